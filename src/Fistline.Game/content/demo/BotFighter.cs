using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The bot's fight, played through <see cref="BotHands"/>: picks the nearest enemy still in the
/// fight, counting the ones attacking it now (a fighter whose turn it is, a hyena at its heels
/// while a weapon is in hand) as nearer, walks up to it until it is the one the player's strikes
/// turn to, and strikes in a rotation that suits the weapon
/// in hand, holds the guard while a nearby enemy winds up a strike the guard stops, throws
/// shurikens at an enemy out of reach while it stands, takes a weapon from the floor when one
/// lies near and no enemy is close, and fetches health when low. The finishing move comes by
/// itself: the last nearly beaten enemy's punch or kick is the super move. A mashing bot plays as
/// a first-time player does: it walks into the crowd and mashes punch and kick, never guarding,
/// throwing or fetching anything.
/// </summary>
internal sealed class BotFighter(BotHands hands, bool mashing = false)
{
    /// <summary>Seconds between two strikes.</summary>
    public const float Cadence = 0.3f;
    public const float UnarmedClose = 1f;
    public const float WeaponClose = 1.6f;
    /// <summary>An enemy winding up this near is worth guarding against.</summary>
    public const float ThreatRange = 2.4f;
    public const int LowHealth = 45;
    public const float PickupReach = 25f;
    /// <summary>A floor weapon this near is worth fetching while no enemy is within <see cref="SafeDistance"/>.</summary>
    public const float WeaponReach = 12f;
    public const float SafeDistance = 4f;
    /// <summary>Shurikens fly at enemies between these distances.</summary>
    public const float ThrowMin = 3.5f, ThrowMax = 11f;
    public const float ThrowCadence = 1.2f;
    /// <summary>An enemy attacking the bot counts this much nearer, while it is within <see cref="AttackerRange"/>.</summary>
    public const float AttackerPriority = 3f;
    public const float AttackerRange = 3f;
    /// <summary>This near its target the bot strikes even with another enemy nearer still (the strike turns to the nearest).</summary>
    public const float Pressed = 0.8f;
    /// <summary>Seconds the bot closes in on one enemy without a strike before it leaves that enemy for <see cref="RetryAfter"/> seconds (out of reach, behind a fence).</summary>
    public const float ChaseTimeout = 12f;
    /// <summary>Seconds the bend for a floor weapon takes, during which the bot lets it play, and between two tries.</summary>
    public const float PickupBend = 0.8f, PickupCadence = 2f;
    /// <summary>Seconds the bot walks toward one pickup before it leaves it for <see cref="RetryAfter"/> seconds.</summary>
    public const float FetchTimeout = 10f;
    /// <summary>Seconds without getting nearer a pickup (a closed fence in the way) before the bot leaves it.</summary>
    public const float FetchStall = 1.5f;
    public const float RetryAfter = 30f;

    private static readonly string[] s_swordMoves = [PlayerBindings.SwordCombo1, PlayerBindings.SwordCombo2, PlayerBindings.SwordCombo3, PlayerBindings.SwordAttack1];
    private static readonly string[] s_unarmedMoves = [PlayerBindings.WeakAttack, PlayerBindings.WeakAttack, PlayerBindings.KickAttack, PlayerBindings.StrongAttack];
    private static readonly string[] s_swingMoves = [PlayerBindings.BuntAttack];
    private static readonly string[] s_mashMoves = [PlayerBindings.WeakAttack, PlayerBindings.WeakAttack, PlayerBindings.WeakAttack, PlayerBindings.KickAttack];
    /// <summary>Seconds between two presses of a mashing bot.</summary>
    public const float MashCadence = 0.25f;

    private readonly List<SceneObject> _enemies = [];
    private readonly NavPath _path = new();
    private readonly List<PickupScript> _weapons = [];
    private readonly List<Shuriken_PickUp> _packs = [];
    /// <summary>Things fetched too long without reaching them (behind a closed fence, say), each left alone until its time.</summary>
    private readonly List<(Vector3 at, float until)> _unreachable = [];
    private float _clock;
    private readonly List<(SceneObject enemy, float until)> _outOfReach = [];
    private SceneObject? _chasing;
    private float _chaseTime;
    private Vector3? _fetching;
    private float _fetchTime;
    private float _fetchNearest;
    private float _fetchStall;
    private float _sinceStrike = Cadence;
    private float _sinceThrow = ThrowCadence;
    private float _sinceScan = 1f;
    private float _sincePickup = PickupCadence;
    private int _move;

