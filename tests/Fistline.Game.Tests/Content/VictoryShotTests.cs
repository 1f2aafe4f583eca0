using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>The victory shot of a won checkpoint level films the fighter's lit front, with the beaten enemy behind the fighter.</summary>
public sealed class VictoryShotTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_lens_sees_the_lit_fighter_and_not_the_body_at_its_feet(int level)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level);
        w.StartFight();
        w.Step(100);
        var player = w.gm.player!.transform;
        // The last blow: the enemy falls just in front of the fighter.
        var body = player.position + MathX.Flat(player.forward) * 1.2f;
        w.gm.wave = w.levels.waves;
        w.gm.lastMove = true;
        w.DefeatAll();
        w.Step();

        Assert.True(w.gm.startupCamera!.activeSelf, "no victory shot");
        var lens = w.gm.startupCamera.GetComponentInChildren<Camera>()!.transform.position;
        var fighter = player.position + new Vector3(0, 1f, 0);
        Assert.True(Vector3.Distance(lens, body) > Vector3.Distance(lens, fighter) + 0.5f, "the body lies between the lens and the fighter");

        var sun = SceneObject.FindByName("Sun")!.transform.forward;
        Assert.True(Vector3.Dot(MathX.Flat(player.forward), -MathX.Flat(sun)) > 0f, "the fighter's front is turned from the light");
    }
}
