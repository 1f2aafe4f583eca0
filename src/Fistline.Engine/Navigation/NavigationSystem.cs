namespace Fistline.Engine;

/// <summary>
/// Holds the world's navigation mesh and moves its agents each frame after the animators.
/// A level builds the mesh with <see cref="Rebuild"/> once its layout is active; a scene switch
/// drops it.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    private readonly List<NavAgent> _agents = [];
    private readonly AgentSeparation _separation = new();
    private readonly AgentGrid _grid = new();
    private readonly List<int> _near = [];

    /// <summary>Runs after the animators, so agents start from poses root motion left.</summary>
    public override int order => 200;

    /// <summary>The active mesh; empty until the first rebuild.</summary>
    public NavMesh mesh { get; private set; } = NavMesh.Empty;

    /// <summary>Sampling and clearance used by the next rebuild.</summary>
    public NavBuildSettings settings { get; set; } = NavBuildSettings.Default;

    public IReadOnlyList<NavAgent> agents => _agents;

    /// <summary>Builds the mesh from the enabled floors and obstacles of every active object, now.</summary>
    public NavMesh Rebuild()
    {
        mesh = NavMeshBuilder.Build(world.roots, settings);
        return mesh;
    }

    internal void Register(NavAgent a) => _agents.Add(a);
    internal void Unregister(NavAgent a) => _agents.Remove(a);

    protected internal override void AnimationStep(float dt)
    {
        if (dt <= 0f || _agents.Count == 0) return;
        var m = mesh;
        foreach (var a in _agents) a.BeginStep(m);
        _grid.Build(_agents, AvoidCell());
        foreach (var a in _agents) a.Advance(dt, _agents, _grid, _near);
        _separation.Resolve(_agents, m, _grid);
        foreach (var a in _agents) a.EndStep(dt);
    }

    /// <summary>Grid cells wide enough that one ring of them holds every agent a walker may steer round.</summary>
    private float AvoidCell()
    {
        var maxRadius = 0f;
        foreach (var a in _agents) maxRadius = MathF.Max(maxRadius, a.radius);
        return MathF.Max(4f * maxRadius + NavAgent.AvoidReach, 0.1f);
    }

    protected internal override void OnSceneUnloaded() => mesh = NavMesh.Empty;
}
