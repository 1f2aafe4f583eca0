/*
 * Checks the registry that keeps one instance per world for behaviour types marked SingleInstance.
 * The first component to wake is registered before its Awake, later ones are left out but not
 * destroyed, and the place is freed when the registered one is destroyed. World.CurrentSingle asks
 * the calling thread's current world, while Single asks a given world, and the tests compare the
 * two across disposal and threads.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

[SingleInstance]
internal sealed class Director : Behaviour
{
    /// <summary>The registered instance as the component saw it in its own Awake.</summary>
    public Director? seenInAwake;
    protected override void Awake() => seenInAwake = World.CurrentSingle<Director>();
}

/// <summary>A behaviour type without the mark.</summary>
internal sealed class PlainProbe : Behaviour;

public class SingleInstanceTests
{
    [Fact]
    public void The_first_to_wake_is_registered_before_its_Awake_and_a_second_is_kept_out()
    {
        using var world = TestWorld.Create();
        var first = new SceneObject("first").AddComponent<Director>();
        var second = new SceneObject("second").AddComponent<Director>();

        Assert.Same(first, first.seenInAwake);
        // The second component still wakes normally; it just sees the first as the registered one.
        Assert.Same(first, second.seenInAwake);
        Assert.Same(first, world.Single<Director>());
        Assert.Same(first, World.CurrentSingle<Director>());
    }

    [Fact]
    public void Destruction_releases_at_the_end_of_the_frame_and_does_not_promote_a_later_copy()
    {
        using var world = TestWorld.Create();
        var first = new SceneObject("first").AddComponent<Director>();
        new SceneObject("second").AddComponent<Director>();

        SceneObject.Destroy(first.sceneObject);
        // Destroy is deferred, so the instance stays registered until the step below.
        Assert.Same(first, world.Single<Director>());
        world.Step(0.02f);
        // The second copy is still alive here, but having missed registration at its own Awake it
        // does not move up.
        Assert.Null(world.Single<Director>());

        var third = new SceneObject("third").AddComponent<Director>();
        Assert.Same(third, world.Single<Director>());
        // Destroys just the component this time, where the first case destroyed the whole object;
        // both must free the place.
        SceneObject.Destroy(third);
        world.Step(0.02f);
        Assert.Null(world.Single<Director>());
    }

    [Fact]
    public void An_inactive_object_registers_when_it_first_wakes()
    {
        using var world = TestWorld.Create();
        var o = new SceneObject("later");
        o.SetActive(false);
        var d = o.AddComponent<Director>();
        // Being added to an inactive object is not enough, since registration goes with waking.
        Assert.Null(world.Single<Director>());
        o.SetActive(true);
        Assert.Same(d, world.Single<Director>());
    }

    [Fact]
    public void A_disposed_world_leaves_nothing_for_the_next_one_on_the_thread()
    {
        // Disposed by hand and not with using, because the test needs to look at the thread
        // between two worlds.
        var world = TestWorld.Create();
        new SceneObject("first").AddComponent<Director>();
        world.Dispose();
        Assert.Null(World.CurrentSingle<Director>());

        using var next = TestWorld.Create();
        Assert.Null(next.Single<Director>());
        var fresh = new SceneObject("fresh").AddComponent<Director>();
        Assert.Same(fresh, next.Single<Director>());
    }

    [Fact]
    public void Each_world_has_its_own_and_a_thread_without_a_world_sees_none()
    {
        using var world = TestWorld.Create();
        var mine = new SceneObject("mine").AddComponent<Director>();

        // Starts as a non-null value, so the null asserted later proves that the worker wrote its
        // own result.
        Director? onWorker = mine;
        Director? inOtherWorld = null;
        var worker = new Thread(() => onWorker = World.CurrentSingle<Director>());
        worker.Start();
        // Join makes sure that the worker has finished before its result is read.
        worker.Join();
        var other = new Thread(() =>
        {
            using var w = TestWorld.Create();
            // This thread has its own current world, so the object lands there although the main
            // thread's world is still open.
            var theirs = new SceneObject("theirs").AddComponent<Director>();
            // Set only if that world registered its own component, so a null afterwards means that
            // the lookup failed.
            inOtherWorld = w.Single<Director>() == theirs ? theirs : null;
        });
        other.Start();
        other.Join();

        Assert.Null(onWorker);
        Assert.NotNull(inOtherWorld);
        Assert.NotSame(mine, inOtherWorld);
        Assert.Same(mine, world.Single<Director>());
    }

    [Fact]
    public void Unmarked_types_are_never_registered()
    {
        using var world = TestWorld.Create();
        new SceneObject("plain").AddComponent<PlainProbe>();
        // Lookup of a type without the mark gives null and does not throw.
        Assert.Null(world.Single<PlainProbe>());
    }
}
