namespace Fistline.Engine;

/// <summary>
/// Marks everything under its object as scenery that never moves: the renderer merges the
/// opaque meshes of the enabled renderers below into a few large meshes once, and rebuilds them
/// only when a renderer joins or leaves. Moving, recolouring or rescaling a renderer below does
/// not show until then; put anything that changes elsewhere.
/// </summary>
public sealed class StaticScenery : Behaviour
{
    private readonly List<MeshRenderer> _members = [];
    private bool _live;

    /// <summary>The enabled renderers below, merged by the renderer.</summary>
    public IReadOnlyList<MeshRenderer> members => _members;

    /// <summary>Changes whenever a renderer joins or leaves.</summary>
    public int version { get; private set; }

    /// <summary>The enabled scenery nearest above (or on) <paramref name="o"/>, if any.</summary>
    internal static StaticScenery? Above(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            var s = t.sceneObject.GetComponent<StaticScenery>();
            if (s is { _live: true }) return s;
        }
        return null;
    }

    internal void Join(MeshRenderer r)
    {
        r.scenery = this;
        _members.Add(r);
        version++;
    }

    internal void Leave(MeshRenderer r)
    {
        r.scenery = null;
        _members.Remove(r);
        version++;
    }

    protected override void OnEnable()
    {
        _live = true;
        // Renderers enabled before the scenery move over from the per-frame list.
        var registry = sceneObject.world.GetSystem<RenderRegistry>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.listed || r.scenery != null) continue;
            registry.meshes.Remove(r);
            Join(r);
        }
        registry.scenery.Add(this);
    }

    protected override void OnDisable()
    {
        _live = false;
        var registry = sceneObject.world.GetSystem<RenderRegistry>();
        registry.scenery.Remove(this);
        foreach (var r in _members)
        {
            r.scenery = null;
            registry.meshes.Add(r);
        }
        _members.Clear();
        version++;
    }
}
