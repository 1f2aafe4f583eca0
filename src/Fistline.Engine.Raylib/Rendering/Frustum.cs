using System.Numerics;

namespace Fistline.Engine.Raylib;

/// <summary>The six planes of a perspective view, normals pointing inward, for sphere tests.</summary>
internal struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>
    /// The view of a camera at <paramref name="eye"/> looking along <paramref name="forward"/>, as
    /// raylib's perspective draws it: vertical field of view in degrees, width over height.
    /// </summary>
    public static Frustum Perspective(Vector3 eye, Vector3 forward, Vector3 up, float fovDegrees, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fovDegrees * MathX.Deg2Rad, aspect, near, far);
        return FromViewProjection(view * projection);
    }

    /// <summary>Planes of clip space 0 ≤ z ≤ w (System.Numerics' projection), row-vector convention.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalized(c4 + c1),
            _right = Normalized(c4 - c1),
            _bottom = Normalized(c4 + c2),
            _top = Normalized(c4 - c2),
            _near = Normalized(c3),
            _far = Normalized(c4 - c3),
        };
    }

    private static Plane Normalized(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>Whether any part of the sphere may be in view.</summary>
    public readonly bool Sees(Vector3 centre, float radius) =>
        Plane.DotCoordinate(_left, centre) >= -radius && Plane.DotCoordinate(_right, centre) >= -radius
        && Plane.DotCoordinate(_bottom, centre) >= -radius && Plane.DotCoordinate(_top, centre) >= -radius
        && Plane.DotCoordinate(_near, centre) >= -radius && Plane.DotCoordinate(_far, centre) >= -radius;
}
