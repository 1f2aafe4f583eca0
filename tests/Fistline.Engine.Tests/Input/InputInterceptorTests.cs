/*
 * Tests the IInputInterceptor that sits between the device and the rest of the input system. Rig
 * sets up a Layer as interceptor over a game button that adds 7 to a list when clicked. While the
 * layer blocks, nothing reaches the game or its UI; while it doesn't, it can still take single
 * clicks and back presses. Input that was blocked or taken stays silent until it is released, so
 * the tests hold, step, release and step again to look at both sides of that rule.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Tests.UI;

namespace Fistline.Engine.Tests.Input;

public class InputInterceptorTests
{
    /// <summary>
    /// The fields are set by a test to choose the answers, and the offers are recorded so that it
    /// can count them.
    /// </summary>
    private sealed class Layer : IInputInterceptor
    {
        public bool blocks;
        public bool takes;
        public bool takesBack;
        public int backs;
        public readonly List<Vector2> offered = [];

        public bool blocksInput => blocks;

        public bool TakeClick(Vector2 pixel)
        {
            offered.Add(pixel);
            return takes;
        }

        public bool TakeBack()
        {
            backs++;
            return takesBack;
        }
    }

    private static (UiRig rig, Layer layer, List<int> clicks) Rig()
    {
        var rig = new UiRig();
        var layer = new Layer();
        rig.input.interceptor = layer;
        var clicks = new List<int>();
        UiRig.Button(rig.Canvas(), new Vector2(100, 100), new Vector2(200, 100), 7, clicks);
        return (rig, layer, clicks);
    }

    [Fact]
    public void While_the_layer_blocks_neither_the_game_nor_its_ui_get_input_and_clicks_go_to_the_layer()
    {
        var (rig, layer, clicks) = Rig();
        using var _ = rig;
        layer.blocks = true;
        rig.device.Hold(Key.K);
        rig.device.Hold(GamepadButton.A);
        rig.device.SetAxis(GamepadAxis.LeftX, 1f);
        // Mouse look needs this button, so without it the zero on Mouse X below would prove
        // nothing.
        rig.device.HoldMouse(1);
        rig.device.MoveMouse(new Vector2(40, 0));
        rig.device.TouchDown(3, new Vector2(600, 400));
        rig.device.Click(new Vector2(150, 150));
        rig.Step();

        Assert.False(Engine.Input.GetKey(Key.K));
        Assert.False(Engine.Input.GetButton(DefaultBindings.Jump));
        Assert.False(Engine.Input.GetButton(DefaultBindings.Fire1));
        Assert.Equal(0f, Engine.Input.GetAxisRaw(DefaultBindings.Horizontal));
        Assert.Equal(0f, Engine.Input.GetAxis(DefaultBindings.MouseX));
        Assert.False(Engine.Input.GetMouseButton(0));
        Assert.Equal(0, Engine.Input.touchCount);
        // Both the touch and the mouse click are offered, in pixels. Sorting by X makes the check
        // independent of the order they arrive in.
        Assert.Equal([rig.device.ToPixels(new Vector2(600, 400)), rig.device.ToPixels(new Vector2(150, 150))], layer.offered.OrderByDescending(p => p.X));
        // Lets the release of the click go by as well, since a UI button answers on release.
        rig.Step(2);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("mouse")]
    [InlineData("pad")]
    [InlineData("touch")]
    public void Input_held_when_a_block_starts_stays_silent_after_it_until_released(string source)
    {
        var (rig, layer, _) = Rig();
        using var __ = rig;
        Action hold = source switch
        {
            "key" => () => rig.device.Hold(Key.K),
            "mouse" => () => rig.device.HoldMouse(0),
            "pad" => () => rig.device.Hold(GamepadButton.Y),
            _ => () => rig.device.TouchDown(1, new Vector2(900, 500)),
        };
        Action release = source switch
        {
            "key" => () => rig.device.Release(Key.K),
            "mouse" => () => rig.device.ReleaseMouse(0),
            "pad" => () => rig.device.Release(GamepadButton.Y),
            _ => () => rig.device.TouchUp(1),
        };
        bool Held() => source switch
        {
            "touch" => Engine.Input.touchCount > 0 && Engine.Input.GetTouch(0).phase != TouchPhase.Ended,
            "mouse" => Engine.Input.GetButton(DefaultBindings.Fire1),
            _ => Engine.Input.GetButton(TestButtons.Kick),
        };

        hold();
        rig.Step();
        Assert.True(Held());

        // A single blocked frame is enough to silence the input.
        layer.blocks = true;
        rig.Step();
        Assert.False(Held());
        layer.blocks = false;
        // The block is gone but the input is still down. If it counted again here, whatever closed
        // the layer would also act in the game.
        rig.Step(3);
        Assert.False(Held());

        release();
        rig.Step();
        // After a release seen by a step, a new press counts as usual.
        hold();
        rig.Step();
        Assert.True(Held());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_taken_click_reaches_neither_bindings_nor_ui_while_held_keys_go_on(bool touch)
    {
        var (rig, layer, clicks) = Rig();
        using var _ = rig;
        layer.takes = true;
        var onButton = new Vector2(150, 150);
        // A key held along with the click shows that taking a click silences the click and nothing
        // else.
        rig.device.Hold(Key.W);
        if (touch) rig.device.TouchDown(5, onButton);
        else
        {
            rig.device.SetMouseCanvasPosition(onButton);
            rig.device.HoldMouse(0);
        }
        rig.Step();
        // The offer comes with the press; the same count after two more frames shows that holding
        // doesn't repeat it.
        Assert.Single(layer.offered);
        Assert.False(Engine.Input.GetButtonDown(DefaultBindings.Fire1));
        Assert.Equal(0, Engine.Input.touchCount);
        rig.Step(2);
        Assert.False(Engine.Input.GetButton(DefaultBindings.Fire1));
        Assert.Equal(1f, Engine.Input.GetAxisRaw(DefaultBindings.Vertical));
        Assert.Single(layer.offered);

        if (touch) rig.device.TouchUp(5);
        else rig.device.ReleaseMouse(0);
        // The release must be swallowed with its press, or the button under it could fire.
        rig.Step();
        Assert.Empty(clicks);

        // A click the layer refuses is the game's: here its button's.
        layer.takes = false;
        if (touch) rig.device.TouchDown(6, onButton);
        else rig.device.HoldMouse(0);
        rig.Step();
        // A refused touch shows up in touchCount, while the mouse doesn't count as a touch.
        Assert.Equal(touch, Engine.Input.touchCount == 1);
        if (touch) rig.device.TouchUp(6);
        else rig.device.ReleaseMouse(0);
        rig.Step();
        Assert.Equal([7], clicks);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pad B")]
    public void A_back_press_is_offered_once_and_a_taken_one_stays_silent_until_released(string source)
    {
        var (rig, layer, _) = Rig();
        using var __ = rig;
        Action hold = source == "escape" ? () => rig.device.Hold(Key.Escape) : () => rig.device.Hold(GamepadButton.B);
        Action release = source == "escape" ? () => rig.device.Release(Key.Escape) : () => rig.device.Release(GamepadButton.B);
        // Reads the filtered state directly, indexed by the enum's value, so the result doesn't
        // depend on what the bindings do with these keys.
        bool Held() => source == "escape" ? rig.input.state.keys[(int)Key.Escape] : rig.input.state.gamepadButtons[(int)GamepadButton.B];

        // Refused: the game has it.
        hold();
        rig.Step(3);
        // Held for three frames but offered once, on the press. The layer isn't blocking at this
        // point, so back presses are offered regardless of blocksInput.
        Assert.Equal(1, layer.backs);
        Assert.True(Held());
        release();
        rig.Step();

        // Taken (the layer closes and blocks no more): silent until released, offered once.
        layer.blocks = true;
        layer.takesBack = true;
        hold();
        rig.Step();
        // The layer stops blocking while the key is still down, so from here the silence comes
        // from the taken press alone.
        layer.blocks = false;
        rig.Step(3);
        // The total is 2 with the refused press; the held key must not be offered again when the
        // block ends.
        Assert.Equal(2, layer.backs);
        Assert.False(Held());
        release();
        rig.Step();
        hold();
        rig.Step();
        // Released and pressed anew, the key counts as a fresh press and is offered a third time.
        Assert.Equal(3, layer.backs);
    }
}
