/*
 * Checks scene switching: immediate loads, loads by index or name, and asynchronous loads that can
 * be held back before activation. WorldWithScenes registers three scenes whose builders note their
 * run in the built list and create named objects, so a test can see which scene was built and what
 * survived. Keeper moves itself out of the scene's lifetime in its first Awake and destroys later
 * copies of itself.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

/// <summary>Keeps the first instance across scene loads and destroys later copies.</summary>
[SingleInstance]
internal sealed class Keeper : Behaviour
{
    public static Keeper? instance => World.CurrentSingle<Keeper>();
    protected override void Awake()
    {
        // The first instance is registered before its Awake runs, so it finds itself here; a later
        // copy finds the earlier one and removes its whole object.
        if (instance != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        SceneObject.DontDestroyOnLoad(sceneObject);
    }
}

public class SceneTests
{
    private static World WorldWithScenes(List<string> built)
    {
        var world = TestWorld.Create();
        world.scenes.Add(0, "MainMenu", s =>
        {
            built.Add(s.name);
            new SceneObject("menu-thing");
            new SceneObject("keeper").AddComponent<Keeper>();
        });
        world.scenes.Add(1, "Level", s => { built.Add(s.name); new SceneObject("level-thing"); });
        // Shares its scene name with index 1, so it logs "Level2" to show which of the two
        // builders ran.
        world.scenes.Add(2, "Level", s => { built.Add("Level2"); new SceneObject("level-thing"); });
        return world;
    }

    [Fact]
    public void Async_load_released_before_completion_switches_when_complete()
    {
        var built = new List<string>();
        using var world = WorldWithScenes(built);
        world.scenes.LoadNow(0);
        var op = SceneManager.LoadSceneAsync("Level")!;
        op.allowSceneActivation = false;
        world.Step(0.02f);
        Assert.InRange(op.progress, 0.01f, 0.99f);
        op.allowSceneActivation = true;
        var frames = 0;
        // The frame limit keeps a load that never completes from hanging the test.
        while (!op.isDone && frames < 20) { world.Step(0.02f); frames++; }
        Assert.True(op.isDone);
        // One step was already taken before the release, so LoadFrames - 1 remain; the release
        // itself adds no delay.
        Assert.Equal(SceneDirector.LoadFrames - 1, frames);
        // Two scenes are called "Level"; loading by name must pick index 1.
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Async_load_held_back_waits_at_full_progress_and_switches_on_the_frame_after_release()
    {
        var built = new List<string>();
        using var world = WorldWithScenes(built);
        world.scenes.LoadNow(0);
        var op = SceneManager.LoadSceneAsync(2)!;
        op.allowSceneActivation = false;
        // Far more frames than a load needs, as the other test gives up after 20, so what holds
        // the switch back is the flag alone.
        for (var i = 0; i < 30; i++) world.Step(0.02f);
        Assert.Equal(1f, op.progress);
        // Full progress does not mean done: isDone waits for the switch itself.
        Assert.False(op.isDone);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        Assert.NotNull(SceneObject.FindByName("menu-thing"));

        op.allowSceneActivation = true;
        world.Step(0.02f);
        Assert.True(op.isDone);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        // The target was not built while the load was held back and is built just once.
        Assert.Equal(["MainMenu", "Level2"], built);
        Assert.Null(SceneObject.FindByName("menu-thing"));
    }

    [Fact]
    public void Surviving_objects_outlive_the_switch_and_a_second_copy_is_destroyed()
    {
        var built = new List<string>();
        using var world = WorldWithScenes(built);
        world.scenes.LoadNow(0);
        var first = Keeper.instance!;
        SceneManager.LoadScene(1);
        world.Step(0.02f);
        Assert.Equal("Level", SceneManager.GetActiveScene().name);
        // The keeper's object was made by the scene just left, so it is alive only because its
        // Awake called DontDestroyOnLoad.
        Assert.True(first.Alive());

        // Building this scene again makes a second keeper, which must find the first one
        // registered and destroy its own object.
        SceneManager.LoadScene(0);
        world.Step(0.02f);
        Assert.Same(first, Keeper.instance);
        Assert.Single(world.roots, r => r.name == "keeper");
        Assert.NotNull(SceneObject.FindByName("menu-thing"));
    }

    [Fact]
    public void Loading_an_unknown_scene_starts_nothing()
    {
        var built = new List<string>();
        using var world = WorldWithScenes(built);
        world.scenes.LoadNow(1);
        Assert.Null(SceneManager.LoadSceneAsync(9));
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        Assert.False(SceneManager.LoadScene(7));
        world.Step(0.02f);
        // A refused load must leave the current scene in place after a step too.
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Routines_and_invokes_of_the_old_scene_end_with_it()
    {
        var built = new List<string>();
        using var world = WorldWithScenes(built);
        world.scenes.LoadNow(1);
        var journal = new List<string>();
        // Made after the load and outside the builder, yet it belongs to the active scene and goes
        // with it.
        var p = new SceneObject("p").AddComponent<Probe>(x => x.journal = journal);
        p.Invoke(nameof(Probe.Ping), 0.1f);
        SceneManager.LoadScene(2);
        // This step passes the 0.1 s delay, so the old scene must be gone before due calls run, or
        // Ping would be logged.
        world.Step(0.2f);
        world.Step(0.2f);
        Assert.DoesNotContain("p.Ping", journal);
        Assert.Contains("p.OnDestroy", journal);
    }
}
