using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The bot's hands on the scripted input device: buttons by their binding name (the first key,
/// else gamepad button, else gamepad trigger, else mouse button the world's input map gives the
/// name, so remapped controls are followed), the left stick for walking, and mouse clicks on
/// canvas positions. Nothing here calls game code.
/// </summary>
internal sealed class BotHands(ScriptedInputDevice device)
{
    /// <summary>Frames a press is held: enough for the edge to be seen once.</summary>
    public const int PressFrames = 2;

    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly List<(GamepadAxis axis, int frames)> _triggers = [];

    public ScriptedInputDevice device { get; } = device;

    private static InputMap map => World.Current.GetSystem<InputSystem>().bindings;

    /// <summary>Presses the named button for <see cref="PressFrames"/> frames.</summary>
    public void Press(string binding)
    {
        _held.Remove(binding);
        Apply(binding, press: true, hold: false);
    }

    /// <summary>Holds or lets go of the named button; repeated calls with the same state do nothing.</summary>
    public void Hold(string binding, bool down)
    {
        if (down == _held.Contains(binding)) return;
        if (down) _held.Add(binding);
        else _held.Remove(binding);
        Apply(binding, press: false, hold: down);
    }

    /// <summary>Tilts the left stick so the movement axes read <paramref name="stick"/> (x right, y forward) past the dead zone.</summary>
    public void Stick(Vector2 stick)
    {
        device.SetAxis(GamepadAxis.LeftX, PastDeadZone(stick.X, map.Axis(DefaultBindings.Horizontal)));
        device.SetAxis(GamepadAxis.LeftY, PastDeadZone(stick.Y, map.Axis(DefaultBindings.Vertical)));
    }

    /// <summary>Clicks the left mouse button at a canvas position.</summary>
    public void Click(Vector2 canvasPosition) => device.Click(canvasPosition);

    /// <summary>Lets go of everything: buttons held and the stick.</summary>
    public void ReleaseAll()
    {
        foreach (var b in _held.ToArray()) Hold(b, false);
        device.SetAxis(GamepadAxis.LeftX, 0f);
        device.SetAxis(GamepadAxis.LeftY, 0f);
    }

    // The axis removes its dead zone and rescales; this puts it back so the axis reads v.
    private static float PastDeadZone(float v, AxisBinding axis)
    {
        v = Math.Clamp(v, -1f, 1f) * (axis.invertGamepad ? -1f : 1f);
        if (MathF.Abs(v) < 1e-3f) return 0f;
        return MathF.Sign(v) * (axis.deadZone + MathF.Abs(v) * (1f - axis.deadZone) + 1e-4f);
    }

    private void Apply(string name, bool press, bool hold)
    {
        var b = map.Button(name);
        if (b.keys.Length > 0)
        {
            if (press) device.Press(b.keys[0], PressFrames);
            else if (hold) device.Hold(b.keys[0]);
            else device.Release(b.keys[0]);
        }
        else if (b.gamepadButtons.Length > 0)
        {
            if (press) device.Press(b.gamepadButtons[0], PressFrames);
            else if (hold) device.Hold(b.gamepadButtons[0]);
            else device.Release(b.gamepadButtons[0]);
        }
        else if (b.gamepadAxes.Length > 0)
        {
            // A trigger bound as a button: pulled fully while pressed (a press lasts until the next release).
            device.SetAxis(b.gamepadAxes[0], press || hold ? 1f : 0f);
            if (press) _triggers.Add((b.gamepadAxes[0], PressFrames));
        }
        else if (b.mouseButtons.Length > 0)
        {
            if (press) device.PressMouse(b.mouseButtons[0], PressFrames);
            else if (hold) device.HoldMouse(b.mouseButtons[0]);
            else device.ReleaseMouse(b.mouseButtons[0]);
        }
    }

    /// <summary>Once a frame: lets go of triggers pulled as presses when their frames are up.</summary>
    public void Tick()
    {
        for (var i = _triggers.Count - 1; i >= 0; i--)
        {
            var (axis, frames) = _triggers[i];
            if (--frames > 0)
            {
                _triggers[i] = (axis, frames);
                continue;
            }
            _triggers.RemoveAt(i);
            device.SetAxis(axis, 0f);
        }
    }
}
