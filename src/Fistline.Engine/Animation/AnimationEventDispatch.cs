using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Fistline.Engine;

/// <summary>
/// Calls an animation event's method on the behaviours of an animator's object. Methods are
/// resolved once per (behaviour type, name, argument type): a public instance method taking the
/// event's argument type, else one taking nothing. A method returning an enumerator starts as a
/// routine of its behaviour. The engine's own behaviours (the animator among them) never receive events.
/// </summary>
internal static class AnimationEventDispatch
{
    private static readonly ConcurrentDictionary<(Type type, string name, Type argument), Receiver?> s_cache = new();
    private static readonly Assembly s_engine = typeof(Animator).Assembly;

    /// <summary>
    /// Calls every enabled receiver on the object; a disabled one is skipped (a brain switched off
    /// mid-clip hears no more of it). False when no behaviour on the object has the method at all.
    /// </summary>
    public static bool Dispatch(SceneObject target, AnimationEvent e)
    {
        var found = false;
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            var type = b.GetType();
            if (type.Assembly == s_engine) continue;
            var receiver = s_cache.GetOrAdd((type, e.functionName, e.argumentType), static k => Resolve(k.type, k.name, k.argument));
            if (receiver == null) continue;
            found = true;
            if (!b.isActiveAndEnabled) continue;
            Invoke(target.world, b, receiver, e);
            // A receiver may add or remove components; stop rather than skip or repeat one.
            if (components.Count <= i || components[i] != b) break;
        }
        return found;
    }

    /// <summary>
    /// Resolves the receivers of every event of the controller on the object's behaviours now, as
    /// the animator binds, so the first time a clip's event fires in a fight it finds them made.
    /// </summary>
    public static void Prepare(SceneObject target, AnimatorController controller)
    {
        var components = target.components;
        foreach (var layer in controller.layerArray)
            foreach (var state in layer.stateArray)
                foreach (var e in state.eventArray)
                    for (var i = 0; i < components.Count; i++)
                    {
                        if (components[i] is not Behaviour b) continue;
                        var type = b.GetType();
                        if (type.Assembly != s_engine) s_cache.GetOrAdd((type, e.functionName, e.argumentType), static k => Resolve(k.type, k.name, k.argument));
                    }
    }

    private static void Invoke(World world, Behaviour b, Receiver r, AnimationEvent e)
    {
        try
        {
            var result = r.call(b, e.argument);
            if (r.startsRoutine && result is IEnumerator routine && !b.isDestroyed) b.StartRoutine(routine);
        }
        catch (Exception ex) when (!world.rethrowExceptions)
        {
            Log.Error($"{b}: animation event {e.functionName}: {ex}");
        }
    }

    private static Receiver? Resolve(Type type, string name, Type argument)
    {
        MethodInfo? withArgument = null, without = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) without ??= m;
            else if (ps.Length == 1 && argument != typeof(void) && Accepts(ps[0].ParameterType, argument)) withArgument ??= m;
        }
        var chosen = withArgument ?? without;
        return chosen == null ? null : new Receiver(BehaviourMethods.Bind(chosen), typeof(IEnumerator).IsAssignableFrom(chosen.ReturnType));
    }

    /// <summary>Ints, floats and strings need that exact parameter type; objects any type they can be assigned to.</summary>
    private static bool Accepts(Type parameter, Type argument) =>
        argument == typeof(int) || argument == typeof(float) || argument == typeof(string)
            ? parameter == argument
            : parameter != typeof(string) && parameter.IsAssignableFrom(argument);

    private sealed record Receiver(Func<Behaviour, object?, object?> call, bool startsRoutine);
}
