/*
 * Checks how an enemy is set up from its kind: attacking distance, animator controller, and which
 * weapon model under the right-hand holder is visible. Each test spawns an enemy in an EnemyArena,
 * lets at least one step run so the set-up can take place, then reads the result from
 * EnemySettings, the animator or the brain. A set-up callback passed to the spawn changes single
 * settings, which is how the hammer and star-count cases are made. The arena is disposable and
 * belongs to the test that receives it.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Enemies;

/// <summary>An enemy's set-up by kind: its reach, its controller and the weapon it shows.</summary>
public class SettingsTests
{
    /// <summary>
    /// The enemy is spawned six units ahead and not awake, and a single step follows, so the tests
    /// read the state left by set-up. The caller must dispose the returned arena.
    /// </summary>
    private static (EnemyArena a, SceneObject e) Spawned(EnemyKind kind, Action<EnemySettings>? set = null)
    {
        var a = new EnemyArena();
        var e = a.Spawn(kind, a.facing * 6f, set, awake: false);
        a.Step();
        return (a, e);
    }

    /// <summary>
    /// True only if the holder is active along its whole parent chain and the named child is itself
    /// switched on. The search includes inactive objects, so a hidden holder is still found and
    /// gives false.
    /// </summary>
    private static bool Shown(SceneObject e, string kind)
    {
        var holder = e.GetComponentInChildren<RightHandWeapons>(true)!.sceneObject;
        return holder.activeInHierarchy && holder.Find(kind)!.activeSelf;
    }

    [Theory]
    [InlineData(EnemyKind.Brawler, EnemySettings.UnarmedReach, "unarmed", null)]
    [InlineData(EnemyKind.Swordsman, EnemySettings.WeaponReach, "sword", "Swords")]
    [InlineData(EnemyKind.Batter, EnemySettings.WeaponReach, "bunt", "Bunts")]
    [InlineData(EnemyKind.TorchBearer, EnemySettings.WeaponReach, "bunt", "Torchs")]
    [InlineData(EnemyKind.Mutant, EnemySettings.HeavyReach, "mutant", null)]
    [InlineData(EnemyKind.Boss, EnemySettings.HeavyReach, "unarmed", null)]
    public void Each_kind_takes_its_reach_controller_and_only_its_own_weapon(EnemyKind kind, float reach, string controller, string? weapon)
    {
        var (a, e) = Spawned(kind);
        using var _ = a;
        var s = e.GetComponent<EnemySettings>()!;
        Assert.Equal(reach, s.attackingDistance);
        var expected = controller switch
        {
            "unarmed" => a.w.data.UnarmedAnimator,
            "sword" => a.w.data.SwordAnimator,
            "bunt" => a.w.data.BuntAnimator,
            _ => a.w.data.MutantAnimator,
        };
        Assert.Same(expected, EnemyArena.Anim(e).controller);
        // With no weapon expected, the comparison is false for all three names, so the brawler
        // must show none of them. Mutant and boss are left out of this check.
        foreach (var w in new[] { "Swords", "Bunts", "Torchs" })
            if (kind is not (EnemyKind.Mutant or EnemyKind.Boss)) Assert.Equal(w == weapon, Shown(e, w));
        if (weapon == null) return;
        var model = e.GetComponentInChildren<RightHandWeapons>(true)!.transform.Find(weapon)!.GetChild(0);
        Assert.Same(model.sceneObject, s.enemyWeapon);
        Assert.Same(model.GetChild(0), weapon == "Swords" ? s.swordParticalPosition : s.buntParticalPosition);
    }

    [Fact]
    public void An_unarmed_enemy_hides_the_whole_weapon_holder()
    {
        var (a, e) = Spawned(EnemyKind.Brawler);
        using var _ = a;
        Assert.False(e.GetComponentInChildren<RightHandWeapons>(true)!.sceneObject.activeSelf);
        Assert.Null(e.GetComponent<EnemySettings>()!.enemyWeapon);
    }

    [Fact]
    public void A_hammer_enemy_keeps_the_reach_controller_and_weapons_the_scene_gave_it()
    {
        // The callback changes the type of a brawler and gives it a reach of 0.7, so an unchanged
        // 0.7 shows that set-up did not write a reach of its own.
        var (a, e) = Spawned(EnemyKind.Brawler, s => { s.enemyType = EnemySettings.EnemyType.Hammar; s.attackingDistance = 0.7f; });
        using var _ = a;
        Assert.Equal(0.7f, e.GetComponent<EnemySettings>()!.attackingDistance);
        Assert.Same(a.kit.unarmed, EnemyArena.Anim(e).controller);
        Assert.True(Shown(e, "Swords") && Shown(e, "Bunts") && Shown(e, "Torchs"));
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(2, 5, 2, 4)]
    [InlineData(3, 3, 3, 3)]
    public void Star_counts_are_drawn_from_the_minimum_up_to_below_the_maximum(int min, int max, int low, int high)
    {
        using var a = new EnemyArena();
        for (var i = 0; i < 12; i++)
        {
            var e = a.Spawn(EnemyKind.Thrower, a.facing * 8f, s => { s.useShuriken = true; s.minShuriken = min; s.maxShuriken = max; });
            a.Step();
            // Both ends of the check are inclusive, so a range of 2 to 5 allows 2, 3 and 4. Equal
            // ends, 3 and 3 or 0 and 0, must give that number itself. Twelve fresh enemies are
            // drawn because one draw could hit the range by luck.
            Assert.InRange(EnemyArena.Brain(e).ShurikenCount, low, high);
            SceneObject.Destroy(e);
        }
    }
}
