using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Enemies;

/// <summary>
/// A crowd round a player who stands still: it keeps striking a few at a time with a beat
/// between two fighters' strikes, every attacker gets through the others to the player, and the
/// ones waiting their turn move round the player instead of standing in a heap.
/// </summary>
public class CrowdTests
{
    /// <summary>What a crowd did over a stretch of frames.</summary>
    private sealed class Watch
    {
        public int strikes;
        public float firstStrike = float.PositiveInfinity;
        public float closestStrikes = float.PositiveInfinity;
        public int mostHolders;
        public int turns;
        public int wastedTurns;
        public string why = "";
        public bool strafed;
        public bool taunted;
        /// <summary>Frames in which a fighter without a turn stood within its reach of the player, over all fighters.</summary>
        public int waitersInReach;
        public int frames;
        public readonly Dictionary<EnemyAI_2, float> moved = [];
    }

    private static List<SceneObject> Ring(EnemyArena a, int count, float radius, float spread)
    {
        var crowd = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            var r = radius + spread * (i % 3) / 2f;
            crowd.Add(a.Spawn(EnemyKind.Brawler, new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * r, variant: i % 3));
        }
        return crowd;
    }

    private static bool Striking(SceneObject e) =>
        EnemyArena.Reached(e, "Punch1") || EnemyArena.Reached(e, "Punch2") || EnemyArena.Reached(e, "Kick1");

    private static Watch Run(EnemyArena a, List<SceneObject> crowd, float seconds)
    {
        var w = new Watch();
        var brains = crowd.Select(EnemyArena.Brain).ToList();
        var striking = new HashSet<EnemyAI_2>();
        var holding = new Dictionary<EnemyAI_2, bool>();
        var last = brains.ToDictionary(b => b, b => b.transform.position);
        float lastStart = float.NegativeInfinity;
        EnemyAI_2? lastStriker = null;
        var start = GameTime.time;
        for (var f = 0; f < seconds / LevelWorld.FrameTime; f++)
        {
            a.Step();
            var now = GameTime.time - start;
            w.frames++;
            var holders = 0;
            foreach (var b in brains)
            {
                if (!b.isActiveAndEnabled) continue;
                var holds = a.turns.Holds(b);
                if (holds) holders++;
                if (holds && !holding.ContainsKey(b))
                {
                    holding[b] = false;
                    w.turns++;
                }
                // A strike starts when its state is entered (a new strike can follow the last one's pause in the same frame).
                var inStrike = Striking(b.sceneObject);
                var started = inStrike && !striking.Contains(b);
                if (inStrike) striking.Add(b);
                else striking.Remove(b);
                if (started)
                {
                    w.strikes++;
                    w.firstStrike = MathF.Min(w.firstStrike, now);
                    if (!ReferenceEquals(lastStriker, b)) w.closestStrikes = MathF.Min(w.closestStrikes, now - lastStart);
                    lastStart = now;
                    lastStriker = b;
                    if (holding.ContainsKey(b)) holding[b] = true;
                }
                if (!holds && holding.Remove(b, out var struck) && !struck && b.CheckNockDownState()) { w.wastedTurns++; w.why += $" {b.sceneObject.name} at {now:0.0} s, {b.distance:0.00} away;"; }
                if (!holds && b.distance <= b.enemySettings!.attackingDistance) w.waitersInReach++;
                w.strafed |= EnemyArena.InState(b.sceneObject, "Strafe");
                w.taunted |= EnemyArena.InState(b.sceneObject, "Taunt");
                var p = b.transform.position;
                w.moved[b] = w.moved.GetValueOrDefault(b) + MathX.Flat(p - last[b]).Length();
                last[b] = p;
            }
            w.mostHolders = Math.Max(w.mostHolders, holders);
        }
        return w;
    }

    [Theory]
    [InlineData(20, 10)]
    [InlineData(8, 3)]
    [InlineData(8, 1)]
    public void A_crowd_keeps_striking_a_few_at_a_time_each_strike_a_beat_after_another_fighters(int count, int level)
    {
        using var a = new EnemyArena();
        a.turns.tuning = LevelFights.Of(level);
        a.gm.DontApplyDemage = true;
        var crowd = Ring(a, count, 3f, 2f);
        var w = Run(a, crowd, 30f);
        // A fresh contact opens with one attacker, who walks in alone.
        Assert.True(w.firstStrike < a.turns.tuning.rest + 4f, $"first strike after {w.firstStrike:0.0} s");
        // A new turn, and so a strike, at least every rest and three seconds.
        Assert.True(w.strikes >= 30f / (a.turns.tuning.rest + 3f), $"{w.strikes} strikes in 30 s");
        Assert.True(w.mostHolders <= a.turns.tuning.attackers, $"{w.mostHolders} attackers at once");
        Assert.True(w.closestStrikes >= EnemyTurns.StrikeBeat - 0.001f, $"two fighters' strikes {w.closestStrikes:0.00} s apart");
    }

    [Fact]
    public void An_attacker_whose_side_of_the_player_lies_in_scenery_comes_round_to_strike()
    {
        // The player with their back to a pump island, the torch bearer beyond it: the point on its
        // side of the player lies inside the island.
        using var a = new EnemyArena(LevelFlow.Checkpoint, 6);
        a.gm.DontApplyDemage = true;
        var islands = new List<SceneObject>();
        void Collect(SceneObject o)
        {
            if (o.name == "Island" && o.transform.position.X > 0f) islands.Add(o);
            for (var i = 0; i < o.childCount; i++) Collect(o.GetChild(i));
        }
        foreach (var root in a.w.world.roots) Collect(root);
        var island = islands.OrderBy(o => MathF.Abs(o.transform.position.Z - a.at.Z)).First();
        var at = island.transform.position;
        a.player.transform.position = new Vector3(at.X - 1.1f, 0f, at.Z);
        a.Step(3);
        var torch = a.Spawn(EnemyKind.TorchBearer, new Vector3(3.8f, 0f, 0f));
        var brain = EnemyArena.Brain(torch);
        Assert.True(a.StepUntil(() => (brain.enemySettings is { attackingDistance: > 0f and var reach } && brain.distance <= reach + 0.3f) || brain.wait, 12f),
            $"stood {brain.distance:0.0} m off at {torch.transform.position}");
    }

    [Fact]
    public void Every_attacker_gets_through_the_crowd_to_strike()
    {
        using var a = new EnemyArena();
        a.turns.tuning = LevelFights.Of(10);
        a.gm.DontApplyDemage = true;
        // Packed close round the player, so the attackers must find a way through the others.
        var crowd = Ring(a, 14, 1.9f, 0.8f);
        var w = Run(a, crowd, 30f);
        Assert.True(w.turns >= 8, $"{w.turns} turns");
        Assert.True(w.wastedTurns == 0, $"{w.wastedTurns} of {w.turns} turns without a strike:{w.why}");
    }

    [Fact]
    public void Enemies_waiting_their_turn_circle_feint_and_taunt_instead_of_standing_in_a_heap()
    {
        using var a = new EnemyArena();
        a.turns.tuning = LevelFights.Of(1);
        a.gm.DontApplyDemage = true;
        var crowd = Ring(a, 8, 3f, 1f);
        var w = Run(a, crowd, 30f);
        Assert.True(w.strafed, "nobody side-stepped");
        Assert.True(w.taunted, "nobody taunted");
        // Each fighter keeps moving: over 30 s it covers far more than its way in.
        Assert.All(w.moved, m => Assert.True(m.Value > 12f, $"{m.Key.sceneObject.name} moved {m.Value:0.0} m"));
        // Those without a turn keep out of reach: on average well under one of them next to the player.
        Assert.True(w.waitersInReach < w.frames / 2, $"{(float)w.waitersInReach / w.frames:0.00} waiting fighters in reach on average");
    }

    [Fact]
    public void After_a_continue_no_enemy_takes_a_turn_for_a_while_and_those_in_reach_back_off()
    {
        using var a = new EnemyArena();
        a.turns.tuning = LevelFights.Of(10);
        var crowd = Ring(a, 6, 1.3f, 0f);
        a.Seconds(6f);
        a.turns.Respite(GameManager.ContinueRespite);
        Assert.Equal(0, a.turns.holders);
        // A strike already on its way may still land; no new one starts.
        a.Seconds(1f);
        var health = a.health.health;
        a.Seconds(GameManager.ContinueRespite - 1.5f);
        Assert.Equal(health, a.health.health);
        Assert.All(crowd, e => Assert.True(EnemyArena.Brain(e).distance > 1.5f, $"{e.name} stays at {EnemyArena.Brain(e).distance:0.00}"));
        Assert.True(a.StepUntil(() => a.turns.holders > 0, 2f), "the turns come back");
    }
}
