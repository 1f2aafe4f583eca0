using Fistline.Engine;

namespace Fistline.Game.Tests.Frontend;

/// <summary>
/// A new player's first session, headless from a fresh settings file, through the real buttons:
/// win level 1 (the demo pilot walks it), buy a fighter with the cash, select it, start level 2
/// from the level panel, go back to the fighters from the level-complete panel, start the arena.
/// </summary>
public class PlayerJourneyTests
{
    private const float FrameTime = 1f / 50f;

    private sealed class Session : IDisposable
    {
        public readonly World world = new() { rethrowExceptions = true };
        public readonly HeadlessHost host;

        public Session()
        {
            host = new HeadlessHost(world, FrameTime);
            world.GetSystem<InputSystem>().device = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
            BuildList.Register(world.scenes);
            var autoplay = world.GetSystem<Autoplay>();
            autoplay.enabled = true;
            autoplay.scenario = DemoScenarios.Level;
            world.scenes.LoadNow(0);
            host.Step(30);
        }

        public MainMenuManager menu => MainMenuManager.Instance!;
        public GameManager gm => GameManager.instance!;
        public Scene scene => world.scenes.activeScene;

        public void Until(Func<bool> condition, float seconds, string what) =>
            Assert.True(host.StepUntil(condition, (int)(seconds / FrameTime)), $"timed out waiting for {what}");

        public static UIButton Button(SceneObject? panel, Func<UIButton, bool> which) =>
            panel!.GetComponentsInChildren<UIButton>(includeInactive: true).Single(which);

        public void Press(UIButton b)
        {
            b.Click();
            host.Step(20);
        }

        public void PlayToResult()
        {
            Until(() => scene.name == Helper.Scenes.LEVEL && GameManager.instance != null, 10f, "the level scene");
            Until(() => Active(gm.levelCompletePanel) || Active(gm.rateUsPanel), 240f, "the level's result");
            Assert.False(Active(gm.levelFailedPanel));
            host.Step(50);
        }

        public static bool Active(SceneObject? o) => o.Alive() && o!.activeInHierarchy;

        public void Dispose() => world.Dispose();
    }

    [Fact]
    public void Win_level_one_buy_a_fighter_play_level_two_and_start_the_arena()
    {
        using var s = new Session();
        var m = s.menu;
        Assert.Equal("0", m.coinTxt_MainMenu!.text);

        // Play, keep the first fighter, level 1 is the one chosen, start.
        s.Press(Session.Button(m.mainMenuPanel, b => b.name == "Play"));
        s.Press(m.selectBtn!.GetComponent<UIButton>()!);
        Assert.Equal(1, m.currentlevel);
        s.Press(Session.Button(m.levelSelectionPanel, b => b.name == "Start"));
        s.PlayToResult();
        Assert.Equal((int)LevelFlow.Checkpoint, s.scene.buildIndex);
        var earned = Progress.cash;
        Assert.True(earned >= PlayerRoster.All[1].price, $"level 1 paid {earned}");
        Assert.True(Progress.IsCompleted(1));

        // Home, then buy the second fighter with what level 1 paid and select her.
        s.Press(s.gm.levelCompleteButtons().Single(b => b.number == 1));
        s.Until(() => s.scene.buildIndex == 0 && MainMenuManager.Instance != null, 10f, "the menu");
        m = s.menu;
        s.host.Step(30);
        Assert.Equal(earned.ToString(System.Globalization.CultureInfo.InvariantCulture), m.coinTxt_MainMenu!.text);
        s.Press(Session.Button(m.mainMenuPanel, b => b.name == "Play"));
        s.Press(m.nextBtn!);
        s.Press(m.buyBtn!.GetComponent<UIButton>()!);
        Assert.True(Progress.IsOwned(1, PlayerRoster.All[1].objectName));
        Assert.Equal(earned - PlayerRoster.All[1].price, Progress.cash);
        s.Press(m.selectBtn!.GetComponent<UIButton>()!);
        Assert.Equal(1, Progress.SelectedCharacter(PlayerRoster.All.Length));

        // Level 2 is open and chosen; start it and play it with the new fighter.
        Assert.True(m.levelButtons[0].interactable);
        Assert.Equal(2, m.currentlevel);
        s.Press(m.levelButtons[0]);
        s.Press(Session.Button(m.levelSelectionPanel, b => b.name == "Start"));
        s.PlayToResult();
        Assert.Equal(2, Progress.level);
        Assert.Equal(PlayerRoster.All[1].objectName, s.gm.player!.name);

        // The second win asks for a rating first; later, then the fighters button of the result.
        if (Session.Active(s.gm.rateUsPanel)) s.Press(s.gm.rateUsButtons().Single(b => b.number == 2));
        Assert.True(Session.Active(s.gm.levelCompletePanel));
        s.Press(s.gm.levelCompleteButtons().Single(b => b.number == 3));
        s.Until(() => s.scene.buildIndex == 0 && MainMenuManager.Instance != null, 10f, "the menu");
        m = s.menu;
        s.host.Step(5);
        Assert.True(Session.Active(m.characterSelectionPanel) && !Session.Active(m.mainMenuPanel));
        Assert.Equal("", Progress.panel);

        // Select, choose the arena among the flows, start.
        s.Press(m.selectBtn!.GetComponent<UIButton>()!);
        s.Press(Session.Button(m.levelSelectionPanel, b => b.number == (int)LevelFlow.Arena && b.name == LevelFlowChoice.Title(LevelFlow.Arena)));
        Assert.True(Session.Active(m.flowChoice!.arenaNote));
        s.Press(Session.Button(m.levelSelectionPanel, b => b.name == "Start"));
        s.Until(() => s.scene.name == Helper.Scenes.LEVEL, 10f, "the arena");
        Assert.Equal((int)LevelFlow.Arena, s.scene.buildIndex);
        Assert.Single(s.world.roots, r => r.name == "SoundManager");
        Assert.True(SoundManager.Instance!.backgroundMusic_audioSoruce!.isPlaying, "the menu music plays on into the arena");
    }
}

internal static class ResultButtons
{
    public static UIButton[] levelCompleteButtons(this GameManager gm) => gm.levelCompletePanel!.GetComponentsInChildren<UIButton>(includeInactive: true);
    public static UIButton[] rateUsButtons(this GameManager gm) => gm.rateUsPanel!.GetComponentsInChildren<UIButton>(includeInactive: true);
}
