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
public sealed class AdManager : Behaviour
{
    [ThreadStatic] public static AdManager? Instance;

    private World? _home;

    /// <summary>Keeps the first instance alive across scene loads; a later copy destroys its object.</summary>
    protected override void Awake()
    {
        if (AdInstance.IsLive(Instance, Instance?._home))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        Instance = this;
        _home = World.Current;
        SceneObject.DontDestroyOnLoad(sceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static bool Net1InterstitialReady => Net1Ads.live?.IsLoadedInterstitial() ?? false;
    private static bool Net2InterstitialReady => Net2Ads.live?.isLoadedIntrestitial ?? false;
    private static bool Net3VideoReady => Net3Ads.live?.isloadedVideoAd ?? false;
    private static bool Net3RewardedReady => Net3Ads.live?.isloadedRewardedVideoAd ?? false;

    // ---- interstitial waterfalls ----

    public static void Intrestitial_Net2_First()
    {
        if (Net2InterstitialReady) Net2Ads.live!.ShowInterstitial();
        else if (Net1InterstitialReady) Net1Ads.live!.ShowInterstitial();
        else Net3Ads.live?.ShowVideoAd();
    }

    public static void Intrestitial_Net1_First()
    {
        if (Net1InterstitialReady) Net1Ads.live!.ShowInterstitial();
        else if (Net2InterstitialReady) Net2Ads.live!.ShowInterstitial();
        else Net3Ads.live?.ShowVideoAd();
    }

    public static void Intrestitial_Net3_First()
    {
        if (Net3VideoReady) Net3Ads.live!.ShowVideoAd();
        else if (Net2InterstitialReady) Net2Ads.live!.ShowInterstitial();
        else Net1Ads.live?.ShowInterstitial();
    }

    public static void net1_net3()
    {
        if (Net1InterstitialReady) Net1Ads.live!.ShowInterstitial();
        else Net3Ads.live?.ShowVideoAd();
    }

    public static void net3_net1()
    {
        if (Net3VideoReady) Net3Ads.live!.ShowVideoAd();
        else Net1Ads.live?.ShowInterstitial();
    }

    // ---- rewarded video ----

    /// <summary>The outcome reaches the level controller from the adapter that showed the video.</summary>
    public static void RewardedVideo()
    {
        if (Net3RewardedReady) Net3Ads.live!.ShowRewardedAd();
        else Net1Ads.live?.ShowRewardedAd();
    }

    // ---- single networks ----

    public static void Net1_Show_Banner() => Net1Ads.live?.RequestBanner(AdPosition.Top);
    public static void Net1_Hide_Banner() => Net1Ads.live?.HideBanner();
    public static void Net1_Show_Intrestitial() => Net1Ads.live?.ShowInterstitial();
    public static void Net1_Show_RewardedAd() => Net1Ads.live?.ShowRewardedAd();
    public static void Net2_Show_Banner() => Net2Ads.live?.ShowBanner(Net2AdPosition.Top);
    public static void Net2_Hide_Banner() => Net2Ads.live?.HideBanner();
    public static void Net2_Show_Intrestitial() => Net2Ads.live?.ShowInterstitial();
    public static void Net3_VideoAd() => Net3Ads.live?.ShowVideoAd();
}
