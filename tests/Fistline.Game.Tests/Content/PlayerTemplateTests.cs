/*
 * Checks the player roster at two stages: as a template built straight from a roster entry, and as
 * a character standing in a loaded level. Both theories draw their cases from Characters, which
 * yields the indexes of PlayerRoster.All, so a new entry is tested without touching this class.
 * The template test inspects the object tree that PlayerTemplates.Build returns; the level test
 * steps a LevelWorld once and reads which weapon and control sets are switched on. A separate fact
 * holds the rules for the roster as a whole.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>Every playable template carries the components, markers and children the game looks up.</summary>
public class PlayerTemplateTests
{
    /// <summary>
    /// Cases are indexes because both PlayerTemplates.Build and LevelWorld take one; each test
    /// looks the entry up again from it.
    /// </summary>
    public static TheoryData<int> Characters()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < PlayerRoster.All.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_template_has_what_the_game_looks_up(int index)
    {
        using var world = new World { rethrowExceptions = true };
        var controllers = PlayerControllers.Create();
        var entry = PlayerRoster.All[index];
        var t = PlayerTemplates.Build(entry, index, controllers);

        Assert.Equal(entry.objectName, t.name);
        Assert.Equal(Helper.Tags.PLAYER, t.tag);
        var player = t.GetComponent<Player>()!;
        Assert.Equal(entry.loadout, player.playerType);
        Assert.Equal(entry.weaponIndex, player.weaponIndex);
        Assert.NotNull(t.GetComponent<PlayerHealth>());
        Assert.NotNull(t.GetComponent<vMeleeCombatInput>());
        Assert.NotNull(t.GetComponent<RigidBody>());
        Assert.NotNull(t.GetComponent<MassHint>());
        Assert.Equal(0f, t.GetComponent<CapsuleCollider>()!.friction);
        // Compared by reference, so the template must take its controller from the very set handed
        // to Build.
        Assert.Same(controllers.For(entry.loadout), t.GetComponent<Animator>()!.controller);

        // The weapon set hangs off the right hand; its children are what the loadouts switch.
        var hand = FighterPoses.Joint(t, "Hand.R");
        var weapons = t.GetComponentsInChildren<RightHandWeapons>(includeInactive: true);
        var marker = Assert.Single(weapons).sceneObject;
        Assert.Same(hand, marker.parent);
        // The names are compared in child order, so a swapped, missing or extra weapon fails as
        // well.
        Assert.Equal(["Sword", "Bunt", "Torch", "Hammar"], Enumerable.Range(0, marker.childCount).Select(i => marker.GetChild(i).name));
        // weaponIndex picks a child of Sword, so the child count must exceed it: index 2 needs at
        // least three models. This is asked of unarmed characters too.
        Assert.True(marker.Find("Sword")!.childCount > player.weaponIndex);
        Assert.Equal(PlayerWeapons.SwordModels, marker.Find("Sword")!.childCount);
        foreach (var name in new[] { "Bunt", "Torch" })
            Assert.Null(marker.Find(name)!.GetChild(0).GetComponent<MeshRenderer>());

        // Single over the whole tree, inactive objects included, means a second marker anywhere
        // fails even if it is switched off.
        Assert.Same(hand, Assert.Single(t.GetComponentsInChildren<rightHand>(includeInactive: true)).sceneObject);
        Assert.Same(FighterPoses.Joint(t, "Hand.L"), Assert.Single(t.GetComponentsInChildren<leftHand>(includeInactive: true)).sceneObject);
        Assert.Same(FighterPoses.Joint(t, "Foot.L"), Assert.Single(t.GetComponentsInChildren<leftFoot>(includeInactive: true)).sceneObject);
        Assert.Same(FighterPoses.Joint(t, "Foot.R"), Assert.Single(t.GetComponentsInChildren<rightFoot>(includeInactive: true)).sceneObject);

        // The drop points hang directly under the template's root, not under the hand that holds
        // the weapons.
        foreach (var drop in new[] { player.swordTransforms, player.buntTransforms, player.torchTransforms, player.hammarTransforms })
            Assert.Same(t, drop!.sceneObject.parent);
        foreach (var child in new[] { "CameraPosition", "CameraPosition2", "Cam", "lookAt" })
            Assert.NotNull(t.Find(child));
    }

    [Fact]
    public void The_roster_has_the_female_voice_set_and_the_big_rig()
    {
        Assert.True(PlayerRoster.All.Length >= 5);
        Assert.Single(PlayerRoster.All, e => e.objectName.StartsWith("scifi", StringComparison.Ordinal));
        Assert.Single(PlayerRoster.All, e => e.objectName.StartsWith("Player2Rig", StringComparison.Ordinal));
        // Names must differ because the level test below recognises a character by its entry's
        // name.
        Assert.Equal(PlayerRoster.All.Length, PlayerRoster.All.Select(e => e.objectName).Distinct().Count());
        Assert.Equal(0, PlayerRoster.All[0].price);
    }

    /// <summary>Spawned in a level, each character is armed with its own loadout: the weapon it shows and the controls that go with it.</summary>
    [Theory]
    [MemberData(nameof(Characters))]
    public void A_spawned_character_shows_its_weapon_and_controls(int index)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, character: index);
        w.Step();
        var entry = PlayerRoster.All[index];
        var p = w.gm.player!;
        // Only the start of the name is compared, which leaves room for a suffix on the spawned
        // object.
        Assert.StartsWith(entry.objectName, p.name, StringComparison.Ordinal);
        var marker = p.GetComponentInChildren<RightHandWeapons>(includeInactive: true)!.sceneObject;
        // activeSelf reads each weapon's own switch, whatever the state of its parents.
        var shown = Enumerable.Range(0, marker.childCount).Select(marker.GetChild).Where(c => c.activeSelf).Select(c => c.name).ToArray();
        var expected = entry.loadout switch
        {
            Player.PlayerType.Sword => "Sword",
            Player.PlayerType.Bunt => "Bunt",
            Player.PlayerType.Torch => "Torch",
            Player.PlayerType.Hammer => "Hammar",
            _ => null,
        };
        // The whole list is compared, so a second weapon left on fails; a loadout without a weapon
        // expects an empty list.
        Assert.Equal(expected == null ? [] : [expected], shown);
        if (entry.loadout == Player.PlayerType.Sword) Assert.True(marker.Find("Sword")!.GetChild(entry.weaponIndex).activeSelf);

        // Distinct counts a control set once even when several loadouts list it.
        var visibleSets = w.gm.unArmedControls.Concat(w.gm.swordControls).Concat(w.gm.buntControls).Concat(w.gm.torchControls)
            .Distinct().Count(s => s.activeSelf);
        Assert.True(visibleSets >= 2, "a loadout shows its basics and its moves");
        // The drop button comes with the armed sets only.
        Assert.Equal(entry.loadout != Player.PlayerType.Unarmed, w.gm.weaponDropBtn!.parent!.activeSelf);
    }
}
