using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The three level scenes (build indices 1 to 3, all named "Level"): the level controller, the
/// level set-up and the data holder, the root of the level being played, the cameras, the way-point
/// arrow, and the HUD and panels with every button bound to its handler.
/// </summary>
public static class LevelScene
{
    /// <summary>The levels' waves, first group excluded: the layouts have one area per group.</summary>
    public static readonly int[] Waves = [1, 1, 1, 1, 2, 2, 2, 2, 3, 3];

    internal static readonly LevelSetting[] Streets =
    [
        DojoCourtyard.Setting, BackAlley.Setting, Rooftop.Setting, ParkingGarage.Setting, NightMarket.Setting,
        PetrolPump.Setting, WesternYard.Setting, Docks.Setting, SubwayPlatform.Setting, DowntownPlaza.Setting,
    ];

    public static void BuildCheckpoint(Scene scene) => Build(LevelFlow.Checkpoint);
    public static void BuildFenced(Scene scene) => Build(LevelFlow.Fenced);
    public static void BuildArena(Scene scene) => Build(LevelFlow.Arena);

    private static void Build(LevelFlow flow)
    {
        var index = flow == LevelFlow.Arena ? 0 : Progress.level - 1;
        var label = flow == LevelFlow.Arena ? "ARENA  -  " + StreetRing.Setting.title : $"LEVEL {index + 1}  -  {Streets[index].title}";

        var ui = BuildUi(label, NextCaption(flow, index + 1));
        var cameras = LevelCameras.Build();
        var arrow = WayPointArrow.Build();

        var enemyKit = new EnemyKit();
        var levelsRoot = new SceneObject("Levels");
        // Only the level being played is built; the other slots stay empty.
        var roots = new SceneObject?[flow == LevelFlow.Arena ? 1 : Streets.Length];
        roots[index] = flow == LevelFlow.Arena
            ? LevelRoots.Build(levelsRoot, 1, StreetRing.Setting, flow, 0, ui, cameras.all, enemyKit)
            : LevelRoots.Build(levelsRoot, index + 1, Streets[index], flow, Waves[index], ui, cameras.all, enemyKit);

        var managers = new SceneObject("Managers");
        var data = new SceneObject("DataScript", managers);
        data.AddComponent<DataScript>(d =>
        {
            LevelData.Configure(d);
            enemyKit.Configure(d);
            BlobShadows.AddToTemplates(d);
        });
        new SceneObject("LevelManager", managers).AddComponent<LevelManager>(l => l.levels = roots);
        var control = new SceneObject("GameManager", managers);
        control.AddComponent<AudioSource>(a => { a.clip = SoundBank.buttonClick; a.playOnAwake = false; });
        var gm = control.AddComponent<GameManager>(g => LevelWiring.Configure(g, ui, cameras, arrow));
        LevelWiring.BindButtons(gm, ui);
        new SceneObject("HitStop", managers).AddComponent<HitStop>();
        BlobShadows.AddToLevel(roots[index]);
        DemoScenarios.Attach(managers, ui);
    }

    /// <summary>Where the level-complete panel's way on leads: the fighters, then the level panel with the next level chosen.</summary>
    internal static string NextCaption(LevelFlow flow, int level) =>
        flow != LevelFlow.Arena && level < Streets.Length
            ? $"Pick your fighter, then START - level {level + 1} is ready"
            : "Pick your fighter for the next fight";

    private static LevelUi BuildUi(string label, string nextCaption)
    {
        var ui = new LevelUi { canvas = new SceneObject("Canvas") };
        ui.canvas.AddComponent<Canvas>();
        ui.viewLayer = UiKit.Layer(ui.canvas, "ViewOverlays");
        ui.hudLayer = UiKit.Layer(ui.canvas, "Hud");
        ui.dialogLayer = UiKit.Layer(ui.canvas, "Dialogs");
        ui.fadeLayer = UiKit.Layer(ui.canvas, "Overlays");
        ui.panelLayer = UiKit.Layer(ui.canvas, "Panels");
        ui.topLayer = UiKit.Layer(ui.canvas, "Top");
        LevelHud.Build(ui);
        LevelPanels.Build(ui, label, nextCaption);
        return ui;
    }
}

/// <summary>
/// The level scene's cameras: the follow camera (it takes the spawned player as its target when
/// the player's input starts), the start-up shot, the action camera with its shaker.
/// </summary>
internal sealed record LevelCameras(Camera follow, SceneObject startup, SceneObject action)
{
    public Camera[] all => [follow, startup.GetComponentInChildren<Camera>(includeInactive: true)!, action.GetComponentInChildren<Camera>(includeInactive: true)!];

    public static LevelCameras Build()
    {
        var follow = new SceneObject("Main Camera");
        follow.transform.position = new Vector3(0.6f, 2.2f, LevelRoots.StartZ + 4f);
        follow.transform.rotation = MathX.LookRotation(new Vector3(0, 1.2f, LevelRoots.StartZ - 6f) - follow.transform.position);
        var followCam = follow.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.farClipPlane = GameManager.FollowFarClip; });
        follow.AddComponent<AudioListener>();
        follow.AddComponent<FollowCamera>();
        // Close behind the fighter a small turn reads; moving the lens as well only blurs the fighter.
        follow.AddComponent<CameraShaker>(s => s.positionInfluence = new Vector3(0.06f));
        follow.AddComponent<TargetLockOn>(l => l.enabled = false);
        follow.AddComponent<FightFraming>();
        follow.AddComponent<CheckForObject>();
        follow.AddComponent<PropScreen>();
        follow.AddComponent<FighterFade>();

        // Placed on the player by the flow; the lens stands in front and looks back at the fighter.
        var startup = new SceneObject("StartupCamera");
        startup.AddComponent<StartupShot>();
        var lens = new SceneObject("Lens", startup);
        lens.transform.localPosition = new Vector3(1.4f, 1.45f, -3.8f);
        lens.transform.localRotation = MathX.LookRotation(new Vector3(0, 1f, 0) - lens.transform.localPosition);
        lens.AddComponent<Camera>(c => { c.priority = 20; c.fieldOfView = 45f; c.farClipPlane = 150f; });
        lens.AddComponent<SceneryClearance>(c => c.keepsLocalPlace = true);
        startup.SetActive(false);

        var action = new SceneObject("ActionCamera");
        action.AddComponent<MoveActionCamera>(m => { m.speed = 1.5f; m.enabled = false; });
        action.AddComponent<SceneryClearance>();
        var shake = new SceneObject("Shake", action);
        shake.AddComponent<CameraShaker>();
        shake.AddComponent<Camera>(c => { c.priority = 25; c.fieldOfView = 40f; c.farClipPlane = 150f; });
        action.SetActive(false);
        return new LevelCameras(followCam, startup, action);
    }
}
