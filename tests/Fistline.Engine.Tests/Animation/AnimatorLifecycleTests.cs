/*
 * Follows an Animator through the events that reset or pause it: a controller swap, freezing,
 * disabling, copying and joint binding. Two small controllers with different default states, Speed
 * defaults and arm angles make it visible which one is in force. Most checks read the state right
 * after an assignment and the joint rotations only after a step, since the pose is written when
 * the world updates. With the rig's frame of 1/16 s, four frames advance a one-second clip by
 * 0.25.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

public sealed class AnimatorLifecycleTests
{
    /// <summary>
    /// Only Raised turns Leg, so the leg shows whether joints a controller no longer drives are
    /// released. Idle comes first and is therefore the default state.
    /// </summary>
    private static AnimatorController ArmController(float speedDefault = 0.25f) =>
        AnimatorController.Create("Arms")
            .Float("Speed", speedDefault)
            .Layer("Base", l => l
                .State("Idle", Clips.Hold("Idle", ("Arm", 20)), s => s.Event(0.5f, "Tag", "idle"))
                .State("Raised", Clips.Hold("Raised", ("Arm", 90), ("Leg", 40))))
            .Build();

    /// <summary>
    /// Start is not the first state, so landing in it proves that the explicit default is used
    /// rather than the order of states.
    /// </summary>
    private static AnimatorController StartController() =>
        AnimatorController.Create("Start")
            .Float("Speed", 0.75f)
            .Layer("Base", l => l.State("Intro", null).State("Start", Clips.Hold("Start", ("Arm", -30))).Default("Start"))
            .Build();

    [Fact]
    public void Swapping_the_controller_restarts_in_its_default_state_with_default_parameters()
    {
        var first = ArmController();
        using var rig = new AnimRig(first);
        var a = rig.animator;
        a.SetFloat("Speed", 3f);
        a.CrossFade("Raised", 0f);
        rig.Step(4);
        Assert.Equal(40f, Clips.Pitch(rig.leg), 0.01f);

        // The swap takes effect within the assignment: state, parameters and the released leg are
        // checked before any further step.
        a.controller = StartController();
        Assert.True(a.GetCurrentStateInfo(0).IsName("Start"));
        Assert.Equal(0f, a.GetCurrentStateInfo(0).normalizedTime);
        Assert.Equal(0.75f, a.GetFloat("Speed"));
        Assert.Equal(Quaternion.Identity, rig.leg.localRotation); // no longer driven: back to rest
        rig.Step();
        Assert.Equal(-30f, Clips.Pitch(rig.arm), 0.01f);

        a.controller = first;
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        // The 3 set earlier on this same controller is gone; coming back to a controller gives its
        // defaults, not its former values.
        Assert.Equal(0.25f, a.GetFloat("Speed"));
    }

    [Fact]
    public void Assigning_the_same_controller_keeps_the_playing_state()
    {
        var c = ArmController();
        using var rig = new AnimRig(c);
        rig.animator.CrossFade("Raised", 0f);
        rig.animator.controller = c;
        Assert.True(rig.animator.GetCurrentStateInfo(0).IsName("Raised"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Speed_zero_or_time_scale_zero_freezes_time_fades_and_events(bool bySpeed)
    {
        // The event sits at 0.5 and the fade lasts 0.5 s, so the 32 frozen frames, 2 s in all,
        // would pass both if time were running.
        using var rig = new AnimRig(ArmController());
        var a = rig.animator;
        rig.Step(4); // Idle at 0.25
        a.CrossFade("Raised", 0.5f);
        if (bySpeed) a.speed = 0f;
        else rig.world.time.timeScale = 0f;
        rig.Step(32);
        Assert.Empty(rig.recorder.calls);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).normalizedTime);
        Assert.Equal(0f, a.GetNextStateInfo(0).normalizedTime);

        if (bySpeed) a.speed = 1f;
        else rig.world.time.timeScale = 1f;
        rig.Step(4);
        Assert.True(a.IsInTransition(0));
        // Four frames after resuming are 0.25 s, half of the fade, so the transition must still be
        // on and Raised must have started from 0.
        Assert.Equal(0.25f, a.GetNextStateInfo(0).normalizedTime, 1e-4f);
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_restarts_when_enabled_again()
    {
        using var rig = new AnimRig(ArmController());
        var a = rig.animator;
        var system = rig.world.GetSystem<AnimatorSystem>();
        a.SetFloat("Speed", 2f);
        a.CrossFade("Raised", 0f);
        rig.Step(4);
        a.enabled = false;
        // Disabling takes the animator out of the system at once, without waiting for a step.
        Assert.Equal(0, system.count);
        rig.Step(8);
        Assert.Equal(0.25f, a.GetCurrentStateInfo(0).normalizedTime, 1e-4f);

        a.enabled = true;
        Assert.Equal(1, system.count);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        // Enabling again restarts the state but keeps parameters, unlike a controller swap, which
        // resets both.
        Assert.Equal(2f, a.GetFloat("Speed")); // parameters survive
    }

    [Fact]
    public void An_instantiated_copy_plays_on_its_own_joints_from_its_default_state()
    {
        using var rig = new AnimRig(ArmController());
        rig.animator.CrossFade("Raised", 0f);
        rig.animator.SetFloat("Speed", 5f);
        rig.Step(2);

        var copy = SceneObject.Instantiate(rig.root);
        var ca = copy.GetComponent<Animator>()!;
        var copyArm = copy.Find("Hips/Arm")!.transform;
        Assert.True(ca.GetCurrentStateInfo(0).IsName("Idle"));
        // The copy takes the controller's default of 0.25, not the 5 set on the original.
        Assert.Equal(0.25f, ca.GetFloat("Speed"));
        rig.Step();
        Assert.Equal(20f, Clips.Pitch(copyArm), 0.01f);
        // The original keeps its raised arm, so the two animators do not write to each other's
        // joints.
        Assert.Equal(90f, Clips.Pitch(rig.arm), 0.01f);
        Assert.Equal(2, rig.world.GetSystem<AnimatorSystem>().count);
    }

    [Fact]
    public void Joints_are_bound_on_the_first_update_so_a_rig_built_after_the_animator_is_found()
    {
        using var world = new World { rethrowExceptions = true };
        var root = new SceneObject("Late");
        // The animator is added while the root has no children, so binding at this point would
        // find no joints.
        var a = root.AddComponent<Animator>(x => x.controller = ArmController());
        var hips = new SceneObject("Hips", root);
        var arm = new SceneObject("Arm", hips);
        world.Step(1f / 16);
        Assert.Equal(20f, Clips.Pitch(arm.transform), 0.01f);
        Assert.Equal(1, a.boundJointCount); // the clips also name Leg, which this rig lacks
    }

    [Fact]
    public void Joints_under_a_nested_animator_belong_to_it()
    {
        using var world = new World { rethrowExceptions = true };
        var horse = new SceneObject("Horse");
        var rider = new SceneObject("Rider", horse);
        // Rider is created before the horse's own Hips, so a search by name alone would give the
        // horse the rider's Arm, and ownArm would stay at rest.
        var riderArm = new SceneObject("Arm", rider); // found first in a plain depth-first walk
        rider.AddComponent<Animator>(x => x.controller = StartController());
        var ownArm = new SceneObject("Arm", new SceneObject("Hips", horse));
        horse.AddComponent<Animator>(x => x.controller = ArmController());
        world.Step(1f / 16);
        Assert.Equal(20f, Clips.Pitch(ownArm.transform), 0.01f);
        Assert.Equal(-30f, Clips.Pitch(riderArm.transform), 0.01f);
    }
}
