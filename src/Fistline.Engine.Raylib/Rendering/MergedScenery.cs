using System.Numerics;

namespace Fistline.Engine.Raylib;

/// <summary>
/// A <see cref="StaticScenery"/> merged for the GPU: its opaque renderers baked in world space
/// into one mesh per cell of the ground (<see cref="CellSize"/> metres square, split further past
/// the 16-bit index limit), each with a bounding sphere for culling and drawn in one call. Its
/// translucent renderers stay loose and are drawn as instances. Rebuilt when the scenery's
/// membership changes (parts hidden and shown while the level plays are kept out of it:
/// <see cref="MeshRenderer.drawsAlone"/>). Small parts are baked from the coarse cut of their mesh; box faces no
/// camera can see (<see cref="HiddenFaces"/>) are left out.
/// </summary>
internal sealed class MergedScenery : IDisposable
{
    public const float CellSize = 16f;
    private const int MaxVertices = ushort.MaxValue + 1;

    public sealed record Chunk(InstancedMesh mesh, Vector3 centre, float radius, int parts);

    private readonly List<Chunk> _chunks = [];
    private readonly List<MeshRenderer> _loose = [];
    private readonly BakedMembers _baked;

    /// <summary>Parts smaller than this radius (metres) are baked from the coarse cut of their mesh.</summary>
    public const float CoarseBelowRadius = 0.35f;

    public MergedScenery(StaticScenery source, Func<PrimitiveMesh, MeshDetail, MeshData> unitMesh)
    {
        this.source = source;
        version = source.version;
        foreach (var (data, bounds, parts) in Bake(source.members, unitMesh, _loose))
            _chunks.Add(new Chunk(new InstancedMesh(data), bounds.centre, bounds.radius, parts));
        // Parts hidden now are drawn alone once shown, like the others.
        foreach (var r in source.GetComponentsInChildren<MeshRenderer>())
            if (!r.listed && DrawsAlone(r)) _loose.Add(r);
        _baked = new BakedMembers(source.members, _loose);
    }

