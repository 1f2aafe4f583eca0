using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Builds one level root (inactive) as the wave logic reads it: the start point as first child,
/// then "Points" (the way points in order, each a checkpoint trigger), "Fence" (the barriers the
/// cleared groups open), "Enemies" (group 0 present from the start, group k released by way
/// point k), and the dressing, light, pickups and closing pieces of the level's setting.
/// </summary>
/// <remarks>
/// Checkpoint flow: <c>waves</c> checkpoints and <c>waves</c> + 1 groups; the last group's area
/// holds <see cref="LastMove"/>, whose last move ends in the victory shot. Fenced flow: the
/// cleared groups 0 … waves − 1 each open their fence and lead to the next way point; the way
/// points before the last close a gate behind the player and wake the group (some through a
/// dialog); the last way point is the exit: the last area (group <c>waves</c>) holds
/// <see cref="LastMove"/> and the closing cutscene, and reaching the exit plays the closing fade,
/// which completes the level. Arena flow: one group, no way points.
/// </remarks>
internal static class LevelRoots
{
    public const string StartPoint = "StartPoint";
    /// <summary>Far enough into the first area for the follow camera to stay inside the level.</summary>
    public const float StartZ = -6f;
    private const float PointDepth = 3f;
    private static readonly Color Beacon = Color.Hex(0xF2C14E, 0.35f);
    private static readonly Color BeamCore = Color.Hex(0xFFD86B, 0.6f);
    private static readonly Color BeamGlow = Color.Hex(0xF2C14E, 0.18f);
    /// <summary>Height of a way point's beam: it stands over the roofs, seen from the area before it.</summary>
    public const float BeamHeight = 18f;
    private static readonly Color Ring = Color.Hex(0xF2C14E, 0.9f);

    /// <summary>Levels from which health pickups lie in the street.</summary>
    public const int FirstHealthLevel = 3;

    public static SceneObject Build(SceneObject parent, int level, LevelSetting setting, LevelFlow flow, int waves, LevelUi ui, Camera[] cameras, EnemyKit enemyKit)
    {
        var root = new SceneObject(flow == LevelFlow.Arena ? "Arena" : $"Level{level:00}", parent);
        var areas = flow == LevelFlow.Arena ? 1 : waves + 1;

        var start = Shapes.Group(root, StartPoint, new Vector3(0, 0, StartZ));
        if (flow == LevelFlow.Arena) start.transform.localRotation = MathX.LookRotation(StreetRing.Centre - start.transform.localPosition);

        var points = Shapes.Group(root, "Points", Vector3.Zero);
        var fences = Shapes.Group(root, "Fence", Vector3.Zero);
        var enemies = Shapes.Group(root, "Enemies", Vector3.Zero);
        for (var k = 0; k < areas; k++)
        {
            var group = Shapes.Group(enemies, "Group" + k, new Vector3(0, 0, LevelSite.AreaCentre(k)));
            if (k > 0) group.SetActive(false);
        }
        var lastArea = enemies.GetChild(areas - 1);
        var lastMove = new SceneObject("LastMove", lastArea);

        var site = new LevelSite(Shapes.Group(root, "Set", Vector3.Zero), areas);
        setting.dress(site);
        site.set.AddComponent<StaticScenery>(); // the dressing never moves: drawn merged
        Mood(root, setting.mood, cameras);
        if (level >= FirstHealthLevel && flow != LevelFlow.Arena) HealthPickups(root, areas);
        LevelPickups.Place(root, level, flow, areas);
        LevelEnemies.Fill(root, level, flow, enemyKit);

        if (flow == LevelFlow.Arena)
        {
            lastMove.AddComponent<LastMove>();
        }
        else
        {
            for (var k = 0; k < waves; k++) WayPoint(points, k);
            if (flow == LevelFlow.Checkpoint)
                lastMove.AddComponent<LastMove>();
            else
                Fenced(root, level, setting, waves, ui, points, fences, lastArea, lastMove);
        }
        var barriers = new List<SceneObject>();
        foreach (var group in new[] { fences, root.Find("Gates") })
            for (var i = 0; group != null && i < group.childCount; i++) barriers.Add(group.GetChild(i));
        root.AddComponent<LevelNavigation>(n => n.barriers = [.. barriers]);
        LevelBounds.Guard(root, site, flow);
        root.SetActive(false);
        return root;
    }

