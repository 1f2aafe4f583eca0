/*
 * Checks a state that mixes two clips by a float parameter. Locomotion places a slow and a fast
 * clip at Speed 0 and 1; one test varies the parameter and reads the arm, the other holds it at
 * 0.5 and checks the shared cycle time, the leg and the event.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

public sealed class BlendStateTests
{
    private static AnimatorController Locomotion()
    {
        // The clips differ in length, and their legs peak at the half-cycle key, so the leg angle
        // is right only if both clips run at the same normalized time.
        var slow = PoseClip.Create("Slow", 1f, loop: true).Key(0f).Rot("Arm", 0).Rot("Leg", 0).Key(0.5f).Rot("Leg", 40).Build();
        var fast = PoseClip.Create("Fast", 0.5f, loop: true).Key(0f).Rot("Arm", 90).Rot("Leg", 0).Key(0.5f).Rot("Leg", 80).Build();
        return AnimatorController.Create("Blend")
            .Float("Speed")
            .Layer("Base", l => l.Blend("Move", "Speed", [(0f, slow), (1f, fast)], s => s.Event(0.5f, "Tag", "half")))
            .Build();
    }

    /// <summary>
    /// Values outside the thresholds take the nearest end clip, so -1 gives 0 and 3 gives 90;
    /// between them the mix is linear, 0.5 giving 45.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    public void The_pose_blends_the_clips_around_the_parameter(float speed, float arm)
    {
        using var rig = new AnimRig(Locomotion());
        rig.animator.SetFloat("Speed", speed);
        rig.Step();
        Assert.Equal(arm, Clips.Pitch(rig.arm), 0.01f);
    }

    [Fact]
    public void The_clips_play_in_step_at_a_blended_length()
    {
        using var rig = new AnimRig(Locomotion());
        rig.animator.SetFloat("Speed", 0.5f);
        rig.Step(6); // 0.375 s of a 0.75 s cycle
        var info = rig.animator.GetCurrentStateInfo(0);
        // The length is blended with the same weights as the pose: half of 1 s plus half of 0.5 s.
        Assert.Equal(0.75f, info.length, 1e-5f);
        Assert.Equal(0.5f, info.normalizedTime, 1e-4f);
        Assert.Equal(60f, Clips.Pitch(rig.leg), 0.01f); // both at their half-cycle key: 40 and 80
        // The event belongs to the state rather than to a clip, so it fires once although two
        // clips play, and it fires on the very step that reaches 0.5.
        Assert.Equal(["half"], rig.recorder.calls);
        Assert.True(info.IsName("Move"));
    }
}
