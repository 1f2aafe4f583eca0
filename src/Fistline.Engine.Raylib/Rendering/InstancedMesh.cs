using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// One mesh on the GPU and the instances of it gathered for this frame, in four lists: opaque
/// or translucent, plain or mirrored (a negative scale flips the triangles' winding, so mirrored
/// instances draw with front faces culled instead). Opaque lists draw nearest first, so hidden
/// pixels fail the depth test before they are shaded; the translucent ones draw farthest first,
/// after every opaque mesh, without depth writes.
/// </summary>
internal sealed class InstancedMesh : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private sealed class InstanceList
    {
        public InstanceData[] items = new InstanceData[64];
        public float[] keys = new float[64];
        public int count;

        public void Add(in InstanceData d, float key)
        {
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                Array.Resize(ref keys, keys.Length * 2);
            }
            keys[count] = key;
            items[count++] = d;
        }

        public void Sort() => Array.Sort(keys, items, 0, count);
    }

    private Mesh _mesh;
    private readonly int _indexCount;
    private uint _instanceBuffer;
    private int _bufferCapacity;
    private readonly InstanceList[] _lists = [new(), new(), new(), new()];

    public unsafe InstancedMesh(MeshData data)
    {
        if (data.vertexCount > ushort.MaxValue + 1) throw new ArgumentException("A mesh holds at most 65,536 vertices.", nameof(data));
        _mesh = new Mesh(data.vertexCount, data.triangleCount);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocIndices();
        var v = _mesh.VerticesAs<System.Numerics.Vector3>();
        var n = _mesh.NormalsAs<System.Numerics.Vector3>();
        var idx = _mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.vertexCount; i++)
        {
            v[i] = data.positions[i];
            n[i] = data.normals[i];
        }
        // Merged scenery and the faces carry each vertex's colour, and texcoord (unlit, 1) says so;
        // plain unit meshes get white and (0, 0), so the shader never reads an attribute left unset.
        _mesh.AllocColors();
        _mesh.AllocTexCoords();
        var c = _mesh.ColorsAs<RColor>();
        var uv = _mesh.TexCoordsAs<System.Numerics.Vector2>();
        var coloured = data.colors.Count > 0;
        for (var i = 0; i < data.vertexCount; i++)
        {
            c[i] = coloured ? data.colors[i] : RColor.White;
            uv[i] = coloured ? new System.Numerics.Vector2(data.unlit[i] ? 1f : 0f, 1f) : System.Numerics.Vector2.Zero;
        }
        for (var i = 0; i < data.indices.Count; i++) idx[i] = data.indices[i];
        _indexCount = data.indices.Count;
        Rl.UploadMesh(ref _mesh, false);
        EnsureBuffer(coloured ? 1 : 256);
    }

    /// <summary>Triangles of one instance.</summary>
    public int triangleCount => _indexCount / 3;

    /// <summary>Instances gathered this frame.</summary>
    public int count => _lists[0].count + _lists[1].count + _lists[2].count + _lists[3].count;

    /// <summary>Instances sent to draw calls since the last <see cref="Clear"/>.</summary>
    public int drawn { get; private set; }

    public void Clear()
    {
        foreach (var list in _lists) list.count = 0;
        drawn = 0;
    }

    /// <summary>Adds an instance at view depth <paramref name="depth"/> (what the lists sort by).</summary>
    public void Add(in InstanceData instance, float depth)
    {
        var translucent = instance.color.W < 0.999f;
        _lists[(translucent ? 2 : 0) + (RaylibConvert.IsMirrored(instance) ? 1 : 0)].Add(instance, translucent ? -depth : depth);
    }

    /// <summary>Draws the opaque instances; returns the draw calls made.</summary>
    public int DrawOpaque() => Draw(_lists[0], CullBack) + Draw(_lists[1], CullFront);

    /// <summary>Draws the translucent instances; returns the draw calls made.</summary>
    public int DrawTranslucent() => Draw(_lists[2], CullBack) + Draw(_lists[3], CullFront);

    private unsafe int Draw(InstanceList list, int cull)
    {
        var count = list.count;
        if (count == 0) return 0;
        if (count > 1) list.Sort();
        EnsureBuffer(count);
        Rlgl.SetCullFace(cull);
        Rlgl.EnableVertexArray(_mesh.VaoId);
        fixed (InstanceData* p = list.items) Rlgl.UpdateVertexBuffer(_instanceBuffer, p, count * InstanceData.Stride, 0);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        var stride = InstanceData.Stride;
        for (uint row = 0; row < 3; row++) Attribute(LitShader.Row0Location + row, 4, stride, (int)row * 16);
        Attribute(LitShader.ColorLocation, 4, stride, 48);
        Attribute(LitShader.UnlitLocation, 1, stride, 64);
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, count);
        drawn += count;
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        if (cull != CullBack) Rlgl.SetCullFace(CullBack);
        return 1;
    }

    private static void Attribute(uint location, int components, int stride, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    private unsafe void EnsureBuffer(int instances)
    {
        if (instances <= _bufferCapacity) return;
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _bufferCapacity = Math.Max(instances, _bufferCapacity * 2);
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, _bufferCapacity * InstanceData.Stride, true);
    }

    public void Dispose()
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
        Rl.UnloadMesh(_mesh);
    }
}
