/*
 * Drives a crowd of agents frame by frame and watches how NavigationSystem hands out path
 * searches. Crowd sets agents walking on an open floor; the tests then lower searchBudget, add a
 * wall and rebuild, which makes the agents need new paths at once. pendingSearches and searchSpent
 * show how the work is spread, and the agents' own state shows what they report while waiting.
 */
using System.Numerics;
using Fistline.Engine;
using static Fistline.Engine.Tests.Navigation.NavFixture;

namespace Fistline.Engine.Tests.Navigation;

/// <summary>Path searches a crowd needs at once are spread over frames within the system's budget.</summary>
public class SearchBudgetTests
{
    /// <summary>
    /// Starts the agents 1.2 m apart at z = -10, heading for z = 10. The caller takes over the
    /// world and has to dispose it. The first searches run before a test changes the budget.
    /// </summary>
    private static (World world, HeadlessHost host, NavigationSystem nav, List<NavAgent> agents) Crowd(int count)
    {
        var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(40, 40));
        Rebuild(world);
        var host = new HeadlessHost(world, 1f / 60f);
        var agents = new List<NavAgent>();
        for (var i = 0; i < count; i++) agents.Add(Agent(new Vector3(-12 + i * 1.2f, 0, -10)));
        host.Step();
        for (var i = 0; i < count; i++) Assert.True(agents[i].SetDestination(new Vector3(-12 + i * 1.2f, 0, 10)));
        host.Step();
        return (world, host, world.GetSystem<NavigationSystem>(), agents);
    }

    [Fact]
    public void After_a_rebuild_the_crowd_replans_one_search_a_frame_on_the_smallest_budget_and_still_goes_round()
    {
        var (world, host, nav, agents) = Crowd(20);
        using var _ = world;
        nav.searchBudget = 1;
        // The wall spans x = -15 to 15 and so blocks all 20 straight routes, which run from x =
        // -12 to 10.8. It leaves 5 m of floor at either end.
        var wall = Obstacle(new Vector2(0, 0), new Vector2(30, 1)).GetComponent<NavObstacle>()!.WorldBox();
        Rebuild(world);
        host.Step();
        Assert.Equal(19, nav.pendingSearches); // the first agent to step searched at once
        // One search finishes per frame: a budget of 1 still lets one start, and that one uses it
        // up.
        for (var left = 18; left >= 0; left--)
        {
            host.Step();
            Assert.Equal(left, nav.pendingSearches);
            foreach (var a in agents.Where(a => a.pathPending))
            {
                Assert.False(a.hasArrived);
                // With no valid route yet, a waiting agent reports the straight distance to its
                // destination.
                Assert.Equal(MathX.FlatDistance(a.nextPosition, a.destination), a.remainingDistance, 1e-4f);
            }
        }
        Assert.All(agents, a => Assert.True(a.hasPath && !a.pathPending && a.path.cornerCount > 2));
        var least = float.PositiveInfinity;
        Assert.True(host.StepUntil(() =>
        {
            // The condition also records the closest approach after each step, so the clearance is
            // checked over the whole walk and not just at its end.
            foreach (var a in agents) least = MathF.Min(least, wall.FlatDistance(Flat(a.transform.position)));
            return agents.All(a => a.hasArrived);
        }, 3000));
        Assert.True(least > 0.2f, $"came within {least} of the wall");
    }

    [Fact]
    public void A_far_new_destination_over_budget_waits_a_frame_and_is_planned_before_the_agent_moves()
    {
        var (world, host, nav, agents) = Crowd(3);
        using var _ = world;
        Obstacle(new Vector2(0, 14), new Vector2(30, 1));
        Rebuild(world);
        // Gives the replans caused by the rebuild time to finish, so that the only pending search
        // later is the new one.
        host.Step(30);
        nav.searchBudget = 0; // spent: every search this frame has to wait
        var a = agents[0];
        var far = new Vector3(8, 0, 18);
        // The request is accepted and the destination shows at once, although the search itself is
        // put off.
        Assert.True(a.SetDestination(far));
        Assert.True(a.pathPending);
        Assert.Equal(far, a.destination);
        Assert.False(a.hasArrived);
        // The budget is still 0, yet the waiting search runs in the next frame, so a request
        // cannot be starved for good.
        host.Step();
        Assert.False(a.pathPending);
        Assert.True(a.path.cornerCount > 2);
        Assert.Equal(far.X, a.path.GetCorner(a.path.cornerCount - 1).X, 1e-3f);
    }

    [Fact]
    public void A_frame_of_replans_stops_starting_searches_once_the_budget_is_spent()
    {
        var (world, host, nav, agents) = Crowd(20);
        using var _ = world;
        nav.searchBudget = 40;
        Obstacle(new Vector2(0, 0), new Vector2(30, 1));
        var mesh = Rebuild(world);
        // Repeats the agents' searches directly on the mesh before any step, from the same
        // positions, to learn the cost of the dearest one. lastSearchExpanded belongs to the
        // latest search, so it is read right after it.
        var largest = 0;
        var probe = new NavPath();
        foreach (var a in agents)
        {
            Assert.True(mesh.CalculatePath(a.nextPosition, a.destination, probe));
            largest = Math.Max(largest, NavigationSystem.SearchBaseCost + mesh.lastSearchExpanded);
        }
        var frames = 0;
        do
        {
            // Read before the step. In the first frame the replans are not queued yet, so the
            // check that the queue shrinks starts with the second.
            var before = nav.pendingSearches;
            host.Step();
            frames++;
            // Over budget only by the search that was running when it ran out.
            Assert.True(nav.searchSpent <= 40 + largest, $"spent {nav.searchSpent}, one search up to {largest}");
            if (frames > 1) Assert.True(nav.pendingSearches < before || before == 0);
        } while (nav.pendingSearches > 0 && frames < 100);
        // At least two frames proves the work was split, and fewer than 100 proves the loop ended
        // because the queue ran empty.
        Assert.InRange(frames, 2, 99);
        Assert.All(agents, a => Assert.True(a.hasPath && a.path.cornerCount > 2));
    }
}