    /// <summary>What the bot did this frame, for the log ("strike", "guard", "throw", …).</summary>
    public string action { get; private set; } = "";
    public int strikes { get; private set; }
    public int throws { get; private set; }
    public int pickups { get; private set; }

    /// <summary>Plays one frame of the fight; false when no enemy is left to fight.</summary>
    public bool Drive(GameManager gm, float dt)
    {
        _clock += dt;
        _sinceStrike += dt;
        _sinceThrow += dt;
        _sinceScan += dt;
        _sincePickup += dt;
        var player = gm.player!.transform;
        var view = gm.player.GetComponent<ThirdPersonInput>()?.tpCamera?.transform;
        var kind = gm.player.GetComponent<Player>()?.playerType ?? Player.PlayerType.Unarmed;
        var target = Target(player.position, armed: kind != Player.PlayerType.Unarmed, out var targetDistance);
        if (target == null) return false;
        if (mashing) return Mash(view, player.position, target, targetDistance);

        if (gm.pickupBtn.Alive() && gm.pickupBtn!.activeInHierarchy && kind == Player.PlayerType.Unarmed && targetDistance > SafeDistance / 2
            && _sincePickup >= PickupCadence)
        {
            // One press bends down for the weapon; pressing again would start the bend over.
            Act("pick up");
            hands.Stick(Vector2.Zero);
            hands.Press(PlayerBindings.Pickup);
            _sincePickup = 0f;
            pickups++;
            return true;
        }
        if (_sincePickup < PickupBend) return true;
        if (gm.player.GetComponent<PlayerHealth>() is { health: < LowHealth } && HealthPickup(gm.levelObject, player.position) is { } heal)
            return Fetch(view, player.position, heal, "fetch health", dt);
        ScanFloor();
        if (kind == Player.PlayerType.Unarmed && targetDistance > SafeDistance && Nearest(_weapons, player.position) is { } weapon)
            return Fetch(view, player.position, weapon, "fetch weapon", dt);
        if (gm.shurikenCount <= 0 && targetDistance > 2 * SafeDistance && Nearest(_packs, player.position) is { } pack)
            return Fetch(view, player.position, pack, "fetch shurikens", dt);
        _fetching = null;

        var guard = Threatened(player.position, kind);
        hands.Hold(PlayerBindings.Block, guard);
        if (guard)
        {
            Act("guard");
            hands.Stick(Vector2.Zero);
            return true;
        }
        var finishing = NearlyBeatenLast(target);
        var close = kind == Player.PlayerType.Unarmed || finishing ? UnarmedClose : WeaponClose;
        if (targetDistance > close || (targetDistance > Pressed && NearerThan(target, targetDistance)))
        {
            if (gm.shurikenCount > 0 && targetDistance is > ThrowMin and < ThrowMax && _sinceThrow >= ThrowCadence)
            {
                // The throw needs the fighter standing: stop for a frame, then throw.
                hands.Stick(Vector2.Zero);
                hands.Hold(DefaultBindings.Sprint, false);
                if (vMeleeCombatInput.instance is { speed: > 0.4f }) return true;
                Act("throw");
                hands.Press(PlayerBindings.ThrowAttack);
                _sinceThrow = 0f;
                throws++;
                return true;
            }
            if (!ReferenceEquals(_chasing, target))
            {
                _chasing = target;
                _chaseTime = 0f;
            }
            _chaseTime += dt;
            if (_chaseTime > ChaseTimeout)
            {
                _outOfReach.Add((target, _clock + RetryAfter));
                _chasing = null;
            }
            return Walk(view, player.position, target.transform.position, "close in");
        }
        hands.Stick(Vector2.Zero);
        hands.Hold(DefaultBindings.Sprint, false);
        _chasing = null;
        if (_sinceStrike < Cadence) return true;
        if (finishing)
        {
            // The last enemy, nearly beaten: punches (the lightest strike, whatever is in hand)
            // bring it under the finishing health, and then the punch is the super punch.
            Act("finish");
            hands.Press(PlayerBindings.WeakAttack);
            _sinceStrike = 0f;
            strikes++;
            return true;
        }
        var moves = kind switch
        {
            Player.PlayerType.Unarmed => s_unarmedMoves,
            Player.PlayerType.Sword => s_swordMoves,
            _ => s_swingMoves,
        };
        Act("strike");
        hands.Press(moves[_move++ % moves.Length]);
        _sinceStrike = 0f;
        strikes++;
        return true;
    }

