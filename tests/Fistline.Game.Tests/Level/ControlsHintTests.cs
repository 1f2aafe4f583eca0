/*
 * Checks the on-screen reminder of punch, kick and block in the first levels. The tests run a
 * LevelWorld with a chosen level and character, start the fight, and read the lines from the
 * ControlsHint on the gameplay panel while simulated input uses the moves.
 */
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Level;

/// <summary>The first levels remind the player of the strikes and the block with the player's own keys; each line leaves once used.</summary>
public sealed class ControlsHintTests
{
    /// <summary>
    /// Joins key label and move name for the three lines, in the order punch, kick, block.
    /// </summary>
    private static string[] Lines(ControlsHint h) => [.. Enumerable.Range(0, 3).Select(i => h.keys[i].text + " " + h.moves[i].text)];

    [Fact]
    public void Each_line_fades_once_its_move_is_used_and_the_reminder_leaves_after_all_three()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: 1, character: 1);
        w.StartFight();
        w.Step(3);
        var hint = w.gm.gamePlayPanel!.GetComponent<ControlsHint>()!;
        Assert.True(hint.shown);
        Assert.Equal(["LMB · X PUNCH", "K · Y KICK", "T · LB HOLD TO BLOCK"], Lines(hint));

        w.input.Press(Key.T, 10);
        // Waits for the line's stay and fade plus 0.2 s of margin, since the cast to whole frames
        // rounds down.
        w.Step((int)((ControlsHint.StaySeconds + ControlsHint.FadeSeconds + 0.2f) / LevelWorld.FrameTime));
        // Blocking was used first although it is the last line, which shows that lines leave
        // independently and not from the top.
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(hint.LineShown));

        w.input.PressMouse(0, 2);
        w.Step(40);
        w.input.Press(Key.K, 2);
        w.Step((int)((ControlsHint.StaySeconds + ControlsHint.FadeSeconds + 0.2f) / LevelWorld.FrameTime));
        Assert.False(hint.shown);
    }

    [Fact]
    public void The_reminder_names_the_keys_the_player_chose_and_the_weapon_in_hand()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: 2, character: 0);
        // The new key has to be applied before the fight starts. It replaces T in the label while
        // the gamepad's LB stays.
        ControlRemap.SetKey(PlayerBindings.Block, Key.B);
        ControlRemap.Apply();
        w.StartFight();
        w.Step(3);
        var hint = w.gm.gamePlayPanel!.GetComponent<ControlsHint>()!;
        Assert.Equal(["M CUT", "N SLASH", "B · LB HOLD TO BLOCK"], Lines(hint));
    }

    [Fact]
    public void Later_levels_show_no_reminder()
    {
        // The first level past the limit, so a boundary that is off by one would show here.
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: ControlsHint.HintLevels + 1);
        w.StartFight();
        w.Step(3);
        Assert.False(w.gm.gamePlayPanel!.GetComponent<ControlsHint>()!.shown);
    }
}
