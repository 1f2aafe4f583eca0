/*
 * Checks how look input turns the follow camera and when it is ignored: before the fight, while
 * paused, and just after a pause. Tests feed virtual mouse axes through Look, which steps one
 * frame, and compare the yaw before and after.
 */
using Fistline.Engine;
using Fistline.Game.Tests.Level;

namespace Fistline.Game.Tests.PlayerTests;

public sealed class CameraLookTests
{
    private static void Look(LevelFixture f, float x, float y = 0f)
    {
        var input = f.world.GetSystem<InputSystem>();
        input.SetVirtualAxis(DefaultBindings.MouseX, x);
        input.SetVirtualAxis(DefaultBindings.MouseY, y);
        f.Step();
    }

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 1.0f)]
    public void The_look_is_scaled_by_the_chosen_sensitivity(int button, float sensitivity)
    {
        using var f = new LevelFixture(frameTime: 0.02f);
        f.StartFight();
        f.Step(3);
        // The yaw is read from f.follow, so it must be the camera that the player's input drives.
        Assert.Same(f.follow, vMeleeCombatInput.instance!.tpCamera);
        f.gm.Sensitivity(button);
        var yaw = f.follow.yaw;
        Look(f, 0.5f);
        // A positive X lowers the yaw: 0.5 at sensitivity 0.3 gives -0.15 times xSpeed. DeltaAngle
        // keeps the difference right across the 360 degree wrap.
        Assert.Equal(-0.5f * sensitivity * f.follow.xSpeed, MathX.DeltaAngle(yaw, f.follow.yaw), 3);
    }

    [Fact]
    public void After_the_pause_the_look_stays_frozen_until_both_axes_read_zero()
    {
        using var f = new LevelFixture(frameTime: 0.02f);
        f.StartFight();
        f.Step(3);
        f.gm.GamePlayPanel(1);
        f.Step();
        f.gm.PausePanel(1);
        Assert.True(f.gm.isPassued);

        var yaw = f.follow.yaw;
        Look(f, 1f);
        // X is zero but Y is not, so the freeze must hold.
        Look(f, 0f, 0.4f);
        Assert.Equal(yaw, f.follow.yaw);
        Assert.True(f.gm.isPassued);

        Look(f, 0f, 0f);
        Assert.False(f.gm.isPassued);
        Look(f, 1f);
        Assert.NotEqual(yaw, f.follow.yaw);
    }

    [Fact]
    public void Keys_held_behind_the_briefing_card_do_not_turn_the_camera()
    {
        using var f = new LevelFixture(frameTime: 0.02f);
        f.Step(3);
        var yaw = f.follow.yaw;
        Look(f, 1f);
        Look(f, 0.5f, 0.5f);
        Assert.Equal(yaw, f.follow.yaw);

        f.StartFight();
        // The look works at once here, with no zero reading demanded first as after a pause.
        Look(f, 1f);
        Assert.NotEqual(yaw, f.follow.yaw);
    }

    [Fact]
    public void While_paused_the_camera_does_not_turn()
    {
        using var f = new LevelFixture(frameTime: 0.02f);
        f.StartFight();
        f.Step(3);
        f.gm.GamePlayPanel(1);
        var yaw = f.follow.yaw;
        Look(f, 1f);
        Assert.Equal(yaw, f.follow.yaw);
    }
}