    /// <summary>
    /// The opaque renderers of <paramref name="members"/> baked in world space, cell by cell, with
    /// each mesh's bounds and the parts it holds. The translucent ones go to <paramref name="loose"/>,
    /// and so do those that may hide (<see cref="MeshRenderer.mayHide"/>) and are smaller than
    /// <see cref="AloneBelowArea"/>: they hide no face of the baked parts either, so one going
    /// leaves nothing missing behind it. Larger ones are baked, and their going rebuilds the bake.
    /// </summary>
    internal static List<(MeshData data, Bounds bounds, int parts)> Bake(IReadOnlyList<MeshRenderer> members, Func<PrimitiveMesh, MeshDetail, MeshData> unitMesh, List<MeshRenderer> loose)
    {
        var cells = new Dictionary<(int x, int z), List<(MeshData data, Bounds bounds, int parts)>>();
        var baked = new List<MeshRenderer>(members.Count);
        var boxes = new List<Matrix4x4>();
        var cylinders = new List<Matrix4x4>();
        foreach (var r in members)
        {
            if (r.color.a < 0.999f || DrawsAlone(r))
            {
                loose.Add(r);
                continue;
            }
            baked.Add(r);
            if (IsOpaqueBox(r)) boxes.Add(r.transform.localToWorldMatrix);
            else if (r.mesh == PrimitiveMesh.Cylinder) cylinders.Add(r.transform.localToWorldMatrix);
        }
        var hidden = HiddenFaces.Find(boxes, unitMesh(PrimitiveMesh.Box, MeshDetail.Full), out var pieces, cylinders);
        var box = 0;
        foreach (var r in baked)
        {
            var m = r.transform.localToWorldMatrix;
            var key = ((int)MathF.Floor(m.M41 / CellSize), (int)MathF.Floor(m.M43 / CellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            r.GetWorldBounds(out _, out var radius);
            var unit = unitMesh(r.mesh, radius < CoarseBelowRadius ? MeshDetail.Coarse : MeshDetail.Full);
            var (hiddenFaces, facePieces) = IsOpaqueBox(r) ? (hidden[box], pieces[box++]) : (0, null);
            var vertices = unit.vertexCount + 4 * (facePieces?.Count ?? 0);
            if (list.Count == 0 || list[^1].data.vertexCount + vertices > MaxVertices) list.Add((new MeshData(), Bounds.Empty, 0));
            var (data, bounds, parts) = list[^1];
            var colour = RaylibConvert.ToRaylib(r.color);
            Append(data, unit, m, colour, r.unlit, ref bounds, hiddenFaces);
            if (facePieces != null)
                foreach (var piece in facePieces) AppendPiece(data, unit, m, colour, r.unlit, ref bounds, piece);
            list[^1] = (data, bounds, parts + 1);
        }
        var chunks = new List<(MeshData data, Bounds bounds, int parts)>();
        foreach (var list in cells.Values)
            foreach (var chunk in list)
                if (chunk.data.vertexCount > 0) chunks.Add(chunk);
        return chunks;
    }

    /// <summary>
    /// Parts that may hide are drawn on their own when the largest side of the box round them is
    /// smaller than this (square metres). Larger ones (a building's
    /// front) cut many faces round them: left out of the bake, those faces would be drawn too.
    /// </summary>
    public const float AloneBelowArea = 4f;

    private static bool DrawsAlone(MeshRenderer r)
    {
        if (!r.mayHide) return false;
        // The unit capsule and cylinder are 2 high; every other unit mesh fits the unit cube.
        var height = r.mesh is PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder ? 2f : 1f;
        var m = r.transform.localToWorldMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13).Length();
        var y = new Vector3(m.M21, m.M22, m.M23).Length() * height;
        var z = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(x * y, MathF.Max(y * z, x * z)) < AloneBelowArea;
    }

    public StaticScenery source { get; }
    /// <summary>The scenery's version this was built from, or last found to draw as built.</summary>
    public int version { get; private set; }
    public IReadOnlyList<Chunk> chunks => _chunks;
    /// <summary>Renderers drawn one by one while they are in the scenery: translucent ones, and small parts that may hide.</summary>
    public IReadOnlyList<MeshRenderer> loose => _loose;

    /// <summary>
    /// Whether the scenery still draws as built (<see cref="BakedMembers.Hold"/>); then its
    /// present version counts as built.
    /// </summary>
    public bool StillHolds()
    {
        if (!_baked.Hold(source.members)) return false;
        version = source.version;
        return true;
    }

    private static bool IsOpaqueBox(MeshRenderer r) => r.mesh == PrimitiveMesh.Box && r.color.a >= 0.999f;

    /// <summary>
    /// The unit mesh transformed into world space, its normals by the inverse transpose, its
    /// winding kept front-facing. Bit f of <paramref name="hiddenFaces"/> leaves out quad f of a
    /// mesh made of quads (a box's faces).
    /// </summary>
    internal static void Append(MeshData into, MeshData unit, in Matrix4x4 world, RColor color, bool unlit, ref Bounds bounds, int hiddenFaces = 0)
    {
        if (hiddenFaces != 0)
        {
            for (var f = 0; f * 4 < unit.vertexCount; f++)
                if ((hiddenFaces & (1 << f)) == 0) AppendRange(into, unit, world, color, unlit, ref bounds, f * 4, 4, f * 6, 6);
            return;
        }
        AppendRange(into, unit, world, color, unlit, ref bounds, 0, unit.vertexCount, 0, unit.indices.Count);
    }

    private static void AppendRange(MeshData into, MeshData unit, in Matrix4x4 world, RColor color, bool unlit, ref Bounds bounds,
        int firstVertex, int vertices, int firstIndex, int indices)
    {
        if (!Matrix4x4.Invert(world, out var inverse)) return; // a flattened part has no area to draw
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = world.GetDeterminant() < 0f;
        var first = into.vertexCount - firstVertex;
        for (var i = firstVertex; i < firstVertex + vertices; i++)
        {
            var p = Vector3.Transform(unit.positions[i], world);
            into.positions.Add(p);
            var n = Vector3.TransformNormal(unit.normals[i], normalMatrix);
            into.normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            into.colors.Add(unit.colors.Count > 0 ? Tint(unit.colors[i], color) : color);
            into.unlit.Add(unlit);
            bounds.Add(p);
        }
        for (var i = firstIndex; i < firstIndex + indices; i += 3)
        {
            int a = first + unit.indices[i], b = first + unit.indices[i + 1], c = first + unit.indices[i + 2];
            if (mirrored) into.AddTriangle(a, c, b);
            else into.AddTriangle(a, b, c);
        }
    }

    /// <summary>The rectangle of a face of the unit box named by <paramref name="piece"/>, placed by <paramref name="world"/>.</summary>
    internal static void AppendPiece(MeshData into, MeshData unitBox, in Matrix4x4 world, RColor color, bool unlit, ref Bounds bounds, FacePiece piece)
    {
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        var q = piece.face * 4;
        var a = Vector3.Transform(unitBox.positions[q], world);
        var u = Vector3.Transform(unitBox.positions[q + 1], world) - a;
        var v = Vector3.Transform(unitBox.positions[q + 3], world) - a;
        var n = Vector3.Normalize(Vector3.TransformNormal(unitBox.normals[q], Matrix4x4.Transpose(inverse)));
        var first = into.vertexCount;
        foreach (var (s, t) in (ReadOnlySpan<(float, float)>)[(piece.s0, piece.t0), (piece.s1, piece.t0), (piece.s1, piece.t1), (piece.s0, piece.t1)])
        {
            var p = a + s * u + t * v;
            into.positions.Add(p);
            into.normals.Add(n);
            into.colors.Add(color);
            into.unlit.Add(unlit);
            bounds.Add(p);
        }
        // As the unit face: (0, 1, 2) and (0, 2, 3), turned round under a mirroring placement.
        if (world.GetDeterminant() < 0f)
        {
            into.AddTriangle(first, first + 2, first + 1);
            into.AddTriangle(first, first + 3, first + 2);
        }
        else
        {
            into.AddTriangle(first, first + 1, first + 2);
            into.AddTriangle(first, first + 2, first + 3);
        }
    }

    // A unit mesh's own vertex colour under the renderer's, as the shader multiplies them for instances.
    private static RColor Tint(RColor own, RColor by) =>
        new((byte)(own.R * by.R / 255), (byte)(own.G * by.G / 255), (byte)(own.B * by.B / 255), (byte)(own.A * by.A / 255));

    public void Dispose()
    {
        foreach (var c in _chunks) c.mesh.Dispose();
        _chunks.Clear();
    }
}

/// <summary>An axis-aligned box grown point by point, read as its bounding sphere.</summary>
internal struct Bounds
{
    private Vector3 _min, _max;

