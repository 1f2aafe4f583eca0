/*
 * Builds the back alley level through a callback: Setting joins the level's name and lighting to
 * Dress, which runs on the LevelSite it is given. Dress lays the ground and boundary first, then
 * the two side walls with their fittings, then the props between them, and closes the far end with
 * a building. The level runs towards negative z, so subtracting from z moves a piece further from
 * the start.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Level 2: a back alley at night between tall brick walls, crates and bins along the sides, bare bulbs overhead.</summary>
internal static class BackAlley
{
    private static readonly Color Puddle = Color.Hex(0x1E2A3A, 0.9f);
    private static readonly Color FireEscape = Color.Hex(0x2A2E34);
    private static readonly Color Bulb = Color.Hex(0xFFD27F);

    public static readonly LevelSetting Setting = new("BACK ALLEY",
        new LightingMood(Color.Hex(0xB4C6FF), 0.75f, new Vector3(-55f, 25f, 0f), Color.Hex(0x343C52), Color.Hex(0x181D2A), 14f, 60f),
        Dress);

    private static void Dress(LevelSite site)
    {
        site.Ground(Color.Hex(0x34373C));
        site.Boundary();
        var s = site.set;
        Shapes.Box(s, "Gutter", new Vector3(0, 0.01f, site.midZ), new Vector3(0.5f, 0.02f, site.length), Color.Hex(0x26282C));
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (LevelSite.HalfWidth + 0.5f);
            StreetSet.Wall(s, new Vector3(x, 0, site.midZ), side < 0 ? -90f : 90f, site.length + 2f, 7f);
            // The group sits at half the wall's height, so the 7-high box reaches from y = 0 to 7.
            // Its inner face lies 0.2 outside HalfWidth.
            LevelSite.Solid(Shapes.Group(s, "WallCollider", new Vector3(x, 3.5f, site.midZ)), Vector3.Zero, new Vector3(0.6f, 7f, site.length + 2f));
            // The start depends on the side, -8 on the left and -4 on the right, so the fire
            // escapes are staggered and do not face each other.
            site.Along(9f, -6f + side * 2f, z =>
            {
                Shapes.Box(s, "FireEscape", new Vector3(x - side * 0.9f, 4.2f, z), new Vector3(1.3f, 0.08f, 3.2f), FireEscape);
                Shapes.Box(s, "Rail", new Vector3(x - side * 1.5f, 4.7f, z), new Vector3(0.05f, 1f, 3.2f), FireEscape);
                Shapes.Sphere(s, "Bulb", new Vector3(x - side * 0.4f, 3.2f, z + 2f), 0.25f, Bulb, unlit: true);
            });
        }
        var k = 0;
        site.Along(7f, -5f, z =>
        {
            // The side comes from k before the increment and the switch sees it after. The calls
            // give dumpster left, barrel and crate right, crate stack left, then the same three
            // with the sides swapped, so the pattern repeats after six.
            var side = k++ % 2 == 0 ? -1f : 1f;
            switch (k % 3)
            {
                case 0: LevelSite.Solid(StreetProps.CrateStack(s, new Vector3(side * 5.6f, 0, z), 90f), new Vector3(0, 0.9f, 0), new Vector3(2f, 1.8f, 1f)); break;
                case 1: LevelSite.Solid(StreetProps.Dumpster(s, new Vector3(side * 5.9f, 0, z), side < 0 ? -90f : 90f), new Vector3(0, 0.65f, 0), new Vector3(2f, 1.3f, 1.2f)); break;
                default:
                    LevelSite.Solid(StreetProps.Barrel(s, new Vector3(side * 6f, 0, z), Color.Hex(0x5A6B3A)), new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f));
                    LevelSite.Solid(StreetProps.Crate(s, new Vector3(side * 5.2f, 0, z - 1.2f), 25f), new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f));
                    break;
            }
            Shapes.Box(s, "Puddle", new Vector3(-side * 2.2f, 0.012f, z - 3f), new Vector3(1.8f, 0.02f, 1.1f), Puddle);
        });
        StreetSet.Building(s, new Vector3(0, 0, site.end - 1f), 0f, 16f, 4, style: 2);
    }
}
