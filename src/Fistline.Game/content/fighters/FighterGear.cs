using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// What a fighter wears that changes its outline, so each kind reads at a glance in a crowd. A
/// look may combine pieces; hair pieces take the hair's colour, cloth pieces the look's trim.
/// </summary>
[Flags]
public enum Gear
{
    None = 0,
    /// <summary>A tall crest of hair from brow to nape on a shaved head.</summary>
    Mohawk = 1 << 0,
    /// <summary>A band round the head above the brows.</summary>
    Headband = 1 << 1,
    /// <summary>The hair tied in a knot on the crown.</summary>
    Topknot = 1 << 2,
    /// <summary>A cloth over the lower face and a hood down to the brows: the eyes look out between.</summary>
    Mask = 1 << 3,
    /// <summary>A cap with its brim out in front.</summary>
    Cap = 1 << 4,
    /// <summary>A full beard.</summary>
    Beard = 1 << 5,
    /// <summary>A round hood framing the face and a scarf whose tail hangs down the back.</summary>
    Hood = 1 << 6,
    /// <summary>A band round the shaved head and broad pads on the shoulders.</summary>
    GoldTrim = 1 << 7,
    /// <summary>A hump on the back, the spine bent forward, heavy forearms and fists.</summary>
    Hunch = 1 << 8,
    /// <summary>The hair gathered at the crown and hanging down the back.</summary>
    Ponytail = 1 << 9,
    /// <summary>The hair cut flat and square on top.</summary>
    FlatTop = 1 << 10,
    /// <summary>The hair swept up and back in a flame.</summary>
    FlameCrest = 1 << 11,
    /// <summary>Bare upper arms: a vest instead of sleeves.</summary>
    Sleeveless = 1 << 12,
    /// <summary>Fists wrapped in cloth.</summary>
    Wraps = 1 << 13,
    /// <summary>Broad pads on the shoulders.</summary>
    ShoulderPads = 1 << 14,
    /// <summary>The two ends of the headband's knot trailing behind the head.</summary>
    BandTails = 1 << 15,
    /// <summary>A long coat's tails, in the shirt's colour, down the back to the knees.</summary>
    CoatTails = 1 << 16,
    /// <summary>A scabbard slung across the back, its mouth over the right shoulder.</summary>
    Scabbard = 1 << 17,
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
        for (var piece = Gear.Mohawk; piece <= look.gear; piece = (Gear)((int)piece << 1))
            if ((look.gear & piece) != 0) Wear(figure, look, piece, s, k);
    }

    private static void Wear(SceneObject figure, FighterLook look, Gear piece, float s, float k)
    {
        var head = FighterPoses.Joint(figure, "Head");
        var trim = look.trim ?? look.body.hair ?? look.body.shirt;
        var hair = look.body.hair ?? trim;
        switch (piece)
        {
            case Gear.Mohawk:
                Shapes.Box(head, "Mohawk", new Vector3(0, 0.25f, 0.02f) * s, new Vector3(0.05f, 0.12f, 0.27f) * s, hair);
                break;
            case Gear.Headband:
                Band(head, trim, s, 0.26f);
                break;
            case Gear.Topknot:
                Shapes.Sphere(head, "Topknot", new Vector3(0, 0.285f, 0.05f) * s, 0.1f * s, hair);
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
                var beard = Shapes.Sphere(head, "Beard", new Vector3(0, 0.035f, -0.045f) * s, 1f, hair);
                beard.transform.localScale = new Vector3(0.2f, 0.13f, 0.17f) * s;
                break;
            case Gear.Hood:
                var hood = Shapes.Sphere(head, "Hood", new Vector3(0, 0.14f, 0.045f) * s, 1f, trim);
                hood.transform.localScale = new Vector3(0.29f, 0.31f, 0.29f) * s;
                Scarf(figure, look.sash ?? trim, s, k);
                break;
            case Gear.GoldTrim:
                Band(head, trim, s, 0.235f);
                Pads(figure, trim, s, k);
                break;
            case Gear.Hunch:
                Hunch(figure, look, s, k);
                break;
            case Gear.Ponytail:
                Shapes.Sphere(head, "HairTie", new Vector3(0, 0.285f, 0.1f) * s, 0.075f * s, trim);
                Shapes.Capsule(head, "Ponytail", new Vector3(0, 0.18f, 0.23f) * s, 0.1f * s, 0.36f * s, hair, MathX.Euler(-50, 0, 0));
                break;
            case Gear.FlatTop:
                var cut = head.Find("Head_hair")!;
                cut.GetComponent<MeshRenderer>()!.mesh = PrimitiveMesh.Box;
                cut.transform.localPosition = new Vector3(0, 0.245f, 0.015f) * s;
                cut.transform.localScale = new Vector3(0.215f, 0.11f, 0.225f) * s;
                break;
            case Gear.FlameCrest:
                Shapes.Cone(head, "Flame", new Vector3(0, 0.28f, 0.08f) * s, 0.19f * s, 0.3f * s, hair, MathX.Euler(58, 0, 0));
                Shapes.Cone(head, "FlameTip", new Vector3(0, 0.3f, -0.02f) * s, 0.12f * s, 0.17f * s, hair, MathX.Euler(30, 0, 0));
                break;
            case Gear.Sleeveless:
                foreach (var sfx in (ReadOnlySpan<string>)[".L", ".R"]) Recolour(figure, "UpperArm" + sfx, look.body.skin);
                break;
            case Gear.Wraps:
                foreach (var sfx in (ReadOnlySpan<string>)[".L", ".R"]) Recolour(figure, "Hand" + sfx, trim);
                break;
            case Gear.ShoulderPads:
                Pads(figure, trim, s, k);
                break;
            case Gear.BandTails:
                Shapes.Box(head, "BandTails", new Vector3(0, 0.1f, 0.17f) * s, new Vector3(0.07f, 0.22f, 0.015f) * s, trim,
                    MathX.Euler(-28, 0, 0));
                break;
            case Gear.CoatTails:
                Shapes.Box(FighterPoses.Joint(figure, "Hips"), "CoatTails", new Vector3(0, -0.22f, 0.12f * k) * s,
                    new Vector3(0.42f * k, 0.5f, 0.025f) * s, look.body.shirt, MathX.Euler(9, 0, 0));
                break;
            case Gear.Scabbard:
                Shapes.Box(FighterPoses.Joint(figure, "Chest"), "Scabbard", new Vector3(0, 0.08f, 0.14f * k) * s,
                    new Vector3(0.065f, 0.8f, 0.04f) * s, trim, MathX.Euler(0, 0, -38));
                break;
        }
    }

    // Broad pads on both shoulders, tipped down to the arms.
    private static void Pads(SceneObject figure, Color color, float s, float k)
    {
        foreach (var (side, sfx) in (ReadOnlySpan<(float, string)>)[(-1f, ".L"), (1f, ".R")])
            Shapes.Box(FighterPoses.Joint(figure, "Shoulder" + sfx), "Pad" + sfx, new Vector3(0.035f * side, 0.04f, 0) * s,
                new Vector3(0.17f * k, 0.06f, 0.24f * k) * s, color, MathX.Euler(0, 0, -16 * side));
    }

    private static void Recolour(SceneObject figure, string joint, Color color) =>
        FighterPoses.Joint(figure, joint).Find(joint + "_mesh")!.GetComponent<MeshRenderer>()!.color = color;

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
