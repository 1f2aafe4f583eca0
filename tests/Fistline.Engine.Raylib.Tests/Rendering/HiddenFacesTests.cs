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
        { "equal walls", Box(new(0, 5, 0), new(6, 10, 6)), Box(new(6, 5, 0), new(6, 10, 6)), PlusX, MinusX },
        // A sill on a wall: its back rests on the wall; the wall's front stays (the sill covers part of it).
        { "sill on a wall", Box(new(0, 1, 0), new(1, 0.1f, 0.2f)), Box(new(0, 2, 1.1f), new(4, 4, 2)), PlusZ, 0 },
        // A crate on the ground: its bottom is hidden, the ground's top is not.
        { "crate on the ground", Box(new(2, 0.5f, 2), new(1, 1, 1), 30f), Box(new(0, -0.5f, 0), new(20, 1, 20)), MinusY, 0 },
        // A decal flush with the outside of a wall: both fronts face open air, so both stay.
        { "flush decal", Box(new(0, 1, -0.05f), new(1, 1, 0.1f)), Box(new(0, 2, 0.5f), new(4, 4, 1)), PlusZ, 0 },
        // A box poking a little out of a wall loses only its buried end.
        { "poking out", Box(new(0, 1, 0), new(1, 1, 1)), Box(new(0, 2, 1.45f), new(4, 4, 2)), PlusZ, 0 },
        // A box buried inside another loses all its faces; the outer one keeps its own.
        { "buried", Box(new(0, 1, 0), new(1, 1, 1), 45f), Box(new(0, 1, 0), new(4, 4, 4)), 63, 0 },
        // The same box twice: each face lies on the other's surface with air in front, so all stay.
        { "duplicate", Box(new(1, 1, 1), new(2, 2, 2), 10f), Box(new(1, 1, 1), new(2, 2, 2), 10f), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Faces_inside_another_box_with_solid_in_front_are_hidden(string _, Matrix4x4 a, Matrix4x4 b, int hiddenOfA, int hiddenOfB)
    {
        var masks = HiddenFaces.Find([a, b], s_box, out var pieces);
        Assert.Equal(hiddenOfA, masks[0]);
        Assert.Equal(hiddenOfB, masks[1]);
        Assert.All(pieces, Assert.Null); // each covers too little of the other to cut it

    }

    public static TheoryData<string, Matrix4x4, Matrix4x4, int, float, float, float, float> Cuts => new()
    {
        // Wall to wall, the taller building's wall shows only above the lower one (face +X runs −Z by +Y).
        { "wall to wall", Box(new(0, 5, 0), new(6, 10, 6)), Box(new(6, 4, 0), new(6, 8, 6)), 0, 0f, 0.8f, 1f, 1f },
        // Stepped stands: the back row's front (face −Z runs −X by +Y) shows above the front row.
        { "stands", Box(new(0, 1.4f, 1.6f), new(4, 2.8f, 1.6f)), Box(new(0, 0.6f, 0), new(4, 1.2f, 1.6f)), 5, 0f, 1.2f / 2.8f, 1f, 1f },
        // A narrower box in front of a wall's left half leaves its right half (face −Z runs −X by +Y).
        { "half covered", Box(new(0, 1, 0.5f), new(4, 2, 1)), Box(new(1, 1, -0.5f), new(2, 2, 1)), 5, 0.5f, 0f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_face_partly_covered_by_a_box_square_to_it_is_cut_to_what_shows(string _, Matrix4x4 a, Matrix4x4 b, int face, float s0, float t0, float s1, float t1)
    {
        var masks = HiddenFaces.Find([a, b], s_box, out var pieces);
        Assert.Equal(1 << face, masks[0]);
        var piece = Assert.Single(pieces[0]!);
        Assert.Equal(face, piece.face);
        Assert.Equal(s0, piece.s0, 2);
        Assert.Equal(t0, piece.t0, 2);
        Assert.Equal(s1, piece.s1, 2);
        Assert.Equal(t1, piece.t1, 2);
    }

    [Fact]
    public void A_face_is_cut_round_its_biggest_covers_into_few_pieces_and_not_for_a_small_one()
    {
        // Twenty windows on a wall, the middle ones bigger: the wall is cut round a few of the big ones.
        var boxes = new List<Matrix4x4> { Box(new(0, 5, 0.5f), new(20, 10, 1)) };
        for (var x = 0; x < 5; x++)
            for (var y = 0; y < 4; y++)
                boxes.Add(Box(new(-8 + x * 4, 1.5f + y * 2.5f, -0.05f), x == 2 ? new Vector3(2.5f, 2f, 0.1f) : new Vector3(1.5f, 1.5f, 0.1f)));
        // One small sign on another wall.
        boxes.Add(Box(new(0, 5, 10.5f), new(20, 10, 1)));
        boxes.Add(Box(new(0, 5, 9.95f), new(1, 1.5f, 0.1f)));
        var masks = HiddenFaces.Find(boxes, s_box, out var pieces);
        Assert.Equal(MinusZ, masks[0]);
        Assert.InRange(pieces[0]!.Count, 2, HiddenFaces.MaxPieces);
        Assert.All(pieces[0]!, p => Assert.Equal(5, p.face));
        // Only whole big windows (5 m² each) are cut out, as many as fit the pieces; the small ones stay on the wall.
        var holes = 200f - pieces[0]!.Sum(p => (p.s1 - p.s0) * (p.t1 - p.t0)) * 200f;
        Assert.Contains(MathF.Round(holes / 5f), new[] { 1f, 2f, 3f, 4f });
        Assert.Equal(MathF.Round(holes / 5f) * 5f, holes, 0.2f);
        Assert.Equal(0, masks[^2]);
        Assert.Null(pieces[^2]);
    }

    [Fact]
    public void A_round_mat_on_a_floor_cuts_out_the_square_inside_it()
    {
        var floor = Box(new(0, -0.25f, 0), new(60, 0.5f, 60));
        var mat = Matrix4x4.CreateScale(25, 0.01f, 25) * Matrix4x4.CreateTranslation(2, 0.01f, -3); // 25 m across, from 0 to 0.02 high
        var masks = HiddenFaces.Find([floor], s_box, out var pieces, [mat]);
        Assert.Equal(PlusY, masks[0]);
        var kept = pieces[0]!;
        Assert.Equal(4, kept.Count);
        var half = 12.5f * MathF.Sqrt(0.5f);
        var hole = 60f * 60f - kept.Sum(p => (p.s1 - p.s0) * (p.t1 - p.t0) * 60f * 60f);
        Assert.Equal(4f * half * half, hole, 0);
    }

    [Fact]
    public void A_flattened_box_neither_hides_nor_is_hidden()
    {
        var masks = HiddenFaces.Find([Box(new(0, 1, 0), new(1, 0, 1)), Box(new(0, 1, 0), new(4, 4, 4))], s_box, out _);
        Assert.Equal([0, 0], masks);
    }

    [Fact]
    public void A_baked_face_piece_is_the_named_rectangle_of_the_face_facing_out()
    {
        foreach (var mirror in new[] { 1f, -1f })
        {
            var world = Matrix4x4.CreateScale(mirror, 1, 1) * Box(new(3, 1, -2), new(2, 1, 3), 20f);
            var into = new MeshData();
            var bounds = Bounds.Empty;
            MergedScenery.AppendPiece(into, s_box, world, Raylib_cs.Color.White, unlit: false, ref bounds, new FacePiece(4, 0.25f, 0.5f, 1f, 1f));
            Assert.Equal(4, into.vertexCount);
            var face = s_box.positions.Skip(16).Take(4).Select(p => Vector3.Transform(p, world)).ToArray();
            var expected = face[0] + 0.25f * (face[1] - face[0]) + 0.5f * (face[3] - face[0]);
            Assert.True(Vector3.Distance(expected, into.positions[0]) < 1e-4f);
            Assert.True(Vector3.Distance(face[2], into.positions[2]) < 1e-4f);
            var (a, b, c) = (into.indices[0], into.indices[1], into.indices[2]);
            var normal = Vector3.Cross(into.positions[b] - into.positions[a], into.positions[c] - into.positions[a]);
            Assert.True(Vector3.Dot(normal, into.normals[0]) > 0f);
            Assert.True(Vector3.Dot(into.normals[0], face[0] - world.Translation) > 0f, "the normal points out of the box");
        }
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
