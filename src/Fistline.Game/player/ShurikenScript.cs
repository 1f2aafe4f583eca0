using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The player's thrown shuriken: flies straight along the player's facing, falls after 3 s,
/// lives 4 s, and wounds the first standing enemy or hyena it touches; scenery ends it with a clink.
/// </summary>
public sealed class ShurikenScript : Behaviour
{
    /// <summary>The enemy brain last touched.</summary>
    public EnemyAI_2? enemy;
    public RigidBody? rb;

    public const int Damage = 5;
    /// <summary>Flight impulse per physics step length.</summary>
    public const float Impulse = 200f;
    public const float StraightFlight = 3f;
    public const float Lifetime = 4f;

    private bool _spent;
    private bool _thrown;
    private bool _falling;
    private double _fallsAt;
    private double _endsAt;
    private Flights? _flights;

    /// <summary>Player shurikens out in the running world.</summary>
    public static int InFlight() => World.Current.GetSystem<Flights>().count;

    protected override void OnEnable()
    {
        _flights = World.Current.GetSystem<Flights>();
        _flights.count++;
        rb ??= GetComponent<RigidBody>();
        if (rb != null)
        {
            rb.velocity = Vector3.Zero;
            rb.useGravity = false;
        }
        _spent = false;
        _thrown = false;
        _falling = false;
        _endsAt = double.PositiveInfinity;
    }

    protected override void OnDisable()
    {
        if (_flights != null) _flights.count--;
        _flights = null;
    }

    // The throw comes the frame after the spawn, as a start would; the fall once the straight
    // flight has passed while the game runs.
    protected override void Update()
    {
        if (!_thrown)
        {
            _thrown = true;
            Throw();
            return;
        }
        if (_falling || GameTime.timeScale <= 0f || GameTime.timeAsDouble + GameClock.TimeEpsilon < _fallsAt) return;
        _falling = true;
        if (rb != null) rb.useGravity = true;
    }

    private void Throw()
    {
        var thrower = vMeleeCombatInput.instance;
        if (rb != null && thrower != null)
            rb.AddForce(MathX.Normalized(MathX.Flat(thrower.transform.forward)) * (Impulse * GameTime.fixedDeltaTime), ForceMode.Impulse);
        _fallsAt = GameTime.timeAsDouble + StraightFlight;
        _endsAt = GameTime.timeAsDouble + Lifetime;
    }

    // Put away after the frame's physics and scripts, as a destroy at the end of the frame would:
    // when spent, or at the end of its life.
    protected override void LateUpdate()
    {
        if (_spent || GameTime.timeAsDouble + GameClock.TimeEpsilon >= _endsAt) SceneObject.Recycle(sceneObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent) return;
        var o = other.sceneObject;
        if (o.CompareTag(Helper.Tags.ENEMY)) HitEnemy(o);
        else if (o.CompareTag(Helper.Tags.HYENA)) HitHyena(other);
        else if (!o.CompareTag(Helper.Tags.PLAYER))
        {
            if (!other.isTrigger) GameManager.instance?.AddAudio(transform.position, SoundBank.shurikenClink);
            End();
        }
    }

    private void HitEnemy(SceneObject o)
    {
        enemy = o.GetComponent<EnemyAI_2>();
        if (enemy == null || !enemy.CheckNockDownState()) return;
        var data = DataScript.Instance;
        var gm = GameManager.instance;
        gm?.AddAudio(transform.position, data?.knifeHit);
        if (data?.bloodEffect != null)
            SceneObject.Spawn(data.bloodEffect, transform.position, Quaternion.Identity, o.transform);
        var enemyAnim = o.GetComponent<Animator>();
        if (SceneObject.CountWithTag(Helper.Tags.ENEMY) > 1)
        {
            enemy.shurikenBool = true;
            enemyAnim?.SetBool("walk", false);
            enemyAnim?.SetBool("walkBack", false);
            enemy.walkBack = false;
            var agent = o.GetComponent<NavAgent>();
            if (agent != null) agent.speed = 0f;
        }
        enemyAnim?.CrossFade(Rand.Range(0, 2) == 0 ? "Hit1" : "Hit2", 0.001f);
        End();
        o.GetComponent<EnemyHealth>()?.ApplyDemage(Damage);
    }

    private void HitHyena(Collider other)
    {
        var data = DataScript.Instance;
        GameManager.instance?.AddAudio(transform.position, data?.knifeHit);
        if (data?.bloodEffect != null) SceneObject.Spawn(data.bloodEffect, transform.position, Quaternion.Identity);
        other.GetComponentInParent<Animator>()?.CrossFade("Hit Front", 0.001f);
        other.GetComponentInParent<Heyna>()?.ApplyDemage(Damage);
        End();
    }

    private void End() => _spent = true;

    /// <summary>Counts the player's shurikens of one world.</summary>
    private sealed class Flights : WorldSystem
    {
        public int count;
    }
}
