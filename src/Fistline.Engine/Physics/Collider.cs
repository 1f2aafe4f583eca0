using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Base of the collision shapes. A collider belongs to the nearest enabled <see cref="RigidBody"/>
/// on its object or a parent and moves with it; without one it is static scenery (which may still
/// be moved through its transform). A trigger reports overlaps instead of blocking.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    /// <summary>Layer 0–31, matched against the layer mask of queries.</summary>
    public int layer;
    /// <summary>Coulomb friction; a contact uses the smaller of the two colliders' values.</summary>
    public float friction = 0.5f;
    /// <summary>Restitution 0–1; a contact uses the larger of the two colliders' values.</summary>
    public float bounciness;

    private Vector3 _center;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; shapeDirty = true; }
    }

    /// <summary>The rigid body this collider moves with, or null for static scenery.</summary>
    public RigidBody? attachedRigidBody => body;

    /// <summary>World-space bounds of the shape where the transform is now.</summary>
    public Aabb bounds => ComputeShape().Bounds();

    // ---- runtime state kept by the physics world ----
    internal PhysicsWorld? physics;
    internal RigidBody? body;
    internal int id;
    internal int listIndex = -1;
    internal WorldShape shape;
    internal Aabb aabb;
    internal Aabb sweepBounds;
    internal bool shapeDirty = true;
    internal Vector3 lastPosition;
    internal Quaternion lastRotation;
    internal Vector3 lastScale;
    internal bool moved;
    /// <summary>Static collider: how far its transform carried it since the last trigger pass.</summary>
    internal Vector3 stepMove;
    internal int queryStamp;
    internal StaticGrid? grid;
    internal bool inOversize;
    internal int cellX0, cellX1, cellZ0, cellZ1;

    internal abstract WorldShape ComputeShape();

    internal void RefreshShape()
    {
        var t = transform;
        lastPosition = t.position;
        lastRotation = t.rotation;
        lastScale = t.lossyScale;
        shape = ComputeShape();
        aabb = shape.Bounds();
        shapeDirty = false;
    }

    /// <summary>True when the transform or the shape's settings changed since <see cref="RefreshShape"/>.</summary>
    internal bool Changed()
    {
        if (shapeDirty) return true;
        var t = transform;
        return t.position != lastPosition || t.rotation != lastRotation || t.lossyScale != lastScale;
    }

    internal void Translate(Vector3 delta)
    {
        shape.center += delta;
        aabb = aabb.Translated(delta);
    }

    protected override void OnEnable() => sceneObject.world.GetSystem<PhysicsWorld>().AddCollider(this);

    protected override void OnDisable() => physics?.RemoveCollider(this);

    protected internal override void OnCloned()
    {
        physics = null;
        body = null;
        id = 0;
        listIndex = -1;
        shapeDirty = true;
        moved = false;
        stepMove = Vector3.Zero;
        grid = null;
        inOversize = false;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
