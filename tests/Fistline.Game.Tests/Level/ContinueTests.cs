using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

public sealed class ContinueTests
{
    /// <summary>A level whose player has just died with a rewarded video ready; the offer is up.</summary>
    private static (LevelFixture f, TimeScript countdown, RewardedVideoStandIn ads) Offered()
    {
        var f = new LevelFixture(frameTime: 0.25f);
        f.StartFight();
        // Must exist before the fatal blow, since the level code decides on the offer when the
        // player dies.
        var ads = new RewardedVideoStandIn(true);
        // Becomes the second child of the panel, so GetChild(0) remains the "Offer" object whose
        // tween the countdown and the tests use.
        var text = new SceneObject("Countdown", f.gm.rewardedVideoPanel!).AddComponent<UIText>();
        var countdown = text.sceneObject.AddComponent<TimeScript>(t =>
            t.panelhideaAnimations = f.gm.rewardedVideoPanel!.GetChild(0).GetComponent<UITween>());
        f.gm.rewardedVideoPanel!.SetActive(true);
        f.player.GetComponent<PlayerHealth>()!.ApplyDemage(100);
        f.Step();
        return (f, countdown, ads);
    }

    /// <summary>
    /// Lists the distinct texts, starting with the current one. The cast drops a part frame; 5.75 s
    /// gives exactly 23 frames.
    /// </summary>
    private static List<string> Watch(LevelFixture f, UIText text, float seconds)
    {
        var seen = new List<string> { text.text };
        for (var i = 0; i < (int)(seconds / 0.25f); i++)
        {
            f.Step();
            if (text.text != seen[^1]) seen.Add(text.text);
        }
        return seen;
    }

    [Fact]
    public void The_countdown_runs_four_to_zero_and_fails_the_level_after_six_seconds()
    {
        var (f, countdown, ads) = Offered();
        using var _ = f;
        using var __ = ads;
        ads.ready = false;
        var text = countdown.GetComponent<UIText>()!;
        countdown.StartTime();
        Assert.Equal("00 : 04", text.text);

        // After 23 frames, or 5.75 s, the text has reached zero but the level still stands; the
        // next frame completes 6 s and fails it.
        Assert.Equal(["00 : 04", "00 : 03", "00 : 02", "00 : 01", "00 : 00"], Watch(f, text, 5.75f));
        Assert.False(f.gm.levelFailedPanel!.activeSelf);
        f.Step();
        Assert.True(f.gm.levelFailedPanel.activeSelf);
        Assert.Equal("hide", f.gm.rewardedVideoPanel!.GetChild(0).GetComponent<UITween>()!.playingId);
    }

    [Fact]
    public void The_continue_button_without_a_ready_video_leaves_the_countdown_running()
    {
        var (f, countdown, ads) = Offered();
        using var _ = f;
        using var __ = ads;
        ads.ready = false;
        countdown.StartTime();
        f.StepSeconds(1f);
        countdown.OnButtonClick();
        // One second before the click and five after it make the usual six, so the click neither
        // stopped nor restarted the countdown.
        f.StepSeconds(5f);
        Assert.True(f.gm.levelFailedPanel!.activeSelf);
    }

    [Fact]
    public void The_continue_button_with_a_ready_video_stops_the_countdown_and_a_video_that_cannot_show_counts_as_skipped()
    {
        var (f, countdown, ads) = Offered();
        using var _ = f;
        using var __ = ads;
        var text = countdown.GetComponent<UIText>()!;
        countdown.StartTime();
        f.StepSeconds(1f);
        // The stand-in network reports a video ready, but its SDK has none to show.
        countdown.OnButtonClick();
        // The outcome is not delivered inside the click; the failure panel appears on the
        // following frame.
        Assert.False(f.gm.levelFailedPanel!.activeSelf);
        f.Step();
        Assert.True(f.gm.levelFailedPanel.activeSelf);
        f.StepSeconds(10f);
        // The text froze at the value it had after one second, and the single failure sound shows
        // that the old countdown did not fail the level a second time.
        Assert.Equal("00 : 03", text.text);
        Assert.Equal(1, f.audioLog.CountOf("levelFailed"));
    }

