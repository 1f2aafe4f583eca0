namespace Fistline.Ads;

/// <summary>What a full-screen ad object of a network does with the stages of its slot.</summary>
internal interface IAdSlotEvents
{
    void Loaded();
    void LoadFailed(LoadResult result);
    /// <summary>The overlay is up.</summary>
    void Opened();
    void ShowFailed(string message);
    /// <summary>The countdown of a video reached its end (a rewarded video's reward is earned).</summary>
    void CountdownEnded();
    void Clicked();
    void Closed(bool countdownEnded);
    /// <summary>The showing ad was torn down without the user closing it.</summary>
    void Dismissed();
}

/// <summary>
/// Load and show life of one full-screen ad: idle → loading → loaded → showing → idle (or
/// destroyed). Calls may come from any thread; the overlay opens on the pump after a show.
/// </summary>
internal sealed class AdSlot(SimNetwork network, string unitId, AdOverlayKind kind, IAdSlotEvents events) : IAdOverlayClient
{
    private enum State { Idle, Loading, Loaded, Showing, Destroyed }

    private State _state;
    private AdOverlay? _overlay;
    private bool _test;

    private AdSystem system => network.system;

    public bool isLoaded
    {
        get { lock (system.gate) return _state == State.Loaded; }
    }

    public bool isDestroyed
    {
        get { lock (system.gate) return _state == State.Destroyed; }
    }

    /// <summary>Starts a load unless one runs, an ad is loaded or showing, or the slot is destroyed.</summary>
    public void Load(bool testCreative)
    {
        lock (system.gate)
        {
            if (_state != State.Idle) return;
            _state = State.Loading;
            _test = testCreative;
        }
        network.Load(unitId, OnLoadDone);
    }

    private void OnLoadDone(LoadResult result)
    {
        lock (system.gate)
        {
            if (_state != State.Loading) return;
            _state = result.filled ? State.Loaded : State.Idle;
        }
        if (result.filled) events.Loaded();
        else events.LoadFailed(result);
    }

    /// <summary>Drops a loaded ad unseen; the slot is idle again.</summary>
    public void Discard()
    {
        lock (system.gate)
        {
            if (_state == State.Loaded) _state = State.Idle;
        }
    }

    /// <summary>Shows the loaded ad on the next pump; false (and nothing else) when none is loaded.</summary>
    public bool Show()
    {
        lock (system.gate)
        {
            if (_state != State.Loaded) return false;
            _state = State.Showing;
        }
        system.Defer(Present);
        return true;
    }

    private void Present()
    {
        lock (system.gate)
        {
            if (_state != State.Showing) return;
        }
        var error = network.DrawShowError();
        if (error != null)
        {
            lock (system.gate)
            {
                if (_state == State.Showing) _state = State.Idle;
            }
            events.ShowFailed(error);
            return;
        }
        var overlay = system.presenter.Open(network, kind, _test, this);
        lock (system.gate) _overlay = overlay;
        events.Opened();
    }

    /// <summary>Ends the slot; a showing ad is torn down on the next pump.</summary>
    public void Destroy()
    {
        AdOverlay? showing;
        lock (system.gate)
        {
            if (_state == State.Destroyed) return;
            showing = _state == State.Showing ? _overlay : null;
            _state = State.Destroyed;
            _overlay = null;
        }
        if (showing != null)
        {
            system.Defer(() =>
            {
                if (showing.Dismiss()) events.Dismissed();
            });
        }
    }

    void IAdOverlayClient.CountdownEnded() => events.CountdownEnded();
    void IAdOverlayClient.CreativeClicked() => events.Clicked();

    void IAdOverlayClient.Closed(bool countdownEnded)
    {
        lock (system.gate)
        {
            if (_state == State.Showing) _state = State.Idle;
            _overlay = null;
        }
        events.Closed(countdownEnded);
    }
}
