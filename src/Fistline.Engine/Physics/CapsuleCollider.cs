using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// A capsule along the object's Y axis: <see cref="height"/> from end to end, caps included, and
/// <see cref="radius"/> across. Y scale stretches the height, the larger of X and Z the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float radius
    {
        get => _radius;
        set { _radius = value; shapeDirty = true; }
    }

    public float height
    {
        get => _height;
        set { _height = value; shapeDirty = true; }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var s = t.lossyScale;
        var r = _radius * MaxAbs(s.X, s.Z);
        var halfHeight = MathF.Max(_height * MathF.Abs(s.Y) * 0.5f, r);
        return WorldShape.Capsule(t.TransformPoint(center), Vector3.Transform(Vector3.UnitY, t.rotation), r, halfHeight - r);
    }
}
