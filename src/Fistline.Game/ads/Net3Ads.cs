using Fistline.Ads.Net3;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Adapter of the third ad network: an interstitial video and a rewarded video by placement. The
/// SDK loads both by itself; the adapter listens to it, keeps a readiness flag per placement for
/// the mediation, shows a placement on request and reports the rewarded outcome to the level
/// controller. The SDK calls the listener on a worker thread; the work is posted to the main thread.
/// </summary>
[SingleInstance]
public sealed class Net3Ads : Behaviour, INet3Listener
{
    /// <summary>The third network's adapter in the running world: the first created; a later copy stays idle.</summary>
    public static Net3Ads? Instance => World.CurrentSingle<Net3Ads>();

    public string gameId = "";
    public bool testMode;
    public string videoPlacement = "";
    public string RewardVideoPlacement = "";

    /// <summary>The SDK reported a video ready for a placement other than the rewarded one.</summary>
    public bool isloadedVideoAd;
    /// <summary>The SDK reported the rewarded placement ready.</summary>
    public bool isloadedRewardedVideoAd;

    private MainThreadDispatcher _main = null!;
    private bool _listening;

    protected override void Awake()
    {
        _main = World.Current.GetSystem<MainThreadDispatcher>();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        Net3Sdk.AddListener(this);
        _listening = true;
        Net3Sdk.Initialize(gameId, testMode);
    }

    protected override void OnDestroy()
    {
        if (_listening) Net3Sdk.RemoveListener(this);
    }

    /// <summary>Shows the video placement if the SDK has it ready; otherwise nothing.</summary>
    public void ShowVideoAd()
    {
        if (Net3Sdk.IsReady(videoPlacement)) Net3Sdk.Show(videoPlacement);
    }

    /// <summary>Shows the rewarded placement if the SDK has it ready; otherwise the video asked for counts as skipped.</summary>
    public void ShowRewardedAd()
    {
        if (Net3Sdk.IsReady(RewardVideoPlacement)) Net3Sdk.Show(RewardVideoPlacement);
        else OnMain(static () => RewardedOutcome.Report(false));
    }

    public void OnReady(string placementId) => OnMain(() =>
    {
        if (placementId == RewardVideoPlacement) isloadedRewardedVideoAd = true;
        else isloadedVideoAd = true;
    });

    public void OnStarted(string placementId) => OnMain(() => Log.Info("Net3 video started: " + placementId));

    public void OnError(string message) => OnMain(() =>
    {
        Log.Info("Net3 error: " + message);
        isloadedVideoAd = false;
        isloadedRewardedVideoAd = false;
    });

    public void OnFinished(string placementId, Net3ShowResult result) => OnMain(() =>
    {
        if (placementId != RewardVideoPlacement)
        {
            isloadedVideoAd = false;
            return;
        }
        try
        {
            // A video that failed to show counts as skipped, so the continue offer never waits for nothing.
            RewardedOutcome.Report(result == Net3ShowResult.Finished);
        }
        finally
        {
            isloadedRewardedVideoAd = false;
        }
    });

    private void OnMain(Action work) => _main.Post(() =>
    {
        if (!isDestroyed) work();
    });
}
