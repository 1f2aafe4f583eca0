/*
 * Drives a level with simulated keys, touches and clicks, then reads back the HUD objects, the
 * player's type and the combat layer's animation state. The glyph theory is a plain lookup; the
 * other tests each build their own LevelWorld, start the fight and step it before sending input,
 * so they share no state. The touch and click tests step the world again after the input, before
 * they read its effect.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Content;

/// <summary>Desktop first: the on-screen buttons carry their key glyphs, the stick waits for a finger, a click on a panel never punches.</summary>
public sealed class DesktopControlsTests
{
    /// <summary>
    /// The key comes first and the pad button second. A binding with only a key, such as "M", drops
    /// the separator too, and an unknown binding must give an empty text, not an exception.
    /// </summary>
    [Theory]
    [InlineData(PlayerBindings.WeakAttack, "LMB · X")]
    [InlineData(PlayerBindings.KickAttack, "K · Y")]
    [InlineData(PlayerBindings.StrongAttack, "1 · RT")]
    [InlineData(PlayerBindings.Block, "T · LB")]
    [InlineData(PlayerBindings.SwordAttack1, "M")]
    [InlineData(PlayerBindings.SwordCombo3, "I")]
    [InlineData(PlayerBindings.BuntAttack, "Y · LT")]
    [InlineData(DefaultBindings.Jump, "SPACE · A")]
    [InlineData("noSuchInput", "")]
    public void A_binding_shows_its_key_and_pad(string binding, string glyph) => Assert.Equal(glyph, BindingGlyphs.Of(binding));

    [Fact]
    public void The_level_buttons_show_their_glyphs_and_the_stick_appears_with_the_first_touch()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        w.Step(2);
        // Both control sets are searched with inactive objects included, so the button is found
        // whether or not its set is showing.
        var punch = w.gm.unArmedControls.Concat(w.gm.swordControls)
            .SelectMany(set => set.GetComponentsInChildren<TouchButton>(includeInactive: true))
            .First(b => b.input == PlayerBindings.SwordAttack1);
        // Only the end of the label is compared: the glyph must stand alone on the last line,
        // whatever the words above it.
        Assert.EndsWith("\nM", punch.sceneObject.GetComponentInChildren<UIText>(includeInactive: true)!.text);

        var stick = w.gm.gamePlayPanel!.GetComponentInChildren<TouchStick>(includeInactive: true)!;
        Assert.False(stick.sceneObject.activeInHierarchy);
        w.input.TouchDown(1, new Vector2(640, 200));
        w.Step();
        w.input.TouchUp(1);
        w.Step();
        // The finger is already up for a step here, so the stick must stay visible after the touch
        // that brought it up has ended.
        Assert.True(stick.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void With_the_on_screen_controls_hidden_G_still_drops_the_weapon_and_E_takes_one()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: 2, character: 2);
        w.StartFight();
        w.Step(2);
        var p = w.gm.player!.GetComponent<Player>()!;
        Assert.Equal(Player.PlayerType.Bunt, p.playerType);
        Assert.False(w.gm.weaponDropBtn!.activeInHierarchy, "a desktop player sees no on-screen controls");
        w.Press(Key.G);
        Assert.Equal(Player.PlayerType.Unarmed, p.playerType);
        Assert.True(w.gm.playerWeapon.Alive(), "the character's own bat goes down as a loose one");
        w.Step(3);
        Assert.True(w.gm.pickupBtn!.activeSelf, "standing on the bat just dropped");
        // The prompt offers the bat just dropped and stands under it on screen.
        Assert.Same(w.gm.playerWeapon, w.gm.pickupItem);
        var canvas = w.gm.pickupBtn.GetComponent<PickupPrompt>()!.canvas!;
        // The bat's world position is projected into the canvas's bounds, which puts it in the
        // same units as the prompt's rectangle.
        Assert.True(WayPointMarker.Project(Camera.main!, w.gm.pickupItem!.transform.position, canvas.bounds, out var bat));
        var prompt = w.gm.pickupBtn.GetComponent<UIRect>()!.rect.center;
        Assert.InRange(prompt.X - bat.X, -1f, 1f);
        Assert.InRange(prompt.Y - bat.Y, 0f, PickupPrompt.Drop + 1f);
        w.Press(Key.E);
        Assert.True(w.StepUntil(() => p.playerType == Player.PlayerType.Bunt, 2f));
    }

    [Fact]
    public void A_click_on_a_hud_panel_does_not_punch()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, character: 1);
        w.StartFight();
        // Waits for the combat layer to come to rest, so that a jab seen later can only come from
        // a click.
        w.StepUntil(() => vMeleeCombatInput.instance!.anim!.GetCurrentStateInfo(vMeleeCombatInput.CombatLayer).IsName(PlayerAnimators.Null), 5f);
        var anim = vMeleeCombatInput.instance!.anim!;
        // The dim shuriken button (none left) is a plain image of the HUD.
        Assert.True(w.gm.shurikenDisbledBtn!.activeInHierarchy);
        w.input.Click(new Vector2(Canvas.ReferenceWidth - 82, Canvas.ReferenceHeight - 372));
        w.Step(3);
        Assert.NotEqual(PlayerMoves.Jab, anim.GetCurrentStateInfo(vMeleeCombatInput.CombatLayer).name);
        // The counterpart of the click above: off the panel a click does start the jab, which
        // shows that the earlier one was held back by the panel.
        w.input.Click(new Vector2(640, 420));
        w.Step(4);
        Assert.Equal(PlayerMoves.Jab, anim.GetCurrentStateInfo(vMeleeCombatInput.CombatLayer).name);
    }
}
