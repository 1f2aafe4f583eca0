using System.Collections;
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>An enemy's thrown shuriken: shot once toward the player, falls after 3 s, wounds the player or breaks on anything but its thrower, clinking on scenery.</summary>
public sealed class Shuriken_Enemy : Behaviour
{
    /// <summary>The thrower, set right after the spawn.</summary>
    public Transform? Enemy_who_Instantiate;
    public RigidBody? rigidbody;

    public const float Strength = 200f;
    public const float FlightTime = 3f;
    public const int Damage = 5;

    protected override void Start()
    {
        rigidbody = GetComponent<RigidBody>();
        StartRoutine(ShurikenForce());
    }

    public IEnumerator ShurikenForce()
    {
        var player = vMeleeCombatInput.instance;
        if (rigidbody != null && player != null)
        {
            var from = Enemy_who_Instantiate != null ? Enemy_who_Instantiate.position : transform.position;
            var d = MathX.Normalized(player.transform.position - from);
            rigidbody.AddForce(d * Strength * GameTime.fixedDeltaTime, ForceMode.Impulse);
        }
        yield return new WaitSeconds(FlightTime);
        if (rigidbody != null) rigidbody.useGravity = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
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
            SceneObject.Destroy(sceneObject);
            hit.GetComponent<PlayerHealth>()?.ApplyDemage(Damage);
            return;
        }
        if (Enemy_who_Instantiate != null && hit == Enemy_who_Instantiate.sceneObject) return;
        if (!other.isTrigger && !hit.CompareTag(Helper.Tags.ENEMY) && !hit.CompareTag(Helper.Tags.HYENA))
            GameManager.instance?.AddAudio(transform.position, SoundBank.shurikenClink);
        SceneObject.Destroy(sceneObject);
    }
}
