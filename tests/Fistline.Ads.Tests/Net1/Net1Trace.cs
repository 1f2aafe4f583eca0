/*
 * Subscribes to the events of Net1 ads and writes each one as a short text into an EventTrace, so
 * a test can compare a whole run with one list. Recording has to start before the load to catch
 * its result, and recording the same ad twice would enter each event twice.
 */
using Fistline.Ads.Net1;

namespace Fistline.Ads.Tests;

internal static class Net1Trace
{
    public static void Record(Net1FullScreenAd ad, EventTrace trace)
    {
        ad.OnAdLoaded += (_, _) => trace.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => trace.Add($"failed to load: {e.message}");
        ad.OnAdOpening += (_, _) => trace.Add("opening");
        ad.OnAdFailedToShow += (_, e) => trace.Add($"failed to show: {e.message}");
        ad.OnAdClosed += (_, _) => trace.Add("closed");
        ad.OnAdLeavingApplication += (_, _) => trace.Add("leaving");
        // Only rewarded ads have this event; with AdWorld's settings it reads "reward coins 3".
        if (ad is RewardedAd rewarded) rewarded.OnUserEarnedReward += (_, r) => trace.Add($"reward {r.type} {r.amount}");
    }

    public static void Record(BannerView banner, EventTrace trace)
    {
        banner.OnAdLoaded += (_, _) => trace.Add("loaded");
        banner.OnAdFailedToLoad += (_, e) => trace.Add($"failed to load: {e.message}");
        banner.OnAdOpening += (_, _) => trace.Add("opening");
        banner.OnAdClosed += (_, _) => trace.Add("closed");
        banner.OnAdLeavingApplication += (_, _) => trace.Add("leaving");
    }

    /// <summary>
    /// Any kind other than "rewarded" gives an interstitial, so a misspelt kind does not fail here.
    /// The ids match those in AdWorld.Settings.
    /// </summary>
    public static Net1FullScreenAd Create(string kind) => kind switch
    {
        "rewarded" => new RewardedAd("n1-reward"),
        _ => new InterstitialAd("n1-inter"),
    };
}
