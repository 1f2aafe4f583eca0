/*
 * Answers what a camera sees by casting rays at the primitive shapes of the enabled renderers.
 * FirstHit finds the nearest mesh along one ray, Covered repeats it over a grid of the picture,
 * and Enclosing asks whether a point lies inside a mesh. Each mesh is tested in its own local
 * space, where the primitives have fixed sizes, and hits are measured back in world units. It
 * keeps no state and reads the renderers anew on each call.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Presentation;

/// <summary>
/// What a camera sees, judged on the drawn meshes themselves (not the colliders): rays from the
/// lens hit the first enabled renderer's primitive shape.
/// </summary>
internal static class DrawnView
{
    /// <summary>The first drawn mesh a ray from <paramref name="origin"/> along the unit <paramref name="dir"/> meets within <paramref name="reach"/>.</summary>
    public static MeshRenderer? FirstHit(World world, Vector3 origin, Vector3 dir, float reach, out float distance)
    {
        // Starting at reach makes the limit and the nearest hit so far the same test. If nothing
        // is hit, the caller gets reach back along with null.
        distance = reach;
        MeshRenderer? best = null;
        foreach (var r in Drawn(world))
        {
            if (!Hit(r, origin, dir, out var d) || d >= distance) continue;
            distance = d;
            best = r;
        }
        return best;
    }

    /// <summary>Whether the lens at <paramref name="eye"/> sits inside a drawn mesh.</summary>
    public static MeshRenderer? Enclosing(World world, Vector3 eye)
    {
        // Returns the first match in registry order, which need not be the smallest or nearest
        // mesh.
        foreach (var r in Drawn(world))
            if (Inside(r, eye)) return r;
        return null;
    }

    /// <summary>
    /// Renderers are held in two places, singly and as members of scenery groups, and both must be
    /// walked or part of the set would be invisible to the rays.
    /// </summary>
    public static IEnumerable<MeshRenderer> Drawn(World world)
    {
        var registry = world.GetSystem<RenderRegistry>();
        foreach (var r in registry.meshes)
            if (r.isActiveAndEnabled) yield return r;
        foreach (var s in registry.scenery)
            foreach (var r in s.members)
                if (r.isActiveAndEnabled) yield return r;
    }

    /// <summary>Share of a grid of view rays over the camera's picture whose first drawn hit is <paramref name="blocker"/>-like and nearer than <paramref name="nearerThan"/>.</summary>
    public static float Covered(World world, Camera cam, float nearerThan, Func<MeshRenderer, bool> blocker, int columns = 32, int rows = 18)
    {
        var t = cam.transform;
        // Dividing by 360 instead of 180 gives half the vertical angle in radians: a field of 60
        // degrees yields tan 30, about 0.577. The width then follows from a fixed 16:9 picture.
        var tanY = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        var tanX = tanY * 16f / 9f;
        var hits = 0;
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < columns; i++)
            {
                // Rays go through cell centres. With 16 columns, the first is at -0.9375 of the
                // half width; rows run from the top down, which is why sy is flipped.
                var sx = ((i + 0.5f) / columns * 2f - 1f) * tanX;
                var sy = (1f - (j + 0.5f) / rows * 2f) * tanY;
                var dir = Vector3.Normalize(Vector3.Transform(new Vector3(sx, sy, -1f), t.rotation));
                var r = FirstHit(world, t.position, dir, nearerThan, out _);
                // Only the first surface counts, so a blocker hidden behind some other mesh adds
                // nothing.
                if (r != null && blocker(r)) hits++;
            }
        return hits / (float)(columns * rows);
    }

    /// <summary>
    /// The direction is not normalised again after the transform, so a given t marks the same point
    /// on the ray in local and world space. Returns false when the matrix cannot be inverted, as
    /// with a scale of zero, and the mesh then counts as missed.
    /// </summary>
    private static bool ToLocal(MeshRenderer r, Vector3 origin, Vector3 dir, out Vector3 o, out Vector3 d)
    {
        o = d = default;
        if (!Matrix4x4.Invert(r.transform.localToWorldMatrix, out var inv)) return false;
        o = Vector3.Transform(origin, inv);
        d = Vector3.TransformNormal(dir, inv);
        return true;
    }

    /// <summary>
    /// Capsules and cones are tested as their bounding boxes, so rays close to their edges can
    /// count as hits. The distance is taken between world points, because t is not a length unless
    /// dir is a unit vector.
    /// </summary>
    private static bool Hit(MeshRenderer r, Vector3 origin, Vector3 dir, out float distance)
    {
        distance = 0f;
        if (!ToLocal(r, origin, dir, out var o, out var d)) return false;
        float t;
        switch (r.mesh)
        {
            case PrimitiveMesh.Box: if (!Slab(o, d, new Vector3(0.5f), out t)) return false; break;
            case PrimitiveMesh.Cylinder: if (!Slab(o, d, new Vector3(0.5f, 1f, 0.5f), out t) || !RoundAt(o, d, ref t, 1f)) return false; break;
            case PrimitiveMesh.Capsule: if (!Slab(o, d, new Vector3(0.5f, 1f, 0.5f), out t)) return false; break;
            case PrimitiveMesh.Cone: if (!Slab(o, d, new Vector3(0.5f, 0.5f, 0.5f), out t)) return false; break;
            case PrimitiveMesh.Plane: if (!Slab(o, d, new Vector3(0.5f, 0.001f, 0.5f), out t)) return false; break;
            default: if (!Ball(o, d, r.mesh == PrimitiveMesh.Sphere ? 0.5f : 0.52f, out t)) return false; break;
        }
        var world = Vector3.Transform(o + d * t, r.transform.localToWorldMatrix);
        distance = Vector3.Distance(world, origin);
        return true;
    }

    /// <summary>
    /// The 0.25 is the radius 0.5 squared. Shapes other than box, cylinder and sphere report false,
    /// and the direction passed to ToLocal is not used.
    /// </summary>
    private static bool Inside(MeshRenderer r, Vector3 p)
    {
        if (!ToLocal(r, p, Vector3.UnitY, out var o, out _)) return false;
        return r.mesh switch
        {
            PrimitiveMesh.Box => MathF.Abs(o.X) < 0.5f && MathF.Abs(o.Y) < 0.5f && MathF.Abs(o.Z) < 0.5f,
            PrimitiveMesh.Cylinder => MathF.Abs(o.Y) < 1f && o.X * o.X + o.Z * o.Z < 0.25f,
            PrimitiveMesh.Sphere => o.LengthSquared() < 0.25f,
            _ => false,
        };
    }

    // A cylinder's round side: the slab entry must lie within the radius, else the side entry counts.
    private static bool RoundAt(Vector3 o, Vector3 d, ref float t, float halfHeight)
    {
        // For o = (-2, 0, 0.3) and d = (1, 0, 0), the slab entry at x = -0.5 gives 0.25 + 0.09 =
        // 0.34, outside the circle. The side is then solved with b = -2 and c = 3.84, so ts = 1.6
        // and the hit is at x = -0.4.
        var p = o + d * t;
        if (p.X * p.X + p.Z * p.Z <= 0.25f + 1e-4f) return true;
        var a = d.X * d.X + d.Z * d.Z;
        // A ray along the axis that enters outside the radius can never reach the side.
        if (a < 1e-9f) return false;
        var b = o.X * d.X + o.Z * d.Z;
        var c = o.X * o.X + o.Z * o.Z - 0.25f;
        var disc = b * b - a * c;
        if (disc < 0f) return false;
        var ts = (-b - MathF.Sqrt(disc)) / a;
        if (ts < 0f) return false;
        var y = o.Y + d.Y * ts;
        if (MathF.Abs(y) > halfHeight) return false;
        t = ts;
        return true;
    }

    /// <summary>
    /// Narrows the stretch of the ray that lies between each pair of faces. Since tMin starts at 0,
    /// a box behind the origin is rejected and an origin inside gives t = 0. From z = 2 looking
    /// along -Z at a half size of 0.5, the bounds are 1.5 and 2.5, so t = 1.5.
    /// </summary>
    private static bool Slab(Vector3 o, Vector3 d, Vector3 half, out float t)
    {
        var tMin = 0f;
        var tMax = float.MaxValue;
        t = 0f;
        for (var a = 0; a < 3; a++)
        {
            var oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            var da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            var h = a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            // Parallel to this pair of faces: dividing would blow up, so the ray either lies
            // between them throughout or misses.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > h) return false;
                continue;
            }
            var t1 = (-h - oa) / da;
            var t2 = (h - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        t = tMin;
        return true;
    }

    private static bool Ball(Vector3 o, Vector3 d, float radius, out float t)
    {
        t = 0f;
        var a = d.LengthSquared();
        var b = Vector3.Dot(o, d);
        var c = o.LengthSquared() - radius * radius;
        var disc = b * b - a * c;
        if (disc < 0f) return false;
        // The nearer root is negative when the origin is inside the ball, and is then raised to 0.
        // The farther root decides the result: if it too is negative, the ball lies behind the
        // ray.
        t = MathF.Max(0f, (-b - MathF.Sqrt(disc)) / a);
        return (-b + MathF.Sqrt(disc)) / a >= 0f;
    }
}
