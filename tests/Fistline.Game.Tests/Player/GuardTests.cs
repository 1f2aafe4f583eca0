/*
 * Measures how far the guard layer lifts the hands and checks when that layer lets them go. The
 * standing check compares the same pose with the layer's weight at 0 and at 1. The moving checks
 * read the layer's state instead: a Guard_ state while walking, Off while sprinting.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.PlayerTests;

using PlayerType = Fistline.Game.Player.PlayerType;

/// <summary>Between strikes the fighter keeps a guard over the locomotion: hands up standing and moving, arms free sprinting.</summary>
public sealed class GuardTests
{
    public static TheoryData<PlayerType> Loadouts => [PlayerType.Unarmed, PlayerType.Sword, PlayerType.Hammer, PlayerType.Bunt, PlayerType.Torch];

    // Height of both hands over the feet, with the guard layer on or off.
    private static (float left, float right) Hands(CombatFixture f, bool guard)
    {
        // Sets the weight by hand and runs two frames, so that the hand positions read below come
        // from the new pose.
        f.anim.SetLayerWeight(PlayerGuard.LayerIndex, guard ? 1f : 0f);
        f.Step(2);
        var y = f.player.transform.position.Y;
        return (f.player.GetComponentInChildren<leftHand>()!.transform.position.Y - y,
            f.player.GetComponentInChildren<rightHand>()!.transform.position.Y - y);
    }

    [Theory]
    [MemberData(nameof(Loadouts))]
    public void Standing_and_moving_the_hands_are_up_and_sprinting_they_swing_free(PlayerType loadout)
    {
        using var f = new CombatFixture(loadout);
        f.StepSeconds(1f);
        // No strike may be playing, since it would move the hands and spoil the comparison.
        Assert.Equal(PlayerAnimators.Null, f.State5);
        var (hangL, hangR) = Hands(f, guard: false);
        var (upL, upR) = Hands(f, guard: true);
        Assert.True(upL - hangL > 0.25f && upR - hangR > 0.1f, $"standing: hands {upL:0.00}/{upR:0.00} against {hangL:0.00}/{hangR:0.00} hanging");

        f.input.Hold(Key.W);
        f.StepSeconds(1f);
        var m = f.anim.GetFloat(Fistline.ThirdPerson.LocomotionController.InputMagnitude);
        // Shows that the fighter really moves at walking pace, above 0.9 but under the limit up to
        // which the guard is kept. Without this a fighter standing still would pass the next
        // check.
        Assert.True(m is > 0.9f and < PlayerGuard.UpTo, $"magnitude {m}");
        var s = f.anim.GetCurrentStateInfo(PlayerGuard.LayerIndex);
        Assert.StartsWith("Guard_", s.name, StringComparison.Ordinal);

        f.input.Hold(Key.LeftShift);
        f.StepSeconds(1f);
        Assert.Equal(PlayerGuard.Off, f.anim.GetCurrentStateInfo(PlayerGuard.LayerIndex).name);
    }
}
