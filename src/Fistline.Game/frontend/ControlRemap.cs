using Fistline.Engine;

namespace Fistline.Game;

/// <summary>One move the player can rebind: its input binding and the name the controls page shows.</summary>
public readonly record struct RemappableMove(string binding, string label);

/// <summary>A gamepad input a move answers: a button, or an axis (a trigger) past half travel.</summary>
public readonly record struct PadInput(GamepadButton? button, GamepadAxis? axis)
{
    public static readonly PadInput None = default;

    public bool isNone => button == null && axis == null;

    public override string ToString() => button?.ToString() ?? (axis is { } a ? "axis:" + a : "");

    public static bool TryParse(string text, out PadInput pad)
    {
        pad = None;
        if (text.Length == 0) return true;
        if (text.StartsWith("axis:", StringComparison.Ordinal))
        {
            if (!Enum.TryParse<GamepadAxis>(text[5..], out var axis) || !Enum.IsDefined(axis)) return false;
            pad = new PadInput(null, axis);
            return true;
        }
        if (!Enum.TryParse<GamepadButton>(text, out var button) || !Enum.IsDefined(button)) return false;
        pad = new PadInput(button, null);
        return true;
    }
}

/// <summary>
/// The player's control remapping. Each move has one keyboard key and one gamepad input on top
/// of its fixed sources (the mouse button of the punch, the on-screen button); they are stored
/// under "controls.key." and "controls.pad." followed by the move's binding name, as the key's or
/// the pad input's name, empty for none. <see cref="Apply"/> writes them into the world's input
/// map, which the game reads; a stored entry that names no key or pad input falls back to the
/// move's default with one log line. Presets replace every move's key or pad input; a reset
/// deletes every remap entry.
/// </summary>
public static class ControlRemap
{
    public const string KeyPrefix = Helper.Options.REMAP_KEY_PREFIX;
    public const string PadPrefix = Helper.Options.REMAP_PAD_PREFIX;

    public static readonly RemappableMove[] Moves =
    [
        new(PlayerBindings.WeakAttack, "PUNCH"),
        new(PlayerBindings.KickAttack, "KICK"),
        new(PlayerBindings.StrongAttack, "POWER PUNCH"),
        new(PlayerBindings.Block, "BLOCK"),
        new(PlayerBindings.ThrowAttack, "THROW SHURIKEN"),
        new(PlayerBindings.SwordAttack1, "SWORD CUT"),
        new(PlayerBindings.SwordAttack2, "SWORD SLASH"),
        new(PlayerBindings.SwordCombo1, "SWORD COMBO 1"),
        new(PlayerBindings.SwordCombo2, "SWORD COMBO 2"),
        new(PlayerBindings.SwordCombo3, "SWORD COMBO 3"),
        new(PlayerBindings.BuntAttack, "BAT / TORCH SWING"),
        new(PlayerBindings.Pickup, "PICK UP WEAPON"),
        new(PlayerBindings.Drop, "DROP WEAPON"),
        new(DefaultBindings.Jump, "JUMP"),
        new(DefaultBindings.Roll, "ROLL"),
        new(DefaultBindings.Sprint, "SPRINT"),
        new(DefaultBindings.Crouch, "CROUCH"),
        new(DefaultBindings.Strafe, "STRAFE"),
    ];

    /// <summary>Keys the movement and the menus keep; binding a move to one is warned about like any other double binding.</summary>
    public static readonly (Key key, string label)[] FixedKeys =
    [
        (Key.W, "MOVE"), (Key.A, "MOVE"), (Key.S, "MOVE"), (Key.D, "MOVE"),
        (Key.UpArrow, "MOVE"), (Key.DownArrow, "MOVE"), (Key.LeftArrow, "MOVE"), (Key.RightArrow, "MOVE"),
        (Key.Escape, "PAUSE / BACK"), (Key.Enter, "CONFIRM"),
    ];

    public enum Preset { Standard, Alternate }

    private static readonly Lazy<InputMap> s_defaults = new(() =>
    {
        var map = DefaultBindings.Create();
        PlayerBindings.AddTo(map);
        return map;
    });

    /// <summary>The key a move has out of the box, or <see cref="Key.None"/>.</summary>
    public static Key DefaultKey(string binding) => First(s_defaults.Value.Button(binding).keys);

    public static PadInput DefaultPad(string binding) => PadOf(s_defaults.Value.Button(binding));

