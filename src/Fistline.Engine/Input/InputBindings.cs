namespace Fistline.Engine;

/// <summary>
/// A named button: held while any of its keys, mouse buttons, gamepad buttons, gamepad axes past
/// half travel or on-screen buttons is held.
/// </summary>
public sealed class ButtonBinding(string name)
{
    public string name { get; } = name;
    public Key[] keys = [];
    /// <summary>Mouse buttons: 0 left, 1 right, 2 middle.</summary>
    public int[] mouseButtons = [];
    public GamepadButton[] gamepadButtons = [];
    /// <summary>Gamepad axes used as buttons (triggers): held above <see cref="InputSystem.AxisButtonThreshold"/>.</summary>
    public GamepadAxis[] gamepadAxes = [];
    /// <summary>Names of on-screen buttons fed through <see cref="Input.SetVirtualButton"/>.</summary>
    public string[] virtualButtons = [];
}

/// <summary>
/// A named axis in −1..1 (mouse motion may exceed it). Keys are smoothed toward their target by
/// <see cref="sensitivity"/> and back to rest by <see cref="gravity"/> units a second; sticks,
/// mouse and on-screen axes are raw. When several sources are active the largest magnitude wins.
/// </summary>
public sealed class AxisBinding(string name)
{
    public string name { get; } = name;
    public Key[] negativeKeys = [];
    public Key[] positiveKeys = [];
    public float sensitivity = 3f;
    public float gravity = 3f;
    /// <summary>Pressing the opposite direction jumps to rest before moving on.</summary>
    public bool snap = true;
    public GamepadAxis? gamepadAxis;
    public bool invertGamepad;
    /// <summary>Stick values below this magnitude read 0; the rest is rescaled to 0..1.</summary>
    public float deadZone = 0.19f;
    public MouseAxis mouseAxis;
    /// <summary>Axis units per pixel (or per wheel notch).</summary>
    public float mouseScale = 0.1f;
    /// <summary>Mouse motion counts only while the right mouse button is held (camera look).</summary>
    public bool mouseNeedsRightButton;
    /// <summary>Name of an on-screen axis fed through <see cref="Input.SetVirtualAxis"/>.</summary>
    public string? virtualAxis;
}

/// <summary>The bindings of a game by name; adding a binding with a taken name replaces it.</summary>
public sealed class InputMap
{
    private readonly Dictionary<string, ButtonBinding> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _axisIndex = new(StringComparer.Ordinal);
    private readonly List<AxisBinding> _axes = [];

    public IReadOnlyCollection<ButtonBinding> buttons => _buttons.Values;
    public IReadOnlyList<AxisBinding> axes => _axes;

    public ButtonBinding Add(ButtonBinding binding)
    {
        _buttons[binding.name] = binding;
        return binding;
    }

    public AxisBinding Add(AxisBinding binding)
    {
        if (_axisIndex.TryGetValue(binding.name, out var i)) _axes[i] = binding;
        else
        {
            _axisIndex[binding.name] = _axes.Count;
            _axes.Add(binding);
        }
        return binding;
    }

    public bool TryGetButton(string name, out ButtonBinding binding) => _buttons.TryGetValue(name, out binding!);

    public ButtonBinding Button(string name) =>
        _buttons.TryGetValue(name, out var b) ? b : throw new ArgumentException($"No input button named '{name}'.", nameof(name));

    public AxisBinding Axis(string name) => _axes[AxisIndex(name)];

    internal int AxisIndex(string name) =>
        _axisIndex.TryGetValue(name, out var i) ? i : throw new ArgumentException($"No input axis named '{name}'.", nameof(name));
}
