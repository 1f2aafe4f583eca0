/*
 * Checks how loads end for the Net1 and Net2 ad kinds when there is no fill, a network error, an
 * unknown ad unit or a mode that switches the network off. StartLoad hides the different ad
 * classes behind a kind name and writes the same outcome texts for each, so that one theory can
 * cover several kinds. Fills repeats loads at half the fill rate and returns the outcomes as a
 * string, which shows how the seed governs them.
 */
using Fistline.Ads.Net1;
using Fistline.Ads.Net2;

namespace Fistline.Ads.Tests;

public class LoadFailureTests
{
    public static TheoryData<string> Kinds => ["net1 interstitial", "net1 rewarded", "net1 banner", "net2 interstitial", "net2 banner"];

    /// <summary>Starts a load of the kind and reports its outcomes ("loaded" or "failed: message") to the trace.</summary>
    private static void StartLoad(string kind, string? unit, EventTrace trace)
    {
        // A null unit stands for the configured one of that kind, so tests pass an id just to
        // provoke an unknown unit.
        switch (kind)
        {
            case "net1 interstitial":
            case "net1 rewarded":
                // Both full-screen kinds share a base class with the same events, so one set of
                // handlers serves them.
                Net1FullScreenAd ad = kind == "net1 rewarded" ? new RewardedAd(unit ?? "n1-reward") : new InterstitialAd(unit ?? "n1-inter");
                ad.OnAdLoaded += (_, _) => trace.Add("loaded");
                ad.OnAdFailedToLoad += (_, e) => trace.Add($"failed: {e.message}");
                ad.LoadAd(AdWorld.TestRequest());
                break;
            case "net1 banner":
                var banner = new BannerView(unit ?? "n1-banner", AdSize.SmartBanner, AdPosition.Top);
                banner.OnAdLoaded += (_, _) => trace.Add("loaded");
                banner.OnAdFailedToLoad += (_, e) => trace.Add($"failed: {e.message}");
                banner.LoadAd(AdWorld.TestRequest());
                break;
            case "net2 interstitial":
                var inter = new Net2Interstitial(unit ?? "n2-inter");
                inter.Loaded += () => trace.Add("loaded");
                inter.LoadFailed += m => trace.Add($"failed: {m}");
                inter.Load();
                break;
            // Takes "net2 banner", but also any misspelt kind, so new kinds need their own case
            // above.
            default:
                var view = new Net2AdView(unit ?? "n2-banner", Net2AdSize.Banner);
                view.Loaded += () => trace.Add("loaded");
                view.LoadFailed += m => trace.Add($"failed: {m}");
                view.Load();
                break;
        }
    }

    [Theory, MemberData(nameof(Kinds))]
    public void No_fill_fails_the_load_once_the_latency_has_passed(string kind)
    {
        using var t = new AdWorld(AdWorld.Settings(fillRate: 0f));
        var trace = new EventTrace();
        StartLoad(kind, null, trace);

        // A missing fill is known no sooner than a successful load would be, so nothing may be
        // reported before the latency has passed.
        t.Pump(AdWorld.Latency - 0.01);
        Assert.Empty(trace.names);
        t.Pump(0.01);
        var failure = Assert.Single(trace.names);
        // The start of the message may differ between the networks, so the common ending is
        // compared.
        Assert.EndsWith("no fill", failure);
        // A banner whose load failed may not stay behind among the active banners.
        Assert.Empty(t.ads.banners);
    }

    /// <summary>
    /// Columns are kind, cause, mode and message. The cause "mode" changes nothing else: there the
    /// mode column alone makes the load fail.
    /// </summary>
    public static TheoryData<string, string, AdMode, string> Errors => new()
    {
        { "net1 rewarded", "error", AdMode.All, "Network One: network error" },
        { "net2 banner", "error", AdMode.All, "Network Two: network error" },
        { "net1 interstitial", "unknown unit", AdMode.All, "Network One has no ad unit 'nobody'" },
        { "net2 interstitial", "unknown unit", AdMode.All, "Network Two has no ad unit 'nobody'" },
        { "net1 banner", "mode", AdMode.None, "Network One is switched off" },
        { "net1 interstitial", "mode", AdMode.Net2, "Network One is switched off" },
        { "net2 interstitial", "mode", AdMode.Net1, "Network Two is switched off" },
    };

    [Theory, MemberData(nameof(Errors))]
    public void Loads_fail_with_a_message_naming_the_cause(string kind, string cause, AdMode mode, string message)
    {
        // An error rate of 1 fails each load and 0 none, so chance plays no part in these rows.
        using var t = new AdWorld(AdWorld.Settings(errorRate: cause == "error" ? 1f : 0f), mode);
        var trace = new EventTrace();
        StartLoad(kind, cause == "unknown unit" ? "nobody" : null, trace);

        t.Pump(AdWorld.Latency);

        // Comparing the whole list also rules out a second report or a "loaded" next to the
        // failure.
        Assert.Equal([$"failed: {message}"], trace.names);
    }

    [Theory]
    [InlineData(AdMode.Net1, "net1 rewarded")]
    [InlineData(AdMode.Net2, "net2 interstitial")]
    public void The_mode_of_a_single_network_leaves_that_network_serving(AdMode mode, string kind)
    {
        // The counterpart of the switched-off rows: the one network that is named must still fill.
        using var t = new AdWorld(mode: mode);
        var trace = new EventTrace();
        StartLoad(kind, null, trace);
        t.Pump(AdWorld.Latency);
        Assert.Equal(["loaded"], trace.names);
    }

    /// <summary>
    /// Gives one character per load, 'L' for filled and '-' for not, over 40 loads in a single
    /// world. The world is new for each call, so the random sequence starts afresh from the pinned
    /// seed or, when that is null, from the world's seed.
    /// </summary>
    private static string Fills(uint? pinned, int worldSeed = 0)
    {
        using var t = new AdWorld(AdWorld.Settings(fillRate: 0.5f, seed: pinned), worldSeed: worldSeed);
        var ad = new RewardedAd("n1-reward");
        var pattern = new char[40];
        for (var i = 0; i < pattern.Length; i++)
        {
            ad.LoadAd(AdWorld.TestRequest());
            // Each load is settled before the next begins, which keeps the draws in a fixed order.
            t.Pump(AdWorld.Latency);
            pattern[i] = ad.IsLoaded() ? 'L' : '-';
            // Each load gets a fresh ad, so an ad that is already loaded cannot affect the next
            // outcome.
            ad.Destroy();
            ad = new RewardedAd("n1-reward");
        }
        return new string(pattern);
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills_and_another_seed_others()
    {
        var first = Fills(7);
        Assert.Equal(first, Fills(7));
        // The seeds are fixed, so this inequality gives the same answer on each run and does not
        // depend on luck.
        Assert.NotEqual(first, Fills(8));
        // Both outcomes must occur, otherwise equal patterns would prove nothing about the seed.
        Assert.Contains('L', first);
        Assert.Contains('-', first);
    }

    [Fact]
    public void Without_a_pinned_seed_the_fills_follow_the_runs_seed_and_a_pinned_one_ignores_it()
    {
        Assert.Equal(Fills(null, worldSeed: 11), Fills(null, worldSeed: 11));
        Assert.NotEqual(Fills(null, worldSeed: 11), Fills(null, worldSeed: 12));
        // The world seeds differ here while the pinned one is the same, so equal patterns show
        // that the pinned seed wins.
        Assert.Equal(Fills(7, worldSeed: 11), Fills(7, worldSeed: 12));
    }
}
