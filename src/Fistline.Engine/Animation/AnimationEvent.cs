namespace Fistline.Engine;

/// <summary>
/// A call made by a state at a normalized time: the public method <see cref="functionName"/> of
/// the animator object's behaviours, with no argument or one int, float, string or object.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string functionName, object? argument)
    {
        this.time = time;
        this.functionName = functionName;
        this.argument = argument;
        argumentType = argument?.GetType() ?? typeof(void);
    }

    /// <summary>Normalized time within the state, 0..1.</summary>
    public float time { get; }
    public string functionName { get; }
    /// <summary>The boxed int, float, string or object passed to the method, or null for none.</summary>
    public object? argument { get; }
    internal readonly Type argumentType;

    public override string ToString() => argument == null ? $"{functionName}() at {time}" : $"{functionName}({argument}) at {time}";
}
