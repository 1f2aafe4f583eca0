/*
 * Tests how EnemyTurns shares out the right to strike. An enemy asks for a turn, a later frame may
 * grant it, Struck counts its blows, and the turn ends by its last strike, by release, by idling
 * or by the holder being switched off. The first tests use bare brains in a headless world, so
 * every request and strike comes from the test itself and the timing can be followed frame by
 * frame. The later ones use EnemyArena with real fighters and add the player's state, the boss and
 * backing off. Most set a FightTuning first, so that only the delay under test is left.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Enemies;

/// <summary>
/// Who may strike: the enemies holding a turn, a few at a time, handed out in reach first and then
/// by time waited, with a rest between turns and a beat between two fighters' strikes; and the
/// player not busy.
/// </summary>
public class TurnTakingTests
{
    /// <summary>
    /// Length of one headless step, fifty to the second. The loops add it up to turn seconds into a
    /// number of steps.
    /// </summary>
    private const float Frame = 1f / 50f;

    /// <summary>An awake brain on a bare object: with no animator its frames do nothing, so the test asks for it.</summary>
    private static EnemyAI_2 Bare(string name)
    {
        var e = new SceneObject(name) { tag = Helper.Tags.ENEMY };
        return e.AddComponent<EnemyAI_2>();
    }

    [Fact]
    public void Turns_go_to_the_enemy_in_reach_first_then_the_longest_waiting_one_at_a_time_after_the_rest()
    {
        using var world = new World();
        var host = new HeadlessHost(world, Frame);
        var turns = world.GetSystem<EnemyTurns>();
        // Two places, a rest of one second after a turn, and two strikes to a turn; the waits and
        // strike counts below follow from these.
        turns.tuning = new FightTuning(attackers: 2, rest: 1f, strikesPerTurn: 2);
        var first = Bare("First");
        var second = Bare("Second");
        var near = Bare("Near");
        host.Step();
        // One round is one frame: the requests are made first and the step then lets the system
        // act on them. Brains left out of a round make no request in it.
        void Ask(params (EnemyAI_2 b, bool reach)[] who)
        {
            foreach (var (b, reach) in who) turns.Ask(b, reach);
            host.Step();
        }

        Ask((first, false));
        // The first has asked one round longer than the second, so it wins the only turn given out
        // here.
        Ask((first, false), (second, false));
        Assert.True(turns.Holds(first));
        // One turn given out at a time: the second waits the grant gap.
        Ask((second, false), (near, true));
        Assert.False(turns.Holds(second) || turns.Holds(near));
        // Runs for the length of the grant gap. The second has waited longer, but the near one
        // asks from within reach and that counts first.
        for (var t = 0f; t < EnemyTurns.GrantGap; t += Frame) Ask((second, false), (near, true));
        Assert.True(turns.Holds(near), "the enemy in reach comes first");
        Assert.False(turns.Holds(second));
        Assert.Equal(2, turns.holders);

        // Both turns taken: the second waits for one to end, then for the rest.
        for (var t = 0f; t < 1f; t += Frame) Ask((second, false));
        Assert.False(turns.Holds(second));
        turns.Struck(first);
        // One of two strikes is used, so the turn goes on; the next one ends it.
        Assert.True(turns.Holds(first));
        turns.Struck(first);
        Assert.False(turns.Holds(first), "the turn ends with its last strike");
        // These requests add up to just under 0.9 seconds, short of the one-second rest. The 0.2
        // seconds that follow carry the wait past it.
        for (var t = Frame; t < 0.9f; t += Frame) Ask((second, false));
        Assert.False(turns.Holds(second), "a new turn waits for the rest");
        for (var t = 0f; t < 0.2f; t += Frame) Ask((second, false));
        Assert.True(turns.Holds(second));
    }

    [Fact]
    public void A_fresh_contact_opens_one_attacker_at_a_time_with_short_turns_until_its_grace_is_over_and_again_after_a_lull()
    {
        using var world = new World();
        var host = new HeadlessHost(world, Frame);
        var turns = world.GetSystem<EnemyTurns>();
        // The tuning allows two attackers and four strikes, so a single holder and shorter turns
        // can only come from the grace.
        turns.tuning = new FightTuning(attackers: 2, rest: 0.5f, strikesPerTurn: 4, grace: 6f);
        var a = Bare("A");
        var b = Bare("B");
        host.Step();
        // Keeps both brains asking and reporting themselves in reach in each frame. The reach
        // report matters, as a holder that neither strikes nor stands in reach loses its turn. The
        // check inside runs after each step, so even a brief second holder in the grace is caught.
        void AskFor(float seconds)
        {
            for (var t = 0f; t < seconds; t += Frame)
            {
                foreach (var e in new[] { a, b })
                {
                    turns.Ask(e, false);
                    turns.InReach(e);
                }
                host.Step();
                Assert.True(!turns.inGrace || turns.holders <= 1, $"two attackers {GameTime.time:0.00} s into the contact");
            }
        }

        // The grace counts from the first blow, however long the walk in takes.
        AskFor(10f);
        // Ten seconds have gone by, more than the grace of six, but no blow has been struck, so
        // the clock has not started.
        Assert.True(turns.inGrace);
        Assert.Equal(1, turns.holders);
        var first = turns.Holds(a) ? a : b;
        // The first of these strikes starts the grace clock, and the last one ends the shortened
        // turn.
        for (var i = 0; i < EnemyTurns.GraceStrikes; i++) turns.Struck(first);
        Assert.False(turns.Holds(first), "a turn in the grace lasts its few strikes");
        AskFor(EnemyTurns.GraceRest - 0.1f);
        Assert.Equal(0, turns.holders);
        // Together with the wait before it this makes (GraceRest - 0.1) + (6 - GraceRest + 0.2) =
        // 6.1 seconds since the blows, just past the grace.
        AskFor(6f - EnemyTurns.GraceRest + 0.2f);
        Assert.False(turns.inGrace);
        // One more grant gap is needed, since turns are given out one at a time even when two
        // places are free.
        AskFor(EnemyTurns.GrantGap + 0.1f);
        Assert.Equal(2, turns.holders);
        var holder = turns.Holds(a) ? a : b;
        // Three of the four strikes in the tuning, so the turn must still be held.
        for (var i = 0; i < 3; i++) turns.Struck(holder);
        Assert.True(turns.Holds(holder), "after the grace a turn lasts the tuning's strikes");

        // Nobody fights for a while (the group fell, the player walked on): the next contact is fresh again.
        turns.Release(a);
        turns.Release(b);
        // No requests are made during this time. It has to outlast the lull, after which the next
        // contact counts as new and only one attacker is let in.
        host.StepSeconds(EnemyTurns.Lull + 0.1f);
        AskFor(3f);
        Assert.True(turns.inGrace);
        Assert.Equal(1, turns.holders);
    }

    [Fact]
    public void Strikes_of_two_fighters_keep_a_beat_apart_and_a_switched_off_or_idle_holder_hands_its_turn_on()
    {
        using var world = new World();
        var host = new HeadlessHost(world, Frame);
        var turns = world.GetSystem<EnemyTurns>();
        // With a single place and no rest, a turn can pass to another only once its holder has
        // lost it.
        turns.tuning = new FightTuning(attackers: 1, rest: 0f, strikesPerTurn: 4);
        var a = Bare("A");
        var b = Bare("B");
        host.Step();
        turns.Ask(a, false);
        host.Step();
        turns.Ask(b, false);
        Assert.True(turns.Holds(a));
        turns.Struck(a);
        // The beat holds back other fighters and not the one that struck. MayStrike looks at this
        // beat apart from the turn: once it is over the answer for b is yes, although a still
        // holds the only place.
        Assert.True(turns.MayStrike(a), "its own next strike");
        Assert.False(turns.MayStrike(b));
        host.StepSeconds(EnemyTurns.StrikeBeat);
        Assert.True(turns.MayStrike(b));

        // Nobody releases this turn. The system has to notice that the holder is switched off and
        // give the place to b after the grant gap.
        a.enabled = false;
        for (var t = 0f; t < EnemyTurns.GrantGap; t += Frame)
        {
            turns.Ask(b, false);
            host.Step();
        }
        turns.Ask(b, false);
        Assert.False(turns.Holds(a));
        Assert.True(turns.Holds(b), "a switched-off holder's turn goes on");

        var c = Bare("C");
        // During this loop b neither strikes nor reports itself in reach, so its turn runs into
        // the idle limit and c, which keeps asking, takes over.
        for (var t = 0f; t <= EnemyTurns.IdleTurnLimit + 0.1f; t += Frame)
        {
            turns.Ask(c, false);
            host.Step();
        }
        Assert.False(turns.Holds(b), "a turn held without a strike is handed on");
        Assert.True(turns.Holds(c));
    }

    [Fact]
    public void After_a_hyenas_turn_no_hyena_gets_one_for_the_bite_gap_while_fighters_still_do()
    {
        using var world = new World();
        var host = new HeadlessHost(world, Frame);
        var turns = world.GetSystem<EnemyTurns>();
        // With no rest and two places, the gap of three seconds between bites is the only long
        // wait left for the second hyena.
        turns.tuning = new FightTuning(attackers: 2, rest: 0f, strikesPerTurn: 1, biteGap: 3f);
        Heyna Dog(string name) => new SceneObject(name) { tag = Helper.Tags.ENEMY }.AddComponent<Heyna>();
        var first = Dog("First");
        var second = Dog("Second");
        var fighter = Bare("Fighter");
        host.Step();
        turns.Ask(first, false);
        host.Step();
        turns.Ask(first, false);
        Assert.True(turns.Holds(first));
        turns.Struck(first);
        turns.Release(first);
        // The moment the first hyena's turn ended; both waiting times are measured from here.
        var bit = GameTime.time;
        float? fighterAt = null, secondAt = null;
        // Ends when the second hyena gets its turn, or after five seconds so that a turn never
        // granted cannot hang the test. The fighter stops asking once it has been served.
        while (GameTime.time - bit < 5f && secondAt == null)
        {
            turns.Ask(second, false);
            if (fighterAt == null) turns.Ask(fighter, false);
            host.Step();
            if (fighterAt == null && turns.Holds(fighter)) fighterAt = GameTime.time - bit;
            if (turns.Holds(second)) secondAt = GameTime.time - bit;
        }
        // A comparison with null is false, so this also fails if the fighter never got a turn.
        Assert.True(fighterAt < 1f, $"the fighter waited {fighterAt} s");
        // A missing time becomes NaN, which lies outside the range and fails. The upper end leaves
        // 0.2 seconds for the grant to arrive after the gap.
        Assert.InRange(secondAt ?? float.NaN, 3f, 3.2f);
    }

    [Fact]
    public void The_fighters_of_a_group_with_a_hyena_strike_while_the_hyena_still_rests()
    {
        using var a = new EnemyArena();
        // Spawned first, the hyena is the first the tag search returns.
        a.SpawnHyena(a.facing * 16f, h => { h.attackType = Heyna.AttackType.Time; h.timetoAttack = 99f; });
        // The two brawlers stand within a metre or so of the player, 0.6 to either side, so they
        // need no long walk before they can strike.
        var left = a.Spawn(EnemyKind.Brawler, a.facing * 1f + new Vector3(0.6f, 0, 0));
        var right = a.Spawn(EnemyKind.Brawler, a.facing * 1f - new Vector3(0.6f, 0, 0));
        var start = a.health.health;
        // Either fighter will do, as the order between them is not tested. The wait covers the
        // tuning's rest plus four seconds for the approach.
        Assert.True(a.StepUntil(() => EnemyArena.Brain(left).wait || EnemyArena.Brain(right).wait, a.turns.tuning.rest + 4f), "no fighter took a turn");
        Assert.True(a.StepUntil(() => a.health.health < start, 3f), "no strike landed");
    }

    [Fact]
    public void The_player_busy_in_a_move_or_reaction_holds_ordinary_enemies_but_only_a_finishing_move_holds_the_boss()
    {
        using var a = new EnemyArena();
        a.turns.tuning = new FightTuning(attackers: 2, rest: 0f, strikesPerTurn: 4);
        var brawler = a.Spawn(EnemyKind.Brawler, a.facing * 4f);
        var boss = a.Spawn(EnemyKind.Boss, a.facing * 6f + new Vector3(2, 0, 0));
        // Both fighters are kept from acting by themselves, so the test can ask
        // checkForOtherEnemies directly while they hold their turns.
        a.gm.DontAttack = true;
        a.gm.DontMove = true;
        var b = EnemyArena.Brain(brawler);
        var bb = EnemyArena.Brain(boss);
        // The condition itself makes the requests, because a turn has to be asked for until it is
        // granted. Both must hold one, or a refusal below could come from a missing turn.
        Assert.True(a.StepUntil(() =>
        {
            a.turns.Ask(b, true);
            a.turns.Ask(bb, true);
            return a.turns.Holds(b) && a.turns.Holds(bb);
        }, 2f));
        Assert.True(b.checkForOtherEnemies());
        Assert.False(Bare("Waiting").checkForOtherEnemies(), "no turn, no strike");

        foreach (var busy in new[] { "Hit1", "Hit2", "Sword_Hit_L_1", "Sword_Hit_C_1", "Sword_Hit_R_2", "StandUp" })
        {
            a.PlayerState(busy);
            a.Step(30);
            Assert.False(b.checkForOtherEnemies(), busy);
            // The boss is asked through its Boss component, which has a looser rule: hit reactions
            // and standing up do not stop it, while the finishing moves below do.
            Assert.True(boss.GetComponent<Boss>()!.checkForOtherEnemies(), busy);
        }
        foreach (var finishing in new[] { "Superpunch", "kick_ko" })
        {
            a.PlayerState(finishing);
            a.Step(30);
            Assert.False(b.checkForOtherEnemies(), finishing);
            Assert.False(boss.GetComponent<Boss>()!.checkForOtherEnemies(), finishing);
        }
    }

    [Theory]
    [InlineData("A", true)]
    [InlineData("C", true)]
    [InlineData("Hit1", false)]
    [InlineData("StandUp", false)]
    public void An_attacker_waits_out_the_players_punch_combo_for_a_while_but_never_a_hit_reaction_or_getting_up(string held, bool strikesInto)
    {
        using var a = new EnemyArena();
        a.turns.tuning = new FightTuning(attackers: 1, rest: 0f, strikesPerTurn: 4);
        a.gm.DontApplyDemage = true;
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 1f);
        var b = EnemyArena.Brain(e);
        // Attacks stay off until the turn is held. The time measured from there on is then the
        // wait for the player alone, without the wait for a turn.
        a.gm.DontAttack = true;
        Assert.True(a.StepUntil(() =>
        {
            a.turns.Ask(b, true);
            return a.turns.Holds(b);
        }, 2f));
        a.gm.DontAttack = false;
        var struckAt = float.NaN;
        var start = GameTime.time;
        for (var f = 0; f < 200 && float.IsNaN(struckAt); f++)
        {
            // The player keeps pressing: the state is entered again before it can end.
            if (f % 8 == 0) a.playerAnim.CrossFade(held, 0f, vMeleeCombatInput.CombatLayer);
            a.Step();
            // The brain's wait flag marks the start of a strike, so the first frame that shows it
            // gives the time.
            if (b.wait) struckAt = GameTime.time - start;
        }
        // For a punch combo the strike must come no earlier than Patience and at most 1.5 seconds
        // after it. If none came the time is still NaN and the check fails; for the other states
        // NaN is the expected result.
        if (strikesInto) Assert.InRange(struckAt, EnemyAI_2.Patience, EnemyAI_2.Patience + 1.5f);
        else Assert.True(float.IsNaN(struckAt), $"struck after {struckAt:0.00} s");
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
            // With a blend time of zero both enemies go straight into a punch, so each is in the
            // middle of a strike when asked for the next.
            EnemyArena.Anim(e).CrossFade("Punch1", 0f);
            a.Step();
        }
        var b = EnemyArena.Brain(boss);
        // The boss starts another strike from within the punch, seen by its wait flag, while the
        // same call on the brawler's brain is refused.
        boss.GetComponent<Boss>()!.Attack();
        Assert.True(b.wait);
        EnemyArena.Brain(brawler).Attack();
        Assert.False(EnemyArena.Brain(brawler).wait);
    }

    [Fact]
    public void Without_the_turn_a_fighter_or_the_boss_in_reach_backs_off_while_the_holder_waits_for_the_player()
    {
        using var a = new EnemyArena();
        a.turns.tuning = new FightTuning(attackers: 1, rest: 0f, strikesPerTurn: 4);
        SceneObject.Destroy(a.Spawn(EnemyKind.Brawler, a.facing * 9f, awake: false));
        // A bare brain takes the one turn and never strikes with it.
        var busy = Bare("Busy");
        // Makes sure the bare brain has the only place before the real fighters are spawned, or
        // one of them could take it.
        Assert.True(a.StepUntil(() =>
        {
            a.turns.Ask(busy, false);
            a.turns.InReach(busy);
            return a.turns.Holds(busy);
        }, 2f));
        // One stands in front of the player and the other behind, so both have room to back away
        // in opposite directions.
        var boss = a.Spawn(EnemyKind.Boss, a.facing * 1.6f);
        var brawler = a.Spawn(EnemyKind.Brawler, a.facing * -1.1f);
        for (var t = 0f; t < 3f; t += 1f / 50f)
        {
            // Repeated in each frame because the bare brain never strikes; without it the idle
            // limit would take the turn away and a real fighter would get it.
            a.turns.InReach(busy);
            a.Step();
        }
        Assert.True(a.turns.Holds(busy), "standing in reach keeps the turn");
        foreach (var e in new[] { boss, brawler })
        {
            var b = EnemyArena.Brain(e);
            Assert.False(b.wait, e.name);
            Assert.False(b.walkBack, e.name);
            // After three seconds both must stand more than half a metre beyond their own
            // attacking distance, with the walk back already finished.
            Assert.True(b.distance > e.GetComponent<EnemySettings>()!.attackingDistance + 0.5f, $"{e.name} at {b.distance:0.00}");
        }
    }
}
