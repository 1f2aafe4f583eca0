/*
 * Checks how two simulated bodies act on one another: a head-on collision, a kinematic body
 * shoving a crate, and a stack of two boxes. The tests place bodies through a PhysicsFixture,
 * advance its host by whole physics steps and then read positions and velocities back. They share
 * no state, since the fixture and its world are made and disposed inside the method.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Physics;

public class BodyPairTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 4f)]
    [InlineData(70f, 5f)]
    public void Bodies_meeting_head_on_keep_their_momentum_and_do_not_overlap(float massA, float massB)
    {
        using var f = new PhysicsFixture();
        var a = f.Body("A", new Vector3(-2f, 0, 0), ShapeCase.Sphere, rb => { rb.mass = massA; rb.useGravity = false; rb.velocity = new Vector3(3f, 0, 0); });
        var b = f.Body("B", new Vector3(2f, 0, 0), ShapeCase.Capsule, rb => { rb.mass = massB; rb.useGravity = false; rb.velocity = new Vector3(-1f, 0, 0); });
        var ra = a.GetComponent<RigidBody>()!;
        var rb = b.GetComponent<RigidBody>()!;
        // For masses 70 and 5 this is 210 − 5 = 205, which gives a shared final speed of 205 / 75
        // ≈ 2.73.
        var momentum = massA * 3f - massB * 1f;

        f.Seconds(2f);

        Assert.Equal(momentum, massA * ra.velocity.X + massB * rb.velocity.X, 2);
        // no restitution: they go on together
        Assert.Equal(momentum / (massA + massB), ra.velocity.X, 2);
        Assert.Equal(ra.velocity.X, rb.velocity.X, 2);
        // Both shapes have radius 0.5, so touching centres are 1 apart.
        Assert.True(b.transform.position.X - a.transform.position.X >= 1f - 0.01f);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_dynamic_one_pushes_it_and_keeps_its_own_path()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var pusher = f.Body("Pusher", new Vector3(-2f, 0.5f, 0), ShapeCase.Box, rb => rb.isKinematic = true);
        var crate = f.Body("Crate", new Vector3(0, 0.5f, 0), ShapeCase.Box);
        var kin = pusher.GetComponent<RigidBody>()!;

        for (var i = 0; i < 100; i++)
        {
            // The target advances 0.03 a step, or 1.5 m/s, and the last one (i = 99) is −2 + 3 =
            // 1.
            kin.MovePosition(new Vector3(-2f + 0.03f * (i + 1), 0.5f, 0));
            f.host.Step();
        }

        Assert.Equal(new Vector3(1f, 0.5f, 0), pusher.transform.position, new Vector3Comparer(1e-4f));
        // The pusher's leading face ends at 1.5, so the centre of a unit crate ahead of it must be
        // at 2 or beyond.
        Assert.True(crate.transform.position.X >= 2f - 0.01f, $"crate at {crate.transform.position}");
        Assert.InRange(crate.transform.position.Y, 0.49f, 0.505f);
    }

    [Fact]
    public void A_box_stacked_on_another_comes_to_rest()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var lower = f.Body("Lower", new Vector3(0, 0.6f, 0), ShapeCase.Box);
        var upper = f.Body("Upper", new Vector3(0.2f, 2f, 0), ShapeCase.Box);

        f.Seconds(3f);
        var settled = upper.transform.position.Y;
        f.Seconds(1f);

        Assert.InRange(lower.transform.position.Y, 0.49f, 0.505f);
        Assert.InRange(upper.transform.position.Y, 1.48f, 1.505f);
        Assert.Equal(settled, upper.transform.position.Y, 3);
    }
}
