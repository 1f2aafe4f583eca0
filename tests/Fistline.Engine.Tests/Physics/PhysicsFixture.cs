using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Physics;

/// <summary>A world stepped at exactly one physics step per frame, with builders for scenery and bodies.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;
    public readonly World world = new() { rethrowExceptions = true };
    public readonly HeadlessHost host;

    public PhysicsFixture() => host = new HeadlessHost(world, Step);

    public PhysicsWorld physics => world.GetSystem<PhysicsWorld>();

    public void Dispose() => world.Dispose();

    public void Seconds(float s) => host.Step((int)MathF.Round(s / Step));

    /// <summary>A static floor box whose top face is at <paramref name="top"/>.</summary>
    public SceneObject Floor(float top = 0f, float thickness = 1f, float width = 40f) =>
        StaticBox("Floor", new Vector3(0, top - thickness / 2, 0), new Vector3(width, thickness, width));

    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        if (rotation.HasValue) o.transform.rotation = rotation.Value;
        o.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = trigger; });
        return o;
    }

    public static void AddShape(SceneObject o, ShapeCase shape)
    {
        switch (shape)
        {
            case ShapeCase.Sphere: o.AddComponent<SphereCollider>(c => c.radius = 0.5f); break;
            case ShapeCase.Pebble: o.AddComponent<SphereCollider>(c => c.radius = 0.1f); break;
            case ShapeCase.Box: o.AddComponent<BoxCollider>(); break;
            case ShapeCase.Capsule: o.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 2f; }); break;
            case ShapeCase.YawedBox:
                o.transform.rotation = MathX.Euler(0, 37, 0);
                o.AddComponent<BoxCollider>();
                break;
        }
    }

    /// <summary>Half the height of a <see cref="ShapeCase"/> as <see cref="AddShape"/> builds it.</summary>
    public static float HalfHeight(ShapeCase shape) => shape switch
    {
        ShapeCase.Capsule => 1f,
        ShapeCase.Pebble => 0.1f,
        _ => 0.5f,
    };

    public SceneObject Body(string name, Vector3 position, ShapeCase shape, Action<RigidBody>? configure = null)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        AddShape(o, shape);
        o.AddComponent(configure);
        return o;
    }
}

public enum ShapeCase { Sphere, Pebble, Box, Capsule, YawedBox }

/// <summary>Records the trigger events its object receives, in order.</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<string> events = [];

    protected internal override void OnTriggerEnter(Collider other) => events.Add("enter " + other.name);
    protected internal override void OnTriggerExit(Collider other) => events.Add("exit " + other.name);
}

/// <summary>Sets the body's velocity every physics step, as a character controller does.</summary>
internal sealed class Drive : Behaviour
{
    /// <summary>Horizontal velocity; gravity keeps the vertical part.</summary>
    public Vector3 velocity = Vector3.Zero;

    protected override void FixedUpdate()
    {
        var rb = GetComponent<RigidBody>()!;
        rb.velocity = new Vector3(velocity.X, rb.velocity.Y, velocity.Z);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
