using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// An enemy's thrown shuriken: shot once toward the player, falls after 3 s, wounds the player or
/// breaks on anything but its thrower, clinking on scenery. A spawned star goes back to its pool
/// when it breaks, so a thrower's stars make nothing new after the first few.
/// </summary>
public sealed class Shuriken_Enemy : Behaviour
{
    /// <summary>The thrower, set right after the spawn.</summary>
    public Transform? Enemy_who_Instantiate;
    public RigidBody? rigidbody;

    public const float Strength = 200f;
    public const float FlightTime = 3f;
    public const int Damage = 5;

    private bool _shot;
    private double _fallsAt;
    private bool _falling;
    private bool _broken;

    protected override void OnEnable()
    {
        rigidbody ??= GetComponent<RigidBody>();
        if (rigidbody != null)
        {
            rigidbody.velocity = Vector3.Zero;
            rigidbody.useGravity = false;
        }
        _shot = false;
        _falling = false;
        _broken = false;
    }

    // The shot comes the frame after the throw, when the thrower has been set, as a start would;
    // the fall, once the flight time has passed while the game runs.
    protected override void Update()
    {
        if (!_shot)
        {
            _shot = true;
            Shoot();
            return;
        }
        if (_falling || GameTime.timeScale <= 0f || GameTime.timeAsDouble + GameClock.TimeEpsilon < _fallsAt) return;
        _falling = true;
        if (rigidbody != null) rigidbody.useGravity = true;
    }

    private void Shoot()
    {
        var player = vMeleeCombatInput.instance;
        if (rigidbody != null && player != null)
        {
            var from = Enemy_who_Instantiate != null ? Enemy_who_Instantiate.position : transform.position;
            var d = MathX.Normalized(player.transform.position - from);
            rigidbody.AddForce(d * Strength * GameTime.fixedDeltaTime, ForceMode.Impulse);
        }
        _fallsAt = GameTime.timeAsDouble + FlightTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_broken) return;
        var hit = other.sceneObject;
        if (hit.CompareTag(Helper.Tags.PLAYER))
        {
            var player = hit.GetComponent<vMeleeCombatInput>();
            if (player != null && player.isInknockDownState()) return;
            if (PlayerHealth.Spares(hit))
            {
                SceneObject.Destroy(sceneObject);
                return;
            }
            var data = DataScript.Instance;
            GameManager.instance?.AddAudio(transform.position, data?.knifeHit);
            if (data?.bloodEffect != null) SceneObject.Spawn(data.bloodEffect, transform.position, Quaternion.Identity, hit.transform);
            hit.GetComponent<Animator>()?.CrossFade(Rand.Range(1, 3) == 1 ? "Hit1" : "Hit2", 0.001f);
            _broken = true;
            hit.GetComponent<PlayerHealth>()?.ApplyDemage(Damage);
            return;
        }
        if (Enemy_who_Instantiate != null && hit == Enemy_who_Instantiate.sceneObject) return;
        if (!other.isTrigger && !hit.CompareTag(Helper.Tags.ENEMY) && !hit.CompareTag(Helper.Tags.HYENA))
            GameManager.instance?.AddAudio(transform.position, SoundBank.shurikenClink);
        _broken = true;
    }

    // Put away after the frame's physics and scripts, as a destroy at the end of the frame would.
    protected override void LateUpdate()
    {
        if (_broken) SceneObject.Recycle(sceneObject);
    }
}
