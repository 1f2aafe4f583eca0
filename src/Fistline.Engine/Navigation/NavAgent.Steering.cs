using System.Numerics;

namespace Fistline.Engine;

/// <summary>Steering a walker round agents that stand in its way or walk into it.</summary>
public sealed partial class NavAgent
{
    /// <summary>How far beyond touching a walker looks for an agent to steer round, and the room it leaves.</summary>
    private const float AvoidLookAhead = 0.6f;
    internal const float AvoidReach = AvoidLookAhead;
    private const float AvoidMargin = 0.05f;

    /// <summary>
    /// When an agent that stands (arrived, stopped or idle), or one walking toward this one, is in
    /// the way ahead, the heading that passes it: along the tangent of the circle that keeps both
    /// apart, on the side nearer the heading (the other side when the mesh ends there). Head-on,
    /// each takes the same hand of its own heading, so two walkers meeting pass each other (not
    /// two bound for the same spot). A
    /// standing agent on the destination itself is not steered round: the goal is taken and the
    /// walker comes to rest against it.
    /// </summary>
    private bool Detour(Vector3 heading, List<NavAgent> agents, AgentGrid grid, List<int> near, out Vector3 round)
    {
        round = default;
        if (heading == Vector3.Zero) return false;
        var h = new Vector2(heading.X, heading.Z);
        var p = new Vector2(_position.X, _position.Z);
        var c = _path.GetCorner(_corner);
        var toCorner = Vector2.Distance(p, new Vector2(c.X, c.Z));
        var goal = new Vector2(_destination.X, _destination.Z);
        var end = _path.GetCorner(_path.cornerCount - 1);
        var pathEnd = new Vector2(end.X, end.Z);
        grid.Near(p.X, p.Y, near);
        NavAgent? blocker = null;
        var nearest = float.PositiveInfinity;
        var rel = Vector2.Zero;
        foreach (var j in near)
        {
            var b = agents[j];
            if (b == this || !b.isOnNavMesh) continue;
            var bMoving = b.moving;
            if (bMoving && b._velocity.X * h.X + b._velocity.Z * h.Y >= 0f) continue; // walking the same way or across
            var bp = new Vector2(b._position.X, b._position.Z);
            var r = bp - p;
            var ahead = Vector2.Dot(r, h);
            if (ahead <= 0f) continue;
            var reach = radius + b.radius;
            var side = r.X * h.Y - r.Y * h.X;
            if (MathF.Abs(side) >= reach || ahead > reach + AvoidLookAhead || ahead > toCorner + reach) continue;
            if (bMoving)
            {
                // Walkers closing on one goal are a crowd arriving, not two passing.
                if (Vector2.Distance(new Vector2(b._destination.X, b._destination.Z), goal) < reach + AvoidLookAhead) continue;
            }
            else if (Vector2.Distance(bp, goal) < reach || Vector2.Distance(bp, pathEnd) < reach + stoppingDistance) continue;
            if (ahead < nearest)
            {
                nearest = ahead;
                blocker = b;
                rel = r;
            }
        }
        if (blocker == null) return false;
        var room = radius + blocker.radius + AvoidMargin;
        var dist = rel.Length();
        var u = dist > 1e-5f ? rel / dist : h;
        var perp = new Vector2(u.Y, -u.X);
        var sin = dist > room ? room / dist : 1f;
        var cos = MathF.Sqrt(MathF.Max(0f, 1f - sin * sin));
        var t1 = u * cos + perp * sin;
        var t2 = u * cos - perp * sin;
        // Nearer the heading first; a tie (head-on) goes to the side of the path's next corner, else t1.
        var d1 = Vector2.Dot(t1, h);
        var d2 = Vector2.Dot(t2, h);
        var first = d1 > d2 + 1e-4f || (MathF.Abs(d1 - d2) <= 1e-4f && NextCornerSide(u) >= 0f) ? t1 : t2;
        var second = first == t1 ? t2 : t1;
        var probe = radius + AvoidMargin;
        var pick = _mesh!.IsClear(_position, _position + new Vector3(first.X, 0, first.Y) * probe) ? first
            : _mesh.IsClear(_position, _position + new Vector3(second.X, 0, second.Y) * probe) ? second : first;
        round = new Vector3(pick.X, 0, pick.Y);
        return true;
    }

    /// <summary>Which side of <paramref name="u"/> the corner after the current one lies (positive: the t1 side).</summary>
    private float NextCornerSide(Vector2 u)
    {
        var n = _path.GetCorner(Math.Min(_corner + 1, _path.cornerCount - 1));
        var r = new Vector2(n.X - _position.X, n.Z - _position.Z);
        return Vector2.Dot(r, new Vector2(u.Y, -u.X));
    }
}
