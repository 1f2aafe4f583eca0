using System.Numerics;

namespace Fistline.Engine;

/// <summary>Where the face meshes (<see cref="PrimitiveMesh.Face"/>, <see cref="PrimitiveMesh.FierceFace"/>) put the eyes.</summary>
public static class FaceLayout
{
    /// <summary>Centre of the eye on +X, seen from the front (−Z) of the unit sphere; the other eye mirrors it.</summary>
    public static readonly Vector2 Eye = new(0.15f, 0.05f);

    /// <summary>The eye on the side of <paramref name="side"/> (−1 or 1), on the unit sphere's surface.</summary>
    public static Vector3 EyeOnSphere(float side) =>
        new(Eye.X * side, Eye.Y, -MathF.Sqrt(0.25f - Eye.LengthSquared()));
}
