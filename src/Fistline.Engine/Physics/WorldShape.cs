using System.Numerics;

namespace Fistline.Engine;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>
/// A collider's shape in world space: a sphere, a capsule (a segment along <see cref="axisY"/>
/// swept by <see cref="radius"/>) or an oriented box (axes and half extents).
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;
    public Vector3 axisX, axisY, axisZ;
    public Vector3 halfExtents;
    public float radius;
    /// <summary>Capsule: half the distance between the centres of its end caps.</summary>
    public float halfSegment;

    public readonly Vector3 segmentA => center - axisY * halfSegment;
    public readonly Vector3 segmentB => center + axisY * halfSegment;

    /// <summary>Smallest half thickness; a body moving farther than this in one go could pass through thin scenery.</summary>
    public readonly float thickness => kind == ShapeKind.Box
        ? MathF.Min(halfExtents.X, MathF.Min(halfExtents.Y, halfExtents.Z))
        : radius;

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new() { kind = ShapeKind.Sphere, center = center, radius = radius };

    public static WorldShape Capsule(Vector3 center, Vector3 axis, float radius, float halfSegment) =>
        new() { kind = ShapeKind.Capsule, center = center, axisY = axis, radius = radius, halfSegment = halfSegment };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        kind = ShapeKind.Box,
        center = center,
        axisX = Vector3.Transform(Vector3.UnitX, rotation),
        axisY = Vector3.Transform(Vector3.UnitY, rotation),
        axisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        halfExtents = halfExtents,
    };

    /// <summary>A world point in the box's frame.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 ToWorldDirection(Vector3 v) => axisX * v.X + axisY * v.Y + axisZ * v.Z;

    public readonly Aabb Bounds()
    {
        switch (kind)
        {
            case ShapeKind.Sphere:
                return new Aabb(center - new Vector3(radius), center + new Vector3(radius));
            case ShapeKind.Capsule:
                {
                    var a = segmentA;
                    var b = segmentB;
                    var r = new Vector3(radius);
                    return new Aabb(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
                }
            default:
                {
                    var h = halfExtents;
                    var e = Vector3.Abs(axisX) * h.X + Vector3.Abs(axisY) * h.Y + Vector3.Abs(axisZ) * h.Z;
                    return new Aabb(center - e, center + e);
                }
        }
    }
}
