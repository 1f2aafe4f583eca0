/*
 * Plays clips on a full humanoid rig and measures where its bones end up, so that clips, layers,
 * animator and rig are checked together. One scene passes through three stages in order: at rest,
 * a punch on the upper layer, then a crouch on the base layer. The hand's rest position, taken
 * first, is the reference for the last stage.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

public sealed class HumanoidAnimationTests
{
    [Fact]
    public void A_punch_state_carries_the_hand_forward_and_a_crouch_lowers_the_hips()
    {
        // Key times are fractions of the length: 0.5 of 0.4 s is 0.2 s, which four steps of 0.05 s
        // reach.
        var punch = PoseClip.Create("Punch", 0.4f, loop: false)
            .Key(0f).Rot("UpperArm.R", 0).Rot("LowerArm.R", 90)
            .Key(0.5f).Rot("UpperArm.R", 90).Rot("LowerArm.R", 0)
            .Build();
        var crouch = PoseClip.Create("Crouch", 1f, loop: true)
            .Key(0f).Hips(0, -0.3f, 0).Rot("UpperLeg.L", 70).Rot("LowerLeg.L", -110)
            .Build();
        var c = AnimatorController.Create("Fighter")
            .Layer("Base", l => l.State("Stand", null).State("Crouch", crouch))
            .Layer("Combat", l => l.Empty().State("Punch", punch))
            .Build();

        using var world = new World { rethrowExceptions = true };
        var fighter = new SceneObject("Fighter");
        HumanoidRig.Build(fighter, HumanoidLook.Default);
        var animator = fighter.AddComponent<Animator>(a => a.controller = c);
        var hand = fighter.transform.Find("Hips/Spine/Chest/Shoulder.R/UpperArm.R/LowerArm.R/Hand.R")!;
        var shoulder = hand.parent!.parent!.parent!;
        var hips = fighter.transform.Find("Hips")!;
        var host = new HeadlessHost(world, 0.05f);
        host.Step();
        var restHand = hand.position;
        Assert.True(restHand.Y < shoulder.position.Y - 0.4f, "at rest the arm hangs");

        animator.CrossFade("Punch", 0f);
        host.Step(4); // 0.2 s: the fist at full reach
        var reach = shoulder.position.Z - hand.position.Z;
        Assert.InRange(reach, 0.5f, 0.6f); // the whole arm straight out forward (−Z)
        Assert.Equal(shoulder.position.Y, hand.position.Y, 0.02f);

        // Combat has no mask, so a punch left running there would override the crouch on the layer
        // below.
        animator.CrossFade("Empty", 0f, 1);
        animator.CrossFade("Crouch", 0f, 0);
        host.Step();
        Assert.Equal(HumanoidRig.HipsHeight - 0.3f, hips.position.Y, 1e-3f);
        // The hand hangs from the hips and sinks 0.3 with them, so 0.35 leaves room for the crouch
        // but not for a fist still held out.
        Assert.True(Vector3.Distance(restHand, hand.position) < 0.35f, "the hand went back down");
        Assert.Equal(c.joints.Count, animator.boundJointCount);
    }
}
