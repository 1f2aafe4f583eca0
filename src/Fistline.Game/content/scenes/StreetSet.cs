using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The fixed scenery of a street: road with markings, kerbs and sidewalks, rows of building
/// façades, end walls. Positions are local to the parent; yaws are degrees (positive turns left).
/// </summary>
public static class StreetSet
{
    public const float SidewalkHeight = 0.15f;
    public const float FloorHeight = 3f;
    public const float GroundFloorHeight = 3.5f;

    private static readonly Color Asphalt = Color.Hex(0x3B3F45);
    private static readonly Color Paving = Color.Hex(0x8A8680);
    private static readonly Color KerbStone = Color.Hex(0xB3AEA5);
    private static readonly Color LaneWhite = Color.Hex(0xE6E2D3);
    private static readonly Color LaneYellow = Color.Hex(0xE0B43C);
    private static readonly Color Glass = Color.Hex(0x26364A);
    private static readonly Color LitWindow = Color.Hex(0xFFD27F);
    private static readonly Color Sill = Color.Hex(0xC9C1B0);
    private static readonly Color DoorWood = Color.Hex(0x4A3222);
    private static readonly Color Brick = Color.Hex(0x7A4636);
    private static readonly Color Coping = Color.Hex(0x9A9184);

    private static readonly Color[] Walls =
    [
        Color.Hex(0x8C4A3C), Color.Hex(0xB8A88A), Color.Hex(0x5C6B7A),
        Color.Hex(0xA67C3D), Color.Hex(0x3E5C5A), Color.Hex(0x6B5B73),
    ];
    private static readonly Color[] Awnings = [Color.Hex(0xB03A2E), Color.Hex(0x2E7D4F), Color.Hex(0x2F5D8C)];
    private static readonly float[] RowWidths = [7f, 9f, 6f, 8f, 10f, 7f];
    private static readonly int[] RowFloors = [3, 4, 2, 5, 3, 4];

    /// <summary>
    /// A road of <paramref name="width"/> running along Z, centred on <paramref name="position"/>,
    /// with a sidewalk of <paramref name="sidewalkWidth"/> and a kerb on each side. The road surface is at the position's height.
    /// </summary>
    public static SceneObject Street(SceneObject parent, Vector3 position, float length, float width, float sidewalkWidth)
    {
        var street = Shapes.Group(parent, "Street", position);
        Shapes.Plane(street, "Asphalt", Vector3.Zero, width, length, Asphalt);

        var half = width / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            var tag = side < 0 ? "L" : "R";
            Shapes.Box(street, "Sidewalk." + tag, new Vector3(side * (half + sidewalkWidth / 2f), SidewalkHeight / 2f, 0),
                new Vector3(sidewalkWidth, SidewalkHeight, length), Paving);
            Shapes.Box(street, "Kerb." + tag, new Vector3(side * (half + 0.1f), (SidewalkHeight + 0.02f) / 2f, 0),
                new Vector3(0.2f, SidewalkHeight + 0.02f, length), KerbStone);
            Shapes.Box(street, "EdgeLine." + tag, new Vector3(side * (half - 0.35f), 0.005f, 0),
                new Vector3(0.1f, 0.01f, length), LaneWhite);
        }

