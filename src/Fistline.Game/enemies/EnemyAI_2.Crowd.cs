using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// How an enemy closes in and waits its turn: with a turn it goes for the player from its own
/// side (<see cref="EnemyTurns.Slot"/>), moving round when other fighters hold it off; without one it keeps a ring round the player
/// and does not stand still there: it circles one way or the other, holds its guard, feints a
/// step in, or taunts. After its turn it backs off to the ring.
/// </summary>
public sealed partial class EnemyAI_2
{
    /// <summary>Speed while circling or backing off.</summary>
    public const float CircleSpeed = 1.3f;
    /// <summary>Speed of a feint's step in.</summary>
    public const float FeintSpeed = 2.4f;
    /// <summary>The waiting ring lies this much (plus up to <see cref="RingSpread"/>) beyond the enemy's reach.</summary>
    public const float RingGap = 1.3f, RingSpread = 1.2f;
    /// <summary>Farther than this beyond its ring, a waiting enemy runs in as a chase.</summary>
    public const float FarFromRing = 2.5f;
    /// <summary>Seconds an enemy backs off after its turn (once its strike is over).</summary>
    public const float BackOffTime = 2.5f;
    /// <summary>Seconds a feint's step in lasts.</summary>
    public const float FeintTime = 0.6f;
    /// <summary>A feint stops this far outside the enemy's reach.</summary>
    public const float FeintGap = 0.45f;
    /// <summary>Radians ahead on the ring that a circling enemy walks toward.</summary>
    public const float CircleLead = 0.7f;
    /// <summary>A waiting enemy this much beyond its reach still counts as the one the player is fighting, first in line for a turn.</summary>
    public const float NearReach = 1f;
    /// <summary>An attacker heads for the point this share of its reach from the player on its side.</summary>
    public const float SlotDepth = 0.7f;
    /// <summary>Degrees a held-off attacker moves its side round the player.</summary>
    public const float ApproachShift = 50f;

    private enum Waiting { CircleLeft, CircleRight, Guard, Feint, Taunt }

    /// <summary>Seconds an attacker in reach waits for the player's punch combo to end before it strikes into it.</summary>
    public const float Patience = 1.5f;

    private EnemyTurns? _turns;
    private float _waitedInReach;
    private float _ring;
    private Waiting _waiting;
    private float _waitingUntil;
    private float _backOffUntil = float.NegativeInfinity;
    private float _shift = ApproachShift * MathF.PI / 180f;
    private bool _circling;

    /// <summary>The world's turn-taking of the crowd.</summary>
    private EnemyTurns turns => _turns ??= World.Current.GetSystem<EnemyTurns>();

    /// <summary>Backing off after its turn: once its strike is over, for <see cref="BackOffTime"/> seconds.</summary>
    private bool retreating => GameTime.time < _backOffUntil && !IsAny(stateInfo, s_strikeStates);

    /// <summary>The enemy the player last struck at, close by: it holds its ground rather than backing off.</summary>
    private bool engaged => vMeleeCombatInput.instance is { } p && ReferenceEquals(p.enemy, transform) && distance <= reach + NearReach;

    /// <summary>The attacker has waited in reach long enough: the player's own moves no longer hold its strike.</summary>
    private bool impatient => _waitedInReach >= Patience;

    private void EndTurn(bool retreat)
    {
        turns.Release(this);
        if (retreat) BackOff();
    }

    private void BackOff() => _backOffUntil = GameTime.time + BackOffTime;

    protected override void OnDisable()
    {
        _turns?.Release(this);
        StopCircling();
    }

