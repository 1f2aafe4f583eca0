/*
 * Drives the animator's state machine through its parameters and checks which state is current
 * after a known number of steps. Each test builds a small controller, sets parameters, steps the
 * rig and reads the state's name or normalized time. Most states have no clip, because only the
 * timing matters, and transitions have a duration of 0 so that the destination is current as soon
 * as one is taken. The last test leaves states aside and follows a damped parameter.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

public sealed class TransitionTests
{
    [Fact]
    public void A_trigger_stays_set_until_a_transition_consumes_it()
    {
        // Conditions on one transition must all hold. Go alone is not enough, and the failed
        // attempts must not use it up.
        var c = AnimatorController.Create("Trigger")
            .Trigger("Go").Bool("Ready")
            .Layer("Base", l => l
                .State("Idle", null).State("Move", null)
                .Transition("Idle", "Move", 0f, t => t.If("Go").If("Ready")))
            .Build();
        using var rig = new AnimRig(c);
        var a = rig.animator;
        a.SetTrigger("Go");
        rig.Step(5);
        // A trigger can be read like a bool, which shows whether it is still pending.
        Assert.True(a.GetBool("Go"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));

        a.SetBool("Ready", true);
        rig.Step();
        Assert.True(a.GetCurrentStateInfo(0).IsName("Move"));
        Assert.False(a.GetBool("Go"));
    }

    /// <summary>
    /// Greater and Less are strict: a value equal to the threshold is refused by both. `If` and
    /// `IfNot` look only at the bool, so their threshold of 0 plays no part.
    /// </summary>
    [Theory]
    [InlineData("F", AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData("F", AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData("F", AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData("F", AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData("I", AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData("I", AnimatorConditionMode.Less, 2f, 2f, false)]
    [InlineData("I", AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData("I", AnimatorConditionMode.Equals, 3f, 2f, false)]
    [InlineData("I", AnimatorConditionMode.NotEqual, 3f, 2f, true)]
    [InlineData("I", AnimatorConditionMode.NotEqual, 3f, 3f, false)]
    [InlineData("B", AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData("B", AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData("B", AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData("B", AnimatorConditionMode.IfNot, 0f, 1f, false)]
    public void Conditions_compare_their_parameter(string parameter, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var c = AnimatorController.Create("Conditions")
            .Float("F").Int("I").Bool("B")
            .Layer("Base", l => l
                .State("From", null).State("To", null)
                .Transition("From", "To", 0f, t => t.When(parameter, mode, threshold)))
            .Build();
        using var rig = new AnimRig(c);
        // The value arrives as a float for every parameter type, so it is cast for the int and
        // read as "not zero" for the bool.
        switch (parameter)
        {
            case "F": rig.animator.SetFloat("F", value); break;
            case "I": rig.animator.SetInteger("I", (int)value); break;
            default: rig.animator.SetBool("B", value != 0f); break;
        }
        rig.Step();
        Assert.Equal(taken, rig.animator.GetCurrentStateInfo(0).IsName("To"));
    }

    [Fact]
    public void An_exit_time_holds_the_transition_back_until_the_source_reaches_it()
    {
        var c = AnimatorController.Create("Exit")
            .Layer("Base", l => l
                .State("Punch", null).State("Idle", null)
                .Transition("Punch", "Idle", 0f, t => t.ExitTime(0.75f)))
            .Build();
        // One eighth is exact in binary, so six steps add up to exactly 0.75 with no rounding to
        // miss the exit by. A clipless state lasts one second here, which makes seconds and
        // normalized time the same.
        using var rig = new AnimRig(c, 1f / 8f);
        rig.Step(5); // 0.625
        Assert.True(rig.animator.GetCurrentStateInfo(0).IsName("Punch"));
        rig.Step(); // exactly 0.75: taken in the update that reaches it
        Assert.True(rig.animator.GetCurrentStateInfo(0).IsName("Idle"));
        // Reaching 0.75 used up the whole frame, so Idle has had no time to advance.
        Assert.Equal(0f, rig.animator.GetCurrentStateInfo(0).normalizedTime, 1e-5f);
    }

    [Fact]
    public void A_looping_source_offers_its_exit_time_once_per_pass()
    {
        var c = AnimatorController.Create("LoopExit")
            .Bool("Leave")
            .Layer("Base", l => l
                .State("Cycle", null, s => s.Loop()).State("Out", null)
                .Transition("Cycle", "Out", 0f, t => t.ExitTime(0.5f).If("Leave")))
            .Build();
        using var rig = new AnimRig(c, 1f / 8f);
        // Five steps reach 0.625, beyond the exit at 0.5, while Leave is still false. Setting it
        // now must not reopen that exit, so the state has to wait for 1.5.
        rig.Step(5); // past 0.5 of the first pass
        rig.animator.SetBool("Leave", true);
        rig.Step(6); // up to 1.375: the first pass's exit went by before Leave was set
        Assert.True(rig.animator.GetCurrentStateInfo(0).IsName("Cycle"));
        rig.Step(); // 1.5: the second pass's exit
        Assert.True(rig.animator.GetCurrentStateInfo(0).IsName("Out"));
    }

    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 0.25f)]
    public void An_any_state_transition_restarts_its_own_destination_only_when_allowed(bool toSelf, float expectedTime)
    {
        // Hit lasts 4 s, so a step of 1/4 s advances it by 1/16. Without a restart the twelve
        // steps give 12/16 = 0.75; with one, only the last four count, 4/16 = 0.25.
        var c = AnimatorController.Create("Any")
            .Trigger("Hit")
            .Layer("Base", l => l
                .State("Idle", null).State("Hit", null, s => s.Length(4f))
                .FromAnyState("Hit", 0f, t => t.If("Hit").CanTransitionToSelf(toSelf)))
            .Build();
        using var rig = new AnimRig(c, 1f / 4f);
        var a = rig.animator;
        a.SetTrigger("Hit");
        rig.Step(8); // Hit at 0.5
        a.SetTrigger("Hit");
        rig.Step(4);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Hit"));
        Assert.Equal(expectedTime, a.GetCurrentStateInfo(0).normalizedTime, 1e-4f);
    }

    [Fact]
    public void A_damped_float_converges_without_jumping_or_overshooting()
    {
        var c = AnimatorController.Create("Damp").Float("Speed").Layer("Base", l => l.State("S", null)).Build();
        using var rig = new AnimRig(c, 1f / 60f);
        var a = rig.animator;
        var values = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            // The damped overload moves part of the way on each call, so it has to be called every
            // frame with that frame's duration. Sixty calls cover one second, ten times the
            // damping time of 0.1 s.
            a.SetFloat("Speed", 1f, 0.1f, 1f / 60f);
            values.Add(a.GetFloat("Speed"));
            rig.Step();
        }
        Assert.InRange(values[0], 0.001f, 0.2f);
        // No value may fall below the one before it or exceed the target, which rules out both
        // oscillation and overshoot.
        for (var i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1] && values[i] <= 1f, $"frame {i}: {values[i]}");
        Assert.InRange(values[^1], 0.99f, 1f);
        // Index 6 is the seventh call, 7/60 or about 0.117 s in.
        Assert.InRange(values[6], 0.2f, 0.9f); // about one damping time in: well under way, not there
    }
}
