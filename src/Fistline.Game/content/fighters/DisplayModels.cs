using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The menu's display models of the playable characters: each character's rig in its palette,
/// holding its own weapon, posed in its stance. A model is named after the character's object
/// name, which is the character's unlock key. They breathe and sway a little (<see cref="DisplayIdle"/>).
/// </summary>
internal static class DisplayModels
{
    private static readonly Vector3 Grip = new(0, -0.04f, 0);

    public static SceneObject Build(SceneObject parent, int index, Vector3 position, float yaw)
    {
        var entry = PlayerRoster.All[index];
        var look = FighterLooks.ForPlayer(index);
        var figure = Shapes.Group(parent, entry.objectName, position, yaw);
        HumanoidRig.Build(figure, look.body);
        var s = look.body.height / 1.8f;
        FighterGear.Dress(figure, look);

        var hand = FighterPoses.Joint(figure, "Hand.R");
        switch (entry.loadout)
        {
            case Player.PlayerType.Sword: PlayerWeapons.SwordModel(hand, entry.weaponIndex, Grip * s, s); break;
            case Player.PlayerType.Bunt: FighterWeapons.Bat(hand, Grip * s, s); break;
            case Player.PlayerType.Torch: FighterWeapons.Torch(hand, Grip * s, s); break;
            case Player.PlayerType.Hammer: PlayerWeapons.Hammer(hand, Grip * s, s); break;
        }
        FighterPoses.Apply(figure, entry.loadout switch
        {
            Player.PlayerType.Unarmed => FighterPoses.Guard,
            Player.PlayerType.Bunt => FighterPoses.BatReady,
            _ => FighterPoses.WeaponReady,
        });
        figure.AddComponent<DisplayIdle>(d =>
        {
            d.hips = FighterPoses.Joint(figure, "Hips").transform;
            d.chest = FighterPoses.Joint(figure, "Chest").transform;
            d.head = FighterPoses.Joint(figure, "Head").transform;
            d.phase = index * 0.37f;
        });
        return figure;
    }
}
