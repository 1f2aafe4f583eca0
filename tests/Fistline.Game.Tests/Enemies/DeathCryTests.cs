/*
 * Kills an enemy through the player's own hit checks and looks at what follows: one death cry, one
 * clatter per dropped weapon, and a dummy lying level on the floor. A second test fells an enemy
 * by direct damage and casts a ray to show that its body stops blocking at chest height. Both use
 * EnemyArena and keep a distant second enemy standing, so the death is not that of the last one.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Enemies;

/// <summary>A beaten enemy cries out once, whichever of the player's blows fells it, and its weapon falls to the ground with a clatter.</summary>
public class DeathCryTests
{
    [Theory]
    [InlineData(EnemyKind.Swordsman, true, 1)]
    [InlineData(EnemyKind.Batter, true, 1)]
    [InlineData(EnemyKind.Brawler, true, 0)]
    [InlineData(EnemyKind.Brawler, false, 0)]
    [InlineData(EnemyKind.Swordsman, false, 1)]
    public void A_kill_by_blade_or_fist_plays_one_death_cry(EnemyKind kind, bool blade, int weapons)
    {
        using var a = new EnemyArena();
        var e = a.Spawn(kind, a.facing * 1.1f);
        a.Spawn(EnemyKind.Brawler, a.facing * 9f, awake: false);
        a.gm.DontAttack = true;
        a.Step(3);
        // Low enough for a single blow to kill, by blade or fist.
        e.GetComponent<EnemyHealth>()!.health = 4;
        // Target and distance are set by hand, so the hit does not depend on the player having
        // picked this enemy.
        a.combat.enemy = e.transform;
        EnemyArena.Brain(e).distance = 1.1f;
        // Cleared after the set-up so that the counts below cover nothing but the blow and its
        // aftermath.
        a.audio.Clear();

        if (blade) a.combat.Check4SwordHit(1);
        else a.combat.Check4Hit(1);
        // Gives the weapon time to fall before its sound, position and tilt are checked.
        a.Seconds(1f);

        Assert.Equal(0, e.GetComponent<EnemyHealth>()!.health);
        Assert.Equal(1, a.audio.CountOf(SoundBank.EnemyDeathSound.name));
        Assert.Equal(weapons, a.audio.CountOf(SoundBank.weaponDropSound.name));
        var dummies = World.Current.roots.Where(o => o.name is "SwordDummy0" or "BuntDummy").ToList();
        Assert.Equal(weapons, dummies.Count);
        foreach (var dummy in dummies)
        {
            Assert.True(MathF.Abs(dummy.transform.position.Y - a.at.Y) < 0.05f, $"{dummy.name} lies at {dummy.transform.position}, the floor is at {a.at.Y}");
            Assert.True(MathX.Angle(dummy.transform.up, System.Numerics.Vector3.UnitY) < 1f, $"{dummy.name} lies flat");
        }
    }

    [Fact]
    public void A_fallen_body_no_longer_stands_in_the_sight_line_at_chest_height()
    {
        using var a = new EnemyArena();
        var e = a.Spawn(EnemyKind.Brawler, a.facing * 2f);
        a.Spawn(EnemyKind.Brawler, a.facing * 9f, awake: false);
        a.gm.DontAttack = true;
        a.Step(3);
        var side = System.Numerics.Vector3.Cross(a.facing, System.Numerics.Vector3.UnitY);
        // The ray starts two units to one side of the enemy, 1.2 up, and runs four units across,
        // so it passes through the middle of the standing body. The origin is fixed before the
        // death, and both calls of Blocks test the same line.
        var from = e.transform.position + new System.Numerics.Vector3(0, 1.2f, 0) - side * 2f;
        bool Blocks() => Physics.Raycast(from, side, 4f, 1 << Fistline.ThirdPerson.ThirdPersonLayers.Character);
        Assert.True(Blocks(), "a standing fighter is in the way");
        e.GetComponent<EnemyHealth>()!.ApplyDemage(HealthManager.MaxHealth);
        a.Step();
        Assert.False(Blocks(), "the body still stands in the way");
    }
}
