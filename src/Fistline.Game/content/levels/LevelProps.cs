/*
 * Builds scenery for the level settings out of primitive shapes. Each method makes a named group
 * under the caller's parent, adds parts in that group's local space and returns the group; where a
 * piece has a front, it is on the −Z side. Pieces that stand on the ground have y = 0 at their
 * foot and end with LevelSite.Solid, which gives the whole group one box as both collider and
 * navigation obstacle. The lantern string and the strip light hang overhead and skip that step.
 * The box is stated apart from the visible parts, so resizing a part means checking the Solid call
 * too.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Scenery pieces of the level settings, base at <c>position</c>, facing the yaw's forward.
/// Pieces a fighter could walk into are solid.
/// </summary>
internal static class LevelProps
{
    /// <summary>
    /// These colours are shared between pieces, so changing one recolours several: Stone, for
    /// example, is used by the fuel pump's base, the planter, the stone lantern and the fountain.
    /// </summary>
    private static readonly Color Steel = Color.Hex(0x7A828C);
    private static readonly Color DarkSteel = Color.Hex(0x3A3F46);
    private static readonly Color Wood = Color.Hex(0x8A6440);
    private static readonly Color DarkWood = Color.Hex(0x4E3520);
    private static readonly Color Stone = Color.Hex(0x8F8A80);
    private static readonly Color Glow = Color.Hex(0xFFE2A0);
    private static readonly Color Leaf = Color.Hex(0x3F7A3A);

    /// <summary>A round water tank on four legs with a ladder.</summary>
    public static SceneObject WaterTank(SceneObject parent, Vector3 position, float diameter, float height, Color color)
    {
        var g = Shapes.Group(parent, "WaterTank", position);
        // Height of the legs, and so of the tank's underside; every part above is placed from it.
        // With height 2 the tank spans y 1.6 to 3.6 and its centre is at 2.6.
        const float legs = 1.6f;
        // An offset of 0.35 of the diameter on both axes puts each leg's centre about 0.495
        // diameters from the axis, just within the tank's radius of 0.5, at any diameter.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Shapes.Box(g, "Leg", new Vector3(x * diameter * 0.35f, legs / 2f, z * diameter * 0.35f), new Vector3(0.18f, legs, 0.18f), DarkSteel);
        Shapes.Cylinder(g, "Tank", new Vector3(0, legs + height / 2f, 0), diameter, height, color);
        // The bands are 0.05 wider than the tank, so they stand out 0.025 all round instead of
        // sharing its surface.
        Shapes.Cylinder(g, "Band", new Vector3(0, legs + height * 0.3f, 0), diameter + 0.05f, 0.12f, color * 0.7f);
        Shapes.Cylinder(g, "Band", new Vector3(0, legs + height * 0.7f, 0), diameter + 0.05f, 0.12f, color * 0.7f);
        Shapes.Cone(g, "Roof", new Vector3(0, legs + height + 0.3f, 0), diameter + 0.1f, 0.6f, color * 0.8f);
        // The ladder runs from the ground to the tank's top. Its centre is 0.08 outside the wall,
        // which leaves it clear of the bands as well.
        Shapes.Box(g, "Ladder", new Vector3(0, (legs + height) / 2f, -diameter / 2f - 0.08f), new Vector3(0.45f, legs + height, 0.05f), Steel);
        // The box starts at the ground and is as wide as the tank, so nobody walks between the
        // legs.
        return LevelSite.Solid(g, new Vector3(0, (legs + height) / 2f, 0), new Vector3(diameter, legs + height, diameter));
    }

    /// <summary>A shipping container, 6 m long along the local X axis, with corrugation ribs.</summary>
    public static SceneObject Container(SceneObject parent, Vector3 position, float yaw, Color color)
    {
        var g = Shapes.Group(parent, "Container", position, yaw);
        var size = new Vector3(6f, 2.6f, 2.4f);
        Shapes.Box(g, "Body", new Vector3(0, size.Y / 2f, 0), size, color);
        // Ribs start 0.3 from the end of the 6 m body and repeat every 0.45. Each is 0.04 deep and
        // centred 0.02 outside the wall, so its inner face touches the wall and the rest stands
        // out.
        for (var x = -2.7f; x <= 2.7f; x += 0.45f)
            foreach (var side in new[] { -1f, 1f })
                Shapes.Box(g, "Rib", new Vector3(x, size.Y / 2f, side * (size.Z / 2f + 0.02f)), new Vector3(0.12f, size.Y - 0.2f, 0.04f), color * 0.82f);
        // The doors close the +X end, set flush against the body by the same half-thickness offset
        // as the ribs.
        Shapes.Box(g, "Doors", new Vector3(size.X / 2f + 0.02f, size.Y / 2f, 0), new Vector3(0.04f, size.Y - 0.1f, size.Z - 0.1f), color * 0.7f);
        return LevelSite.Solid(g, new Vector3(0, size.Y / 2f, 0), size);
    }

    /// <summary>A square concrete pillar from the floor to <paramref name="height"/>, with a painted foot band.</summary>
    public static SceneObject Pillar(SceneObject parent, Vector3 position, float height, Color color, Color band)
    {
        var g = Shapes.Group(parent, "Pillar", position);
        Shapes.Box(g, "Shaft", new Vector3(0, height / 2f, 0), new Vector3(0.8f, height, 0.8f), color);
        // The band covers the lowest metre whatever the pillar's height, and is 0.04 wider than
        // the shaft so that their faces don't coincide.
        Shapes.Box(g, "Band", new Vector3(0, 0.5f, 0), new Vector3(0.84f, 1f, 0.84f), band);
        return LevelSite.Solid(g, new Vector3(0, height / 2f, 0), new Vector3(0.8f, height, 0.8f));
    }

    /// <summary>A market stall: a counter with produce and a striped awning on four poles.</summary>
    public static SceneObject Stall(SceneObject parent, Vector3 position, float yaw, Color awning, Color goods)
    {
        var g = Shapes.Group(parent, "Stall", position, yaw);
        Shapes.Box(g, "Counter", new Vector3(0, 0.5f, 0), new Vector3(2.6f, 1f, 1.2f), Wood);
        // Five goods sit at x = −1, −0.5, 0, 0.5 and 1, resting on the counter top at y = 1; the
        // odd ones take a scaled colour so neighbours can be told apart.
        for (var i = 0; i < 5; i++)
            Shapes.Sphere(g, "Goods", new Vector3(-1f + i * 0.5f, 1.12f, -0.2f), 0.34f, i % 2 == 0 ? goods : goods * 0.8f);
        foreach (var x in new[] { -1.25f, 1.25f })
            foreach (var z in new[] { -0.55f, 0.55f })
                Shapes.Cylinder(g, "Pole", new Vector3(x, 1.2f, z), 0.06f, 2.4f, DarkWood);
        // Strips are 0.5 wide at a pitch of 0.5, so they meet edge to edge; even ones take the
        // awning colour and odd ones off-white.
        for (var i = 0; i < 6; i++)
            Shapes.Box(g, "Awning", new Vector3(-1.25f + 0.25f + i * 0.5f, 2.45f, 0), new Vector3(0.5f, 0.08f, 1.6f), i % 2 == 0 ? awning : Color.Hex(0xF0ECE2),
                MathX.Euler(-8, 0, 0));
        // Only the counter's box is solid. The poles stand within its footprint, while the awning
        // above has no collider.
        return LevelSite.Solid(g, new Vector3(0, 0.5f, 0), new Vector3(2.6f, 1f, 1.2f));
    }

    /// <summary>A string of glowing lanterns hanging across the strip at <paramref name="height"/>.</summary>
    public static SceneObject LanternString(SceneObject parent, float z, float height, Color[] colors)
    {
        // The group hangs at the given height with x = 0 mid-strip, so lantern offsets below are
        // negative y.
        var g = Shapes.Group(parent, "Lanterns", new Vector3(0, height, z));
        // One metre past the strip's edge on each side: 7 × 2 + 2 = 16.
        var span = LevelSite.HalfWidth * 2f + 2f;
        Shapes.Box(g, "Wire", Vector3.Zero, new Vector3(span, 0.02f, 0.02f), Color.Hex(0x222222));
        var n = 9;
        for (var i = 0; i < n; i++)
        {
            // The half step centres each lantern in its ninth of the span. With a span of 16,
            // lantern 0 is at x ≈ −7.11, lantern 4 at 0 and lantern 8 at 7.11.
            var x = -span / 2f + span * (i + 0.5f) / n;
            // Half a sine wave makes the row dip in the middle: about −0.09 at the outer lanterns
            // and −0.5 at the centre one.
            var sag = -0.5f * MathF.Sin(MathF.PI * (i + 0.5f) / n);
            // Colours repeat along the string. The array must not be empty, since the remainder by
            // a zero length throws.
            Shapes.Sphere(g, "Lantern", new Vector3(x, sag - 0.2f, 0), 0.34f, colors[i % colors.Length], unlit: true);
        }
        return g;
    }

    /// <summary>A fuel pump with a lit display and a hose.</summary>
    public static SceneObject FuelPump(SceneObject parent, Vector3 position, float yaw, Color color)
    {
        var g = Shapes.Group(parent, "FuelPump", position, yaw);
        Shapes.Box(g, "Base", new Vector3(0, 0.1f, 0), new Vector3(1.2f, 0.2f, 0.9f), Stone);
        Shapes.Box(g, "Body", new Vector3(0, 1f, 0), new Vector3(0.9f, 1.6f, 0.6f), color);
        // The body's front face is at z = −0.3 and the display is 0.02 thick, so its back lies
        // exactly on that face.
        Shapes.Box(g, "Display", new Vector3(0, 1.45f, -0.31f), new Vector3(0.6f, 0.35f, 0.02f), Glow, unlit: true);
        Shapes.Box(g, "Hose", new Vector3(0.5f, 0.9f, 0), new Vector3(0.06f, 1f, 0.06f), Color.Hex(0x1C1C1C), MathX.Euler(0, 0, 12));
        // The footprint is that of the wider base, carried up to the body's top at 1.8.
        return LevelSite.Solid(g, new Vector3(0, 0.9f, 0), new Vector3(1.2f, 1.8f, 0.9f));
    }

    /// <summary>A round hay bale lying on its side.</summary>
    public static SceneObject HayBale(SceneObject parent, Vector3 position, float yaw)
    {
        var g = Shapes.Group(parent, "HayBale", position, yaw);
        // A cylinder stands along Y, so the 90° roll lays it along X. Its centre height equals its
        // radius, 0.6, which rests it on the ground; the collider below is therefore 1.1 long in X
        // and 1.2 in Y and Z.
        Shapes.Cylinder(g, "Bale", new Vector3(0, 0.6f, 0), 1.2f, 1.1f, Color.Hex(0xD8B45A), MathX.Euler(0, 0, 90));
        Shapes.Cylinder(g, "Band", new Vector3(0, 0.6f, 0), 1.22f, 0.08f, Color.Hex(0x9C7A30), MathX.Euler(0, 0, 90));
        return LevelSite.Solid(g, new Vector3(0, 0.6f, 0), new Vector3(1.1f, 1.2f, 1.2f));
    }

    /// <summary>A park bench of slats on two legs, along the local X axis.</summary>
    public static SceneObject Bench(SceneObject parent, Vector3 position, float yaw, Color slats)
    {
        var g = Shapes.Group(parent, "Bench", position, yaw);
        foreach (var x in new[] { -0.8f, 0.8f })
            Shapes.Box(g, "Leg", new Vector3(x, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.5f), DarkSteel);
        // Slats 0.14 deep at a pitch of 0.18 leave gaps of 0.04, and they sink slightly into the
        // legs' tops at 0.44.
        for (var i = 0; i < 3; i++)
            Shapes.Box(g, "Slat", new Vector3(0, 0.46f, -0.18f + i * 0.18f), new Vector3(1.9f, 0.05f, 0.14f), slats);
        // The back is on the +Z side, so a sitter would face −Z, the front.
        Shapes.Box(g, "Back", new Vector3(0, 0.8f, 0.26f), new Vector3(1.9f, 0.35f, 0.05f), slats, MathX.Euler(-10, 0, 0));
        return LevelSite.Solid(g, new Vector3(0, 0.5f, 0), new Vector3(1.9f, 1f, 0.6f));
    }

    /// <summary>A square stone planter with a round shrub.</summary>
    public static SceneObject Planter(SceneObject parent, Vector3 position, float size = 1.4f)
    {
        var g = Shapes.Group(parent, "Planter", position);
        Shapes.Box(g, "Box", new Vector3(0, 0.35f, 0), new Vector3(size, 0.7f, size), Stone);
        // Soil is inset 0.1 from each edge and its top is at 0.73, just above the box's 0.7, so it
        // shows. The size must therefore stay above 0.2.
        Shapes.Box(g, "Soil", new Vector3(0, 0.71f, 0), new Vector3(size - 0.2f, 0.04f, size - 0.2f), Color.Hex(0x3B2A1C));
        Shapes.Sphere(g, "Shrub", new Vector3(0, 1.2f, 0), size * 0.85f, Leaf);
        return LevelSite.Solid(g, new Vector3(0, 0.5f, 0), new Vector3(size, 1f, size));
    }

    /// <summary>A tree: trunk and a crown of three overlapping spheres.</summary>
    public static SceneObject Tree(SceneObject parent, Vector3 position, float height, Color crown)
    {
        var g = Shapes.Group(parent, "Tree", position);
        Shapes.Cylinder(g, "Trunk", new Vector3(0, height * 0.35f, 0), 0.35f, height * 0.7f, Color.Hex(0x5B3A22));
        // Crown sizes and heights scale with the tree, but the two side spheres keep fixed
        // sideways offsets, so a very small tree would look lopsided.
        Shapes.Sphere(g, "Crown", new Vector3(0, height * 0.8f, 0), height * 0.55f, crown);
        Shapes.Sphere(g, "Crown", new Vector3(0.5f, height * 0.7f, 0.3f), height * 0.4f, crown * 0.9f);
        Shapes.Sphere(g, "Crown", new Vector3(-0.45f, height * 0.72f, -0.25f), height * 0.42f, crown * 1.05f);
        // Only the trunk blocks; fighters can pass beneath the crown.
        return LevelSite.Solid(g, new Vector3(0, height * 0.35f, 0), new Vector3(0.5f, height * 0.7f, 0.5f));
    }

    /// <summary>A stone lantern: plinth, post, lit box and a wide cap.</summary>
    public static SceneObject StoneLantern(SceneObject parent, Vector3 position)
    {
        var g = Shapes.Group(parent, "StoneLantern", position);
        Shapes.Box(g, "Plinth", new Vector3(0, 0.15f, 0), new Vector3(0.8f, 0.3f, 0.8f), Stone);
        // The parts stack upwards: plinth to 0.3, post to 1.2, light from 1.15 to 1.55, cap to
        // 1.75. Changing one height means moving everything above it.
        Shapes.Cylinder(g, "Post", new Vector3(0, 0.75f, 0), 0.3f, 0.9f, Stone);
        Shapes.Box(g, "Light", new Vector3(0, 1.35f, 0), new Vector3(0.5f, 0.4f, 0.5f), Glow, unlit: true);
        Shapes.Box(g, "Cap", new Vector3(0, 1.65f, 0), new Vector3(0.9f, 0.2f, 0.9f), Stone * 0.85f);
        return LevelSite.Solid(g, new Vector3(0, 0.85f, 0), new Vector3(0.8f, 1.7f, 0.8f));
    }

    /// <summary>A wooden training post with two arms and a leg.</summary>
    public static SceneObject TrainingDummy(SceneObject parent, Vector3 position, float yaw)
    {
        var g = Shapes.Group(parent, "TrainingDummy", position, yaw);
        Shapes.Cylinder(g, "Post", new Vector3(0, 0.9f, 0), 0.3f, 1.8f, Wood);
        // Pitching by 90° lays the arm along Z. It is 0.6 long and centred at −0.3, so it starts
        // on the post's axis and reaches z = −0.6.
        Shapes.Cylinder(g, "ArmHigh", new Vector3(0, 1.35f, -0.3f), 0.07f, 0.6f, DarkWood, MathX.Euler(90, 0, 0));
        Shapes.Cylinder(g, "ArmLow", new Vector3(0, 1.05f, -0.3f), 0.07f, 0.6f, DarkWood, MathX.Euler(90, 20, 0));
        Shapes.Cylinder(g, "Leg", new Vector3(0, 0.45f, -0.3f), 0.08f, 0.6f, DarkWood, MathX.Euler(70, 0, 0));
        // The box fits the post alone, so the arms and leg reach out beyond it without blocking.
        return LevelSite.Solid(g, new Vector3(0, 0.9f, 0), new Vector3(0.4f, 1.8f, 0.4f));
    }

    /// <summary>A stone fountain: a round basin with water and a tiered spout.</summary>
    public static SceneObject Fountain(SceneObject parent, Vector3 position, float diameter)
    {
        var g = Shapes.Group(parent, "Fountain", position);
        Shapes.Cylinder(g, "Basin", new Vector3(0, 0.35f, 0), diameter, 0.7f, Stone);
        Shapes.Cylinder(g, "Water", new Vector3(0, 0.66f, 0), diameter - 0.4f, 0.04f, Color.Hex(0x4A90B8, 0.85f));
        // The column spans 0.6 to 1.8, so it is sunk into the basin's top at 0.7 and into the
        // bowl's underside at 1.75, leaving no gaps.
        Shapes.Cylinder(g, "Column", new Vector3(0, 1.2f, 0), 0.5f, 1.2f, Stone);
        Shapes.Cylinder(g, "Bowl", new Vector3(0, 1.85f, 0), 1.6f, 0.2f, Stone);
        Shapes.Sphere(g, "Spray", new Vector3(0, 2.2f, 0), 0.5f, Color.Hex(0xBFE3F2, 0.6f), unlit: true);
        // The box covers the basin's full width up to 1 m; the bowl and spray above it don't
        // collide.
        return LevelSite.Solid(g, new Vector3(0, 0.5f, 0), new Vector3(diameter, 1f, diameter));
    }

    /// <summary>A ceiling or canopy light: a glowing strip under a dark housing.</summary>
    public static SceneObject StripLight(SceneObject parent, Vector3 position, float length, Color glow)
    {
        var g = Shapes.Group(parent, "StripLight", position);
        // The origin is the tube's centre, not a base: the housing spans 0.01 to 0.11 above it, so
        // callers pass a point just under the ceiling.
        Shapes.Box(g, "Housing", new Vector3(0, 0.06f, 0), new Vector3(length, 0.1f, 0.3f), DarkSteel);
        Shapes.Box(g, "Tube", Vector3.Zero, new Vector3(length - 0.1f, 0.05f, 0.18f), glow, unlit: true);
        return g;
    }

    /// <summary>A rooftop air-conditioning unit with a fan grille.</summary>
    public static SceneObject AirCon(SceneObject parent, Vector3 position, float yaw)
    {
        var g = Shapes.Group(parent, "AirCon", position, yaw);
        Shapes.Box(g, "Body", new Vector3(0, 0.6f, 0), new Vector3(1.6f, 1.2f, 1.1f), Color.Hex(0xB8BCC2));
        Shapes.Cylinder(g, "Fan", new Vector3(0, 1.21f, 0), 0.9f, 0.02f, DarkSteel);
        // The duct is centred beyond the body's edge at 0.8, so it overlaps the body by 0.05 and
        // sticks out 0.25 past the collider.
        Shapes.Box(g, "Duct", new Vector3(0.9f, 0.3f, 0), new Vector3(0.3f, 0.3f, 0.3f), Steel);
        return LevelSite.Solid(g, new Vector3(0, 0.6f, 0), new Vector3(1.6f, 1.2f, 1.1f));
    }
}
