using System.Numerics;

namespace Fistline.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned and scaled with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { _size = value; shapeDirty = true; }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var half = Vector3.Abs(_size * t.lossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(center), t.rotation, half);
    }
}
