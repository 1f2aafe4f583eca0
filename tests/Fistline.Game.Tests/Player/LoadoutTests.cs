/*
 * Checks what arming the player changes: the player type, the animator controller, the models in
 * the right hand, the point for hit effects and the on-screen controls. Shown and Controls turn
 * the active objects into comma-separated names, so one string comparison also catches anything
 * left on by mistake. Loadouts come either from the level's declaration, applied by the first
 * Step, or from calls on the GameManager after it.
 */
using Fistline.Engine;
using Fistline.Game.Tests.Level;

namespace Fistline.Game.Tests.PlayerTests;

using PlayerType = Fistline.Game.Player.PlayerType;

public sealed class LoadoutTests
{
    private static SceneObject Hand(LevelFixture f) => f.player.GetComponentInChildren<RightHandWeapons>(true)!.sceneObject;

    /// <summary>
    /// Lists the active children of the hand, then the active models under the sword holder, as in
    /// "Sword,Sword1". The models are read by activeSelf, so one left on under a hidden holder
    /// still shows up.
    /// </summary>
    private static string Shown(LevelFixture f)
    {
        var hand = Hand(f);
        var names = new List<string>();
        for (var i = 0; i < hand.childCount; i++)
            if (hand.GetChild(i).activeSelf) names.Add(hand.GetChild(i).name);
        var sword = hand.Find("Sword")!;
        for (var i = 0; i < sword.childCount; i++)
            if (sword.GetChild(i).activeSelf) names.Add(sword.GetChild(i).name);
        return string.Join(",", names);
    }

    /// <summary>
    /// Goes through the sets in a fixed order, so the expected strings must list unarmed, sword,
    /// bunt and torch controls in that order.
    /// </summary>
    private static string Controls(GameManager gm)
    {
        var names = new List<string>();
        foreach (var set in new[] { gm.unArmedControls, gm.swordControls, gm.buntControls, gm.torchControls })
            foreach (var c in set)
                if (c.activeSelf) names.Add(c.name);
        return string.Join(",", names);
    }

    /// <summary>
    /// Bunt and torch share one controller, which the default arm returns for any other key, such
    /// as "bunt".
    /// </summary>
    private static AnimatorController? Expected(DataScript d, string which) => which switch
    {
        "unarmed" => d.playerUnarmedAnimator,
        "sword" => d.playerSwordAnimator,
        _ => d.playerBunt_Torch_Animator,
    };

    /// <summary>
    /// The weapon index picks the sword model, yet the effect point is Sword0 for either sword and
    /// for the hammer. The hammer also borrows the sword's controller and controls: Sword0 is
    /// always shown, joined by Sword1 for selected car 0 and by Sword2 for 3.
    /// </summary>
    [Theory]
    [InlineData(PlayerType.Unarmed, 0, 0, "unarmed", "", "Sword0", "Unarmed0,Unarmed1")]
    [InlineData(PlayerType.Sword, 1, 0, "sword", "Sword,Sword1", "Sword0", "Sword0,Sword1,Sword2")]
    [InlineData(PlayerType.Sword, 0, 0, "sword", "Sword,Sword0", "Sword0", "Sword0,Sword1,Sword2")]
    [InlineData(PlayerType.Bunt, 0, 0, "bunt", "Bunt", "BuntTip", "Bunt0,Bunt1")]
    [InlineData(PlayerType.Torch, 0, 0, "bunt", "Torch", "TorchTip", "Torch0,Torch1")]
    [InlineData(PlayerType.Hammer, 0, 0, "sword", "Hammar", "Sword0", "Sword0,Sword1")]
    [InlineData(PlayerType.Hammer, 0, 3, "sword", "Hammar", "Sword0", "Sword0,Sword2")]
    public void Level_start_arms_the_declared_loadout(PlayerType type, int weaponIndex, int selectedCar,
        string controller, string shown, string effectPoint, string controls)
    {
        using var f = new LevelFixture(new() { playerType = type, weaponIndex = weaponIndex },
            settings: s => s.SetInt(Helper.PlayerPerfs.CURRENT_SELECTED_CAR, selectedCar));
        f.Step();

        Assert.Equal(type, f.player.GetComponent<Fistline.Game.Player>()!.playerType);
        Assert.Same(Expected(f.data, controller), f.player.GetComponent<Animator>()!.controller);
        Assert.Equal(shown, Shown(f));
        Assert.Equal(effectPoint, vMeleeCombatInput.instance!.ParticalPostion!.sceneObject.name);
        Assert.Equal(controls, Controls(f.gm));
    }

    /// <summary>
    /// Use_Sword swaps the model but leaves an effect point that is already set, so the bat's tip
    /// stays in use with the sword in hand.
    /// </summary>
    [Fact]
    public void The_sword_keeps_the_effect_point_the_bat_set()
    {
        using var f = new LevelFixture(new() { playerType = PlayerType.Bunt });
        f.Step();
        f.gm.Use_Sword(0);
        Assert.Equal("BuntTip", vMeleeCombatInput.instance!.ParticalPostion!.sceneObject.name);
        Assert.Equal("Sword,Sword0", Shown(f));
    }

    /// <summary>
    /// The sequences go down, up and repeat. Choosing the same sword twice must leave it shown, so
    /// the switch may not work as a toggle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0 }, "Sword,Sword0")]
    [InlineData(new[] { 0, 2 }, "Sword,Sword2")]
    [InlineData(new[] { 1, 2 }, "Sword,Sword2")]
    [InlineData(new[] { 2, 2 }, "Sword,Sword2")]
    public void Only_the_chosen_sword_model_is_in_the_hand_after_any_earlier_swords(int[] sequence, string shown)
    {
        using var f = new LevelFixture();
        f.Step();
        foreach (var i in sequence) f.gm.Use_Sword(i);
        Assert.Equal(shown, Shown(f));
    }

    /// <summary>
    /// The empty string covers the sword models as well as the weapons, because Shown looks below
    /// the holder even when that is hidden.
    /// </summary>
    [Fact]
    public void Switching_to_unarmed_hides_every_weapon_and_the_armed_controls()
    {
        using var f = new LevelFixture(new() { playerType = PlayerType.Torch });
        f.Step();
        f.gm.Unarmed();
        Assert.Equal("", Shown(f));
        Assert.Equal("Unarmed0,Unarmed1", Controls(f.gm));
        Assert.Equal(PlayerType.Unarmed, f.player.GetComponent<Fistline.Game.Player>()!.playerType);
    }

    /// <summary>
    /// An index past the last model switches on the holder and no model under it, and the player
    /// still counts as a swordsman.
    /// </summary>
    [Fact]
    public void A_sword_model_that_does_not_exist_shows_the_holder_and_nothing_throws()
    {
        using var f = new LevelFixture();
        f.Step();
        f.gm.Use_Sword(7);
        Assert.Equal("Sword", Shown(f));
        Assert.Equal(PlayerType.Sword, f.player.GetComponent<Fistline.Game.Player>()!.playerType);
    }
}
