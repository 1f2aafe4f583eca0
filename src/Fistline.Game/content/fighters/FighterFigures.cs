using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Standing fighter figures: the rig in the kind's look and gear, its weapon in the right hand, posed in its stance.</summary>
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
        FighterGear.Dress(figure, look);
        var s = look.body.height / 1.8f;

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
}
