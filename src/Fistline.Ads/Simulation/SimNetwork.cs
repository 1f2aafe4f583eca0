using Fistline.Engine;

namespace Fistline.Ads;

internal enum LoadOutcome { Filled, NoFill, Error, SwitchedOff, UnknownUnit }

internal readonly record struct LoadResult(LoadOutcome outcome, string message)
{
    public bool filled => outcome == LoadOutcome.Filled;
}

/// <summary>
/// What the three simulated networks share: loads that finish after the network's latency
/// with a fill and an error draw, show-error draws, and the look of the network's creatives.
/// Draws come from the network's own seeded source and happen on the pump, in due order.
/// </summary>
internal abstract class SimNetwork
{
    private readonly RandomSource _random;
    private int _nextProduct;

    protected SimNetwork(AdSystem system, AdNetwork id, NetworkSimSettings sim, AdCreativeStyle style)
    {
        this.system = system;
        this.id = id;
        this.sim = sim;
        this.style = style;
        enabled = system.mode.Enables(id);
        _random = new RandomSource(system.seed * 0x9E3779B1u + (uint)id + 1u);
    }

    public AdSystem system { get; }
    public AdNetwork id { get; }
    public NetworkSimSettings sim { get; }
    public AdCreativeStyle style { get; }
    /// <summary>False when the ads mode switches this network off: every load fails.</summary>
    public bool enabled { get; }

    /// <summary>Whether the network serves the ad unit or placement.</summary>
    protected abstract bool Serves(string unitId);

    /// <summary>Starts a load of <paramref name="unitId"/>; <paramref name="done"/> runs on the pump after the latency.</summary>
    public void Load(string unitId, Action<LoadResult> done) =>
        system.clock.Schedule(sim.loadLatency, () => done(DrawLoad(unitId)));

    private LoadResult DrawLoad(string unitId)
    {
        if (!enabled) return new(LoadOutcome.SwitchedOff, $"{style.name} is switched off");
        if (!Serves(unitId)) return new(LoadOutcome.UnknownUnit, $"{style.name} has no ad unit '{unitId}'");
        if (_random.NextFloat() < sim.errorRate) return new(LoadOutcome.Error, $"{style.name}: network error");
        if (_random.NextFloat() >= sim.fillRate) return new(LoadOutcome.NoFill, $"{style.name}: no fill");
        return new(LoadOutcome.Filled, "");
    }

    /// <summary>Why a show fails now (another ad is up, or the error draw), or null when it can go ahead.</summary>
    public string? DrawShowError()
    {
        if (system.presenter.overlay != null) return "another ad is showing";
        return _random.NextFloat() < sim.errorRate ? $"{style.name}: the ad failed to show" : null;
    }

    /// <summary>The fake product of the next creative, in turn.</summary>
    public string NextProduct() => style.products[_nextProduct++ % style.products.Length];
}
