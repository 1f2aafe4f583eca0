/*
 * Checks how AdManager's static operations choose between three ad networks. A row names an
 * operation and the networks that have an ad; the test builds a rig with that fill, runs the
 * operation, lets one frame pass and compares the overlay and the log with the expected network.
 * Networks are written as digits, so "13" means that Net1 and Net3 are loaded and Net2 is not. The
 * logs are drained before the operation, which lets the tests compare whole lists of lines rather
 * than search for one.
 */
using Fistline.Ads;
using Fistline.Engine;

namespace Fistline.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public class MediationTests
{
    /// <summary>
    /// Maps the names used in the InlineData rows to the operations, since attributes cannot hold
    /// delegates. A row whose name is missing here fails with a KeyNotFoundException. The test
    /// without the ads object runs every entry, so an operation added here is covered there too.
    /// </summary>
    private static readonly Dictionary<string, Action> Operations = new()
    {
        ["Intrestitial_Net2_First"] = AdManager.Intrestitial_Net2_First,
        ["Intrestitial_Net1_First"] = AdManager.Intrestitial_Net1_First,
        ["Intrestitial_Net3_First"] = AdManager.Intrestitial_Net3_First,
        ["net1_net3"] = AdManager.net1_net3,
        ["net3_net1"] = AdManager.net3_net1,
        ["RewardedVideo"] = AdManager.RewardedVideo,
        ["Net1_Show_Banner"] = AdManager.Net1_Show_Banner,
        ["Net1_Hide_Banner"] = AdManager.Net1_Hide_Banner,
        ["Net1_Show_Intrestitial"] = AdManager.Net1_Show_Intrestitial,
        ["Net1_Show_RewardedAd"] = AdManager.Net1_Show_RewardedAd,
        ["Net2_Show_Banner"] = AdManager.Net2_Show_Banner,
        ["Net2_Hide_Banner"] = AdManager.Net2_Hide_Banner,
        ["Net2_Show_Intrestitial"] = AdManager.Net2_Show_Intrestitial,
        ["Net3_VideoAd"] = AdManager.Net3_VideoAd,
    };

    /// <summary>The line each network's adapter logs when its full-screen ad opens.</summary>
    private static string Opened(AdNetwork network, AdOverlayKind kind) => (network, kind) switch
    {
        (AdNetwork.Net1, AdOverlayKind.Rewarded) => "HandleRewardedAdOpening event received",
        (AdNetwork.Net1, _) => "HandleInterstitialOpened event received",
        (AdNetwork.Net2, _) => "Interstitial ad logged impression.",
        (_, AdOverlayKind.Rewarded) => "Net3 video started: n3-reward",
        _ => "Net3 video started: n3-video",
    };

    /// <summary>
    /// Reads the adapter's own loaded state for interstitials, or for the plain video on the third
    /// network; rewarded ads are not considered. A character other than '1' or '2' is taken as
    /// Net3.
    /// </summary>
    private static bool InterstitialReady(AdsRig t, char network) => network switch
    {
        '1' => t.net1.IsLoadedInterstitial(),
        '2' => t.net2.isLoadedIntrestitial,
        _ => t.net3.isloadedVideoAd,
    };

    /// <summary>
    /// Builds a rig in which just the listed networks fill their requests, and returns it for the
    /// caller to dispose. For "13", Net1 and Net3 must report ready and Net2 must not; checking
    /// that here keeps a setup failure from looking like a wrong choice of network.
    /// </summary>
    private static AdsRig ReadyRig(string ready)
    {
        var t = new AdsRig(AdsRig.Settings(net1: ready.Contains('1'), net2: ready.Contains('2'), net3: ready.Contains('3')));
        t.Wait(AdsRig.Latency);
        foreach (var n in "123") Assert.Equal(ready.Contains(n), InterstitialReady(t, n));
        // Drops the lines logged while loading, so the caller's next TakeLog holds only what its
        // operation caused.
        t.TakeLog();
        return t;
    }

