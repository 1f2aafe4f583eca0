/*
 * Tests when destroyed objects really go and which callbacks they get. New scene objects join the
 * current world, world.Step runs one frame, and Probe components write their label and callback
 * name into a shared journal whose order the tests check. Destruction is only requested by
 * Destroy; it happens in a later part of a Step, or at once when the world is disposed.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var victim = new SceneObject("victim") { tag = "Enemy" };
        victim.AddComponent<Probe>(p => { p.journal = journal; p.label = "v"; });
        var killer = new SceneObject("killer");
        killer.AddComponent<Probe>(p =>
        {
            p.label = "k";
            p.onUpdate = _ =>
            {
                SceneObject.Destroy(victim);
                // Written in the same Update, right after the request: the victim must still be
                // alive and found by its tag.
                journal.Add($"alive:{victim.Alive()},found:{SceneObject.CountWithTag("Enemy")}");
            };
        });

        world.Step(0.02f);
        Assert.Contains("alive:True,found:1", journal);
        // The victim's last two entries show that it is disabled before it is destroyed.
        Assert.Equal(["v.OnDisable", "v.OnDestroy"], journal.TakeLast(2));
        Assert.False(victim.Alive());
        Assert.Equal(0, SceneObject.CountWithTag("Enemy"));
        Assert.DoesNotContain(victim, world.roots);
    }

    [Theory]
    [InlineData(0.5f, 0.1f, 4, 5)]
    [InlineData(2f, 0.25f, 7, 8)]
    public void Delayed_destroy_waits_scaled_seconds(float delay, float frame, int aliveAfter, int goneAfter)
    {
        using var world = TestWorld.Create();
        var o = new SceneObject("o");
        SceneObject.Destroy(o, delay);
        for (var i = 0; i < aliveAfter; i++) world.Step(frame);
        Assert.True(o.Alive());
        for (var i = aliveAfter; i < goneAfter; i++) world.Step(frame);
        Assert.False(o.Alive());
    }

    [Fact]
    public void Delayed_destroy_is_frozen_at_time_scale_zero()
    {
        using var world = TestWorld.Create();
        var o = new SceneObject("o");
        SceneObject.Destroy(o, 0.1f);
        world.time.timeScale = 0f;
        // Fifty frames add up to 1 s unscaled, ten times the delay, but none of it counts at scale
        // zero. The five frames afterwards supply the full 0.1 s.
        for (var i = 0; i < 50; i++) world.Step(0.02f);
        Assert.True(o.Alive());
        world.time.timeScale = 1f;
        for (var i = 0; i < 5; i++) world.Step(0.02f);
        Assert.False(o.Alive());
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_a_component_alone_leaves_its_object()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        child.AddComponent<Probe>(p => { p.journal = journal; p.label = "c"; });
        var keeper = new SceneObject("keeper");
        var removable = keeper.AddComponent<Probe>(p => { p.journal = journal; p.label = "r"; });

        SceneObject.Destroy(parent);
        SceneObject.Destroy(removable);
        world.Step(0.02f);

        Assert.False(child.Alive());
        Assert.True(keeper.Alive());
        Assert.Null(keeper.GetComponent<Probe>());
        Assert.Contains("c.OnDestroy", journal);
        Assert.Contains("r.OnDestroy", journal);
        // Looks only at entries from r.OnDestroy onwards. The check before it matters: without
        // that entry the sequence would be empty and this one would pass without proving anything.
        Assert.DoesNotContain("r.Update", journal.SkipWhile(s => s != "r.OnDestroy"));
    }

    [Fact]
    public void Disposing_the_world_destroys_every_object_including_survivors()
    {
        var journal = new List<string>();
        // Created without using, because disposing the world is the step under test.
        var world = TestWorld.Create();
        new SceneObject("scene").AddComponent<Probe>(p => { p.journal = journal; p.label = "s"; });
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Probe>(p => { p.journal = journal; p.label = "k"; });
        // Surviving a scene load does not protect an object from the end of its world.
        SceneObject.DontDestroyOnLoad(keeper);
        world.Step(0.02f);

        world.Dispose();
        Assert.Contains("s.OnDestroy", journal);
        Assert.Contains("k.OnDestroy", journal);
        Assert.False(keeper.Alive());
        Assert.False(World.HasCurrent);
    }
}
