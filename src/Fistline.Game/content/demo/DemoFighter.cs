using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The demo's fighting hands: goes for the nearest enemy, strikes through the real combat
/// buttons at a steady cadence (blade combos with a sword, punches and a kick bare-handed, the
/// swing with a bat or torch, punches toward the finishing move on the last nearly beaten
/// enemy), and holds the guard while a nearby enemy winds up a strike that the guard stops. Pressed buttons are released on the next frame, so each press is one edge.
/// </summary>
internal sealed class DemoFighter
{
    /// <summary>Seconds between two presses.</summary>
    public const float Cadence = 0.3f;
    /// <summary>Closer than this the fighter stops walking and strikes.</summary>
    public const float UnarmedClose = 1f;
    public const float WeaponClose = 1.6f;
    /// <summary>An enemy winding up this near is worth guarding against.</summary>
    public const float ThreatRange = 2.4f;
    /// <summary>Below this health the fighter fetches a health pickup within <see cref="PickupReach"/>.</summary>
    public const int LowHealth = 45;
    public const float PickupReach = 30f;
    /// <summary>An awake hyena counts this much nearer: it bites hard and falls fast, so it goes first.</summary>
    public const float HyenaPriority = 3f;

    /// <summary>Health of the last enemy at or under which a blade holder punches: a punch (5) from there leaves it under the finishing health.</summary>
    public const int PunchFrom = 10;

    /// <summary>Health of the last enemy under which the fighter punches bare-handed or swinging: two weapon hits above the finishing health, so the last hits of a combo still landing leave it standing and the punching stretch stays short.</summary>
    public const int FinishApproach = vMeleeCombatInput.FinishHealth + 2 * vMeleeCombatInput.WeaponDamage;

    private static readonly string[] s_swordMoves = [PlayerBindings.SwordCombo1, PlayerBindings.SwordCombo2, PlayerBindings.SwordCombo3];
    private static readonly string[] s_unarmedMoves = [PlayerBindings.WeakAttack, PlayerBindings.WeakAttack, PlayerBindings.KickAttack];
    private static readonly string[] s_swingMoves = [PlayerBindings.BuntAttack];
    private static readonly string[] s_buttons =
    [
        PlayerBindings.SwordCombo1, PlayerBindings.SwordCombo2, PlayerBindings.SwordCombo3, PlayerBindings.WeakAttack,
        PlayerBindings.KickAttack, PlayerBindings.BuntAttack, PlayerBindings.Block,
    ];

    private readonly List<SceneObject> _enemies = [];
    private readonly NavPath _path = new();
    private float _sincePress = Cadence;
    private int _move;
    private string? _pressed;
    private bool _driving;

    /// <summary>Drives the controls for one frame; false (controls released) when no enemy is left standing.</summary>
    public bool Drive(GameManager gm)
    {
        ReleasePress();
        var combat = vMeleeCombatInput.instance;
        if (combat == null || !gm.isGame || !gm.player.Alive()) return Stop();
        var player = gm.player!.transform;
        var target = Nearest(player.position);
        if (target == null) return Stop();
        if (gm.player.GetComponent<PlayerHealth>() is { health: < LowHealth } && HealthPickup(gm.levelObject, player.position) is { } heal)
            return WalkTo(combat, player.position, heal);

        _driving = true;
        var kind = gm.player.GetComponent<Player>()?.playerType ?? Player.PlayerType.Unarmed;
        var blade = kind is not (Player.PlayerType.Unarmed or Player.PlayerType.Bunt or Player.PlayerType.Torch);
        // With a blade, the last enemy is cut down to a punch above the finishing health, one move at a time.
        var finalCuts = blade && SceneObject.CountWithTag(Helper.Tags.ENEMY) == 1 && target.GetComponent<EnemyHealth>() is { } last
            ? CutsBeforeTheFinish(last.health) : -1;
        // Bare-handed or swinging, the last enemy nearly beaten is punched until the punch is the super punch and its K.O.
        var finishing = finalCuts == 0 || (!blade && BotFighter.NearlyBeatenLast(target, FinishApproach));
        var close = kind == Player.PlayerType.Unarmed || finishing ? UnarmedClose : WeaponClose;
        var to = MathX.Flat(target.transform.position - player.position);
        var guard = Threatened(player.position, kind);
        Input.SetVirtualButton(PlayerBindings.Block, guard);
        if (to.Length() > close && !guard) return WalkTo(combat, player.position, target.transform.position);
        Input.SetVirtualAxis(DefaultBindings.Horizontal, 0f);
        Input.SetVirtualAxis(DefaultBindings.Vertical, 0f);
        Input.SetVirtualButton(DefaultBindings.Sprint, false);
        _sincePress += GameTime.deltaTime;
        if (guard || _sincePress < Cadence) return true;
        // Toward the finish, a press waits for the move under way to end, so no chained cut fells the enemy first.
        if ((finishing || finalCuts > 0) && !combat.stateInfo5.IsName(PlayerAnimators.Null)) return true;
        var moves = kind switch
        {
            Player.PlayerType.Unarmed => s_unarmedMoves,
            Player.PlayerType.Bunt or Player.PlayerType.Torch => s_swingMoves,
            _ => s_swordMoves,
        };
        _pressed = finishing ? PlayerBindings.WeakAttack
            : finalCuts switch
            {
                // The single cut strikes the player's last target without turning to a new one: a punch takes aim first.
                1 => combat.enemy == target.transform ? PlayerBindings.SwordAttack1 : PlayerBindings.WeakAttack,
                2 => PlayerBindings.SwordCombo1,
                > 2 => PlayerBindings.SwordCombo3,
                _ => moves[_move++ % moves.Length],
            };
        Input.SetVirtualButton(_pressed, true);
        _sincePress = 0f;
        return true;
    }

