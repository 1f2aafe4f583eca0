/*
 * Checks the strafing and crouching stances, both toggled by a key press. The tests look at what a
 * stance changes: the facing direction, the speed and the capsule height. They also check the way
 * back, including a crouch that cannot end under a low roof.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Controller;

public class StanceTests
{
    [Fact]
    public void StrafingMovesSidewaysWhileFacingTheLockTarget()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var target = new SceneObject("Target");
        target.transform.position = new Vector3(0, 0, -6);
        f.camera.lockTarget = target.transform;

        tp.device.Press(DefaultBindings.Strafe);
        tp.Step();
        Assert.True(f.cc.isStrafing);
        tp.device.Hold(Key.D);
        tp.StepSeconds(1f);

        Assert.True(f.position.X > 2f, $"x {f.position.X}");
        // Worked out from the new position, because the sideways run has changed the direction to
        // the target.
        var toTarget = MathX.Flat(target.transform.position - f.position);
        Assert.True(MathX.Angle(MathX.Flat(f.obj.transform.forward), toTarget) < 2f);
        Assert.True(f.flatVelocity.Length() <= f.cc.strafeRunSpeed + 0.01f);

        tp.device.Press(DefaultBindings.Strafe);
        tp.StepSeconds(0.5f);
        Assert.False(f.cc.isStrafing);
        // D is still held, so without strafing the fighter turns to face the way it runs, which is
        // the camera's right.
        Assert.True(MathX.Angle(MathX.Flat(f.obj.transform.forward), MathX.Flat(f.camera.transform.right)) < 2f);
    }

    [Fact]
    public void CrouchingShrinksTheCapsuleSlowsDownAndStandsOnlyWithHeadRoom()
    {
        using var tp = new TpWorld();
        // The underside is at 1.75 - 0.25 = 1.5, below the standing height of 1.8, and the roof
        // spans z from -5 to -3.
        TpWorld.Box("LowRoof", new Vector3(0, 1.75f, -4f), new Vector3(4, 0.5f, 2));
        var f = tp.Fighter();
        tp.device.Press(DefaultBindings.Crouch);
        tp.Step();
        Assert.True(f.cc.isCrouching);
        Assert.Equal(f.cc.crouchHeight, f.cc.capsule.height);

        tp.device.Hold(Key.W);
        tp.StepSeconds(0.3f);
        Assert.Equal(f.cc.crouchSpeed, f.flatVelocity.Length(), 2);
        tp.StepUntil(() => f.position.Z < -4f);
        tp.device.Release(Key.W);
        tp.StepSeconds(0.3f);

        tp.device.Press(DefaultBindings.Crouch);
        tp.Step();
        Assert.True(f.cc.isCrouching); // the roof is over the head
        tp.device.Hold(Key.S);
        // The roof's near edge is at z = -3, so at -2.5 the head has room again.
        tp.StepUntil(() => f.position.Z > -2.5f);
        tp.device.Press(DefaultBindings.Crouch);
        tp.Step();
        Assert.False(f.cc.isCrouching);
        Assert.Equal(1.8f, f.cc.capsule.height);
    }
}
