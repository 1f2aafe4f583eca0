using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// Every fighter and every enemy, whatever its height and build, rests on the ground in the poses
/// that touch it: standing, kneeling, lying after a fall and getting up, through its own animator.
/// </summary>
public sealed class FigureGroundTests
{
    private const float Tolerance = 0.03f;
    private const float Dip = 0.09f;

    /// <summary>Key poses that rest on the ground: the clip, the normalized time, what the body does there.</summary>
    private static readonly (PoseClip clip, float time, string pose)[] s_grounded =
    [
        (Fistline.ThirdPerson.LocomotionClips.Idle, 0f, "standing"),
        (Fistline.ThirdPerson.LocomotionClips.CrouchIdle, 0f, "crouching"),
        (EnemyClips.Idle, 0f, "standing"),
        (EnemyClips.WeaponIdle, 0f, "standing"),
        (PlayerClips.KnockDown, 1f, "lying"),
        (PlayerClips.Death, 1f, "lying"),
        (PlayerClips.StandUp, 0f, "lying"),
        (PlayerClips.StandUp, 0.5f, "kneeling"),
        (PlayerClips.StandUp, 1f, "standing"),
        (PlayerClips.Start, PlayerClips.StartImpact, "kneeling"),
        (PlayerClips.PickDown, PlayerClips.PickGrab, "crouching"),
        (EnemyClips.Lying, 0f, "lying"),
        (EnemyClips.Lying, 0.5f, "lying"),
        (EnemyClips.FallForward, 1f, "lying"),
        (EnemyClips.FallKnees, 0.4f, "kneeling"),
        (EnemyClips.FallKnees, 1f, "lying"),
        (EnemyClips.FallSpin, 1f, "lying"),
        (EnemyClips.Launched, 1f, "lying"),
        (HyenaAnimator.Idle, 0f, "standing"),
        (HyenaAnimator.Lying, 0f, "lying"),
        (HyenaAnimator.Sitting, 0f, "sitting"),
        (HyenaAnimator.Death, 1f, "lying"),
    ];

    public static TheoryData<string> Rigs()
    {
        var data = Fighters();
        data.Add("hyena");
        return data;
    }

    /// <summary>Every player character and every enemy kind in each of its looks.</summary>
    public static TheoryData<string> Fighters()
    {
        var data = new TheoryData<string>();
        for (var i = 0; i < PlayerRoster.All.Length; i++) data.Add("player " + i);
        foreach (var kind in Enum.GetValues<EnemyKind>())
            for (var v = 0; v < EnemyLooks.VariantCount(kind); v++) data.Add($"{kind} {v}");
        return data;
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Grounded_poses_rest_on_the_ground(string rig)
    {
        using var world = new World { rethrowExceptions = true };
        var figure = Spawn(rig, new EnemyKit());
        var animator = figure.GetComponent<Animator>()!;
        var controller = animator.controller!;
        world.Step(0f);

        var failures = new List<string>();
        var posed = 0;
        foreach (var (layer, state) in HipsStates(controller))
            foreach (var (clip, time, pose) in s_grounded)
            {
                if (!Plays(state, clip)) continue;
                Pose(world, animator, layer, state, time);
                posed++;
                var (lowest, part) = Ground.Lowest(figure, rig != "hyena");
                if (MathF.Abs(lowest) > Tolerance)
                    failures.Add($"{state.name} at {time:0.00} ({pose}): {part} at {lowest * 100f:+0.0;-0.0} cm");
            }
        Assert.True(posed > 0, $"{rig} plays none of the grounded poses");
        Assert.True(failures.Count == 0, $"{rig} ({controller.name}):\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Between the key poses no frame of any clip sinks a fighter into the ground: a foot or knee
    /// passing low through a fall or while getting up may dip a few centimetres, no more.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fighters))]
    public void No_frame_sinks_a_fighter_into_the_ground(string rig)
    {
        using var world = new World { rethrowExceptions = true };
        var figure = Spawn(rig, new EnemyKit());
        var animator = figure.GetComponent<Animator>()!;
        var controller = animator.controller!;
        world.Step(0f);

        var failures = new List<string>();
        foreach (var (layer, state) in HipsStates(controller))
        {
            if (state.clip == null && state.blend == null) continue;
            for (var f = 0; f <= 40; f++)
            {
                Pose(world, animator, layer, state, f / 40f);
                var (lowest, part) = Ground.Lowest(figure);
                if (lowest < -Dip) failures.Add($"{state.name} at {f / 40f:0.000}: {part} at {lowest * 100f:+0.0;-0.0} cm");
            }
        }
        Assert.True(failures.Count == 0, $"{rig} ({controller.name}):\n" + string.Join("\n", failures));
    }

    /// <summary>Every state of the layers that move the hips.</summary>
    private static IEnumerable<(AnimatorLayer layer, AnimatorState state)> HipsStates(AnimatorController controller)
    {
        foreach (var layer in controller.layers)
            if (layer.mask == null || layer.mask.Contains(PoseClip.HipsJoint))
                foreach (var state in layer.states) yield return (layer, state);
    }

    /// <summary>Every layer at its default state, then <paramref name="state"/> at <paramref name="time"/>, posed at once.</summary>
    private static void Pose(World world, Animator animator, AnimatorLayer layer, AnimatorState state, float time)
    {
        var layers = animator.controller!.layers;
        for (var l = 0; l < layers.Count; l++) animator.Play(layers[l].defaultState.name, l);
        animator.Play(state.name, layer.index, time);
        world.Step(0f);
    }

    private static bool Plays(AnimatorState state, PoseClip clip) =>
        state.clip == clip || (state.blend?.clips.Contains(clip) ?? false);

    /// <summary>A copy of the rig's template at the origin with every behaviour but its animator switched off.</summary>
    private static SceneObject Spawn(string rig, EnemyKit kit)
    {
        var parts = rig.Split(' ');
        var template = parts[0] switch
        {
            "player" => PlayerTemplates.Build(PlayerRoster.All[int.Parse(parts[1])], int.Parse(parts[1]), PlayerControllers.Create()),
            "hyena" => kit.hyena,
            _ => kit.Template(Enum.Parse<EnemyKind>(parts[0]), int.Parse(parts[1])),
        };
        var figure = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        foreach (var b in figure.GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (b is not Animator and not MeshRenderer) b.enabled = false;
        return figure;
    }
}
