/*
 * Checks how an upper layer mixes with the one beneath it, by reading the pitch of two joints in
 * degrees. `TwoLayers` builds the controller, then a test starts a state on layer 1, steps the rig
 * and compares angles. Base holds both joints at 90, so a different angle has to come from Upper.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

public sealed class LayerBlendTests
{
    private static AnimatorController TwoLayers(float weight, string[]? mask) =>
        AnimatorController.Create("Layers")
            .Layer("Base", l => l.State("Pose", Clips.Hold("Pose", ("Arm", 90), ("Leg", 90))))
            .Layer("Upper", l => l.Empty().State("Wave", Clips.Hold("Wave", ("Arm", 10))), weight, mask)
            .Build();

    /// <summary>
    /// The angle moves from the lower pose to the layer's by the weight: at 0.5 the arm gets 90 +
    /// (10 − 90) × 0.5 = 50, and an unmasked leg, heading for rest at 0, gets 45.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 10f, 90f)]
    [InlineData(0.5f, true, 50f, 90f)]
    [InlineData(0f, true, 90f, 90f)]
    // Without a mask the layer drives every joint: the leg its clip does not list goes to rest.
    [InlineData(1f, false, 10f, 0f)]
    [InlineData(0.5f, false, 50f, 45f)]
    public void A_layer_overrides_the_pose_below_on_its_mask_by_its_weight(float weight, bool masked, float arm, float leg)
    {
        using var rig = new AnimRig(TwoLayers(weight, masked ? ["Arm"] : null));
        rig.animator.CrossFade("Wave", 0f, 1);
        rig.Step();
        Assert.Equal(arm, Clips.Pitch(rig.arm), 0.01f);
        Assert.Equal(leg, Clips.Pitch(rig.leg), 0.01f);
    }

    [Fact]
    public void A_layer_in_its_empty_state_adds_nothing_and_fades_in_from_it()
    {
        using var rig = new AnimRig(TwoLayers(1f, null));
        // Upper has no mask here, so a leg still at 90 shows that Empty contributes nothing, not a
        // rest pose.
        rig.Step();
        Assert.Equal(90f, Clips.Pitch(rig.arm), 0.01f);
        Assert.Equal(90f, Clips.Pitch(rig.leg), 0.01f);

        rig.animator.CrossFade("Wave", 0.5f, 1); // half a second
        // Four frames of 1/16 s are half the fade, hence the same angles as at weight 0.5.
        rig.Step(4);
        Assert.Equal(50f, Clips.Pitch(rig.arm), 0.01f);
        Assert.Equal(45f, Clips.Pitch(rig.leg), 0.01f);

        rig.animator.CrossFade("Empty", 0.5f, 1);
        rig.Step(8);
        Assert.Equal(90f, Clips.Pitch(rig.arm), 0.01f);
    }

    [Fact]
    public void The_layer_weight_can_change_while_playing()
    {
        using var rig = new AnimRig(TwoLayers(1f, ["Arm"]));
        rig.animator.CrossFade("Wave", 0f, 1);
        // The controller was built with weight 1, so the 50 below can come only from this call.
        rig.animator.SetLayerWeight(1, 0.5f);
        rig.Step();
        Assert.Equal(50f, Clips.Pitch(rig.arm), 0.01f);
        Assert.Equal(0.5f, rig.animator.GetLayerWeight(1));
        Assert.Equal(1, rig.animator.GetLayerIndex("Upper"));
    }
}
