using System.Numerics;
using Fistline.Ads.Net1;
using Fistline.Ads.Net2;
using Fistline.Ads.Net3;
using Fistline.Engine;

namespace Fistline.Ads;

/// <summary>
/// The simulated ad networks of a world. Once per frame, on the main thread, the pump advances
/// the networks' unscaled clock: due loads finish, deferred shows open their overlay, the
/// overlay counts down, and the SDK events raised meanwhile go to the SDK event thread. The
/// pump then waits (bounded) until those handlers have run, so whatever they post to the
/// <see cref="MainThreadDispatcher"/> runs in the same frame and runs stay repeatable.
/// SDK calls may come from the main thread or from SDK event handlers.
/// </summary>
public sealed class AdSystem : WorldSystem
{
    internal readonly Lock gate = new();
    private readonly List<Action> _outbox = [];
    private readonly List<Action> _sending = [];
    private int _mainThreadId;
    private bool _inUse;
    private Net1Network _net1 = null!;
    private Net2Network _net2 = null!;
    private Net3Network _net3 = null!;

    /// <summary>Before the main-thread dispatcher, so handlers' posts run in the same frame.</summary>
    public override FrameSlot slot => FrameSlot.ExternalServices;

    public AdSettings settings { get; private set; } = AdSettings.Defaults;
    /// <summary>Seed of the networks' draws: the settings' pinned seed, else the world's.</summary>
    public uint seed => settings.seed ?? world.seed;
    public AdMode mode { get; private set; } = AdMode.All;
    public AdClock clock { get; } = new();

    /// <summary>Longest the pump waits for the SDK event handlers of a frame.</summary>
    public TimeSpan eventFlushTimeout { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The full-screen ad up now, or null.</summary>
    public AdOverlay? overlay => presenter.overlay;

    /// <summary>Banner strips on screen or hidden, oldest first.</summary>
    public IReadOnlyList<AdBannerStrip> banners => presenter.banners;

    internal AdPresenter presenter { get; private set; } = null!;
    /// <summary>Events handed to the event thread and not handled yet (guarded by the event thread).</summary>
    internal int pendingEvents;

    internal Net1Network net1 => Use(_net1);
    internal Net2Network net2 => Use(_net2);
    internal Net3Network net3 => Use(_net3);

    /// <summary>The ad system an SDK call belongs to: the event thread's owner, or the calling world's.</summary>
    internal static AdSystem Current =>
        SdkEventThread.currentOwner
        ?? (World.HasCurrent
            ? World.Current.GetSystem<AdSystem>()
            : throw new InvalidOperationException("Ad SDK calls must come from the game's main thread or from an ad event handler."));

    protected override void OnCreated()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        presenter = new AdPresenter(this);
        Build();
    }

    /// <summary>Sets the networks' settings and mode; only before the first SDK call.</summary>
    public void Configure(AdSettings newSettings, AdMode newMode)
    {
        ArgumentNullException.ThrowIfNull(newSettings);
        if (_inUse) throw new InvalidOperationException("Configure the ad networks before the first SDK call.");
        var errors = newSettings.Validate();
        if (errors.Count > 0) throw new ArgumentException($"Bad ad settings: {string.Join("; ", errors)}", nameof(newSettings));
        settings = newSettings;
        mode = newMode;
        Build();
    }

    private void Build()
    {
        _net1 = new Net1Network(this);
        _net2 = new Net2Network(this);
        _net3 = new Net3Network(this);
    }

    private T Use<T>(T network)
    {
        _inUse = true;
        return network;
    }

    protected override void BeginFrame() => Pump(world.time.unscaledDeltaTime);

    /// <summary>Advances the networks by <paramref name="seconds"/> of unscaled time (tests call it directly).</summary>
    public void Pump(double seconds)
    {
        RequireMainThread();
        clock.Advance(seconds);
        _net2.DisposeOrphans();
        presenter.Tick(clock.now);
        Deliver();
    }

    /// <summary>Routes a click at a window pixel to the ad overlay or a banner; true when an ad took it.</summary>
    public bool HandleClick(Vector2 pixel)
    {
        RequireMainThread();
        return presenter.HandleClick(pixel);
    }

    /// <summary>A back press (Escape, the pad's B): closes a full-screen ad whose close button is up; true when an ad took it.</summary>
    public bool HandleBack()
    {
        RequireMainThread();
        return presenter.HandleBack();
    }

    /// <summary>A confirm press (Enter, the pad's A): closes a full-screen ad that has run its course; true when an ad took it.</summary>
    public bool HandleConfirm()
    {
        RequireMainThread();
        return presenter.HandleConfirm();
    }

    /// <summary>Waits until the SDK events handed to the event thread so far have been handled; false on timeout.</summary>
    public bool FlushEvents(TimeSpan timeout) => SdkEventThread.shared.Flush(this, timeout);

    /// <summary>Queues an SDK event; it reaches the event thread at the end of the next pump.</summary>
    internal void Raise(Action handlerCall)
    {
        lock (gate) _outbox.Add(handlerCall);
    }

    /// <summary>Runs <paramref name="work"/> on the main thread at the next pump.</summary>
    internal void Defer(Action work) => clock.Schedule(0.0, work);

    internal void RequireMainThread()
    {
        if (Environment.CurrentManagedThreadId != _mainThreadId)
            throw new InvalidOperationException("This ad call must be made on the game's main thread.");
    }

    private void Deliver()
    {
        lock (gate)
        {
            if (_outbox.Count == 0) return;
            _sending.AddRange(_outbox);
            _outbox.Clear();
        }
        foreach (var e in _sending) SdkEventThread.shared.Post(this, e);
        _sending.Clear();
        if (!FlushEvents(eventFlushTimeout))
            Log.Warn($"Ad event handlers still busy after {eventFlushTimeout.TotalSeconds:0.#} s; the game goes on without them.");
    }
}
