/*
 * Runs the main menu in a MenuWorld and checks what the player sees against what the settings
 * store holds. Most tests seed the store before the menu starts, call the menu's numbered button
 * methods directly, step frames where something moves or loads, and then read panels, labels,
 * stored keys or the audio log. Some go on into a level scene and back, or reopen the store for a
 * second run. Tests that replace the static link opener must clear it again, because it outlives
 * the world.
 */
using Fistline.Engine;
using Fistline.Engine.Tests;

namespace Fistline.Game.Tests.Frontend;

public class MainMenuTests
{
    /// <summary>
    /// Writes 1 under unlock keys 0 to levels - 1. Key i opens level button i, which stands for
    /// level i + 2, since level one needs no key. Four completed levels therefore open levels 2 to
    /// 5.
    /// </summary>
    private static void Completed(SettingsStore s, int levels)
    {
        for (var i = 0; i < levels; i++) s.SetInt(Helper.UnlockKey(i), 1);
    }

    [Fact]
    public void First_run_shows_no_cash_sound_on_level_one_chosen_and_only_the_first_fighter_owned()
    {
        using var w = new MenuWorld();
        var m = w.menu;

        Assert.All(new[] { m.coinTxt_MainMenu, m.coinTxt_CharacterSelection, m.coinTxt_LevelSelection }, t => Assert.Equal("0", t!.text));
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(MenuWorld.Active(m.soundOn) && !MenuWorld.Active(m.soundOff));
        Assert.True(MenuWorld.Active(m.musicOn) && !MenuWorld.Active(m.musicOff));
        Assert.True(w.sound.backgroundMusic_audioSoruce!.isPlaying);
        Assert.Equal(1, m.currentlevel);
        // Highlights are indexed from zero while currentlevel counts from one, so level one lights
        // index 0 only.
        Assert.Equal([0], Enumerable.Range(0, m.selectImagies.Length).Where(i => m.selectImagies[i].activeSelf));
        // A locked button shows three signs together: it is not interactable, its child 0 is
        // visible and its own image is disabled. The next test expects the three to flip together
        // when a level opens.
        Assert.All(m.levelButtons, b =>
        {
            Assert.False(b.interactable);
            Assert.True(b.sceneObject.GetChild(0).activeSelf);
            Assert.False(b.GetComponent<UIImage>()!.enabled);
        });
        Assert.True(MenuWorld.Active(m.mainMenuPanel) && !MenuWorld.Active(m.characterSelectionPanel));

        m.MainMenu(1);
        Assert.True(MenuWorld.Active(m.characterSelectionPanel) && !MenuWorld.Active(m.mainMenuPanel));
        Assert.Equal([0], w.ShownModels());
        Assert.False(MenuWorld.Active(m.mainMenuCharacter));
        Assert.True(m.selectBtn!.GetComponent<UIButton>()!.interactable);
        Assert.False(m.buyBtn!.GetComponent<UIButton>()!.interactable);
        Assert.False(MenuWorld.Active(m.lockImg) || MenuWorld.Active(m.priceBg));
        Assert.Equal("Kaito", m.nameTxt!.text);
    }

    /// <summary>
    /// The chosen level is the completed count plus one, and its highlight sits at the index equal
    /// to that count. With 4 completed, buttons 0 to 3 are open, button 4 is locked, level 5 is
    /// chosen and only highlight 4 is active.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(9, 10)]
    public void Completed_levels_open_their_buttons_and_the_highest_open_level_is_chosen(int completed, int chosen)
    {
        using var w = new MenuWorld(s => Completed(s, completed));
        var m = w.menu;

        Assert.Equal(chosen, m.currentlevel);
        Assert.Equal([chosen - 1], Enumerable.Range(0, m.selectImagies.Length).Where(i => m.selectImagies[i].activeSelf));
        for (var i = 0; i < m.levelButtons.Length; i++)
        {
            var open = i < completed;
            Assert.Equal(open, m.levelButtons[i].interactable);
            Assert.Equal(!open, m.levelButtons[i].sceneObject.GetChild(0).activeSelf);
            Assert.Equal(open, m.levelButtons[i].GetComponent<UIImage>()!.enabled);
        }
    }

