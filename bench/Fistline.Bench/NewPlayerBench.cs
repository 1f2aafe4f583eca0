using System.Numerics;
using Fistline.Engine;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// How the levels treat a first-time player, in game time (not a speed measure): every level of
/// both street flows and the arena, played by a player who mashes punch and kick without ever
/// guarding (the level bot in its mashing style), one who stands still and one who only holds
/// the guard. Per run: the outcome and when, the health every 10 s, the worst drop within 6 s and
/// the most enemies holding a turn at once. Arguments after the name pick styles ("mash", "idle",
/// "block", "bot"), flows ("flow=checkpoint", "flow=fenced", "flow=arena") and levels (numbers) and a seed ("seed=N").
/// </summary>
internal sealed class NewPlayerBench : IBenchmark
{
    private static float Frame = 1f / 60f;
    private const float Window = 6f;
    private const float Limit = 330f;

    public string name => "newplayer";

    public void Run()
    {
        var args = Environment.GetCommandLineArgs().Skip(1).Where(a => a != name).ToArray();
        var styles = Pick(args, ["mash", "idle", "block", "bot"], ["mash"]);
        var flows = Pick(args, ["flow=checkpoint", "flow=fenced", "flow=arena"], ["flow=checkpoint", "flow=fenced", "flow=arena"]).Select(f => f[5..]).ToArray();
        var levels = args.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToArray();
        if (levels.Length == 0) levels = Enumerable.Range(1, 10).ToArray();
        if (args.FirstOrDefault(a => a.StartsWith("fps=", StringComparison.Ordinal)) is { } fps) Frame = 1f / int.Parse(fps[4..]);
        var seed = args.FirstOrDefault(a => a.StartsWith("seed=", StringComparison.Ordinal)) is { } s ? int.Parse(s[5..]) : 0;
        SoundBank.WarmUp();
        if (Environment.GetEnvironmentVariable("NP_TRACE") != null) Log.AddSink(new ConsoleSink());
        foreach (var style in styles)
        foreach (var flow in flows)
        foreach (var level in flow == "arena" ? [1] : levels)
            Console.WriteLine(Play(style, flow switch { "checkpoint" => LevelFlow.Checkpoint, "fenced" => LevelFlow.Fenced, _ => LevelFlow.Arena }, level, seed));
    }

    private static string[] Pick(string[] args, string[] known, string[] all)
    {
        var chosen = args.Where(known.Contains).ToArray();
        return chosen.Length > 0 ? chosen : all;
    }

    private static string Play(string style, LevelFlow flow, int level, int seed)
    {
        using var world = new World(seed: seed);
        BuildList.Register(world.scenes);
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, level);
        var device = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
        var autoplay = world.GetSystem<Autoplay>();
        if (style is "mash" or "bot")
        {
            autoplay.enabled = true;
            autoplay.botDevice = device;
            autoplay.botMashes = style == "mash";
        }
        world.GetSystem<InputSystem>().device = device;
        world.scenes.LoadNow((int)flow);
        var gm = GameManager.instance!;
        var turns = world.GetSystem<EnemyTurns>();
        if (style is "idle" or "block")
        {
            world.Step(Frame);
            device.Press(Key.Enter);
            if (style == "block") device.Hold(Key.T);
        }
        var samples = new List<(float t, int h)>();
        var start = float.NaN;
        var maxHolders = 0;
        var outcome = "no result";
        while (GameTime.time < Limit)
        {
            world.Step(Frame);
            if (float.IsNaN(start) && gm.isGame && gm.gamePlayPanel!.activeInHierarchy) start = GameTime.time;
            if (float.IsNaN(start)) continue;
            var health = gm.player!.GetComponent<PlayerHealth>()!.health;
            if (Environment.GetEnvironmentVariable("NP_TRACE") != null && samples.Count > 0 && samples[^1].h != health)
                Console.WriteLine($"  {GameTime.time - start,6:0.00} {samples[^1].h - health,3} holders {turns.holders} grace {turns.inGrace} near {Near()}");
            samples.Add((GameTime.time - start, health));
            maxHolders = Math.Max(maxHolders, turns.holders);
            if (gm.levelFailedPanel!.activeSelf) { outcome = $"lost {GameTime.time - start,5:0.0} s"; break; }
            if (gm.levelCompletePanel!.activeSelf || gm.rateUsPanel!.activeSelf) { outcome = $"won  {GameTime.time - start,5:0.0} s"; break; }
        }
        var (drop, at) = WorstDrop(samples);
        var trace = string.Join(" ", samples.Where((s, i) => i % (int)(10f / Frame) == 0).Select(s => s.h.ToString().PadLeft(3)));
        var end = samples.Count > 0 ? samples[^1].h : 0;
        return $"{style,-5} {flow,-10} {level,2}: {outcome,-12} end {end,3}  worst {Window:0} s drop {drop,3} (at {at,5:0.0} s)  turns {maxHolders}  health/10 s: {trace}";
    }

    private sealed class ConsoleSink : ILogSink
    {
        public void Write(LogLevel level, double gameTime, string message) => Console.WriteLine($"  log {gameTime,6:0.00} {message}");
    }

    /// <summary>The enemies within 2.5 of the player by kind, starred while they strike, for NP_TRACE's damage lines.</summary>
    private static string Near() => string.Join(",", SceneObject.FindAllWithTag(Helper.Tags.ENEMY)
        .Select(e => (brain: e.GetComponent<EnemyAI_2>(), hyena: e.GetComponent<Heyna>(), e))
        .Where(x => x.hyena != null ? Vector3.Distance(x.e.transform.position, GameManager.instance!.player!.transform.position) < 2.5f : x.brain is { enabled: true, distance: < 2.5f })
        .Select(x => x.hyena != null ? $"Hyena{x.hyena.health}" : $"{x.brain!.enemySettings!.enemyType}{(x.brain.stateInfo.IsName("Idle") ? "" : "*")}"));

    /// <summary>The largest health lost within any <see cref="Window"/> seconds, and when that window began.</summary>
    private static (int drop, float at) WorstDrop(List<(float t, int h)> s)
    {
        var best = (0, 0f);
        var j = 0;
        for (var i = 0; i < s.Count; i++)
        {
            while (s[i].t - s[j].t > Window) j++;
            var top = j;
            for (var k = j; k <= i; k++) if (s[k].h > s[top].h) top = k;
            if (s[top].h - s[i].h > best.Item1) best = (s[top].h - s[i].h, s[top].t);
        }
        return best;
    }
}
