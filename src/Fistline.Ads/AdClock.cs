namespace Fistline.Ads;

/// <summary>
/// Unscaled time of the simulated networks and their pending work (load latencies, deferred
/// shows). Work may be scheduled from any thread; it runs on the main thread when the pump
/// advances the clock past its due time. Work scheduled while the clock runs its due work
/// waits for the next advance, even when it is due at once.
/// </summary>
public sealed class AdClock
{
    /// <summary>Slack for float frame times that add up to just under a due time.</summary>
    private const double Epsilon = 1e-6;

    private readonly Lock _gate = new();
    private readonly List<Timer> _timers = [];
    private readonly List<Action> _due = [];
    private double _now;

    /// <summary>Seconds the clock has been advanced.</summary>
    public double now
    {
        get { lock (_gate) return _now; }
    }

    /// <summary>Pending work items.</summary>
    public int pendingCount
    {
        get { lock (_gate) return _timers.Count; }
    }

    internal void Schedule(double delay, Action work)
    {
        lock (_gate)
        {
            var due = _now + Math.Max(0.0, delay);
            var i = _timers.Count;
            while (i > 0 && _timers[i - 1].due > due) i--;
            _timers.Insert(i, new Timer(due, work));
        }
    }

    internal void Advance(double seconds)
    {
        lock (_gate)
        {
            if (seconds > 0) _now += seconds;
            var n = 0;
            while (n < _timers.Count && _timers[n].due <= _now + Epsilon) n++;
            if (n == 0) return;
            for (var i = 0; i < n; i++) _due.Add(_timers[i].work);
            _timers.RemoveRange(0, n);
        }
        try
        {
            foreach (var work in _due) work();
        }
        finally
        {
            _due.Clear();
        }
    }

    private readonly record struct Timer(double due, Action work);
}
