using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Bench;

/// <summary>
/// Navigation under a crowd. First, 20 agents close in on a target that walks between walls and
/// then stands: the cost of a frame of navigation with separation (destinations set and the
/// navigation step), and whether every agent ends arrived or held off, at rest. Then the cost
/// per agent of a chasing crowd of 10 to 200. Every figure is taken after a warm-up that runs
/// until the JIT has settled, in rounds that take each case in turn, as min / median / max.
/// </summary>
internal sealed class CrowdBench : IBenchmark
{
    private const float Frame = 1f / 60f;

    public string name => "crowd";

    public void Run()
    {
        Closing();
        Scaling();
    }

    // ---- 20 agents round a moving target ----

    private static void Closing()
    {
        WarmUp(() => RunEpisode(null, null, null));
        var first = new List<double>();
        var walking = new List<double>();
        var standing = new List<double>();
        var episodes = new List<Episode>();
        for (var round = 0; round < 8; round++) episodes.Add(RunEpisode(first, walking, standing));
        Console.WriteLine("closing: 20 agents, the target walks 6 s between walls, then stands 14 s; a frame of destinations set and the navigation step (target: under 100 us)");
        Console.WriteLine($"  first frame     {Format(Spread(first), 1000, "us")} (every agent's first path, searched at once)");
        Console.WriteLine($"  while it walks  {Format(Spread(walking), 1000, "us")} over {walking.Count} frames");
        Console.WriteLine($"  while it stands {Format(Spread(standing), 1000, "us")} over {standing.Count} frames");
        var e = episodes[^1];
        Console.WriteLine($"  at the end: {e.arrived} of 20 arrived ({e.heldOff} held off), fastest agent over the last second {e.lastSecondMove * 100:F2} cm, all at rest after {e.restAfter:F1} s; {e.bytesPerFrame:F1} bytes allocated per frame after the first");
        if (episodes.Any(x => x.arrived != 20)) Console.WriteLine("  NOT every agent arrived or settled in some episode");
    }

    private readonly record struct Episode(int arrived, int heldOff, float lastSecondMove, float restAfter, double bytesPerFrame);

    private static Episode RunEpisode(List<double>? first, List<double>? walking, List<double>? standing)
    {
        using var world = new World(seed: 9);
        Floor(new Vector2(36, 36));
        // Walls between the agents and where the target walks.
        Wall(new Vector2(-6, -5), new Vector2(10, 0.4f));
        Wall(new Vector2(7, -4), new Vector2(0.4f, 8));
        Wall(new Vector2(0, 6), new Vector2(12, 0.4f));
        Wall(new Vector2(-8, 2), new Vector2(0.4f, 6));
        world.GetSystem<NavigationSystem>().Rebuild();
        var agents = new List<NavAgent>();
        for (var i = 0; i < 20; i++)
        {
            var a = i * MathF.Tau / 20;
            agents.Add(Agent(new Vector3(MathF.Cos(a) * 15, 0, MathF.Sin(a) * 15), 3.5f, 1f));
        }
        var t = 0;
        var restAfter = -1f;
        var before = new Vector3[agents.Count];
        var lastSecondMove = 0f;
        var bytes = 0L;
        const int total = 20 * 60;
        for (; t < total; t++)
        {
            var time = t * Frame;
            var target = time < 6f ? new Vector3(-3 + time, 0, MathF.Sin(time) * 2) : new Vector3(3, 0, MathF.Sin(6f) * 2);
            if (t == 1) bytes = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            foreach (var a in agents) a.SetDestination(target);
            world.Step(Frame);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (t == 0) first?.Add(ms);
            else (time < 6f ? walking : standing)?.Add(ms);
            if (t == total - 60)
                for (var i = 0; i < agents.Count; i++) before[i] = agents[i].transform.position;
            if (restAfter < 0f && time > 6f && agents.All(a => a.hasArrived && a.velocity.LengthSquared() < 1e-6f)) restAfter = time;
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)(total - 1);
        for (var i = 0; i < agents.Count; i++) lastSecondMove = MathF.Max(lastSecondMove, MathX.FlatDistance(before[i], agents[i].transform.position));
        return new Episode(agents.Count(a => a.hasArrived), agents.Count(a => a.isHeldOff), lastSecondMove, restAfter, perFrame);
    }

