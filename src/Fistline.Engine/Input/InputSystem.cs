using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Polls the input device at the start of every frame and answers the <see cref="Input"/> queries:
/// key and button edges against the previous frame, smoothed key axes, on-screen buttons and axes,
/// and mouse buttons whose press landed on the UI (consumed until released, so bindings on them
/// stay quiet). A key or mouse button that went down since the last poll counts as held for this
/// frame even when it was already released (a tap shorter than a frame), and one released and
/// pressed again within the frame goes down again.
/// </summary>
public sealed class InputSystem : WorldSystem
{
    /// <summary>Travel past which a gamepad axis bound as a button counts as held.</summary>
    public const float AxisButtonThreshold = 0.5f;

    private readonly InputState _now = new();
    private readonly InputState _prev = new();
    private readonly bool[] _consumed = new bool[InputState.MouseButtonCount];
    private readonly bool[] _keysAgain = new bool[InputState.KeyCount];
    private readonly bool[] _mouseAgain = new bool[InputState.MouseButtonCount];
    private readonly bool[] _prevConsumed = new bool[InputState.MouseButtonCount];
    private readonly Dictionary<string, VirtualButton> _virtualButtons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    private readonly List<Touch> _touches = new(10);
    private readonly bool[] _silentKeys = new bool[InputState.KeyCount];
    private readonly bool[] _silentMouse = new bool[InputState.MouseButtonCount];
    private readonly bool[] _silentPad = new bool[InputState.GamepadButtonCount];
    private readonly List<int> _silentTouches = [];
    private float[] _smoothed = [];

    public override FrameSlot slot => FrameSlot.Input;

    public IInputDevice device = NullInputDevice.Instance;
    public InputMap bindings = DefaultBindings.Create();
    /// <summary>A layer over the game that may take clicks and block all input (see <see cref="IInputInterceptor"/>).</summary>
    public IInputInterceptor? interceptor;

    /// <summary>This frame's polled state (positions in window pixels).</summary>
    public InputState state => _now;
    public IReadOnlyList<Touch> touches => _touches;
    internal List<Touch> touchList => _touches;
    /// <summary>Whether the mouse pointer is over a UI raycast target this frame.</summary>
    public bool pointerOverUI { get; internal set; }

    protected internal override void BeginFrame()
    {
        _now.CopyTo(_prev);
        Array.Copy(_consumed, _prevConsumed, _consumed.Length);
        device.Poll(_now);
        FoldPresses(_now.keys, _now.keysPressed, _prev.keys, _keysAgain);
        FoldPresses(_now.mouseButtons, _now.mouseButtonsPressed, _prev.mouseButtons, _mouseAgain);
        if (interceptor != null) Intercept(interceptor);
        for (var i = 0; i < _consumed.Length; i++)
            if (!_now.mouseButtons[i]) _consumed[i] = false;
        foreach (var vb in _virtualButtons.Values) vb.prevHeld = vb.endHeld;
        pointerOverUI = false;
        UpdateTouches();
        UpdateSmoothing(world.time.unscaledDeltaTime);
    }

    protected internal override void LateStep()
    {
        // Edges are taken against the end of the last frame, so presses made between frames count.
        foreach (var vb in _virtualButtons.Values) vb.endHeld = vb.held;
    }

    protected internal override void OnSceneUnloaded()
    {
        // The on-screen controls that held these are gone with the scene.
        foreach (var vb in _virtualButtons.Values) vb.held = false;
        _virtualAxes.Clear();
    }

    /// <summary>Presses since the last poll count as held this frame; <paramref name="again"/> marks those of inputs already held last frame.</summary>
    private static void FoldPresses(bool[] held, bool[] pressed, bool[] prevHeld, bool[] again)
    {
        for (var i = 0; i < held.Length; i++)
        {
            again[i] = pressed[i] && prevHeld[i];
            held[i] |= pressed[i];
        }
    }

    // ---- interception ----

