/*
 * Calls the fist or sword hit check directly, with no target or with one straight ahead, and
 * counts the whiff sounds after one frame.
 */
using System.Numerics;

namespace Fistline.Game.Tests.PlayerTests;

using PlayerType = Fistline.Game.Player.PlayerType;

/// <summary>A strike that meets nothing swishes: out of reach or with no target; a landed one does not.</summary>
public sealed class WhiffTests
{
    /// <summary>
    /// Adds up both whiff clips, so the result does not depend on which one was played.
    /// </summary>
    private static int Whiffs(CombatFixture f) => f.audio.CountOf("whiffSounds[0]") + f.audio.CountOf("whiffSounds[1]");

    [Theory]
    [InlineData(PlayerType.Unarmed, null, 1)]
    [InlineData(PlayerType.Unarmed, 3f, 1)]
    [InlineData(PlayerType.Unarmed, 1f, 0)]
    [InlineData(PlayerType.Sword, null, 1)]
    [InlineData(PlayerType.Sword, 2.5f, 1)]
    [InlineData(PlayerType.Sword, 1.5f, 0)]
    public void A_strike_into_the_air_swishes_and_a_landed_one_does_not(PlayerType loadout, float? distance, int whiffs)
    {
        using var f = new CombatFixture(loadout);
        // A null distance leaves combat without a target. Otherwise the enemy's position and its
        // brain's stored distance are set to the same number, so both agree on the range.
        if (distance is { } d)
        {
            var e = f.Enemy(new Vector3(0, 0, -d));
            CombatFixture.Brain(e).distance = d;
            f.combat.enemy = e.transform;
        }
        if (loadout == PlayerType.Unarmed) f.combat.Check4Hit(1);
        else f.combat.Check4SwordHit(1);
        f.Step();
        Assert.Equal(whiffs, Whiffs(f));
    }
}
