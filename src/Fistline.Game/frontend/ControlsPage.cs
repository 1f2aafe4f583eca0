using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The controls page: every move with its bound key and pad input. Pressing a move's key cell
/// (or pad cell) waits for the next key (or pad button or trigger) and binds it; Escape cancels
/// the wait. Presets and a reset change all moves at once. A key answering two things is named
/// in a warning line and its cells turn red. Its handler <see cref="Page"/>: 1 close, 2/3 the
/// standard and alternate keyboard layouts (close first only ends a wait for a key), 4/5 the pad layouts, 6 reset; a cell's button number
/// is 100 + the move's index for its key and 200 + the index for its pad input.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const int KeyCell = 100;
    public const int PadCell = 200;

    /// <summary>The page's root, shown over whatever opened it.</summary>
    public SceneObject? page;
    public UIText[] keyTexts = [];
    public UIText[] padTexts = [];
    public UIText? warningTxt;
    public UIText? hintTxt;

    /// <summary>The move whose key (or pad input) the page waits for, or −1.</summary>
    public int listeningKey { get; private set; } = -1;
    public int listeningPad { get; private set; } = -1;

    private readonly bool[] _padWas = new bool[InputState.GamepadButtonCount];
    private static readonly GamepadAxis[] Triggers = [GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger];
    private readonly bool[] _axisWas = new bool[2];

    public static readonly Color Normal = UiKit.Body;
    public static readonly Color Clash = UiKit.Danger;

    public void Open()
    {
        page?.SetActive(true);
        StopListening();
        Refresh();
    }

    public void Page(int btn)
    {
        switch (btn)
        {
            case 1 when listeningKey >= 0 || listeningPad >= 0: StopListening(); break;
            case 1: page?.SetActive(false); break;
            case 2: ControlRemap.UseKeyboardPreset(ControlRemap.Preset.Standard); break;
            case 3: ControlRemap.UseKeyboardPreset(ControlRemap.Preset.Alternate); break;
            case 4: ControlRemap.UsePadPreset(ControlRemap.Preset.Standard); break;
            case 5: ControlRemap.UsePadPreset(ControlRemap.Preset.Alternate); break;
            case 6: ControlRemap.Reset(); break;
            case >= KeyCell and < KeyCell + 100 when btn - KeyCell < ControlRemap.Moves.Length:
                StopListening();
                listeningKey = btn - KeyCell;
                break;
            case >= PadCell and < PadCell + 100 when btn - PadCell < ControlRemap.Moves.Length:
                StopListening();
                listeningPad = btn - PadCell;
                RememberPad();
                break;
            default: return;
        }
        SoundManager.Instance?.PlayButtonClick();
        Refresh();
    }

    protected override void Update()
    {
        if (listeningKey >= 0) ListenForKey();
        else if (listeningPad >= 0) ListenForPad();
    }

    private void ListenForKey()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            StopListening();
            Refresh();
            return;
        }
        for (var k = Key.A; k <= Key.Backquote; k++)
        {
            if (k is Key.Escape or Key.Enter or Key.F11 || !Input.GetKeyDown(k)) continue;
            ControlRemap.SetKey(ControlRemap.Moves[listeningKey].binding, k);
            StopListening();
            Refresh();
            return;
        }
    }

    private void ListenForPad()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            StopListening();
            Refresh();
            return;
        }
        var state = World.Current.GetSystem<InputSystem>().state;
        for (var i = 0; i < _padWas.Length; i++)
        {
            var down = state.gamepadButtons[i];
            if (down && !_padWas[i])
            {
                Bind(new PadInput((GamepadButton)i, null));
                return;
            }
            _padWas[i] = down;
        }
        for (var i = 0; i < Triggers.Length; i++)
        {
            var down = state.gamepadAxes[(int)Triggers[i]] > InputSystem.AxisButtonThreshold;
            if (down && !_axisWas[i])
            {
                Bind(new PadInput(null, Triggers[i]));
                return;
            }
            _axisWas[i] = down;
        }
    }

    private void Bind(PadInput pad)
    {
        ControlRemap.SetPad(ControlRemap.Moves[listeningPad].binding, pad);
        StopListening();
        Refresh();
    }

    private void RememberPad()
    {
        var state = World.Current.GetSystem<InputSystem>().state;
        for (var i = 0; i < _padWas.Length; i++) _padWas[i] = state.gamepadButtons[i];
        _axisWas[0] = state.gamepadAxes[(int)GamepadAxis.LeftTrigger] > InputSystem.AxisButtonThreshold;
        _axisWas[1] = state.gamepadAxes[(int)GamepadAxis.RightTrigger] > InputSystem.AxisButtonThreshold;
    }

    private void StopListening()
    {
        listeningKey = -1;
        listeningPad = -1;
    }

    public void Refresh()
    {
        var conflicts = ControlRemap.Conflicts();
        for (var i = 0; i < ControlRemap.Moves.Length; i++)
        {
            var binding = ControlRemap.Moves[i].binding;
            var key = ControlRemap.KeyOf(binding);
            if (i < keyTexts.Length)
            {
                keyTexts[i].text = listeningKey == i ? "PRESS A KEY" : KeyCellText(binding, key);
                keyTexts[i].color = conflicts.Exists(c => c.key == key) ? Clash : listeningKey == i ? UiKit.Gold : Normal;
            }
            if (i < padTexts.Length)
            {
                padTexts[i].text = listeningPad == i ? "PRESS A BUTTON" : ControlRemap.PadLabel(ControlRemap.PadOf(binding));
                padTexts[i].color = listeningPad == i ? UiKit.Gold : Normal;
            }
        }
        if (warningTxt != null)
            warningTxt.text = conflicts.Count == 0 ? ""
                : "Bound twice: " + string.Join("   ", conflicts.Select(c => $"{ControlRemap.KeyLabel(c.key)} = {string.Join(" + ", c.labels)}"));
        if (hintTxt != null)
            hintTxt.text = listeningKey >= 0 || listeningPad >= 0 ? "ESC cancels" : "Click a key or pad cell to rebind it";
    }

    // The punch keeps the left mouse button whatever its key.
    private static string KeyCellText(string binding, Key key) =>
        binding != PlayerBindings.WeakAttack ? ControlRemap.KeyLabel(key)
        : key == Key.None ? "MOUSE L" : "MOUSE L / " + ControlRemap.KeyLabel(key);
}
