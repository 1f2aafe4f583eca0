using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Enemies;

/// <summary>Who may strike: every enemy but the last one the tag search returns must be free, and the player not busy.</summary>
public class TurnTakingTests
{
    private static SceneObject Fighter(string name, bool free)
    {
        var e = new SceneObject(name) { tag = Helper.Tags.ENEMY };
        e.AddComponent<EnemyAI_2>(b =>
        {
            b.enabled = false;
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
    public void A_hyena_among_the_consulted_holds_every_turn_and_the_last_is_never_consulted()
    {
        using var world = new World();
        var hyena = new SceneObject("Hyena") { tag = Helper.Tags.ENEMY };
        var a = Fighter("A", true);
        Assert.False(a.GetComponent<EnemyAI_2>()!.checkForOtherEnemies([hyena, a]));
        Assert.True(a.GetComponent<EnemyAI_2>()!.checkForOtherEnemies([a, hyena]));
        var boss = new SceneObject("Boss");
        boss.AddComponent<Boss>();
        Assert.False(boss.GetComponent<Boss>()!.checkForOtherEnemies([hyena, boss]));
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
        var busy = a.Spawn(EnemyKind.Brawler, a.facing * 5f + new Vector3(3, 0, 0), awake: false);
        var boss = a.Spawn(EnemyKind.Boss, a.facing * 1.6f);
        var brawler = a.Spawn(EnemyKind.Brawler, a.facing * -1.1f);
        a.Step();
        EnemyArena.Brain(busy).thisEnemyState = false;
        a.Seconds(5f);
        Assert.False(EnemyArena.Brain(boss).walkBack);
        Assert.False(EnemyArena.Brain(boss).wait);
        // The ordinary enemy in the same wait gives up after 3 seconds and walks back.
        Assert.True(EnemyArena.Brain(brawler).walkBack || EnemyArena.Brain(brawler).oneTime1);
    }
}
