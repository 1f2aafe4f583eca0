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
    /// unmoved static colliders keeps its state. A body collider that moved farther than its
    /// own thickness is tested along its path, so a thrown shuriken cannot skip a fighter.
    /// </summary>
    private void UpdateTriggers()
    {
        var step = ++_triggerStep;
        foreach (var c in DynamicColliders())
        {
            var move = c.body!.lastMove;
            var samples = Math.Clamp((int)MathF.Ceiling(move.Length() / MathF.Max(c.shape.thickness, 1e-3f)), 1, MaxSubMoves);
            var box = samples > 1 ? c.aabb.Union(c.aabb.Translated(-move)) : c.aabb;
            _overlaps.Clear();
            var stamp = NextStamp();
            _triggerGrid.Query(box, _overlaps, stamp);
            if (c.isTrigger) _solidGrid.Query(box, _overlaps, stamp);
            foreach (var s in _overlaps) TouchIfOverlapping(c, s, step, move, samples);
        }
        CollectBodyPairs(_pairs, solid: false);
        foreach (var (a, b) in _pairs) TouchIfOverlapping(a, b, step);
        foreach (var m in _moved)
        {
            if (m.physics != this || m.body != null) continue;
            _overlaps.Clear();
            var stamp = NextStamp();
            _triggerGrid.Query(m.aabb, _overlaps, stamp);
            if (m.isTrigger) _solidGrid.Query(m.aabb, _overlaps, stamp);
            foreach (var s in _overlaps)
                if (s != m) TouchIfOverlapping(m, s, step);
        }
        foreach (var (key, p) in _touching)
        {
            if (p.seen == step || !(Moving(p.a) || Moving(p.b))) continue;
            _touching.Remove(key);
            QueueEvent(p.a, p.b, enter: false);
        }
        foreach (var m in _moved) m.moved = false;
        _moved.Clear();
        Dispatch();
    }

    private static bool Moving(Collider c) => c.body != null || c.moved;

    /// <summary>Records the pair as touching this step if <paramref name="a"/> overlaps <paramref name="b"/> where it ended or at one of <paramref name="samples"/> points back along <paramref name="move"/>.</summary>
    private void TouchIfOverlapping(Collider a, Collider b, int step, Vector3 move = default, int samples = 1)
    {
        if (!(a.isTrigger || b.isTrigger) || Related(a, b)) return;
        var touching = false;
        for (var i = 0; i < samples && !touching; i++)
        {
            var shape = a.shape;
            shape.center -= move * ((float)i / samples);
            touching = Contacts.Test(shape, b.shape, out _, out _);
        }
        if (!touching) return;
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
