/*
 * Drives strikes by calling the check methods of the brains and sword or bat components directly,
 * instead of waiting for an enemy to choose an attack. Facing sets the usual scene: one enemy
 * close in front of the player, its own attacks held back, and a few steps run. A test then sets
 * counters, flags, distance or angle, calls one check, and reads health, animator states and
 * sounds. Health, flags and counters are often read straight after the call, while animator states
 * are read after further steps. Both fighters start with 100 health, which the expected numbers
 * build on.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Enemies;

/// <summary>Enemy strikes on the player, the player's knock-down, the enemy's own reactions, and the weapon fighters' cones and parries.</summary>
public class StrikeTests
{
    /// <summary>An enemy a metre in front of the player, holding back its own strikes, with its distance measured.</summary>
    private static (EnemyArena a, SceneObject e) Facing(EnemyKind kind, float distance = 1f)
    {
        // DontAttack is set before the first step, so the enemy gets no chance to strike by itself
        // and change the health or counters under test. The caller disposes the arena.
        var a = new EnemyArena();
        var e = a.Spawn(kind, a.facing * distance);
        a.gm.DontAttack = true;
        a.Step(3);
        return (a, e);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void Blocking_parries_only_a_strike_that_can_be_blocked(bool canBlock, bool blocking, bool parried)
    {
        var (a, e) = Facing(EnemyKind.Brawler);
        using var _ = a;
        // The two hits stand for the two kinds of strike: the cross can be blocked and the spin
        // kick cannot. The next assertion confirms this, so a change to the hit data fails here
        // and not in a confusing place later.
        var hit = canBlock ? a.kit.hits.cross : a.kit.hits.spinKick;
        Assert.Equal(canBlock, hit.canBlock);
        if (blocking) a.w.input.Hold(Key.T);
        a.Step(2);
        Assert.Equal(blocking, a.combat.isBlocking);
        EnemyArena.Brain(e).Check4Hit(hit);
        a.Step(2);
        // A parry costs no health, makes the enemy recoil and plays only the block sound.
        // Otherwise the full damage is taken and only the hit sound is heard, even if the player
        // was blocking.
        Assert.Equal(parried ? 100 : 100 - hit.demage, a.health.health);
        Assert.Equal(parried, EnemyArena.Reached(e, "Recoil"));
        Assert.Equal(parried ? 1 : 0, a.audio.CountOf(hit.blockSound!.name));
        Assert.Equal(parried ? 0 : 1, a.audio.CountOf(hit.hitSound!.name));
    }

    [Fact]
    public void A_strike_check_does_nothing_once_the_player_is_out_of_reach_or_down()
    {
        var (a, e) = Facing(EnemyKind.Brawler);
        using var _ = a;
        var b = EnemyArena.Brain(e);
        // The distance is written by hand and the check follows with no step between, so the brain
        // cannot measure it again. One hundredth beyond the reach is already enough to miss.
        b.distance = EnemySettings.UnarmedReach + 0.01f;
        b.Check4Hit(a.kit.hits.cross);
        Assert.Equal(100, a.health.health);
        a.PlayerState("KnockDown");
        // Back within reach, so the knocked-down state is now the only thing that can stop the
        // strike.
        b.distance = 1f;
        b.Check4Hit(a.kit.hits.cross);
        Assert.Equal(100, a.health.health);
    }

    [Fact]
    public void The_series_ending_strike_of_an_enemy_past_three_strikes_knocks_the_player_down_and_up_again()
    {
        var (a, e) = Facing(EnemyKind.Brawler);
        using var _ = a;
        var b = EnemyArena.Brain(e);
        // Two conditions are needed for a knock-down: a count above three and the knockdown flag.
        // The count is set once for both strikes, so the second relies on the first leaving it
        // above three.
        b.hitCount = 4;
        b.knockdown = false;
        b.Check4Hit(a.kit.hits.cross);
        a.Step(2);
        Assert.False(a.combat.isInknockDownState(), "not the series' end");

        // Gives the player time to get over the first strike before the series-ending one.
        a.Seconds(1f);
        b.knockdown = true;
        b.Check4Hit(a.kit.hits.cross);
        a.Step(2);
        Assert.True(a.combat.isInknockDownState());
        // The knock-down uses up the series, so the enemy has to count from zero again.
        Assert.Equal(0, b.hitCount);
        Assert.True(a.StepUntil(() => a.combat.stateInfo5.IsName("StandUp"), 1.3f), "stands up a second later");
    }

    [Fact]
    public void A_knock_down_blow_that_empties_the_health_leaves_the_player_down_without_standing_up()
    {
        var (a, e) = Facing(EnemyKind.Brawler);
        using var _ = a;
        var b = EnemyArena.Brain(e);
        // Leaves 100 - 94 = 6 health, which the spin kick must be able to empty. The assertion on
        // its damage below guards that precondition.
        a.health.ApplyDemage(94);
        a.Step();
        b.hitCount = 4;
        b.knockdown = true;
        var heavy = a.kit.hits.spinKick;
        Assert.True(heavy.demage >= 6);
        b.Check4Hit(heavy);
        Assert.Equal(0, a.health.health);
        // Longer than the second after which a living player stands up, so a wrong recovery would
        // have shown by now.
        a.Seconds(1.5f);
        Assert.False(a.combat.stateInfo5.IsName("StandUp"));
        Assert.False(a.playerAnim.GetBool("standingUp") && a.combat.stateInfo5.IsName("KnockDown"));
    }

    [Theory]
    // Several enemies: a knock-down kick after more than two hits fells one above 5 health.
    [InlineData(2, 6, true)]
    [InlineData(2, 5, false)]
    // The last enemy needs more than 10.
    [InlineData(1, 11, true)]
    [InlineData(1, 10, false)]
    public void The_players_third_hit_as_a_kick_knocks_an_enemy_down_above_its_health_threshold(int enemies, int health, bool down)
    {
        using var a = new EnemyArena();
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 1f);
        // The second enemy stands well away and is not awake. It is there to raise the number of
        // enemies, which picks the lower of the two health thresholds.
        if (enemies > 1) a.Spawn(EnemyKind.Brawler, a.facing * 6f + new Vector3(3, 0, 0), awake: false);
        a.gm.DontAttack = true;
        a.Step(3);
        var b = EnemyArena.Brain(e);
        var h = e.GetComponent<EnemyHealth>()!;
        // Brings the enemy from 100 down to the health of the row. With several enemies 6 falls
        // and 5 does not; for the last one 11 falls and 10 does not, so both limits are exclusive.
        h.ApplyDemage(100 - health);
        b.hitRecived = 3;
        b.enemyKnockdown = true;
        b.CheckForknockdown2();
        a.Step(3);
        Assert.Equal(down, EnemyArena.Reached(e, "Died1"));
        Assert.Equal(!down, EnemyArena.Reached(e, "Hit1") || EnemyArena.Reached(e, "Hit2"));
        // The flag is spent whether or not the enemy falls, but the hit count goes back to zero
        // only on a fall; otherwise it stays at 3.
        Assert.False(b.enemyKnockdown);
        Assert.Equal(down ? 0 : 3, b.hitRecived);
        if (down)
        {
            Assert.True(h.health < health, "the knock-back push takes a little health");
            // The last enemy must be up again sooner: the limit is 1.2 seconds for it and 2.2
            // while others remain.
            Assert.True(a.StepUntil(() => EnemyArena.InState(e, "StandingUp"), enemies > 1 ? 2.2f : 1.2f));
        }
    }

    [Fact]
    public void A_plain_third_hit_only_staggers_and_the_next_knock_down_kick_fells()
    {
        using var a = new EnemyArena();
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 1f);
        a.gm.DontAttack = true;
        a.Step(3);
        var b = EnemyArena.Brain(e);
        // The count alone is high enough here, but enemyKnockdown is not set, so the enemy must
        // not fall.
        b.hitRecived = 3;
        b.CheckForknockdown2();
        a.Step(3);
        Assert.False(EnemyArena.InState(e, "Died1"));
        // Lets the stagger run on before the next hit, which has both the count and the flag.
        a.Seconds(0.6f);
        b.hitRecived = 4;
        b.enemyKnockdown = true;
        b.CheckForknockdown2();
        Assert.True(a.StepUntil(() => EnemyArena.Reached(e, "Died1"), 0.4f));
    }

    [Theory]
    [InlineData(49.9f, true)]
    [InlineData(50f, false)]
    public void A_blade_lands_only_within_fifty_degrees_of_the_fighters_facing(float degrees, bool lands)
    {
        // The limit is exclusive for the blade: 49.9 degrees lands and exactly 50 misses. The bat
        // below includes its limit, so 35 lands and 35.1 misses.
        var (a, e) = Facing(EnemyKind.Swordsman);
        using var _ = a;
        Aim(a, e, degrees);
        e.GetComponent<SwordAI>()!.Check4SwordHit(2);
        Assert.Equal(lands ? 100 - SwordAI.SwordDamage : 100, a.health.health);
    }

    [Theory]
    [InlineData(35f, true)]
    [InlineData(35.1f, false)]
    public void A_bat_lands_only_within_thirty_five_degrees_of_the_fighters_facing(float degrees, bool lands)
    {
        var (a, e) = Facing(EnemyKind.Batter);
        using var _ = a;
        Aim(a, e, degrees);
        e.GetComponent<BuntAI>()!.Check4BuntHit(a.kit.hits.swingFlat);
        Assert.Equal(lands ? 100 - a.kit.hits.swingFlat.demage : 100, a.health.health);
    }

    // Turns the enemy so the player lies the given number of degrees off its facing.
    private static void Aim(EnemyArena a, SceneObject e, float degrees)
    {
        var toPlayer = MathX.Flat(a.at - e.transform.position);
        // The enemy is first turned straight at the player, then by the given angle about the
        // vertical axis. The assertion measures the result to two decimals, since the tests work a
        // tenth of a degree from the limit.
        e.transform.rotation = MathX.LookRotation(toPlayer) * MathX.Euler(0, degrees, 0);
        Assert.Equal(degrees, MathX.Angle(MathX.Flat(e.transform.forward), toPlayer), 2);
    }

    [Fact]
    public void A_player_parries_a_blade_by_blocking_with_a_sword_in_hand_but_not_bare_handed()
    {
        var (a, e) = Facing(EnemyKind.Swordsman);
        using var _ = a;
        var sword = e.GetComponent<SwordAI>()!;
        var settings = e.GetComponent<EnemySettings>()!;
        a.w.input.Hold(Key.T);
        a.Step(2);
        Assert.True(a.gm.isSword);
        // The order matters: this call raises enemyAttack_Blocked if the player is blocking with a
        // sword, and the hit check that follows reads the flag and clears it. One block therefore
        // covers one swing.
        sword.CheckForPlayer_Block(1);
        Assert.True(settings.enemyAttack_Blocked);
        sword.Check4SwordHit(1);
        Assert.Equal(100, a.health.health);
        Assert.False(settings.enemyAttack_Blocked, "the parry is spent");
        a.Step(2);
        Assert.True(EnemyArena.Reached(e, "Recoil"));

        // The block key is still held, so the missing sword is the only reason that the second
        // swing goes unparried and takes full damage.
        a.gm.Unarmed();
        Assert.False(a.gm.isSword);
        a.Seconds(0.8f);
        sword.CheckForPlayer_Block(1);
        Assert.False(settings.enemyAttack_Blocked);
        sword.Check4SwordHit(1);
        Assert.Equal(100 - SwordAI.SwordDamage, a.health.health);
    }

    [Fact]
    public void A_fixed_parry_number_parries_the_swing_after_every_third_sword_hit_and_without_use_block_never()
    {
        var (a, e) = Facing(EnemyKind.MaskedSwordsman);
        using var _ = a;
        var s = e.GetComponent<EnemySettings>()!;
        var sword = e.GetComponent<SwordAI>()!;
        (s.useBlock, s.useBlockOnAttackNumber, s.AttackNumber) = (true, true, 3);
        // Collects the hits after which a parry is due. The flag is lowered by hand each time,
        // because if it stayed up the following hits would be recorded too.
        var raised = new List<int>();
        for (var hit = 1; hit <= 9; hit++)
        {
            sword.SwordHitReactions(1);
            if (!sword.checkForBlock) continue;
            raised.Add(hit);
            sword.checkForBlock = false;
        }
        Assert.Equal([3, 6, 9], raised);

        s.useBlock = false;
        // Ten hits pass the third, sixth and ninth, so a parry would have been raised if useBlock
        // were ignored.
        for (var hit = 0; hit < 10; hit++) sword.SwordHitReactions(2);
        Assert.False(sword.checkForBlock);
    }

    [Fact]
    public void A_drawn_parry_number_lies_between_the_minimum_and_below_the_maximum()
    {
        using var a = new EnemyArena();
        var e = a.Spawn(EnemyKind.MaskedSwordsman, a.facing * 1f, s => (s.useBlock, s.minBlock, s.maxBlock) = (true, 2, 5));
        a.gm.DontAttack = true;
        a.Step(3);
        var s = e.GetComponent<EnemySettings>()!;
        var sword = e.GetComponent<SwordAI>()!;
        Assert.True(s.useBlock);
        var gaps = new List<int>();
        // Counts the hits since the last parry, the current one included, so a parry on the second
        // hit gives a gap of 2.
        var since = 0;
        for (var hit = 0; hit < 60; hit++)
        {
            since++;
            sword.SwordHitReactions(1);
            if (!sword.checkForBlock) continue;
            gaps.Add(since);
            since = 0;
            sword.checkForBlock = false;
        }
        // With 2 and 5 a gap may be 2, 3 or 4. Sixty hits with gaps of at most 4 give at least 15
        // parries, so the demand for 12 below is met with room to spare.
        Assert.All(gaps, g => Assert.InRange(g, s.minBlock, s.maxBlock - 1));
        Assert.True(gaps.Count >= 12);
    }

    [Fact]
    public void The_enemy_parries_the_players_swing_by_its_number_and_keeps_the_flag_for_any_other()
    {
        var (a, e) = Facing(EnemyKind.MaskedSwordsman);
        using var _ = a;
        var sword = e.GetComponent<SwordAI>()!;
        // Swing number 4 has a parry of its own, seen as Sword_Block_Right2. Number 9 plays no
        // part in that check; it only has to leave AttackBlocked raised.
        sword.Check4Block(4);
        Assert.True(sword.AttackBlocked);
        a.Step(2);
        Assert.True(EnemyArena.Reached(e, "Sword_Block_Right2"));
        sword.AttackBlocked = false;
        sword.Check4Block(9);
        Assert.True(sword.AttackBlocked);
    }
}
