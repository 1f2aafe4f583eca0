/*
 * Builds the menu's panels other than the level choice and stores them, with their buttons and
 * texts, in MenuUi. Build runs one method per panel, and each needs ui.canvas to be set. Only
 * construction happens here: a button gets a number and perhaps a shortcut, and the code that
 * reads MenuUi's arrays decides what a press does. Numbers are unique only within one array, so a
 * button is identified by its array together with its number. Settings also adds an OptionsPanel
 * component and gives it the texts and bars that show current values.
 */
using System.Numerics;
using Fistline.Engine;
using static Fistline.Game.MenuKit;

namespace Fistline.Game;

/// <summary>
/// The menu's main panel (title, play, settings, exit and the link buttons), the settings panel's
/// sound and music switches, the exit panel over the main menu, the loading panel and the notice (sharing, links).
/// </summary>
internal static class MenuMainPanels
{
    /// <summary>
    /// The order matters, since later panels are drawn over earlier ones: the exit panel has to
    /// come after the main panel it covers.
    /// </summary>
    public static void Build(MenuUi ui)
    {
        Main(ui);
        Settings(ui);
        Exit(ui);
        Loading(ui);
        Notice(ui);
    }

    private static void Main(MenuUi ui)
    {
        // Uses Layer directly instead of Screen, which would deactivate it, so this panel is not
        // hidden on creation as settings and exit are.
        var panel = UiKit.Layer(ui.canvas, "MainMenuPanel");
        ui.mainMenuPanel = panel;
        ui.coinTxt_MainMenu = CoinChip(panel);
        var card = PopCard(panel, "Card", r => r.At(TopLeft, new Vector2(440, 590), new Vector2(48, 56)));
        UiKit.Image(card, "Accent", r => r.At(Top, new Vector2(120, 6), Vector2.Zero), UiKit.Gold, radius: 3f, blocks: false);
        UiKit.Text(card, "Title", r => r.At(Top, new Vector2(0, 76), new Vector2(0, 26)).Widen(), "FISTLINE", UiKit.Title * 1.4f, UiKit.Gold,
            outline: true);
        UiKit.Text(card, "Subtitle", r => r.At(Top, new Vector2(0, 32), new Vector2(0, 100)).Widen(), "Street fights, one fist at a time",
            UiKit.BodySize * 0.85f, UiKit.Muted);

        // Numbers do not follow the list's order: the second button, Settings, has number 4, and
        // the link buttons added below have 2, 3, 7 and 5. Use the number, not the index, to tell
        // which was pressed.
        var buttons = new List<UIButton>
        {
            UiKit.Button(card, "Play", r => r.At(Top, new Vector2(380, 76), new Vector2(0, 156)), "PLAY", 1, primary: true, icon: "play"),
            UiKit.Button(card, "Settings", r => r.At(Top, new Vector2(380, 60), new Vector2(0, 250)), "SETTINGS", 4, icon: "sound_on"),
            UiKit.Button(card, "Exit", r => r.At(Top, new Vector2(380, 60), new Vector2(0, 324)), "EXIT", 6, icon: "close", shortcut: Key.Escape),
        };
        UiKit.Image(card, "Rule", r => r.At(Top, new Vector2(0, 2), new Vector2(0, 408)).Widen(40), UiKit.Muted.WithAlpha(0.35f), 0f, blocks: false);
        var links = new (string label, int number, string icon)[] { ("RATE US", 2, "star"), ("MORE GAMES", 3, "next"), ("SHARE", 7, "arrow"), ("PRIVACY", 5, "lock") };
        for (var i = 0; i < links.Length; i++)
        {
            var (label, number, icon) = links[i];
            // Two columns, with the row taken from integer division: index 3 (PRIVACY) gets x 96
            // and y 428 + 1 * 68 = 496, so it ends at 552 inside the card's 590.
            var at = new Vector2(i % 2 == 0 ? -96f : 96f, 428f + i / 2 * 68f);
            var b = UiKit.Button(card, label, r => r.At(Top, new Vector2(184, 56), at), label, number, icon: icon);
            // The text is found by its child name, Label; if UiKit.Button named it otherwise, this
            // would throw while the menu is being built.
            b.sceneObject.Find("Label")!.GetComponent<UIText>()!.fontSize = UiKit.Small;
            buttons.Add(b);
        }
        ui.mainMenuButtons = [.. buttons];
    }

