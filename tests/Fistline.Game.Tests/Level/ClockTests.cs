/*
 * Checks the level clock through the text it draws and the seconds left in gm.time. Tests use
 * frames of 0.25 s, so four frames make one second, and Watch turns a run of frames into the list
 * of distinct texts. The clock runs by itself only after StartFight; before that, and for the
 * count-up variant, tests call the tick method by hand.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

public sealed class ClockTests
{
    [Theory]
    [InlineData(180, "03:00")]
    [InlineData(75, "01:15")]
    [InlineData(5, "00:05")]
    [InlineData(600, "10:00")]
    [InlineData(3599, "59:59")]
    [InlineData(5999, "99:59")]
    [InlineData(6000, "100:00")]
    public void The_clock_shows_minutes_and_seconds(int seconds, string shown)
    {
        using var f = new LevelFixture();
        f.Step();
        f.gm.time = seconds;
        f.gm.time_Fucntion();
        Assert.Equal(shown, f.gm.timeTxt!.text);
        Assert.Equal(seconds, f.gm.time); // the briefing only redraws
    }

    /// <summary>The clock texts seen, one entry per change, stepping <paramref name="frames"/> frames of 0.25 s.</summary>
    private static List<string> Watch(LevelFixture f, int frames)
    {
        var seen = new List<string> { f.gm.timeTxt!.text };
        for (var i = 0; i < frames; i++)
        {
            f.Step();
            if (f.gm.timeTxt.text != seen[^1]) seen.Add(f.gm.timeTxt.text);
        }
        return seen;
    }

    [Fact]
    public void The_clock_holds_during_the_briefing_and_counts_down_once_a_second_after_the_start()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.Step();
        Assert.Equal("03:00", f.gm.timeTxt!.text);
        f.StepSeconds(5f);
        Assert.Equal(("03:00", 180), (f.gm.timeTxt.text, f.gm.time));

        f.StartFight();
        // Sixteen frames are four seconds, yet there are just three changes: the first entry is
        // the text already on screen before stepping.
        Assert.Equal(["03:00", "02:59", "02:58", "02:57"], Watch(f, 16));
    }

    [Fact]
    public void The_last_second_shows_one_and_fails_the_level_in_the_same_step()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.StartFight();
        // Shortens the wait from 180 s; the 24 frames below are 6 s, enough to run out.
        f.gm.time = 3;
        var seen = Watch(f, 24);
        Assert.Equal("00:01", seen[^1]);
        Assert.DoesNotContain("00:00", seen);
        Assert.True(f.gm.levelFailedPanel!.activeSelf);
        Assert.False(f.gm.isGame);
        Assert.Equal(1, f.audioLog.CountOf("levelFailed"));

        // With the flag forced back on, a halted tick is what keeps the time at 0 instead of
        // letting it go negative.
        f.gm.isGame = true; // the clock stopped for good
        f.StepSeconds(3f);
        Assert.Equal(0, f.gm.time);
    }

    [Fact]
    public void The_clock_stands_still_while_paused()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        f.StartFight();
        f.StepSeconds(2f);
        var shown = f.gm.timeTxt!.text;
        var left = f.gm.time;

        f.gm.GamePlayPanel(1);
        f.StepSeconds(10f);
        Assert.Equal((shown, left), (f.gm.timeTxt.text, f.gm.time));

        f.gm.PausePanel(1);
        f.StepSeconds(2f);
        // The ten paused seconds cost nothing; the two after resuming cost two.
        Assert.Equal(left - 2, f.gm.time);
    }

    [Fact]
    public void The_count_up_variant_never_fails()
    {
        using var f = new LevelFixture();
        f.StartFight();
        // Stops the scheduled countdown so that the three calls below are what moves the time.
        f.gm.CancelInvoke();
        f.gm.time = 0;
        for (var i = 0; i < 3; i++) f.gm.time_Fucntion_Increase();
        Assert.Equal(3, f.gm.time);
        // The text is drawn before the second is added: the calls show 00:00, 00:01 and 00:02 and
        // leave the time at 3.
        Assert.Equal("00:02", f.gm.timeTxt!.text);
        Assert.True(f.gm.isGame);
    }
}
