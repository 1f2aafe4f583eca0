/*
 * Follows health points from a single hit to the end of the level. The first class tests the
 * arithmetic of HealthManager on a bare object, and the second tests PlayerHealth inside a level,
 * with its HUD, death, continue offer and pickups. Healing is damage with a negative amount. The
 * level tests mostly run at a quarter of a second per frame, so the waits are whole numbers of
 * frames and the order of Step and StepSeconds decides what has happened by each check.
 */
using Fistline.Engine;
using Fistline.Game.Tests.Level;

namespace Fistline.Game.Tests.PlayerTests;

public sealed class HealthManagerTests
{
    /// <summary>
    /// Health ends clamped to 0..100, and healing does not raise the dead: 0 with -50 stays 0. The
    /// extreme amounts guard against overflow: 10 minus int.MinValue would wrap to a negative int
    /// and clamp to 0, while the right answer is 100.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 0, "0%")]
    [InlineData(80, -50, 100, "100%")]
    [InlineData(50, 10, 40, "40%")]
    [InlineData(100, -5, 100, "100%")]
    [InlineData(0, -50, 0, "0%")]
    [InlineData(0, 20, 0, "0%")]
    [InlineData(10, int.MinValue, 100, "100%")]
    [InlineData(10, int.MaxValue, 0, "0%")]
    public void Damage_and_healing_stay_within_0_and_100(int start, int damage, int health, string text)
    {
        using var world = new World { rethrowExceptions = true };
        var o = new SceneObject("Fighter");
        var h = o.AddComponent<HealthManager>(x =>
        {
            x.health = start;
            x.healthbar = new SceneObject("Bar").AddComponent<UIImage>();
            x.healthPercentageTxt = new SceneObject("Text").AddComponent<UIText>();
        });
        h.ApplyDemage(damage);
        Assert.Equal(health, h.health);
        Assert.Equal(health / 100f, h.healthbar!.fillAmount);
        Assert.Equal(text, h.healthPercentageTxt!.text);
    }

    /// <summary>
    /// Bar and text are optional. The points still drop from the starting 100 to 75.
    /// </summary>
    [Fact]
    public void Missing_bar_and_text_change_only_the_points()
    {
        using var world = new World { rethrowExceptions = true };
        var h = new SceneObject("Fighter").AddComponent<HealthManager>();
        h.ApplyDemage(25);
        Assert.Equal(75, h.health);
    }
}

public sealed class PlayerHealthTests
{
    /// <summary>
    /// Starts the fight as well, since death has consequences only in a running one. The long frame
    /// keeps the timed tests short.
    /// </summary>
    private static LevelFixture Fighting(int flow = GameManager.CheckpointFlow, string name = "Kaito", float frameTime = 0.25f)
    {
        var f = new LevelFixture(new() { buildIndex = flow, playerName = name }, frameTime);
        f.StartFight();
        return f;
    }

    private static PlayerHealth Health(LevelFixture f) => f.player.GetComponent<PlayerHealth>()!;

    /// <summary>
    /// Two characters are available, so index 9 is out of range and must fall back to the first
    /// name. The HUD fields are compared by reference to show that the health component writes to
    /// the level's own texts and bar.
    /// </summary>
    [Theory]
    [InlineData(GameManager.CheckpointFlow, 0, "Ace")]
    [InlineData(GameManager.CheckpointFlow, 1, "Blaze")]
    [InlineData(GameManager.FencedFlow, 1, "Blaze")]
    [InlineData(GameManager.ArenaFlow, 1, "Blaze")]
    [InlineData(GameManager.ArenaFlow, 0, "Ace")]
    [InlineData(GameManager.CheckpointFlow, 9, "Ace")]
    public void The_hud_shows_the_selected_characters_name_in_every_flow(int flow, int selected, string name)
    {
        using var f = new LevelFixture(new() { buildIndex = flow, build = f => f.data.players = [f.playerTemplate, f.playerTemplate] },
            settings: s =>
            {
                s.SetInt(Helper.PlayerPerfs.SELECTED_CHARCATER, selected);
                s.SetInt(Helper.PlayerPerfs.CURRENT_SELECTED_CAR, 0);
            });
        f.Step(2);
        var h = Health(f);
        Assert.Same(f.gm.playerNameTxt, h.nameTxt);
        Assert.Same(f.gm.playerHealthBar, h.healthbar);
        Assert.Same(f.gm.playerHealthPercentageTxt, h.healthPercentageTxt);
        Assert.Equal(name, f.gm.playerNameTxt!.text);
        Assert.Equal(1f, f.gm.playerHealthBar!.fillAmount);
    }

    [Fact]
    public void Damage_is_ignored_while_the_controller_forbids_it()
    {
        using var f = Fighting();
        f.gm.DontApplyDemage = true;
        Health(f).ApplyDemage(40);
        Health(f).ApplyDemage(-40);
        Assert.Equal(100, Health(f).health);
    }

