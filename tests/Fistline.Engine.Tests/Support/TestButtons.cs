namespace Fistline.Engine.Tests;

/// <summary>Buttons a game would add to the engine's bindings: a key with a gamepad button, and a trigger.</summary>
internal static class TestButtons
{
    public const string Kick = "kick";
    public const string Strong = "strong";

    public static void AddTo(InputMap map)
    {
        map.Add(new ButtonBinding(Kick) { keys = [Key.K], gamepadButtons = [GamepadButton.Y], virtualButtons = [Kick] });
        map.Add(new ButtonBinding(Strong) { gamepadAxes = [GamepadAxis.RightTrigger], virtualButtons = [Strong] });
    }
}