    [Fact]
    public void An_unlock_key_holding_another_value_keeps_its_level_locked_but_still_moves_the_choice_past_level_one()
    {
        // Only "level0" existing decides the highlight; only the value 1 opens a button.
        using var w = new MenuWorld(s => s.SetInt(Helper.UnlockKey(0), 0));

        Assert.False(w.menu.levelButtons[0].interactable);
        Assert.Equal(2, w.menu.currentlevel);
        Assert.True(w.menu.selectImagies[1].activeSelf);
    }

    /// <summary>
    /// Three completed levels start the menu on level 4, highlight index 3. Choosing level 2 must
    /// light index 1 and also put out index 3, which is why the whole list of active highlights is
    /// compared.
    /// </summary>
    [Fact]
    public void Choosing_a_level_moves_the_single_highlight()
    {
        using var w = new MenuWorld(s => Completed(s, 3));
        w.menu.LevelSelection(2);

        Assert.Equal(2, w.menu.currentlevel);
        Assert.Equal([1], Enumerable.Range(0, w.menu.selectImagies.Length).Where(i => w.menu.selectImagies[i].activeSelf));
    }

    /// <summary>
    /// The price is 200, so this is the exact boundary at which a purchase still succeeds. The test
    /// with 199 covers the refusal just below it.
    /// </summary>
    [Fact]
    public void Buying_with_cash_equal_to_the_price_owns_the_fighter_and_leaves_nothing()
    {
        using var w = new MenuWorld(s => s.SetInt(Helper.PlayerPerfs.CASH, 200));
        var m = w.menu;
        m.MainMenu(1);
        m.CharacterSelection(3);
        Assert.Equal("Mara", m.nameTxt!.text);
        Assert.Equal("200", m.priceTxt!.text);
        Assert.True(MenuWorld.Active(m.lockImg) && MenuWorld.Active(m.priceBg));
        Assert.False(m.selectBtn!.GetComponent<UIButton>()!.interactable);

        m.buyBtn!.GetComponent<UIButton>()!.Click();

        // Ownership is stored under a key that may differ from the shown name: Mara uses
        // "scifi_Mara", while Brick is stored as plain "Brick". Changing such a key would make the
        // shop treat an owned fighter as locked.
        Assert.Equal(1, w.settings.GetInt("scifi_Mara"));
        Assert.Equal(0, w.settings.GetInt(Helper.PlayerPerfs.CASH));
        Assert.Equal("0", m.coinTxt_CharacterSelection!.text);
        Assert.True(m.selectBtn.GetComponent<UIButton>()!.interactable);
        Assert.False(m.buyBtn.GetComponent<UIButton>()!.interactable);
        Assert.False(MenuWorld.Active(m.lockImg) || MenuWorld.Active(m.priceBg));
        Assert.False(MenuWorld.Active(m.messageTxt));
    }

    [Fact]
    public void The_shop_shows_only_the_button_that_can_act_and_names_the_chosen_fighter_selected()
    {
        using var w = new MenuWorld(s =>
        {
            s.SetInt("Brick", 1);
            s.SetInt(Helper.PlayerPerfs.SELECTED_CHARCATER, 2);
        });
        var m = w.menu;
        m.MainMenu(1);
        var label = m.selectBtn!.Find("Label")!.GetComponent<UIText>()!;
        // Kaito owned, Mara locked, Brick owned and chosen, Ember locked.
        foreach (var (owned, text) in new[] { (true, "SELECT"), (false, ""), (true, "SELECTED"), (false, "") })
        {
            Assert.Equal(owned, MenuWorld.Active(m.selectBtn));
            Assert.Equal(!owned, MenuWorld.Active(m.buyBtn));
            if (owned) Assert.Equal(text, label.text);
            m.CharacterSelection(3);
        }

        // Three steps back from index 4 reach Mara at index 1. One more reaches Kaito at index 0,
        // and button 4 then stores 0 in place of the seeded 2.
        m.CharacterSelection(2);
        m.CharacterSelection(2);
        m.CharacterSelection(2);
        Assert.Equal("Mara", m.nameTxt!.text);
        m.CharacterSelection(2);
        m.CharacterSelection(4);
        Assert.Equal(0, w.settings.GetInt(Helper.PlayerPerfs.SELECTED_CHARCATER));
        m.LevelSelection_BackBtn();
        // Button 4 moved on to the level panel, so the label is read after going back. It must
        // have been refreshed from the new choice, because Kaito's label read SELECT at the start.
        Assert.Equal("SELECTED", label.text);
    }

