using Fistline.Engine;
using Fistline.Game.Tests.Ads;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Enemies;

/// <summary>
/// Whole levels against their enemies: won by the demo's fighting hands through the combat
/// buttons, lost by a player who stands still (the health runs out long before the clock), each
/// ending with its one result line in the log.
/// </summary>
public class LevelFightTests
{
    private const float FrameTime = 1f / 50f;
    /// <summary>More than any level's clock and its start.</summary>
    private const float LongestLevel = 330f;

    public static TheoryData<LevelFlow, int> Fights() => new() { { LevelFlow.Checkpoint, 3 }, { LevelFlow.Fenced, 5 }, { LevelFlow.Arena, 1 } };

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_level_is_won_through_the_combat_buttons(LevelFlow flow, int level)
    {
        var log = new LogCapture();
        Log.AddSink(log);
        try
        {
            using var world = new World(seed: 5) { rethrowExceptions = true };
            var host = new HeadlessHost(world, FrameTime);
            BuildList.Register(world.scenes);
            world.settings.SetInt(Helper.PlayerPerfs.LEVEL, level);
            var autoplay = world.GetSystem<Autoplay>();
            autoplay.enabled = true;
            autoplay.scenario = DemoScenarios.Level;
            world.scenes.LoadNow((int)flow);
            var gm = GameManager.instance!;
            Assert.True(host.StepUntil(() => gm.levelCompletePanel!.activeSelf || gm.rateUsPanel!.activeSelf || gm.levelFailedPanel!.activeSelf,
                (int)(LongestLevel / FrameTime)));
            Assert.False(gm.levelFailedPanel!.activeSelf, gm.ResultLine(false));
            // A finishing move on the last move leaves its knocked-out target lying, still tagged.
            Assert.Equal(0, SceneObject.CountWithTag(Helper.Tags.ENEMY) - (gm.powerHit ? 1 : 0));
            var line = gm.ResultLine(true);
            Assert.Contains(line, log.Take());
            Assert.Matches(flow == LevelFlow.Arena ? @"^Arena won: score \d+, [1-3] stars?, \d+\.\d s$" : $@"^Level {level} won: score \d+, [1-3] stars?, \d+\.\d s$", line);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Theory]
    // The first level teaches: a player who stands still lasts over a minute.
    [InlineData(LevelFlow.Checkpoint, 1, 60f, 180f)]
    [InlineData(LevelFlow.Fenced, 1, 60f, 180f)]
    // The last one does not forgive it.
    [InlineData(LevelFlow.Checkpoint, 10, 5f, 30f)]
    public void Standing_still_the_player_lasts_long_in_the_first_level_and_briefly_in_the_last(LevelFlow flow, int level, float alive, float dead)
    {
        using var w = new LevelWorld(flow, level);
        w.StartFight();
        var health = w.gm.player!.GetComponent<PlayerHealth>()!;
        var start = GameTime.time;
        Assert.True(w.StepUntil(() => health.health <= 0, dead), $"alive after {dead} s with {health.health}");
        Assert.True(GameTime.time - start >= alive, $"dead after {GameTime.time - start:0.0} s");
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void The_same_level_is_lost_by_standing_still_before_the_clock_runs_out(LevelFlow flow, int level)
    {
        var log = new LogCapture();
        Log.AddSink(log);
        try
        {
            using var w = new LevelWorld(flow, level);
            w.StartFight();
            var health = w.gm.player!.GetComponent<PlayerHealth>()!;
            Assert.True(w.StepUntil(() => w.gm.levelFailedPanel!.activeSelf, w.levels.time + 10f));
            Assert.Equal(0, health.health);
            Assert.True(w.gm.time > 0, "the health ran out before the clock");
            var heard = w.world.GetSystem<AudioSystem>().log;
            Assert.True(heard.CountOf(SoundBank.hurtSounds[0].name) >= 5, "the player cried out under the blows");
            Assert.True(new[] { SoundBank.punchHit1[0], SoundBank.punchHit2[0], SoundBank.punchHit3[0], SoundBank.heavyHit2, SoundBank.heavyHit3 }
                .Sum(c => heard.CountOf(c.name)) >= 5, "the blows landed with their hit sounds");
            var line = w.gm.ResultLine(false);
            Assert.Contains(line, log.Take());
            Assert.StartsWith(flow == LevelFlow.Arena ? "Arena failed: health 0 at " : $"Level {level} failed: health 0 at ", line);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
