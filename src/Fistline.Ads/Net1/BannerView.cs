namespace Fistline.Ads.Net1;

/// <summary>
/// A banner of the first network: shown by the SDK as soon as it has loaded, at the top or the
/// bottom of the screen, until hidden or destroyed. Events are raised on the SDK event thread.
/// </summary>
public sealed class BannerView
{
    private enum State { Idle, Loading, Loaded, Destroyed }

    private readonly Net1Network _network;
    private State _state;
    private bool _hidden;
    private bool _test;
    private AdBannerStrip? _strip;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(size);
        this.adUnitId = adUnitId;
        this.size = size;
        this.position = position;
        _network = Net1Network.Current;
    }

    public string adUnitId { get; }
    public AdSize size { get; }
    public AdPosition position { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    /// <summary>A click opened the advertised product's page.</summary>
    public event EventHandler<EventArgs>? OnAdOpening;
    /// <summary>The product's page opened by a click was closed.</summary>
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    private AdSystem system => _network.system;

    /// <summary>Loads a banner (a loaded one is replaced by a fresh one); nothing once destroyed or while loading.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (system.gate)
        {
            if (_state is State.Loading or State.Destroyed) return;
            _state = State.Loading;
            _test = _network.IsTestRequest(request);
        }
        _network.Load(adUnitId, OnLoadDone);
    }

    public void Show() => SetHidden(false);
    public void Hide() => SetHidden(true);

    /// <summary>Takes the banner off the screen for good.</summary>
    public void Destroy()
    {
        lock (system.gate) _state = State.Destroyed;
        system.Defer(Sync);
    }

    private void SetHidden(bool hidden)
    {
        lock (system.gate) _hidden = hidden;
        system.Defer(Sync);
    }

    private void OnLoadDone(LoadResult result)
    {
        lock (system.gate)
        {
            if (_state != State.Loading) return;
            _state = result.filled ? State.Loaded : State.Idle;
        }
        if (result.filled)
        {
            // A fresh creative replaces the one on screen.
            _strip?.Remove();
            _strip = null;
            Sync();
            Raise(OnAdLoaded, EventArgs.Empty);
        }
        else
        {
            Raise(OnAdFailedToLoad, new AdErrorEventArgs(result.message));
        }
    }

    /// <summary>Brings the strip in line with the state; main thread (pump) only.</summary>
    private void Sync()
    {
        State state;
        bool hidden;
        lock (system.gate)
        {
            state = _state;
            hidden = _hidden;
        }
        if (state == State.Destroyed)
        {
            _strip?.Remove();
            _strip = null;
            return;
        }
        if (_strip == null && state == State.Loaded && !hidden)
        {
            var edge = position == AdPosition.Bottom ? BannerEdge.Bottom : BannerEdge.Top;
            _strip = system.presenter.AddBanner(_network, _test, new BannerLayout(BannerLayout.FullWidth, size.height, edge), OnClicked);
        }
        _strip?.SetVisible(!hidden);
    }

    private void OnClicked()
    {
        Raise(OnAdOpening, EventArgs.Empty);
        Raise(OnAdLeavingApplication, EventArgs.Empty);
        Raise(OnAdClosed, EventArgs.Empty);
    }

    private void Raise<T>(EventHandler<T>? handler, T args)
    {
        if (handler != null) system.Raise(() => handler(this, args));
    }
}
