using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>How low a figure reaches, measured on the exact surface of each primitive part.</summary>
internal static class Ground
{
    /// <summary>
    /// The lowest point of the body and the part that reaches it: of a humanoid only its own
    /// parts (its "_mesh" parts and face: gear and held weapons aside), of an animal every part.
    /// </summary>
    public static (float height, string part) Lowest(SceneObject figure, bool humanoid = true)
    {
        var min = float.MaxValue;
        var part = "";
        foreach (var r in figure.GetComponentsInChildren<MeshRenderer>())
        {
            var name = r.sceneObject.name;
            if (humanoid && !name.EndsWith("_mesh", StringComparison.Ordinal) && name != "Head_face") continue;
            var y = Lowest(r);
            if (y < min) (min, part) = (y, name);
        }
        return (min, part);
    }

    /// <summary>The lowest world height of a primitive's surface under its transform.</summary>
    public static float Lowest(MeshRenderer r)
    {
        var m = r.transform.localToWorldMatrix;
        // The world height of a local point (x, y, z) is x·M12 + y·M22 + z·M32 + M42.
        float ax = m.M12, ay = m.M22, az = m.M32, c = m.M42;
        var ball = 0.5f * MathF.Sqrt(ax * ax + ay * ay + az * az);
        var disc = 0.5f * MathF.Sqrt(ax * ax + az * az);
        return r.mesh switch
        {
            PrimitiveMesh.Box => c - 0.5f * (MathF.Abs(ax) + MathF.Abs(ay) + MathF.Abs(az)),
            // Balls of diameter 1 swept along y from −0.5 to 0.5.
            PrimitiveMesh.Capsule => c - 0.5f * MathF.Abs(ay) - ball,
            PrimitiveMesh.Cylinder => c - MathF.Abs(ay) - disc,
            PrimitiveMesh.Cone => MathF.Min(c - 0.5f * ay - disc, c + 0.5f * ay),
            PrimitiveMesh.Plane => c - 0.5f * (MathF.Abs(ax) + MathF.Abs(az)),
            _ => c - ball,
        };
    }
}
