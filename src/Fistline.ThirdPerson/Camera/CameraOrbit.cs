using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>Line-of-sight maths of the follow camera.</summary>
public static class CameraOrbit
{
    /// <summary>Closest the camera comes to its pivot when scenery crowds it.</summary>
    public const float MinClearDistance = 0.25f;

    /// <summary>Scenery no wider than this (metres, both ways across) is a prop the camera looks past instead of being pulled in front of.</summary>
    public const float PropWidth = 1.2f;

    /// <summary>A small free-standing piece (a lantern, a post, a trunk): the camera sees past it; the game stops drawing it while it is in the way.</summary>
    public static bool IsProp(Collider c)
    {
        var size = c.bounds.size;
        return size.X <= PropWidth && size.Z <= PropWidth;
    }

    /// <summary>
    /// How far from <paramref name="pivot"/> along <paramref name="direction"/> (unit) a lens of
    /// <paramref name="radius"/> can go, up to <paramref name="maxDistance"/>: the centre ray and four
    /// rays around it at the radius stand in for a sphere cast. Props do not stop it; <paramref name="scratch"/> takes the rays' hits.
    /// </summary>
    public static float ClearDistance(Vector3 pivot, Vector3 direction, float maxDistance, float radius, int layers, List<RaycastHit> scratch)
    {
        var side = Vector3.Cross(direction, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(side, direction);
        var reach = maxDistance + radius;
        var clear = Cast(pivot, direction, reach, layers, scratch);
        clear = MathF.Min(clear, Cast(pivot + side * radius, direction, reach, layers, scratch));
        clear = MathF.Min(clear, Cast(pivot - side * radius, direction, reach, layers, scratch));
        clear = MathF.Min(clear, Cast(pivot + up * radius, direction, reach, layers, scratch));
        clear = MathF.Min(clear, Cast(pivot - up * radius, direction, reach, layers, scratch));
        return MathX.Clamp(clear - radius, MathF.Min(MinClearDistance, maxDistance), maxDistance);
    }

    /// <summary>Distance to the first scenery the ray meets that is not a prop.</summary>
    private static float Cast(Vector3 origin, Vector3 direction, float reach, int layers, List<RaycastHit> hits)
    {
        Physics.RaycastAll(origin, direction, hits, reach, layers);
        var nearest = reach;
        foreach (var h in hits)
            if (h.distance < nearest && !IsProp(h.collider)) nearest = h.distance;
        return nearest;
    }
}
