using Fistline.Engine;
using Fistline.Engine.Raylib;
using Fistline.Game;

namespace Fistline.Bench;

/// <summary>
/// What each level sends to the GPU in a frame once the fight has started (no bench crowd):
/// before, every enabled renderer and particle as one instance each, batched per mesh kind (what
/// the renderer did without culling or merging), against what the renderer sends now.
/// </summary>
internal sealed class DrawCountBench : IBenchmark
{
    private static readonly int[] s_triangles = [.. Enum.GetValues<PrimitiveMesh>().Select(k => PrimitiveMeshes.Build(k).triangleCount)];

    public string name => "draws";

    public void Run()
    {
        using var window = RaylibWindow.TryOpen(Path.GetTempPath(), out var error);
        if (window == null)
        {
            Console.WriteLine($"  no window: {error}");
            return;
        }
        using var renderer = new RaylibRenderer();
        Console.WriteLine("  level         before: instances / draw calls / triangles    now: instances (culled) / draw calls / triangles");
        for (var level = 1; level <= 10; level++) Count($"street {level}", LevelFlow.Checkpoint, level, window, renderer);
        Count("arena", LevelFlow.Arena, 1, window, renderer);
    }

    private static void Count(string label, LevelFlow flow, int level, RaylibWindow window, RaylibRenderer renderer)
    {
        using var world = BusyLevel.Create(flow, level, fighters: 0);
        window.BeginFrame();
        world.Step(BusyLevel.FrameTime);
        renderer.Render(world, window.width, window.height);
        window.EndFrame();
        var (instances, calls, triangles) = Unculled(world.GetSystem<RenderRegistry>());
        var now = renderer.lastFrame;
        Console.WriteLine($"  {label,-12}  {instances,6} / {calls,-3} / {triangles,-7}                    {now.instances,5} ({now.culled}) / {now.drawCalls} / {now.triangles}");
    }

    /// <summary>Every enabled renderer and live particle, and the lists (kind, translucent, mirrored) they fall in.</summary>
    private static (int instances, int drawCalls, int triangles) Unculled(RenderRegistry registry)
    {
        var lists = new HashSet<(PrimitiveMesh, bool, bool)>();
        var instances = 0;
        var triangles = 0;
        void Add(MeshRenderer r)
        {
            instances++;
            triangles += s_triangles[(int)r.mesh];
            lists.Add((r.mesh, r.color.a < 0.999f, r.transform.localToWorldMatrix.GetDeterminant() < 0f));
        }
        foreach (var r in registry.meshes) Add(r);
        foreach (var s in registry.scenery)
            foreach (var r in s.members) Add(r);
        for (var i = 0; i < registry.particles.count; i++)
        {
            instances++;
            var p = registry.particles.items[i];
            triangles += s_triangles[(int)p.mesh];
            lists.Add((p.mesh, p.color.a < 0.999f, false));
        }
        return (instances, lists.Count, triangles);
    }
}
