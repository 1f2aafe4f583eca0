/*
 * Checks the Net3 SDK, which is static and works by placement id instead of by ad object. Start
 * registers a listener that writes each callback to a trace, then initialises the SDK, after which
 * the placements load by themselves. The tests pump simulated time up to readiness, show a
 * placement, and compare callbacks and IsReady with what is expected, including the reload after a
 * show and the cases where loading fails.
 */
using Fistline.Ads.Net2;
using Fistline.Ads.Net3;

namespace Fistline.Ads.Tests;

public class Net3Tests
{
    private sealed class Listener(EventTrace trace) : INet3Listener
    {
        public void OnReady(string placementId) => trace.Add($"ready {placementId}");
        public void OnStarted(string placementId) => trace.Add($"started {placementId}");
        public void OnError(string message) => trace.Add($"error {message}");
        public void OnFinished(string placementId, Net3ShowResult result) => trace.Add($"finished {placementId} {result}");
    }

    private static EventTrace Start(AdWorld t, string gameId = "n3-game")
    {
        var trace = new EventTrace();
        // The listener goes in before Initialize, so no callback caused by the initialisation can
        // be missed.
        Net3Sdk.AddListener(new Listener(trace));
        Net3Sdk.Initialize(gameId, testMode: true);
        return trace;
    }

    [Fact]
    public void Placements_are_reported_ready_only_once_their_latency_has_passed()
    {
        using var t = new AdWorld();
        var trace = Start(t);
        // Just under the latency neither placement may be ready; the last 0.01 s tips both over in
        // the same pump.
        t.Pump(AdWorld.Latency - 0.01);
        Assert.False(Net3Sdk.IsReady("n3-video"));
        Assert.False(Net3Sdk.IsReady("n3-reward"));
        Assert.Empty(trace.names);

        t.Pump(0.01);

        Assert.True(Net3Sdk.IsReady("n3-video"));
        Assert.True(Net3Sdk.IsReady("n3-reward"));
        // An id that is not configured answers false instead of throwing.
        Assert.False(Net3Sdk.IsReady("elsewhere"));
        Assert.Equal(["ready n3-video", "ready n3-reward"], trace.names);
        Assert.True(trace.RanOffThread(t.mainThread));
    }

    /// <summary>
    /// Columns are placement, scenario and expected callbacks. The two scenarios that cannot open
    /// an ad give a Failed finish with no started before it.
    /// </summary>
    public static TheoryData<string, string, string[]> Shows => new()
    {
        { "n3-reward", "watch", ["started n3-reward", "finished n3-reward Finished"] },
        { "n3-reward", "skip", ["started n3-reward", "finished n3-reward Skipped"] },
        { "n3-video", "watch", ["started n3-video", "finished n3-video Finished"] },
        { "n3-video", "skip", ["started n3-video", "finished n3-video Skipped"] },
        { "n3-reward", "not ready", ["finished n3-reward Failed"] },
        { "n3-video", "another ad showing", ["finished n3-video Failed"] },
    };

    [Theory, MemberData(nameof(Shows))]
    public void A_shown_placement_finishes_as_watched_skipped_or_failed(string placement, string how, string[] expected)
    {
        using var t = new AdWorld();
        var trace = Start(t);
        // For "not ready" the pump is left out, so Show comes before the latency has passed.
        if (how != "not ready") t.Pump(AdWorld.Latency);
        if (how == "another ad showing")
        {
            // An interstitial of another network takes the overlay; the placement itself is ready
            // by then, so the occupied screen is what makes its show fail.
            var other = new Net2Interstitial("n2-inter");
            other.Load();
            t.Pump(AdWorld.Latency);
            other.Show();
            t.Pump(0);
        }
        trace.Clear();

        Net3Sdk.Show(placement);
        t.Pump(0);
        if (how is "watch" or "skip")
        {
            var overlay = t.Overlay();
            Assert.Equal(AdNetwork.Net3, overlay.network);
            // Both waits are long enough for the close button, but the shorter one ends before the
            // ad has been watched, which turns the result into Skipped.
            t.Pump(how == "watch" ? AdWorld.RewardSeconds : AdWorld.CloseDelay);
            Assert.True(overlay.ClickClose());
        }
        t.Pump(0);

        Assert.Equal(expected, trace.names);
        // Holds in all the scenarios: a show uses up the placement, and in "not ready" it never
        // was ready.
        Assert.False(Net3Sdk.IsReady(placement));
    }

    [Fact]
    public void After_a_show_the_placement_is_ready_again_after_the_latency()
    {
        using var t = new AdWorld();
        var trace = Start(t);
        t.Pump(AdWorld.Latency);
        Net3Sdk.Show("n3-video");
        t.Pump(0);
        t.Pump(AdWorld.CloseDelay);
        t.Overlay().ClickClose();
        // The click on close is reported in the next pump, so clearing here still leaves the
        // finished callback to be recorded below.
        trace.Clear();

        // The new wait runs from the close, not from the first load, so 0.01 s before its end the
        // placement must still be unready.
        t.Pump(AdWorld.Latency - 0.01);
        Assert.False(Net3Sdk.IsReady("n3-video"));
        t.Pump(0.01);

        Assert.True(Net3Sdk.IsReady("n3-video"));
        Assert.Equal(["finished n3-video Skipped", "ready n3-video"], trace.names);
    }

    /// <summary>
    /// Each row has a single cause: an unknown game id, a mode that excludes the network, or an
    /// error rate of 1 that fails each load.
    /// </summary>
    [Theory]
    [InlineData("wrong-game", 0f, AdMode.All, "error Network Three does not know the game id 'wrong-game'")]
    [InlineData("n3-game", 0f, AdMode.Net1, "error Network Three is switched off")]
    [InlineData("n3-game", 1f, AdMode.All, "error Network Three: network error")]
    public void Errors_are_reported_and_nothing_becomes_ready(string gameId, float errorRate, AdMode mode, string firstEvent)
    {
        using var t = new AdWorld(AdWorld.Settings(errorRate: errorRate), mode);
        var trace = Start(t, gameId);
        // Five latencies leave room for retries, which may repeat an error. That is why the first
        // event is compared in full and the others by their prefix.
        for (var i = 0; i < 5; i++) t.Pump(AdWorld.Latency);

        Assert.Equal(firstEvent, trace.names[0]);
        Assert.All(trace.names, n => Assert.StartsWith("error", n));
        Assert.False(Net3Sdk.IsReady("n3-video"));
        Assert.False(Net3Sdk.IsReady("n3-reward"));
    }

    [Fact]
    public void Without_fill_placements_keep_trying_silently()
    {
        using var t = new AdWorld(AdWorld.Settings(fillRate: 0f));
        var trace = Start(t);
        for (var i = 0; i < 5; i++) t.Pump(AdWorld.Latency);

        Assert.Empty(trace.names);
        // One waiting clock entry for each of the two placements shows that they are still
        // retrying, although a lack of fill is not reported.
        Assert.Equal(2, t.ads.clock.pendingCount);
    }
}
