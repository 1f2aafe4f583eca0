/*
 * Sets agents walking among standing and moving agents on small floors with walls, and checks
 * where they end up and how near they come to each other. A test lays floors and obstacles, calls
 * Rebuild to make the mesh from them, adds agents and steps the host once before it gives out
 * destinations. Time passes only through the host, in steps of one over the frame rate, so the
 * theories repeat a scene at coarse and fine steps. An agent counts as arrived either on its goal
 * or when others keep it from getting nearer; isHeldOff tells the two apart. Agents made with the
 * fixture's defaults are taken to touch at 0.8 m between centres.
 */
using System.Numerics;
using Fistline.Engine;
using static Fistline.Engine.Tests.Navigation.NavFixture;

namespace Fistline.Engine.Tests.Navigation;

/// <summary>Agents among other agents: round corners, past those that stand, and to rest in a crowd.</summary>
public class CrowdNavigationTests
{
    /// <summary>
    /// Frames per second; frame budgets below are multiplied by the rate so that the simulated time
    /// stays the same at 120 and at 15.
    /// </summary>
    public static TheoryData<int> Rates => new() { 120, 60, 30, 15 };

    /// <summary>
    /// Steps the host on by the given seconds, so later checks see the world after that time. The
    /// result is the largest straight distance between an agent's first and last position; one that
    /// wanders and comes back counts as unmoved. An empty list gives 0.
    /// </summary>
    private static float MoveOver(HeadlessHost host, IReadOnlyList<NavAgent> agents, float seconds)
    {
        var before = agents.Select(a => a.transform.position).ToArray();
        host.StepSeconds(seconds);
        var most = 0f;
        for (var i = 0; i < agents.Count; i++) most = MathF.Max(most, MathX.FlatDistance(before[i], agents[i].transform.position));
        return most;
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_walker_steers_round_an_agent_standing_at_the_end_of_a_wall(int rate)
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(20, 20));
        Obstacle(new Vector2(-2, 0), new Vector2(8, 0.4f)); // wall from x = -6 to 2
        Rebuild(world);
        var host = new HeadlessHost(world, 1f / rate);
        var idle = Agent(new Vector3(2.45f, 0, 0)); // just past the wall's end, where paths turn
        var walker = Agent(new Vector3(-1, 0, -3));
        host.Step();
        var goal = new Vector3(-1, 0, 3);
        Assert.True(walker.SetDestination(goal));

