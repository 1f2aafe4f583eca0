/*
 * Checks what the controller builder rejects and what a finished controller reports about itself.
 * Mistakes pairs a piece of the expected message with a function that authors one faulty
 * controller on top of Base, and a single theory runs each pair. The last test builds a valid
 * controller with three layers and queries its joints, layers, parameters and events.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Animation;

public sealed class AnimatorControllerBuilderTests
{
    /// <summary>
    /// Supplies one parameter of each type the faulty conditions need. The name 'Bad' is also
    /// searched for in the error text, so the two must stay in step.
    /// </summary>
    private static AnimatorControllerBuilder Base() => AnimatorController.Create("Bad").Float("F").Trigger("T").Bool("B");

    /// <summary>
    /// Functions rather than built objects, so that nothing is authored until the assertion is
    /// ready to catch the exception. Each entry should hold a single mistake, or another check
    /// could answer first with a different message. The last entry uses 1 twice, which shows that
    /// equal thresholds do not count as ascending.
    /// </summary>
    public static TheoryData<string, Func<AnimatorControllerBuilder>> Mistakes => new()
    {
        { "no state 'Nowhere'", () => Base().Layer("L", l => l.State("A", null).Transition("A", "Nowhere", 0f, t => t.If("B"))) },
        { "no state 'Ghost'", () => Base().Layer("L", l => l.State("A", null).Transition("Ghost", "A", 0f, t => t.If("B"))) },
        { "unknown parameter 'Q'", () => Base().Layer("L", l => l.State("A", null).FromAnyState("A", 0f, t => t.If("Q"))) },
        { "float 'F' with Equals", () => Base().Layer("L", l => l.State("A", null).FromAnyState("A", 0f, t => t.When("F", AnimatorConditionMode.Equals, 1))) },
        { "trigger 'T' with IfNot", () => Base().Layer("L", l => l.State("A", null).FromAnyState("A", 0f, t => t.IfNot("T"))) },
        { "bool 'B' with Greater", () => Base().Layer("L", l => l.State("A", null).FromAnyState("A", 0f, t => t.Greater("B", 0))) },
        { "needs a condition or an exit time", () => Base().Layer("L", l => l.State("A", null).State("C", null).Transition("A", "C", 0f, _ => { })) },
        { "outside 0..1", () => Base().Layer("L", l => l.State("A", null, s => s.Event(1.5f, "Hit"))) },
        { "int or float, not Double", () => Base().Layer("L", l => l.State("A", null, s => s.Event(0.5f, "Hit", (object)2.0))) },
        { "two states named 'A'", () => Base().Layer("L", l => l.State("A", null).State("A", null)) },
        { "needs a positive length", () => Base().Layer("L", l => l.State("A", null, s => s.Length(0f))) },
        { "has no states", () => Base().Layer("L", _ => { }) },
        { "has no state 'Missing'", () => Base().Layer("L", l => l.State("A", null).Default("Missing")) },
        { "needs a float parameter 'B'", () => Base().Layer("L", l => l.Blend("M", "B", [(0f, Clips.Hold("a", ("Arm", 0)))])) },
        { "needs a positive Hips height", () => Base().HipsHeight(0f).Layer("L", l => l.State("A", null)) },
        { "needs ascending thresholds", () => Base().Layer("L", l => l.Blend("M", "F", [(1f, Clips.Hold("a", ("Arm", 0))), (1f, Clips.Hold("b", ("Arm", 9)))])) },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Mistakes_are_reported_when_the_controller_is_built(string message, Func<AnimatorControllerBuilder> author)
    {
        // Authoring and Build both run inside the lambda, so an exception from either step is
        // caught. Assert.Throws wants exactly ArgumentException; a derived type fails the test.
        var e = Assert.Throws<ArgumentException>(() => author().Build());
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Contains("'Bad'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_controller_lists_its_joints_states_and_parameters_for_content_checks()
    {
        var c = AnimatorController.Create("Good")
            .Int("AttackID").Trigger("Attack")
            .Layer("Base", l => l.State("Idle", Clips.Hold("Idle", ("Arm", 5))))
            .EmptyLayer("Spare")
            .Layer("Combat", l => l.Empty().State("Jab", Clips.Hold("Jab", ("Arm", 80), ("Hand", 10)), s => s.Event(0.4f, "Check4Hit", 1)), mask: ["Arm"])
            .Build();
        // Arm is used by two clips but listed once, and Hand is listed although the Combat mask
        // names only Arm.
        Assert.Equal(["Arm", "Hand"], c.joints);
        Assert.Equal(2, c.LayerOfState("Jab"));
        Assert.Equal(0, c.LayerOfState("Idle"));
        // Spare and Combat both contain a state named Empty; the lookup answers with the lower
        // layer index.
        Assert.Equal(1, c.LayerOfState("Empty"));
        Assert.Equal(AnimatorParameterType.Trigger, c.FindParameter("Attack")!.type);
        Assert.Equal("Check4Hit", c.layers[2].FindState("Jab")!.events[0].functionName);
        Assert.Equal(1, c.layers[2].FindState("Jab")!.events[0].argument);
    }
}
