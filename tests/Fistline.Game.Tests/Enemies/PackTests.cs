using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Enemies;

/// <summary>
/// A group of fighters and hyenas round a player who stands still: the hyenas take their turns
/// with the fighters, so no more come at the player at once than the level allows and every
/// bite starts a beat after another enemy's strike; the hyenas waiting their turn prowl round at
/// a distance, growl, and dart in fast when given one.
/// </summary>
public class PackTests
{
    /// <summary>What the group did over a stretch of frames.</summary>
    private sealed class Watch
    {
        public int strikes;
        public int bites;
        public int mostAtOnce;
        public float closestStarts = float.PositiveInfinity;
        public float fastestHyena;
        /// <summary>
        /// Frames a waiting hyena (awake, without a turn and not just back from a bite) spent
        /// beyond the fighters' ring, and all its waiting frames.
        /// </summary>
        public int prowlingFar, prowling;
        public readonly Dictionary<Heyna, float> moved = [];
    }

    /// <summary>Seconds from a bite's start until the hyena is back out: the bite, the snarl and the run out.</summary>
    private const float AfterBite = 4f;

    private static bool Striking(SceneObject e) =>
        EnemyArena.Reached(e, "Punch1") || EnemyArena.Reached(e, "Punch2") || EnemyArena.Reached(e, "Kick1");

    private static bool Biting(SceneObject h) => EnemyArena.Reached(h, "Attack01") || EnemyArena.Reached(h, "Attack02");

    private static (List<SceneObject> fighters, List<Heyna> hyenas) Group(EnemyArena a, int fighters, int hyenas)
    {
        var f = new List<SceneObject>();
        var h = new List<Heyna>();
        for (var i = 0; i < fighters; i++)
        {
            var angle = i * MathF.Tau / fighters;
            f.Add(a.Spawn(EnemyKind.Brawler, new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 3.5f, variant: i % 3));
        }
        for (var i = 0; i < hyenas; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / hyenas;
            h.Add(a.SpawnHyena(new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 7f, x =>
            {
                x.firstAction = Heyna.FirstAction.Idle;
                x.attackRate = LevelEnemies.HyenaBiteRate;
            }));
        }
        return (f, h);
    }

    private static Watch Run(EnemyArena a, List<SceneObject> fighters, List<Heyna> hyenas, float seconds)
    {
        var w = new Watch();
        var all = fighters.Concat(hyenas.Select(h => h.sceneObject)).ToList();
        var attacking = new HashSet<SceneObject>();
        var last = hyenas.ToDictionary(h => h, h => h.transform.position);
        var bitAt = hyenas.ToDictionary(h => h, _ => float.NegativeInfinity);
        var lastStart = float.NegativeInfinity;
        SceneObject? lastStarter = null;
        var start = GameTime.time;
        for (var f = 0; f < seconds / LevelWorld.FrameTime; f++)
        {
            a.Step();
            var now = GameTime.time - start;
            foreach (var e in all)
            {
                if (e.isDestroyed) continue;
                var hyena = e.GetComponent<Heyna>();
                var inAttack = hyena != null ? Biting(e) : Striking(e);
                if (inAttack && attacking.Add(e))
                {
                    if (hyena != null)
                    {
                        w.bites++;
                        bitAt[hyena] = now;
                    }
                    else w.strikes++;
                    if (!ReferenceEquals(lastStarter, e)) w.closestStarts = MathF.Min(w.closestStarts, now - lastStart);
                    lastStart = now;
                    lastStarter = e;
                }
                else if (!inAttack) attacking.Remove(e);
            }
            w.mostAtOnce = Math.Max(w.mostAtOnce, attacking.Count);
            foreach (var h in hyenas)
            {
                var p = h.transform.position;
                var step = MathX.Flat(p - last[h]).Length();
                last[h] = p;
                w.moved[h] = w.moved.GetValueOrDefault(h) + step;
                w.fastestHyena = MathF.Max(w.fastestHyena, step / LevelWorld.FrameTime);
                // After its bite a hyena snarls a beat and runs back out: then it is on its way to the prowl.
                if (!h.inAttack || a.turns.Holds(h) || now - bitAt[h] < AfterBite) continue;
                w.prowling++;
                if (h.distance > 3.5f) w.prowlingFar++;
            }
        }
        return w;
    }

    [Theory]
    [InlineData(7)]
    [InlineData(10)]
    public void Hyenas_take_turns_with_the_fighters_so_no_more_attack_at_once_than_the_level_allows(int level)
    {
        using var a = new EnemyArena();
        a.turns.tuning = LevelFights.Of(level);
        a.gm.DontApplyDemage = true;
        var (fighters, hyenas) = Group(a, 3, 2);
        var w = Run(a, fighters, hyenas, 40f);
        Assert.True(w.bites >= 4, $"{w.bites} bites in 40 s");
        Assert.True(w.strikes >= 8, $"{w.strikes} strikes in 40 s");
        Assert.True(w.mostAtOnce <= a.turns.tuning.attackers, $"{w.mostAtOnce} enemies striking or biting at once");
        Assert.True(w.closestStarts >= EnemyTurns.StrikeBeat - 0.001f, $"two enemies' attacks {w.closestStarts:0.00} s apart");
    }

    [Fact]
    public void Hyenas_waiting_their_turn_prowl_round_at_a_distance_growling_and_dart_in_fast()
    {
        using var a = new EnemyArena();
        a.turns.tuning = LevelFights.Of(7);
        a.gm.DontApplyDemage = true;
        var (fighters, hyenas) = Group(a, 2, 2);
        var w = Run(a, fighters, hyenas, 30f);
        Assert.True(w.prowling > 0);
        Assert.True(w.prowlingFar > w.prowling * 0.8f, $"waiting hyenas kept off only {(float)w.prowlingFar / w.prowling:0.00} of the time");
        Assert.All(w.moved, m => Assert.True(m.Value > 20f, $"a hyena moved {m.Value:0.0} m in 30 s"));
        Assert.True(w.fastestHyena > 2f * EnemyAI_2.ChaseSpeed, $"the fastest dart {w.fastestHyena:0.0} m/s");
        Assert.True(a.audio.CountOf(SoundBank.fightIdleSound.name) >= 4, "the waiting hyenas growl");
        Assert.True(w.bites >= 3, $"{w.bites} bites");
    }
}
