using Fistline.Ads.Net1;
using Fistline.Ads.Net2;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The game's single entry point to advertising. Each operation is a fixed fallback order over
/// the three networks: the first ready network shows; the last step asks its network to show
/// whatever it has. A missing adapter counts as not ready and its show does nothing. Nothing
/// waits for an ad: every operation returns at once.
/// </summary>
[SingleInstance]
public sealed class AdManager : Behaviour
{
    /// <summary>The ad manager of the running world: the first created; later copies destroy themselves.</summary>
    public static AdManager? Instance => World.CurrentSingle<AdManager>();

    /// <summary>Keeps the first instance alive across scene loads; a later copy destroys its object.</summary>
    protected override void Awake()
    {
        if (Instance != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        SceneObject.DontDestroyOnLoad(sceneObject);
    }

    private static bool Net1InterstitialReady => Net1Ads.Instance?.IsLoadedInterstitial() ?? false;
    private static bool Net2InterstitialReady => Net2Ads.Instance?.isLoadedIntrestitial ?? false;
    private static bool Net3VideoReady => Net3Ads.Instance?.isloadedVideoAd ?? false;
    private static bool Net3RewardedReady => Net3Ads.Instance?.isloadedRewardedVideoAd ?? false;

    // ---- interstitial waterfalls ----

    public static void Intrestitial_Net2_First()
    {
        if (Net2InterstitialReady) Net2Ads.Instance!.ShowInterstitial();
        else if (Net1InterstitialReady) Net1Ads.Instance!.ShowInterstitial();
        else Net3Ads.Instance?.ShowVideoAd();
    }

    public static void Intrestitial_Net1_First()
    {
        if (Net1InterstitialReady) Net1Ads.Instance!.ShowInterstitial();
        else if (Net2InterstitialReady) Net2Ads.Instance!.ShowInterstitial();
        else Net3Ads.Instance?.ShowVideoAd();
    }

    public static void Intrestitial_Net3_First()
    {
        if (Net3VideoReady) Net3Ads.Instance!.ShowVideoAd();
        else if (Net2InterstitialReady) Net2Ads.Instance!.ShowInterstitial();
        else Net1Ads.Instance?.ShowInterstitial();
    }

    public static void net1_net3()
    {
        if (Net1InterstitialReady) Net1Ads.Instance!.ShowInterstitial();
        else Net3Ads.Instance?.ShowVideoAd();
    }

    public static void net3_net1()
    {
        if (Net3VideoReady) Net3Ads.Instance!.ShowVideoAd();
        else Net1Ads.Instance?.ShowInterstitial();
    }

    // ---- rewarded video ----

    /// <summary>Whether a rewarded video is ready on the third network, or else on the first: the test the continue offer makes.</summary>
    public static bool RewardedVideoReady() => Net3RewardedReady || (Net1Ads.Instance?.IsLoadedRewardedAd() ?? false);

    /// <summary>The outcome reaches the level controller from the adapter that showed the video.</summary>
    public static void RewardedVideo()
    {
        if (Net3RewardedReady) Net3Ads.Instance!.ShowRewardedAd();
        else Net1Ads.Instance?.ShowRewardedAd();
    }

    // ---- single networks ----

    public static void Net1_Show_Banner() => Net1Ads.Instance?.RequestBanner(AdPosition.Top);
    public static void Net1_Hide_Banner() => Net1Ads.Instance?.HideBanner();
    public static void Net1_Show_Intrestitial() => Net1Ads.Instance?.ShowInterstitial();
    public static void Net1_Show_RewardedAd() => Net1Ads.Instance?.ShowRewardedAd();
    public static void Net2_Show_Banner() => Net2Ads.Instance?.ShowBanner(Net2AdPosition.Top);
    public static void Net2_Hide_Banner() => Net2Ads.Instance?.HideBanner();
    public static void Net2_Show_Intrestitial() => Net2Ads.Instance?.ShowInterstitial();
    public static void Net3_VideoAd() => Net3Ads.Instance?.ShowVideoAd();
}
