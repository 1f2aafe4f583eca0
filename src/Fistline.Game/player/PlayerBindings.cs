using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The player's combat inputs with their desktop and gamepad defaults, added to the world's input
/// map beside the engine's movement and camera bindings. Each button also answers the on-screen
/// button of its own name.
/// </summary>
public static class PlayerBindings
{
    public const string WeakAttack = "weakAttackInput";
    public const string StrongAttack = "strongAttackInput";
    public const string Block = "blockInput";
    public const string KickAttack = "kickAttackInput";
    public const string ThrowAttack = "throwAttackInput";
    public const string SwordAttack1 = "swordAttack1";
    public const string SwordAttack2 = "swordAttack2";
    public const string SwordCombo1 = "swordCombo1";
    public const string SwordCombo2 = "swordCombo2";
    public const string SwordCombo3 = "swordCombo3";
    public const string BuntAttack = "buntAttackInput";
    public const string Pickup = "pickupInput";
    public const string Drop = "dropInput";

    /// <summary>Adds the combat buttons to the current world's input map, once.</summary>
    public static void Install() => AddTo(World.Current.GetSystem<InputSystem>().bindings);

    /// <summary>Adds the combat buttons to <paramref name="map"/> unless it has them already.</summary>
    public static void AddTo(InputMap map)
    {
        if (map.TryGetButton(WeakAttack, out _)) return;
        Button(map, WeakAttack, [], mouse: [0], pad: [GamepadButton.X]);
        Button(map, KickAttack, [Key.K], pad: [GamepadButton.Y]);
        Button(map, Block, [Key.T], pad: [GamepadButton.LeftBumper]);
        Button(map, StrongAttack, [Key.Alpha1], padAxes: [GamepadAxis.RightTrigger]);
        Button(map, ThrowAttack, [Key.H], pad: [GamepadButton.RightBumper]);
        Button(map, SwordAttack1, [Key.M], pad: [GamepadButton.DPadLeft]);
        Button(map, SwordAttack2, [Key.N], pad: [GamepadButton.DPadRight]);
        Button(map, SwordCombo1, [Key.O], pad: [GamepadButton.DPadUp]);
        Button(map, SwordCombo2, [Key.P], pad: [GamepadButton.DPadDown]);
        Button(map, SwordCombo3, [Key.I]);
        Button(map, BuntAttack, [Key.Y], padAxes: [GamepadAxis.LeftTrigger]);
        Button(map, Pickup, [Key.E]);
        Button(map, Drop, [Key.G]);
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
