using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The "poses" demo: starts the level, clears the level's enemies and stands a row of figures of
/// every size ahead of the player: Mara, Kaito, Titan, the boss and the mutant, filmed side on
/// and low by the main camera. Together and slowed down they are knocked down, lie, get up, meet
/// the finishing move (the player characters throw it, the boss and the mutant are thrown by it)
/// and fall dead, in the fighters' own clips: a look at how every build meets the ground, for the
/// window and its screenshots.
/// </summary>
internal static class PosesDemo
{
    public const float Ahead = 10f;
    public const float Spacing = 2.1f;
    /// <summary>The camera's distance before the row and its height.</summary>
    public const float FilmDistance = 7f, FilmHeight = 0.9f;
    /// <summary>Speed of the row's animators.</summary>
    public const float Slow = 0.4f;
    /// <summary>Seconds after the row stands up to each phase.</summary>
    public const float Down = 1f, Up = 7f, Finish = 11f, Dead = 17f, End = 24f;

    public const string Guard = "Guard", KnockDown = "KnockDown", Lying = "Lying", StandUp = "StandUp",
        Throw = "Superpunch", Thrown = "Launched", Death = "Death";

    private static readonly FighterLook[] s_row =
    [
        FighterLooks.ForPlayer(1), FighterLooks.ForPlayer(0), FighterLooks.ForPlayer(4),
        EnemyLooks.For(EnemyKind.Boss, 0), EnemyLooks.For(EnemyKind.Mutant, 0),
    ];
    /// <summary>How many figures of the row, from the left, are player characters.</summary>
    private const int Players = 3;

    public static IEnumerable<DemoWait> Run(DemoPilot p)
    {
        foreach (var w in p.StartLevel()) yield return w;
        p.Step("the row");
        var row = Place(p.gm);
        yield return DemoWait.Seconds(Down);
        p.Step("knocked down");
        foreach (var a in row) a.CrossFade(KnockDown, 0.05f);
        yield return DemoWait.Seconds(Up - Down);
        p.Step("getting up");
        foreach (var a in row) a.CrossFade(StandUp, 0.1f);
        yield return DemoWait.Seconds(Finish - Up);
        p.Step("finishing move");
        for (var i = 0; i < row.Count; i++) row[i].CrossFade(i < Players ? Throw : Thrown, 0.05f);
        yield return DemoWait.Seconds(Dead - Finish);
        p.Step("dead");
        foreach (var a in row) a.CrossFade(Death, 0.05f);
        yield return DemoWait.Seconds(End - Dead);
    }

    /// <summary>The row, left to right across the view, every figure facing right; the level's enemies go.</summary>
    internal static List<Animator> Place(GameManager gm)
    {
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) SceneObject.Destroy(e);
        var player = gm.player!.transform;
        var forward = MathX.Normalized(MathX.Flat(player.forward));
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var centre = player.position + forward * Ahead;
        var parent = gm.levelObject ?? gm.player!;
        var controller = Controller();
        var row = new List<Animator>();
        for (var i = 0; i < s_row.Length; i++)
        {
            var figure = new SceneObject("Pose " + i, parent);
            figure.transform.position = centre + right * ((i - (s_row.Length - 1) / 2f) * Spacing);
            figure.transform.rotation = MathX.LookRotation(right);
            HumanoidRig.Build(figure, s_row[i].body);
            FighterGear.Dress(figure, s_row[i]);
            row.Add(figure.AddComponent<Animator>(a =>
            {
                a.controller = controller;
                a.speed = Slow;
            }));
        }
        Film(centre, forward);
        return row;
    }

    /// <summary>The fighters' clips in one layer, without the fight's events.</summary>
    internal static AnimatorController Controller() => AnimatorController.Create("Poses").HipsHeight(HumanoidRig.HipsHeight)
        .Layer("Base Layer", l => l
            .State(Guard, EnemyClips.Idle)
            .State(KnockDown, PlayerClips.KnockDown)
            .State(Lying, EnemyClips.Lying)
            .State(StandUp, PlayerClips.StandUp)
            .State(Throw, PlayerMoveClips.Superpunch)
            .State(Thrown, EnemyClips.Launched)
            .State(Death, PlayerClips.Death)
            .Default(Guard)
            .Transition(KnockDown, Lying, 0.1f, t => t.ExitTime(1f))
            .Transition(StandUp, Guard, 0.15f, t => t.ExitTime(1f))
            .Transition(Throw, Guard, 0.15f, t => t.ExitTime(1f)))
        .Build();

    /// <summary>The main camera leaves the player and looks at the row from before it, low, the light behind it.</summary>
    private static void Film(Vector3 centre, Vector3 forward)
    {
        if (Camera.main is not { } camera) return;
        foreach (var b in camera.sceneObject.GetComponents<Behaviour>())
            if (b is not Camera) b.enabled = false;
        camera.transform.position = centre - forward * FilmDistance + Vector3.UnitY * FilmHeight;
        camera.transform.rotation = MathX.LookRotation(centre + Vector3.UnitY * 0.4f - camera.transform.position);
    }
}
