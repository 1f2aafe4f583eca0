/*
 * Checks how a NavAgent moves: speeding up, turning, braking, planning round obstacles and
 * answering changes made from outside, such as a moved transform or a rebuilt mesh. A test makes a
 * world and a host, calls Rebuild once the floor and obstacles are in place, adds an agent and
 * steps once before setting a destination. The host then runs at 50 steps a second, and the test
 * compares positions, velocity and path with values worked out by hand. Where the whole walk
 * matters and not just its end, the loop or the StepUntil condition records the smallest distance
 * seen on the way.
 */
using System.Numerics;
using Fistline.Engine;
using static Fistline.Engine.Tests.Navigation.NavFixture;

namespace Fistline.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// 0.02 s a step, so 10 steps are 0.2 s and 25 are half a second.
    /// </summary>
    private const float Frame = 1f / 50f;

    /// <summary>
    /// Leaves the mesh unbuilt: callers run Rebuild themselves, after adding obstacles if they have
    /// any, and the last test relies on there being none yet. The caller owns the world and has to
    /// dispose of it, hence the using on a discard-like name in the tests.
    /// </summary>
    private static (World world, HeadlessHost host) OpenFloor(float size = 30f)
    {
        var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(size, size));
        return (world, new HeadlessHost(world, Frame));
    }

    /// <summary>
    /// Covers stopping on the point itself and stopping short of it; at 1.5 the distance left must
    /// lie between 1.45 and 1.51.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_walks_to_its_destination_and_stops_within_the_stopping_distance(float stoppingDistance)
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        var agent = Agent(new Vector3(-8, 0, -3), a => a.stoppingDistance = stoppingDistance);
        host.Step();
        var target = new Vector3(6, 0, 4);

        Assert.True(agent.SetDestination(target));
        Assert.Equal(Vector3.Distance(agent.transform.position, target), agent.remainingDistance, 0.01f);
        // Velocity is zero before the walk begins too. The second condition rules that moment out,
        // as the agent starts about 15.7 m from its target.
        Assert.True(host.StepUntil(() => agent.velocity == Vector3.Zero && agent.remainingDistance < 10f, 600));

        Assert.True(agent.hasPath);
        Assert.InRange(agent.remainingDistance, stoppingDistance - 0.05f, stoppingDistance + 0.01f);
        Assert.Equal(agent.remainingDistance, Vector3.Distance(agent.transform.position, target), 0.01f);
        var stoppedAt = agent.transform.position;
        // Another second shows that the agent really rests and doesn't creep on toward the target.
        host.StepSeconds(1f);
        Assert.Equal(stoppedAt, agent.transform.position);
    }

    [Fact]
    public void Agent_speeds_up_at_its_acceleration_and_holds_its_top_speed()
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        var agent = Agent(new Vector3(-10, 0, 0), a => { a.speed = 2f; a.acceleration = 4f; });
        host.Step();
        // 22 m away, far enough that slowing down for the goal can't affect the speeds measured in
        // the first second.
        agent.SetDestination(new Vector3(12, 0, 0));

        host.Step(10); // 0.2 s: 0.8 m/s
        Assert.Equal(0.8f, agent.velocity.Length(), 0.05f);
        // Top speed is due after 2 / 4 = 0.5 s; by now a full second has passed, so the speed has
        // had to stay at its limit.
        host.Step(40);
        Assert.Equal(2f, agent.velocity.Length(), 0.01f);
        Assert.Equal(new Vector3(1, 0, 0), Vector3.Normalize(agent.velocity));
    }

    /// <summary>
    /// The wall reaches from x = -5 to 5 and lies across the straight line to the goal, so the
    /// agent has to go round one of its ends.
    /// </summary>
    [Fact]
    public void Agent_walking_round_a_wall_never_enters_its_clearance()
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(20, 20));
        var wall = Obstacle(Vector2.Zero, new Vector2(10, 0.4f)).GetComponent<NavObstacle>()!.WorldBox();
        Rebuild(world);
        var host = new HeadlessHost(world, Frame);
        var agent = Agent(new Vector3(1, 0, -4));
        host.Step();
        Assert.True(agent.SetDestination(new Vector3(-1, 0, 4)));

        var least = float.PositiveInfinity;
        var reached = host.StepUntil(() =>
        {
            // Measured in the condition because the tightest spot is at the wall's end, long
            // before arrival.
            least = MathF.Min(least, wall.FlatDistance(Flat(agent.transform.position)));
            return agent.remainingDistance < 0.01f;
        }, 500);

        Assert.True(reached);
        // The bound comes to 0.2225 m, looser than the 0.4 m it starts from.
        Assert.True(least > 0.4f - 0.25f * 0.71f, $"came within {least} of the wall");
    }

    /// <summary>
    /// Shows that isStopped is a pause and not a cancel: the path survives, and clearing the flag
    /// is enough to make the agent walk on to the same goal.
    /// </summary>
    [Fact]
    public void Stopped_agent_brakes_and_stays_put_until_released()
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        var agent = Agent(new Vector3(-10, 0, 0));
        host.Step();
        agent.SetDestination(new Vector3(10, 0, 0));
        host.StepSeconds(1f);

        agent.isStopped = true;
        // Time to brake. The resting place is noted only after this, since the agent still rolls
        // on for a moment.
        host.StepSeconds(0.5f);
        var held = agent.transform.position;
        host.StepSeconds(1f);

        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        Assert.True(host.StepUntil(() => agent.remainingDistance < 0.01f, 600));
    }

    /// <summary>
    /// With updatePosition off, the agent's own position and the transform part ways: nextPosition
    /// walks on, and the distance left is counted from there and not from the transform.
    /// </summary>
    [Fact]
    public void Without_position_updates_the_transform_stays_while_the_agent_walks_on()
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        var agent = Agent(new Vector3(-5, 0, 0));
        host.Step();
        agent.SetDestination(new Vector3(5, 0, 0));
        agent.updatePosition = false;
        var start = agent.transform.position;

        host.StepSeconds(1f);

        Assert.Equal(start, agent.transform.position);
        Assert.True(agent.nextPosition.X > -5f + 2f, $"next position {agent.nextPosition}");
        Assert.Equal(5f - agent.nextPosition.X, agent.remainingDistance, 0.01f);

        // Switching it back on brings the transform to nextPosition at once; no step runs between
        // this and the check.
        agent.updatePosition = true;
        Assert.Equal(agent.nextPosition, agent.transform.position);
    }

    /// <summary>
    /// In half a second the agent should turn 45 degrees at 90 a second and 90 degrees at 180 a
    /// second. It starts facing directly away, so there are 180 degrees to cover.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    public void Agent_turns_toward_where_it_walks_at_its_angular_speed(float angularSpeed)
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        // The low speed keeps the agent walking toward a goal 16 m off for the whole test, so it
        // has a direction to turn to throughout.
        var agent = Agent(new Vector3(0, 0, 8), a => { a.angularSpeed = angularSpeed; a.speed = 0.5f; });
        agent.transform.rotation = MathX.Euler(0, 180, 0); // facing +Z, away from the goal
        host.Step();
        agent.SetDestination(new Vector3(0, 0, -8));

        host.Step(25); // 0.5 s

        var turned = MathX.Angle(MathX.Euler(0, 180, 0), agent.transform.rotation);
        Assert.Equal(MathF.Min(angularSpeed * 0.5f, 180f), turned, 1f);
        // 2.5 s in all, enough even for the slower case, which needs 2 s for the half turn.
        host.StepSeconds(2f);
        Assert.Equal(0f, MathX.Angle(agent.transform.forward, MathX.Forward), 0.5f);
    }

    [Fact]
    public void Without_rotation_updates_the_agent_walks_without_turning()
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        var agent = Agent(new Vector3(0, 0, 4), a => a.updateRotation = false);
        var facing = MathX.Euler(0, 180, 0);
        agent.transform.rotation = facing;
        host.Step();
        agent.SetDestination(new Vector3(0, 0, -4));

        host.StepSeconds(1f);

        // The position is checked as well, because an agent that never set off would also keep its
        // facing.
        Assert.True(agent.transform.position.Z < 2f);
        Assert.Equal(0f, MathX.Angle(facing, agent.transform.rotation), 0.01f);
    }

    /// <summary>
    /// Gives the two agents different radii, so the least gap has to be the sum, 0.4 + 0.5 = 0.9 m,
    /// and not twice one of them.
    /// </summary>
    [Fact]
    public void Two_agents_sent_to_the_same_point_end_up_side_by_side_without_overlapping()
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        var a = Agent(new Vector3(-6, 0, 0), x => x.radius = 0.4f);
        var b = Agent(new Vector3(6, 0, 0.2f), x => x.radius = 0.5f);
        host.Step();
        var goal = new Vector3(0, 0, 0);
        Assert.True(a.SetDestination(goal));
        Assert.True(b.SetDestination(goal));

        var closest = float.PositiveInfinity;
        // Five seconds of steps, with the gap sampled after each one, so a brief overlap in the
        // middle is caught and not only one at the end.
        for (var i = 0; i < 250; i++)
        {
            host.Step();
            closest = MathF.Min(closest, MathX.FlatDistance(a.transform.position, b.transform.position));
        }

        Assert.True(closest >= 0.9f - 0.01f, $"agents came {closest} apart");
        Assert.True(MathX.FlatDistance(a.transform.position, goal) < 1f);
        Assert.True(MathX.FlatDistance(b.transform.position, goal) < 1f);
    }

    /// <summary>
    /// Sends eight agents from a circle of 7 m to a point 1 m in front of an obstacle. Unlike a
    /// check at the end, this one demands the spacing and the mesh in each of 300 frames, while
    /// they still push.
    /// </summary>
    [Fact]
    public void A_crowd_converging_on_one_point_stays_apart_and_on_the_mesh()
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(20, 20));
        Obstacle(new Vector2(0, 2f), new Vector2(3f, 1f));
        var mesh = Rebuild(world);
        var host = new HeadlessHost(world, Frame);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8;
            agents.Add(Agent(new Vector3(MathF.Cos(angle) * 7, 0, MathF.Sin(angle) * 7)));
        }
        host.Step();
        foreach (var a in agents) Assert.True(a.SetDestination(new Vector3(0, 0, 0.5f)));

        for (var frame = 0; frame < 300; frame++)
        {
            host.Step();
            for (var i = 0; i < agents.Count; i++)
            {
                Assert.True(mesh.IsOnMesh(agents[i].transform.position));
                // Starting at i + 1 takes each pair once: 28 pairs for eight agents.
                for (var j = i + 1; j < agents.Count; j++)
                {
                    // Pushes toward the obstacle are cut short there, so allow a little overlap.
                    var d = MathX.FlatDistance(agents[i].transform.position, agents[j].transform.position);
                    Assert.True(d > 0.8f - 0.15f, $"agents {i} and {j} {d} apart at frame {frame}");
                }
            }
        }
    }

    /// <summary>
    /// Three goals fail for different reasons: a floor with no link to this one, a point inside an
    /// obstacle and a point beyond the floors. A refusal has to return false and leave the earlier
    /// destination in force.
    /// </summary>
    [Fact]
    public void Unreachable_destination_is_refused_and_the_current_path_kept()
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(10, 10));
        Floor(new Vector2(20, 0), new Vector2(4, 4));
        Obstacle(new Vector2(0, 4f), new Vector2(3f, 1.6f));
        Rebuild(world);
        var host = new HeadlessHost(world, Frame);
        var agent = Agent(new Vector3(-3, 0, -3));
        host.Step();
        var goal = new Vector3(3, 0, 2);
        Assert.True(agent.SetDestination(goal));

        Assert.False(agent.SetDestination(new Vector3(20, 0, 0)), "island");
        Assert.False(agent.SetDestination(new Vector3(0, 0, 4f)), "inside the obstacle");
        Assert.False(agent.SetDestination(new Vector3(0, 0, 30)), "off every floor");

        Assert.True(agent.hasPath);
        Assert.Equal(goal, agent.destination);
        // CalculatePath writes into the path it is handed, so a caller can ask about a route
        // without changing where the agent is going; the last check confirms that for a route that
        // succeeds.
        var probe = new NavPath();
        Assert.False(agent.CalculatePath(new Vector3(20, 0, 0), probe));
        Assert.Equal(NavPathStatus.Invalid, probe.status);
        Assert.True(agent.CalculatePath(new Vector3(3, 0, -3), probe));
        Assert.Equal(goal, agent.destination);
    }

    /// <summary>
    /// Replans in each frame while the goal sweeps round the crate, so the shortest way may switch
    /// sides in mid-walk. Both the planned legs and the steps taken have to stay clear.
    /// </summary>
    [Fact]
    public void Chasing_a_target_that_circles_a_crate_never_cuts_through_it()
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(20, 20));
        var crate = Obstacle(Vector2.Zero, new Vector2(3, 3)).GetComponent<NavObstacle>()!.WorldBox();
        var mesh = Rebuild(world);
        var host = new HeadlessHost(world, Frame);
        var agent = Agent(new Vector3(0, 0, -4.5f), a => a.speed = 2.5f);
        host.Step();

        var least = float.PositiveInfinity;
        Vector3 target = default;
        for (var frame = 0; frame < 400; frame++)
        {
            // The target runs round the crate, a little faster than the agent at first, then waits.
            var angle = MathF.Min(frame, 250) * 0.02f + MathF.PI / 2;
            // 0.02 rad a frame on a 3.5 m circle is 3.5 m/s against the agent's 2.5. The target
            // starts at (0, 0, 3.5), across the crate from the agent, and stands still from frame
            // 250, which leaves three seconds to catch up.
            target = new Vector3(MathF.Cos(angle) * 3.5f, 0, MathF.Sin(angle) * 3.5f);
            Assert.True(agent.SetDestination(target));
            // Read before the step, so these are the corners just planned for this frame's target.
            var legs = agent.path.corners;
            for (var i = 1; i < legs.Length; i++) Assert.True(mesh.IsClear(legs[i - 1], legs[i]), $"leg {i} at frame {frame}");
            host.Step();
            least = MathF.Min(least, crate.FlatDistance(Flat(agent.transform.position)));
        }

        Assert.True(least > 0.4f - 0.25f * 0.71f, $"came within {least} of the crate");
        Assert.True(MathX.FlatDistance(agent.transform.position, target) < 0.05f);
    }

    [Fact]
    public void Chasing_a_runner_through_a_cluttered_yard_keeps_every_leg_of_the_path_clear()
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(20, 20));
        // The obstacles and the runner's spots are drawn from this one source, so adding a draw
        // here also changes the runner's route below.
        var random = new RandomSource(9);
        for (var i = 0; i < 12; i++)
            Obstacle(new Vector2(random.Range(-7f, 7f), random.Range(-7f, 7f)), new Vector2(random.Range(0.5f, 2.5f), random.Range(0.5f, 3f)), yaw: random.Range(0f, 90f));
        var mesh = Rebuild(world);
        var host = new HeadlessHost(world, Frame);
        var agent = Agent(new Vector3(-9, 0, -9));
        host.Step();
        // The runner goes from one random spot to the next along its own paths, faster than the agent.
        var route = new NavPath();
        var runner = agent.transform.position;
        var leg = 0;

        for (var frame = 0; frame < 1500; frame++)
        {
            // Draws spots until one can be reached, as a random point may lie inside an obstacle.
            // Leg starts at 1 because corner 0 is where the runner already stands. The loop also
            // runs on the first frame, when the route is still empty.
            while (leg >= route.cornerCount)
            {
                var spot = new Vector3(random.Range(-9f, 9f), 0, random.Range(-9f, 9f));
                if (mesh.CalculatePath(runner, spot, route)) leg = 1;
            }
            // 0.12 m a frame is 6 m/s. The exact comparison after it works because MoveTowards
            // ends on the corner itself when that is within reach.
            runner = MathX.MoveTowards(runner, route.GetCorner(leg), 0.12f);
            if (runner == route.GetCorner(leg)) leg++;

            Assert.True(agent.SetDestination(runner));
            var legs = agent.path.corners;
            for (var i = 1; i < legs.Length; i++) Assert.True(mesh.IsClear(legs[i - 1], legs[i]), $"leg {i} of {legs.Length - 1} at frame {frame}");
            host.Step();
        }
    }

    /// <summary>
    /// Zero speed differs from isStopped in the test above: the position is noted with no time for
    /// braking, so the agent must hold at once. It also must not turn toward its path, which leaves
    /// other code free to set the rotation.
    /// </summary>
    [Fact]
    public void Zero_speed_holds_the_agent_on_its_path_and_leaves_its_facing_to_others()
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        var agent = Agent(new Vector3(0, 0, 0));
        host.Step();
        agent.SetDestination(new Vector3(5, 0, 0));
        host.Step(10);
        agent.speed = 0f;
        var facing = MathX.Euler(0, 120, 0); // as a fighter turning to face its opponent would
        agent.transform.rotation = facing;

        var at = agent.transform.position;
        host.Step(5);

        Assert.Equal(at, agent.transform.position);
        Assert.Equal(0f, MathX.Angle(facing, agent.transform.rotation), 0.01f);
        Assert.True(agent.hasPath);
    }

    /// <summary>
    /// A transform set from outside is taken as the agent's new place, and the route to the old
    /// destination is planned again from there. A place inside an obstacle is corrected to the
    /// mesh.
    /// </summary>
    [Fact]
    public void Moving_the_transform_moves_the_agent_and_its_path_follows()
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(20, 20));
        var wall = Obstacle(new Vector2(0, 0), new Vector2(12, 0.4f)).GetComponent<NavObstacle>()!.WorldBox();
        var mesh = Rebuild(world);
        var host = new HeadlessHost(world, Frame);
        var agent = Agent(new Vector3(-3, 0, -5));
        host.Step();
        agent.SetDestination(new Vector3(-3, 0, -8));
        host.Step(5);

        // Knocked over the wall: the agent now has to walk round it.
        agent.transform.position = new Vector3(0, 0, 3);
        host.Step();
        // The agent took over the new place and wasn't drawn back to the side it was on before.
        Assert.True(agent.nextPosition.Z > 2f);

        var least = float.PositiveInfinity;
        Assert.True(host.StepUntil(() =>
        {
            least = MathF.Min(least, wall.FlatDistance(Flat(agent.transform.position)));
            return agent.remainingDistance < 0.01f;
        }, 800));
        Assert.True(least > 0.2f, $"came within {least} of the wall");

        // Pushed into the wall: the agent stays on the mesh, on the side it came from.
        agent.transform.position = new Vector3(-3, 0, -0.1f);
        // The wall covers z from -0.2 to 0.2, so the transform was put inside it. The agent had
        // walked to z = -8 before that, and so it must come out on the negative side.
        host.Step();
        Assert.True(mesh.IsOnMesh(agent.transform.position));
        Assert.True(agent.transform.position.Z < -0.4f);
    }

    /// <summary>
    /// The destination is set only once; after the rebuild the agent has to notice that its
    /// straight path is blocked and plan another by itself.
    /// </summary>
    [Fact]
    public void Rebuilding_with_a_new_obstacle_in_the_way_sends_the_agent_round_it()
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        var agent = Agent(new Vector3(0, 0, -8));
        host.Step();
        agent.SetDestination(new Vector3(0, 0, 8));
        host.Step(10);
        // Start and goal only, a straight line. More than two corners later on therefore means a
        // detour.
        Assert.Equal(2, agent.path.cornerCount);

        var block = Obstacle(new Vector2(0, 0), new Vector2(8, 1)).GetComponent<NavObstacle>()!.WorldBox();
        Rebuild(world);
        host.Step();

        Assert.True(agent.hasPath);
        Assert.True(agent.path.cornerCount > 2);
        var least = float.PositiveInfinity;
        Assert.True(host.StepUntil(() =>
        {
            least = MathF.Min(least, block.FlatDistance(Flat(agent.transform.position)));
            return agent.remainingDistance < 0.01f;
        }, 800));
        Assert.True(least > 0.2f);
    }

    [Fact]
    public void Warp_and_reset_drop_the_path()
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        var agent = Agent(new Vector3(0, 0, 0));
        host.Step();
        agent.SetDestination(new Vector3(5, 0, 0));
        host.Step(5);

        // The target is 0.3 m above the floor, and the agent lands at height 0, on the mesh.
        Assert.True(agent.Warp(new Vector3(-4, 0.3f, 6)));
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(-4, 0, 6), agent.transform.position);
        // Without a path the distance left reads 0, so a wait on remainingDistance alone would
        // also end when there is no path at all.
        Assert.Equal(0f, agent.remainingDistance);
        // The floor ends at x = 15, so this warp is refused; the position checked at the end shows
        // that the agent stayed where it was.
        Assert.False(agent.Warp(new Vector3(40, 0, 0)));

        agent.SetDestination(new Vector3(5, 0, 0));
        agent.ResetPath();
        host.Step(20);
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(-4, 0, 6), agent.transform.position);
    }

    [Fact]
    public void Frozen_time_freezes_agents()
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        var agent = Agent(new Vector3(0, 0, 0));
        host.Step();
        agent.SetDestination(new Vector3(5, 0, 0));
        host.Step(5);
        // The host goes on stepping, but scaled time stands still. The agent is in full walk here,
        // so any movement not tied to that time would show.
        world.time.timeScale = 0f;
        var at = agent.transform.position;

        host.Step(20);

        Assert.Equal(at, agent.transform.position);
    }

    /// <summary>
    /// Sends two copies of one template in opposite directions. If they shared a path object, the
    /// second SetDestination would overwrite the first one's route.
    /// </summary>
    [Fact]
    public void Copies_of_an_agent_template_walk_their_own_paths()
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        Rebuild(world);
        var template = SceneObject.CreateTemplate("Enemy");
        template.AddComponent<NavAgent>(a => a.speed = 3f);
        var one = SceneObject.Instantiate(template, new Vector3(-5, 0, 0), Quaternion.Identity).GetComponent<NavAgent>()!;
        var two = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<NavAgent>()!;
        host.Step();

        Assert.True(one.SetDestination(new Vector3(-5, 0, -6)));
        Assert.True(two.SetDestination(new Vector3(5, 0, 6)));
        Assert.NotSame(one.path, two.path);
        // 6 m at 3 m/s takes about two seconds plus speeding up and slowing down, so both have
        // come to rest on their goals.
        host.StepSeconds(4f);

        Assert.Equal(new Vector3(-5, 0, -6), one.transform.position);
        Assert.Equal(new Vector3(5, 0, 6), two.transform.position);
    }

    [Fact]
    public void Agent_without_a_mesh_refuses_destinations_until_the_level_builds_one()
    {
        var (world, host) = OpenFloor();
        using var _ = world;
        var agent = Agent(new Vector3(0, 0, 0));
        host.Step();

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(3, 0, 0)));

        Rebuild(world);
        // Accepted right after the rebuild with no step in between, so an agent added before its
        // level has a mesh need not be made again.
        Assert.True(agent.SetDestination(new Vector3(3, 0, 0)));
        Assert.True(agent.isOnNavMesh);
    }
}
