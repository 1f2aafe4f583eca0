using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// One arm of a stance, in degrees: <paramref name="raise"/> swings the upper arm forward,
/// <paramref name="inward"/> turns it across the body, <paramref name="outward"/> lifts it to the side,
/// <paramref name="elbow"/> bends the forearm up, <paramref name="wrist"/> tips the fist (and what it holds) back.
/// </summary>
public sealed record ArmPose(float raise, float inward, float elbow, float outward = 0f, float wrist = 0f);

/// <summary>
/// A static fighting stance. Lengths are fractions of the leg: <paramref name="crouch"/> lowers the
/// hips, <paramref name="leadStep"/> puts the left foot forward and <paramref name="rearStep"/> the
/// right foot back. Angles are degrees: <paramref name="hipTurn"/> turns the hips (negative leads
/// with the left side), <paramref name="chestTurn"/> turns the chest back toward the front,
/// <paramref name="lean"/> tips the upper body forward.
/// </summary>
public sealed record FighterStance(
    float crouch, float leadStep, float rearStep, float hipTurn, float chestTurn, float lean, ArmPose left, ArmPose right);

/// <summary>Static stances of the humanoid rig, set as joint rotations with the feet kept flat on the ground.</summary>
public static class FighterPoses
{
    /// <summary>Fists up by the chin, knees bent, left side leading.</summary>
    public static readonly FighterStance Guard = new(0.07f, 0.24f, 0.22f, -25f, 12f, 8f,
        new ArmPose(70f, 20f, 75f), new ArmPose(55f, 28f, 100f));

    /// <summary>Weapon hand level in front with the weapon upright, the other fist guarding.</summary>
    public static readonly FighterStance WeaponReady = new(0.06f, 0.26f, 0.2f, -20f, 8f, 6f,
        new ArmPose(60f, 22f, 90f), new ArmPose(35f, 10f, 65f, wrist: -25f));

    /// <summary>The bat cocked back over the shoulder.</summary>
    public static readonly FighterStance BatReady = new(0.07f, 0.26f, 0.22f, -28f, 10f, 8f,
        new ArmPose(65f, 22f, 85f), new ArmPose(30f, 18f, 85f, wrist: 25f));

    /// <summary>The throwing hand drawn across to the far shoulder, ready to flick.</summary>
    public static readonly FighterStance ThrowReady = new(0.05f, 0.22f, 0.2f, -30f, 5f, 5f,
        new ArmPose(60f, 15f, 80f, outward: 10f), new ArmPose(60f, 50f, 100f));

    /// <summary>Low and wide, both fists high.</summary>
    public static readonly FighterStance BossGuard = new(0.1f, 0.3f, 0.28f, -20f, 10f, 10f,
        new ArmPose(75f, 18f, 80f, outward: 8f), new ArmPose(62f, 24f, 105f, outward: 8f));

    public static FighterStance For(FighterKind kind) => kind switch
    {
        FighterKind.SwordFighter or FighterKind.TorchFighter => WeaponReady,
        FighterKind.BatFighter => BatReady,
        FighterKind.ShurikenThrower => ThrowReady,
        FighterKind.Boss => BossGuard,
        _ => Guard,
    };

    /// <summary>
    /// Poses a freshly built rig under <paramref name="figure"/>: the hips drop, the legs are solved so
    /// both feet stay flat at their rest height, the torso turns and leans, the head faces forward.
    /// </summary>
    public static void Apply(SceneObject figure, FighterStance stance)
    {
        var hips = Joint(figure, "Hips");
        var legLength = Joint(figure, "LowerLeg.L").transform.localPosition.Length()
            + Joint(figure, "Foot.L").transform.localPosition.Length();
        hips.transform.localPosition -= new Vector3(0, stance.crouch * legLength, 0);
        hips.transform.localRotation = MathX.Euler(0, stance.hipTurn, 0);

        var drop = (1f - stance.crouch) * legLength;
        PlantLeg(figure, ".L", stance.leadStep * legLength, drop);
        PlantLeg(figure, ".R", -stance.rearStep * legLength, drop);

        Joint(figure, "Spine").transform.localRotation = MathX.Euler(-stance.lean * 0.6f, stance.chestTurn * 0.5f, 0);
        Joint(figure, "Chest").transform.localRotation = MathX.Euler(-stance.lean * 0.4f, stance.chestTurn * 0.5f, 0);
        var bodyTurn = stance.hipTurn + stance.chestTurn;
        Joint(figure, "Neck").transform.localRotation = MathX.Euler(stance.lean * 0.5f, -bodyTurn * 0.5f, 0);
        Joint(figure, "Head").transform.localRotation = MathX.Euler(stance.lean * 0.5f, -bodyTurn * 0.5f, 0);

        PoseArm(figure, ".L", -1f, stance.left);
        PoseArm(figure, ".R", 1f, stance.right);
    }

    /// <summary>The joint of the rig under <paramref name="figure"/> with the name, searched depth first.</summary>
    public static SceneObject Joint(SceneObject figure, string name) =>
        FindDeep(figure, name) ?? throw new ArgumentException($"'{figure.name}' has no joint '{name}'.", nameof(name));

    private static SceneObject? FindDeep(SceneObject o, string name)
    {
        for (var i = 0; i < o.childCount; i++)
        {
            var c = o.GetChild(i);
            if (c.name == name) return c;
            var found = FindDeep(c, name);
            if (found != null) return found;
        }
        return null;
    }

    // Two-bone solve in the leg's forward/down plane: the foot lands <forward> ahead of the hip
    // joint and <down> below it, the knee bends forward, and the foot turns back to flat.
    private static void PlantLeg(SceneObject figure, string side, float forward, float down)
    {
        var upper = Joint(figure, "UpperLeg" + side);
        var lower = Joint(figure, "LowerLeg" + side);
        var foot = Joint(figure, "Foot" + side);
        var thigh = lower.transform.localPosition.Length();
        var shin = foot.transform.localPosition.Length();

        var reach = MathF.Min(MathF.Sqrt(forward * forward + down * down), thigh + shin - 1e-4f);
        var toFoot = MathF.Atan2(forward, down);
        var hipBend = MathF.Acos(MathX.Clamp((thigh * thigh + reach * reach - shin * shin) / (2f * thigh * reach), -1f, 1f));
        var thighAngle = toFoot + hipBend;
        var kneeForward = thigh * MathF.Sin(thighAngle);
        var kneeDown = thigh * MathF.Cos(thighAngle);
        var footForward = reach * MathF.Sin(toFoot);
        var footDown = reach * MathF.Cos(toFoot);
        var shinAngle = MathF.Atan2(footForward - kneeForward, footDown - kneeDown);

        upper.transform.localRotation = MathX.Euler(thighAngle * MathX.Rad2Deg, 0, 0);
        lower.transform.localRotation = MathX.Euler((shinAngle - thighAngle) * MathX.Rad2Deg, 0, 0);
        foot.transform.localRotation = MathX.Euler(-shinAngle * MathX.Rad2Deg, 0, 0);
    }

    private static void PoseArm(SceneObject figure, string side, float sign, ArmPose arm)
    {
        Joint(figure, "UpperArm" + side).transform.localRotation = MathX.Euler(arm.raise, arm.inward * sign, arm.outward * sign);
        Joint(figure, "LowerArm" + side).transform.localRotation = MathX.Euler(arm.elbow, 0, 0);
        Joint(figure, "Hand" + side).transform.localRotation = MathX.Euler(arm.wrist, 0, 0);
    }
}
