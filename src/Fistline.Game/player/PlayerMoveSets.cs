using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The melee manager's IDs per loadout: the punch's "AttackID" (the same set of punches for every
/// loadout), the block pose ("DefenseID", one per weapon) and the move set.
/// </summary>
public static class PlayerMoveSets
{
    /// <summary>"AttackID" of the punches and the strong attack.</summary>
    public const int PunchID = 1;

    /// <summary>"DefenseID" of a loadout: the block pose of its weapon.</summary>
    public static int DefenseOf(Player.PlayerType loadout) => (int)loadout;

    /// <summary>Sets the melee manager's IDs for the player's current loadout.</summary>
    public static void Apply(MeleeManager melee, Player? player)
    {
        var loadout = player?.playerType ?? Player.PlayerType.Unarmed;
        melee.attackID = PunchID;
        melee.defenseID = DefenseOf(loadout);
        melee.moveSetID = (float)loadout;
    }
}
