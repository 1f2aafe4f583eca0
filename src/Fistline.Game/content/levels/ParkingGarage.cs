/*
 * Describes the parking garage level as a LevelSetting whose Dress callback fills the site once
 * LevelRoots.Build invokes it. Ground and boundary come first, then the ceiling, each side's wall,
 * pillars, cars and lights, and last the hanging signs.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Level 4: a parking garage deck under a low ceiling: two rows of pillars, parked cars, humming strip lights.</summary>
internal static class ParkingGarage
{
    /// <summary>
    /// Height of the ceiling's underside; walls and pillars are this tall, and lights and signs
    /// hang from it.
    /// </summary>
    private const float Ceiling = 3.4f;
    private static readonly Color Concrete = Color.Hex(0x8A8C8E);
    private static readonly Color Line = Color.Hex(0xE6E2D3);
    private static readonly Color Hazard = Color.Hex(0xE0B43C);
    private static readonly Color[] Paints = [Color.Hex(0x8C2F2F), Color.Hex(0x2F4F7A), Color.Hex(0xC8C8C0), Color.Hex(0x2E2E30), Color.Hex(0x4F7A3A)];

    public static readonly LevelSetting Setting = new("PARKING GARAGE",
        new LightingMood(Color.Hex(0xD8F0E0), 0.65f, new Vector3(-72f, 10f, 0f), Color.Hex(0x4A5A52), Color.Hex(0x1C2420), 14f, 58f),
        Dress);

    private static void Dress(LevelSite site)
    {
        site.Ground(Color.Hex(0x5E6062));
        site.Boundary();
        var s = site.set;
        Shapes.Box(s, "Ceiling", new Vector3(0, Ceiling + 0.2f, site.midZ), new Vector3(LevelSite.HalfWidth * 2f + 4f, 0.4f, site.length + 4f), Concrete * 0.8f);
        foreach (var side in new[] { -1f, 1f })
        {
            LevelSite.Block(s, "OuterWall", new Vector3(side * (LevelSite.HalfWidth + 0.4f), Ceiling / 2f, site.midZ), new Vector3(0.5f, Ceiling, site.length + 4f), Concrete);
            Shapes.Box(s, "WallStripe", new Vector3(side * (LevelSite.HalfWidth + 0.13f), 1f, site.midZ), new Vector3(0.04f, 0.3f, site.length + 4f), Hazard);
            var n = 0;
            site.Along(8f, -4f, z =>
            {
                LevelProps.Pillar(s, new Vector3(side * 4.2f, 0, z), Ceiling, Concrete, Hazard);
                Shapes.Box(s, "BayLine", new Vector3(side * 5.6f, 0.01f, z - 4.5f), new Vector3(2.2f, 0.02f, 0.12f), Line);
                // Leaves every third bay empty, a different one per side: the third on the left,
                // the second on the right. The increment runs for empty bays too and comes before
                // the paint index, so the first left car has n = 1 and takes (2 − 1 + 5) % 5 = 1.
                if ((n++ + (side > 0 ? 1 : 0)) % 3 != 2)
                {
                    var car = StreetProps.ParkedCar(s, new Vector3(side * 5.7f, 0, z - 2f), side < 0 ? 0f : 180f, Paints[(n * 2 + (int)side + 5) % Paints.Length]);
                    // The car is made solid here, in its own space, with its length along local Z.
                    LevelSite.Solid(car, new Vector3(0, 0.8f, 0), new Vector3(1.9f, 1.6f, 4.3f));
                }
            });
            site.Along(6f, -3f, z => LevelProps.StripLight(s, new Vector3(side * 2f, Ceiling - 0.05f, z), 2.4f, Color.Hex(0xDFFFEA)));
        }
        // The 24 m step equals LevelSite.AreaLength and −12 is the first area's centre, so each
        // area gets one sign; change them together.
        site.Along(24f, -12f, z => Shapes.Box(s, "LevelSign", new Vector3(0, Ceiling - 0.5f, z), new Vector3(3f, 0.6f, 0.08f), Hazard, unlit: true));
    }
}
