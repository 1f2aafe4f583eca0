/*
 * Presses the buttons of the level's panels by number and checks what each one changes: visible
 * panels, time scale, volume, stored settings, clicks and the pending scene load. Most tests begin
 * with Level, which builds a scene and starts the fight, so one click is already logged before the
 * test acts. Press turns a handler name into a call, and State condenses the outcome so that two
 * moments can be compared. Loads begun here stay held back, since nothing in these tests releases
 * them.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

public sealed class PanelTests
{
    /// <summary>
    /// Uses frames of 0.25 s, so StepSeconds(2f) amounts to eight frames. The settings callback
    /// runs before the scene is built.
    /// </summary>
    private static LevelFixture Level(int flow = GameManager.FencedFlow, Action<SettingsStore>? settings = null)
    {
        var f = new LevelFixture(new() { buildIndex = flow }, frameTime: 0.25f, settings: settings);
        f.StartFight();
        return f;
    }

    private static void Press(GameManager gm, string handler, int btn)
    {
        switch (handler)
        {
            case "Introduction": gm.IntroductionPanel(btn); break;
            case "GamePlay": gm.GamePlayPanel(btn); break;
            case "Pause": gm.PausePanel(btn); break;
            case "LevelComplete": gm.LevelCompletePanel(btn); break;
            case "LevelFailed": gm.LevelFailedPanel(btn); break;
            case "RateUs": gm.RateUsPanel(btn); break;
            // Any name without a case of its own ends up here, so a new handler needs a case
            // before rows can use it.
            default: gm.Sensitivity(btn); break;
        }
    }

    /// <summary>Everything a handler may change, as one comparable text.</summary>
    private static string State(LevelFixture f)
    {
        var gm = f.gm;
        var panels = new[] { gm.introductionPanel, gm.gamePlayPanel, gm.pausePanel, gm.levelCompletePanel, gm.levelFailedPanel, gm.rateUsPanel, gm.loadingPanel, gm.mapPanel }
            .Select(p => p!.activeSelf ? "1" : "0");
        return string.Join("", panels) + $" scale={GameTime.timeScale} vol={AudioListener.volume} paused={gm.isPassued} game={gm.isGame}"
            + $" load={f.world.scenes.pendingLoad?.targetBuildIndex} sens={f.world.settings.GetFloat(Helper.PlayerPerfs.SENSITIVITY)}"
            + $" panel={f.world.settings.GetString(Helper.PlayerPerfs.PANEL)} rated={f.world.settings.HasKey(Helper.PlayerPerfs.RATE_US_DONE)}"
            + $" clicks={f.audioLog.CountOf("click")}";
    }

    [Theory]
    [InlineData("Introduction", 2)]
    [InlineData("Introduction", 0)]
    [InlineData("GamePlay", 2)]
    [InlineData("Pause", 5)]
    [InlineData("Pause", -1)]
    [InlineData("Sensitivity", 4)]
    [InlineData("Sensitivity", 0)]
    public void Numbers_outside_a_handler_table_do_nothing(string handler, int btn)
    {
        using var f = Level();
        var before = State(f);
        Press(f.gm, handler, btn);
        // The extra frame brings out effects that a handler leaves for later. The click count is
        // part of the state, so an unknown number must also stay silent.
        f.Step();
        Assert.Equal(before, State(f));
    }

    /// <summary>
    /// Unlike the handlers above, these three click before or regardless of the number check, so an
    /// unlisted number is heard but starts no load.
    /// </summary>
    [Theory]
    [InlineData("LevelComplete", 9)]
    [InlineData("LevelFailed", 3)]
    [InlineData("RateUs", 7)]
    public void Result_panels_click_for_every_number(string handler, int btn)
    {
        using var f = Level();
        // Starting the fight has already clicked, so only the difference is compared.
        var before = f.audioLog.CountOf("click");
        Press(f.gm, handler, btn);
        Assert.Equal(1, f.audioLog.CountOf("click") - before);
        Assert.Null(f.world.scenes.pendingLoad);
    }

    [Fact]
    public void The_start_button_plays_the_start_up_shot_and_starts_the_fight()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.Step(2);
        // Moves the player away from the start point, so the camera check below shows that the
        // position is taken when the button is pressed.
        f.player.transform.position = new(5, 0, 7);
        f.gm.IntroductionPanel(1);
        Assert.True(f.gm.isGame);
        Assert.False(f.gm.introductionPanel!.activeSelf);
        Assert.True(f.gm.startupCamera!.activeSelf);
        Assert.Equal(new(5, 0, 7), f.gm.startupCamera.transform.position);
        Assert.Equal(1, f.audioLog.CountOf("click"));
        f.Step();
        Assert.Equal("Start", f.player.GetComponent<Animator>()!.GetCurrentStateInfo(0).name);
        // Enemies must not act while the opening shot is still playing.
        Assert.All(SceneObject.FindAllWithTag(Helper.Tags.ENEMY), e => Assert.False(e.GetComponent<EnemyAI_2>()!.enabled));
    }

    /// <summary>
    /// The stored value works as a mute switch: 0 gives volume 1 and 1 gives volume 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    public void Pause_silences_and_freezes_and_resume_restores_the_stored_sound_setting(int sound, float resumed)
    {
        using var f = Level(settings: s => s.SetInt(Helper.PlayerPerfs.SOUND, sound));
        Assert.Equal(resumed, AudioListener.volume);
        f.gm.GamePlayPanel(1);
        Assert.Equal((0f, 0f), (GameTime.timeScale, AudioListener.volume));
        Assert.True(f.gm.pausePanel!.activeSelf);
        Assert.False(f.gm.gamePlayPanel!.activeSelf);

        f.gm.PausePanel(1);
        // Resuming reads the setting again instead of simply using full volume, so a muted game
        // stays muted.
        Assert.Equal((1f, resumed), (GameTime.timeScale, AudioListener.volume));
        Assert.False(f.gm.pausePanel.activeSelf);
        Assert.True(f.gm.gamePlayPanel.activeSelf);
        Assert.True(f.gm.isPassued);
        Assert.Equal(3, f.audioLog.CountOf("click")); // start, pause, resume
    }

    /// <summary>
    /// Target 0 is the menu and the running flow is a restart. The last column records that the
    /// pause panel's buttons make no click here, while those of the result panels do.
    /// </summary>
    [Theory]
    [InlineData("Pause", 2, GameManager.FencedFlow, "Pause", false)]
    [InlineData("Pause", 3, 0, "Pause", false)]
    [InlineData("LevelComplete", 1, 0, "LevelComplete", true)]
    [InlineData("LevelComplete", 2, GameManager.FencedFlow, "LevelComplete", true)]
    [InlineData("LevelComplete", 3, 0, "LevelComplete", true)]
    [InlineData("LevelFailed", 1, 0, "LevelFailed", true)]
    [InlineData("LevelFailed", 2, GameManager.FencedFlow, "LevelFailed", true)]
    public void Panel_buttons_load_through_the_loading_panel(string handler, int btn, int target, string hidden, bool clicks)
    {
        using var f = Level();
        // Pausing first sets the time scale to 0, so the later check for 1 shows that leaving the
        // pause restores it. The result panels are just switched on by hand.
        if (handler == "Pause") f.gm.GamePlayPanel(1);
        var panel = hidden switch
        {
            "Pause" => f.gm.pausePanel,
            "LevelComplete" => f.gm.levelCompletePanel,
            _ => f.gm.levelFailedPanel,
        };
        panel!.SetActive(true);
        var clicksBefore = f.audioLog.CountOf("click");
        Press(f.gm, handler, btn);

        Assert.False(panel.activeSelf);
        Assert.True(f.gm.loadingPanel!.activeSelf);
        Assert.Equal(target, f.world.scenes.pendingLoad!.targetBuildIndex);
        Assert.False(f.gm.operation!.allowSceneActivation);
        // The manager has to keep the very operation that is pending, because releasing any other
        // would leave the scene waiting.
        Assert.Same(f.world.scenes.pendingLoad, f.gm.operation);
        Assert.Equal(1f, GameTime.timeScale);
        Assert.Equal(clicks ? 1 : 0, f.audioLog.CountOf("click") - clicksBefore);
        // Only button 3 of the level-complete panel stores a panel name for the menu to open; the
        // other buttons leave the setting empty.
        Assert.Equal(btn == 3 && handler == "LevelComplete" ? "Character" : "", f.world.settings.GetString(Helper.PlayerPerfs.PANEL));
        Assert.Equal(1, f.Stored(Helper.PlayerPerfs.LEVEL));

        f.StepSeconds(2f);
        Assert.Equal(GameManager.FencedFlow, SceneManager.GetActiveScene().buildIndex); // held back until released
    }

    [Fact]
    public void Restart_and_home_stop_every_enemy()
    {
        using var f = Level();
        var enemy = SceneObject.FindWithTag(Helper.Tags.ENEMY)!;
        var anim = enemy.GetComponent<Animator>()!;
        // Both walking flags are set by hand so that clearing them can be seen. Disabling the AI
        // alone would leave the animator walking on the spot.
        anim.SetBool("walk", true);
        anim.SetBool("walkBack", true);
        f.gm.GamePlayPanel(1);
        f.gm.PausePanel(2);
        Assert.False(enemy.GetComponent<EnemyAI_2>()!.enabled);
        Assert.False(anim.GetBool("walk"));
        Assert.False(anim.GetBool("walkBack"));
        Assert.True(f.gm.isPassued);
    }

    [Fact]
    public void Later_on_the_rate_prompt_shows_the_level_complete_panel()
    {
        using var f = Level();
        f.gm.rateUsPanel!.SetActive(true);
        f.gm.RateUsPanel(2);
        Assert.False(f.gm.rateUsPanel.activeSelf);
        Assert.True(f.gm.levelCompletePanel!.activeSelf);
        // Putting the rating off must not be recorded as having rated.
        Assert.False(f.world.settings.HasKey(Helper.PlayerPerfs.RATE_US_DONE));
    }

    /// <summary>
    /// Each button does three things: it stores its value, marks its own image as on and the other
    /// two as off, and passes the value to the player's input at once.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3f, "on", "off", "off")]
    [InlineData(2, 0.5f, "off", "on", "off")]
    [InlineData(3, 1.0f, "off", "off", "on")]
    public void Sensitivity_buttons_store_mark_and_apply_the_choice(int btn, float value, string low, string medium, string high)
    {
        using var f = Level();
        f.gm.Sensitivity(btn);
        Assert.Equal(value, f.world.settings.GetFloat(Helper.PlayerPerfs.SENSITIVITY));
        Assert.Equal((low, medium, high), (f.gm.lowSensitivity!.sprite, f.gm.mediumSensitivity!.sprite, f.gm.highSensitivity!.sprite));
        Assert.Equal(value, f.player.GetComponent<vMeleeCombatInput>()!.Sensitivity);
    }

    [Fact]
    public void Every_level_scene_starts_with_medium_sensitivity()
    {
        using var f = new LevelFixture(settings: s => s.SetFloat(Helper.PlayerPerfs.SENSITIVITY, 1f));
        // Read before any step: building the scene has already replaced the stored 1 with 0.5. The
        // player's input is checked after two frames, once the character has spawned.
        Assert.Equal(0.5f, f.world.settings.GetFloat(Helper.PlayerPerfs.SENSITIVITY));
        f.Step(2);
        Assert.Equal(0.5f, f.player.GetComponent<vMeleeCombatInput>()!.Sensitivity);
    }

    [Fact]
    public void The_map_overlay_closes_with_a_click()
    {
        using var f = Level();
        f.gm.Continue();
        Assert.False(f.gm.mapPanel!.activeSelf);
        Assert.Equal(2, f.audioLog.CountOf("click")); // start, continue
    }

    [Fact]
    public void Store_links_open_only_https_addresses()
    {
        var opened = new List<Uri>();
        // The opener is static, so it is replaced before any button is pressed and the addresses
        // are collected instead of opened.
        StoreLinks.opener = u =>
        {
            opened.Add(u);
            return true;
        };
        try
        {
            using var f = Level();
            f.gm.PausePanel(4);
            f.gm.LevelCompletePanel(4);
            f.gm.Promotion10();
            Assert.False(StoreLinks.Open("file:///etc/passwd"));
            Assert.False(StoreLinks.Open("javascript:alert(1)"));
            Assert.False(StoreLinks.Open("not a link"));
            // The exact list also proves that the three refused texts never reached the opener.
            // Promotion pages count from zero, so Promotion10 uses index 9.
            Assert.Equal([new Uri(StoreLinks.OtherGamePage), new Uri(StoreLinks.OtherGamePage), new Uri(StoreLinks.PromotionPages[9])], opened);
        }
        finally
        {
            // Drops the recorder even after a failed assertion, so that later tests do not write
            // into this list.
            StoreLinks.opener = null!;
        }
    }
}
