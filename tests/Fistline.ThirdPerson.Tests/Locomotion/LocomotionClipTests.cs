/*
 * Checks the locomotion clips as poses on a real rig: floor contact, arm and leg swing, torso lean
 * and the roll. Each test builds a Figure whose controller has one state per clip, poses it at
 * evenly spaced normalized times and measures joints or lowest points. No time passes between
 * samples, so each one depends on the clip and the time asked for, not on fades.
 */
using System.Reflection;
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Locomotion;

public sealed class LocomotionClipTests
{
    /// <summary>
    /// Gathered by reflection, so a new clip field is covered without a change here. Public static
    /// fields of LocomotionClips must hold a PoseClip, or the cast throws and the tests of this
    /// class fail.
    /// </summary>
    private static readonly PoseClip[] s_all = [.. typeof(LocomotionClips).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (PoseClip)f.GetValue(null)!)];

    /// <summary>
    /// Names each state after its clip, so that Pose can be called with the clip's name.
    /// </summary>
    private static Figure Showing(params PoseClip[] clips) =>
        new(AnimatorController.Create("Clips").Layer("Base", l => { foreach (var c in clips) l.State(c.name, c); }).Build());

    private static float Pitch(Figure f, string joint)
    {
        var q = f.Joint(joint).localRotation;
        // q and -q are the same rotation. A positive W keeps the angle between -180 and 180: X =
        // -0.5 and W = -0.866 would give -300 degrees, but after the flip they give 60.
        if (q.W < 0) q = -q;
        return 2f * MathF.Atan2(q.X, q.W) * MathX.Rad2Deg;
    }

    [Fact]
    public void No_clip_sinks_the_figure_into_the_floor()
    {
        using var f = Showing(s_all);
        foreach (var clip in s_all)
            for (var i = 0; i <= 48; i++)
            {
                f.Pose(clip.name, i / 48f);
                Assert.True(f.LowestPoint() > -0.035f, $"{clip.name} at {i / 48f:0.00}: {f.LowestPoint():0.000}");
            }
    }

    [Theory]
    [InlineData("Idle", 0.035f)]
    [InlineData("Walk", 0.035f)]
    [InlineData("StrafeLeft", 0.035f)]
    [InlineData("StrafeRight", 0.035f)]
    [InlineData("CrouchIdle", 0.035f)]
    [InlineData("CrouchWalk", 0.035f)]
    [InlineData("JumpStart", 0.035f)]
    [InlineData("Land", 0.035f)]
    // Running leaves the floor between strides, briefly.
    [InlineData("Run", 0.16f)]
    [InlineData("Sprint", 0.22f)]
    public void Grounded_clips_keep_a_foot_on_the_floor(string clip, float highestSole)
    {
        using var f = Showing(s_all);
        var highest = float.MinValue;
        for (var i = 0; i < 48; i++)
        {
            f.Pose(clip, i / 48f);
            // Takes the lower sole at each sample and keeps the worst one, so one foot may lift
            // freely while the other stays down.
            highest = MathF.Max(highest, f.LowestSole());
        }
        Assert.InRange(highest, 0f, highestSole);
    }

    [Theory]
    [InlineData("Walk")]
    [InlineData("Run")]
    [InlineData("Sprint")]
    public void Arms_swing_against_the_legs_and_the_halves_mirror(string clip)
    {
        using var f = Showing(s_all);
        var legs = new List<float>();
        var arms = new List<float>();
        for (var i = 0; i < 32; i++)
        {
            f.Pose(clip, i / 32f);
            legs.Add(Pitch(f, "UpperLeg.L"));
            arms.Add(Pitch(f, "UpperArm.L"));
            var left = Pitch(f, "UpperLeg.L");
            // Half a cycle later the right leg must be where the left one was, to within 0.5
            // degrees. For late samples the time passes 1, as in 31 / 32 + 0.5, so this relies on
            // the clip looping.
            f.Pose(clip, i / 32f + 0.5f);
            Assert.Equal(left, Pitch(f, "UpperLeg.R"), 0.5f);
        }
        // -1 would be an exact counter-swing; -0.8 leaves room for arms and legs that follow
        // different curves.
        Assert.True(Correlation(legs, arms) < -0.8f, $"{clip}: arms follow the legs");
        Assert.True(legs.Max() - legs.Min() > 30f, $"{clip}: the stride is too short");
    }

    [Fact]
    public void The_torso_leans_further_into_faster_gaits()
    {
        using var f = Showing(s_all);
        float Lean(string clip)
        {
            f.Pose(clip, 0f);
            // Leaning forward is a negative pitch, so the sum is negated to make a deeper lean a
            // larger number.
            return -(Pitch(f, "Spine") + Pitch(f, "Chest"));
        }
        Assert.True(Lean("Walk") < Lean("Run") && Lean("Run") < Lean("Sprint"), $"{Lean("Walk")} {Lean("Run")} {Lean("Sprint")}");
        Assert.True(Lean("Idle") < Lean("Walk"));
    }

    [Fact]
    public void The_roll_turns_the_body_over_and_stays_on_the_floor()
    {
        using var f = Showing(LocomotionClips.Roll);
        var upsideDown = false;
        for (var i = 0; i <= 40; i++)
        {
            f.Pose("Roll", i / 40f);
            var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, f.Joint("Chest").rotation);
            // Below -0.5 the chest's up axis is more than 120 degrees away from upright.
            upsideDown |= up.Y < -0.5f;
            // A rolling body keeps touching the floor (not floating above it) from the dive to the crouch.
            if (i >= 4 && i <= 36) Assert.InRange(f.LowestPoint(), -0.035f, 0.06f);
        }
        Assert.True(upsideDown);
    }

    /// <summary>
    /// Pearson correlation, from -1 to 1. If one list is constant the division gives NaN, and the
    /// comparison with -0.8 is then false, so a clip with still arms or legs fails the test.
    /// </summary>
    private static float Correlation(List<float> a, List<float> b)
    {
        var ma = a.Average();
        var mb = b.Average();
        var cov = a.Zip(b, (x, y) => (x - ma) * (y - mb)).Sum();
        var va = a.Sum(x => (x - ma) * (x - ma));
        var vb = b.Sum(y => (y - mb) * (y - mb));
        return (float)(cov / Math.Sqrt(va * vb));
    }
}
