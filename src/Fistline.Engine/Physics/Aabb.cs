/*
 * Holds the bounds that the physics code compares before running exact shape tests; its methods
 * rely on min not exceeding max on any axis.
 */
using System.Numerics;

namespace Fistline.Engine;

/// <summary>An axis-aligned box in world space, given by its corners.</summary>
public struct Aabb(Vector3 min, Vector3 max)
{
    public Vector3 min = min;
    public Vector3 max = max;

    public readonly Vector3 center => (min + max) * 0.5f;
    public readonly Vector3 size => max - min;

    /// <summary>
    /// Boxes that merely touch count as overlapping, so a broad check keeps borderline pairs.
    /// </summary>
    public readonly bool Overlaps(in Aabb o) =>
        min.X <= o.max.X && max.X >= o.min.X &&
        min.Y <= o.max.Y && max.Y >= o.min.Y &&
        min.Z <= o.max.Z && max.Z >= o.min.Z;

    public readonly Aabb Translated(Vector3 d) => new(min + d, max + d);
    public readonly Aabb Expanded(float margin) => new(min - new Vector3(margin), max + new Vector3(margin));
    public readonly Aabb Union(in Aabb o) => new(Vector3.Min(min, o.min), Vector3.Max(max, o.max));
}
