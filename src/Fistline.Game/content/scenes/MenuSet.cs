using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The menu's set: a dusk street seen from the crossing, shop fronts either side, the taller
/// blocks beyond the end wall, and the display stand: a round plinth with a gold rim and the
/// turntable the player drags to look a fighter over.
/// </summary>
internal static class MenuSet
{
    private const float RoadWidth = 10f;
    private const float SidewalkWidth = 3f;
    private const float Near = 10f;
    private const float Far = -30f;
    /// <summary>Height of the turntable's top above the ground, where the fighters' feet are.</summary>
    public const float TurntableHeight = 0.21f;

    public static void Build(SceneObject root)
    {
        var set = Shapes.Group(root, "Set", Vector3.Zero);
        var facadeX = RoadWidth / 2f + SidewalkWidth;
        StreetSet.Street(set, new Vector3(0, 0, (Near + Far) / 2f), Near - Far, RoadWidth, SidewalkWidth);
        StreetSet.Crosswalk(set, new Vector3(0, 0, 3.4f), RoadWidth);
        StreetSet.FacadeRow(set, new Vector3(-facadeX, 0, Far), -90f, Near - Far, style: 1);
        StreetSet.FacadeRow(set, new Vector3(facadeX, 0, Near), 90f, Near - Far, style: 4);
        StreetSet.Wall(set, new Vector3(0, 0, Far), 180f, facadeX * 2f, 4.5f);
        StreetSet.Building(set, new Vector3(-8f, 0, Far - 8f), 180f, 10f, 8, style: 2);
        StreetSet.Building(set, new Vector3(4f, 0, Far - 11f), 180f, 9f, 10, style: 5);

        var kerb = StreetSet.SidewalkHeight;
        var lampX = RoadWidth / 2f + 0.6f;
        StreetProps.StreetLamp(set, new Vector3(-lampX, kerb, -3f), -90f);
        StreetProps.StreetLamp(set, new Vector3(lampX, kerb, -9f), 90f);
        StreetProps.StreetLamp(set, new Vector3(-lampX, kerb, -18f), -90f);
        StreetProps.CrateStack(set, new Vector3(-6.6f, kerb, -6f), 90f);
        StreetProps.Barrel(set, new Vector3(6.3f, kerb, -4.5f), Color.Hex(0x2F5D8C));
        StreetProps.Dumpster(set, new Vector3(6.8f, kerb, -12f), 90f);
        StreetProps.ParkedCar(set, new Vector3(3.4f, 0, -14f), 180f, Color.Hex(0x8A3B3B));
        StreetProps.TrafficCone(set, new Vector3(-2.6f, 0, -4.2f));
        StreetProps.TrafficCone(set, new Vector3(2.9f, 0, -2.6f));
        StreetProps.Billboard(set, new Vector3(-2f, 0, Far - 1.5f), 180f);
    }

    /// <summary>The plinth at <paramref name="at"/>; returns the turntable the models stand on.</summary>
    public static SceneObject Stand(SceneObject root, Vector3 at)
    {
        var stand = Shapes.Group(root, "DisplayStand", at);
        Shapes.Cylinder(stand, "Plinth", new Vector3(0, 0.09f, 0), 2.2f, 0.18f, Color.Hex(0x1B2029));
        Shapes.Cylinder(stand, "Rim", new Vector3(0, 0.185f, 0), 2.26f, 0.03f, UiKit.Gold);
        Shapes.Cylinder(stand, "Top", new Vector3(0, 0.2f, 0), 2.0f, 0.02f, Color.Hex(0x2A3140));
        var turntable = Shapes.Group(stand, "Turntable", new Vector3(0, TurntableHeight, 0));
        turntable.AddComponent<RotateObject>(r => r.Sensitivity = 4f);
        return turntable;
    }
}

/// <summary>
/// The menu camera and its two anchors, both on the stand: the main panel's view looks past it on
/// the left so the fighter stands right of the menu card; the stand's view frames the fighter
/// between the heading and the shop card.
/// </summary>
internal static class MenuCamera
{
    public static readonly Vector3 MainView = new(-0.6f, 1.5f, 5.6f);
    public static readonly Vector3 MainLook = new(-1.4f, 0.85f, 0f);
    public static readonly Vector3 StandView = new(0f, 1.8f, 5.9f);
    public static readonly Vector3 StandLook = new(0f, 0.75f, 0f);

    public static Camera Build(SceneObject root)
    {
        var main = Anchor(root, "MainMenuCameraPosition", MainView, MainLook);
        var stand = Anchor(root, "CharacterSelectionCameraPosition", StandView, StandLook);
        var cam = new SceneObject("Main Camera", root);
        cam.transform.SetPositionAndRotation(main.position, main.rotation);
        var camera = cam.AddComponent<Camera>(c => { c.fieldOfView = 45f; c.farClipPlane = 120f; });
        cam.AddComponent<AudioListener>();
        cam.AddComponent<CameraMoments>(m =>
        {
            m.mainMenuCameraPosition = main;
            m.characterSelectionCameraPosition = stand;
            m.speed = 2.5f;
        });
        return camera;
    }

    private static Transform Anchor(SceneObject root, string name, Vector3 position, Vector3 look)
    {
        var a = Shapes.Group(root, name, position);
        a.transform.rotation = MathX.LookRotation(look - position);
        return a.transform;
    }
}
