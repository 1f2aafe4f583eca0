/*
 * Checks how sprinting and rolling spend stamina and how it recovers. Expected values come from
 * the controller's own fields, such as sprintStamina as the drain per second, so the tests hold
 * when those are tuned within reason. A key change takes effect on a step, which is why a release
 * is followed by one before anything is read or pressed again.
 */
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Controller;

public class StaminaTests
{
    [Fact]
    public void SprintDrainsStaminaWhichRecoversAfterTheDelay()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var cc = f.cc;
        tp.device.Hold(Key.W);
        tp.device.Hold(DefaultBindings.Sprint);
        tp.StepSeconds(1f);
        Assert.True(cc.isSprinting);
        Assert.InRange(cc.currentStamina, cc.maxStamina - cc.sprintStamina - 1f, cc.maxStamina - cc.sprintStamina + 1f);

        tp.device.Release(DefaultBindings.Sprint);
        tp.Step();
        var spent = cc.currentStamina;
        // Stops 0.1 seconds short of the delay, where nothing may have come back yet.
        tp.StepSeconds(cc.staminaRecoveryDelay - 0.1f);
        Assert.Equal(spent, cc.currentStamina);

        tp.StepSeconds(0.6f);
        // The waits add up to the delay plus 0.5 seconds, so about half of one second's recovery
        // is expected, with a tenth either way.
        Assert.InRange(cc.currentStamina, spent + cc.staminaRecovery * 0.4f, spent + cc.staminaRecovery * 0.6f);
        tp.StepSeconds(2f);
        Assert.Equal(cc.maxStamina, cc.currentStamina);
    }

    [Fact]
    public void AnEmptyBarEndsTheSprintUntilSprintIsPressedAgain()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var cc = f.cc;
        tp.device.Hold(Key.W);
        tp.device.Hold(DefaultBindings.Sprint);
        // Emptying a full bar takes maxStamina / sprintStamina seconds; one more second is added
        // as a margin.
        tp.StepUntil(() => cc.currentStamina <= 0f, cc.maxStamina / cc.sprintStamina + 1f);
        tp.StepSeconds(0.2f);
        Assert.False(cc.isSprinting);
        Assert.Equal(cc.runSpeed, f.flatVelocity.Length(), 2);

        // Sprint is still held here. Stamina comes back, but the held key must not restart the
        // sprint.
        tp.StepSeconds(cc.staminaRecoveryDelay + 0.5f);
        Assert.True(cc.currentStamina > 0f);
        Assert.False(cc.isSprinting);

        tp.device.Release(DefaultBindings.Sprint);
        tp.Step();
        tp.device.Hold(DefaultBindings.Sprint);
        tp.StepSeconds(0.3f);
        Assert.True(cc.isSprinting);
        Assert.Equal(cc.sprintSpeed, f.flatVelocity.Length(), 2);
    }

    /// <summary>
    /// With 100 the roll starts and its cost is taken; with 20 it is refused, no stamina is lost
    /// and the fighter stays where it is.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(20f, false)]
    public void ARollCostsStaminaAndNeedsIt(float stamina, bool rolls)
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var cc = f.cc;
        cc.currentStamina = stamina;
        var start = f.position;

        tp.device.Press(DefaultBindings.Roll);
        tp.Step(2);
        Assert.Equal(rolls, cc.isRolling);
        if (rolls) Assert.InRange(cc.currentStamina, stamina - cc.rollStamina - 0.01f, stamina - cc.rollStamina + 0.01f);
        else Assert.True(cc.currentStamina >= stamina);
        tp.StepSeconds(1f);

        // The fighter faces -Z at the start, so this difference is positive for a forward roll.
        var distance = start.Z - f.position.Z;
        if (rolls)
        {
            Assert.InRange(distance, cc.rollSpeed * cc.rollDuration * 0.85f, cc.rollSpeed * cc.rollDuration * 1.15f);
            Assert.False(cc.isRolling);
        }
        else Assert.Equal(0f, distance, 3);
    }
}
