using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The blows of an enemy fight as the enemy carries them out: its strike check, the player's knock-down, its own reactions and the pushes.</summary>
public sealed partial class EnemyAI_2
{
    /// <summary>Seconds the player lies after a knock-down before "standingUp".</summary>
    public const float PlayerDownTime = 1f;

    private leftHand? _leftHand;
    private rightHand? _rightHand;
    private leftFoot? _leftFoot;
    private rightFoot? _rightFoot;

    private void CacheMarkers()
    {
        _leftHand = GetComponentInChildren<leftHand>(includeInactive: true);
        _rightHand = GetComponentInChildren<rightHand>(includeInactive: true);
        _leftFoot = GetComponentInChildren<leftFoot>(includeInactive: true);
        _rightFoot = GetComponentInChildren<rightFoot>(includeInactive: true);
    }

    /// <summary>
    /// The strike check of the attack clips at the frame of impact: nothing when the player is
    /// down, has left the reach or is spared after a continue; a parry when the strike can be blocked and the player blocks;
    /// otherwise the player's reaction, effects and sounds, the knock-down check and the push with
    /// the strike's damage.
    /// </summary>
    public void Check4Hit(EnemyHit enemyHit)
    {
        var player = vMeleeCombatInput.instance;
        if (enemyHit == null || player == null || player.isInknockDownState() || distance > reach || PlayerHealth.Spares(player)) return;
        var gm = GameManager.instance;
        var p = GetPosition(enemyHit.hitPosition);
        if (enemyHit.canBlock && player.isBlocking)
        {
            Spawn(enemyHit.blockParticales, p);
            gm?.AddAudio(p, enemyHit.blockSound);
            anim?.CrossFade(EnemyHit.StateName(enemyHit.blockReaction), 0.2f);
            return;
        }
        player.anim?.CrossFade(EnemyHit.StateName(enemyHit.hitReactions), 0.01f);
        Spawn(enemyHit.hitParticales, p);
        gm?.AddAudio(p, enemyHit.hitSound);
        gm?.AddAudio(p, PlayerIsFemale() ? enemyHit.femaleHurtSound : enemyHit.hurtSound);
        CheckForknockdown();
        ApplyForce(enemyHit.demage);
    }

    /// <summary>World position of the limb marker that <paramref name="hitPosition"/> names; zero for any other value.</summary>
    public Vector3 GetPosition(HitPosition hitPosition)
    {
        Component? marker = hitPosition switch
        {
            HitPosition.LeftHand => _leftHand,
            HitPosition.RightHand => _rightHand,
            HitPosition.LeftFoot => _leftFoot,
            HitPosition.RightFoot => _rightFoot,
            _ => null,
        };
        return marker != null ? marker.transform.position : Vector3.Zero;
    }

    /// <summary>Pushes the player away and up with <see cref="force"/> and deals <paramref name="demage"/>.</summary>
    public void ApplyForce(int demage)
    {
        var player = vMeleeCombatInput.instance;
        if (player == null) return;
        var d = MathX.Normalized(player.transform.position - transform.position);
        d.Y = 0f;
        var body = player.GetComponent<RigidBody>();
        if (body != null)
        {
            body.AddForce(d * force, ForceMode.Impulse);
            body.AddForce(player.transform.up * force, ForceMode.Impulse);
        }
        player.GetComponent<PlayerHealth>()?.ApplyDemage(demage);
    }

    /// <summary>
    /// The player's knock-down: the series-ending strike of an enemy that has started more than
    /// three strikes since its last knock-down fells a player with more than 5 health, who stands
    /// up a second later if alive. A player at 0 health falls dead instead.
    /// </summary>
    public void CheckForknockdown()
    {
        var player = vMeleeCombatInput.instance;
        var health = player?.GetComponent<PlayerHealth>();
        if (player == null || health == null) return;
        if (hitCount > 3 && knockdown && health.health > 5)
        {
            player.anim?.CrossFade("KnockDown", 0f);
            hitCount = 0;
            Invoke(nameof(PlayerStandUp), PlayerDownTime);
        }
        else if (health.health == 0)
        {
            player.anim?.CrossFade("Death", 0f);
        }
    }

    private void PlayerStandUp()
    {
        var player = vMeleeCombatInput.instance;
        if (player != null && player.GetComponent<PlayerHealth>() is { health: > 0 }) player.anim?.SetTrigger("standingUp");
    }

