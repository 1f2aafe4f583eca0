using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// One leg of a key pose, in degrees: <see cref="thigh"/> swings forward (+) or back (−),
/// <see cref="knee"/> bends (+), <see cref="foot"/> is the sole's pitch to the floor (+ toes up),
/// <see cref="splay"/> swings the leg out to its side (+).
/// </summary>
public readonly record struct Leg(float thigh, float knee, float foot = 0f, float splay = 0f);

/// <summary>
/// Key-pose helpers for <see cref="HumanoidRig"/> figures: legs whose lower sole stays on the
/// floor, arms, and a torso that leans and twists while the head keeps looking ahead.
/// </summary>
public static class HumanoidPose
{
    /// <summary>Hips to sole at rest: the floor line every grounded pose keeps.</summary>
    public const float RestReach = HumanoidRig.HipJointDrop + HumanoidRig.ThighLength + HumanoidRig.ShinLength + HumanoidRig.AnkleHeight;

    /// <summary>
    /// Sets both legs and offsets the hips so the lower sole rests on the floor (raised by
    /// <paramref name="lift"/>), or to <paramref name="hipsY"/> when given (poses off the ground).
    /// <paramref name="sway"/> shifts the hips sideways (+ to the right).
    /// </summary>
    public static PoseClipBuilder Legs(this PoseClipBuilder key, Leg left, Leg right, float lift = 0f, float sway = 0f, float? hipsY = null)
    {
        SetLeg(key, ".L", left, -1f);
        SetLeg(key, ".R", right, 1f);
        var y = hipsY ?? MathF.Max(Reach(left), Reach(right)) - RestReach + lift;
        return key.Hips(sway, y, 0f);
    }

    /// <summary>
    /// Upper arms swing forward (+) and out to the side by <paramref name="spread"/>, elbows bend (+).
    /// </summary>
    public static PoseClipBuilder Arms(this PoseClipBuilder key, float swingL, float elbowL, float swingR, float elbowR, float spread = 8f) =>
        key.Rot("UpperArm.L", swingL, 0f, -spread).Rot("LowerArm.L", elbowL)
            .Rot("UpperArm.R", swingR, 0f, spread).Rot("LowerArm.R", elbowR);

    /// <summary>
    /// Leans the spine and chest forward by <paramref name="lean"/> degrees, turns the pelvis and the
    /// chest (+ turns left), and counters both in the neck so the head faces ahead, pitched from level by <paramref name="look"/> (+ up).
    /// </summary>
    public static PoseClipBuilder Torso(this PoseClipBuilder key, float lean, float pelvis = 0f, float chest = 0f, float look = 0f)
    {
        var twist = chest - pelvis;
        return key.Rot("Hips", 0f, pelvis, 0f)
            .Rot("Spine", -lean * 0.45f, twist * 0.5f, 0f)
            .Rot("Chest", -lean * 0.55f, twist * 0.5f, 0f)
            .Rot("Neck", lean * 0.6f + look * 0.5f, -chest * 0.5f, 0f)
            .Rot("Head", lean * 0.4f + look * 0.5f, -chest * 0.5f, 0f);
    }

    /// <summary>Vertical reach from the Hips joint to the lowest point of the leg's sole.</summary>
    public static float Reach(Leg leg)
    {
        const float d = MathX.Deg2Rad;
        var splay = MathF.Cos(leg.splay * d);
        var bones = (HumanoidRig.ThighLength * MathF.Cos(leg.thigh * d) + HumanoidRig.ShinLength * MathF.Cos((leg.thigh - leg.knee) * d)) * splay;
        var f = leg.foot * d;
        // The heel digs in when the toes point up, the toes when they point down.
        var sole = MathF.Max(HumanoidRig.AnkleHeight * MathF.Cos(f) + HumanoidRig.HeelReach * MathF.Sin(f),
            HumanoidRig.AnkleHeight * MathF.Cos(f) - HumanoidRig.ToeReach * MathF.Sin(f));
        return HumanoidRig.HipJointDrop + bones + sole;
    }

    private static void SetLeg(PoseClipBuilder key, string side, Leg leg, float outward)
    {
        key.Rot("UpperLeg" + side, leg.thigh, 0f, leg.splay * outward)
            .Rot("LowerLeg" + side, -leg.knee)
            .Rot("Foot" + side, leg.foot - (leg.thigh - leg.knee));
    }
}
