using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Standing fighter figures: the rig in the kind's look, its weapon in the right hand, posed in its stance.</summary>
public static class FighterFigures
{
    /// <summary>
    /// Builds a figure named after its kind at <paramref name="position"/> (feet on that height),
    /// facing along <paramref name="yaw"/> degrees; <paramref name="variant"/> picks among the kind's looks.
    /// </summary>
    public static SceneObject Build(SceneObject parent, Vector3 position, float yaw, FighterKind kind, int variant = 0)
    {
        var look = FighterLooks.For(kind, variant);
        var figure = Shapes.Group(parent, kind.ToString(), position, yaw);
        HumanoidRig.Build(figure, look.body);
        var s = look.body.height / 1.8f;
        if (look.sash is { } sash) Sash(FighterPoses.Joint(figure, "Hips"), sash, s, look.body.bulk);

        var hand = FighterPoses.Joint(figure, "Hand.R");
        var grip = new Vector3(0, -0.04f, 0) * s;
        switch (kind)
        {
            case FighterKind.SwordFighter: FighterWeapons.Sword(hand, grip, s); break;
            case FighterKind.BatFighter: FighterWeapons.Bat(hand, grip, s); break;
            case FighterKind.TorchFighter: FighterWeapons.Torch(hand, grip, s); break;
            case FighterKind.ShurikenThrower: FighterWeapons.Shuriken(hand, grip + new Vector3(0, 0, -0.05f) * s, s); break;
        }

        FighterPoses.Apply(figure, FighterPoses.For(kind));
        return figure;
    }

    // A band round the waist with a knotted tail hanging at the left hip.
    private static void Sash(SceneObject hips, Color color, float s, float bulk)
    {
        Shapes.Box(hips, "Sash", new Vector3(0, 0.1f, 0) * s, new Vector3(0.36f * bulk, 0.06f, 0.22f * bulk) * s, color);
        Shapes.Box(hips, "SashTail", new Vector3(-0.15f * bulk, -0.02f, -0.09f * bulk) * s, new Vector3(0.05f, 0.2f, 0.03f) * s, color,
            MathX.Euler(0, 0, -10));
    }
}
