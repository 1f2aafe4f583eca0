/*
 * Drives the level's panels and the main menu as a player would, with keys, clicks and touches
 * from a scripted device, and checks the panels, texts and stored values that follow. Tests within
 * a level use LevelWorld; those that begin in the menu build a World and HeadlessHost themselves
 * and load scene 0. Frames are stepped between inputs, because a press takes effect only when a
 * frame runs. Progress, the managers and the link opener are reached through statics, so a test
 * has to set up its world before it touches them.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Content;

/// <summary>The panels' buttons carry their handlers' numbers and answer the mouse and the keyboard.</summary>
public class LevelPanelTests
{
    /// <summary>
    /// The keys are GameManager property names, read by reflection below. Numbers need not be
    /// unique within a panel: the pause panel has 1, 2 and 3 twice, so a number alone does not
    /// identify a button there.
    /// </summary>
    public static TheoryData<string, int[]> Panels => new()
    {
        { nameof(GameManager.introductionPanel), [1] },
        { nameof(GameManager.pausePanel), [0, 1, 2, 3, 4, 1, 2, 3] },
        { nameof(GameManager.levelCompletePanel), [1, 2, 3, 4] },
        { nameof(GameManager.levelFailedPanel), [1, 2] },
        { nameof(GameManager.rateUsPanel), [1, 2] },
        { nameof(GameManager.mapPanel), [1] },
        { nameof(GameManager.rewardedVideoPanel), [1] },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_has_its_numbered_buttons_bound(string panel, int[] numbers)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        // The name must belong to a public property; if it became a field, GetProperty would
        // return null and the test would throw.
        var root = (SceneObject)typeof(GameManager).GetProperty(panel)!.GetValue(w.gm)!;
        var buttons = root.GetComponentsInChildren<UIButton>(includeInactive: true);
        // Both sides are sorted, so the buttons' order in the tree does not matter, but a missing,
        // extra or repeated number does.
        Assert.Equal(numbers.Order(), buttons.Select(b => b.number).Order());
        Assert.All(buttons, b => Assert.NotNull(b.onClick));
        // Exactly one default button is required, as that is the one Enter presses in the tests
        // below.
        Assert.Single(buttons, b => b.isDefault);
    }

    [Fact]
    public void Enter_starts_the_fight_from_the_briefing()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.Step();
        Assert.False(w.gm.isGame);
        w.Press(Key.Enter);
        w.Step();
        Assert.True(w.gm.isGame);
        Assert.False(w.gm.introductionPanel!.activeSelf);
        Assert.True(w.gm.startupCamera!.activeSelf);
        Assert.True(w.gm.player!.GetComponent<Animator>()!.GetCurrentStateInfo(PlayerAnimators.FullBodyLayerIndex).IsName("Start"));
    }

    [Fact]
    public void The_start_up_animation_ends_on_the_hud_seen_by_the_follow_camera()
    {
        using var w = new LevelWorld(LevelFlow.Fenced);
        w.Step();
        // Enter is pressed directly here: StartFight would show the HUD itself and hide whether
        // the start-up animation does so.
        w.Press(Key.Enter);
        Assert.Same(w.gm.startupCamera!.GetComponentInChildren<Camera>(), Camera.main);
        Assert.True(w.StepUntil(() => w.gm.gamePlayPanel!.activeSelf, 3f));
        w.Step();
        Assert.False(w.gm.startupCamera.activeSelf);
        Assert.NotNull(Camera.main!.GetComponent<FollowCamera>());
        Assert.Same(w.gm.player!.transform, Camera.main.GetComponent<FollowCamera>()!.target);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_button_takes_a_click_or_a_tap(bool touch)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.Step(20);
        // The centre is read after the frames above, so it is the place where the button stands
        // when it is hit.
        var at = Centre(w.gm.introductionPanel!.GetComponentInChildren<UIButton>()!.sceneObject);
        if (touch)
        {
            w.input.TouchDown(3, at);
            // A frame has to run between touch down and touch up, so that the game sees the finger
            // on the button before it lifts.
            w.Step();
            w.input.TouchUp(3);
        }
        else
        {
            w.input.Click(at);
        }
        w.Step(2);
        Assert.True(w.gm.isGame);
        Assert.False(w.gm.introductionPanel.activeSelf);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void Enter_after_a_win_takes_the_way_on_to_the_fighters_then_enter_twice_plays_the_next_level(int won, int next)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: won);
        // A player who has opened more than the next level still goes on to the next one.
        for (var k = 1; k <= 5; k++) Progress.CompleteLevel(k);
        Progress.MarkRated();
        w.StartFight();
        w.gm.LevelComplete();
        Assert.True(w.gm.levelCompletePanel!.activeSelf);
        // Single throws unless one button is the default, so this is the button that Enter takes
        // further down.
        var way = w.gm.levelCompletePanel.GetComponentsInChildren<UIButton>().Single(b => b.isDefault);
        Assert.Equal(3, way.number);
        Assert.Equal("NEXT FIGHT", way.sceneObject.Find("Label")!.GetComponent<UIText>()!.text);

        w.Step(20);
        w.Press(Key.Enter);
        // The scene change takes several frames, so both the active scene and the menu's static
        // instance are awaited before the menu is used.
        Assert.True(w.StepUntil(() => w.world.scenes.activeScene.buildIndex == 0 && MainMenuManager.Instance != null, 5f));
        w.Step(5);
        var menu = MainMenuManager.Instance!;
        Assert.True(menu.characterSelectionPanel!.activeInHierarchy);
        Assert.False(menu.mainMenuPanel!.activeInHierarchy);

        w.Step(20);
        w.Press(Key.Enter);
        w.Step(5);
        Assert.True(menu.levelSelectionPanel!.activeInHierarchy);
        // Levels 1 to 5 are complete, yet after winning level 1 the choice must be 2, not the
        // highest open level.
        Assert.Equal(next, menu.currentlevel);
        // Collects the indexes of the active highlights; only one may be lit. Level 4 is expected
        // at index 3.
        Assert.Equal([next - 1], menu.selectImagies.Select((h, i) => (h, i)).Where(x => x.h.activeSelf).Select(x => x.i));

        w.Step(20);
        w.Press(Key.Enter);
        Assert.True(w.StepUntil(() => w.world.scenes.activeScene.name == Helper.Scenes.LEVEL && GameManager.instance != null, 5f));
        Assert.Equal(next, Progress.level);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    public void The_highest_open_level_wears_a_new_tag_while_unbeaten(int completed, int tagged)
    {
        using var world = new World { rethrowExceptions = true };
        var host = new HeadlessHost(world, 1f / 50f);
        BuildList.Register(world.scenes);
        // Progress is written before the menu scene loads, so the menu finds it while setting
        // itself up. With 0 completed the loop does nothing.
        for (var k = 1; k <= completed; k++) Progress.CompleteLevel(k);
        world.scenes.LoadNow(0);
        host.Step(5);
        var menu = MainMenuManager.Instance!;
        var tags = menu.levelButtons.Select(b => b.sceneObject.Find(MainMenuManager.NewTagName)!.activeSelf).ToArray();
        // The first entry of levelButtons stands for level 2. With 1 level completed the tag is
        // expected at index 0, with 4 at index 3; with none completed the tagged level is 1, which
        // has no entry, so all tags must be off.
        Assert.Equal(Enumerable.Range(2, tags.Length).Select(level => level == tagged).ToArray(), tags);
    }

    [Fact]
    public void The_result_buttons_say_what_they_do()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        // Finds a button by number and reads its label. Single throws on a repeated number, so
        // this suits the result panels but not the pause panel.
        string Label(SceneObject panel, int number) =>
            panel.GetComponentsInChildren<UIButton>(includeInactive: true).Single(b => b.number == number).sceneObject.Find("Label")!.GetComponent<UIText>()!.text;
        Assert.Equal(["HOME", "PLAY AGAIN", "NEXT FIGHT"], new[] { 1, 2, 3 }.Select(n => Label(w.gm.levelCompletePanel!, n)));
        Assert.Equal(["HOME", "TRY AGAIN"], new[] { 1, 2 }.Select(n => Label(w.gm.levelFailedPanel!, n)));
        Assert.Contains("level 2", w.gm.levelCompletePanel!.Find("Card")!.Find("NextCaption")!.GetComponent<UIText>()!.text);
    }

    // Pickups are credited as they are collected and shown on the HUD's counter; the win pays the score, not the time bonus.
    [Theory]
    [InlineData(LevelFlow.Checkpoint)]
    [InlineData(LevelFlow.Arena)]
    public void The_level_complete_panel_says_what_cash_the_win_credited_and_the_cash_it_makes(LevelFlow flow)
    {
        using var w = new LevelWorld(flow);
        StoredSettings.SetInt(Helper.PlayerPerfs.CASH, 35);
        w.StartFight();
        // The coin appears right at the player and is collected within the next frames, which
        // takes the cash from 35 to 45.
        SceneObject.Instantiate(w.gm.moneyObject!, w.gm.player!.transform.position + new Vector3(0, 0.5f, 0), Quaternion.Identity);
        w.Step(3);
        // The active cash object is the one now flying to the counter; the counter's text is read
        // once it has switched off.
        var flight = w.gm.cashAnimationObject_gamePlay.First(o => o.activeSelf);
        Assert.True(w.StepUntil(() => !flight.activeSelf, 1.5f));
        Assert.Equal("45", w.gm.cashTxt!.text);

        // The ring ends when its fighters are down; the streets' last wave is played out elsewhere.
        if (flow == LevelFlow.Arena) w.DefeatAll();
        else w.gm.LevelComplete();
        Assert.True(w.StepUntil(() => w.gm.levelCompletePanel!.activeSelf, GameManager.LevelCompleteDelay + 2f));
        var score = w.levels.levelScore;
        // Two seconds let the panel's numbers reach their final values before they are compared.
        w.Step((int)(2f / LevelWorld.FrameTime));
        Assert.Equal(HudTexts.Number(score), w.gm.levelScoreTxt!.text);
        // The bonus must not be zero, or the sums below could not show that it is left out of the
        // cash.
        Assert.NotEqual("0", w.gm.timebounesTxt!.text);

        var line = w.gm.levelCompletePanel!.Find("Card")!.Find("CashEarned")!;
        Assert.True(line.activeInHierarchy);
        Assert.Equal("CASH EARNED", line.Find("Label")!.GetComponent<UIText>()!.text);
        Assert.Equal("+" + HudTexts.Number(score), w.gm.hud.cashEarnedTxt!.text);
        // The 45 was credited before the win, so only the score is added: a score of 200 would
        // make 245.
        Assert.Equal(45 + score, Progress.cash);
        Assert.Equal("YOUR CASH " + HudTexts.Number(45 + score), w.gm.hud.cashTotalTxt!.text);
        Assert.Equal(HudTexts.Number(45 + score), w.gm.cashTxt.text);
    }

    [Fact]
    public void A_promotion_link_no_browser_opens_is_named_on_a_notice_over_the_pause_panel()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        w.Press(Key.Escape);
        // Replaces the static opener with one that reports failure, so no browser starts and the
        // notice has to appear. The finally block resets it, or later tests would inherit the
        // failure.
        StoreLinks.opener = _ => false;
        try
        {
            w.gm.PausePanel(4);
            var notice = Notice.Instance!;
            Assert.True(notice.shown);
            Assert.Contains(StoreLinks.OtherGamePage, notice.text!.text);
            Assert.Same(notice.sceneObject.parent, w.gm.pausePanel!.parent);
            // With the same parent, the later sibling is drawn on top, so the notice must have the
            // higher index.
            Assert.True(notice.transform.GetSiblingIndex() > w.gm.pausePanel.transform.GetSiblingIndex(), "the notice lies under the pause panel");
            // The pause stops the game's clock, not the notice's.
            Assert.True(w.StepUntil(() => !notice.shown, StoreLinks.NotOpenedSeconds + 1f));
        }
        finally
        {
            StoreLinks.opener = null!;
        }
    }

    [Fact]
    public void Escape_pauses_and_resumes()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        w.Press(Key.Escape);
        Assert.True(w.gm.pausePanel!.activeSelf);
        Assert.False(w.gm.gamePlayPanel!.activeSelf);
        Assert.Equal(0f, GameTime.timeScale);
        // Frames still run and keys are still read at a time scale of 0; without that the second
        // Escape could not resume the game.
        w.Step(20);
        w.Press(Key.Escape);
        Assert.False(w.gm.pausePanel.activeSelf);
        Assert.True(w.gm.gamePlayPanel.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
    }

    [Fact]
    public void A_click_on_the_pause_button_pauses_and_the_low_sensitivity_button_selects_itself()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        w.Step();
        w.input.Click(Centre(w.gm.gamePlayPanel!.Find("PauseButton")!));
        w.Step(2);
        Assert.True(w.gm.pausePanel!.activeSelf);

        w.Step(20);
        // The field holds an image inside the button, so the button to click is looked up among
        // its parents.
        var low = w.gm.lowSensitivity!.sceneObject.GetComponentInParent<UIButton>()!;
        w.input.Click(Centre(low.sceneObject));
        w.Step(2);
        Assert.Equal(0.3f, StoredSettings.GetFloat(Helper.PlayerPerfs.SENSITIVITY));
        Assert.Equal(w.gm.OnSprite, w.gm.lowSensitivity.sprite);
        Assert.Equal(w.gm.OffSprite, w.gm.mediumSensitivity!.sprite);
        // If both sprites were the same, the two checks above would pass whichever button was
        // selected.
        Assert.NotEqual(w.gm.OnSprite, w.gm.OffSprite);
    }

    [Fact]
    public void The_ko_banner_starts_hidden_with_its_image_off_and_a_show_tween()
    {
        // No frame is stepped, so these are the states the scene has straight after loading.
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        Assert.False(w.gm.levelKo!.activeSelf);
        var banner = w.gm.levelKo.GetChild(0);
        Assert.NotNull(banner.GetComponent<UITween>()!.Animation("show"));
        Assert.False(banner.GetComponent<UIImage>()!.enabled);
        Assert.False(w.gm.fadingImage!.sceneObject.activeSelf);
        Assert.False(w.gm.bloodImage!.activeSelf);
        Assert.False(w.gm.arrow!.activeSelf);
        Assert.NotNull(w.gm.arrow.GetComponent<arrowScript>());
    }

    [Fact]
    public void The_menu_plays_level_one_from_the_keyboard_with_the_default_buttons()
    {
        using var world = new World { rethrowExceptions = true };
        var input = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
        world.GetSystem<InputSystem>().device = input;
        BuildList.Register(world.scenes);
        // Level 7 is stored first, so that the 1 read at the end proves the menu wrote its own
        // choice.
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, 7);
        world.scenes.LoadNow(0);
        // The table is fetched while the menu scene is active and held, as the test compares it
        // after the level has replaced that scene.
        var table = SceneObject.FindByName("CharactersData")!.GetComponent<CharactersData>()!;
        var host = new HeadlessHost(world, 1f / 50);
        host.Step();
        // Play, select the first fighter, start the chosen level.
        for (var i = 0; i < 3; i++)
        {
            input.Press(Key.Enter);
            host.Step(20);
        }
        // The host's limit counts frames, not seconds as in LevelWorld: 100 frames are 2 s here.
        Assert.True(host.StepUntil(() => world.scenes.activeScene.name == Helper.Scenes.LEVEL, 100));
        Assert.Equal(1, world.settings.GetInt(Helper.PlayerPerfs.LEVEL));
        Assert.Equal(PlayerRoster.DisplayNames(), table.data.Select(d => d.name));
        // A LevelFlow value doubles as the build index of its scene, which is also how LevelWorld
        // loads it.
        Assert.Equal((int)LevelFlow.Checkpoint, world.scenes.activeScene.buildIndex);
    }

    private static Vector2 Centre(SceneObject o) => o.GetComponent<UIRect>()!.rect.center;
}