    /// <summary>A way point just inside area k + 1: a trigger across the strip with a gold ring and a beam of light.</summary>
    private static SceneObject WayPoint(SceneObject points, int k)
    {
        var z = LevelSite.AreaStart(k + 1) - PointDepth - 1f;
        var p = Shapes.Group(points, "WayPoint" + k, new Vector3(0, 0, z));
        p.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.center = new Vector3(0, 1.5f, 0);
            c.size = new Vector3(LevelSite.HalfWidth * 2f, 3f, PointDepth);
        });
        p.AddComponent<CheckPointScript>();
        Shapes.Cylinder(p, "Ring", new Vector3(0, 0.03f, 0), 3.2f, 0.04f, Ring, unlit: true);
        Shapes.Cylinder(p, "Inner", new Vector3(0, 0.04f, 0), 2.7f, 0.04f, Beacon, unlit: true);
        var beam = Shapes.Group(p, "Beam", Vector3.Zero);
        Shapes.Cylinder(beam, "Core", new Vector3(0, BeamHeight / 2f, 0), 0.7f, BeamHeight, BeamCore, unlit: true);
        Shapes.Cylinder(beam, "Glow", new Vector3(0, BeamHeight / 2f, 0), 2.2f, BeamHeight, BeamGlow, unlit: true);
        p.SetActive(false);
        return p;
    }

    private static void Fenced(SceneObject root, int level, LevelSetting setting, int waves, LevelUi ui, SceneObject points, SceneObject fences,
        SceneObject lastArea, SceneObject lastMove)
    {
        var gates = Shapes.Group(root, "Gates", Vector3.Zero);
        for (var k = 0; k < waves; k++)
        {
            setting.Barrier(fences, new Vector3(0, 0, LevelSite.AreaStart(k + 1)));
            var gate = setting.Barrier(gates, new Vector3(0, 0, LevelSite.AreaStart(k + 1) - 1f));
            gate.SetActive(false);
            var checkpoint = points.GetChild(k).GetComponent<CheckPointScript>()!;
            checkpoint.fence = gate;
            if (k == waves - 1)
                checkpoint.fadeImage = ClosingFade(ui, level);
            else if (LevelDialogs.ForLevel(level, k) is { } text)
                checkpoint.dialogs = LevelDialogs.Build(ui.dialogLayer, text.title, text.body);
        }

        var cutscene = new SceneObject("ClosingCutscene", lastArea);
        var shot = new SceneObject("Shot", cutscene);
        shot.transform.localPosition = new Vector3(3.5f, 3.2f, 9f);
        shot.transform.localRotation = MathX.LookRotation(new Vector3(-3.5f, -2.2f, -14f));
        shot.AddComponent<Camera>(c => { c.priority = 30; c.fieldOfView = 50f; });
        shot.SetActive(false);
        cutscene.AddComponent<ClosingCutscene>(c => c.shot = shot);
        cutscene.SetActive(false);
        lastMove.AddComponent<LastMove>(m => m.lastCutsceneObj = cutscene);
    }

    // The last area's closing fade: to black, the result, and back.
    private static SceneObject ClosingFade(LevelUi ui, int level)
    {
        var fade = UiKit.Image(ui.fadeLayer, $"ClosingFade{level:00}", r => r.Stretch(), Color.Black, 0f, blocks: false);
        var tween = fade.AddComponent<UITween>(t =>
        {
            t.animations[0] = new UITweenAnimation("show") { duration = 1.4f, fromAlpha = 0f, toAlpha = 1f, activates = true };
            t.animations[1] = new UITweenAnimation("hide") { duration = 0.8f, fromAlpha = 1f, toAlpha = 0f, deactivatesAtEnd = true };
        });
        tween.SetOnComplete("show", () =>
        {
            GameManager.instance?.LevelComplete();
            tween.Restart("hide");
        });
        fade.SetActive(false);
        return fade;
    }

    private static void HealthPickups(SceneObject root, int areas)
    {
        var pickups = Shapes.Group(root, "Pickups", Vector3.Zero);
        var spots = new PickupSpots(root.Find("Set") ?? root, pickups);
        for (var k = 1; k < areas; k++)
            Pickups.Health(pickups, spots.Clear(new Vector3(k % 2 == 0 ? -3.5f : 3.5f, 0, LevelSite.AreaCentre(k) - 4f)));
    }

    private static void Mood(SceneObject root, LightingMood mood, Camera[] cameras)
    {
        var sun = new SceneObject("Sun", root);
        sun.transform.localRotation = MathX.Euler(mood.keyEuler);
        sun.AddComponent<Light>(l => { l.color = mood.key; l.intensity = mood.intensity; });
        root.AddComponent<LevelMood>(m =>
        {
            m.ambient = mood.ambient;
            m.fog = mood.fog;
            m.fogStart = mood.fogStart;
            m.fogEnd = mood.fogEnd;
            m.cameras = cameras;
        });
    }
}
