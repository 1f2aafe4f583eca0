/*
 * Plays built levels in a LevelWorld and checks the panels, way points and stored settings that
 * change along the way. The way point tests start the fight, fell the released enemies with
 * DefeatAll, wait for the point to become active and only then teleport onto it. StepUntil steps
 * the world until its condition holds, and its limit in seconds bounds how long each transition
 * may take.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// The flows played through the built scenes, each group felled at once as it is released: way
/// points, checkpoints, fences, dialogs, the closing fade, the continue countdown and the loading panel.
/// </summary>
public class LevelFlowTests
{
    [Fact]
    public void Fenced_exit_closes_the_gate_fades_and_completes_the_level()
    {
        using var w = new LevelWorld(LevelFlow.Fenced, level: 1);
        w.StartFight();
        w.DefeatAll();
        var root = w.gm.levelObject!;
        var point = root.Find("Points")!.GetChild(0);
        // The point may open some frames after the last enemy falls, so it is awaited; the arrow,
        // the fence and lastObject must have changed by the same frame.
        Assert.True(w.StepUntil(() => point.activeSelf, 1f));
        Assert.True(w.gm.arrow!.activeSelf);
        Assert.False(root.Find("Fence")!.GetChild(0).activeSelf);
        Assert.True(w.gm.lastObject, "the last area is open");
        // The gate and the fade are fetched now because the point that refers to them is destroyed
        // by the end of the test.
        var checkpoint = point.GetComponent<CheckPointScript>()!;
        var gate = checkpoint.fence!;
        var fade = checkpoint.fadeImage!;

        w.Teleport(point);
        Assert.True(gate.activeSelf);
        Assert.False(w.gm.gamePlayPanel!.activeSelf);
        Assert.True(fade.activeSelf);
        // The result has to appear within three seconds, and the fade then has two more to clear,
        // so the panel is not left covered.
        Assert.True(w.StepUntil(() => w.gm.levelCompletePanel!.activeSelf, 3f));
        Assert.True(w.StepUntil(() => !fade.activeSelf, 2f), "the fade lifts off the result");
        Assert.True(point.isDestroyed);
    }

    [Fact]
    public void Fenced_dialog_holds_the_fight_until_its_button()
    {
        using var w = new LevelWorld(LevelFlow.Fenced, level: 5);
        w.StartFight();
        w.DefeatAll();
        var point = w.gm.levelObject!.Find("Points")!.GetChild(0);
        Assert.True(w.StepUntil(() => point.activeSelf, 1f));
        var dialog = point.GetComponent<CheckPointScript>()!.dialogs!;
        w.Teleport(point);
        Assert.True(dialog.activeSelf);
        Assert.False(w.gm.gamePlayPanel!.activeSelf);
        w.Step(20);
        // Enter stands for the dialog's button: it must close the dialog, bring back the gameplay
        // panel and leave the fight running.
        w.Press(Key.Enter);
        Assert.False(dialog.activeSelf);
        Assert.True(w.gm.gamePlayPanel.activeSelf);
        Assert.True(w.gm.isGame);
    }

    [Fact]
    public void Checkpoint_fade_releases_the_last_group_and_the_last_move_brings_the_victory_shot()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: 1);
        w.StartFight();
        w.DefeatAll();
        var root = w.gm.levelObject!;
        var point = root.Find("Points")!.GetChild(0);
        Assert.True(w.StepUntil(() => point.activeSelf, 1f));
        w.Teleport(point);
        Assert.True(w.gm.fadingImage!.sceneObject.activeSelf);
        var lastGroup = root.Find("Enemies")!.GetChild(1);
        // The last group is awaited before the second DefeatAll, which would otherwise run before
        // those enemies are released.
        Assert.True(w.StepUntil(() => lastGroup.activeSelf, 2f));
        w.DefeatAll();
        Assert.True(w.StepUntil(() => w.gm.lastMove, 2.5f));
        // The start-up camera must be on and the fight off in the same frame; ten more steps then
        // give the animator time to reach Victory.
        Assert.True(w.StepUntil(() => w.gm.startupCamera!.activeSelf && !w.gm.isGame, 1f));
        w.Step(10);
        Assert.True(w.gm.player!.GetComponent<Animator>()!.GetCurrentStateInfo(PlayerAnimators.FullBodyLayerIndex).IsName("Victory"));
        // Either panel may close the level, so both are accepted.
        Assert.True(w.StepUntil(() => w.gm.levelCompletePanel!.activeSelf || w.gm.rateUsPanel!.activeSelf, 6f));
        Assert.Equal(1, w.world.settings.GetInt(Helper.UnlockKey(0)));
    }

    [Fact]
    public void The_arena_completes_once_nobody_is_left()
    {
        using var w = new LevelWorld(LevelFlow.Arena);
        w.StartFight();
        w.DefeatAll();
        // The arena has no way point to reach: two steps after the last enemy falls, the result is
        // already up.
        w.Step(2);
        Assert.True(w.gm.levelCompletePanel!.activeSelf);
        Assert.True(w.gm.star1!.activeSelf);
        // The result values count up to the score.
        Assert.True(w.StepUntil(() => w.gm.levelScoreTxt!.text == "200", 1.5f));
    }

    [Fact]
    public void The_continue_offer_counts_down_and_fails_the_level()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        // The offer is opened directly, so the player does not have to be beaten first.
        w.gm.player!.GetComponent<PlayerHealth>()!.showRewardedAdPanel();
        var countdown = w.gm.rewardedVideoPanel!.GetComponentInChildren<TimeScript>()!.GetComponent<UIText>()!;
        // Catching the text at 3 proves that the countdown runs; the level then has up to six
        // seconds to fail with nobody answering.
        Assert.True(w.StepUntil(() => countdown.text == "00 : 03", 2f));
        Assert.True(w.StepUntil(() => w.gm.levelFailedPanel!.activeSelf, 6f));
        w.Step(20);
        Assert.False(w.gm.rewardedVideoPanel.activeSelf);
    }

    [Fact]
    public void After_the_reward_the_offer_is_gone_before_the_fighter_is_back_up()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        w.gm.player!.GetComponent<PlayerHealth>()!.showRewardedAdPanel();
        var panel = w.gm.rewardedVideoPanel!;
        // The offer fully in, its countdown running.
        w.Step((int)(1f / LevelWorld.FrameTime));
        Assert.True(panel.activeInHierarchy);

        w.gm.OnWatchRewardedAd();
        var card = panel.GetChild(0).GetComponent<UIRect>()!;
        var frames = 0;
        // The cap of 60 frames keeps a panel that never closes from hanging the test; the range
        // check after the loop then fails instead.
        while (panel.activeInHierarchy && frames < 60)
        {
            // Fading out, never growing over the fight.
            Assert.True(card.scale <= 1f, $"frame {frames}: the card grew to {card.scale:F2}");
            w.Step();
            frames++;
        }
        // The offer may last at most 0.15 seconds' worth of frames after the reward, and the fight
        // must be on by then.
        Assert.InRange(frames, 0, (int)(0.15f / LevelWorld.FrameTime));
        Assert.True(w.gm.isGame);
    }

    [Fact]
    public void Restart_goes_through_the_loading_panel_to_a_fresh_scene()
    {
        using var w = new LevelWorld(LevelFlow.Fenced, level: 3);
        w.StartFight();
        // The old manager is kept so that the reload can be recognised by a different
        // GameManager.instance; the null check below covers a moment with no manager at all.
        var before = w.gm;
        w.Press(Key.Escape);
        // Choice 2 restarts: the loading panel shows after one step, and the same flow's scene
        // then comes back at its briefing.
        w.gm.PausePanel(2);
        w.Step();
        Assert.True(before.loadingPanel!.activeSelf);
        Assert.True(w.StepUntil(() => GameManager.instance != null && GameManager.instance != before, 2f));
        Assert.Equal((int)LevelFlow.Fenced, w.world.scenes.activeScene.buildIndex);
        Assert.True(w.gm.introductionPanel!.activeSelf);
    }

    [Fact]
    public void A_cash_pickup_flies_a_coin_to_the_counter_and_credits_ten()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        var before = StoredSettings.GetInt(Helper.PlayerPerfs.CASH);
        // Spawned half a unit above the player's own position, so it is collected without walking.
        var coin = SceneObject.Instantiate(w.gm.moneyObject!, w.gm.player!.transform.position + new System.Numerics.Vector3(0, 0.5f, 0),
            System.Numerics.Quaternion.Identity);
        w.Step(3);
        Assert.True(coin.isDestroyed);
        // Single demands exactly one active coin, so a pickup that launched none or two would
        // fail.
        var flight = Assert.Single(w.gm.cashAnimationObject_gamePlay, o => o.activeSelf);
        Assert.True(w.StepUntil(() => !flight.activeSelf, 1.5f));
        // The stored amount and the counter's text are both compared once the coin has landed, 10
        // above the amount read before the pickup.
        Assert.Equal(before + 10, StoredSettings.GetInt(Helper.PlayerPerfs.CASH));
        Assert.Equal((before + 10).ToString(System.Globalization.CultureInfo.InvariantCulture), w.gm.cashTxt!.text);
    }

    [Fact]
    public void Walking_into_a_health_pickup_heals()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: 3);
        w.StartFight();
        var health = w.gm.player!.GetComponent<PlayerHealth>()!;
        // Damage comes first so that the heal has something to restore and shows in the final
        // value.
        health.ApplyDemage(60);
        // Inactive objects are searched too, since the pickup need not be switched on yet.
        var pickup = w.gm.levelObject!.GetComponentInChildren<Heath>(includeInactive: true)!.sceneObject;
        w.Teleport(pickup);
        Assert.Equal(90, health.health);
        Assert.True(pickup.isDestroyed);
    }
}
