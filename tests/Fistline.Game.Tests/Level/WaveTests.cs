/*
 * Checks when a cleared group of enemies ends a wave and what follows in each level flow. The
 * checkpoint flow shows a way point and arrow but leaves the next group to the checkpoint, the
 * fenced flow also swaps the fence and releases the group with its brain off, and the arena flow
 * completes the level. Fight builds a level and starts the fight; a test then removes the enemies
 * with KillAllEnemies and steps a frame, in which the game manager reacts. Some tests set the
 * manager's fields by hand to reach a late stage directly.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

public sealed class WaveTests
{
    /// <summary>
    /// The level number goes into the settings while the fixture is built, so it is stored before
    /// StartFight. The build callback lets a test add its own scene objects during that
    /// construction.
    /// </summary>
    private static LevelFixture Fight(int flow, int level = 1, int points = 1, int groups = 2, Action<LevelFixture>? build = null)
    {
        var f = new LevelFixture(new() { buildIndex = flow, points = points, groups = groups, build = build },
            settings: s => s.SetInt(Helper.PlayerPerfs.LEVEL, level));
        f.StartFight();
        return f;
    }

    [Fact]
    public void Checkpoint_flow_shows_the_way_point_and_arrow_once_the_wave_is_cleared()
    {
        using var f = Fight(GameManager.CheckpointFlow);
        var point = f.Points.GetChild(0);
        // With the first group still present, three frames change nothing; this is the baseline
        // for the single step after the kill.
        f.Step(3);
        Assert.False(point.activeSelf);
        Assert.Equal(0, f.gm.wave);

        f.KillAllEnemies();
        f.Step();
        Assert.True(point.activeSelf);
        Assert.True(f.gm.arrow!.activeSelf);
        Assert.Same(point.transform, f.gm.target);
        Assert.Same(point.transform, f.gm.arrow.GetComponent<arrowScript>()!.target);
        Assert.Equal(1, f.gm.wave);
        Assert.False(f.Enemies.GetChild(1).activeSelf); // the checkpoint releases the group

        // No enemy is left during these ten frames, so the condition that ended the wave still
        // holds. The wave must stay at 1 and the sound at one play.
        f.Step(10);
        Assert.Equal(1, f.gm.wave);
        Assert.Equal(1, f.audioLog.CountOf("waveEnd"));
    }

    [Fact]
    public void A_dead_enemy_still_tagged_holds_back_the_wave()
    {
        using var f = Fight(GameManager.CheckpointFlow);
        f.Step(5);
        Assert.Equal(0, f.gm.wave);
        Assert.False(f.gm.arrow!.activeSelf);
    }

    [Fact]
    public void No_wave_is_released_before_the_fight_starts()
    {
        using var f = new LevelFixture();
        // The fight is not started here, so an empty level alone must not count as a cleared wave.
        f.KillAllEnemies();
        f.Step(5);
        Assert.Equal(0, f.gm.wave);
    }

    [Fact]
    public void Checkpoint_flow_plays_the_victory_shot_once_the_last_move_began_and_no_enemy_is_left()
    {
        using var f = Fight(GameManager.CheckpointFlow);
        // Setting the wave to the level's count skips the earlier groups. The camera is switched
        // off first, so finding it active afterwards can only come from the victory shot.
        f.gm.wave = f.lm.waves;
        f.gm.startupCamera!.SetActive(false); // the start-up shot is over
        f.gm.lastMove = true;
        // A position away from the origin shows that the camera was moved to the player and did
        // not merely stay at a default place.
        f.player.transform.SetPositionAndRotation(new Vector3(3, 0, 4), MathX.Euler(0, 90, 0));
        f.KillAllEnemies();
        f.Step();

        Assert.False(f.gm.isGame);
        Assert.True(f.gm.startupCamera!.activeSelf);
        Assert.Equal(new Vector3(3, 0, 4), f.gm.startupCamera.transform.position);
        Assert.False(f.gm.gamePlayPanel!.activeSelf);
        // Two more frames give the animator time to enter the Victory state.
        f.Step(2);
        Assert.Equal("Victory", f.player.GetComponent<Animator>()!.GetCurrentStateInfo(0).name);
    }

    [Fact]
    public void A_finishing_strike_during_the_last_move_suppresses_the_victory_shot()
    {
        using var f = Fight(GameManager.CheckpointFlow);
        f.gm.wave = f.lm.waves;
        f.gm.startupCamera!.SetActive(false); // the start-up shot is over
        f.gm.lastMove = true;
        // Apart from this flag the set-up matches the victory shot's. With it set, the fight keeps
        // running and the camera stays off.
        f.gm.powerHit = true;
        f.KillAllEnemies();
        f.Step();
        Assert.True(f.gm.isGame);
        Assert.False(f.gm.startupCamera!.activeSelf);
    }

    [Fact]
    public void Fenced_flow_opens_the_fence_and_releases_the_next_group_asleep()
    {
        using var f = Fight(GameManager.FencedFlow);
        f.KillAllEnemies();
        f.Step();

        Assert.True(f.Points.GetChild(0).activeSelf);
        Assert.True(f.gm.arrow!.activeSelf);
        Assert.False(f.Fence.GetChild(0).activeSelf);
        Assert.True(f.Fence.GetChild(1).activeSelf);
        Assert.Equal(1, f.gm.wave);
        var group = f.Enemies.GetChild(1);
        Assert.True(group.activeSelf);
        // The group is active but its brain is off: releasing a group and waking it are separate
        // steps.
        Assert.False(group.GetChild(0).GetComponent<EnemyAI_2>()!.enabled);
        Assert.Equal(1, f.audioLog.CountOf("waveEnd"));
    }

    [Fact]
    public void Fenced_flow_starts_the_closing_cutscene_when_no_way_point_is_left()
    {
        SceneObject? cutscene = null;
        // With no way points, clearing the group has nothing to point at and leads to the
        // cutscene, while the wave stays at 0. The callback has run by the time Fight returns, so
        // the captured variable is filled.
        using var f = Fight(GameManager.FencedFlow, level: 5, points: 0, groups: 3, build: x =>
        {
            cutscene = new SceneObject("Cutscene");
            cutscene.SetActive(false);
            var last = new SceneObject("LastMove");
            last.AddComponent<LastMove>(l => l.lastCutsceneObj = cutscene);
        });
        Assert.True(f.gm.lastObject);
        // Switched on here so that the check below sees it being hidden; the cutscene likewise
        // starts inactive.
        f.gm.gamePlayPanel!.SetActive(true);
        f.KillAllEnemies();
        f.Step();

        Assert.True(cutscene!.activeSelf);
        Assert.False(f.gm.gamePlayPanel.activeSelf);
        Assert.Equal(0, f.gm.wave);
    }

    [Fact]
    public void Arena_flow_completes_in_the_first_frame_without_enemies_and_only_once()
    {
        using var f = Fight(GameManager.ArenaFlow);
        f.KillAllEnemies();
        f.Step();
        Assert.True(f.gm.levelCompletePanel!.activeSelf);
        Assert.Equal(200, f.Stored(Helper.PlayerPerfs.CASH));

        // Turning the fight back on with no enemies recreates the condition for completing. Cash
        // and sound must still show one completion, not 400 and two.
        f.gm.isGame = true;
        f.Step(5);
        Assert.Equal(200, f.Stored(Helper.PlayerPerfs.CASH));
        Assert.Equal(1, f.audioLog.CountOf("levelComplete"));
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3, true, false)]
    public void The_shuriken_button_shows_the_count(int count, bool enabled, bool disabled)
    {
        using var f = Fight(GameManager.CheckpointFlow);
        f.gm.shurikenCount = count;
        f.Step();
        Assert.Equal((enabled, disabled), (f.gm.shurikenEnabledBtn!.activeSelf, f.gm.shurikenDisbledBtn!.activeSelf));
        // Only the row with a count of 3 reaches this check; at zero the text is not compared.
        if (enabled) Assert.Equal("3", f.gm.shurikenCountTxt!.text);
    }
}

public sealed class WayPointOrderTests
{
    [Fact]
    public void A_wave_cleared_while_the_reached_checkpoint_is_parked_shows_the_next_way_point()
    {
        // Two way points and three groups leave a second point to show after group 1 falls. At
        // 0.25 s a frame, the three-second wait below is twelve steps.
        using var f = new LevelFixture(new() { points = 2, groups = 3 }, frameTime: 0.25f,
            settings: s => s.SetInt(Helper.PlayerPerfs.LEVEL, 5));
        f.StartFight();
        f.KillAllEnemies();
        f.Step();
        var first = f.Points.GetChild(0);
        var second = f.Points.GetChild(1);
        // Placing the player on the first way point triggers its checkpoint, whose fade releases
        // group 1.
        f.MovePlayer(first.transform.position);
        f.StepSeconds(3f); // the fade released group 1; the checkpoint is parked, not yet destroyed
        Assert.False(first.isDestroyed);
        Assert.True(f.Enemies.GetChild(1).activeSelf);

        // The first way point still exists at this moment, so the choice of the next one must pass
        // over it instead of taking the first child found.
        f.KillAllEnemies();
        f.Step();
        Assert.True(second.activeSelf);
        Assert.Same(second.transform, f.gm.arrow!.GetComponent<arrowScript>()!.target);
        Assert.Equal(2, f.gm.wave);
    }
}
