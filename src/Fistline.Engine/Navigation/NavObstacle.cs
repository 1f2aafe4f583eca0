using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// A solid box on its object whose footprint, widened by the agent radius, is carved out of the
/// floors it stands on. Read when the navigation mesh is rebuilt.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 center;
    /// <summary>Size of the box in the object's local space (scaled by the transform).</summary>
    public Vector3 size = Vector3.One;

    public NavBox WorldBox() => NavBox.FromTransform(transform, center, size);
}