    // ---- cost per agent as the crowd grows ----

    private static readonly int[] s_sizes = [10, 20, 50, 100, 200];

    private static void Scaling()
    {
        WarmUp(() => ChaseBlock(50, null));
        var perAgent = s_sizes.ToDictionary(n => n, _ => new List<double>());
        for (var round = 0; round < 6; round++)
            foreach (var n in s_sizes) ChaseBlock(n, perAgent[n]);
        foreach (var n in s_sizes)
            Console.WriteLine($"chase: {n,3} agents, per agent per frame {Format(Spread(perAgent[n]), 1000, "us")}");
    }

    /// <summary>A crowd spread over a large yard chasing a target that circles its middle; after
    /// a settling-in second, each frame's cost divided by the crowd.</summary>
    private static void ChaseBlock(int n, List<double>? perAgent)
    {
        using var world = new World(seed: 5);
        Floor(new Vector2(80, 80));
        for (var i = 0; i < 6; i++) Wall(new Vector2(-25 + i * 10, i % 2 == 0 ? -12 : 12), new Vector2(0.4f, 14));
        world.GetSystem<NavigationSystem>().Rebuild();
        var random = new RandomSource(17);
        var agents = new List<NavAgent>();
        for (var i = 0; i < n; i++)
            agents.Add(Agent(new Vector3(random.Range(-36f, 36f), 0, random.Range(-36f, 36f)), 3f, 1.2f));
        for (var t = 0; t < 240; t++)
        {
            var angle = t * Frame * 0.3f;
            var target = new Vector3(MathF.Cos(angle) * 8, 0, MathF.Sin(angle) * 8);
            var t0 = Stopwatch.GetTimestamp();
            foreach (var a in agents) a.SetDestination(target);
            world.Step(Frame);
            if (t >= 60) perAgent?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds / n);
        }
    }

    // ---- scene pieces ----

    private static void Floor(Vector2 size)
    {
        var o = new SceneObject("Floor");
        o.transform.position = new Vector3(0, -0.5f, 0);
        o.AddComponent<NavFloor>(f => f.size = new Vector3(size.X, 1f, size.Y));
    }

    private static void Wall(Vector2 center, Vector2 size)
    {
        var o = new SceneObject("Wall");
        o.transform.position = new Vector3(center.X, 1.5f, center.Y);
        o.AddComponent<NavObstacle>(b => b.size = new Vector3(size.X, 3f, size.Y));
    }

    private static NavAgent Agent(Vector3 at, float speed, float stop)
    {
        var o = new SceneObject("Enemy");
        o.transform.position = at;
        return o.AddComponent<NavAgent>(a =>
        {
            a.speed = speed;
            a.acceleration = 12f;
            a.stoppingDistance = stop;
        });
    }

    // ---- timing ----

    /// <summary>Runs <paramref name="body"/> for at least a second and a half, then until two
    /// successive half-second windows agree on their mean run within 3 % (at most 10 s), so the
    /// figures time code the JIT has finished optimising.</summary>
    private static void WarmUp(Action body)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1.5) body();
        var previous = WindowMean(body);
        while (clock.Elapsed.TotalSeconds < 10)
        {
            var current = WindowMean(body);
            if (Math.Abs(current - previous) <= 0.03 * previous) return;
            previous = current;
        }
    }

    private static double WindowMean(Action body)
    {
        var clock = Stopwatch.StartNew();
        var runs = 0;
        while (clock.Elapsed.TotalSeconds < 0.5)
        {
            body();
            runs++;
        }
        return clock.Elapsed.TotalMilliseconds / runs;
    }

    private static (double min, double median, double max, double p99) Spread(List<double> samples)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return (sorted[0], sorted[sorted.Length / 2], sorted[^1], sorted[(int)(sorted.Length * 0.99)]);
    }

    private static string Format((double min, double median, double max, double p99) s, double scale, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"min {s.min * scale:F2} / median {s.median * scale:F2} / max {s.max * scale:F2} {unit} (99th percentile {s.p99 * scale:F2})");
}
