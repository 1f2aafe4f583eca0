using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Colours and proportions of a humanoid figure; no <paramref name="hair"/> leaves the head bare.
/// <paramref name="face"/> is the face mesh worn on the head (<see cref="PrimitiveMesh.Face"/> or
/// <see cref="PrimitiveMesh.FierceFace"/>).
/// </summary>
public sealed record HumanoidLook(
    Color skin,
    Color shirt,
    Color pants,
    Color shoes,
    Color? hair,
    float height = 1.8f,
    float bulk = 1f,
    PrimitiveMesh face = PrimitiveMesh.Face)
{
    public static readonly HumanoidLook Default = new(
        Color.Hex(0xD8A47F), Color.Hex(0x2A9D8F), Color.Hex(0xEDEDED), Color.Hex(0x222222), Color.Hex(0x1A1A1A));
}

/// <summary>
/// Builds an articulated humanoid of primitive parts. Joints are empty objects whose local
/// rotations pose the figure; each joint's visible part is a child named "&lt;joint&gt;_mesh".
/// The head also carries "Head_face" (the face mesh over the head sphere, with its transform) and
/// "Head_hair". Joint names: Hips, Spine, Chest, Neck, Head, Shoulder.L/R, UpperArm.L/R, LowerArm.L/R,
/// Hand.L/R, UpperLeg.L/R, LowerLeg.L/R, Foot.L/R. The figure faces −Z with its feet at y = 0.
/// </summary>
public static class HumanoidRig
{
    public static readonly string[] JointNames =
    [
        "Hips", "Spine", "Chest", "Neck", "Head",
        "Shoulder.L", "UpperArm.L", "LowerArm.L", "Hand.L",
        "Shoulder.R", "UpperArm.R", "LowerArm.R", "Hand.R",
        "UpperLeg.L", "LowerLeg.L", "Foot.L",
        "UpperLeg.R", "LowerLeg.R", "Foot.R",
    ];

    // Leg proportions at the default height of 1.8, which clips use to keep feet on the floor.
    /// <summary>Drop from the Hips joint to each UpperLeg joint.</summary>
    public const float HipJointDrop = 0.05f;
    /// <summary>UpperLeg to LowerLeg joint.</summary>
    public const float ThighLength = 0.42f;
    /// <summary>LowerLeg to Foot joint.</summary>
    public const float ShinLength = 0.43f;
    /// <summary>Foot joint to sole.</summary>
    public const float AnkleHeight = 0.065f;
    /// <summary>Height of the Hips joint above the soles: the straight legs' reach, so the soles rest at y = 0.</summary>
    public const float HipsHeight = HipJointDrop + ThighLength + ShinLength + AnkleHeight;
    /// <summary>How far the sole reaches behind (heel) and in front of (toe) the Foot joint.</summary>
    public const float HeelReach = 0.07f, ToeReach = 0.17f;