    // A run can end without the closing save (the process killed, the power gone): the choice is on disk once it is made.
    [Fact]
    public void A_selected_fighter_is_saved_when_chosen_and_the_next_run_plays_it()
    {
        var backend = new RecordingSettingsBackend();
        using (var w = new MenuWorld(s => s.SetInt(Helper.PlayerPerfs.CASH, 200), SettingsStore.Open(backend)))
        {
            var m = w.menu;
            m.MainMenu(1);
            m.CharacterSelection(3);
            m.buyBtn!.GetComponent<UIButton>()!.Click();
            m.selectBtn!.GetComponent<UIButton>()!.Click();
            Assert.True(MenuWorld.Active(m.levelSelectionPanel));
            // The wait lets pending writes reach the backend before a second store reads it. The
            // first world is still open at this point, so nothing saved while closing it can make
            // the check pass.
            w.settings.WaitForWrites();
            var onDisk = SettingsStore.Open(backend);
            Assert.Equal(1, onDisk.GetInt(Helper.PlayerPerfs.SELECTED_CHARCATER));
            Assert.Equal(1, onDisk.GetInt("scifi_Mara"));
        }

        using var next = new MenuWorld(store: SettingsStore.Open(backend));
        // The flow's enum value doubles as the scene's build index, so the level can be loaded
        // without going through the menu. The player is then built from the stored choice, index
        // 1.
        next.world.scenes.LoadNow((int)LevelFlow.Checkpoint);
        next.Step();
        // Only the start of the name is compared, so the spawned object may carry a suffix after
        // the roster's object name.
        Assert.StartsWith(PlayerRoster.All[1].objectName, GameManager.instance!.player!.name, StringComparison.Ordinal);
    }

    /// <summary>
    /// For fighters the key's existence is enough, even with the value 0, whereas a level button
    /// opens only for the value 1. Two presses of next go from index 0 past Mara to Brick at index
    /// 2.
    /// </summary>
    [Fact]
    public void A_bought_key_counts_whatever_its_value()
    {
        using var w = new MenuWorld(s => s.SetInt("Brick", 0));
        w.menu.MainMenu(1);
        w.menu.CharacterSelection(3);
        w.menu.CharacterSelection(3);

        Assert.Equal("Brick", w.menu.nameTxt!.text);
        Assert.True(w.menu.selectBtn!.GetComponent<UIButton>()!.interactable);
    }

    [Fact]
    public void Too_little_cash_shows_the_message_and_a_second_press_replays_it_until_it_hides_itself()
    {
        using var w = new MenuWorld(s => s.SetInt(Helper.PlayerPerfs.CASH, 199));
        var m = w.menu;
        m.MainMenu(1);
        m.CharacterSelection(3);

        m.Buy();
        Assert.True(MenuWorld.Active(m.messageTxt));
        // Forty frames carry the animation past 0.3 of its length. Without that head start, a
        // restart could not be told apart from a message that had simply carried on.
        w.Step(40);
        var animator = m.messageTxt!.GetComponent<Animator>()!;
        var before = animator.GetCurrentStateInfo(0).normalizedTime;
        Assert.True(before > 0.3f, $"the message has been playing ({before})");

        m.Buy();
        Assert.True(MenuWorld.Active(m.messageTxt));
        Assert.True(animator.GetCurrentStateInfo(0).normalizedTime < 0.05f, "the second press restarts the message");
        // A refused purchase must leave both the cash and the ownership key untouched, however
        // often it is pressed.
        Assert.Equal(199, w.settings.GetInt(Helper.PlayerPerfs.CASH));
        Assert.False(w.settings.HasKey("scifi_Mara"));

        Assert.True(w.StepUntil(() => !m.messageTxt.activeSelf, MenuShopPanel.MessageSeconds + 0.5f), "the message hides itself");
    }

