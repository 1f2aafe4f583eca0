/*
 * Builds a default figure, poses it with the clips of one controller at a time and measures the
 * gap between each limb's end and the next joint. Controller supplies the clips, s_links names the
 * pairs to compare, and LimbEnd works out where a limb's capsule ends in world space. Gaps are
 * collected, not asserted one by one, so a failure shows several at once.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// Every fighter clip keeps the limbs joined: in each sampled frame, the end ball of a parent
/// limb's capsule sits on its child's joint (elbow, wrist, knee, ankle), so a bent joint shows no
/// gap between the parts.
/// </summary>
public sealed class LimbJointTests
{
    private static readonly (string parent, string child)[] s_links =
    [
        ("UpperArm.L", "LowerArm.L"), ("LowerArm.L", "Hand.L"), ("UpperArm.R", "LowerArm.R"), ("LowerArm.R", "Hand.R"),
        ("UpperLeg.L", "LowerLeg.L"), ("LowerLeg.L", "Foot.L"), ("UpperLeg.R", "LowerLeg.R"), ("LowerLeg.R", "Foot.R"),
    ];

    public static TheoryData<string> Controllers => new() { "PlayerUnarmed", "PlayerSword", "PlayerBuntTorch" };

    /// <summary>
    /// Any other name falls through to the unarmed controller, so a new entry in Controllers needs
    /// its own case here.
    /// </summary>
    private static AnimatorController Controller(string name) => name switch
    {
        "PlayerSword" => PlayerAnimators.Sword(),
        "PlayerBuntTorch" => PlayerAnimators.BatAndTorch(),
        _ => PlayerAnimators.Unarmed(),
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Every_clip_keeps_each_limb_on_its_parents_end(string controller)
    {
        using var world = new World { rethrowExceptions = true };
        var root = new SceneObject("Figure");
        HumanoidRig.Build(root, HumanoidLook.Default);
        var joints = new Dictionary<string, Transform>();
        foreach (var name in HumanoidRig.JointNames) joints[name] = FighterPoses.Joint(root, name).transform;
        // A state contributes its single clip, or else its blend's clips, or nothing. Distinct
        // keeps shared clips from being sampled twice.
        var clips = Controller(controller).layers.SelectMany(l => l.states)
            .SelectMany(s => s.clip is { } c ? [c] : s.blend?.clips ?? [])
            .Distinct().ToList();
        Assert.NotEmpty(clips);
        var failures = new List<string>();
        foreach (var clip in clips)
            for (var f = 0; f <= 20; f++)
            {
                // Gives 21 samples from 0 to 1 in steps of 0.05, both ends included.
                var t = f / 20f;
                // The whole figure is posed before anything is measured, because a joint's world
                // position depends on its parents' rotations.
                foreach (var (name, joint) in joints) joint.localRotation = clip.SampleRotation(name, t);
                foreach (var (parent, child) in s_links)
                {
                    var end = LimbEnd(joints[parent]);
                    var gap = Vector3.Distance(end, joints[child].position);
                    // Up to 0.01 units, reported as 1 cm, is tolerated.
                    if (gap > 0.01f) failures.Add($"{clip.name} at {t:0.00}: {child} sits {gap * 100f:F1} cm off the end of {parent}");
                }
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    // The centre of the far end ball of the joint's capsule part.
    private static Vector3 LimbEnd(Transform joint)
    {
        var part = joint.Find(joint.sceneObject.name + "_mesh")!;
        var scale = part.localScale;
        var radius = scale.X * 0.5f;
        // The capsule's half height is scale.Y and its cap radius half of scale.X, so the end
        // ball's centre lies scale.Y minus the radius below the part's middle. A scale of (0.1,
        // 0.2, 0.1) puts it 0.15 down.
        var local = part.localPosition - Vector3.UnitY * (scale.Y - radius);
        return Vector3.Transform(local, joint.localToWorldMatrix);
    }
}