    // ready: the networks with an interstitial (third: video) loaded; shows: the network whose ad
    // opens, or "" for none; notReady: the first network logged that it had nothing and reloads.
    [Theory]
    [InlineData("Intrestitial_Net2_First", "", "", false)]
    [InlineData("Intrestitial_Net2_First", "1", "1", false)]
    [InlineData("Intrestitial_Net2_First", "2", "2", false)]
    [InlineData("Intrestitial_Net2_First", "3", "3", false)]
    [InlineData("Intrestitial_Net2_First", "12", "2", false)]
    [InlineData("Intrestitial_Net2_First", "13", "1", false)]
    [InlineData("Intrestitial_Net2_First", "23", "2", false)]
    [InlineData("Intrestitial_Net2_First", "123", "2", false)]
    [InlineData("Intrestitial_Net1_First", "", "", false)]
    [InlineData("Intrestitial_Net1_First", "1", "1", false)]
    [InlineData("Intrestitial_Net1_First", "2", "2", false)]
    [InlineData("Intrestitial_Net1_First", "3", "3", false)]
    [InlineData("Intrestitial_Net1_First", "12", "1", false)]
    [InlineData("Intrestitial_Net1_First", "13", "1", false)]
    [InlineData("Intrestitial_Net1_First", "23", "2", false)]
    [InlineData("Intrestitial_Net1_First", "123", "1", false)]
    [InlineData("Intrestitial_Net3_First", "", "", true)]
    [InlineData("Intrestitial_Net3_First", "1", "1", false)]
    [InlineData("Intrestitial_Net3_First", "2", "2", false)]
    [InlineData("Intrestitial_Net3_First", "3", "3", false)]
    [InlineData("Intrestitial_Net3_First", "12", "2", false)]
    [InlineData("Intrestitial_Net3_First", "13", "3", false)]
    [InlineData("Intrestitial_Net3_First", "23", "3", false)]
    [InlineData("Intrestitial_Net3_First", "123", "3", false)]
    [InlineData("net1_net3", "", "", false)]
    [InlineData("net1_net3", "1", "1", false)]
    [InlineData("net1_net3", "2", "", false)]
    [InlineData("net1_net3", "3", "3", false)]
    [InlineData("net1_net3", "12", "1", false)]
    [InlineData("net1_net3", "13", "1", false)]
    [InlineData("net1_net3", "23", "3", false)]
    [InlineData("net1_net3", "123", "1", false)]
    [InlineData("net3_net1", "", "", true)]
    [InlineData("net3_net1", "1", "1", false)]
    [InlineData("net3_net1", "2", "", true)]
    [InlineData("net3_net1", "3", "3", false)]
    [InlineData("net3_net1", "12", "1", false)]
    [InlineData("net3_net1", "13", "3", false)]
    [InlineData("net3_net1", "23", "3", false)]
    [InlineData("net3_net1", "123", "3", false)]
    public void Interstitial_waterfalls_show_the_first_ready_network_and_leave_the_others_loaded(
        string operation, string ready, string shows, bool notReady)
    {
        using var t = ReadyRig(ready);
        // Kept to tell by reference, after the operation, whether Net1 replaced its interstitial
        // with a new request.
        var firstNetworkAd = t.net1.interstitial;

        Operations[operation]();
        t.Frame();

        var log = t.TakeLog();
        if (shows.Length == 0)
        {
            Assert.Null(t.ads.overlay);
            // Without a ready network the outcome depends on the chain. Those starting with Net3
            // end by asking Net1 to show regardless, which logs this line; the others stay silent.
            // For example, net3_net1 with only "2" ready logs it, while net1_net3 with "2" logs
            // nothing.
            Assert.Equal(notReady ? ["Interstitial is not ready yet"] : [], log);
        }
        else
        {
            // Turns the digit into the enum value: '1' gives 0 and '3' gives 2. This relies on
            // AdNetwork numbering Net1, Net2 and Net3 as 0, 1 and 2.
            var network = (AdNetwork)(shows[0] - '1');
            var overlay = t.Overlay();
            Assert.Equal(network, overlay.network);
            Assert.NotEqual(AdOverlayKind.Rewarded, overlay.kind);
            Assert.Equal([Opened(network, overlay.kind)], log);
        }
        // Passed-over networks must keep their ads. With "123" and "2" shown, Net1 and Net3 are
        // still checked as ready; with nothing shown, every network in ready is checked.
        foreach (var n in ready.Where(n => n.ToString() != shows)) Assert.True(InterstitialReady(t, n));
        // Net1 requests a new ad when it is told to show without having one. In the other rows the
        // same object must remain, even where Net1's ad is the one on screen.
        if (notReady) Assert.NotSame(firstNetworkAd, t.net1.interstitial);
        else Assert.Same(firstNetworkAd, t.net1.interstitial);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("1", "1")]
    [InlineData("3", "3")]
    [InlineData("13", "3")]
    public void The_rewarded_video_comes_from_the_third_network_first_then_the_first(string ready, string shows)
    {
        // Net2 is given fill in every row, so the row with neither Net1 nor Net3 ready also shows
        // that a loaded Net2 is not used for rewards.
        using var t = new AdsRig(AdsRig.Settings(net1: ready.Contains('1'), net2: true, net3: ready.Contains('3')));
        t.Wait(AdsRig.Latency);
        Assert.Equal(ready.Contains('1'), t.net1.IsLoadedRewardedAd());
        Assert.Equal(ready.Contains('3'), t.net3.isloadedRewardedVideoAd);
        t.TakeLog();
        var firstNetworkAd = t.net1.rewardedAd;

        AdManager.RewardedVideo();
        t.Frame();

        var log = t.TakeLog();
        if (shows.Length == 0)
        {
            Assert.Null(t.ads.overlay);
            Assert.Equal(["Rewarded ad is not ready yet"], log);
            Assert.NotSame(firstNetworkAd, t.net1.rewardedAd);
            // The level controller still hears about the attempt: one outcome, not earned. Without
            // it, a level waiting for an answer would get none.
            Assert.Equal([false], t.outcomes.Select(o => o.earned));
            return;
        }
        var network = (AdNetwork)(shows[0] - '1');
        Assert.Equal((network, AdOverlayKind.Rewarded), (t.Overlay().network, t.Overlay().kind));
        Assert.Equal([Opened(network, AdOverlayKind.Rewarded)], log);
        // When Net3 is shown, Net1's rewarded ad must be as it was: still loaded for "13", still
        // absent for "3". When Net1 itself is shown its ad is in use, so nothing is checked.
        if (network == AdNetwork.Net3) Assert.Equal(ready.Contains('1'), t.net1.IsLoadedRewardedAd());
    }

