namespace Fistline.Engine;

/// <summary>A snapshot of the state playing on a layer (or of the state it is fading to).</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState state, double normalizedTime, float length)
    {
        _state = state;
        this.normalizedTime = (float)normalizedTime;
        this.length = length;
    }

    /// <summary>True when the state is called <paramref name="stateName"/> (ordinal); false for an empty snapshot.</summary>
    public bool IsName(string stateName) => _state != null && string.Equals(_state.name, stateName, StringComparison.Ordinal);

    /// <summary>The state's name; empty for an empty snapshot.</summary>
    public string name => _state?.name ?? "";
    /// <summary>Passes completed plus the fraction of the current one; keeps counting past 1 (the pose of a non-looping state holds its end).</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds of one pass at speed 1 (of a blend state: at its parameter's current value).</summary>
    public float length { get; }
    public float speed => _state?.speed ?? 0f;
    public bool loop => _state?.loop ?? false;

    public override string ToString() => _state == null ? "(none)" : $"{_state.name} @ {normalizedTime:0.###}";
}
