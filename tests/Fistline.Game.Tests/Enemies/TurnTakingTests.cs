using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Enemies;

/// <summary>
/// Who may strike: every enemy that takes turns but the last one the tag search returns must be
/// free, and the player not busy. A hyena or a sleeping fighter takes no turn.
/// </summary>
public class TurnTakingTests
{
    private static SceneObject Fighter(string name, bool free, bool awake = true)
    {
        var e = new SceneObject(name) { tag = Helper.Tags.ENEMY };
        e.AddComponent<EnemyAI_2>(b =>
        {
            b.enabled = awake;
            b.thisEnemyState = free;
        });
        return e;
    }

    [Theory]
    // A lone enemy finds only itself: the list of flags is empty.
    [InlineData(new[] { false }, true)]
    // Two enemies: only the first returned is consulted, busy or free; the second's flag never counts.
    [InlineData(new[] { true, false }, true)]
    [InlineData(new[] { false, true }, false)]
    // Three: the first two must be free.
    [InlineData(new[] { true, true, false }, true)]
    [InlineData(new[] { true, false, true }, false)]
    public void Every_enemy_but_the_last_returned_must_be_free(bool[] free, bool mayStrike)
    {
        using var world = new World();
        var enemies = free.Select((f, i) => Fighter("E" + i, f)).ToList();
        foreach (var e in enemies)
        {
            Assert.Equal(mayStrike, e.GetComponent<EnemyAI_2>()!.checkForOtherEnemies(enemies));
        }
        Assert.Equal(enemies, SceneObject.FindAllWithTag(Helper.Tags.ENEMY));
    }

    [Fact]
    public void A_hyena_or_a_sleeping_fighter_neither_holds_the_others_nor_counts_as_the_last()
    {
        using var world = new World();
        var hyena = new SceneObject("Hyena") { tag = Helper.Tags.ENEMY };
        var sleeping = Fighter("Sleeping", false, awake: false);
        var a = Fighter("A", true);
        var busy = Fighter("Busy", false);
        var brain = a.GetComponent<EnemyAI_2>()!;
        Assert.True(brain.checkForOtherEnemies([hyena, sleeping, a]));
        Assert.True(brain.checkForOtherEnemies([a, hyena]));
        // The busy fighter is consulted once a hyena comes after it; the hyena is not the last that counts.
        Assert.True(brain.checkForOtherEnemies([a, busy]));
        Assert.False(brain.checkForOtherEnemies([busy, a, hyena]));
        var boss = new SceneObject("Boss");
        boss.AddComponent<Boss>();
        Assert.True(boss.GetComponent<Boss>()!.checkForOtherEnemies([hyena, boss]));
    }

    [Fact]
    public void The_fighters_of_a_group_with_a_hyena_strike_while_the_hyena_still_rests()
    {
        using var a = new EnemyArena();
        // Spawned first, the hyena is the first the tag search returns.
        a.SpawnHyena(a.facing * 16f, h => { h.attackType = Heyna.AttackType.Time; h.timetoAttack = 99f; });
        var left = a.Spawn(EnemyKind.Brawler, a.facing * 1f + new Vector3(0.6f, 0, 0));
        var right = a.Spawn(EnemyKind.Brawler, a.facing * 1f - new Vector3(0.6f, 0, 0));
        var start = a.health.health;
        Assert.True(a.StepUntil(() => EnemyArena.Brain(left).wait || EnemyArena.Brain(right).wait, 3f), "no fighter took a turn");
        Assert.True(a.StepUntil(() => a.health.health < start, 3f), "no strike landed");
    }

    [Fact]
    public void The_player_busy_in_a_move_or_reaction_holds_ordinary_enemies_but_only_a_finishing_move_holds_the_boss()
    {
        using var a = new EnemyArena();
        var brawler = a.Spawn(EnemyKind.Brawler, a.facing * 4f);
        var boss = a.Spawn(EnemyKind.Boss, a.facing * 6f + new Vector3(2, 0, 0));
        a.gm.DontAttack = true;
        a.Step(2);
        var alone = new List<SceneObject> { brawler };
        var bossAlone = new List<SceneObject> { boss };
        Assert.True(EnemyArena.Brain(brawler).checkForOtherEnemies(alone));

        foreach (var busy in new[] { "Hit1", "Hit2", "Sword_Hit_L_1", "Sword_Hit_C_1", "Sword_Hit_R_2" })
        {
            a.PlayerState(busy);
            a.Step(30);
            Assert.False(EnemyArena.Brain(brawler).checkForOtherEnemies(alone), busy);
            Assert.True(boss.GetComponent<Boss>()!.checkForOtherEnemies(bossAlone), busy);
        }
        foreach (var finishing in new[] { "Superpunch", "kick_ko" })
        {
            a.PlayerState(finishing);
            a.Step(30);
            Assert.False(EnemyArena.Brain(brawler).checkForOtherEnemies(alone), finishing);
            Assert.False(boss.GetComponent<Boss>()!.checkForOtherEnemies(bossAlone), finishing);
        }
    }

    [Fact]
    public void The_boss_strikes_again_once_its_pause_is_over_even_mid_strike_while_others_wait_for_idle()
    {
        using var a = new EnemyArena();
        var boss = a.Spawn(EnemyKind.Boss, a.facing * 1.5f);
        var brawler = a.Spawn(EnemyKind.Brawler, a.facing * 6f + new Vector3(2, 0, 0));
        a.gm.DontAttack = true;
        a.Step(5);
        foreach (var e in new[] { boss, brawler })
        {
            EnemyArena.Anim(e).CrossFade("Punch1", 0f);
            a.Step();
        }
        var b = EnemyArena.Brain(boss);
        boss.GetComponent<Boss>()!.Attack();
        Assert.True(b.wait);
        EnemyArena.Brain(brawler).Attack();
        Assert.False(EnemyArena.Brain(brawler).wait);
    }

    [Fact]
    public void A_boss_waiting_on_busy_enemies_never_starts_an_idle_walk_back()
    {
        using var a = new EnemyArena();
        SceneObject.Destroy(a.Spawn(EnemyKind.Brawler, a.facing * 9f, awake: false));
        // An awake brain with no animator keeps the flag it is given: a fighter busy for good, returned first.
        Fighter("Busy", free: false);
        var boss = a.Spawn(EnemyKind.Boss, a.facing * 1.6f);
        var brawler = a.Spawn(EnemyKind.Brawler, a.facing * -1.1f);
        a.Seconds(5f);
        Assert.False(EnemyArena.Brain(boss).walkBack);
        Assert.False(EnemyArena.Brain(boss).wait);
        // The ordinary enemy in the same wait gives up after 3 seconds and walks back.
        Assert.True(EnemyArena.Brain(brawler).walkBack || EnemyArena.Brain(brawler).oneTime1);
    }
}
