using System.Collections.Concurrent;
using System.Reflection;

namespace Fistline.Engine;

/// <summary>A world's registry of its single instances, keyed by the component's own type.</summary>
internal sealed class SingleInstances
{
    private static readonly ConcurrentDictionary<Type, bool> s_marked = new();

    private readonly Dictionary<Type, Component> _byType = [];

    public static bool IsMarked(Type t) => s_marked.GetOrAdd(t, static x => x.GetCustomAttribute<SingleInstanceAttribute>(inherit: false) != null);

    /// <summary>Registers <paramref name="c"/> unless its type is unmarked or another instance is registered (the first is kept).</summary>
    public void Arrive(Component c)
    {
        var t = c.GetType();
        if (!IsMarked(t)) return;
        _byType.TryAdd(t, c);
    }

    /// <summary>Lets go of <paramref name="c"/> if it is the registered instance of its type.</summary>
    public void Release(Component c)
    {
        var t = c.GetType();
        if (_byType.TryGetValue(t, out var registered) && ReferenceEquals(registered, c)) _byType.Remove(t);
    }

    public T? Get<T>() where T : Component => _byType.TryGetValue(typeof(T), out var c) ? (T)c : null;

    public void Clear() => _byType.Clear();
}
