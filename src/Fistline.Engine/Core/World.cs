/*
 * Runs the game on one thread. Step drives each frame: clock and scene changes, fixed steps,
 * starts, updates, scheduled calls and routines, animation, late updates, then queued destruction.
 * Components enter through OnComponentAdded, which wakes them at once or, during a deferral,
 * leaves them to EndDeferred; EnableBehaviour queues behaviours for RunStarts, which puts them in
 * the lists that the passes walk. Callbacks may create, disable or destroy objects, so walks use
 * snapshots or fixed counts, and the pass lists are compacted only between passes.
 */
namespace Fistline.Engine;

/// <summary>
/// The running game: objects, behaviours, time, scenes, schedules and subsystems, advanced one
/// frame at a time by a host. Each thread has at most one current world.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? s_current;

    public static World Current => s_current ?? throw new InvalidOperationException("No world is running on this thread.");
    public static bool HasCurrent => s_current != null;

    internal readonly TagRegistry tags = new();
    internal readonly InvokeScheduler scheduler;
    internal readonly RoutineRunner routines;
    /// <summary>
    /// Sorted by slot, which sets the order in which RunSystems calls them.
    /// </summary>
    private readonly List<WorldSystem> _systems = [];

    private readonly List<SceneObject> _roots = [];
    /// <summary>
    /// Holds roots only; whether an object is persistent is decided by its root.
    /// </summary>
    private readonly HashSet<SceneObject> _persistent = [];
    /// <summary>
    /// RunStarts fills the three pass lists. Disabled behaviours stay in them and are skipped;
    /// CompactLists drops the destroyed ones.
    /// </summary>
    private readonly List<Behaviour> _update = [];
    private readonly List<Behaviour> _fixedUpdate = [];
    private readonly List<Behaviour> _lateUpdate = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Component> _pendingAwake = [];
    private readonly List<PendingDestroy> _destroyQueue = [];
    /// <summary>
    /// Used as a stack by nested walks: each call appends a range, reads only that range and
    /// removes it in a finally, so an outer call's indexes stay valid. _activeKids works the same
    /// way.
    /// </summary>
    private readonly List<Component> _activeSnapshot = [];
    private readonly List<Transform> _activeKids = [];
    private bool _listsNeedCompaction;
    private int _deferDepth;
    /// <summary>
    /// The first id handed out is 1, so 0 marks an object that isn't registered yet, which
    /// OnReparented relies on.
    /// </summary>
    private long _nextId;
    private double _fixedAccumulator;

    public World(SettingsStore? settings = null, int seed = 0)
    {
        if (s_current != null && !s_current._disposed)
            throw new InvalidOperationException("A world is already running on this thread; dispose it first.");
        s_current = this;
        this.settings = settings ?? SettingsStore.InMemory();
        this.seed = seed == 0 ? 0x5EED1234u : (uint)seed;
        random = new RandomSource(this.seed);
        scheduler = new InvokeScheduler(this);
        routines = new RoutineRunner(this);
        scenes = new SceneDirector(this);
    }

    public GameClock time { get; } = new();
    public SettingsStore settings { get; }
    public RandomSource random { get; }
    /// <summary>The run's seed (0 picks a fixed one); every random source of the world derives from it.</summary>
    public uint seed { get; }
    public SceneDirector scenes { get; }

    /// <summary>When set, exceptions thrown by behaviours propagate (tests); otherwise they are logged.</summary>
    public bool rethrowExceptions { get; set; }

    /// <summary>Objects created and not yet destroyed (roots of every scene, persistent ones included).</summary>
    public int rootCount => _roots.Count;
    public IReadOnlyList<SceneObject> roots => _roots;

    private bool _disposed;

    /// <summary>Destroys every object (their OnDestroy runs and single instances are released), saves the settings, waits for the write and ends the world.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // With rethrowExceptions set, an OnDestroy can throw out of this block; the finally still
        // saves the settings and frees the thread for another world.
        try
        {
            foreach (var root in _roots.ToArray()) DestroyNow(root);
        }
        finally
        {
            singles.Clear();
            // Quitting is a saving moment; the write is waited for so it is not lost with the process.
            settings.Save();
            settings.WaitForWrites();
            _disposed = true;
            if (s_current == this) s_current = null;
        }
    }

    // ---- subsystems ----

    /// <summary>The world's instance of a subsystem, created on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        var created = new T();
        var slot = created.slot;
        if (slot != FrameSlot.None)
        {
            foreach (var s in _systems)
                if (s.slot == slot)
                    throw new InvalidOperationException($"{typeof(T).Name} and {s.GetType().Name} both claim the frame slot {slot}.");
        }
        created.world = this;
        // Inserts after slots of equal or lower value: with slots of value 1 and 4 present, a 2
        // goes to index 1.
        var i = 0;
        while (i < _systems.Count && _systems[i].slot <= slot) i++;
        _systems.Insert(i, created);
        // Runs after the insert, so a GetSystem for this type from inside OnCreated finds this
        // instance instead of creating another.
        created.OnCreated();
        return created;
    }

    public T? FindSystem<T>() where T : WorldSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    // ---- the frame ----

    /// <summary>Advances one frame of <paramref name="frameTime"/> unscaled seconds.</summary>
    public void Step(float frameTime)
    {
        time.BeginFrame(frameTime);
        scenes.ProcessPending();

        RunSystems(SystemPhase.BeginFrame, 0f);

        _fixedAccumulator += time.deltaTime;
        var steps = 0;
        var fixedDt = time.fixedDeltaTime;
        // The small tolerance lets a step run when rounding leaves the accumulator a hair short.
        // With a 0.02 s step, a 0.05 s frame runs two steps and carries 0.01 s over.
        while (_fixedAccumulator >= fixedDt - 1e-7 && steps < GameClock.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= fixedDt;
            steps++;
            time.inFixedStep = true;
            RunPass(_fixedUpdate, BehaviourHooks.FixedUpdate);
            RunSystems(SystemPhase.FixedStep, fixedDt);
            time.inFixedStep = false;
        }
        // At the cap the backlog is dropped, so one slow frame doesn't burden the next ones with
        // catch-up steps.
        if (steps == GameClock.MaxFixedStepsPerFrame) _fixedAccumulator = 0;

        // Before the update pass, so a behaviour gets Start and its first Update in the same
        // frame; its first FixedUpdate waits for a later frame, as the fixed steps are over.
        RunStarts();
        RunPass(_update, BehaviourHooks.Update);
        // A time scale of zero holds scheduled calls and routines, while Update and LateUpdate
        // still run.
        if (time.timeScale > 0f)
        {
            scheduler.Run();
            routines.Run();
        }
        RunSystems(SystemPhase.AnimationStep, time.deltaTime);
        RunPass(_lateUpdate, BehaviourHooks.LateUpdate);
        RunSystems(SystemPhase.LateStep, 0f);
        // Queued destruction waits until the passes are over, so an object queued for it in Update
        // is still there for LateUpdate. The compaction follows because no pass is walking the
        // lists now.
        ProcessDestroyQueue();
        CompactLists();
        settings.Tick(time.unscaledDeltaTime);
    }

    private enum SystemPhase { BeginFrame, FixedStep, AnimationStep, LateStep }

    private void RunSystems(SystemPhase phase, float dt)
    {
        // An index loop that rereads the count, because a hook may call GetSystem and insert into
        // the list, which would break a foreach.
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (s.slot == FrameSlot.None) continue;
            try
            {
                switch (phase)
                {
                    case SystemPhase.BeginFrame: s.BeginFrame(); break;
                    case SystemPhase.FixedStep: s.FixedStep(dt); break;
                    case SystemPhase.AnimationStep: s.AnimationStep(dt); break;
                    default: s.LateStep(); break;
                }
            }
            catch (Exception e) when (!rethrowExceptions)
            {
                Log.Error($"{s.GetType().Name}: {e}");
            }
        }
    }

    private void RunStarts()
    {
        // The count is fixed up front: behaviours queued by a Start wait for the next frame, and
        // the RemoveRange below leaves them in the queue.
        var count = _pendingStart.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++)
        {
            var b = _pendingStart[i];
            // Cleared even when the behaviour is skipped, so one that was disabled before its
            // Start is queued again when it is next enabled.
            b.startQueued = false;
            if (b.started || !b.isActiveAndEnabled) continue;
            b.started = true;
            if ((b.hooks & BehaviourHooks.Update) != 0) _update.Add(b);
            if ((b.hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdate.Add(b);
            if ((b.hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdate.Add(b);
            Guard(b, static x => x.RunStart());
        }
        _pendingStart.RemoveRange(0, count);
    }

    private void RunPass(List<Behaviour> list, BehaviourHooks hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.isActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case BehaviourHooks.Update: b.RunUpdate(); break;
                    case BehaviourHooks.FixedUpdate: b.RunFixedUpdate(); break;
                    default: b.RunLateUpdate(); break;
                }
            }
            catch (Exception e) when (!rethrowExceptions)
            {
                Log.Error($"{b}: {e}");
            }
        }
    }

    internal void Guard<T>(T target, Action<T> a)
    {
        try { a(target); }
        catch (Exception e) when (!rethrowExceptions) { Log.Error($"{target}: {e}"); }
    }

    private void CompactLists()
    {
        // Removal is postponed to here because RunPass indexes these lists against a count taken
        // at its start.
        if (!_listsNeedCompaction) return;
        _listsNeedCompaction = false;
        _update.RemoveAll(static b => b.isDestroyed);
        _fixedUpdate.RemoveAll(static b => b.isDestroyed);
        _lateUpdate.RemoveAll(static b => b.isDestroyed);
    }

    // ---- registration and lifecycle ----

    internal void Register(SceneObject o)
    {
        // The id comes before tags.Add, which sorts by it.
        o.id = ++_nextId;
        o.scene = scenes.activeScene;
        if (o.parent == null) _roots.Add(o);
        tags.Add(o);
        o.SetActiveInHierarchyFlag(o.ComputeActiveInHierarchy());
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) b.hooks = HookCache.For(b.GetType());
        if (_deferDepth > 0)
        {
            _pendingAwake.Add(c);
            return;
        }
        // A component on an inactive object is left asleep; RefreshActive wakes it when the object
        // becomes active.
        if (!c.sceneObject.activeInHierarchy) return;
        Guard(c, static x => x.RunAwake());
        // The state is tested again because Awake may have disabled, deactivated or destroyed the
        // component.
        if (c is Behaviour beh && beh.enabled && beh.sceneObject.activeInHierarchy && !beh.isDestroyed) EnableBehaviour(beh);
    }

    /// <summary>Defers Awake and OnEnable of everything created until the matching <see cref="EndDeferred"/>.</summary>
    internal void BeginDeferred() => _deferDepth++;

    internal void EndDeferred()
    {
        if (--_deferDepth > 0) return;
        while (_pendingAwake.Count > 0)
        {
            var batch = _pendingAwake.ToArray();
            // Emptied before the batch runs: an Awake may instantiate again, and the nested
            // EndDeferred must find only its own components here.
            _pendingAwake.Clear();
            foreach (var c in batch)
                if (!c.isDestroyed && c.sceneObject.activeInHierarchy) Guard(c, static x => x.RunAwake());
            // A second loop, so the Awake calls of the whole batch come before its first OnEnable.
            foreach (var c in batch)
                if (c is Behaviour b && b.isActiveAndEnabled) EnableBehaviour(b);
        }
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.enabledCalled || b.isDestroyed) return;
        // Set before the callback so that a nested call can't run OnEnable twice.
        b.enabledCalled = true;
        Guard(b, static x => x.RunOnEnable());
        // enabledCalled is read again because OnEnable may have disabled the behaviour, which then
        // shouldn't be queued for Start.
        if (!b.started && !b.startQueued && b.enabledCalled)
        {
            b.startQueued = true;
            _pendingStart.Add(b);
        }
    }

    /// <summary>
    /// Pairs OnDisable with an earlier OnEnable: a behaviour that was never enabled, or is already
    /// disabled, gets no callback.
    /// </summary>
    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        Guard(b, static x => x.RunOnDisable());
    }

    internal void RefreshActive(SceneObject o)
    {
        var now = o.ComputeActiveInHierarchy();
        if (now == o.activeInHierarchy) return;
        o.SetActiveInHierarchyFlag(now);
        // During a deferral only the flags change; EndDeferred later wakes the queued components
        // of active objects.
        if (_deferDepth == 0)
        {
            // Snapshots on the world's own stacks, a range per nested call: callbacks may add
            // components, and waking a spawned copy must not allocate (the shared array pool
            // drops its arrays at a full collection and would hand out new ones).
            var count = o.components.Count;
            var start = _activeSnapshot.Count;
            _activeSnapshot.AddRange(o.components);
            try
            {
                if (now)
                {
                    for (var i = start; i < start + count; i++)
                        if (!_activeSnapshot[i].isDestroyed) Guard(_activeSnapshot[i], static x => x.RunAwake());
                    for (var i = start; i < start + count; i++)
                        if (_activeSnapshot[i] is Behaviour b && b.isActiveAndEnabled) EnableBehaviour(b);
                }
                else
                {
                    for (var i = start; i < start + count; i++)
                    {
                        if (_activeSnapshot[i] is not Behaviour b) continue;
                        // Deactivating the object ends its behaviours' routines; DisableBehaviour
                        // alone doesn't stop them.
                        routines.StopAll(b);
                        DisableBehaviour(b);
                    }
                }
            }
            finally
            {
                _activeSnapshot.RemoveRange(start, count);
            }
        }
        var children = o.transform.children;
        if (children.Count == 0) return;
        var first = _activeKids.Count;
        var n = children.Count;
        _activeKids.AddRange(children);
        try
        {
            for (var i = first; i < first + n; i++) RefreshActive(_activeKids[i].sceneObject);
        }
        finally
        {
            _activeKids.RemoveRange(first, n);
        }
    }

    internal void OnReparented(SceneObject o, SceneObject? oldParent)
    {
        // An unregistered object is skipped, as Register files it among the roots and computes its
        // active flag.
        if (o.id == 0) return;
        // A root that gains a parent loses its own persistent mark; from then on its new root
        // decides.
        if (oldParent == null && o.parent != null) { _roots.Remove(o); _persistent.Remove(o); }
        else if (oldParent != null && o.parent == null) _roots.Add(o);
        if (o.parent != null) o.scene = o.parent.scene;
        RefreshActive(o);
    }

    internal void MarkPersistent(SceneObject o)
    {
        var root = o.transform.root.sceneObject;
        if (root.isTemplate || root.isDestroyed) return;
        _persistent.Add(root);
        SetSceneRecursive(root, scenes.persistentScene);
    }

    public bool IsPersistent(SceneObject o) => _persistent.Contains(o.transform.root.sceneObject);

    private static void SetSceneRecursive(SceneObject o, Scene s)
    {
        o.scene = s;
        foreach (var c in o.transform.children) SetSceneRecursive(c.sceneObject, s);
    }

    // ---- destruction ----

    internal void Destroy(SceneObject o, float delay) =>
        _destroyQueue.Add(new PendingDestroy(o, null, time.timeAsDouble + Math.Max(0f, delay)));

    /// <summary>
    /// Only queues: the component lives until the end of the first frame whose clock reaches the
    /// due time. A negative delay counts as zero.
    /// </summary>
    internal void Destroy(Component c, float delay) =>
        _destroyQueue.Add(new PendingDestroy(null, c, time.timeAsDouble + Math.Max(0f, delay)));

    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        var now = time.timeAsDouble;
        // The count is reread, so what an OnDestroy queues with no delay is destroyed in this same
        // pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var d = _destroyQueue[i];
            if (d.due > now + GameClock.TimeEpsilon) continue;
            // Removed before destruction so callbacks see a queue without it. The decrement makes
            // the loop visit the entry that slid into its place: after removing index 0, index 0
            // is read again.
            _destroyQueue.RemoveAt(i--);
            if (d.obj != null) DestroyNow(d.obj);
            else if (d.component != null) DestroyComponentNow(d.component);
        }
    }

    /// <summary>Destroys an object and its subtree at once (scene switches, end of frame).</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.isDestroyed) return;
        // The whole subtree gets OnDisable before any of it gets OnDestroy.
        if (o.activeInHierarchy)
        {
            o.SetActiveInHierarchyFlag(false);
            DisableSubtree(o);
        }
        DestroySubtree(o);
        var parent = o.parent;
        // Detaching makes the object a root through OnReparented, so the removal from _roots has
        // to follow it.
        if (parent != null && !parent.isDestroyed) o.transform.SetParent(null, false);
        _roots.Remove(o);
        _persistent.Remove(o);
    }

    // The subtree walks snapshot components and children on the world's own stacks, a range per
    // nested call, as RefreshActive does: callbacks may change them, and a body's end allocates nothing.
    private void DisableSubtree(SceneObject o)
    {
        var start = _activeSnapshot.Count;
        var count = o.components.Count;
        _activeSnapshot.AddRange(o.components);
        try
        {
            for (var i = start; i < start + count; i++)
                if (_activeSnapshot[i] is Behaviour b) DisableBehaviour(b);
        }
        finally
        {
            _activeSnapshot.RemoveRange(start, count);
        }
        var first = _activeKids.Count;
        var n = o.transform.children.Count;
        _activeKids.AddRange(o.transform.children);
        try
        {
            for (var i = first; i < first + n; i++)
            {
                var child = _activeKids[i].sceneObject;
                child.SetActiveInHierarchyFlag(false);
                DisableSubtree(child);
            }
        }
        finally
        {
            _activeKids.RemoveRange(first, n);
        }
    }

    private void DestroySubtree(SceneObject o)
    {
        var start = _activeSnapshot.Count;
        var count = o.components.Count;
        _activeSnapshot.AddRange(o.components);
        try
        {
            for (var i = start; i < start + count; i++) DestroyComponentCore(_activeSnapshot[i]);
        }
        finally
        {
            _activeSnapshot.RemoveRange(start, count);
        }
        // Set after the components are gone, so during their OnDestroy the object doesn't yet
        // count as destroyed.
        o.isDestroyed = true;
        tags.Remove(o);
        var first = _activeKids.Count;
        var n = o.transform.children.Count;
        _activeKids.AddRange(o.transform.children);
        try
        {
            for (var i = first; i < first + n; i++) DestroySubtree(_activeKids[i].sceneObject);
        }
        finally
        {
            _activeKids.RemoveRange(first, n);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.isDestroyed) return;
        if (c is Behaviour b) DisableBehaviour(b);
        DestroyComponentCore(c);
        c.sceneObject.components.Remove(c);
    }

    private void DestroyComponentCore(Component c)
    {
        if (c.isDestroyed) return;
        if (c is Behaviour b)
        {
            // Routines and scheduled calls are stopped first, so those already waiting can't fire
            // after OnDestroy.
            routines.StopAll(b);
            scheduler.Cancel(b, null);
        }
        Guard(c, static x => x.RunOnDestroy());
        c.isDestroyed = true;
        _listsNeedCompaction = true;
    }

    /// <summary>
    /// Must not run inside a pass or RunStarts: it shortens lists that those walk with a count
    /// taken beforehand.
    /// </summary>
    internal void DestroyAllExceptPersistent()
    {
        foreach (var root in _roots.ToArray())
            if (!_persistent.Contains(root)) DestroyNow(root);
        // Entries for surviving persistent objects keep their due time.
        _destroyQueue.RemoveAll(static d => (d.obj?.isDestroyed ?? false) || (d.component?.isDestroyed ?? false));
        _pendingStart.RemoveAll(static b => b.isDestroyed);
        foreach (var s in _systems.ToArray()) Guard(s, static x => x.OnSceneUnloaded());
        CompactLists();
    }

    internal SceneObject? FindByName(string name)
    {
        foreach (var r in _roots)
        {
            var found = FindInSubtree(r, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindInSubtree(SceneObject o, string name)
    {
        if (!o.activeInHierarchy) return null;
        if (o.name == name) return o;
        foreach (var c in o.transform.children)
        {
            var f = FindInSubtree(c.sceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// One of obj and component is set, the other null; due is a point on the world's clock, not a
    /// remaining delay.
    /// </summary>
    private readonly record struct PendingDestroy(SceneObject? obj, Component? component, double due);
}
