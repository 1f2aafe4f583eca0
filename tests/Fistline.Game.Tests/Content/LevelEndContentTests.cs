/*
 * Fails a level while an enemy's punch is playing, and checks that the player loses no health and
 * that no warning naming Check4Hit is logged. A log sink added for the length of the test collects
 * those warnings.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

public sealed class LevelEndContentTests
{
    private sealed class StrikeWarnings : ILogSink
    {
        private readonly List<string> _lines = [];

        public void Write(LogLevel level, double gameTime, string message)
        {
            if (level < LogLevel.Warning || !message.Contains(nameof(EnemyAI_2.Check4Hit), StringComparison.Ordinal)) return;
            // Write and the lines getter take the same lock, and the getter returns a copy, so a
            // reader never meets the list in mid-change.
            lock (_lines) _lines.Add(message);
        }

        public string[] lines
        {
            get { lock (_lines) return [.. _lines]; }
        }
    }

    [Fact]
    public void A_strike_under_way_when_the_level_fails_neither_lands_nor_warns()
    {
        var warnings = new StrikeWarnings();
        Log.AddSink(warnings);
        try
        {
            using var w = new LevelWorld(LevelFlow.Checkpoint);
            w.StartFight();
            w.Step();
            var enemy = SceneObject.FindAllWithTag(Helper.Tags.ENEMY).First(e => e.GetComponent<EnemyAI_2>() != null);
            var health = w.gm.player!.GetComponent<PlayerHealth>()!;
            enemy.transform.position = w.gm.player.transform.position + new System.Numerics.Vector3(0, 0, 0.8f);
            enemy.GetComponent<Animator>()!.CrossFade("Punch1", 0f);
            w.Step();
            var before = health.health;

            w.gm.LevelFailed();
            // The condition is never true, so this simply runs the full two seconds, time for the
            // punch to play on after the failure.
            w.StepUntil(() => false, 2f);

            Assert.False(enemy.GetComponent<EnemyAI_2>()!.enabled);
            Assert.Equal(before, health.health);
            Assert.Empty(warnings.lines);
        }
        finally
        {
            // Log is static, so the sink is removed even when an assertion throws.
            Log.RemoveSink(warnings);
        }
    }
}
