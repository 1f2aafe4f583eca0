/*
 * Checks the tree under each level root against what the wave logic needs: a start point, way
 * points, enemy groups, fences, pickups and dialogs. A test loads one flow and level through
 * LevelWorld, takes the root from the LevelManager or GameManager, and reads the named groups with
 * Children. Wave counts come from LevelScene.Waves, so the expected numbers follow that table.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>Each level root has the children the wave logic reads, in the numbers its flow needs.</summary>
public class LevelRootTests
{
    /// <summary>
    /// Yields 20 cases: levels 1 to 10 for both street flows. The arena has its own test, as it has
    /// a single root.
    /// </summary>
    public static TheoryData<LevelFlow, int> StreetLevels()
    {
        var data = new TheoryData<LevelFlow, int>();
        foreach (var flow in new[] { LevelFlow.Checkpoint, LevelFlow.Fenced })
            for (var level = 1; level <= 10; level++) data.Add(flow, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(StreetLevels))]
    public void A_street_root_matches_its_waves(LevelFlow flow, int level)
    {
        using var w = new LevelWorld(flow, level);
        // The array keeps ten slots although only the played level is built; the other slots are
        // null.
        Assert.Equal(10, w.levels.levels.Length);
        w.Step();
        var root = w.gm.levelObject!;
        Assert.Same(w.levels.levels[level - 1], root);
        Assert.True(root.activeSelf);
        // Only the level being played is built.
        Assert.All(w.levels.levels.Where((_, i) => i != level - 1), Assert.Null);
        Assert.Equal(1, Assert.Single(w.world.roots, r => r.name == "Levels").transform.childCount);
        var waves = w.levels.waves;
        Assert.Equal(LevelScene.Waves[level - 1], waves);

        var start = root.GetChild(0);
        Assert.Equal(LevelRoots.StartPoint, start.name);
        // The flat distance leaves out height, so the player may stand higher or lower than the
        // start point's origin.
        Assert.True(MathX.FlatDistance(w.gm.player!.transform.position, start.transform.position) < 0.01f);

        var points = Children(root, "Points");
        var enemies = Children(root, "Enemies");
        Assert.Equal(waves, points.Count);
        // There is one group more than there are way points: group 0 is active from the start and
        // the others begin switched off. With 3 waves that makes 3 points and 4 groups.
        Assert.Equal(waves + 1, enemies.Count);
        Assert.True(enemies[0].activeSelf);
        Assert.All(enemies.Skip(1), g => Assert.False(g.activeSelf));
        foreach (var p in points)
        {
            Assert.False(p.activeSelf);
            Assert.NotNull(p.GetComponent<CheckPointScript>());
            // Without a trigger collider, walking over the point could not set it off.
            Assert.Contains(p.GetComponents<Collider>(), c => c.isTrigger);
        }

        // The last area holds the closing stage; nothing earlier does.
        Assert.NotNull(enemies[^1].GetComponentInChildren<LastMove>(includeInactive: true));
        Assert.All(enemies.SkipLast(1), g => Assert.Null(g.GetComponentInChildren<LastMove>(includeInactive: true)));

        var fences = Children(root, "Fence");
        if (flow == LevelFlow.Checkpoint)
        {
            Assert.Empty(fences);
            return;
        }
        Assert.True(fences.Count >= waves);
        // A fence needs at least one collider that is not a trigger, or it would not stop anyone.
        Assert.All(fences, f => Assert.Contains(f.GetComponents<Collider>(), c => !c.isTrigger));
        var scripts = points.Select(p => p.GetComponent<CheckPointScript>()!).ToList();
        Assert.All(scripts, s => Assert.NotNull(s.fence));
        Assert.All(scripts, s => Assert.False(s.fence!.activeSelf));
        Assert.NotNull(scripts[^1].fadeImage);
        // Only the last way point carries the fade image, matching the closing stage in the last
        // group.
        Assert.All(scripts.SkipLast(1), s => Assert.Null(s.fadeImage));
        Assert.NotNull(enemies[^1].GetComponentInChildren<LastMove>(includeInactive: true)!.lastCutsceneObj);
    }

    [Fact]
    public void The_arena_has_one_root_and_ignores_the_stored_level()
    {
        using var w = new LevelWorld(LevelFlow.Arena, level: 7);
        var root = Assert.Single(w.levels.levels)!;
        w.Step();
        Assert.Same(root, w.gm.levelObject);
        Assert.Single(Children(root, "Enemies"));
        Assert.Empty(Children(root, "Points"));
    }

    [Theory]
    [InlineData(LevelFlow.Checkpoint, 2)]
    [InlineData(LevelFlow.Fenced, 3)]
    public void Health_pickups_lie_only_from_level_three_on(LevelFlow flow, int level)
    {
        using var w = new LevelWorld(flow, level);
        var pickups = w.levels.levels[level - 1]!.GetComponentsInChildren<Heath>(includeInactive: true);
        // The two cases lie on either side of the first level with health, so both branches are
        // run.
        if (level < LevelRoots.FirstHealthLevel) Assert.Empty(pickups);
        else Assert.NotEmpty(pickups);
        Assert.All(pickups, h => Assert.Contains(h.sceneObject.GetComponents<Collider>(), c => c.isTrigger));
    }

    [Fact]
    public void Dialogs_sit_on_way_points_that_have_one()
    {
        foreach (var (level, point) in LevelDialogs.All)
        {
            using var w = new LevelWorld(LevelFlow.Fenced, level);
            // The point is a zero-based index into the Points group, while the level counts from
            // 1.
            var checkpoint = Children(w.levels.levels[level - 1]!, "Points")[point].GetComponent<CheckPointScript>()!;
            Assert.NotNull(checkpoint.dialogs);
            Assert.False(checkpoint.dialogs!.activeSelf);
        }
    }

    /// <summary>
    /// Returns the direct children in tree order. A missing group throws with both names, while an
    /// empty group gives an empty list, so an Assert.Empty on the result still requires the group
    /// to exist.
    /// </summary>
    private static List<SceneObject> Children(SceneObject root, string name)
    {
        var group = root.Find(name) ?? throw new Xunit.Sdk.XunitException($"{root.name} has no '{name}'.");
        return Enumerable.Range(0, group.childCount).Select(group.GetChild).ToList();
    }
}
