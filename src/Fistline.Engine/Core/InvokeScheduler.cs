using System.Collections.Concurrent;
using System.Reflection;

namespace Fistline.Engine;

/// <summary>Delayed and repeating calls of a behaviour's methods by name, in scaled time.</summary>
internal sealed class InvokeScheduler(World world)
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private readonly List<Entry> _entries = [];
    private long _seq;

    public void Add(Behaviour target, string methodName, float delay, float rate)
    {
        var method = Resolve(target.GetType(), methodName);
        if (method == null)
        {
            Log.Error($"{target}: no parameterless method '{methodName}' to invoke.");
            return;
        }
        var due = world.time.timeAsDouble + Math.Max(0f, delay);
        Insert(new Entry(target, methodName, method, due, rate, ++_seq));
    }

    public void Cancel(Behaviour target, string? methodName) =>
        _entries.RemoveAll(e => e.target == target && (methodName == null || e.method == methodName));

    public bool IsPending(Behaviour target, string methodName)
    {
        foreach (var e in _entries)
            if (e.target == target && e.method == methodName) return true;
        return false;
    }

    public void Run()
    {
        var now = world.time.timeAsDouble + GameClock.TimeEpsilon;
        // Only entries due now and present at the start of this pass run; each repeating call at most once a frame.
        var limit = _seq;
        while (_entries.Count > 0 && _entries[0].due <= now && _entries[0].seq <= limit)
        {
            var e = _entries[0];
            _entries.RemoveAt(0);
            if (e.target.isDestroyed) continue;
            if (e.rate > 0f) Insert(e with { due = e.due + e.rate, seq = ++_seq });
            world.Guard(e, static x => x.info.Invoke(x.target, null));
        }
    }

    private void Insert(Entry e)
    {
        var i = _entries.Count;
        while (i > 0 && (_entries[i - 1].due > e.due || (_entries[i - 1].due == e.due && _entries[i - 1].seq > e.seq))) i--;
        _entries.Insert(i, e);
    }

    private static MethodInfo? Resolve(Type t, string name) => s_methods.GetOrAdd((t, name), static key =>
    {
        for (var type = key.Item1; type != null; type = type.BaseType)
        {
            var m = type.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });

    private readonly record struct Entry(Behaviour target, string method, MethodInfo info, double due, float rate, long seq);
}
