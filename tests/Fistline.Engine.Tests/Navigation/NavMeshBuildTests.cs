/*
 * Builds navigation meshes from small layouts and checks where an agent may stand or walk on them.
 * All tests but the last create a world, place floors and obstacles through NavFixture, call
 * Rebuild and query the resulting mesh. The fixture takes no world for its objects, so the world
 * has to exist first, and objects have to be placed and switched on or off before Rebuild reads
 * them. Two tests do this inside a scene's build callback, to tie the mesh's lifetime to scene
 * loading. The last test skips the world and hands empty lists to NavMeshBuilder.
 */
using System.Numerics;
using Fistline.Engine;
using static Fistline.Engine.Tests.Navigation.NavFixture;

namespace Fistline.Engine.Tests.Navigation;

public class NavMeshBuildTests
{
    [Theory]
    [InlineData(0.0f, false)]  // on the edge
    [InlineData(0.3f, false)]  // within the radius of it
    [InlineData(0.55f, true)]  // clear of it
    [InlineData(-0.5f, false)] // past it
    public void Floor_edges_keep_the_agent_radius_clear(float inset, bool walkable)
    {
        // The floor ends at 5 on both axes and the agent radius is 0.4, so an inset of 0.3 is
        // still too close while 0.55 leaves 0.15 m to spare for the grid's rounding.
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(10, 10));
        var mesh = Rebuild(world);

