/*
 * Intersects a ray with a single sphere, capsule or box. Cast picks the routine by shape kind;
 * that routine finds only the entry distance, then Cast applies the range limit and derives the
 * normal from the entry point or the entered face. The direction must have unit length, because
 * the sphere and capsule equations leave out its squared length. Use the outputs only when the
 * result is true: a rejected hit can still leave a distance behind.
 */
using System.Numerics;

namespace Fistline.Engine;

/// <summary>Ray against world shapes. A ray starting inside a shape does not hit it.</summary>
internal static class RayTests
{
    /// <summary>Distance along the unit direction <paramref name="d"/> to where the ray enters the shape, within <paramref name="maxDistance"/>.</summary>
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                if (!Sphere(s.center, s.radius, o, d, out distance) || distance > maxDistance) return false;
                normal = (o + d * distance - s.center) / s.radius;
                return true;
            case ShapeKind.Capsule:
                {
                    if (!Capsule(s, o, d, out distance) || distance > maxDistance) return false;
                    var p = o + d * distance;
                    // The nearest point on the core segment gives the outward direction for the
                    // side and the round ends alike.
                    normal = MathX.Normalized(p - Contacts.ClosestOnSegment(s.segmentA, s.segmentB, p));
                    return true;
                }
            default:
                {
                    if (!Box(s, o, d, out distance, out var axis) || distance > maxDistance) return false;
                    var a = axis == 0 ? s.axisX : axis == 1 ? s.axisY : s.axisZ;
                    // A ray travelling along +X enters by the -X face, so an axis pointing with
                    // the ray is negated.
                    normal = Vector3.Dot(a, d) > 0 ? -a : a;
                    return true;
                }
        }
    }

    private static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0;
        var m = o - c;
        // With centre 5 ahead and radius 1: cc = 24, b = -5, disc = 1, so t = 5 - 1 = 4.
        var cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return false; // starts inside
        var b = Vector3.Dot(m, d);
        if (b > 0f) return false; // outside and pointing away
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>The capsule is the union of its side and two end balls; the ray enters it at the first of their entries.</summary>
    private static bool Capsule(in WorldShape s, Vector3 o, Vector3 d, out float t)
    {
        t = float.MaxValue;
        var pa = s.segmentA;
        var pb = s.segmentB;
        var r = s.radius;
        // Tested on the whole capsule first; otherwise a ray starting inside the side could report
        // an end ball's buried surface.
        if ((o - Contacts.ClosestOnSegment(pa, pb, o)).LengthSquared() <= r * r) return false;

        var found = false;
        if (Sphere(pa, r, o, d, out var ta)) { t = ta; found = true; }
        if (Sphere(pb, r, o, d, out var tb) && tb < t) { t = tb; found = true; }

        var ba = pb - pa;
        var baba = ba.LengthSquared();
        if (baba > 1e-10f)
        {
            var oa = o - pa;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            var qa = baba - bard * bard;
            // Near zero when the ray runs parallel to the core, where only an end ball can be
            // entered first.
            if (qa > 1e-8f)
            {
                var qb = baba * Vector3.Dot(d, oa) - baoa * bard;
                var qc = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
                var h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    var ts = (-qb - MathF.Sqrt(h)) / qa;
                    // Position along the core scaled by baba: 0 at pa, baba at pb. Beyond those
                    // the endless cylinder is not part of the capsule.
                    var y = baoa + ts * bard;
                    if (ts >= 0f && y > 0f && y < baba && ts < t) { t = ts; found = true; }
                }
            }
        }
        return found;
    }

    private static bool Box(in WorldShape s, Vector3 o, Vector3 d, out float t, out int axis)
    {
        var lo = s.ToLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.axisX), Vector3.Dot(d, s.axisY), Vector3.Dot(d, s.axisZ));
        var h = s.halfExtents;
        t = 0;
        axis = -1;
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return false;
        var tEnter = 0f;
        var tExit = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A parallel ray never crosses this pair of planes, so it must already lie between
            // them.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The last slab entered owns the face that is hit: entries at 2.5 on X and 1.67 on Y
            // give axis 0.
            if (t1 > tEnter) { tEnter = t1; axis = i; }
            if (t2 < tExit) tExit = t2;
            // Also rejects a box behind the origin, since its tExit is negative.
            if (tEnter > tExit) return false;
        }
        if (axis < 0) return false;
        t = tEnter;
        return true;
    }
}
