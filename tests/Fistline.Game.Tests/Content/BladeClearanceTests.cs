/*
 * Poses each roster character in the clips of one loadout and measures how far the weapon stays
 * from the body. Joint rotations are written directly and the world is not stepped, so the test
 * itself calls SolveNow between posing and measuring. Failures are collected across characters and
 * clips and reported together at the end.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// Every clip a weapon is carried through (guards, punches, kicks, gaits, reactions, the weapon's
/// own swings) keeps the weapon out of its fighter's head and chest, for every character.
/// </summary>
public sealed class BladeClearanceTests
{
    /// <summary>
    /// The string has to match the object's name under the Weapons joint, which is why "Hammar" is
    /// paired with PlayerType.Hammer.
    /// </summary>
    public static TheoryData<string, Player.PlayerType> Weapons => new()
    {
        { "Sword", Player.PlayerType.Sword },
        { "Bunt", Player.PlayerType.Bunt },
        { "Torch", Player.PlayerType.Torch },
        { "Hammar", Player.PlayerType.Hammer },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void No_clip_puts_the_weapon_through_its_own_fighter(string weapon, Player.PlayerType loadout)
    {
        using var world = new World { rethrowExceptions = true };
        var controllers = PlayerControllers.Create();
        // A state contributes its own clip, else the clips of its blend, else nothing; a clip
        // shared by several states is tested once.
        var clips = controllers.For(loadout).layers.SelectMany(l => l.states)
            .SelectMany(s => s.clip is { } c ? [c] : s.blend?.clips ?? [])
            .Distinct().ToList();
        var failures = new List<string>();
        for (var i = 0; i < PlayerRoster.All.Length; i++)
        {
            var template = PlayerTemplates.Build(PlayerRoster.All[i], i, controllers);
            var player = SceneObject.Instantiate(template);
            var weapons = FighterPoses.Joint(player, "Weapons");
            foreach (var w in new[] { "Sword", "Bunt", "Torch", "Hammar" }) weapons.Find(w)!.SetActive(w == weapon);
            if (weapon == "Sword")
                for (var m = 0; m < PlayerWeapons.SwordModels; m++) weapons.Find("Sword")!.Find("SwordModel" + m)!.SetActive(m == 0);
            var clearance = weapons.GetComponent<BladeClearance>()!;
            var joints = HumanoidRig.JointNames.Select(n => FighterPoses.Joint(player, n).transform).ToArray();
            foreach (var clip in clips)
                for (var f = 0; f <= 24; f++)
                {
                    // Covers the clip from 0 to 1 with both ends included, so f = 6 samples a
                    // quarter of the way through.
                    var t = f / 24f;
                    foreach (var j in joints) j.localRotation = clip.SampleRotation(j.sceneObject.name, t);
                    clearance.SolveNow();
                    var room = clearance.Clearance();
                    // Negative room is depth inside the body in metres, with 5 mm allowed: -0.004
                    // passes, while -0.012 is reported as 1.2 cm.
                    if (room < -0.005f) failures.Add($"{player.name} {clip.name} at {t:0.00}: {weapon} {-room * 100f:F1} cm into the body");
                }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} poses:\n" + string.Join("\n", failures.Take(12)));
    }
}