    /// <summary>A first-time player's fight: straight at the nearest enemy, punch, punch, punch, kick as fast as the fingers go.</summary>
    private bool Mash(Transform? view, Vector3 from, SceneObject target, float distance)
    {
        if (distance > UnarmedClose) return Walk(view, from, target.transform.position, "close in");
        hands.Stick(Vector2.Zero);
        hands.Hold(DefaultBindings.Sprint, false);
        if (_sinceStrike < MashCadence) return true;
        Act("mash");
        hands.Press(s_mashMoves[_move++ % s_mashMoves.Length]);
        _sinceStrike = 0f;
        strikes++;
        return true;
    }

    /// <summary>
    /// Walks toward <paramref name="to"/> by the stick, relative to the follow camera, along the
    /// navigation mesh's way (round a pump island or a crate rather than into it; straight when
    /// there is no path); sprints when far.
    /// </summary>
    public bool Walk(Transform? view, Vector3 from, Vector3 to, string why)
    {
        Act(why);
        var aim = to;
        if (World.Current.GetSystem<NavigationSystem>().mesh.CalculatePath(from, to, _path) && _path.cornerCount > 2) aim = _path.GetCorner(1);
        hands.Stick(AutoPilot.StickToward(view, MathX.Normalized(MathX.Flat(aim - from))));
        hands.Hold(DefaultBindings.Sprint, MathX.Flat(to - from).Length() > 4f);
        return true;
    }

    private bool Fetch(Transform? view, Vector3 from, Vector3 item, string why, float dt)
    {
        var left = Vector3.Distance(from, item);
        if (_fetching is not { } f || Vector3.DistanceSquared(f, item) > 0.01f)
        {
            _fetching = item;
            _fetchTime = 0f;
            (_fetchNearest, _fetchStall) = (left, 0f);
        }
        _fetchTime += dt;
        if (left < _fetchNearest - 0.2f) (_fetchNearest, _fetchStall) = (left, 0f);
        else _fetchStall += dt;
        if (_fetchTime > FetchTimeout || _fetchStall > FetchStall)
        {
            _unreachable.Add((item, _clock + RetryAfter));
            _fetching = null;
        }
        return Walk(view, from, item, why);
    }

    private bool OutOfReach(SceneObject enemy)
    {
        foreach (var (e, until) in _outOfReach)
            if (until > _clock && ReferenceEquals(e, enemy)) return true;
        return false;
    }

    private bool Unreachable(Vector3 at)
    {
        foreach (var (u, until) in _unreachable)
            if (until > _clock && Vector3.DistanceSquared(u, at) < 0.25f) return true;
        return false;
    }

    private void Act(string what) => action = what;

    /// <summary>Health of the last enemy under which the bot punches toward the finishing move: a weapon combo above it, so blows still landing from one leave it standing.</summary>
    public const int FinishApproach = vMeleeCombatInput.FinishHealth + 6 * vMeleeCombatInput.WeaponDamage;

    /// <summary>Whether <paramref name="target"/> is the last enemy and under <paramref name="below"/> health: time to punch toward the finishing move.</summary>
    public static bool NearlyBeatenLast(SceneObject target, int below = FinishApproach) =>
        SceneObject.CountWithTag(Helper.Tags.ENEMY) == 1 && target.GetComponent<EnemyHealth>() is { health: var h } && h < below;