    [Fact]
    public void A_new_offer_restarts_the_countdown_from_four()
    {
        var (f, countdown, ads) = Offered();
        using var _ = f;
        using var __ = ads;
        ads.ready = false;
        var text = countdown.GetComponent<UIText>()!;
        countdown.StartTime();
        f.StepSeconds(2f);
        // Restarts two seconds in. Had the first run survived, it would have failed the level four
        // seconds later, well before the 5.75 s checked below.
        countdown.StartTime();
        Assert.Equal("00 : 04", text.text);
        f.StepSeconds(5.75f);
        Assert.False(f.gm.levelFailedPanel!.activeSelf);
        f.Step();
        Assert.True(f.gm.levelFailedPanel.activeSelf);
    }

    [Fact]
    public void A_watched_video_resumes_the_fight_with_fifty_health_and_the_clock_running()
    {
        var (f, _, ads) = Offered();
        using var fixture = f;
        using var __ = ads;
        var left = f.gm.time;
        // The level clock stands still while the offer is up, so these three seconds must not be
        // taken from the time left.
        f.StepSeconds(3f);
        Assert.Equal(left, f.gm.time);

        f.gm.OnWatchRewardedAd();
        Assert.True(f.gm.isGame);
        Assert.Equal(50, f.player.GetComponent<PlayerHealth>()!.health);
        Assert.Equal("hide", f.gm.rewardedVideoPanel!.GetChild(0).GetComponent<UITween>()!.playingId);
        // The animator needs a frame to enter the state. This 0.25 s and the 1.75 s below add up
        // to the two seconds the clock loses.
        f.Step();
        Assert.Equal("StandUp", f.player.GetComponent<Animator>()!.GetCurrentStateInfo(0).name);
        f.StepSeconds(1.75f);
        Assert.Equal(left - 2, f.gm.time);
        Assert.False(f.gm.levelFailedPanel!.activeSelf);
    }

    [Fact]
    public void After_a_continue_the_bar_and_the_percentage_show_the_restored_health()
    {
        var (f, _, ads) = Offered();
        using var fixture = f;
        using var __ = ads;
        Assert.Equal("0%", f.gm.playerHealthPercentageTxt!.text);

        f.gm.OnWatchRewardedAd();
        Assert.Equal("50%", f.gm.playerHealthPercentageTxt.text);
        Assert.Equal(0.5f, f.gm.playerHealthBar!.fillAmount);
        // Lets the respite after a continue run out first, so that the blow counts: 50 less 20
        // leaves 30%.
        f.StepSeconds(GameManager.ContinueRespite);
        f.player.GetComponent<PlayerHealth>()!.ApplyDemage(20);
        Assert.Equal("30%", f.gm.playerHealthPercentageTxt.text);
    }

    [Fact]
    public void A_skipped_video_hides_the_offer_and_fails_the_level()
    {
        var (f, _, ads) = Offered();
        using var fixture = f;
        using var __ = ads;
        // Both effects are checked without a step, so the handler has to apply them at once.
        f.gm.OnAdSkiped();
        Assert.Equal("hide", f.gm.rewardedVideoPanel!.GetChild(0).GetComponent<UITween>()!.playingId);
        Assert.True(f.gm.levelFailedPanel!.activeSelf);
        Assert.False(f.gm.isGame);
    }

    [Fact]
    public void A_reward_reported_after_the_level_failed_changes_nothing()
    {
        var (f, _, ads) = Offered();
        using var fixture = f;
        using var __ = ads;
        // The order is the point: the skip has already failed the level, so the late reward must
        // find the game over and leave health at 0.
        f.gm.OnAdSkiped();
        f.gm.OnWatchRewardedAd();
        Assert.False(f.gm.isGame);
        Assert.Equal(0, f.player.GetComponent<PlayerHealth>()!.health);
        Assert.True(f.gm.levelFailedPanel!.activeSelf);
    }

    [Fact]
    public void A_reward_never_lifts_health_above_one_hundred()
    {
        var (f, _, ads) = Offered();
        using var fixture = f;
        using var __ = ads;
        // Health is set directly, so the reward's 50 would give 130 without the cap.
        f.player.GetComponent<PlayerHealth>()!.health = 80;
        f.gm.OnWatchRewardedAd();
        Assert.Equal(100, f.player.GetComponent<PlayerHealth>()!.health);
    }
}
