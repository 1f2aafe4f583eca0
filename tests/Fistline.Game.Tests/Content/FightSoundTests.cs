/*
 * Presses attack bindings in turn through a fight and matches each newly shown hit effect with the
 * sounds logged in the same frame. Effects are found among the world's root objects, sounds in the
 * AudioSystem's log. Frames with a hit but no hit sound are collected and reported together at the
 * end.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>A fight in a real level through the real bindings: every strike that lands is heard in the frame it lands.</summary>
public sealed class FightSoundTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 2)]
    public void Every_landed_strike_plays_a_hit_sound(int character, int level)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: Math.Max(1, level), character: character);
        w.StartFight();
        var combat = vMeleeCombatInput.instance!;
        w.StepUntil(() => combat.anim!.GetCurrentStateInfo(vMeleeCombatInput.CombatLayer).IsName(PlayerAnimators.Null), 5f);
        var armed = w.gm.player!.GetComponent<Player>()!.playerType != Player.PlayerType.Unarmed;
        string[] presses = armed
            ? [PlayerBindings.SwordCombo1, PlayerBindings.SwordAttack1, PlayerBindings.SwordAttack2]
            : [PlayerBindings.WeakAttack, PlayerBindings.WeakAttack, PlayerBindings.KickAttack];
        var effect = armed ? "SwordHitEffect" : "UnarmedHitEffect";
        // An effect counts when it comes up: spawned copies rest and come back for later strikes.
        var shown = new HashSet<SceneObject>();
        var showing = new HashSet<SceneObject>();
        var log = w.world.GetSystem<AudioSystem>().log;
        var landed = 0;
        var silent = new List<int>();
        for (var frame = 0; frame < 1500; frame++)
        {
            // One press every 18 frames, in rotation: frame 0 takes the first binding, 18 the
            // second, 36 the third and 54 the first again.
            if (frame % 18 == 0) w.input.Press(presses[frame / 18 % presses.Length]);
            // Entries from this index on were logged during the coming step.
            var before = log.Count;
            w.Step();
            var hits = 0;
            // An effect visible in frames 10 to 12 counts at 10 only, since shown holds the
            // previous frame's set; if it comes back at 20 it counts again.
            showing.Clear();
            foreach (var o in w.world.roots)
                if (o.activeInHierarchy && o.name.StartsWith(effect, StringComparison.Ordinal) && showing.Add(o) && !shown.Contains(o)) hits++;
            (shown, showing) = (showing, shown);
            if (hits == 0) continue;
            landed += hits;
            var heard = false;
            for (var i = before; i < log.Count; i++)
                heard |= log[i].clip.StartsWith("punchHit", StringComparison.Ordinal) || log[i].clip.StartsWith("swordHit", StringComparison.Ordinal);
            if (!heard) silent.Add(frame);
        }
        // Without a minimum of hits, a fight in which nobody was struck would pass.
        Assert.True(landed >= 5, $"only {landed} strikes landed");
        Assert.Empty(silent);
    }
}
