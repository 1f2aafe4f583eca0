/*
 * Drives animators with frames of varying length and checks that states, exit times and events
 * land at the same moments of game time. The main test feeds Frames into World.Step, converts the
 * playing state back to chain seconds with ChainTime, and compares that with the world clock after
 * each step. HitLog, added to the animated root, receives the strike events so their order and
 * frame can be checked. Two smaller tests cover an event at the end of a loop and the time left
 * over after an exit.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

/// <summary>Animation time must not depend on how the host slices it into frames.</summary>
public sealed class AnimationTimingTests
{
    /// <summary>Frame sequences: steady rates, and 60 fps with one 0.5 s hitch (cut to the frame cap) at a given time.</summary>
    public static TheoryData<string> Pacings => new() { "120", "60", "30", "15", "hitch@0.1", "hitch@0.3", "hitch@0.5" };

    private static IEnumerable<float> Frames(string pacing, float seconds)
    {
        var hitchAt = pacing.StartsWith("hitch@", StringComparison.Ordinal) ? float.Parse(pacing[6..], System.Globalization.CultureInfo.InvariantCulture) : -1f;
        var frame = hitchAt >= 0f ? 1f / 60f : 1f / int.Parse(pacing, System.Globalization.CultureInfo.InvariantCulture);
        var t = 0.0;
        var hitched = false;
        while (t < seconds - 1e-6)
        {
            var dt = !hitched && hitchAt >= 0f && t >= hitchAt - 1e-6 ? 0.5f : frame;
            hitched |= dt > frame;
            yield return dt;
            // The caller receives the full 0.5 s, but game time is counted as advancing by at most
            // 1/3 s, so the sum here must use the same cap to stay level with the world clock.
            t += MathF.Min(dt, 1f / 3f);
        }
    }

    private sealed class HitLog : Behaviour
    {
        public readonly List<(string name, double time)> hits = [];
        public void Hit(string name) => hits.Add((name, GameTime.timeAsDouble));
    }

    // Three strikes chained by exit times with short fades, then back to a loop.
    private const float L1 = 0.4f, L2 = 0.35f, L3 = 0.5f, LIdle = 1.2f;
    /// <summary>
    /// Each strike hands over at 0.8 of its length and the last at its full length, which gives
    /// starts at 0.32, 0.60 and 1.10 s. Changing an ExitTime in Combo means changing these too.
    /// </summary>
    private const double Start2 = 0.8 * L1, Start3 = Start2 + 0.8 * L2, StartIdle = Start3 + L3;

    private static AnimatorController Combo() => AnimatorController.Create("Combo")
        .Layer("Base", l => l
            .State("Hit1", Clips.Hold("Hit1", ("Arm", 10)), s => s.Length(L1).Loop(false).Event(0.5f, "Hit", "h1"))
            .State("Hit2", Clips.Hold("Hit2", ("Arm", 20)), s => s.Length(L2).Loop(false).Event(0.5f, "Hit", "h2"))
            .State("Hit3", Clips.Hold("Hit3", ("Arm", 30)), s => s.Length(L3).Loop(false).Event(0.5f, "Hit", "h3"))
            .State("Idle", Clips.Hold("Idle", ("Arm", 0)), s => s.Length(LIdle).Loop())
            .Transition("Hit1", "Hit2", 0.1f, t => t.ExitTime(0.8f))
            .Transition("Hit2", "Hit3", 0.1f, t => t.ExitTime(0.8f))
            .Transition("Hit3", "Idle", 0.2f, t => t.ExitTime(1f)))
        .Build();

    /// <summary>Seconds into the chain that a state and its normalized time stand for.</summary>
    private static double ChainTime(AnimatorStateInfo s) => s.name switch
    {
        "Hit1" => s.normalizedTime * L1,
        "Hit2" => Start2 + s.normalizedTime * L2,
        "Hit3" => Start3 + s.normalizedTime * L3,
        _ => StartIdle + s.normalizedTime * LIdle,
    };

    [Theory]
    [MemberData(nameof(Pacings))]
    public void An_exit_time_chain_keeps_its_rhythm_at_every_frame_rate_and_across_hitches(string pacing)
    {
        using var rig = new AnimRig(Combo());
        var log = rig.root.AddComponent<HitLog>();
        var a = rig.animator;
        // Events sit halfway through each strike: 0.2, 0.495 and 0.85 s into the chain.
        var hitTimes = new Dictionary<string, double> { ["h1"] = 0.5 * L1, ["h2"] = Start2 + 0.5 * L2, ["h3"] = Start3 + 0.5 * L3 };
        var frameStart = 0.0;
        foreach (var dt in Frames(pacing, 2f))
        {
            var before = log.hits.Count;
            // Steps the world directly because the rig's host runs at one fixed frame time.
            rig.world.Step(dt);
            var now = rig.world.time.timeAsDouble;
            // During a fade the incoming state is the one whose clock began at the exit time, so
            // it is the one that maps onto the chain.
            var playing = a.IsInTransition(0) ? a.GetNextStateInfo(0) : a.GetCurrentStateInfo(0);
            Assert.True(Math.Abs(ChainTime(playing) - now) < 1e-4, $"{pacing}: at {now:0.####} s playing {playing}, which stands for {ChainTime(playing):0.####} s");
            // A strike lands in the frame that covers its moment.
            for (var i = before; i < log.hits.Count; i++)
                Assert.InRange(hitTimes[log.hits[i].name], frameStart - 1e-6, now + 1e-6);
            frameStart = now;
        }
        Assert.Equal(["h1", "h2", "h3"], log.hits.Select(h => h.name));
    }

    [Theory]
    [InlineData(1f / 120f, false)]
    [InlineData(1f / 60f, false)]
    [InlineData(1f / 30f, true)]
    [InlineData(1f / 15f, true)]
    public void An_event_at_the_end_of_a_loop_fires_at_the_end_of_each_pass_not_on_entry(float frame, bool crossFade)
    {
        var c = AnimatorController.Create("LoopEnd")
            .Layer("Base", l => l
                .State("Idle", null)
                .State("Walk", Clips.Hold("Walk", ("Leg", 20)), s => s.Length(0.5f).Loop().Event(1f, "Tag", "step")))
            .Build();
        using var rig = new AnimRig(c, frame);
        // With crossFade set, the first part of Walk plays while it is still fading in, so entry
        // through a transition is covered as well as a direct switch.
        rig.animator.CrossFade("Walk", crossFade ? 0.2f : 0f);
        rig.host.StepSeconds(0.25f);
        // Halfway through the first pass nothing may have fired: an event at 1 must not be taken
        // for one at 0 when the loop is entered.
        Assert.Empty(rig.recorder.calls);
        rig.host.StepSeconds(1.0f); // passes end at 0.5 and 1.0
        Assert.Equal(["step", "step"], rig.recorder.calls);
    }

    [Fact]
    public void A_looping_exit_time_crossed_in_a_long_step_hands_the_rest_of_the_step_on()
    {
        var c = AnimatorController.Create("LoopExitStep")
            .Bool("Leave")
            .Layer("Base", l => l
                .State("Cycle", null, s => s.Loop())
                .State("Out", null, s => s.Length(2f))
                .Transition("Cycle", "Out", 0f, t => t.ExitTime(0.5f).If("Leave")))
            .Build();
        using var rig = new AnimRig(c, 0.3f);
        rig.Step(); // 0.3
        // Set only after the first step, while Cycle is at 0.3, so the condition already holds
        // when the second step crosses 0.5.
        rig.animator.SetBool("Leave", true);
        rig.Step(); // 0.6: exit at 0.5, then 0.1 s of Out
        var s = rig.animator.GetCurrentStateInfo(0);
        Assert.True(s.IsName("Out"));
        // 0.1 s of a 2 s state is 0.05. Starting Out at the end of the step would give 0, and
        // giving it the whole step would give 0.15.
        Assert.Equal(0.05f, s.normalizedTime, 1e-5f);
    }
}
