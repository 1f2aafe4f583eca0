/*
 * Decides exact shape-against-shape overlap for the contact solver and the ball query. Test picks
 * a routine from the two shape kinds and reduces most pairs to simpler ones: spheres and capsules
 * become two balls at the closest points of their centre lines, and a ball or capsule against a
 * box becomes one ball measured by BoxDistance. Two boxes go through the separating-axis search in
 * Boxes. Touching without depth is a miss, and a miss returns a zero normal and zero depth.
 */
using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Narrow phase: whether two world shapes overlap, with the direction that pushes the first out
/// of the second and the depth to push it.
/// </summary>
internal static class Contacts
{
    private const float Epsilon = 1e-6f;
    /// <summary>
    /// Each step keeps about 0.618 of the interval, so 24 steps narrow it to roughly 0.00001 of the
    /// segment's length.
    /// </summary>
    private const int SegmentSearchSteps = 24;
    /// <summary>
    /// About 0.618, the ratio g for which g * g = 1 - g; that lets each search step reuse one of
    /// its two earlier samples.
    /// </summary>
    private static readonly float s_golden = (MathF.Sqrt(5f) - 1f) / 2f;

    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> overlap; <paramref name="normal"/> points from b toward a.</summary>
    public static bool Test(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        switch (a.kind, b.kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                return Points(a.center, a.radius, b.center, b.radius, out normal, out depth);
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                return Points(a.center, a.radius, ClosestOnSegment(b.segmentA, b.segmentB, a.center), b.radius, out normal, out depth);
            case (ShapeKind.Capsule, ShapeKind.Sphere):
                return Points(ClosestOnSegment(a.segmentA, a.segmentB, b.center), a.radius, b.center, b.radius, out normal, out depth);
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                {
                    ClosestBetweenSegments(a.segmentA, a.segmentB, b.segmentA, b.segmentB, out var pa, out var pb);
                    return Points(pa, a.radius, pb, b.radius, out normal, out depth);
                }
            case (ShapeKind.Sphere, ShapeKind.Box):
                return PointBox(a.center, a.radius, b, out normal, out depth);
            case (ShapeKind.Box, ShapeKind.Sphere):
                // PointBox gives the direction out of the box toward the ball, but here the box is
                // the first shape, so the normal is turned round to point from b toward a.
                // Arguments are evaluated left to right, so normal is already set when Flip
                // receives it.
                return Flip(PointBox(b.center, b.radius, a, out normal, out depth), ref normal);
            case (ShapeKind.Capsule, ShapeKind.Box):
                return PointBox(DeepestOnSegment(a, b), a.radius, b, out normal, out depth);
            case (ShapeKind.Box, ShapeKind.Capsule):
                return Flip(PointBox(DeepestOnSegment(b, a), b.radius, a, out normal, out depth), ref normal);
            default:
                return Boxes(a, b, out normal, out depth);
        }
    }

    private static bool Flip(bool hit, ref Vector3 normal)
    {
        normal = -normal;
        return hit;
    }

    private static bool Points(Vector3 pa, float ra, Vector3 pb, float rb, out Vector3 normal, out float depth)
    {
        var d = pa - pb;
        var r = ra + rb;
        var d2 = d.LengthSquared();
        if (d2 >= r * r)
        {
            normal = default;
            depth = 0;
            return false;
        }
        var dist = MathF.Sqrt(d2);
        // Centres that coincide give no direction, so straight up is used and the depth is the
        // whole radius sum.
        normal = dist > Epsilon ? d / dist : Vector3.UnitY;
        depth = r - dist;
        return true;
    }

    /// <summary>A ball of radius <paramref name="r"/> at <paramref name="p"/> against a box.</summary>
    private static bool PointBox(Vector3 p, float r, in WorldShape box, out Vector3 normal, out float depth)
    {
        var sd = BoxDistance(box.ToLocal(p), box.halfExtents, out var localNormal);
        if (sd >= r)
        {
            normal = default;
            depth = 0;
            return false;
        }
        normal = box.ToWorldDirection(localNormal);
        // sd is negative when the centre is inside the box, which makes the push longer than the
        // radius: with r 0.5 and the centre 0.2 behind the nearest face, depth is 0.7.
        depth = r - sd;
        return true;
    }

    /// <summary>Signed distance from a local point to a box centred on the origin, with the outward direction.</summary>
    public static float BoxDistance(Vector3 q, Vector3 h, out Vector3 outward)
    {
        var sx = q.X < 0 ? -1f : 1f;
        var sy = q.Y < 0 ? -1f : 1f;
        var sz = q.Z < 0 ? -1f : 1f;
        var d = Vector3.Abs(q) - h;
        if (d.X > 0 || d.Y > 0 || d.Z > 0)
        {
            // Outside, only the axes that stick out count: q (4, 5, 0) with h (1, 1, 1) gives m
            // (3, 4, 0), distance 5 and outward (0.6, 0.8, 0).
            var m = Vector3.Max(d, Vector3.Zero);
            var len = m.Length();
            outward = new Vector3(m.X * sx, m.Y * sy, m.Z * sz) / len;
            return len;
        }
        // Inside, no part of d is positive and the largest belongs to the nearest face, so its
        // axis is the shortest way out; ties go to X, then Y.
        if (d.X >= d.Y && d.X >= d.Z)
        {
            outward = new Vector3(sx, 0, 0);
            return d.X;
        }
        if (d.Y >= d.Z)
        {
            outward = new Vector3(0, sy, 0);
            return d.Y;
        }
        outward = new Vector3(0, 0, sz);
        return d.Z;
    }

