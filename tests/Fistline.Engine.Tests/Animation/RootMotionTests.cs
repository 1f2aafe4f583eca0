/*
 * Checks the movement that a state's root velocity gives to the object, whether applied to the
 * transform or only reported as a delta. `Dash` builds a controller whose base layer starts in a
 * moving state, with a second layer masked to the arm that carries a much larger velocity. Tests
 * step in frames of 1/16 s, so 16 steps are one second and distances equal velocities.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

public sealed class RootMotionTests
{
    private static AnimatorController Dash(float stateSpeed) =>
        AnimatorController.Create("Dash")
            .Layer("Base", l => l
                .State("Dash", null, s => s.Loop().Speed(stateSpeed).RootMotion(0, 0, -2f))
                .State("Stand", null))
            .Layer("Arms", l => l.Empty().State("Lunge", Clips.Hold("Lunge", ("Arm", 80)), s => s.RootMotion(0, 0, -10f)), mask: ["Arm"])
            .Build();

    /// <summary>
    /// Both speeds multiply the velocity of 2 units per second: 2 × 1.5 × 0.5 gives 1.5 units in
    /// one second.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f)]
    [InlineData(1.5f, 1f, 3f)]
    [InlineData(1.5f, 0.5f, 1.5f)]
    [InlineData(1f, 0f, 0f)]
    public void Root_motion_moves_the_object_along_its_facing_by_velocity_times_time(float stateSpeed, float animatorSpeed, float distance)
    {
        using var rig = new AnimRig(Dash(stateSpeed));
        rig.root.transform.rotation = MathX.Euler(0, 90, 0); // facing −X
        rig.animator.applyRootMotion = true;
        rig.animator.speed = animatorSpeed;
        rig.Step(16);
        var p = rig.root.transform.position;
        Assert.Equal(-distance, p.X, 1e-3f);
        Assert.Equal(0f, p.Z, 1e-3f);
    }

    [Fact]
    public void Without_apply_the_delta_is_reported_and_the_object_stays()
    {
        using var rig = new AnimRig(Dash(1f));
        rig.Step();
        Assert.Equal(Vector3.Zero, rig.root.transform.position);
        Assert.Equal(-2f * AnimRig.Frame, rig.animator.deltaPosition.Z, 1e-5f);
    }

    [Fact]
    public void Root_motion_fades_with_the_cross_fade_and_ignores_layers_that_do_not_drive_the_hips()
    {
        using var rig = new AnimRig(Dash(1f));
        rig.animator.applyRootMotion = true;
        // If the mask did not keep it out, Lunge's 10 units per second would swamp the distance
        // checked below.
        rig.animator.CrossFade("Lunge", 0f); // masked to the arm: no say over the root
        rig.animator.CrossFade("Stand", 1f); // one-second fade from 2 units/s to standing
        // After frame k the Dash share is 1 − k/16. Over 16 frames the shares add up to 16 −
        // 136/16 = 7.5, and 7.5 × 2/16 gives 0.9375 units.
        rig.Step(16);
        // Each frame moves at the velocity blended by the fade weight reached in that frame.
        Assert.Equal(-2f / 16 * (16 - 8.5f), rig.root.transform.position.Z, 1e-3f);
        // The fade is over, so another second must add nothing.
        rig.Step(16);
        Assert.Equal(-2f / 16 * (16 - 8.5f), rig.root.transform.position.Z, 1e-3f);
    }
}