        // Eight simulated seconds at any rate: 960 steps at 120, 120 steps at 15.
        Assert.True(host.StepUntil(() => walker.hasArrived, (int)(8f * rate)), $"walker at {walker.transform.position}, {walker.remainingDistance:0.00} m to go");
        Assert.False(walker.isHeldOff);
        Assert.True(MathX.FlatDistance(walker.transform.position, goal) < 0.01f);
        // The walker may nudge the idle agent a little on its way through, but less than half a
        // metre.
        Assert.True(MathX.FlatDistance(idle.transform.position, new Vector3(2.45f, 0, 0)) < 0.5f, "the idle agent was shoved aside");
    }

    /// <summary>
    /// With an offset of 0 the two walk on exactly the same line, so nothing in the layout favours
    /// a side to pass on; the other offsets make the meeting slightly lopsided.
    /// </summary>
    [Theory]
    [InlineData(60, 0f)]
    [InlineData(60, 0.05f)]
    [InlineData(15, 0f)]
    [InlineData(15, 0.3f)]
    public void Two_walkers_meeting_head_on_pass_each_other(int rate, float offset)
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(20, 20));
        Rebuild(world);
        var host = new HeadlessHost(world, 1f / rate);
        var a = Agent(new Vector3(-5, 0, 0));
        var b = Agent(new Vector3(5, 0, offset));
        host.Step();
        Assert.True(a.SetDestination(new Vector3(5, 0, 0)));
        Assert.True(b.SetDestination(new Vector3(-5, 0, offset)));
        var closest = float.PositiveInfinity;
        // The condition also samples the gap while the host runs, since the closest moment falls
        // somewhere in the middle of the walk and is gone by the end.
        Assert.True(host.StepUntil(() =>
        {
            closest = MathF.Min(closest, MathX.FlatDistance(a.transform.position, b.transform.position));
            return a.hasArrived && b.hasArrived;
        }, 8 * rate));
        // Being held off also counts as arrival, so this makes sure that both truly got through.
        Assert.False(a.isHeldOff || b.isHeldOff);
        Assert.True(closest > 0.8f - 0.1f, $"came {closest} apart");
    }

    /// <summary>
    /// Twenty agents have to squeeze through one gap and then spread out to goals of their own,
    /// which tests that they don't jam at the corner.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(15)]
    public void A_crowd_sent_round_the_end_of_a_wall_gets_there(int rate)
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(30, 30));
        Obstacle(new Vector2(-5, 0), new Vector2(12, 0.4f)); // wall to x = 1, a 4 m gap to the crates
        Obstacle(new Vector2(7, 0), new Vector2(4, 2f));
        var mesh = Rebuild(world);
        var host = new HeadlessHost(world, 1f / rate);
        var agents = new List<NavAgent>();
        var goals = new List<Vector3>();
        for (var i = 0; i < 20; i++)
        {
            // Five columns by four rows, from i % 5 and the whole-number i / 5. Agent 7 is in
            // column 2, row 1: it starts at (-5, 0, -4.5) and is sent to (-4, 0, 5). Goals lie 2 m
            // apart, well over the touching distance, so agents at rest need not contest them.
            agents.Add(Agent(new Vector3(-8 + i % 5 * 1.5f, 0, -3 - i / 5 * 1.5f)));
            goals.Add(new Vector3(-8 + i % 5 * 2f, 0, 3 + i / 5 * 2f));
        }
        host.Step();
        for (var i = 0; i < agents.Count; i++) Assert.True(agents[i].SetDestination(goals[i]));

        Assert.True(host.StepUntil(() => agents.All(a => a.hasArrived), 20 * rate),
            $"{agents.Count(a => !a.hasArrived)} of 20 still walking");
        // Arrival alone could mean held off by a neighbour, so the distance to each agent's own
        // goal is measured too; two of the twenty may fall short.
        var reached = agents.Where((a, i) => MathX.FlatDistance(a.transform.position, goals[i]) < 0.05f).Count();
        Assert.True(reached >= 18, $"only {reached} stand on their own goals");
        Assert.All(agents, a => Assert.True(mesh.IsOnMesh(a.transform.position)));
    }

    /// <summary>
    /// Starts twenty agents evenly on a circle of 9 m and sends them to the same spot, with an
    /// obstacle just behind it, so that they have to pack together and then stop moving.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void A_crowd_sent_to_one_point_comes_to_rest_each_as_near_as_it_can(int rate)
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(24, 24));
        Obstacle(new Vector2(0, 3f), new Vector2(4f, 1f));
        var mesh = Rebuild(world);
        var host = new HeadlessHost(world, 1f / rate);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 20; i++)
        {
            var angle = i * MathF.Tau / 20;
            agents.Add(Agent(new Vector3(MathF.Cos(angle) * 9, 0, MathF.Sin(angle) * 9), a => a.stoppingDistance = 0.2f));
        }
        host.Step();
        var goal = new Vector3(0, 0, 1f);
        foreach (var a in agents) Assert.True(a.SetDestination(goal));

        host.StepSeconds(14f);
        // MoveOver runs a fifteenth second, and the checks below look at the crowd as it stands
        // after that.
        Assert.True(MoveOver(host, agents, 1f) < 1e-3f, "the crowd still shuffles");
        Assert.All(agents, a => Assert.True(a.hasArrived, $"{a.transform.position} {a.remainingDistance} {a.velocity}"));
        // Just one can get there: two agents both within the stopping distance of 0.2 m would be
        // at most 0.4 m apart, and they need about 0.8 m.
        Assert.Single(agents, a => !a.isHeldOff);
        for (var i = 0; i < agents.Count; i++)
        {
            var pi = agents[i].transform.position;
            Assert.True(mesh.IsOnMesh(pi));
            // Collects over the inner loop whether anybody stands within 0.86 m of agent i; that
            // same loop fails any pair closer than 0.77 m.
            var touches = false;
            for (var j = 0; j < agents.Count; j++)
            {
                if (i == j) continue;
                var d = MathX.FlatDistance(pi, agents[j].transform.position);
                Assert.True(d > 0.8f - 0.03f, $"agents {i} and {j} {d} apart");
                touches |= d < 0.8f + 0.06f;
            }
            // Held off means pressed against those in the way, not stopped in the open.
            if (agents[i].isHeldOff) Assert.True(touches, $"agent {i} held off with nobody beside it");
        }
    }

    /// <summary>
    /// Gives out a new destination to twenty agents in each frame, which is the costly case for
    /// planning, and requires that this allocates nothing once warmed up and that the crowd still
    /// comes to rest afterwards.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(15)]
    public void A_crowd_closing_on_a_target_that_walks_between_walls_settles_round_it_without_allocating(int rate)
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(36, 36));
        Obstacle(new Vector2(-6, -5), new Vector2(10, 0.4f));
        Obstacle(new Vector2(7, -4), new Vector2(0.4f, 8));
        Obstacle(new Vector2(0, 6), new Vector2(12, 0.4f));
        Obstacle(new Vector2(-8, 2), new Vector2(0.4f, 6));
        var mesh = Rebuild(world);
        var host = new HeadlessHost(world, 1f / rate);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 20; i++)
        {
            var a = i * MathF.Tau / 20;
            agents.Add(Agent(new Vector3(MathF.Cos(a) * 15, 0, MathF.Sin(a) * 15), x => { x.speed = 3.5f; x.acceleration = 12f; x.stoppingDistance = 1f; }));
        }
        // Lives outside Chase, so that successive calls carry the target on along its route
        // instead of starting it again.
        var frame = 0;
        void Chase(int frames)
        {
            for (var f = 0; f < frames; f++, frame++)
            {
                // The target walks for six seconds and then stands. It goes from x = -3 to 3 while
                // z swings with the sine, and ends near (3, 0, -0.56).
                var t = MathF.Min(frame / (float)rate, 6f);
                var target = new Vector3(-3 + t, 0, MathF.Sin(t) * 2);
                foreach (var a in agents) a.SetDestination(target);
                host.Step();
            }
        }
        Chase(rate); // first paths, buffers grown
        // Has to follow the warm-up call, or the growing of buffers would be counted as well. The
        // division is whole: 15 frames a run at 60, 3 at 15.
        Assert.Equal(0, Allocations.Fewest(() => Chase(rate / 4)));
        // At least seven of the simulated seconds up to here have a target that no longer moves,
        // which leaves the crowd time to settle.
        Chase(12 * rate);
        Assert.True(MoveOver(host, agents, 1f) < 1e-3f, "the crowd still shuffles");
        Assert.All(agents, a => Assert.True(a.hasArrived && mesh.IsOnMesh(a.transform.position)));
    }

    [Fact]
    public void A_held_off_agent_walks_on_when_the_way_opens()
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(20, 20));
        Rebuild(world);
        var host = new HeadlessHost(world, 1f / 60f);
        var sitter = Agent(new Vector3(0, 0, 0));
        var walker = Agent(new Vector3(-5, 0, 0));
        host.Step();
        Assert.True(walker.SetDestination(Vector3.Zero)); // the goal is taken
        Assert.True(host.StepUntil(() => walker.hasArrived, 300));
        // Arrived and held off at once: the goal is under the sitter, so the walker rests against
        // it.
        Assert.True(walker.isHeldOff);
        host.Step(2);
        Assert.InRange(MathX.FlatDistance(walker.transform.position, sitter.transform.position), 0.78f, 0.86f);
        // The lower bound is looser than the one to the sitter because the sitter may have been
        // nudged off the goal.
        Assert.InRange(MathX.FlatDistance(walker.transform.position, Vector3.Zero), 0.6f, 0.86f);

        Assert.True(sitter.SetDestination(new Vector3(0, 0, 6)));
        // hasArrived is already true while held off, so the wait needs both conditions. The walker
        // gets no new destination; it has to set off again by itself.
        Assert.True(host.StepUntil(() => walker.hasArrived && !walker.isHeldOff, 600));
        Assert.True(MathX.FlatDistance(walker.transform.position, Vector3.Zero) < 0.01f);
    }

    /// <summary>
    /// Follows an agent whose path bends round the wall's end and moves it past the bend by hand.
    /// It should drop the corner it has passed and not return to touch it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rates))]
    public void An_agent_pushed_past_a_corner_walks_on_rather_than_back(int rate)
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(20, 20));
        Obstacle(new Vector2(-2, 0), new Vector2(8, 0.4f));
        Rebuild(world);
        var host = new HeadlessHost(world, 1f / rate);
        var agent = Agent(new Vector3(-1, 0, -3));
        host.Step();
        Assert.True(agent.SetDestination(new Vector3(-1, 0, 3)));
        Assert.True(agent.path.cornerCount > 2);
        // Corner 0 is where the path starts, so 1 is the first bend; the count above 2 ensures
        // that it isn't the goal.
        var corner = agent.path.GetCorner(1);
        Assert.True(host.StepUntil(() => MathX.FlatDistance(agent.transform.position, corner) < 0.6f, 4 * rate));

        // Shoved on past the corner, from where the next leg is in sight.
        agent.transform.position = corner + new Vector3(0.3f, 0, 0.6f);
        // The shove leaves the agent about 0.67 m from the corner. For the next half second that
        // distance may not shrink from one frame to the next, apart from rounding.
        var last = MathX.FlatDistance(agent.transform.position, corner);
        for (var i = 0; i < rate / 2; i++)
        {
            host.Step();
            var d = MathX.FlatDistance(agent.transform.position, corner);
            Assert.True(d >= last - 1e-4f, $"walked back toward the corner: {d} after {last}");
            last = d;
        }
        Assert.True(host.StepUntil(() => agent.hasArrived, 4 * rate));
    }

    /// <summary>
    /// Drops a crate on one agent that stands and one that is on its way, to show that a rebuilt
    /// mesh moves both out to its edge and keeps them usable.
    /// </summary>
    [Fact]
    public void An_agent_where_an_obstacle_moves_in_is_put_beside_it_and_walks_on()
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(20, 20));
        var crate = Obstacle(new Vector2(6, 6), new Vector2(2, 2));
        Rebuild(world);
        var host = new HeadlessHost(world, 1f / 60f);
        var standing = Agent(new Vector3(0.3f, 0, 0.2f));
        var walking = Agent(new Vector3(-0.5f, 0, -3));
        host.Step();
        Assert.True(walking.SetDestination(new Vector3(-0.5f, 0, 5)));
        host.StepSeconds(0.9f); // about two metres on, under where the crate lands

        crate.transform.position = new Vector3(0, 0.75f, 0);
        // Read after the move, so that the distances below are taken from where the crate is now.
        var box = crate.GetComponent<NavObstacle>()!.WorldBox();
        // The move alone leaves the mesh as it was; the rebuild cuts the crate out, and the step
        // after it lets the agents react.
        var mesh = Rebuild(world);
        host.Step();

        foreach (var a in new[] { standing, walking })
        {
            Assert.True(a.isOnNavMesh);
            Assert.True(mesh.IsOnMesh(a.transform.position));
            // Outside the crate, yet no further than 0.8 m from it: put at the nearest free place
            // and not thrown across the floor.
            Assert.InRange(box.FlatDistance(Flat(a.transform.position)), 0.2f, 0.8f);
        }
        Assert.True(walking.hasPath, "the walker plans again from where it was put");
        Assert.True(host.StepUntil(() => walking.hasArrived, 600));
        Assert.True(standing.SetDestination(new Vector3(4, 0, -4)));
        Assert.True(host.StepUntil(() => standing.hasArrived, 600));
    }
}
