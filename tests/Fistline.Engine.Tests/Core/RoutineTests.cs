/*
 * Checks routines, which are iterators that a behaviour runs step by step as the world advances.
 * The first step runs inside StartRoutine, and later ones run during World.Step, depending on what
 * was yielded: null, a wait in seconds or another iterator. The tests tell how far a routine got
 * from a log or a tick counter, and cover what ends it: finishing, destruction, deactivation or
 * StopAllRoutines.
 */
using System.Collections;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

public class RoutineTests
{
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("first");
        yield return null;
        log.Add("second");
        yield return new WaitSeconds(0.5f);
        log.Add("after-wait");
    }

    [Fact]
    public void First_step_runs_at_once_then_one_per_frame_and_waits_scaled_seconds()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var b = new SceneObject("o").AddComponent<Probe>();
        var r = b.StartRoutine(Steps(log));
        Assert.Equal(["first"], log);

        world.Step(0.1f);
        Assert.Equal(["first", "second"], log);
        // The wait of 0.5 began in the step that ended at 0.1, so it is over at about 0.6. These
        // four steps reach 0.5 and must add nothing; the next one reaches 0.6.
        for (var i = 0; i < 4; i++) world.Step(0.1f);
        Assert.Equal(2, log.Count);
        world.Step(0.1f);
        Assert.Equal("after-wait", log[^1]);
        Assert.True(r.isDone);
    }

    [Fact]
    public void Routines_are_frozen_at_time_scale_zero_and_resume_after()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        var b = new SceneObject("o").AddComponent<Probe>();
        b.StartRoutine(Steps(log));
        world.time.timeScale = 0f;
        for (var i = 0; i < 10; i++) world.Step(0.1f);
        // At time scale zero even a plain yield return null does not advance, though ten frames
        // pass.
        Assert.Equal(["first"], log);
        world.time.timeScale = 1f;
        world.Step(0.1f);
        Assert.Equal(["first", "second"], log);
    }

    [Fact]
    public void A_routine_keeps_running_while_its_behaviour_is_disabled_and_ends_with_its_object()
    {
        using var world = TestWorld.Create();
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }
        var o = new SceneObject("o");
        var b = o.AddComponent<Probe>();
        var r = b.StartRoutine(Forever());
        b.enabled = false;
        world.Step(0.02f);
        world.Step(0.02f);
        // One tick from StartRoutine and one from each of the two steps, with the behaviour
        // disabled throughout.
        Assert.Equal(3, ticks);

        SceneObject.Destroy(o);
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.True(r.isDone);
        // Destroy takes effect during the next step and not at once, so that step still gives the
        // routine a fourth tick, and the one after gives none.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines()
    {
        using var world = TestWorld.Create();
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }
        var o = new SceneObject("o");
        var r = o.AddComponent<Probe>().StartRoutine(Forever());
        o.SetActive(false);
        // Activating again must not revive the routine: the count stays at the single tick made by
        // StartRoutine.
        o.SetActive(true);
        world.Step(0.02f);
        Assert.True(r.isDone);
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_StopAllRoutines_ends_them()
    {
        using var world = TestWorld.Create();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner1");
            yield return null;
            log.Add("inner2");
        }
        IEnumerator Outer()
        {
            log.Add("outer1");
            // The outer routine waits until the yielded iterator has run to its end.
            yield return Inner();
            log.Add("outer2");
            yield return null;
            log.Add("never");
        }
        var b = new SceneObject("o").AddComponent<Probe>();
        b.StartRoutine(Outer());
        Assert.Equal(["outer1", "inner1"], log);
        world.Step(0.02f);
        // When the inner routine ends, the outer one goes on in the same step, without losing a
        // frame.
        Assert.Equal(["outer1", "inner1", "inner2", "outer2"], log);
        // The outer routine is now parked at its last yield, so one more step would log "never" if
        // it were still running.
        b.StopAllRoutines();
        world.Step(0.02f);
        Assert.DoesNotContain("never", log);
    }
}
