using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The player's hand-held weapon set under the right hand: "Sword" (one child per sword model),
/// "Bunt", "Torch" and "Hammar". Each sword model's origin sits mid-blade and the first child of
/// "Bunt" and "Torch" is the point where hit effects spawn. The loose copies lying on the floor
/// are built here too.
/// </summary>
internal static class PlayerWeapons
{
    public const int SwordModels = 3;

    private static readonly Color Haft = Color.Hex(0x4A3222);
    private static readonly Color HammerHead = Color.Hex(0x5A6068);

    // Grip offset in the hand and the distance from grip to mid-blade.
    private static readonly Vector3 Grip = new(0, -0.04f, 0);
    private const float MidBlade = 0.55f;

    /// <summary>Builds the set under <paramref name="weapons"/> (the marker object on the hand), every weapon hidden.</summary>
    public static void Build(SceneObject weapons, float scale)
    {
        var swords = Shapes.Group(weapons, "Sword", Vector3.Zero);
        for (var i = 0; i < SwordModels; i++)
        {
            var model = Shapes.Group(swords, "SwordModel" + i, (Grip + new Vector3(0, 0, -MidBlade)) * scale);
            SwordModel(model, i, new Vector3(0, 0, MidBlade) * scale, scale);
            model.SetActive(false);
        }

        var bat = Shapes.Group(weapons, "Bunt", Vector3.Zero);
        Shapes.Group(bat, "EffectPoint", (Grip + new Vector3(0, 0, -0.55f)) * scale);
        FighterWeapons.Bat(bat, Grip * scale, scale);

        var torch = Shapes.Group(weapons, "Torch", Vector3.Zero);
        Shapes.Group(torch, "EffectPoint", (Grip + new Vector3(0, 0, -0.58f)) * scale);
        FighterWeapons.Torch(torch, Grip * scale, scale);

        var hammer = Shapes.Group(weapons, "Hammar", Vector3.Zero);
        Shapes.Group(hammer, "EffectPoint", (Grip + new Vector3(0, 0, -0.6f)) * scale);
        Hammer(hammer, Grip * scale, scale);

        foreach (var w in new[] { swords, bat, torch, hammer }) w.SetActive(false);
    }

    /// <summary>Sword model <paramref name="variant"/> with its grip at <paramref name="grip"/>: the steel blade, a broad sword, a dark blade with gold.</summary>
    public static SceneObject SwordModel(SceneObject parent, int variant, Vector3 grip, float scale)
    {
        var sword = FighterWeapons.Sword(parent, grip, scale);
        switch (variant)
        {
            case 1:
                sword.transform.localScale = new Vector3(scale * 1.35f, scale, scale * 1.05f);
                Recolor(sword, "Blade", Color.Hex(0xAEB6C0));
                break;
            case 2:
                Recolor(sword, "Blade", Color.Hex(0x2A2E38));
                Recolor(sword, "Tip", Color.Hex(0x2A2E38));
                Recolor(sword, "Guard", Color.Hex(0xD4AF37));
                Recolor(sword, "Pommel", Color.Hex(0xD4AF37));
                break;
        }
        return sword;
    }

    public static SceneObject Hammer(SceneObject hand, Vector3 grip, float scale)
    {
        var hammer = Shapes.Group(hand, "Hammer", grip);
        hammer.transform.localScale = new Vector3(scale);
        Shapes.Cylinder(hammer, "Haft", new Vector3(0, 0, -0.2f), 0.05f, 0.8f, Haft, MathX.Euler(-90, 0, 0));
        Shapes.Box(hammer, "Head", new Vector3(0, 0, -0.62f), new Vector3(0.34f, 0.2f, 0.2f), HammerHead);
        Shapes.Box(hammer, "Band", new Vector3(0, 0, -0.5f), new Vector3(0.08f, 0.08f, 0.06f), Color.Hex(0xB8923A));
        return hammer;
    }

    private static void Recolor(SceneObject weapon, string part, Color color)
    {
        var r = weapon.Find(part)?.GetComponent<MeshRenderer>();
        if (r != null) r.color = color;
    }
}
