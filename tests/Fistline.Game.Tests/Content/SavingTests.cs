/*
 * Counts the writes that reach a recording backend to pin down when a level saves its progress.
 * Level starts a fight on a store over that backend, and each test takes a baseline with Writes,
 * acts, and compares the count again. Stored values are read through a second store opened on the
 * same backend, so they show what was written out.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Tests;

namespace Fistline.Game.Tests.Content;

/// <summary>When a level scene writes the stored progress: at its saving moments, never in the frames between.</summary>
public sealed class SavingTests
{
    /// <summary>
    /// Waits for the writes caused by starting up, so they fall before the caller's baseline. The
    /// caller must dispose the world.
    /// </summary>
    private static (LevelWorld w, RecordingSettingsBackend backend) Level()
    {
        var backend = new RecordingSettingsBackend();
        var w = new LevelWorld(LevelFlow.Checkpoint, store: SettingsStore.Open(backend));
        w.StartFight();
        w.world.settings.WaitForWrites();
        return (w, backend);
    }

    /// <summary>
    /// Pending writes are waited for first; otherwise the count could be read too early.
    /// </summary>
    private static int Writes(LevelWorld w, RecordingSettingsBackend backend)
    {
        w.world.settings.WaitForWrites();
        return backend.writeCount;
    }

    [Fact]
    public void Frames_that_collect_cash_write_nothing_and_the_pause_saves_it()
    {
        var (w, backend) = Level();
        using var _ = w;
        var before = Writes(w, backend);
        for (var i = 0; i < 3; i++)
        {
            SceneObject.Instantiate(w.gm.moneyObject!, w.gm.player!.transform.position + new Vector3(0, 0.5f, 0), Quaternion.Identity);
            w.Step(3);
            var flight = w.gm.cashAnimationObject_gamePlay.First(o => o.activeSelf);
            Assert.True(w.StepUntil(() => !flight.activeSelf, 1.5f));
        }
        // Three pickups give 30, so each is worth 10.
        Assert.Equal(30, Progress.cash);
        Assert.Equal(before, Writes(w, backend));

        w.gm.GamePlayPanel(1);
        Assert.Equal(before + 1, Writes(w, backend));
        Assert.Equal(30, SettingsStore.Open(backend).GetInt(Helper.PlayerPerfs.CASH));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_saves_what_the_level_earned_once(bool won)
    {
        var (w, backend) = Level();
        using var _ = w;
        var before = Writes(w, backend);
        Progress.AddCash(10);
        if (won) w.gm.LevelComplete();
        else w.gm.LevelFailed();
        // The extra frames give a repeated save time to show up as a second write.
        w.Step(30);
        Assert.Equal(before + 1, Writes(w, backend));
        var saved = SettingsStore.Open(backend);
        Assert.Equal(won, saved.HasKey(Helper.UnlockKey(0)));
        // A lost level keeps only the 10 added above; a won one adds the level score.
        Assert.Equal(10 + (won ? w.levels.levelScore : 0), saved.GetInt(Helper.PlayerPerfs.CASH));
    }

    [Fact]
    public void Leaving_the_level_saves_and_so_does_quitting()
    {
        var (w, backend) = Level();
        var before = Writes(w, backend);
        Progress.AddCash(10);
        w.world.scenes.LoadNow(0);
        Assert.Equal(before + 1, Writes(w, backend));
        Progress.AddCash(5);
        // Disposing is the quit under test, hence no using declaration above.
        w.Dispose();
        Assert.Equal(before + 2, backend.writeCount);
        Assert.Equal(15, SettingsStore.Open(backend).GetInt(Helper.PlayerPerfs.CASH));
    }
}
