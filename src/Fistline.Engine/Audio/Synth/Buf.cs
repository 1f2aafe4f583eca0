namespace Fistline.Engine.Synthesis;

/// <summary>Buffer plumbing: mixing, joining, gain and normalisation.</summary>
public static class Buf
{
    public static float[] Silence(float seconds, int rate = Synth.Rate) => new float[Synth.Samples(seconds, rate)];

    /// <summary>Adds <paramref name="src"/> × <paramref name="gain"/> into <paramref name="dst"/> from <paramref name="atSeconds"/>; what overhangs is dropped.</summary>
    public static void Add(Span<float> dst, ReadOnlySpan<float> src, float gain = 1f, float atSeconds = 0f, int rate = Synth.Rate)
    {
        var start = (int)MathF.Round(atSeconds * rate);
        AddAt(dst, src, gain, start);
    }

    public static void AddAt(Span<float> dst, ReadOnlySpan<float> src, float gain, int start)
    {
        for (var i = Math.Max(0, -start); i < src.Length && start + i < dst.Length; i++) dst[start + i] += src[i] * gain;
    }

    /// <summary>Adds <paramref name="src"/> into a looping <paramref name="dst"/> at <paramref name="start"/>; what overhangs wraps to the beginning.</summary>
    public static void AddWrapped(Span<float> dst, ReadOnlySpan<float> src, float gain, int start)
    {
        var n = dst.Length;
        var at = ((start % n) + n) % n;
        for (var i = 0; i < src.Length; i++)
        {
            dst[at] += src[i] * gain;
            if (++at == n) at = 0;
        }
    }

    /// <summary>A buffer as long as the longest layer holding the sum of the layers at their gains.</summary>
    public static float[] Mix(params ReadOnlySpan<(float[] layer, float gain)> layers)
    {
        var length = 0;
        foreach (var (layer, _) in layers) length = Math.Max(length, layer.Length);
        var x = new float[length];
        foreach (var (layer, gain) in layers) AddAt(x, layer, gain, 0);
        return x;
    }

    public static float[] Concat(params ReadOnlySpan<float[]> parts)
    {
        var length = 0;
        foreach (var p in parts) length += p.Length;
        var x = new float[length];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(x, at);
            at += p.Length;
        }
        return x;
    }

    public static void Gain(Span<float> x, float gain)
    {
        for (var i = 0; i < x.Length; i++) x[i] *= gain;
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        var p = 0f;
        foreach (var v in x)
        {
            var a = MathF.Abs(v);
            if (a > p) p = a;
        }
        return p;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        if (x.Length == 0) return 0f;
        double sum = 0;
        foreach (var v in x) sum += v * (double)v;
        return (float)Math.Sqrt(sum / x.Length);
    }

    /// <summary>Scales so the largest magnitude is <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalize(Span<float> x, float peak = 0.95f)
    {
        var p = Peak(x);
        if (p > 1e-9f) Gain(x, peak / p);
    }

    /// <summary>Cuts the tail once it has fallen below <paramref name="threshold"/> for good, with a short fade.</summary>
    public static float[] TrimTail(float[] x, float threshold = 0.001f, int rate = Synth.Rate)
    {
        var end = x.Length;
        while (end > 1 && MathF.Abs(x[end - 1]) < threshold) end--;
        if (end == x.Length) return x;
        var trimmed = x[..end];
        Env.FadeOut(trimmed, MathF.Min(0.005f, Synth.Seconds(end, rate)), rate);
        return trimmed;
    }
}
