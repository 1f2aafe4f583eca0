/*
 * Checks what the controller feeds to the Animator: the damped InputMagnitude parameter and the
 * states reached by jumping, crouching and strafing. Each test gives the fighter the
 * LocomotionController graph, sets input, steps the world and reads the Animator back. Parameters
 * are damped and states fade, so most checks wait for a settling time before they compare.
 */
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Controller;

public class AnimatorFeedTests
{
    [Theory]
    // stick tilt, sprint, the damped InputMagnitude it settles at
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(1f, false, 1f)]
    [InlineData(1f, true, 1.5f)]
    public void InputMagnitudeSettlesAtTheGaitValue(float tilt, bool sprint, float expected)
    {
        using var tp = new TpWorld();
        var f = tp.Fighter(controller: LocomotionController.Create());
        var anim = f.obj.GetComponent<Animator>()!;
        Input.SetVirtualAxis(DefaultBindings.Vertical, tilt);
        if (sprint) tp.device.Hold(DefaultBindings.Sprint);

        tp.Step();
        // After a single step the value must still be under half its target, for example below
        // 0.75 when sprinting. The zero case is skipped because 0 < 0 could not hold.
        if (expected > 0f) Assert.True(anim.GetFloat(LocomotionController.InputMagnitude) < expected * 0.5f, "not damped");
        tp.StepSeconds(1f);
        Assert.Equal(expected, anim.GetFloat(LocomotionController.InputMagnitude), 2);
        Assert.True(anim.GetCurrentStateInfo(0).IsName(LocomotionController.FreeLocomotion));
    }

    [Fact]
    public void AReactionDrivesInputMagnitudeToZeroWithTheSlowerDamping()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter<SwitchableReactionInput>(controller: LocomotionController.Create());
        var anim = f.obj.GetComponent<Animator>()!;
        Input.SetVirtualAxis(DefaultBindings.Vertical, 1f);
        tp.StepSeconds(1f);

        ((SwitchableReactionInput)f.input).reacting = true;
        tp.StepSeconds(0.1f);
        // Sampled 0.1 seconds into the stop, while the value is still falling, to compare with the
        // same moment of the stop without a reaction.
        var slow = anim.GetFloat(LocomotionController.InputMagnitude);
        tp.StepSeconds(1f);
        Assert.Equal(0f, anim.GetFloat(LocomotionController.InputMagnitude), 2);

        // The same stop without a reaction (stick released) damps faster.
        ((SwitchableReactionInput)f.input).reacting = false;
        // The stick is still fully tilted, so this second brings the value back up and both stops
        // start from the same height.
        tp.StepSeconds(1f);
        Input.SetVirtualAxis(DefaultBindings.Vertical, 0f);
        tp.StepSeconds(0.1f);
        Assert.True(anim.GetFloat(LocomotionController.InputMagnitude) < slow - 0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // jumping while the base layer is in the middle of a fade
    public void AJumpPlaysTheJumpStatesOnceAndLandsBackInLocomotion(bool duringFade)
    {
        using var tp = new TpWorld();
        var f = tp.Fighter(controller: LocomotionController.Create());
        var anim = f.obj.GetComponent<Animator>()!;
        var seen = new List<string>();
        // Recorded before any input, so the expected list begins with the state the fighter stands
        // in.
        seen.Add(anim.GetCurrentStateInfo(0).name);
        if (duringFade)
        {
            // Fades the state into itself. The base layer is then in transition when the jump
            // comes, yet the expected list of state names is the same in both cases.
            anim.CrossFade(LocomotionController.FreeLocomotion, 0.05f);
            tp.Step();
            Assert.True(anim.IsInTransition(0));
        }

        tp.device.Press(DefaultBindings.Jump);
        for (var i = 0; i < 150; i++)
        {
            tp.Step();
            var name = anim.GetCurrentStateInfo(0).name;
            // Adds a name when it differs from the last one, so a state that lasts many frames
            // counts once, while a replayed jump state would show up as an extra entry.
            if (seen[^1] != name) seen.Add(name);
        }
        Assert.Equal([LocomotionController.FreeLocomotion, "JumpStart", "JumpAir", "Land", LocomotionController.FreeLocomotion], seen);
        Assert.False(anim.GetBool(LocomotionController.Jump));
    }

    [Fact]
    public void CrouchAndStrafeReachTheirStates()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter(controller: LocomotionController.Create());
        var anim = f.obj.GetComponent<Animator>()!;
        tp.device.Press(DefaultBindings.Crouch);
        tp.StepSeconds(0.5f);
        Assert.True(anim.GetCurrentStateInfo(0).IsName(LocomotionController.CrouchLocomotion));
        // Crouch is a toggle: the second press stands the fighter up, and the wait lets that
        // finish before strafing starts.
        tp.device.Press(DefaultBindings.Crouch);
        tp.StepSeconds(0.5f);

        tp.device.Press(DefaultBindings.Strafe);
        tp.device.Hold(Engine.Key.A);
        tp.StepSeconds(0.5f);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("StrafeLeft"));
    }

    /// <summary>
    /// Lets a test switch the reaction on and off directly, without having to play a real one.
    /// </summary>
    private sealed class SwitchableReactionInput : ThirdPersonInput
    {
        public bool reacting;
        protected override bool IsReacting() => reacting;
    }
}
