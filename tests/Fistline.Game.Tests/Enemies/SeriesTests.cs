/*
 * Follows an enemy's brain through its cycle of strikes, series and walk-backs, mostly by watching
 * its public flags change from frame to frame. Watch turns those flags into counts for a lone
 * brawler made by Brawler, whose turn tuning is loosened so that the brain alone decides the
 * numbers. The other tests set walkBack or shurikenBool by hand to enter a phase directly, then
 * bracket its end between a wait that is just too short and a limit just past it.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Enemies;

/// <summary>Strikes in series, walk-backs after a number of series, the level's hold flags, throws from the walk-back's end, the stun.</summary>
public class SeriesTests
{
    /// <summary>Strikes a lone brawler in reach starts per series, and series per walk-back, over <paramref name="seconds"/>.</summary>
    private static (List<int> series, List<int> walkBacks, int firstWaitNumber) Watch(EnemyArena a, SceneObject e, float seconds)
    {
        var b = EnemyArena.Brain(e);
        a.Step();
        // Read after one frame and before the strikes are counted, as the first series is compared
        // with this starting number.
        var first = b.waitNumber;
        var series = new List<int>();
        var walkBacks = new List<int>();
        int strikes = 0, seriesSinceWalkBack = 0;
        bool wasWaiting = false, wasWalkingBack = false;
        for (var f = 0; f < seconds / 0.02f; f++)
        {
            a.Step();
            // wait stays true over several frames, so only its change from false to true counts as
            // a strike.
            if (b.wait && !wasWaiting) strikes++;
            // series.Sum() is the number of strikes already booked. A series closes when knockdown
            // is set and some are still unbooked: with 3 booked and 6 seen, it adds 3. Without
            // that test, each further frame of knockdown would add an empty series.
            if (b.knockdown && strikes > 0 && (series.Count == 0 || series.Sum() < strikes))
            {
                series.Add(strikes - series.Sum());
                seriesSinceWalkBack++;
            }
            // Checked after the series, so one that closes in this same frame still counts toward
            // this walk-back.
            if (b.walkBack && !wasWalkingBack)
            {
                walkBacks.Add(seriesSinceWalkBack);
                seriesSinceWalkBack = 0;
            }
            wasWaiting = b.wait;
            wasWalkingBack = b.walkBack;
        }
        return (series, walkBacks, first);
    }

    private static SceneObject Brawler(EnemyArena a, int minWalkback, int maxWalkback)
    {
        // The player has to outlast up to 90 s of blows.
        a.gm.DontApplyDemage = true;
        // Alone, with no rest between turns and no cap on a turn's strikes: the series as the brain counts them.
        a.turns.tuning = new FightTuning(attackers: 1, rest: 0f, strikesPerTurn: 100);
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 1f, s => { s.MinWalkback = minWalkback; s.MaxWalkback = maxWalkback; });
        return e;
    }

    [Fact]
    public void The_first_series_has_one_strike_more_than_its_number_and_later_ones_two_to_four()
    {
        using var a = new EnemyArena();
        // A hundred series before a walk-back cannot be reached in 40 s, so the list of walk-backs
        // must stay empty.
        var e = Brawler(a, 100, 100);
        var (series, walkBacks, first) = Watch(a, e, 40f);
        Assert.True(series.Count >= 4, $"only {series.Count} series");
        Assert.InRange(first, 1, 2);
        // A starting number of 1 gives two strikes and 2 gives three.
        Assert.Equal(first + 1, series[0]);
        Assert.All(series.Skip(1), n => Assert.InRange(n, 2, 4));
        Assert.Empty(walkBacks);
    }

    [Fact]
    public void A_walk_back_follows_one_to_four_series()
    {
        using var a = new EnemyArena();
        // The upper bound is exclusive: 1 and 5 give one to four series.
        var e = Brawler(a, 1, 5);
        var (_, walkBacks, _) = Watch(a, e, 90f);
        Assert.True(walkBacks.Count >= 3, $"only {walkBacks.Count} walk-backs");
        Assert.All(walkBacks, n => Assert.InRange(n, 1, 4));
    }

    [Fact]
    public void DontAttack_holds_an_enemy_in_reach_without_strikes_or_a_walk_back()
    {
        using var a = new EnemyArena();
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 1f);
        a.gm.DontAttack = true;
        var b = EnemyArena.Brain(e);
        for (var f = 0; f < 250; f++)
        {
            a.Step();
            // Checked in each frame, since a strike that came and went would not show at the end.
            Assert.False(b.wait);
        }
        Assert.False(b.walkBack);
        Assert.Equal(100, a.health.health);
    }

    [Fact]
    public void DontMove_keeps_an_enemy_out_of_reach_where_it_is_turning_toward_the_player()
    {
        using var a = new EnemyArena();
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 6f);
        // Turns its back on the player, so ending within 5 degrees takes a half turn on the spot.
        e.transform.rotation = MathX.LookRotation(a.facing);
        a.gm.DontMove = true;
        a.Seconds(2f);
        var b = EnemyArena.Brain(e);
        Assert.InRange(b.distance, 5.7f, 6.3f);
        Assert.False(EnemyArena.Anim(e).GetBool("walk"));
        Assert.True(MathX.Angle(e.transform.forward, MathX.Flat(a.at - e.transform.position)) < 5f, "it turned to face the player");

        a.gm.DontMove = false;
        Assert.True(a.StepUntil(() => b.distance <= EnemySettings.UnarmedReach, 5f), "it chases once free to move");
    }

    [Fact]
    public void A_thrower_out_of_reach_at_the_end_of_its_walk_back_throws_every_star_then_ends_it()
    {
        using var a = new EnemyArena();
        a.gm.DontApplyDemage = true;
        // Equal bounds fix the number of stars at 3, which makes the counts below exact.
        var e = a.Spawn(EnemyKind.Thrower, a.facing * 2.5f, s => { s.useShuriken = true; s.minShuriken = 3; s.maxShuriken = 3; });
        a.Step();
        var b = EnemyArena.Brain(e);
        Assert.Equal(3, b.ShurikenCount);
        // Starts the walk-back at once instead of waiting for enough series to pass.
        b.walkBack = true;
        Assert.True(a.StepUntil(() => b.ShurikenCount == 0, 12f), $"{b.ShurikenCount} stars left");
        Assert.True(b.walkBack, "the walk-back stays open while stars are left to throw");
        // The end is due 2 s after the last throw began.
        Assert.True(a.StepUntil(() => b.oneTime1, 1f));
        a.Seconds(1.9f);
        Assert.True(b.walkBack, "the end comes 2 s after the last throw");
        Assert.True(a.StepUntil(() => !b.walkBack, 0.3f));
        Assert.Equal(3, a.audio.CountOf(SoundBank.whooshAudio.name));
        // The stars are back to 3 once the walk-back has ended, ready for the next one.
        Assert.InRange(b.ShurikenCount, 3, 3);
    }

    [Fact]
    public void A_stun_cancels_the_scheduled_end_of_a_walk_back_and_the_walk_back_ends_after_the_stun()
    {
        using var a = new EnemyArena();
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 2f);
        var b = EnemyArena.Brain(e);
        a.Step();
        b.walkBack = true;
        Assert.True(a.StepUntil(() => b.oneTime1, 6f), "the walk-back arrives");
        // Arrival schedules SetBoolTrue, the call that is to end the walk-back; the stun has to
        // find it pending for the test to mean anything.
        Assert.True(b.IsInvoking(nameof(EnemyAI_2.SetBoolTrue)));
        // Sets the stun by hand. One frame later the scheduled end is gone, while oneTime and
        // oneTime1 stay set, so the walk-back is suspended and not restarted.
        b.shurikenBool = true;
        a.Step();
        Assert.False(b.IsInvoking(nameof(EnemyAI_2.SetBoolTrue)));
        Assert.True(b.oneTime);
        Assert.True(b.oneTime1);
        a.Seconds(1.9f);
        Assert.True(b.walkBack);
        Assert.True(b.shurikenBool);
        // The stun lasts about 2 s: still on after 1.9 s, and over within the next half second,
        // when all four flags are clear.
        Assert.True(a.StepUntil(() => !b.shurikenBool && !b.walkBack, 0.5f), "the stun ends and the walk-back with it");
        Assert.False(b.oneTime);
        Assert.False(b.oneTime1);
    }

    [Fact]
    public void A_walk_back_held_short_of_its_spot_counts_as_arrived_after_its_limit()
    {
        using var a = new EnemyArena();
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 2f);
        var b = EnemyArena.Brain(e);
        a.Step();
        b.walkBack = true;
        Assert.True(a.StepUntil(() => b.oneTime, 1f), "the destination is chosen");
        var agent = e.GetComponent<NavAgent>()!;
        // Stopped only once the destination is chosen, so the enemy has somewhere to go but cannot
        // get there.
        agent.isStopped = true;
        a.Seconds(EnemyAI_2.WalkBackLimit - 0.2f);
        Assert.False(b.oneTime1);
        // Still too far away to count as arrived, so the oneTime1 that follows can only come from
        // the time limit, checked to within 0.2 s either side.
        Assert.True(agent.remainingDistance >= EnemyAI_2.Arrived);
        Assert.True(a.StepUntil(() => b.oneTime1, 0.4f), "held in place, it still ends its walk-back");
        // From here the usual end applies, about 2 s after arrival.
        Assert.True(a.StepUntil(() => !b.walkBack, 2.2f));
    }

    [Fact]
    public void The_walk_back_search_ends_when_no_candidate_can_be_reached()
    {
        using var a = new EnemyArena();
        // Far off the navigation mesh, as asserted below, so no walk-back spot can be reached.
        var e = a.Spawn(EnemyKind.Brawler, new Vector3(400, 0, 400));
        var b = EnemyArena.Brain(e);
        a.Step();
        Assert.False(e.GetComponent<NavAgent>()!.isOnNavMesh);
        b.walkBack = true;
        a.Step(30);
        // Giving up must clear the flags and the animation too, or the enemy would stay stuck in a
        // walk-back that has no destination.
        Assert.False(b.walkBack);
        Assert.False(b.oneTime);
        Assert.False(EnemyArena.Anim(e).GetBool("walkBack"));
    }
}
