using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Enemies;

/// <summary>
/// Every enemy kind reads at a glance in a crowd: no two kinds share an outline (seen from the
/// front and from the side, sized to the same height) or a palette, and every enemy stands out
/// on the ground of the levels it is placed in, and the hyena on the arena's sand too.
/// </summary>
public class EnemyKindLookTests
{
    private const float Cell = 0.04f;

    private static IEnumerable<(EnemyKind kind, int variant)> Looks() =>
        Enum.GetValues<EnemyKind>().SelectMany(k => Enumerable.Range(0, EnemyLooks.VariantCount(k)).Select(v => (k, v)));

    /// <summary>
    /// The cells of a 4 cm grid (at the height of 1.8) that the template's parts cover, seen from
    /// the front and from the side; the weapon holder (every template carries all three weapons) left out.
    /// </summary>
    private static HashSet<(char view, int a, int y)> Outline(SceneObject template, float height)
    {
        var s = height / 1.8f;
        var weapons = template.GetComponentInChildren<RightHandWeapons>(true)!.transform;
        var cells = new HashSet<(char, int, int)>();
        foreach (var r in template.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.transform.IsChildOf(weapons)) continue;
            var b = Bounds.Of(r);
            var (min, max) = (b.min / s, b.max / s);
            for (var y = (int)MathF.Round(min.Y / Cell); y <= (int)MathF.Round(max.Y / Cell); y++)
            {
                for (var x = (int)MathF.Round(min.X / Cell); x <= (int)MathF.Round(max.X / Cell); x++) cells.Add(('f', x, y));
                for (var z = (int)MathF.Round(min.Z / Cell); z <= (int)MathF.Round(max.Z / Cell); z++) cells.Add(('s', z, y));
            }
        }
        return cells;
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    // Shirt, trousers and what crowns the head (the gear's colour, else the hair, else the skin).
    private static float[] Palette(FighterLook l)
    {
        var top = l.gear == Gear.None ? l.body.hair ?? l.body.skin : l.trim ?? l.body.hair ?? l.body.shirt;
        Vector3[] parts = [Rgb(l.body.shirt), Rgb(l.body.pants), Rgb(top)];
        return [.. parts.SelectMany(p => new[] { p.X, p.Y, p.Z })];
    }

    [Fact]
    public void No_two_kinds_share_an_outline_or_a_palette()
    {
        using var world = new World();
        var kit = new EnemyKit();
        var looks = Looks().Select(l => (l.kind, l.variant, look: EnemyLooks.For(l.kind, l.variant),
            outline: Outline(kit.Template(l.kind, l.variant), EnemyLooks.For(l.kind, l.variant).body.height))).ToList();
        foreach (var a in looks)
            foreach (var b in looks.Where(b => b.kind > a.kind))
            {
                var differ = a.outline.Count + b.outline.Count - 2 * a.outline.Intersect(b.outline).Count();
                Assert.True(differ >= 6, $"{a.kind} {a.variant} and {b.kind} {b.variant} differ in only {differ} cells of outline");
                var (pa, pb) = (Palette(a.look), Palette(b.look));
                var distance = MathF.Sqrt(pa.Zip(pb).Sum(p => (p.First - p.Second) * (p.First - p.Second)));
                Assert.True(distance >= 0.25f, $"{a.kind} {a.variant} and {b.kind} {b.variant} palettes are {distance:0.00} apart");
            }
    }

    public static TheoryData<LevelFlow, int> Levels()
    {
        var d = new TheoryData<LevelFlow, int> { { LevelFlow.Arena, 1 } };
        for (var level = 1; level <= LevelEnemies.Streets.Length; level++) d.Add(LevelFlow.Checkpoint, level);
        return d;
    }

    // Every fighter's shirt stands apart from the ground it fights on, and a hyena's coat is far lighter or darker.
    [Theory]
    [MemberData(nameof(Levels))]
    public void Enemies_stand_out_on_the_ground_of_their_level(LevelFlow flow, int level)
    {
        using var w = new LevelWorld(flow, level);
        w.Step();
        var ground = flow == LevelFlow.Arena ? "Sand" : "Slab";
        var floor = w.gm.levelObject!.GetComponentsInChildren<MeshRenderer>().First(r => r.sceneObject.name == ground).color;
        var placed = LevelEnemies.Groups(level, flow).SelectMany(g => g).ToList();
        foreach (var p in placed.Where(p => p.hyena == null))
        {
            var shirt = EnemyLooks.For(p.kind, p.variant).body.shirt;
            Assert.True(Vector3.Distance(Rgb(shirt), Rgb(floor)) >= 0.25f, $"{p.kind} {p.variant}'s shirt is too like the ground");
        }
        var coat = new EnemyKit().hyena.GetComponentsInChildren<MeshRenderer>().First(r => r.sceneObject.name == "Body").color;
        if (placed.Any(p => p.hyena != null) || flow == LevelFlow.Arena)
            Assert.True(MathF.Abs(Luminance(coat) - Luminance(floor)) >= 0.2f, $"coat {Luminance(coat):0.00} on ground {Luminance(floor):0.00}");
    }

    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
