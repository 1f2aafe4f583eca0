using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// How an awake hyena hunts among the crowd (<see cref="EnemyTurns"/>): without a turn it prowls
/// round the player beyond the fighters' ring, walking one way or the other and stopping now and
/// then to crouch and growl; a player who goes for it finds it standing its ground, snarling,
/// while one busy with others sees it walk on round.
/// Given a turn it growls and darts in at a gallop from its own side, bites once (a leaping bite
/// out of the run), snarls a beat, which is the player's opening, and runs back out.
/// </summary>
public sealed partial class Heyna
{
    /// <summary>Speed of the dart in.</summary>
    public const float DartSpeed = 6.5f;
    /// <summary>Speed of the run back out after a bite.</summary>
    public const float RetreatSpeed = 4.5f;
    public const float ProwlSpeed = 1.6f;
    /// <summary>The prowl keeps this far from the player, plus up to <see cref="ProwlSpread"/>: beyond the fighters' ring.</summary>
    public const float ProwlRing = 4.6f, ProwlSpread = 1.4f;
    /// <summary>Farther than this beyond its ring, a hyena runs in to it.</summary>
    public const float FarFromRing = 3f;
    /// <summary>A player this near who goes for a prowling hyena finds it standing its ground (and it is first in line for a turn).</summary>
    public const float StandGround = 2.6f;
    /// <summary>Seconds the hyena stands snarling after a bite before it runs out.</summary>
    public const float SnarlTime = 1.3f;
    /// <summary>Seconds the run back out lasts at most.</summary>
    public const float RetreatTime = 1.6f;
    /// <summary>Radians ahead on the ring that a prowling hyena walks toward.</summary>
    public const float ProwlLead = 0.6f;
    /// <summary>The dart aims at the point this far from the player on the hyena's side.</summary>
    public const float DartDepth = 0.9f;

    private enum Hunting { Prowl, Crouch, Dart, Snarl, Retreat }

    private EnemyTurns? _turns;
    private Hunting _hunting;
    private float _huntingUntil;
    private float _ring;
    private float _way = 1f;
    /// <summary>On its feet: woken from standing, or its getting-up is over.</summary>
    private bool _up;

    private EnemyTurns turns => _turns ??= World.Current.GetSystem<EnemyTurns>();

    /// <summary>The player, close by, last struck at this hyena.</summary>
    private bool engaged => distance < StandGround && vMeleeCombatInput.instance is { } p && ReferenceEquals(p.enemy, transform);

    protected override void OnDisable() => _turns?.Release(this);

    private void Hunt(SceneObject player, NavAgent a, Animator an)
    {
        var target = player.transform.position;
        var s = an.GetCurrentStateInfo(0);
        if (!_up || s.IsName("Hit Front") || s.IsName("Attack01") || s.IsName("Attack02") || s.IsName("Death"))
        {
            a.speed = 0f;
            if (_up) Face(a, target);
            return;
        }
        var now = GameTime.time;
        if (_ring == 0f) _ring = ProwlRing + Rand.Range(0f, ProwlSpread);
        if (_hunting == Hunting.Dart && !turns.Holds(this)) _hunting = Hunting.Prowl;
        if (_hunting is Hunting.Prowl or Hunting.Crouch)
        {
            turns.Ask(this, inReach: engaged);
            if (turns.Holds(this))
            {
                _hunting = Hunting.Dart;
                PlayOnce(fightIdleSound);
            }
        }
        switch (_hunting)
        {
            case Hunting.Dart:
                Dart(player, a, target, now);
                break;
            case Hunting.Snarl:
                // The bite clip plays out into the crouch by itself.
                a.speed = 0f;
                Face(a, target);
                if (now < _huntingUntil) break;
                an.ResetTrigger(HeynaAnimations.attack);
                (_hunting, _huntingUntil) = (Hunting.Retreat, now + RetreatTime);
                break;
            case Hunting.Retreat:
                if (distance >= _ring - 0.3f || now >= _huntingUntil) (_hunting, _huntingUntil) = (Hunting.Prowl, now);
                else Go(a, target + Away(target) * _ring, RetreatSpeed, "Run");
                break;
            case Hunting.Crouch:
                if (now >= _huntingUntil) _hunting = Hunting.Prowl;
                Stand(a, an, target);
                break;
            default:
                Prowl(a, an, target, now);
                break;
        }
    }

