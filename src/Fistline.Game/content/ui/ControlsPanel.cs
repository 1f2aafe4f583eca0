/*
 * Lays out the controls page once, leaves it hidden and returns the ControlsPage component that
 * runs it. Build first makes the texts, cells and buttons, then hands them to the page, and only
 * then points each button's click at page.Page. That one handler tells the clicks apart by the
 * button's number, so the numbers given here and those ControlsPage expects have to agree.
 */
using System.Numerics;
using Fistline.Engine;
using static Fistline.Game.MenuKit;

namespace Fistline.Game;

/// <summary>
/// The controls page, built into a canvas layer of the menu or of a level: a modal card with the
/// fixed controls (move, look, pause), every remappable move in two columns with its key and pad
/// cells, the double-binding warning, the presets, reset and close.
/// </summary>
internal static class ControlsPanel
{
    /// <summary>
    /// Pitch of the rows: 44 leaves 4 units under a 40 high move label and 6 under a 38 high cell.
    /// </summary>
    private const float RowStep = 44f;
    /// <summary>
    /// Two columns of nine hold 18 moves. The ninth row ends at 144 + 8 * 44 + 40 = 536, just above
    /// the warning at 548; a nineteenth move would land on top of the tenth, at the head of the
    /// right column.
    /// </summary>
    private const int RowsPerColumn = 9;

    public static ControlsPage Build(SceneObject layer)
    {
        var root = UiKit.Modal(layer, "ControlsPanel");
        var card = PopCard(root, "Card", r => r.At(Centre, new Vector2(1180, 690), Vector2.Zero));
        // Opaque: the page lies over other panels whose text must not show through.
        card.GetComponent<UIImage>()!.color = Color.Hex(0x10141C, 0.985f);
        UiKit.Image(card, "Accent", r => r.At(Top, new Vector2(120, 6), Vector2.Zero), UiKit.Gold, radius: 3f, blocks: false);
        UiKit.CardTitle(card, "CONTROLS", top: 14f);
        UiKit.Text(card, "Fixed", r => r.At(Top, new Vector2(0, 30), new Vector2(0, 74)).Widen(),
            "MOVE  W A S D / arrows  or left stick      LOOK  hold right mouse and drag  or right stick      PAUSE  ESC",
            UiKit.Small, UiKit.Muted);

        var buttons = new List<UIButton>();
        // These four arrays share the index of ControlRemap.Moves, so entry i always means the
        // same move in each.
        var keys = new UIText[ControlRemap.Moves.Length];
        var pads = new UIText[ControlRemap.Moves.Length];
        var keyCells = new UIImage[ControlRemap.Moves.Length];
        var padCells = new UIImage[ControlRemap.Moves.Length];
        UIButton? close = null;
        for (var column = 0; column < 2; column++)
        {
            var x0 = column == 0 ? 40f : 610f;
            UiKit.Text(card, "HeaderMove", r => r.At(TopLeft, new Vector2(220, 28), new Vector2(x0, 110)), "MOVE", UiKit.Small, UiKit.Gold, TextAlign.MiddleLeft);
            UiKit.Text(card, "HeaderKey", r => r.At(TopLeft, new Vector2(170, 28), new Vector2(x0 + 230, 110)), "KEY", UiKit.Small, UiKit.Gold);
            UiKit.Text(card, "HeaderPad", r => r.At(TopLeft, new Vector2(120, 28), new Vector2(x0 + 410, 110)), "PAD", UiKit.Small, UiKit.Gold);
        }
        for (var i = 0; i < ControlRemap.Moves.Length; i++)
        {
            var move = ControlRemap.Moves[i];
            // Moves past the ninth wrap into the right column: i = 10 gives x0 = 610 and y = 144 +
            // 1 * 44 = 188.
            var x0 = i < RowsPerColumn ? 40f : 610f;
            var y = 144f + i % RowsPerColumn * RowStep;
            UiKit.Text(card, "Move" + i, r => r.At(TopLeft, new Vector2(220, 40), new Vector2(x0, y)), move.label, UiKit.Small + 1, UiKit.Body,
                TextAlign.MiddleLeft);
            // The number carries both the kind of cell and the move, so the KeyCell and PadCell
            // ranges must not run into each other or into 1 to 6, which the bottom row uses.
            var key = Cell(card, "Key" + i, new Vector2(x0 + 230, y), 170, ControlsPage.KeyCell + i);
            var pad = Cell(card, "Pad" + i, new Vector2(x0 + 410, y), 120, ControlsPage.PadCell + i);
            keys[i] = key.text;
            pads[i] = pad.text;
            keyCells[i] = key.button.GetComponent<UIImage>()!;
            padCells[i] = pad.button.GetComponent<UIImage>()!;
            buttons.Add(key.button);
            buttons.Add(pad.button);
        }

        var warning = UiKit.Text(card, "Warning", r => r.At(Top, new Vector2(0, 30), new Vector2(0, 548)).Widen(), "", UiKit.Small, UiKit.Danger);
        var hint = UiKit.Text(card, "Hint", r => r.At(Top, new Vector2(0, 26), new Vector2(0, 576)).Widen(), "", UiKit.Small, UiKit.Muted);
        var row = new (string label, int number, bool primary)[]
        {
            ("KEYS: STANDARD", 2, false), ("KEYS: ALTERNATE", 3, false), ("PAD: STANDARD", 4, false), ("PAD: ALTERNATE", 5, false),
            ("RESET", 6, false), ("CLOSE", 1, true),
        };
        for (var i = 0; i < row.Length; i++)
        {
            var (label, number, primary) = row[i];
            // Centres run from -475 to 475 in steps of 190, which leaves 10 between the 180 wide
            // buttons. The -5 * 95 centres exactly six entries; another count needs another start.
            var x = -5 * 95f + i * 190f;
            var b = UiKit.Button(card, label, r => r.At(Bottom, new Vector2(180, 56), new Vector2(x, -22), Bottom), label, number, primary,
                shortcut: primary ? Key.Escape : Key.None);
            b.sceneObject.Find("Label")!.GetComponent<UIText>()!.fontSize = UiKit.Small;
            // CLOSE is the one primary entry: it answers Escape and pad B, and is the button the
            // page receives as closeButton.
            if (primary)
            {
                b.padShortcut = GamepadButton.B;
                close = b;
            }
            buttons.Add(b);
        }

        var page = root.AddComponent<ControlsPage>(p =>
        {
            p.page = root;
            p.keyTexts = keys;
            p.padTexts = pads;
            p.warningTxt = warning;
            p.hintTxt = hint;
            p.keyCells = keyCells;
            p.padCells = padCells;
            p.closeButton = close;
        });
        // Has to wait for the page to exist, which is why the buttons were gathered in a list.
        foreach (var b in buttons) b.onClick = page.Page;
        root.SetActive(false);
        return page;
    }

    /// <summary>
    /// Puts the button on the image's own object, which lets Build fetch the cell's UIImage from
    /// the button. The text starts empty and is reached later through keyTexts or padTexts.
    /// </summary>
    private static (UIButton button, UIText text) Cell(SceneObject card, string name, Vector2 at, float width, int number)
    {
        var o = UiKit.Image(card, name, r => r.At(TopLeft, new Vector2(width, 38), at), UiKit.Well, 10f);
        var b = o.AddComponent<UIButton>(x => x.number = number);
        var t = UiKit.Text(o, "Value", r => r.Stretch(), "", UiKit.Small, UiKit.Body);
        return (b, t);
    }
}
