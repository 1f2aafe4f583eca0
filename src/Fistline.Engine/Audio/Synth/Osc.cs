using System.Runtime.CompilerServices;

namespace Fistline.Engine.Synthesis;

public enum Wave { Sine, Square, Saw, Triangle }

/// <summary>Oscillators; square and saw are band-limited with polyBLEP so high notes do not alias.</summary>
public static class Osc
{
    /// <summary>A wave of amplitude 1 following the frequency sweep, starting at <paramref name="phase"/> (cycles).</summary>
    public static float[] Tone(Wave wave, Sweep frequency, float seconds, int rate = Synth.Rate, double phase = 0)
    {
        var x = new float[Synth.Samples(seconds, rate)];
        Add(x, wave, frequency, 1f, rate, phase);
        return x;
    }

    /// <summary>Adds the wave at <paramref name="amplitude"/> into <paramref name="dst"/>.</summary>
    public static void Add(Span<float> dst, Wave wave, Sweep frequency, float amplitude, int rate = Synth.Rate, double phase = 0)
    {
        // One loop per wave keeps the per-sample work branch-light; a sweep is re-read every sample.
        var constant = frequency.isConstant;
        var dt = (double)frequency.from / rate;
        switch (wave)
        {
            case Wave.Sine:
                for (var i = 0; i < dst.Length; i++)
                {
                    if (!constant) dt = (double)frequency.At(i / (float)rate) / rate;
                    dst[i] += amplitude * MathF.Sin(2f * MathF.PI * (float)phase);
                    phase = Wrap(phase + dt);
                }
                break;
            case Wave.Saw:
                for (var i = 0; i < dst.Length; i++)
                {
                    if (!constant) dt = (double)frequency.At(i / (float)rate) / rate;
                    dst[i] += amplitude * (float)(2 * phase - 1 - Blep(phase, dt));
                    phase = Wrap(phase + dt);
                }
                break;
            case Wave.Square:
                for (var i = 0; i < dst.Length; i++)
                {
                    if (!constant) dt = (double)frequency.At(i / (float)rate) / rate;
                    dst[i] += amplitude * SquareAt(phase, dt);
                    phase = Wrap(phase + dt);
                }
                break;
            default:
                for (var i = 0; i < dst.Length; i++)
                {
                    if (!constant) dt = (double)frequency.At(i / (float)rate) / rate;
                    dst[i] += amplitude * TriangleAt((float)phase);
                    phase = Wrap(phase + dt);
                }
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Wrap(double phase) => phase < 1 ? phase : phase - Math.Floor(phase);

    /// <summary>One sample of the wave at <paramref name="phase"/> in [0, 1) advancing <paramref name="dt"/> cycles per sample.</summary>
    public static float Sample(Wave wave, double phase, double dt)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(2f * MathF.PI * (float)phase);
            case Wave.Saw:
                return (float)(2 * phase - 1 - Blep(phase, dt));
            case Wave.Square:
                return SquareAt(phase, dt);
            default:
                return TriangleAt((float)phase);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SquareAt(double phase, double dt)
    {
        // The half-cycle edge is placed in double precision, or it slips a sample away from its BLEP.
        var half = phase + 0.5;
        if (half >= 1) half -= 1;
        return (float)((phase < 0.5 ? 1 : -1) + Blep(phase, dt) - Blep(half, dt));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float TriangleAt(float p) => p < 0.25f ? 4f * p : p < 0.75f ? 2f - 4f * p : 4f * p - 4f;

    /// <summary>Polynomial correction of a unit step at phase 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double p, double dt)
    {
        if (dt <= 0) return 0;
        if (p < dt)
        {
            var t = p / dt;
            return t + t - t * t - 1;
        }
        if (p > 1 - dt)
        {
            var t = (p - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