    private void Dart(SceneObject player, NavAgent a, Vector3 target, float now)
    {
        if (distance >= BiteRange)
        {
            var (sin, cos) = MathF.SinCos(turns.Slot(this));
            if (!a.SetDestination(target + new Vector3(sin, 0f, cos) * DartDepth)) a.destination = target;
            Go(a, a.destination, DartSpeed, "Run");
            return;
        }
        turns.InReach(this);
        a.speed = 0f;
        Face(a, target);
        if (now <= time + attackRate || PlayerHealthOf(player) <= 0 || !MayBite() || !turns.MayStrike(this))
        {
            Gait(anim!, "Fight Idle");
            return;
        }
        anim!.SetTrigger(HeynaAnimations.attack);
        time = now;
        turns.Struck(this);
        turns.Release(this);
        // The snarl counts from the bite's end: the bite clip plays first.
        (_hunting, _huntingUntil) = (Hunting.Snarl, now + HyenaAnimator.LeapBite.length + SnarlTime);
    }

    /// <summary>The player is free to be bitten: not down, reeling or finishing, and strikes are not held.</summary>
    private static bool MayBite()
    {
        var p = vMeleeCombatInput.instance;
        var gm = GameManager.instance;
        return p != null && !EnemyAI_2.PlayerReeling(p) && (gm == null || !gm.DontAttack);
    }

    private void Prowl(NavAgent a, Animator an, Vector3 target, float now)
    {
        if (engaged)
        {
            Stand(a, an, target);
            return;
        }
        if (distance > _ring + FarFromRing)
        {
            Go(a, target, RunSpeed, "Run");
            return;
        }
        if (now >= _huntingUntil)
        {
            var roll = Rand.Range(0, 10);
            if (roll < 3) _way = -_way;
            if (roll >= 7)
            {
                (_hunting, _huntingUntil) = (Hunting.Crouch, now + Rand.Range(1f, 1.8f));
                Stand(a, an, target);
                return;
            }
            _huntingUntil = now + Rand.Range(1.5f, 3.5f);
        }
        var (sin, cos) = MathF.SinCos(_way * ProwlLead);
        var d = Away(target);
        var ahead = new Vector3(d.X * cos + d.Z * sin, 0f, -d.X * sin + d.Z * cos);
        Go(a, target + ahead * _ring, ProwlSpeed, "Walk");
    }

    /// <summary>Stands facing the player, crouched and growling.</summary>
    private void Stand(NavAgent a, Animator an, Vector3 target)
    {
        a.speed = 0f;
        Face(a, target);
        Gait(an, "Fight Idle");
    }

    private void Go(NavAgent a, Vector3 to, float speed, string gait)
    {
        a.destination = to;
        a.speed = speed;
        a.updateRotation = true;
        Gait(anim!, gait);
    }

    private void Face(NavAgent a, Vector3 target)
    {
        a.updateRotation = false;
        TurnToward(target);
    }

    /// <summary>The flat direction from the player to the hyena (the hyena's facing reversed when on top of the player).</summary>
    private Vector3 Away(Vector3 target)
    {
        var d = MathX.Flat(transform.position - target);
        var l = d.Length();
        return l > 1e-3f ? d / l : MathX.Flat(-transform.forward);
    }

    private static void Gait(Animator an, string state)
    {
        if (an.GetCurrentStateInfo(0).IsName(state) || (an.IsInTransition(0) && an.GetNextStateInfo(0).IsName(state))) return;
        an.CrossFade(state, 0.15f);
    }
}
