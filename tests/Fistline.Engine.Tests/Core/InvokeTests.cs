using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

public class InvokeTests
{
    [Fact]
    public void Invoke_calls_the_method_by_name_after_the_delay_once()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var p = new SceneObject("o").AddComponent<Probe>(x => { x.journal = journal; x.label = "i"; });
        journal.Clear();
        p.Invoke(nameof(Probe.Ping), 0.25f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        world.Step(0.125f);
        Assert.DoesNotContain("i.Ping", journal);
        world.Step(0.125f);
        Assert.Single(journal, "i.Ping");
        world.Step(1f);
        Assert.Single(journal, "i.Ping");
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void InvokeRepeating_fires_at_its_rate_until_cancelled_and_runs_while_disabled()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var p = new SceneObject("o").AddComponent<Probe>(x => { x.journal = journal; x.label = "i"; });
        p.InvokeRepeating(nameof(Probe.Ping), 0.5f, 0.25f);
        p.enabled = false;
        for (var i = 0; i < 8; i++) world.Step(0.125f); // t = 1.0: pings at 0.5, 0.75, 1.0
        Assert.Equal(3, journal.Count(s => s == "i.Ping"));
        p.CancelInvoke(nameof(Probe.Ping));
        for (var i = 0; i < 8; i++) world.Step(0.125f);
        Assert.Equal(3, journal.Count(s => s == "i.Ping"));
    }

    [Fact]
    public void Invokes_are_frozen_at_time_scale_zero_and_dropped_with_their_object()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>(x => { x.journal = journal; x.label = "i"; });
        p.Invoke(nameof(Probe.Ping), 0.1f);
        world.time.timeScale = 0;
        for (var i = 0; i < 20; i++) world.Step(0.1f);
        Assert.DoesNotContain("i.Ping", journal);

        world.time.timeScale = 1;
        SceneObject.Destroy(o);
        world.Step(0.02f);
        world.Step(0.2f);
        Assert.DoesNotContain("i.Ping", journal);
    }

    [Fact]
    public void Cancel_without_a_name_clears_every_pending_call_of_the_behaviour()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var p = new SceneObject("o").AddComponent<Probe>(x => { x.journal = journal; x.label = "i"; });
        var q = new SceneObject("q").AddComponent<Probe>(x => { x.journal = journal; x.label = "q"; });
        p.Invoke(nameof(Probe.Ping), 0.1f);
        p.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        q.Invoke(nameof(Probe.Ping), 0.1f);
        p.CancelInvoke();
        world.Step(0.2f);
        Assert.DoesNotContain("i.Ping", journal);
        Assert.Contains("q.Ping", journal);
    }
}
