using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Content;

/// <summary>The panels' buttons carry their handlers' numbers and answer the mouse and the keyboard.</summary>
public class LevelPanelTests
{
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
        var root = (SceneObject)typeof(GameManager).GetProperty(panel)!.GetValue(w.gm)!;
        var buttons = root.GetComponentsInChildren<UIButton>(includeInactive: true);
        Assert.Equal(numbers.Order(), buttons.Select(b => b.number).Order());
        Assert.All(buttons, b => Assert.NotNull(b.onClick));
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
        var at = Centre(w.gm.introductionPanel!.GetComponentInChildren<UIButton>()!.sceneObject);
        if (touch)
        {
            w.input.TouchDown(3, at);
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

    [Fact]
    public void Enter_on_the_result_takes_its_default_button_home_through_the_loading_panel()
    {
        using var w = new LevelWorld(LevelFlow.Arena);
        w.StartFight();
        w.DefeatAll();
        Assert.True(w.StepUntil(() => w.gm.levelCompletePanel!.activeSelf, 1f));
        w.Step(20);
        w.Press(Key.Enter);
        Assert.True(w.StepUntil(() => w.world.scenes.activeScene.buildIndex == 0, 3f));
        Assert.Equal(Helper.Scenes.MAINMENU, w.world.scenes.activeScene.name);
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
        var low = w.gm.lowSensitivity!.sceneObject.GetComponentInParent<UIButton>()!;
        w.input.Click(Centre(low.sceneObject));
        w.Step(2);
        Assert.Equal(0.3f, StoredSettings.GetFloat(Helper.PlayerPerfs.SENSITIVITY));
        Assert.Equal(w.gm.OnSprite, w.gm.lowSensitivity.sprite);
        Assert.Equal(w.gm.OffSprite, w.gm.mediumSensitivity!.sprite);
        Assert.NotEqual(w.gm.OnSprite, w.gm.OffSprite);
    }

    [Fact]
    public void The_ko_banner_starts_hidden_with_its_image_off_and_a_show_tween()
    {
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
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, 7);
        world.scenes.LoadNow(0);
        var table = SceneObject.FindByName("CharactersData")!.GetComponent<CharactersData>()!;
        var host = new HeadlessHost(world, 1f / 50);
        host.Step();
        // Play, select the first fighter, start the chosen level.
        for (var i = 0; i < 3; i++)
        {
            input.Press(Key.Enter);
            host.Step(20);
        }
        Assert.True(host.StepUntil(() => world.scenes.activeScene.name == Helper.Scenes.LEVEL, 100));
        Assert.Equal(1, world.settings.GetInt(Helper.PlayerPerfs.LEVEL));
        Assert.Equal(PlayerRoster.DisplayNames(), table.data.Select(d => d.name));
        Assert.Equal((int)LevelFlow.Checkpoint, world.scenes.activeScene.buildIndex);
    }

    private static Vector2 Centre(SceneObject o) => o.GetComponent<UIRect>()!.rect.center;
}
