using System.Collections.Concurrent;
using System.Reflection;

namespace Fistline.Engine;

/// <summary>Delayed and repeating calls of a behaviour's methods by name, in scaled time.</summary>
internal sealed class InvokeScheduler(World world)
{
    private static readonly ConcurrentDictionary<(Type, string), Func<Behaviour, object?, object?>?> s_methods = new();
    private static readonly ConcurrentDictionary<Type, bool> s_typesBound = new();
    private readonly List<Entry> _entries = [];
    private long _seq;
    /// <summary>Passes run so far; an entry runs from the pass its <see cref="Entry.pass"/> names.</summary>
    private long _pass;
    private bool _inCall;

    public void Add(Behaviour target, string methodName, float delay, float rate)
    {
        var method = Resolve(target.GetType(), methodName);
        if (method == null)
        {
            Log.Error($"{target}: no parameterless method '{methodName}' to invoke.");
            return;
        }
        var now = world.time.timeAsDouble;
        var due = now + Math.Max(0f, delay);
        // Made by a running call for later than its moment: it may still fall due in this pass.
        var pass = _inCall && due > now ? _pass : _pass + 1;
        Insert(new Entry(target, methodName, method, due, rate, ++_seq, pass));
    }

    public void Cancel(Behaviour target, string? methodName)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.target == target && (methodName == null || e.method == methodName)) _entries.RemoveAt(i);
        }
    }

    public bool IsPending(Behaviour target, string methodName)
    {
        foreach (var e in _entries)
            if (e.target == target && e.method == methodName) return true;
        return false;
    }

    /// <summary>
    /// Runs every call due by the end of this frame, in due order; a repeating call due several
    /// times in a long frame runs once for each, each seeing the time it was due (one overdue from
    /// before the frame began sees the frame's time). A call made by
    /// one of them runs in the same pass when it falls due after its maker and within the frame;
    /// one due at once waits for the next frame.
    /// </summary>
    public void Run()
    {
        var clock = world.time;
        var frameTime = clock.timeAsDouble;
        var frameStart = frameTime - clock.frameDeltaTime;
        var now = frameTime + GameClock.TimeEpsilon;
        _pass++;
        while (NextDue(now) is var i and >= 0)
        {
            var e = _entries[i];
            _entries.RemoveAt(i);
            if (e.target.isDestroyed) continue;
            if (e.rate > 0f)
            {
                var due = e.due + e.rate;
                Insert(e with { due = due, pass = due > e.due ? _pass : _pass + 1 });
            }
            _inCall = true;
            // Due inside this frame: its own time; overdue from before it (made to run at once): the frame's.
            clock.callTime = e.due > frameStart + GameClock.TimeEpsilon ? Math.Min(e.due, frameTime) : frameTime;
            try
            {
                world.Guard(e, static x => x.call(x.target, null));
            }
            finally
            {
                clock.callTime = double.NaN;
                _inCall = false;
            }
        }
    }

    private int NextDue(double now)
    {
        for (var i = 0; i < _entries.Count && _entries[i].due <= now; i++)
            if (_entries[i].pass <= _pass) return i;
        return -1;
    }

    private void Insert(Entry e)
    {
        var i = _entries.Count;
        while (i > 0 && (_entries[i - 1].due > e.due || (_entries[i - 1].due == e.due && _entries[i - 1].seq > e.seq))) i--;
        _entries.Insert(i, e);
    }

    private static Func<Behaviour, object?, object?>? Resolve(Type t, string name)
    {
        if (s_methods.TryGetValue((t, name), out var call)) return call;
        if (s_typesBound.TryAdd(t, true)) BindAll(t);
        return s_methods.GetOrAdd((t, name), static key =>
        {
            for (var type = key.Item1; type != null; type = type.BaseType)
            {
                var m = type.GetMethod(key.Item2, Declared, Type.EmptyTypes);
                if (m != null) return BehaviourMethods.Bind(m);
            }
            return null;
        });
    }

    /// <summary>
    /// The first delayed call of a behaviour type binds every parameterless method the game's own
    /// classes give it (the nearest declaration of each name, as a look-up by name finds): the
    /// names the fight calls later find theirs made.
    /// </summary>
    private static void BindAll(Type t)
    {
        for (var type = t; type != null && type.Assembly != typeof(Behaviour).Assembly; type = type.BaseType)
            foreach (var m in type.GetMethods(Declared))
                if (m.GetParameters().Length == 0 && !m.IsSpecialName && !m.IsGenericMethodDefinition && !m.Name.StartsWith('<') && Bindable(m.ReturnType))
                    s_methods.TryAdd((t, m.Name), BehaviourMethods.Bind(m));
    }

    private static bool Bindable(Type returns) =>
        returns == typeof(void) || !(returns.IsByRef || returns.IsPointer || returns.IsByRefLike || returns.ContainsGenericParameters);

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly record struct Entry(Behaviour target, string method, Func<Behaviour, object?, object?> call, double due, float rate, long seq, long pass);
}
