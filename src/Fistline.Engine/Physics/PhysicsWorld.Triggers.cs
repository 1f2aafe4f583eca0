using System.Numerics;
using System.Runtime.InteropServices;

namespace Fistline.Engine;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TriggerPair> _touching = [];
    private readonly List<TriggerEvent> _events = [];
    private readonly List<Collider> _overlaps = [];
    private bool _dispatching;
    private int _triggerStep;

    private struct TriggerPair
    {
        public Collider a, b;
        public int seen;
    }

    /// <summary>An enter or exit for a pair, with the body objects that hear it too (captured before a collider leaves its body).</summary>
    private readonly record struct TriggerEvent(Collider a, Collider b, SceneObject? aBody, SceneObject? bBody, bool enter);

    /// <summary>
    /// Finds the trigger pairs that began or ended this step. Only pairs with a moving side are
    /// tested: a collider on a body, or a static one whose transform changed; a pair of
    /// unmoved static colliders keeps its state. Each pair is tested along both sides' motion
    /// over the step, so a thrown shuriken cannot skip a fighter, whether the fighter stands,
    /// runs on a body or is walked by its transform.
    /// </summary>
    private void UpdateTriggers()
    {
        var step = ++_triggerStep;
        var reach = _staticReach;
        foreach (var c in DynamicColliders())
        {
            var move = c.body!.lastMove;
            var box = c.aabb.Union(c.aabb.Translated(-move)).Expanded(reach);
            _overlaps.Clear();
            var stamp = NextStamp();
            _triggerGrid.Query(box, _overlaps, stamp);
            if (c.isTrigger) _solidGrid.Query(box, _overlaps, stamp);
            foreach (var s in _overlaps) TouchIfOverlapping(c, s, step, move, StaticMove(s));
        }
        CollectBodyPairs(_pairs, solid: false);
        foreach (var (a, b) in _pairs) TouchIfOverlapping(a, b, step, a.body!.lastMove, b.body!.lastMove);
        foreach (var m in _moved)
        {
            if (m.physics != this || m.body != null) continue;
            _overlaps.Clear();
            var stamp = NextStamp();
            var box = m.aabb.Union(m.aabb.Translated(-StaticMove(m))).Expanded(reach);
            _triggerGrid.Query(box, _overlaps, stamp);
            if (m.isTrigger) _solidGrid.Query(box, _overlaps, stamp);
            foreach (var s in _overlaps)
                if (s != m) TouchIfOverlapping(m, s, step, StaticMove(m), StaticMove(s));
        }
        foreach (var (key, p) in _touching)
        {
            if (p.seen == step || !(Moving(p.a) || Moving(p.b))) continue;
            _touching.Remove(key);
            QueueEvent(p.a, p.b, enter: false);
        }
        foreach (var m in _moved)
        {
            m.moved = false;
            m.stepMove = Vector3.Zero;
        }
        _moved.Clear();
        _staticReach = 0f;
        Dispatch();
    }

    private static bool Moving(Collider c) => c.body != null || c.moved;

    /// <summary>A static collider carried farther than this in one step was put there, not moved: it is tested where it ended.</summary>
    private const float TeleportDistance = 1f;

    private static Vector3 StaticMove(Collider s) =>
        s.stepMove.LengthSquared() > TeleportDistance * TeleportDistance ? Vector3.Zero : s.stepMove;

    /// <summary>Records the pair as touching this step if <paramref name="a"/> overlapped <paramref name="b"/>
    /// anywhere along their moves (<paramref name="moveA"/>, <paramref name="moveB"/>) ending where they are.</summary>
    private void TouchIfOverlapping(Collider a, Collider b, int step, Vector3 moveA, Vector3 moveB)
    {
        if (!(a.isTrigger || b.isTrigger) || Related(a, b)) return;
        if (!Sweeps.FirstTouch(a.shape, b.shape, moveA - moveB, out _)) return;
        var key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, key, out var existed);
        if (!existed)
        {
            p.a = a;
            p.b = b;
            QueueEvent(a, b, enter: true);
        }
        p.seen = step;
    }

    private void QueueEvent(Collider a, Collider b, bool enter) =>
        _events.Add(new TriggerEvent(a, b, a.body?.sceneObject, b.body?.sceneObject, enter));

    /// <summary>Ends every pair of a collider that is leaving (disabled, deactivated or destroyed).</summary>
    private void QueueExits(Collider c)
    {
        if (_touching.Count == 0) return;
        foreach (var (key, p) in _touching)
        {
            if (p.a != c && p.b != c) continue;
            _touching.Remove(key);
            QueueEvent(p.a, p.b, enter: false);
        }
    }

    /// <summary>Delivers queued events; events raised by the handlers join the queue.</summary>
    private void Dispatch()
    {
        if (_dispatching || _events.Count == 0) return;
        _dispatching = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Deliver(e.a.sceneObject, e.aBody, e.b, e.enter);
                Deliver(e.b.sceneObject, e.bBody, e.a, e.enter);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private void Deliver(SceneObject self, SceneObject? bodyObject, Collider other, bool enter)
    {
        DeliverTo(self, other, enter);
        if (bodyObject != null && bodyObject != self) DeliverTo(bodyObject, other, enter);
    }

    /// <summary>Calls the handler on every enabled behaviour of the object.</summary>
    private void DeliverTo(SceneObject o, Collider other, bool enter)
    {
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { isActiveAndEnabled: true } b || b is Collider) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex) when (!world.rethrowExceptions)
            {
                Log.Error($"{b}: {ex}");
            }
        }
    }
}
