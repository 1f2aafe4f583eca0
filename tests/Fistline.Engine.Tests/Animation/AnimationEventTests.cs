using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    private static AnimatorController Marked(bool loop, float length, params float[] times) =>
        AnimatorController.Create("Marked")
            .Layer("Base", l => l.State("Move", Clips.Hold("Move", ("Arm", 10)), s =>
            {
                s.Length(length).Loop(loop);
                foreach (var t in times) s.Event(t, "Tag", $"{t * 100:0}");
            }))
            .Build();

    [Theory]
    // A non-looping pass fires each event once, then never again.
    [InlineData(false, 1f, 0.125f, 16, "0 25 75")]
    // A loop fires them every pass; the start of each pass counts as time 0.
    [InlineData(true, 1f, 0.125f, 20, "0 25 75 0 25 75 0 25")]
    // One step over the whole pass still fires each event, in time order.
    [InlineData(false, 0.25f, 0.25f, 3, "0 25 75")]
    // One step over two and a half loops fires every pass in order.
    [InlineData(true, 0.125f, 0.3125f, 1, "0 25 75 0 25 75 0 25")]
    public void Events_fire_once_per_pass_of_their_time(bool loop, float length, float frame, int frames, string expected)
    {
        using var rig = new AnimRig(Marked(loop, length, 0f, 0.25f, 0.75f), frame);
        rig.Step(frames);
        Assert.Equal(expected, string.Join(' ', rig.recorder.calls));
    }

    [Fact]
    public void A_state_fading_out_stops_firing_and_the_one_fading_in_fires()
    {
        var c = AnimatorController.Create("Fade")
            .Layer("Base", l => l
                .State("A", Clips.Hold("A", ("Arm", 0)), s => s.Event(0.25f, "Tag", "A25").Event(0.75f, "Tag", "A75"))
                .State("B", Clips.Hold("B", ("Arm", 90)), s => s.Event(0.25f, "Tag", "B25")))
            .Build();
        using var rig = new AnimRig(c);
        rig.Step(6); // A at 0.375: A25 fired
        rig.animator.CrossFade("B", 1f); // a one-second fade: A would pass 0.75 during it
        rig.Step(16);
        Assert.Equal(["A25", "B25"], rig.recorder.calls);
    }

    public static TheoryData<string, Action<AnimatorStateBuilder>, string> ArgumentKinds => new()
    {
        { "none", s => s.Event(0.5f, "Ping"), "Ping()" },
        { "int", s => s.Event(0.5f, "Ping", 7), "Ping(int 7)" },
        { "float", s => s.Event(0.5f, "Ping", 2.5f), "Ping(float 2.5)" },
        { "string", s => s.Event(0.5f, "Ping", "hello"), "Ping(string hello)" },
        { "object", s => s.Event(0.5f, "Ping", new HitRecord(12)), "Ping(HitRecord 12)" },
    };

    [Theory]
    [MemberData(nameof(ArgumentKinds))]
    public void Each_argument_kind_reaches_the_overload_taking_it(string kind, Action<AnimatorStateBuilder> addEvent, string expected)
    {
        _ = kind;
        var c = AnimatorController.Create("Args").Layer("Base", l => l.State("S", null, addEvent)).Build();
        using var rig = new AnimRig(c);
        rig.Step(16);
        Assert.Equal([expected], rig.recorder.calls);
    }

    // A type of its own for each run (T only tells them apart), so every run meets its events and
    // delayed calls for the first time.
    private sealed class FightReceiver<T> : Behaviour where T : class
    {
        public int steps, blows, falls, rises;
        public void Step() => steps++;
        public void Blow(int damage) => blows += damage;
        public void Fall() => falls++;
        private void Rise() => rises++;
    }

    /// <summary>
    /// A fight meets most of its events and delayed calls only after a while: an event fired for
    /// the first time since the animator bound, one fired again, a delayed call of a method never
    /// called before and one called again all allocate nothing. Under load the runtime itself now
    /// and then allocates on the thread in one frame, so the fewest bytes of four fresh runs count:
    /// an allocation of the engine's is met in every one.
    /// </summary>
    [Fact]
    public void Events_and_delayed_calls_met_first_or_again_mid_fight_allocate_nothing()
    {
        long[] bytes = [FirstMeet<string>(), FirstMeet<object>(), FirstMeet<Version>(), FirstMeet<Uri>()];
        Assert.Equal(0, bytes.Min());
    }

    private static long FirstMeet<T>() where T : class
    {
        var c = AnimatorController.Create("FirstMeet")
            .Layer("Base", l => l
                .State("Walk", null, s => s.Loop().Event(0.25f, "Step").Event(0.5f, "Blow", 2))
                .State("Fallen", null, s => s.Loop().Event(0.5f, "Fall")))
            .Build();
        using var rig = new AnimRig(c);
        var fighter = rig.root.AddComponent<FightReceiver<T>>();
        fighter.Invoke(nameof(FightReceiver<T>.Step), 0f);
        rig.Step(40);
        Assert.True(fighter.steps > 2 && fighter.blows > 2, "the walk's events fired");

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(16);
        rig.animator.Play("Fallen");
        rig.Step(16);
        fighter.Invoke("Rise", 0.1f);
        rig.Step(4);
        fighter.Invoke("Rise", 0.1f);
        rig.Step(4);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(fighter.falls > 0, "the fall's event fired");
        Assert.Equal(2, fighter.rises);
        return bytes;
    }

    private sealed class PlainReceiver : Behaviour
    {
        public int count;
        public void Ping() => count++;
    }

    [Fact]
    public void Every_enabled_behaviour_receives_and_a_disabled_one_does_not()
    {
        var c = AnimatorController.Create("Many").Layer("Base", l => l.State("S", null, s => s.Event(0.5f, "Ping", 3))).Build();
        using var rig = new AnimRig(c);
        var plain = rig.root.AddComponent<PlainReceiver>(); // no Ping(int): falls back to Ping()
        var disabled = rig.root.AddComponent<PlainReceiver>();
        disabled.enabled = false;
        rig.Step(16);
        Assert.Equal(["Ping(int 3)"], rig.recorder.calls);
        Assert.Equal(1, plain.count);
        Assert.Equal(0, disabled.count);
    }

    [Fact]
    public void A_missing_method_logs_once_and_the_game_goes_on()
    {
        var c = AnimatorController.Create("Missing")
            .Layer("Base", l => l.State("S", null, s => s.Loop().Event(0.5f, "NoSuchMethod").Event(0.6f, "Ping")))
            .Build();
        using var rig = new AnimRig(c);
        using var log = new LogCapture(rig.root.name);
        rig.Step(16 * 3);
        Assert.Single(log.lines, l => l.Contains("NoSuchMethod", StringComparison.Ordinal));
        Assert.Equal(3, rig.recorder.calls.Count);
    }

    [Fact]
    public void An_event_whose_only_receiver_is_disabled_is_dropped_without_a_warning()
    {
        var c = AnimatorController.Create("Off").Layer("Base", l => l.State("S", null, s => s.Loop().Event(0.5f, "Ping", 3))).Build();
        using var rig = new AnimRig(c);
        using var log = new LogCapture(rig.root.name);
        rig.recorder.enabled = false;
        rig.Step(16 * 2);
        Assert.Empty(rig.recorder.calls);
        Assert.Empty(log.lines);
    }

    [Fact]
    public void A_method_returning_an_enumerator_runs_as_a_routine()
    {
        var c = AnimatorController.Create("Routine").Layer("Base", l => l.State("S", null, s => s.Event(0f, "Later"))).Build();
        using var rig = new AnimRig(c);
        rig.Step();
        Assert.Equal(["started"], rig.recorder.calls);
        rig.Step(8);
        Assert.Equal(["started", "resumed"], rig.recorder.calls);
    }

    private sealed class Switcher : Behaviour
    {
        public void Switch() => GetComponent<Animator>()!.CrossFade("Other", 0f);
    }

    [Fact]
    public void An_event_that_changes_state_ends_the_events_of_the_old_state_in_that_step()
    {
        var c = AnimatorController.Create("Switch")
            .Layer("Base", l => l
                .State("S", null, s => s.Length(0.25f).Event(0.25f, "Switch").Event(0.5f, "Tag", "late"))
                .State("Other", null, s => s.Event(0f, "Tag", "other")))
            .Build();
        using var rig = new AnimRig(c, 0.25f);
        rig.root.AddComponent<Switcher>();
        rig.Step(2);
        Assert.Equal(["other"], rig.recorder.calls);
    }
}
