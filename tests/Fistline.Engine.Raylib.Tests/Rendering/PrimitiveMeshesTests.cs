using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

public class PrimitiveMeshesTests
{
    public static TheoryData<PrimitiveMesh, Vector3, Vector3> Extents => new()
    {
        { PrimitiveMesh.Box, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveMesh.Cylinder, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveMesh.Plane, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
        { PrimitiveMesh.Cone, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void Unit_meshes_span_their_documented_size(PrimitiveMesh kind, Vector3 min, Vector3 max)
    {
        var m = PrimitiveMeshes.Build(kind);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in m.positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        Assert.True(Vector3.Distance(min, lo) < 1e-4f, $"{kind} min {lo}");
        Assert.True(Vector3.Distance(max, hi) < 1e-4f, $"{kind} max {hi}");
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Plane)]
    [InlineData(PrimitiveMesh.Cone)]
    public void Triangles_wind_counter_clockwise_toward_their_normals(PrimitiveMesh kind)
    {
        var m = PrimitiveMeshes.Build(kind);
        Assert.True(m.triangleCount > 0);
        Assert.All(m.indices, i => Assert.InRange(i, 0, m.vertexCount - 1));
        for (var t = 0; t < m.indices.Count; t += 3)
        {
            int a = m.indices[t], b = m.indices[t + 1], c = m.indices[t + 2];
            var face = Vector3.Cross(m.positions[b] - m.positions[a], m.positions[c] - m.positions[a]);
            Assert.True(face.Length() > 1e-7f, $"{kind}: degenerate triangle {t / 3}");
            var normal = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind}: triangle {t / 3} faces away from its normals (culled from outside)");
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Cone)]
    public void Normals_are_unit_length_and_point_outward(PrimitiveMesh kind)
    {
        var m = PrimitiveMeshes.Build(kind);
        for (var i = 0; i < m.vertexCount; i++)
        {
            Assert.InRange(m.normals[i].Length(), 0.999f, 1.001f);
            // Every solid here is convex around its centre, so the outward normal never faces it.
            Assert.True(Vector3.Dot(m.normals[i], m.positions[i]) > -1e-5f, $"{kind}: vertex {i} normal {m.normals[i]} at {m.positions[i]}");
        }
    }

    [Fact]
    public void Plane_faces_up_and_cone_tip_is_on_top()
    {
        Assert.All(PrimitiveMeshes.Build(PrimitiveMesh.Plane).normals, n => Assert.Equal(Vector3.UnitY, n));
        var cone = PrimitiveMeshes.Build(PrimitiveMesh.Cone);
        var top = cone.positions.Where(p => p.Y > 0.499f).ToList();
        Assert.NotEmpty(top);
        Assert.All(top, p => Assert.True(new Vector2(p.X, p.Z).Length() < 1e-5f));
    }
}
