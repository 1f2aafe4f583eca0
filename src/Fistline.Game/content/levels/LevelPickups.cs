using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Weapons and shuriken packs lying in the street levels: a weapon beside the start of every
/// level from the second on (and one more in the second area from the sixth), shuriken packs
/// beside the start and in every later area from the fifth level on, each moved clear of the
/// scenery where its spot is in the way (<see cref="PickupSpots"/>).
/// </summary>
internal static class LevelPickups
{
    public const int FirstWeaponLevel = 2;
    public const int FirstShurikenLevel = 5;
    public const int SecondWeaponLevel = 6;

    /// <summary>The weapon lying in each level, levels 2 to 10: kind and sword model.</summary>
    private static readonly (EnemySettings.EnemyType type, int model)[] Weapons =
    [
        (EnemySettings.EnemyType.Bunt, 0), (EnemySettings.EnemyType.Sword, 1), (EnemySettings.EnemyType.Torch, 0),
        (EnemySettings.EnemyType.Sword, 2), (EnemySettings.EnemyType.Hammar, 0), (EnemySettings.EnemyType.Bunt, 0),
        (EnemySettings.EnemyType.Torch, 0), (EnemySettings.EnemyType.Hammar, 0), (EnemySettings.EnemyType.Sword, 2),
    ];

    public static void Place(SceneObject root, int level, LevelFlow flow, int areas)
    {
        if (flow == LevelFlow.Arena || level < FirstWeaponLevel) return;
        var pickups = root.Find("Pickups") ?? Shapes.Group(root, "Pickups", Vector3.Zero);
        var spots = new PickupSpots(root.Find("Set") ?? root, pickups);
        var (type, model) = Weapons[Math.Min(level - FirstWeaponLevel, Weapons.Length - 1)];
        // A step to the left of the start point, in sight from the first frame.
        Pickups.Weapon(pickups, spots.Clear(new Vector3(-2.4f, 0, LevelRoots.StartZ - 0.5f)), type, model);
        if (level >= SecondWeaponLevel && areas > 1)
        {
            var (other, otherModel) = Weapons[(level - FirstWeaponLevel + 3) % Weapons.Length];
            Pickups.Weapon(pickups, spots.Clear(new Vector3(3f, 0, LevelSite.AreaCentre(1) + 3f)), other, otherModel);
        }
        if (level < FirstShurikenLevel) return;
        // A pack a step to the right of the start point, then one in every later area.
        Pickups.ShurikenPack(pickups, spots.Clear(new Vector3(2.4f, 0, LevelRoots.StartZ - 0.5f)));
        for (var k = 1; k < areas; k++)
            Pickups.ShurikenPack(pickups, spots.Clear(new Vector3(k % 2 == 0 ? 3.5f : -3.5f, 0, LevelSite.AreaCentre(k) + 2f)));
    }
}
