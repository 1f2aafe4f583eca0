/*
 * Checks that a hit reaction blocks the player's movement only while it plays, even when a parry
 * cuts it short. Each case starts a reaction, waits for the hold, lets a sword enemy's cut turn it
 * into a parry, then pushes the stick and measures the distance walked.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.PlayerTests;

using EnemyType = Fistline.Game.EnemySettings.EnemyType;
using PlayerType = Fistline.Game.Player.PlayerType;

/// <summary>A hit reaction holds the player still only while it plays, however it ends.</summary>
public sealed class ReactionHoldTests
{
    [Theory]
    [InlineData("Recoil")]
    [InlineData("Hit1")]
    [InlineData("Sword_Hit_C_1")]
    public void A_reaction_cut_short_by_a_parry_lets_the_player_walk_again(string reaction)
    {
        using var f = new CombatFixture(PlayerType.Sword);
        var e = f.Enemy(new Vector3(0, 0, -1.2f), EnemyType.Sword);
        var cc = f.player.GetComponent<ThirdPersonController>()!;
        f.anim.CrossFade(reaction, 0.001f);
        Assert.True(f.level.host.StepUntil(() => f.combat.isPlayerReacting, 20), $"{reaction} never held the player");
        Assert.True(cc.movementBlocked);

        // Mid-reaction the block goes up and an enemy's cut sends the player into a parry.
        f.input.Hold(PlayerBindings.Block);
        // The step lets the held button be read before the enemy's block check below depends on
        // it.
        f.Step();
        e.GetComponent<SwordAI>()!.CheckForPlayer_Block(2);
        Assert.True(f.StepUntilState("Block_Sword"), $"still in {f.State5}");
        Assert.False(f.combat.isPlayerReacting);

        f.input.Release(PlayerBindings.Block);
        f.input.SetAxis(GamepadAxis.LeftY, -1f);
        var start = f.player.transform.position;
        // Travel is measured as well as the flag, because a cleared flag alone would not prove
        // that the player walks.
        f.StepSeconds(0.5f);
        Assert.False(cc.movementBlocked);
        Assert.True(Vector3.Distance(start, f.player.transform.position) > 0.3f, "the player stays rooted");
    }
}
