/*
 * Builds the street arena as one tree: lighting, then set, props and fighters groups under a
 * single root, with the title canvas beside it. Build is the entry point, and each helper fills
 * the group it is given. The set and props go to Solids.Make only once their parts exist, while
 * each crowd figure gets its own solid as it is made. The player starts at the origin looking down
 * -Z, so the street runs from StreetNear behind to StreetFar ahead.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The street arena: a dusk street between two rows of buildings closed by a back wall, props
/// along the kerbs, and the player facing a crowd of every fighter kind, followed from behind.
/// The player runs, jumps and rolls (<see cref="ArenaPlayer"/>); scenery and crowd are solid.
/// </summary>
public static class StreetArenaScene
{
    public const float RoadWidth = 10f;
    private const float SidewalkWidth = 3f;
    private const float StreetNear = 16f;
    private const float StreetFar = -26f;

    /// <summary>
    /// Here x and z are metres from the player's start. Each z is negative, which puts the crowd
    /// ahead, and each x stays within 5 m of the centre line, half of RoadWidth, so nobody stands
    /// on a kerb.
    /// </summary>
    private static readonly (FighterKind kind, int variant, float x, float z)[] Crowd =
    [
        (FighterKind.Brawler, 0, -1.7f, -2.7f),
        (FighterKind.Brawler, 1, 1.8f, -2.9f),
        (FighterKind.Brawler, 2, -3.6f, -4.4f),
        (FighterKind.SwordFighter, 0, 3.5f, -4.3f),
        (FighterKind.BatFighter, 0, -1.4f, -5.4f),
        (FighterKind.TorchFighter, 0, 1.6f, -5.8f),
        (FighterKind.ShurikenThrower, 0, -3.9f, -7.2f),
        (FighterKind.Boss, 0, 0.4f, -8.5f),
    ];

    public static void Build(Scene scene)
    {
        var root = new SceneObject("StreetArena");
        SceneLighting.Apply(root, LightingMood.StreetDusk);
        var set = Shapes.Group(root, "Set", Vector3.Zero);
        BuildSet(set);
        Solids.Make(set);
        var props = Shapes.Group(root, "Props", Vector3.Zero);
        BuildProps(props);
        Solids.Make(props);
        var fighters = Shapes.Group(root, "Fighters", Vector3.Zero);
        BuildCrowd(fighters);
        ArenaPlayer.Build(fighters, root, Vector3.Zero, 0f, LightingMood.StreetDusk.fog);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        TitleBanner.Build(canvas, new Vector2(0, 28), "FISTLINE", "Street Arena  -  last one standing");
    }

    private static void BuildSet(SceneObject set)
    {
        var length = StreetNear - StreetFar;
        var facadeX = RoadWidth / 2f + SidewalkWidth;
        StreetSet.Street(set, new Vector3(0, 0, (StreetNear + StreetFar) / 2f), length, RoadWidth, SidewalkWidth);
        StreetSet.Crosswalk(set, new Vector3(0, 0, 2.2f), RoadWidth);
        // A row grows along its local +X, which these yaws turn to +Z on the left and -Z on the
        // right. The left row therefore starts at the far end and the right one at the near end,
        // and both cover the same 42 m.
        StreetSet.FacadeRow(set, new Vector3(-facadeX, 0, StreetFar), -90f, length, style: 0);
        StreetSet.FacadeRow(set, new Vector3(facadeX, 0, StreetNear), 90f, length, style: 3);
        StreetSet.Wall(set, new Vector3(0, 0, StreetFar), 180f, facadeX * 2f, 4.5f);

        // Taller blocks beyond the wall, half lost in the haze.
        StreetSet.Building(set, new Vector3(-9f, 0, StreetFar - 8f), 180f, 9f, 7, style: 4);
        StreetSet.Building(set, new Vector3(0.5f, 0, StreetFar - 10f), 180f, 8f, 9, style: 2);
        StreetSet.Building(set, new Vector3(10f, 0, StreetFar - 7f), 180f, 10f, 6, style: 5);
    }

    private static void BuildProps(SceneObject props)
    {
        var kerb = StreetSet.SidewalkHeight;
        // The poles stand 0.6 m outside the road edge; with the lamp's 1.3 m arm the bulbs hang
        // 0.7 m over the road.
        var lampX = RoadWidth / 2f + 0.6f;
        foreach (var z in new[] { 4f, -8f, -20f }) StreetProps.StreetLamp(props, new Vector3(-lampX, kerb, z), -90f);
        foreach (var z in new[] { -2f, -14f }) StreetProps.StreetLamp(props, new Vector3(lampX, kerb, z), 90f);

        StreetProps.CrateStack(props, new Vector3(-6.8f, kerb, -7f), 90f);
        StreetProps.Crate(props, new Vector3(6.6f, kerb, -3.5f), 20f);
        StreetProps.Barrel(props, new Vector3(-6.5f, kerb, -11.5f), Color.Hex(0x2F5D8C));
        StreetProps.Barrel(props, new Vector3(-7.2f, kerb, -12.3f), Color.Hex(0x6B6B2F));
        StreetProps.Barrel(props, new Vector3(6.4f, kerb, -19f), Color.Hex(0x2F5D8C));
        StreetProps.Dumpster(props, new Vector3(7f, kerb, -14f), 90f);

        StreetProps.ParkedCar(props, new Vector3(-3.6f, 0, -15f), 0f, Color.Hex(0x4A6A8A));
        StreetProps.ChainLinkFence(props, new Vector3(-3.5f, 0, -22.5f), 15f, 4f);
        foreach (var (x, z) in new[] { (-2.2f, -12.2f), (-1.6f, -13.4f), (4.2f, -10f), (3.2f, -11f) })
            StreetProps.TrafficCone(props, new Vector3(x, 0, z));
        // Stands behind the back wall and shows over it: the frame starts 4.85 m up, while the
        // wall with its coping ends at 4.66 m.
        StreetProps.Billboard(props, new Vector3(2.5f, 0, StreetFar - 1.5f), 180f);
    }

    private static void BuildCrowd(SceneObject fighters)
    {
        // Has to match the position passed to ArenaPlayer.Build, or the crowd will face an empty
        // spot.
        var player = Vector3.Zero;
        foreach (var (kind, variant, x, z) in Crowd)
        {
            var at = new Vector3(x, 0, z);
            var figure = FighterFigures.Build(fighters, at, FighterFigures.YawToward(at, player), kind, variant);
            var body = FighterLooks.For(kind, variant).body;
            Solids.Figure(figure, body.height, body.bulk);
        }
    }
}
