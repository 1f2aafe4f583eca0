/*
 * Builds the downtown plaza level: Setting carries the name, the lighting and Dress, which fills
 * the given LevelSite. Dress draws the paving grid first, then lines both sides with facades,
 * planters, benches and lamps, and ends with the fountain and flagpoles around the last area.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Level 10: the downtown plaza at night: office fronts, planters and benches round a fountain, flags over the final fight.</summary>
internal static class DowntownPlaza
{
    private static readonly Color Paving = Color.Hex(0x9A968E);
    private static readonly Color Joint = Color.Hex(0x7E7A72);
    private static readonly Color[] Flags = [Color.Hex(0xC0392B), Color.Hex(0xF2C14E), Color.Hex(0x2F5D8C)];

    public static readonly LevelSetting Setting = new("DOWNTOWN PLAZA",
        new LightingMood(Color.Hex(0xC8D8FF), 0.85f, new Vector3(-36f, 25f, 0f), Color.Hex(0x404A68), Color.Hex(0x222A40), 26f, 105f),
        Dress);

    private static void Dress(LevelSite site)
    {
        site.Ground(Paving, margin: 4f);
        site.Boundary();
        var s = site.set;
        site.Along(3f, -1.5f, z => Shapes.Box(s, "Joint", new Vector3(0, 0.006f, z), new Vector3(LevelSite.HalfWidth * 2f + 8f, 0.012f, 0.08f), Joint));
        // These lines sit 0.001 higher than the cross joints, so the surfaces do not flicker where
        // they cross. A line lands on the right edge only if the strip's width is a multiple of
        // 3.5.
        for (var x = -LevelSite.HalfWidth; x <= LevelSite.HalfWidth; x += 3.5f)
            Shapes.Box(s, "Joint", new Vector3(x, 0.007f, site.midZ), new Vector3(0.08f, 0.012f, site.length + 8f), Joint);
        foreach (var side in new[] { -1f, 1f })
        {
            // The rows are turned opposite ways, so they start from opposite ends: the left one
            // beyond the far end, the right one at z = 4.
            StreetSet.FacadeRow(s, side < 0 ? new Vector3(-11f, 0, site.end - 4f) : new Vector3(11f, 0, 4f), side < 0 ? -90f : 90f, site.length + 8f, style: side < 0 ? 2 : 5);
            site.Along(8f, -4f, z =>
            {
                LevelProps.Planter(s, new Vector3(side * 6f, 0, z));
                LevelProps.Bench(s, new Vector3(side * 6.1f, 0, z - 3f), side < 0 ? -90f : 90f, Color.Hex(0x5A4030));
            });
            site.Along(12f, -6f, z => LevelSite.Solid(StreetProps.StreetLamp(s, new Vector3(side * 6.6f, 0, z + 1.5f), side < 0 ? -90f : 90f),
                new Vector3(0, 1f, 0), new Vector3(0.3f, 2f, 0.3f)));
        }
        // Area indices start at 0, so areas - 1 is the last one, and the fountain stands 4 beyond
        // its centre.
        LevelProps.Fountain(s, new Vector3(0, 0, LevelSite.AreaCentre(site.areas - 1) - 4f), 4.2f);
        // The count must not exceed the length of Flags, which i indexes. The poles stand at x =
        // -3, 0 and 3, and each 1.6-wide flag hangs to one side, clear of the next pole.
        for (var i = 0; i < 3; i++)
        {
            var pole = Shapes.Group(s, "Flagpole", new Vector3(-3f + i * 3f, 0, site.end + 1.5f));
            Shapes.Cylinder(pole, "Pole", new Vector3(0, 4f, 0), 0.12f, 8f, Color.Hex(0xC8CED6));
            Shapes.Box(pole, "Flag", new Vector3(0.8f, 7.3f, 0), new Vector3(1.6f, 1f, 0.04f), Flags[i]);
            LevelSite.Solid(pole, new Vector3(0, 1f, 0), new Vector3(0.3f, 2f, 0.3f));
        }
    }
}
