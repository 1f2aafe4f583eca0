using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// Every fighter shows which way it looks: each humanoid wears a face over its head sphere on
/// the head joint (so it turns with the head), enemies glaring and the player's characters calm,
/// and nothing of the figure covers the eyes or stands in front of them.
/// </summary>
public class FighterFaceTests
{
    public static TheoryData<string> Figures()
    {
        var d = new TheoryData<string>();
        foreach (var k in Enum.GetValues<EnemyKind>())
            for (var v = 0; v < EnemyLooks.VariantCount(k); v++) d.Add($"enemy {k} {v}");
        for (var i = 0; i < PlayerRoster.All.Length; i++)
        {
            d.Add($"player {i}");
            d.Add($"display {i}");
        }
        foreach (var k in Enum.GetValues<FighterKind>())
            for (var v = 0; v < FighterLooks.VariantCount(k); v++) d.Add($"figure {k} {v}");
        return d;
    }

    /// <summary>Builds the figure a case names and says whether it is an enemy.</summary>
    private static (SceneObject figure, bool enemy) Build(string name)
    {
        var w = name.Split(' ');
        return w[0] switch
        {
            "enemy" => (new EnemyKit().Template(Enum.Parse<EnemyKind>(w[1]), int.Parse(w[2])), true),
            "player" => (PlayerTemplates.Build(PlayerRoster.All[int.Parse(w[1])], int.Parse(w[1]), PlayerControllers.Create()), false),
            "display" => (DisplayModels.Build(new SceneObject("Stage"), int.Parse(w[1]), Vector3.Zero, 20f), false),
            _ => (FighterFigures.Build(new SceneObject("Stage"), Vector3.Zero, 20f, Enum.Parse<FighterKind>(w[1]), int.Parse(w[2])),
                Enum.Parse<FighterKind>(w[1]) != FighterKind.Player),
        };
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_fighter_wears_a_face_on_its_head_and_nothing_hides_its_eyes(string name)
    {
        using var world = new World { rethrowExceptions = true };
        var (figure, enemy) = Build(name);
        var head = FighterPoses.Joint(figure, "Head");
        var skull = head.Find("Head_mesh")!.transform;
        var face = head.Find("Head_face")!;
        Assert.Equal(enemy ? PrimitiveMesh.FierceFace : PrimitiveMesh.Face, face.GetComponent<MeshRenderer>()!.mesh);
        var tint = face.GetComponent<MeshRenderer>()!.color;
        Assert.Equal(name.Contains("Mutant", StringComparison.Ordinal) ? FighterGear.BloodshotEyes : Color.White, tint);
        Assert.Equal(skull.localPosition, face.transform.localPosition);
        Assert.Equal(skull.localScale, face.transform.localScale);
        Assert.Equal(skull.localRotation, face.transform.localRotation);
        AssertEyesSeeOut(figure, face, except: [skull.sceneObject, face]);
    }

    [Fact]
    public void The_hyena_glares_from_the_front_of_its_skull_above_the_snout()
    {
        using var world = new World { rethrowExceptions = true };
        var hyena = new EnemyKit().hyena;
        var head = FighterPoses.Joint(hyena, "Head");
        var face = head.Find("Face")!;
        Assert.Equal(PrimitiveMesh.FierceFace, face.GetComponent<MeshRenderer>()!.mesh);
        var skull = head.Find("Skull")!;
        foreach (var side in (float[])[-1f, 1f])
        {
            var eye = face.transform.TransformPoint(FaceLayout.EyeOnSphere(side));
            Assert.True(eye.Z < Bounds.Of(skull.GetComponent<MeshRenderer>()!).min.Z, "the eyes sit on the skull's front");
        }
        AssertEyesSeeOut(hyena, face, except: [face]);
    }

    // From each eye a line a third of a metre straight ahead of the face meets no other part of the figure.
    private static void AssertEyesSeeOut(SceneObject figure, SceneObject face, SceneObject[] except)
    {
        var ahead = Vector3.Normalize(face.transform.TransformDirection(-Vector3.UnitZ));
        var parts = figure.GetComponentsInChildren<MeshRenderer>(true).Where(r => !except.Contains(r.sceneObject)).ToList();
        foreach (var side in (float[])[-1f, 1f])
        {
            var eye = face.transform.TransformPoint(FaceLayout.EyeOnSphere(side));
            for (var d = 0f; d <= 0.33f; d += 0.005f)
            {
                var p = eye + ahead * d;
                var blocker = parts.FirstOrDefault(r => Covers(r, p));
                Assert.True(blocker == null, $"{figure.name}: {blocker?.sceneObject.name} covers the eye on side {side} {d:0.000} m ahead");
            }
        }
    }

    /// <summary>Whether the point lies inside the part's mesh (the round meshes by their ideal shapes).</summary>
    private static bool Covers(MeshRenderer r, Vector3 world)
    {
        if (!Matrix4x4.Invert(r.transform.localToWorldMatrix, out var inverse)) return false;
        var p = Vector3.Transform(world, inverse);
        var a = Vector3.Abs(p);
        return r.mesh switch
        {
            PrimitiveMesh.Box => a.X <= 0.5f && a.Y <= 0.5f && a.Z <= 0.5f,
            PrimitiveMesh.Sphere => p.Length() <= 0.5f,
            PrimitiveMesh.Capsule => new Vector3(p.X, MathF.Max(0f, a.Y - 0.5f), p.Z).Length() <= 0.5f,
            PrimitiveMesh.Cylinder => a.Y <= 1f && new Vector2(p.X, p.Z).Length() <= 0.5f,
            PrimitiveMesh.Cone => a.Y <= 0.5f && new Vector2(p.X, p.Z).Length() <= 0.5f * (0.5f - p.Y),
            _ => false, // planes and faces have no inside
        };
    }
}
