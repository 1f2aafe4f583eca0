/*
 * Tests how strikes are resolved by calling the hit checks directly, without playing an attack.
 * Target places one enemy straight ahead and makes it the combat target; health, the hit count,
 * spawned effects and logged sounds then show the outcome. For a parry the order matters: the
 * enemy's block check comes before the hit check, which uses up its result.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.PlayerTests;

using PlayerType = Fistline.Game.Player.PlayerType;
using EnemyType = Fistline.Game.EnemySettings.EnemyType;

/// <summary>Strike resolution against the single target: reach, damage, effects, sounds, parries, hyenas, knock-downs.</summary>
public sealed class StrikeTests
{
    /// <summary>
    /// The distance is written to the brain as well as to the position, so exact limits can be
    /// tested without a step to measure it. The combat target is also set by hand, because no
    /// button press picks one here.
    /// </summary>
    private static SceneObject Target(CombatFixture f, float distance, EnemyType type = EnemyType.Hammar, int health = 100)
    {
        var e = f.Enemy(new Vector3(0, 0, -distance), type, health);
        CombatFixture.Brain(e).distance = distance;
        f.combat.enemy = e.transform;
        return e;
    }

    /// <summary>
    /// Matches the start of the name, so effects with a longer name are counted too.
    /// </summary>
    private static int Roots(CombatFixture f, string name) => f.world.roots.Count(o => o.name.StartsWith(name, StringComparison.Ordinal));

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(1.21f, false)]
    [InlineData(0.3f, true)]
    public void Fists_and_feet_reach_exactly_1_2(float distance, bool lands)
    {
        using var f = new CombatFixture();
        var e = Target(f, distance);
        f.combat.Check4Hit(1);
        // The limit itself counts as in reach: 1.2 lands for 5 and leaves 95, while 1.21 leaves
        // 100.
        Assert.Equal(lands ? 95 : 100, CombatFixture.Health(e));
        Assert.Equal(lands ? 1 : 0, CombatFixture.Brain(e).hitRecived);
        Assert.Equal(lands ? 1 : 0, Roots(f, "UnarmedHit"));
        Assert.Equal(lands ? 1 : 0, f.audio.CountOf("punch1a"));
    }

    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(2.01f, false)]
    public void Weapons_reach_exactly_2(float distance, bool lands)
    {
        using var f = new CombatFixture(PlayerType.Sword);
        var e = Target(f, distance);
        f.combat.Check4SwordHit(1);
        // The same strike code takes 10 here, against 5 for a fist, and the limit of 2.0 is again
        // in reach.
        Assert.Equal(lands ? 90 : 100, CombatFixture.Health(e));
        Assert.Equal(lands ? 1 : 0, Roots(f, "SwordHit"));
        // Either of two sounds may play, so their counts are added and must come to exactly one.
        Assert.Equal(lands ? 1 : 0, f.audio.CountOf("swordHit0") + f.audio.CountOf("swordHit1"));
        Assert.False(f.combat.DiedFromSword);
    }

    /// <summary>(code, limb sound, knocks down the third hit)</summary>
    [Theory]
    [InlineData(1, "punch1a", false)]
    [InlineData(2, "punch2a", false)]
    [InlineData(3, "punch2b", false)]
    [InlineData(4, "punch3b", true)]
    [InlineData(5, "punch3a", true)]
    [InlineData(6, "punch1b", false)]
    [InlineData(7, "punch3a", true)]
    public void Each_limb_code_plays_its_hit_and_a_hurt_sound_and_the_kicks_knock_down(int code, string clip, bool knocks)
    {
        using var f = new CombatFixture();
        var e = Target(f, 1f);
        var brain = CombatFixture.Brain(e);
        // Two hits are already counted, so this strike is the third. Codes 4, 5 and 7 then knock
        // the enemy down and the count ends at 0; the others leave it at 3.
        brain.hitRecived = 2;
        f.combat.Check4Hit(code);
        Assert.Equal(1, f.audio.CountOf(clip));
        // Adds up hurt0 to hurt3: one of the four has to play, and only once.
        Assert.Equal(1, Enumerable.Range(0, 4).Sum(i => f.audio.CountOf("hurt" + i)));
        Assert.True(CombatFixture.Health(e) < 100);
        // The enemy's reaction resets the count when the third hit knocks it down.
        Assert.Equal(knocks ? 0 : 3, brain.hitRecived);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(-1)]
    public void An_unknown_unarmed_code_does_nothing(int code)
    {
        using var f = new CombatFixture();
        var e = Target(f, 1f);
        // The known codes run from 1 to 7, so 0 and 8 are the values just outside, and -1 covers a
        // negative one.
        f.combat.Check4Hit(code);
        Assert.Equal(100, CombatFixture.Health(e));
        Assert.Equal(0, CombatFixture.Brain(e).hitRecived);
    }

    [Theory]
    [InlineData("Kaito", GameManager.FencedFlow, 1, 10)]
    [InlineData("Kaito", GameManager.FencedFlow, 2, 5)]
    [InlineData("Kaito", GameManager.CheckpointFlow, 1, 5)]
    [InlineData("Player2Rig_Titan", GameManager.FencedFlow, 1, 5)]
    [InlineData("Player2Rig_Titan", GameManager.CheckpointFlow, 1, 3)]
    [InlineData("Boss_Kid", GameManager.ArenaFlow, 1, 3)]
    public void Unarmed_damage_depends_on_the_first_fenced_level_and_the_heavy_characters(string name, int flow, int level, int damage)
    {
        using var f = new CombatFixture(playerName: name, buildIndex: flow, storedLevel: level);
        var e = Target(f, 1f);
        f.combat.Check4Hit(2);
        // An ordinary character deals 10 on level 1 of the fenced flow but 5 on level 2 or in the
        // checkpoint flow. The heavy ones deal 5 and 3 where Kaito deals 10 and 5.
        Assert.Equal(100 - damage, CombatFixture.Health(e));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Strikes_miss_a_target_that_is_down_or_whose_brain_sleeps(bool down, bool asleep)
    {
        using var f = new CombatFixture();
        var e = Target(f, 1f);
        if (down)
        {
            e.GetComponent<Animator>()!.Play("Died1");
            // Lets the animator enter the fallen state before the strikes look at it.
            f.Step();
        }
        if (asleep) CombatFixture.Brain(e).enabled = false;
        f.combat.Check4Hit(1);
        f.combat.Check4SwordHit(1);
        // Against a standing, waking target both strikes land, 100 - 5 - 10 = 85, which shows that
        // distance is not what makes them miss in the other case.
        var expect = !down && !asleep ? 100 - 5 - 10 : 100;
        Assert.Equal(expect, CombatFixture.Health(e));
    }

    [Fact]
    public void A_parried_swing_sparks_deals_nothing_plays_one_block_and_recoils_then_the_next_lands()
    {
        using var f = new CombatFixture(PlayerType.Sword);
        var e = Target(f, 1.5f, EnemyType.Sword);
        var sword = e.GetComponent<SwordAI>()!;
        // Stands for the enemy being ready to block. Check4EnemyBlock turns this into
        // AttackBlocked and clears it.
        sword.checkForBlock = true;
        f.combat.Check4EnemyBlock(1);
        Assert.True(sword.AttackBlocked);
        Assert.False(sword.checkForBlock);

        f.combat.Check4SwordHit(1);
        Assert.Equal(100, CombatFixture.Health(e));
        Assert.Equal(1, Roots(f, "SwordBlock"));
        Assert.Equal(1, f.audio.CountOf("block0") + f.audio.CountOf("block1"));
        Assert.Equal(0, f.audio.CountOf("swordHit0") + f.audio.CountOf("swordHit1"));
        // The hit check has used up the parry, so one block stops one swing. If the flag stayed
        // set, the second swing below would deal nothing either.
        Assert.False(sword.AttackBlocked);
        Assert.True(f.StepUntilState("Recoil"));

        f.StepSeconds(0.6f);
        f.combat.Check4SwordHit(2);
        Assert.Equal(90, CombatFixture.Health(e));
    }

    [Theory]
    [InlineData(EnemyType.Unarmed)]
    [InlineData(EnemyType.Sword)]
    public void An_unarmed_enemy_never_parries(EnemyType type)
    {
        using var f = new CombatFixture(PlayerType.Sword);
        var e = Target(f, 1.5f, type);
        var sword = e.GetComponent<SwordAI>()!;
        sword.checkForBlock = true;
        f.combat.Check4EnemyBlock(1);
        // The sword row is the contrast: with the same flag set, only the enemy's type decides
        // whether the parry is taken.
        Assert.Equal(type != EnemyType.Unarmed, sword.AttackBlocked);
    }

    [Theory]
    [InlineData(35, 15, false)]
    [InlineData(50, 30, true)]
    public void A_weapon_takes_20_from_a_hyena_which_staggers_only_above_20(int start, int left, bool staggers)
    {
        using var f = new CombatFixture(PlayerType.Bunt);
        var h = new SceneObject("Hyena");
        h.transform.position = new Vector3(0, 0, -1.5f);
        h.tag = Helper.Tags.ENEMY;
        h.AddComponent<Animator>(a => a.controller = HyenaController);
        var hyena = h.AddComponent<Heyna>(x => x.health = start);
        // Disabled so that its own update cannot act or replace the distance set below. Unlike the
        // ordinary enemies, a hyena in this state still takes the weapon's hit.
        hyena.enabled = false;
        f.Step();
        hyena.distance = 1.5f;
        f.combat.enemy = h.transform;

        f.combat.Check4Hit(1);
        // A fist strike in reach leaves the hyena's health unchanged; the weapon strike that
        // follows takes 20.
        Assert.Equal(start, hyena.health);
        f.combat.Check4SwordHit(1);
        Assert.Equal(left, hyena.health);
        f.Step();
        // The stagger depends on the health left: 50 - 20 = 30 staggers, 35 - 20 = 15 does not.
        // Current and next state are both read because the fade may still be running.
        Assert.Equal(staggers, h.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("Hit Front")
            || h.GetComponent<Animator>()!.GetNextStateInfo(0).IsName("Hit Front"));
    }

    /// <summary>
    /// Supplies just enough named states for a hyena to change between, with no clips behind them.
    /// </summary>
    private static readonly AnimatorController HyenaController = AnimatorController.Create("HyenaFixture")
        .Layer("Base Layer", l => l.Empty("Fight Idle", s => s.Loop()).Empty("Hit Front", s => s.Length(0.5f)).Empty("Death").Empty("Attack02"))
        .Build();

    [Fact]
    public void The_knock_down_routine_fells_a_thrice_hit_enemy_pushes_it_back_for_0_9_s_and_stands_it_up()
    {
        using var f = new CombatFixture();
        var e = Target(f, 1f);
        var brain = CombatFixture.Brain(e);
        // Both the third hit and the knock-down flag are set by hand, as the strikes would leave
        // them. The routine clears them as soon as it starts, so they are checked before any step.
        brain.hitRecived = 3;
        brain.enemyKnockdown = true;
        var start = e.transform.position;
        f.combat.StartRoutine(f.combat.CheckForknockdown());
        Assert.Equal(0, brain.hitRecived);
        Assert.False(brain.enemyKnockdown);
        // 0.1 s to take hold, then 0.9 s of push counted in physics steps.
        f.StepSeconds(0.96f);
        // Read at 0.96 s and again at 1.04 s, either side of the 1 s at which the push ends and
        // the body is switched off.
        Assert.True(e.GetComponent<RigidBody>() is { enabled: true });
        f.StepSeconds(0.08f);
        Assert.False(e.GetComponent<RigidBody>()!.enabled);
        // The enemy stands at negative Z from the player, so a smaller Z means farther away.
        Assert.True(e.transform.position.Z < start.Z, "pushed away from the player");
        f.StepSeconds(1.2f);
        Assert.True(e.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("StandingUp")
            || e.GetComponent<Animator>()!.GetNextStateInfo(0).IsName("StandingUp"));
    }
}
