/*
 * Builds the docks level: Setting carries the name, the lighting and Dress, which fills the given
 * LevelSite. Dress works in layers, from ground, boundary and water to the container row on the
 * left, the bollards on the right, and last a loose container and a crane for each area centre.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Level 8: the docks under an overcast sky: stacked containers, bollards on the quay edge, crane legs, the harbour water.</summary>
internal static class Docks
{
    private static readonly Color Quay = Color.Hex(0x7A7670);
    private static readonly Color Crane = Color.Hex(0xE0B43C);
    private static readonly Color[] Boxes = [Color.Hex(0xB8322A), Color.Hex(0x2F5D8C), Color.Hex(0x3A8D3F), Color.Hex(0xD9822B), Color.Hex(0x6B5B73)];

    public static readonly LevelSetting Setting = new("DOCKS",
        new LightingMood(Color.Hex(0xDDE8F0), 0.95f, new Vector3(-40f, -30f, 0f), Color.Hex(0x4E6470), Color.Hex(0x6E8490), 26f, 95f),
        Dress);

    private static void Dress(LevelSite site)
    {
        site.Ground(Quay, margin: 2f);
        site.Boundary();
        var s = site.set;
        // The water lies only on the right: 60 wide around x = 40, it covers x from 10 to 70, with
        // its surface more than a unit below the quay.
        Shapes.Box(s, "Water", new Vector3(40f, -1.2f, site.midZ), new Vector3(60f, 0.1f, site.length + 200f), Color.Hex(0x2E5A6E));
        Shapes.Box(s, "QuayEdge", new Vector3(LevelSite.HalfWidth + 1.5f, 0.05f, site.midZ), new Vector3(0.3f, 0.1f, site.length + 4f), Crane);
        var i = 0;
        site.Along(6.4f, -2f, z =>
        {
            LevelProps.Container(s, new Vector3(-LevelSite.HalfWidth - 0.4f, 0, z - 3f), 90f, Boxes[i % Boxes.Length]);
            // Even steps get a second container on top, its colour two places on so that it
            // differs from the one below: step 4 puts colour 1 on colour 4.
            if (i % 2 == 0) LevelProps.Container(s, new Vector3(-LevelSite.HalfWidth - 0.4f, 2.6f, z - 3f), 90f, Boxes[(i + 2) % Boxes.Length]);
            i++;
        });
        site.Along(5f, -3f, z =>
        {
            var b = Shapes.Group(s, "Bollard", new Vector3(LevelSite.HalfWidth - 0.5f, 0, z));
            Shapes.Cylinder(b, "Post", new Vector3(0, 0.35f, 0), 0.4f, 0.7f, Color.Hex(0x2A2E34));
            Shapes.Cylinder(b, "Cap", new Vector3(0, 0.72f, 0), 0.55f, 0.1f, Color.Hex(0x2A2E34));
            LevelSite.Solid(b, new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.8f, 0.5f));
        });
        foreach (var z in site.Centres())
        {
            // The colour follows from the position, so z must not be positive: -12 gives 12 % 5 =
            // 2, but 3 would give the invalid index -3.
            LevelProps.Container(s, new Vector3(-3.6f, 0, z + 4f), 20f, Boxes[(int)(-z) % Boxes.Length]);
            foreach (var x in new[] { -LevelSite.HalfWidth - 4f, LevelSite.HalfWidth + 3f })
                Shapes.Box(s, "CraneLeg", new Vector3(x, 9f, z), new Vector3(0.8f, 18f, 0.8f), Crane);
            // The beam reaches 8 past HalfWidth on both sides, so it overhangs the legs although
            // they stand 4 and 3 out.
            Shapes.Box(s, "CraneBeam", new Vector3(0, 18f, z), new Vector3(LevelSite.HalfWidth * 2f + 16f, 1.2f, 1.2f), Crane);
        }
    }
}