        const float dash = 1.6f, gap = 1.4f;
        var dashes = Shapes.Group(street, "CentreLine", Vector3.Zero);
        for (var z = -length / 2f + dash / 2f + 0.5f; z < length / 2f - dash / 2f; z += dash + gap)
            Shapes.Box(dashes, "Dash", new Vector3(0, 0.005f, z), new Vector3(0.14f, 0.01f, dash), LaneYellow);
        return street;
    }

    /// <summary>Zebra stripes across a road of <paramref name="width"/> running along Z.</summary>
    public static SceneObject Crosswalk(SceneObject parent, Vector3 position, float width)
    {
        var cross = Shapes.Group(parent, "Crosswalk", position);
        const float stripe = 0.5f;
        for (var x = -width / 2f + 0.6f; x <= width / 2f - 0.6f; x += stripe * 2f)
            Shapes.Box(cross, "Stripe", new Vector3(x, 0.006f, 0), new Vector3(stripe, 0.012f, 2.6f), LaneWhite);
        return cross;
    }

    /// <summary>
    /// Buildings side by side along the row's local +X from <paramref name="position"/> for
    /// <paramref name="length"/> metres, their façades looking along the row's forward (yaw).
    /// <paramref name="style"/> picks where the cycle of widths, heights and colours starts.
    /// </summary>
    public static SceneObject FacadeRow(SceneObject parent, Vector3 position, float yaw, float length, int style = 0)
    {
        var row = Shapes.Group(parent, "FacadeRow", position, yaw);
        var x = 0f;
        for (var i = 0; x < length - 0.01f; i++)
        {
            var k = style + i;
            var w = MathF.Min(RowWidths[k % RowWidths.Length], length - x);
            Building(row, new Vector3(x + w / 2f, 0, 0), 0f, w, RowFloors[k % RowFloors.Length], k);
            x += w;
        }
        return row;
    }

    /// <summary>
    /// One building whose façade (at <paramref name="position"/>, centred) looks along the yaw's
    /// forward: a ground floor with a door, shop window and awning, then <paramref name="upperFloors"/>
    /// floors of windows, some lit. <paramref name="style"/> picks the wall colour, awning and door side.
    /// </summary>
    public static SceneObject Building(SceneObject parent, Vector3 position, float yaw, float width, int upperFloors, int style = 0)
    {
        var b = Shapes.Group(parent, "Building", position, yaw);
        var height = GroundFloorHeight + upperFloors * FloorHeight;
        const float depth = 6f;
        var wall = Walls[style % Walls.Length];
        Shapes.Box(b, "Body", new Vector3(0, height / 2f, depth / 2f), new Vector3(width, height, depth), wall);
        Shapes.Box(b, "Cornice", new Vector3(0, height + 0.17f, 0.1f), new Vector3(width + 0.3f, 0.35f, 0.5f), wall * 0.75f);
        Shapes.Box(b, "Band", new Vector3(0, GroundFloorHeight, -0.06f), new Vector3(width, 0.2f, 0.12f), wall * 0.8f);

        // Ground floor: the door on one side, a shop window with an awning on the other.
        var doorSide = style % 2 == 0 ? -1f : 1f;
        var doorX = doorSide * MathF.Min(width / 4f, 2f);
        Shapes.Box(b, "Door", new Vector3(doorX, 1.15f, -0.06f), new Vector3(1.2f, 2.3f, 0.12f), DoorWood);
        Shapes.Box(b, "DoorStep", new Vector3(doorX, 0.06f, -0.3f), new Vector3(1.6f, 0.12f, 0.6f), Paving);
        if (width >= 5f)
        {
            var shopX = -doorX;
            Shapes.Box(b, "ShopWindow", new Vector3(shopX, 1.5f, -0.05f), new Vector3(2.2f, 1.6f, 0.1f),
                style % 3 == 0 ? LitWindow : Glass, unlit: style % 3 == 0);
            Shapes.Box(b, "Awning", new Vector3(shopX, 2.75f, -0.45f), new Vector3(2.6f, 0.08f, 0.9f),
                Awnings[style % Awnings.Length], MathX.Euler(-15, 0, 0));
        }

        var columns = Math.Max(1, (int)(width / 2.2f));
        var spacing = width / columns;
        for (var floor = 0; floor < upperFloors; floor++)
        {
            var y = GroundFloorHeight + floor * FloorHeight + 1.5f;
            for (var c = 0; c < columns; c++)
            {
                var wx = -width / 2f + spacing * (c + 0.5f);
                var lit = (floor * 3 + c + style) % 5 == 0;
                Shapes.Box(b, "Window", new Vector3(wx, y, -0.05f), new Vector3(1.1f, 1.5f, 0.1f), lit ? LitWindow : Glass, unlit: lit);
                Shapes.Box(b, "Sill", new Vector3(wx, y - 0.8f, -0.1f), new Vector3(1.3f, 0.1f, 0.2f), Sill);
            }
        }
        return b;
    }

    /// <summary>A brick wall of <paramref name="width"/> along the local X axis, its face looking along the yaw's forward.</summary>
    public static SceneObject Wall(SceneObject parent, Vector3 position, float yaw, float width, float height)
    {
        var wall = Shapes.Group(parent, "Wall", position, yaw);
        Shapes.Box(wall, "Bricks", new Vector3(0, height / 2f, 0), new Vector3(width, height, 0.5f), Brick);
        Shapes.Box(wall, "Coping", new Vector3(0, height + 0.08f, 0), new Vector3(width + 0.2f, 0.16f, 0.65f), Coping);
        var pillars = Math.Max(2, (int)(width / 4f) + 1);
        for (var i = 0; i < pillars; i++)
        {
            var x = -width / 2f + width * i / (pillars - 1);
            Shapes.Box(wall, "Pillar", new Vector3(x, height / 2f, -0.2f), new Vector3(0.6f, height + 0.1f, 0.4f), Brick * 0.85f);
        }
        return wall;
    }
}
