using System.Numerics;

namespace Fistline.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider collider;
    /// <summary>World point on the collider's surface.</summary>
    public Vector3 point;
    /// <summary>Surface normal at <see cref="point"/>, facing the ray's origin side.</summary>
    public Vector3 normal;
    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance;

    public readonly SceneObject sceneObject => collider.sceneObject;
    public readonly Transform transform => collider.transform;
    public readonly RigidBody? rigidBody => collider.attachedRigidBody;
}
