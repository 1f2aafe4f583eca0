using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The strike check of bat and torch fighters, whose swings the brain's own attack starts.</summary>
public sealed class BuntAI : Behaviour
{
    public EnemyAI_2? enemyAI_2;
    public EnemySettings? enemySettings;

    /// <summary>A swing lands only while the player is at most this many degrees off the enemy's facing.</summary>
    public const float SwingCone = 35f;

    private readonly List<RaycastHit> _hits = [];
    private RayCastPoint? _rayPoint;

    protected override void Start()
    {
        enemyAI_2 = GetComponent<EnemyAI_2>();
        enemySettings = GetComponent<EnemySettings>();
        _rayPoint = GetComponentInChildren<RayCastPoint>(includeInactive: true);
    }

    /// <summary>
    /// The bat and torch clips' strike check: within the cone and the reach, a parry when the
    /// player has blocked it (whatever the record's <c>canBlock</c>), else the record's reaction,
    /// effects, sounds and damage. No push and no knock-down follow.
    /// </summary>
    public void Check4BuntHit(EnemyHit enemyHit)
    {
        var player = vMeleeCombatInput.instance;
        var b = enemyAI_2;
        var s = enemySettings;
        if (enemyHit == null || player == null || b == null || s == null) return;
        if (!SwordAI.InCone(transform, player.transform.position, SwingCone, inclusive: true)) return;
        if (player.isInknockDownState() || b.distance > s.attackingDistance || PlayerHealth.Spares(player)) return;
        var gm = GameManager.instance;
        GameManager.RotateObjectToward(player.transform, transform);
        var p = GetPositionByRayCast();
        if (p == Vector3.Zero && s.buntParticalPosition != null) p = s.buntParticalPosition.position;
        if (s.enemyAttack_Blocked)
        {
            EnemyAI_2.Spawn(enemyHit.blockParticales, p);
            gm?.AddAudio(p, enemyHit.blockSound);
            b.anim?.CrossFade(EnemyHit.StateName(enemyHit.blockReaction), 0.2f);
            s.enemyAttack_Blocked = false;
            return;
        }
        player.anim?.CrossFade(EnemyHit.StateName(enemyHit.hitReactions), 0.001f);
        EnemyAI_2.Spawn(enemyHit.hitParticales, p);
        gm?.AddAudio(p, enemyHit.hitSound);
        gm?.AddAudio(p, EnemyAI_2.PlayerIsFemale() ? enemyHit.femaleHurtSound : enemyHit.hurtSound);
        player.GetComponent<PlayerHealth>()?.ApplyDemage(enemyHit.demage);
    }

    public Vector3 GetPositionByRayCast() => SwordAI.RayToPlayer(_rayPoint, _hits);
}
