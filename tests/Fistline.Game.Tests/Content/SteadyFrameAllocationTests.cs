using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>A steady frame allocates nothing, so a long run never waits on the collector.</summary>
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
