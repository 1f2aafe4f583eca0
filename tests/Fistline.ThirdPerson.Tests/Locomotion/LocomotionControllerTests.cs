/*
 * Checks the animator controller that LocomotionController builds: its layers, the parameters that
 * move the base layer between states, and the motion the clips give the skeleton and root. Most
 * tests put a fresh controller on a Figure, set animator parameters, advance its host and then
 * read the current state, a joint or the root position. Because each figure is new and disposed at
 * the end of its test, no animator state carries over between cases.
 */
using Fistline.Engine;
using static Fistline.ThirdPerson.LocomotionController;

namespace Fistline.ThirdPerson.Tests.Locomotion;

public sealed class LocomotionControllerTests
{
    [Fact]
    public void The_controller_starts_in_free_locomotion_with_empty_layers_up_to_five()
    {
        // Index 0 is the base layer, so the six layers end at index 5. A layer added through
        // CreateBuilder must land on that same index 5, which the Punch lookup below confirms.
        var c = Create();
        Assert.Equal(6, c.layers.Count);
        Assert.Equal(FreeLocomotion, c.layers[0].defaultState.name);
        for (var i = 1; i <= 5; i++) Assert.Equal("Empty", c.layers[i].defaultState.name);
        var game = CreateBuilder("Player").Trigger("WeakAttack")
            .Layer("Combat", l => l.Empty().State("Punch", LocomotionClips.Idle))
            .Build();
        Assert.Equal(5, game.LayerOfState("Punch"));
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1.5f)]
    public void More_input_means_longer_strides_and_a_faster_cycle(float slower, float faster)
    {
        // Measures peak-to-peak thigh pitch over 200 steps. DeltaAngle from 0 gives a signed
        // angle, so a swing to the other side lowers min instead of reading as almost a full turn.
        // Both extremes start at 0, so the range always includes the neutral pose.
        float Stride(float input, out float cycle)
        {
            using var f = new Figure(Create());
            f.animator.SetFloat(InputMagnitude, input);
            var thigh = f.Joint("UpperLeg.L");
            float min = 0, max = 0;
            for (var i = 0; i < 200; i++)
            {
                f.host.Step();
                var pitch = MathX.DeltaAngle(0, MathX.EulerAngles(thigh.localRotation).X);
                min = MathF.Min(min, pitch);
                max = MathF.Max(max, pitch);
            }
            // Read after the loop, so it is the length at the tested input and not at the start.
            cycle = f.animator.GetCurrentStateInfo(0).length;
            return max - min;
        }
        // Both calls run here and fill the out variables, which the next assertion compares: more
        // input must give a shorter cycle.
        Assert.True(Stride(slower, out var slowCycle) < Stride(faster, out var fastCycle));
        Assert.True(slowCycle > fastCycle);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the parameters to set and the base-layer
    /// state expected. The sideways row is the counterpart of the strafe rows: the same horizontal
    /// input without IsStrafing must leave the figure in free locomotion.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> Routes => new()
    {
        { "crouch", a => a.SetBool(IsCrouching, true), CrouchLocomotion },
        { "strafe left", a => { a.SetBool(IsStrafing, true); a.SetFloat(InputHorizontal, -1f); }, "StrafeLeft" },
        { "strafe right", a => { a.SetBool(IsStrafing, true); a.SetFloat(InputHorizontal, 1f); }, "StrafeRight" },
        { "sideways without strafing", a => a.SetFloat(InputHorizontal, 1f), FreeLocomotion },
        { "ground gone", a => a.SetBool(IsGrounded, false), "Fall" },
        { "jump", a => a.SetTrigger(Jump), "JumpStart" },
        { "roll", a => a.SetTrigger(Roll), "Roll" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Parameters_route_the_base_layer(string why, Action<Animator> set, string state)
    {
        _ = why;
        using var f = new Figure(Create());
        set(f.animator);
        // Arguments are evaluated left to right, so on failure the message names the state reached
        // after the stepping.
        Assert.True(f.host.StepUntil(() => f.In(state), 50), $"{why}: in {f.animator.GetCurrentStateInfo(0).name}");
    }

    [Fact]
    public void A_jump_rises_hangs_in_the_air_and_lands_back_into_locomotion()
    {
        using var f = new Figure(Create());
        var a = f.animator;
        a.SetTrigger(Jump);
        // JumpStart has to be entered before the ground is taken away, since losing the ground
        // without a jump leads to Fall.
        Assert.True(f.host.StepUntil(() => f.In("JumpStart"), 10));
        a.SetBool(IsGrounded, false);
        Assert.True(f.host.StepUntil(() => f.In("JumpAir"), 30));
        f.host.Step(25);
        Assert.True(f.In("JumpAir"));
        a.SetBool(IsGrounded, true);
        Assert.True(f.host.StepUntil(() => f.In("Land"), 10));
        Assert.True(f.host.StepUntil(() => f.In(FreeLocomotion), 40));
        // GetBool on a trigger tells whether it is still pending; false shows the jump consumed
        // it.
        Assert.False(a.GetBool(Jump));
    }

    [Fact]
    public void A_roll_travels_forward_by_root_motion_and_waits_for_the_ground()
    {
        using var f = new Figure(Create());
        var a = f.animator;
        a.applyRootMotion = true;
        a.SetBool(IsGrounded, false);
        a.SetTrigger(Roll);
        f.host.Step(10);
        Assert.False(f.animator.GetCurrentStateInfo(0).IsName("Roll"));
        Assert.True(a.GetBool(Roll)); // kept until it can be taken

        a.SetBool(IsGrounded, true);
        Assert.True(f.host.StepUntil(() => f.In(FreeLocomotion), 100));
        // Forward is -Z, so the sign is flipped to get a positive distance. RollSpeed held for the
        // whole clip is the upper limit, and the lower limit allows 30% less.
        var travelled = -f.root.transform.position.Z;
        Assert.InRange(travelled, RollSpeed * LocomotionClips.Roll.length * 0.7f, RollSpeed * LocomotionClips.Roll.length);
        Assert.Equal(0f, f.root.transform.position.X, 1e-4f);
    }

    [Fact]
    public void Crouching_lowers_the_hips_and_standing_up_raises_them_again()
    {
        using var f = new Figure(Create());
        var hips = f.Joint("Hips");
        // Lets the pose settle before the standing height is taken as the baseline for both later
        // comparisons.
        f.host.Step(5);
        var standing = hips.position.Y;
        f.animator.SetBool(IsCrouching, true);
        f.host.Step(30);
        Assert.True(hips.position.Y < standing - 0.25f);
        f.animator.SetBool(IsCrouching, false);
        f.host.Step(30);
        Assert.Equal(standing, hips.position.Y, 0.02f);
    }
}
