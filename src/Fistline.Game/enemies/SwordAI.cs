using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// On every enemy: its reactions to the player's sword and, for every kind but unarmed, its
/// parry of the player's sword after a number of sword hits. On sword fighters also their three
/// cuts, their strike check and the player's parry of those cuts.
/// </summary>
public sealed class SwordAI : Behaviour
{
    public EnemyAI_2? enemyAI_2;
    /// <summary>This enemy has parried the player's current swing; read and cleared by the player's sword-hit check.</summary>
    public bool AttackBlocked;
    /// <summary>This enemy will parry the player's next swing; read and cleared by the player's parry check.</summary>
    public bool checkForBlock;
    /// <summary>The player's sword hits before the next parry.</summary>
    public int randomBlockNumber;
    /// <summary>The player's sword hits counted toward the next parry.</summary>
    public int playerAttackCounter;
    public EnemySettings? enemySettings;

    /// <summary>A cut lands only while the player is less than this many degrees off the enemy's facing.</summary>
    public const float SwordCone = 50f;
    /// <summary>Fixed damage of an enemy sword cut.</summary>
    public const int SwordDamage = 10;
    /// <summary>Length of the ray that finds the impact point on the player.</summary>
    public const float RayLength = 10f;

    /// <summary>The player's parries of a cut from its right and from its left, drawn at random.</summary>
    public static readonly IReadOnlyList<string> PlayerBlockRight = ["Sword_Block_Right1", "Sword_Block_Right2", "Sword_Block_Right3", "Sword_Block_Right4"];
    public static readonly IReadOnlyList<string> PlayerBlockLeft = ["Sword_Block_Left1", "Sword_Block_Left2", "Sword_Block_Left3", "Sword_Block_Left4"];

    private readonly List<RaycastHit> _hits = [];
    private RayCastPoint? _rayPoint;

    protected override void Start()
    {
        enemyAI_2 = GetComponent<EnemyAI_2>();
        enemySettings = GetComponent<EnemySettings>();
        _rayPoint = GetComponentInChildren<RayCastPoint>(includeInactive: true);
        if (enemySettings is { useBlock: true }) randomBlockNumber = Rand.Range(enemySettings.minBlock, enemySettings.maxBlock);
    }

    /// <summary>The brain's attack with the three sword cuts.</summary>
    public void Attack()
    {
        var b = enemyAI_2;
        if (b?.anim == null) return;
        if (b.agent != null) b.agent.speed = 0f;
        b.Rotate();
        if (!b.anim.GetCurrentStateInfo(0).IsName("Idle") || b.anim.IsInTransition(0) || b.wait) return;
        b.wait = true;
        var (trigger, pause) = Rand.Range(0, 3) switch
        {
            0 => ("swordAttack1", 0.8f),
            1 => ("swordAttack2", 0.7f),
            _ => ("swordAttack3", 0.7f),
        };
        b.anim.SetTrigger(trigger);
        b.SetWaitFalse(b.waitCounter >= b.waitNumber ? EnemyAI_2.SeriesPause : pause);
        if (!b.walkBack) b.waitCounter += 1;
    }

    /// <summary>The sword clips' strike check; <paramref name="a"/> is the swing direction: 1 left, 2 centre, 3 right.</summary>
    public void Check4SwordHit(int a)
    {
        var player = vMeleeCombatInput.instance;
        var b = enemyAI_2;
        var s = enemySettings;
        if (player == null || b == null || s == null) return;
        if (!InCone(transform, player.transform.position, SwordCone, inclusive: false)) return;
        if (player.isInknockDownState() || b.distance > s.attackingDistance || PlayerHealth.Spares(player)) return;
        GameManager.RotateObjectToward(player.transform, transform);
        var p = GetPositionByRayCast();
        if (s.enemyAttack_Blocked)
        {
            InstantiateBlockParticals(p);
            s.enemyAttack_Blocked = false;
            return;
        }
        var state = a switch
        {
            3 => "Sword_Hit_R_2",
            2 => "Sword_Hit_C_1",
            1 => "Sword_Hit_L_1",
            _ => null,
        };
        if (state == null) return;
        player.anim?.CrossFade(state, 0.001f);
        InstantiateHitParticals(p);
    }

    /// <summary>The sword clips' call before the impact: a blocking player who holds a sword parries the cut.</summary>
    public void CheckForPlayer_Block(int a)
    {
        var player = vMeleeCombatInput.instance;
        var gm = GameManager.instance;
        if (player == null || enemySettings == null || !player.isBlocking || gm is not { isSword: true }) return;
        enemySettings.enemyAttack_Blocked = true;
        var n = Rand.Range(1, 5);
        var side = a switch
        {
            2 or 3 => PlayerBlockRight,
            1 => PlayerBlockLeft,
            _ => null,
        };
        if (side != null) player.anim?.CrossFade(side[n - 1], 0.1f);
    }

    /// <summary>The enemy parries the player's swing number <paramref name="a"/> (1 to 6).</summary>
    public void Check4Block(int a)
    {
        AttackBlocked = true;
        var state = a switch
        {
            1 => "Sword_Block_Right1",
            2 => "Sword_Block_Left1",
            3 => "Sword_Block_Right3",
            4 => "Sword_Block_Right2",
            5 => "Sword_Block_Left3",
            6 => "Sword_Block_Right3",
            _ => null,
        };
        if (state != null) enemyAI_2?.anim?.CrossFade(state, 0.01f);
    }