    /// <summary>The second keyboard layout: punch, kick, block and power under the right hand on J K L U, the other moves round them.</summary>
    private static readonly Dictionary<string, Key> s_alternateKeys = new(StringComparer.Ordinal)
    {
        [PlayerBindings.WeakAttack] = Key.J, [PlayerBindings.KickAttack] = Key.K, [PlayerBindings.StrongAttack] = Key.U,
        [PlayerBindings.Block] = Key.L, [PlayerBindings.ThrowAttack] = Key.I, [PlayerBindings.SwordAttack1] = Key.N,
        [PlayerBindings.SwordAttack2] = Key.M, [PlayerBindings.SwordCombo1] = Key.O, [PlayerBindings.SwordCombo2] = Key.P,
        [PlayerBindings.SwordCombo3] = Key.H, [PlayerBindings.BuntAttack] = Key.B, [PlayerBindings.Pickup] = Key.E,
        [PlayerBindings.Drop] = Key.G, [DefaultBindings.Jump] = Key.Space, [DefaultBindings.Roll] = Key.Q,
        [DefaultBindings.Sprint] = Key.LeftShift, [DefaultBindings.Crouch] = Key.C, [DefaultBindings.Strafe] = Key.Tab,
    };

    /// <summary>The second pad layout: attacks on the face buttons (A punch, B kick), jump and roll on the bumpers.</summary>
    private static readonly Dictionary<string, PadInput> s_alternatePad = new(StringComparer.Ordinal)
    {
        [PlayerBindings.WeakAttack] = new(GamepadButton.A, null), [PlayerBindings.KickAttack] = new(GamepadButton.B, null),
        [PlayerBindings.StrongAttack] = new(GamepadButton.Y, null), [PlayerBindings.Block] = new(null, GamepadAxis.LeftTrigger),
        [PlayerBindings.ThrowAttack] = new(GamepadButton.X, null), [PlayerBindings.SwordAttack1] = new(GamepadButton.DPadLeft, null),
        [PlayerBindings.SwordAttack2] = new(GamepadButton.DPadRight, null), [PlayerBindings.SwordCombo1] = new(GamepadButton.DPadUp, null),
        [PlayerBindings.SwordCombo2] = new(GamepadButton.DPadDown, null), [PlayerBindings.SwordCombo3] = PadInput.None,
        [PlayerBindings.BuntAttack] = new(null, GamepadAxis.RightTrigger), [PlayerBindings.Pickup] = PadInput.None,
        [PlayerBindings.Drop] = PadInput.None, [DefaultBindings.Jump] = new(GamepadButton.RightBumper, null),
        [DefaultBindings.Roll] = new(GamepadButton.LeftBumper, null), [DefaultBindings.Sprint] = new(GamepadButton.LeftStick, null),
        [DefaultBindings.Crouch] = new(GamepadButton.RightStick, null), [DefaultBindings.Strafe] = new(GamepadButton.Back, null),
    };

    /// <summary>The key a move is bound to now: the stored one, else its default.</summary>
    public static Key KeyOf(string binding) => StoredKey(binding, out var key) ? key : DefaultKey(binding);

    public static PadInput PadOf(string binding) => StoredPad(binding, out var pad) ? pad : DefaultPad(binding);

    /// <summary>Writes every move's key and pad input into the current world's input map (adding the game's buttons first).</summary>
    public static void Apply() => Apply(World.Current.GetSystem<InputSystem>().bindings);

    public static void Apply(InputMap map)
    {
        PlayerBindings.AddTo(map);
        foreach (var move in Moves)
        {
            if (!map.TryGetButton(move.binding, out var b)) continue;
            var key = KeyOf(move.binding);
            b.keys = key == Key.None ? [] : [key];
            var pad = PadOf(move.binding);
            b.gamepadButtons = pad.button is { } button ? [button] : [];
            b.gamepadAxes = pad.axis is { } axis ? [axis] : [];
        }
    }

    public static void SetKey(string binding, Key key)
    {
        StoredSettings.SetString(KeyPrefix + binding, key == Key.None ? "" : key.ToString());
        Changed();
    }

    public static void SetPad(string binding, PadInput pad)
    {
        StoredSettings.SetString(PadPrefix + binding, pad.ToString());
        Changed();
    }

    /// <summary>A changed binding is a saving moment.</summary>
    private static void Changed()
    {
        Apply();
        StoredSettings.Save();
    }

    public static void UseKeyboardPreset(Preset preset)
    {
        foreach (var move in Moves)
            StoredSettings.SetString(KeyPrefix + move.binding,
                (preset == Preset.Standard ? DefaultKey(move.binding) : s_alternateKeys[move.binding]) is var k && k == Key.None ? "" : k.ToString());
        Changed();
    }

    public static void UsePadPreset(Preset preset)
    {
        foreach (var move in Moves)
            StoredSettings.SetString(PadPrefix + move.binding,
                (preset == Preset.Standard ? DefaultPad(move.binding) : s_alternatePad[move.binding]).ToString());
        Changed();
    }

