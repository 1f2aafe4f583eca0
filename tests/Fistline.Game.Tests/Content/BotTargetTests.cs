using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Enemies;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// Whom the level bot fights: the enemy attacking it (a fighter whose turn it is, a hyena at its
/// heels while it has a weapon to hurt it with) before a nearer one that only waits, and a
/// hyena prowling off not at all while fighters are close; and its strikes land on that enemy,
/// not on a nearer one they would turn to. A pickup it cannot get to does not keep it walking
/// into a wall.
/// </summary>
public class BotTargetTests
{
    private static BotFighter Bot(EnemyArena a) => new(new BotHands(a.w.input));

    /// <summary>The arena with nobody moving or striking; a hyena given a turn closes in and holds its bite.</summary>
    private static EnemyArena Still()
    {
        var a = new EnemyArena();
        a.gm.DontMove = true;
        a.gm.DontAttack = true;
        return a;
    }

    private static Heyna AwakeHyena(EnemyArena a, Vector3 offset)
    {
        var h = a.SpawnHyena(offset, x => x.firstAction = Heyna.FirstAction.Idle);
        a.Step();
        h.Attack();
        return h;
    }

    [Theory]
    [InlineData(true, 2f, "Hyena")]
    [InlineData(false, 2f, "Brawler")]
    [InlineData(true, 5.5f, "Brawler")]
    public void A_hyena_at_the_bots_heels_comes_first_with_a_weapon_in_hand_and_a_prowling_one_not_at_all(bool armed, float hyenaAway, string expected)
    {
        using var a = Still();
        var brawler = a.Spawn(EnemyKind.Brawler, a.facing * 1.2f);
        var hyena = AwakeHyena(a, -a.facing * hyenaAway);
        a.Step(5);
        var target = Bot(a).Target(a.at, armed, out _);
        Assert.Same(expected == "Hyena" ? hyena.sceneObject : brawler, target);
    }

    [Fact]
    public void A_fighter_whose_turn_it_is_comes_before_a_nearer_one_waiting()
    {
        using var a = Still();
        a.turns.tuning = new FightTuning(attackers: 1, rest: 0f, strikesPerTurn: 4);
        var waiting = a.Spawn(EnemyKind.Brawler, a.facing * 1.3f, awake: false);
        var attacker = a.Spawn(EnemyKind.Brawler, -a.facing * 2.2f);
        var b = EnemyArena.Brain(attacker);
        Assert.True(a.StepUntil(() =>
        {
            a.turns.Ask(b, true);
            return a.turns.Holds(b);
        }, 3f));
        EnemyArena.Brain(waiting).enabled = true;
        a.Step(5);
        Assert.True(a.turns.Holds(b));
        Assert.False(a.turns.Holds(EnemyArena.Brain(waiting)));
        Assert.Same(attacker, Bot(a).Target(a.at, armed: true, out _));
    }

    [Fact]
    public void The_bots_blade_lands_on_the_hyena_at_its_heels_not_on_the_nearer_fighter_at_its_side()
    {
        using var a = Still();
        var side = Vector3.Cross(Vector3.UnitY, a.facing);
        var brawler = a.Spawn(EnemyKind.Brawler, side * 1f);
        var hyena = AwakeHyena(a, -a.facing * 2.2f);
        a.Step(5);
        var hands = new BotHands(a.w.input);
        var bot = new BotFighter(hands);
        for (var f = 0; f < 4f / LevelWorld.FrameTime && hyena.health == Heyna.MaxHealth; f++)
        {
            hands.Tick();
            bot.Drive(a.gm, LevelWorld.FrameTime);
            a.Step();
        }
        Assert.True(hyena.health < Heyna.MaxHealth, $"the hyena untouched; the bot {bot.action}, {bot.strikes} strikes");
        Assert.Equal(HealthManager.MaxHealth, brawler.GetComponent<EnemyHealth>()!.health);
    }

    [Fact]
    public void Low_on_health_the_bot_soon_leaves_a_health_pickup_beyond_a_wall_and_fights_on()
    {
        using var a = Still();
        var ring = a.w.world.roots.SelectMany(Descendants).First(o => o.name == "Ring").transform.position;
        var outward = MathX.Normalized(MathX.Flat(a.at - ring));
        var pickups = a.gm.levelObject!.Find("Pickups") ?? new SceneObject("Pickups", a.gm.levelObject);
        Pickups.Health(pickups, ring + outward * (StreetRing.Radius + 2f) - pickups.transform.position);
        a.Spawn(EnemyKind.Brawler, (ring - a.at) * 0.6f);
        a.Step();
        a.health.health = BotFighter.LowHealth - 15;
        var hands = new BotHands(a.w.input);
        var bot = new BotFighter(hands);
        float? fetchFrom = null, fetchTo = null;
        for (var f = 0; f < 14f / LevelWorld.FrameTime && fetchTo == null; f++)
        {
            hands.Tick();
            bot.Drive(a.gm, LevelWorld.FrameTime);
            a.Step();
            if (bot.action == "fetch health") fetchFrom ??= GameTime.time;
            else if (fetchFrom != null) fetchTo = GameTime.time;
        }
        Assert.NotNull(fetchFrom);
        Assert.True(fetchTo - fetchFrom < 6f, $"walked at the wall for {(fetchTo ?? GameTime.time) - fetchFrom:0.0} s");
        Assert.Equal("close in", bot.action);
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        yield return o;
        for (var i = 0; i < o.childCount; i++)
            foreach (var d in Descendants(o.GetChild(i))) yield return d;
    }
}
