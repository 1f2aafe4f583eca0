/*
 * Drives the settings panel, its controls page and the stored options in a headless world, through
 * the numbered handlers behind the buttons. Checks look at up to three places for a change: the
 * text on the panel, the live state in the engine's systems, and the stored settings. Input from
 * the scripted device only counts once a frame has run, so a press is followed by Step. One test
 * reaches the same controls page from the pause panel of a level.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Frontend;

public class MenuSettingsTests
{
    /// <summary>
    /// Goes through the panel's own component, so a test can use the page or the options without
    /// opening the settings first.
    /// </summary>
    private static ControlsPage Page(MenuWorld w) => Options(w).controlsPage!;
    private static OptionsPanel Options(MenuWorld w) => w.menu.settingsPanel!.GetComponent<OptionsPanel>()!;

    [Fact]
    public void The_controls_page_opens_from_the_settings_and_binds_the_next_key_pressed()
    {
        using var w = new MenuWorld();
        w.menu.MainMenu(4);
        Options(w).Options(12);
        var page = Page(w);
        Assert.True(page.page!.activeSelf);
        // The move's place in ControlRemap.Moves is also its index in keyTexts and its offset from
        // KeyCell, so looking it up keeps the test independent of the order of moves.
        var kick = Array.FindIndex(ControlRemap.Moves, m => m.binding == PlayerBindings.KickAttack);
        Assert.Equal("K", page.keyTexts[kick].text);

        // Pressing a cell only arms it: it shows the prompt until a key arrives in a later frame.
        page.Page(ControlsPage.KeyCell + kick);
        Assert.Equal("PRESS A KEY", page.keyTexts[kick].text);
        w.input.Press(Key.T);
        w.Step();
        // A listeningKey of -1 means no cell is waiting.
        Assert.Equal(-1, page.listeningKey);
        Assert.Equal("T", page.keyTexts[kick].text);
        // The new key replaces the old one: the list holds T alone, without K.
        Assert.Equal([Key.T], w.world.GetSystem<InputSystem>().bindings.Button(PlayerBindings.KickAttack).keys);
        Assert.Equal("T", w.settings.GetString(ControlRemap.KeyPrefix + PlayerBindings.KickAttack));
        // T is the block's key too: both cells turn red and the warning names them.
        Assert.Contains("T = KICK + BLOCK", page.warningTxt!.text);
        var block = Array.FindIndex(ControlRemap.Moves, m => m.binding == PlayerBindings.Block);
        Assert.Equal(ControlsPage.Clash, page.keyTexts[block].color);

        // Escape while a cell is listening cancels instead of binding, so the block keeps T and
        // the page stops listening.
        page.Page(ControlsPage.KeyCell + block);
        w.input.Press(Key.Escape);
        w.Step();
        Assert.Equal("T", page.keyTexts[block].text);
        Assert.Equal(-1, page.listeningKey);

        // Page(6) brings the default keys back, which also ends the clash and empties the warning;
        // Page(1) closes the page.
        page.Page(6);
        Assert.Equal("", page.warningTxt.text);
        Assert.Equal("K", page.keyTexts[kick].text);
        page.Page(1);
        Assert.False(page.page.activeSelf);
    }

    /// <summary>The words a switch button shows now.</summary>
    private static string[] Shown(UIButton b) =>
        [.. b.GetComponentsInChildren<UIText>().Where(t => t.sceneObject.activeInHierarchy && t.text.Length > 0).Select(t => t.text)];

    [Fact]
    public void The_sound_and_music_switches_read_on_or_off_in_words()
    {
        using var w = new MenuWorld();
        w.menu.MainMenu(4);
        // The array keeps the hierarchy's order, and the steps below rely on it: SettingsPanel(1)
        // flips the first switch, SettingsPanel(2) the second.
        var switches = w.menu.settingsPanel!.GetComponentsInChildren<UIButton>().Where(b => b.name is "Sound" or "Music").ToArray();
        Assert.Equal(2, switches.Length);
        // Comparing with a list of exactly one word also fails when ON and OFF show together.
        Assert.All(switches, b => Assert.Equal(["ON"], Shown(b).Where(t => t is "ON" or "OFF")));

        w.menu.SettingsPanel(1);
        Assert.Equal(["OFF"], Shown(switches[0]).Where(t => t is "ON" or "OFF"));
        Assert.Equal(["ON"], Shown(switches[1]).Where(t => t is "ON" or "OFF"));
        w.menu.SettingsPanel(2);
        Assert.Equal(["OFF"], Shown(switches[1]).Where(t => t is "ON" or "OFF"));
        w.menu.SettingsPanel(1);
        Assert.Equal(["ON"], Shown(switches[0]).Where(t => t is "ON" or "OFF"));
    }

    [Fact]
    public void Every_text_of_the_menu_is_at_least_the_small_size()
    {
        using var w = new MenuWorld();
        // Inactive objects are included, so panels that have not been opened are measured too. The
        // check for an empty list matters because Assert.All passes on one.
        var texts = w.world.roots.Where(r => r.GetComponent<Canvas>() != null)
            .SelectMany(r => r.GetComponentsInChildren<UIText>(includeInactive: true)).ToArray();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.fontSize >= UiKit.Small, $"'{t.text}' ({t.name}) is {t.fontSize} px"));
    }

    [Fact]
    public void A_pad_cell_binds_the_next_pad_button_or_trigger()
    {
        using var w = new MenuWorld();
        var page = Page(w);
        page.Open();
        var roll = Array.FindIndex(ControlRemap.Moves, m => m.binding == DefaultBindings.Roll);
        page.Page(ControlsPage.PadCell + roll);
        // A trigger is an axis, not a button, so the binding must turn up in gamepadAxes.
        w.input.SetAxis(GamepadAxis.RightTrigger, 1f);
        w.Step();
        Assert.Equal("RT", page.padTexts[roll].text);
        Assert.Equal([GamepadAxis.RightTrigger], w.world.GetSystem<InputSystem>().bindings.Button(DefaultBindings.Roll).gamepadAxes);
    }

    [Fact]
    public void Options_are_stored_under_their_own_keys_and_applied_at_once()
    {
        using var w = new MenuWorld();
        var o = Options(w);
        // Taken after the menu has loaded, so keys written during loading do not count as written
        // by the options.
        var before = w.settings.keys.ToHashSet();
        // Two presses of option 1 take the master volume from 1 to 0.8 in steps of 0.1. The number
        // 99 belongs to no option, and the checks below must still hold after it.
        o.Options(1);
        o.Options(1);
        o.Options(4);
        o.Options(5);
        o.Options(7);
        o.Options(8);
        o.Options(9);
        o.Options(10);
        o.Options(11);
        o.Options(11);
        o.Options(99);

        var audio = w.world.GetSystem<AudioSystem>();
        // Compared to three decimals, because repeated float steps of 0.1 need not land exactly on
        // 0.8.
        Assert.Equal(0.8f, audio.masterVolume, 3);
        Assert.Equal(1f, audio.musicVolume, 3);
        Assert.Equal(0.9f, audio.effectsVolume, 3);
        Assert.True(Application.fullScreen);
        Assert.True(GameOptions.blockToggle);
        Assert.False(GameOptions.cameraShake);
        Assert.False(GameOptions.slowMotion);
        Assert.Equal(OnScreenControlsMode.Off, GameOptions.onScreenControls);
        Assert.Equal("80%", o.masterTxt!.text);
        Assert.Equal("TOGGLE", o.blockTxt!.text);
        // Nothing of the stored progress was written; only keys of the options' own.
        Assert.All(w.settings.keys.Except(before), k => Assert.StartsWith("options.", k));
        // The sound switches keep their meaning beside the volumes.
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void Volumes_stop_at_their_ends_and_bad_stored_options_read_as_defaults()
    {
        // The bad values are stored before the menu loads. Numbers out of range go to the nearer
        // end (-3 reads as 0, 7 as 1), while an unknown mode and a text in place of a flag fall
        // back to Auto and true.
        using var w = new MenuWorld(s =>
        {
            s.SetFloat(GameOptions.MusicVolumeKey, -3f);
            s.SetFloat(GameOptions.EffectsVolumeKey, 7f);
            s.SetInt(GameOptions.OnScreenControlsKey, 9);
            s.SetString(GameOptions.CameraShakeKey, "yes");
        });
        Assert.Equal(0f, GameOptions.musicVolume);
        Assert.Equal(1f, GameOptions.effectsVolume);
        Assert.Equal(OnScreenControlsMode.Auto, GameOptions.onScreenControls);
        Assert.True(GameOptions.cameraShake);

        var o = Options(w);
        // Ten steps of 0.1 would cover the range, so fifteen push past the end. The exact
        // comparison shows the volume is held at 0 and 1, with no rounding left over.
        for (var i = 0; i < 15; i++) o.Options(1);
        Assert.Equal(0f, GameOptions.masterVolume);
        Assert.Equal("0%", o.masterTxt!.text);
        for (var i = 0; i < 15; i++) o.Options(2);
        Assert.Equal(1f, GameOptions.masterVolume);
    }

    [Fact]
    public void The_pause_panel_opens_the_same_controls_page_while_the_game_is_paused()
    {
        using var w = new Content.LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        // Pausing sets the time scale to 0, so the page must open and take a key without relying
        // on scaled time.
        w.gm.GamePlayPanel(1);
        Assert.Equal(0f, GameTime.timeScale);
        var button = w.gm.pausePanel!.GetComponentsInChildren<UIButton>().Single(b => b.name == "Controls");
        button.Click();
        var page = SceneObject.FindByName("ControlsPanel")!.GetComponent<ControlsPage>()!;
        Assert.True(page.page!.activeSelf);

        var jump = Array.FindIndex(ControlRemap.Moves, m => m.binding == DefaultBindings.Jump);
        Assert.Equal("SPACE", page.keyTexts[jump].text);
        page.Page(ControlsPage.KeyCell + jump);
        w.input.Press(Key.F);
        w.Step();
        Assert.Equal("F", page.keyTexts[jump].text);
        Assert.Equal([Key.F], w.world.GetSystem<InputSystem>().bindings.Button(DefaultBindings.Jump).keys);
    }

    [Fact]
    public void A_menu_visit_keeps_the_window_mode_the_player_chose_with_f11()
    {
        using var w = new MenuWorld();
        var platform = w.world.GetSystem<PlatformSystem>();
        // Set on the platform directly, without going through the options; loading the menu again
        // must not put a stored mode over it.
        platform.fullScreen = true;
        w.ReturnToMenu();
        Assert.True(platform.fullScreen);
        // Option 7 has to flip the window's actual mode: from true it goes to false. Flipping a
        // stored false instead would leave the window full screen.
        Options(w).Options(7);
        Assert.False(platform.fullScreen);
        Assert.False(GameOptions.fullscreen);
    }

    [Fact]
    public void The_render_scale_steps_by_quarters_within_the_renderers_range()
    {
        using var w = new MenuWorld();
        w.menu.MainMenu(4);
        var o = Options(w);
        Assert.Equal("100%", o.renderScaleTxt!.text);
        o.Options(13);
        Assert.Equal(0.75f, RenderSettings.RenderScale(w.settings));
        Assert.Equal("75%", o.renderScaleTxt.text);
        // The first press went from 1 to 0.75; five more would pass below zero, so the scale must
        // stop at MinRenderScale. Five presses of 14 then add up to 1.25 and must stop at 1.
        for (var i = 0; i < 5; i++) o.Options(13);
        Assert.Equal(RenderSettings.MinRenderScale, RenderSettings.RenderScale(w.settings));
        for (var i = 0; i < 5; i++) o.Options(14);
        // Reads the stored number itself, so a value beyond the range could not hide behind
        // RenderScale.
        Assert.Equal(1f, w.settings.GetFloat(RenderSettings.RenderScaleKey));
    }

    [Fact]
    public void A_gamepad_alone_moves_the_frame_and_binds_any_button_even_the_one_that_closes()
    {
        using var w = new MenuWorld();
        w.menu.MainMenu(4);
        w.Step(20);
        var page = Page(w);
        Options(w).Options(12);
        w.Step(20);

        // Running three frames per press also shows that a button just bound does not act as a
        // shortcut a frame or two later.
        void Pad(GamepadButton b)
        {
            w.input.Press(b);
            w.Step(3);
        }

        Pad(GamepadButton.DPadDown);
        Pad(GamepadButton.DPadRight);
        // Row 1, column 1 is the pad cell of the second move. The binding check below expects that
        // move to be the kick, so this test does depend on the order of moves.
        Assert.Equal((1, 1), (page.cursorRow, page.cursorColumn));
        Assert.Equal(ControlsPage.MarkedCell, page.padCells[1].color);
        // X arms the marked cell; while it listens, the next button is bound and its usual action
        // is held back.
        Pad(GamepadButton.X);
        Assert.Equal(1, page.listeningPad);
        Pad(GamepadButton.A);
        Assert.True(page.page!.activeSelf, "A was bound, not taken as the close button");
        Assert.Equal(-1, page.listeningPad);
        Assert.Equal([GamepadButton.A], w.world.GetSystem<InputSystem>().bindings.Button(PlayerBindings.KickAttack).gamepadButtons);
        // A is the jump's too: the warning names the pad button.
        Assert.Contains("pad A = KICK + JUMP", page.warningTxt!.text);

        // The same with B, the close button's own pad shortcut; afterwards B closes again.
        Pad(GamepadButton.X);
        Pad(GamepadButton.B);
        Assert.True(page.page.activeSelf);
        Assert.Equal("B", page.padTexts[1].text);
        Pad(GamepadButton.B);
        Assert.False(page.page.activeSelf);
    }
}
