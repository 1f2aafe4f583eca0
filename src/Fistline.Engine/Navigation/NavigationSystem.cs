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
    private readonly Queue<NavAgent> _replans = new();
    private int _spent;

    /// <summary>Runs after the animators, so agents start from poses root motion left.</summary>
    public override FrameSlot slot => FrameSlot.Navigation;

    /// <summary>The active mesh; empty until the first rebuild.</summary>
    public NavMesh mesh { get; private set; } = NavMesh.Empty;

    /// <summary>Sampling and clearance used by the next rebuild.</summary>
    public NavBuildSettings settings { get; set; } = NavBuildSettings.Default;

    public IReadOnlyList<NavAgent> agents => _agents;

    /// <summary>
    /// Path-search work agents may do per frame, in mesh rectangles expanded plus
    /// <see cref="SearchBaseCost"/> a search (for straightening the path), for searches they
    /// start themselves (a path hidden by a push, a mesh rebuild) or for a far new destination of
    /// an agent that already has a path. Beyond it such searches wait in line for later frames
    /// (<see cref="NavAgent.pathPending"/>), at least one served a frame, so a crowd replanning
    /// at once spreads the cost. A first path, and <see cref="NavAgent.CalculatePath"/>, are
    /// searched at once and count toward it.
    /// </summary>
    public int searchBudget { get; set; } = DefaultSearchBudget;

    /// <summary>About 50 µs of searching on this machine: a few short searches or one across a street level.</summary>
    public const int DefaultSearchBudget = 200;

    /// <summary>What a search costs beyond its expanded rectangles, in the same units.</summary>
    public const int SearchBaseCost = 20;

    /// <summary>Searches waiting for the budget.</summary>
    public int pendingSearches => _replans.Count;

    /// <summary>Search work spent since the start of the last navigation step.</summary>
    internal int searchSpent => _spent;

    /// <summary>Builds the mesh from the enabled floors and obstacles of every active object, now.</summary>
    public NavMesh Rebuild()
    {
        mesh = NavMeshBuilder.Build(world.roots, settings);
        return mesh;
    }

    internal void Register(NavAgent a) => _agents.Add(a);
    internal void Unregister(NavAgent a) => _agents.Remove(a);

    internal bool MaySearch() => _spent < searchBudget;
    internal void Spend(int expanded) => _spent += SearchBaseCost + expanded;
    internal void Enqueue(NavAgent a) => _replans.Enqueue(a);

    protected internal override void AnimationStep(float dt)
    {
        if (dt <= 0f || _agents.Count == 0) return;
        _spent = 0;
        for (var served = 0; _replans.Count > 0 && (served == 0 || MaySearch()); served++)
            _replans.Dequeue().RunQueuedReplan();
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

    protected internal override void OnSceneUnloaded()
    {
        mesh = NavMesh.Empty;
        _replans.Clear();
    }
}
