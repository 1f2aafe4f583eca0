/*
 * Builds the arena around Centre, which is public so that other code can aim at the same point.
 * Unlike a lane level, Dress calls neither site.Ground nor site.Boundary: it makes its own floor
 * and closes the space with a circle of wall blocks. The wall and stands share one loop over
 * Segments, and the floodlights and facade row follow.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The arena: a walled ring of sand under floodlights, padded wall segments, stepped stands behind them.</summary>
internal static class StreetRing
{
    public const float Radius = 12f;
    private const int Segments = 28;
    private static readonly Color Sand = Color.Hex(0xC8B088);
    private static readonly Color Pad = Color.Hex(0xA8322A);
    private static readonly Color Trim = Color.Hex(0xF2C14E);
    private static readonly Color Stand = Color.Hex(0x4A4E58);

    /// <summary>Where the ring's centre lies in the level root (the start point looks at it).</summary>
    public static readonly Vector3 Centre = new(0, 0, LevelSite.AreaCentre(0) + 2f);

    public static readonly LevelSetting Setting = new("STREET RING",
        new LightingMood(Color.Hex(0xFFF0D8), 1.05f, new Vector3(-58f, 30f, 0f), Color.Hex(0x4C5068), Color.Hex(0x1C2030), 30f, 95f),
        Dress);

    private static void Dress(LevelSite site)
    {
        var s = site.set;
        var ring = Shapes.Group(s, "Ring", Centre);
        var floor = Shapes.Group(ring, "Floor", Vector3.Zero);
        Shapes.Box(floor, "Slab", new Vector3(0, -0.25f, 0), new Vector3(60f, 0.5f, 60f), Color.Hex(0x3A3E46));
        LevelSite.Floor(floor, new Vector3(0, -0.25f, 0), new Vector3(60f, 0.5f, 60f));
        // The discs are stacked so that their tops rise from 0.02 to 0.03 to 0.035, which keeps
        // the layers from flickering through one another. The 3.6 fill over the 4 mark leaves a
        // trim ring 0.2 wide.
        Shapes.Cylinder(ring, "Sand", new Vector3(0, 0.01f, 0), Radius * 2f + 1f, 0.02f, Sand);
        Shapes.Cylinder(ring, "CentreMark", new Vector3(0, 0.025f, 0), 4f, 0.01f, Trim);
        Shapes.Cylinder(ring, "CentreFill", new Vector3(0, 0.03f, 0), 3.6f, 0.01f, Sand);

        // Chord of one segment at the wall's centre radius: 2 * 12.4 * sin(180° / 28) is about
        // 2.78, and the extra 0.05 makes neighbours overlap instead of leaving slits on the
        // inside.
        var chord = 2f * (Radius + 0.4f) * MathF.Sin(MathF.PI / Segments) + 0.05f;
        for (var i = 0; i < Segments; i++)
        {
            var a = 360f * i / Segments;
            var dir = Vector3.Transform(MathX.Forward, MathX.Euler(0, a, 0));
            var pad = LevelSite.Block(ring, "Wall", dir * (Radius + 0.4f) + new Vector3(0, 0.8f, 0), new Vector3(chord, 1.6f, 0.6f), i % 2 == 0 ? Pad : Pad * 0.85f, a);
            // Being a child of the pad, the trim inherits its turn. The stands hang on the ring
            // and need the angle passed in.
            Shapes.Box(pad, "Trim", new Vector3(0, 0.82f, 0), new Vector3(chord, 0.08f, 0.66f), Trim);
            for (var row = 0; row < 3; row++)
            {
                var r = Radius + 2.5f + row * 1.6f;
                var seat = 2f * r * MathF.Sin(MathF.PI / Segments) + 0.05f;
                // Height grows by twice the centre's rise, so the rows start at the ground and end
                // at 1.2, 2.8 and 4.4. The depth of 1.6 equals the row spacing, so they meet.
                Shapes.Box(ring, "Stand", dir * r + new Vector3(0, 0.6f + row * 0.8f, 0), new Vector3(seat, 1.2f + row * 1.6f, 1.6f), Stand * (1f - row * 0.1f),
                    MathX.Euler(0, a, 0));
            }
        }
        foreach (var a in new[] { 45f, 135f, 225f, 315f })
        {
            var dir = Vector3.Transform(MathX.Forward, MathX.Euler(0, a, 0));
            var tower = Shapes.Group(ring, "Floodlight", dir * (Radius + 8f));
            Shapes.Box(tower, "Mast", new Vector3(0, 6f, 0), new Vector3(0.5f, 12f, 0.5f), Color.Hex(0x5A5E64));
            Shapes.Box(tower, "Lamps", new Vector3(0, 12.2f, 0), new Vector3(2.4f, 1.2f, 0.4f), Color.Hex(0xFFF6D8), MathX.Euler(0, a, 0), unlit: true);
        }
        StreetSet.FacadeRow(s, new Vector3(-30f, 0, Centre.Z - 30f), 0f, 60f, style: 1);
    }
}
