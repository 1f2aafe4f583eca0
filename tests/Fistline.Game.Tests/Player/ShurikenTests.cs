/*
 * Covers thrown shurikens from the button press to the impact, and the pickup that refills the
 * count. Some tests press the throw button on a CombatFixture and wait for a star to appear among
 * the world's roots. Others create a star with Star at a chosen place, so a collision can be
 * tested without a throw. The count drops on the press but the star appears later, so the throwing
 * tests wait on Flying before they look for the star.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.PlayerTests;

using PlayerType = Fistline.Game.Player.PlayerType;

/// <summary>The throw, the flight and its hits, and the shuriken pickup.</summary>
public sealed class ShurikenTests
{
    /// <summary>
    /// Counts root objects only. A star resting in its pool is not among them, so the count returns
    /// to 0 after a flight even though the object is kept.
    /// </summary>
    private static int Flying(CombatFixture f) => f.world.roots.Count(o => o.GetComponent<ShurikenScript>() != null);

    [Theory]
    [InlineData(PlayerType.Unarmed, "Throw_Right")]
    [InlineData(PlayerType.Sword, "Throw_Left")]
    [InlineData(PlayerType.Bunt, "Throw_Left")]
    [InlineData(PlayerType.Hammer, "Throw_Left")]
    public void The_free_hand_throws_and_a_star_flies_from_it(PlayerType loadout, string state)
    {
        using var f = new CombatFixture(loadout);
        f.gm.shurikenCount = 3;
        f.Step(10);
        f.Press(PlayerBindings.ThrowAttack);
        // Read straight after the press: 3 becomes 2 before any star has left the hand.
        Assert.Equal(2, f.gm.shurikenCount);
        Assert.True(f.StepUntilState(state));
        Assert.True(f.level.host.StepUntil(() => Flying(f) == 1, 60));
        Assert.Equal(1, f.audio.CountOf("whoosh"));
        var star = f.world.roots.First(o => o.GetComponent<ShurikenScript>() != null);
        var from = star.transform.position;
        f.StepSeconds(0.3f);
        var flown = star.transform.position - from;
        // The travel is projected on the player's forward direction, so a star that flew sideways
        // or backwards fails however far it went.
        Assert.True(Vector3.Dot(flown, f.player.transform.forward) > 0.5f, $"flew {flown}");
        // Compared to two decimals: in its first 0.3 s the star must not drop, which it would if
        // gravity were already on.
        Assert.Equal(0f, flown.Y, 2);
    }

    [Fact]
    public void A_spent_star_goes_back_to_its_pool_and_the_next_throw_flies_it_again()
    {
        using var f = new CombatFixture();
        f.gm.shurikenCount = 2;
        f.Step(10);
        f.Press(PlayerBindings.ThrowAttack);
        Assert.True(f.level.host.StepUntil(() => Flying(f) == 1, 60));
        var star = f.world.roots.First(o => o.GetComponent<ShurikenScript>() != null);
        Assert.Equal(1, ShurikenScript.InFlight());
        // The extra 0.1 s carries the star past its lifetime, so its return to the pool has
        // happened when the counts are read.
        f.StepSeconds(ShurikenScript.Lifetime + 0.1f);
        Assert.Equal(0, Flying(f));
        Assert.Equal(0, ShurikenScript.InFlight());
        Assert.False(star.activeSelf, "resting in its pool");

        f.Press(PlayerBindings.ThrowAttack);
        Assert.True(f.level.host.StepUntil(() => Flying(f) == 1, 60));
        // Same reference, not just an equal star: the second throw has to reuse the pooled object
        // instead of creating another.
        Assert.Same(star, f.world.roots.First(o => o.GetComponent<ShurikenScript>() != null));
        var from = star.transform.position;
        // A star gains gravity late in its flight, so a reused one must have it cleared or the
        // second throw would sink.
        Assert.False(star.GetComponent<RigidBody>()!.useGravity, "it flies straight again");
        f.StepSeconds(0.3f);
        var flown = star.transform.position - from;
        Assert.True(Vector3.Dot(flown, f.player.transform.forward) > 0.5f, $"flew {flown}");
        Assert.Equal(0f, flown.Y, 2);
    }

    [Fact]
    public void At_most_three_fly_and_a_fourth_press_spends_nothing()
    {
        using var f = new CombatFixture();
        f.gm.shurikenCount = 10;
        f.Step(10);
        for (var i = 0; i < 3; i++)
        {
            f.Press(PlayerBindings.ThrowAttack);
            // Each throw has to put its own star in the air, so i = 0, 1, 2 waits for 1, 2 and 3
            // flying. Waiting for the empty combat state afterwards keeps a throw still playing
            // from swallowing the next press.
            Assert.True(f.level.host.StepUntil(() => Flying(f) == i + 1, 60));
            Assert.True(f.StepUntilState(PlayerAnimators.Null));
            f.Step(3);
        }
        Assert.Equal(7, f.gm.shurikenCount);
        f.Press(PlayerBindings.ThrowAttack);
        // Three throws took the count from 10 to 7. Seven are still left, so it is the stars in
        // flight, not an empty pouch, that refuse this press.
        Assert.Equal(7, f.gm.shurikenCount);
        Assert.NotEqual(vMeleeCombatInput.ThrowRight, f.State5);
    }

    [Fact]
    public void An_empty_pouch_throws_nothing_from_the_keyboard()
    {
        using var f = new CombatFixture();
        f.gm.shurikenCount = 0;
        f.Step(10);
        f.Press(PlayerBindings.ThrowAttack);
        // A star leaves the hand some steps after a press, so 30 steps give a wrongly accepted
        // throw time to show itself.
        f.Step(30);
        Assert.Equal(0, f.gm.shurikenCount);
        Assert.Equal(0, Flying(f));
        Assert.NotEqual(vMeleeCombatInput.ThrowRight, f.State5);
    }

    [Fact]
    public void A_star_falls_after_3_s_and_is_gone_at_4_s()
    {
        using var f = new CombatFixture();
        // Made straight from the template, not by a throw, so this star ends destroyed instead of
        // resting in a pool. The steps below read it at 2.9 s, 3.1 s and 4.1 s, on either side of
        // the fall and after the end.
        var star = SceneObject.Instantiate(f.data.PlayerShuriken!, new Vector3(0, 1.2f, -1f), Quaternion.Identity);
        f.StepSeconds(2.9f);
        Assert.False(star.GetComponent<RigidBody>()!.useGravity);
        f.StepSeconds(0.2f);
        Assert.True(star.GetComponent<RigidBody>()!.useGravity);
        f.StepSeconds(1f);
        Assert.True(star.isDestroyed);
    }

    [Theory]
    [InlineData(new[] { true, true }, 1)]
    [InlineData(new[] { true, false }, 0)]
    [InlineData(new[] { false, false }, 0)]
    [InlineData(new[] { false, true, false }, 1)]
    public void The_throw_aims_at_the_last_enemy_that_can_be_hit(bool[] standing, int aim)
    {
        // With two standing, index 1 is aimed at; with the second down, the aim goes back to index
        // 0. When nobody stands it is index 0 again, so the throw still turns to an enemy.
        using var f = new CombatFixture();
        f.gm.shurikenCount = 3;
        var enemies = standing.Select((up, i) =>
        {
            // Indices 0, 1 and 2 stand at x = -4, 0 and 4, all at z = -6, so each lies in a
            // clearly different direction.
            var e = f.Enemy(new Vector3(-4f + 4f * i, 0, -6f), name: "E" + i);
            if (!up) e.GetComponent<Animator>()!.Play("Died1");
            return e;
        }).ToArray();
        f.Step();
        f.Press(PlayerBindings.ThrowAttack);
        var to = MathX.Normalized(MathX.Flat(enemies[aim].transform.position - f.player.transform.position));
        // Both directions are flattened first, so height plays no part. A dot product above 0.999
        // means the player faces within about 2.6 degrees of the chosen enemy.
        Assert.True(Vector3.Dot(MathX.Normalized(MathX.Flat(f.player.transform.forward)), to) > 0.999f);
    }

    private static SceneObject Star(CombatFixture f, Vector3 at) => SceneObject.Instantiate(f.data.PlayerShuriken!, at, Quaternion.Identity);

    /// <summary>
    /// The capsule reaches from the feet to a height of 1.8, so a star created at height 1 on the
    /// enemy's spot starts inside it.
    /// </summary>
    private static void Body(SceneObject e) => e.AddComponent<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); });

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_star_wounds_for_5_and_stuns_only_while_other_enemies_remain(int enemies, bool stuns)
    {
        using var f = new CombatFixture();
        var target = f.Enemy(new Vector3(0, 0, -3f), agent: true);
        Body(target);
        // The others stand at x = 20, far out of the star's way, so only their presence can change
        // the outcome.
        for (var i = 1; i < enemies; i++) f.Enemy(new Vector3(20f, 0, 20f * i), name: "Other" + i);
        f.Step();
        var star = Star(f, new Vector3(0, 1f, -3f));
        f.Step(3);
        Assert.True(star.isDestroyed);
        Assert.Equal(95, CombatFixture.Health(target));
        Assert.Equal(1, f.audio.CountOf("knifeHit"));
        Assert.Equal(stuns, CombatFixture.Brain(target).shurikenBool);
        // The blood is looked for among the target's children, so it has to be attached to the
        // body and not left in the world.
        Assert.Contains(Enumerable.Range(0, target.childCount), i => target.GetChild(i).name.StartsWith("Blood", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_star_passes_through_a_downed_enemy_and_ends_on_scenery_with_a_clink_on_solid_things(bool trigger, int clinks)
    {
        using var f = new CombatFixture();
        var down = f.Enemy(new Vector3(0, 0, -3f));
        Body(down);
        down.GetComponent<Animator>()!.Play("Died1");
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(5, 1, -3f);
        wall.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(1, 2, 1);
            c.isTrigger = trigger;
        });
        f.Step();
        var star = Star(f, new Vector3(0, 1f, -3f));
        f.Step(3);
        // The star has spent three steps inside the fallen body and must still be live, with no
        // wound and no sound.
        Assert.False(star.isDestroyed);
        Assert.Equal(100, CombatFixture.Health(down));
        Assert.Equal(0, f.audio.CountOf(SoundBank.shurikenClink.name));
        // The same star is moved into the wall, which also shows that passing through the body did
        // not use it up. A trigger wall ends it too, but silently.
        star.transform.position = new Vector3(5, 1, -3f);
        f.Step(3);
        Assert.True(star.isDestroyed);
        Assert.Equal(clinks, f.audio.CountOf(SoundBank.shurikenClink.name));
        Assert.Equal(0, f.audio.CountOf("knifeHit"));
    }

    [Fact]
    public void A_pack_adds_3_plays_the_pickup_sound_leaves_its_sparkle_and_wakes_the_button()
    {
        using var f = new CombatFixture();
        var button = f.gm.shurikenEnabledBtn!;
        // The animator starts disabled, so finding it enabled later shows that the pickup woke it.
        var attention = button.AddComponent<Animator>(a => { a.controller = CombatFixture.EnemyController; a.enabled = false; });
        var pack = Pickups.ShurikenPack(new SceneObject("Pickups"), new Vector3(0, 0, -4f));
        f.Step();
        f.player.transform.position = new Vector3(0, 0, -4f);
        f.Step(3);
        Assert.True(pack.isDestroyed);
        Assert.Equal(3, f.gm.shurikenCount);
        Assert.Equal(1, f.audio.CountOf("coin"));
        Assert.Contains(f.world.roots, o => o.name == "CollectEffect" && o.activeSelf);
        f.Step();
        Assert.True(button.activeSelf);
        Assert.True(attention.enabled);
        // DisableAnimator acts on the animator of the object it is added to, so the component goes
        // on the button itself.
        button.AddComponent<ShurikenBtnAnimation>().DisableAnimator();
        Assert.False(attention.enabled);
    }
}
