/*
 * Checks the order in which a behaviour's lifecycle methods run as objects are made, activated,
 * disabled, reparented and built by a scene. Each test hands one journal list to its probes and
 * compares the whole sequence, so an extra or missing call fails as surely as a wrong order.
 * Several tests clear the journal after setup, leaving just the calls that the step under test
 * causes.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Awake_and_OnEnable_run_at_once_and_Start_precedes_the_first_Update()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var o = new SceneObject("a");
        o.AddComponent<Probe>(p => p.journal = journal);
        // Checked before any step, so both calls must have come from AddComponent itself.
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);

        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void An_object_spawned_during_Update_starts_on_the_next_frame_before_its_first_Update()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var spawner = new SceneObject("spawner");
        var spawned = false;
        spawner.AddComponent<Probe>(p =>
        {
            p.journal = journal;
            p.label = "s";
            p.onUpdate = _ =>
            {
                // onUpdate runs on every Update, so without this flag the second frame would spawn
                // another child and spoil its expected order.
                if (spawned) return;
                spawned = true;
                new SceneObject("child").AddComponent<Probe>(c => { c.journal = journal; c.label = "c"; });
            };
        });

        world.Step(0.02f);
        // The child wakes in the middle of the spawner's Update but joins neither Update nor
        // LateUpdate of this frame.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update", "c.Awake", "c.OnEnable", "s.LateUpdate"], journal);
        journal.Clear();
        world.Step(0.02f);
        // The child's Start comes before the spawner's Update, so pending starts run ahead of the
        // whole Update pass and not just ahead of their own behaviour's.
        Assert.Equal(["c.Start", "s.Update", "c.Update", "s.LateUpdate", "c.LateUpdate"], journal);
    }

    [Fact]
    public void Scene_build_runs_every_Awake_before_any_OnEnable_and_sets_fields_first()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        world.scenes.Add(0, "S", _ =>
        {
            new SceneObject("a").AddComponent<Probe>(p => { p.journal = journal; p.label = "a"; });
            new SceneObject("b").AddComponent<Probe>(p => { p.journal = journal; p.label = "b"; });
        });
        world.scenes.LoadNow(0);
        // Outside a scene build a's OnEnable would directly follow its Awake. Here waking waits
        // until both objects exist, so one object's Awake can find the other. The labels also
        // prove that the setup callbacks ran before Awake.
        Assert.Equal(["a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable"], journal);
    }

    [Fact]
    public void Components_of_an_inactive_object_wake_when_it_is_first_activated()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var o = new SceneObject("a");
        o.SetActive(false);
        // The setup callback still runs on an inactive object; only Awake and what follows it wait
        // for activation.
        o.AddComponent<Probe>(p => p.journal = journal);
        world.Step(0.02f);
        Assert.Empty(journal);

        o.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void A_disabled_behaviour_gets_Awake_but_no_Start_or_Update_until_enabled()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        // Disabled inside the setup callback, which runs before waking, so OnEnable is held back
        // while Awake still runs.
        var p = new SceneObject("a").AddComponent<Probe>(x => { x.journal = journal; x.enabled = false; });
        world.Step(0.02f);
        Assert.Equal(["p.Awake"], journal);

        p.enabled = true;
        world.Step(0.02f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void SetActive_cascades_through_children_and_respects_their_own_flags()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        var grandchild = new SceneObject("grandchild", child);
        var off = new SceneObject("off", root);
        off.SetActive(false);
        child.AddComponent<Probe>(p => { p.journal = journal; p.label = "c"; });
        grandchild.AddComponent<Probe>(p => { p.journal = journal; p.label = "g"; });
        // Its object is already inactive, so this probe has never woken and must stay silent
        // through both cascades below.
        off.AddComponent<Probe>(p => { p.journal = journal; p.label = "o"; });
        journal.Clear();

        root.SetActive(false);
        Assert.False(grandchild.activeInHierarchy);
        Assert.True(grandchild.activeSelf);
        // Parents are reported before their children, and activeSelf of the grandchild stays true
        // because just its ancestor changed.
        Assert.Equal(["c.OnDisable", "g.OnDisable"], journal);

        journal.Clear();
        root.SetActive(true);
        Assert.True(grandchild.activeInHierarchy);
        Assert.False(off.activeInHierarchy);
        // No Awake appears, since both probes woke earlier, and no entry from o, whose own flag is
        // still off.
        Assert.Equal(["c.OnEnable", "g.OnEnable"], journal);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_keeps_the_world_pose()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.transform.position = new(1, 2, 3);
        // The parent is turned as well as moved, so keeping the world pose needs the inverse
        // rotation and not just a subtraction of positions.
        parent.transform.rotation = MathX.Euler(0, 90, 0);
        parent.SetActive(false);
        var o = new SceneObject("o");
        o.transform.position = new(5, 0, 0);
        o.AddComponent<Probe>(p => p.journal = journal);
        journal.Clear();

        o.transform.SetParent(parent.transform);
        Assert.Equal(["p.OnDisable"], journal);
        Assert.False(o.activeInHierarchy);
        // Going to local space and back rounds, hence a distance limit and not equality.
        Assert.True(System.Numerics.Vector3.Distance(new(5, 0, 0), o.transform.position) < 1e-4f);
        // An object that gains a parent must leave the world's list of roots.
        Assert.DoesNotContain(o, world.roots);
    }
}
