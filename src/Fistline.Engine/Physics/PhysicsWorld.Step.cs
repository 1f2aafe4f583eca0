using System.Numerics;

namespace Fistline.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Penetration left in place so resting contacts stay touching instead of flickering.</summary>
    private const float Slop = 0.002f;
    /// <summary>Closing speeds below this do not bounce, so resting bodies settle.</summary>
    private const float BounceThreshold = 1f;
    private const int StaticIterations = 4;
    private const int PairIterations = 4;
    private const int MaxSubMoves = 16;
    private const float Margin = 0.01f;

    private readonly List<Collider> _candidates = [];
    private readonly List<ColliderPair> _pairs = [];
    private Collider[] _sweep = [];
    private int _sweepCount;
    private bool _sweepDirty = true;

    private readonly record struct ColliderPair(Collider a, Collider b);

    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        SyncStatics();
        BeginBodies(dt);
        foreach (var b in _bodies)
            if (!b.isKinematic) MoveBody(b, dt);
        SolveBodyPairs();
        foreach (var b in _bodies)
            if (b.pushed && !b.isKinematic) MoveBody(b, 0f);
        FinishBodies(dt);
        _synced = true;
        UpdateTriggers();
    }

    /// <summary>Reads each body's pose, integrates velocities and places kinematic bodies where they were sent.</summary>
    private void BeginBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            b.startPosition = b.transform.position;
            b.offset = Vector3.Zero;
            b.pushed = false;
            b.hasSolid = false;
            b.thickness = float.MaxValue;
            foreach (var c in b.colliders)
            {
                c.RefreshShape();
                if (c.isTrigger) continue;
                b.hasSolid = true;
                b.thickness = MathF.Min(b.thickness, c.shape.thickness);
            }
            if (b.isKinematic)
            {
                b.velocity = Vector3.Zero;
                if (b.hasMoveTarget)
                {
                    b.offset = b.moveTarget - b.startPosition;
                    b.velocity = b.offset / dt;
                }
            }
            else
            {
                var a = b.acceleration + b.force * b.inverseMass;
                if (b.useGravity) a += gravity;
                b.velocity = (b.velocity + a * dt) / (1f + MathF.Max(0f, b.drag) * dt);
            }
            b.force = Vector3.Zero;
            b.acceleration = Vector3.Zero;
        }
    }

    /// <summary>
    /// Moves a dynamic body by its velocity (and any requested move) against the static scenery,
    /// in sub-moves short enough that it cannot pass through a wall, sliding along what it meets.
    /// </summary>
    private void MoveBody(RigidBody b, float dt)
    {
        var request = b.hasMoveTarget && dt > 0f ? b.moveTarget - b.startPosition : Vector3.Zero;
        var move = b.velocity * dt + request;
        if (!b.hasSolid)
        {
            b.offset += move;
            return;
        }
        var box = BodyBounds(b);
        var swept = box.Union(box.Translated(move)).Expanded(Margin);
        _candidates.Clear();
        _solidGrid.Query(swept, _candidates, NextStamp());
        for (var i = _candidates.Count - 1; i >= 0; i--)
            if (b.transform.IsChildOf(_candidates[i].transform)) _candidates.RemoveAt(i);

        var steps = Math.Clamp((int)MathF.Ceiling(move.Length() / MathF.Max(b.thickness, 1e-3f)), 1, MaxSubMoves);
        var subDt = dt / steps;
        for (var s = 0; s < steps; s++)
        {
            b.offset += b.velocity * subDt + request / steps;
            PushOutOfStatics(b, ref request, subDt);
        }
    }

    private Aabb BodyBounds(RigidBody b)
    {
        var first = true;
        var box = default(Aabb);
        foreach (var c in b.colliders)
        {
            if (c.isTrigger) continue;
            var cb = c.aabb.Translated(b.offset);
            box = first ? cb : box.Union(cb);
            first = false;
        }
        return box;
    }

    /// <summary>
    /// Pushes the body out of the candidate scenery, stops its velocity and requested move into
    /// each contact, and lets friction take back part of the sub-move it made along the surface.
    /// </summary>
    private void PushOutOfStatics(RigidBody b, ref Vector3 request, float subDt)
    {
        for (var iter = 0; iter < StaticIterations; iter++)
        {
            var corrected = false;
            foreach (var c in b.colliders)
            {
                if (c.isTrigger) continue;
                var bounds = c.aabb.Translated(b.offset);
                var shape = c.shape;
                shape.center += b.offset;
                foreach (var s in _candidates)
                {
                    if (!bounds.Overlaps(s.aabb)) continue;
                    if (!Contacts.Test(shape, s.shape, out var n, out var depth)) continue;
                    var push = Vector3.Zero;
                    if (depth > Slop)
                    {
                        push = n * (depth - Slop);
                        corrected = true;
                    }
                    var before = b.velocity;
                    b.velocity = RespondToStatic(before, n, MathF.Min(c.friction, s.friction), MathF.Max(c.bounciness, s.bounciness));
                    var change = b.velocity - before;
                    push += (change - n * Vector3.Dot(change, n)) * subDt;
                    b.offset += push;
                    bounds = bounds.Translated(push);
                    shape.center += push;
                    var into = Vector3.Dot(request, n);
                    if (into < 0f) request -= n * into;
                }
            }
            if (!corrected) break;
        }
    }

    /// <summary>Velocity after a contact with an immovable surface of normal <paramref name="n"/>.</summary>
    private static Vector3 RespondToStatic(Vector3 v, Vector3 n, float friction, float bounciness)
    {
        var vn = Vector3.Dot(v, n);
        if (vn >= 0f) return v;
        var restitution = -vn > BounceThreshold ? MathX.Clamp01(bounciness) : 0f;
        var dvn = -(1f + restitution) * vn;
        v += n * dvn;
        return ApplyFriction(v, n, MathF.Max(0f, friction) * dvn);
    }

    /// <summary>Slows the tangential part of <paramref name="v"/> by up to <paramref name="maxChange"/>.</summary>
    private static Vector3 ApplyFriction(Vector3 v, Vector3 n, float maxChange)
    {
        var vt = v - n * Vector3.Dot(v, n);
        var len = vt.Length();
        if (len < 1e-7f) return v;
        return v - vt * (MathF.Min(len, maxChange) / len);
    }

    /// <summary>Contacts between colliders of different bodies: push-out shared by inverse mass, then a velocity impulse.</summary>
    private void SolveBodyPairs()
    {
        CollectBodyPairs(_pairs, solid: true);
        if (_pairs.Count == 0) return;
        StopAtFirstTouch();
        for (var iter = 0; iter < PairIterations; iter++)
        {
            foreach (var (a, b) in _pairs)
            {
                var ba = a.body!;
                var bb = b.body!;
                var ia = ba.inverseMass;
                var ib = bb.inverseMass;
                var sum = ia + ib;
                if (sum <= 0f) continue;
                var sa = a.shape;
                sa.center += ba.offset;
                var sb = b.shape;
                sb.center += bb.offset;
                if (!Contacts.Test(sa, sb, out var n, out var depth)) continue;
                if (depth > Slop)
                {
                    var push = (depth - Slop) / sum;
                    ba.offset += n * (push * ia);
                    bb.offset -= n * (push * ib);
                }
                ba.pushed = bb.pushed = true;
                var rel = ba.velocity - bb.velocity;
                var vn = Vector3.Dot(rel, n);
                if (vn >= 0f) continue;
                var restitution = -vn > BounceThreshold ? MathX.Clamp01(MathF.Max(a.bounciness, b.bounciness)) : 0f;
                var j = -(1f + restitution) * vn / sum;
                ba.velocity += n * (j * ia);
                bb.velocity -= n * (j * ib);
                var relAfter = ba.velocity - bb.velocity;
                var slowed = ApplyFriction(relAfter, n, MathF.Max(0f, MathF.Min(a.friction, b.friction)) * j * sum);
                var dv = (slowed - relAfter) / sum;
                ba.velocity += dv * ia;
                bb.velocity -= dv * ib;
            }
        }
    }

    /// <summary>
    /// Pairs that moved past each other farther than the thinner one's half thickness are tested
    /// along their moves; where they met during the step, the one that moved farther
    /// (a thrown ball, not the fighter it hits) is taken back to the first touch, so the contact
    /// solve below stops it there instead of letting it through.
    /// </summary>
    private void StopAtFirstTouch()
    {
        foreach (var (a, b) in _pairs)
        {
            var ba = a.body!;
            var bb = b.body!;
            var d = ba.offset - bb.offset;
            var thin = MathF.Min(a.shape.thickness, b.shape.thickness);
            if (d.LengthSquared() <= thin * thin) continue;
            var sa = a.shape;
            sa.center += ba.offset;
            var sb = b.shape;
            sb.center += bb.offset;
            // Touching at the end is no proof: a ball that went in deep would be pushed out beyond.
            if (!Sweeps.FirstTouch(sa, sb, d, out var t) || t <= 0f || t >= 1f) continue;
            var back = d * (1f - t);
            var pullA = !ba.isKinematic && (bb.isKinematic || ba.offset.LengthSquared() >= bb.offset.LengthSquared());
            if (pullA) ba.offset -= back;
            else bb.offset += back;
            ba.pushed = bb.pushed = true;
        }
    }

    /// <summary>
    /// Sort-and-sweep over the bounds of every body collider (bodies in motion are few): pairs of
    /// different, unrelated bodies, solid pairs or pairs with a trigger.
    /// </summary>
    private void CollectBodyPairs(List<ColliderPair> pairs, bool solid)
    {
        pairs.Clear();
        var dyn = DynamicColliders();
        if (_sweepDirty)
        {
            _sweepDirty = false;
            if (_sweep.Length < dyn.Count) _sweep = new Collider[Math.Max(dyn.Count, _sweep.Length * 2)];
            dyn.CopyTo(_sweep);
            _sweepCount = dyn.Count;
        }
        var n = _sweepCount;
        for (var i = 0; i < n; i++)
        {
            // Bounds over the whole step: solving, shapes sit at the start and the offset is the
            // move; after it, they sit at the end and the move is behind them.
            var c = _sweep[i];
            var body = c.body!;
            var end = c.aabb.Translated(body.offset);
            c.sweepBounds = end.Union(end.Translated(-(solid ? body.offset : body.lastMove)));
        }
        // Insertion sort: the order barely changes from step to step.
        for (var i = 1; i < n; i++)
        {
            var c = _sweep[i];
            var key = c.sweepBounds.min.X;
            var j = i - 1;
            while (j >= 0 && _sweep[j].sweepBounds.min.X > key)
            {
                _sweep[j + 1] = _sweep[j];
                j--;
            }
            _sweep[j + 1] = c;
        }
        for (var i = 0; i < n; i++)
        {
            var a = _sweep[i];
            for (var k = i + 1; k < n; k++)
            {
                var b = _sweep[k];
                if (b.sweepBounds.min.X > a.sweepBounds.max.X) break;
                var triggerPair = a.isTrigger || b.isTrigger;
                if (triggerPair == solid) continue;
                if (!a.sweepBounds.Overlaps(b.sweepBounds) || Related(a, b)) continue;
                if (solid && a.body!.isKinematic && b.body!.isKinematic) continue;
                pairs.Add(new ColliderPair(a, b));
            }
        }
    }

    /// <summary>Writes poses back to the transforms and leaves every body shape where the body ended.</summary>
    private void FinishBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            b.hasMoveTarget = false;
            b.lastMove = b.offset;
            if (b.offset != Vector3.Zero) b.transform.position = b.startPosition + b.offset;
            var spin = b.angularVelocity;
            if (!b.isKinematic && !b.freezeRotation && spin.LengthSquared() > 1e-12f)
            {
                var angle = spin.Length();
                var t = b.transform;
                t.rotation = Quaternion.CreateFromAxisAngle(spin / angle, angle * dt) * t.rotation;
                b.angularVelocity = spin / (1f + MathF.Max(0f, b.angularDrag) * dt);
                foreach (var c in b.colliders) c.RefreshShape();
            }
            else
            {
                foreach (var c in b.colliders) c.Translate(b.offset);
            }
            b.offset = Vector3.Zero;
        }
    }
}
