using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// A box in world space as navigation sees it: a rectangular footprint on the ground plane
/// (centre, unit axis, half extents) and a vertical span.
/// </summary>
public readonly record struct NavBox(Vector2 center, Vector2 axis, float halfLength, float halfWidth, float minY, float maxY)
{
    /// <summary>An axis-aligned box from its world centre and full size.</summary>
    public static NavBox Aligned(Vector3 center, Vector3 size) =>
        new(new Vector2(center.X, center.Z), Vector2.UnitX, size.X * 0.5f, size.Z * 0.5f, center.Y - size.Y * 0.5f, center.Y + size.Y * 0.5f);

    /// <summary>The box (local centre and size) of an object, turned and scaled by its transform.</summary>
    public static NavBox FromTransform(Transform t, Vector3 localCenter, Vector3 localSize)
    {
        var half = localSize * 0.5f;
        var c = t.TransformPoint(localCenter);
        var ex = t.TransformPoint(localCenter + new Vector3(half.X, 0, 0)) - c;
        var ey = t.TransformPoint(localCenter + new Vector3(0, half.Y, 0)) - c;
        var ez = t.TransformPoint(localCenter + new Vector3(0, 0, half.Z)) - c;
        var u = new Vector2(ex.X, ex.Z);
        var v = new Vector2(ez.X, ez.Z);
        var hu = u.Length();
        var hv = v.Length();
        var axis = hu > 1e-6f ? u / hu : hv > 1e-6f ? new Vector2(v.Y, -v.X) / hv : Vector2.UnitX;
        var dy = MathF.Abs(ex.Y) + MathF.Abs(ey.Y) + MathF.Abs(ez.Y);
        return new NavBox(new Vector2(c.X, c.Z), axis, hu, hv, c.Y - dy, c.Y + dy);
    }

    /// <summary>Half size of the footprint's axis-aligned bounds.</summary>
    public Vector2 boundsHalfSize
    {
        get
        {
            var ax = MathF.Abs(axis.X);
            var az = MathF.Abs(axis.Y);
            return new Vector2(ax * halfLength + az * halfWidth, az * halfLength + ax * halfWidth);
        }
    }

    /// <summary>Distance on the ground plane from a point to the footprint (0 inside).</summary>
    public float FlatDistance(Vector2 p)
    {
        var d = p - center;
        var u = MathF.Abs(Vector2.Dot(d, axis)) - halfLength;
        var v = MathF.Abs(d.X * -axis.Y + d.Y * axis.X) - halfWidth;
        u = MathF.Max(u, 0f);
        v = MathF.Max(v, 0f);
        return MathF.Sqrt(u * u + v * v);
    }
}
