/*
 * Dresses the rooftop level through Setting, which hands Dress to the level setting as a callback.
 * Dress lays ground and boundary, then builds both long sides in one loop, where side is -1 or 1
 * and mirrors the x positions. The vents, stair house and antenna come after the loop because they
 * are not mirrored.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Level 3: a rooftop at sunset: a low parapet, water tanks on legs, air-con units, the city below.</summary>
internal static class Rooftop
{
    private static readonly Color Concrete = Color.Hex(0x8A8682);
    private static readonly Color Parapet = Color.Hex(0xA39C92);
    private static readonly Color[] Tanks = [Color.Hex(0x7A5236), Color.Hex(0x5E6E7E), Color.Hex(0x8C3E2E)];

    public static readonly LevelSetting Setting = new("ROOFTOP",
        new LightingMood(Color.Hex(0xFF9E7A), 1.15f, new Vector3(-16f, -52f, 0f), Color.Hex(0x6C5C84), Color.Hex(0x8C6C8C), 32f, 120f),
        Dress);

    private static void Dress(LevelSite site)
    {
        site.Ground(Concrete, margin: 2f);
        site.Boundary();
        var s = site.set;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (LevelSite.HalfWidth + 0.3f);
            LevelSite.Block(s, "Parapet", new Vector3(x, 0.5f, site.midZ), new Vector3(0.4f, 1f, site.length + 4f), Parapet);
            // The colour index uses z before the side * 3 stagger, so facing tanks match: -8 gives
            // 0, -20 gives 1, -32 gives 2 and -44 wraps to 0. It needs z below 12, since a
            // negative remainder would throw.
            site.Along(12f, -8f, z => LevelProps.WaterTank(s, new Vector3(side * 5f, 0, z + side * 3f), 2.4f, 2.6f, Tanks[(int)(-z / 12f) % Tanks.Length]));
            site.Along(12f, -3f, z => LevelProps.AirCon(s, new Vector3(side * 5.4f, 0, z - side * 2f), 90f));
            // The city below the roof edge.
            for (var i = 0; i < 4; i++)
                StreetSet.Building(s, new Vector3(side * (18f + i * 3f), -16f + i * 2f, 6f - i * 16f), side < 0 ? -90f : 90f, 12f, 5 + i, style: i + (side < 0 ? 0 : 3));
        }
        site.Along(10f, -6f, z => LevelSite.Block(s, "Vent", new Vector3(-1.8f, 0.3f, z), new Vector3(0.6f, 0.6f, 0.6f), Color.Hex(0x9AA0A8)));
        var stairs = LevelSite.Block(s, "StairHouse", new Vector3(0, 1.6f, 2.6f), new Vector3(5f, 3.2f, 3f), Parapet * 0.9f);
        Shapes.Box(stairs, "Door", new Vector3(0, -0.4f, -1.52f), new Vector3(1.2f, 2.2f, 0.05f), Color.Hex(0x4A3A2A));
        var mast = Shapes.Group(s, "Antenna", new Vector3(4f, 0, site.end + 2f));
        Shapes.Cylinder(mast, "Mast", new Vector3(0, 4f, 0), 0.15f, 8f, Color.Hex(0x5A5E64));
        Shapes.Sphere(mast, "Beacon", new Vector3(0, 8.1f, 0), 0.3f, Color.Hex(0xFF3030), unlit: true);
        LevelSite.Solid(mast, new Vector3(0, 1f, 0), new Vector3(0.5f, 2f, 0.5f));
    }
}
