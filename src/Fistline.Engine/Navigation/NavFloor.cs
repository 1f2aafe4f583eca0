using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// A walkable box on its object: agents walk on its top face. Read when the navigation mesh is
/// rebuilt; enabling or moving it later takes effect at the next rebuild.
/// </summary>
public sealed class NavFloor : Behaviour
{
    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 center;
    /// <summary>Size of the box in the object's local space (scaled by the transform). For a
    /// plane at the object's origin use a height of 0, so the top face is the plane.</summary>
    public Vector3 size = Vector3.One;

    public NavBox WorldBox() => NavBox.FromTransform(transform, center, size);
}
