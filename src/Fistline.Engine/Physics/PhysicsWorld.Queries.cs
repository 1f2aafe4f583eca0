/*
 * Answers ray and ball queries, finding static colliders through the grids and body colliders by
 * going through the dynamic list. Each query first rejects unusable input, then calls SyncForQuery
 * before it reads a shape or grid, and takes a stamp that marks colliders already seen. Both ray
 * methods share Cast, where a null list means that only the nearest hit is kept. Accepts applies
 * the layer and trigger filter ahead of the exact shape test.
 */
using System.Numerics;

namespace Fistline.Engine;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RaycastHit> s_byDistance = static (x, y) => x.distance.CompareTo(y.distance);
    private readonly List<Collider> _queryHits = [];

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; see <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!Normalize(ref direction, maxDistance)) return false;
        SyncForQuery();
        return Cast(origin, direction, maxDistance, layerMask, hitTriggers, ref hit, null);
    }

    /// <summary>Every collider along the ray, nearest first; see <see cref="Physics.RaycastAll"/>.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool hitTriggers = false)
    {
        results.Clear();
        if (!Normalize(ref direction, maxDistance)) return 0;
        SyncForQuery();
        // Cast needs somewhere to put a nearest hit, but with a list given it never writes there.
        var unused = default(RaycastHit);
        Cast(origin, direction, maxDistance, layerMask, hitTriggers, ref unused, results);
        // Hits arrive in the order the grids and bodies were visited, so nearest-first order comes
        // only from this sort.
        results.Sort(s_byDistance);
        return results.Count;
    }

    /// <summary>Colliders overlapping a ball; see <see cref="Physics.OverlapSphere"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers, bool hitTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0f)) return 0;
        SyncForQuery();
        var ball = WorldShape.Sphere(center, radius);
        var box = ball.Bounds();
        _queryHits.Clear();
        var stamp = NextStamp();
        _solidGrid.Query(box, _queryHits, stamp);
        if (hitTriggers) _triggerGrid.Query(box, _queryHits, stamp);
        // Body colliders are gathered by their bounds instead of a grid, triggers included, which
        // is why Accepts still filters them below.
        foreach (var c in DynamicColliders())
            if (c.aabb.Overlaps(box)) _queryHits.Add(c);
        foreach (var c in _queryHits)
            if (Accepts(c, layerMask, hitTriggers) && Contacts.Test(ball, c.shape, out _, out _)) results.Add(c);
        return results.Count;
    }

    private static bool Normalize(ref Vector3 direction, float maxDistance)
    {
        var len = direction.Length();
        // The negated comparisons also turn away NaN. A unit direction is needed because the ray
        // parameter t is reported as the hit distance.
        if (!(len > 1e-8f) || !(maxDistance > 0f)) return false;
        direction /= len;
        return true;
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.isTrigger) && (layerMask & (1 << c.layer)) != 0;

    /// <summary>Casts against the static columns the ray crosses and every body collider; nearest only when <paramref name="all"/> is null.</summary>
    private bool Cast(Vector3 o, Vector3 d, float maxDistance, int mask, bool triggers, ref RaycastHit best, List<RaycastHit>? all)
    {
        var stamp = NextStamp();
        // In nearest mode each hit shortens limit, so later tests look only in front of it; when
        // collecting all hits it stays at maxDistance.
        var limit = maxDistance;
        var found = false;
        CastColumns(_solidGrid, o, d, mask, triggers, stamp, ref limit, ref best, all, ref found);
        if (triggers) CastColumns(_triggerGrid, o, d, mask, triggers, stamp, ref limit, ref best, all, ref found);
        foreach (var c in DynamicColliders()) TestRay(c, o, d, mask, triggers, ref limit, ref best, all, ref found);
        return found;
    }

    /// <summary>Walks the grid columns along the ray (a 2D digital differential analyser over X and Z).</summary>
    private static void CastColumns(StaticGrid g, Vector3 o, Vector3 d, int mask, bool triggers, int stamp,
        ref float limit, ref RaycastHit best, List<RaycastHit>? all, ref bool found)
    {
        foreach (var c in g.oversize)
        {
            c.queryStamp = stamp;
            TestRay(c, o, d, mask, triggers, ref limit, ref best, all, ref found);
        }
        if (!g.EnterColumns(o, d, limit, out var tEnter, out var tExit)) return;
        var size = g.cellSize;
        var start = o + d * tEnter;
        // Rounding at the grid's edge can put the entry point one cell outside, so the start is
        // clamped into range.
        var x = Math.Clamp(g.Cell(start.X), g.minX, g.maxX);
        var z = Math.Clamp(g.Cell(start.Z), g.minZ, g.maxZ);
        var stepX = d.X > 0 ? 1 : -1;
        var stepZ = d.Z > 0 ? 1 : -1;
        var flatX = MathF.Abs(d.X) < 1e-9f;
        var flatZ = MathF.Abs(d.Z) < 1e-9f;
        // Ray distance to the first cell border on X: with size 4, x 2, o.X 9 and d.X 0.5 it is
        // (12 - 9) / 0.5 = 6, and each further border adds 8. A ray flat on this axis gets
        // infinity, which avoids dividing by almost zero.
        var tMaxX = flatX ? float.PositiveInfinity : ((x + (d.X > 0 ? 1 : 0)) * size - o.X) / d.X;
        var tMaxZ = flatZ ? float.PositiveInfinity : ((z + (d.Z > 0 ? 1 : 0)) * size - o.Z) / d.Z;
        var tDeltaX = flatX ? float.PositiveInfinity : size / MathF.Abs(d.X);
        var tDeltaZ = flatZ ? float.PositiveInfinity : size / MathF.Abs(d.Z);
        while (true)
        {
            if (g.TryGetCell(x, z, out var list))
            {
                foreach (var c in list)
                {
                    // A collider can be listed in several columns; the stamp keeps it from being
                    // tested, and added to the results, more than once.
                    if (c.queryStamp == stamp) continue;
                    c.queryStamp = stamp;
                    TestRay(c, o, d, mask, triggers, ref limit, ref best, all, ref found);
                }
            }
            var tNext = MathF.Min(tMaxX, tMaxZ);
            // Stops once the next border lies past the grid or past limit. A hit found early may
            // lie in a later column, so the walk goes on until the borders pass it, since
            // something nearer could still stand between.
            if (tNext > MathF.Min(tExit, limit)) break;
            if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (x < g.minX || x > g.maxX || z < g.minZ || z > g.maxZ) break;
        }
    }

    private static void TestRay(Collider c, Vector3 o, Vector3 d, int mask, bool triggers,
        ref float limit, ref RaycastHit best, List<RaycastHit>? all, ref bool found)
    {
        if (!Accepts(c, mask, triggers)) return;
        if (!RayTests.Cast(c.shape, o, d, limit, out var t, out var n)) return;
        var hit = new RaycastHit { collider = c, point = o + d * t, normal = n, distance = t };
        found = true;
        if (all != null) all.Add(hit);
        else
        {
            best = hit;
            limit = t;
        }
    }
}
