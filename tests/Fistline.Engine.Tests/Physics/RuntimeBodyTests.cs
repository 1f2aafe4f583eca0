/*
 * Checks bodies that come, go or are copied while the world runs, and who owns the colliders
 * meanwhile. A collider with no active body is static scenery; adding or enabling a RigidBody
 * claims the colliders of its object and children, and removing or disabling it gives them back.
 * The tests follow this through attachedRigidBody, the physics body count and the resulting
 * motion. Fighter builds the usual subject, with a mass hint and a child collider but no body.
 */
using System.Numerics;
using Fistline.Engine;
using EnginePhysics = Fistline.Engine.Physics;

namespace Fistline.Engine.Tests.Physics;

public class RuntimeBodyTests
{
    /// <summary>A fighter as the levels build one: no body of its own, an upright capsule, a mass hint.</summary>
    private static SceneObject Fighter(Vector3 feet, float massHint = 70f)
    {
        var o = new SceneObject("Fighter");
        o.transform.position = feet;
        o.AddComponent<MassHint>(h => h.mass = massHint);
        // The centre offset puts the capsule's lower end at the object's origin, so the object's
        // position is that of its feet.
        o.AddComponent<CapsuleCollider>(c => { c.center = new Vector3(0, 0.9f, 0); c.radius = 0.3f; c.height = 1.8f; c.friction = 0f; });
        var fist = new SceneObject("Fist", o);
        fist.transform.localPosition = new Vector3(0.3f, 1.2f, -0.4f);
        // This second collider sits on a child, which lets a test see whether a body also claims
        // colliders below its own object.
        fist.AddComponent<SphereCollider>(c => c.radius = 0.08f);
        return o;
    }

    [Fact]
    public void A_body_added_at_run_time_takes_the_colliders_and_removing_it_leaves_them_static()
    {
        using var f = new PhysicsFixture();
        var fighter = Fighter(new Vector3(0, 5f, 0));
        var capsule = fighter.GetComponent<CapsuleCollider>()!;
        var fist = fighter.Find("Fist")!.GetComponent<SphereCollider>()!;
        f.Seconds(0.5f);
        // Half a second without a body must not move the fighter at all, hence the exact
        // comparison.
        Assert.Equal(5f, fighter.transform.position.Y);
        Assert.Null(capsule.attachedRigidBody);

        var rb = fighter.AddComponent<RigidBody>(b => b.freezeRotation = true);
        // Ownership has to change as soon as the component is added, with no step in between.
        Assert.Same(rb, capsule.attachedRigidBody);
        Assert.Same(rb, fist.attachedRigidBody);
        f.Seconds(0.5f);

        // The removal is deferred, so the body falls for one step more: 25 + 1 steps of 0.02 s
        // make the 0.52 s used below.
        SceneObject.Destroy(rb); // at the end of the frame, after its physics step
        f.host.Step();
        var dropped = fighter.transform.position.Y;
        Assert.InRange(dropped, 3.5f, 3.8f); // about g/2 · 0.52²
        Assert.Null(capsule.attachedRigidBody);
        Assert.Null(fist.attachedRigidBody);
        Assert.Equal(0, f.physics.bodyCount);
        f.Seconds(1f);
        Assert.Equal(dropped, fighter.transform.position.Y, 5);

        // it is scenery again, where the body left it
        Assert.True(EnginePhysics.Raycast(new Vector3(0, 10f, 0), MathX.Down, out var hit));
        Assert.Same(capsule, hit.collider);
        // The ray comes down from y = 10 onto the capsule's top, 1.8 above the feet.
        Assert.Equal(10f - (dropped + 1.8f), hit.distance, 3);
        var crate = f.Body("Crate", new Vector3(0, dropped + 3f, 0), ShapeCase.Box);
        f.Seconds(2f);
        // The crate drops 0.7 onto the capsule and rests with its centre half its height above the
        // top, which shows that the released collider still carries other bodies.
        Assert.Equal(dropped + 1.8f + 0.5f, crate.transform.position.Y, 2);
    }

    [Fact]
    public void Disabling_and_enabling_a_body_moves_its_colliders_between_static_and_dynamic()
    {
        using var f = new PhysicsFixture();
        var ball = f.Body("Ball", new Vector3(0, 5f, 0), ShapeCase.Sphere);
        var rb = ball.GetComponent<RigidBody>()!;

        rb.enabled = false;
        f.Seconds(0.5f);
        Assert.Equal(5f, ball.transform.position.Y);
        Assert.Null(ball.GetComponent<SphereCollider>()!.attachedRigidBody);

        rb.enabled = true;
        f.Seconds(0.5f);
        // Half a second of fall covers more than 1.2 m, so a body that really resumed is below 4.
        Assert.True(ball.transform.position.Y < 4f);
        Assert.Same(rb, ball.GetComponent<SphereCollider>()!.attachedRigidBody);
    }

