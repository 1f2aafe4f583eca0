/*
 * Checks the static ray queries of the engine's Physics class: range, order of hits, trigger and
 * layer filters, rays that start inside a collider, and colliders moved outside the simulation.
 * The tests create the PhysicsFixture first, because neither the scene objects nor the static
 * queries are handed a world. They then place colliders at known distances and cast from a chosen
 * point. Most of them cast without stepping, so they also require that new colliders can be hit
 * before the first physics step.
 */
using System.Numerics;
using Fistline.Engine;
using EnginePhysics = Fistline.Engine.Physics;

namespace Fistline.Engine.Tests.Physics;

public class RaycastTests
{
    public enum WallShape { Box, Sphere, Capsule, BodyBox }

    /// <summary>Something whose near face is <paramref name="distance"/> along −Z from the origin.</summary>
    private static SceneObject Wall(WallShape shape, float distance)
    {
        // The shapes differ in depth along Z, so the centre is placed beyond the wanted distance
        // by the half depth: 0.5 for the boxes and the lying capsule, 1 for the sphere. At
        // distance 4 the sphere's centre is at z = −5 and its surface at −4.
        var o = new SceneObject("Wall");
        switch (shape)
        {
            case WallShape.Box:
            case WallShape.BodyBox:
                o.transform.position = new Vector3(0, 0, -(distance + 0.5f));
                o.AddComponent<BoxCollider>(c => c.size = new Vector3(4f, 4f, 1f));
                // The same box on a body checks that rays find colliders owned by a body as well
                // as static ones. Gravity is off so that it would stay in the ray's path.
                if (shape == WallShape.BodyBox) o.AddComponent<RigidBody>(rb => rb.useGravity = false);
                break;
            case WallShape.Sphere:
                o.transform.position = new Vector3(0, 0, -(distance + 1f));
                o.AddComponent<SphereCollider>(c => c.radius = 1f);
                break;
            case WallShape.Capsule:
                // lying across the ray, along X
                o.transform.position = new Vector3(0, 0, -(distance + 0.5f));
                // A quarter turn about Z lays the upright axis along X, so the ray meets the 0.5
                // radius instead of a rounded end.
                o.transform.rotation = MathX.Euler(0, 0, 90);
                o.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 3f; });
                break;
        }
        return o;
    }

    [Theory]
    [InlineData(WallShape.Box, 4f, true)]
    [InlineData(WallShape.Box, 6f, false)]
    [InlineData(WallShape.Sphere, 4f, true)]
    [InlineData(WallShape.Sphere, 6f, false)]
    [InlineData(WallShape.Capsule, 4f, true)]
    [InlineData(WallShape.Capsule, 6f, false)]
    [InlineData(WallShape.BodyBox, 4f, true)]
    [InlineData(WallShape.BodyBox, 6f, false)]
    [InlineData(WallShape.Box, 4.99f, true)]
    [InlineData(WallShape.Box, 5.01f, false)]
    public void A_ray_of_length_5_hits_what_is_nearer_and_misses_what_is_farther(WallShape shape, float distance, bool hits)
    {
        using var f = new PhysicsFixture();
        var wall = Wall(shape, distance);

        var hit = EnginePhysics.Raycast(Vector3.Zero, MathX.Forward, out var info, 5f);

        Assert.Equal(hits, hit);
        // After a miss there is no hit whose details could be checked.
        if (!hits) return;
        Assert.Same(wall, info.sceneObject);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(new Vector3(0, 0, -distance), info.point, new Vector3Comparer(1e-3f));
        // The normal points back against the ray, which travels along −Z.
        Assert.Equal(Vector3.UnitZ, info.normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void RaycastAll_returns_every_collider_on_the_ray_nearest_first()
    {
        using var f = new PhysicsFixture();
        // made out of order, spread over several grid columns, one on a body and one far off the ray
        float[] distances = [17f, 2f, 9.5f, 30f, 5f];
        // Half of the 0.5 width is added to the centre, so the near face lies at exactly d.
        foreach (var d in distances)
            f.StaticBox($"Box{d}", new Vector3(d + 0.25f, 0, 0), new Vector3(0.5f, 1f, 1f));
        // A unit box centred at 12.25 has its near face at 11.75, between the static boxes at 9.5
        // and 17.
        f.Body("Moving", new Vector3(12.25f, 0, 0), ShapeCase.Box, rb => rb.useGravity = false);
        f.StaticBox("OffRay", new Vector3(8f, 0, 3f), Vector3.One);
        var hits = new List<RaycastHit>();

        var count = EnginePhysics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, 20f);

        // The box at 30 is past the length of 20, and OffRay spans z from 2.5 to 3.5, so four
        // static boxes and the moving one remain.
        Assert.Equal(5, count);
        Assert.Equal(["Box2", "Box5", "Box9.5", "Moving", "Box17"], hits.Select(h => h.sceneObject.name));
        Assert.Equal([2f, 5f, 9.5f, 11.75f, 17f], hits.Select(h => MathF.Round(h.distance, 3)));
    }

    [Fact]
    public void The_nearest_hit_is_found_across_grid_columns_and_with_an_unlimited_ray()
    {
        using var f = new PhysicsFixture();
        // The farther box is created first, so returning the first one made would fail.
        f.StaticBox("Far", new Vector3(-40f, 0, -40f), Vector3.One);
        f.StaticBox("Near", new Vector3(-20f, 0, -20f), Vector3.One);
        // The floor's top is 5 below the level ray, which therefore must not hit it, wide as it
        // is.
        f.Floor(top: -5f, width: 200f);

        var hit = EnginePhysics.Raycast(new Vector3(0, 0, 0), new Vector3(-1f, 0, -1f), out var info);

        Assert.True(hit);
        Assert.Equal("Near", info.sceneObject.name);
        // The ray meets the near box at its corner (−19.5, −19.5), about 27.58 away. The direction
        // passed in has length √2, so this also requires the distance in world units and not in
        // multiples of that vector.
        Assert.Equal(MathF.Sqrt(2f) * 19.5f, info.distance, 3);
    }

    [Fact]
    public void Triggers_are_skipped_unless_asked_for_and_layer_masks_filter()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("Zone", new Vector3(0, 0, -2f), Vector3.One, trigger: true);
        var ghost = f.StaticBox("Ghost", new Vector3(0, 0, -4f), Vector3.One);
        ghost.GetComponent<BoxCollider>()!.layer = 3;
        f.StaticBox("Wall", new Vector3(0, 0, -6f), Vector3.One);
        var hits = new List<RaycastHit>();

        EnginePhysics.Raycast(Vector3.Zero, MathX.Forward, out var plain, 10f);
        EnginePhysics.Raycast(Vector3.Zero, MathX.Forward, out var withTriggers, 10f, hitTriggers: true);
        // The mask has every bit set but bit 3, the ghost's layer. Triggers are still skipped by
        // default, so the ray passes both Zone and Ghost and reaches Wall.
        EnginePhysics.Raycast(Vector3.Zero, MathX.Forward, out var masked, 10f, layerMask: ~(1 << 3));
        EnginePhysics.RaycastAll(Vector3.Zero, MathX.Forward, hits, 10f, EnginePhysics.AllLayers, hitTriggers: true);

        Assert.Equal("Ghost", plain.sceneObject.name);
        Assert.Equal("Zone", withTriggers.sceneObject.name);
        Assert.Equal("Wall", masked.sceneObject.name);
        Assert.Equal(["Zone", "Ghost", "Wall"], hits.Select(h => h.sceneObject.name));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_out_of_it()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var player = f.Body("Player", new Vector3(0, 1f, 0), ShapeCase.Capsule, rb => rb.useGravity = false);

        // The ray starts at the capsule's centre, 1 above the floor. It must report the floor and
        // not the player's own collider.
        var hit = EnginePhysics.Raycast(player.transform.position, MathX.Down, out var info, 2f);

        Assert.True(hit);
        Assert.Equal("Floor", info.sceneObject.name);
        Assert.Equal(1f, info.distance, 3);
    }

    [Fact]
    public void Queries_see_colliders_moved_since_the_last_physics_step()
    {
        using var f = new PhysicsFixture();
        var enemy = new SceneObject("Enemy");
        enemy.AddComponent<CapsuleCollider>();
        f.host.Step();

        enemy.transform.position = new Vector3(0, 0, -10f); // moved by something other than physics
        // A zero-length frame runs no physics step, so the query itself has to take account of the
        // new transform.
        f.world.Step(0f); // a frame without a physics step

        Assert.True(EnginePhysics.Raycast(new Vector3(0, 0, -5f), MathX.Forward, out var info, 10f));
        Assert.Equal(4.5f, info.distance, 3);
        // This ray ends at z = 0, where the enemy's centre was, and would cross its old surface if
        // a stale shape were kept.
        Assert.False(EnginePhysics.Raycast(new Vector3(0, 0, 5f), MathX.Forward, 5f), "hit where the enemy was");
    }
}
