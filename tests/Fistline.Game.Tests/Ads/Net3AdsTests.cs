/*
 * Exercises the Net3 adapter, which tracks a plain video and a rewarded video with two loaded
 * flags that are set and cleared by SDK reports. One group of tests calls the listener methods
 * directly from a worker thread, and the rest shows ads through the rig. In both cases the flags
 * and t.outcomes are read after a frame. A finished or failed rewarded video must produce one
 * outcome, and a plain video none.
 */
using Fistline.Ads;
using Fistline.Ads.Net3;

namespace Fistline.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public class Net3AdsTests
{
    /// <summary>Calls the listener on a thread of its own, as the SDK does, then runs a frame.</summary>
    private static void Report(AdsRig t, Action<INet3Listener> report)
    {
        var listener = t.net3;
        var thread = new Thread(() => report(listener));
        thread.Start();
        // Waits for the listener call to return, so the frame below finds its work already queued.
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)));
        t.Frame();
    }

    // Flags before and after as "video,rewarded" (1 set, 0 clear); outcome: W watched, S skipped (a failed show too), "" none.
    [Theory]
    [InlineData("ready n3-video", "00", "10", "")]
    [InlineData("ready any-other", "00", "10", "")]
    [InlineData("ready N3-REWARD", "00", "10", "")]
    [InlineData("ready n3-reward", "00", "01", "")]
    [InlineData("started n3-reward", "11", "11", "")]
    [InlineData("error", "11", "00", "")]
    [InlineData("finished n3-video Finished", "11", "01", "")]
    [InlineData("finished n3-video Skipped", "11", "01", "")]
    [InlineData("finished n3-reward Finished", "11", "10", "W")]
    [InlineData("finished n3-reward Skipped", "11", "10", "S")]
    [InlineData("finished n3-reward Failed", "11", "10", "S")]
    public void Sdk_reports_set_and_clear_the_flags_and_report_the_rewarded_outcome(string report, string before, string after, string outcome)
    {
        using var t = new AdsRig();
        // The flags are set by hand without waiting for the preloads, so each row starts from its
        // own state.
        t.net3.isloadedVideoAd = before[0] == '1';
        t.net3.isloadedRewardedVideoAd = before[1] == '1';
        var words = report.Split(' ');

        Report(t, l =>
        {
            switch (words[0])
            {
                case "ready": l.OnReady(words[1]); break;
                case "started": l.OnStarted(words[1]); break;
                case "error": l.OnError("boom"); break;
                // The third word is the name of the result: "finished n3-reward Skipped" calls
                // OnFinished("n3-reward", Net3ShowResult.Skipped). The match is case-sensitive,
                // and an unknown name throws.
                default: l.OnFinished(words[1], Enum.Parse<Net3ShowResult>(words[2])); break;
            }
        });

        // Builds the same two-digit form as the rows, video first. Only the exact id "n3-reward"
        // touches the second digit; "any-other" and "N3-REWARD" count as plain video. A finish
        // clears its own digit, an error both.
        Assert.Equal(after, $"{(t.net3.isloadedVideoAd ? 1 : 0)}{(t.net3.isloadedRewardedVideoAd ? 1 : 0)}");
        // Joins the outcomes into one string, so a duplicate would read "WW" and fail, and an
        // empty string means that nothing was reported.
        Assert.Equal(outcome, string.Concat(t.outcomes.Select(o => o.earned ? "W" : "S")));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_watched_or_skipped_rewarded_video_reports_once_and_clears_its_flag(bool toTheEnd, bool earned)
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        Assert.True(t.net3.isloadedRewardedVideoAd);

        t.net3.ShowRewardedAd();
        t.Frame();
        Assert.Equal((AdNetwork.Net3, AdOverlayKind.Rewarded), (t.Overlay().network, t.Overlay().kind));
        t.CloseAd(watchToEnd: toTheEnd);

        Assert.Equal([earned], t.outcomes.Select(o => o.earned));
        Assert.Same(t.level, t.outcomes[0].level);
        Assert.False(t.net3.isloadedRewardedVideoAd);
        // The plain video was not played and stays ready.
        Assert.True(t.net3.isloadedVideoAd);
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_show_counts_as_skipped()
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);

        // Net1's interstitial takes the screen first, so the rewarded video cannot open in the
        // same frame.
        t.net1.ShowInterstitial();
        t.net3.ShowRewardedAd();
        t.Frame();
        Assert.Equal(AdNetwork.Net1, t.Overlay().network);

        // The failed show clears the flag as a finished one does, before Net1's ad is closed.
        Assert.False(t.net3.isloadedRewardedVideoAd);
        Assert.Equal([false], t.outcomes.Select(o => o.earned));
        t.CloseAd();
        // Closing Net1's ad must not add a second outcome.
        Assert.Single(t.outcomes);
    }

    [Fact]
    public void A_show_the_sdk_is_not_ready_for_does_nothing_and_keeps_the_flag()
    {
        using var t = new AdsRig(AdsRig.Settings(net3: false));
        t.Wait(AdsRig.Latency);
        t.TakeLog();
        // Forces the flags to disagree with the SDK, which has no ads. The show methods therefore
        // have to ask the SDK itself and not rely on the flags.
        t.net3.isloadedVideoAd = true;
        t.net3.isloadedRewardedVideoAd = true;

        t.net3.ShowVideoAd();
        t.net3.ShowRewardedAd();
        t.Frame();

        Assert.Null(t.ads.overlay);
        // Nothing was shown, so no report arrives that would clear the flags, and no outcome line
        // or warning is logged either.
        Assert.True(t.net3.isloadedVideoAd);
        Assert.True(t.net3.isloadedRewardedVideoAd);
        Assert.Empty(t.TakeLog());
    }

    [Fact]
    public void An_sdk_error_is_logged_and_clears_both_flags()
    {
        using var t = new AdsRig(beforeStart: o =>
        {
            var a = o.GetComponent<Net3Ads>()!;
            a.gameId = "not-this-game";
            // Set before the start, so that finding them false afterwards proves that the error
            // cleared them.
            a.isloadedVideoAd = a.isloadedRewardedVideoAd = true;
        });

        t.Frame();

        var line = Assert.Single(t.TakeLog(), l => l.StartsWith("Net3", StringComparison.Ordinal));
        // The message has to name the id that was refused.
        Assert.Contains("not-this-game", line, StringComparison.Ordinal);
        Assert.False(t.net3.isloadedVideoAd);
        Assert.False(t.net3.isloadedRewardedVideoAd);
    }
}
