/*
 * Times navigation on one generated level in two ways. Run makes the level's boxes, measures the
 * mesh build, then cycles through prepared point pairs on that mesh and reports time, corners and
 * bytes per query. AgentFrame turns the same boxes into scene objects in a World, lets the
 * navigation system build its own mesh, and times agents whose destination moves each frame. The
 * random sources have fixed seeds, so layout and pairs come from the same draws in each run.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Bench;

/// <summary>
/// Path queries across a 60 × 60 m street level (boundary walls, inner walls, crates, cars,
/// pillars): the median cost of one query between points at least 30 m apart, the bytes it
/// allocates, the mesh build, and a frame of 20 agents chasing a moving target.
/// </summary>
internal sealed class PathQueryBench : IBenchmark
{
    public string name => "path";

    public void Run()
    {
        var (floors, obstacles) = Level(new RandomSource(7));
        NavMesh mesh = null!;
        var build = Measure.Ms(() => mesh = NavMeshBuilder.Build(floors, obstacles), samples: 15);
        Console.WriteLine($"mesh: {mesh.width}x{mesh.depth} cells of {mesh.cellSize} m, {mesh.walkableCellCount} walkable, " +
            $"{mesh.polygonCount} rectangles, {obstacles.Count} obstacles; build {build.Format("F2")} ms");

        var pairs = Pairs(mesh, new RandomSource(11), 512);
        // One path object serves all queries, so the allocation figure does not include a new
        // NavPath per call.
        var path = new NavPath();
        var next = 0;
        var corners = 0L;
        var queries = 0L;
        var searched = 0L;
        void Query()
        {
            // The index wraps, so Query can be called more often than there are pairs. Pairs keeps
            // only routes that were found, which is why a failure here throws instead of being
            // skipped.
            var (a, b) = pairs[next++ % pairs.Count];
            if (!mesh.CalculatePath(a, b, path)) throw new InvalidOperationException("bench pair has no path");
            corners += path.cornerCount;
            // Zero expanded nodes means the query was answered without a search; the printed
            // percentage is the share of the others.
            if (mesh.lastSearchExpanded > 0) searched++;
            queries++;
        }
        var query = Measure.Ms(Query, samples: 2000).Times(1000);
        Console.WriteLine($"query: {query.Format("F1")} us over {pairs.Count} pairs >= 30 m apart " +
            $"(target 200 us), {corners / (double)queries:F1} corners, {100.0 * searched / queries:F0}% needed a search");

        var perQuery = Measure.BytesPerRun(Query, 2000);
        Console.WriteLine($"allocations: {perQuery:F1} bytes per query");

        AgentFrame(floors, obstacles);
    }

    /// <summary>Twenty agents chase a target circling the level; the cost of the navigation step per frame.</summary>
    private static void AgentFrame(List<NavBox> floors, List<NavBox> obstacles)
    {
        using var world = new World(seed: 3);
        foreach (var f in floors)
        {
            var o = new SceneObject("Floor");
            o.transform.position = new Vector3(f.center.X, (f.minY + f.maxY) * 0.5f, f.center.Y);
            o.AddComponent<NavFloor>(c => c.size = new Vector3(f.halfLength * 2, f.maxY - f.minY, f.halfWidth * 2));
        }
        foreach (var b in obstacles)
        {
            var o = new SceneObject("Obstacle");
            o.transform.position = new Vector3(b.center.X, (b.minY + b.maxY) * 0.5f, b.center.Y);
            // The forward vector is the axis turned a quarter turn on the ground: axis (1, 0)
            // gives (0, 0, -1). Which way along the axis local X then points does not matter, as
            // the box is symmetric about its centre.
            o.transform.rotation = MathX.LookRotation(new Vector3(b.axis.Y, 0, -b.axis.X)); // local X along the axis
            o.AddComponent<NavObstacle>(c => c.size = new Vector3(b.halfLength * 2, b.maxY - b.minY, b.halfWidth * 2));
        }
        var nav = world.GetSystem<NavigationSystem>();
        var mesh = nav.Rebuild();
        // Only the first point of each pair is used, as a start known to lie on the mesh.
        var spots = Pairs(mesh, new RandomSource(5), 20);
        var agents = new List<NavAgent>();
        foreach (var (a, _) in spots)
        {
            var o = new SceneObject("Enemy");
            o.transform.position = a;
            agents.Add(o.AddComponent<NavAgent>(n => { n.speed = 2f; n.stoppingDistance = 1f; }));
        }
        var frame = 0;
        void Frame()
        {
            // At radius 18 a step of 0.01 rad moves the target 0.18 m per frame, about 10.8 m a
            // second against an agent speed of 2, so the agents keep chasing. A full circle takes
            // about 628 frames.
            var angle = frame++ * 0.01f;
            var target = new Vector3(MathF.Cos(angle) * 18f, 0, MathF.Sin(angle) * 18f);
            foreach (var a in agents) a.SetDestination(target);
            world.Step(1f / 60f);
        }
        var frameUs = Measure.Ms(Frame, samples: 1200).Times(1000);
        Console.WriteLine($"agents: 20 chasing, {frameUs.Format("F1")} us per frame (destinations set and step)");
    }

    /// <summary>
    /// Draws from r in a fixed order, so adding, removing or reordering a draw changes every
    /// obstacle after it and makes timings hard to compare with earlier runs.
    /// </summary>
    private static (List<NavBox> floors, List<NavBox> obstacles) Level(RandomSource r)
    {
        var floors = new List<NavBox> { NavBox.Aligned(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60)) };
        var obstacles = new List<NavBox>
        {
            NavBox.Aligned(new Vector3(0, 1.5f, -29.8f), new Vector3(60, 3, 0.4f)),
            NavBox.Aligned(new Vector3(0, 1.5f, 29.8f), new Vector3(60, 3, 0.4f)),
            NavBox.Aligned(new Vector3(-29.8f, 1.5f, 0), new Vector3(0.4f, 3, 60)),
            NavBox.Aligned(new Vector3(29.8f, 1.5f, 0), new Vector3(0.4f, 3, 60)),
        };
        // Inner walls with gaps, as alleys between buildings.
        for (var i = 0; i < 8; i++)
        {
            var len = r.Range(6f, 16f);
            var along = r.NextFloat() < 0.5f;
            // With the centre within 22 m and a half length of at most 8 m, a wall reaches no
            // further than the floor's edge at 30 m.
            var c = new Vector3(r.Range(-22f, 22f), 1.5f, r.Range(-22f, 22f));
            obstacles.Add(NavBox.Aligned(c, along ? new Vector3(len, 3, 0.3f) : new Vector3(0.3f, 3, len)));
        }
        for (var i = 0; i < 30; i++)
        {
            // One size serves all three sides; a square base looks the same after a quarter turn,
            // so 90 degrees of yaw cover every case.
            var s = r.Range(0.8f, 1.5f);
            obstacles.Add(Turned(new Vector2(r.Range(-27f, 27f), r.Range(-27f, 27f)), r.Range(0f, 90f), s, s, s));
        }
        for (var i = 0; i < 8; i++)
            obstacles.Add(Turned(new Vector2(r.Range(-25f, 25f), r.Range(-25f, 25f)), r.Range(0f, 180f), 1.9f, 4.5f, 1.5f));
        for (var i = 0; i < 4; i++)
            obstacles.Add(NavBox.Aligned(new Vector3(r.Range(-20f, 20f), 2f, r.Range(-20f, 20f)), new Vector3(0.6f, 4, 0.6f)));
        return (floors, obstacles);
    }

    /// <summary>
    /// Makes a box standing on the ground at height 0, with width measured along the yaw axis and
    /// length across it. The extents are halved: a car of 1.9 by 4.5 becomes 0.95 and 2.25.
    /// </summary>
    private static NavBox Turned(Vector2 center, float yawDegrees, float width, float length, float height)
    {
        var a = yawDegrees * MathX.Deg2Rad;
        return new NavBox(center, new Vector2(MathF.Cos(a), MathF.Sin(a)), width * 0.5f, length * 0.5f, 0f, height);
    }

    /// <summary>Reachable pairs of mesh points at least 30 m apart.</summary>
    private static List<(Vector3, Vector3)> Pairs(NavMesh mesh, RandomSource r, int count)
    {
        // Draws and rejects until count pairs are found, so the mesh must have enough connected
        // points that far apart; there is no limit on attempts.
        var list = new List<(Vector3, Vector3)>();
        var path = new NavPath();
        while (list.Count < count)
        {
            var a = new Vector3(r.Range(-29f, 29f), 0, r.Range(-29f, 29f));
            var b = new Vector3(r.Range(-29f, 29f), 0, r.Range(-29f, 29f));
            if (MathX.FlatDistance(a, b) < 30f) continue;
            if (!mesh.SamplePosition(a, 1f, out var ha) || !mesh.SamplePosition(b, 1f, out var hb)) continue;
            // The costly path test comes last, after distance and mesh checks. The sampled
            // positions are stored, not the drawn ones, which may lie inside an obstacle.
            if (!mesh.CalculatePath(ha.position, hb.position, path)) continue;
            list.Add((ha.position, hb.position));
        }
        return list;
    }
}
