using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Moves its object over the navigation mesh toward a destination: follows the path's corners,
/// speeds up and brakes at <see cref="acceleration"/>, stops <see cref="stoppingDistance"/> short
/// of the end, turns toward where it walks at <see cref="angularSpeed"/>, keeps
/// <see cref="radius"/> apart from other agents and never leaves the mesh. The agent's own
/// position (<see cref="nextPosition"/>) is written to the transform while
/// <see cref="updatePosition"/> is on; moving the transform moves the agent with it.
/// </summary>
public sealed partial class NavAgent : Behaviour
{
    /// <summary>Beyond this distance from the destination the path was planned for, a moved
    /// destination is planned afresh instead of patching the last corner.</summary>
    private const float RetargetReach = 1f;
    /// <summary>A corner this close counts as reached even with the next one out of sight.</summary>
    private const float CornerReached = 1e-3f;
    /// <summary>Within this distance of its corner (or after a push) an agent looks for the next
    /// corner and walks straight to it once in sight, so a corner is passed, never revisited.</summary>
    private const float CornerLookAhead = 1f;
    /// <summary>Top speed in metres per second.</summary>
    public float speed = 3.5f;
    /// <summary>Speeding up and braking, metres per second squared.</summary>
    public float acceleration = 8f;
    /// <summary>Turn rate in degrees per second while <see cref="updateRotation"/> is on.</summary>
    public float angularSpeed = 120f;
    /// <summary>The agent stops when the rest of its path is no longer than this.</summary>
    public float stoppingDistance;
    /// <summary>Room the agent keeps from other agents.</summary>
    public float radius = 0.4f;
    /// <summary>Brakes to a halt on the current path and stays there while set.</summary>
    public bool isStopped;
    /// <summary>Turn the transform toward the walking direction.</summary>
    public bool updateRotation = true;

    private bool _updatePosition = true;
    private NavigationSystem? _system;
    private NavMesh? _mesh;
    private bool _onMesh;
    private bool _displaced;
    private Vector3 _position;
    private Vector3 _stepStart;
    private Vector3 _velocity;
    private Vector3 _synced;
    private Vector3 _destination;
    private Vector3 _planTarget;
    private NavPath _path = new();
    private NavPath _scratch = new();
    private float[] _cumulative = new float[16];
    private int _corner;
    private bool _replanPending;
    /// <summary>Set by the separation when the agent touches a standing agent this step.</summary>
    internal bool touchingStanding;

    /// <summary>While on, the transform follows the agent and the agent picks up moves of the
    /// transform; switching it back on puts the transform at <see cref="nextPosition"/>.</summary>
    public bool updatePosition
    {
        get => _updatePosition;
        set
        {
            if (_updatePosition == value) return;
            _updatePosition = value;
            if (value && _onMesh) WriteTransform();
        }
    }

    public bool hasPath => _path.status == NavPathStatus.Complete;
    public bool isOnNavMesh => _onMesh;

    /// <summary>
    /// True once the agent has stopped at its destination (within <see cref="stoppingDistance"/>),
    /// or has come to rest as near as it can get: held off by agents standing in its way (a goal
    /// taken, a crowd round the target) it stops, and counts as arrived, when it has gained less
    /// than 5 cm on its path in half a second while touching them. <see cref="remainingDistance"/>
    /// still reads the way left; <see cref="isHeldOff"/> tells the two kinds of arrival apart.
    /// An arrived agent walks again when its destination moves more than 0.1 m (held off: 0.5 m)
    /// from where it was when it arrived, when it is pushed more than its radius off its stop, or
    /// (held off) when for a quarter of a second no standing agent touches it.
    /// </summary>
    public bool hasArrived => _onMesh && hasPath && _arrived && !_replanPending;