    [Fact]
    public void Browsing_stops_at_both_ends_with_one_model_shown()
    {
        using var w = new MenuWorld();
        var m = w.menu;
        m.MainMenu(1);
        var last = m.characters.Length - 1;

        // Stops one short of the end: if last were 4, three presses would reach index 3, where
        // next is still enabled. The following press reaches the end and disables it, and one more
        // must neither wrap round nor hide the model.
        for (var i = 0; i < last - 1; i++) m.CharacterSelection(3);
        Assert.True(m.nextBtn!.interactable);
        m.CharacterSelection(3);
        Assert.Equal([last], w.ShownModels());
        Assert.False(m.nextBtn.interactable);
        Assert.True(m.previousBtn!.interactable);
        m.CharacterSelection(3);
        Assert.Equal([last], w.ShownModels());

        for (var i = 0; i < last - 1; i++) m.CharacterSelection(2);
        Assert.Equal([1], w.ShownModels());
        Assert.True(m.previousBtn.interactable);
        m.CharacterSelection(2);
        Assert.Equal([0], w.ShownModels());
        Assert.False(m.previousBtn.interactable);
        Assert.True(m.nextBtn.interactable);
        m.CharacterSelection(2);
        Assert.Equal([0], w.ShownModels());
    }

    [Fact]
    public void Stat_bars_glide_to_the_shown_fighter()
    {
        using var w = new MenuWorld();
        var m = w.menu;
        m.MainMenu(1);
        w.Step(150);
        // These are the first fighter's values. They have to settle before the switch, so that the
        // single frame measured below starts from a known 0.6.
        Assert.Equal(0.5f, m._powerImg!.fillAmount, 3);
        Assert.Equal(0.6f, m._staminaImg!.fillAmount, 3);

        m.CharacterSelection(3);
        w.Step();
        var step = m._staminaImg.fillAmount;
        // After one frame the bar must have left 0.6 but still be far from its target of 0.8. The
        // lower bound fails a bar that does not move, and the upper bound fails one that jumps.
        Assert.InRange(step, 0.6f + 0.001f, 0.7f);
        w.Step(150);
        Assert.Equal(0.8f, m._staminaImg.fillAmount, 3);
        Assert.Equal(0.45f, m._powerImg.fillAmount, 3);
    }

    [Fact]
    public void The_character_panel_opens_once_after_the_level_complete_button_asked_for_it()
    {
        using var w = new MenuWorld(s => s.SetString(Helper.PlayerPerfs.PANEL, "Character"));
        var m = w.menu;
        Assert.True(MenuWorld.Active(m.characterSelectionPanel) && !MenuWorld.Active(m.mainMenuPanel));
        Assert.Equal([0], w.ShownModels());
        Assert.False(MenuWorld.Active(m.mainMenuCharacter));
        // The request is used up when the menu reads it. If the key kept "Character", the return
        // below would open the fighter panel again instead of the main menu.
        Assert.Equal("", w.settings.GetString(Helper.PlayerPerfs.PANEL));

        w.ReturnToMenu();
        Assert.True(MenuWorld.Active(w.menu.mainMenuPanel) && !MenuWorld.Active(w.menu.characterSelectionPanel));
        Assert.Empty(w.ShownModels());
    }

