using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The controls page: every move with its bound key and pad input. Pressing a move's key cell
/// (or pad cell) waits for the next key (or pad button or trigger) and binds it; Escape cancels
/// the wait. Presets and a reset change all moves at once. A key answering two things is named
/// in a warning line and its cells turn red. Without a mouse a gold frame marks a cell: the
/// d-pad or the arrow keys move it, pad X or F2 rebinds it; while the page waits, the close
/// button gives up its pad and Enter shortcuts, so every button can be bound. Its handler
/// <see cref="Page"/>: 1 close (while waiting it only ends the wait), 2/3 the standard and
/// alternate keyboard layouts, 4/5 the pad layouts, 6 reset; a cell's button number is 100 +
/// the move's index for its key and 200 + the index for its pad input.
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
    /// <summary>The cells' backgrounds (the frame of the marked cell), parallel to the texts.</summary>
    public UIImage[] keyCells = [];
    public UIImage[] padCells = [];
    public UIButton? closeButton;

    /// <summary>The marked cell: the move's index and 0 for its key, 1 for its pad input.</summary>
    public int cursorRow { get; private set; }
    public int cursorColumn { get; private set; }

    /// <summary>The move whose key (or pad input) the page waits for, or −1.</summary>
    public int listeningKey { get; private set; } = -1;
    public int listeningPad { get; private set; } = -1;

    private readonly bool[] _padWas = new bool[InputState.GamepadButtonCount];
    private static readonly GamepadAxis[] Triggers = [GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger];
    private readonly bool[] _axisWas = new bool[2];

    public static readonly Color Normal = UiKit.Body;
    public static readonly Color Clash = UiKit.Danger;
    public static readonly Color CellColor = UiKit.Well;
    public static readonly Color MarkedCell = UiKit.GoldDeep.WithAlpha(0.55f);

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
        else MoveCursor();
    }

    private void MoveCursor()
    {
        var rows = ControlRemap.Moves.Length;
        var (row, column) = (cursorRow, cursorColumn);
        if (Input.GetKeyDown(Key.DownArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadDown)) row = (row + 1) % rows;
        if (Input.GetKeyDown(Key.UpArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadUp)) row = (row + rows - 1) % rows;
        if (Input.GetKeyDown(Key.RightArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadRight)) column = Math.Min(1, column + 1);
        if (Input.GetKeyDown(Key.LeftArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft)) column = Math.Max(0, column - 1);
        if ((row, column) != (cursorRow, cursorColumn))
        {
            (cursorRow, cursorColumn) = (row, column);
            Refresh();
        }
        if (Input.GetKeyDown(Key.F2) || Input.GetGamepadButtonDown(GamepadButton.X))
            Page((cursorColumn == 0 ? KeyCell : PadCell) + cursorRow);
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

    // While a cell waits, the close button must not take the button being bound.
    private void HoldCloseShortcuts(bool waiting)
    {
        if (closeButton == null) return;
        closeButton.isDefault = !waiting;
        closeButton.padShortcut = waiting ? null : GamepadButton.B;
    }

    public void Refresh()
    {
        HoldCloseShortcuts(listeningKey >= 0 || listeningPad >= 0);
        var conflicts = ControlRemap.Conflicts();
        var padConflicts = ControlRemap.PadConflicts();
        for (var i = 0; i < ControlRemap.Moves.Length; i++)
        {
            var binding = ControlRemap.Moves[i].binding;
            var key = ControlRemap.KeyOf(binding);
            if (i < keyTexts.Length)
            {
                keyTexts[i].text = listeningKey == i ? "PRESS A KEY" : KeyCellText(binding, key);
                keyTexts[i].color = conflicts.Exists(c => c.key == key) ? Clash : listeningKey == i ? UiKit.Gold : Normal;
            }
            if (i < keyCells.Length) keyCells[i].color = cursorRow == i && cursorColumn == 0 ? MarkedCell : CellColor;
            if (i < padCells.Length) padCells[i].color = cursorRow == i && cursorColumn == 1 ? MarkedCell : CellColor;
            if (i < padTexts.Length)
            {
                padTexts[i].text = listeningPad == i ? "PRESS A BUTTON" : ControlRemap.PadLabel(ControlRemap.PadOf(binding));
                var pad = ControlRemap.PadOf(binding);
                padTexts[i].color = padConflicts.Exists(c => c.pad == pad) ? Clash : listeningPad == i ? UiKit.Gold : Normal;
            }
        }
        if (warningTxt != null)
        {
            var twice = conflicts.Select(c => $"{ControlRemap.KeyLabel(c.key)} = {string.Join(" + ", c.labels)}")
                .Concat(padConflicts.Select(c => $"pad {ControlRemap.PadLabel(c.pad)} = {string.Join(" + ", c.labels)}")).ToList();
            warningTxt.text = twice.Count == 0 ? "" : "Bound twice: " + string.Join("   ", twice);
        }
        if (hintTxt != null)
            hintTxt.text = listeningKey >= 0 || listeningPad >= 0 ? "ESC cancels"
                : "Click a key or pad cell to rebind it  -  or move the gold frame with the arrows or d-pad and press F2 or pad X";
    }

    // The punch keeps the left mouse button whatever its key.
    private static string KeyCellText(string binding, Key key) =>
        binding != PlayerBindings.WeakAttack ? ControlRemap.KeyLabel(key)
        : key == Key.None ? "MOUSE L" : "MOUSE L / " + ControlRemap.KeyLabel(key);
}