    /// <summary>
    /// The enemy's reaction to the player's landed punch or kick, run by the player's side after it
    /// has counted the hit and dealt its damage: a knock-down (the third hit or later, a kick),
    /// a hit reaction, or the fall at death. A felled enemy rises (or is removed if it died) by a
    /// delayed call, so a landed strike allocates nothing.
    /// </summary>
    public void CheckForknockdown2()
    {
        var h = GetComponent<EnemyHealth>()?.health ?? 0;
        var n = SceneObject.CountWithTag(Helper.Tags.ENEMY);
        if (hitRecived > 2 && enemyKnockdown && ((h > 5 && n > 1) || (h > 10 && n == 1)))
        {
            anim?.SetTrigger("died");
            var s5 = vMeleeCombatInput.instance?.stateInfo5 ?? default;
            if (!s5.IsName("kick_ko") && !s5.IsName("Superpunch")) ApplyForce2();
            enemyKnockdown = false;
            hitRecived = 0;
            Invoke(nameof(RiseAfterKnockdown), SceneObject.CountWithTag(Helper.Tags.ENEMY) > 1 ? 2f : 1f);
            return;
        }
        if (h > 0)
        {
            anim?.CrossFade(Rand.Range(1, 3) == 1 ? "Hit1" : "Hit2", 0.001f);
            enemyKnockdown = false;
            return;
        }
        lastShort();
        anim?.SetTrigger("Death");
        // The death cry was heard already: the blow that brought the health to 0 ran the death.
        SceneObject.Destroy(sceneObject, EnemyHealth.BodyTime);
    }

    private void RiseAfterKnockdown()
    {
        if ((GetComponent<EnemyHealth>()?.health ?? 0) > 0) anim?.SetTrigger("standingUp");
        else SceneObject.Destroy(sceneObject, EnemyHealth.BodyTime);
    }

    /// <summary>The knock-back of a knocked-down enemy: a little damage, then a push away from the player for up to a second, until its clip ends it.</summary>
    public void ApplyForce2()
    {
        GetComponent<EnemyHealth>()?.ApplyDemage(IsHeavyBody(name) ? 3 : 5);
        var player = vMeleeCombatInput.instance;
        var d = player != null ? MathX.Normalized(transform.position - player.transform.position) : -transform.forward;
        stopForce = true;
        KnockBack.Of(sceneObject).Push(d * force, Vector3.UnitY * force / 2f, 1f, anim, restoresRootMotion: true, stoppable: true);
    }

    /// <summary>The push at death: backwards, for a fifth of a second.</summary>
    public void lastShort()
    {
        KnockBack.Of(sceneObject).Push(-transform.forward * force * 2f, Vector3.Zero, 0.2f, anim);
    }

    /// <summary>Clip entry point: ends a running knock-back push at its next step.</summary>
    public void ForceBolean()
    {
        stopForce = false;
        GetComponent<KnockBack>()?.Stop();
    }

    /// <summary>Clip entry point for the moment a falling body meets the ground: a thud, dust and a shake of the view.</summary>
    public void Drop()
    {
        var data = DataScript.Instance;
        GameManager.instance?.AddAudio(transform.position, data?.dropClip);
        Spawn(data?.dustEffect, transform.position);
        FightShake.Fall(transform.position);
    }

    /// <summary>The throw clips' release: an enemy shuriken from the left hand, with a whoosh.</summary>
    public void ShurikenInstantiate()
    {
        var data = DataScript.Instance;
        if (data?.enemyShuriken == null) return;
        var at = _leftHand != null ? _leftHand.transform.position : transform.position;
        var shuriken = SceneObject.Spawn(data.enemyShuriken, at, Quaternion.Identity);
        GameManager.instance?.AddAudio(transform.position, data.whooshAudio);
        var missile = shuriken.GetComponent<Shuriken_Enemy>();
        if (missile != null) missile.Enemy_who_Instantiate = transform;
    }

    /// <summary>Bodies that take the lighter knock-back damage.</summary>
    internal static bool IsHeavyBody(string objectName) =>
        objectName.StartsWith("Boss", StringComparison.Ordinal) || objectName.StartsWith("Player2Rig", StringComparison.Ordinal);

    internal static bool PlayerIsFemale()
    {
        var p = GameManager.instance?.player;
        return p.Alive() && PlayerHealth.IsFemale(p);
    }

    internal static void Spawn(SceneObject? template, Vector3 position)
    {
        if (template != null) SceneObject.Spawn(template, position, Quaternion.Identity);
    }
}
