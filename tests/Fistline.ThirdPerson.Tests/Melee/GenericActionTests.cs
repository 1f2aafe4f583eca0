/*
 * Plays the pick-up state through GenericAction on a fighter in a stepped world and checks who
 * moves the body meanwhile. While an action plays, the controller is flagged as scripted and the
 * animator applies root motion; afterwards both are reset and input drives again.
 */
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Melee;

public class GenericActionTests
{
    [Fact]
    public void AnActionHoldsFreeMovementMovesByRootMotionAndHandsBack()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter(controller: TestControllers.WithCombatLayer());
        var anim = f.obj.GetComponent<Animator>()!;
        var action = f.obj.GetComponent<GenericAction>()!;
        // Running briefly with D turns the fighter towards +X, and the pause after release lets it
        // slow down before the start position is taken.
        tp.device.Hold(Key.D);
        tp.StepSeconds(0.3f);
        tp.device.Release(Key.D);
        tp.StepSeconds(0.3f);
        var start = f.position;

        action.PlayAction(TestControllers.PickUp, 0f);
        tp.device.Hold(Key.D);
        tp.Step();
        Assert.True(action.isPlaying);
        Assert.True(f.cc.isScriptedAction);
        Assert.True(anim.applyRootMotion);
        tp.StepUntil(() => !action.isPlaying, 2f);

        // Two units per second for 0.5 s is 1 unit, so 0.8 to 1.25 is accepted.
        var moved = f.position - start;
        // Root motion carried it along its facing (+X, where D had turned it); the held key did not add to it.
        Assert.InRange(moved.X, TestControllers.PickUpSpeed * TestControllers.PickUpLength * 0.8f, TestControllers.PickUpSpeed * TestControllers.PickUpLength * 1.25f);
        Assert.False(f.cc.isScriptedAction);
        Assert.False(anim.applyRootMotion);
        tp.StepSeconds(0.5f);
        Assert.True(f.flatVelocity.X > f.cc.runSpeed * 0.9f);
    }

    [Fact]
    public void ClearingTheRootMotionSwitchStopsTheActionsRootMotion()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter(controller: TestControllers.WithCombatLayer());
        var anim = f.obj.GetComponent<Animator>()!;
        var action = f.obj.GetComponent<GenericAction>()!;
        action.PlayAction(TestControllers.PickUp, 0f);
        tp.StepSeconds(0.1f);

        action.useRootMotion = false;
        // One step lets the cleared switch take effect before z is sampled; the 0.2 s that follow
        // still fall within the 0.5 s action.
        tp.Step();
        var z = f.position.Z;
        Assert.False(anim.applyRootMotion);
        tp.StepSeconds(0.2f);
        Assert.Equal(z, f.position.Z, 2);
        Assert.True(action.isPlaying);
    }
}
