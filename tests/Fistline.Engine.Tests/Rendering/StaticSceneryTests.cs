/*
 * Checks that an enabled renderer is listed either by the StaticScenery above it or by the
 * RenderRegistry, never by both. The tests enable and disable renderers, scenery and whole objects
 * in different orders and compare both lists after each change.
 */
using Fistline.Engine;
using Fistline.Engine.Tests.Core;

namespace Fistline.Engine.Tests.Rendering;

/// <summary>Renderers under static scenery are drawn with it, not one by one, and move back when it goes.</summary>
public class StaticSceneryTests
{
    private static MeshRenderer Part(SceneObject parent, string name) =>
        new SceneObject(name, parent).AddComponent<MeshRenderer>();

    [Fact]
    public void Renderers_below_the_scenery_join_it_whenever_they_or_it_enable()
    {
        using var world = TestWorld.Create();
        var registry = world.GetSystem<RenderRegistry>();
        var set = new SceneObject("Set");
        var before = Part(set, "Before");
        var loose = Part(new SceneObject("Elsewhere"), "Loose");
        // Added between the two parts on purpose: one renderer exists already and must be
        // collected, the other enables later and must join by itself.
        var scenery = set.AddComponent<StaticScenery>();
        var after = Part(set, "After");

        Assert.Equal([before, after], scenery.members);
        Assert.Equal([loose], registry.meshes);
        Assert.Equal([scenery], registry.scenery);

        // The version must differ after a membership change, so a user of the scenery can tell
        // that its member list is out of date.
        var version = scenery.version;
        after.enabled = false;
        Assert.Equal([before], scenery.members);
        Assert.NotEqual(version, scenery.version);
        Assert.DoesNotContain(after, registry.meshes);

        // Deactivating the whole set and back rebuilds the same membership.
        set.SetActive(false);
        Assert.Empty(registry.scenery);
        Assert.Equal([loose], registry.meshes);
        set.SetActive(true);
        Assert.Equal([before], scenery.members);
        Assert.Equal([loose], registry.meshes);
    }

    [Fact]
    public void Disabling_the_scenery_hands_its_renderers_back_to_the_registry()
    {
        using var world = TestWorld.Create();
        var registry = world.GetSystem<RenderRegistry>();
        var set = new SceneObject("Set");
        var scenery = set.AddComponent<StaticScenery>();
        var a = Part(set, "A");
        // B sits two levels down, so membership has to reach beyond direct children.
        var b = Part(new SceneObject("Row", set), "B");

        scenery.enabled = false;
        Assert.Empty(scenery.members);
        Assert.Equal([a, b], registry.meshes.OrderBy(r => r.name));
        // Disabled while the scenery is off, B must not be picked up again when the scenery comes
        // back.
        b.enabled = false;
        Assert.Equal([a], registry.meshes);

        scenery.enabled = true;
        Assert.Equal([a], scenery.members);
        Assert.Empty(registry.meshes);
    }
}
