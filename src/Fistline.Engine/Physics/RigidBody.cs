using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Makes an object move under gravity, forces and contacts. The colliders on the object and its
/// children (down to the next body) move with it; added or removed at run time, it takes them
/// from or gives them back to the static scenery. Contacts push and slow a body but do not spin
/// it; <see cref="angularVelocity"/> turns it only when set.
/// </summary>
public sealed class RigidBody : Behaviour
{
    /// <summary>Mass of a body given none, on an object without a <see cref="MassHint"/>.</summary>
    public const float DefaultMass = 1f;
    private const float MinMass = 1e-3f;

    private float _mass = DefaultMass;
    private bool _massSet;

    /// <summary>
    /// Kilograms. Unless set before Awake, a body takes the <see cref="MassHint"/> of its object
    /// (so a body added to a fighter weighs what the fighter does), else <see cref="DefaultMass"/>.
    /// </summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > MinMass ? value : MinMass;
            _massSet = true;
        }
    }

    /// <summary>Linear damping per second: each step scales the velocity by 1 / (1 + drag · dt).</summary>
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    /// <summary>A kinematic body ignores forces and gravity; it moves only where it is put and pushes dynamic bodies aside.</summary>
    public bool isKinematic;
    /// <summary>Keeps the rotation as it is (characters stay upright).</summary>
    public bool freezeRotation;
    /// <summary>Metres per second.</summary>
    public Vector3 velocity;
    /// <summary>Radians per second around a world axis.</summary>
    public Vector3 angularVelocity;

    // ---- runtime state kept by the physics world ----
    internal PhysicsWorld? physics;
    internal int listIndex = -1;
    internal List<Collider> colliders = [];
    internal Vector3 force;
    internal Vector3 acceleration;
    internal Vector3 moveTarget;
    internal bool hasMoveTarget;
    internal Vector3 startPosition;
    internal Vector3 offset;
    /// <summary>How far the body moved in the last step (trigger sweeps).</summary>
    internal Vector3 lastMove;
    internal float thickness;
    internal bool hasSolid;
    internal bool pushed;

    internal float inverseMass => isKinematic ? 0f : 1f / _mass;

    /// <summary>
    /// Force and Acceleration act over the next physics step; Impulse and VelocityChange change
    /// <see cref="velocity"/> at once. A kinematic body ignores it.
    /// </summary>
    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(value.X + value.Y + value.Z)) return;
        switch (mode)
        {
            case ForceMode.Force: force += value; break;
            case ForceMode.Acceleration: acceleration += value; break;
            case ForceMode.Impulse: velocity += value / _mass; break;
            default: velocity += value; break;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> over the next physics step. A kinematic body
    /// gets there and shoves dynamic bodies aside; a dynamic one stops at or slides along what it
    /// meets on the way, and its velocity still carries it (gravity goes on acting).
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        moveTarget = position;
        hasMoveTarget = true;
    }

    protected override void Awake()
    {
        if (!_massSet && GetComponent<MassHint>() is { } hint) mass = hint.mass;
    }

    protected override void OnEnable() => sceneObject.world.GetSystem<PhysicsWorld>().AddBody(this);

    protected override void OnDisable() => physics?.RemoveBody(this);

    protected internal override void OnCloned()
    {
        physics = null;
        listIndex = -1;
        colliders = [];
        force = acceleration = Vector3.Zero;
        hasMoveTarget = false;
    }
}
