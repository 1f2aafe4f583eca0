using System.Numerics;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Vertex positions, normals and counter-clockwise (front-facing) triangles of a mesh: a unit
/// mesh (the faces' vertices carry their colours), or merged scenery whose vertices also carry
/// their colour and unlit flag.
/// </summary>
internal sealed class MeshData
{
    public readonly List<Vector3> positions = [];
    public readonly List<Vector3> normals = [];
    public readonly List<ushort> indices = [];
    /// <summary>Per-vertex colours and unlit flags; empty for plain unit meshes (the instance gives them).</summary>
    public readonly List<RColor> colors = [];
    public readonly List<bool> unlit = [];

    public int vertexCount => positions.Count;
    public int triangleCount => indices.Count / 3;

    public ushort AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        return (ushort)(positions.Count - 1);
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}

/// <summary>How finely the round unit meshes are cut: full for what is near, coarse for what covers few pixels, tiny for specks.</summary>
internal enum MeshDetail
{
    Full,
    Coarse,
    Tiny,
}

/// <summary>Builds the shared unit meshes named by <see cref="PrimitiveMesh"/>, at either detail.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>Segments around the Y axis of the round meshes at full detail.</summary>
    public const int Segments = 12;
    private const int CapRings = 3;
    private const int CoarseSegments = 8;
    private const int CoarseCapRings = 2;
    private const int TinySegments = 6;
    private const int TinyCapRings = 1;

    /// <summary>Whether the kind's mesh changes with the detail (the round ones); the others have one cut.</summary>
    public static bool HasDetail(PrimitiveMesh kind) => kind is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone;

    public static MeshData Build(PrimitiveMesh kind, MeshDetail detail = MeshDetail.Full)
    {
        var (segments, capRings) = detail switch
        {
            MeshDetail.Full => (Segments, CapRings),
            MeshDetail.Coarse => (CoarseSegments, CoarseCapRings),
            _ => (TinySegments, TinyCapRings),
        };
        return kind switch
        {
            PrimitiveMesh.Box => Box(),
            PrimitiveMesh.Sphere => Lathe(SphereProfile(capRings), segments),
            PrimitiveMesh.Capsule => Lathe(CapsuleProfile(capRings), segments),
            PrimitiveMesh.Cylinder => Lathe(CylinderProfile(), segments),
            PrimitiveMesh.Plane => Plane(),
            PrimitiveMesh.Cone => Lathe(ConeProfile(), segments),
            PrimitiveMesh.Face => FaceMeshes.Build(fierce: false),
            PrimitiveMesh.FierceFace => FaceMeshes.Build(fierce: true),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
    }

    private static MeshData Box()
    {
        var m = new MeshData();
        // Each face: outward normal n and in-plane axes u, v with u × v = n (counter-clockwise seen from outside).
        Face(m, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(m, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(m, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(m, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        Face(m, Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        return m;
    }

    private static void Face(MeshData m, Vector3 n, Vector3 u, Vector3 v) => Face(m, n * 0.5f, u, v, n);

    private static void Face(MeshData m, Vector3 centre, Vector3 u, Vector3 v, Vector3 n)
    {
        var a = m.AddVertex(centre - 0.5f * u - 0.5f * v, n);
        var b = m.AddVertex(centre + 0.5f * u - 0.5f * v, n);
        var c = m.AddVertex(centre + 0.5f * u + 0.5f * v, n);
        var d = m.AddVertex(centre - 0.5f * u + 0.5f * v, n);
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
    }

    /// <summary>A ring of a surface of revolution: radius and height, with the normal's radial and vertical parts.</summary>
    private readonly record struct Ring(float radius, float y, float normalRadial, float normalY);

    /// <summary>
    /// Revolves a profile around Y. The profile runs from the bottom to the top of the surface
    /// (a cap runs from its centre out to the rim at the bottom and from the rim in at the top), so
    /// the quads between consecutive rings face outward. Equal consecutive rings with different
    /// normals make a hard edge.
    /// </summary>
    private static MeshData Lathe(List<Ring> profile, int segments)
    {
        var m = new MeshData();
        var start = new int[profile.Count];
        for (var i = 0; i < profile.Count; i++)
        {
            var ring = profile[i];
            start[i] = m.vertexCount;
            for (var j = 0; j <= segments; j++)
            {
                var angle = MathF.Tau * j / segments;
                var (s, c) = MathF.SinCos(angle);
                m.AddVertex(new Vector3(ring.radius * s, ring.y, ring.radius * c), new Vector3(ring.normalRadial * s, ring.normalY, ring.normalRadial * c));
            }
        }
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            var (lower, upper) = (profile[i], profile[i + 1]);
            if (lower.radius == upper.radius && lower.y == upper.y) continue; // hard edge: same ring, new normals
            for (var j = 0; j < segments; j++)
            {
                int a = start[i] + j, b = start[i] + j + 1, c = start[i + 1] + j + 1, d = start[i + 1] + j;
                if (lower.radius > 0f) m.AddTriangle(a, b, c);
                if (upper.radius > 0f) m.AddTriangle(a, c, d);
            }
        }
        return m;
    }

    /// <summary>Quarter circles of radius 0.5 from the bottom pole up to the equator and on to the top pole, centred at the given heights.</summary>
    private static void RoundEnds(List<Ring> p, float lowerCentre, float upperCentre, int capRings)
    {
        for (var k = 0; k <= capRings; k++) p.Add(Arc(-90f + 90f * k / capRings, lowerCentre));
        for (var k = 0; k <= capRings; k++) p.Add(Arc(90f * k / capRings, upperCentre));
    }

    private static Ring Arc(float latitudeDegrees, float centreY)
    {
        var (s, c) = MathF.SinCos(latitudeDegrees * MathX.Deg2Rad);
        return new Ring(MathF.Abs(c) < 1e-6f ? 0f : 0.5f * c, centreY + 0.5f * s, c, s);
    }

    private static List<Ring> SphereProfile(int capRings)
    {
        var p = new List<Ring>();
        var rings = 2 * capRings;
        for (var k = 0; k <= rings; k++) p.Add(Arc(-90f + 180f * k / rings, 0f));
        return p;
    }

    private static List<Ring> CapsuleProfile(int capRings)
    {
        var p = new List<Ring>();
        RoundEnds(p, -0.5f, 0.5f, capRings);
        return p;
    }

    private static List<Ring> CylinderProfile() =>
    [
        new(0f, -1f, 0f, -1f), new(0.5f, -1f, 0f, -1f),
        new(0.5f, -1f, 1f, 0f), new(0.5f, 1f, 1f, 0f),
        new(0.5f, 1f, 0f, 1f), new(0f, 1f, 0f, 1f),
    ];

    private static List<Ring> ConeProfile()
    {
        // Side normal of a cone 1 high with radius 0.5: perpendicular to the slant (−0.5, 1).
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        return
        [
            new(0f, -0.5f, 0f, -1f), new(0.5f, -0.5f, 0f, -1f),
            new(0.5f, -0.5f, n.X, n.Y), new(0f, 0.5f, n.X, n.Y),
        ];
    }
}
