/*
 * Plays taps and clicks on a UiRig's device between calls to Step, then reads what the static
 * Engine.Input reports for the frame just run. Down and up answers hold for a single frame, so
 * they are read straight after the Step that should produce them. The click tests also separate
 * the raw mouse button from the Fire1 binding, which the UI can withhold.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Tests.UI;

namespace Fistline.Engine.Tests.Input;

/// <summary>Presses that begin and end between two frames (a quick tap, an instant click) still count, once.</summary>
public class TapTests
{
    [Fact]
    public void A_key_tapped_between_frames_goes_down_in_the_next_frame_and_up_in_the_one_after()
    {
        using var rig = new UiRig();
        rig.Step();
        rig.device.Tap(Key.K);
        var seen = new List<(bool keyDown, bool key, bool keyUp, bool down, bool held, bool up)>();
        // One row a frame: down and held, then only up, then nothing, for the key and its binding
        // alike.
        for (var i = 0; i < 3; i++)
        {
            rig.Step();
            seen.Add((Engine.Input.GetKeyDown(Key.K), Engine.Input.GetKey(Key.K), Engine.Input.GetKeyUp(Key.K),
                Engine.Input.GetButtonDown(TestButtons.Kick), Engine.Input.GetButton(TestButtons.Kick), Engine.Input.GetButtonUp(TestButtons.Kick)));
        }
        Assert.Equal([(true, true, false, true, true, false), (false, false, true, false, false, true), (false, false, false, false, false, false)], seen);
    }

    [Fact]
    public void A_key_released_and_pressed_again_within_a_frame_goes_down_again()
    {
        using var rig = new UiRig();
        rig.device.Hold(Key.K);
        // Two frames, so that the first press no longer reads as down and a later one must come
        // from the tap.
        rig.Step(2);
        Assert.False(Engine.Input.GetKeyDown(Key.K));
        rig.device.Tap(Key.K);
        rig.Step();
        Assert.True(Engine.Input.GetKeyDown(Key.K));
        Assert.True(Engine.Input.GetButtonDown(TestButtons.Kick));
        Assert.False(Engine.Input.GetKeyUp(Key.K));
        rig.Step();
        Assert.False(Engine.Input.GetKeyDown(Key.K));
        Assert.True(Engine.Input.GetKey(Key.K));
    }

    [Fact]
    public void An_instant_click_on_a_button_clicks_it_once_and_is_no_punch()
    {
        using var rig = new UiRig();
        var clicks = new List<int>();
        UiRig.Button(rig.Canvas(), new Vector2(100, 100), new Vector2(200, 80), 4, clicks);
        rig.Step();
        rig.device.TapClick(new Vector2(200, 140));
        rig.Step();
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        Assert.False(Engine.Input.GetButtonDown(DefaultBindings.Fire1));
        // Further frames would bring out a late second click; the list must still hold a single 4.
        rig.Step(3);
        Assert.Equal([4], clicks);
    }

    [Fact]
    public void An_instant_click_beside_the_ui_is_a_press_of_its_binding()
    {
        using var rig = new UiRig();
        rig.Step();
        rig.device.TapClick(new Vector2(900, 500));
        rig.Step();
        Assert.True(Engine.Input.GetButtonDown(DefaultBindings.Fire1));
        rig.Step();
        Assert.True(Engine.Input.GetButtonUp(DefaultBindings.Fire1));
    }
}
