using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.PlayerTests;

/// <summary>
/// A direction held by the player moves the fighter as soon as what holds the fighter still is
/// over: the swing under way after a flurry of attack presses (the presses queued behind it are
/// dropped once the direction is taken), and the start-up animation, through which input is held.
/// </summary>
public sealed class HeldMoveTests
{
    private static void Run(LevelWorld w, float seconds) => w.Step((int)MathF.Round(seconds / LevelWorld.FrameTime));

    private static void Tap(LevelWorld w, Key key)
    {
        w.input.Hold(key);
        Run(w, 0.1f);
        w.input.Release(key);
    }

    /// <summary>One round of the flurry: a click, the two sword cuts and a kick, a fifth of a second apart.</summary>
    private static void Flurry(LevelWorld w)
    {
        w.input.HoldMouse(0);
        Run(w, 0.12f);
        w.input.ReleaseMouse(0);
        Run(w, 0.15f);
        Tap(w, Key.M);
        Run(w, 0.2f);
        Tap(w, Key.N);
        Run(w, 0.2f);
        Tap(w, Key.K);
        Run(w, 0.2f);
    }

    [Fact]
    public void Half_a_second_of_W_right_after_a_flurry_walks_once_the_swing_under_way_ends_after_the_wave_is_cleared()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        Run(w, 3f);
        var player = w.gm.player!;
        Flurry(w);
        // The wave ends under the flurry.
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY))
            e.GetComponent<EnemyHealth>()?.ApplyDemage(HealthManager.MaxHealth);
        for (var round = 0; round < 5; round++)
        {
            Flurry(w);
            Flurry(w);
            var before = player.transform.position;
            w.input.Hold(Key.W);
            Run(w, 0.5f);
            w.input.Release(Key.W);
            var walked = Vector3.Distance(MathX.Flat(before), MathX.Flat(player.transform.position));
            Assert.True(walked > 0.05f, $"round {round}: W held half a second walked {walked:0.00}");
        }
    }

    [Fact]
    public void Attacks_pressed_while_walking_still_queue_behind_the_swing_under_way()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.StartFight();
        Run(w, 3f);
        var anim = w.gm.player!.GetComponent<Animator>()!;
        w.input.Hold(Key.W);
        Run(w, 0.3f);
        Tap(w, Key.M);
        Run(w, 0.1f);
        Tap(w, Key.N);
        Assert.True(w.StepUntil(() => anim.GetCurrentStateInfo(vMeleeCombatInput.CombatLayer).IsName("Sword_Attack2"), 1.5f),
            "the cut pressed during the first, W held all along, follows it");
    }

    [Fact]
    public void W_held_through_the_start_up_animation_moves_the_fighter_the_moment_it_ends_and_not_before()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.Step();
        w.Press(Key.Enter);
        var player = w.gm.player!;
        var start = player.transform.position;
        w.input.Hold(Key.W);
        Assert.True(w.StepUntil(() => w.gm.gamePlayPanel!.activeSelf, 5f), "the start-up animation shows the HUD at its end");
        Assert.True(Vector3.Distance(start, player.transform.position) < 0.05f, "the kneeling fighter stays where it knelt");
        Run(w, 0.5f);
        Assert.True(Vector3.Distance(start, player.transform.position) > 0.3f, "the key held through it walks on at once");
    }
}
