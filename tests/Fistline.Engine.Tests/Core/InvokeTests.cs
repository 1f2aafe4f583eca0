/*
 * Checks calls scheduled by method name on a behaviour: single, repeating, cancelled, frozen by
 * time scale and dropped with their object. Probe tests count journal entries, while Ticker tests
 * record the clock as each call sees it. The latter show that a long frame runs the calls that
 * fall inside it at their own due times rather than at the frame's end. Time moves only through
 * World.Step, so each test sets its own frame lengths.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

public class InvokeTests
{
    [Fact]
    public void Invoke_calls_the_method_by_name_after_the_delay_once()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var p = new SceneObject("o").AddComponent<Probe>(x => { x.journal = journal; x.label = "i"; });
        journal.Clear();
        p.Invoke(nameof(Probe.Ping), 0.25f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        // 0.125 and 0.25 are exact in binary, so the second step lands exactly on the due time,
        // and a call due at that moment must run.
        world.Step(0.125f);
        Assert.DoesNotContain("i.Ping", journal);
        world.Step(0.125f);
        Assert.Single(journal, "i.Ping");
        world.Step(1f);
        Assert.Single(journal, "i.Ping");
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void InvokeRepeating_fires_at_its_rate_until_cancelled_and_runs_while_disabled()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var p = new SceneObject("o").AddComponent<Probe>(x => { x.journal = journal; x.label = "i"; });
        p.InvokeRepeating(nameof(Probe.Ping), 0.5f, 0.25f);
        // Disabling the behaviour must not stop its scheduled calls; only the cancel below does.
        p.enabled = false;
        for (var i = 0; i < 8; i++) world.Step(0.125f); // t = 1.0: pings at 0.5, 0.75, 1.0
        Assert.Equal(3, journal.Count(s => s == "i.Ping"));
        p.CancelInvoke(nameof(Probe.Ping));
        for (var i = 0; i < 8; i++) world.Step(0.125f);
        Assert.Equal(3, journal.Count(s => s == "i.Ping"));
    }

    [Fact]
    public void Invokes_are_frozen_at_time_scale_zero_and_dropped_with_their_object()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>(x => { x.journal = journal; x.label = "i"; });
        p.Invoke(nameof(Probe.Ping), 0.1f);
        world.time.timeScale = 0;
        // Twenty steps of 0.1 would pass the 0.1 delay many times over if the delay ignored the
        // time scale.
        for (var i = 0; i < 20; i++) world.Step(0.1f);
        Assert.DoesNotContain("i.Ping", journal);

        world.time.timeScale = 1;
        SceneObject.Destroy(o);
        // Completes the destruction at 0.02 s, before the call is due at 0.1 s; the next step then
        // passes the due time with the object gone.
        world.Step(0.02f);
        world.Step(0.2f);
        Assert.DoesNotContain("i.Ping", journal);
    }

    [Fact]
    public void Cancel_without_a_name_clears_every_pending_call_of_the_behaviour()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var p = new SceneObject("o").AddComponent<Probe>(x => { x.journal = journal; x.label = "i"; });
        var q = new SceneObject("q").AddComponent<Probe>(x => { x.journal = journal; x.label = "q"; });
        p.Invoke(nameof(Probe.Ping), 0.1f);
        p.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        // Same method name on another behaviour, to show that the cancel reaches only p's calls.
        q.Invoke(nameof(Probe.Ping), 0.1f);
        p.CancelInvoke();
        world.Step(0.2f);
        Assert.DoesNotContain("i.Ping", journal);
        Assert.Contains("q.Ping", journal);
    }

    /// <summary>
    /// Records the game clock inside each call, so a test can tell a call's own time from the end
    /// of the frame that ran it.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public readonly List<double> ticks = [];
        public readonly List<double> echoes = [];
        public void Tick() => ticks.Add(GameTime.timeAsDouble);
        public void TickAndEcho()
        {
            ticks.Add(GameTime.timeAsDouble);
            Invoke(nameof(Echo), 0.1f);
        }
        public void Echo() => echoes.Add(GameTime.timeAsDouble);
        /// <summary>
        /// Schedules itself with no delay, which would never let the frame end if such a call ran
        /// again in the same frame.
        /// </summary>
        public void Again()
        {
            ticks.Add(GameTime.timeAsDouble);
            Invoke(nameof(Again), 0f);
        }
    }

    [Theory]
    [InlineData(1f / 3f, 10)]   // frames at the cap: 3.33 s
    [InlineData(0.5f, 10)]      // hitches cut to the cap
    [InlineData(1f / 60f, 200)]
    [InlineData(1f / 15f, 50)]
    public void A_repeating_call_keeps_its_rate_over_long_frames_each_call_at_its_own_time(float frame, int frames)
    {
        using var world = TestWorld.Create();
        var t = new SceneObject("o").AddComponent<Ticker>();
        t.InvokeRepeating(nameof(Ticker.Tick), 0.25f, 0.25f);
        for (var i = 0; i < frames; i++) world.Step(frame);
        // Counts from the world's clock and not from frame times frames, because steps may be cut
        // to the cap. Ten frames of 0.5 are cut to 1/3 each, giving 3.33 s, and 3.33 / 0.25 =
        // 13.3, so 13 calls. The 1e-6 keeps a clock that rounds just under a multiple of 0.25 from
        // losing a call.
        var expected = (int)Math.Floor(world.time.timeAsDouble / 0.25 + 1e-6);
        Assert.Equal(expected, t.ticks.Count);
        // With frames of 1/3 s the third one runs from 0.667 to 1.0 and holds two calls, which
        // must read 0.75 and 1.0 and not both 1.0.
        for (var i = 0; i < t.ticks.Count; i++) Assert.Equal(0.25 * (i + 1), t.ticks[i], 1e-5);
    }

    [Fact]
    public void A_call_made_in_a_long_frame_schedules_from_its_own_time()
    {
        using var world = TestWorld.Create();
        var t = new SceneObject("o").AddComponent<Ticker>();
        t.InvokeRepeating(nameof(Ticker.TickAndEcho), 0.1f, 0.2f);
        world.Step(1f / 3f); // calls due at 0.1 and 0.3; the first one's echo at 0.2 falls in this frame too
        Assert.Equal([0.1, 0.3], t.ticks, new Tolerance(1e-5));
        Assert.Equal([0.2], t.echoes, new Tolerance(1e-5));
        world.Step(1f / 3f); // to 0.667: ticks at 0.5; echoes at 0.2, 0.4 and 0.6
        Assert.Equal([0.1, 0.3, 0.5], t.ticks, new Tolerance(1e-5));
        Assert.Equal([0.2, 0.4, 0.6], t.echoes, new Tolerance(1e-5));
        // Once the frame's calls have run, the clock must be back at the frame's end and not at
        // the last call's time.
        Assert.Equal(2.0 / 3.0, GameTime.timeAsDouble, 1e-5);
    }

    [Fact]
    public void A_call_that_invokes_itself_at_once_runs_again_next_frame()
    {
        using var world = TestWorld.Create();
        var t = new SceneObject("o").AddComponent<Ticker>();
        t.Invoke(nameof(Ticker.Again), 0f);
        for (var i = 0; i < 3; i++) world.Step(1f / 3f);
        // One call per frame, each reading the frame's end time: the first was due at 0 but reads
        // 1/3.
        Assert.Equal([1.0 / 3, 2.0 / 3, 1.0], t.ticks, new Tolerance(1e-5));
    }

    /// <summary>
    /// Lets whole lists of times be compared with a small allowance for float frame lengths.
    /// </summary>
    private sealed class Tolerance(double eps) : IEqualityComparer<double>
    {
        public bool Equals(double a, double b) => Math.Abs(a - b) <= eps;
        /// <summary>
        /// Values within eps count as equal though their own hashes differ, so one constant keeps
        /// equal values on equal hashes.
        /// </summary>
        public int GetHashCode(double d) => 0;
    }
}
