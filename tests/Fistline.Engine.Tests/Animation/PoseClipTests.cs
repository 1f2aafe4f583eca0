/*
 * Samples clips directly, with no animator or scene, to pin down the curve between keys, the
 * behaviour at both ends of a clip, mirroring and full turns. `Swing` supplies the same keys as a
 * looping or an open clip, since the two differ only in what happens beyond the last key and
 * around the seam. Rotations are compared as pitch in degrees or, where several axes are involved,
 * through `AssertRotation`.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

public sealed class PoseClipTests
{
    /// <summary>
    /// The hips have no key at 0.5 and nothing is keyed after 0.75, so the joints have separate key
    /// lists and an open clip has a tail to hold.
    /// </summary>
    private static PoseClip Swing(bool loop) =>
        PoseClip.Create("Swing", 1f, loop)
            .Key(0f).Rot("Arm", 0).Hips(0, 0, 0)
            .Key(0.25f).Rot("Arm", 40).Hips(0, -0.1f, 0)
            .Key(0.5f).Rot("Arm", 60)
            .Key(0.75f).Rot("Arm", 20).Hips(0, -0.2f, 0)
            .Build();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 40f)]
    [InlineData(0.5f, 60f)]
    [InlineData(0.75f, 20f)]
    public void The_curve_passes_through_its_keys(float time, float degrees)
    {
        Assert.Equal(degrees, Clips.Pitch(Swing(true).SampleRotation("Arm", time)), 0.01f);
        Assert.Equal(degrees, Clips.Pitch(Swing(false).SampleRotation("Arm", time)), 0.01f);
    }

    [Fact]
    public void The_curve_is_smooth_through_a_key_and_across_the_loop_seam()
    {
        var clip = Swing(true);
        float Slope(float t, float h) => (Clips.Pitch(clip.SampleRotation("Arm", t + h)) - Clips.Pitch(clip.SampleRotation("Arm", t))) / h;
        const float h = 1e-3f;
        // Left and right slopes agree at an interior key (a straight-line blend would kink there).
        Assert.Equal(Slope(0.25f - h, h), Slope(0.25f, h), 2f);
        // Equal slopes alone would also pass for a curve that stops at each key, with 0 on both
        // sides. The neighbouring keys rise 60 degrees over half a second, so the arm must still
        // be moving here.
        Assert.True(Slope(0.25f, h) > 50f);
        // The loop closes: the end runs into the start at the same value and slope.
        Assert.Equal(Clips.Pitch(clip.SampleRotation("Arm", 0f)), Clips.Pitch(clip.SampleRotation("Arm", 1f - 1e-4f)), 0.05f);
        Assert.Equal(Slope(1f - h, h), Slope(0f, h), 2f);
    }

    [Fact]
    public void An_open_clip_holds_its_end_keys_and_unlisted_joints_are_at_rest()
    {
        // The last key is at 0.75, so 0.9 lies between that key and the clip's end, and 3 lies far
        // beyond the end.
        var clip = Swing(false);
        Assert.Equal(20f, Clips.Pitch(clip.SampleRotation("Arm", 0.9f)), 0.01f);
        Assert.Equal(20f, Clips.Pitch(clip.SampleRotation("Arm", 3f)), 0.01f);
        Assert.Equal(-0.2f, clip.SampleHipsOffset(1f).Y, 1e-5f);
        Assert.Equal(Quaternion.Identity, clip.SampleRotation("Leg", 0.3f));
    }

    [Fact]
    public void Mirroring_swaps_sides_and_flips_yaw_and_roll()
    {
        // `Mirror(0.5f, 0f)` adds a key at 0.5 that is the mirror image of the key at 0: the left
        // leg's (30, 10, −5) becomes the right leg's (30, −10, 5), while the spine, having no
        // side, keeps its name and only flips.
        var clip = PoseClip.Create("Step", 1f, loop: true)
            .Key(0f).Rot("UpperLeg.L", 30, 10, -5).Rot("Spine", 0, 8, 3).Hips(0.02f, -0.05f, 0)
            .Mirror(0.5f, 0f)
            .Build();
        // Mirrors the whole clip without shifting its times, so the flipped pose is now found at
        // 0.
        var whole = clip.Mirrored("Step.M");
        AssertRotation(MathX.Euler(30, -10, 5), clip.SampleRotation("UpperLeg.R", 0.5f));
        AssertRotation(MathX.Euler(0, -8, -3), clip.SampleRotation("Spine", 0.5f));
        Assert.Equal(new Vector3(-0.02f, -0.05f, 0), clip.SampleHipsOffset(0.5f));
        AssertRotation(MathX.Euler(30, -10, 5), whole.SampleRotation("UpperLeg.R", 0f));
        Assert.Equal(new Vector3(-0.02f, -0.05f, 0), whole.SampleHipsOffset(0f));
    }

    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathX.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_turn_keyed_in_quarter_steps_goes_all_the_way_round()
    {
        // A blend of two rotations takes the shorter way, and −360 is the same orientation as 0,
        // so keys at the ends alone would give no movement. Quarter steps keep each arc well below
        // 180 degrees.
        var roll = PoseClip.Create("Roll", 1f, loop: false)
            .Key(0f).Rot("Hips", 0).Key(0.25f).Rot("Hips", -90).Key(0.5f).Rot("Hips", -180)
            .Key(0.75f).Rot("Hips", -270).Key(1f).Rot("Hips", -360)
            .Build();
        var down = Vector3.Transform(Vector3.UnitY, roll.SampleRotation("Hips", 0.5f));
        Assert.Equal(-1f, down.Y, 1e-3f);
        var forward = Vector3.Transform(Vector3.UnitY, roll.SampleRotation("Hips", 0.25f));
        Assert.Equal(-1f, forward.Z, 1e-3f); // pitched forward: the top leads
        // Upright again, which a clip that never turned would also be; the two samples before it
        // prove the turn.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, roll.SampleRotation("Hips", 1f)).Y, 1e-3f);
    }
}
