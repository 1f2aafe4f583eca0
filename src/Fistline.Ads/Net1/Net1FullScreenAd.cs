namespace Fistline.Ads.Net1;

/// <summary>
/// A full-screen ad of the first network for one ad unit: load it with a request, ask whether
/// it is loaded, show it once. Events are raised on the SDK event thread.
/// </summary>
public abstract class Net1FullScreenAd : IAdSlotEvents
{
    private readonly Net1Network _network;
    private readonly AdSlot _slot;

    private protected Net1FullScreenAd(string adUnitId, AdOverlayKind kind)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        this.adUnitId = adUnitId;
        _network = Net1Network.Current;
        _slot = new AdSlot(_network, adUnitId, kind, this);
    }

    public string adUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<EventArgs>? OnAdClosed;
    /// <summary>The user clicked the ad and left for the advertised product.</summary>
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    private protected Net1Network network => _network;

    /// <summary>Starts loading unless a load runs, an ad is loaded or showing, or the ad was destroyed.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _slot.Load(_network.IsTestRequest(request));
    }

    public bool IsLoaded() => _slot.isLoaded;

    /// <summary>Shows the loaded ad over the game; without one, raises only <see cref="OnAdFailedToShow"/>.</summary>
    public void Show()
    {
        if (!_slot.Show()) Raise(OnAdFailedToShow, new AdErrorEventArgs(_slot.isDestroyed ? "The ad was destroyed." : "The ad is not ready."));
    }

    /// <summary>Releases the ad; a showing ad is taken off the screen.</summary>
    public void Destroy() => _slot.Destroy();

    private protected void Raise<T>(EventHandler<T>? handler, T args)
    {
        if (handler != null) _network.system.Raise(() => handler(this, args));
    }

    private protected virtual void OnCountdownEnded() { }

    void IAdSlotEvents.Loaded() => Raise(OnAdLoaded, EventArgs.Empty);
    void IAdSlotEvents.LoadFailed(LoadResult result) => Raise(OnAdFailedToLoad, new AdErrorEventArgs(result.message));
    void IAdSlotEvents.Opened() => Raise(OnAdOpening, EventArgs.Empty);
    void IAdSlotEvents.ShowFailed(string message) => Raise(OnAdFailedToShow, new AdErrorEventArgs(message));
    void IAdSlotEvents.CountdownEnded() => OnCountdownEnded();
    void IAdSlotEvents.Clicked() => Raise(OnAdLeavingApplication, EventArgs.Empty);
    void IAdSlotEvents.Closed(bool countdownEnded) => Raise(OnAdClosed, EventArgs.Empty);
    void IAdSlotEvents.Dismissed() { }
}

/// <summary>An interstitial of the first network: closable after a few seconds.</summary>
public sealed class InterstitialAd(string adUnitId) : Net1FullScreenAd(adUnitId, AdOverlayKind.Interstitial);

/// <summary>A rewarded video of the first network: watched to its end it earns the unit's reward, raised before closed.</summary>
public sealed class RewardedAd(string adUnitId) : Net1FullScreenAd(adUnitId, AdOverlayKind.Rewarded)
{
    public event EventHandler<Reward>? OnUserEarnedReward;

    private protected override void OnCountdownEnded() => Raise(OnUserEarnedReward, network.reward);
}
