/*
 * Checks how fighters are dressed, both in the data that FighterLooks gives and on the figures
 * built from it. The palette rules read the look data alone, while tests that need scene objects
 * open a World first. Find walks a figure by part name and PartColor reads a colour through it;
 * Hsv and Distance turn colours into numbers that can be held against limits. No state is shared
 * between tests.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

public class FighterLookTests
{
    [Theory]
    [InlineData(FighterKind.Player, 0, null)]
    [InlineData(FighterKind.Brawler, 0, null)]
    [InlineData(FighterKind.Brawler, 2, null)]
    [InlineData(FighterKind.SwordFighter, 0, "Sword")]
    [InlineData(FighterKind.BatFighter, 0, "Bat")]
    [InlineData(FighterKind.TorchFighter, 0, "Torch")]
    [InlineData(FighterKind.ShurikenThrower, 0, "Shuriken")]
    [InlineData(FighterKind.Boss, 0, null)]
    public void A_figure_wears_its_kinds_palette_and_holds_its_weapon(FighterKind kind, int variant, string? weapon)
    {
        using var world = new World { rethrowExceptions = true };
        var figure = FighterFigures.Build(new SceneObject("Stage"), new Vector3(2, 0, -3), 30f, kind, variant);
        var look = FighterLooks.For(kind, variant);

        Assert.Equal(kind.ToString(), figure.name);
        Assert.Equal(look.body.shirt, PartColor(figure, "Chest_mesh"));
        Assert.Equal(look.body.pants, PartColor(figure, "Hips_mesh"));
        Assert.Equal(look.body.skin, PartColor(figure, "Head_mesh"));
        Assert.Equal(look.body.shoes, PartColor(figure, "Foot.R_mesh"));
        if (look.sash is { } sash) Assert.Equal(sash, PartColor(figure, "Sash"));
        else Assert.Null(Find(figure, "Sash"));

        string[] weapons = ["Sword", "Bat", "Torch", "Shuriken"];
        var hand = FighterPoses.Joint(figure, "Hand.R");
        // All four weapons are looked for, so a figure with a second, wrong weapon fails too, and
        // a case with a null weapon demands that none is there.
        foreach (var w in weapons)
        {
            var held = Find(figure, w);
            if (w == weapon) Assert.Same(hand, held?.parent);
            else Assert.Null(held);
        }
    }

    // Colour tells kind: each kind's shirt stays in its hue family.
    [Theory]
    [InlineData(FighterKind.Player, 0, 160f, 190f)]
    [InlineData(FighterKind.Brawler, 0, 345f, 30f)]
    [InlineData(FighterKind.Brawler, 1, 345f, 30f)]
    [InlineData(FighterKind.Brawler, 2, 345f, 30f)]
    [InlineData(FighterKind.SwordFighter, 0, 255f, 300f)]
    [InlineData(FighterKind.BatFighter, 0, 90f, 150f)]
    [InlineData(FighterKind.TorchFighter, 0, 33f, 50f)]
    public void Shirts_keep_to_their_kinds_hue(FighterKind kind, int variant, float fromHue, float toHue)
    {
        var (hue, saturation, _) = Hsv(FighterLooks.For(kind, variant).body.shirt);
        // Hue says little about a nearly grey colour, so the shirt must be saturated before its
        // hue is judged.
        Assert.True(saturation > 0.4f, $"{kind} shirt is washed out");
        // A range whose start is above its end runs through 0 degrees: for 345 to 30, hue 350
        // passes by the first half, 10 by the second, and 200 fails both.
        var inRange = fromHue <= toHue ? hue >= fromHue && hue <= toHue : hue >= fromHue || hue <= toHue;
        Assert.True(inRange, $"{kind} shirt hue {hue:F0} outside {fromHue}..{toHue}");
    }

    [Theory]
    [InlineData(FighterKind.ShurikenThrower, 0.3f, 345f, 10f)]
    [InlineData(FighterKind.Boss, 0.12f, 40f, 55f)]
    public void Dark_kinds_carry_a_coloured_sash(FighterKind kind, float maxValue, float sashFrom, float sashTo)
    {
        var look = FighterLooks.For(kind);
        // A shirt this dark can't tell the kind by its hue, so the sash has to carry the colour.
        Assert.True(Hsv(look.body.shirt).value <= maxValue, $"{kind} shirt is not dark");
        Assert.NotNull(look.sash);
        var (hue, saturation, _) = Hsv(look.sash.Value);
        Assert.True(saturation > 0.5f);
        Assert.True(sashFrom <= sashTo ? hue >= sashFrom && hue <= sashTo : hue >= sashFrom || hue <= sashTo, $"{kind} sash hue {hue:F0}");
    }

    // The player always reads as the player: every character wears teal and white, one on top, the other below.
    [Fact]
    public void Every_players_character_wears_teal_and_white()
    {
        for (var i = 0; i < PlayerRoster.All.Length; i++)
        {
            var body = FighterLooks.ForPlayer(i).body;
            var (shirt, pants) = (Hsv(body.shirt), Hsv(body.pants));
            // If neither piece is teal, the trousers land here and fail the next check. If both
            // are, they count as the white piece and fail on saturation.
            var teal = IsTeal(shirt) ? shirt : pants;
            var white = IsTeal(shirt) ? pants : shirt;
            Assert.True(IsTeal(teal), $"{PlayerRoster.All[i].displayName} wears no teal");
            Assert.True(white.saturation < 0.1f && white.value > 0.8f, $"{PlayerRoster.All[i].displayName} wears no white");
        }

        static bool IsTeal((float hue, float saturation, float value) c) => c.hue is >= 160f and <= 190f && c.saturation > 0.4f;
    }

    // One builder dresses every rig: a character looks the same in the shop as in the level.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_character_on_the_stand_is_dressed_as_in_the_level(int index)
    {
        using var world = new World { rethrowExceptions = true };
        var template = PlayerTemplates.Build(PlayerRoster.All[index], index, PlayerControllers.Create());
        var shown = DisplayModels.Build(new SceneObject("Stage"), index, Vector3.Zero, 0f);
        // Compares text lines, so position and pose don't matter, but an extra, missing or
        // differently sized part does.
        Assert.Equal(Dress(template), Dress(shown));
    }

    // Every part but what the right hand holds: its name, mesh, colour and size.
    private static List<string> Dress(SceneObject figure)
    {
        var hand = FighterPoses.Joint(figure, "Hand.R").transform;
        // Inactive parts count too. What hangs under the right hand is left out, except the hand's
        // own mesh. Sorting makes the order of parts in the hierarchy irrelevant, and duplicates
        // stay in the list, so their number must match as well.
        return [.. figure.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => !r.transform.IsChildOf(hand) || r.sceneObject.name == "Hand.R_mesh")
            .Select(r => $"{r.sceneObject.name} {r.mesh} {r.color} {r.transform.localScale}")
            .Order(StringComparer.Ordinal)];
    }

    [Fact]
    public void No_two_kinds_share_a_shirt_colour()
    {
        var shirts = Enum.GetValues<FighterKind>()
            .SelectMany(k => Enumerable.Range(0, FighterLooks.VariantCount(k)).Select(v => (k, c: FighterLooks.For(k, v).body.shirt)))
            .ToList();
        // Variants of one kind may look alike; only colours of different kinds are compared. A
        // shift of 0.1 in all three channels is a distance of 0.17 and too close, while 0.12 gives
        // 0.21 and passes.
        foreach (var a in shirts)
            foreach (var b in shirts.Where(b => b.k != a.k))
                Assert.True(Distance(a.c, b.c) > 0.2f, $"{a.k} and {b.k} shirts are too alike");
    }

    /// <summary>
    /// Brawlers have three variants, so 7 leads to 1, and -1 must count back to 2, which a bare %
    /// would leave at -1. Assert.Same asks for the same instance, so equal looks built anew on each
    /// call would fail.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(-1, 2)]
    [InlineData(7, 1)]
    public void Brawler_variants_wrap_around(int asked, int expected) =>
        Assert.Same(FighterLooks.For(FighterKind.Brawler, expected), FighterLooks.For(FighterKind.Brawler, asked));

    [Fact]
    public void The_boss_stands_a_head_taller_than_the_player()
    {
        using var world = new World { rethrowExceptions = true };
        var stage = new SceneObject("Stage");
        var player = FighterFigures.Build(stage, Vector3.Zero, 0f, FighterKind.Player);
        var boss = FighterFigures.Build(stage, new Vector3(3, 0, 0), 0f, FighterKind.Boss);

        var playerHead = Bounds.Of(FighterPoses.Joint(player, "Head_mesh"));
        var bossTop = Bounds.Of(FighterPoses.Joint(boss, "Head")).max.Y;
        // The margin is the player's own head height: with a head 0.25 high and its top at 1.80,
        // the boss would have to reach 2.05.
        Assert.True(bossTop - playerHead.max.Y >= playerHead.size.Y,
            $"boss top {bossTop:F2} is not a head ({playerHead.size.Y:F2}) above the player's {playerHead.max.Y:F2}");
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null if there is none. The root's own
    /// name isn't tested.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string name)
    {
        for (var i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            if (c.name == name) return c;
            if (Find(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>
    /// Throws with the part's name if the figure lacks it, so a missing part is told apart from a
    /// wrong colour.
    /// </summary>
    private static Color PartColor(SceneObject figure, string part) =>
        (Find(figure, part) ?? throw new InvalidOperationException($"no {part}")).GetComponent<MeshRenderer>()!.color;

    /// <summary>
    /// Straight-line distance in RGB; alpha is left out.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        Vector3.Distance(new Vector3(a.r, a.g, a.b), new Vector3(b.r, b.g, b.b));

    /// <summary>
    /// Hue comes in degrees from 0 up to 360; saturation and value run from 0 to 1 for channels in
    /// that range.
    /// </summary>
    private static (float hue, float saturation, float value) Hsv(Color c)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var d = max - min;
        // Grey has no hue and gets 0, which also avoids dividing by zero. Otherwise the strongest
        // channel picks the sector: red around 0, green around 120, blue around 240.
        var hue = d == 0 ? 0f
            : max == c.r ? 60f * ((c.g - c.b) / d % 6f)
            : max == c.g ? 60f * ((c.b - c.r) / d + 2f)
            : 60f * ((c.r - c.g) / d + 4f);
        // Reds that lean to blue come out negative, as % keeps the sign: (0.8, 0.2, 0.3) gives
        // -10, which becomes 350.
        if (hue < 0) hue += 360f;
        return (hue, max == 0 ? 0 : d / max, max);
    }
}
