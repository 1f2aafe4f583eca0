/*
 * Checks tag lookup on SceneObject as tags and active state change after creation.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

public class TagTests
{
    [Fact]
    public void Find_by_tag_returns_active_objects_in_creation_order_after_retagging()
    {
        using var world = TestWorld.Create();
        var a = new SceneObject("a") { tag = "Enemy" };
        var b = new SceneObject("b");
        var c = new SceneObject("c") { tag = "Enemy" };
        var hidden = new SceneObject("hidden") { tag = "Enemy" };
        hidden.SetActive(false);
        // Tagged last but created second, so the expected order a, b, c can't come from the order
        // of tagging.
        b.tag = "Enemy";

        Assert.Equal([a, b, c], SceneObject.FindAllWithTag("Enemy"));
        Assert.Same(a, SceneObject.FindWithTag("Enemy"));

        a.tag = "died";
        Assert.Equal(2, SceneObject.CountWithTag("Enemy"));
        Assert.Same(b, SceneObject.FindWithTag("Enemy"));
        Assert.Same(a, SceneObject.FindWithTag("died"));

        // Starts with a stale entry to show that this overload clears the list before it fills it.
        var results = new List<SceneObject> { hidden };
        SceneObject.FindAllWithTag("Enemy", results);
        Assert.Equal([b, c], results);
    }
}
