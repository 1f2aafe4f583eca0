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
