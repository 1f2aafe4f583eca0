/*
 * Takes each full-screen ad kind through two loads and one showing, using a single test driven by
 * a table. Each Kind entry supplies the delegates that query and show its ad, plus the log lines
 * and reward outcomes expected at the end. AdsRig provides the simulated networks: Wait pumps ad
 * time and runs a frame, while CloseAd waits for the ad to become closable and closes it.
 */
using Fistline.Ads;

namespace Fistline.Game.Tests.Ads;

/// <summary>Every full-screen kind: requested → loaded (ready) → shown → closed → requested again.</summary>
[Collection(AdsCollection.Name)]
public class AdCycleTests
{
    /// <summary>
    /// The delegates take the rig as a parameter because the table is static while each test case
    /// builds its own adapters. An adObject that returns null skips the check for a replaced ad
    /// object.
    /// </summary>
    private sealed record Kind(
        AdNetwork network,
        Func<AdsRig, bool> ready,
        Action<AdsRig> show,
        Func<AdsRig, object?> adObject,
        string[] lines,
        bool[] outcomes);

    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["net1 interstitial"] = new(AdNetwork.Net1, t => t.net1.IsLoadedInterstitial(), t => t.net1.ShowInterstitial(), t => t.net1.interstitial,
            ["HandleInterstitialLoaded event received", "HandleInterstitialOpened event received",
             "HandleInterstitialClosed event received", "HandleInterstitialLoaded event received"], []),
        ["net1 rewarded"] = new(AdNetwork.Net1, t => t.net1.IsLoadedRewardedAd(), t => t.net1.ShowRewardedAd(), t => t.net1.rewardedAd,
            ["HandleRewardedAdLoaded event received", "HandleRewardedAdOpening event received",
             "HandleRewardedAdClosed event received", "HandleRewardedAdLoaded event received"], [true]),
        ["net2 interstitial"] = new(AdNetwork.Net2, t => t.net2.isLoadedIntrestitial, t => t.net2.ShowInterstitial(), t => t.net2.interstitialAd,
            ["Interstitial ad loaded.", "Interstitial ad logged impression.", "Interstitial ad did close.", "Interstitial ad loaded."], []),
        ["net3 video"] = new(AdNetwork.Net3, t => t.net3.isloadedVideoAd, t => t.net3.ShowVideoAd(), _ => null,
            ["Net3 video started: n3-video"], []),
        ["net3 rewarded"] = new(AdNetwork.Net3, t => t.net3.isloadedRewardedVideoAd, t => t.net3.ShowRewardedAd(), _ => null,
            ["Net3 video started: n3-reward"], [true]),
    };

    /// <summary>
    /// Theory data carries only the names, as Kind is private and holds delegates; the test looks
    /// the entry up again.
    /// </summary>
    public static TheoryData<string> KindNames => [.. Kinds.Keys];

    [Theory]
    [MemberData(nameof(KindNames))]
    public void A_kind_is_requested_loaded_shown_closed_and_requested_again(string name)
    {
        var kind = Kinds[name];
        using var t = new AdsRig();

        // The rig has already run its first frame, but no ad time has passed, so a request cannot
        // have loaded yet.
        Assert.False(kind.ready(t));
        t.Wait(AdsRig.Latency);
        Assert.True(kind.ready(t));
        var first = kind.adObject(t);

        kind.show(t);
        t.Frame();
        Assert.Equal(kind.network, t.Overlay().network);
        if (kind.network != AdNetwork.Net3) Assert.False(kind.ready(t));

        t.CloseAd();
        Assert.Null(t.ads.overlay);
        // Closing starts a new request, which needs its own second of latency before the kind is
        // ready again.
        Assert.False(kind.ready(t));
        if (first != null) Assert.NotSame(first, kind.adObject(t));

        t.Wait(AdsRig.Latency);
        Assert.True(kind.ready(t));

        // The networks share one log, so it is filtered to this kind's lines. Order and repeats
        // still count: an interstitial's loaded line must appear once before the showing and once
        // after.
        Assert.Equal(kind.lines, t.TakeLog().Where(l => kind.lines.Contains(l)));
        Assert.Equal(kind.outcomes, t.outcomes.Select(o => o.earned));
    }
}
