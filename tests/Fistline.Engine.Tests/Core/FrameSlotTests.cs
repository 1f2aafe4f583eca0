/*
 * Checks that a world runs its systems by the slot they claim and not by creation order, and that
 * two systems cannot share a slot. The recorders write their calls into one journal list, so its
 * order shows the frame order.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

public class FrameSlotTests
{
    private abstract class Recorder : WorldSystem
    {
        /// <summary>
        /// Null until a test assigns it after GetSystem has made the system; calls before that
        /// leave no entry.
        /// </summary>
        public List<string>? journal;
        protected internal override void BeginFrame() => journal?.Add(GetType().Name + ".BeginFrame");
        protected internal override void LateStep() => journal?.Add(GetType().Name + ".LateStep");
    }

    private sealed class Late : Recorder
    {
        public override FrameSlot slot => FrameSlot.Audio;
    }

    private sealed class Early : Recorder
    {
        public override FrameSlot slot => FrameSlot.Input;
    }

    private sealed class AlsoEarly : Recorder
    {
        public override FrameSlot slot => FrameSlot.Input;
    }

    /// <summary>
    /// Overrides no slot. The run-order test gives it the journal too, yet expects no entry from
    /// it.
    /// </summary>
    private sealed class Store : Recorder;

    [Fact]
    public void Systems_run_in_the_order_of_their_slots_whatever_order_they_were_made_in()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        world.GetSystem<Late>().journal = journal;
        world.GetSystem<Store>().journal = journal;
        world.GetSystem<Early>().journal = journal;

        world.Step(0.02f);

        Assert.Equal(["Early.BeginFrame", "Late.BeginFrame", "Early.LateStep", "Late.LateStep"], journal);
    }

    [Fact]
    public void A_second_system_claiming_a_taken_slot_is_refused()
    {
        using var world = TestWorld.Create();
        world.GetSystem<Early>();
        var e = Assert.Throws<InvalidOperationException>(() => world.GetSystem<AlsoEarly>());
        Assert.Contains("Input", e.Message, StringComparison.Ordinal);
        // The refused system must not stay findable after the throw.
        Assert.Null(world.FindSystem<AlsoEarly>());
    }
}