    private void Intercept(IInputInterceptor layer)
    {
        var s = _now;
        var blocked = layer.blocksInput;
        if (s.mouseButtons[0] && !_prev.mouseButtons[0] && !_silentMouse[0] && layer.TakeClick(s.mousePosition))
            _silentMouse[0] = true;
        foreach (var t in s.touches)
            if (!_silentTouches.Contains(t.id) && !WasTouching(t.id) && layer.TakeClick(t.position))
                _silentTouches.Add(t.id);
        var esc = (int)Key.Escape;
        var padB = (int)GamepadButton.B;
        var backKey = s.keys[esc] && !_prev.keys[esc] && !_silentKeys[esc];
        var backPad = s.gamepadButtons[padB] && !_prev.gamepadButtons[padB] && !_silentPad[padB];
        if ((backKey || backPad) && layer.TakeBack())
        {
            _silentKeys[esc] |= backKey;
            _silentPad[padB] |= backPad;
        }
        var enter = (int)Key.Enter;
        var keypadEnter = (int)Key.KeypadEnter;
        var padA = (int)GamepadButton.A;
        var enterKey = s.keys[enter] && !_prev.keys[enter] && !_silentKeys[enter];
        var enterPad = s.keys[keypadEnter] && !_prev.keys[keypadEnter] && !_silentKeys[keypadEnter];
        var confirmPad = s.gamepadButtons[padA] && !_prev.gamepadButtons[padA] && !_silentPad[padA];
        if ((enterKey || enterPad || confirmPad) && layer.TakeConfirm())
        {
            _silentKeys[enter] |= enterKey;
            _silentKeys[keypadEnter] |= enterPad;
            _silentPad[padA] |= confirmPad;
        }
        if (blocked)
        {
            Array.Copy(s.keys, _silentKeys, s.keys.Length);
            Array.Copy(s.mouseButtons, _silentMouse, s.mouseButtons.Length);
            Array.Copy(s.gamepadButtons, _silentPad, s.gamepadButtons.Length);
            foreach (var t in s.touches)
                if (!_silentTouches.Contains(t.id)) _silentTouches.Add(t.id);
            s.mouseDelta = default;
            s.mouseWheel = 0f;
            Array.Clear(s.gamepadAxes);
        }
        Silence(s.keys, _silentKeys);
        Silence(s.mouseButtons, _silentMouse);
        Silence(s.gamepadButtons, _silentPad);
        for (var i = _silentTouches.Count - 1; i >= 0; i--)
        {
            var at = IndexOfTouch(s.touches, _silentTouches[i]);
            if (at < 0) _silentTouches.RemoveAt(i);
            else s.touches.RemoveAt(at);
        }
    }

    /// <summary>Silent inputs read as released until the device releases them.</summary>
    private static void Silence(bool[] held, bool[] silent)
    {
        for (var i = 0; i < held.Length; i++)
        {
            if (!silent[i]) continue;
            if (held[i]) held[i] = false;
            else silent[i] = false;
        }
    }

    private bool WasTouching(int id) => IndexOfTouch(_prev.touches, id) >= 0;

