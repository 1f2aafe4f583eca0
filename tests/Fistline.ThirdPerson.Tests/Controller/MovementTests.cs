/*
 * Checks how the fighter moves over the ground: direction relative to the camera, speed by stick
 * tilt, braking, walls, outside pushes and the states that block movement. Input goes in through
 * keys or virtual axes, the world is stepped for a set time, and position or flatVelocity is
 * compared with the controller's own speed fields. Without a camera turn, forward is -Z and right
 * is +X, which the expected signs rely on.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Controller;

public class MovementTests
{
    [Theory]
    // camera turned by look input (degrees of yaw, positive to the left), key, world direction
    [InlineData(0f, Key.W, 0f, -1f)]
    [InlineData(0f, Key.D, 1f, 0f)]
    [InlineData(90f, Key.W, -1f, 0f)]
    [InlineData(-90f, Key.W, 1f, 0f)]
    [InlineData(90f, Key.S, 1f, 0f)]
    [InlineData(180f, Key.A, 1f, 0f)]
    public void MovesRelativeToTheCameraAndTurnsToFaceTheWay(float cameraYaw, Key key, float dx, float dz)
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        // RotateCamera takes axis units and lowers yaw by units * xSpeed, so dividing by -xSpeed
        // turns the camera by the wanted degrees. A cameraYaw of 90 raises yaw by 90, and W then
        // leads towards -X.
        f.camera.RotateCamera(-cameraYaw / f.camera.xSpeed, 0f);
        tp.Step();

        var start = f.position;
        tp.device.Hold(key);
        tp.StepSeconds(1f);

        var moved = MathX.Flat(f.position - start);
        var expected = new Vector3(dx, 0, dz);
        // The distance is checked first, since the angle of a tiny movement would say little about
        // its direction.
        Assert.True(moved.Length() > 3f, $"moved only {moved.Length()}");
        Assert.True(MathX.Angle(moved, expected) < 3f, $"moved along {moved}, expected {expected}");
        Assert.True(MathX.Angle(MathX.Flat(f.obj.transform.forward), expected) < 1f, $"faces {f.obj.transform.forward}");
    }

    [Theory]
    // stick tilt (on-screen axis), sprint held, expected speed field
    [InlineData(0.5f, false, "walk")]
    [InlineData(1f, false, "run")]
    [InlineData(1f, true, "sprint")]
    public void StickTiltPicksWalkRunOrSprintSpeed(float tilt, bool sprint, string gait)
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        Input.SetVirtualAxis(DefaultBindings.Vertical, tilt);
        if (sprint) tp.device.Hold(DefaultBindings.Sprint);
        tp.StepSeconds(0.5f);

        var expected = gait switch { "walk" => f.cc.walkSpeed, "run" => f.cc.runSpeed, _ => f.cc.sprintSpeed };
        Assert.Equal(expected, f.flatVelocity.Length(), 2);
        Assert.Equal(sprint, f.cc.isSprinting);
        // Sprinting reports 1.5 although the stick is at 1; walking and running report the tilt
        // itself.
        Assert.Equal(sprint ? 1.5f : tilt, f.cc.TargetInputMagnitude(), 3);
    }

    [Fact]
    public void RunsUpToSpeedAndStopsWithinAFewFrames()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        Input.SetVirtualAxis(DefaultBindings.Vertical, 1f);
        // 0.15 seconds has to be enough both to reach full run speed and, below, to come to rest.
        tp.StepSeconds(0.15f);
        Assert.Equal(f.cc.runSpeed, f.flatVelocity.Length(), 2);

        Input.SetVirtualAxis(DefaultBindings.Vertical, 0f);
        tp.StepSeconds(0.15f);
        Assert.Equal(0f, f.flatVelocity.Length(), 3);
    }

    [Fact]
    public void StopsAtAWallAndSlidesAlongIt()
    {
        using var tp = new TpWorld();
        TpWorld.Box("Wall", new Vector3(0, 1.5f, -3.5f), new Vector3(20, 3, 1));
        var f = tp.Fighter();
        // The wall is centred at z = -3.5 and 1 deep, so its near face is at -3. The fighter's
        // centre should stop one capsule radius before it, with 0.01 of overlap and 0.05 of gap
        // allowed.
        var wallFace = -3f;

        Input.SetVirtualAxis(DefaultBindings.Vertical, 1f);
        tp.StepSeconds(2f);
        Assert.InRange(f.position.Z, wallFace + f.cc.capsule.radius - 0.01f, wallFace + f.cc.capsule.radius + 0.05f);
        Assert.Equal(0f, f.position.X, 3);

        // Pressing into the wall at an angle slides along it.
        Input.SetVirtualAxis(DefaultBindings.Horizontal, 1f);
        // The vertical axis is still at 1, so the fighter now pushes diagonally, into the wall and
        // to the right.
        var x = f.position.X;
        tp.StepSeconds(1f);
        Assert.True(f.position.X - x > 2f, $"slid only {f.position.X - x}");
        Assert.True(f.position.Z > wallFace, "went into the wall");
    }

    [Fact]
    public void AnOutsideImpulsePushesTheFighterWhoThenStops()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var start = f.position;

        // An impulse of mass * 5 changes the velocity by 5 units per second, whatever the mass is.
        f.body.AddForce(Vector3.UnitX * (ThirdPersonCharacter.Mass * 5f), ForceMode.Impulse);
        tp.StepSeconds(1.5f);

        var pushed = f.position - start;
        // The push has to carry the fighter some way before it stops; a controller that set the
        // velocity to zero at once would fail here.
        Assert.True(pushed.X > 1f, $"pushed only {pushed.X}");
        Assert.Equal(0f, pushed.Z, 3);
        Assert.Equal(0f, f.flatVelocity.Length(), 3);
    }

    [Fact]
    public void NeitherMovesNorTurnsWhileReacting()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter<ReactingInput>();
        var input = (ReactingInput)f.input;
        var rotation = f.obj.transform.rotation;
        var start = f.position;

        input.reacting = true;
        tp.device.Hold(Key.D);
        tp.StepSeconds(1f);
        Assert.Equal(0f, Vector3.Distance(start, f.position), 3);
        Assert.Equal(rotation, f.obj.transform.rotation);
        Assert.Equal(0f, f.cc.TargetInputMagnitude());

        // D is still held, so movement must resume without a new key press.
        input.reacting = false;
        tp.StepSeconds(0.5f);
        Assert.True(f.position.X - start.X > 1f);
    }

    [Fact]
    public void LockedMovementIgnoresInputButNotGravity()
    {
        using var tp = new TpWorld();
        // Starts 2 units above the floor, so the fall shows that gravity still acts while W has no
        // effect.
        var f = tp.Fighter(new Vector3(0, 2f, 0));
        f.cc.lockMovement = true;
        tp.device.Hold(Key.W);
        tp.StepSeconds(1f);
        Assert.Equal(0f, MathX.Flat(f.position).Length(), 3);
        Assert.True(f.cc.isGrounded);
        Assert.Equal(0f, f.position.Y, 1);
    }

    /// <summary>
    /// Reports a reaction for as long as the test sets the field.
    /// </summary>
    private sealed class ReactingInput : ThirdPersonInput
    {
        public bool reacting;
        protected override bool IsReacting() => reacting;
    }
}
