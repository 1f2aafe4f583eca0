/*
 * Puts thrown stars and hyenas through a fresh EnemyArena per test, stepping frames and then
 * reading health, flags and the audio log. Enemies stand at offsets along a.facing from the
 * player. The tests either call the game's methods directly (ShurikenInstantiate, ApplyDemage,
 * OnAttack) to fix the moment of an event, or step until a condition holds within a time limit.
 * Star searches World.Current, so it needs the arena of the running test to exist first, and Hyena
 * runs one frame after spawning so that a delay is already counting when the test goes on.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Enemies;

/// <summary>The enemy's thrown stars, and the hyena: its wake-ups, bites, health and death.</summary>
public class MissileAndHyenaTests
{
    /// <summary>
    /// Looks only at root objects and skips destroyed stars; null means none was thrown. With
    /// several in the air it would return the first found, so each test that uses it throws just
    /// one.
    /// </summary>
    private static Shuriken_Enemy? Star() =>
        World.Current.roots.Select(o => o.GetComponent<Shuriken_Enemy>()).FirstOrDefault(s => s != null && !s.isDestroyed);

    [Fact]
    public void A_star_leaves_its_thrower_unharmed_and_wounds_a_standing_player()
    {
        using var a = new EnemyArena();
        var thrower = a.Spawn(EnemyKind.Thrower, a.facing * 3f);
        // Both hold flags keep the thrower from striking or walking, so a drop in health can only
        // come from the star.
        a.gm.DontAttack = true;
        a.gm.DontMove = true;
        a.Step(3);
        // Throwing by hand fixes the frame of the throw. The whoosh is counted before another
        // step, so it has to be played inside this call.
        EnemyArena.Brain(thrower).ShurikenInstantiate();
        Assert.Equal(1, a.audio.CountOf(SoundBank.whooshAudio.name));
        var star = Star()!;
        Assert.Same(thrower.transform, star.Enemy_who_Instantiate);
        a.Step(3);
        Assert.True(star.isActiveAndEnabled, "its own thrower's body does not stop it");
        Assert.True(a.StepUntil(() => !star.isActiveAndEnabled, 2f), "it broke on the player and went back to its pool");
        Assert.Equal(100 - Shuriken_Enemy.Damage, a.health.health);
        Assert.Equal(1, a.audio.CountOf(SoundBank.knifeHit.name));
    }

    [Fact]
    public void A_star_passes_a_knocked_down_player()
    {
        using var a = new EnemyArena();
        var thrower = a.Spawn(EnemyKind.Thrower, a.facing * 3f);
        a.gm.DontAttack = true;
        a.gm.DontMove = true;
        a.Step(3);
        a.PlayerState("KnockDown");
        EnemyArena.Brain(thrower).ShurikenInstantiate();
        var star = Star()!;
        // Long enough for the star to cross the 3 units to the player and go beyond, yet short
        // enough that the player is still down, which the next line confirms. A player already
        // back up would make the untouched health prove nothing.
        a.Seconds(1.2f);
        Assert.True(a.combat.isInknockDownState());
        Assert.Equal(100, a.health.health);
        Assert.Equal(0, a.audio.CountOf(SoundBank.knifeHit.name));
        Assert.True(Vector3.Distance(star.transform.position, thrower.transform.position) > 3.5f, "it flew on past the player");
        // On past the player it meets the scenery, or the ground once it falls, with a clink.
        Assert.Equal(0, a.audio.CountOf(SoundBank.shurikenClink.name));
        Assert.True(a.StepUntil(() => !star.isActiveAndEnabled, 4f));
        Assert.Equal(1, a.audio.CountOf(SoundBank.shurikenClink.name));
    }

    [Fact]
    public void A_star_flies_without_gravity_for_three_seconds_then_falls()
    {
        using var a = new EnemyArena();
        // The star starts 40 units straight above the player, clear of the ground for the whole
        // unpowered flight.
        var high = a.at + new Vector3(0, 40, 0);
        var thrower = new SceneObject("FarThrower");
        // A bare object 1000 units behind the star acts as its thrower, so the expected flight is
        // along a.facing and the dot product below must come out positive.
        thrower.transform.position = high - a.facing * 1000f;
        var star = SceneObject.Instantiate(a.w.data.enemyShuriken!, high, Quaternion.Identity).GetComponent<Shuriken_Enemy>()!;
        star.Enemy_who_Instantiate = thrower.transform;
        a.Step();
        var body = star.GetComponent<RigidBody>()!;
        Assert.False(body.useGravity);
        a.Seconds(1f);
        Assert.True(Vector3.Dot(body.velocity, a.facing) > 1f, "shot toward the player");
        // With the first step and the second already waited this makes just over 2.9 s without
        // gravity. The next wait allows 0.2 s more, so the switch is pinned to about 3 s.
        a.Seconds(1.9f);
        Assert.False(body.useGravity);
        Assert.True(a.StepUntil(() => body.useGravity, 0.2f));
        Assert.False(star.isDestroyed);
    }

    private static Heyna Hyena(EnemyArena a, Vector3 offset, Action<Heyna>? set = null)
    {
        var h = a.SpawnHyena(offset, set);
        a.Step();
        return h;
    }

    [Fact]
    public void A_timed_hyena_wakes_exactly_its_delay_after_its_first_frame_and_a_near_player_wakes_any_at_once()
    {
        using var a = new EnemyArena();
        // At 14 units the player is too far off to wake it, which leaves only the 2 s delay.
        var far = Hyena(a, a.facing * 14f, h => { h.attackType = Heyna.AttackType.Time; h.timetoAttack = 2f; h.firstAction = Heyna.FirstAction.LieDown; });
        var linked = a.Spawn(EnemyKind.Brawler, a.facing * -12f, awake: false);
        // Its linked brawler is alive, so being 9 units from the player is the one thing that can
        // wake it in its first frame.
        var near = Hyena(a, a.facing * -9f, h => { h.attackType = Heyna.AttackType.EnmeyDied; h.enemy = linked; });
        Assert.True(near.inAttack, "inside 10 units it wakes whatever its type");
        // Spawning the second hyena has already used a frame of the first one's delay, so this
        // stops just short of 2 s and the 0.15 s below carries it just past.
        a.Seconds(1.9f);
        Assert.False(far.inAttack);
        Assert.True(a.StepUntil(() => far.inAttack, 0.15f));
    }

    [Fact]
    public void A_hyena_linked_to_an_enemy_wakes_in_the_first_frame_its_health_reads_zero()
    {
        using var a = new EnemyArena();
        // The brawler and the hyena stand 14 units off on opposite sides, both outside the 10
        // units at which the player would wake the hyena.
        var linked = a.Spawn(EnemyKind.Brawler, a.facing * 14f, awake: false);
        var h = Hyena(a, a.facing * -14f, x => { x.attackType = Heyna.AttackType.EnmeyDied; x.enemy = linked; });
        a.Seconds(2f);
        Assert.False(h.inAttack);
        // Takes the whole 100 health in one call. Only one step follows, so a wake-up even a frame
        // late fails the test.
        linked.GetComponent<EnemyHealth>()!.ApplyDemage(100);
        a.Step();
        Assert.True(h.inAttack);
    }

    [Fact]
    public void Three_blade_hits_leave_a_hyena_ten_a_fourth_kills_it_and_the_dead_drop_cash_twice()
    {
        using var a = new EnemyArena();
        // A 99 s delay at 12 units keeps the hyena asleep throughout, so nothing but the
        // ApplyDemage calls changes its state.
        var h = Hyena(a, a.facing * 12f, x => { x.attackType = Heyna.AttackType.Time; x.timetoAttack = 99f; });
        var bar = new SceneObject("Bar").AddComponent<UIImage>();
        // The bar has to be attached before the hits, as they are what refill it: 70 - 3 * 20
        // leaves 10, and 10 of 70 is a fill of 1/7.
        h.healthFillImg = bar;
        for (var i = 0; i < 3; i++) h.ApplyDemage(20);
        Assert.Equal(10, h.health);
        Assert.Equal(1f / 7f, bar.fillAmount, 4);
        // 20 from the remaining 10 stops at 0 and does not go negative.
        h.ApplyDemage(20);
        Assert.Equal(0, h.health);
        Assert.True(h.isDead);
        Assert.Equal(Heyna.DeadDistance, h.distance);
        Assert.False(h.enabled);
        // A hit on the dead hyena leaves health at 0 but plays the death sound again, hence the
        // count of two.
        h.ApplyDemage(5);
        Assert.Equal(0, h.health);
        Assert.Equal(2, a.audio.CountOf(SoundBank.deathSound.name));
        a.Seconds(2.95f);
        Assert.False(h.sceneObject.isDestroyed);
        Assert.True(a.StepUntil(() => h.sceneObject.isDestroyed, 0.2f), "gone 3 s after the first death");
    }

    [Fact]
    public void A_dying_hyena_cries_at_once_and_its_body_thuds_once_as_it_meets_the_ground()
    {
        using var a = new EnemyArena();
        var h = Hyena(a, a.facing * 6f, x => { x.attackType = Heyna.AttackType.Time; x.timetoAttack = 99f; });
        var thud = SoundBank.dropClip.name;
        h.ApplyDemage(Heyna.MaxHealth);
        a.Step();
        Assert.Equal(1, a.audio.CountOf(SoundBank.deathSound.name));
        Assert.Equal(0, a.audio.CountOf(thud));
        Assert.True(a.StepUntil(() => a.audio.CountOf(thud) == 1, 1.2f), "the body fell silently");
        // Single also fails if the thud was logged twice, and the source name ties the sound to
        // this body.
        Assert.Equal(h.sceneObject.name, a.audio.Single(e => e.clip == thud).source);
        // A further second gives the body time to settle; touching the ground again must not
        // repeat the thud.
        a.Seconds(1f);
        Assert.Equal(1, a.audio.CountOf(thud));
    }

    [Fact]
    public void Fourteen_stars_kill_a_hyena()
    {
        using var a = new EnemyArena();
        var h = Hyena(a, a.facing * 12f, x => x.timetoAttack = 99f);
        // 13 * 5 takes 65 of the 70, leaving 5 for the fourteenth star.
        for (var i = 0; i < 13; i++) h.ApplyDemage(5);
        Assert.Equal(5, h.health);
        h.ApplyDemage(5);
        Assert.True(h.isDead);
    }

    [Fact]
    public void A_hyena_runs_in_and_bites_the_player_for_ten_never_twice_within_its_rate()
    {
        using var a = new EnemyArena();
        // One attacker with no rest between turns means the turn system hardly delays a bite, so
        // the spacing measured below comes from attackRate.
        a.turns.tuning = new FightTuning(attackers: 1, rest: 0f, strikesPerTurn: 1);
        var h = Hyena(a, a.facing * 8f, x => { x.attackRate = 6f; x.firstAction = Heyna.FirstAction.Idle; });
        Assert.True(h.inAttack);
        Assert.True(a.StepUntil(() => a.health.health < 100, 8f), "the first bite");
        Assert.Equal(100 - Heyna.BiteDamage, a.health.health);
        Assert.True(a.StepUntil(() => a.combat.stateInfo5.IsName("Big_From_Front"), 0.5f));
        Assert.True(a.gm.bloodImage!.activeSelf);
        // Later bites, each for 10, come no closer together than the rate (give or take the wind-up), however free the turns.
        var last = GameTime.time;
        var bites = 1;
        var closest = float.PositiveInfinity;
        // The loop variable holds the last health seen, and the step runs in the iterator so that
        // the continue still advances time. It stops at four bites or after 30 s without one. The
        // equality inside also catches two bites in one frame or health going up.
        for (var health = a.health.health; GameTime.time - last < 30f && bites < 4; a.Step())
        {
            if (a.health.health == health) continue;
            Assert.Equal(Heyna.BiteDamage, health - a.health.health);
            health = a.health.health;
            closest = MathF.Min(closest, GameTime.time - last);
            last = GameTime.time;
            bites++;
        }
        Assert.Equal(4, bites);
        // With a rate of 6 the shortest gap allowed is 5.5 s.
        Assert.True(closest >= h.attackRate - 0.5f, $"two bites {closest:0.00} s apart");
    }

    [Fact]
    public void A_bite_landing_three_or_more_away_does_nothing()
    {
        using var a = new EnemyArena();
        var h = Hyena(a, a.facing * 12f, x => x.timetoAttack = 99f);
        // The distance is set by hand and OnAttack follows with no step between, so no frame can
        // measure it anew. Exactly BiteReach misses and 0.01 less bites, so the limit itself is
        // out of reach.
        h.distance = Heyna.BiteReach;
        h.OnAttack();
        Assert.Equal(100, a.health.health);
        h.distance = Heyna.BiteReach - 0.01f;
        h.OnAttack();
        Assert.Equal(100 - Heyna.BiteDamage, a.health.health);
    }
}