    /// <summary>
    /// A search for the current destination waits for the navigation system's search budget (see
    /// <see cref="NavigationSystem.searchBudget"/>): the agent follows its previous path meanwhile,
    /// <see cref="remainingDistance"/> reads the straight distance to the destination and
    /// <see cref="hasArrived"/> is false. Usually settled in the same frame's navigation step.
    /// </summary>
    public bool pathPending => _replanPending;

    /// <summary>Arrived short of its destination, held off by standing agents.</summary>
    public bool isHeldOff => hasArrived && _heldOff;

    /// <summary>The current path; read only (a new destination replaces it).</summary>
    public NavPath path => _path;

    /// <summary>Where the current path ends; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Length of the rest of the path from the agent; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            if (_replanPending) return FlatDistance(_position, _destination);
            var last = _path.cornerCount - 1;
            return Vector3.Distance(_position, _path.GetCorner(_corner)) + _cumulative[last] - _cumulative[_corner];
        }
    }

    /// <summary>Ground-plane velocity over the last step.</summary>
    public Vector3 velocity => _velocity;

    /// <summary>The agent's simulated position on the mesh; setting it moves it there across the mesh.</summary>
    public Vector3 nextPosition
    {
        get => _position;
        set
        {
            if (!EnsureOnMesh()) return;
            _position = _mesh!.MoveAlong(_position, value);
            _displaced = true;
        }
    }

    // ---- commands ----

    /// <summary>Plans a path to the point and follows it. False, leaving the current path as it
    /// was, when the point is off the mesh or cannot be reached.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!EnsureOnMesh()) return false;
        var mesh = _mesh!;
        if (!mesh.Project(target, out var end, out var endCell)) return false;
        var startCell = mesh.WalkableCellAt(_position.X, _position.Z);
        if (startCell < 0 || mesh.regions[startCell] != mesh.regions[endCell]) return false;
        if (hasPath && Retarget(end))
        {
            _destination = end;
            _replanPending = false;
            return true;
        }
        if (hasPath && (_replanPending || !_system!.MaySearch()))
        {
            // Same region, so reachable: the search waits for the budget.
            _destination = end;
            RequestReplan();
            return true;
        }
        if (!mesh.CalculatePath(_position, startCell, end, endCell, _scratch)) return false;
        _system!.Spend(mesh.lastSearchExpanded);
        (_path, _scratch) = (_scratch, _path);
        _destination = end;
        _planTarget = end;
        _replanPending = false;
        OnPathChanged();
        return true;
    }

    /// <summary>Computes a path from the agent to the point without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!EnsureOnMesh())
        {
            result.Clear();
            return false;
        }
        return _mesh!.CalculatePath(_position, target, result);
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
        _replanPending = false;
        ClearArrival();
    }

    /// <summary>Puts the agent at the mesh point nearest <paramref name="position"/>, without a path.</summary>
    public bool Warp(Vector3 position)
    {
        if (_system == null) return false;
        SyncMesh();
        if (!_mesh!.Project(position, out var p, out _)) return false;
        _onMesh = true;
        _position = p;
        _velocity = Vector3.Zero;
        ResetPath();
        if (_updatePosition) WriteTransform();
        return true;
    }

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        _system = sceneObject.world.GetSystem<NavigationSystem>();
        _system.Register(this);
        _mesh = null;
        _onMesh = false;
        _velocity = Vector3.Zero;
        ResetPath();
    }

    protected override void OnDisable()
    {
        _replanPending = false;
        _system?.Unregister(this);
    }

    protected internal override void OnCloned()
    {
        _system = null;
        _mesh = null;
        _onMesh = false;
        _path = new NavPath();
        _scratch = new NavPath();
        _cumulative = new float[16];
        _corner = 0;
    }

    // ---- stepping (called by the navigation system) ----

    /// <summary>Wants to walk: has a path, may and can move, and has not arrived.</summary>
    internal bool moving => _onMesh && hasPath && !isStopped && speed > 0f && !_arrived && remainingDistance > stoppingDistance;

    internal void BeginStep(NavMesh mesh)
    {
        if (_mesh != mesh || !_onMesh) EnsureOnMesh();
        else if (_updatePosition)
        {
            var t = transform.position;
            var dx = t.X - _synced.X;
            var dz = t.Z - _synced.Z;
            if (dx * dx + dz * dz > 1e-10f)
            {
                _position = mesh.IsOnMesh(t) && mesh.TryGetHeight(t, out var h) ? t with { Y = h } : mesh.MoveAlong(_position, t);
                _displaced = true;
            }
        }
        _stepStart = _position;
        touchingStanding = false;
    }

    internal void Advance(float dt, List<NavAgent> agents, AgentGrid grid, List<int> near)
    {
        if (!_onMesh || !hasPath) return;
        var mesh = _mesh!;
        if (!PassCorners(mesh)) return;
        var last = _path.cornerCount - 1;

        var remaining = remainingDistance;
        var toStop = remaining - stoppingDistance;
        var top = MathF.Max(speed, 0f);
        var wanted = isStopped || _arrived || toStop <= 0f ? 0f : MathF.Min(top, MathF.Sqrt(2f * MathF.Max(acceleration, 0f) * toStop));
        var dir = Heading();
        var round = Vector3.Zero;
        var detour = wanted > 0f && Detour(dir, agents, grid, near, out round);
        if (detour) dir = round;
        var along = MathF.Max(0f, Vector3.Dot(_velocity, dir));
        along = MathF.Min(MathX.MoveTowards(along, wanted, MathF.Max(acceleration, 0f) * dt), top);
        var travel = along * dt;
        if (!isStopped) travel = MathF.Min(travel, MathF.Max(toStop, 0f));
        travel = MathF.Min(travel, remaining);
        if (_arrived || travel <= 0f) return;

        if (detour)
        {
            _position = mesh.MoveAlong(_position, _position + dir * travel);
            _displaced = true;
            return;
        }
        var p = _position;
        while (travel > 0f)
        {
            var c = _path.GetCorner(_corner);
            var seg = Vector3.Distance(p, c);
            if (seg <= travel)
            {
                p = c;
                travel -= seg;
                if (_corner == last) break;
                _corner++;
            }
            else
            {
                p += (c - p) * (travel / seg);
                travel = 0f;
            }
        }
        _position = mesh.MoveAlong(_position, p);
    }

    /// <summary>
    /// Moves on to the next corner when the current one is reached or the next is already in
    /// sight (near the corner or after a push), so an agent pushed past a corner does not walk
    /// back to it; plans again when a push hid the corner. False when that left no path.
    /// </summary>
    private bool PassCorners(NavMesh mesh)
    {
        var last = _path.cornerCount - 1;
        while (_corner < last)
        {
            var d = FlatDistance(_position, _path.GetCorner(_corner));
            if (d < CornerReached || ((_displaced || d < CornerLookAhead) && mesh.IsClear(_position, _path.GetCorner(_corner + 1))))
                _corner++;
            else break;
        }
        if (!_displaced) return true;
        _displaced = false;
        return mesh.IsClear(_position, _path.GetCorner(_corner)) || Replan();
    }

    internal void Push(Vector3 offset)
    {
        _position = _mesh!.MoveAlong(_position, _position + offset);
        _displaced = true;
    }

    internal void EndStep(float dt)
    {
        if (!_onMesh)
        {
            _velocity = Vector3.Zero;
            return;
        }
        _velocity = MathX.Flat(_position - _stepStart) / dt;
        UpdateArrival(dt);
        if (_updatePosition) WriteTransform();
        if (updateRotation && moving)
        {
            var dir = Heading();
            if (dir != Vector3.Zero)
                transform.rotation = MathX.RotateTowards(transform.rotation, MathX.LookRotation(dir), MathF.Max(angularSpeed, 0f) * dt);
        }
    }

    // ---- internals ----

    /// <summary>Follows the active mesh: a new mesh re-places the agent and plans its path again.</summary>
    private bool EnsureOnMesh()
    {
        if (_system == null) return false;
        if (_mesh != _system.mesh)
        {
            var replan = hasPath;
            SyncMesh();
            _onMesh = Place();
            if (!_onMesh) ResetPath();
            else if (replan) Replan();
        }
        else if (!_onMesh) _onMesh = Place();
        return _onMesh;
    }

    private void SyncMesh() => _mesh = _system!.mesh;

    /// <summary>An agent left inside an obstacle or beside the walkable area by a rebuild is put
    /// at the nearest walkable point within this distance.</summary>
    private const float ReplaceReach = 3f;

    private bool Place()
    {
        var from = _onMesh && !_updatePosition ? _position : transform.position;
        var mesh = _mesh!;
        if (!mesh.Project(from, out var p, out _) && !mesh.FindNearest(from, ReplaceReach, mesh.settings.agentHeight, out p, out _)) return false;
        _position = p;
        _synced = transform.position;
        return true;
    }

    /// <summary>Plans the path to the destination again, now if the frame's search budget allows,
    /// else once the system gets to it; false when planning now found no path.</summary>
    private bool Replan()
    {
        if (_system!.MaySearch()) return PlanNow();
        RequestReplan();
        return true;
    }

    private void RequestReplan()
    {
        if (_replanPending) return;
        _replanPending = true;
        _system!.Enqueue(this);
    }

    /// <summary>Runs a queued search (called by the navigation system within its budget).</summary>
    internal void RunQueuedReplan()
    {
        if (!_replanPending) return;
        _replanPending = false;
        if (_onMesh && hasPath && _mesh == _system!.mesh) PlanNow();
    }

    private bool PlanNow()
    {
        var mesh = _mesh!;
        var startCell = mesh.WalkableCellAt(_position.X, _position.Z);
        if (startCell < 0 || !mesh.Project(_destination, out var end, out var endCell)
            || !mesh.CalculatePath(_position, startCell, end, endCell, _scratch))
        {
            ResetPath();
            return false;
        }
        _system!.Spend(mesh.lastSearchExpanded);
        _replanPending = false;
        (_path, _scratch) = (_scratch, _path);
        _planTarget = end;
        OnPathChanged();
        return true;
    }

    /// <summary>Follows a destination that moved a little without a new search, when the straight
    /// line or the last leg of the current path still reaches it.</summary>
    private bool Retarget(Vector3 end)
    {
        var mesh = _mesh!;
        if (mesh.IsClear(_position, end))
        {
            _path.Clear();
            _path.Add(_position);
            _path.Add(end);
            _path.status = NavPathStatus.Complete;
            _planTarget = end;
            OnPathChanged();
            return true;
        }
        var last = _path.cornerCount - 1;
        if (_corner >= last || FlatDistance(end, _planTarget) > RetargetReach || !mesh.IsClear(_path.GetCorner(last - 1), end))
            return false;
        _path.SetLast(end);
        _cumulative[last] = _cumulative[last - 1] + Vector3.Distance(_path.GetCorner(last - 1), end);
        return true;
    }

    private void OnPathChanged()
    {
        var n = _path.cornerCount;
        if (_cumulative.Length < n) _cumulative = new float[Math.Max(n, _cumulative.Length * 2)];
        _cumulative[0] = 0f;
        for (var i = 1; i < n; i++) _cumulative[i] = _cumulative[i - 1] + Vector3.Distance(_path.GetCorner(i - 1), _path.GetCorner(i));
        _corner = Math.Min(1, n - 1);
        _displaced = false;
    }

    /// <summary>Unit ground-plane direction toward the corner being walked to, or zero.</summary>
    private Vector3 Heading() => hasPath ? MathX.Normalized(MathX.Flat(_path.GetCorner(_corner) - _position)) : Vector3.Zero;

    private void WriteTransform()
    {
        var t = transform.position;
        if (t != _position) transform.position = _position;
        _synced = _position;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
