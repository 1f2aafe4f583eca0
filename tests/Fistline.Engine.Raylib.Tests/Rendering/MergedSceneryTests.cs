/*
 * Bakes unit primitives through MergedScenery.Append into an empty MeshData and compares the
 * result with the source mesh. Append keeps the vertex order, so index i means the same vertex in
 * both, and the tests rely on that. The coarser cuts of the round primitives are also checked
 * here, against the next finer cut.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

/// <summary>Scenery baked into world space draws as the same parts did: same places, outward faces, its own colour.</summary>
public class MergedSceneryTests
{
    /// <summary>
    /// Whether the winding flips depends on the sign of the three scales multiplied together: −1
    /// for the cylinder, so it flips, but 1 × −2 × −0.5 = 1 for the cone, so it does not.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveMesh.Sphere, 2f, 0.5f, 1f)]
    [InlineData(PrimitiveMesh.Cylinder, -1f, 1f, 1f)] // mirrored: the winding must flip back
    [InlineData(PrimitiveMesh.Cone, 1f, -2f, -0.5f)]  // mirrored twice: no flip
    public void Baked_parts_keep_their_place_and_face_outward(PrimitiveMesh kind, float sx, float sy, float sz)
    {
        // System.Numerics applies the leftmost matrix first, so the part is scaled along its own
        // axes, then turned, then moved.
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromYawPitchRoll(0.6f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(4, 1, -7);
        var unit = PrimitiveMeshes.Build(kind);
        var into = new MeshData();
        // Passed by ref and grown by Append; it starts empty so that only this part's vertices
        // shape it.
        var bounds = Bounds.Empty;
        var colour = new Raylib_cs.Color(10, 20, 30, 255);
        MergedScenery.Append(into, unit, world, colour, unlit: true, ref bounds);

        Assert.Equal(unit.vertexCount, into.vertexCount);
        for (var i = 0; i < unit.vertexCount; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(unit.positions[i], world), into.positions[i]) < 1e-4f);
        Assert.All(into.colors, c => Assert.Equal(colour, c));
        Assert.All(into.unlit, Assert.True);

        // Counter-clockwise from outside: each triangle's face normal agrees with its vertex normals.
        for (var t = 0; t < into.indices.Count; t += 3)
        {
            var (a, b, c) = (into.indices[t], into.indices[t + 1], into.indices[t + 2]);
            var face = Vector3.Cross(into.positions[b] - into.positions[a], into.positions[c] - into.positions[a]);
            // A triangle squashed to almost no area has no reliable direction to test.
            if (face.LengthSquared() < 1e-12f) continue;
            // On curved parts the corner normals differ, so their sum stands for the triangle's
            // overall outward direction.
            Assert.True(Vector3.Dot(face, into.normals[a] + into.normals[b] + into.normals[c]) > 0f, $"{kind} triangle {t / 3} faces inward");
        }
        foreach (var p in into.positions) Assert.True(Vector3.Distance(p, bounds.centre) <= bounds.radius + 1e-4f);
    }

    /// <summary>
    /// The numbers are cast to MeshDetail, and each level is compared with the next finer one.
    /// </summary>
    [Theory]
    [InlineData(0, 1)] // full, coarse
    [InlineData(1, 2)] // coarse, tiny
    public void Coarser_cuts_keep_the_shape_with_fewer_triangles(int finerDetail, int coarserDetail)
    {
        var (finer, coarser) = ((MeshDetail)finerDetail, (MeshDetail)coarserDetail);
        foreach (var kind in new[] { PrimitiveMesh.Sphere, PrimitiveMesh.Capsule, PrimitiveMesh.Cylinder, PrimitiveMesh.Cone })
        {
            Assert.True(PrimitiveMeshes.HasDetail(kind));
            var full = PrimitiveMeshes.Build(kind, finer);
            var coarse = PrimitiveMeshes.Build(kind, coarser);
            Assert.True(coarse.triangleCount < full.triangleCount, $"{kind}: {coarse.triangleCount} vs {full.triangleCount}");
            var top = full.positions.Max(p => p.Y);
            var bottom = full.positions.Min(p => p.Y);
            // Height must match and the widest point must still reach 0.5, so switching detail
            // does not visibly shrink a part; no vertex may stick out beyond that radius either.
            Assert.Equal(top, coarse.positions.Max(p => p.Y), 4);
            Assert.Equal(bottom, coarse.positions.Min(p => p.Y), 4);
            Assert.All(coarse.positions, p => Assert.True(new Vector2(p.X, p.Z).Length() <= 0.5001f));
            Assert.Equal(0.5f, coarse.positions.Max(p => new Vector2(p.X, p.Z).Length()), 4);
        }
    }

    [Fact]
    public void A_baked_face_keeps_its_own_colours_under_the_renderers()
    {
        var unit = PrimitiveMeshes.Build(PrimitiveMesh.Face);
        var into = new MeshData();
        var bounds = Bounds.Empty;
        var grey = new Raylib_cs.Color(128, 128, 128, 255);
        MergedScenery.Append(into, unit, Matrix4x4.CreateTranslation(1, 2, 3), grey, unlit: false, ref bounds);
        for (var i = 0; i < unit.vertexCount; i++)
        {
            // Each channel is the mesh's own colour multiplied by the renderer's: 200 under 128
            // gives 200 × 128 / 255, about 100. The margin of 1 allows for rounding.
            Assert.InRange(into.colors[i].R, unit.colors[i].R * 128 / 255 - 1, unit.colors[i].R * 128 / 255 + 1);
            Assert.InRange(into.colors[i].B, unit.colors[i].B * 128 / 255 - 1, unit.colors[i].B * 128 / 255 + 1);
        }
        Assert.True(into.colors.Distinct().Count() > 2, "the features keep apart");
    }
}
