/*
 * Checks how forces, gravity, drag and spin change a single body's motion. The tests set up a
 * body, advance a known number of 0.02 s steps and compare the result with a closed formula. Most
 * use FloatingBody, which has no gravity and touches nothing, so that the quantity under test is
 * the only thing that alters its velocity.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Physics;

public class ForceTests
{
    private static RigidBody FloatingBody(PhysicsFixture f, float mass) =>
        f.Body("Body", Vector3.Zero, ShapeCase.Sphere, rb => { rb.mass = mass; rb.useGravity = false; })
            .GetComponent<RigidBody>()!;

    /// <summary>
    /// Impulse divides by mass (10 / 4 = 2.5) and VelocityChange ignores it. Force also multiplies
    /// by the step (100 × 0.02 / 4 = 0.5), and Acceleration multiplies by the step alone (100 ×
    /// 0.02 = 2).
    /// </summary>
    [Theory]
    // mode, mass, applied along +X, velocity gained along X after one step of 0.02 s
    [InlineData(ForceMode.Impulse, 1f, 10f, 10f)]
    [InlineData(ForceMode.Impulse, 4f, 10f, 2.5f)]
    [InlineData(ForceMode.Impulse, 70f, 100f, 100f / 70f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f, 10f)]
    [InlineData(ForceMode.Force, 4f, 100f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 4f, 100f, 2f)]
    public void Each_force_mode_changes_velocity_as_mass_and_step_say(ForceMode mode, float mass, float amount, float expectedDv)
    {
        using var f = new PhysicsFixture();
        var rb = FloatingBody(f, mass);

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        f.host.Step();

        Assert.Equal(expectedDv, rb.velocity.X, 4);
        // The position already moves by the new velocity in the same step, so velocity has to be
        // integrated before position: 2.5 × 0.02 = 0.05.
        Assert.Equal(expectedDv * PhysicsFixture.Step, rb.transform.position.X, 4);
    }

    [Fact]
    public void A_force_acts_for_one_step_only()
    {
        using var f = new PhysicsFixture();
        var rb = FloatingBody(f, 2f);

        rb.AddForce(new Vector3(0, 0, -50f));
        f.host.Step(10);

        // One step gives −0.5 m/s. A force that stayed on for all ten steps would give −5.
        Assert.Equal(-50f / 2f * PhysicsFixture.Step, rb.velocity.Z, 4);
    }

    [Fact]
    public void Gravity_accelerates_a_body_at_9_81_whatever_its_mass_and_not_when_switched_off()
    {
        using var f = new PhysicsFixture();
        // The bodies stand 5 m apart with radius 0.5, so they fall without touching.
        var heavy = f.Body("Heavy", Vector3.Zero, ShapeCase.Sphere, rb => rb.mass = 500f).GetComponent<RigidBody>()!;
        var light = f.Body("Light", new Vector3(5, 0, 0), ShapeCase.Sphere, rb => rb.mass = 0.1f).GetComponent<RigidBody>()!;
        var still = f.Body("Still", new Vector3(10, 0, 0), ShapeCase.Sphere, rb => rb.useGravity = false).GetComponent<RigidBody>()!;

        f.Seconds(1f);

        Assert.Equal(-9.81f, heavy.velocity.Y, 3);
        Assert.Equal(-9.81f, light.velocity.Y, 3);
        Assert.Equal(Vector3.Zero, still.velocity);
        Assert.Equal(Vector3.Zero, still.transform.position - new Vector3(10, 0, 0));
    }

    [Fact]
    public void Drag_damps_velocity_by_one_over_one_plus_drag_dt_each_step()
    {
        using var f = new PhysicsFixture();
        var rb = FloatingBody(f, 1f);
        rb.drag = 2f;
        rb.velocity = new Vector3(10f, 0, 0);

        f.host.Step(50);

        // This is 10 / 1.04^50 ≈ 1.41. Continuous decay would give 10 · e^−2 ≈ 1.35, so the test
        // pins the per-step formula and depends on the step length.
        Assert.Equal(10f * MathF.Pow(1f / (1f + 2f * PhysicsFixture.Step), 50), rb.velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity()
    {
        using var f = new PhysicsFixture();
        var rb = f.Body("Platform", Vector3.Zero, ShapeCase.Box, b => b.isKinematic = true).GetComponent<RigidBody>()!;

        // Both an impulse and a continuous force are tried, as they reach the velocity by
        // different rules.
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        rb.AddForce(new Vector3(100, 0, 0));
        f.Seconds(1f);

        Assert.Equal(Vector3.Zero, rb.transform.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Angular_velocity_turns_a_body_unless_rotation_is_frozen(bool frozen)
    {
        using var f = new PhysicsFixture();
        var rb = FloatingBody(f, 1f);
        rb.freezeRotation = frozen;
        // Without this, damping could leave the turn short of the 90 degrees that π/2 rad/s makes
        // in one second.
        rb.angularDrag = 0f;
        rb.angularVelocity = new Vector3(0, MathF.PI / 2, 0);

        f.Seconds(1f);

        Assert.Equal(frozen ? 0f : 90f, MathX.Angle(Quaternion.Identity, rb.transform.rotation), 1);
    }
}