    /// <summary>Forgets every remap entry: all moves are back on their defaults.</summary>
    public static void Reset()
    {
        var store = World.Current.settings;
        foreach (var move in Moves)
        {
            store.DeleteKey(KeyPrefix + move.binding);
            store.DeleteKey(PadPrefix + move.binding);
        }
        Changed();
    }

    /// <summary>Every key that answers more than one thing (a move or the movement and menu keys), with what it answers.</summary>
    public static List<(Key key, List<string> labels)> Conflicts()
    {
        var uses = new Dictionary<Key, List<string>>();
        foreach (var (key, label) in FixedKeys) Use(uses, key, label);
        foreach (var move in Moves)
        {
            var k = KeyOf(move.binding);
            if (k != Key.None) Use(uses, k, move.label);
        }
        var result = new List<(Key, List<string>)>();
        foreach (var (key, labels) in uses)
            if (labels.Count > 1) result.Add((key, labels));
        return result;
    }

    /// <summary>Every pad input that answers more than one move, with the moves.</summary>
    public static List<(PadInput pad, List<string> labels)> PadConflicts()
    {
        var uses = new Dictionary<PadInput, List<string>>();
        foreach (var move in Moves)
        {
            var pad = PadOf(move.binding);
            if (pad.isNone) continue;
            if (!uses.TryGetValue(pad, out var list)) uses[pad] = list = [];
            list.Add(move.label);
        }
        var result = new List<(PadInput, List<string>)>();
        foreach (var (pad, labels) in uses)
            if (labels.Count > 1) result.Add((pad, labels));
        return result;
    }

    private static void Use(Dictionary<Key, List<string>> uses, Key key, string label)
    {
        if (!uses.TryGetValue(key, out var list)) uses[key] = list = [];
        if (!list.Contains(label)) list.Add(label);
    }

    private static bool StoredKey(string binding, out Key key)
    {
        key = Key.None;
        var k = KeyPrefix + binding;
        if (!StoredSettings.HasKey(k)) return false;
        var text = StoredSettings.GetString(k, "\u0001");
        if (text.Length == 0) return true;
        if (text != "\u0001" && Enum.TryParse(text, out key) && Enum.IsDefined(key) && !char.IsDigit(text[0])) return true;
        Log.Warn($"Controls: the stored key '{text}' of {binding} is not a key; using the default {DefaultKey(binding)}.");
        key = Key.None;
        return false;
    }

    private static bool StoredPad(string binding, out PadInput pad)
    {
        pad = PadInput.None;
        var k = PadPrefix + binding;
        if (!StoredSettings.HasKey(k)) return false;
        var text = StoredSettings.GetString(k, "\u0001");
        if (text != "\u0001" && !(text.Length > 0 && char.IsDigit(text[0])) && PadInput.TryParse(text, out pad)) return true;
        Log.Warn($"Controls: the stored pad input '{text}' of {binding} is not a pad button or axis; using the default {DefaultPad(binding)}.");
        pad = PadInput.None;
        return false;
    }

    private static Key First(Key[] keys) => keys.Length > 0 ? keys[0] : Key.None;

    private static PadInput PadOf(ButtonBinding b) =>
        b.gamepadButtons.Length > 0 ? new PadInput(b.gamepadButtons[0], null)
        : b.gamepadAxes.Length > 0 ? new PadInput(null, b.gamepadAxes[0])
        : PadInput.None;

    /// <summary>A key's name as the controls page prints it.</summary>
    public static string KeyLabel(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "L-SHIFT", Key.RightShift => "R-SHIFT", Key.LeftControl => "L-CTRL", Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT", Key.RightAlt => "R-ALT", Key.UpArrow => "UP", Key.DownArrow => "DOWN", Key.LeftArrow => "LEFT",
        Key.RightArrow => "RIGHT", Key.Backquote => "`", Key.Minus => "-", Key.Equals => "=", Key.Comma => ",", Key.Period => ".",
        Key.Slash => "/",
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string PadLabel(PadInput pad) => pad.button switch
    {
        GamepadButton.LeftBumper => "LB", GamepadButton.RightBumper => "RB", GamepadButton.LeftStick => "L-STICK",
        GamepadButton.RightStick => "R-STICK", GamepadButton.DPadUp => "D-UP", GamepadButton.DPadDown => "D-DOWN",
        GamepadButton.DPadLeft => "D-LEFT", GamepadButton.DPadRight => "D-RIGHT", GamepadButton.Back => "BACK",
        GamepadButton.Start => "START", { } b => b.ToString(),
        null => pad.axis switch { GamepadAxis.LeftTrigger => "LT", GamepadAxis.RightTrigger => "RT", { } a => a.ToString(), null => "-" },
    };
}