    private static void Settings(MenuUi ui)
    {
        var panel = Screen(ui.canvas, "SettingsPanel");
        ui.settingsPanel = panel;
        UiKit.Image(panel, "Dim", r => r.Stretch(), UiKit.Dim.WithAlpha(0.35f), 0f);
        var card = PopCard(panel, "Card", r => r.At(Centre, new Vector2(1000, 600), Vector2.Zero));
        UiKit.Image(card, "Accent", r => r.At(Top, new Vector2(120, 6), Vector2.Zero), UiKit.Gold, radius: 3f, blocks: false);
        UiKit.CardTitle(card, "SETTINGS", top: 18f);

        // Two columns of 440 in a card 1000 wide: 40 to 480 and 520 to 960, with margins and a gap
        // of 40.
        const float left = 40f, right = 520f, width = 440f;
        UiKit.Text(card, "AudioHeading", r => r.At(TopLeft, new Vector2(width, 30), new Vector2(left, 92)), "SOUND", UiKit.Small, UiKit.Gold,
            TextAlign.MiddleLeft);
        // The two switches use numbers 1 and 2, which the MASTER row below also uses; they stay
        // apart because the switches go into settingsButtons and the rows into optionButtons.
        var sound = Switch(card, "Sound", r => r.At(TopLeft, new Vector2(width, 58), new Vector2(left, 126)), "ALL SOUND", 1, "sound_on", "sound_off");
        var music = Switch(card, "Music", r => r.At(TopLeft, new Vector2(width, 58), new Vector2(left, 196)), "MUSIC", 2, "music_on", "music_off");
        (ui.soundOn, ui.soundOff, ui.musicOn, ui.musicOff) = (sound.on, sound.off, music.on, music.off);

        // Added while the panel is still inactive, so the texts and bars assigned below are in
        // place before it is first shown.
        var options = panel.AddComponent<OptionsPanel>();
        // Each row helper appends its own buttons here. A volume row takes two numbers, n and n +
        // 1, so the first three rows use 1 to 6; 3D RESOLUTION uses 13 and 14 because 7 to 12
        // belong to the right column.
        var buttons = new List<UIButton>();
        (options.masterTxt, options.masterBar) = VolumeRow(card, "MASTER", new Vector2(left, 276), 1, buttons);
        (options.musicTxt, options.musicBar) = VolumeRow(card, "MUSIC VOLUME", new Vector2(left, 336), 3, buttons);
        (options.effectsTxt, options.effectsBar) = VolumeRow(card, "EFFECTS", new Vector2(left, 396), 5, buttons);
        (options.renderScaleTxt, options.renderScaleBar) = VolumeRow(card, "3D RESOLUTION", new Vector2(left, 456), 13, buttons);

        UiKit.Text(card, "GameHeading", r => r.At(TopLeft, new Vector2(width, 30), new Vector2(right, 92)), "GAME", UiKit.Small, UiKit.Gold,
            TextAlign.MiddleLeft);
        // These rows repeat every 62, which leaves 6 between buttons 56 high; each returned text
        // is kept by the options component so that it can show the setting's value.
        options.fullscreenTxt = ValueRow(card, "FULLSCREEN", new Vector2(right, 126), 7, buttons);
        options.blockTxt = ValueRow(card, "BLOCK", new Vector2(right, 188), 8, buttons);
        options.shakeTxt = ValueRow(card, "CAMERA SHAKE", new Vector2(right, 250), 9, buttons);
        options.slowMotionTxt = ValueRow(card, "SLOW MOTION", new Vector2(right, 312), 10, buttons);
        options.onScreenTxt = ValueRow(card, "ON-SCREEN CONTROLS", new Vector2(right, 374), 11, buttons);
        // Has no value to show, so it is a plain button rather than a ValueRow, and has to be
        // added to the list by hand.
        var controls = UiKit.Button(card, "Controls", r => r.At(TopLeft, new Vector2(width, 58), new Vector2(right, 440)), "CONTROLS", 12,
            icon: "fist", shortcut: Key.C);
        buttons.Add(controls);
        // Holds fourteen buttons numbered 1 to 14, but not in numeric order: 13 and 14 sit at
        // indexes 6 and 7.
        ui.optionButtons = [.. buttons];
        ui.options = options;

        var back = UiKit.Button(card, "Back", r => r.At(Bottom, new Vector2(260, 60), new Vector2(0, -24), Bottom), "BACK", 3, primary: true,
            icon: "home", shortcut: Key.Escape);
        back.padShortcut = GamepadButton.B;
        // Back belongs with the switches as number 3, not with the options, where 3 lowers the
        // music volume.
        ui.settingsButtons = [sound.button, music.button, back];
    }

