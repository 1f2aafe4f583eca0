/*
 * Checks the paths that CalculatePath writes into a NavPath: which targets it accepts, how it
 * moves end points, how close it passes to obstacles and how few corners it keeps. The meshes come
 * straight from NavMeshBuilder and NavBox values, with no world involved. Hand-made layouts have
 * bounds worked out from the agent radius and cell size, while two seeded random layouts check
 * general properties over many point pairs. IsClear serves as the judge of both safety and
 * smoothing: neighbouring corners must see each other, and in the random layouts corners two apart
 * must not.
 */
using System.Numerics;
using Fistline.Engine;
using static Fistline.Engine.Tests.Navigation.NavFixture;

namespace Fistline.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    /// <summary>
    /// Build is called without settings, so radius and cell size have to match the ones the builder
    /// uses by itself; the bounds in these tests are derived from them.
    /// </summary>
    private const float Radius = 0.4f;
    private const float Cell = 0.25f;
    /// <summary>Least clearance the grid guarantees: a cell corner is half a diagonal from its centre.</summary>
    private static readonly float GuaranteedClearance = Radius - Cell * 0.7072f;

    /// <summary>
    /// The wall covers x = -6 to 6 and z = -0.2 to 0.2, which leaves 4 m of ground at either end to
    /// walk round.
    /// </summary>
    private static readonly NavBox Wall = NavBox.Aligned(new Vector3(0, 0.75f, 0), new Vector3(12f, 1.5f, 0.4f));
    private static readonly NavBox Crate = NavBox.Aligned(new Vector3(-5f, 0.5f, 6f), new Vector3(2f, 1f, 2f));
    private static readonly NavBox Ground = NavBox.Aligned(new Vector3(0, -0.5f, 0), new Vector3(20f, 1f, 20f));
    /// <summary>
    /// Its near edge is at z = 14 while the ground stops at z = 10, so it is walkable but cut off
    /// by a 4 m gap.
    /// </summary>
    private static readonly NavBox Island = NavBox.Aligned(new Vector3(0, -0.5f, 16f), new Vector3(4f, 1f, 4f));

    private static NavMesh Level() => NavMeshBuilder.Build([Ground, Island], [Wall, Crate]);

    [Fact]
    public void Path_across_a_wall_goes_round_its_end_and_never_crosses_the_carved_area()
    {
        var mesh = Level();
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));

        Assert.Equal(NavPathStatus.Complete, path.status);
        // Corners alone could all be on the mesh while a leg between them cuts through the wall,
        // so the legs are tested.
        for (var i = 1; i < path.cornerCount; i++) Assert.True(mesh.IsClear(path.GetCorner(i - 1), path.GetCorner(i)));
        Assert.True(Clearance(path, Wall) >= GuaranteedClearance, $"clearance {Clearance(path, Wall)}");
        // Round one end of the wall: out to a corner past x = 6.4, across, and back in.
        var shortest = 2f * Vector2.Distance(new(0, -5), new(6f + Radius, -0.2f - Radius)) + 2 * (0.2f + Radius);
        // The estimate is two slanted legs of about 7.77 m plus 1.2 m along the wall's end, about
        // 16.73 m. The path may be a little shorter, because the estimate turns at square corners
        // and the real clearance is rounded.
        Assert.InRange(path.length, shortest - 0.3f, shortest * 1.03f);
        // Every bend hugs the wall's end (the clearance there is rounded, so a few cells' corners).
        Assert.True(path.cornerCount >= 3);
        // Leaves out the first and last corners, which are the start and target and lie far from
        // the wall.
        for (var i = 1; i < path.cornerCount - 1; i++)
        {
            var c = Flat(path.GetCorner(i));
            Assert.InRange(Wall.FlatDistance(c), GuaranteedClearance, Radius + 2 * Cell);
            Assert.True(MathF.Abs(c.X) > 6f - Cell, $"corner {c} is not at an end of the wall");
        }
    }

    /// <summary>
    /// The island point is on walkable ground and fails for lack of a connection; the others fail
    /// because they are inside an obstacle or too far from the mesh. At 11.2 the point is 1.6 m
    /// past the walkable edge at 9.6.
    /// </summary>
    public static TheoryData<string, Vector3> RefusedTargets => new()
    {
        { "inside a crate, deep", new Vector3(-5f, 0, 6f) },
        { "inside a thin wall, next to walkable ground", new Vector3(3f, 0, 0) },
        { "far off the floor", new Vector3(40f, 0, 0) },
        { "beyond the floor edge by more than the tolerance", new Vector3(11.2f, 0, 0) },
        { "high above the floor", new Vector3(0, 5f, -5f) },
        { "on an island no floor reaches", new Vector3(0, 0, 16f) },
    };

    [Theory]
    [MemberData(nameof(RefusedTargets))]
    public void Path_to_a_point_off_the_mesh_or_out_of_reach_is_refused(string what, Vector3 target)
    {
        var mesh = Level();
        var path = new NavPath();
        // Fills the path first, so the checks below show that a refused search clears the old
        // corners and status instead of leaving them.
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));

        Assert.False(mesh.CalculatePath(new Vector3(0, 0, -5), target, path), what);

        Assert.Equal(NavPathStatus.Invalid, path.status);
        Assert.Equal(0, path.cornerCount);
    }

    [Fact]
    public void A_point_beside_a_wall_inside_its_clearance_is_reached_at_the_clearance_border()
    {
        var mesh = Level();
        var path = new NavPath();

        // The target is outside the wall but only 0.15 m from its face at z = -0.2. The walkable
        // area starts near z = -0.6, so the path has to end about 0.25 m short, within one cell.
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(2f, 0, -0.35f), path));

        var end = path.GetCorner(path.cornerCount - 1);
        Assert.InRange(end.Z, -0.2f - Radius - Cell, -0.2f - Radius + Cell);
        // The end is moved straight away from the wall, not sideways to a cell centre.
        Assert.Equal(2f, end.X, 0.01f);
    }

    [Fact]
    public void Open_floor_gives_a_straight_two_corner_path_between_the_exact_points()
    {
        var mesh = Level();
        var path = new NavPath();
        var from = new Vector3(-8.3f, 0, -8.1f);
        var to = new Vector3(7.9f, 0, -2.6f);

        Assert.True(mesh.CalculatePath(from, to, path));

        // Exact equality: end points already on the mesh must come back untouched, although these
        // are not aligned to the 0.25 m grid.
        Assert.Equal([from, to], path.corners.ToArray());
    }

    [Fact]
    public void Smoothing_leaves_corners_only_where_the_path_bends_round_an_obstacle()
    {
        // A slalom: walls from alternate sides of a corridor.
        var obstacles = new[]
        {
            NavBox.Aligned(new Vector3(-2f, 0.75f, -4f), new Vector3(16f, 1.5f, 0.5f)),
            NavBox.Aligned(new Vector3(2f, 0.75f, 0f), new Vector3(16f, 1.5f, 0.5f)),
            NavBox.Aligned(new Vector3(-2f, 0.75f, 4f), new Vector3(16f, 1.5f, 0.5f)),
        };
        // The ground reaches x = -10 to 10 and each wall touches one side of it, leaving 4 m open
        // at the other. The path must pass the ends at x = 6, -6 and 6 in turn.
        var mesh = NavMeshBuilder.Build([Ground], obstacles);
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -8), new Vector3(0, 0, 8), path));

        // A few corners round each wall end (its clearance is rounded) and none anywhere else.
        Assert.InRange(path.cornerCount, 2 + obstacles.Length, 2 + 4 * obstacles.Length);
        // With the start and target left out, each bend has to lie within 0.9 m of some wall and
        // with |x| between 5.75 and 6.9, which is right beside a wall end.
        for (var i = 1; i < path.cornerCount - 1; i++)
        {
            var c = Flat(path.GetCorner(i));
            var nearest = obstacles.Min(o => o.FlatDistance(c));
            Assert.True(nearest < Radius + 2 * Cell, $"corner {i} at {c} is {nearest} from every wall");
            Assert.InRange(MathF.Abs(c.X), 6f - Cell, 6f + Radius + 2 * Cell);
        }
        for (var i = 1; i < path.cornerCount; i++) Assert.True(mesh.IsClear(path.GetCorner(i - 1), path.GetCorner(i)));
        foreach (var o in obstacles) Assert.True(Clearance(path, o) >= GuaranteedClearance);
    }

    [Fact]
    public void A_reused_path_holds_only_the_latest_result()
    {
        var mesh = Level();
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));
        // The first result must be longer than the second, or corners left over from it could not
        // be noticed.
        Assert.True(path.cornerCount > 2);

        Assert.True(mesh.CalculatePath(new Vector3(-8, 0, -8), new Vector3(-8, 0, -2), path));

        Assert.Equal(2, path.cornerCount);
        // The length has to be that of the new 6 m line too, not a sum that still includes the
        // earlier legs.
        Assert.Equal(6f, path.length, 0.001f);
    }

    [Fact]
    public void A_start_inside_the_clearance_of_a_wall_is_moved_onto_the_mesh()
    {
        var mesh = Level();
        var path = new NavPath();

        // The start is 0.1 m from the wall's face, inside its clearance, as an agent pushed
        // against the wall might be.
        Assert.True(mesh.CalculatePath(new Vector3(1f, 0, -0.3f), new Vector3(1f, 0, -6f), path));

        var start = path.GetCorner(0);
        Assert.True(mesh.IsOnMesh(start));
        Assert.True(Wall.FlatDistance(Flat(start)) >= GuaranteedClearance);
    }

    [Fact]
    public void Paths_through_a_cluttered_yard_are_clear_taut_and_within_a_few_percent_of_the_shortest()
    {
        // The fixed seed keeps the yard and the point pairs the same from run to run. The order of
        // the random calls is part of that, so adding or moving one changes the whole layout.
        var random = new RandomSource(21);
        var obstacles = new List<NavBox>();
        for (var i = 0; i < 14; i++)
        {
            // Half a turn covers every orientation, since a box turned by 180 degrees has the same
            // footprint.
            var angle = random.Range(0f, MathF.PI);
            var size = new Vector2(random.Range(0.6f, 3f), random.Range(0.4f, 4f));
            var c = new Vector2(random.Range(-7f, 7f), random.Range(-7f, 7f));
            obstacles.Add(new NavBox(c, new Vector2(MathF.Cos(angle), MathF.Sin(angle)), size.X / 2, size.Y / 2, 0f, 1.5f));
        }
        var mesh = NavMeshBuilder.Build([Ground], obstacles);
        var oracle = new ShortestPathOracle(mesh);
        var path = new NavPath();
        var worst = 0f;
        var tried = 0;
        while (tried < 25)
        {
            var a = new Vector3(random.Range(-9f, 9f), 0, random.Range(-9f, 9f));
            var b = new Vector3(random.Range(-9f, 9f), 0, random.Range(-9f, 9f));
            // Both points must be on the mesh so that neither is moved, which would make the
            // length incomparable with the oracle's. Pairs with no connection are skipped as well
            // and not counted, so the loop goes on until 25 paths have been checked.
            if (!mesh.IsOnMesh(a) || !mesh.IsOnMesh(b) || !mesh.CalculatePath(a, b, path)) continue;
            tried++;
            for (var i = 1; i < path.cornerCount; i++) Assert.True(mesh.IsClear(path.GetCorner(i - 1), path.GetCorner(i)));
            // A bend is needed only if its two neighbours cannot see each other; if they can,
            // smoothing has missed a shortcut.
            for (var i = 1; i < path.cornerCount - 1; i++)
                Assert.False(mesh.IsClear(path.GetCorner(i - 1), path.GetCorner(i + 1)), $"corner {i} of {a} to {b} is not needed");
            var best = oracle.Length(a, b);
            // A path clearly shorter than the oracle's would have cut through carved ground. The
            // 0.05 m allows for rounding.
            Assert.True(path.length >= best - 0.05f, $"{a} to {b}: {path.length} is shorter than the shortest {best}");
            // Keeps the worst ratio of the run, so a 10 m shortest way may come out at just under
            // 10.4 m.
            worst = MathF.Max(worst, path.length / best);
        }
        Assert.True(worst < 1.04f, $"a path came out {worst:P1} of the shortest");
    }

    [Fact]
    public void Paths_across_a_big_crowded_lot_are_clear_and_keep_no_corner_they_could_drop()
    {
        // The same checks on a 50 m lot with 60 boxes, where paths get longer and have more bends
        // to smooth. There is no comparison with the shortest length here.
        var random = new RandomSource(5);
        var obstacles = new List<NavBox>();
        for (var i = 0; i < 60; i++)
        {
            var angle = random.Range(0f, MathF.PI);
            var size = new Vector2(random.Range(0.6f, 2f), random.Range(0.4f, 5f));
            var c = new Vector2(random.Range(-23f, 23f), random.Range(-23f, 23f));
            obstacles.Add(new NavBox(c, new Vector2(MathF.Cos(angle), MathF.Sin(angle)), size.X / 2, size.Y / 2, 0f, 1.5f));
        }
        var mesh = NavMeshBuilder.Build([NavBox.Aligned(new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50))], obstacles);
        var path = new NavPath();
        for (var tried = 0; tried < 60;)
        {
            var a = new Vector3(random.Range(-24f, 24f), 0, random.Range(-24f, 24f));
            var b = new Vector3(random.Range(-24f, 24f), 0, random.Range(-24f, 24f));
            // Skipped pairs do not advance the counter, so 60 real paths are checked however many
            // points fall into obstacles.
            if (!mesh.IsOnMesh(a) || !mesh.IsOnMesh(b) || !mesh.CalculatePath(a, b, path)) continue;
            tried++;
            for (var i = 1; i < path.cornerCount; i++) Assert.True(mesh.IsClear(path.GetCorner(i - 1), path.GetCorner(i)));
            for (var i = 1; i < path.cornerCount - 1; i++)
                Assert.False(mesh.IsClear(path.GetCorner(i - 1), path.GetCorner(i + 1)), $"corner {i} of {a} to {b} is not needed");
        }
    }
}
