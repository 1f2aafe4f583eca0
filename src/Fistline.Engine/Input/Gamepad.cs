namespace Fistline.Engine;

/// <summary>Buttons of a standard twin-stick gamepad, named by the usual layout (A at the bottom).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>Analog axes of a gamepad: sticks in −1..1 with +Y up, triggers in 0..1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}

/// <summary>What the mouse contributes to an axis.</summary>
public enum MouseAxis
{
    None,
    /// <summary>Horizontal motion, right positive.</summary>
    X,
    /// <summary>Vertical motion, up positive.</summary>
    Y,
    /// <summary>The scroll wheel, away from the user positive.</summary>
    Wheel,
}
