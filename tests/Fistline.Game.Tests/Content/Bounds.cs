/*
 * Computes world-space boxes from a renderer's mesh kind, scale and rotation, without reading
 * vertices, and merges them for a whole object. Tests can then compare sizes and look for
 * overlaps.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>World-space axis-aligned box around drawn parts.</summary>
internal readonly record struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) / 2f;
    public Vector3 size => max - min;

    public static Bounds Of(MeshRenderer r)
    {
        // Half extents at scale 1: capsules and cylinders are 2 high and 1 wide, a plane has no
        // thickness, and other meshes are taken as unit cubes.
        var half = r.mesh switch
        {
            PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveMesh.Plane => new Vector3(0.5f, 0f, 0.5f),
            _ => new Vector3(0.5f),
        } * r.transform.lossyScale;
        var m = Matrix4x4.CreateFromQuaternion(r.transform.rotation);
        // Sums how far each turned half axis reaches along a world axis. Half extents (2, 0.5,
        // 0.5) turned 90 degrees about Y become (0.5, 0.5, 2).
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var c = r.transform.position;
        return new Bounds(c - ext, c + ext);
    }

    /// <summary>Bounds of every renderer under <paramref name="o"/>, itself included.</summary>
    public static Bounds Of(SceneObject o)
    {
        var renderers = o.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        var b = Of(renderers[0]);
        // Starting from the first renderer's box, not a default one, keeps the world origin out of
        // the result.
        foreach (var r in renderers) b = b.Union(Of(r));
        return b;
    }

    public Bounds Union(Bounds o) => new(Vector3.Min(min, o.min), Vector3.Max(max, o.max));

    /// <summary>
    /// Strict comparisons mean that boxes which only share a face do not overlap.
    /// </summary>
    public bool Overlaps(Bounds o) =>
        min.X < o.max.X && o.min.X < max.X && min.Y < o.max.Y && o.min.Y < max.Y && min.Z < o.max.Z && o.min.Z < max.Z;
}
