using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// A device driven by a test or a replay: inputs are pressed for a number of polls (frames) or held
/// until released; mouse motion and wheel apply to the next poll only. Positions can be given in
/// canvas units, converted with the canvas scale of the device's screen size. A tap is pressed
/// and released again before the next poll, as a quick finger does between two frames.
/// </summary>
public sealed class ScriptedInputDevice(InputMap? bindings = null) : IInputDevice
{
    private readonly InputState _state = new();
    private readonly List<TimedPress> _timed = [];
    private Vector2 _pendingDelta;
    private float _pendingWheel;

    public int screenWidth { get => _state.screenWidth; set => _state.screenWidth = value; }
    public int screenHeight { get => _state.screenHeight; set => _state.screenHeight = value; }

    public void Poll(InputState state)
    {
        _state.mouseDelta = _pendingDelta;
        _state.mouseWheel = _pendingWheel;
        _state.CopyTo(state);
        Array.Clear(_state.keysPressed);
        Array.Clear(_state.mouseButtonsPressed);
        _pendingDelta = default;
        _pendingWheel = 0f;
        for (var i = _timed.Count - 1; i >= 0; i--)
        {
            var t = _timed[i];
            if (--t.framesLeft > 0)
            {
                _timed[i] = t;
                continue;
            }
            _timed.RemoveAt(i);
            Set(t.source, false);
        }
    }

    // ---- keys and named buttons ----

    /// <summary>Holds the key for <paramref name="frames"/> polls, then releases it.</summary>
    public void Press(Key key, int frames = 1) => Press(new Source(SourceKind.Key, (int)key), frames);
    public void Hold(Key key) => Hold(new Source(SourceKind.Key, (int)key));
    public void Release(Key key) => Release(new Source(SourceKind.Key, (int)key));

    /// <summary>Presses and releases the key before the next poll.</summary>
    public void Tap(Key key) => _state.keysPressed[(int)key] = true;

    /// <summary>Presses the first device input of the named binding (a key, else a mouse button, else a gamepad input).</summary>
    public void Press(string binding, int frames = 1) => Press(Resolve(binding), frames);
    public void Hold(string binding) => Hold(Resolve(binding));
    public void Release(string binding) => Release(Resolve(binding));

    public void Press(GamepadButton button, int frames = 1) => Press(new Source(SourceKind.PadButton, (int)button), frames);
    public void Hold(GamepadButton button) => Hold(new Source(SourceKind.PadButton, (int)button));
    public void Release(GamepadButton button) => Release(new Source(SourceKind.PadButton, (int)button));

    /// <summary>Sets a gamepad axis until changed (connects the gamepad).</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        _state.gamepadConnected = true;
        _state.gamepadAxes[(int)axis] = value;
    }

    // ---- mouse ----

    public void PressMouse(int button, int frames = 1) => Press(new Source(SourceKind.Mouse, button), frames);
    public void HoldMouse(int button) => Hold(new Source(SourceKind.Mouse, button));
    public void ReleaseMouse(int button) => Release(new Source(SourceKind.Mouse, button));

    /// <summary>Presses and releases a mouse button before the next poll.</summary>
    public void TapMouse(int button) => _state.mouseButtonsPressed[button] = true;

    /// <summary>Moves the pointer to a canvas position and clicks there with a press and release before the next poll.</summary>
    public void TapClick(Vector2 canvasPosition, int button = 0)
    {
        SetMouseCanvasPosition(canvasPosition);
        TapMouse(button);
    }

    /// <summary>Moves the pointer by <paramref name="pixels"/>; the motion shows in the next poll's delta.</summary>
    public void MoveMouse(Vector2 pixels)
    {
        _state.mousePosition += pixels;
        _pendingDelta += pixels;
    }

    /// <summary>Puts the pointer at a canvas position without reporting motion.</summary>
    public void SetMouseCanvasPosition(Vector2 canvasPosition) => _state.mousePosition = ToPixels(canvasPosition);

    public void Scroll(float notches) => _pendingWheel += notches;

    /// <summary>Moves the pointer to a canvas position and presses a mouse button for one frame.</summary>
    public void Click(Vector2 canvasPosition, int button = 0)
    {
        SetMouseCanvasPosition(canvasPosition);
        PressMouse(button);
    }

    // ---- touches ----

    public void TouchDown(int id, Vector2 canvasPosition)
    {
        TouchUp(id);
        _state.touches.Add(new TouchPoint(id, ToPixels(canvasPosition)));
    }

    public void TouchMove(int id, Vector2 canvasPosition)
    {
        for (var i = 0; i < _state.touches.Count; i++)
            if (_state.touches[i].id == id) _state.touches[i] = new TouchPoint(id, ToPixels(canvasPosition));
    }

    public void TouchUp(int id) => _state.touches.RemoveAll(t => t.id == id);

    /// <summary>Window pixels of a canvas position for this device's screen size.</summary>
    public Vector2 ToPixels(Vector2 canvasPosition) =>
        canvasPosition * MathF.Min(screenWidth / Canvas.ReferenceWidth, screenHeight / Canvas.ReferenceHeight);

    // ---- plumbing ----

    private void Press(Source s, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Forget(s);
        _timed.Add(new TimedPress(s, frames));
        Set(s, true);
    }

    private void Hold(Source s)
    {
        Forget(s);
        Set(s, true);
    }

    private void Release(Source s)
    {
        Forget(s);
        Set(s, false);
    }

    /// <summary>Drops a timed press of <paramref name="s"/>; a loop, so a scripted press allocates nothing.</summary>
    private void Forget(Source s)
    {
        for (var i = _timed.Count - 1; i >= 0; i--)
            if (_timed[i].source == s) _timed.RemoveAt(i);
    }

    private void Set(Source s, bool down)
    {
        switch (s.kind)
        {
            case SourceKind.Key: _state.keys[s.index] = down; break;
            case SourceKind.Mouse: _state.mouseButtons[s.index] = down; break;
            case SourceKind.PadButton:
                _state.gamepadConnected = true;
                _state.gamepadButtons[s.index] = down;
                break;
            default:
                _state.gamepadConnected = true;
                _state.gamepadAxes[s.index] = down ? 1f : 0f;
                break;
        }
    }

    private Source Resolve(string name)
    {
        var map = bindings ?? World.Current.GetSystem<InputSystem>().bindings;
        var b = map.Button(name);
        if (b.keys.Length > 0) return new Source(SourceKind.Key, (int)b.keys[0]);
        if (b.mouseButtons.Length > 0) return new Source(SourceKind.Mouse, b.mouseButtons[0]);
        if (b.gamepadButtons.Length > 0) return new Source(SourceKind.PadButton, (int)b.gamepadButtons[0]);
        if (b.gamepadAxes.Length > 0) return new Source(SourceKind.PadAxis, (int)b.gamepadAxes[0]);
        throw new ArgumentException($"Input button '{name}' has no device input to press.", nameof(name));
    }

    private enum SourceKind { Key, Mouse, PadButton, PadAxis }

    private readonly record struct Source(SourceKind kind, int index);

    private record struct TimedPress(Source source, int framesLeft);
}
