/*
 * Dresses the western level. Setting takes two callbacks here: Dress, which builds the set, and
 * RanchGate, which builds a gate at a given position. Dress also calls RanchGate itself for the
 * gate near site.end, so a change to the gate shows in both uses. Ground and boundary come first,
 * then a mirrored loop for fences, bales and cacti, then the single landmarks.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Level 7: a western yard in the afternoon heat: rail fences, a water tower, hay bales, a red barn, cacti.</summary>
internal static class WesternYard
{
    private static readonly Color Dirt = Color.Hex(0xB08A5A);
    private static readonly Color Plank = Color.Hex(0x8A6440);
    private static readonly Color Barn = Color.Hex(0x9A3324);
    private static readonly Color Cactus = Color.Hex(0x4E8A3A);

    public static readonly LevelSetting Setting = new("WESTERN YARD",
        new LightingMood(Color.Hex(0xFFE0B0), 1.3f, new Vector3(-50f, 30f, 0f), Color.Hex(0x8A7A66), Color.Hex(0xD8B88A), 40f, 135f),
        Dress, RanchGate);

    private static void Dress(LevelSite site)
    {
        site.Ground(Dirt, margin: 30f);
        site.Boundary();
        var s = site.set;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (LevelSite.HalfWidth + 0.3f);
            site.Along(3f, 0f, z => Shapes.Box(s, "FencePost", new Vector3(x, 0.7f, z), new Vector3(0.18f, 1.4f, 0.18f), Plank * 0.8f));
            foreach (var y in new[] { 0.5f, 1.1f })
                Shapes.Box(s, "FenceRail", new Vector3(x, y, site.midZ), new Vector3(0.08f, 0.16f, site.length), Plank);
            // The right side starts at -10 and the left at -6, so the bales do not face each other
            // in pairs.
            site.Along(9f, -6f - (side > 0 ? 4f : 0f), z => LevelProps.HayBale(s, new Vector3(side * 5.4f, 0, z), side * 20f));
            site.Along(13f, -9f, z => Cacti(s, new Vector3(side * (LevelSite.HalfWidth + 4f), 0, z + side * 3f)));
        }
        var tower = LevelProps.WaterTank(s, new Vector3(-LevelSite.HalfWidth - 5f, 0, -14f), 4f, 3.2f, Plank);
        // Sets one factor for the three axes, so the tank keeps its proportions.
        tower.transform.localScale = new Vector3(1.2f);
        var barn = Shapes.Group(s, "Barn", new Vector3(LevelSite.HalfWidth + 7f, 0, -20f));
        Shapes.Box(barn, "Body", new Vector3(0, 3f, 0), new Vector3(8f, 6f, 12f), Barn);
        // Tilted 32°, a half slab of 2.7 reaches about 2.29 sideways and 1.43 up. The two slabs
        // therefore cross slightly at the ridge, near y 8.3, and their eaves hang about 0.5
        // outside the walls at x 4.
        Shapes.Box(barn, "RoofL", new Vector3(-2.2f, 6.9f, 0), new Vector3(5.4f, 0.3f, 12.6f), Color.Hex(0x4A3A30), MathX.Euler(0, 0, 32));
        Shapes.Box(barn, "RoofR", new Vector3(2.2f, 6.9f, 0), new Vector3(5.4f, 0.3f, 12.6f), Color.Hex(0x4A3A30), MathX.Euler(0, 0, -32));
        Shapes.Box(barn, "Door", new Vector3(-4.02f, 2f, 0), new Vector3(0.05f, 4f, 4f), Color.Hex(0xE8E0D0));
        var wheel = Shapes.Group(s, "WagonWheel", new Vector3(-5.6f, 0, -3.5f));
        // A turn of 80° rather than 90° leaves the wheel leaning 10° from upright. Its centre is
        // one radius, 0.7, above the ground.
        Shapes.Cylinder(wheel, "Rim", new Vector3(0, 0.7f, 0), 1.4f, 0.1f, Plank * 0.7f, MathX.Euler(0, 0, 80));
        LevelSite.Solid(wheel, new Vector3(0, 0.7f, 0), new Vector3(0.3f, 1.4f, 1.4f));
        RanchGate(s, new Vector3(0, 0, site.end - 0.5f));
    }

    /// <summary>
    /// Builds one cactus with its foot at position. It gets no solid volume, as it stands outside
    /// the fence.
    /// </summary>
    private static void Cacti(SceneObject parent, Vector3 position)
    {
        var g = Shapes.Group(parent, "Cactus", position);
        Shapes.Cylinder(g, "Stem", new Vector3(0, 1.3f, 0), 0.5f, 2.6f, Cactus);
        Shapes.Cylinder(g, "Arm", new Vector3(0.45f, 1.6f, 0), 0.3f, 1f, Cactus);
        Shapes.Cylinder(g, "Arm", new Vector3(-0.4f, 1.2f, 0), 0.28f, 0.8f, Cactus);
    }

    // A ranch gate of planks on two posts, a sign board across the top.
    private static SceneObject RanchGate(SceneObject parent, Vector3 position)
    {
        // Must keep the parameters and return type that Setting's callback expects. Parts are
        // relative to the group, so position is the middle of the gate at ground level.
        var g = Shapes.Group(parent, "RanchGate", position);
        foreach (var x in new[] { -LevelSite.HalfWidth, LevelSite.HalfWidth })
            Shapes.Box(g, "Post", new Vector3(x, 2f, 0), new Vector3(0.4f, 4f, 0.4f), Plank * 0.8f);
        Shapes.Box(g, "Sign", new Vector3(0, 4.1f, 0), new Vector3(6f, 0.8f, 0.15f), Plank);
        for (var i = 0; i < 4; i++)
            Shapes.Box(g, "Plank", new Vector3(0, 0.4f + i * 0.55f, 0), new Vector3(LevelSite.HalfWidth * 2f, 0.22f, 0.1f), Plank);
        // The brace is longer than the gate is wide because the 9° tilt shortens its reach: 2.05 *
        // cos 9° is about 2.02 half widths, still enough to meet both posts.
        Shapes.Box(g, "Brace", new Vector3(0, 1.2f, -0.07f), new Vector3(LevelSite.HalfWidth * 2.05f, 0.2f, 0.06f), Plank * 0.7f, MathX.Euler(0, 0, 9));
        // One box stands for the whole barrier: it reaches from the ground to 2.4, just above the
        // top plank's edge at 2.16, and leaves out the sign.
        return LevelSite.Solid(g, new Vector3(0, 1.2f, 0), new Vector3(LevelSite.HalfWidth * 2f, 2.4f, 0.4f));
    }
}
