using System.Numerics;

namespace Fistline.Engine;

/// <summary>Input of the current world, read by game code (see <see cref="InputSystem"/>).</summary>
public static class Input
{
    [ThreadStatic] private static World? s_world;
    [ThreadStatic] private static InputSystem? s_system;

    private static InputSystem Sys
    {
        get
        {
            var w = World.Current;
            if (!ReferenceEquals(w, s_world) || s_system == null)
            {
                s_world = w;
                s_system = w.GetSystem<InputSystem>();
            }
            return s_system;
        }
    }

    public static bool GetButton(string name) => Sys.GetButton(name);
    public static bool GetButtonDown(string name) => Sys.GetButtonDown(name);
    public static bool GetButtonUp(string name) => Sys.GetButtonUp(name);

    /// <summary>Smoothed for keys, raw for sticks, mouse and on-screen axes.</summary>
    public static float GetAxis(string name) => Sys.GetAxis(name);
    public static float GetAxisRaw(string name) => Sys.GetAxisRaw(name);

    public static bool GetKey(Key key) => Sys.GetKey(key);
    public static bool GetKeyDown(Key key) => Sys.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => Sys.GetKeyUp(key);

    /// <summary>A gamepad button went down this frame (raw, whatever it is bound to).</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => Sys.GetGamepadButtonDown(button);

    /// <summary>Raw mouse buttons (0 left, 1 right, 2 middle), UI clicks included.</summary>
    public static bool GetMouseButton(int button) => Sys.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => Sys.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => Sys.GetMouseButtonUp(button);

    /// <summary>Window pixels, y growing downward from the top-left.</summary>
    public static Vector2 mousePosition => Sys.state.mousePosition;
    public static Vector2 mouseDelta => Sys.state.mouseDelta;
    public static float mouseScrollDelta => Sys.state.mouseWheel;
    public static bool pointerOverUI => Sys.pointerOverUI;

    public static int touchCount => Sys.touches.Count;
    public static Touch GetTouch(int index) => Sys.touches[index];

    public static void SetVirtualButton(string name, bool down) => Sys.SetVirtualButton(name, down);
    public static void SetVirtualAxis(string name, float value) => Sys.SetVirtualAxis(name, value);
}
