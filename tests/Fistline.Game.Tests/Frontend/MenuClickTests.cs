/*
 * Plays the menu through its input device instead of calling its methods, so button positions, hit
 * testing and key bindings are covered too. Helpers send one click or one pad press and then step
 * enough frames for the menu to react. The tests then follow whole routes through shop, level
 * panel and loading, and compare the result with the menu's state and the stored progress.
 */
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
        // Two steps lead to Brick, whose price 350 cash does not cover, so the purchase is refused
        // with the message.
        Assert.True(MenuWorld.Active(m.messageTxt));
        // Brick is not owned, so a click where the select button lies must not leave the shop. The
        // Back click below works only if the shop is still open.
        Click(w, Centre(m.selectBtn!.GetComponent<UIButton>()!));
        Click(w, Centre(m.nextBtn!));
        var back = m.characterSelectionPanel!.GetComponentsInChildren<UIButton>().Single(b => b.name == "Back");
        Click(w, Centre(back));
        Assert.True(MenuWorld.Active(m.mainMenuPanel), "back reaches the main menu");
        Click(w, Centre(play));
        Assert.True(MenuWorld.Active(m.characterSelectionPanel));
    }

    private static void Pad(MenuWorld w, GamepadButton b)
    {
        w.input.Press(b);
        w.Step(20);
    }

    [Fact]
    public void The_menu_plays_with_a_gamepad_alone()
    {
        using var w = new MenuWorld(s => s.SetInt(Helper.PlayerPerfs.CASH, 200));
        var m = w.menu;
        w.Step(30);
        Pad(w, GamepadButton.A);
        Assert.True(MenuWorld.Active(m.characterSelectionPanel));
        Pad(w, GamepadButton.RightBumper);
        Pad(w, GamepadButton.RightBumper);
        Pad(w, GamepadButton.LeftBumper);
        // Right, right, left goes 0, 1, 2, 1, which ends on Mara, whose price of 200 uses up the
        // seeded cash.
        Assert.Equal(1, m.shownCharacter);
        Pad(w, GamepadButton.Y);
        Assert.True(Progress.IsOwned(1, m.characters[1].name));
        Pad(w, GamepadButton.B);
        Assert.True(MenuWorld.Active(m.mainMenuPanel));
        // The first A reopens the shop and the second selects. Index 1 being stored shows that the
        // shop kept its place during the visit to the main menu.
        Pad(w, GamepadButton.A);
        Pad(w, GamepadButton.A);
        Assert.True(MenuWorld.Active(m.levelSelectionPanel));
        Assert.Equal(1, Progress.SelectedCharacter(m.characters.Length));
        Pad(w, GamepadButton.B);
        Assert.True(MenuWorld.Active(m.characterSelectionPanel));
        Pad(w, GamepadButton.A);
        w.input.Press(GamepadButton.Start);
        // Only two frames, so that the loading panel is seen before the level replaces the menu.
        w.Step(2);
        Assert.True(MenuWorld.Active(m.loadingPanel));
        Assert.True(w.StepUntil(() => SceneManager.GetActiveScene().name == Helper.Scenes.LEVEL, 3f));
    }

    [Fact]
    public void The_level_panel_steps_through_open_levels_and_the_flows_without_a_mouse()
    {
        using var w = new MenuWorld(s =>
        {
            s.SetInt(Helper.UnlockKey(0), 1);
            s.SetInt(Helper.UnlockKey(1), 1);
        });
        var m = w.menu;
        m.MainMenu(1);
        m.CharacterSelection(4);
        w.Step(20);
        // Two unlock keys make level 3 the highest open one, so a step to the right must stay
        // there. A pad step and an arrow key step then lead down to 1, which shows that both
        // devices move the same choice.
        Assert.Equal(3, m.currentlevel);
        Pad(w, GamepadButton.DPadRight);
        Assert.Equal(3, m.currentlevel);
        Pad(w, GamepadButton.DPadLeft);
        w.input.Press(Key.LeftArrow);
        w.Step(20);
        Assert.Equal(1, m.currentlevel);
        Assert.True(m.selectImagies[0].activeSelf && !m.selectImagies[2].activeSelf);
        Pad(w, GamepadButton.RightBumper);
        Assert.Equal(LevelFlow.Fenced, m.flowChoice!.flow);
        w.input.Press(Key.E);
        w.Step(20);
        Assert.Equal(LevelFlow.Arena, m.flowChoice.flow);
        // Arena is the last flow: another step forward stays on it instead of wrapping round.
        Pad(w, GamepadButton.RightBumper);
        Assert.Equal(LevelFlow.Arena, m.flowChoice.flow);
        Pad(w, GamepadButton.LeftBumper);
        Assert.Equal(LevelFlow.Fenced, m.flowChoice.flow);
    }

    [Fact]
    public void A_click_on_a_locked_level_says_which_level_to_win_first_and_is_heard()
    {
        using var w = new MenuWorld(s => s.SetInt(Helper.UnlockKey(0), 1));
        var m = w.menu;
        m.MainMenu(1);
        m.CharacterSelection(4);
        w.Step(20);
        var notice = m.levelSelectionPanel!.GetComponentsInChildren<LockedLevelNotice>(includeInactive: true).Single();
        Assert.False(notice.sceneObject.activeSelf);

        // Level 2 is open: choosing it shows nothing.
        Click(w, Centre(m.levelButtons[0]));
        Assert.Equal(2, m.currentlevel);
        Assert.False(notice.sceneObject.activeSelf);

        var before = w.audioLog.CountOf(SoundBank.lockedSound.name);
        // Level button i stands for level i + 2, so button 2 is level 4 and the notice names level
        // 3. The choice and its highlight must stay on level 2.
        w.input.Click(Centre(m.levelButtons[2]));
        w.Step(2);
        Assert.True(notice.sceneObject.activeSelf, "a locked level answers the click");
        Assert.Equal("LOCKED - WIN LEVEL 3 FIRST", notice.text!.text);
        Assert.Equal(before + 1, w.audioLog.CountOf(SoundBank.lockedSound.name));
        Assert.Equal(2, m.currentlevel);
        Assert.True(m.selectImagies[1].activeSelf && !m.selectImagies[3].activeSelf);

        Assert.True(w.StepUntil(() => !notice.sceneObject.activeSelf, LockedLevelNotice.Seconds + 0.5f), "the notice hides itself");
    }
}
