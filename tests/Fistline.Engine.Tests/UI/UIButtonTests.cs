/*
 * Checks how canvases, panels and buttons share mouse, touch, keyboard and gamepad input with the
 * game. Most tests build their UI through UiRig, script its input device and then step the world,
 * which is when the input takes effect. Buttons add their number to a shared clicks list, so the
 * list shows both which were pressed and in what order. A scripted click needs two steps, as the
 * press is seen in the first and the release, which triggers the button, in the second.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.UI;

public class UIButtonTests
{
    /// <summary>
    /// The corner with the smallest coordinates, not the centre. With ButtonSize the button covers
    /// x from 100 to 300 and y from 100 to 180.
    /// </summary>
    private static readonly Vector2 ButtonAt = new(100, 100);
    private static readonly Vector2 ButtonSize = new(200, 80);

    [Theory]
    [InlineData(200f, 140f, 1f, true, false)] // on the button
    [InlineData(400f, 140f, 1f, false, true)] // beside it
    [InlineData(200f, 140f, 0f, true, false)] // on the button while paused
    public void AClickOnAButtonCallsItAndIsNotAlsoAPunch(float x, float y, float timeScale, bool expectClick, bool expectPunch)
    {
        using var rig = new UiRig();
        var clicks = new List<int>();
        UiRig.Button(rig.Canvas(), ButtonAt, ButtonSize, 7, clicks);
        // A time scale of 0 pauses the game, and the button must still respond.
        rig.world.time.timeScale = timeScale;
        rig.Step();

        rig.device.Click(new Vector2(x, y));
        rig.Step();
        // Down is true only in the frame of the press, so it is read before the next step.
        var punchDown = Engine.Input.GetButtonDown(DefaultBindings.Fire1);
        var punchHeld = Engine.Input.GetButton(DefaultBindings.Fire1);
        // The raw mouse button is reported even when the UI takes the click; only the Fire1
        // binding is held back.
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        rig.Step();
        var punchUp = Engine.Input.GetButtonUp(DefaultBindings.Fire1);

        Assert.Equal(expectClick ? [7] : [], clicks);
        Assert.Equal(expectPunch, punchDown);
        Assert.Equal(expectPunch, punchHeld);
        Assert.Equal(expectPunch, punchUp);
    }

    [Fact]
    public void AnyCanvasSwallowsClicksOnItsPanelsWithoutFurtherSetUp()
    {
        // Built without UiRig, so the blocking seen here comes from a plain World with a Canvas
        // and no other UI set-up.
        using var world = new World { rethrowExceptions = true };
        var device = new ScriptedInputDevice();
        world.GetSystem<InputSystem>().device = device;
        var canvas = new SceneObject("Hud");
        canvas.AddComponent<Canvas>();
        UiRig.Image(canvas, ButtonAt, ButtonSize);
        world.Step(UiRig.FrameTime);

        device.Click(new Vector2(150, 120));
        world.Step(UiRig.FrameTime);
        Assert.False(Engine.Input.GetButtonDown(DefaultBindings.Fire1));
        Assert.True(Engine.Input.pointerOverUI);
    }

    [Fact]
    public void ANonInteractableButtonIgnoresClicksButStillCatchesThem()
    {
        using var rig = new UiRig();
        var clicks = new List<int>();
        var button = UiRig.Button(rig.Canvas(), ButtonAt, ButtonSize, 3, clicks);
        button.interactable = false;
        rig.Step();

        rig.device.Click(new Vector2(150, 120));
        rig.Step();
        // The disabled button still takes the press, so a click on it doesn't fall through and
        // become a punch.
        Assert.False(Engine.Input.GetButtonDown(DefaultBindings.Fire1));
        rig.Step();
        Assert.Empty(clicks);

        // The same click on the same button now counts, which shows that only the interactable
        // flag stopped it before.
        button.interactable = true;
        rig.device.Click(new Vector2(150, 120));
        rig.Step(2);
        Assert.Equal([3], clicks);
    }

    [Theory]
    [InlineData(0, 0, true)] // a later full-screen sibling on the same canvas
    [InlineData(0, 5, true)] // a full-screen panel on a canvas above
    [InlineData(5, 0, false)] // the panel is on a canvas below the button's
    public void AModalPanelBlocksButtonsBelowIt(int buttonCanvasOrder, int panelCanvasOrder, bool blocked)
    {
        using var rig = new UiRig();
        var clicks = new List<int>();
        var buttonCanvas = rig.Canvas(buttonCanvasOrder);
        UiRig.Button(buttonCanvas, ButtonAt, ButtonSize, 1, clicks);
        // Equal orders mean one shared canvas, where the later sibling lies on top. With different
        // orders the higher canvas wins: for (5, 0) the button is above the panel and the click
        // gives [1].
        var panelCanvas = panelCanvasOrder == buttonCanvasOrder ? buttonCanvas : rig.Canvas(panelCanvasOrder);
        UiRig.Panel(panelCanvas);
        rig.Step();

        rig.device.Click(new Vector2(200, 140));
        rig.Step(2);
        Assert.Equal(blocked ? [] : [1], clicks);
    }

    [Fact]
    public void AButtonOnAModalPanelIsClickableAndTheClickNeverReachesTheGame()
    {
        using var rig = new UiRig();
        var clicks = new List<int>();
        var canvas = rig.Canvas();
        UiRig.Button(canvas, ButtonAt, ButtonSize, 1, clicks);
        var panel = UiRig.Panel(canvas);
        UiRig.Button(panel, new Vector2(500, 300), ButtonSize, 2, clicks);
        rig.Step();

        // This point is inside the panel's own button, which covers x from 500 to 700 and y from
        // 300 to 380.
        rig.device.Click(new Vector2(600, 340));
        rig.Step(2);
        // This point is over button 1, but the panel covers it. The click must reach neither that
        // button nor the game.
        rig.device.Click(new Vector2(200, 140));
        rig.Step();
        Assert.False(Engine.Input.GetButtonDown(DefaultBindings.Fire1));
        rig.Step();
        Assert.Equal([2], clicks);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonCancelsTheClick()
    {
        using var rig = new UiRig();
        var clicks = new List<int>();
        UiRig.Button(rig.Canvas(), ButtonAt, ButtonSize, 4, clicks);
        rig.Step();

        rig.device.SetMouseCanvasPosition(new Vector2(150, 120));
        rig.device.HoldMouse(0);
        rig.Step();
        // Moves are relative: 150 + 400 = 550 is past the button's right edge at 300, so the
        // release lands outside. In the second half, -400 brings the pointer back to 150 before
        // the release.
        rig.device.MoveMouse(new Vector2(400, 0));
        rig.Step();
        rig.device.ReleaseMouse(0);
        rig.Step();
        Assert.Empty(clicks);

        // Dragging off and back onto it before letting go still clicks.
        rig.device.SetMouseCanvasPosition(new Vector2(150, 120));
        rig.device.HoldMouse(0);
        rig.Step();
        rig.device.MoveMouse(new Vector2(400, 0));
        rig.Step();
        rig.device.MoveMouse(new Vector2(-400, 0));
        rig.Step();
        rig.device.ReleaseMouse(0);
        rig.Step();
        Assert.Equal([4], clicks);
    }

    [Fact]
    public void ATouchTapClicksAndTwoFingersPressTwoButtons()
    {
        using var rig = new UiRig();
        var clicks = new List<int>();
        var canvas = rig.Canvas();
        UiRig.Button(canvas, ButtonAt, ButtonSize, 1, clicks);
        UiRig.Button(canvas, new Vector2(600, 100), ButtonSize, 2, clicks);
        rig.Step();

        rig.device.TouchDown(0, new Vector2(200, 140));
        rig.device.TouchDown(1, new Vector2(700, 140));
        rig.Step();
        rig.device.TouchUp(1);
        rig.Step();
        rig.device.TouchUp(0);
        rig.Step();
        // Buttons fire on release, so the order follows the lifting of the fingers, 1 and then 0,
        // and not the order in which they touched.
        Assert.Equal([2, 1], clicks);
    }

    [Fact]
    public void ARightButtonDragStartedOnTheUIDoesNotTurnTheCamera()
    {
        using var rig = new UiRig();
        UiRig.Image(rig.Canvas(), ButtonAt, ButtonSize);
        rig.Step();

        rig.device.SetMouseCanvasPosition(new Vector2(150, 120));
        rig.device.HoldMouse(1);
        rig.Step();
        rig.device.MoveMouse(new Vector2(300, 0));
        rig.Step();
        // The press began on the image, so the whole drag belongs to the UI, even after the
        // pointer has left the image at x = 450.
        Assert.Equal(0f, Engine.Input.GetAxis(DefaultBindings.MouseX));

        rig.device.ReleaseMouse(1);
        rig.Step();
        // The pointer is still at 450, off the image, so this new press belongs to the game and
        // moving by 10 turns the camera by 1.
        rig.device.HoldMouse(1);
        rig.Step();
        rig.device.MoveMouse(new Vector2(10, 0));
        rig.Step();
        Assert.Equal(1f, Engine.Input.GetAxis(DefaultBindings.MouseX), 4);
    }

    [Fact]
    public void EnterPressesTheDefaultButtonOfTheTopmostPanelOnly()
    {
        using var rig = new UiRig();
        var clicks = new List<int>();
        var canvas = rig.Canvas();
        // Both this button and one on the panel are defaults. While the panel is active only its
        // own default answers, and hiding it gives Enter back to this one.
        UiRig.Button(canvas, ButtonAt, ButtonSize, 1, clicks).isDefault = true;
        var panel = UiRig.Panel(canvas);
        UiRig.Button(panel, new Vector2(500, 300), ButtonSize, 2, clicks).isDefault = true;
        UiRig.Button(panel, new Vector2(500, 400), ButtonSize, 3, clicks);
        rig.Step();

        rig.device.Press(Key.Enter);
        rig.Step(2);
        Assert.Equal([2], clicks);

        panel.SetActive(false);
        rig.device.Press(Key.KeypadEnter);
        rig.Step(2);
        Assert.Equal([2, 1], clicks);
    }

    [Fact]
    public void GamepadAAndStartPressTheDefaultButtonAndPadShortcutsTheirOwn()
    {
        using var rig = new UiRig();
        var clicks = new List<int>();
        var canvas = rig.Canvas();
        UiRig.Button(canvas, ButtonAt, ButtonSize, 1, clicks).isDefault = true;
        UiRig.Button(canvas, new Vector2(500, 300), ButtonSize, 2, clicks).padShortcut = GamepadButton.B;
        var panel = UiRig.Panel(canvas);
        panel.SetActive(false);
        UiRig.Button(panel, new Vector2(500, 400), ButtonSize, 3, clicks).padShortcut = GamepadButton.Y;
        rig.Step();

        rig.device.Press(GamepadButton.A);
        rig.Step(2);
        rig.device.Press(GamepadButton.Start);
        rig.Step(2);
        rig.device.Press(GamepadButton.B);
        rig.Step(2);
        rig.device.Press(GamepadButton.Y);
        rig.Step(2);
        // A and Start each press the default button 1, and B presses button 2 through its
        // shortcut. Y adds nothing, because the panel that holds its button is inactive.
        Assert.Equal([1, 1, 2], clicks);

        // Held, it clicks once; a button under a modal panel is out of reach.
        panel.SetActive(true);
        // Button 2 now lies under the active panel, so four frames of holding B add nothing, while
        // Y reaches button 3 on the panel.
        rig.device.Hold(GamepadButton.B);
        rig.Step(4);
        rig.device.Press(GamepadButton.Y);
        rig.Step(2);
        Assert.Equal([1, 1, 2, 3], clicks);
    }

    [Fact]
    public void ShortcutsPressTheirButtonUnlessAPanelCoversIt()
    {
        using var rig = new UiRig();
        var clicks = new List<int>();
        var canvas = rig.Canvas();
        UiRig.Button(canvas, ButtonAt, ButtonSize, 1, clicks).shortcut = Key.Escape;
        rig.Step();
        rig.device.Press(Key.Escape);
        rig.Step(2);
        Assert.Equal([1], clicks);

        var panel = UiRig.Panel(canvas);
        UiRig.Button(panel, new Vector2(500, 300), ButtonSize, 2, clicks).shortcut = Key.Escape;
        rig.device.Press(Key.Escape);
        rig.Step(2);
        // Both buttons use Escape, but the second press reaches only the one on the panel. If
        // covered buttons also answered, there would be another 1.
        Assert.Equal([1, 2], clicks);
    }

    [Fact]
    public void TheImageIsTintedByStateOverTheColourTheGameGaveIt()
    {
        using var rig = new UiRig();
        var button = UiRig.Button(rig.Canvas(), ButtonAt, ButtonSize, 1, []);
        button.highlightedColor = new Color(0.5f, 0.5f, 0.5f);
        button.pressedColor = new Color(0.25f, 0.25f, 0.25f);
        button.disabledColor = new Color(1, 1, 1, 0.5f);
        var image = button.GetComponent<UIImage>()!;
        image.color = new Color(1, 0.8f, 0.4f);
        // Parks the pointer away from the button, so that the first check sees the game's colour
        // untinted.
        rig.device.SetMouseCanvasPosition(new Vector2(900, 600));
        rig.Step();
        Assert.Equal(new Color(1, 0.8f, 0.4f), image.color);

        rig.device.SetMouseCanvasPosition(new Vector2(150, 120));
        rig.Step();
        // The tint multiplies the game's colour channel by channel: (1, 0.8, 0.4) times 0.5 gives
        // (0.5, 0.4, 0.2).
        Assert.Equal(new Color(0.5f, 0.4f, 0.2f), image.color);

        rig.device.HoldMouse(0);
        rig.Step();
        // The pressed tint starts from the game's colour again and does not build on the
        // highlight: 0.8 times 0.25 is 0.2, not 0.1.
        Assert.Equal(new Color(0.25f, 0.2f, 0.1f), image.color);

        rig.device.ReleaseMouse(0);
        // A colour set while the image is tinted becomes the new base. The disabled tint then only
        // halves its alpha, from 1 to 0.5.
        image.color = Color.Green;
        button.interactable = false;
        rig.Step();
        Assert.Equal(new Color(0, 1, 0, 0.5f), image.color);
    }

    [Fact]
    public void ACanvasScaledToTheWindowHitsInCanvasUnits()
    {
        using var rig = new UiRig();
        rig.device.screenWidth = 2560;
        rig.device.screenHeight = 1440;
        var clicks = new List<int>();
        UiRig.Button(rig.Canvas(), ButtonAt, ButtonSize, 9, clicks);
        rig.Step();

        rig.device.Click(new Vector2(290, 170));
        rig.Step(2);
        // The window has two pixels to each canvas unit, so (290, 170) on the canvas is (580, 340)
        // in the window. Compared with the button without conversion, that position would miss it.
        Assert.Equal(new Vector2(580, 340), Engine.Input.mousePosition);
        Assert.Equal([9], clicks);
    }

    [Fact]
    public void PointerHandlingAllocatesNothingFrameToFrame()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        // The buttons are 100 wide and 110 apart, so the mouse at x = 150 holds button 0 and the
        // touch at 380 falls on button 2.
        for (var i = 0; i < 10; i++) UiRig.Button(canvas, new Vector2(100 + 110 * i, 100), new Vector2(100, 80), i, []);
        rig.device.SetMouseCanvasPosition(new Vector2(150, 120));
        rig.device.HoldMouse(0);
        rig.device.TouchDown(0, new Vector2(380, 120));
        // Runs a few frames first, so that one-time allocations and the start of both presses stay
        // out of the measurement.
        rig.Step(3);

        var input = rig.input;
        var ui = rig.world.GetSystem<UISystem>();
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Calls the two systems directly, input first, so that the rest of a world step
                // doesn't count towards the allocations.
                input.BeginFrame();
                ui.BeginFrame();
                _ = input.GetButton(DefaultBindings.Fire1) || input.GetAxis(DefaultBindings.Horizontal) != 0f;
            }
        }));
    }
}
