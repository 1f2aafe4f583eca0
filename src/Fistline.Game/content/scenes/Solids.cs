using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Makes built scenery solid: each drawn part a fighter could walk into gets a static collider
/// the shape of its mesh. Parts whose bottom is above <see cref="Reach"/> (awnings, lamp arms,
/// upper windows) and flat markings are left out; a ground plane gets a slab under its surface.
/// </summary>
internal static class Solids
{
    /// <summary>Height below which a part can stop a fighter.</summary>
    public const float Reach = 2.2f;
    /// <summary>Parts thinner than this on every horizontal side, or this flat, are decoration.</summary>
    private const float MinThickness = 0.03f;

    public static void Make(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) Make(r);
    }

    private static void Make(MeshRenderer r)
    {
        var o = r.sceneObject;
        var t = o.transform;
        var size = t.lossyScale;
        if (r.mesh == PrimitiveMesh.Plane)
        {
            // A slab one metre deep whose top is the plane.
            var depth = 1f / MathF.Max(size.Y, 1e-3f);
            o.AddComponent<BoxCollider>(b =>
            {
                b.size = new Vector3(1f, depth, 1f);
                b.center = new Vector3(0, -depth / 2f, 0);
            });
            return;
        }
        var extent = r.mesh is PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder ? new Vector3(size.X, size.Y * 2f, size.Z) : size;
        if (extent.Y < MinThickness || (extent.X < MinThickness && extent.Z < MinThickness)) return;
        if (t.position.Y - MathF.Abs(extent.Y) / 2f > Reach) return;
        switch (r.mesh)
        {
            case PrimitiveMesh.Sphere: o.AddComponent<SphereCollider>(s => s.radius = 0.5f); break;
            case PrimitiveMesh.Capsule:
            case PrimitiveMesh.Cylinder: o.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 2f; }); break;
            default: o.AddComponent<BoxCollider>(b => b.size = Vector3.One); break;
        }
    }

    /// <summary>A fighter-sized capsule on a standing figure, on the character layer (the camera sees through it).</summary>
    public static void Figure(SceneObject figure, float height, float bulk)
    {
        figure.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = 0.3f * bulk;
            c.height = height;
            c.center = new Vector3(0, height / 2f, 0);
            c.layer = ThirdPerson.ThirdPersonLayers.Character;
        });
    }
}
