/*
 * Fills a World with colliders and bodies from one seeded generator, then times repeated calls of
 * a local Step that steers the movers and advances the physics system by a fixed interval. Walkers
 * are steered by writing their velocity, enemies by shifting their transforms, and loose objects
 * are left to the simulation. The timing and the allocation count run on the same scene one after
 * the other, so the second starts from the state the first left.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Bench;

/// <summary>
/// One physics step of a level-like scene: a floor, four walls, 100 static boxes, a few pickup
/// triggers, 30 walking character capsules, 20 loose crates and balls, and 10 enemies without
/// bodies moved through their transforms.
/// </summary>
internal sealed class PhysicsStepBench : IBenchmark
{
    private const float Dt = 0.02f;
    /// <summary>
    /// Only printed for comparison, with no pass or fail: a median of 0.15 ms shows as 0.75 of it.
    /// It is 1% of the 20 ms a step simulates.
    /// </summary>
    private const double TargetMs = 0.2;

    public string name => "physics";

    public void Run()
    {
        using var world = new World();
        var physics = world.GetSystem<PhysicsWorld>();
        var rand = new RandomSource(1234u);
        // The whole scene shares this generator, so an extra draw anywhere shifts all later
        // positions and sizes.
        float R(float a, float b) => rand.Range(a, b);

        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), Quaternion.Identity);
        Box("WallN", new Vector3(0, 2, -40), new Vector3(80, 4, 1), Quaternion.Identity);
        Box("WallS", new Vector3(0, 2, 40), new Vector3(80, 4, 1), Quaternion.Identity);
        Box("WallE", new Vector3(40, 2, 0), new Vector3(1, 4, 80), Quaternion.Identity);
        Box("WallW", new Vector3(-40, 2, 0), new Vector3(1, 4, 80), Quaternion.Identity);
        for (var i = 0; i < 100; i++)
        {
            var size = new Vector3(R(0.5f, 3f), R(0.5f, 2.5f), R(0.5f, 3f));
            // Half the height as centre puts the base on the floor, whose top is at 0. Positions
            // are not checked against each other, so props may overlap.
            Box("Prop", new Vector3(R(-36, 36), size.Y / 2, R(-36, 36)), size, MathX.Euler(0, R(0, 90), 0));
        }
        for (var i = 0; i < 8; i++)
        {
            var pickup = new SceneObject("Pickup");
            pickup.transform.position = new Vector3(R(-30, 30), 0.5f, R(-30, 30));
            pickup.AddComponent<SphereCollider>(c => { c.radius = 0.6f; c.isTrigger = true; });
        }

        var walkers = new List<(RigidBody body, float phase)>();
        for (var i = 0; i < 30; i++)
        {
            var o = new SceneObject("Walker");
            o.transform.position = new Vector3(R(-34, 34), 0.9f, R(-34, 34));
            o.AddComponent<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; c.friction = 0f; });
            // Frozen rotation keeps the capsule from tipping over; the phase, up to about a full
            // turn, sends the walkers off in different directions.
            walkers.Add((o.AddComponent<RigidBody>(rb => { rb.mass = 70f; rb.freezeRotation = true; }), R(0, 6.28f)));
        }
        for (var i = 0; i < 20; i++)
        {
            var o = new SceneObject("Loose");
            o.transform.position = new Vector3(R(-34, 34), R(1, 4), R(-34, 34));
            // Alternates ten boxes and ten balls, both 0.6 across.
            if (i % 2 == 0) o.AddComponent<BoxCollider>(c => c.size = new Vector3(0.6f));
            else o.AddComponent<SphereCollider>(c => c.radius = 0.3f);
            o.AddComponent<RigidBody>(rb => rb.mass = 10f);
        }
        var enemies = new List<Transform>();
        for (var i = 0; i < 10; i++)
        {
            var o = new SceneObject("Enemy");
            o.transform.position = new Vector3(R(-30, 30), 0.9f, R(-30, 30));
            // No RigidBody is added here, so the transform is the only thing Step can move.
            o.AddComponent<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; });
            enemies.Add(o.transform);
        }

        var t = 0f;
        void Step()
        {
            t += Dt;
            foreach (var (body, phase) in walkers)
            {
                var a = phase + t * 0.7f;
                // Keeps the vertical speed the simulation produced; writing 0 there would cancel
                // falling at each step. Turning at 0.7 rad/s at speed 3 gives a circle of about
                // 4.3 m radius.
                body.velocity = new Vector3(MathF.Cos(a) * 3f, body.velocity.Y, MathF.Sin(a) * 3f);
            }
            for (var i = 0; i < enemies.Count; i++)
            {
                var a = i + t * 0.5f;
                // Speed 2 over 0.02 s is 0.04 m per step.
                enemies[i].position += new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (2f * Dt);
            }
            // Steps the physics system directly rather than the world, which keeps other systems
            // out of the figure.
            physics.FixedStep(Dt);
        }

        // everything lands during the warm-up, while the JIT settles
        var step = Measure.Ms(Step, samples: 3000);
        var allocated = Measure.BytesPerRun(Step, 5000);

        Console.WriteLine($"bodies {physics.bodyCount}, static colliders {physics.staticCount}");
        Console.WriteLine($"physics step: {step.Format("F4")} ms (target {TargetMs} ms, median {step.median / TargetMs:F2} of it)");
        Console.WriteLine($"allocated per step: {allocated:F1} bytes");
    }

    private static void Box(string name, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.transform.SetPositionAndRotation(position, rotation);
        o.AddComponent<BoxCollider>(c => c.size = size);
    }
}
