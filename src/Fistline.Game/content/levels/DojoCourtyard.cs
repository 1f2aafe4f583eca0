/*
 * Builds the dojo courtyard level: Setting carries the name, the lighting and two callbacks, Dress
 * for the scenery and Gate for a gate at a given place. Dress lays the ground, boundary and path,
 * lines both sides with walls, lanterns and trees, then calls Gate for the entrance and Hall for
 * the building past the far end. Pieces hung on a group or wall use offsets from that parent,
 * while the others use level positions.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Level 1: a dojo courtyard at dusk: plaster walls under tiled eaves, stone lanterns, cherry trees, training posts, the hall at the end.</summary>
internal static class DojoCourtyard
{
    private static readonly Color Plaster = Color.Hex(0xE8E0D0);
    private static readonly Color Beam = Color.Hex(0x3A2618);
    private static readonly Color Tile = Color.Hex(0x3C4450);
    private static readonly Color Lacquer = Color.Hex(0xB0302A);
    private static readonly Color Blossom = Color.Hex(0xF2A7C0);

    /// <summary>
    /// Gate is handed over as well as Dress, so the holder of the setting can build further gates
    /// under a parent and position of its own choice. Its signature has to stay in step with that
    /// use.
    /// </summary>
    public static readonly LevelSetting Setting = new("DOJO COURTYARD",
        new LightingMood(Color.Hex(0xFFB070), 1.15f, new Vector3(-24f, 40f, 0f), Color.Hex(0x5E4C6C), Color.Hex(0x3E3048), 26f, 85f),
        Dress, Gate);

    private static void Dress(LevelSite site)
    {
        site.Ground(Color.Hex(0x9C8466));
        site.Boundary();
        var s = site.set;
        Shapes.Box(s, "Walk", new Vector3(0, 0.02f, site.midZ), new Vector3(3.2f, 0.04f, site.length), Color.Hex(0x7A5A3A));
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (LevelSite.HalfWidth + 0.6f);
            var wall = LevelSite.Block(s, "CourtWall", new Vector3(x, 1.6f, site.midZ), new Vector3(0.5f, 3.2f, site.length + 2f), Plaster);
            // The offset counts from the wall's centre at 1.6, which puts the eave at 3.35, just
            // above the 3.2 wall top. Multiplying by side mirrors both the overhang and the tilt.
            Shapes.Box(wall, "Eave", new Vector3(-side * 0.5f, 1.75f, 0), new Vector3(1.6f, 0.2f, site.length + 2.4f), Tile, MathX.Euler(0, 0, side * 12f));
            Shapes.Box(wall, "Sill", new Vector3(-side * 0.27f, -1.3f, 0), new Vector3(0.06f, 0.6f, site.length + 2f), Beam);
            // A beam's face stands 0.06 out from the wall and the sill's only 0.05, so the two
            // never share a surface where they cross.
            site.Along(4f, -1f, z => Shapes.Box(s, "Beam", new Vector3(x - side * 0.27f, 1.6f, z), new Vector3(0.08f, 3.2f, 0.3f), Beam));
            site.Along(8f, -4f, z => LevelProps.StoneLantern(s, new Vector3(side * 5.6f, 0, z)));
            site.Along(16f, -10f, z => LevelProps.Tree(s, new Vector3(side * 5.9f, 0, z - side * 2f), 4.2f, Blossom));
        }
        // The dummies stand at fixed depths that do not follow the site's length.
        LevelProps.TrainingDummy(s, new Vector3(-4.2f, 0, -14f), -60f);
        LevelProps.TrainingDummy(s, new Vector3(4.4f, 0, -17f), 60f);
        Gate(s, new Vector3(0, 0, 0.6f));
        Hall(s, site.end - 6f);
    }

    // A lacquered gate: two posts, a double lintel.
    private static SceneObject Gate(SceneObject parent, Vector3 position)
    {
        var g = Shapes.Group(parent, "Gate", position);
        foreach (var x in new[] { -3.2f, 3.2f })
            LevelSite.Block(g, "Post", new Vector3(x, 2f, 0), new Vector3(0.45f, 4f, 0.45f), Lacquer);
        Shapes.Box(g, "Lintel", new Vector3(0, 4.2f, 0), new Vector3(8.6f, 0.4f, 0.6f), Beam);
        Shapes.Box(g, "Tie", new Vector3(0, 3.4f, 0), new Vector3(7f, 0.25f, 0.35f), Lacquer);
        // Sliding screens fill the opening when the gate serves as a barrier.
        Shapes.Box(g, "Screen", new Vector3(-1.6f, 1.5f, 0), new Vector3(3.1f, 3f, 0.12f), Plaster * 0.95f);
        // Each screen spans 0.05 to 3.15 from the middle, so its outer edge runs into the post,
        // whose inner face is at 2.975.
        Shapes.Box(g, "Screen", new Vector3(1.6f, 1.5f, 0), new Vector3(3.1f, 3f, 0.12f), Plaster * 0.95f);
        foreach (var x in new[] { -5.1f, 5.1f })
            Shapes.Box(g, "Wing", new Vector3(x, 1.5f, 0), new Vector3(3.6f, 3f, 0.3f), Plaster);
        // One box across the full strip makes the whole gate solid, not just its posts, so nobody
        // walks between them.
        return LevelSite.Solid(g, new Vector3(0, 1.5f, 0), new Vector3(LevelSite.HalfWidth * 2f, 3f, 0.5f));
    }

    /// <summary>
    /// The parts are stacked by hand: deck to 0.8, body to 4.8, roof to 5.8, ridge to 6.4. Changing
    /// one height means moving everything above it.
    /// </summary>
    private static void Hall(SceneObject parent, float z)
    {
        var hall = Shapes.Group(parent, "Hall", new Vector3(0, 0, z));
        Shapes.Box(hall, "Deck", new Vector3(0, 0.4f, 0), new Vector3(16f, 0.8f, 8f), Beam);
        Shapes.Box(hall, "Body", new Vector3(0, 2.8f, 0.5f), new Vector3(14f, 4f, 7f), Plaster);
        Shapes.Box(hall, "Roof", new Vector3(0, 5.3f, 0.5f), new Vector3(17f, 1f, 9.5f), Tile);
        Shapes.Box(hall, "Ridge", new Vector3(0, 6.1f, 0.5f), new Vector3(12f, 0.6f, 3f), Tile * 0.85f);
        Shapes.Box(hall, "Doors", new Vector3(0, 2.2f, -3.02f), new Vector3(4f, 2.8f, 0.05f), Color.Hex(0xFFD9A0), unlit: true);
    }
}