    /// <summary>A volume row: label, a down button, the level bar and its percentage, an up button (numbers n and n + 1).</summary>
    private static (UIText text, UIImage bar) VolumeRow(SceneObject card, string label, Vector2 at, int number, List<UIButton> buttons)
    {
        UiKit.Text(card, label, r => r.At(TopLeft, new Vector2(170, 52), at), label, UiKit.Small, UiKit.Body, TextAlign.MiddleLeft);
        // The row fills the column's 440: label to 170, this button from 176 to 228, the bar from
        // 238 to 378 and the up button from 388 to 440.
        var down = UiKit.Button(card, label + "Down", r => r.At(TopLeft, new Vector2(52, 52), at + new Vector2(176, 0)), "-", number);
        var bar = UiKit.Bar(card, label + "Bar", r => r.At(TopLeft, new Vector2(140, 18), at + new Vector2(238, 17)), UiKit.Gold);
        var up = UiKit.Button(card, label + "Up", r => r.At(TopLeft, new Vector2(52, 52), at + new Vector2(388, 0)), "+", number + 1);
        // Sits just above the bar: it starts 9 above the row and is 24 high, so it ends at 15, and
        // the bar begins at 17.
        var text = UiKit.Text(card, label + "Value", r => r.At(TopLeft, new Vector2(140, 24), at + new Vector2(238, -9)), "", UiKit.Small,
            UiKit.Muted);
        foreach (var b in new[] { down, up }) b.sceneObject.Find("Label")!.GetComponent<UIText>()!.fontSize = UiKit.Title * 0.8f;
        buttons.Add(down);
        buttons.Add(up);
        return (text, bar);
    }

    /// <summary>A button row showing its current value on the right; returns the value text.</summary>
    private static UIText ValueRow(SceneObject card, string label, Vector2 at, int number, List<UIButton> buttons)
    {
        // The button's own label is left empty because the row needs two texts, the name on the
        // left and the value on the right.
        var b = UiKit.Button(card, label, r => r.At(TopLeft, new Vector2(440, 56), at), "", number);
        UiKit.Text(b.sceneObject, "Label", r => r.Stretch().Inset(20, 0, 140, 0), label, UiKit.Small + 2, UiKit.Body, TextAlign.MiddleLeft);
        buttons.Add(b);
        // Starts empty until a value is written to it. Its box overlaps the label's by 40 (260 to
        // 300), and the opposite alignments keep short texts apart.
        return UiKit.Text(b.sceneObject, "Value", r => r.Stretch().Inset(260, 0, 20, 0), "", UiKit.BodySize, UiKit.Gold, TextAlign.MiddleRight);
    }

    private static void Exit(MenuUi ui)
    {
        var root = UiKit.Modal(ui.canvas, "ExitPanel");
        ui.exitPanel = root;
        var card = PopCard(root, "Card", r => r.At(Centre, new Vector2(560, 330), Vector2.Zero));
        UiKit.Image(card, "Accent", r => r.At(Top, new Vector2(120, 6), Vector2.Zero), UiKit.Gold, radius: 3f, blocks: false);
        UiKit.CardTitle(card, "LEAVING ALREADY?");
        UiKit.Text(card, "Body", r => r.At(Top, new Vector2(0, 60), new Vector2(0, 106)).Widen(), "The street will still be here.\nQuit Fistline?",
            UiKit.BodySize, UiKit.Body);
        var quit = UiKit.Button(card, "Quit", r => r.At(Bottom, new Vector2(220, 64), new Vector2(-120, -40), Bottom), "QUIT", 1, icon: "close");
        // Escape is bound to staying, not quitting. The main card's Exit button has the same key,
        // so the key that asks to leave does not also confirm it.
        var back = UiKit.Button(card, "Back", r => r.At(Bottom, new Vector2(220, 64), new Vector2(120, -40), Bottom), "STAY", 2, primary: true,
            icon: "play", shortcut: Key.Escape);
        back.padShortcut = GamepadButton.B;
        ui.exitButtons = [quit, back];
        // Hidden explicitly, because this root comes from UiKit.Modal and not from Screen, which
        // does it for the settings panel.
        root.SetActive(false);
    }

    private static void Loading(MenuUi ui)
    {
        // Kept just as UiKit returns it; whether it is shown is not set here.
        ui.loadingPanel = UiKit.LoadingPanel(ui.canvas, "Tip: finish the last enemy with a punch or a kick for a super move.");
    }

    // Right of the main card, so it hides none of the card's buttons.
    private static void Notice(MenuUi ui) => ui.notice = UiKit.NoticeCard(ui.canvas, 250f);
}
