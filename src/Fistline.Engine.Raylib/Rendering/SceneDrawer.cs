using System.Numerics;
using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Draws the 3D part of a frame through the main camera: the merged static scenery a cell at a
/// time, then every enabled mesh renderer and live particle batched per primitive kind into one
/// instanced call each (two with mirrored or translucent ones). Only what lies in the camera's
/// view is sent: scenery cells, renderers and particles are tested against the view frustum
/// with their world bounding spheres. Round meshes covering few pixels draw from a coarser cut
/// of the same shape, and specks (particles, far hands and limbs a few pixels thick) from a
/// tiny one: software GL sets up every triangle on the main thread and shades at least a 4 × 4
/// block of pixels for each.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>Screen radius in pixels below which a round mesh draws coarse.</summary>
    public const float CoarseBelowPixels = 28f;
    /// <summary>Screen half-width in pixels (across the mesh's round axis) below which a round mesh draws tiny.</summary>
    public const float TinyBelowPixels = 4f;

    private static readonly int s_details = Enum.GetValues<MeshDetail>().Length;

    private readonly LitShader _shader = new();
    private readonly FrameClear _clear = new();
    /// <summary>Every instanced mesh, in slot order; <see cref="_slots"/> finds one by kind and detail.</summary>
    private readonly InstancedMesh[] _meshes;
    private readonly InstancedMesh?[] _slots;
    private readonly MeshData?[] _unitMeshes;
    private readonly List<MergedScenery> _merged = [];
    private readonly List<(InstancedMesh mesh, float depth, int parts)> _visibleChunks = [];
    private readonly Comparison<(InstancedMesh mesh, float depth, int parts)> _nearestFirst = (a, b) => a.depth.CompareTo(b.depth);
    private int _culled;
    private float _coarseRatio, _tinyRatio;

    /// <summary>What the last frame sent.</summary>
    public RenderStats stats { get; private set; }

    /// <summary>Scene meshes (renderers, merged scenery parts, particles) the last frame found in view.</summary>
    public int meshesInView { get; private set; }

    /// <summary>Scene meshes the last frame's draw calls drew.</summary>
    public int meshesDrawn { get; private set; }

    public SceneDrawer()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        _slots = new InstancedMesh?[kinds.Length * s_details];
        _unitMeshes = new MeshData?[kinds.Length * s_details];
        var meshes = new List<InstancedMesh>();
        foreach (var kind in kinds)
        {
            foreach (var detail in Enum.GetValues<MeshDetail>())
            {
                if (detail != MeshDetail.Full && !PrimitiveMeshes.HasDetail(kind)) continue;
                var slot = Slot(kind, detail);
                _unitMeshes[slot] = PrimitiveMeshes.Build(kind, detail);
                _slots[slot] = new InstancedMesh(_unitMeshes[slot]!);
                meshes.Add(_slots[slot]!);
            }
        }
        _meshes = [.. meshes];
    }

    /// <summary>Where a kind's cut lives; kinds with one cut keep it under the full detail.</summary>
    private static int Slot(PrimitiveMesh kind, MeshDetail detail) => (int)kind * s_details + (int)(PrimitiveMeshes.HasDetail(kind) ? detail : MeshDetail.Full);

    private InstancedMesh Mesh(PrimitiveMesh kind, MeshDetail detail) => _slots[Slot(kind, detail)]!;

    /// <summary>
    /// The cut to draw a mesh with at view depth <paramref name="depth"/>: <paramref name="radius"/>
    /// is its bounding sphere's, <paramref name="halfWidth"/> its radius across its round axis.
    /// </summary>
    private MeshDetail Detail(float depth, float radius, float halfWidth)
    {
        if (depth <= radius) return MeshDetail.Full; // at the lens
        if (halfWidth < depth * _tinyRatio) return MeshDetail.Tiny;
        return radius < depth * _coarseRatio ? MeshDetail.Coarse : MeshDetail.Full;
    }

    /// <summary>Clears to the camera's background and draws the scene into a target of the given size; without a camera only clears.</summary>
    public void Draw(RenderRegistry registry, int width, int height)
    {
        var camera = registry.MainCamera();
        if (camera == null)
        {
            _clear.Clear(RaylibConvert.ToRaylib(registry.fogColor));
            stats = default;
            meshesInView = meshesDrawn = 0;
            return;
        }
        _clear.Clear(RaylibConvert.ToRaylib(camera.backgroundColor));

        var eye = camera.viewPosition;
        var rotation = camera.viewRotation;
        var forward = Vector3.Transform(MathX.Forward, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Past the end of the fog a camera clearing to the fog colour shows nothing but it.
        var far = camera.farClipPlane;
        if (registry.fogEnd > registry.fogStart && registry.fogEnd < far && SameColour(camera.backgroundColor, registry.fogColor)) far = MathF.Max(registry.fogEnd, camera.nearClipPlane * 2f);
        var frustum = Frustum.Perspective(eye, forward, up, camera.fieldOfView, width / (float)Math.Max(1, height), camera.nearClipPlane, far);
        var metresPerPixel = MathF.Tan(camera.fieldOfView * 0.5f * MathX.Deg2Rad) / (Math.Max(1, height) * 0.5f);
        _coarseRatio = CoarseBelowPixels * metresPerPixel;
        _tinyRatio = TinyBelowPixels * metresPerPixel;
        _culled = 0;
        SyncScenery(registry);
        Gather(registry, frustum, eye, forward);

        Rlgl.SetClipPlanes(camera.nearClipPlane, far);
        Rl.BeginMode3D(new Camera3D(eye, eye + forward, up, camera.fieldOfView, CameraProjection.Perspective));
        _shader.Begin(registry, eye, opaque: true);
        var calls = 0;
        // Opaque meshes overwrite what is behind them: without blending, software GL skips reading it.
        Rlgl.DisableColorBlend();
        foreach (var (mesh, _, _) in _visibleChunks) calls += mesh.DrawOpaque();
        foreach (var m in _meshes) calls += m.DrawOpaque();
        _shader.Begin(registry, eye);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        foreach (var m in _meshes) calls += m.DrawTranslucent();
        Rlgl.EnableDepthMask();
        LitShader.End();
        Rl.EndMode3D();

        CountMeshes();
        var instances = _visibleChunks.Count;
        var triangles = 0;
        foreach (var (mesh, _, _) in _visibleChunks) triangles += mesh.triangleCount;
        foreach (var m in _meshes)
        {
            instances += m.count;
            triangles += m.count * m.triangleCount;
        }
        stats = new RenderStats(instances, _culled, calls, triangles);
    }

    /// <summary>Counts the meshes in view and those drawn, a merged chunk as the parts it holds.</summary>
    private void CountMeshes()
    {
        var inView = 0;
        var drawn = 0;
        foreach (var (mesh, _, parts) in _visibleChunks)
        {
            inView += parts;
            if (mesh.drawn > 0) drawn += parts;
        }
        foreach (var m in _meshes)
        {
            inView += m.count;
            drawn += m.drawn;
        }
        meshesInView = inView;
        meshesDrawn = drawn;
    }

    /// <summary>Merges new or changed scenery and lets go of scenery that left the registry.</summary>
    private void SyncScenery(RenderRegistry registry)
    {
        for (var i = _merged.Count - 1; i >= 0; i--)
        {
            var m = _merged[i];
            if (registry.scenery.Contains(m.source) && m.version == m.source.version) continue;
            m.Dispose();
            _merged.RemoveAt(i);
        }
        foreach (var s in registry.scenery)
        {
            if (!IsMerged(s)) _merged.Add(new MergedScenery(s, (kind, detail) => _unitMeshes[Slot(kind, detail)]!));
        }
    }

    private bool IsMerged(StaticScenery s)
    {
        foreach (var m in _merged)
            if (m.source == s) return true;
        return false;
    }

    private void Gather(RenderRegistry registry, in Frustum frustum, Vector3 eye, Vector3 forward)
    {
        foreach (var m in _meshes) m.Clear();
        _visibleChunks.Clear();
        foreach (var merged in _merged)
        {
            var chunks = merged.chunks;
            for (var i = 0; i < chunks.Count; i++)
            {
                var chunk = chunks[i];
                if (!frustum.Sees(chunk.centre, chunk.radius))
                {
                    _culled += chunk.parts;
                    continue;
                }
                chunk.mesh.Clear();
                chunk.mesh.Add(RaylibConvert.Identity, 0f);
                _visibleChunks.Add((chunk.mesh, Vector3.Dot(chunk.centre - eye, forward) - chunk.radius, chunk.parts));
            }
            var loose = merged.loose;
            for (var i = 0; i < loose.Count; i++) Add(loose[i], frustum, eye, forward);
        }
        _visibleChunks.Sort(_nearestFirst);
        foreach (var r in registry.meshes) Add(r, frustum, eye, forward);

        var particles = registry.particles;
        var count = Math.Min(particles.count, particles.items.Length);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles.items[i];
            if (!frustum.Sees(p.position, p.size))
            {
                _culled++;
                continue;
            }
            // Most particles are specks; a big one close to the lens (a flash, a puff of dust) is drawn round.
            var depth = Vector3.Dot(p.position - eye, forward);
            var radius = p.size * 0.5f;
            var detail = Detail(depth, radius, radius);
            Mesh(p.mesh, detail).Add(RaylibConvert.Instance(p.position, p.size, p.color, p.unlit), depth);
        }
    }

    private void Add(MeshRenderer r, in Frustum frustum, Vector3 eye, Vector3 forward)
    {
        r.GetWorldBounds(out var centre, out var radius);
        if (!frustum.Sees(centre, radius))
        {
            _culled++;
            return;
        }
        var depth = Vector3.Dot(centre - eye, forward);
        var m = r.transform.localToWorldMatrix;
        var detail = PrimitiveMeshes.HasDetail(r.mesh) ? Detail(depth, radius, HalfWidth(m)) : MeshDetail.Full;
        Mesh(r.mesh, detail).Add(RaylibConvert.Instance(m, r.color, r.unlit), depth);
    }

    /// <summary>Radius across the round axis (local Y) of a unit round mesh placed by <paramref name="m"/>.</summary>
    private static float HalfWidth(in Matrix4x4 m) =>
        0.5f * MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    private static bool SameColour(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.004f && MathF.Abs(a.g - b.g) < 0.004f && MathF.Abs(a.b - b.b) < 0.004f;

    public void Dispose()
    {
        foreach (var m in _merged) m.Dispose();
        _merged.Clear();
        foreach (var m in _meshes) m.Dispose();
        _shader.Dispose();
    }
}
