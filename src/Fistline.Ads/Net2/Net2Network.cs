using Fistline.Engine;

namespace Fistline.Ads.Net2;

/// <summary>An ad of the second network that lives no longer than the scene object it was registered with.</summary>
internal interface INet2OwnedAd
{
    SceneObject? owner { get; }
    /// <summary>The owner was destroyed: dispose of the ad (main thread).</summary>
    void OwnerDestroyed();
}

/// <summary>The second network's simulation: its placements, its initialised flag and the ads bound to owners.</summary>
internal sealed class Net2Network(AdSystem system) : SimNetwork(system, AdNetwork.Net2, system.settings.net2, AdCreativeStyle.Net2)
{
    private readonly List<INet2OwnedAd> _owned = [];
    private readonly List<INet2OwnedAd> _orphans = [];
    private bool _initialized;

    public static Net2Network Current => AdSystem.Current.net2;

    public bool initialized
    {
        get { lock (system.gate) return _initialized; }
    }

    protected override bool Serves(string unitId)
    {
        var config = system.settings.net2;
        return unitId.Length > 0 && (unitId == config.bannerId || unitId == config.interstitialId);
    }

    public void Initialize()
    {
        lock (system.gate) _initialized = true;
    }

    public void Track(INet2OwnedAd ad)
    {
        lock (system.gate)
        {
            if (!_owned.Contains(ad)) _owned.Add(ad);
        }
    }

    public void Untrack(INet2OwnedAd ad)
    {
        lock (system.gate) _owned.Remove(ad);
    }

    /// <summary>Disposes of the ads whose owner has been destroyed; run by the pump.</summary>
    public void DisposeOrphans()
    {
        lock (system.gate)
        {
            if (_owned.Count == 0) return;
            for (var i = _owned.Count - 1; i >= 0; i--)
            {
                if (_owned[i].owner is { isDestroyed: true })
                {
                    _orphans.Add(_owned[i]);
                    _owned.RemoveAt(i);
                }
            }
        }
        foreach (var ad in _orphans) ad.OwnerDestroyed();
        _orphans.Clear();
    }
}
