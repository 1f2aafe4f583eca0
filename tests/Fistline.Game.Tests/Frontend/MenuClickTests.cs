using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Frontend;

/// <summary>The menu's buttons answer real clicks where they are drawn.</summary>
public class MenuClickTests
{
    private static void Click(MenuWorld w, Vector2 at)
    {
        w.input.Click(at);
        w.Step(30);
    }

    private static Vector2 Centre(UIButton b) => b.GetComponent<UIRect>()!.rect.center;

    [Fact]
    public void Play_browse_buy_back_and_play_again_by_clicks()
    {
        using var w = new MenuWorld(s => s.SetInt(Helper.PlayerPerfs.CASH, 350));
        var m = w.menu;
        w.Step(30);
        var play = m.mainMenuPanel!.GetComponentsInChildren<UIButton>().Single(b => b.number == 1);
        Click(w, Centre(play));
        Assert.True(MenuWorld.Active(m.characterSelectionPanel));
        Click(w, Centre(m.nextBtn!));
        Click(w, Centre(m.nextBtn!));
        Click(w, Centre(m.buyBtn!.GetComponent<UIButton>()!));
        Assert.True(MenuWorld.Active(m.messageTxt));
        Click(w, Centre(m.selectBtn!.GetComponent<UIButton>()!));
        Click(w, Centre(m.nextBtn!));
        var back = m.characterSelectionPanel!.GetComponentsInChildren<UIButton>().Single(b => b.name == "Back");
        Click(w, Centre(back));
        Assert.True(MenuWorld.Active(m.mainMenuPanel), "back reaches the main menu");
        Click(w, Centre(play));
        Assert.True(MenuWorld.Active(m.characterSelectionPanel));
    }
}
