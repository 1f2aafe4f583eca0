/*
 * Keeps one slot per configured placement and turns the slot's stages into listener events.
 * Initialize fills the placement table once and starts the loads; from then on each slot calls
 * back into its Placement, which raises the matching event and loads again after a show, a failed
 * show or a no-fill. Show and IsReady look up a placement and ask its slot, whose state decides
 * the answer. The listener list and the initialised flag are guarded by the ad system's gate,
 * while events go out through system.Raise after the gate is released.
 */
namespace Fistline.Ads.Net3;

/// <summary>
/// The third network's simulation. After initialisation every placement of the game loads by
/// itself: a fill is reported ready, a no-fill is retried after the latency, and an error is
/// reported and drops every cached ad, so all placements load again.
/// </summary>
internal sealed class Net3Network(AdSystem system) : SimNetwork(system, AdNetwork.Net3, system.settings.net3, AdCreativeStyle.Net3)
{
    private readonly List<INet3Listener> _listeners = [];
    private readonly Dictionary<string, Placement> _placements = new(StringComparer.Ordinal);
    private bool _initialized;

    public static Net3Network Current => AdSystem.Current.net3;

    private Net3Settings config => system.settings.net3;

    public bool initialized
    {
        get { lock (system.gate) return _initialized; }
    }

    protected override bool Serves(string unitId) =>
        unitId.Length > 0 && (unitId == config.videoPlacement || unitId == config.rewardedPlacement);

    public void AddListener(INet3Listener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (system.gate)
        {
            if (!_listeners.Contains(listener)) _listeners.Add(listener);
        }
    }

    public void RemoveListener(INet3Listener listener)
    {
        lock (system.gate) _listeners.Remove(listener);
    }

    public void Initialize(string gameId, bool testMode)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        string? error = null;
        lock (system.gate)
        {
            // Only a successful call sets the flag, so a call rejected below reports its error and
            // can be repeated with other arguments.
            if (_initialized) return;
            if (!enabled) error = $"{style.name} is switched off";
            else if (gameId.Length == 0 || gameId != config.gameId) error = $"{style.name} does not know the game id '{gameId}'";
            else
            {
                _initialized = true;
                foreach (var id in new[] { config.videoPlacement, config.rewardedPlacement })
                {
                    // An empty id is not set up, and an id used for both placements gets a single
                    // entry.
                    if (id.Length == 0 || _placements.ContainsKey(id)) continue;
                    // Rewarded wins when both settings hold the same id: with "a" for both, the
                    // first pass already creates "a" as Rewarded and the second skips it.
                    var kind = id == config.rewardedPlacement ? AdOverlayKind.Rewarded : AdOverlayKind.Video;
                    _placements.Add(id, new Placement(this, id, kind, testMode));
                }
            }
        }
        if (error != null)
        {
            RaiseError(error);
            return;
        }
        // The table is filled only by the call that set the flag and never changes afterwards, so
        // it is enumerated here without the gate.
        foreach (var p in _placements.Values) p.Load();
    }

    public bool IsReady(string placementId) => FindPlacement(placementId)?.slot.isLoaded ?? false;

    public void Show(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        var p = FindPlacement(placementId);
        // The slot refuses unless it is loaded, so an unknown id and a placement still loading
        // both end as Failed.
        if (p == null || !p.slot.Show()) RaiseFinished(placementId, Net3ShowResult.Failed);
    }

    private Placement? FindPlacement(string placementId)
    {
        lock (system.gate) return _placements.GetValueOrDefault(placementId);
    }

    /// <summary>
    /// Discard idles only a loaded slot and Load starts only an idle one, so the slot that failed
    /// also reloads, while one that is loading or showing carries on untouched.
    /// </summary>
    private void DropCachedAds()
    {
        foreach (var p in _placements.Values)
        {
            p.slot.Discard();
            p.Load();
        }
    }

    /// <summary>
    /// Copies the list under the gate, so handlers can add or remove listeners while an event is
    /// delivered; one removed after the copy still receives that event.
    /// </summary>
    private INet3Listener[] Listeners()
    {
        lock (system.gate) return [.. _listeners];
    }

    private void RaiseReady(string placementId)
    {
        var listeners = Listeners();
        system.Raise(() => { foreach (var l in listeners) l.OnReady(placementId); });
    }

    private void RaiseStarted(string placementId)
    {
        var listeners = Listeners();
        system.Raise(() => { foreach (var l in listeners) l.OnStarted(placementId); });
    }

    private void RaiseError(string message)
    {
        var listeners = Listeners();
        system.Raise(() => { foreach (var l in listeners) l.OnError(message); });
    }

    private void RaiseFinished(string placementId, Net3ShowResult result)
    {
        var listeners = Listeners();
        system.Raise(() => { foreach (var l in listeners) l.OnFinished(placementId, result); });
    }

    /// <summary>One placement and the slot of its current ad.</summary>
    private sealed class Placement : IAdSlotEvents
    {
        private readonly Net3Network _network;
        private readonly string _id;
        private readonly bool _testMode;

        public Placement(Net3Network network, string id, AdOverlayKind kind, bool testMode)
        {
            _network = network;
            _id = id;
            _testMode = testMode;
            slot = new AdSlot(network, id, kind, this);
        }

        public AdSlot slot { get; }

        public void Load() => slot.Load(_testMode);

        void IAdSlotEvents.Loaded() => _network.RaiseReady(_id);

        void IAdSlotEvents.LoadFailed(LoadResult result)
        {
            // The slot is already idle when it reports a failure, so Load can start again from
            // here. Listeners hear nothing of a no-fill.
            if (result.outcome == LoadOutcome.NoFill)
            {
                Load();
                return;
            }
            _network.RaiseError(result.message);
            _network.DropCachedAds();
        }

        void IAdSlotEvents.Opened() => _network.RaiseStarted(_id);

        void IAdSlotEvents.ShowFailed(string message)
        {
            _network.RaiseFinished(_id, Net3ShowResult.Failed);
            Load();
        }

        /// <summary>
        /// Nothing is raised at this point, because Closed carries the flag that tells Finished
        /// from Skipped.
        /// </summary>
        void IAdSlotEvents.CountdownEnded() { }
        void IAdSlotEvents.Clicked() { }

        void IAdSlotEvents.Closed(bool countdownEnded)
        {
            _network.RaiseFinished(_id, countdownEnded ? Net3ShowResult.Finished : Net3ShowResult.Skipped);
            Load();
        }

        void IAdSlotEvents.Dismissed() { }
    }
}
