/*
 * Follows a fighter frame by frame through jumps and falls and checks the jump_Particle flag, the
 * height and the grounded state. The controller raises the flag and the reader has to clear it, so
 * the tests reset it themselves wherever a later raise must be told from an earlier one.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Controller;

public class JumpTests
{
    [Fact]
    public void AJumpRaisesTheFlagOnceLeavesTheGroundAndLands()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var cc = f.cc;
        Assert.True(cc.isGrounded);

        tp.device.Press(DefaultBindings.Jump);
        var raised = 0;
        var apex = 0f;
        var landedAt = -1;
        var leftGround = false;
        for (var frame = 0; frame < 120; frame++)
        {
            tp.Step();
            if (cc.jump_Particle)
            {
                raised++;
                cc.jump_Particle = false; // what the game does once it has spawned the dust
            }
            apex = MathF.Max(apex, f.position.Y);
            leftGround |= !cc.isGrounded;
            // The fighter is grounded before takeoff too, so a landing counts once the ground has
            // been left, and the first such frame is kept.
            if (leftGround && cc.isGrounded && landedAt < 0) landedAt = frame;
        }

        Assert.Equal(1, raised);
        Assert.InRange(apex, cc.jumpHeight * 0.9f, cc.jumpHeight * 1.1f);
        Assert.InRange(landedAt, 30, 70);
        Assert.False(cc.isJumping);
        Assert.Equal(0f, f.position.Y, 1);
    }

    [Fact]
    public void AFallWithoutAJumpNeverRaisesTheFlag()
    {
        using var tp = new TpWorld();
        // The box is 2 high and centred at y = 1, so its top is at 2, where the fighter starts. W
        // leads towards -Z and over the edge at z = -1.
        TpWorld.Box("Ledge", new Vector3(0, 1f, 0), new Vector3(2, 2, 2));
        var f = tp.Fighter(new Vector3(0, 2f, 0));
        Assert.True(f.cc.isGrounded);

        tp.device.Hold(Key.W);
        var airborne = false;
        for (var frame = 0; frame < 90; frame++)
        {
            tp.Step();
            airborne |= !f.cc.isGrounded;
            Assert.False(f.cc.jump_Particle);
        }
        Assert.True(airborne);
        Assert.True(f.cc.isGrounded);
        Assert.Equal(0f, f.position.Y, 1);
    }

    [Fact]
    public void NoJumpInTheAirOrWhileReactingLocked()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        tp.device.Press(DefaultBindings.Jump);
        tp.StepSeconds(0.2f);
        // Clears the first jump's flag, so that a raised flag below could come from the press in
        // the air alone.
        f.cc.jump_Particle = false;
        tp.device.Press(DefaultBindings.Jump);
        tp.StepSeconds(0.2f);
        Assert.False(f.cc.jump_Particle);
        // Gives the first jump time to land, so the locked case is tested from the ground.
        tp.StepSeconds(1f);

        f.cc.lockMovement = true;
        tp.device.Press(DefaultBindings.Jump);
        tp.StepSeconds(0.3f);
        Assert.False(f.cc.jump_Particle);
        Assert.True(f.cc.isGrounded);
    }
}
