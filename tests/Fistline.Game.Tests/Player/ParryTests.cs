/*
 * Lets an enemy swordsman's cut land on a raised guard by calling CheckForPlayer_Block directly,
 * without waiting for the enemy to attack. The block key stays held throughout, which is why the
 * guard has to return after the parry.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.PlayerTests;

using EnemyType = Fistline.Game.EnemySettings.EnemyType;
using PlayerType = Fistline.Game.Player.PlayerType;

/// <summary>A blocking swordsman meets an enemy's cut with a parry of the cut's side.</summary>
public sealed class ParryTests
{
    /// <summary>
    /// Swing 1 is met on the left, swings 2 and 3 on the right.
    /// </summary>
    public static TheoryData<int, string> Sides => new() { { 1, "Sword_Block_Left" }, { 2, "Sword_Block_Right" }, { 3, "Sword_Block_Right" } };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_parried_cut_plays_a_parry_of_its_side_and_the_block_comes_back(int swing, string side)
    {
        using var f = new CombatFixture(PlayerType.Sword);
        var e = f.Enemy(new Vector3(0, 0, -1.2f), EnemyType.Sword);
        f.input.Hold(PlayerBindings.Block);
        Assert.True(f.StepUntilState("Block_Sword"));
        e.GetComponent<SwordAI>()!.CheckForPlayer_Block(swing);
        Assert.True(e.GetComponent<EnemySettings>()!.enemyAttack_Blocked);
        f.Step(8);
        // Only the start of the name is compared, so any parry state of the right side passes.
        Assert.StartsWith(side, f.State5, StringComparison.Ordinal);
        Assert.True(f.StepUntilState("Block_Sword"), $"still in {f.State5}");
    }
}
