/*
 * Exercises the Net1 adapter for rewarded ads, interstitials and banners through the rig, mostly
 * by calling its show and request methods directly. Loading takes AdsRig.Latency, and events take
 * effect in a later frame, so the tests call Wait before relying on a loaded ad and Frame before
 * reading results. Object identity matters throughout: a different interstitial, rewardedAd or
 * bannerView reference is the evidence that the adapter made a new request.
 */
using Fistline.Ads;
using Fistline.Ads.Net1;
using Fistline.Engine;

namespace Fistline.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public class Net1AdsTests
{
    /// <summary>
    /// Plays one rewarded ad from show to close; toTheEnd decides whether the reward is reached. An
    /// ad must already be loaded when it is called.
    /// </summary>
    private static void WatchRewarded(AdsRig t, bool toTheEnd)
    {
        t.net1.ShowRewardedAd();
        t.Frame();
        Assert.Equal((AdNetwork.Net1, AdOverlayKind.Rewarded), (t.Overlay().network, t.Overlay().kind));
        t.CloseAd(watchToEnd: toTheEnd);
        // Gives the replacement ad time to load. Without this wait the next letter of a sequence
        // such as "WS" would find nothing to show.
        t.Wait(AdsRig.Latency);
    }

    // Each letter is one rewarded ad: W watched to its reward, S closed before it.
    [Theory]
    [InlineData("W")]
    [InlineData("S")]
    [InlineData("WS")]
    [InlineData("SW")]
    [InlineData("WWS")]
    public void A_rewarded_ad_reports_one_outcome_per_close_and_the_next_starts_without_the_reward(string ads)
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);

        foreach (var ad in ads) WatchRewarded(t, toTheEnd: ad == 'W');

        // Compares count and order as well as values: "WS" must give true, then false. A reward
        // remembered from the first ad would turn the second value into true.
        Assert.Equal(ads.Select(a => a == 'W'), t.outcomes.Select(o => o.earned));
        Assert.All(t.outcomes, o => Assert.Same(t.level, o.level));
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_show_counts_as_skipped_and_a_fresh_one_loads()
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        t.TakeLog();
        var failed = t.net1.rewardedAd;

        // Another ad is up when the rewarded one would open.
        t.net2.ShowInterstitial();
        // Both shows happen before the frame, so Net2 already holds the screen when the rewarded
        // ad tries to open.
        t.net1.ShowRewardedAd();
        t.Frame();
        Assert.Equal(AdNetwork.Net2, t.Overlay().network);
        t.CloseAd();

        Assert.Contains("HandleRewardedAdFailedToShow event received with message: another ad is showing", t.TakeLog());
        // Closing Net2's ad adds no outcome; the single false comes from the failed show.
        Assert.Equal([false], t.outcomes.Select(o => o.earned));
        Assert.NotSame(failed, t.net1.rewardedAd);
        t.Wait(AdsRig.Latency);
        Assert.True(t.net1.IsLoadedRewardedAd());
    }

    [Fact]
    public void Showing_with_nothing_loaded_logs_and_requests_a_fresh_ad()
    {
        // With no fill for Net1 both preloads fail, which leaves the adapter holding ad objects
        // that are not loaded.
        using var t = new AdsRig(AdsRig.Settings(net1: false));
        t.Wait(AdsRig.Latency);
        // Keeps only Net1's handler lines and cuts each one just after the first colon and space,
        // so the SDK's own message text does not matter here.
        Assert.Equal(
            ["HandleInterstitialFailedToLoad event received with message: ", "HandleRewardedAdFailedToLoad event received with message: "],
            t.TakeLog().Where(l => l.StartsWith("Handle", StringComparison.Ordinal)).Select(l => l[..(l.IndexOf(':') + 2)]));
        // Taken after the first failures, so the comparisons below measure what the show calls
        // did.
        var (interstitial, rewarded) = (t.net1.interstitial, t.net1.rewardedAd);

        t.net1.ShowInterstitial();
        t.net1.ShowRewardedAd();
        t.Frame();

        Assert.Null(t.ads.overlay);
        Assert.Equal(["Interstitial is not ready yet", "Rewarded ad is not ready yet"], t.TakeLog());
        Assert.NotSame(interstitial, t.net1.interstitial);
        Assert.NotSame(rewarded, t.net1.rewardedAd);
        t.Wait(AdsRig.Latency);
        // One failure for the new interstitial and one for the new rewarded ad prove that both
        // requests really went out.
        Assert.Equal(2, t.TakeLog().Count(l => l.Contains("FailedToLoad event received with message: ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_empty_id_skips_that_preload_and_the_kind_answers_not_loaded(bool noInterstitialId, bool noRewardedId)
    {
        // The ids are changed before the adapter starts, because its start is when they decide
        // what gets preloaded.
        using var t = new AdsRig(beforeStart: o =>
        {
            var a = o.GetComponent<Net1Ads>()!;
            if (noInterstitialId) a.intrestitialId = "";
            if (noRewardedId) a.rewardedId = "";
        });
        t.Wait(AdsRig.Latency);

        // An empty id leaves the field null, and the loaded query must then answer false instead
        // of throwing. The other kind has to load as usual: with only the interstitial id empty,
        // rewardedAd is set and ready.
        Assert.Equal(noInterstitialId, t.net1.interstitial == null);
        Assert.Equal(noRewardedId, t.net1.rewardedAd == null);
        Assert.Equal(!noInterstitialId, t.net1.IsLoadedInterstitial());
        Assert.Equal(!noRewardedId, t.net1.IsLoadedRewardedAd());
    }

    [Fact]
    public void Requests_carry_the_registered_test_device()
    {
        using var t = new AdsRig();
        Assert.Equal([AdsRig.TestDevice], t.net1.CreateAdRequest().testDevices);
        // Every call builds a new request object, so a caller cannot alter one that is already in
        // use.
        Assert.NotSame(t.net1.CreateAdRequest(), t.net1.CreateAdRequest());

        t.net1.RequestBanner(AdPosition.Top);
        t.Wait(AdsRig.Latency);
        var strip = Assert.Single(t.ads.banners);
        Assert.Contains("Test Ad", strip.root.Find("Strip/Label")!.GetComponent<UIText>()!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_banner_shows_itself_once_loaded_logs_its_events_and_goes_with_hide()
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        t.TakeLog();

        AdManager.Net1_Show_Banner();
        t.Frame();
        // A frame is shorter than the load, so no strip exists yet. The test makes no further show
        // call, so the strip found after the wait was shown by the load itself.
        Assert.Empty(t.ads.banners);
        t.Wait(AdsRig.Latency);
        var strip = Assert.Single(t.ads.banners);
        Assert.True(strip.visible);
        Assert.Equal(AdPosition.Top, t.net1.bannerView!.position);
        strip.Click();
        t.Frame();
        // A single click produces the last three lines. The list comparison fixes their order and
        // rules out extra events.
        Assert.Equal(
            ["HandleAdLoaded event received", "HandleAdOpened event received", "HandleAdLeftApplication event received", "HandleAdClosed event received"],
            t.TakeLog());

        var view = t.net1.bannerView;
        t.net1.HideBanner();
        t.Frame();
        Assert.Empty(t.ads.banners);
        // Hiding removes the strip but keeps the reference, so a non-null bannerView does not mean
        // that a banner is on screen.
        Assert.Same(view, t.net1.bannerView);

        // A second show replaces the banner; the old view stays destroyed.
        t.net1.RequestBanner(AdPosition.Bottom);
        t.Wait(AdsRig.Latency);
        Assert.NotSame(view, t.net1.bannerView);
        Assert.Single(t.ads.banners);
        // The bottom edge. Together with the single strip it shows that the new banner is up and
        // the hidden one did not return.
        Assert.Equal(1f, t.ads.banners[0].rect.anchorMin.Y);
    }

    [Fact]
    public void A_banner_that_finds_no_ad_logs_the_sdk_message()
    {
        using var t = new AdsRig(AdsRig.Settings(net1: false));
        t.Wait(AdsRig.Latency);
        t.TakeLog();

        t.net1.RequestBanner(AdPosition.Top);
        t.Wait(AdsRig.Latency);

        var line = Assert.Single(t.TakeLog());
        // Only the adapter's prefix and the SDK's ending are fixed; the text between them may
        // vary.
        Assert.StartsWith("HandleFailedToReceiveAd event received with message: ", line, StringComparison.Ordinal);
        Assert.EndsWith("no fill", line, StringComparison.Ordinal);
        Assert.Empty(t.ads.banners);
    }

    [Fact]
    public void A_click_on_the_interstitial_logs_leaving_the_application()
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        t.net1.ShowInterstitial();
        t.Frame();
        t.TakeLog();

        t.Overlay().ClickCreative();
        t.Frame();

        Assert.Equal(["HandleInterstitialLeftApplication event received"], t.TakeLog());
    }
}
