/*
 * Takes Net1 interstitial and rewarded ads through loading, showing, closing and failing, and
 * compares the recorded events with the exact expected sequence. Time moves only when a test pumps
 * its AdWorld: one second loads an ad, two seconds allow closing and five earn the reward. Show is
 * followed by a pump of zero seconds before the overlay or the events are examined. The overlay is
 * then clicked directly, standing in for the player.
 */
using Fistline.Ads.Net1;
using Fistline.Ads.Net2;

namespace Fistline.Ads.Tests;

public class Net1FullScreenAdTests
{
    /// <summary>
    /// Both kinds share one test; they differ in the overlay kind and in the reward, which comes
    /// between opening and closing. Its "coins 3" comes from the settings in AdWorld.
    /// </summary>
    public static TheoryData<string, AdOverlayKind, string[]> WatchedToTheEnd => new()
    {
        { "interstitial", AdOverlayKind.Interstitial, ["loaded", "opening", "closed"] },
        { "rewarded", AdOverlayKind.Rewarded, ["loaded", "opening", "reward coins 3", "closed"] },
    };

    [Theory, MemberData(nameof(WatchedToTheEnd))]
    public void Ad_cycles_from_request_to_close_and_loads_again(string kind, AdOverlayKind overlayKind, string[] expected)
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var ad = Net1Trace.Create(kind);
        Net1Trace.Record(ad, trace);

        ad.LoadAd(AdWorld.TestRequest());
        t.Pump(AdWorld.Latency - 0.01);
        Assert.False(ad.IsLoaded());
        Assert.Empty(trace.names);
        t.Pump(0.01);
        Assert.True(ad.IsLoaded());

        ad.Show();
        // Show uses up the loaded ad at once, before any pump, so a second Show would need a new
        // load.
        Assert.False(ad.IsLoaded());
        t.Pump(0);
        var overlay = t.Overlay();
        Assert.Equal((AdNetwork.Net1, overlayKind), (overlay.network, overlay.kind));
        Assert.True(AdOverlay.isShowing);
        // No time has passed since the overlay opened, so the close delay still refuses the click.
        Assert.False(overlay.ClickClose());

        // Five seconds cover the whole reward time and also exceed the two second close delay, so
        // one pump suits both kinds.
        t.Pump(AdWorld.RewardSeconds);
        Assert.True(overlay.ClickClose());
        Assert.False(AdOverlay.isShowing);
        t.Pump(0);
        Assert.Equal(expected, trace.names);
        // Net1 handlers must run away from the thread that pumps, so code handling these events
        // cannot assume it is on the main thread.
        Assert.True(trace.RanOffThread(t.mainThread));

        trace.Clear();
        ad.LoadAd(AdWorld.TestRequest());
        t.Pump(AdWorld.Latency);
        Assert.True(ad.IsLoaded());
        Assert.Equal(["loaded"], trace.names);
    }

    [Fact]
    public void Rewarded_ad_closed_before_its_end_closes_without_the_reward()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var ad = new RewardedAd("n1-reward");
        Net1Trace.Record(ad, trace);
        ad.LoadAd(AdWorld.TestRequest());
        t.Pump(AdWorld.Latency);
        ad.Show();
        t.Pump(0);
        // After 2 of the 5 seconds closing is already allowed but 3 seconds of the reward remain,
        // hence the status text checked below.
        t.Pump(AdWorld.CloseDelay);

        var overlay = t.Overlay();
        Assert.Equal("Reward in 3…", overlay.status);
        Assert.True(overlay.ClickClose());
        // Pumps past the full reward time after closing, so a reward that arrived late would show
        // up in the trace.
        t.Pump(AdWorld.RewardSeconds);

        Assert.Equal(["loaded", "opening", "closed"], trace.names);
    }

    /// <summary>
    /// The first value selects the set-up branch in the test below, so both must change together.
    /// </summary>
    public static TheoryData<string, string> FailedShows => new()
    {
        { "not loaded", "failed to show: The ad is not ready." },
        { "destroyed", "failed to show: The ad was destroyed." },
        { "another ad showing", "failed to show: another ad is showing" },
    };

    [Theory, MemberData(nameof(FailedShows))]
    public void A_failed_show_raises_only_the_failure(string situation, string expected)
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var ad = new RewardedAd("n1-reward");
        Net1Trace.Record(ad, trace);
        // The other two cases start from a loaded ad, so their failure can come only from the
        // destruction or from the competing overlay.
        if (situation != "not loaded")
        {
            ad.LoadAd(AdWorld.TestRequest());
            t.Pump(AdWorld.Latency);
        }
        if (situation == "destroyed") ad.Destroy();
        if (situation == "another ad showing")
        {
            // An ad of another network takes the overlay first, which shows that only one
            // full-screen ad can be up across networks.
            Net2Sdk.Initialize();
            var other = new Net2Interstitial("n2-inter");
            other.Load();
            t.Pump(AdWorld.Latency);
            other.Show();
            t.Pump(0);
        }
        // Drops the earlier "loaded" event so that the failure must be the only entry.
        trace.Clear();

        ad.Show();
        t.Pump(0);
        t.Pump(AdWorld.RewardSeconds);

        Assert.Equal([expected], trace.names);
        // Without an overlay the network is null and the check passes; with the competing ad up it
        // is that ad's network.
        Assert.NotEqual(AdNetwork.Net1, t.ads.overlay?.network);
    }

    [Fact]
    public void Clicking_the_creative_leaves_the_application_once_and_the_ad_stays_up()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var ad = new InterstitialAd("n1-inter");
        Net1Trace.Record(ad, trace);
        ad.LoadAd(AdWorld.TestRequest());
        t.Pump(AdWorld.Latency);
        ad.Show();
        t.Pump(0);

        // Each click gets its own pump, so a repeated "leaving" event would be recorded. Overlay()
        // also fails the test if a click closed the ad.
        for (var i = 0; i < 3; i++)
        {
            t.Overlay().ClickCreative();
            t.Pump(0);
        }

        Assert.Equal(["loaded", "opening", "leaving"], trace.names);
        Assert.True(AdOverlay.isShowing);
    }

    [Theory]
    [InlineData(true, "Test Ad")]
    [InlineData(false, "Ad")]
    public void Only_requests_with_the_registered_test_device_get_test_creatives(bool registered, string label)
    {
        using var t = new AdWorld();
        var ad = new InterstitialAd("n1-inter");
        var builder = new AdRequest.Builder();
        // The settings hold this id in upper case, so a match here proves that case is ignored.
        if (registered) builder.AddTestDevice(AdWorld.TestDevice.ToLowerInvariant());
        ad.LoadAd(builder.Build());
        t.Pump(AdWorld.Latency);
        ad.Show();
        t.Pump(0);

        var text = t.Overlay().root.Find("Card/Label")!.GetComponent<Fistline.Engine.UIText>()!;
        Assert.Equal(label, text.text);
    }
}
