using System.Collections;
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Strike resolution, called by the attack clips' events at the moment of impact: against the
/// current target only, by distance (1.2 for fists and feet, 2.0 for weapons), with the effect,
/// the damage, the enemy's reaction and the hit sounds.
/// </summary>
public sealed partial class vMeleeCombatInput
{
    public const float UnarmedReach = 1.2f;
    public const float WeaponReach = 2f;
    public const int WeaponDamage = 10;
    public const int HyenaWeaponDamage = 20;
    /// <summary>A hyena above this health after a weapon hit staggers.</summary>
    public const int HyenaStaggerHealth = 20;
    /// <summary>Seconds a knocked-down enemy lies before it stands up or is removed.</summary>
    public const float KnockdownTime = 2f;
    public const float RemoveDelay = 3f;
    /// <summary>Seconds the knock-back pushes.</summary>
    public const float PushTime = 0.9f;

    /// <summary>Limb marker and hit clip of each unarmed code (1–7).</summary>
    private enum LimbKind { LeftHand, RightHand, LeftFoot, RightFoot }

    /// <summary>An unarmed strike with limb code 1–7 (codes 4, 5 and 7 may knock down).</summary>
    public void Check4Hit(int code)
    {
        var r = Rand.Range(0, 4);
        var target = Target();
        var brain = target?.GetComponent<EnemyAI_2>();
        if (brain == null || !brain.CheckNockDownState() || !brain.enabled || brain.distance > UnarmedReach)
        {
            if (brain == null || brain.distance > UnarmedReach) Whiff(light: code is 1 or 2);
            return;
        }
        if (code < 1 || code > 7) return;

        var data = DataScript.Instance;
        var (limb, knocks, clip) = code switch
        {
            1 => (LimbKind.LeftHand, false, Pick(data?.punchHit1, 0)),
            2 => (LimbKind.RightHand, false, Pick(data?.punchHit2, 0)),
            3 => (LimbKind.RightFoot, false, Pick(data?.punchHit2, 1)),
            4 => (LimbKind.RightFoot, true, Pick(data?.punchHit3, 1)),
            5 => (LimbKind.LeftFoot, true, Pick(data?.punchHit3, 0)),
            6 => (LimbKind.LeftFoot, false, Pick(data?.punchHit1, 1)),
            _ => (LimbKind.RightHand, true, Pick(data?.punchHit3, 0)),
        };
        var p = LimbPosition(limb);
        if (knocks) brain.enemyKnockdown = true;
        InstantiateHitParticals(p);
        if (code == 5 && !brain.CheckNockDownState()) return;
        var gm = GameManager.instance;
        gm?.AddAudio(p, clip);
        gm?.AddAudio(p, Pick(data?.hurtSounds, r));
    }

    /// <summary>Effect, damage and knock-down check of a landed unarmed strike.</summary>
    public void InstantiateHitParticals(Vector3 position)
    {
        var target = Target();
        var brain = target?.GetComponent<EnemyAI_2>();
        if (brain == null) return;
        brain.hitRecived += 1;
        var data = DataScript.Instance;
        if (data?.playerHitParticals_Unarmed != null) SceneObject.Spawn(data.playerHitParticals_Unarmed, position, Quaternion.Identity);
        target!.GetComponent<EnemyHealth>()?.ApplyDemage(UnarmedDamage());
        HitStop.Land(anim, brain.anim, brain.enemyKnockdown ? HitStop.KnockDownFrames : HitStop.StrikeFrames);
        brain.CheckForknockdown2();
    }

    /// <summary>10 in the first level of the fenced flow, else 5; characters named "Boss…" or "Player2Rig…" deal 5 and 3.</summary>
    public int UnarmedDamage()
    {
        var strong = Progress.level == 1 && SceneManager.GetActiveScene().buildIndex == GameManager.FencedFlow;
        var heavy = sceneObject.name.StartsWith("Boss", StringComparison.Ordinal) || sceneObject.name.StartsWith("Player2Rig", StringComparison.Ordinal);
        return (strong, heavy) switch
        {
            (true, false) => 10,
            (true, true) => 5,
            (false, false) => 5,
            _ => 3,
        };
    }

    /// <summary>Early in a weapon swing: a sword fighter who is due to parry parries swing <paramref name="code"/>.</summary>
    public void Check4EnemyBlock(int code)
    {
        var target = Target();
        var brain = target?.GetComponent<EnemyAI_2>();
        if (brain == null || !brain.CheckNockDownState() || !brain.enabled || brain.distance > WeaponReach) return;
        var sword = target!.GetComponent<SwordAI>();
        var settings = target.GetComponent<EnemySettings>();
        if (sword == null || !sword.checkForBlock || settings == null || settings.enemyType == EnemySettings.EnemyType.Unarmed) return;
        sword.Check4Block(code);
        sword.checkForBlock = false;
    }

