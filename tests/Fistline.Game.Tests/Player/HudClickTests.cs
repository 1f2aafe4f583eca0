/*
 * Clicks the middle of a HUD panel and then the middle of the screen in the same fight, and looks
 * for a jab after each. The second click proves that the button does punch there, so the first
 * one's silence is due to the panel.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.PlayerTests;

/// <summary>A click on a panel of the fight's HUD is the HUD's: it never reaches the punch on the same button.</summary>
public sealed class HudClickTests
{
    public static TheoryData<string> Panels => ["PlayerCard", "Clock", "Cash", "EnemyBar"];

    /// <summary>
    /// Six frames after the click the combat layer must already be in the jab for it to count as a
    /// punch.
    /// </summary>
    private static bool Punched(LevelWorld w, Vector2 at)
    {
        w.input.Click(at);
        w.Step(6);
        var s = vMeleeCombatInput.instance!.anim!.GetCurrentStateInfo(vMeleeCombatInput.CombatLayer);
        return s.IsName(PlayerMoves.Jab);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_click_on_a_hud_panel_does_not_punch_and_one_on_the_open_field_does(string panel)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        w.Step(150);
        var hud = w.gm.gamePlayPanel!;
        var target = hud.GetComponentsInChildren<UIRect>(includeInactive: true).Single(r => r.sceneObject.name == panel);
        // A panel may be hidden at this point, so it and its parent are switched on and given a
        // frame before its rectangle is read.
        target.sceneObject.SetActive(true);
        target.sceneObject.parent!.SetActive(true);
        w.Step();
        Assert.True(target.sceneObject.activeInHierarchy);
        var r = target.rect;
        Assert.False(Punched(w, new Vector2(r.x + r.width / 2, r.y + r.height / 2)), $"a click on {panel} punched");
        w.Step(40);
        Assert.True(Punched(w, new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f)), "a click on the open field did not punch");
    }
}