    /// <summary>
    /// A configured mass wins over the hint, and the default applies when there is neither. The
    /// negative hint shows that the mass is held at a minimum of 0.001.
    /// </summary>
    [Theory]
    // mass hint on the object (0 = none), mass configured on the body (0 = none), mass it gets
    [InlineData(0f, 0f, RigidBody.DefaultMass)]
    [InlineData(70f, 0f, 70f)]
    [InlineData(70f, 5f, 5f)]
    [InlineData(-3f, 0f, 0.001f)]
    public void A_body_takes_its_mass_from_the_configuration_else_the_mass_hint(float hint, float configured, float expected)
    {
        using var f = new PhysicsFixture();
        var o = new SceneObject("Fighter");
        if (hint != 0f) o.AddComponent<MassHint>(h => h.mass = hint);

        var rb = o.AddComponent<RigidBody>(b => { if (configured != 0f) b.mass = configured; });

        Assert.Equal(expected, rb.mass);
    }

    [Fact]
    public void The_game_push_on_a_fighter_is_a_shove_along_the_ground()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var fighter = Fighter(Vector3.Zero);
        f.host.Step();
        var dir = Vector3.Normalize(new Vector3(1f, 0.05f, 0.5f)); // away from the striker
        const float force = 100f;

        var rb = fighter.AddComponent<RigidBody>(b => b.freezeRotation = true);
        var highest = 0f;
        for (var t = 0f; t < 0.9f; t += PhysicsFixture.Step)
        {
            // Forces last for a single step, so they are added again before each one.
            rb.AddForce(dir * force);
            // The upward share is about 54 N, including the small rise in dir, against a weight of
            // about 687 N for 70 kg. The fighter should therefore stay on the ground.
            rb.AddForce(MathX.Up * force / 2f);
            f.host.Step();
            highest = MathF.Max(highest, fighter.transform.position.Y);
        }
        SceneObject.Destroy(rb);
        // The body is still there for this frame, so the end position is read only after it.
        f.host.Step();
        var pushedTo = fighter.transform.position;
        f.Seconds(1f);

        var travelled = MathX.Flat(pushedTo).Length();
        // About 100 N on 70 kg for 0.9 s without friction gives roughly 0.6 m.
        Assert.InRange(travelled, 0.3f, 1.2f);
        Assert.True(highest < 0.02f, $"lifted to {highest}");
        // Once the body is gone no speed may be left over, so the position must match exactly.
        Assert.Equal(pushedTo, fighter.transform.position);
    }

    [Fact]
    public void A_copy_of_an_object_with_a_body_moves_on_its_own_body()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("Wall", new Vector3(0, 2f, -3.5f), new Vector3(4f, 4f, 1f)); // face at z = −3
        var template = SceneObject.CreateTemplate("Ball");
        template.AddComponent<SphereCollider>(c => c.radius = 0.25f);
        template.AddComponent<RigidBody>(rb => rb.useGravity = false);
        var first = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        first.GetComponent<RigidBody>()!.AddForce(new Vector3(10f, 0, 0), ForceMode.VelocityChange);
        f.host.Step();

        // a copy of the live one, sent into the wall
        var second = SceneObject.Instantiate(first, new Vector3(0, 2f, 0), Quaternion.Identity);
        // The source is moving at 10 m/s along X, so the whole vector is replaced and nothing
        // copied from it can affect the path.
        second.GetComponent<RigidBody>()!.velocity = new Vector3(0, 0, -5f);
        f.Seconds(1f);

        Assert.Same(second.GetComponent<RigidBody>(), second.GetComponent<SphereCollider>()!.attachedRigidBody);
        Assert.Same(first.GetComponent<RigidBody>(), first.GetComponent<SphereCollider>()!.attachedRigidBody);
        // The first ball has moved for 1 + 50 steps, or 1.02 s at 10 m/s.
        Assert.Equal(new Vector3(10.2f, 0, 0), first.transform.position, new Vector3Comparer(1e-3f));
        // The copy stops one radius of 0.25 before the wall face at −3.
        Assert.Equal(new Vector3(0, 2f, -2.75f), second.transform.position, new Vector3Comparer(0.005f));
        // Only the two instances count; the template adds no body to the simulation.
        Assert.Equal(2, f.physics.bodyCount);
    }
}