    [Fact]
    public void Music_stored_off_stops_the_source_until_it_is_switched_on()
    {
        // The stored number means off: 1 silences the music and 0 plays it. A missing key reads as
        // 0, which is why a first run starts with music. The sound switch stores its state the
        // same way round.
        using var w = new MenuWorld(s => s.SetInt(Helper.PlayerPerfs.MUSIC, 1));
        var music = w.sound.backgroundMusic_audioSoruce!;
        Assert.False(music.isPlaying);
        Assert.Equal(0f, music.volume);
        Assert.True(MenuWorld.Active(w.menu.musicOff) && !MenuWorld.Active(w.menu.musicOn));

        w.menu.SettingsPanel(2);
        Assert.True(music.isPlaying);
        Assert.Equal(1f, music.volume);
        Assert.Equal(0, w.settings.GetInt(Helper.PlayerPerfs.MUSIC));
        Assert.True(MenuWorld.Active(w.menu.musicOn));

        w.menu.SettingsPanel(2);
        Assert.Equal(0f, music.volume);
        Assert.Equal(1, w.settings.GetInt(Helper.PlayerPerfs.MUSIC));
    }

    [Fact]
    public void The_sound_switch_mutes_the_listener_and_is_stored()
    {
        using var w = new MenuWorld(s => s.SetInt(Helper.PlayerPerfs.SOUND, 1));
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(MenuWorld.Active(w.menu.soundOff));

        // Settings button 1 flips the sound and button 2 the music, each writing the new state at
        // once. Two presses go from muted to full volume and back, with the stored value following
        // as 0 and then 1.
        w.menu.SettingsPanel(1);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(0, w.settings.GetInt(Helper.PlayerPerfs.SOUND));
        w.menu.SettingsPanel(1);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(1, w.settings.GetInt(Helper.PlayerPerfs.SOUND));
    }

