/*
 * Builds the level choice as a hidden panel under the menu's canvas and leaves references to its
 * parts in MenuUi. Build needs ui.canvas to be set; it lays out the card from back to front: flow
 * row, level grid, arena note, back and start, then the locked notice. Creation order is draw
 * order, so moving a step changes what covers what. Nothing here reads which levels are unlocked
 * or reacts to a choice: levels above 1 simply start locked, and every highlight starts as built
 * until other code changes it.
 */
using System.Numerics;
using Fistline.Engine;
using static Fistline.Game.MenuKit;

namespace Fistline.Game;

/// <summary>
/// The level panel: the choice of level flow, a grid of the ten street levels (level 1 always
/// open; the others locked until their unlock key opens them, with a lock as their first child
/// and their image off), a gold highlight behind the chosen level, back and start. A press on a
/// locked level falls through to the plate under it, which shows the locked notice.
/// </summary>
internal static class MenuLevelPanel
{
    private const int Columns = 5;
    /// <summary>
    /// Size of one level tile; the grid adds a gap of 16 both ways, so tiles repeat every 180
    /// across and 128 down.
    /// </summary>
    private static readonly Vector2 Tile = new(164, 112);

    /// <summary>
    /// The titles set the number of tiles: index i becomes level i + 1, and its title is the small
    /// text on the tile.
    /// </summary>
    public static void Build(MenuUi ui, IReadOnlyList<string> levelTitles)
    {
        var panel = Screen(ui.canvas, "LevelSelectionPanel");
        ui.levelSelectionPanel = panel;
        ui.coinTxt_LevelSelection = CoinChip(panel);
        var card = PopCard(panel, "Card", r => r.At(Centre, new Vector2(1000, 600), new Vector2(0, 20)));
        UiKit.Image(card, "Accent", r => r.At(Top, new Vector2(120, 6), Vector2.Zero), UiKit.Gold, radius: 3f, blocks: false);
        UiKit.CardTitle(card, "CHOOSE A FIGHT", top: 20f);

        Flows(ui, card);

        // The height covers two rows, 256 in all, which fits ten titles at five a row; an eleventh
        // would start at 264, below the group.
        ui.levelGrid = UiKit.Group(card, "Levels", r => r.At(Top, new Vector2(Columns * (Tile.X + 16), 2 * (Tile.Y + 16)), new Vector2(0, 180)));
        var highlights = new SceneObject[levelTitles.Count];
        var grid = new List<UIButton>();
        var locked = new List<UIButton>();
        var plates = new List<LockedLevelTile>();
        for (var i = 0; i < levelTitles.Count; i++)
        {
            var level = i + 1;
            // Columns are centred on the grid's top anchor, and the row comes from integer
            // division. Index 0 lands at (-360, 8); index 7 is column 2 of row 1, at (0, 136).
            var at = new Vector2((i % Columns - (Columns - 1) / 2f) * (Tile.X + 16), (i / Columns) * (Tile.Y + 16) + 8);
            // Made before the plate and tile so they cover its middle: it is 12 larger and starts
            // 6 higher, which leaves a gold border of 6 on each side.
            highlights[i] = UiKit.Image(ui.levelGrid, "Highlight" + level, r => r.At(Top, Tile + new Vector2(12, 12), at - new Vector2(0, 6)),
                UiKit.Gold, 20f, blocks: false);
            highlights[i].SetActive(false);
            // Level 1 is never locked, so its plate takes no presses and gets no LockedLevelTile.
            var plate = UiKit.Image(ui.levelGrid, "Plate" + level, r => r.At(Top, Tile, at), UiKit.Well, 16f, blocks: level > 1);
            if (level > 1) plates.Add(plate.AddComponent<LockedLevelTile>(t => t.level = level));
            var b = LevelTile(ui.levelGrid, level, levelTitles[i], at);
            grid.Add(b);
            if (level > 1) locked.Add(b);
        }
        ui.selectImagies = highlights;
        // The arrays are offset by one: levelButtons[0] is level 2, while levelGridButtons[0] and
        // selectImagies[0] are level 1.
        ui.levelButtons = [.. locked];
        ui.levelGridButtons = [.. grid];

        // Lies over the same part of the card as the level grid (196 to 416 against 180 to 436),
        // so it starts hidden and the two are not meant to show together.
        ui.arenaNote = UiKit.Image(card, "ArenaNote", r => r.At(Top, new Vector2(760, 220), new Vector2(0, 196)), UiKit.Well, 16f, blocks: false);
        UiKit.Image(ui.arenaNote, "Fist", r => r.At(Top, new Vector2(72, 72), new Vector2(0, 24)), UiKit.Gold, 0f, "fist", blocks: false);
        UiKit.Text(ui.arenaNote, "Text", r => r.At(Top, new Vector2(0, 90), new Vector2(0, 108)).Widen(),
            "One walled ring and a crowd of every kind.\nWin when nobody else is standing. Always open.", UiKit.BodySize, UiKit.Body);
        ui.arenaNote.SetActive(false);

        ui.levelBackBtn = UiKit.Button(card, "Back", r => r.At(Bottom, new Vector2(220, 64), new Vector2(-140, -32), Bottom), "BACK", 0, icon: "home",
            shortcut: Key.Escape);
        ui.levelBackBtn.padShortcut = GamepadButton.B;
        ui.levelStartBtn = UiKit.Button(card, "Start", r => r.At(Bottom, new Vector2(280, 64), new Vector2(150, -32), Bottom), "START FIGHT", 0,
            primary: true, icon: "play");

        // The notice is made after the plates, so their reference to it can only be filled in now.
        var notice = LockedNotice(card);
        foreach (var p in plates) p.notice = notice;
    }

