/*
 * Checks how position offsets on the hips adapt to rigs of different heights. A controller may
 * state the hips height its clips were written for; offsets are then multiplied by the rig's
 * resting hips height over that figure, and the result is added to the rest position. Kneel
 * carries an offset and Turn only rotations, so together they separate what scales from what does
 * not. Rig builds the smallest skeleton that shows this.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

/// <summary>Hips offsets written for one figure play scaled on a taller or shorter rig; rotations play as written.</summary>
public sealed class HipsOffsetScaleTests
{
    /// <summary>
    /// Has a part on each axis, so scaling the height alone would be noticed.
    /// </summary>
    private static readonly Vector3 Drop = new(0.1f, -0.6f, 0.2f);

    private static readonly PoseClip Kneel = PoseClip.Create("Kneel", 1f, loop: true).Key(0f).Hips(Drop.X, Drop.Y, Drop.Z).Rot("Leg", 80).Build();
    private static readonly PoseClip Turn = PoseClip.Create("Turn", 1f, loop: true).Key(0f).Rot("Hips", 0, 30, 0).Rot("Leg", 40).Build();

    /// <summary>
    /// With null, HipsHeight is not called at all, which is a different case from passing 1.
    /// </summary>
    private static AnimatorController Controller(float? hipsHeight)
    {
        var b = AnimatorController.Create("Figure");
        if (hipsHeight is { } h) b.HipsHeight(h);
        return b.Layer("Base", l => l.State("Kneel", Kneel).State("Turn", Turn)).Build();
    }

    private static (SceneObject root, Transform hips, Transform leg, Animator animator) Rig(float hipsHeight, AnimatorController controller)
    {
        var root = new SceneObject("Rig");
        var hips = new SceneObject("Hips", root).transform;
        // Set before the Animator is added, so this height is in place as the rest pose by the
        // time joints are bound.
        hips.localPosition = new Vector3(0, hipsHeight, 0);
        var leg = new SceneObject("Leg", hips.sceneObject).transform;
        return (root, hips, leg, root.AddComponent<Animator>(a => a.controller = controller));
    }

    /// <summary>
    /// The ratio is rig over written. In the last row 1.2 / 0.8 is 1.5, so the drop of 0.6 becomes
    /// 0.9 and the hips end at 0.3.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, 1.0f)]
    [InlineData(1.0f, 2.0f, 2.0f)]
    [InlineData(1.0f, 0.5f, 0.5f)]
    [InlineData(0.8f, 1.2f, 1.5f)]
    public void Offsets_follow_the_ratio_of_the_rigs_hips_height_to_the_clips(float written, float rig, float ratio)
    {
        using var world = new World { rethrowExceptions = true };
        var (_, hips, leg, animator) = Rig(rig, Controller(written));
        animator.Play("Kneel");
        world.Step(1f / 16);
        var at = hips.localPosition;
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, rig, 0) + Drop * ratio, at), 1e-5f);
        // The leg angle stays at 80 for every ratio, because rotations are not scaled.
        Assert.Equal(80f, Clips.Pitch(leg), 0.01f);
    }

    [Fact]
    public void Without_a_written_hips_height_offsets_play_as_written()
    {
        using var world = new World { rethrowExceptions = true };
        var (_, hips, _, animator) = Rig(2f, Controller(null));
        animator.Play("Kneel");
        world.Step(1f / 16);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 2f, 0) + Drop, hips.localPosition), 1e-5f);
    }

    [Fact]
    public void A_clip_that_only_turns_joints_leaves_the_hips_where_they_rest_on_every_rig()
    {
        using var world = new World { rethrowExceptions = true };
        var small = Rig(0.6f, Controller(1f));
        var tall = Rig(1.7f, Controller(1f));
        small.animator.Play("Turn");
        tall.animator.Play("Turn");
        world.Step(1f / 16);
        // Compared exactly: without an offset in the clip the hips must keep their rest position,
        // with no rounding from scaling.
        Assert.Equal(new Vector3(0, 0.6f, 0), small.hips.localPosition);
        Assert.Equal(new Vector3(0, 1.7f, 0), tall.hips.localPosition);
        Assert.Equal(small.hips.localRotation, tall.hips.localRotation);
        Assert.Equal(40f, Clips.Pitch(tall.leg), 0.01f);
    }

    [Fact]
    public void A_copy_made_mid_pose_scales_by_its_originals_rest_height()
    {
        using var world = new World { rethrowExceptions = true };
        var (root, hips, _, animator) = Rig(2f, Controller(1f));
        animator.Play("Kneel");
        world.Step(1f / 16);
        // 2 - 2 × 0.6 leaves the hips at 0.8, which is where they stand when the copy is made.
        Assert.Equal(2f + 2f * Drop.Y, hips.localPosition.Y, 1e-5f);

        var copy = SceneObject.Instantiate(root);
        copy.GetComponent<Animator>()!.Play("Kneel");
        world.Step(1f / 16);
        // Taking the copied 0.8 as the rest height would give 0.8 - 0.8 × 0.6 = 0.32; the copy
        // must reach 0.8, as its original did.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 2f, 0) + Drop * 2f, copy.Find("Hips")!.transform.localPosition), 1e-5f);
        copy.GetComponent<Animator>()!.Play("Turn");
        world.Step(1f / 16);
        // Turn has no offset, so the hips return to the rest position the copy holds, which shows
        // it directly as 2 rather than the kneeling height.
        Assert.Equal(new Vector3(0, 2f, 0), copy.Find("Hips")!.transform.localPosition);
    }
}
