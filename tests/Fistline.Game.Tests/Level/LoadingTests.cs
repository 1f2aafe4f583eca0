/*
 * Checks the last step of a scene change: a panel button starts a load that is held back, and
 * Loading.LoadScene lets it go. Frames are counted on both sides of the release, because the
 * switch happens only when the load has completed and has also been released. The tests also cover
 * a restart, cases in which no switch may follow, and the main menu, where the held load belongs
 * to MainMenuManager instead of GameManager.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

public sealed class LoadingTests
{
    /// <summary>
    /// Adds the component only when the panel lacks one, so repeated calls work on the same
    /// Loading.
    /// </summary>
    private static Loading LoadingPanel(LevelFixture f) => f.gm.loadingPanel!.GetComponent<Loading>() ?? f.gm.loadingPanel.AddComponent<Loading>();

    [Theory]
    [InlineData(1, 3)] // released at half progress: the switch waits for completion
    [InlineData(6, 1)] // released after completion: the switch follows at once
    public void The_loading_panel_releases_the_held_back_switch(int framesBeforeRelease, int framesToSwitch)
    {
        using var f = new LevelFixture(new() { buildIndex = GameManager.FencedFlow });
        f.StartFight();
        f.gm.LevelFailedPanel(1);
        f.Step(framesBeforeRelease);
        Assert.Equal(GameManager.FencedFlow, SceneManager.GetActiveScene().buildIndex);

        LoadingPanel(f).LoadScene();
        // Runs up to the frame before the expected switch. In the second case this is Step(0), so
        // the single frame below must do the switching.
        f.Step(framesToSwitch - 1);
        Assert.Equal(GameManager.FencedFlow, SceneManager.GetActiveScene().buildIndex);
        f.Step();
        Assert.Equal(Helper.Scenes.MAINMENU, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Restart_reloads_the_running_build_index_with_the_same_level()
    {
        using var f = new LevelFixture(new() { buildIndex = GameManager.FencedFlow }, settings: s => s.SetInt(Helper.PlayerPerfs.LEVEL, 4));
        f.StartFight();
        // Kept from before the reload so that it can be compared with the manager the new scene
        // creates.
        var old = f.gm;
        f.gm.GamePlayPanel(1);
        f.gm.PausePanel(2);
        f.Step();
        LoadingPanel(f).LoadScene();
        f.Step(SceneDirector.LoadFrames);
        Assert.Equal(GameManager.FencedFlow, SceneManager.GetActiveScene().buildIndex);
        Assert.True(old.isDestroyed);
        Assert.NotSame(old, GameManager.instance);
        Assert.Equal(4, f.Stored(Helper.PlayerPerfs.LEVEL));
        // The pause had set the time scale to 0; the reloaded level must run at normal speed.
        Assert.Equal(1f, GameTime.timeScale);
    }

    [Fact]
    public void A_scene_with_another_name_stays_on_its_loading_panel()
    {
        using var f = new LevelFixture(new() { buildIndex = GameManager.ArenaFlow, sceneName = "Arena" });
        f.StartFight();
        f.gm.LevelFailedPanel(2);
        // The release depends on the name of the running scene, so under this name the call leaves
        // the load held.
        LoadingPanel(f).LoadScene();
        f.Step(10);
        Assert.Same(f.gm, GameManager.instance);
        Assert.True(f.gm.loadingPanel!.activeSelf);
    }

    [Fact]
    public void A_build_index_that_does_not_exist_starts_no_load()
    {
        using var f = new LevelFixture();
        f.Step();
        f.gm.StartRoutine(f.gm.LoadScene(f.gm.pausePanel, 42));
        // Already checked before any frame runs: the routine shows the panel at once, but index 42
        // yields no operation. The LoadScene call below therefore has nothing to release and must
        // leave the level running.
        Assert.Null(f.gm.operation);
        Assert.True(f.gm.loadingPanel!.activeSelf);
        LoadingPanel(f).LoadScene();
        f.Step(10);
        Assert.Same(f.gm, GameManager.instance);
    }

    [Fact]
    public void In_the_main_menu_the_panel_releases_the_menu_load()
    {
        // Builds its own two-scene world instead of a level fixture. Exceptions are rethrown so
        // that a failure inside a component fails the test.
        using var world = new World { rethrowExceptions = true };
        Loading? panel = null;
        MainMenuManager? menu = null;
        world.scenes.Add(0, Helper.Scenes.MAINMENU, _ =>
        {
            menu = new SceneObject("Menu").AddComponent<MainMenuManager>();
            panel = new SceneObject("Loading").AddComponent<Loading>();
        });
        world.scenes.Add(1, Helper.Scenes.LEVEL, _ => { });
        world.scenes.LoadNow(0);
        var host = new HeadlessHost(world, 0.1f);
        menu!.asyncOperation = SceneManager.LoadSceneAsync(Helper.Scenes.LEVEL);
        // Must be set before the first step, or the load could switch scenes by itself.
        menu.asyncOperation!.allowSceneActivation = false;
        // Runs beyond the frames a load takes, so only the hold still keeps the menu active.
        host.Step(SceneDirector.LoadFrames + 2);
        Assert.Equal(Helper.Scenes.MAINMENU, SceneManager.GetActiveScene().name);

        panel!.LoadScene();
        host.Step();
        Assert.Equal(Helper.Scenes.LEVEL, SceneManager.GetActiveScene().name);
    }
}
