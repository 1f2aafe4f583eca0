using System.Runtime.CompilerServices;

namespace Fistline.Engine.Synthesis;

/// <summary>One-pole low-pass with its complementary high-pass (6 dB per octave).</summary>
public struct OnePole
{
    private float _a;
    private float _y;

    public OnePole(float cutoff, int rate = Synth.Rate) => SetCutoff(cutoff, rate);

    public void SetCutoff(float cutoff, int rate = Synth.Rate) =>
        _a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, rate * 0.49f) / rate);

    public float LowPass(float x) => _y += _a * (x - _y);
    public float HighPass(float x) => x - LowPass(x);
}

public enum FilterMode { LowPass, HighPass, BandPass, Notch }

/// <summary>
/// State-variable filter (trapezoidal, so it stays stable while its cutoff moves). The band
/// pass is normalised to unit gain at the centre.
/// </summary>
public struct Svf
{
    private float _k, _a1, _a2, _a3;
    private float _ic1, _ic2;

    public Svf(float cutoff, float q, int rate = Synth.Rate) : this() => Set(cutoff, q, rate);

    public void Set(float cutoff, float q, int rate = Synth.Rate)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, rate * 0.45f) / rate);
        _k = 1f / MathF.Max(0.05f, q);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float x, FilterMode mode)
    {
        Tick(x, out var band, out var low);
        return mode switch
        {
            FilterMode.LowPass => low,
            FilterMode.BandPass => _k * band,
            FilterMode.HighPass => x - _k * band - low,
            _ => x - _k * band,
        };
    }

    /// <summary>One step: the raw band and low outputs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Tick(float x, out float band, out float low)
    {
        var v3 = x - _ic2;
        band = _a1 * _ic1 + _a2 * v3;
        low = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * band - _ic1;
        _ic2 = 2f * low - _ic2;
    }

    internal readonly float damping => _k;
}

/// <summary>
/// Two-pole resonator with unit gain at 0 Hz (the formant filter of a cascade voice): a
/// peak of about centre / bandwidth at the centre, rolling off above it.
/// </summary>
public struct Resonator
{
    private float _a, _b, _c;
    private float _y1, _y2;

    public void Set(float centre, float bandwidth, int rate = Synth.Rate)
    {
        var t = 1f / rate;
        var f = Math.Clamp(centre, 20f, rate * 0.45f);
        _c = -MathF.Exp(-2f * MathF.PI * bandwidth * t);
        _b = 2f * MathF.Exp(-MathF.PI * bandwidth * t) * MathF.Cos(2f * MathF.PI * f * t);
        _a = 1f - _b - _c;
    }

    public float Process(float x)
    {
        var y = _a * x + _b * _y1 + _c * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

/// <summary>Whole-buffer filters, in place; a sweeping cutoff is re-aimed every few samples.</summary>
public static class Filter
{
    private const int RetuneEvery = 8;

    public static void LowPass(Span<float> x, Sweep cutoff, float q = 0.707f, int rate = Synth.Rate) => Run(x, FilterMode.LowPass, cutoff, q, rate);
    public static void HighPass(Span<float> x, Sweep cutoff, float q = 0.707f, int rate = Synth.Rate) => Run(x, FilterMode.HighPass, cutoff, q, rate);
    public static void BandPass(Span<float> x, Sweep centre, float q = 1f, int rate = Synth.Rate) => Run(x, FilterMode.BandPass, centre, q, rate);

    public static void Run(Span<float> x, FilterMode mode, Sweep cutoff, float q, int rate = Synth.Rate)
    {
        var f = new Svf(cutoff.from, q, rate);
        var constant = cutoff.isConstant;
        var k = f.damping;
        // Every mode is a mix of input, band and low: out = dry·x + bandGain·k·band + lowGain·low.
        var (dry, bandGain, lowGain) = mode switch
        {
            FilterMode.LowPass => (0f, 0f, 1f),
            FilterMode.BandPass => (0f, 1f, 0f),
            FilterMode.HighPass => (1f, -1f, -1f),
            _ => (1f, -1f, 0f),
        };
        for (var i = 0; i < x.Length; i++)
        {
            if (!constant && (i & (RetuneEvery - 1)) == 0) f.Set(cutoff.At(i / (float)rate), q, rate);
            var v = x[i];
            f.Tick(v, out var band, out var low);
            x[i] = dry * v + bandGain * k * band + lowGain * low;
        }
    }

    /// <summary>One-pole high-pass: removes rumble and DC.</summary>
    public static void DcBlock(Span<float> x, float cutoff = 30f, int rate = Synth.Rate)
    {
        var f = new OnePole(cutoff, rate);
        for (var i = 0; i < x.Length; i++) x[i] = f.HighPass(x[i]);
    }
}
