/*
 * Checks that bodies come to a proper stop: after a fall, against a thin wall, by friction on a
 * floor, or after a bounce. The tests run long enough for the motion to end and then compare
 * position or speed with values worked out from the geometry. The fast cases move farther in a
 * step than the obstacle is thick, so testing for overlap only at the end of a step would miss the
 * contact.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Physics;

public class RestingTests
{
    [Theory]
    [InlineData(ShapeCase.Sphere, 3f, 1f)]
    [InlineData(ShapeCase.Box, 3f, 1f)]
    [InlineData(ShapeCase.Capsule, 3f, 1f)]
    [InlineData(ShapeCase.YawedBox, 3f, 1f)]
    // a long fall onto a thin floor: 24 m/s at impact, 0.48 m a step against 5 cm of floor
    [InlineData(ShapeCase.Sphere, 30f, 0.05f)]
    [InlineData(ShapeCase.Capsule, 30f, 0.05f)]
    [InlineData(ShapeCase.Box, 30f, 0.05f)]
    [InlineData(ShapeCase.Pebble, 30f, 0.05f)]
    public void A_falling_body_comes_to_rest_on_the_floor(ShapeCase shape, float dropHeight, float floorThickness)
    {
        using var f = new PhysicsFixture();
        f.Floor(top: 0f, thickness: floorThickness);
        var half = PhysicsFixture.HalfHeight(shape);
        // Adding the half height makes dropHeight the real gap under the body. The longest fall,
        // 30 m, takes about 2.5 s, which leaves time to settle within the 4 s below.
        var body = f.Body("Body", new Vector3(0.3f, dropHeight + half, -0.2f), shape);
        var rb = body.GetComponent<RigidBody>()!;

        f.Seconds(4f);
        var settled = body.transform.position;
        // The body may sink 1 cm into the floor or hover 5 mm above it.
        Assert.InRange(settled.Y - half, -0.01f, 0.005f);
        Assert.True(rb.velocity.Length() < 1e-3f, $"still moving at {rb.velocity}");

        // resting means resting: no creeping, no jitter
        var lowest = settled.Y;
        var highest = settled.Y;
        // One more second is watched step by step, because comparing only its ends would miss a
        // vibration that returns to the same height.
        for (var i = 0; i < 50; i++)
        {
            f.host.Step();
            lowest = MathF.Min(lowest, body.transform.position.Y);
            highest = MathF.Max(highest, body.transform.position.Y);
        }
        Assert.True(highest - lowest < 1e-4f, $"jitters over {highest - lowest} m");
        Assert.True(Vector2.Distance(new(settled.X, settled.Z), new(body.transform.position.X, body.transform.position.Z)) < 1e-4f);
    }

    [Theory]
    [InlineData(ShapeCase.Sphere)]
    [InlineData(ShapeCase.Pebble)] // 0.8 m a step against 0.2 m across and 5 cm of wall
    public void A_fast_body_stops_at_a_thin_wall_instead_of_passing_through(ShapeCase shape)
    {
        using var f = new PhysicsFixture();
        f.StaticBox("Wall", new Vector3(5f, 0f, 0f), new Vector3(0.05f, 4f, 4f));
        var body = f.Body("Ball", Vector3.Zero, shape, rb => { rb.useGravity = false; rb.velocity = new Vector3(40f, 0, 0); });

        f.Seconds(1f);

        // the wall face is at 4.975: the ball stops touching it
        var radius = PhysicsFixture.HalfHeight(shape);
        // The centre stops one radius before the face: 4.475 for the sphere and 4.875 for the
        // pebble. Unhindered, it would be at 40.
        Assert.InRange(body.transform.position.X, 4.975f - radius - 0.01f, 4.975f - radius + 0.003f);
    }

    [Fact]
    public void A_sliding_box_is_stopped_by_friction()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Body("Crate", new Vector3(0, 0.5f, 0), ShapeCase.Box, rb => rb.velocity = new Vector3(4f, 0, 0));

        // Friction needs only about 0.8 s to stop the crate, and the rest shows that it stays
        // stopped.
        f.Seconds(3f);

        // μ = 0.5 decelerates at about 4.9 m/s²: 4 m/s stops after about 1.6 m
        Assert.InRange(box.transform.position.X, 1.3f, 1.9f);
        Assert.True(box.GetComponent<RigidBody>()!.velocity.Length() < 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.001f)]
    // impact at about 9.4 m/s, half of it back
    [InlineData(0.5f, 3.5f, 5.5f)]
    public void Bounciness_sets_the_rebound_of_a_fast_impact(float bounciness, float minRebound, float maxRebound)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Body("Ball", new Vector3(0, 5f, 0), ShapeCase.Sphere);
        ball.GetComponent<SphereCollider>()!.bounciness = bounciness;
        var rb = ball.GetComponent<RigidBody>()!;

        // Starting at zero and keeping the maximum ignores the negative speeds of the fall, so
        // only upward motion counts.
        var rebound = 0f;
        // The fall of 4.5 m takes just under a second, so two seconds include the impact and the
        // rebound.
        for (var i = 0; i < 100; i++)
        {
            f.host.Step();
            rebound = MathF.Max(rebound, rb.velocity.Y);
        }

        Assert.InRange(rebound, minRebound, maxRebound);
    }
}