    // Over the flow title, above back and start; drawn last so it is on top.
    private static LockedLevelNotice LockedNotice(SceneObject card)
    {
        // Takes no presses, so it does not get in the way of the controls around it. It starts
        // inactive, and the tween components replay its entrance each time it is activated.
        var o = UiKit.Image(card, "LockedNotice", r => r.At(Bottom, new Vector2(600, 56), new Vector2(0, -104), Bottom), Color.Hex(0x5C1A22),
            28f, blocks: false);
        o.AddComponent<UITween>();
        o.AddComponent<TweenOnEnable>();
        var text = UiKit.Text(o, "Text", r => r.Stretch(), "", UiKit.BodySize, UiKit.Body);
        var notice = o.AddComponent<LockedLevelNotice>(n => n.text = text);
        o.SetActive(false);
        return notice;
    }

    private static void Flows(MenuUi ui, SceneObject card)
    {
        var flows = new[] { LevelFlow.Checkpoint, LevelFlow.Fenced, LevelFlow.Arena };
        var buttons = new UIButton[flows.Length];
        var highlights = new SceneObject[flows.Length];
        for (var i = 0; i < flows.Length; i++)
        {
            // The offset i - 1 centres exactly three flows, at -290, 0 and 290; a fourth would
            // need another formula.
            var at = new Vector2((i - 1) * 290f, 96);
            highlights[i] = UiKit.Image(card, "FlowHighlight" + i, r => r.At(Top, new Vector2(280, 64), at - new Vector2(0, 4)), UiKit.Gold, 18f,
                blocks: false);
            // The button's number is the flow's enum value, while flowButtons and flowHighlights
            // are indexed by position in the flows array, so the two need not match.
            buttons[i] = UiKit.Button(card, LevelFlowChoice.Title(flows[i]), r => r.At(Top, new Vector2(270, 56), at), LevelFlowChoice.Title(flows[i]),
                (int)flows[i]);
        }
        ui.flowButtons = buttons;
        ui.flowHighlights = highlights;
        ui.flowTitle = UiKit.Text(card, "FlowTitle", r => r.At(Bottom, new Vector2(0, 28), new Vector2(0, -110), Bottom).Widen(), "", UiKit.Small,
            UiKit.Muted);
    }

    private static UIButton LevelTile(SceneObject grid, int level, string title, Vector2 at)
    {
        // Tile made from an image with a button component added. Children follow in a fixed order,
        // because the lock has to come before the number, setting and tag to stay the first child.
        var o = UiKit.Image(grid, "Level" + level, r => r.At(Top, Tile, at), UiKit.Secondary, 16f);
        var b = o.AddComponent<UIButton>(x => x.number = level);
        if (level > 1)
        {
            // The locked look: the lock is the first child, the button's own image is off.
            UiKit.Image(o, "Lock", r => r.At(MenuKit.TopRight, new Vector2(30, 30), new Vector2(-10, 10)), UiKit.Muted, 0f, "lock", blocks: false);
            // Opening the level means undoing this state as a whole: the button, its image and the
            // lock.
            b.interactable = false;
            o.GetComponent<UIImage>()!.enabled = false;
        }
        UiKit.Text(o, "Number", r => r.At(Top, new Vector2(0, 48), new Vector2(0, 12)).Widen(8),
            level.ToString(System.Globalization.CultureInfo.InvariantCulture), UiKit.Title, UiKit.Body, outline: true);
        UiKit.Text(o, "Setting", r => r.At(Bottom, new Vector2(0, 40), new Vector2(0, -8), Bottom).Widen(8), title, UiKit.Small, UiKit.Muted);
        if (level > 1)
        {
            // A sticker on the tile's corner, clear of the number.
            var tag = UiKit.Image(o, MainMenuManager.NewTagName, r => r.At(MenuKit.TopRight, new Vector2(56, 24), new Vector2(8, -10)), UiKit.Health, 12f,
                blocks: false);
            UiKit.Text(tag, "Text", r => r.Stretch(), "NEW", UiKit.Small, UiKit.Ink);
            // Hidden until asked for by its name, MainMenuManager.NewTagName. Level 1 has no such
            // child, so a search there finds nothing.
            tag.SetActive(false);
        }
        return b;
    }
}