    [Fact]
    public void A_second_menu_visit_keeps_one_sound_manager_one_ads_object_and_the_first_music_source()
    {
        using var w = new MenuWorld();
        var sound = w.sound;
        var music = sound.backgroundMusic_audioSoruce;
        var ads = AdManager.Instance;

        w.menu.MainMenu(1);
        w.menu.CharacterSelection(4);
        w.menu.LevelSelection_SelectBtn();
        Assert.True(w.StepUntil(() => SceneManager.GetActiveScene().name == Helper.Scenes.LEVEL, 5f), "the level loads");
        Assert.Same(sound, SoundManager.Instance);
        Assert.True(music!.isPlaying, "the music plays on into the level");
        w.ReturnToMenu();

        Assert.Same(sound, SoundManager.Instance);
        Assert.Same(music, SoundManager.Instance!.backgroundMusic_audioSoruce);
        Assert.Same(ads, AdManager.Instance);
        // Instance alone would not reveal a duplicate left in the scene by the second visit, so
        // the components and the root objects are counted as well.
        Assert.Equal(1, w.Count<SoundManager>());
        Assert.Equal(1, w.Count<AdManager>());
        Assert.Equal(1, w.Count<Net1Ads>());
        Assert.Equal(1, w.Count<Net2Ads>());
        Assert.Equal(1, w.Count<Net3Ads>());
        Assert.Equal(1, w.world.roots.Count(r => r.name == "SoundManager"));
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void Starting_a_level_stores_it_and_the_loading_panel_releases_the_switch_to_the_chosen_flow()
    {
        using var w = new MenuWorld(s => Completed(s, 1));
        var m = w.menu;
        m.MainMenu(1);
        m.CharacterSelection(4);
        Assert.True(MenuWorld.Active(m.levelSelectionPanel));
        Assert.Empty(w.ShownModels());
        m.LevelSelection(2);
        m.flowChoice!.FlowButton((int)LevelFlow.Fenced);

        m.LevelSelection_SelectBtn();
        Assert.Equal(2, w.settings.GetInt(Helper.PlayerPerfs.LEVEL));
        Assert.True(MenuWorld.Active(m.loadingPanel) && !MenuWorld.Active(m.levelSelectionPanel));
        // Read before any frame is stepped: the load has been started but held back. The loading
        // panel lifts the hold later while frames run, and without that the wait below would time
        // out.
        Assert.False(m.asyncOperation!.allowSceneActivation);

        Assert.True(w.StepUntil(() => SceneManager.GetActiveScene().name == Helper.Scenes.LEVEL, 5f), "the loading panel releases the load");
        // All street flows may share the scene name, so the build index is what proves that the
        // chosen flow was loaded.
        Assert.Equal((int)LevelFlow.Fenced, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal((int)LevelFlow.Fenced, w.settings.GetInt(LevelFlowChoice.StoredKey));
    }

    [Fact]
    public void The_level_panel_back_button_shows_the_fighter_again_without_a_click()
    {
        using var w = new MenuWorld();
        var m = w.menu;
        m.MainMenu(1);
        m.CharacterSelection(3);
        m.CharacterSelection(4);
        Assert.Equal(1, w.settings.GetInt(Helper.PlayerPerfs.SELECTED_CHARCATER));
        // Counted after the fighter has been chosen, so that only a click made by the back button
        // itself could raise the number.
        var clicks = w.audioLog.CountOf(SoundBank.buttonClick.name);

        m.LevelSelection_BackBtn();
        Assert.True(MenuWorld.Active(m.characterSelectionPanel) && !MenuWorld.Active(m.levelSelectionPanel));
        Assert.Equal([1], w.ShownModels());
        Assert.Equal(clicks, w.audioLog.CountOf(SoundBank.buttonClick.name));
    }

    /// <summary>
    /// 0 and 8 lie just outside the main menu's buttons 1 to 7, while -1 and 99 lie far outside.
    /// </summary>
    public static TheoryData<int> OutOfTable => [0, 8, -1, 99];

    [Theory]
    [MemberData(nameof(OutOfTable))]
    public void Numbers_outside_a_table_change_nothing_but_still_click(int btn)
    {
        using var w = new MenuWorld();
        var m = w.menu;
        var clicks = w.audioLog.CountOf(SoundBank.buttonClick.name);
        m.MainMenu(btn);
        // The other panels have shorter tables, so 0 and -1 are swapped for small numbers that
        // those panels do not use: 6, 4 and 3. The values 8 and 99 are passed on unchanged. Four
        // calls must give four clicks and no other effect.
        m.CharacterSelection(btn is 0 or -1 ? 6 : btn);
        m.SettingsPanel(btn is 0 or -1 ? 4 : btn);
        m.ExitPanel(btn is 0 or -1 ? 3 : btn);

        Assert.True(MenuWorld.Active(m.mainMenuPanel));
        Assert.False(MenuWorld.Active(m.characterSelectionPanel) || MenuWorld.Active(m.settingsPanel) || MenuWorld.Active(m.exitPanel));
        Assert.False(w.world.GetSystem<PlatformSystem>().quitRequested);
        Assert.Equal(clicks + 4, w.audioLog.CountOf(SoundBank.buttonClick.name));
    }

    [Fact]
    public void Settings_and_exit_panels_come_and_go_over_the_main_menu()
    {
        using var w = new MenuWorld();
        var m = w.menu;
        m.MainMenu(4);
        // Settings replaces the main panel, whereas the exit question opens with the main panel
        // still active behind it. The camera test relies on the same difference.
        Assert.True(MenuWorld.Active(m.settingsPanel) && !MenuWorld.Active(m.mainMenuPanel));
        m.SettingsPanel(3);
        Assert.True(MenuWorld.Active(m.mainMenuPanel) && !MenuWorld.Active(m.settingsPanel));

        m.MainMenu(6);
        Assert.True(MenuWorld.Active(m.exitPanel) && MenuWorld.Active(m.mainMenuPanel));
        m.ExitPanel(2);
        Assert.True(!MenuWorld.Active(m.exitPanel) && MenuWorld.Active(m.mainMenuPanel));
        m.MainMenu(6);
        m.ExitPanel(1);
        Assert.True(w.world.GetSystem<PlatformSystem>().quitRequested);
    }

    [Fact]
    public void Links_open_the_configured_pages_and_share_copies_the_store_page_with_a_notice()
    {
        using var w = new MenuWorld();
        var opened = new List<Uri>();
        // Recording the address and returning true tells the menu that the link was opened, and
        // keeps the test from starting a browser.
        StoreLinks.opener = u =>
        {
            opened.Add(u);
            return true;
        };
        try
        {
            var m = w.menu;
            m.MainMenu(2);
            m.MainMenu(3);
            m.MainMenu(5);
            Assert.Equal([StoreLinks.GamePage, MainMenuScene.MoreGamesLink, MainMenuScene.PrivacyPolicyLink], opened.Select(u => u.ToString()));

            m.MainMenu(7);
            Assert.Equal(StoreLinks.GamePage, w.world.GetSystem<PlatformSystem>().clipboardText);
            var notice = m.shareSheet!.notice!;
            Assert.True(notice.shown);
            Assert.Contains(StoreLinks.GamePage, notice.text!.text);
            Assert.Contains(Application.productName.ToUpperInvariant(), notice.title!.text);
            Assert.True(w.StepUntil(() => !notice.shown, ShareSheet.NoticeSeconds + 0.5f));
            // Sharing only fills the clipboard and shows a notice. The count is still the three
            // links pressed before it.
            Assert.Equal(3, opened.Count);
        }
        finally
        {
            // The opener is static, so it is cleared even when an assertion fails. Otherwise a
            // later test would go on writing into this test's list.
            StoreLinks.opener = null!;
        }
    }

    // No browser on the machine: the player is told, and gets the address to type.
    [Theory]
    [InlineData(2, StoreLinks.GamePage)]
    [InlineData(3, MainMenuScene.MoreGamesLink)]
    [InlineData(5, MainMenuScene.PrivacyPolicyLink)]
    public void A_link_no_browser_opens_shows_a_notice_with_its_address_that_fades(int btn, string link)
    {
        using var w = new MenuWorld();
        var asked = new List<Uri>();
        // Returning false reports at once that nothing could open the address, which is what
        // brings up the notice.
        StoreLinks.opener = u =>
        {
            asked.Add(u);
            return false;
        };
        try
        {
            var notice = Notice.Instance!;
            Assert.False(notice.shown);
            w.menu.MainMenu(btn);
            Assert.Equal([new Uri(link)], asked);
            Assert.True(notice.shown);
            Assert.Equal(StoreLinks.NotOpenedTitle, notice.title!.text);
            Assert.Contains(link, notice.text!.text);
            // The card must not take pointer hits, or it would block the menu buttons beneath it
            // while it is up.
            Assert.False(notice.card!.GetComponent<UIImage>()!.raycastTarget);

            // Still up while there is time to read it, then it fades out.
            w.Step((int)((StoreLinks.NotOpenedSeconds - 0.5f) / MenuWorld.FrameTime));
            Assert.True(notice.shown);
            var rect = notice.card.GetComponent<UIRect>()!;
            // Seeing the alpha drop below 1 before the notice is gone shows that it fades rather
            // than vanishing in one frame.
            Assert.True(w.StepUntil(() => rect.alpha < 1f, 1f), "the notice fades");
            Assert.True(w.StepUntil(() => !notice.shown, 1f));
        }
        finally
        {
            StoreLinks.opener = null!;
        }
    }

    [Fact]
    public void An_opener_that_gives_up_later_shows_the_notice_and_a_refused_address_never_reaches_it()
    {
        using var w = new MenuWorld();
        var asked = new List<Uri>();
        StoreLinks.opener = u =>
        {
            asked.Add(u);
            return true;
        };
        try
        {
            var notice = Notice.Instance!;
            // A script address and a plain http address are both dropped before the opener is
            // asked, and without a notice. Any change to the accepted schemes has to keep both
            // out.
            w.menu.OpenLink("javascript:alert(1)");
            w.menu.OpenLink("http://fistline.example/privacy");
            Assert.Empty(asked);
            Assert.False(notice.shown);

            w.menu.MainMenu(5);
            Assert.False(notice.shown);
            // The opener had answered true, so no notice came up at first. NotOpened is the way to
            // report a later failure, and it leads to the same notice with the same address.
            StoreLinks.NotOpened(asked[0]);
            Assert.True(notice.shown);
            Assert.Contains(MainMenuScene.PrivacyPolicyLink, notice.text!.text);
        }
        finally
        {
            StoreLinks.opener = null!;
        }
    }

    [Fact]
    public void Play_and_back_sound_the_click_and_the_transition_together()
    {
        using var w = new MenuWorld();
        w.menu.MainMenu(1);
        var log = w.audioLog;
        var click = log.Last(e => e.clip == SoundBank.buttonClick.name);
        var whoosh = log.Last(e => e.clip == SoundBank.transitionSound.name);
        // The transition is played as a one-shot and the click as a source's own clip, so neither
        // cuts the other off. No frame is stepped between the press and the check, and both log
        // entries must carry the same time.
        Assert.True(whoosh.oneShot && !click.oneShot);
        Assert.Equal(click.time, whoosh.time);
        Assert.True(w.sound.buttonClick_audioSoruce!.isPlaying);
    }

    [Fact]
    public void The_menu_camera_glides_to_the_stand_view_whenever_the_main_panel_is_hidden()
    {
        using var w = new MenuWorld();
        var cam = SceneObject.FindByName("Main Camera")!.transform;
        var moments = cam.sceneObject.GetComponent<CameraMoments>()!;
        var main = moments.mainMenuCameraPosition!;
        var stand = moments.characterSelectionCameraPosition!;
        Assert.Equal(0f, (cam.position - main.position).Length(), 3);

        w.menu.MainMenu(6);
        w.Step(100);
        // The exit panel leaves the main panel active, so even after 100 frames the camera must
        // not have moved.
        Assert.Equal(0f, (cam.position - main.position).Length(), 3);

        w.menu.ExitPanel(2);
        w.menu.MainMenu(4);
        w.Step();
        var start = (main.position - stand.position).Length();
        var left = (cam.position - stand.position).Length();
        // Each frame covers the share speed * FrameTime of the remaining distance. If that share
        // were 0.05, 95% of the way would be left after one frame. A glide of this kind only
        // approaches its goal, so the later check allows a looser tolerance.
        Assert.Equal(start * (1f - moments.speed * MenuWorld.FrameTime), left, 3);
        w.Step(200);
        Assert.Equal(0f, (cam.position - stand.position).Length(), 2);
        Assert.True(MathX.Angle(cam.rotation, stand.rotation) < 0.5f);
    }

    [Fact]
    public void The_fighter_on_the_stand_breathes_round_its_stance()
    {
        using var w = new MenuWorld();
        w.menu.MainMenu(1);
        w.Step();
        var idle = w.menu.characters[0].GetComponent<DisplayIdle>()!;
        var heights = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            w.Step();
            heights.Add(idle.hips!.localPosition.Y);
        }
        // Measures the full swing from lowest to highest hip position, about 0.02 units. The 150
        // frames must cover a whole breath, or the spread would come out too small.
        Assert.InRange(heights.Max() - heights.Min(), 0.015f, 0.025f);
    }

    [Fact]
    public void The_arena_stores_level_one_so_a_won_ring_opens_no_street_level_beyond_the_first()
    {
        using var w = new MenuWorld(s => Completed(s, 4));
        var m = w.menu;
        m.MainMenu(1);
        m.CharacterSelection(4);
        Assert.Equal(5, m.currentlevel);
        m.flowChoice!.FlowButton((int)LevelFlow.Arena);
        m.LevelSelection_SelectBtn();
        // Four completed levels had chosen level 5, yet the arena flow writes 1. The flow has to
        // be picked before the select button, because that press is what stores the level and
        // starts the load.
        Assert.Equal(1, w.settings.GetInt(Helper.PlayerPerfs.LEVEL));
        Assert.True(w.StepUntil(() => SceneManager.GetActiveScene().buildIndex == (int)LevelFlow.Arena, 5f));
    }
}