    /// <summary>Adds the joint hierarchy under <paramref name="root"/> and returns the Hips joint.</summary>
    public static SceneObject Build(SceneObject root, HumanoidLook look)
    {
        var s = look.height / 1.8f;
        var k = look.bulk;

        var hips = Joint("Hips", root, new Vector3(0, HipsHeight * s, 0));
        Part(hips, PrimitiveMesh.Box, new Vector3(0, 0.02f, 0) * s, new Vector3(0.34f * k, 0.16f, 0.2f * k) * s, look.pants);

        var spine = Joint("Spine", hips, new Vector3(0, 0.1f, 0) * s);
        Part(spine, PrimitiveMesh.Box, new Vector3(0, 0.1f, 0) * s, new Vector3(0.32f * k, 0.2f, 0.19f * k) * s, look.shirt);
        var chest = Joint("Chest", spine, new Vector3(0, 0.2f, 0) * s);
        Part(chest, PrimitiveMesh.Box, new Vector3(0, 0.13f, 0) * s, new Vector3(0.42f * k, 0.27f, 0.23f * k) * s, look.shirt);
        var neck = Joint("Neck", chest, new Vector3(0, 0.27f, 0) * s);
        Part(neck, PrimitiveMesh.Cylinder, new Vector3(0, 0.04f, 0) * s, new Vector3(0.1f, 0.05f, 0.1f) * s, look.skin);
        var head = Joint("Head", neck, new Vector3(0, 0.09f, 0) * s);
        var skull = new Vector3(0.23f, 0.26f, 0.24f) * s;
        Part(head, PrimitiveMesh.Sphere, new Vector3(0, 0.12f, 0) * s, skull, look.skin);
        Part(head, look.face, new Vector3(0, 0.12f, 0) * s, skull, Color.White, "Head_face");
        if (look.hair is { } hair)
            Part(head, PrimitiveMesh.Sphere, new Vector3(0, 0.19f, 0.02f) * s, new Vector3(0.24f, 0.16f, 0.25f) * s, hair, "Head_hair");

        foreach (var side in new[] { -1f, 1f })
        {
            var sfx = side < 0 ? ".L" : ".R";
            var shoulder = Joint("Shoulder" + sfx, chest, new Vector3(0.2f * k * side, 0.23f, 0) * s);
            var upperArm = Joint("UpperArm" + sfx, shoulder, new Vector3(0.05f * side, 0, 0) * s);
            Limb(upperArm, -0.29f * s, 0.11f * k * s, look.shirt);
            var lowerArm = Joint("LowerArm" + sfx, upperArm, new Vector3(0, -0.29f, 0) * s);
            Limb(lowerArm, -0.26f * s, 0.09f * k * s, look.skin);
            var hand = Joint("Hand" + sfx, lowerArm, new Vector3(0, -0.26f, 0) * s);
            Part(hand, PrimitiveMesh.Sphere, new Vector3(0, -0.03f, 0) * s, new Vector3(0.1f, 0.1f, 0.1f) * s * k, look.skin);

            var upperLeg = Joint("UpperLeg" + sfx, hips, new Vector3(0.1f * k * side, -HipJointDrop, 0) * s);
            Limb(upperLeg, -ThighLength * s, 0.15f * k * s, look.pants);
            var lowerLeg = Joint("LowerLeg" + sfx, upperLeg, new Vector3(0, -ThighLength, 0) * s);
            Limb(lowerLeg, -ShinLength * s, 0.12f * k * s, look.pants);
            var foot = Joint("Foot" + sfx, lowerLeg, new Vector3(0, -ShinLength, 0) * s);
            Part(foot, PrimitiveMesh.Box, new Vector3(0, -0.03f, -0.05f) * s, new Vector3(0.11f * k, 0.07f, 0.24f) * s, look.shoes);
        }
        return hips;
    }

    /// <summary>
    /// A limb's capsule of <paramref name="width"/> from its joint down to the next joint
    /// <paramref name="drop"/> below (negative), its end balls centred on both joints, so a bent
    /// elbow or knee stays closed whatever the angle.
    /// </summary>
    private static void Limb(SceneObject joint, float drop, float width, Color color)
    {
        var length = -drop + width;
        Part(joint, PrimitiveMesh.Capsule, new Vector3(0, drop * 0.5f, 0), new Vector3(width, length * 0.5f, width), color);
    }

    private static SceneObject Joint(string name, SceneObject parent, Vector3 localPosition)
    {
        var j = new SceneObject(name, parent);
        j.transform.localPosition = localPosition;
        return j;
    }

    private static void Part(SceneObject joint, PrimitiveMesh mesh, Vector3 offset, Vector3 scale, Color color, string? name = null)
    {
        var p = new SceneObject(name ?? joint.name + "_mesh", joint);
        p.transform.localPosition = offset;
        p.transform.localScale = scale;
        p.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.color = color; });
    }
}
