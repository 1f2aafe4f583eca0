/*
 * Dresses the subway level through Setting, which passes Dress on as a callback. Dress works
 * across the platform from edge, the lane's half width: the track side lies at positive x and the
 * tiled wall at negative x. Long pieces are centred on site.midZ and sized from site.length, while
 * repeated furniture is placed by site.Along at the z values it supplies. Ceiling is the shared
 * height for the wall, pillars, lights and hanging signs.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Level 9: a subway platform: tiled walls, a row of pillars by the safety line, benches, the track bed below the edge.</summary>
internal static class SubwayPlatform
{
    private const float Ceiling = 4.2f;
    private static readonly Color Tiles = Color.Hex(0xD8D0BC);
    private static readonly Color Band = Color.Hex(0x2F5D8C);
    private static readonly Color Floor = Color.Hex(0xB8B2A6);

    public static readonly LevelSetting Setting = new("SUBWAY PLATFORM",
        new LightingMood(Color.Hex(0xE8F4FF), 0.75f, new Vector3(-78f, 15f, 0f), Color.Hex(0x4A5462), Color.Hex(0x1A2028), 15f, 62f),
        Dress);

    private static void Dress(LevelSite site)
    {
        site.Ground(Floor, margin: 1f);
        site.Boundary();
        var s = site.set;
        var edge = LevelSite.HalfWidth;
        Shapes.Box(s, "SafetyLine", new Vector3(edge - 0.5f, 0.01f, site.midZ), new Vector3(0.4f, 0.02f, site.length + 2f), Color.Hex(0xE0B43C));
        // The ballast's top is 0.1 above this origin, and the rails start at that height. Track
        // and far wall run 30 past both ends of the platform, so their ends are far from the lane.
        var bed = Shapes.Group(s, "TrackBed", new Vector3(edge + 3f, -1.2f, site.midZ));
        Shapes.Box(bed, "Ballast", Vector3.Zero, new Vector3(5f, 0.2f, site.length + 60f), Color.Hex(0x3A3630));
        foreach (var x in new[] { -0.75f, 0.75f })
            Shapes.Box(bed, "Rail", new Vector3(x, 0.18f, 0), new Vector3(0.1f, 0.16f, site.length + 60f), Color.Hex(0x9AA0A8));
        Shapes.Box(s, "FarWall", new Vector3(edge + 6f, 1.5f, site.midZ), new Vector3(0.5f, 6f, site.length + 60f), Tiles * 0.8f);
        LevelSite.Block(s, "TileWall", new Vector3(-edge - 0.4f, Ceiling / 2f, site.midZ), new Vector3(0.5f, Ceiling, site.length + 2f), Tiles);
        // The wall's inner face is at -edge - 0.15, and the band starts there and stands out 0.04.
        Shapes.Box(s, "WallBand", new Vector3(-edge - 0.13f, 2.2f, site.midZ), new Vector3(0.04f, 0.5f, site.length + 2f), Band);
        // Shifted 2 toward the track: it spans from 3 beyond the lane on the wall side to 7 beyond
        // it on the other, which covers the far wall at edge + 6.
        Shapes.Box(s, "Ceiling", new Vector3(2f, Ceiling + 0.2f, site.midZ), new Vector3(LevelSite.HalfWidth * 2f + 10f, 0.4f, site.length + 4f), Color.Hex(0x5A5E64));
        site.Along(8f, -5f, z =>
        {
            LevelProps.Pillar(s, new Vector3(3.6f, 0, z), Ceiling, Tiles, Band);
            LevelProps.Bench(s, new Vector3(-5.8f, 0, z - 2f), -90f, Color.Hex(0x8A6440));
            // The poster's face lies 0.005 behind the band's, so the band shows over its top, from
            // y 1.95 to 2.3.
            Shapes.Box(s, "Poster", new Vector3(-edge - 0.13f, 1.6f, z + 1.5f), new Vector3(0.03f, 1.4f, 1f), Color.Hex(0xE8B84A));
            LevelProps.StripLight(s, new Vector3(0, Ceiling - 0.05f, z), 4f, Color.Hex(0xEAF6FF));
        });
        site.Along(12f, -9f, z =>
        {
            var sign = Shapes.Group(s, "StationSign", new Vector3(0, Ceiling - 0.8f, z));
            Shapes.Box(sign, "Board", Vector3.Zero, new Vector3(3.4f, 0.6f, 0.1f), Band);
            Shapes.Box(sign, "Letters", new Vector3(0, 0, -0.06f), new Vector3(2.6f, 0.24f, 0.02f), Color.White, unlit: true);
        });
        // The train standing at the far platform end.
        var train = Shapes.Group(s, "Train", new Vector3(edge + 3f, 0, site.end - 20f));
        // At 30 long and centred on site.end - 20, the car covers z from site.end - 35 to site.end
        // - 5.
        Shapes.Box(train, "Car", new Vector3(0, 1f, 0), new Vector3(3f, 3.2f, 30f), Color.Hex(0xC8CED6));
        Shapes.Box(train, "Stripe", new Vector3(-1.52f, 1f, 0), new Vector3(0.04f, 0.4f, 30f), Color.Hex(0xC0392B));
    }
}
