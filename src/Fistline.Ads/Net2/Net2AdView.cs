using Fistline.Engine;

namespace Fistline.Ads.Net2;

/// <summary>
/// A banner of the second network. It is not shown when it loads: <see cref="Show(Net2AdPosition)"/>
/// places it. Callbacks are raised on the SDK event thread.
/// </summary>
public sealed class Net2AdView : IDisposable, INet2OwnedAd
{
    private enum State { Idle, Loading, Loaded, Disposed }

    private readonly Net2Network _network;
    private State _state;
    private bool _shown;
    private bool _impressionLogged;
    private BannerEdge _edge;
    private float _offset;
    private SceneObject? _owner;
    private AdBannerStrip? _strip;

    public Net2AdView(string placementId, Net2AdSize size)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        this.placementId = placementId;
        this.size = size;
        _network = Net2Network.Current;
    }

    public string placementId { get; }
    public Net2AdSize size { get; }

    public event Action? Loaded;
    /// <summary>The load failed, with the error text.</summary>
    public event Action<string>? LoadFailed;
    public event Action? ImpressionLogged;
    public event Action? Clicked;

    private AdSystem system => _network.system;

    SceneObject? INet2OwnedAd.owner => _owner;

    /// <summary>Binds the banner to <paramref name="owner"/>: destroying the owner disposes of the banner.</summary>
    public void Register(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        lock (system.gate)
        {
            if (_state == State.Disposed) return;
            _owner = owner;
        }
        _network.Track(this);
    }

    public void Load()
    {
        lock (system.gate)
        {
            if (_state is State.Loading or State.Disposed) return;
            _state = State.Loading;
        }
        _network.Load(placementId, OnLoadDone);
    }

    /// <summary>Shows the loaded banner at the top or bottom (custom keeps the last custom offset); nothing before it has loaded.</summary>
    public void Show(Net2AdPosition position) => Place(position switch
    {
        Net2AdPosition.Top => BannerEdge.Top,
        Net2AdPosition.Bottom => BannerEdge.Bottom,
        _ => BannerEdge.TopOffset,
    }, null);

    /// <summary>Shows the loaded banner <paramref name="verticalOffset"/> canvas units below the top of the screen.</summary>
    public void Show(double verticalOffset) => Place(BannerEdge.TopOffset, (float)verticalOffset);

    public void Dispose()
    {
        lock (system.gate)
        {
            if (_state == State.Disposed) return;
            _state = State.Disposed;
        }
        _network.Untrack(this);
        system.Defer(Sync);
    }

    void INet2OwnedAd.OwnerDestroyed()
    {
        Dispose();
    }

    private void Place(BannerEdge edge, float? offset)
    {
        lock (system.gate)
        {
            if (_state != State.Loaded) return;
            _shown = true;
            _edge = edge;
            if (offset.HasValue) _offset = offset.Value;
        }
        system.Defer(Sync);
    }

    private void OnLoadDone(LoadResult result)
    {
        lock (system.gate)
        {
            if (_state != State.Loading) return;
            _state = result.filled ? State.Loaded : State.Idle;
            _impressionLogged = false;
        }
        if (!result.filled)
        {
            Raise(LoadFailed, result.message);
            return;
        }
        // A fresh creative replaces the one on screen.
        _strip?.Remove();
        _strip = null;
        Sync();
        Raise(Loaded);
    }

    /// <summary>Brings the strip in line with the state; main thread (pump) only.</summary>
    private void Sync()
    {
        State state;
        bool shown;
        BannerLayout layout;
        lock (system.gate)
        {
            state = _state;
            shown = _shown;
            layout = new BannerLayout(size.width, size.height, _edge, _offset);
        }
        if (state == State.Disposed || !shown)
        {
            _strip?.Remove();
            _strip = null;
            return;
        }
        if (state != State.Loaded) return;
        if (_strip == null) _strip = system.presenter.AddBanner(_network, testCreative: true, layout, () => Raise(Clicked));
        else _strip.Place(layout);
        bool firstShow;
        lock (system.gate)
        {
            firstShow = !_impressionLogged;
            _impressionLogged = true;
        }
        if (firstShow) Raise(ImpressionLogged);
    }

    private void Raise(Action? handler)
    {
        if (handler != null) system.Raise(handler);
    }

    private void Raise(Action<string>? handler, string message)
    {
        if (handler != null) system.Raise(() => handler(message));
    }
}
