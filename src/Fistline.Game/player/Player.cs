using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The player character's loadout and the markers where dropped weapons are placed.</summary>
public sealed class Player : Behaviour
{
    public enum PlayerType
    {
        Unarmed = 0,
        Sword = 1,
        Bunt = 2,
        Torch = 3,
        Hammer = 4,
    }

    /// <summary>The current loadout.</summary>
    public PlayerType playerType;
    /// <summary>The sword model the character starts with (child index under "Sword").</summary>
    public int weaponIndex;
    public Transform? swordTransforms;
    public Transform? buntTransforms;
    public Transform? torchTransforms;
    public Transform? hammarTransforms;
}