    /// <summary>
    /// Both outcomes are pinned to a single frame. With a video ready, 0.25 + 0.5 seconds after the
    /// death no panel is up, and one frame later, at 1.0, the offer is. Without one the same check
    /// falls at 1.75 and 2.0 seconds and shows the failure.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0f, "offer")]
    [InlineData(false, 2.0f, "failed")]
    public void Death_runs_once_then_offers_a_continue_or_fails(bool videoReady, float after, string outcome)
    {
        using var f = Fighting();
        using var ads = new RewardedVideoStandIn(videoReady);
        var h = Health(f);
        h.health = 30;
        h.ApplyDemage(45);
        Assert.Equal(0, h.health);
        Assert.Equal("0%", f.gm.playerHealthPercentageTxt!.text);
        Assert.Equal(0f, f.gm.playerHealthBar!.fillAmount);
        Assert.False(f.gm.isGame);
        // A hit on the dead player must not run the death again, which would play the voice a
        // second time.
        h.ApplyDemage(10);
        f.Step();
        Assert.Equal(1, f.audioLog.CountOf("deathMale"));
        Assert.Equal("Death", f.player.GetComponent<Animator>()!.GetCurrentStateInfo(0).name);

        f.StepSeconds(after - 0.5f);
        Assert.False(f.gm.rewardedVideoPanel!.activeSelf);
        Assert.False(f.gm.levelFailedPanel!.activeSelf);
        f.StepSeconds(0.25f);
        Assert.Equal(outcome == "offer", f.gm.rewardedVideoPanel.activeSelf);
        Assert.Equal(outcome == "failed", f.gm.levelFailedPanel.activeSelf);
        // Waits well past both delays to show that neither the voice nor the failure sound
        // repeats, and that an open offer does not turn into a failure by itself.
        f.StepSeconds(3f);
        Assert.Equal(1, f.audioLog.CountOf("deathMale"));
        Assert.Equal(outcome == "failed" ? 1 : 0, f.audioLog.CountOf("levelFailed"));
    }

    /// <summary>
    /// The first world holds an ad component marked as loaded and is disposed before the level is
    /// built. Its ready flag must not leak into the new world, so death has to lead to the failed
    /// panel.
    /// </summary>
    [Fact]
    public void A_ready_video_left_behind_by_an_ended_world_offers_no_continue()
    {
        using (new World { rethrowExceptions = true })
            new SceneObject("Ads").AddComponent<Net3Ads>(a => { a.isloadedRewardedVideoAd = true; a.enabled = false; });
        using var f = Fighting();
        Health(f).ApplyDemage(100);
        f.StepSeconds(2.25f);
        Assert.False(f.gm.rewardedVideoPanel!.activeSelf);
        Assert.True(f.gm.levelFailedPanel!.activeSelf);
    }

    /// <summary>
    /// The character's name selects the voice, so exactly one female and no male sound is expected.
    /// </summary>
    [Fact]
    public void A_character_named_scifi_uses_the_female_death_voice()
    {
        using var f = Fighting(name: "scifi_Mara");
        using var ads = new RewardedVideoStandIn(false);
        Health(f).ApplyDemage(100);
        f.Step();
        Assert.Equal(1, f.audioLog.CountOf("deathFemale"));
        Assert.Equal(0, f.audioLog.CountOf("deathMale"));
    }

    /// <summary>
    /// StartFight is left out on purpose. The points still fall to 0, but 3 seconds later, past the
    /// 2 second delay of a failure, no panel may have opened.
    /// </summary>
    [Fact]
    public void Damage_before_the_fight_starts_never_runs_the_death()
    {
        using var f = new LevelFixture(frameTime: 0.25f);
        using var ads = new RewardedVideoStandIn(false);
        f.Step();
        Health(f).ApplyDemage(100);
        f.StepSeconds(3f);
        Assert.Equal(0, Health(f).health);
        Assert.False(f.gm.levelFailedPanel!.activeSelf);
    }

    private static SceneObject Pickup(LevelFixture f, System.Numerics.Vector3 at)
    {
        var p = new SceneObject("Health pickup");
        p.transform.position = at;
        p.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new(1, 1, 1); });
        p.AddComponent<Heath>();
        return p;
    }

    /// <summary>
    /// The pickup is used up and heard in every row, even when it restores nothing. From 80 the sum
    /// of 130 is cut to 100, 20 becomes 70, a dead player stays at 0, and 40 stays 40 while changes
    /// are forbidden.
    /// </summary>
    [Theory]
    [InlineData(80, false, 100)]
    [InlineData(20, false, 70)]
    [InlineData(0, false, 0)]
    [InlineData(40, true, 40)]
    public void A_health_pickup_restores_fifty_and_is_consumed(int start, bool forbidden, int health)
    {
        using var f = Fighting();
        var h = Health(f);
        h.health = start;
        f.gm.DontApplyDemage = forbidden;
        // Health was set straight to 0 without a death, so the fight is ended by hand to match.
        if (start == 0) f.gm.isGame = false;
        var pickup = Pickup(f, new(40, 0, 40));
        // The pickup gets a frame in the world before the player is moved onto it.
        f.Step();
        f.MovePlayer(new(40, 0, 40));

        Assert.Equal(health, h.health);
        Assert.True(pickup.isDestroyed);
        Assert.Equal(1, f.audioLog.CountOf("healthGain"));
        if (!forbidden) Assert.Equal(health + "%", f.gm.playerHealthPercentageTxt!.text);
    }

    /// <summary>
    /// The enemy is placed right on the pickup with a collider and a body of its own, so the two do
    /// overlap. Being kinematic and without gravity, it stays there for both frames.
    /// </summary>
    [Fact]
    public void A_health_pickup_ignores_everyone_but_the_player()
    {
        using var f = Fighting();
        var pickup = Pickup(f, new(40, 0, 40));
        var enemy = new SceneObject("Enemy") { tag = Helper.Tags.ENEMY };
        enemy.AddComponent<SphereCollider>(c => c.radius = 0.4f);
        enemy.AddComponent<RigidBody>(b => { b.isKinematic = true; b.useGravity = false; });
        enemy.transform.position = new(40, 0, 40);
        f.Step(2);
        Assert.False(pickup.isDestroyed);
    }
}
