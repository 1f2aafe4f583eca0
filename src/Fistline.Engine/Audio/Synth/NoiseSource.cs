namespace Fistline.Engine.Synthesis;

/// <summary>
/// Seeded white noise (xorshift32 over a SplitMix-scrambled seed): the same seed always gives
/// the same samples, on every machine.
/// </summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        var z = seed + 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        _state = z == 0 ? 0x6D2B79F5u : z;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (Next() + 1f) * 0.5f;

    /// <summary>Combines a seed with an index into a new seed (one noise stream per event).</summary>
    public static uint Derive(uint seed, int index) => (seed ^ 0xA511E9B3u) * 0x9E3779B1u + (uint)index * 0x85EBCA77u;
}

/// <summary>Noise colours as buffers.</summary>
public static class Noise
{
    public static float[] White(float seconds, uint seed, int rate = Synth.Rate)
    {
        var x = new float[Synth.Samples(seconds, rate)];
        var n = new NoiseSource(seed);
        for (var i = 0; i < x.Length; i++) x[i] = n.Next();
        return x;
    }

    /// <summary>−3 dB per octave (Paul Kellet's filter), scaled to about the range of white noise.</summary>
    public static float[] Pink(float seconds, uint seed, int rate = Synth.Rate)
    {
        var x = new float[Synth.Samples(seconds, rate)];
        var n = new NoiseSource(seed);
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var w = n.Next();
            b0 = 0.99886f * b0 + w * 0.0555179f;
            b1 = 0.99332f * b1 + w * 0.0750759f;
            b2 = 0.96900f * b2 + w * 0.1538520f;
            b3 = 0.86650f * b3 + w * 0.3104856f;
            b4 = 0.55000f * b4 + w * 0.5329522f;
            b5 = -0.7616f * b5 - w * 0.0168980f;
            x[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.2f;
            b6 = w * 0.115926f;
        }
        return x;
    }

    /// <summary>−6 dB per octave (leaky integrated white), a rumble.</summary>
    public static float[] Brown(float seconds, uint seed, int rate = Synth.Rate)
    {
        var x = new float[Synth.Samples(seconds, rate)];
        var n = new NoiseSource(seed);
        var y = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            y = (y + 0.02f * n.Next()) / 1.02f;
            x[i] = y * 3.5f;
        }
        return x;
    }
}
