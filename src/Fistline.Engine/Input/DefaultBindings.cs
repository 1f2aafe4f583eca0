namespace Fistline.Engine;

/// <summary>
/// The engine's input names with desktop and gamepad defaults: movement, camera look, the
/// character controller's moves and the primary pointer button. A game adds its own buttons to
/// the map. Each button also answers the on-screen button of its own name; the movement stick
/// feeds "Horizontal"/"Vertical" and the look area "Mouse X"/"Mouse Y" as on-screen axes. The
/// right mouse button is kept for camera look.
/// </summary>
public static class DefaultBindings
{
    public const string Jump = "Jump";
    public const string Roll = "Roll";
    public const string Strafe = "Strafe";
    public const string Sprint = "Sprint";
    public const string Crouch = "Crouch";
    /// <summary>The primary pointer button.</summary>
    public const string Fire1 = "Fire1";

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    public static InputMap Create()
    {
        var map = new InputMap();
        Button(map, Jump, [Key.Space], pad: [GamepadButton.A]);
        Button(map, Roll, [Key.Q], pad: [GamepadButton.B]);
        Button(map, Strafe, [Key.Tab], pad: [GamepadButton.Back]);
        Button(map, Sprint, [Key.LeftShift], pad: [GamepadButton.LeftStick]);
        Button(map, Crouch, [Key.C], pad: [GamepadButton.RightStick]);
        Button(map, Fire1, [], mouse: [0]);

        map.Add(new AxisBinding(Horizontal)
        {
            negativeKeys = [Key.A, Key.LeftArrow],
            positiveKeys = [Key.D, Key.RightArrow],
            gamepadAxis = GamepadAxis.LeftX,
            virtualAxis = Horizontal,
        });
        map.Add(new AxisBinding(Vertical)
        {
            negativeKeys = [Key.S, Key.DownArrow],
            positiveKeys = [Key.W, Key.UpArrow],
            gamepadAxis = GamepadAxis.LeftY,
            virtualAxis = Vertical,
        });
        map.Add(new AxisBinding(MouseX)
        {
            mouseAxis = MouseAxis.X,
            mouseNeedsRightButton = true,
            gamepadAxis = GamepadAxis.RightX,
            virtualAxis = MouseX,
        });
        map.Add(new AxisBinding(MouseY)
        {
            mouseAxis = MouseAxis.Y,
            mouseNeedsRightButton = true,
            gamepadAxis = GamepadAxis.RightY,
            virtualAxis = MouseY,
        });
        map.Add(new AxisBinding(MouseScrollWheel) { mouseAxis = MouseAxis.Wheel });
        return map;
    }

    private static void Button(InputMap map, string name, Key[] keys, int[]? mouse = null,
        GamepadButton[]? pad = null, GamepadAxis[]? padAxes = null) =>
        map.Add(new ButtonBinding(name)
        {
            keys = keys,
            mouseButtons = mouse ?? [],
            gamepadButtons = pad ?? [],
            gamepadAxes = padAxes ?? [],
            virtualButtons = [name],
        });
}