    private static int IndexOfTouch(List<TouchPoint> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].id == id) return i;
        return -1;
    }

    // ---- keys and mouse ----

    public bool GetKey(Key key) => _now.keys[(int)key];
    public bool GetKeyDown(Key key) => _now.keys[(int)key] && (!_prev.keys[(int)key] || _keysAgain[(int)key]);
    public bool GetKeyUp(Key key) => !_now.keys[(int)key] && _prev.keys[(int)key];

    public bool GetGamepadButtonDown(GamepadButton button) => _now.gamepadButtons[(int)button] && !_prev.gamepadButtons[(int)button];

    public bool GetMouseButton(int button) => ValidMouse(button) && _now.mouseButtons[button];
    public bool GetMouseButtonDown(int button) => ValidMouse(button) && _now.mouseButtons[button] && (!_prev.mouseButtons[button] || _mouseAgain[button]);
    public bool GetMouseButtonUp(int button) => ValidMouse(button) && !_now.mouseButtons[button] && _prev.mouseButtons[button];

    private static bool ValidMouse(int button) => (uint)button < InputState.MouseButtonCount;

    /// <summary>Marks a mouse button whose press landed on the UI; bindings ignore it until it is released.</summary>
    internal void ConsumeMouseButton(int button)
    {
        if (ValidMouse(button) && _now.mouseButtons[button]) _consumed[button] = true;
    }

    internal bool IsMouseButtonConsumed(int button) => ValidMouse(button) && _consumed[button];

    // ---- named buttons ----

    public bool GetButton(string name) => Held(bindings.Button(name), previous: false);

    public bool GetButtonDown(string name)
    {
        var b = bindings.Button(name);
        return Held(b, previous: false) && (!Held(b, previous: true) || PressedAgain(b));
    }

    /// <summary>Whether a key or mouse button of <paramref name="b"/> was released and pressed again within this frame.</summary>
    private bool PressedAgain(ButtonBinding b)
    {
        foreach (var k in b.keys)
            if (_keysAgain[(int)k]) return true;
        foreach (var m in b.mouseButtons)
            if (ValidMouse(m) && _mouseAgain[m] && !_consumed[m]) return true;
        return false;
    }

    public bool GetButtonUp(string name)
    {
        var b = bindings.Button(name);
        return !Held(b, previous: false) && Held(b, previous: true);
    }

    private bool Held(ButtonBinding b, bool previous)
    {
        var s = previous ? _prev : _now;
        var consumed = previous ? _prevConsumed : _consumed;
        foreach (var k in b.keys)
            if (s.keys[(int)k]) return true;
        foreach (var m in b.mouseButtons)
            if (ValidMouse(m) && s.mouseButtons[m] && !consumed[m]) return true;
        if (s.gamepadConnected)
        {
            foreach (var g in b.gamepadButtons)
                if (s.gamepadButtons[(int)g]) return true;
            foreach (var a in b.gamepadAxes)
                if (s.gamepadAxes[(int)a] > AxisButtonThreshold) return true;
        }
        foreach (var v in b.virtualButtons)
            if (_virtualButtons.TryGetValue(v, out var vb) && (previous ? vb.prevHeld : vb.held)) return true;
        return false;
    }

    /// <summary>Presses or releases an on-screen button; edges show in the same frame.</summary>
    public void SetVirtualButton(string name, bool down)
    {
        if (!_virtualButtons.TryGetValue(name, out var vb))
        {
            vb = new VirtualButton();
            _virtualButtons.Add(name, vb);
        }
        vb.held = down;
    }

    /// <summary>Sets an on-screen axis; it keeps its value until set again.</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = value;

    // ---- axes ----

    public float GetAxis(string name) => Axis(bindings.AxisIndex(name), raw: false);
    public float GetAxisRaw(string name) => Axis(bindings.AxisIndex(name), raw: true);

    private float Axis(int index, bool raw)
    {
        var a = bindings.axes[index];
        var best = raw || index >= _smoothed.Length ? KeyTarget(a) : _smoothed[index];
        if (a.gamepadAxis is { } ga && _now.gamepadConnected)
            best = Larger(best, ApplyDeadZone(_now.gamepadAxes[(int)ga], a.deadZone) * (a.invertGamepad ? -1f : 1f));
        if (a.mouseAxis != MouseAxis.None && (!a.mouseNeedsRightButton || (_now.mouseButtons[1] && !_consumed[1])))
        {
            var d = a.mouseAxis switch
            {
                MouseAxis.X => _now.mouseDelta.X,
                MouseAxis.Y => -_now.mouseDelta.Y,
                _ => _now.mouseWheel,
            };
            best = Larger(best, d * a.mouseScale);
        }
        if (a.virtualAxis != null && _virtualAxes.TryGetValue(a.virtualAxis, out var v)) best = Larger(best, v);
        return best;
    }

    private float KeyTarget(AxisBinding a)
    {
        var v = 0f;
        foreach (var k in a.positiveKeys)
            if (_now.keys[(int)k]) { v += 1f; break; }
        foreach (var k in a.negativeKeys)
            if (_now.keys[(int)k]) { v -= 1f; break; }
        return v;
    }

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static float ApplyDeadZone(float v, float deadZone)
    {
        var m = MathF.Abs(v);
        if (m <= deadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (m - deadZone) / (1f - deadZone));
    }

    private void UpdateSmoothing(float dt)
    {
        var axes = bindings.axes;
        if (_smoothed.Length != axes.Count) Array.Resize(ref _smoothed, axes.Count);
        for (var i = 0; i < axes.Count; i++)
        {
            var a = axes[i];
            var target = KeyTarget(a);
            var v = _smoothed[i];
            if (target != 0f)
            {
                if (a.snap && v != 0f && MathF.Sign(v) != MathF.Sign(target)) v = 0f;
                v = MathX.MoveTowards(v, target, a.sensitivity * dt);
            }
            else v = MathX.MoveTowards(v, 0f, a.gravity * dt);
            _smoothed[i] = v;
        }
    }

    // ---- touches ----

    private void UpdateTouches()
    {
        _touches.Clear();
        foreach (var t in _now.touches)
        {
            var phase = TouchPhase.Began;
            var delta = Vector2.Zero;
            foreach (var p in _prev.touches)
            {
                if (p.id != t.id) continue;
                delta = t.position - p.position;
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                break;
            }
            _touches.Add(new Touch(t.id, t.position, delta, phase));
        }
        foreach (var p in _prev.touches)
        {
            var still = false;
            foreach (var t in _now.touches)
                if (t.id == p.id) { still = true; break; }
            if (!still) _touches.Add(new Touch(p.id, p.position, Vector2.Zero, TouchPhase.Ended));
        }
    }

    private sealed class VirtualButton
    {
        public bool held;
        public bool prevHeld;
        public bool endHeld;
    }
}
