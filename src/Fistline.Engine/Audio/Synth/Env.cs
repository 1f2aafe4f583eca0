namespace Fistline.Engine.Synthesis;

/// <summary>Amplitude envelopes, multiplied into a buffer in place.</summary>
public static class Env
{
    /// <summary>
    /// Attack, decay to <paramref name="sustain"/>, hold until <paramref name="gate"/> seconds,
    /// then release; silent after the release.
    /// </summary>
    public static void Adsr(Span<float> x, float attack, float decay, float sustain, float release, float gate, int rate = Synth.Rate)
    {
        for (var i = 0; i < x.Length; i++) x[i] *= AdsrAt(i / (float)rate, attack, decay, sustain, release, gate);
    }

    public static float AdsrAt(float t, float attack, float decay, float sustain, float release, float gate)
    {
        float Held(float u)
        {
            if (u < attack) return u / attack;
            u -= attack;
            return u < decay ? 1f + (sustain - 1f) * (u / decay) : sustain;
        }
        if (t < gate) return Held(t);
        var atGate = Held(gate);
        var r = t - gate;
        return r >= release ? 0f : atGate * (1f - r / release);
    }

    /// <summary>
    /// A linear rise over <paramref name="attack"/>, then an exponential fall that reaches −60 dB
    /// <paramref name="decay"/> seconds later (the shape of struck things).
    /// </summary>
    public static void Decay(Span<float> x, float decay, float attack = 0.001f, int rate = Synth.Rate)
    {
        var rise = Math.Min(x.Length, (int)(attack * rate));
        for (var i = 0; i < rise; i++) x[i] *= i / (attack * rate);
        // exp(−6.9078 t / decay) by a constant factor per sample.
        var step = Math.Exp(-6.9078 / (Math.Max(1e-4, decay) * rate));
        var g = Math.Exp(-6.9078 * (rise / (double)rate - attack) / Math.Max(1e-4, decay));
        for (var i = rise; i < x.Length; i++)
        {
            x[i] *= (float)g;
            g *= step;
        }
    }

    /// <summary>Piecewise-linear gain through (time, gain) points; before the first and after the last it holds.</summary>
    public static void Points(Span<float> x, ReadOnlySpan<(float t, float gain)> points, int rate = Synth.Rate)
    {
        if (points.Length == 0) return;
        var k = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)rate;
            while (k < points.Length - 1 && t >= points[k + 1].t) k++;
            float g;
            if (t <= points[0].t) g = points[0].gain;
            else if (k >= points.Length - 1) g = points[^1].gain;
            else
            {
                var (t0, g0) = points[k];
                var (t1, g1) = points[k + 1];
                g = t1 > t0 ? g0 + (g1 - g0) * ((t - t0) / (t1 - t0)) : g1;
            }
            x[i] *= g;
        }
    }

    public static void FadeIn(Span<float> x, float seconds, int rate = Synth.Rate)
    {
        var n = Math.Min(x.Length, Synth.Samples(seconds, rate));
        for (var i = 0; i < n; i++) x[i] *= i / (float)n;
    }

    public static void FadeOut(Span<float> x, float seconds, int rate = Synth.Rate)
    {
        var n = Math.Min(x.Length, Synth.Samples(seconds, rate));
        for (var i = 0; i < n; i++) x[x.Length - 1 - i] *= i / (float)n;
    }
}
