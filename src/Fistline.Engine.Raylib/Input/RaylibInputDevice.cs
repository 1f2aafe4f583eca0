using Fistline.Engine;
using Raylib_cs;
using EngineButton = Fistline.Engine.GamepadButton;
using EngineAxis = Fistline.Engine.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlMouse = Raylib_cs.MouseButton;

namespace Fistline.Engine.Raylib.Input;

/// <summary>
/// Keyboard, mouse, the first gamepad and touch points of the Raylib window. Call
/// <see cref="Poll"/> after Raylib has processed the window's events for the frame. Keys pressed
/// since the last poll come from Raylib's queue of key presses, so a tap released before the poll
/// still counts. Raylib keeps no such record of mouse buttons; under X11 the presses the server
/// reports (<see cref="X11ButtonPresses"/>) that Raylib never saw count a frame late. Raylib reports
/// the held left mouse button of a desktop as touch point 0 at the mouse position; that point is
/// dropped so the UI does not see the mouse twice.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private static readonly KeyboardKey[] s_keys = BuildKeys();
    private static readonly Dictionary<KeyboardKey, Key> s_engineKeys = EngineKeys(s_keys);
    private static readonly RlButton[] s_buttons = BuildButtons();
    private static readonly RlMouse[] s_mouse = [RlMouse.Left, RlMouse.Right, RlMouse.Middle];

    public int gamepad = 0;
    private bool _polled;
    private X11ButtonPresses? _server;
    private readonly bool[] _serverPressed = new bool[InputState.MouseButtonCount];
    private readonly LostPressFinder[] _lost = [new(), new(), new()];

    public void Poll(InputState state)
    {
        for (var i = 1; i < s_keys.Length; i++)
            state.keys[i] = Raylib_cs.Raylib.IsKeyDown(s_keys[i]);
        Array.Clear(state.keysPressed);
        for (var k = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed())
            if (s_engineKeys.TryGetValue(k, out var key)) state.keysPressed[(int)key] = true;
        if (!_polled) _server = X11ButtonPresses.TryOpen();
        Array.Clear(_serverPressed);
        _server?.Collect(_serverPressed);
        var ours = Raylib_cs.Raylib.IsWindowFocused() && Raylib_cs.Raylib.IsCursorOnScreen();
        for (var i = 0; i < s_mouse.Length; i++)
        {
            state.mouseButtons[i] = Raylib_cs.Raylib.IsMouseButtonDown(s_mouse[i]);
            var pressed = Raylib_cs.Raylib.IsMouseButtonPressed(s_mouse[i]);
            var lost = _lost[i].Poll(pressed, ours && _serverPressed[i] ? 1 : 0);
            state.mouseButtonsPressed[i] = pressed || lost;
        }
        state.mousePosition = Raylib_cs.Raylib.GetMousePosition();
        // Raylib measures the first delta from the origin; the first frame has no motion.
        state.mouseDelta = _polled ? Raylib_cs.Raylib.GetMouseDelta() : default;
        _polled = true;
        state.mouseWheel = Raylib_cs.Raylib.GetMouseWheelMove();
        state.screenWidth = Raylib_cs.Raylib.GetScreenWidth();
        state.screenHeight = Raylib_cs.Raylib.GetScreenHeight();
        PollGamepad(state);
        PollTouches(state);
    }

    public void Dispose()
    {
        _server?.Dispose();
        _server = null;
    }

    private void PollGamepad(InputState state)
    {
        state.gamepadConnected = Raylib_cs.Raylib.IsGamepadAvailable(gamepad);
        if (!state.gamepadConnected)
        {
            Array.Clear(state.gamepadButtons);
            Array.Clear(state.gamepadAxes);
            return;
        }
        for (var i = 0; i < s_buttons.Length; i++)
            state.gamepadButtons[i] = Raylib_cs.Raylib.IsGamepadButtonDown(gamepad, s_buttons[i]);
        // Raylib's stick Y grows downward and its triggers rest at −1.
        state.gamepadAxes[(int)EngineAxis.LeftX] = Axis(RlAxis.LeftX);
        state.gamepadAxes[(int)EngineAxis.LeftY] = -Axis(RlAxis.LeftY);
        state.gamepadAxes[(int)EngineAxis.RightX] = Axis(RlAxis.RightX);
        state.gamepadAxes[(int)EngineAxis.RightY] = -Axis(RlAxis.RightY);
        state.gamepadAxes[(int)EngineAxis.LeftTrigger] = (Axis(RlAxis.LeftTrigger) + 1f) / 2f;
        state.gamepadAxes[(int)EngineAxis.RightTrigger] = (Axis(RlAxis.RightTrigger) + 1f) / 2f;
    }

    private float Axis(RlAxis axis) => Raylib_cs.Raylib.GetGamepadAxisMovement(gamepad, axis);

    private static void PollTouches(InputState state)
    {
        state.touches.Clear();
        var count = Raylib_cs.Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var position = Raylib_cs.Raylib.GetTouchPosition(i);
            if (count == 1 && state.mouseButtons[0] && position == state.mousePosition) continue;
            state.touches.Add(new TouchPoint(Raylib_cs.Raylib.GetTouchPointId(i), position));
        }
    }

    /// <summary>The engine key of each Raylib key that has one.</summary>
    internal static Dictionary<KeyboardKey, Key> EngineKeys(KeyboardKey[] keys)
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (var i = 1; i < keys.Length; i++)
            if (keys[i] != KeyboardKey.Null) map[keys[i]] = (Key)i;
        return map;
    }

    /// <summary>The Raylib key of each engine key, indexed by the engine key's value.</summary>
    internal static KeyboardKey[] BuildKeys()
    {
        var keys = new KeyboardKey[InputState.KeyCount];
        for (var k = Key.A; k <= Key.Z; k++) keys[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) keys[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) keys[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) keys[(int)k] = KeyboardKey.Kp0 + (k - Key.Keypad0);
        keys[(int)Key.Space] = KeyboardKey.Space;
        keys[(int)Key.Enter] = KeyboardKey.Enter;
        keys[(int)Key.Escape] = KeyboardKey.Escape;
        keys[(int)Key.Tab] = KeyboardKey.Tab;
        keys[(int)Key.Backspace] = KeyboardKey.Backspace;
        keys[(int)Key.Delete] = KeyboardKey.Delete;
        keys[(int)Key.Insert] = KeyboardKey.Insert;
        keys[(int)Key.Home] = KeyboardKey.Home;
        keys[(int)Key.End] = KeyboardKey.End;
        keys[(int)Key.PageUp] = KeyboardKey.PageUp;
        keys[(int)Key.PageDown] = KeyboardKey.PageDown;
        keys[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        keys[(int)Key.RightShift] = KeyboardKey.RightShift;
        keys[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        keys[(int)Key.RightControl] = KeyboardKey.RightControl;
        keys[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        keys[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        keys[(int)Key.UpArrow] = KeyboardKey.Up;
        keys[(int)Key.DownArrow] = KeyboardKey.Down;
        keys[(int)Key.LeftArrow] = KeyboardKey.Left;
        keys[(int)Key.RightArrow] = KeyboardKey.Right;
        keys[(int)Key.KeypadEnter] = KeyboardKey.KpEnter;
        keys[(int)Key.Minus] = KeyboardKey.Minus;
        keys[(int)Key.Equals] = KeyboardKey.Equal;
        keys[(int)Key.Comma] = KeyboardKey.Comma;
        keys[(int)Key.Period] = KeyboardKey.Period;
        keys[(int)Key.Slash] = KeyboardKey.Slash;
        keys[(int)Key.Backquote] = KeyboardKey.Grave;
        return keys;
    }

    /// <summary>The Raylib button of each engine gamepad button, indexed by the engine button's value.</summary>
    internal static RlButton[] BuildButtons()
    {
        var b = new RlButton[InputState.GamepadButtonCount];
        b[(int)EngineButton.A] = RlButton.RightFaceDown;
        b[(int)EngineButton.B] = RlButton.RightFaceRight;
        b[(int)EngineButton.X] = RlButton.RightFaceLeft;
        b[(int)EngineButton.Y] = RlButton.RightFaceUp;
        b[(int)EngineButton.LeftBumper] = RlButton.LeftTrigger1;
        b[(int)EngineButton.RightBumper] = RlButton.RightTrigger1;
        b[(int)EngineButton.Back] = RlButton.MiddleLeft;
        b[(int)EngineButton.Start] = RlButton.MiddleRight;
        b[(int)EngineButton.LeftStick] = RlButton.LeftThumb;
        b[(int)EngineButton.RightStick] = RlButton.RightThumb;
        b[(int)EngineButton.DPadUp] = RlButton.LeftFaceUp;
        b[(int)EngineButton.DPadDown] = RlButton.LeftFaceDown;
        b[(int)EngineButton.DPadLeft] = RlButton.LeftFaceLeft;
        b[(int)EngineButton.DPadRight] = RlButton.LeftFaceRight;
        return b;
    }
}
