/*
 * Follows an enemy from damage to removal: health stopping at zero, the tag, sound and animation
 * of the death, the dropped weapon, the cash and the destruction of the body. The tests call
 * EnemyHealth.ApplyDemage directly, after setting whatever state selects the kind of death, such
 * as DiedFromSword or the KO animation. Two of them check the enemy name and bar that GameManager
 * shows. Where a test kills, a second enemy usually stays alive far off, and time advances through
 * the arena's steps.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Enemies;

/// <summary>An enemy's health, its deaths by blade, blow and finishing move, the loose weapon and the cash it leaves.</summary>
public class DeathTests
{
    /// <summary>Live scene objects at the root named <paramref name="name"/> (spawned pickups and dummies sit at the root).</summary>
    private static int Count(string name) => World.Current.roots.Count(o => o.name == name && !o.isDestroyed && o.activeInHierarchy);

    [Theory]
    [InlineData(EnemyKind.Swordsman, true, "SwordDummy0")]
    [InlineData(EnemyKind.Batter, false, "BuntDummy")]
    [InlineData(EnemyKind.TorchBearer, false, "TorchDummy")]
    [InlineData(EnemyKind.Brawler, false, null)]
    [InlineData(EnemyKind.Boss, false, null)]
    public void A_death_falls_by_the_weapon_that_dealt_it_loses_the_tag_and_leaves_a_weapon_and_cash(EnemyKind kind, bool bySword, string? dummy)
    {
        using var a = new EnemyArena();
        var e = a.Spawn(kind, a.facing * 1.2f);
        a.Spawn(EnemyKind.Brawler, a.facing * 8f, awake: false);
        a.gm.DontAttack = true;
        a.Step(3);
        var settings = e.GetComponent<EnemySettings>()!;
        var weapon = settings.enemyWeapon;
        // Counted first because money may already lie at the root; the later check compares the
        // increase.
        var cashBefore = Count(a.gm.moneyObject!.name);
        // The flag is raised for the length of the call. The sword death must therefore be settled
        // inside ApplyDemage, since the flag is down again before the next step plays the
        // animation.
        a.combat.DiedFromSword = bySword;
        e.GetComponent<EnemyHealth>()!.ApplyDemage(150);
        a.combat.DiedFromSword = false;

        Assert.Equal(0, e.GetComponent<EnemyHealth>()!.health);
        Assert.Equal(Helper.Tags.DIED, e.tag);
        Assert.False(EnemyArena.Brain(e).enabled);
        Assert.Equal(1, a.audio.CountOf(SoundBank.EnemyDeathSound.name));
        a.Step(2);
        // Two steps after the death the animator may still be blending, and then the current state
        // is the old one and the death is the next state.
        var fell = EnemyArena.Anim(e).IsInTransition(0) ? EnemyArena.Anim(e).GetNextStateInfo(0) : EnemyArena.Anim(e).GetCurrentStateInfo(0);
        if (bySword) Assert.StartsWith("R_Dead_0", fell.name);
        else Assert.Equal("Death", fell.name);
        if (dummy != null)
        {
            Assert.False(weapon!.activeSelf, "the hand's weapon is hidden");
            // Count takes active, undestroyed root objects, so the dummy must be a loose object in
            // the scene and not the hidden weapon in the hand.
            Assert.Equal(1, Count(dummy));
        }
        else Assert.True(weapon == null || !weapon.activeInHierarchy);

        // The cash appears after a delay, so the count is taken just past it, while the body's
        // removal gets up to half a second more.
        a.Seconds(GameManager.CashDelay + 0.1f);
        Assert.Equal(cashBefore + EnemyHealth.CashDrop, Count(a.gm.moneyObject.name));
        Assert.True(a.StepUntil(() => e.isDestroyed, 0.5f), "the body is gone 3 s after the death");
    }

    /// <summary>
    /// Health goes from 100 to 30 and then to 0, never below. The death runs for each call that
    /// leaves health at zero, not once per enemy: the 500 and the later 5 each add a cry and a
    /// dummy, hence two of both.
    /// </summary>
    [Fact]
    public void Damage_past_the_health_stops_at_zero_and_a_blow_on_the_dead_runs_the_death_again()
    {
        using var a = new EnemyArena();
        var e = a.Spawn(EnemyKind.Batter, a.facing * 1.2f);
        a.Spawn(EnemyKind.Brawler, a.facing * 8f, awake: false);
        a.Step(3);
        var h = e.GetComponent<EnemyHealth>()!;
        h.ApplyDemage(70);
        Assert.Equal(30, h.health);
        h.ApplyDemage(500);
        Assert.Equal(0, h.health);
        h.ApplyDemage(5);
        Assert.Equal(0, h.health);
        Assert.Equal(2, a.audio.CountOf(SoundBank.EnemyDeathSound.name));
        Assert.Equal(2, Count("BuntDummy"));
    }

    [Fact]
    public void DontApplyDemage_leaves_health_name_and_bar_alone()
    {
        using var a = new EnemyArena();
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 3f);
        a.Step(2);
        var h = e.GetComponent<EnemyHealth>()!;
        // A marker text that no enemy sets, so an unwanted update of the name would show.
        a.gm.enemyNameTxt!.text = "someone else";
        a.gm.DontApplyDemage = true;
        h.ApplyDemage(40);
        Assert.Equal(100, h.health);
        Assert.Equal("someone else", a.gm.enemyNameTxt.text);
        a.gm.DontApplyDemage = false;
        // The same blow now counts: 100 less 40 leaves 60, shown as "60%" and a fill of 0.6,
        // compared to three decimals.
        h.ApplyDemage(40);
        Assert.Equal(h.Name, a.gm.enemyNameTxt.text);
        Assert.Equal("60%", a.gm.enemyPercentageTxt!.text);
        Assert.Equal(0.6f, a.gm.enemyfillImg!.fillAmount, 3);
    }

    [Fact]
    public void The_enemy_bar_shows_the_enemy_damaged_last_even_when_another_is_nearer()
    {
        using var a = new EnemyArena();
        var near = a.Spawn(EnemyKind.Brawler, a.facing * 1.2f, variant: 0);
        var far = a.Spawn(EnemyKind.Brawler, a.facing * 5f, variant: 1);
        a.gm.DontAttack = true;
        a.Step(2);
        var farHealth = far.GetComponent<EnemyHealth>()!;
        farHealth.Name = "Far One";
        near.GetComponent<EnemyHealth>()!.ApplyDemage(10);
        // The order matters: the near enemy is hurt first and the far one last. A bar that
        // followed distance would show the near enemy at 90%, not "Far One" at 70%.
        farHealth.ApplyDemage(30);
        Assert.Equal("Far One", a.gm.enemyNameTxt!.text);
        Assert.Equal("70%", a.gm.enemyPercentageTxt!.text);
    }

    /// <summary>
    /// The tag depends on the flow: an arena body is marked as died at once, while a checkpoint
    /// body still carries the enemy tag after the fatal damage.
    /// </summary>
    [Theory]
    [InlineData(LevelFlow.Arena, Helper.Tags.DIED)]
    [InlineData(LevelFlow.Checkpoint, Helper.Tags.ENEMY)]
    public void A_finishing_move_leaves_the_body_five_seconds_with_no_death_of_its_own(LevelFlow flow, string tag)
    {
        using var a = new EnemyArena(flow);
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 1.2f);
        a.Spawn(EnemyKind.Brawler, a.facing * 8f, awake: false);
        a.gm.DontAttack = true;
        a.Step(2);
        // A blend of zero length puts the enemy into KO before the damage arrives; the fatal call
        // then leaves the falling to the finishing move and plays no death cry.
        EnemyArena.Anim(e).CrossFade("KO", 0f);
        a.Step(2);
        e.GetComponent<EnemyHealth>()!.ApplyDemage(100);
        Assert.Equal(tag, e.tag);
        Assert.Equal(0, a.audio.CountOf(SoundBank.EnemyDeathSound.name));
        // Brackets the removal: the body must still exist after 4.8 s and be gone within the next
        // half second.
        a.Seconds(4.8f);
        Assert.False(e.isDestroyed);
        Assert.True(a.StepUntil(() => e.isDestroyed, 0.5f));
    }
}
