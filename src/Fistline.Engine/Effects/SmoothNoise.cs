namespace Fistline.Engine;

/// <summary>One-dimensional gradient noise: smooth, repeatable, in −1..1, zero at whole numbers.</summary>
public static class SmoothNoise
{
    public static float Sample(float x)
    {
        var i = (int)MathF.Floor(x);
        var f = x - i;
        var g0 = Gradient(i);
        var g1 = Gradient(i + 1);
        var fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Two unit gradients over a unit cell peak at ±0.5; double to use the full range.
        return 2f * (g0 * f + (g1 * (f - 1f) - g0 * f) * fade);
    }

    private static float Gradient(int i)
    {
        var h = (uint)i * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
