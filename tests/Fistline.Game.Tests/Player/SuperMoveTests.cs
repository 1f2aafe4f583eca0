/*
 * Follows the finishing moves from the attack press that sets them off to the moment the fight is
 * handed back. Last places a weakened enemy and Banner fills the KO panel; the tests then press
 * punch or kick and wait for cues in the order they come. The heavyHit3 sound marks the impact,
 * the active levelKo panel the banner, and the clearing of DontAttack the end of the shot.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.PlayerTests;

/// <summary>The finishing-move test, the filmed super punch and super kick, the KO banner and the end of the shot.</summary>
public sealed class SuperMoveTests
{
    private static SceneObject Last(CombatFixture f, int health, float distance, bool agent = false)
    {
        // An unarmed fighter in its reach: its brain stands and, while the enemies hold back, does not strike.
        var e = f.Enemy(new Vector3(0, 0, -distance), EnemySettings.EnemyType.Unarmed, health, agent);
        // Set directly because some tests press the attack without a step first, so the brain
        // would have had no chance to measure it.
        CombatFixture.Brain(e).distance = distance;
        return e;
    }

    private static void Banner(CombatFixture f)
    {
        var banner = new SceneObject("Banner", f.gm.levelKo!);
        banner.AddComponent<UIRect>();
        // Starts disabled, so a test can tell whether the finish turned the image on. The object
        // must be the panel's first child, as the tests read it by index 0.
        banner.AddComponent<UIImage>(i => i.enabled = false);
        banner.AddComponent<UITween>();
    }

    /// <summary>(enemies left, target health, distance, down, finishes)</summary>
    [Theory]
    [InlineData(2, 3, 1.5f, false, false)]
    [InlineData(1, 6, 1.5f, false, false)]
    [InlineData(1, 5, 1.99f, false, true)]
    [InlineData(1, 5, 2.0f, false, false)]
    [InlineData(1, 1, 0.5f, true, false)]
    [InlineData(1, 0, 1.0f, false, false)]
    public void Only_one_nearly_beaten_standing_enemy_in_reach_is_finished(int enemies, int health, float distance, bool down, bool finishes)
    {
        using var f = new CombatFixture();
        var e = Last(f, health, distance);
        for (var i = 1; i < enemies; i++) f.Enemy(new Vector3(20, 0, 20 * i), name: "Other" + i);
        if (down) e.GetComponent<Animator>()!.Play("Died1");
        // A body at 0 that still carries the enemy tag (the checkpoint flow keeps it a while after a knock-out).
        if (health == 0) e.GetComponent<EnemyHealth>()!.health = 0;
        f.Step();
        f.Press(PlayerBindings.WeakAttack);
        // Health 5 is finished and 6 is not; 1.99 is in reach and 2.0 is not, unlike the weapon
        // strikes, which still land at 2.0. When the finish is refused, the same press gives an
        // ordinary jab.
        Assert.True(f.StepUntilState(finishes ? vMeleeCombatInput.Superpunch : PlayerMoves.Jab));
        Assert.Equal(finishes, f.gm.DontAttack);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_finish_slows_and_shakes_only_as_the_options_allow(bool slowMotion, bool shake)
    {
        using var f = new CombatFixture();
        // These options are static and outlive a test, so each row sets both instead of relying on
        // what an earlier one left.
        GameOptions.slowMotion = slowMotion;
        GameOptions.cameraShake = shake;
        Banner(f);
        var e = Last(f, 4, 1f, agent: true);
        f.Press(PlayerBindings.WeakAttack);
        // Checked straight after the press: the slowdown begins with the move, while the shake is
        // read only at the impact.
        Assert.Equal(slowMotion ? vMeleeCombatInput.EnemySlowMotion : 1f, e.GetComponent<Animator>()!.speed);
        var shaker = f.gm.ActionCamera!.GetComponentInChildren<CameraShaker>(true)!;
        Assert.True(f.level.host.StepUntil(() => f.audio.CountOf("heavyHit3") == 1, 200), "the impact");
        Assert.Equal(shake ? 1 : 0, shaker.activeShakes);
    }

    [Fact]
    public void A_hyena_is_never_finished()
    {
        using var f = new CombatFixture();
        var h = new SceneObject("Hyena");
        h.tag = Helper.Tags.ENEMY;
        h.transform.position = new Vector3(0, 0, -1f);
        // Health 3 at distance 1, with no other enemy, would earn an ordinary fighter the finish,
        // so only its kind rules the hyena out.
        h.AddComponent<Heyna>(x => { x.health = 3; x.enabled = false; });
        f.Step();
        h.GetComponent<Heyna>()!.distance = 1f;
        f.Press(PlayerBindings.WeakAttack);
        // The press still picks the hyena as its target, so the plain jab does not come from
        // having nobody to hit.
        Assert.Same(h.transform, f.combat.enemy);
        Assert.True(f.StepUntilState(PlayerMoves.Jab));
    }

    [Fact]
    public void The_super_punch_films_the_finish_and_hands_the_fight_back_after_it()
    {
        using var f = new CombatFixture();
        Banner(f);
        // Shown first, so that hiding it during the shot and bringing it back afterwards can both
        // be seen.
        f.gm.gamePlayPanel!.SetActive(true);
        var e = Last(f, 4, 1f, agent: true);
        var follow = f.combat.tpCamera!;
        f.Press(PlayerBindings.WeakAttack);

        Assert.True(f.gm.DontAttack);
        Assert.True(f.gm.ActionCamera!.activeSelf);
        var anchor = f.player.transform.Find("CameraPosition")!;
        Assert.True(Vector3.Distance(anchor.position, f.gm.ActionCamera.transform.position) < 0.2f);
        // With a far plane of 1 the follow camera has almost nothing to draw while the action
        // camera films. The end of the test checks that the normal range is back.
        Assert.Equal(1f, follow.farClipPlane);
        Assert.False(follow.audioListenerEnabled);
        Assert.False(f.gm.gamePlayPanel.activeSelf);
        Assert.Equal(0.3f, e.GetComponent<Animator>()!.speed);
        // The agent stops writing the enemy's position, so it cannot drag the body about during
        // the move.
        Assert.False(e.GetComponent<NavAgent>()!.updatePosition);
        // The bar and its text drop to zero on the press, well before the blow lands.
        Assert.Equal(0f, f.gm.enemyfillImg!.fillAmount);
        Assert.Equal("0%", f.gm.enemyPercentageTxt!.text);
        Assert.Equal(1, f.audio.CountOf("startMale"));

        Assert.True(f.StepUntilState(vMeleeCombatInput.Superpunch));
        var shaker = f.gm.ActionCamera.GetComponentInChildren<CameraShaker>(true)!;
        Assert.True(f.level.host.StepUntil(() => f.audio.CountOf("heavyHit3") == 1, 200), "the impact");
        // Normal speed is back by the time of the impact, so the slow motion covers only the
        // wind-up.
        Assert.Equal(1f, e.GetComponent<Animator>()!.speed);
        Assert.Equal(1, f.audio.CountOf("superPunchMale"));
        Assert.Equal(1, f.audio.CountOf("enemyDeath"));
        Assert.Equal(1, shaker.activeShakes);
        Assert.Contains(f.world.roots, o => o.name.StartsWith("PowerHit", StringComparison.Ordinal));

        Assert.True(f.level.host.StepUntil(() => f.gm.levelKo!.activeSelf, 200), "the banner");
        Assert.Equal(1, f.audio.CountOf("drop"));
        Assert.Equal(1, f.audio.CountOf("ko"));
        // This is not the last move, so the banner appears without its image; the win test below
        // expects the opposite.
        Assert.False(f.gm.levelKo!.GetChild(0).GetComponent<UIImage>()!.enabled);
        Assert.True(f.gm.ActionCamera.GetComponent<MoveActionCamera>()!.enabled);

        Assert.True(f.level.host.StepUntil(() => !f.gm.DontAttack, 200), "the end of the shot");
        Assert.True(f.gm.gamePlayPanel.activeSelf);
        Assert.False(f.gm.ActionCamera.activeSelf);
        Assert.Equal(GameManager.FollowFarClip, follow.farClipPlane);
        // The body may already have been removed when the shot ends, so zero health or a destroyed
        // object both count.
        Assert.True(CombatFixture.Health(e) == 0 || e.isDestroyed);
        Assert.True(f.StepUntilState(PlayerAnimators.Null));
    }

    [Fact]
    public void The_super_kick_kicks_twice_then_shows_the_banner_a_second_later_and_no_ordinary_kick_follows()
    {
        using var f = new CombatFixture();
        Banner(f);
        Last(f, 5, 1f);
        f.Press(PlayerBindings.KickAttack);
        // The finish must not leave an ordinary attack requested in the animator, or it would play
        // once the super kick is over.
        Assert.False(f.anim.GetBool(vMeleeCombatInput.WeakAttack));
        Assert.True(f.StepUntilState(vMeleeCombatInput.KickKo));
        Assert.True(f.level.host.StepUntil(() => f.audio.CountOf("heavyHit3") == 2, 200), "two kicks");
        Assert.Equal(2, f.audio.CountOf("hurt1"));
        Assert.False(f.gm.levelKo!.activeSelf);
        // Counted from the second kick: no banner at 0.96 s, but there at 1.06 s, which brackets
        // the one-second delay.
        f.StepSeconds(0.96f);
        Assert.False(f.gm.levelKo.activeSelf);
        f.StepSeconds(0.1f);
        Assert.True(f.gm.levelKo.activeSelf);
        var states = new HashSet<string>();
        // The state is recorded on each of 150 steps, so even a brief ordinary kick after the
        // finish would be caught.
        for (var i = 0; i < 150; i++)
        {
            f.Step();
            states.Add(f.State5);
        }
        Assert.DoesNotContain("Kick1", states);
    }

    [Fact]
    public void On_the_last_move_the_finish_sets_power_hit_shows_the_win_banner_and_completes_the_level()
    {
        using var f = new CombatFixture();
        Banner(f);
        f.gm.isGame = true;
        // Set by hand, this is what separates the winning finish from the others: it brings
        // powerHit, the banner image and a different sound.
        f.gm.lastMove = true;
        Last(f, 3, 1f);
        f.Press(PlayerBindings.WeakAttack);
        Assert.True(f.gm.powerHit);
        Assert.True(f.level.host.StepUntil(() => f.gm.levelKo!.activeSelf, 300));
        Assert.True(f.gm.levelKo!.GetChild(0).GetComponent<UIImage>()!.enabled);
        Assert.Equal(1, f.audio.CountOf("koYouWin"));
        // The flag was switched on above, so finding it off shows that the finish itself ended the
        // fight.
        Assert.False(f.gm.isGame);
        // Completing the level may open either the complete panel or the rating panel, so one of
        // them is enough.
        Assert.True(f.level.host.StepUntil(() => f.gm.levelCompletePanel!.activeSelf || f.gm.rateUsPanel!.activeSelf, 600));
    }
}