    public static Bounds Empty => new() { _min = new Vector3(float.MaxValue), _max = new Vector3(float.MinValue) };

    public void Add(Vector3 p)
    {
        _min = Vector3.Min(_min, p);
        _max = Vector3.Max(_max, p);
    }

    public readonly Vector3 centre => (_min + _max) * 0.5f;
    public readonly float radius => Vector3.Distance(_min, _max) * 0.5f;
}

/// <summary>
/// The members of a scenery when it was baked, split into those the bake holds and the loose
/// parts that may hide (<see cref="MeshRenderer.mayHide"/>): those join and leave without
/// changing anything baked.
/// </summary>
internal sealed class BakedMembers
{
    private readonly HashSet<MeshRenderer> _alone = [];
    private readonly HashSet<MeshRenderer> _kept = [];

    public BakedMembers(IReadOnlyList<MeshRenderer> members, IReadOnlyList<MeshRenderer> loose)
    {
        foreach (var r in loose)
            if (r.mayHide) _alone.Add(r);
        foreach (var r in members)
            if (!_alone.Contains(r)) _kept.Add(r);
    }

    /// <summary>Whether a scenery with <paramref name="members"/> draws as baked: all it held, and besides only the parts left alone.</summary>
    public bool Hold(IReadOnlyList<MeshRenderer> members)
    {
        var kept = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var r = members[i];
            if (_kept.Contains(r)) kept++;
            else if (!_alone.Contains(r)) return false;
        }
        return kept == _kept.Count;
    }
}