    /// <summary>
    /// The point of the capsule's segment deepest in (or nearest to) the box. The signed distance
    /// to a convex box is convex along the segment, so a golden-section search finds it.
    /// </summary>
    private static Vector3 DeepestOnSegment(in WorldShape capsule, in WorldShape box)
    {
        var a = box.ToLocal(capsule.segmentA);
        var b = box.ToLocal(capsule.segmentB);
        if (capsule.halfSegment <= Epsilon) return capsule.center;
        var h = box.halfExtents;
        float lo = 0f, hi = 1f;
        var t1 = hi - s_golden;
        var t2 = lo + s_golden;
        var f1 = BoxDistance(Vector3.Lerp(a, b, t1), h, out _);
        var f2 = BoxDistance(Vector3.Lerp(a, b, t2), h, out _);
        for (var i = 0; i < SegmentSearchSteps; i++)
        {
            if (f1 <= f2)
            {
                // The minimum lies before t2, so the old t1 becomes the new t2 along with its
                // distance, and only one new sample is needed.
                hi = t2; t2 = t1; f2 = f1;
                t1 = hi - s_golden * (hi - lo);
                f1 = BoxDistance(Vector3.Lerp(a, b, t1), h, out _);
            }
            else
            {
                lo = t1; t1 = t2; f1 = f2;
                t2 = lo + s_golden * (hi - lo);
                f2 = BoxDistance(Vector3.Lerp(a, b, t2), h, out _);
            }
        }
        // The ends are candidates too: the search interval never quite reaches them.
        var t = (lo + hi) * 0.5f;
        var best = BoxDistance(Vector3.Lerp(a, b, t), h, out _);
        var atA = BoxDistance(a, h, out _);
        var atB = BoxDistance(b, h, out _);
        if (atA < best) { t = 0f; best = atA; }
        if (atB < best) t = 1f;
        return Vector3.Lerp(capsule.segmentA, capsule.segmentB, t);
    }

    /// <summary>Separating-axis test of two oriented boxes; face axes win ties over edge axes.</summary>
    private static bool Boxes(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = float.MaxValue;
        var d = a.center - b.center;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = Axis(a, i);
            else if (i < 6) axis = Axis(b, i - 3);
            else
            {
                // Indexes 6 to 14 pair each edge direction of a with each of b: i = 10 gives 4 / 3
                // = 1 and 4 % 3 = 1, the two Y axes.
                axis = Vector3.Cross(Axis(a, (i - 6) / 3), Axis(b, (i - 6) % 3));
                var len2 = axis.LengthSquared();
                if (len2 < 1e-6f) continue; // parallel edges: the face axes cover it
                axis /= MathF.Sqrt(len2);
            }
            // The half-widths of both boxes along the axis, less the distance between centres; a
            // single axis without overlap proves the boxes apart.
            var overlap = Radius(a, axis) + Radius(b, axis) - MathF.Abs(Vector3.Dot(d, axis));
            if (overlap <= 0f)
            {
                normal = default;
                depth = 0;
                return false;
            }
            // An edge axis must beat the best depth by 5 percent plus 0.001, so against a depth of
            // 0.1 it needs less than 0.094. Without this margin the normal could jump to an edge
            // direction when a face fits almost as well.
            var better = i < 6 ? overlap < depth : overlap < depth * 0.95f - 1e-3f;
            if (better)
            {
                depth = overlap;
                normal = Vector3.Dot(d, axis) < 0 ? -axis : axis;
            }
        }
        return true;
    }

    private static Vector3 Axis(in WorldShape s, int i) => i == 0 ? s.axisX : i == 1 ? s.axisY : s.axisZ;

    private static float Radius(in WorldShape s, Vector3 axis) =>
        s.halfExtents.X * MathF.Abs(Vector3.Dot(s.axisX, axis)) +
        s.halfExtents.Y * MathF.Abs(Vector3.Dot(s.axisY, axis)) +
        s.halfExtents.Z * MathF.Abs(Vector3.Dot(s.axisZ, axis));

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Epsilon) return a;
        var t = MathX.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1q1 and p2q2.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0;
            t = MathX.Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = MathX.Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Near-parallel segments have no clear single closest pair, so the middle of the
                // first is taken and t follows from it.
                s = denom > Epsilon ? MathX.Clamp01((b * f - c * e) / denom) : 0.5f;
                t = (b * s + f) / e;
                // When t runs past an end of the second segment it is held there, and s is solved
                // again for that fixed end, because the earlier s belonged to a point off the
                // segment.
                if (t < 0f)
                {
                    t = 0f;
                    s = MathX.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = MathX.Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
