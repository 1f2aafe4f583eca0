/*
 * Checks two static GameOptions settings in a running level: how the block button answers in hold
 * and in toggle mode, and when the on-screen controls appear. Each test builds a LevelWorld, sets
 * the option, and only then starts the fight and steps frames with scripted keys or touches.
 */
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Frontend;

public class GameplayOptionsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Block_holds_with_the_button_or_toggles_with_each_press(bool toggle)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        GameOptions.blockToggle = toggle;
        w.StartFight();
        w.Step(120);
        var input = w.gm.player!.GetComponent<vMeleeCombatInput>()!;

        w.input.Press(Key.T, frames: 3);
        w.Step(3);
        Assert.True(input.isBlocking || !toggle, "a press switches the block on in toggle mode");
        w.Step(20);
        Assert.Equal(toggle, input.isBlocking);

        w.input.Hold(Key.T);
        w.Step(10);
        // In toggle mode this second press ends the block left on by the first, so the expected
        // value is the inverse of the option.
        Assert.Equal(!toggle, input.isBlocking);
        w.input.Release(Key.T);
        w.Step(10);
        Assert.False(input.isBlocking);
    }

    [Theory]
    [InlineData(OnScreenControlsMode.Auto)]
    [InlineData(OnScreenControlsMode.On)]
    [InlineData(OnScreenControlsMode.Off)]
    public void On_screen_controls_show_always_never_or_from_the_first_touch(OnScreenControlsMode mode)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        GameOptions.onScreenControls = mode;
        w.StartFight();
        w.Step(2);
        var controls = w.gm.gamePlayPanel!.Find("Controls")!;
        Assert.Equal(mode == OnScreenControlsMode.On, controls.activeSelf);

        w.input.TouchDown(7, new System.Numerics.Vector2(200, 500));
        w.Step(2);
        w.input.TouchUp(7);
        w.Step(2);
        // Auto changes from hidden to shown here and stays shown after the finger has lifted.
        Assert.Equal(mode != OnScreenControlsMode.Off, controls.activeSelf);
    }
}
