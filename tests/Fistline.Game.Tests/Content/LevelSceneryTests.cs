using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>A level's dressing is static scenery, drawn merged; what moves or switches stays out of it.</summary>
public class LevelSceneryTests
{
    [Theory]
    [InlineData(LevelFlow.Checkpoint, 5)]
    [InlineData(LevelFlow.Fenced, 10)]
    [InlineData(LevelFlow.Arena, 1)]
    public void The_played_level_draws_its_dressing_as_static_scenery(LevelFlow flow, int level)
    {
        using var w = new LevelWorld(flow, level);
        w.Step();
        var registry = w.world.GetSystem<RenderRegistry>();
        var set = w.gm.levelObject!.Find("Set")!;
        var scenery = Assert.Single(registry.scenery);
        Assert.Same(set.GetComponent<StaticScenery>(), scenery);
        Assert.Equal(set.GetComponentsInChildren<MeshRenderer>().Length, scenery.members.Count);
        Assert.All(registry.meshes, r => Assert.False(r.transform.IsChildOf(set.transform)));
        // Barriers that open and close are not part of it.
        foreach (var group in new[] { "Fence", "Gates", "Points" })
            if (w.gm.levelObject.Find(group) is { } g)
                Assert.All(g.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.DoesNotContain(r, scenery.members));
    }
}