    /// <summary>
    /// Blade cuts (10 each) that bring <paramref name="health"/> down to 6-10, where a punch (5)
    /// leaves it under the finishing health; 0 at 10 or less, where the punches start.
    /// </summary>
    private static int CutsBeforeTheFinish(int health) => health <= PunchFrom ? 0 : (health - 1) / vMeleeCombatInput.WeaponDamage;

    /// <summary>Steers along the navigation mesh's way to <paramref name="to"/>: toward the path's next corner, or straight when there is no path.</summary>
    private bool WalkTo(vMeleeCombatInput combat, Vector3 from, Vector3 to)
    {
        var mesh = World.Current.GetSystem<NavigationSystem>().mesh;
        var aim = to;
        if (mesh.CalculatePath(from, to, _path) && _path.cornerCount > 1) aim = _path.GetCorner(1);
        var d = MathX.Flat(aim - from);
        var stick = AutoPilot.StickToward(combat.tpCamera?.transform, MathX.Normalized(d));
        Input.SetVirtualAxis(DefaultBindings.Horizontal, stick.X);
        Input.SetVirtualAxis(DefaultBindings.Vertical, stick.Y);
        Input.SetVirtualButton(DefaultBindings.Sprint, MathX.Flat(to - from).Length() > 4f);
        return true;
    }

    /// <summary>The nearest health pickup still lying in the level within <see cref="PickupReach"/>.</summary>
    private static Vector3? HealthPickup(SceneObject? level, Vector3 from)
    {
        var pickups = level.Alive() ? level!.Find("Pickups") : null;
        Vector3? best = null;
        var bestD = PickupReach;
        for (var i = 0; pickups != null && i < pickups.childCount; i++)
        {
            var p = pickups.GetChild(i);
            if (p.isDestroyed || !p.activeInHierarchy || p.GetComponent<Heath>() == null) continue;
            var d = Vector3.Distance(p.transform.position, from);
            if (d >= bestD) continue;
            bestD = d;
            best = p.transform.position;
        }
        return best;
    }

    /// <summary>Lets go of every button the fighter may hold.</summary>
    public bool Stop()
    {
        if (!_driving) return false;
        foreach (var b in s_buttons) Input.SetVirtualButton(b, false);
        _pressed = null;
        _driving = false;
        return false;
    }

    private void ReleasePress()
    {
        if (_pressed == null) return;
        Input.SetVirtualButton(_pressed, false);
        _pressed = null;
    }

    private SceneObject? Nearest(Vector3 from)
    {
        SceneObject.FindAllWithTag(Helper.Tags.ENEMY, _enemies);
        SceneObject? best = null;
        var bestD = float.PositiveInfinity;
        foreach (var e in _enemies)
        {
            var brain = e.GetComponent<EnemyAI_2>();
            var hyena = e.GetComponent<Heyna>();
            if (brain is { enabled: false } || hyena is { isDead: true } || (brain == null && hyena == null)) continue;
            var d = Vector3.Distance(e.transform.position, from) - (hyena is { inAttack: true } ? HyenaPriority : 0f);
            if (d >= bestD) continue;
            bestD = d;
            best = e;
        }
        return best;
    }

    // A nearby enemy is before the impact of a strike the guard stops: blockable punches and kicks
    // for anyone, blade cuts and swings only for a player holding a blade.
    private bool Threatened(Vector3 from, Player.PlayerType kind)
    {
        foreach (var e in _enemies)
        {
            var brain = e.GetComponent<EnemyAI_2>();
            if (brain?.anim == null || !brain.enabled || Vector3.Distance(e.transform.position, from) > ThreatRange) continue;
            var s = brain.anim.GetCurrentStateInfo(0);
            if (!(s.IsName("Punch1") || s.IsName("Punch2") || s.IsName("Punch3") || s.IsName("Kick1")) || s.normalizedTime > 0.5f) continue;
            var type = brain.enemySettings?.enemyType ?? EnemySettings.EnemyType.Unarmed;
            var weapon = type is EnemySettings.EnemyType.Sword or EnemySettings.EnemyType.Bunt or EnemySettings.EnemyType.Torch;
            if (!weapon || kind == Player.PlayerType.Sword) return true;
        }
        return false;
    }
}
