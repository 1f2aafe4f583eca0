using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// The built scenes keep the fighter still and the HUD away wherever a card or a shot has taken
/// over the screen: the victory shot, checkpoint dialogs, the result panels.
/// </summary>
public class PlayerHoldTests
{
    /// <summary>How far the player walks while a movement key is held for <paramref name="seconds"/>.</summary>
    private static float Walked(LevelWorld w, Key key, float seconds)
    {
        var before = w.gm.player!.transform.position;
        w.input.Hold(key);
        w.Step((int)(seconds / LevelWorld.FrameTime));
        w.input.Release(key);
        return Vector3.Distance(before, w.gm.player.transform.position);
    }

    [Fact]
    public void The_fighter_cannot_walk_out_of_the_victory_shot()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: 1);
        w.StartFight();
        Assert.True(Walked(w, Key.W, 0.5f) > 0.3f, "the fighter walks while the fight runs");
        w.gm.lastMove = true;
        w.DefeatAll();
        Assert.True(w.StepUntil(() => w.gm.startupCamera!.activeSelf && !w.gm.isGame, 1f), "the victory shot");

        w.Step((int)(1.5f / LevelWorld.FrameTime)); // the fighter settles into the pose
        Assert.True(Walked(w, Key.W, 1.5f) < 0.05f, "walked out of the victory shot");
    }

    [Fact]
    public void The_fighter_stands_still_through_the_closing_fade_of_the_last_area()
    {
        using var w = new LevelWorld(LevelFlow.Fenced, level: 1);
        w.StartFight();
        w.DefeatAll();
        var point = w.gm.levelObject!.Find("Points")!.GetChild(0);
        Assert.True(w.StepUntil(() => point.activeSelf, 1f));
        var fade = point.GetComponent<CheckPointScript>()!.fadeImage!;
        w.Teleport(point);
        Assert.True(fade.activeSelf);

        Assert.True(Walked(w, Key.W, 1f) < 0.05f, "walked through the closing fade");
        Assert.True(w.StepUntil(() => w.gm.levelCompletePanel!.activeSelf || w.gm.rateUsPanel!.activeSelf, 3f));
        Assert.False(w.gm.gamePlayPanel!.activeSelf);
    }

    [Fact]
    public void A_checkpoint_dialog_stops_the_fighter_and_closes_with_the_level_complete_card()
    {
        using var w = new LevelWorld(LevelFlow.Fenced, level: 5);
        w.StartFight();
        w.DefeatAll();
        var point = w.gm.levelObject!.Find("Points")!.GetChild(0);
        Assert.True(w.StepUntil(() => point.activeSelf, 1f));
        var dialog = point.GetComponent<CheckPointScript>()!.dialogs!;
        w.Teleport(point);
        Assert.True(dialog.activeSelf);

        Assert.True(Walked(w, Key.W, 1f) < 0.05f, "walked behind the dialog");
        w.gm.LevelComplete();
        w.Step();
        Assert.True(w.gm.levelCompletePanel!.activeSelf || w.gm.rateUsPanel!.activeSelf);
        Assert.False(dialog.activeSelf);
        Assert.False(w.gm.gamePlayPanel!.activeSelf);
    }

    [Fact]
    public void The_arena_won_during_the_start_up_animation_keeps_its_hud_off_the_result_panel()
    {
        using var w = new LevelWorld(LevelFlow.Arena);
        w.Step();
        // Won while the start-up animation runs (an arena whose fighters are gone at once); the animation's end comes later.
        w.Press(Key.Enter);
        w.gm.LevelComplete();
        w.Step();
        Assert.True(w.gm.levelCompletePanel!.activeSelf || w.gm.rateUsPanel!.activeSelf);
        w.Step((int)(6f / LevelWorld.FrameTime));
        Assert.False(w.gm.gamePlayPanel!.activeSelf, "the HUD shows under the result panel");
    }
}
