/*
 * Plays a Net2 interstitial against a simulated ad world and compares the order of its events with
 * an expected list. Create wires each event of the ad to a trace, and Loaded builds on it to hand
 * over an ad that is ready to show. Pump moves simulated time and delivers what is due, so the
 * tests pump after each step before they look at the overlay or the trace.
 */
using Fistline.Ads.Net2;
using Fistline.Engine;

namespace Fistline.Ads.Tests;

public class Net2InterstitialTests
{
    private static Net2Interstitial Create(EventTrace trace)
    {
        var ad = new Net2Interstitial("n2-inter");
        ad.Loaded += () => trace.Add("loaded");
        ad.LoadFailed += m => trace.Add($"failed to load: {m}");
        ad.ImpressionLogged += () => trace.Add("impression");
        ad.Clicked += () => trace.Add("clicked");
        ad.Closed += () => trace.Add("closed");
        ad.ScreenDestroyed += () => trace.Add("screen destroyed");
        return ad;
    }

    /// <summary>
    /// Clears the trace after the load, so the lists expected by the callers start at the show.
    /// </summary>
    private static Net2Interstitial Loaded(AdWorld t, EventTrace trace)
    {
        var ad = Create(trace);
        ad.Load();
        t.Pump(AdWorld.Latency);
        trace.Clear();
        return ad;
    }

    [Fact]
    public void Initialisation_is_reported_by_the_initialised_query()
    {
        using var t = new AdWorld();
        Assert.False(Net2Sdk.IsInitialized());
        Net2Sdk.Initialize();
        Assert.True(Net2Sdk.IsInitialized());
    }

    [Fact]
    public void Interstitial_cycles_from_load_to_close_then_its_screen_goes()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var ad = Create(trace);
        ad.Load();
        // Stops 0.01 s short of the latency to prove that nothing arrives early; the next pump
        // supplies the rest.
        t.Pump(AdWorld.Latency - 0.01);
        Assert.Empty(trace.names);
        t.Pump(0.01);

        ad.Show();
        // Show takes effect during a pump; zero seconds are enough, and the overlay is fetched
        // after it.
        t.Pump(0);
        var overlay = t.Overlay();
        Assert.Equal(AdNetwork.Net2, overlay.network);
        overlay.ClickCreative();
        // The close button has to appear first, otherwise the click would not close the ad.
        t.Pump(AdWorld.CloseDelay);
        Assert.True(overlay.ClickClose());
        t.Pump(0);

        Assert.Equal(["loaded", "impression", "clicked", "closed", "screen destroyed"], trace.names);
        Assert.True(trace.RanOffThread(t.mainThread));
    }

    [Fact]
    public void A_second_show_of_one_loaded_ad_shows_nothing_more()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var ad = Loaded(t, trace);
        ad.Show();
        // Asked for before the first show has been pumped, yet the trace holds a single
        // impression.
        ad.Show();
        t.Pump(0);
        t.Pump(AdWorld.CloseDelay);
        t.Overlay().ClickClose();
        t.Pump(0);

        // The ad has been used up by its first show and would need a new load.
        ad.Show();
        t.Pump(0);

        Assert.Null(t.ads.overlay);
        Assert.Equal(["impression", "closed", "screen destroyed"], trace.names);
    }

    [Fact]
    public void Show_without_a_loaded_ad_does_nothing()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var ad = Create(trace);
        ad.Show();
        t.Pump(AdWorld.Latency);
        Assert.Null(t.ads.overlay);
        Assert.Empty(trace.names);
    }

    public static TheoryData<string, string[]> Teardowns => new()
    {
        { "failed show", ["screen destroyed"] },
        { "disposed while showing", ["impression", "screen destroyed"] },
        { "owner destroyed while showing", ["impression", "screen destroyed"] },
    };

    /// <summary>
    /// The text in how picks the branch. A failed show has no impression because the ad never
    /// reached the screen.
    /// </summary>
    [Theory, MemberData(nameof(Teardowns))]
    public void A_screen_torn_down_without_a_close_reports_no_close(string how, string[] expected)
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var owner = new SceneObject("Adapter");
        var ad = Loaded(t, trace);
        ad.Register(owner);
        if (how == "failed show")
        {
            // Occupies the screen with an ad that has its own trace, so its impression stays out
            // of the list under test.
            var other = Loaded(t, new EventTrace());
            other.Show();
            t.Pump(0);
        }

        ad.Show();
        t.Pump(0);
        if (how == "disposed while showing") ad.Dispose();
        if (how == "owner destroyed while showing")
        {
            SceneObject.Destroy(owner);
            // Lets the world process the destruction before the ads are pumped; Register has tied
            // the ad to this owner.
            t.world.Step(0f);
        }
        t.Pump(0);
        t.Pump(0);

        Assert.Equal(expected, trace.names);
        // After a failed show the other ad's overlay is still up, so this check would not hold
        // there.
        if (how != "failed show") Assert.Null(t.ads.overlay);
    }
}
