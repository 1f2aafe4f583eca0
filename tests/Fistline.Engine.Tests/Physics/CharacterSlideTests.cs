/*
 * Checks that an upright capsule with frozen rotation behaves like a game character against walls,
 * corners and moving scenery. Character builds the capsule, and the tests move it in one of two
 * ways: a Drive component that resets the horizontal velocity every physics step, or MovePosition
 * called before each step. The last test leaves the character passive and moves a collider into
 * it. The expected positions come from wall faces and capsule radii, with a few millimetres of
 * tolerance.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Physics;

public class CharacterSlideTests
{
    /// <summary>An upright character capsule standing on the floor.</summary>
    private static SceneObject Character(PhysicsFixture f, Vector3 feet, float friction)
    {
        // The capsule is centred on the object, so the origin sits half of the 1.8 height above
        // the feet.
        var o = new SceneObject("Player");
        o.transform.position = feet + new Vector3(0, 0.9f, 0);
        o.AddComponent<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; c.friction = friction; });
        o.AddComponent<RigidBody>(rb => { rb.mass = 70f; rb.freezeRotation = true; });
        return o;
    }

    [Theory]
    // capsule friction, expected speed along the wall (the wall's friction is the default 0.5)
    [InlineData(0f, 3f)]
    [InlineData(0.2f, 2.4f)]
    public void A_capsule_driven_into_a_wall_slides_along_it(float friction, float alongSpeed)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.StaticBox("Wall", new Vector3(0, 1.5f, -1.5f), new Vector3(40f, 3f, 1f)); // face at z = −1
        var player = Character(f, new Vector3(0, 0, 0), friction);
        player.AddComponent<Drive>(d => d.velocity = new Vector3(3f, 0, -3f));

        // The gap to the wall is 0.7, covered in under a quarter of a second at 3 m/s. Measuring
        // from x0 afterwards keeps the free run out of the sliding distance.
        f.Seconds(0.5f); // reach the wall
        var x0 = player.transform.position.X;
        f.Seconds(1f);
        var p = player.transform.position;

        Assert.InRange(p.Z, -0.7f - 0.003f, -0.7f + 0.001f);
        // Drive restores 3 m/s into the wall every step and contact removes it again, so friction
        // can take 0.2 × 3 = 0.6 off the 3 m/s along it, leaving 2.4.
        Assert.Equal(alongSpeed, p.X - x0, 1);
        Assert.InRange(p.Y, 0.9f - 0.005f, 0.9f + 0.001f);
        Assert.Equal(Quaternion.Identity, player.transform.rotation);
    }

    [Fact]
    public void MovePosition_into_a_wall_slides_and_gravity_still_holds_the_character_down()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.StaticBox("Wall", new Vector3(1.5f, 1.5f, 0), new Vector3(1f, 3f, 40f), null); // face at x = 1
        var player = Character(f, new Vector3(0, 0.5f, 0), friction: 0f);
        var rb = player.GetComponent<RigidBody>()!;
        var step = new Vector3(0.06f, 0, 0.04f); // 3 m/s and 2 m/s

        for (var i = 0; i < 75; i++)
        {
            // The target keeps the current height, so only gravity can bring the character down
            // during these 1.5 s.
            rb.MovePosition(player.transform.position + step);
            f.host.Step();
        }
        var p = player.transform.position;

        // The steps ask for 75 × 0.06 = 4.5 m along X, but the centre has to stop one radius short
        // of the face at 1.
        Assert.InRange(p.X, 0.7f - 0.001f, 0.7f + 0.003f);
        Assert.Equal(75 * 0.04f, p.Z, 2);
        Assert.InRange(p.Y, 0.9f - 0.005f, 0.9f + 0.001f); // fell the half metre onto the floor
    }

    [Fact]
    public void A_capsule_driven_into_a_corner_stays_in_it()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.StaticBox("WallNorth", new Vector3(0, 1.5f, -1.5f), new Vector3(10f, 3f, 1f));
        f.StaticBox("WallEast", new Vector3(1.5f, 1.5f, 0), new Vector3(1f, 3f, 10f));
        var player = Character(f, Vector3.Zero, friction: 0f);
        player.AddComponent<Drive>(d => d.velocity = new Vector3(4f, 0, -4f));

        f.Seconds(2f);
        var p = player.transform.position;

        Assert.InRange(p.X, 0.7f - 0.001f, 0.7f + 0.003f);
        Assert.InRange(p.Z, -0.7f - 0.003f, -0.7f + 0.001f);
    }

    [Fact]
    public void A_character_is_pushed_out_of_scenery_that_moves_into_it()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var player = Character(f, Vector3.Zero, friction: 0f);
        // an enemy without a body, moved by its transform like a navigation agent moves it
        var enemy = new SceneObject("Enemy");
        enemy.transform.position = new Vector3(2f, 0.9f, 0);
        enemy.AddComponent<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; });
        f.host.Step();

        for (var i = 0; i < 50; i++)
        {
            // Fifty moves carry the enemy from x = 2 to −1, through the player's place. The slight
            // Z drift keeps the approach from being exactly head-on.
            enemy.transform.position += new Vector3(-0.06f, 0, 0.001f);
            f.host.Step();
        }

        var gap = player.transform.position - enemy.transform.position;
        // Two radii of 0.3 make 0.6 the smallest distance without overlap.
        Assert.True(MathX.Flat(gap).Length() >= 0.6f - 0.005f, $"overlap: {gap}");
        Assert.True(player.transform.position.X < -1f, $"not pushed: {player.transform.position}");
    }
}
