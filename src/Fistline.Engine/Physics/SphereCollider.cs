namespace Fistline.Engine;

/// <summary>A ball of <see cref="radius"/> around <see cref="Collider.center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; shapeDirty = true; }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var s = t.lossyScale;
        return WorldShape.Sphere(t.TransformPoint(center), _radius * MaxAbs(s.X, MaxAbs(s.Y, s.Z)));
    }
}
