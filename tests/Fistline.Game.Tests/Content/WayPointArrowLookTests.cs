using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>The way-point arrow reads on the ground of every level: a gold face inside a dark rim.</summary>
public sealed class WayPointArrowLookTests
{
    public static TheoryData<LevelFlow, int> Levels()
    {
        var d = new TheoryData<LevelFlow, int> { { LevelFlow.Arena, 1 } };
        foreach (var flow in new[] { LevelFlow.Checkpoint, LevelFlow.Fenced })
            for (var level = 1; level <= Progress.LevelCount; level++) d.Add(flow, level);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_arrow_stands_apart_from_every_ground_it_lies_on(LevelFlow flow, int level)
    {
        using var w = new LevelWorld(flow, level);
        w.Step();
        var arrow = w.gm.arrow!;
        arrow.SetActive(true);
        w.Step();
        var parts = arrow.GetComponentsInChildren<MeshRenderer>();
        var rim = parts.Where(r => r.transform.IsChildOf(arrow.Find(WayPointArrow.RimName)!.transform)).ToList();
        var face = parts.Except(rim).ToList();
        Assert.NotEmpty(rim);
        Assert.NotEmpty(face);
        Assert.All(parts, r => Assert.True(r.unlit, $"{r.sceneObject.name} is shaded by the level's light"));
        var (faceLum, rimLum) = (face.Min(r => Luminance(r.color)), rim.Max(r => Luminance(r.color)));
        Assert.True(faceLum - rimLum >= 0.5f, $"face {faceLum:0.00} and rim {rimLum:0.00} are too alike");

        // What the arrow lies on: the broad surfaces at floor height.
        var ground = w.gm.levelObject!.GetComponentsInChildren<MeshRenderer>()
            .Select(r => (r, b: Bounds.Of(r)))
            .Where(g => g.b.max.Y is > -0.05f and < 0.06f && g.b.size.X * g.b.size.Z >= 4f)
            .ToList();
        Assert.NotEmpty(ground);
        foreach (var (r, _) in ground)
        {
            var floor = Luminance(r.color);
            Assert.True(Math.Max(Math.Abs(faceLum - floor), Math.Abs(rimLum - floor)) >= 0.35f,
                $"the arrow ({faceLum:0.00} in {rimLum:0.00}) melts into {r.sceneObject.name} ({floor:0.00})");
        }

        // The rim shows round the face from above and never covers it (measured pointing along −z).
        arrow.transform.rotation = Quaternion.Identity;
        var (faceBox, rimBox) = (Union(face), Union(rim));
        var margin = 0.08f;
        Assert.True(rimBox.min.X <= faceBox.min.X - margin && rimBox.max.X >= faceBox.max.X + margin, "the rim does not frame the sides");
        Assert.True(rimBox.min.Z <= faceBox.min.Z - margin && rimBox.max.Z >= faceBox.max.Z + margin, "the rim does not frame the ends");
        Assert.True(rimBox.max.Y < faceBox.max.Y, "the rim rises over the face");
    }

    // The parts' boxes and cones fill their unit cube; its corners in the world bound them under any scale and turn.
    private static Bounds Union(List<MeshRenderer> parts)
    {
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var r in parts)
        {
            var m = r.transform.localToWorldMatrix;
            for (var i = 0; i < 8; i++)
            {
                var corner = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);
                (min, max) = (Vector3.Min(min, corner), Vector3.Max(max, corner));
            }
        }
        return new Bounds(min, max);
    }

    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
