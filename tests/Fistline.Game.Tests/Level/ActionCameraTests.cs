/*
 * Checks what ActionCamera_Disable puts back when a close-up shot ends: cameras, panels, the
 * attack lock and the hit on an enemy. Shot builds the middle of a shot by hand, and the tests
 * then vary one condition, having no enemies left or being in the last move, before ending it.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

public sealed class ActionCameraTests
{
    /// <summary>
    /// Sets the state to the opposite of what the end of a shot should leave, so the checks cannot
    /// pass on values nobody touched. The caller disposes the fixture.
    /// </summary>
    private static LevelFixture Shot()
    {
        var f = new LevelFixture(frameTime: 0.25f);
        f.StartFight();
        f.gm.ActionCamera!.SetActive(true);
        f.gm.ActionCamera.GetComponent<MoveActionCamera>()!.enabled = true;
        f.gm.levelKo!.SetActive(true);
        f.gm.gamePlayPanel!.SetActive(false);
        f.gm.DontAttack = true;
        f.follow.farClipPlane = 5f;
        f.follow.audioListenerEnabled = false;
        return f;
    }

    [Fact]
    public void The_end_of_a_shot_restores_play_and_hurts_the_first_enemy()
    {
        using var f = Shot();
        var first = SceneObject.FindWithTag(Helper.Tags.ENEMY)!.GetComponent<EnemyHealth>()!;
        f.gm.ActionCamera_Disable();

        Assert.False(f.gm.ActionCamera!.activeSelf);
        Assert.False(f.gm.ActionCamera.GetComponent<MoveActionCamera>()!.enabled);
        Assert.False(f.gm.levelKo!.activeSelf);
        Assert.True(f.gm.gamePlayPanel!.activeSelf);
        Assert.False(f.gm.DontAttack);
        // One hit of 10 from a full health of 100.
        Assert.Equal(90, first.health);
        Assert.Equal(200f, f.follow.farClipPlane);
        Assert.True(f.follow.audioListenerEnabled);
    }

    [Fact]
    public void Without_enemies_the_end_of_a_shot_hurts_nobody_and_still_restores_play()
    {
        using var f = Shot();
        f.KillAllEnemies();
        // Reached through the hierarchy, not by tag. Its health still reads 100 after
        // KillAllEnemies, so a hit from the shot would show.
        var body = f.Enemies.GetChild(0).GetChild(0).GetComponent<EnemyHealth>()!;
        f.gm.ActionCamera_Disable();
        Assert.Equal(100, body.health);
        Assert.True(f.gm.gamePlayPanel!.activeSelf);
        Assert.False(f.gm.DontAttack);
        Assert.Equal(200f, f.follow.farClipPlane);
    }

    [Fact]
    public void During_the_last_move_the_shot_ends_in_the_victory_pose()
    {
        using var f = Shot();
        f.gm.lastMove = true;
        f.gm.ActionCamera_Disable();
        Assert.False(f.gm.levelKo!.activeSelf);
        Assert.True(f.gm.ActionCamera!.activeSelf);
        Assert.False(f.gm.gamePlayPanel!.activeSelf);
        Assert.False(f.gm.DontAttack);
        // The follow camera keeps the shot's 5, since play is not restored on this path.
        Assert.Equal(5f, f.follow.farClipPlane);
        Assert.Equal(100, SceneObject.FindWithTag(Helper.Tags.ENEMY)!.GetComponent<EnemyHealth>()!.health);
        // Eight frames of 0.25 s give the animator two seconds to reach the pose.
        f.Step(8);
        Assert.Equal("Victory", f.player.GetComponent<Animator>()!.GetCurrentStateInfo(0).name);
    }
}
