using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Primitive parts sized in metres: hides the unit conventions of <see cref="PrimitiveMesh"/>
/// (cylinders and capsules are 2 high at scale 1) from the builders.
/// </summary>
internal static class Shapes
{
    /// <summary>An empty object placed under <paramref name="parent"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector3 position, float yaw = 0f)
    {
        var g = new SceneObject(name, parent);
        g.transform.localPosition = position;
        if (yaw != 0f) g.transform.localRotation = MathX.Euler(0, yaw, 0);
        return g;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, Color color,
        Quaternion? rotation = null, bool unlit = false) =>
        Part(parent, name, PrimitiveMesh.Box, center, size, color, rotation, unlit);

    public static SceneObject Sphere(SceneObject parent, string name, Vector3 center, float diameter, Color color, bool unlit = false) =>
        Part(parent, name, PrimitiveMesh.Sphere, center, new Vector3(diameter), color, null, unlit);

    /// <summary>A cylinder standing along Y unless <paramref name="rotation"/> turns it.</summary>
    public static SceneObject Cylinder(SceneObject parent, string name, Vector3 center, float diameter, float height, Color color,
        Quaternion? rotation = null, bool unlit = false) =>
        Part(parent, name, PrimitiveMesh.Cylinder, center, new Vector3(diameter, height / 2f, diameter), color, rotation, unlit);

    /// <summary>A capsule <paramref name="length"/> long (caps included) along Y unless <paramref name="rotation"/> turns it.</summary>
    public static SceneObject Capsule(SceneObject parent, string name, Vector3 center, float diameter, float length, Color color,
        Quaternion? rotation = null) =>
        Part(parent, name, PrimitiveMesh.Capsule, center, new Vector3(diameter, length / 2f, diameter), color, rotation, false);

    /// <summary>A cone with its tip along +Y unless <paramref name="rotation"/> turns it.</summary>
    public static SceneObject Cone(SceneObject parent, string name, Vector3 center, float diameter, float height, Color color,
        Quaternion? rotation = null, bool unlit = false) =>
        Part(parent, name, PrimitiveMesh.Cone, center, new Vector3(diameter, height, diameter), color, rotation, unlit);

    /// <summary>A flat rectangle facing up.</summary>
    public static SceneObject Plane(SceneObject parent, string name, Vector3 center, float width, float length, Color color) =>
        Part(parent, name, PrimitiveMesh.Plane, center, new Vector3(width, 1f, length), color, null, false);

    private static SceneObject Part(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 center, Vector3 scale, Color color,
        Quaternion? rotation, bool unlit)
    {
        var p = new SceneObject(name, parent);
        p.transform.localPosition = center;
        p.transform.localScale = scale;
        if (rotation.HasValue) p.transform.localRotation = rotation.Value;
        p.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.color = color; r.unlit = unlit; });
        return p;
    }
}