    [Theory]
    [InlineData("Net1_Show_Intrestitial", AdNetwork.Net1, AdOverlayKind.Interstitial)]
    [InlineData("Net1_Show_RewardedAd", AdNetwork.Net1, AdOverlayKind.Rewarded)]
    [InlineData("Net2_Show_Intrestitial", AdNetwork.Net2, AdOverlayKind.Interstitial)]
    [InlineData("Net3_VideoAd", AdNetwork.Net3, AdOverlayKind.Video)]
    public void Single_network_operations_show_their_own_network_whatever_else_is_ready(string operation, AdNetwork network, AdOverlayKind kind)
    {
        // Everything is ready, so an operation that wrongly went through a waterfall could open
        // another network's ad and be caught.
        using var t = ReadyRig("123");

        Operations[operation]();
        t.Frame();

        Assert.Equal((network, kind), (t.Overlay().network, t.Overlay().kind));
        Assert.Equal([Opened(network, kind)], t.TakeLog());
    }

    [Fact]
    public void The_banner_operations_reach_each_network_s_banner_at_the_top()
    {
        using var t = ReadyRig("123");

        AdManager.Net1_Show_Banner();
        AdManager.Net2_Show_Banner();
        t.Wait(AdsRig.Latency);
        // Net2 comes first although Net1 was asked first. Net2 has its banner loaded from the
        // start and shows it at once, whereas Net1 only requests one when asked and its strip
        // appears after the latency.
        Assert.Equal([AdNetwork.Net2, AdNetwork.Net1], t.ads.banners.Where(b => b.visible).Select(b => b.network));
        // An anchor of 0 is the top edge and 1 the bottom.
        Assert.All(t.ads.banners, b => Assert.Equal(0f, b.rect.anchorMin.Y));

        AdManager.Net1_Hide_Banner();
        AdManager.Net2_Hide_Banner();
        t.Frame();
        // Looks for visible strips instead of an empty list, so a strip that is hidden but kept
        // would also pass.
        Assert.DoesNotContain(t.ads.banners, b => b.visible);
    }

    [Fact]
    public void Without_the_ads_object_every_operation_does_nothing()
    {
        using var t = new AdsRig(withoutAdsObject: true);
        t.Wait(AdsRig.Latency);

        foreach (var operation in Operations.Values) operation();
        // Waits a full latency, so that a load wrongly started by an operation would have had time
        // to log or to add a banner.
        t.Wait(AdsRig.Latency);

        Assert.Null(t.ads.overlay);
        Assert.Empty(t.ads.banners);
        Assert.Empty(t.TakeLog());
    }
}
