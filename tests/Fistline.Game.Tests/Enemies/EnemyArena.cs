using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Enemies;

/// <summary>
/// The arena level with its crowd replaced by the enemies a test spawns: the fight running, the
/// player's start-up over, the player (Kaito, with a sword) standing at the start point.
/// </summary>
internal sealed class EnemyArena : IDisposable
{
    public readonly LevelWorld w;
    public readonly EnemyKit kit = new();
    private SceneObject[]? _crowd;

    public EnemyArena(LevelFlow flow = LevelFlow.Arena, int level = 1)
    {
        w = new LevelWorld(flow, level);
        w.StartFight();
        w.Step(150);
    }

    public GameManager gm => w.gm;
    public SceneObject player => gm.player!;
    public vMeleeCombatInput combat => vMeleeCombatInput.instance!;
    public PlayerHealth health => player.GetComponent<PlayerHealth>()!;
    public Animator playerAnim => player.GetComponent<Animator>()!;
    public AudioLog audio => w.world.GetSystem<AudioSystem>().log;
    public EnemyTurns turns => w.world.GetSystem<EnemyTurns>();
    public Vector3 at => player.transform.position;
    /// <summary>The player's facing on the ground plane.</summary>
    public Vector3 facing => MathX.Normalized(MathX.Flat(player.transform.forward));

    /// <summary>
    /// Spawns <paramref name="kind"/> at <paramref name="offset"/> from the player, facing the
    /// player, with its brain awake unless told otherwise; the first spawn removes the level's crowd.
    /// </summary>
    public SceneObject Spawn(EnemyKind kind, Vector3 offset, Action<EnemySettings>? settings = null, bool awake = true, int variant = 0)
    {
        _crowd ??= SceneObject.FindAllWithTag(Helper.Tags.ENEMY);
        var p = at + offset;
        var e = SceneObject.Instantiate(kit.Template(kind, variant), p, MathX.LookRotation(MathX.Flat(at - p)));
        settings?.Invoke(e.GetComponent<EnemySettings>()!);
        e.GetComponent<EnemyAI_2>()!.enabled = awake;
        foreach (var c in _crowd) SceneObject.Destroy(c);
        return e;
    }

    /// <summary>A hyena at <paramref name="offset"/>, configured before its first frame.</summary>
    public Heyna SpawnHyena(Vector3 offset, Action<Heyna>? configure = null)
    {
        _crowd ??= SceneObject.FindAllWithTag(Helper.Tags.ENEMY);
        var p = at + offset;
        var h = SceneObject.Instantiate(kit.hyena, p, MathX.LookRotation(MathX.Flat(at - p))).GetComponent<Heyna>()!;
        configure?.Invoke(h);
        foreach (var c in _crowd) SceneObject.Destroy(c);
        return h;
    }

    public void Step(int frames = 1) => w.Step(frames);
    public void Seconds(float s) => w.Step((int)MathF.Round(s / LevelWorld.FrameTime));
    public bool StepUntil(Func<bool> condition, float seconds) => w.StepUntil(condition, seconds);

    /// <summary>Puts the player's combat layer into <paramref name="state"/> at once and lets the physics step read it.</summary>
    public void PlayerState(string state)
    {
        playerAnim.CrossFade(state, 0f, vMeleeCombatInput.CombatLayer);
        Step(2);
    }

    public static EnemyAI_2 Brain(SceneObject e) => e.GetComponent<EnemyAI_2>()!;
    public static Animator Anim(SceneObject e) => e.GetComponent<Animator>()!;
    public static bool InState(SceneObject e, string state) => Anim(e).GetCurrentStateInfo(0).IsName(state);
    /// <summary>In <paramref name="state"/> or fading into it.</summary>
    public static bool Reached(SceneObject e, string state) =>
        InState(e, state) || (Anim(e).IsInTransition(0) && Anim(e).GetNextStateInfo(0).IsName(state));

    public void Dispose() => w.Dispose();
}
