/*
 * Checks which enemy the HUD bar shows and when it leaves. Both tests start a level with several
 * enemies, strike them through EnemyHealth and step the world past the hold and fade times that
 * EnemyBarFade defines.
 */
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Level;

/// <summary>The HUD's enemy bar shows the enemy hit last and leaves the screen a moment after that enemy fell.</summary>
public sealed class EnemyBarTests
{
    /// <summary>
    /// Slack in seconds around the hold and fade times, to absorb rounding to whole frames.
    /// </summary>
    private const float Tolerance = 0.1f;

    [Fact]
    public void The_bar_appears_with_the_first_blow_and_leaves_after_its_enemy_fell()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: 5);
        w.StartFight();
        w.Step(5);
        var bar = w.gm.hud.enemyBar!;
        Assert.False(bar.visible);
        // OfType drops tagged objects without an EnemyHealth. The array is taken before any blow,
        // so its indices stay valid after an enemy falls.
        var enemies = SceneObject.FindAllWithTag(Helper.Tags.ENEMY).Select(e => e.GetComponent<EnemyHealth>()).OfType<EnemyHealth>().ToArray();
        Assert.True(enemies.Length >= 2);

        enemies[0].ApplyDemage(30);
        w.Step(30);
        Assert.True(bar.visible);
        Assert.Same(enemies[0], bar.shown);

        enemies[0].ApplyDemage(HealthManager.MaxHealth);
        w.Step((int)((EnemyBarFade.HoldSeconds - Tolerance) / LevelWorld.FrameTime));
        Assert.True(bar.visible, "the emptied bar shows for a moment");
        Assert.Equal("0%", w.gm.enemyPercentageTxt!.text);
        // Counting from the fatal blow, the bar must vanish between Hold - 0.1 s and about Hold +
        // Fade + 0.1 s.
        Assert.True(w.StepUntil(() => !bar.visible, EnemyBarFade.FadeSeconds + 2 * Tolerance));
        Assert.Null(bar.shown);
    }

    [Fact]
    public void A_blow_on_another_enemy_keeps_the_bar_up_for_that_one()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: 5);
        w.StartFight();
        var bar = w.gm.hud.enemyBar!;
        var enemies = SceneObject.FindAllWithTag(Helper.Tags.ENEMY).Select(e => e.GetComponent<EnemyHealth>()).OfType<EnemyHealth>().ToArray();

        enemies[0].ApplyDemage(HealthManager.MaxHealth);
        w.Step(10);
        enemies[1].ApplyDemage(20);
        // Runs a second past the time at which the first enemy's death would have removed the bar.
        w.Step((int)((EnemyBarFade.HoldSeconds + EnemyBarFade.FadeSeconds + 1f) / LevelWorld.FrameTime));
        Assert.True(bar.visible);
        Assert.Same(enemies[1], bar.shown);
        // Full alpha shows that the new blow left no part of the earlier fade behind.
        Assert.Equal(1f, bar.card!.GetComponent<UIRect>()!.alpha);
    }
}
