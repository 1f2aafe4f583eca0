/*
 * Checks the point and ray queries of a mesh: Raycast along the walkable area and SamplePosition
 * for the nearest walkable point. All tests share one static mesh and only query it. Its floor
 * spans -10 to 10 with the top at 0, and its single crate covers x = 3 to 5 and z = -1 to 1.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    private static readonly NavMesh Mesh = NavMeshBuilder.Build(
        [NavBox.Aligned(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20))],
        [NavBox.Aligned(new Vector3(4, 1, 0), new Vector3(2, 2, 2))]);

    [Fact]
    public void Raycast_toward_an_obstacle_stops_at_its_clearance_facing_back()
    {
        Assert.True(Mesh.Raycast(new Vector3(-2, 0, 0.1f), new Vector3(8, 0, 0.1f), out var hit));

        // The crate's face is at x = 3; the walkable area ends a radius (0.4) before it, to a cell.
        Assert.InRange(hit.position.X, 3f - 0.4f - 0.25f, 3f - 0.4f + 0.01f);
        Assert.Equal(0.1f, hit.position.Z, 0.001f);
        Assert.Equal(new Vector3(-1, 0, 0), hit.normal);
        // The ray starts at x = -2 and runs along X, so a stop at 2.6 means a distance of 4.6.
        Assert.Equal(hit.position.X + 2f, hit.distance, 0.01f);
        Assert.True(Mesh.IsOnMesh(hit.position));
    }

    [Fact]
    public void Raycast_over_open_floor_reaches_the_target()
    {
        Assert.False(Mesh.Raycast(new Vector3(-8, 0, -8), new Vector3(-1, 0.5f, 7), out var hit));

        Assert.False(hit.hit);
        // The target was given at height 0.5; an unblocked ray still reports its end at floor
        // height.
        Assert.Equal(new Vector3(-1, 0, 7), hit.position);
    }

    [Fact]
    public void Raycast_from_off_the_mesh_hits_at_once()
    {
        // The start is in the middle of the crate. The ray counts as blocked where it stands, even
        // though its target is walkable.
        Assert.True(Mesh.Raycast(new Vector3(4, 0, 0), new Vector3(-4, 0, 0), out var hit));

        Assert.Equal(0f, hit.distance);
        Assert.Equal(new Vector3(4, 0, 0), hit.position);
    }

    [Theory]
    [InlineData(-5f, 0.7f, 2f, true, 0.7f)]   // above the floor: straight down
    [InlineData(4f, 0f, 3f, true, 1.4f)]      // inside the crate: out to its clearance
    [InlineData(4f, 0f, 1f, false, 0f)]       // too deep for the search distance
    [InlineData(13f, 0f, 2f, false, 0f)]      // beyond the floor, farther than allowed
    [InlineData(-2f, 0f, 0.5f, true, 0f)]     // already on it
    public void SamplePosition_finds_the_nearest_walkable_point_within_reach(float x, float y, float maxDistance, bool found, float distance)
    {
        // With z = 0.3 the crate's nearest clearance border, at z = 1.4, is 1.1 m away, so a reach
        // of 1 fails and 3 succeeds.
        var point = new Vector3(x, y, 0.3f);

        Assert.Equal(found, Mesh.SamplePosition(point, maxDistance, out var hit));

        if (!found) return;
        // The tolerance is just over one 0.25 m cell, because the border follows the grid.
        Assert.Equal(distance, hit.distance, 0.26f);
        Assert.True(Mesh.IsOnMesh(hit.position));
        Assert.Equal(0f, hit.position.Y);
        // The distance includes height: a point 0.7 m above open floor is 0.7 m away.
        Assert.Equal(hit.distance, Vector3.Distance(point, hit.position), 0.001f);
    }
}
