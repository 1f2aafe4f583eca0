using System.Reflection;

namespace Fistline.Engine;

/// <summary>
/// Calls of behaviour methods found by name (delayed calls, animation events) through delegates
/// bound once per method. Reflection's own invoke builds a call stub of its own the second time a
/// method is called, which would allocate in the middle of a fight; a bound delegate never does.
/// </summary>
internal static class BehaviourMethods
{
    private static readonly MethodInfo s_without = Helper(nameof(Without));
    private static readonly MethodInfo s_withoutResult = Helper(nameof(WithoutResult));
    private static readonly MethodInfo s_with = Helper(nameof(With));
    private static readonly MethodInfo s_withResult = Helper(nameof(WithResult));

    /// <summary>
    /// A call of the instance method <paramref name="m"/> (no parameter or one) on a behaviour of its
    /// declaring type with the given argument (ignored without a parameter), returning what it returns.
    /// </summary>
    public static Func<Behaviour, object?, object?> Bind(MethodInfo m)
    {
        var owner = m.DeclaringType!;
        var ps = m.GetParameters();
        var returns = m.ReturnType != typeof(void);
        var helper = ps.Length == 0
            ? returns ? s_withoutResult.MakeGenericMethod(owner, m.ReturnType) : s_without.MakeGenericMethod(owner)
            : returns ? s_withResult.MakeGenericMethod(owner, ps[0].ParameterType, m.ReturnType) : s_with.MakeGenericMethod(owner, ps[0].ParameterType);
        return (Func<Behaviour, object?, object?>)helper.Invoke(null, [m])!;
    }

    private static MethodInfo Helper(string name) => typeof(BehaviourMethods).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Func<Behaviour, object?, object?> Without<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (b, _) =>
        {
            call((T)(object)b);
            return null;
        };
    }

    private static Func<Behaviour, object?, object?> WithoutResult<T, R>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, R>>();
        return (b, _) => call((T)(object)b);
    }

    private static Func<Behaviour, object?, object?> With<T, A>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, A>>();
        return (b, a) =>
        {
            call((T)(object)b, (A)a!);
            return null;
        };
    }

    private static Func<Behaviour, object?, object?> WithResult<T, A, R>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, A, R>>();
        return (b, a) => call((T)(object)b, (A)a!);
    }
}
