/*
 * Looks up by reflection which of Update, FixedUpdate and LateUpdate a type overrides, and keeps
 * the resulting flags per type so later look-ups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fistline.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so empty ones cost nothing.</summary>
internal static class HookCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> s_cache = new();

    public static BehaviourHooks For(Type t) => s_cache.GetOrAdd(t, Compute);

    private static BehaviourHooks Compute(Type t)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(t, "Update")) hooks |= BehaviourHooks.Update;
        if (Overrides(t, "FixedUpdate")) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(t, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        return hooks;
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetBaseDefinition follows an override back to its first declaration, so an unrelated or
        // hiding method of the same name doesn't count; the last test rejects the inherited empty
        // body.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
