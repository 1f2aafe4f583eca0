namespace Fistline.Engine.Synthesis;

/// <summary>Distortion: a saturator, a wave folder and a bit crusher, in place.</summary>
public static class Shape
{
    /// <summary>tanh saturation; <paramref name="drive"/> 1 is mild, 5 is heavy. Full scale stays full scale.</summary>
    public static void Drive(Span<float> x, float drive)
    {
        if (drive <= 0f) return;
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * drive) * norm;
    }

    /// <summary>Folds peaks above <paramref name="threshold"/> back down: a harsh, bright grit.</summary>
    public static void Fold(Span<float> x, float threshold)
    {
        for (var i = 0; i < x.Length; i++)
        {
            var v = x[i];
            for (var guard = 0; guard < 8 && MathF.Abs(v) > threshold; guard++)
                v = v > threshold ? 2f * threshold - v : -2f * threshold - v;
            x[i] = v;
        }
    }

    /// <summary>Quantises to <paramref name="bits"/> and holds each value for <paramref name="hold"/> samples (lo-fi).</summary>
    public static void Crush(Span<float> x, int bits, int hold = 1)
    {
        var steps = (1 << Math.Clamp(bits, 1, 24)) * 0.5f;
        var held = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            if (i % Math.Max(1, hold) == 0) held = MathF.Round(x[i] * steps) / steps;
            x[i] = held;
        }
    }
}
