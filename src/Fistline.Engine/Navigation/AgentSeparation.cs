using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Pushes overlapping agents apart on the ground plane, each pair by the depth of its overlap.
/// An agent still walking its path takes most of the push, so arrivals slide around agents that
/// already stand still instead of shoving them off their spots, and of two walkers the one with
/// farther to go gives way; two standing agents leave an
/// overlap of under a centimetre alone, so a crowd at rest stays at rest. Pairs are found
/// through an <see cref="AgentGrid"/>, so the cost follows the neighbours, not the crowd squared.
/// Also notes which agents touch one that stands (how a walker learns it is held off).
/// </summary>
internal sealed class AgentSeparation
{
    private const int Passes = 2;
    private const float MovingWeight = 1f;
    private const float StandingWeight = 0.25f;
    private const float GoldenAngle = 2.39996323f;
    /// <summary>Overlap two standing agents tolerate.</summary>
    private const float RestingSlop = 0.01f;
    /// <summary>Agents this much farther apart than their radii still count as touching.</summary>
    internal const float ContactSlack = 0.05f;

    private readonly List<int> _near = [];

    internal void Resolve(List<NavAgent> agents, NavMesh mesh, AgentGrid grid)
    {
        var n = agents.Count;
        if (n < 2 || mesh.isEmpty) return;
        var maxRadius = 0f;
        foreach (var a in agents) maxRadius = MathF.Max(maxRadius, a.radius);
        var cell = MathF.Max(2f * maxRadius + ContactSlack, 0.1f);
        for (var pass = 0; pass < Passes; pass++)
        {
            grid.Build(agents, cell);
            for (var i = 0; i < n; i++)
            {
                var a = agents[i];
                if (!a.isOnNavMesh) continue;
                var pa0 = a.nextPosition;
                grid.Near(pa0.X, pa0.Z, _near);
                foreach (var j in _near)
                {
                    if (j <= i) continue;
                    var b = agents[j];
                    if (!b.isOnNavMesh) continue;
                    var pa = a.nextPosition;
                    var pb = b.nextPosition;
                    var d = new Vector2(pa.X - pb.X, pa.Z - pb.Z);
                    var reach = a.radius + b.radius;
                    var distSq = d.LengthSquared();
                    var touch = reach + ContactSlack;
                    if (distSq >= touch * touch) continue;
                    var aMoving = a.moving;
                    var bMoving = b.moving;
                    if (!bMoving) a.touchingStanding = true;
                    if (!aMoving) b.touchingStanding = true;
                    if (distSq >= reach * reach) continue;
                    var dist = MathF.Sqrt(distSq);
                    if (!aMoving && !bMoving && reach - dist < RestingSlop) continue;
                    Vector2 dir;
                    if (dist > 1e-5f) dir = d / dist;
                    else
                    {
                        // Same spot: split along a direction fixed by the pair, so runs repeat.
                        var angle = (i * 31 + j * 17) * GoldenAngle;
                        dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    }
                    float wa, wb;
                    if (aMoving && bMoving)
                    {
                        // Two walkers: the one with farther to go gives way, so a jam round one goal
                        // lets the nearest through instead of holding everyone off.
                        var nearerA = a.remainingDistance <= b.remainingDistance;
                        wa = nearerA ? StandingWeight : MovingWeight;
                        wb = nearerA ? MovingWeight : StandingWeight;
                    }
                    else
                    {
                        wa = aMoving ? MovingWeight : StandingWeight;
                        wb = bMoving ? MovingWeight : StandingWeight;
                    }
                    var push = (reach - dist) / (wa + wb);
                    a.Push(new Vector3(dir.X, 0, dir.Y) * (push * wa));
                    b.Push(new Vector3(-dir.X, 0, -dir.Y) * (push * wb));
                }
            }
        }
    }
}
