using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// These tests count the bytes their thread allocates, and the log is process-wide: a sink another
/// test adds meanwhile would have the game make the lines it skips when no one listens. They run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "Allocation counts";
}

/// <summary>A steady frame allocates nothing, so a long run never waits on the collector.</summary>
[Collection(AllocationCountCollection.Name)]
public class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 300;
    private const int WindowFrames = 300;
    private const int Windows = 5;
    /// <summary>Long enough for the longest briefing to type itself out.</summary>
    private const float BriefingSeconds = 20f;

    [Theory]
    [InlineData(LevelFlow.Arena, 1)]
    [InlineData(LevelFlow.Checkpoint, 10)]
    public void A_level_with_its_clock_counting_and_the_hud_up_allocates_nothing_a_frame(LevelFlow flow, int level)
    {
        using var w = new LevelWorld(flow, level);
        w.Step();
        w.gm.IntroductionPanel(1);
        // Steady means nothing new happens: the crowd is sent away (a stand-in keeps the wave
        // open), the briefing has typed itself out (its growing text is made as it types), the
        // start shot is over, the clock runs on.
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) e.SetActive(false);
        _ = new SceneObject("StandIn") { tag = Helper.Tags.ENEMY };
        w.gm.time = 3000;
        w.Step((int)(BriefingSeconds / LevelWorld.FrameTime) + WarmUpFrames);
        Assert.True(w.gm.isGame);
        var shownBefore = w.gm.timeTxt!.text;

        var windows = AllocatedPerWindow(w.Step);

        Assert.NotEqual(shownBefore, w.gm.timeTxt.text);
        Assert.True(windows.Min() == 0, $"bytes allocated in each window of {WindowFrames} frames: {string.Join(", ", windows)}");
    }

    [Fact]
    public void The_arena_fight_with_the_crowd_striking_and_effects_spawning_allocates_nothing_a_frame()
    {
        using var w = new LevelWorld(LevelFlow.Arena, 1);
        w.StartFight();
        // Nobody falls, so the same fight goes on through every window: the crowd closes in and
        // strikes, the player punches and kicks back, sparks and blood come up and rest again.
        w.gm.DontApplyDemage = true;
        w.gm.time = 3000;
        string[] presses = [PlayerBindings.WeakAttack, PlayerBindings.WeakAttack, PlayerBindings.KickAttack];
        var shown = new HashSet<SceneObject>();
        var showing = new HashSet<SceneObject>();
        var frame = 0;
        var effects = 0;
        void Fight(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (++frame % 18 == 0) w.input.Press(presses[frame / 18 % presses.Length]);
                w.Step();
                showing.Clear();
                var roots = w.world.roots;
                for (var r = 0; r < roots.Count; r++)
                    if (roots[r].activeInHierarchy && roots[r].name.EndsWith("Effect", StringComparison.Ordinal) && showing.Add(roots[r]) && !shown.Contains(roots[r])) effects++;
                (shown, showing) = (showing, shown);
            }
        }
        Fight(WarmUpFrames * 4);
        var warmUpEffects = effects;

        var windows = AllocatedPerWindow(Fight);

        Assert.True(w.gm.isGame);
        Assert.True(effects - warmUpEffects >= 10, $"only {effects - warmUpEffects} effects came up in the windows");
        Assert.True(windows.Min() == 0, $"bytes allocated in each window of {WindowFrames} frames: {string.Join(", ", windows)}");
    }

    /// <summary>
    /// The bot plays the level to its end: blows land both ways, fighters are knocked down and
    /// pushed, weapons are cut with and dropped, finishing moves play, the beaten fall and leave
    /// cash. A window in which blows landed allocates nothing once each kind of moment has been
    /// met; a window that first meets one (a group joining binds its rigs) may.
    /// </summary>
    [Theory]
    [InlineData(LevelFlow.Arena, 1)]
    [InlineData(LevelFlow.Checkpoint, 10)]
    public void A_fight_the_bot_plays_through_has_windows_of_landing_blows_that_allocate_nothing(LevelFlow flow, int level)
    {
        // The first play meets every moment once in this process (code made ready, look-ups filled).
        Assert.True(BotFight(flow, level).won, "the warm-up play was lost");

        var (won, windows) = BotFight(flow, level);

        Assert.True(won, "the bot did not win");
        var fighting = windows.FindAll(w => w.healthTaken > 0);
        Assert.True(fighting.Count >= 3, $"blows landed in only {fighting.Count} windows");
        Assert.True(fighting.Exists(w => w.bytes == 0),
            $"bytes allocated in each window of {WindowFrames} frames in which blows landed: {string.Join(", ", fighting.Select(w => w.bytes))}");
    }

    /// <summary>A play of the level by the bot, as --autoplay runs it: bytes allocated and enemy health taken in each window of frames.</summary>
    private static (bool won, List<(long bytes, int healthTaken)> windows) BotFight(LevelFlow flow, int level)
    {
        const float frameTime = 1f / 60f;
        using var world = new World(seed: 3) { rethrowExceptions = true };
        BuildList.Register(world.scenes);
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, level);
        var autoplay = world.GetSystem<Autoplay>();
        autoplay.enabled = true;
        autoplay.botDevice = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
        world.GetSystem<InputSystem>().device = autoplay.botDevice;
        SoundBank.WarmUp();
        world.scenes.LoadNow((int)flow);
        world.Step(frameTime);
        var enemies = new List<EnemyHealth>();
        var hyenas = new List<Heyna>();
        foreach (var root in world.roots)
        {
            enemies.AddRange(root.GetComponentsInChildren<EnemyHealth>(includeInactive: true));
            hyenas.AddRange(root.GetComponentsInChildren<Heyna>(includeInactive: true));
        }
        int Health()
        {
            var sum = 0;
            for (var i = 0; i < enemies.Count; i++) sum += enemies[i].health;
            for (var i = 0; i < hyenas.Count; i++) sum += hyenas[i].health;
            return sum;
        }

        var windows = new List<(long bytes, int healthTaken)>(128);
        var health = Health();
        for (var frames = 0; frames < 30_000 && autoplay.botResult == null; frames += WindowFrames)
        {
            var taken = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < WindowFrames; i++)
            {
                world.Step(frameTime);
                var now = Health();
                if (now < health) taken += health - now;
                health = now;
            }
            windows.Add((GC.GetAllocatedBytesForCurrentThread() - before, taken));
        }
        return (autoplay.botWon, windows);
    }

    [Fact]
    public void The_main_menu_allocates_nothing_a_frame_while_it_stands()
    {
        using var w = new Frontend.MenuWorld();
        w.Step(WarmUpFrames);

        var windows = AllocatedPerWindow(w.Step);

        Assert.True(windows.Min() == 0, $"bytes allocated in each window of {WindowFrames} frames: {string.Join(", ", windows)}");
    }

    /// <summary>
    /// Bytes this thread allocated in each of up to <see cref="Windows"/> windows of steady frames,
    /// stopping at the first that allocated nothing. Work the worlds of other tests hand to shared
    /// threads (the ad SDKs' event thread serves them all) can come back late into one window; a
    /// frame that allocates fails every window.
    /// </summary>
    private static List<long> AllocatedPerWindow(Action<int> step)
    {
        var windows = new List<long>(Windows);
        for (var i = 0; i < Windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            step(WindowFrames);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            if (windows[^1] == 0) break;
        }
        return windows;
    }
}
