namespace Fistline.Engine;

/// <summary>A source of keyboard, mouse, gamepad and touch input, polled once at the start of each frame.</summary>
public interface IInputDevice
{
    /// <summary>Overwrites <paramref name="state"/> with the device's state now.</summary>
    void Poll(InputState state);
}

/// <summary>A device on which nothing is ever pressed (headless runs).</summary>
public sealed class NullInputDevice : IInputDevice
{
    public static readonly NullInputDevice Instance = new();

    public void Poll(InputState state)
    {
        Array.Clear(state.keys);
        Array.Clear(state.mouseButtons);
        Array.Clear(state.gamepadButtons);
        Array.Clear(state.gamepadAxes);
        state.mouseDelta = default;
        state.mouseWheel = 0f;
        state.gamepadConnected = false;
        state.touches.Clear();
    }
}