    /// <summary>Out of reach and free to move: the attacker goes for the player, the others keep to the ring.</summary>
    private void CloseIn(Vector3 target)
    {
        var a = agent!;
        a.updatePosition = true;
        if (!turns.Holds(this) && !retreating) turns.Ask(this, inReach: distance <= reach + NearReach);
        if (turns.Holds(this))
        {
            // Each attacker has its own side of the player, so those already striking do not stand in its way.
            if (a.isHeldOff)
            {
                turns.Shift(this, _shift);
                _shift = -_shift;
            }
            Approach(a, target, turns.Slot(this));
            Chase();
            return;
        }
        if (_ring == 0f) _ring = reach + RingGap + Rand.Range(0f, RingSpread);
        var from = Flat(transform.position - target);
        var d = from.Length();
        if (d > _ring + FarFromRing)
        {
            a.destination = target;
            Chase();
            return;
        }
        var dir = d > 1e-3f ? from / d : MathX.Flat(-transform.forward);
        var now = GameTime.time;
        if (retreating)
        {
            _waitingUntil = now;
            Move(target + dir * _ring, CircleSpeed, "walkBack");
            return;
        }
        if (now >= _waitingUntil) NextWaiting(now);
        switch (_waiting)
        {
            case Waiting.CircleLeft:
            case Waiting.CircleRight:
                var lead = _waiting == Waiting.CircleLeft ? CircleLead : -CircleLead;
                Move(target + Turned(dir, lead) * _ring, CircleSpeed, d < _ring - 0.6f ? "walkBack" : "strafe");
                break;
            case Waiting.Feint:
                Move(target + dir * (reach + FeintGap), FeintSpeed, "walk");
                break;
            default:
                Move(target + dir * _ring, CircleSpeed, MathF.Abs(d - _ring) > 0.6f ? (d > _ring ? "walk" : "walkBack") : null);
                break;
        }
    }

    /// <summary>
    /// Heads for the point inside its reach on its side of the player; when that point cannot be
    /// reached (it lies in a pump island or a crate the player stands against), the player's own
    /// spot, else the nearest side round the player that can be, so an attacker never stands still
    /// for want of a way.
    /// </summary>
    private void Approach(NavAgent a, Vector3 target, float slot)
    {
        if (a.SetDestination(SlotPoint(target, slot)) || a.SetDestination(target)) return;
        for (var k = 1; k <= 4; k++)
        {
            if (a.SetDestination(SlotPoint(target, slot + k * ApproachStep))) return;
            if (a.SetDestination(SlotPoint(target, slot - k * ApproachStep))) return;
        }
    }

    private Vector3 SlotPoint(Vector3 target, float slot)
    {
        var (sin, cos) = MathF.SinCos(slot);
        return target + new Vector3(sin, 0f, cos) * (reach * SlotDepth);
    }

    /// <summary>Radians between the sides an attacker tries when its own cannot be reached.</summary>
    private const float ApproachStep = MathF.PI / 4f;

    /// <summary>Picks what to do next while waiting: mostly circling, sometimes a guard, a feint or a taunt.</summary>
    private void NextWaiting(float now)
    {
        var roll = Rand.Range(0, 10);
        _waiting = roll switch
        {
            < 3 => Waiting.CircleLeft,
            < 6 => Waiting.CircleRight,
            < 8 => Waiting.Guard,
            < 9 => Waiting.Feint,
            _ => Waiting.Taunt,
        };
        _waitingUntil = now + _waiting switch
        {
            Waiting.Feint => FeintTime,
            Waiting.Taunt => EnemyClips.Taunt.length,
            _ => Rand.Range(1.2f, 3f),
        };
        if (_waiting == Waiting.Taunt) anim?.SetTrigger("taunt");
    }

    /// <summary>The plain chase: straight at the destination, walking, turned by the agent.</summary>
    private void Chase()
    {
        StopCircling();
        anim!.SetBool("walk", true);
        agent!.updateRotation = true;
        agent.speed = ChaseSpeed;
    }

    /// <summary>Walks to <paramref name="to"/> facing the player, in the gait <paramref name="gait"/> ("walk", "walkBack", "strafe" or none: standing).</summary>
    private void Move(Vector3 to, float speed, string? gait)
    {
        var a = agent!;
        a.destination = to;
        a.updateRotation = false;
        a.speed = speed;
        anim!.SetBool("walk", gait == "walk");
        anim.SetBool("strafe", gait == "strafe");
        anim.SetBool("walkBack", gait == "walkBack");
        _circling = true;
    }

    /// <summary>Leaves the waiting gaits (the walk-back's own "walkBack" is the walk-back's to clear).</summary>
    private void StopCircling()
    {
        if (!_circling || anim == null) return;
        _circling = false;
        anim.SetBool("strafe", false);
        anim.SetBool("walkBack", false);
        anim.ResetTrigger("taunt");
        if (agent != null) agent.updateRotation = true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Turned(Vector3 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector3(v.X * cos + v.Z * sin, 0f, -v.X * sin + v.Z * cos);
    }
}
