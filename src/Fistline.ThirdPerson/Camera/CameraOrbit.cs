using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>Line-of-sight maths of the follow camera.</summary>
public static class CameraOrbit
{
    /// <summary>Closest the camera comes to its pivot when scenery crowds it.</summary>
    public const float MinClearDistance = 0.25f;

    /// <summary>
    /// How far from <paramref name="pivot"/> along <paramref name="direction"/> (unit) a lens of
    /// <paramref name="radius"/> can go, up to <paramref name="maxDistance"/>: the centre ray and four
    /// rays around it at the radius stand in for a sphere cast.
    /// </summary>
    public static float ClearDistance(Vector3 pivot, Vector3 direction, float maxDistance, float radius, int layers)
    {
        var side = Vector3.Cross(direction, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(side, direction);
        var reach = maxDistance + radius;
        var clear = Cast(pivot, direction, reach, layers);
        clear = MathF.Min(clear, Cast(pivot + side * radius, direction, reach, layers));
        clear = MathF.Min(clear, Cast(pivot - side * radius, direction, reach, layers));
        clear = MathF.Min(clear, Cast(pivot + up * radius, direction, reach, layers));
        clear = MathF.Min(clear, Cast(pivot - up * radius, direction, reach, layers));
        return MathX.Clamp(clear - radius, MathF.Min(MinClearDistance, maxDistance), maxDistance);
    }

    private static float Cast(Vector3 origin, Vector3 direction, float reach, int layers) =>
        Physics.Raycast(origin, direction, out var hit, reach, layers) ? hit.distance : reach;
}
