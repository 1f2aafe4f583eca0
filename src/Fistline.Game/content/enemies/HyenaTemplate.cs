/*
 * Builds the hyena template that EnemyKit makes once per kit, from the controller HyenaAnimator
 * creates. Build lays out a tree of empty joints under the root, hangs primitive shapes on them
 * through Leg, Face and the Shapes helpers, then adds the hit box and the components. Clips rotate
 * the joints by name, so those names are a contract with HyenaAnimator. Everything visible hangs
 * below Hips and follows the pose, while the hit box hangs from the root and does not.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The hyena: a four-legged rig of primitive parts, dark brown with near-black spots, the back
/// sloping from high shoulders to low hips, facing −Z. Joints: Hips (the body), Chest, Neck,
/// Head, Jaw, Tail, FrontLeg/FrontShin and BackLeg/BackShin on both sides. Tagged "Enemy", with
/// a hit box tagged "Heyna" below it, its animator, agent, voice and the <see cref="Heyna"/> behaviour.
/// </summary>
internal static class HyenaTemplate
{
    /// <summary>
    /// Chosen to put the paws on the ground: a front leg starts at 0.52 + 0.08 - 0.12 = 0.48,
    /// exactly thigh 0.22 plus shin 0.26. Change it together with the leg lengths or joint offsets.
    /// The animator takes the same value as its standing height.
    /// </summary>
    public const float HipsHeight = 0.52f;
    public const string HitBox = "HitBox";

    // A dark coat, so a hyena stands out on the sand and dirt it prowls (and on the platform and paving).
    private static readonly Color Sand = Color.Hex(0x5C4632);
    private static readonly Color Belly = Color.Hex(0x8A7052);
    private static readonly Color Spot = Color.Hex(0x1E1610);
    private static readonly Color Mane = Color.Hex(0x1A120C);
    private static readonly Color Muzzle = Color.Hex(0x15100C);

    public static SceneObject Build(AnimatorController controller)
    {
        var root = SceneObject.CreateTemplate("Hyena");
        root.tag = Helper.Tags.ENEMY;
        // Parent of the whole visible body, so the clips' hip height, pitch and roll carry the
        // chest, head and all four legs along.
        var hips = Joint(root, "Hips", new Vector3(0, HipsHeight, 0.28f));
        Shapes.Box(hips, "Rump", new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.3f, 0.32f), Sand);
        Shapes.Sphere(hips, "Spot", new Vector3(0.12f, 0.08f, 0.02f), 0.1f, Spot);
        var tail = Joint(hips, "Tail", new Vector3(0, 0.1f, 0.17f));
        // The _mesh suffix keeps a shape's name apart from its joint's, which the clips look for.
        Shapes.Box(tail, "Tail_mesh", new Vector3(0, -0.12f, 0.04f), new Vector3(0.06f, 0.26f, 0.06f), Mane, MathX.Euler(-20, 0, 0));
        // Sits 0.08 above the hips, which with the taller shoulder box gives the sloping back: the
        // shoulders top out near 0.89, the rump at 0.69. The clips here do not rotate this joint.
        var chest = Joint(hips, "Chest", new Vector3(0, 0.08f, -0.5f));
        Shapes.Box(chest, "Body", new Vector3(0, 0.02f, 0.22f), new Vector3(0.34f, 0.36f, 0.5f), Sand, MathX.Euler(-8, 0, 0));
        Shapes.Box(chest, "Belly", new Vector3(0, -0.14f, 0.24f), new Vector3(0.28f, 0.08f, 0.42f), Belly);
        Shapes.Box(chest, "Shoulders", new Vector3(0, 0.08f, 0), new Vector3(0.38f, 0.42f, 0.3f), Sand);
        Shapes.Box(chest, "Mane", new Vector3(0, 0.3f, 0.05f), new Vector3(0.08f, 0.1f, 0.5f), Mane);
        Shapes.Sphere(chest, "Spot", new Vector3(-0.17f, 0.12f, 0.1f), 0.1f, Spot);
        Shapes.Sphere(chest, "Spot", new Vector3(0.17f, 0.02f, 0.3f), 0.09f, Spot);
        Shapes.Sphere(chest, "Spot", new Vector3(-0.16f, -0.02f, 0.36f), 0.08f, Spot);
        var neck = Joint(chest, "Neck", new Vector3(0, 0.18f, -0.12f));
        Shapes.Box(neck, "Neck_mesh", new Vector3(0, 0.05f, -0.1f), new Vector3(0.2f, 0.22f, 0.26f), Sand, MathX.Euler(30, 0, 0));
        Shapes.Box(neck, "Mane", new Vector3(0, 0.17f, -0.04f), new Vector3(0.07f, 0.12f, 0.24f), Mane, MathX.Euler(30, 0, 0));
        var head = Joint(neck, "Head", new Vector3(0, 0.12f, -0.22f));
        Shapes.Box(head, "Skull", new Vector3(0, 0.02f, -0.04f), new Vector3(0.22f, 0.2f, 0.22f), Sand);
        Shapes.Box(head, "Snout", new Vector3(0, -0.02f, -0.2f), new Vector3(0.13f, 0.1f, 0.16f), Muzzle);
        foreach (var x in new[] { -0.08f, 0.08f })
            Shapes.Box(head, "Ear", new Vector3(x, 0.14f, 0.02f), new Vector3(0.07f, 0.1f, 0.03f), Mane);
        // The glaring face pressed flat onto the front of the skull, its eyes and brows above the snout
        // (which hides its mouth), tinted so the eyes burn yellow.
        Face(head, new Vector3(0, 0.06f, -0.151f), new Vector3(0.34f, 0.2f, 0.01f), Color.Hex(0xF2C24A));
        var jaw = Joint(head, "Jaw", new Vector3(0, -0.07f, -0.1f));
        Shapes.Box(jaw, "Jaw_mesh", new Vector3(0, -0.02f, -0.08f), new Vector3(0.11f, 0.04f, 0.15f), Muzzle);
        // An empty marker at the tip of the snout, whose front face is at -0.2 - 0.08 = -0.28. It
        // belongs to the head, not the jaw, so it follows the bite without swinging as the mouth
        // opens.
        var mouth = Shapes.Group(head, "Mouth", new Vector3(0, -0.04f, -0.28f));

        foreach (var (side, x) in new[] { ("L", -0.13f), ("R", 0.13f) })
        {
            // Front legs hang from the chest and back legs from the hips, with the same bone
            // lengths.
            Leg(chest, "FrontLeg." + side, "FrontShin." + side, new Vector3(x, -0.12f, 0f), 0.22f, 0.26f);
            Leg(hips, "BackLeg." + side, "BackShin." + side, new Vector3(x, -0.05f, 0.02f), 0.22f, 0.26f);
        }

        // The box spans heights 0.2 to 0.9 and 0.65 to either side of the root along Z. It has its
        // own tag, so code that meets this collider sees the hyena tag, while the root carries the
        // enemy one. It keeps its place and size when the hyena lies down or falls.
        var box = Shapes.Group(root, HitBox, Vector3.Zero);
        box.tag = Helper.Tags.HYENA;
        box.AddComponent<BoxCollider>(c =>
        {
            c.center = new Vector3(0, 0.55f, 0f);
            c.size = new Vector3(0.45f, 0.7f, 1.3f);
            c.layer = ThirdPersonLayers.Character;
        });
        root.AddComponent<MassHint>(m => m.mass = 40f);
        root.AddComponent<AudioSource>(a =>
        {
            a.playOnAwake = false;
            // Fully positional sound, fading over the same distances as GameManager sets.
            a.spatialBlend = 1f;
            a.minDistance = GameManager.SoundNear;
            a.maxDistance = GameManager.SoundFar;
        });
        root.AddComponent<HyenaClipEvents>(e => e.fallSound = SoundBank.dropClip);
        root.AddComponent<Animator>(a => a.controller = controller);
        root.AddComponent<NavAgent>(a =>
        {
            // With a speed of zero the agent does not travel until other code raises it.
            a.speed = 0f;
            a.radius = 0.4f;
            a.acceleration = 16f;
            a.angularSpeed = 600f;
        });
        root.AddComponent<Heyna>(h =>
        {
            // Blood appears at the snout, where the bite lands.
            h.bloodParticalPosition = mouth.transform;
            h.fightIdleSound = SoundBank.fightIdleSound;
            h.attackSound = SoundBank.attackSound;
            h.deathSound = SoundBank.deathSound;
            h.stepSound1 = SoundBank.stepSound1;
            h.stepSound2 = SoundBank.stepSound2;
            h.attackRate = 1.5f;
            h.timetoAttack = 4f;
        });
        return root;
    }

    /// <summary>
    /// Adds a flat face mesh to the head. Build places it at -0.151, a hair in front of the skull's
    /// front at -0.04 - 0.11 = -0.15; level with it the two surfaces would flicker, and further
    /// back the skull would hide the face.
    /// </summary>
    private static void Face(SceneObject head, Vector3 at, Vector3 scale, Color tint)
    {
        var face = new SceneObject("Face", head);
        face.transform.localPosition = at;
        face.transform.localScale = scale;
        face.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveMesh.FierceFace; r.color = tint; });
    }

    /// <summary>
    /// Makes a pivot without a mesh or a scale of its own, so that turning it carries its children
    /// along and does not stretch them.
    /// </summary>
    private static SceneObject Joint(SceneObject parent, string name, Vector3 at)
    {
        var j = new SceneObject(name, parent);
        j.transform.localPosition = at;
        return j;
    }

    /// <summary>
    /// Each segment's box is centred half its length below its joint, so the leg turns at hip and
    /// knee and not about its middle. The paw is 0.04 high and centred 0.02 above the shin's end,
    /// which puts its sole level with that end.
    /// </summary>
    private static void Leg(SceneObject parent, string upper, string lower, Vector3 at, float thigh, float shin)
    {
        var u = Joint(parent, upper, at);
        Shapes.Box(u, upper + "_mesh", new Vector3(0, -thigh / 2f, 0), new Vector3(0.1f, thigh, 0.12f), Sand);
        var l = Joint(u, lower, new Vector3(0, -thigh, 0));
        Shapes.Box(l, lower + "_mesh", new Vector3(0, -shin / 2f, 0), new Vector3(0.07f, shin, 0.08f), Sand);
        Shapes.Box(l, "Paw", new Vector3(0, -shin + 0.02f, -0.03f), new Vector3(0.09f, 0.04f, 0.12f), Muzzle);
    }
}
