/*
 * Calls the start-up methods of vMeleeCombatInput by hand on a built level and checks the shout,
 * the landing dust, the hand-over to the fight and the published combat state. The component is
 * reached through its static instance, so each test first steps its LevelFixture to let the level
 * set up.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Level;

namespace Fistline.Game.Tests.PlayerTests;

public sealed class StartUpEventTests
{
    [Theory]
    [InlineData("Kaito", "startMale")]
    [InlineData("scifi_Mara", "startFemale")]
    [InlineData("Scifi", "startMale")]
    public void The_start_shout_follows_the_voice_set(string character, string clip)
    {
        using var f = new LevelFixture(new() { playerName = character });
        // Both scifi_Mara and Scifi begin with the same word in different case, yet only the first
        // gets the female shout.
        f.Step(2);
        vMeleeCombatInput.instance!.Sound1();
        f.Step();
        Assert.Equal(1, f.audioLog.CountOf(clip));
    }

    [Fact]
    public void The_ground_hit_spawns_dust_looking_up_at_the_player_and_a_heavy_impact()
    {
        using var f = new LevelFixture(new()
        {
            build = x => x.data.GroundHitParticals_levelStart = SceneObject.CreateTemplate("GroundHit"),
        });
        f.Step(2);
        // Moved off the origin, so dust left at a default position would fail the check below.
        f.player.transform.position = new Vector3(2, 0, 3);
        vMeleeCombatInput.instance!.effect();
        vMeleeCombatInput.instance.BodyHitSound();
        f.Step();
        var dust = f.world.roots.Single(r => r.name == "GroundHit");
        Assert.Equal(new Vector3(2, 0, 3), dust.transform.position);
        Assert.True(Vector3.Distance(Vector3.UnitY, dust.transform.forward) < 1e-4f);
        Assert.Equal(1, f.audioLog.CountOf("heavyHit2"));
        Assert.Equal(1, f.audioLog.CountOf("bodyHit"));
    }

    [Fact]
    public void The_end_of_the_start_up_wakes_the_enemies_and_shows_the_hud()
    {
        using var f = new LevelFixture();
        f.Step(2);
        f.gm.IntroductionPanel(1);
        // The HUD is confirmed hidden first, so its return can only come from StartUpEnding.
        Assert.False(f.gm.gamePlayPanel!.activeSelf);
        vMeleeCombatInput.instance!.StartUpEnding();
        Assert.True(f.gm.gamePlayPanel.activeSelf);
        Assert.All(SceneObject.FindAllWithTag(Helper.Tags.ENEMY), e => Assert.True(e.GetComponent<EnemyAI_2>()!.enabled));
    }

    [Fact]
    public void The_combat_layer_state_is_published_every_physics_step()
    {
        using var f = new LevelFixture(frameTime: 0.02f);
        f.Step(3); // set-up, the player's start, its first physics step
        var combat = vMeleeCombatInput.instance!;
        Assert.Equal("Null", combat.stateInfo5.name);
        Assert.False(combat.isInknockDownState());
        // Layer 5 is the one stateInfo5 reports. With no blend time, the knock-down becomes the
        // current state instead of waiting as the next one.
        combat.anim!.CrossFade("KnockDown", 0f, 5);
        f.Step(2);
        Assert.True(combat.isInknockDownState());
    }
}
