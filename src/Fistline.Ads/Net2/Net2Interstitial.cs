using Fistline.Engine;

namespace Fistline.Ads.Net2;

/// <summary>
/// An interstitial of the second network. Closing it raises <see cref="Closed"/> and then
/// <see cref="ScreenDestroyed"/>; an ad torn down any other way (a failed show, disposal or
/// the owner's destruction while it shows) raises only <see cref="ScreenDestroyed"/>.
/// Callbacks are raised on the SDK event thread.
/// </summary>
public sealed class Net2Interstitial : IDisposable, INet2OwnedAd, IAdSlotEvents
{
    private readonly Net2Network _network;
    private readonly AdSlot _slot;
    private SceneObject? _owner;

    public Net2Interstitial(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        this.placementId = placementId;
        _network = Net2Network.Current;
        _slot = new AdSlot(_network, placementId, AdOverlayKind.Interstitial, this);
    }

    public string placementId { get; }

    public event Action? Loaded;
    /// <summary>The load failed, with the error text.</summary>
    public event Action<string>? LoadFailed;
    public event Action? ImpressionLogged;
    public event Action? Clicked;
    public event Action? Closed;
    /// <summary>The ad's screen went away (after a close, or without one).</summary>
    public event Action? ScreenDestroyed;

    SceneObject? INet2OwnedAd.owner
    {
        get { lock (_network.system.gate) return _owner; }
    }

    /// <summary>Binds the ad to <paramref name="owner"/>: destroying the owner disposes of the ad.</summary>
    public void Register(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_slot.isDestroyed) return;
        lock (_network.system.gate) _owner = owner;
        _network.Track(this);
    }

    public void Load() => _slot.Load(testCreative: true);

    /// <summary>Shows the loaded ad; nothing when none is loaded.</summary>
    public void Show() => _slot.Show();

    public void Dispose()
    {
        _network.Untrack(this);
        _slot.Destroy();
    }

    void INet2OwnedAd.OwnerDestroyed() => Dispose();

    private void Raise(Action? handler)
    {
        if (handler != null) _network.system.Raise(handler);
    }

    void IAdSlotEvents.Loaded() => Raise(Loaded);

    void IAdSlotEvents.LoadFailed(LoadResult result)
    {
        var handler = LoadFailed;
        if (handler != null) _network.system.Raise(() => handler(result.message));
    }

    void IAdSlotEvents.Opened() => Raise(ImpressionLogged);
    void IAdSlotEvents.ShowFailed(string message) => Raise(ScreenDestroyed);
    void IAdSlotEvents.CountdownEnded() { }
    void IAdSlotEvents.Clicked() => Raise(Clicked);

    void IAdSlotEvents.Closed(bool countdownEnded)
    {
        Raise(Closed);
        Raise(ScreenDestroyed);
    }

    void IAdSlotEvents.Dismissed() => Raise(ScreenDestroyed);
}