    /// <summary>
    /// The reaction to the player's landed sword hit (counted and dealt by the player's side): a
    /// knock-down, a hit reaction by swing, or one of four deaths. A felled enemy rises (or is
    /// removed if it died) by a delayed call, so a landed cut allocates nothing.
    /// </summary>
    public void Sword_Reactions(int a)
    {
        var b = enemyAI_2;
        var h = GetComponent<EnemyHealth>()?.health ?? 0;
        if (b != null && b.hitRecived > 2 && b.enemyKnockdown && h > 10)
        {
            b.anim?.SetTrigger("died");
            Invoke(nameof(RiseAfterKnockdown), SceneObject.CountWithTag(Helper.Tags.ENEMY) > 1 ? 2f : 1f);
            return;
        }
        if (h > 0)
        {
            SwordHitReactions(a);
            return;
        }
        b?.lastShort();
        b?.anim?.CrossFade(EnemyHealth.SwordDeath(Rand.Range(0, 4)), 0.001f);
        // The death cry was heard already: the blow that brought the health to 0 ran the death.
        SceneObject.Destroy(sceneObject, EnemyHealth.BodyTime);
    }

    private void RiseAfterKnockdown()
    {
        if ((GetComponent<EnemyHealth>()?.health ?? 0) > 0) enemyAI_2?.anim?.SetTrigger("standingUp");
        else SceneObject.Destroy(sceneObject, EnemyHealth.BodyTime);
    }

    /// <summary>Counts the hit toward the next parry and plays the reaction of swing <paramref name="a"/>.</summary>
    public void SwordHitReactions(int a)
    {
        var s = enemySettings;
        if (s is { useBlock: true })
        {
            playerAttackCounter += 1;
            if (s.useBlockOnAttackNumber)
            {
                if (playerAttackCounter >= s.AttackNumber)
                {
                    playerAttackCounter = 0;
                    checkForBlock = true;
                }
            }
            else if (playerAttackCounter >= randomBlockNumber)
            {
                checkForBlock = true;
                randomBlockNumber = Rand.Range(s.minBlock, s.maxBlock);
                playerAttackCounter = 0;
            }
        }
        var state = a switch
        {
            1 or 5 => "Sword_Hit_L_1",
            2 or 4 => "Sword_Hit_R_2",
            3 => "Sword_Hit_L_2",
            6 => "Sword_Hit_C_1",
            _ => null,
        };
        if (state != null) enemyAI_2?.anim?.CrossFade(state, 0.001f);
    }

    /// <summary>Where the ray from the enemy's ray point toward the player meets the player; zero when it does not.</summary>
    public Vector3 GetPositionByRayCast() => RayToPlayer(_rayPoint, _hits);

    /// <summary>A parried cut: sparks and a clang at <paramref name="p"/> (the weapon's point when zero), and the enemy recoils.</summary>
    public void InstantiateBlockParticals(Vector3 p)
    {
        var data = DataScript.Instance;
        if (p == Vector3.Zero && enemySettings?.swordParticalPosition != null) p = enemySettings.swordParticalPosition.position;
        EnemyAI_2.Spawn(data?.blockParticle, p);
        GameManager.instance?.AddAudio(p, Pick(data?.blockSounds));
        enemyAI_2?.anim?.CrossFade("Recoil", 0.2f);
    }

    /// <summary>A landed cut: the hit effect at <paramref name="p"/> (the weapon's point when zero), 10 damage and the sounds.</summary>
    public void InstantiateHitParticals(Vector3 p)
    {
        var data = DataScript.Instance;
        var gm = GameManager.instance;
        if (p == Vector3.Zero && enemySettings?.swordParticalPosition != null) p = enemySettings.swordParticalPosition.position;
        EnemyAI_2.Spawn(data?.enemyHitParticals, p);
        vMeleeCombatInput.instance?.GetComponent<PlayerHealth>()?.ApplyDemage(SwordDamage);
        gm?.AddAudio(p, Pick(data?.swordHitSounds));
        gm?.AddAudio(p, EnemyAI_2.PlayerIsFemale() ? First(data?._femaleHurtSound) : First(data?.hurtSounds));
    }

    public void playerReactingFalse()
    {
    }

    // ---- shared with the bat fighters ----

    /// <summary>Whether <paramref name="target"/> lies within <paramref name="degrees"/> of <paramref name="self"/>'s facing on the ground plane.</summary>
    internal static bool InCone(Transform self, Vector3 target, float degrees, bool inclusive)
    {
        var v = target - self.position;
        v.Y = 0f;
        var angle = MathX.Angle(v, self.forward);
        return inclusive ? angle <= degrees : angle < degrees;
    }

    internal static Vector3 RayToPlayer(RayCastPoint? point, List<RaycastHit> hits)
    {
        if (point == null) return Vector3.Zero;
        var t = point.transform;
        Physics.RaycastAll(t.position, t.forward, hits, RayLength);
        for (var i = hits.Count - 1; i >= 0; i--)
            if (hits[i].collider.sceneObject.CompareTag(Helper.Tags.PLAYER)) return hits[i].point;
        return Vector3.Zero;
    }

    private static AudioClip? Pick(AudioClip[]? clips) => clips is { Length: > 0 } ? clips[Rand.Range(0, clips.Length)] : null;
    private static AudioClip? First(AudioClip[]? clips) => clips is { Length: > 0 } ? clips[0] : null;
}
