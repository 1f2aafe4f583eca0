using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// The world's physics: the registry of colliders and rigid bodies (kept by the components as
/// they enable and disable), the fixed-step solver, trigger events and queries.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    private const float CellSize = 4f;

    /// <summary>Metres per second squared.</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    private readonly StaticGrid _solidGrid = new(CellSize);
    private readonly StaticGrid _triggerGrid = new(CellSize);
    private readonly List<Collider> _statics = [];
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _dynamic = [];
    private readonly List<Collider> _moved = [];
    private readonly List<Collider> _scratch = [];
    private bool _dynamicDirty;
    /// <summary>The farthest any static collider moved since the last trigger pass.</summary>
    private float _staticReach;
    private bool _synced;
    private int _nextId;
    private int _stamp;

    public int bodyCount => _bodies.Count;
    public int staticCount => _statics.Count;

    public override FrameSlot slot => FrameSlot.Physics;

    protected internal override void BeginFrame() => _synced = false;
    protected internal override void AnimationStep(float dt) => _synced = false;
    protected internal override void LateStep() => _synced = false;

    private int NextStamp() => ++_stamp;

    // ---- registration ----

    internal void AddCollider(Collider c)
    {
        c.physics = this;
        if (c.id == 0) c.id = ++_nextId;
        Attach(c, FindBody(c));
    }

    internal void RemoveCollider(Collider c)
    {
        QueueExits(c);
        Detach(c);
        c.physics = null;
        Dispatch();
    }

    internal void AddBody(RigidBody b)
    {
        b.physics = this;
        b.listIndex = _bodies.Count;
        _bodies.Add(b);
        _scratch.Clear();
        b.sceneObject.CollectInChildren(_scratch);
        foreach (var c in _scratch)
        {
            if (c.physics != this || c.body == b || FindBody(c) != b) continue;
            Detach(c);
            Attach(c, b);
        }
    }

    internal void RemoveBody(RigidBody b)
    {
        SwapRemove(_bodies, b.listIndex, static (x, i) => x.listIndex = i);
        b.listIndex = -1;
        b.physics = null;
        _scratch.Clear();
        _scratch.AddRange(b.colliders);
        foreach (var c in _scratch)
        {
            Detach(c);
            Attach(c, FindBody(c));
        }
    }

    /// <summary>The nearest enabled body on the collider's object or its parents.</summary>
    private RigidBody? FindBody(Collider c)
    {
        for (var o = c.sceneObject; o != null; o = o.parent)
        {
            var comps = o.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.physics == this) return rb;
        }
        return null;
    }

    private void Attach(Collider c, RigidBody? body)
    {
        c.body = body;
        c.RefreshShape();
        if (body == null)
        {
            c.listIndex = _statics.Count;
            _statics.Add(c);
            (c.isTrigger ? _triggerGrid : _solidGrid).Add(c);
        }
        else
        {
            c.listIndex = body.colliders.Count;
            body.colliders.Add(c);
            _dynamicDirty = true;
        }
    }

    private void Detach(Collider c)
    {
        if (c.listIndex < 0) return;
        if (c.body == null)
        {
            SwapRemove(_statics, c.listIndex, static (x, i) => x.listIndex = i);
            c.grid?.Remove(c);
        }
        else
        {
            SwapRemove(c.body.colliders, c.listIndex, static (x, i) => x.listIndex = i);
            _dynamicDirty = true;
        }
        c.body = null;
        c.listIndex = -1;
    }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    /// <summary>Every collider on a body, in body order.</summary>
    private List<Collider> DynamicColliders()
    {
        if (!_dynamicDirty) return _dynamic;
        _dynamicDirty = false;
        _dynamic.Clear();
        foreach (var b in _bodies) _dynamic.AddRange(b.colliders);
        _sweepDirty = true;
        return _dynamic;
    }

    // ---- keeping shapes in step with transforms ----

    /// <summary>Re-lists static colliders whose transform or shape changed and marks them moved for the trigger pass.</summary>
    private void SyncStatics()
    {
        foreach (var s in _statics)
        {
            var wanted = s.isTrigger ? _triggerGrid : _solidGrid;
            if (s.grid != wanted)
            {
                s.grid?.Remove(s);
                s.RefreshShape();
                wanted.Add(s);
            }
            else if (s.Changed())
            {
                var was = s.shape.center;
                s.RefreshShape();
                wanted.Update(s);
                s.stepMove += s.shape.center - was;
                var moved = s.stepMove.Length();
                if (moved <= TeleportDistance) _staticReach = MathF.Max(_staticReach, moved);
            }
            else continue;
            if (!s.moved)
            {
                s.moved = true;
                _moved.Add(s);
            }
        }
    }

    /// <summary>Before the first query after transforms may have changed, brings every shape up to date.</summary>
    private void SyncForQuery()
    {
        if (_synced) return;
        _synced = true;
        SyncStatics();
        foreach (var b in _bodies)
            foreach (var c in b.colliders) c.RefreshShape();
    }

    /// <summary>Colliders that never interact: parts of one body, or one inside the other's hierarchy.</summary>
    private static bool Related(Collider a, Collider b)
    {
        if (a.body != null && a.body == b.body) return true;
        var ta = a.transform;
        var tb = b.transform;
        return ta.IsChildOf(tb) || tb.IsChildOf(ta);
    }
}
