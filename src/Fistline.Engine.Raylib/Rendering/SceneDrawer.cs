using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Draws the 3D part of a frame: the main camera's view of every enabled mesh renderer and live
/// particle, batched per primitive kind into one instanced call each (two with translucency).
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly InstancedMesh[] _meshes;

    public SceneDrawer()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        _meshes = new InstancedMesh[kinds.Length];
        foreach (var kind in kinds) _meshes[(int)kind] = new InstancedMesh(PrimitiveMeshes.Build(kind));
    }

    /// <summary>Instances sent to draw calls in the last frame.</summary>
    public int meshesDrawn { get; private set; }

    /// <summary>Clears to the camera's background and draws the scene; without a camera only clears.</summary>
    public void Draw(RenderRegistry registry)
    {
        meshesDrawn = 0;
        var camera = registry.MainCamera();
        if (camera == null)
        {
            Rl.ClearBackground(RaylibConvert.ToRaylib(registry.fogColor));
            return;
        }
        Rl.ClearBackground(RaylibConvert.ToRaylib(camera.backgroundColor));
        Gather(registry);

        var t = camera.transform;
        var eye = t.position;
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Rl.BeginMode3D(new Camera3D(eye, eye + t.forward, t.up, camera.fieldOfView, CameraProjection.Perspective));
        _shader.Begin(registry, eye);
        foreach (var m in _meshes) meshesDrawn += m.DrawOpaque();
        Rlgl.DisableDepthMask();
        foreach (var m in _meshes) meshesDrawn += m.DrawTranslucent();
        Rlgl.EnableDepthMask();
        LitShader.End();
        Rl.EndMode3D();
    }

    private void Gather(RenderRegistry registry)
    {
        foreach (var m in _meshes) m.Clear();
        foreach (var r in registry.meshes)
            _meshes[(int)r.mesh].Add(RaylibConvert.Instance(r.transform.localToWorldMatrix, r.color, r.unlit));
        var particles = registry.particles;
        var count = Math.Min(particles.count, particles.items.Length);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles.items[i];
            _meshes[(int)p.mesh].Add(RaylibConvert.Instance(p.position, p.size, p.color, p.unlit));
        }
    }

    public void Dispose()
    {
        foreach (var m in _meshes) m.Dispose();
        _shader.Dispose();
    }
}
