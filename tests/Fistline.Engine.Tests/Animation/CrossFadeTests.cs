/*
 * Checks CrossFade and Play on a controller with a base layer and an upper one. Durations are
 * fractions of the destination's length, so frame counts follow from length × fraction × 16 at the
 * rig's 1/16 s frame. The tests cover the course of a fade, immediate switches, restarts, the
 * choice of layer and requests that cannot be met.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

public sealed class CrossFadeTests
{
    /// <summary>
    /// Upper starts in Empty, which leaves the arm to Base, so the angles read in the fade tests
    /// come from Rest and Raised alone.
    /// </summary>
    private static AnimatorController RestAndRaised(float raisedLength = 2f) =>
        AnimatorController.Create("Raise")
            .Layer("Base", l => l
                .State("Rest", Clips.Hold("Rest", ("Arm", 0)), s => s.Length(2f))
                .State("Raised", Clips.Hold("Raised", ("Arm", 90)), s => s.Length(raisedLength)))
            .Layer("Upper", l => l.Empty().State("Wave", Clips.Hold("Wave", ("Arm", 10))))
            .Build();

    [Fact]
    public void A_cross_fade_blends_over_its_duration_and_reports_the_transition_until_it_ends()
    {
        using var rig = new AnimRig(RestAndRaised());
        var a = rig.animator;
        a.CrossFade("Raised", 0.25f); // a quarter of Raised's 2 s: 0.5 s, 8 frames

        rig.Step(4);
        Assert.Equal(45f, Clips.Pitch(rig.arm), 0.01f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Rest"));
        Assert.True(a.GetNextStateInfo(0).IsName("Raised"));

        // Seven of eight frames puts an even blend at about 79 degrees; the fade must not end a
        // frame early.
        rig.Step(3);
        Assert.True(a.IsInTransition(0));
        Assert.InRange(Clips.Pitch(rig.arm), 70f, 89f);

        rig.Step();
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Raised"));
        Assert.False(a.GetNextStateInfo(0).IsName("Raised"));
        Assert.Equal(90f, Clips.Pitch(rig.arm), 0.01f);
    }

    /// <summary>
    /// Rest stays at 2 s throughout, so the first row tells the two lengths apart: half of Raised's
    /// 1 s is 8 frames, while half of Rest's would be 16.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 8)]
    [InlineData(2f, 0.5f, 16)]
    [InlineData(2f, 0.125f, 4)]
    public void The_duration_is_a_fraction_of_the_destination_length(float destinationLength, float normalized, int frames)
    {
        using var rig = new AnimRig(RestAndRaised(destinationLength));
        rig.animator.CrossFade("Raised", normalized);
        rig.Step(frames - 1);
        Assert.True(rig.animator.IsInTransition(0));
        rig.Step();
        Assert.False(rig.animator.IsInTransition(0));
    }

    [Fact]
    public void A_zero_duration_switches_at_once_and_an_offset_sets_the_start_time()
    {
        using var rig = new AnimRig(RestAndRaised());
        // State and offset apply within the call, so they are read before any step; the step
        // afterwards only brings the pose up to date.
        rig.animator.CrossFade("Raised", 0f, -1, 0.5f);
        var info = rig.animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Raised"));
        Assert.Equal(0.5f, info.normalizedTime);
        Assert.False(rig.animator.IsInTransition(0));
        rig.Step();
        Assert.Equal(90f, Clips.Pitch(rig.arm), 0.01f);
    }

    [Fact]
    public void Fading_to_the_playing_state_restarts_it_and_fading_again_to_the_same_target_does_not()
    {
        using var rig = new AnimRig(RestAndRaised());
        var a = rig.animator;
        rig.Step(16); // Rest at 0.5
        a.CrossFade("Rest", 0.25f);
        rig.Step(4);
        Assert.True(a.IsInTransition(0));
        // The new pass of Rest has run 0.25 s of its 2 s, while the old one fades out from 0.5.
        Assert.Equal(0.125f, a.GetNextStateInfo(0).normalizedTime, 1e-4f);

        a.CrossFade("Rest", 0.25f); // already fading there: the fade runs on
        rig.Step(4);
        Assert.False(a.IsInTransition(0));
        // The fade ends 8 frames after the first call. Had the second call begun a new one, the
        // transition would still be half done and this time would be 0.125.
        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).normalizedTime, 1e-4f);
    }

    [Fact]
    public void Layer_minus_one_finds_the_layer_that_owns_the_state()
    {
        using var rig = new AnimRig(RestAndRaised());
        rig.animator.CrossFade("Wave", 0f);
        Assert.True(rig.animator.GetCurrentStateInfo(1).IsName("Wave"));
        Assert.True(rig.animator.GetCurrentStateInfo(0).IsName("Rest"));
    }

    [Fact]
    public void An_unknown_state_changes_nothing_and_is_reported()
    {
        using var rig = new AnimRig(RestAndRaised());
        // The root's name is unique to each rig, so the filter keeps only lines about this
        // animator.
        using var log = new LogCapture(rig.root.name);
        rig.animator.CrossFade("Nope", 0.1f);
        rig.animator.CrossFade("Nope", 0.1f);
        // Raised exists, but only in layer 0; naming a layer restricts the search to it. This is
        // the second line, since the repeated Nope adds none.
        rig.animator.Play("Raised", 1);
        Assert.True(rig.animator.GetCurrentStateInfo(0).IsName("Rest"));
        Assert.True(rig.animator.GetCurrentStateInfo(1).IsName("Empty"));
        Assert.Equal(2, log.lines.Count); // once per name and layer
    }

    [Fact]
    public void Play_with_an_empty_name_restarts_the_current_state()
    {
        using var rig = new AnimRig(RestAndRaised());
        rig.Step(8);
        Assert.Equal(0.25f, rig.animator.GetCurrentStateInfo(0).normalizedTime, 1e-4f);
        rig.animator.Play("");
        // Half a second into a 2 s state was 0.25; the time returns to 0 within the call, without
        // a step.
        Assert.Equal(0f, rig.animator.GetCurrentStateInfo(0).normalizedTime);
        Assert.True(rig.animator.GetCurrentStateInfo(0).IsName("Rest"));
    }
}
