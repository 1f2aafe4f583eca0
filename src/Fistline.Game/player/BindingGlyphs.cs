using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The short key and pad names of an input binding as the desktop defaults set them ("K · Y",
/// "LMB · X"), for the labels of the on-screen buttons.
/// </summary>
public static class BindingGlyphs
{
    private static readonly InputMap s_map = Defaults();

    private static InputMap Defaults()
    {
        var map = DefaultBindings.Create();
        PlayerBindings.AddTo(map);
        return map;
    }

    /// <summary>The first key (or mouse button) and the first short pad control of <paramref name="binding"/> as the defaults set them; empty when it has none.</summary>
    public static string Of(string binding) => Of(s_map, binding);

    /// <summary>The glyphs of <paramref name="binding"/> as the current world's input map has it (the player's own keys).</summary>
    public static string Current(string binding) => Of(World.Current.GetSystem<InputSystem>().bindings, binding);

    /// <summary>The first key (or mouse button) and the first short pad control of <paramref name="binding"/> in <paramref name="map"/>; empty when it has none.</summary>
    public static string Of(InputMap map, string binding)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (!map.TryGetButton(binding, out var b)) return "";
        var key = b.mouseButtons.Length > 0 ? Mouse(b.mouseButtons[0]) : b.keys.Length > 0 ? Key(b.keys[0]) : "";
        var pad = b.gamepadButtons.Length > 0 ? Pad(b.gamepadButtons[0]) : b.gamepadAxes.Length > 0 ? Axis(b.gamepadAxes[0]) : "";
        // Long pad names (the d-pad's) would not fit a small button beside the key.
        if (key.Length > 0 && pad.Length > 2) pad = "";
        return key.Length > 0 && pad.Length > 0 ? key + " · " + pad : key + pad;
    }

    private static string Mouse(int button) => button switch
    {
        0 => "LMB",
        1 => "RMB",
        _ => "MMB",
    };

    private static string Key(Engine.Key key)
    {
        var name = key.ToString();
        return name.StartsWith("Alpha", StringComparison.Ordinal) ? name["Alpha".Length..] : name.ToUpperInvariant();
    }

    private static string Pad(GamepadButton button) => button switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DPadUp => "D-UP",
        GamepadButton.DPadDown => "D-DOWN",
        GamepadButton.DPadLeft => "D-LEFT",
        GamepadButton.DPadRight => "D-RIGHT",
        _ => button.ToString().ToUpperInvariant(),
    };

    private static string Axis(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        _ => "",
    };
}
