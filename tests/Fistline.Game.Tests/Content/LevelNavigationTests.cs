/*
 * Asks a loaded level's navigation mesh whether paths exist from the start point, which is the
 * first child of the level root. The tests let two frames run before the first query, and fetch
 * the mesh through Mesh at each query instead of keeping it, since fences change what is walkable
 * during play.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>Every level can be walked from the start to its last area; the fences cut the way until they open.</summary>
public class LevelNavigationTests
{
    public static TheoryData<int> Levels() => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_street_leads_from_the_start_to_the_last_area(int level)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level);
        w.Step(2);
        // A level has one more area than it has waves: 3 waves give areas 0 to 3.
        var areas = LevelScene.Waves[level - 1] + 1;
        var start = w.gm.levelObject!.GetChild(0).transform.position;
        var path = new NavPath();
        for (var k = 0; k < areas; k++)
        {
            // The walkable spot nearest the middle of the area (a fountain may stand right there).
            Assert.True(Mesh(w).SamplePosition(new Vector3(0, 0, LevelSite.AreaCentre(k)), 4f, out var spot), $"level {level}: area {k} has no floor");
            Assert.True(Mesh(w).CalculatePath(start, spot.position, path), $"level {level}: area {k} cannot be reached");
        }
    }

    [Fact]
    public void A_fence_blocks_the_way_until_its_group_is_cleared()
    {
        using var w = new LevelWorld(LevelFlow.Fenced, level: 5);
        w.Step(2);
        var start = w.gm.levelObject!.GetChild(0).transform.position;
        var beyond = new Vector3(0, 0, LevelSite.AreaCentre(1));
        var path = new NavPath();
        Assert.False(Mesh(w).CalculatePath(start, beyond, path));

        w.StartFight();
        w.DefeatAll();
        Assert.True(w.StepUntil(() => !w.gm.levelObject.Find("Fence")!.GetChild(0).activeSelf, 1f));
        // The fence is already off here; two more frames let the mesh take in the opened way
        // before it is asked again.
        w.Step(2);
        Assert.True(Mesh(w).CalculatePath(start, beyond, path));
    }

    [Fact]
    public void The_arena_ring_is_walkable_inside_its_wall_only()
    {
        using var w = new LevelWorld(LevelFlow.Arena);
        w.Step(2);
        var path = new NavPath();
        var start = w.gm.levelObject!.GetChild(0).transform.position;
        // The offset lies about 8.5 units from the centre (6 times the root of 2), inside the
        // ring; the next target lies 3 units beyond its radius.
        Assert.True(Mesh(w).CalculatePath(start, StreetRing.Centre + new Vector3(6, 0, -6), path));
        Assert.False(Mesh(w).CalculatePath(start, StreetRing.Centre + new Vector3(StreetRing.Radius + 3f, 0, 0), path));
    }

    private static NavMesh Mesh(LevelWorld w) => w.world.GetSystem<NavigationSystem>().mesh;
}
