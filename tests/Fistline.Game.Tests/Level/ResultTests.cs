/*
 * Checks how a level ends: stars, score, cash, unlocked level, rate prompt, result ad and the
 * shutdown of enemies, read from the game manager's fields and panels and from stored settings.
 * Most tests call Running for a fixture whose fight is under way with a fixed clock, then call
 * LevelComplete or LevelFailed directly. Others go through InvokeLevelComplete, which completes
 * the level after a delay, so they step the fixture forward in time. A test that needs progress to
 * carry over passes one settings store to several fixtures.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

public sealed class ResultTests
{
    /// <summary>A level of 180 s with the fight running and <paramref name="left"/> seconds on the clock.</summary>
    private static LevelFixture Running(int left, Action<SettingsStore>? settings = null, int flow = GameManager.CheckpointFlow, SettingsStore? store = null)
    {
        // The clock is set after StartFight so that it replaces whatever value the start left
        // there. No frame is stepped before returning, so a test that ends the level at once is
        // judged on exactly the given number of seconds.
        var f = new LevelFixture(new() { buildIndex = flow }, settings: settings, store: store);
        f.StartFight();
        f.gm.time = left;
        return f;
    }

    /// <summary>
    /// Counts the lit stars without telling which ones they are, so the caller checks star1
    /// separately.
    /// </summary>
    private static int Stars(GameManager gm) =>
        new[] { gm.star1, gm.star2, gm.star3 }.Count(s => s!.activeSelf);

    /// <summary>
    /// The rows sit on both sides of each threshold of time used, which is 180 minus the seconds
    /// left. Using 59 s keeps three stars and 60 s drops to two; 119 s keeps two and 120 s drops to
    /// one.
    /// </summary>
    [Theory]
    [InlineData(180, 3)]
    [InlineData(180 - 59, 3)]
    [InlineData(180 - 60, 2)]
    [InlineData(119, 2)]
    [InlineData(180 - 119, 2)]
    [InlineData(180 - 120, 1)]
    [InlineData(1, 1)]
    public void Stars_follow_the_time_used(int left, int stars)
    {
        using var f = Running(left);
        f.gm.LevelComplete();
        Assert.Equal(stars, Stars(f.gm));
        Assert.True(f.gm.star1!.activeSelf);
    }

    [Fact]
    public void Completion_shows_score_bonus_and_total_and_credits_only_the_score()
    {
        using var f = Running(37, s => s.SetInt(Helper.PlayerPerfs.CASH, 55));
        f.gm.LevelComplete();

        // The time bonus is two points per second left: 37 s gives 74, and 200 + 74 = 274. The
        // bonus is only displayed, so the stored cash is 55 + 200 = 255.
        Assert.Equal(("200", "74", "274"), (f.gm.levelScoreTxt!.text, f.gm.timebounesTxt!.text, f.gm.totalTxt!.text));
        Assert.Equal(255, f.Stored(Helper.PlayerPerfs.CASH));
        Assert.Equal("255", f.gm.cashTxt!.text);
        Assert.False(f.gm.isGame);
        Assert.False(f.gm.gamePlayPanel!.activeSelf);
        Assert.True(f.gm.levelCompletePanel!.activeSelf);
        Assert.False(f.follow.enabled);
        Assert.False(f.follow.GetComponent<Fistline.ThirdPerson.TargetLockOn>()!.enabled);
    }

    [Fact]
    public void A_second_completion_event_credits_nothing_more()
    {
        using var f = Running(100);
        f.gm.LevelComplete();
        f.gm.LevelComplete();
        f.gm.InvokeLevelComplete();
        // A delayed completion takes five seconds, so six are stepped to let a wrongly scheduled
        // one arrive before the stored values are read. A single credit of 200 and a rate counter
        // of 1 show that only the first call counted.
        f.StepSeconds(6f);
        Assert.Equal(200, f.Stored(Helper.PlayerPerfs.CASH));
        Assert.Equal(1, f.Stored(Helper.PlayerPerfs.RATE_US_COUNTER));
    }

    /// <summary>
    /// Stored levels count from one and unlock keys from zero, so winning level 5 writes level4.
    /// The stored current level itself stays as it was.
    /// </summary>
    [Theory]
    [InlineData(1, "level0")]
    [InlineData(5, "level4")]
    [InlineData(10, "level9")]
    public void Completion_unlocks_the_next_level(int level, string key)
    {
        using var f = Running(100, s => s.SetInt(Helper.PlayerPerfs.LEVEL, level));
        f.gm.LevelComplete();
        Assert.Equal(1, f.Stored(key));
        Assert.Equal(level, f.Stored(Helper.PlayerPerfs.LEVEL));
    }

    /// <summary>
    /// A stored level below the range acts as the first level and one above it as the tenth: 0 and
    /// -5 write level0, 99 writes level9.
    /// </summary>
    [Theory]
    [InlineData(0, GameManager.ArenaFlow, "level0")]
    [InlineData(0, GameManager.CheckpointFlow, "level0")]
    [InlineData(99, GameManager.CheckpointFlow, "level9")]
    [InlineData(99, GameManager.FencedFlow, "level9")]
    [InlineData(-5, GameManager.FencedFlow, "level0")]
    public void A_win_with_a_stored_level_out_of_range_unlocks_the_level_it_played(int stored, int flow, string key)
    {
        using var f = Running(100, s => s.SetInt(Helper.PlayerPerfs.LEVEL, stored), flow);
        f.gm.LevelComplete();
        Assert.Equal(1, f.Stored(key));
        // Comparing the full set of keys with the unlock prefix proves that no other key, such as
        // level98, was written along the way.
        Assert.Equal([key], f.world.settings.keys.Where(k => k.StartsWith(Helper.PlayerPerfs.UNLOCKLEVEL, StringComparison.Ordinal)));
        Assert.Equal(f.lm.levelScore, f.Stored(Helper.PlayerPerfs.CASH));
    }

    [Fact]
    public void Cash_credited_at_the_limit_stays_at_the_limit()
    {
        // Only 50 is left below int.MaxValue while the credit is 200. A plain int addition would
        // wrap to a negative balance, so the sum has to be capped.
        using var f = Running(100, s => s.SetInt(Helper.PlayerPerfs.CASH, int.MaxValue - 50));
        f.gm.LevelComplete();
        Assert.Equal(int.MaxValue, f.Stored(Helper.PlayerPerfs.CASH));
    }

    [Fact]
    public void Every_second_completion_shows_the_rate_prompt_until_rated()
    {
        var panels = new List<string>();
        var ads = new List<bool>();
        // One store serves all six runs, so the completion counter carries over although each run
        // builds and disposes its own level.
        var store = SettingsStore.InMemory();
        for (var run = 0; run < 6; run++)
        {
            // Marked as rated before the fifth run, so the sixth, which would otherwise be due for
            // the prompt, shows the normal panel.
            if (run == 4) store.SetInt(Helper.PlayerPerfs.RATE_US_DONE, 1);
            using var f = Running(100, store: store);
            f.gm.LevelComplete();
            panels.Add(f.gm.rateUsPanel!.activeSelf ? "rate" : f.gm.levelCompletePanel!.activeSelf ? "complete" : "none");
            ads.Add(f.gm.isadshow);
        }
        Assert.Equal(["complete", "rate", "complete", "rate", "complete", "complete"], panels);
        // The result ad is requested with the level-complete panel only; a rate-prompt completion leaves it due.
        Assert.Equal([false, true, false, true, false, false], ads);
    }

    [Fact]
    public void Rate_button_opens_the_store_page_and_stops_the_prompt()
    {
        var opened = new List<Uri>();
        // The opener is static and would outlive this test, so the finally block clears it even
        // when an assertion throws.
        StoreLinks.opener = u =>
        {
            opened.Add(u);
            return true;
        };
        try
        {
            // A counter of 1 makes this completion the second one, so the prompt appears and the
            // counter restarts at 0.
            using var f = Running(100, s => s.SetInt(Helper.PlayerPerfs.RATE_US_COUNTER, 1));
            f.gm.LevelComplete();
            Assert.True(f.gm.rateUsPanel!.activeSelf);
            Assert.False(f.gm.levelCompletePanel!.activeSelf);
            Assert.Equal(0, f.Stored(Helper.PlayerPerfs.RATE_US_COUNTER));

            f.gm.RateUsPanel(1);
            Assert.False(f.gm.rateUsPanel.activeSelf);
            Assert.True(f.gm.levelCompletePanel.activeSelf);
            Assert.True(f.world.settings.HasKey(Helper.PlayerPerfs.RATE_US_DONE));
            Assert.Equal([new Uri(StoreLinks.GamePage)], opened);
        }
        finally
        {
            StoreLinks.opener = null!;
        }
    }

    [Fact]
    public void Failure_stops_the_fight_and_every_enemy_brain()
    {
        using var f = Running(100);
        // The list is taken before the failure and its brains are first checked as enabled, so the
        // later check shows that LevelFailed turned them off.
        var brains = SceneObject.FindAllWithTag(Helper.Tags.ENEMY).Select(e => e.GetComponent<EnemyAI_2>()!).ToList();
        Assert.All(brains, b => Assert.True(b.enabled));

        f.gm.LevelFailed();
        Assert.False(f.gm.isGame);
        Assert.False(f.gm.gamePlayPanel!.activeSelf);
        Assert.True(f.gm.levelFailedPanel!.activeSelf);
        Assert.All(brains, b => Assert.False(b.enabled));
    }

    [Fact]
    public void The_fenced_flow_ignores_the_final_knock_out()
    {
        using var f = Running(100, flow: GameManager.FencedFlow);
        // In this flow the call must not even stop the fight. Six seconds outlast the five-second
        // delay of the other flows, so a late completion would show.
        f.gm.InvokeLevelComplete();
        Assert.True(f.gm.isGame);
        f.StepSeconds(6f);
        Assert.False(f.gm.levelCompletePanel!.activeSelf);
    }

    [Theory]
    [InlineData(GameManager.CheckpointFlow)]
    [InlineData(GameManager.ArenaFlow)]
    public void The_final_knock_out_completes_the_level_five_seconds_later(int flow)
    {
        using var f = new LevelFixture(new() { buildIndex = flow, enemiesPerGroup = 2 }, frameTime: 0.25f);
        f.StartFight();
        f.gm.InvokeLevelComplete();
        Assert.False(f.gm.isGame);
        // With 0.25 s frames, 4.75 s is 19 frames and one more step makes exactly 5 s. A quarter
        // is exact in binary floating point, so adding it up cannot drift across the limit.
        f.StepSeconds(4.75f);
        Assert.False(f.gm.levelCompletePanel!.activeSelf);
        f.Step();
        Assert.True(f.gm.levelCompletePanel.activeSelf);
    }

    [Fact]
    public void The_final_knock_out_after_the_fight_ended_schedules_nothing()
    {
        using var f = new LevelFixture();
        // StartFight is not called, so no fight is running when the knock-out event arrives and no
        // completion may follow.
        f.Step();
        f.gm.InvokeLevelComplete();
        f.StepSeconds(6f);
        Assert.False(f.gm.levelCompletePanel!.activeSelf);
    }
}

public sealed class ResultAdTests
{
    [Fact]
    public void The_result_ad_is_due_once_per_scene()
    {
        using var f = new LevelFixture();
        f.StartFight();
        // True means an ad request is still due, and the failure uses it up. The completion that
        // follows must change neither the panel nor the cash.
        Assert.True(f.gm.isadshow);
        f.gm.LevelFailed();
        Assert.False(f.gm.isadshow);

        f.gm.LevelComplete(); // a level has one result
        Assert.False(f.gm.levelCompletePanel!.activeSelf);
        Assert.Equal(0, f.Stored(Helper.PlayerPerfs.CASH));
    }
}
