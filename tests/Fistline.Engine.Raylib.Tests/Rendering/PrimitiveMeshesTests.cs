/*
 * Checks the vertices, indices, normals and colours that PrimitiveMeshes.Build returns, with no
 * window or graphics card involved. Theories put many mesh kinds through the same rules for size,
 * winding and normals, so a new kind should be added to their rows. The two face meshes have
 * further tests, since they carry their own colours and must fit on the front of the unit sphere.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

public class PrimitiveMeshesTests
{
    /// <summary>
    /// Capsule and cylinder are 2 units high and 1 wide, while the box, sphere and cone are 1 unit
    /// each way and the plane has no thickness. Object scales multiply these sizes, so a cylinder
    /// scaled by 3 in y is 6 high.
    /// </summary>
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
        // Starting from the opposite extremes lets the first vertex replace both; a mesh without
        // vertices would keep them and fail.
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

    /// <summary>
    /// Seen from outside, corners in counter-clockwise order give a cross product that points
    /// outward, so it must agree with the normals. A triangle wound the other way is dropped by
    /// back-face culling and leaves a hole.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Plane)]
    [InlineData(PrimitiveMesh.Cone)]
    [InlineData(PrimitiveMesh.Face)]
    [InlineData(PrimitiveMesh.FierceFace)]
    public void Triangles_wind_counter_clockwise_toward_their_normals(PrimitiveMesh kind)
    {
        var m = PrimitiveMeshes.Build(kind);
        Assert.True(m.triangleCount > 0);
        // Checked before the loop so that a bad index is reported as such and not as a failed
        // lookup below.
        Assert.All(m.indices, i => Assert.InRange(i, 0, m.vertexCount - 1));
        for (var t = 0; t < m.indices.Count; t += 3)
        {
            int a = m.indices[t], b = m.indices[t + 1], c = m.indices[t + 2];
            var face = Vector3.Cross(m.positions[b] - m.positions[a], m.positions[c] - m.positions[a]);
            // The cross product's length is twice the triangle's area. Zero-area triangles are
            // caught here, as they would otherwise fail the next check with a misleading message.
            Assert.True(face.Length() > 1e-7f, $"{kind}: degenerate triangle {t / 3}");
            var normal = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind}: triangle {t / 3} faces away from its normals (culled from outside)");
        }
    }

    /// <summary>
    /// The plane is not in these rows; the test after this one checks its normals exactly.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Cone)]
    [InlineData(PrimitiveMesh.Face)]
    [InlineData(PrimitiveMesh.FierceFace)]
    public void Normals_are_unit_length_and_point_outward(PrimitiveMesh kind)
    {
        var m = PrimitiveMeshes.Build(kind);
        for (var i = 0; i < m.vertexCount; i++)
        {
            // Vertex positions are measured from the mesh's centre, so a box corner at (0.5, 0.5,
            // 0.5) with normal +X gives a dot product of 0.5, and an inward normal would give
            // −0.5.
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
        // Assert.All passes on an empty list, so the tip has to be found first. It may be several
        // vertices, and they all have to lie on the axis.
        Assert.NotEmpty(top);
        Assert.All(top, p => Assert.True(new Vector2(p.X, p.Z).Length() < 1e-5f));
    }

    [Theory]
    [InlineData(PrimitiveMesh.Face)]
    [InlineData(PrimitiveMesh.FierceFace)]
    public void Faces_lie_on_the_front_of_the_sphere_with_dark_pupils_in_white_eyes(PrimitiveMesh kind)
    {
        var m = PrimitiveMeshes.Build(kind);
        // One colour per vertex; the loops below use the same index for both lists.
        Assert.Equal(m.vertexCount, m.colors.Count);
        Assert.True(m.triangleCount <= 48, $"{kind}: {m.triangleCount} triangles");
        for (var i = 0; i < m.vertexCount; i++)
        {
            var p = m.positions[i];
            // The front of a mesh is its −Z side.
            Assert.True(p.Z < -0.3f, $"{kind}: vertex {i} at {p} is not on the front");
            // Outside the sphere (and so outside its faceted cuts), inside the renderer's bounds.
            Assert.InRange(p.Length(), 0.5f, MeshRenderer.UnitRadius(kind));
            // Each vertex needs a twin of the same colour on the other side of the face. A vertex
            // on the centre line is its own twin.
            var mirror = new Vector3(-p.X, p.Y, p.Z);
            Assert.Contains(Enumerable.Range(0, m.vertexCount), j => Vector3.Distance(m.positions[j], mirror) < 1e-5f && m.colors[j].Equals(m.colors[i]));
        }
        foreach (var side in (float[])[-1f, 1f])
        {
            // What shows at the eye's centre is the outermost feature there: dark; a ring of white round it.
            var eye = new Vector2(FaceLayout.Eye.X * side, FaceLayout.Eye.Y);
            // Distance is taken in x and y only, so features stacked in depth at the same eye are
            // all gathered.
            var near = Enumerable.Range(0, m.vertexCount).Where(i => Vector2.Distance(new Vector2(m.positions[i].X, m.positions[i].Y), eye) < 0.1f).ToList();
            // The feature farthest from the sphere's centre covers those beneath it, so its colour
            // is the one seen.
            var top = near.OrderByDescending(i => m.positions[i].Length()).First();
            Assert.True(Brightness(m.colors[top]) < 0.2f, $"{kind}: the pupil at {eye} is not dark");
            Assert.Contains(near, i => Brightness(m.colors[i]) > 0.9f);
        }
    }

    [Fact]
    public void The_fierce_face_differs_from_the_calm_one()
    {
        var calm = PrimitiveMeshes.Build(PrimitiveMesh.Face).positions;
        var fierce = PrimitiveMeshes.Build(PrimitiveMesh.FierceFace).positions;
        // Zip stops at the shorter list, so the counts are compared first; after that, one vertex
        // moved by a thousandth of a unit is enough to differ.
        Assert.False(calm.Count == fierce.Count && calm.Zip(fierce).All(p => Vector3.Distance(p.First, p.Second) < 1e-3f));
    }

    /// <summary>
    /// Mean of the three channels scaled to 0–1, with alpha ignored: (30, 30, 30) gives 90 / 765,
    /// about 0.12, which counts as dark.
    /// </summary>
    private static float Brightness(Raylib_cs.Color c) => (c.R + c.G + c.B) / (3f * 255f);
}
