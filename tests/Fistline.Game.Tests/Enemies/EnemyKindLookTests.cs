using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Enemies;

/// <summary>
/// Every fighter reads at a glance in a crowd: no two enemy kinds, no two of the player's
/// characters and no character and enemy share an outline (seen from the front and from the
/// side, sized to the same height) or a palette, and every enemy stands out on the ground of the
/// levels it is placed in, and the hyena on the arena's sand too.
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

    private const Gear HeadCloth = Gear.Headband | Gear.Mask | Gear.Cap | Gear.Hood | Gear.GoldTrim;

    // Shirt, trousers, what crowns the head (a cloth on it, else the hair, else the skin) and the
    // accent (the sash, else the trim).
    private static float[] Palette(FighterLook l)
    {
        var top = (l.gear & HeadCloth) != 0 ? l.trim ?? l.body.hair ?? l.body.shirt : l.body.hair ?? l.trim ?? l.body.skin;
        var accent = l.sash ?? l.trim ?? top;
        Vector3[] parts = [Rgb(l.body.shirt), Rgb(l.body.pants), Rgb(top), Rgb(accent)];
        return [.. parts.SelectMany(p => new[] { p.X, p.Y, p.Z })];
    }

    [Fact]
    public void No_two_fighters_share_an_outline_or_a_palette()
    {
        using var world = new World();
        var kit = new EnemyKit();
        var controllers = PlayerControllers.Create();
        // Looks of one enemy kind may be alike; every player's character is a kind of its own.
        var fighters = Looks().Select(l => (kind: l.kind.ToString(), name: $"{l.kind} {l.variant}", look: EnemyLooks.For(l.kind, l.variant),
                template: kit.Template(l.kind, l.variant)))
            .Concat(PlayerRoster.All.Select((e, i) => (kind: e.displayName, name: e.displayName, look: FighterLooks.ForPlayer(i),
                template: PlayerTemplates.Build(e, i, controllers))))
            .Select(f => (f.kind, f.name, f.look, outline: Outline(f.template, f.look.body.height)))
            .ToList();
        for (var i = 0; i < fighters.Count; i++)
            foreach (var b in fighters.Skip(i + 1).Where(b => b.kind != fighters[i].kind))
            {
                var a = fighters[i];
                var differ = a.outline.Count + b.outline.Count - 2 * a.outline.Intersect(b.outline).Count();
                Assert.True(differ >= 6, $"{a.name} and {b.name} differ in only {differ} cells of outline");
                var (pa, pb) = (Palette(a.look), Palette(b.look));
                var distance = MathF.Sqrt(pa.Zip(pb).Sum(p => (p.First - p.Second) * (p.First - p.Second)));
                Assert.True(distance >= 0.25f, $"{a.name} and {b.name} palettes are {distance:0.00} apart");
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
