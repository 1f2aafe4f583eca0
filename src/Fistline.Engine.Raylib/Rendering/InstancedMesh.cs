using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// One shared unit mesh on the GPU and the instances of it gathered for this frame. Opaque
/// instances draw in one instanced call; translucent ones in a second call after every opaque
/// mesh, without depth writes.
/// </summary>
internal sealed class InstancedMesh : IDisposable
{
    private Mesh _mesh;
    private readonly int _indexCount;
    private uint _instanceBuffer;
    private int _bufferCapacity;
    private InstanceData[] _opaque = new InstanceData[64];
    private InstanceData[] _translucent = new InstanceData[16];

    public int opaqueCount { get; private set; }
    public int translucentCount { get; private set; }

    public unsafe InstancedMesh(MeshData data)
    {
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
        for (var i = 0; i < data.indices.Count; i++) idx[i] = data.indices[i];
        _indexCount = data.indices.Count;
        Rl.UploadMesh(ref _mesh, false);
        EnsureBuffer(256);
    }

    public void Clear()
    {
        opaqueCount = 0;
        translucentCount = 0;
    }

    public void Add(in InstanceData instance)
    {
        if (instance.color.W < 0.999f)
        {
            if (translucentCount == _translucent.Length) Array.Resize(ref _translucent, _translucent.Length * 2);
            _translucent[translucentCount++] = instance;
        }
        else
        {
            if (opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
            _opaque[opaqueCount++] = instance;
        }
    }

    public void DrawOpaque() => Draw(_opaque, opaqueCount);

    public void DrawTranslucent() => Draw(_translucent, translucentCount);

    private unsafe void Draw(InstanceData[] items, int count)
    {
        if (count == 0) return;
        EnsureBuffer(count);
        Rlgl.EnableVertexArray(_mesh.VaoId);
        fixed (InstanceData* p = items) Rlgl.UpdateVertexBuffer(_instanceBuffer, p, count * InstanceData.Stride, 0);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        var stride = InstanceData.Stride;
        for (uint row = 0; row < 3; row++) Attribute(LitShader.Row0Location + row, 4, stride, (int)row * 16);
        Attribute(LitShader.ColorLocation, 4, stride, 48);
        Attribute(LitShader.UnlitLocation, 1, stride, 64);
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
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
