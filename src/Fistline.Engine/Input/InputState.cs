using System.Numerics;

namespace Fistline.Engine;

/// <summary>A finger on a touch screen as a device reports it: a stable id and a window position.</summary>
public readonly record struct TouchPoint(int id, Vector2 position);

/// <summary>
/// Everything a device reports in one poll. Positions are window pixels with y growing downward
/// from the top-left; stick axes have +Y up; triggers run 0..1.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    public static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    public readonly bool[] keys = new bool[KeyCount];
    public readonly bool[] mouseButtons = new bool[MouseButtonCount];
    /// <summary>Keys that went down since the previous poll, whether or not they are still held.</summary>
    public readonly bool[] keysPressed = new bool[KeyCount];
    /// <summary>Mouse buttons that went down since the previous poll, whether or not they are still held.</summary>
    public readonly bool[] mouseButtonsPressed = new bool[MouseButtonCount];
    public Vector2 mousePosition;
    /// <summary>Mouse motion since the previous poll, in pixels.</summary>
    public Vector2 mouseDelta;
    /// <summary>Wheel notches since the previous poll.</summary>
    public float mouseWheel;
    public bool gamepadConnected;
    public readonly bool[] gamepadButtons = new bool[GamepadButtonCount];
    public readonly float[] gamepadAxes = new float[GamepadAxisCount];
    public readonly List<TouchPoint> touches = new(10);
    public int screenWidth = (int)Canvas.ReferenceWidth;
    public int screenHeight = (int)Canvas.ReferenceHeight;

    public void CopyTo(InputState other)
    {
        Array.Copy(keys, other.keys, keys.Length);
        Array.Copy(mouseButtons, other.mouseButtons, mouseButtons.Length);
        Array.Copy(keysPressed, other.keysPressed, keysPressed.Length);
        Array.Copy(mouseButtonsPressed, other.mouseButtonsPressed, mouseButtonsPressed.Length);
        Array.Copy(gamepadButtons, other.gamepadButtons, gamepadButtons.Length);
        Array.Copy(gamepadAxes, other.gamepadAxes, gamepadAxes.Length);
        other.mousePosition = mousePosition;
        other.mouseDelta = mouseDelta;
        other.mouseWheel = mouseWheel;
        other.gamepadConnected = gamepadConnected;
        other.screenWidth = screenWidth;
        other.screenHeight = screenHeight;
        other.touches.Clear();
        other.touches.AddRange(touches);
    }
}
