namespace Fistline.Engine;

/// <summary>Seedable pseudo-random source (xoshiro128**), one per world.</summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(uint seed) => Reseed(seed);

    public void Reseed(uint seed)
    {
        // SplitMix32 expansion of the seed into the state.
        _s0 = Mix(ref seed); _s1 = Mix(ref seed); _s2 = Mix(ref seed); _s3 = Mix(ref seed);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static uint Mix(ref uint x)
    {
        var z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        var result = RotL(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Integer a ≤ v &lt; b; Range(a, a) is a; with b &lt; a it draws b &lt; v ≤ a.</summary>
    public int Range(int a, int b)
    {
        if (a == b) return a;
        if (b < a) return a - (int)Below((uint)(a - b));
        return a + (int)Below((uint)(b - a));
    }

    /// <summary>Float in [a, b].</summary>
    public float Range(float a, float b) => a + (b - a) * ((NextUInt() >> 8) * (1f / 16777215f));

    private uint Below(uint n)
    {
        // Lemire's multiply-shift with rejection: unbiased.
        ulong m = (ulong)NextUInt() * n;
        var low = (uint)m;
        if (low < n)
        {
            var threshold = (0u - n) % n;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * n;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }
}

/// <summary>Random draws from the current world's source.</summary>
public static class Rand
{
    /// <summary>Uniform integer a ≤ v &lt; b, with Range(a, a) == a.</summary>
    public static int Range(int a, int b) => World.Current.random.Range(a, b);

    /// <summary>Uniform float in [a, b].</summary>
    public static float Range(float a, float b) => World.Current.random.Range(a, b);

    /// <summary>Uniform float in [0, 1).</summary>
    public static float value => World.Current.random.NextFloat();
}
