namespace Fistline.Engine.Synthesis;

public enum SweepCurve
{
    /// <summary>Constant ratio per second: how pitch falls in drums and voices.</summary>
    Exponential,
    Linear,
}

/// <summary>A value gliding from <see cref="from"/> to <see cref="to"/> over <see cref="seconds"/>, then holding.</summary>
public readonly record struct Sweep(float from, float to, float seconds, SweepCurve curve = SweepCurve.Exponential)
{
    public static implicit operator Sweep(float constant) => new(constant, constant, 0f);

    public bool isConstant => from == to || seconds <= 0f;

    public float At(float t)
    {
        if (t >= seconds || seconds <= 0f) return to;
        if (t <= 0f) return from;
        var u = t / seconds;
        if (curve == SweepCurve.Linear || from <= 0f || to <= 0f) return from + (to - from) * u;
        return from * MathF.Pow(to / from, u);
    }
}
