using System.Numerics;
using Fistline.Engine;
using EnginePhysics = Fistline.Engine.Physics;

namespace Fistline.Engine.Tests.Physics;

public class ShapeTests
{
    [Theory]
    // a 2 × 2 × 2 box turned 45° about Y reaches √2 along X and Z, but only 1 along the diagonals
    [InlineData(1.35f, 0f, 0f, true)]
    [InlineData(0f, 0f, -1.35f, true)]
    [InlineData(0.75f, 0f, 0.75f, false)]   // inside the box's bounds, outside the box
    [InlineData(0.6f, 0f, 0.6f, true)]
    [InlineData(0.75f, 1.05f, 0.0f, false)] // above the top face
    public void Overlaps_follow_the_turned_box_not_its_bounds(float x, float y, float z, bool inside)
    {
        using var f = new PhysicsFixture();
        f.StaticBox("Turned", Vector3.Zero, new Vector3(2f, 2f, 2f), MathX.Euler(0, 45, 0));
        var found = new List<Collider>();

        EnginePhysics.OverlapSphere(new Vector3(x, y, z), 0.02f, found);

        Assert.Equal(inside ? 1 : 0, found.Count);
    }

    [Theory]
    // yaw of a unit cube at the origin, distance from (0, 0, 5) along −Z to its surface
    [InlineData(0f, 4.5f)]
    [InlineData(45f, 5f - 0.70711f)]
    [InlineData(90f, 4.5f)]
    public void A_ray_meets_a_turned_box_at_its_turned_surface(float yaw, float distance)
    {
        using var f = new PhysicsFixture();
        f.StaticBox("Cube", Vector3.Zero, Vector3.One, MathX.Euler(0, yaw, 0));

        Assert.True(EnginePhysics.Raycast(new Vector3(0, 0, 5f), MathX.Forward, out var hit, 10f));
        Assert.Equal(distance, hit.distance, 3);
    }

    [Theory]
    // collider, object scale, distance from (0, 0, 10) along −Z to the surface of the collider at the origin
    [InlineData("sphere", 1f, 1f, 1f, 9.5f)]
    [InlineData("sphere", 3f, 1f, 1f, 8.5f)]   // the largest axis scales a ball
    [InlineData("box", 1f, 1f, 4f, 8f)]
    [InlineData("box", 1f, 1f, -4f, 8f)]       // mirrored still has its size
    [InlineData("capsule", 2f, 1f, 1f, 9f)]    // radius from the larger of X and Z
    [InlineData("capsule", 1f, 1f, 6f, 4f)]    // height 2 · 6
    public void Shapes_scale_with_the_transform(string kind, float sx, float sy, float sz, float distance)
    {
        using var f = new PhysicsFixture();
        var o = new SceneObject("Scaled");
        o.transform.localScale = new Vector3(sx, sy, sz);
        if (kind == "sphere") o.AddComponent<SphereCollider>();
        else if (kind == "box") o.AddComponent<BoxCollider>();
        else
        {
            // lying along Z so the height faces the ray
            o.transform.rotation = MathX.Euler(90, 0, 0);
            o.transform.localScale = new Vector3(sx, sz, sy);
            o.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 2f; });
        }

        Assert.True(EnginePhysics.Raycast(new Vector3(0, 0, 10f), MathX.Forward, out var hit, 20f));
        Assert.Equal(distance, hit.distance, 3);
    }

    [Fact]
    public void A_child_collider_takes_its_parents_turn_scale_and_its_own_centre()
    {
        using var f = new PhysicsFixture();
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(10f, 0, 0);
        parent.transform.rotation = MathX.Euler(0, 90, 0); // local −Z now points to world −X
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("Child", parent);
        child.AddComponent<BoxCollider>(c => { c.center = new Vector3(0, 0, -1f); c.size = new Vector3(1f, 1f, 0.5f); });

        // centre at 10 − 2 = 8 on X, half depth 0.5 after scaling
        Assert.True(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20f));
        Assert.Equal(7.5f, hit.distance, 3);
        Assert.Equal(-Vector3.UnitX, hit.normal, new Vector3Comparer(1e-4f));
        var b = child.GetComponent<BoxCollider>()!.bounds;
        Assert.Equal(new Vector3(7.5f, -1f, -1f), b.min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(8.5f, 1f, 1f), b.max, new Vector3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0f, true)]
    public void A_ball_on_a_tilted_box_rests_on_its_face_or_slides_without_friction(float friction, bool slides)
    {
        using var f = new PhysicsFixture();
        var ramp = f.StaticBox("Ramp", Vector3.Zero, new Vector3(20f, 1f, 4f), MathX.Euler(0, 0, 20));
        ramp.GetComponent<BoxCollider>()!.friction = friction;
        var up = ramp.transform.up;
        var ball = f.Body("Ball", up * 1.2f, ShapeCase.Sphere);

        f.Seconds(1.5f);
        var p = ball.transform.position;
        var along = Vector3.Dot(p, ramp.transform.right);

        // always on the face: half the ramp's thickness plus the radius above its mid-plane
        Assert.Equal(1f, Vector3.Dot(p, up), 2);
        if (slides) Assert.True(along < -2f, $"only slid to {along}");
        else Assert.InRange(along, -0.1f, 0.05f);
    }

    [Fact]
    public void Capsule_against_a_box_edge_is_pushed_out_along_the_nearest_way()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("Block", new Vector3(0, 0.5f, 0), new Vector3(2f, 1f, 2f));
        // a lying capsule dropped onto the block's edge, hanging over it
        var log = new SceneObject("Log");
        log.transform.position = new Vector3(1.2f, 2f, 0);
        log.transform.rotation = MathX.Euler(90, 0, 0);
        log.AddComponent<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 3f; });
        log.AddComponent<RigidBody>(rb => rb.freezeRotation = true);

        f.Seconds(0.6f);

        // it lands on the rounded edge and is pushed off it outward, not through the block
        var p = log.transform.position;
        Assert.True(p.X > 1.2f, $"pushed inward to {p}");
        var nearest = Contacts.ClosestOnSegment(new Vector3(1f, 1f, -1.5f), new Vector3(1f, 1f, 1.5f), p);
        Assert.True(Vector3.Distance(nearest, p) >= 0.3f - 0.005f, $"in the edge at {p}");
    }
}
