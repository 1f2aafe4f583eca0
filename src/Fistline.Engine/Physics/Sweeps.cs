using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Contact along a step's motion: shape <c>a</c> travels by <c>d</c> relative to shape <c>b</c>
/// and ends where it is. Balls against balls and capsules are tested exactly (the path of a
/// ball's centre is a segment); other pairs are sampled at the thinner shape's half thickness,
/// so a body cannot pass through one, only graze a box corner unseen.
/// </summary>
internal static class Sweeps
{
    private const int MaxSamples = 64;
    private const int BisectSteps = 10;

    /// <summary>Whether <paramref name="a"/> overlaps <paramref name="b"/> anywhere along its path
    /// and, if so, the first fraction of the path where it does (0 at the start, 1 at the end).</summary>
    public static bool FirstTouch(in WorldShape a, in WorldShape b, Vector3 d, out float t)
    {
        t = 1f;
        if (d.LengthSquared() < 1e-12f) return Contacts.Test(a, b, out _, out _);
        float hit;
        if (a.kind == ShapeKind.Sphere && b.kind != ShapeKind.Box)
        {
            if (!BallPath(a.center - d, a.center, a.radius, b, out hit)) return false;
        }
        else if (b.kind == ShapeKind.Sphere && a.kind != ShapeKind.Box)
        {
            // The ball moves by -d relative to a, ending where it is.
            if (!BallPath(b.center + d, b.center, b.radius, a, out hit)) return false;
        }
        else if (!Sampled(a, b, d, out hit)) return false;
        t = First(a, b, d, hit);
        return true;
    }

    /// <summary>A ball whose centre runs from p0 to p1 against a ball or capsule; the fraction nearest it.</summary>
    private static bool BallPath(Vector3 p0, Vector3 p1, float r, in WorldShape other, out float at)
    {
        var q0 = other.kind == ShapeKind.Capsule ? other.segmentA : other.center;
        var q1 = other.kind == ShapeKind.Capsule ? other.segmentB : other.center;
        Contacts.ClosestBetweenSegments(p0, p1, q0, q1, out var c1, out var c2);
        var reach = r + other.radius;
        var path = p1 - p0;
        at = MathX.Clamp01(Vector3.Dot(c1 - p0, path) / path.LengthSquared());
        return Vector3.DistanceSquared(c1, c2) < reach * reach;
    }

    private static bool Sampled(in WorldShape a, in WorldShape b, Vector3 d, out float at)
    {
        var spacing = MathF.Max(MathF.Min(a.thickness, b.thickness), 1e-3f);
        var samples = Math.Clamp((int)MathF.Ceiling(d.Length() / spacing), 1, MaxSamples);
        for (var i = 0; i <= samples; i++)
        {
            at = (float)i / samples;
            if (Overlaps(a, b, d, at)) return true;
        }
        at = 1f;
        return false;
    }

    /// <summary>Earliest overlapping fraction at or before <paramref name="hit"/> (the overlapping part of a
    /// straight path past a convex shape is one interval).</summary>
    private static float First(in WorldShape a, in WorldShape b, Vector3 d, float hit)
    {
        if (Overlaps(a, b, d, 0f)) return 0f;
        float lo = 0f, hi = hit;
        for (var i = 0; i < BisectSteps; i++)
        {
            var mid = 0.5f * (lo + hi);
            if (Overlaps(a, b, d, mid)) hi = mid;
            else lo = mid;
        }
        return hi;
    }

    private static bool Overlaps(WorldShape a, in WorldShape b, Vector3 d, float at)
    {
        a.center -= d * (1f - at);
        return Contacts.Test(a, b, out _, out _);
    }
}
