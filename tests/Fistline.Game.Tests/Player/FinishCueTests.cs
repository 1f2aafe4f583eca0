using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.PlayerTests;

/// <summary>The HUD cue that the finishing move is open, or one punch or kick away, on the last enemy of a fight.</summary>
public sealed class FinishCueTests
{
    // Unarmed blows deal 5 in the checkpoint flow, so 6 to 10 health is one punch from the finish.
    [Theory]
    [InlineData(1, 5, FinishCue.State.Ready)]
    [InlineData(1, 1, FinishCue.State.Ready)]
    [InlineData(1, 10, FinishCue.State.Near)]
    [InlineData(1, 6, FinishCue.State.Near)]
    [InlineData(1, 11, FinishCue.State.None)]
    [InlineData(2, 5, FinishCue.State.None)]
    public void The_cue_follows_the_last_enemys_health(int left, int health, FinishCue.State expected)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, 1);
        w.StartFight();
        w.Step(5);
        var enemies = SceneObject.FindAllWithTag(Helper.Tags.ENEMY);
        Assert.True(enemies.Length >= 2);
        foreach (var e in enemies.Skip(left)) e.SetActive(false);
        var last = enemies[0].GetComponent<EnemyHealth>()!;
        last.health = health;
        w.Step(2);
        var cue = w.gm.gamePlayPanel!.GetComponent<FinishCue>()!;
        Assert.Equal(expected, cue.state);
        Assert.Equal(expected != FinishCue.State.None, cue.prompt!.activeInHierarchy);
        if (expected == FinishCue.State.None) return;
        Assert.Contains(BindingGlyphs.Current(PlayerBindings.WeakAttack), cue.promptText!.text);
        Assert.Contains(BindingGlyphs.Current(PlayerBindings.KickAttack), cue.promptText.text);
    }
}
