using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>What a fighter wears that changes its outline, so each kind reads at a glance in a crowd.</summary>
public enum Gear
{
    None,
    /// <summary>A tall crest of hair from brow to nape on a shaved head.</summary>
    Mohawk,
    /// <summary>A band round the head above the brows.</summary>
    Headband,
    /// <summary>The hair tied in a knot on the crown.</summary>
    Topknot,
    /// <summary>A cloth over the lower face and a hood down to the brows: the eyes look out between.</summary>
    Mask,
    /// <summary>A cap with its brim out in front.</summary>
    Cap,
    /// <summary>A full beard on a shaved head.</summary>
    Beard,
    /// <summary>A round hood framing the face and a scarf whose tail hangs down the back.</summary>
    Hood,
    /// <summary>A band round the shaved head and broad pads on the shoulders.</summary>
    GoldTrim,
    /// <summary>A hump on the back, the spine bent forward, heavy forearms and fists.</summary>
    Hunch,
}

/// <summary>Builds a look's <see cref="Gear"/> and sash onto a rig made by <see cref="HumanoidRig"/>.</summary>
internal static class FighterGear
{
    /// <summary>The mutant's face tint: the whites of its eyes go red.</summary>
    public static readonly Color BloodshotEyes = Color.Hex(0xFF7A6A);

    /// <summary>Dresses the rig under <paramref name="figure"/> in <paramref name="look"/>'s gear and sash.</summary>
    public static void Dress(SceneObject figure, FighterLook look)
    {
        var s = look.body.height / 1.8f;
        var k = look.body.bulk;
        if (look.sash is { } sash) Sash(FighterPoses.Joint(figure, "Hips"), sash, s, k);
        var head = FighterPoses.Joint(figure, "Head");
        var trim = look.trim ?? look.body.hair ?? look.body.shirt;
        switch (look.gear)
        {
            case Gear.Mohawk:
                Shapes.Box(head, "Mohawk", new Vector3(0, 0.25f, 0.02f) * s, new Vector3(0.05f, 0.12f, 0.27f) * s, trim);
                break;
            case Gear.Headband:
                Band(head, trim, s, 0.26f);
                break;
            case Gear.Topknot:
                Shapes.Sphere(head, "Topknot", new Vector3(0, 0.285f, 0.05f) * s, 0.1f * s, trim);
                break;
            case Gear.Mask:
                Shapes.Box(head, "Mask", new Vector3(0, 0.054f, -0.055f) * s, new Vector3(0.245f, 0.108f, 0.17f) * s, trim);
                Shapes.Box(head, "Hood", new Vector3(0, 0.2f, 0.01f) * s, new Vector3(0.25f, 0.1f, 0.26f) * s, trim);
                break;
            case Gear.Cap:
                var dome = Shapes.Sphere(head, "Cap", new Vector3(0, 0.2f, 0.015f) * s, 1f, trim);
                dome.transform.localScale = new Vector3(0.25f, 0.17f, 0.26f) * s;
                Shapes.Box(head, "Brim", new Vector3(0, 0.197f, -0.15f) * s, new Vector3(0.2f, 0.018f, 0.12f) * s, trim, MathX.Euler(-8, 0, 0));
                break;
            case Gear.Beard:
                var beard = Shapes.Sphere(head, "Beard", new Vector3(0, 0.035f, -0.045f) * s, 1f, trim);
                beard.transform.localScale = new Vector3(0.2f, 0.13f, 0.17f) * s;
                break;
            case Gear.Hood:
                var hood = Shapes.Sphere(head, "Hood", new Vector3(0, 0.14f, 0.045f) * s, 1f, trim);
                hood.transform.localScale = new Vector3(0.29f, 0.31f, 0.29f) * s;
                Scarf(figure, look.sash ?? trim, s, k);
                break;
            case Gear.GoldTrim:
                Band(head, trim, s, 0.235f);
                foreach (var (side, sfx) in (ReadOnlySpan<(float, string)>)[(-1f, ".L"), (1f, ".R")])
                    Shapes.Box(FighterPoses.Joint(figure, "Shoulder" + sfx), "Pad" + sfx, new Vector3(0.035f * side, 0.04f, 0) * s,
                        new Vector3(0.17f * k, 0.06f, 0.24f * k) * s, trim, MathX.Euler(0, 0, -16 * side));
                break;
            case Gear.Hunch:
                Hunch(figure, look, s, k);
                break;
        }
    }

    // A band round the waist with a knotted tail hanging at the left hip, behind.
    private static void Sash(SceneObject hips, Color color, float s, float bulk)
    {
        Shapes.Box(hips, "Sash", new Vector3(0, 0.1f, 0) * s, new Vector3(0.36f * bulk, 0.06f, 0.22f * bulk) * s, color);
        Shapes.Box(hips, "SashTail", new Vector3(-0.15f * bulk, -0.02f, 0.09f * bulk) * s, new Vector3(0.05f, 0.22f, 0.03f) * s, color,
            MathX.Euler(0, 0, -10));
    }

    // Clear above the brows, round the hair.
    private static void Band(SceneObject head, Color color, float s, float diameter) =>
        Shapes.Cylinder(head, "Band", new Vector3(0, 0.2f, 0.01f) * s, diameter * s, 0.04f * s, color);

    // A ring round the neck and a long tail down the back between the shoulders.
    private static void Scarf(SceneObject figure, Color color, float s, float k)
    {
        Shapes.Cylinder(FighterPoses.Joint(figure, "Neck"), "Scarf", new Vector3(0, 0.03f, 0.005f) * s, 0.15f * s, 0.06f * s, color);
        Shapes.Box(FighterPoses.Joint(figure, "Chest"), "ScarfTail", new Vector3(0.04f, 0.12f, 0.13f * k) * s,
            new Vector3(0.07f, 0.3f, 0.02f) * s, color, MathX.Euler(12, 0, 8));
    }

    // The spine and neck bent forward at rest, so every clip plays stooped, over a hump; forearms and
    // fists swollen; the eyes bloodshot.
    private static void Hunch(SceneObject figure, FighterLook look, float s, float k)
    {
        FighterPoses.Joint(figure, "Head_face").GetComponent<MeshRenderer>()!.color = BloodshotEyes;
        FighterPoses.Joint(figure, "Spine").transform.localRotation = MathX.Euler(-14, 0, 0);
        FighterPoses.Joint(figure, "Chest").transform.localRotation = MathX.Euler(-12, 0, 0);
        FighterPoses.Joint(figure, "Neck").transform.localRotation = MathX.Euler(20, 0, 0);
        var hump = Shapes.Sphere(FighterPoses.Joint(figure, "Chest"), "Hump", new Vector3(0, 0.24f, 0.08f) * s, 1f, look.body.skin);
        hump.transform.localScale = new Vector3(0.34f * k, 0.22f, 0.22f * k) * s;
        foreach (var sfx in (ReadOnlySpan<string>)[".L", ".R"])
        {
            Swell(FighterPoses.Joint(figure, "LowerArm" + sfx), "LowerArm" + sfx + "_mesh", new Vector3(1.35f, 1f, 1.35f));
            Swell(FighterPoses.Joint(figure, "Hand" + sfx), "Hand" + sfx + "_mesh", new Vector3(1.35f));
        }
    }

    private static void Swell(SceneObject joint, string part, Vector3 by)
    {
        var t = joint.Find(part)!.transform;
        t.localScale *= by;
    }
}
