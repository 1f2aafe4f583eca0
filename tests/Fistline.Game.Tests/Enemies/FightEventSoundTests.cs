/*
 * Triggers each moment in a fresh EnemyArena and reads the audio log afterwards. The log is
 * cleared just before the moment, so sounds from the arena's start-up and from spawning do not
 * count.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Enemies;

/// <summary>The fight's smaller moments are heard: a strike into the air, a bite, a weapon let go, a button on the continue offer.</summary>
public class FightEventSoundTests
{
    /// <summary>
    /// Adds light and heavy swishes, so a test need not know which one a strike uses.
    /// </summary>
    private static int Whiffs(EnemyArena a) => a.audio.CountOf(SoundBank.Whiff(light: true).name) + a.audio.CountOf(SoundBank.Whiff(light: false).name);

    [Theory]
    [InlineData("Punch1", 1.1f, true)]
    [InlineData("Punch1", 3f, false)]
    [InlineData("Kick1", 3f, false)]
    public void An_enemy_strike_swishes_on_its_way_whether_it_lands_or_not(string strike, float distance, bool lands)
    {
        // The strike state is entered directly, without waiting for the brain to attack. At 1.1
        // the punch costs health; at 3 it must swish and leave health full.
        using var a = new EnemyArena();
        var e = a.Spawn(EnemyKind.Brawler, a.facing * distance);
        a.Step(3);
        a.audio.Clear();
        EnemyArena.Anim(e).CrossFade(strike, 0f);
        a.Seconds(1.2f);
        Assert.True(Whiffs(a) >= 1, "no swish");
        Assert.Equal(lands, a.health.health < PlayerHealth.MaxHealth);
    }

    [Fact]
    public void A_landed_bite_is_heard_with_the_players_cry()
    {
        using var a = new EnemyArena(LevelFlow.Checkpoint, 3);
        var hyena = a.SpawnHyena(a.facing * 1.5f);
        a.Step(3);
        a.audio.Clear();
        // The distance is set by hand and the attack event called directly, so the bite does not
        // depend on the hyena's animation.
        hyena.distance = 1.5f;
        hyena.OnAttack();
        Assert.Equal(PlayerHealth.MaxHealth - Heyna.BiteDamage, a.health.health);
        Assert.True(a.audio.Contains(SoundBank.punchHit2[^1].name), "the bite");
        Assert.True(a.audio.Contains(SoundBank.hurtSounds[0].name), "the cry");
    }

    [Fact]
    public void The_players_own_weapon_let_go_clatters_on_the_ground()
    {
        using var a = new EnemyArena();
        // Confirms that there is a sword to drop before the test relies on it.
        Assert.Equal(Player.PlayerType.Sword, a.player.GetComponent<Player>()!.playerType);
        a.audio.Clear();
        a.gm.DropWeapon();
        a.Seconds(1f);
        // Exactly one clatter is allowed within the second, so a repeated sound fails as well.
        Assert.Equal(1, a.audio.CountOf(SoundBank.weaponDropSound.name));
    }

    [Fact]
    public void The_continue_button_clicks()
    {
        using var a = new EnemyArena();
        var ui = (LevelUi)a.gm.hud;
        a.audio.Clear();
        ui.continueButton.Click();
        Assert.Equal(1, a.audio.CountOf(SoundBank.buttonClick.name));
    }
}