    /// <summary>Notes a super move the player is in (the bot's count of finishes); call every frame.</summary>
    public void Watch()
    {
        var anim = vMeleeCombatInput.instance?.anim;
        if (anim == null) return;
        var s = anim.GetCurrentStateInfo(5);
        var inFinish = s.IsName(vMeleeCombatInput.Superpunch) || s.IsName(vMeleeCombatInput.KickKo);
        if (inFinish && !_inFinish) finishes++;
        _inFinish = inFinish;
    }

    private bool _inFinish;
    public int finishes { get; private set; }

    /// <summary>
    /// The enemy to fight: the nearest still in the fight, an attacker counted
    /// <see cref="AttackerPriority"/> nearer (unless mashing: a first-time player goes at the
    /// nearest); a hyena counts as one only while a weapon is in hand, since fists do not hurt it.
    /// </summary>
    internal SceneObject? Target(Vector3 from, bool armed, out float distance)
    {
        SceneObject.FindAllWithTag(Helper.Tags.ENEMY, _enemies);
        var turns = World.Current.GetSystem<EnemyTurns>();
        SceneObject? best = null;
        var bestD = float.PositiveInfinity;
        distance = float.PositiveInfinity;
        foreach (var e in _enemies)
        {
            var brain = e.GetComponent<EnemyAI_2>();
            var hyena = e.GetComponent<Heyna>();
            if (brain is { enabled: false } || hyena is { isDead: true } || (brain == null && hyena == null)) continue;
            if (OutOfReach(e)) continue;
            var real = Vector3.Distance(e.transform.position, from);
            var attacking = !mashing && real < AttackerRange && (hyena != null ? armed && hyena.inAttack : turns.Holds(brain!));
            var d = real - (attacking ? AttackerPriority : 0f);
            if (d >= bestD) continue;
            bestD = d;
            best = e;
            distance = real;
        }
        return best;
    }

    /// <summary>Another enemy is nearer than <paramref name="target"/> by the player's own targeting, so a strike now would turn to it.</summary>
    private bool NearerThan(SceneObject target, float distance)
    {
        foreach (var e in _enemies)
        {
            if (ReferenceEquals(e, target)) continue;
            var d = e.GetComponent<EnemyAI_2>() is { } brain ? brain.distance : e.GetComponent<Heyna>()?.distance ?? float.PositiveInfinity;
            if (d < distance) return true;
        }
        return false;
    }

    // A nearby enemy is before the impact of a strike the guard stops: punches and kicks for
    // anyone, blade cuts and swings only for a player holding a blade.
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

    private Vector3? HealthPickup(SceneObject? level, Vector3 from)
    {
        var pickups = level.Alive() ? level!.Find("Pickups") : null;
        Vector3? best = null;
        var bestD = PickupReach;
        for (var i = 0; pickups != null && i < pickups.childCount; i++)
        {
            var p = pickups.GetChild(i);
            if (p.isDestroyed || !p.activeInHierarchy || p.GetComponent<Heath>() == null || Unreachable(p.transform.position)) continue;
            var d = Vector3.Distance(p.transform.position, from);
            if (d >= bestD) continue;
            bestD = d;
            best = p.transform.position;
        }
        return best;
    }

    /// <summary>Looks the floor over for weapons and shuriken packs, twice a second.</summary>
    private void ScanFloor()
    {
        if (_sinceScan < 0.5f) return;
        _sinceScan = 0f;
        _weapons.Clear();
        _packs.Clear();
        // By index: the roots are a read-only list, whose enumerator would be boxed.
        var roots = World.Current.roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].CollectInChildren(_weapons);
            roots[i].CollectInChildren(_packs);
        }
    }

    /// <summary>The nearest of <paramref name="items"/> still lying within <see cref="WeaponReach"/>.</summary>
    private Vector3? Nearest<T>(List<T> items, Vector3 from) where T : Behaviour
    {
        Vector3? best = null;
        var bestD = WeaponReach;
        foreach (var w in items)
        {
            if (w.isDestroyed || !w.sceneObject.activeInHierarchy || !w.enabled || Unreachable(w.transform.position)) continue;
            var d = Vector3.Distance(w.transform.position, from);
            if (d >= bestD) continue;
            bestD = d;
            best = w.transform.position;
        }
        return best;
    }
}
