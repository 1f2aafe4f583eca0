using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The boss's and the mutant's turn-taking and strike start: it ignores most of the player's
/// states, and strikes again as soon as its pause is over without waiting for "Idle".
/// </summary>
public sealed class Boss : Behaviour
{
    public EnemyAI_2? enemyAI_2;
    public EnemySettings? enemySettings;

    private static readonly string[] s_strikeStates = ["Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3"];

    protected override void Start()
    {
        enemyAI_2 = GetComponent<EnemyAI_2>();
        enemySettings = GetComponent<EnemySettings>();
    }

    /// <summary>The boss holds a turn (<see cref="EnemyTurns"/>) and the player is not in a finishing move.</summary>
    public bool checkForOtherEnemies()
    {
        if (enemyAI_2 == null || !World.Current.GetSystem<EnemyTurns>().Holds(enemyAI_2)) return false;
        var s5 = vMeleeCombatInput.instance?.stateInfo5 ?? default;
        return !s5.IsName("kick_ko") && !s5.IsName("Superpunch");
    }

    /// <summary>A punch or kick whenever no strike is under way, whatever the animator is doing.</summary>
    public void Attack()
    {
        var b = enemyAI_2;
        if (b?.anim == null) return;
        if (b.agent != null) b.agent.speed = 0f;
        b.Rotate();
        if (b.wait) return;
        b.wait = true;
        var (trigger, pause) = Rand.Range(0, 3) switch
        {
            0 => ("punch1", 0.8f),
            1 => ("punch2", 0.7f),
            _ => ("kick1", 0.7f),
        };
        b.anim.SetTrigger(trigger);
        b.SetWaitFalse(b.waitCounter < b.waitNumber ? pause : EnemyAI_2.SeriesPause);
        if (!b.walkBack) b.waitCounter += 1;
    }

    /// <summary>Clip entry point: the boss is available unless a strike plays (hit reactions and transitions do not count).</summary>
    public void ThisEnemyState()
    {
        var b = enemyAI_2;
        if (b?.anim == null) return;
        var s = b.anim.GetCurrentStateInfo(0);
        var striking = false;
        foreach (var n in s_strikeStates) striking |= s.IsName(n);
        b.thisEnemyState = !striking;
    }
}
