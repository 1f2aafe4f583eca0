using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

public class HiddenFacesTests
{
    // The unit box's quads in order: +X, −X, +Y, −Y, +Z, −Z.
    private const int PlusX = 1, MinusX = 2, PlusY = 4, MinusY = 8, PlusZ = 16, MinusZ = 32;

    private static readonly MeshData s_box = PrimitiveMeshes.Build(PrimitiveMesh.Box);

    private static Matrix4x4 Box(Vector3 centre, Vector3 size, float yawDegrees = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(centre);

    public static TheoryData<string, Matrix4x4, Matrix4x4, int, int> Pairs => new()
    {
        // Two buildings wall to wall: the lower one's wall is hidden; the taller one's shows above it.
        { "wall to wall", Box(new(0, 5, 0), new(6, 10, 6)), Box(new(6, 4, 0), new(6, 8, 6)), 0, MinusX },
        { "equal walls", Box(new(0, 5, 0), new(6, 10, 6)), Box(new(6, 5, 0), new(6, 10, 6)), PlusX, MinusX },
        // A sill on a wall: its back rests on the wall; the wall's front stays (the sill covers part of it).
        { "sill on a wall", Box(new(0, 1, 0), new(1, 0.1f, 0.2f)), Box(new(0, 2, 1.1f), new(4, 4, 2)), PlusZ, 0 },
        // A crate on the ground: its bottom is hidden, the ground's top is not.
        { "crate on the ground", Box(new(2, 0.5f, 2), new(1, 1, 1), 30f), Box(new(0, -0.5f, 0), new(20, 1, 20)), MinusY, 0 },
        // A decal flush with the outside of a wall: both fronts face open air, so both stay.
        { "flush decal", Box(new(0, 1, -0.05f), new(1, 1, 0.1f)), Box(new(0, 2, 0.5f), new(4, 4, 1)), PlusZ, 0 },
        // A box poking out of a wall loses only its buried end.
        { "poking out", Box(new(0, 1, 0), new(1, 1, 1)), Box(new(0, 2, 1.2f), new(4, 4, 2)), PlusZ, 0 },
        // A box buried inside another loses all its faces; the outer one keeps its own.
        { "buried", Box(new(0, 1, 0), new(1, 1, 1), 45f), Box(new(0, 1, 0), new(4, 4, 4)), 63, 0 },
        // The same box twice: each face lies on the other's surface with air in front, so all stay.
        { "duplicate", Box(new(1, 1, 1), new(2, 2, 2), 10f), Box(new(1, 1, 1), new(2, 2, 2), 10f), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Faces_inside_another_box_with_solid_in_front_are_hidden(string _, Matrix4x4 a, Matrix4x4 b, int hiddenOfA, int hiddenOfB)
    {
        var masks = HiddenFaces.Find([a, b], s_box);
        Assert.Equal(hiddenOfA, masks[0]);
        Assert.Equal(hiddenOfB, masks[1]);
    }

    [Fact]
    public void A_flattened_box_neither_hides_nor_is_hidden()
    {
        var masks = HiddenFaces.Find([Box(new(0, 1, 0), new(1, 0, 1)), Box(new(0, 1, 0), new(4, 4, 4))], s_box);
        Assert.Equal([0, 0], masks);
    }

    [Fact]
    public void Baking_with_hidden_faces_leaves_out_exactly_those_quads()
    {
        var world = Box(new(3, 1, -2), new(2, 1, 3), 20f);
        var into = new MeshData();
        var bounds = Bounds.Empty;
        MergedScenery.Append(into, s_box, world, Raylib_cs.Color.White, unlit: false, ref bounds, hiddenFaces: MinusY | PlusX);

        Assert.Equal(16, into.vertexCount);
        Assert.Equal(8, into.triangleCount);
        var kept = new[] { 1, 2, 4, 5 }; // −X, +Y, +Z, −Z
        for (var q = 0; q < kept.Length; q++)
            for (var k = 0; k < 4; k++)
                Assert.True(Vector3.Distance(Vector3.Transform(s_box.positions[kept[q] * 4 + k], world), into.positions[q * 4 + k]) < 1e-4f);
        Assert.All(into.indices, i => Assert.InRange(i, 0, 15));
        for (var t = 0; t < into.indices.Count; t += 3)
        {
            var (a, b, c) = (into.indices[t], into.indices[t + 1], into.indices[t + 2]);
            var face = Vector3.Cross(into.positions[b] - into.positions[a], into.positions[c] - into.positions[a]);
            Assert.True(Vector3.Dot(face, into.normals[a]) > 0f, $"triangle {t / 3} faces inward");
        }
    }
}