        Assert.Equal(walkable, mesh.IsOnMesh(new Vector3(5f - inset, 0, 1.1f)));
        // The opposite side on the other axis, so that an error in only one direction or one axis
        // shows up too.
        Assert.Equal(walkable, mesh.IsOnMesh(new Vector3(1.1f, 0, -5f + inset)));
    }

    [Fact]
    public void A_turned_obstacle_carves_its_own_footprint()
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(12, 12));
        // 6 m long along its local X, turned 45 degrees: it lies along the x = -z diagonal.
        Obstacle(Vector2.Zero, new Vector2(6, 0.5f), yaw: 45f);
        var mesh = Rebuild(world);

        // The first two points lie about 2.83 m from the centre along the diagonal, just inside
        // the half length of 3. The third is as far away but across the diagonal, where the box is
        // only 0.25 m deep.
        Assert.False(mesh.IsOnMesh(new Vector3(2f, 0, -2f)));
        Assert.False(mesh.IsOnMesh(new Vector3(-2f, 0, 2f)));
        Assert.True(mesh.IsOnMesh(new Vector3(2f, 0, 2f)));
        // This point is about 2.26 m off the diagonal, so only a build that ignored the yaw would
        // carve it.
        Assert.True(mesh.IsOnMesh(new Vector3(2.9f, 0, 0.3f))); // inside the unturned box's footprint
    }

    [Fact]
    public void Only_enabled_floors_and_obstacles_on_active_objects_count()
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(10, 10));
        // The parent is inactive before its children are made; the floor and obstacle below are
        // themselves enabled and must be left out because of it.
        var inactiveLevel = new SceneObject("Level 2");
        inactiveLevel.SetActive(false);
        Floor(new Vector2(30, 0), new Vector2(10, 10), parent: inactiveLevel);
        Obstacle(new Vector2(-2, 0), new Vector2(1, 1), parent: inactiveLevel);
        Obstacle(new Vector2(2, 0), new Vector2(1, 1)).GetComponent<NavObstacle>()!.enabled = false;
        Obstacle(new Vector2(0, 3), new Vector2(1, 1), baseY: 2.5f); // overhead: above the agent height
        // The control case: an enabled obstacle at floor height has to carve, or the three
        // walkable results below would prove nothing.
        Obstacle(new Vector2(0, -3), new Vector2(1, 1));

        var mesh = Rebuild(world);

        Assert.False(mesh.IsOnMesh(new Vector3(30, 0, 0)));
        Assert.True(mesh.IsOnMesh(new Vector3(-2, 0, 0)));
        Assert.True(mesh.IsOnMesh(new Vector3(2, 0, 0)));
        Assert.True(mesh.IsOnMesh(new Vector3(0, 0, 3)));
        Assert.False(mesh.IsOnMesh(new Vector3(0, 0, -3)));
    }

    [Fact]
    public void Floors_built_while_a_scene_is_being_built_are_found()
    {
        using var world = new World { rethrowExceptions = true };
        // Stays null unless LoadNow runs the callback before it returns, which the null-forgiving
        // use below relies on.
        NavMesh? built = null;
        world.scenes.Add(0, "Level", _ =>
        {
            Floor(Vector2.Zero, new Vector2(10, 10));
            built = Rebuild(world);
        });

        world.scenes.LoadNow(0);

        Assert.True(built!.IsOnMesh(Vector3.Zero));
        // The load must not drop or replace a mesh that was built during its own callback.
        Assert.Same(built, world.GetSystem<NavigationSystem>().mesh);
    }

    [Fact]
    public void A_scene_switch_drops_the_old_mesh()
    {
        using var world = new World { rethrowExceptions = true };
        world.scenes.Add(0, "A", _ => { Floor(Vector2.Zero, new Vector2(10, 10)); Rebuild(world); });
        world.scenes.Add(1, "B", _ => { });
        world.scenes.LoadNow(0);
        // Makes sure there is a mesh to lose; otherwise the check after the switch would pass
        // without a switch doing anything.
        Assert.False(world.GetSystem<NavigationSystem>().mesh.isEmpty);

        // Scene B neither adds a floor nor calls Rebuild, so the empty mesh can only come from the
        // switch itself.
        world.scenes.LoadNow(1);

        Assert.True(world.GetSystem<NavigationSystem>().mesh.isEmpty);
    }

    /// <summary>
    /// Heights of successive floor tops, starting from ground at 0. Rises of 0.25 m are climbed and
    /// rises of 0.5 m are not, so the step limit lies between them.
    /// </summary>
    public static TheoryData<string, float[], bool> Platforms => new()
    {
        { "a 1 m ledge", [1.0f], false },
        { "steps of 0.25 m", [0.25f, 0.5f, 0.75f, 1.0f], true },
        { "a 0.5 m step", [0.5f, 1.0f], false },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void A_raised_floor_is_reached_only_over_steps_an_agent_can_take(string what, float[] tops, bool reachable)
    {
        using var world = new World { rethrowExceptions = true };
        Floor(new Vector2(0, 0), new Vector2(10, 10));
        // Treads 1.5 m deep running up to +X, the last one the platform itself.
        for (var i = 0; i < tops.Length; i++)
        {
            var last = i == tops.Length - 1;
            var depth = last ? 4f : 1.5f;
            // Centre of the tread. With four tops the first spans x = 5 to 6.5 and the platform,
            // centred at 11.5, spans 9.5 to 13.5, so the floors touch without a gap.
            var x = 5f + i * 1.5f + depth * 0.5f;
            Floor(new Vector2(x, 0), new Vector2(depth, 4), top: tops[i]);
        }
        var mesh = Rebuild(world);
        var top = tops[^1];
        var onPlatform = new Vector3(5f + (tops.Length - 1) * 1.5f + 2f, top, 0);
        var path = new NavPath();

        // The platform is walkable in the unreachable cases as well, so a refused path is down to
        // the rise and not to missing ground.
        Assert.True(mesh.IsOnMesh(onPlatform), what);
        Assert.Equal(reachable, mesh.CalculatePath(new Vector3(0, 0, 0), onPlatform, path));
        if (!reachable) return;
        Assert.Equal(top, path.GetCorner(path.cornerCount - 1).Y);
        // x = 6 falls on the first tread, and the query at height 0 must answer with the tread's
        // top.
        Assert.True(mesh.TryGetHeight(new Vector3(6f, 0, 0), out var firstStep));
        Assert.Equal(tops[0], firstStep);
    }

    [Theory]
    [InlineData(1.1f, true)]
    [InlineData(0.6f, false)]
    public void A_gap_between_crates_is_passable_only_when_wider_than_an_agent(float gap, bool through)
    {
        using var world = new World { rethrowExceptions = true };
        Floor(Vector2.Zero, new Vector2(16, 16));
        // Centres are set so that the inner faces lie gap / 2 from x = 0. After 0.4 m of clearance
        // on both sides, a gap of 1.1 leaves 0.3 m to walk in and a gap of 0.6 leaves nothing.
        Obstacle(new Vector2(-(gap / 2 + 3), 0), new Vector2(6, 1));
        Obstacle(new Vector2(gap / 2 + 3, 0), new Vector2(6, 1));
        var mesh = Rebuild(world);
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -3), new Vector3(0, 0, 3), path));

        // A path is found either way, since the floor leaves room outside the crates. Straight
        // through is 6 m and the way round is over 12 m, so 6.5 tells them apart.
        Assert.Equal(through, path.length < 6.5f);
    }

    [Fact]
    public void Overlapping_floors_join_into_one_walkable_area()
    {
        using var world = new World { rethrowExceptions = true };
        // The floors span -6.1 to 0.1 and -0.1 to 6.1. The overlap is only 0.2 m, so clearance
        // kept from each floor's own edge would close the seam.
        Floor(new Vector2(-3, 0), new Vector2(6.2f, 4));
        Floor(new Vector2(3, 0), new Vector2(6.2f, 4));
        var mesh = Rebuild(world);
        var path = new NavPath();

        Assert.True(mesh.IsOnMesh(new Vector3(0, 0, 0)));
        Assert.True(mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));
        // Two corners mean a straight line across the seam, with no bend where the floors meet.
        Assert.Equal(2, path.cornerCount);
    }

    [Fact]
    public void No_floors_make_an_empty_mesh_that_answers_every_query_with_no()
    {
        var mesh = NavMeshBuilder.Build([], []);

        Assert.True(mesh.isEmpty);
        Assert.False(mesh.IsOnMesh(Vector3.Zero));
        Assert.False(mesh.SamplePosition(Vector3.Zero, 100f, out _));
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, new NavPath()));
        // Raycast returns true for a blocked ray, so here true is the refusal.
        Assert.True(mesh.Raycast(Vector3.Zero, Vector3.One, out _));
    }
}
