using Fistline.Ads.Net1;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Adapter of the first ad network: banner, interstitial and rewarded video. It preloads the
/// interstitial and the rewarded ad at start, loads the next one after each close, logs every SDK
/// event and reports the rewarded outcome to the level controller. SDK events arrive on a worker
/// thread; every handler's work is posted to the main thread.
/// </summary>
[SingleInstance]
public sealed class Net1Ads : Behaviour
{
    /// <summary>The first network's adapter in the running world: the first created; a later copy stays idle.</summary>
    public static Net1Ads? Instance => World.CurrentSingle<Net1Ads>();

    public BannerView? bannerView;
    /// <summary>The current interstitial; the mediation asks it whether it is loaded.</summary>
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;

    /// <summary>Ad-unit identifiers; an empty interstitial or rewarded id skips that preload at start.</summary>
    public string bannerId = "";
    public string intrestitialId = "";
    public string rewardedId = "";
    /// <summary>The registered test device (32 hexadecimal digits) every request carries.</summary>
    public string testDevice = "";

    /// <summary>The user earned the reward of the rewarded ad showing now.</summary>
    private bool earnReward;
    private MainThreadDispatcher _main = null!;

    protected override void Awake()
    {
        _main = World.Current.GetSystem<MainThreadDispatcher>();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        Net1Sdk.Initialize(static _ => { });
        if (!string.IsNullOrEmpty(intrestitialId)) RequestInterstitial();
        if (!string.IsNullOrEmpty(rewardedId)) RequestRewardedVideoAds();
    }

    public AdRequest CreateAdRequest()
    {
        var builder = new AdRequest.Builder();
        if (!string.IsNullOrEmpty(testDevice)) builder.AddTestDevice(testDevice);
        return builder.Build();
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = new InterstitialAd(intrestitialId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>A new rewarded ad replaces the current one (which is left as it is).</summary>
    public void RequestRewardedVideoAds()
    {
        rewardedAd = new RewardedAd(rewardedId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    /// <summary>A new full-width banner at <paramref name="position"/>; the SDK shows it once it has loaded.</summary>
    public void RequestBanner(AdPosition position)
    {
        bannerView?.Destroy();
        bannerView = new BannerView(bannerId, AdSize.SmartBanner, position);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    /// <summary>Takes the banner off the screen; the field keeps the destroyed view until the next request.</summary>
    public void HideBanner() => bannerView?.Destroy();

    public void ShowInterstitial()
    {
        if (IsLoadedInterstitial())
        {
            interstitial!.Show();
            return;
        }
        Log.Info("Interstitial is not ready yet");
        RequestInterstitial();
    }

    public void ShowRewardedAd()
    {
        if (IsLoadedRewardedAd())
        {
            rewardedAd!.Show();
            return;
        }
        Log.Info("Rewarded ad is not ready yet");
        RequestRewardedVideoAds();
        // Nothing shows, so the video asked for counts as skipped (a frame later, as any outcome).
        OnMain(static () => RewardedOutcome.Report(false));
    }

    /// <summary>Whether the current interstitial is loaded (false while there is none).</summary>
    public bool IsLoadedInterstitial() => interstitial?.IsLoaded() ?? false;

    /// <summary>Whether the current rewarded ad is loaded (false while there is none).</summary>
    public bool IsLoadedRewardedAd() => rewardedAd?.IsLoaded() ?? false;

    // ---- banner events ----

    public void HandleAdLoaded(object? sender, EventArgs args) =>
        OnMain(static () => Log.Info("HandleAdLoaded event received"));

    public void HandleAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        OnMain(() => Log.Info("HandleFailedToReceiveAd event received with message: " + args.message));

    public void HandleAdOpened(object? sender, EventArgs args) =>
        OnMain(static () => Log.Info("HandleAdOpened event received"));

    public void HandleAdClosed(object? sender, EventArgs args) =>
        OnMain(static () => Log.Info("HandleAdClosed event received"));

    public void HandleAdLeftApplication(object? sender, EventArgs args) =>
        OnMain(static () => Log.Info("HandleAdLeftApplication event received"));

    // ---- interstitial events ----

    public void HandleInterstitialLoaded(object? sender, EventArgs args) =>
        OnMain(static () => Log.Info("HandleInterstitialLoaded event received"));

    public void HandleInterstitialFailedToLoad(object? sender, AdErrorEventArgs args) =>
        OnMain(() => Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.message));

    public void HandleInterstitialOpened(object? sender, EventArgs args) =>
        OnMain(static () => Log.Info("HandleInterstitialOpened event received"));

    public void HandleInterstitialClosed(object? sender, EventArgs args) =>
        OnMain(() =>
        {
            Log.Info("HandleInterstitialClosed event received");
            RequestInterstitial();
        });

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) =>
        OnMain(static () => Log.Info("HandleInterstitialLeftApplication event received"));

    // ---- rewarded events ----

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) =>
        OnMain(static () => Log.Info("HandleRewardedAdLoaded event received"));

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        OnMain(() => Log.Info("HandleRewardedAdFailedToLoad event received with message: " + args.message));

    public void HandleRewardedAdOpening(object? sender, EventArgs args) =>
        OnMain(static () => Log.Info("HandleRewardedAdOpening event received"));

    /// <summary>The video asked for counts as skipped, and a fresh rewarded ad is loaded.</summary>
    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        OnMain(() =>
        {
            Log.Info("HandleRewardedAdFailedToShow event received with message: " + args.message);
            try
            {
                RewardedOutcome.Report(false);
            }
            finally
            {
                earnReward = false;
                RequestRewardedVideoAds();
            }
        });

    public void HandleUserEarnedReward(object? sender, Reward reward) => OnMain(() => earnReward = true);

    public void HandleRewardedAdClosed(object? sender, EventArgs args) =>
        OnMain(() =>
        {
            Log.Info("HandleRewardedAdClosed event received");
            try
            {
                RewardedOutcome.Report(earnReward);
            }
            finally
            {
                earnReward = false;
                RequestRewardedVideoAds();
            }
        });

    private void OnMain(Action work) => _main.Post(() =>
    {
        if (!isDestroyed) work();
    });
}
