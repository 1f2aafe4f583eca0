using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// The world after a scripted fight is the same every time: the same hash in two runs of one
/// process, and the golden hash across builds. A change to the fight's content or rules moves the
/// golden value; it is then updated on purpose, with the reason in the commit.
/// </summary>
public class FightHashTests
{
    private const ulong GoldenHash = 0x45ad2494cbc59b63UL;

    /// <summary>Starts the first checkpoint level, walks, punches, kicks, blocks and strikes again, all through the input bindings.</summary>
    private static ulong Fight()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        w.Step(150);
        var start = w.gm.player!.transform.position;
        var input = w.input;
        input.Hold(Key.W);
        input.Hold(Key.LeftShift);
        w.Step(90);
        input.Release(Key.LeftShift);
        for (var i = 0; i < 4; i++)
        {
            input.PressMouse(0, 2);
            w.Step(25);
        }
        input.Release(Key.W);
        input.Press(Key.K, 2);
        w.Step(40);
        input.Press(Key.T, 30);
        w.Step(40);
        input.Press(Key.Alpha1, 2);
        w.Step(60);
        input.Hold(Key.A);
        w.Step(45);
        input.Release(Key.A);
        w.Step(30);
        Assert.True(System.Numerics.Vector3.Distance(start, w.gm.player.transform.position) > 2f, "the player did not walk");
        return WorldHash.Of(w.world);
    }

    [Fact]
    public void A_scripted_fight_ends_in_the_golden_world_hash()
    {
        var first = Fight();
        Assert.Equal(first, Fight());
        Assert.True(first == GoldenHash,
            $"The scripted fight ended in world hash {WorldHash.Text(first)}, not the golden {WorldHash.Text(GoldenHash)}. "
            + "If a change to the fight meant this, set GoldenHash to the new value and say why in the commit.");
    }
}