    /// <summary>The impact of a weapon swing (sword, bat, torch, hammer): a parry, or the hit.</summary>
    public void Check4SwordHit(int code)
    {
        var target = Target();
        if (target == null)
        {
            Whiff(light: false);
            return;
        }
        var brain = target.GetComponent<EnemyAI_2>();
        float d;
        if (brain != null)
        {
            if (!brain.CheckNockDownState() || !brain.enabled) return;
            d = brain.distance;
        }
        else
        {
            var hyena = target.GetComponent<Heyna>();
            if (hyena == null || hyena.CheckKnowckDown()) return;
            d = hyena.distance;
        }
        if (d > WeaponReach)
        {
            Whiff(light: false);
            return;
        }

        var r = Rand.Range(0, 4);
        InstantiateSwordHitParticals(code);
        var data = DataScript.Instance;
        var gm = GameManager.instance;
        var sword = brain != null ? target.GetComponent<SwordAI>() : null;
        if (sword != null && sword.AttackBlocked)
        {
            sword.AttackBlocked = false;
            gm?.AddAudio(WeaponPoint, PickAny(data?.blockSounds));
            anim?.SetTrigger("TriggerRecoil");
            anim?.SetInteger("RecoilID", 0);
            return;
        }
        if (code >= 1 && code <= 6) gm?.AddAudio(WeaponPoint, Pick(data?.hurtSounds, r));
        gm?.AddAudio(WeaponPoint, PickAny(data?.swordHitSounds));
    }

    /// <summary>Where a weapon strike lands: the weapon's effect point, else the player.</summary>
    private Vector3 WeaponPoint => ParticalPostion != null ? ParticalPostion.position : transform.position;

    /// <summary>Effect and damage of a weapon strike, or the parry's sparks.</summary>
    public void InstantiateSwordHitParticals(int code)
    {
        var target = Target();
        if (target == null) return;
        var data = DataScript.Instance;
        var at = WeaponPoint;
        var brain = target.GetComponent<EnemyAI_2>();
        if (brain == null)
        {
            var hyena = target.GetComponent<Heyna>();
            if (hyena == null) return;
            Spawn(data?.SwordHitParticals, at);
            hyena.ApplyDemage(HyenaWeaponDamage);
            HitStop.Land(anim, target.GetComponent<Animator>(), HitStop.StrikeFrames);
            if (hyena.health > HyenaStaggerHealth) target.GetComponent<Animator>()?.CrossFade("Hit Front", 0.1f);
            return;
        }
        var sword = target.GetComponent<SwordAI>();
        if (sword != null && sword.AttackBlocked)
        {
            Spawn(data?.SwordBlockParticals, at);
            return;
        }
        brain.hitRecived += 1;
        Spawn(data?.SwordHitParticals, at);
        DiedFromSword = true;
        target.GetComponent<EnemyHealth>()?.ApplyDemage(WeaponDamage);
        DiedFromSword = false;
        HitStop.Land(anim, brain.anim, HitStop.StrikeFrames);
        sword?.Sword_Reactions(code);
    }

    /// <summary>
    /// The target's knock-down: after three hits ending with a knock-down kick it falls, is pushed
    /// back and stands up 2 s later (or is removed if it died); otherwise it staggers.
    /// </summary>
    public IEnumerator CheckForknockdown()
    {
        var target = Target();
        var brain = target?.GetComponent<EnemyAI_2>();
        var health = target?.GetComponent<EnemyHealth>();
        if (brain == null || health == null) yield break;
        var targetAnim = target!.GetComponent<Animator>();
        if (brain.hitRecived >= 3 && brain.enemyKnockdown && health.health > 5)
        {
            targetAnim?.SetTrigger("died");
            ApplyForce();
            brain.hitRecived = 0;
            brain.enemyKnockdown = false;
            yield return new WaitSeconds(KnockdownTime);
            if (health.health < 1) SceneObject.Destroy(target, RemoveDelay);
            else targetAnim?.SetTrigger("standingUp");
        }
        else if (health.health > 0)
        {
            targetAnim?.CrossFade(Rand.Range(0, 2) == 0 ? "Hit1" : "Hit2", 0.001f);
            brain.enemyKnockdown = false;
        }
    }

    /// <summary>Pushes the target away from the player (and a little up) for 0.9 s on a rigid body of its own.</summary>
    public void ApplyForce()
    {
        var target = Target();
        if (target == null) return;
        var brainAnim = target.GetComponent<EnemyAI_2>()?.anim ?? target.GetComponent<Animator>();
        var dir = MathX.Normalized(target.transform.position - transform.position);
        KnockBack.Of(target).Push(dir * force, Vector3.UnitY * (force / 2f), PushTime, brainAnim, restoresRootMotion: true);
    }

    private Vector3 LimbPosition(LimbKind limb) => limb switch
    {
        LimbKind.LeftHand => At(_leftHand),
        LimbKind.RightHand => At(_rightHand),
        LimbKind.LeftFoot => At(_leftFoot),
        _ => At(_rightFoot),
    };

    private static void Spawn(SceneObject? template, Vector3 at)
    {
        if (template != null) SceneObject.Spawn(template, at, Quaternion.Identity);
    }

    private static AudioClip? Pick(AudioClip[]? clips, int index) => clips != null && index >= 0 && index < clips.Length ? clips[index] : null;

    private static AudioClip? PickAny(AudioClip[]? clips) => clips is { Length: > 0 } ? clips[Rand.Range(0, clips.Length)] : null;

    /// <summary>A strike that meets nothing: the swish of the air it cuts, at the fighter.</summary>
    private void Whiff(bool light)
    {
        GameManager.instance?.AddAudio(transform.position, SoundBank.Whiff(light));
    }
}
