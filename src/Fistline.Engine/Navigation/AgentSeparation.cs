using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Pushes overlapping agents apart on the ground plane, each pair by the depth of its overlap.
/// An agent still walking its path takes most of the push, so arrivals slide around agents that
/// already stand still instead of shoving them off their spots.
/// </summary>
internal sealed class AgentSeparation
{
    private const int Passes = 2;
    private const float MovingWeight = 1f;
    private const float StandingWeight = 0.25f;
    private const float GoldenAngle = 2.39996323f;

    internal void Resolve(List<NavAgent> agents, NavMesh mesh)
    {
        var n = agents.Count;
        if (n < 2 || mesh.isEmpty) return;
        for (var pass = 0; pass < Passes; pass++)
        {
            for (var i = 0; i < n - 1; i++)
            {
                var a = agents[i];
                if (!a.isOnNavMesh) continue;
                for (var j = i + 1; j < n; j++)
                {
                    var b = agents[j];
                    if (!b.isOnNavMesh) continue;
                    var pa = a.nextPosition;
                    var pb = b.nextPosition;
                    var d = new Vector2(pa.X - pb.X, pa.Z - pb.Z);
                    var reach = a.radius + b.radius;
                    var distSq = d.LengthSquared();
                    if (distSq >= reach * reach) continue;
                    var dist = MathF.Sqrt(distSq);
                    Vector2 dir;
                    if (dist > 1e-5f) dir = d / dist;
                    else
                    {
                        // Same spot: split along a direction fixed by the pair, so runs repeat.
                        var angle = (i * 31 + j * 17) * GoldenAngle;
                        dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    }
                    var wa = a.moving ? MovingWeight : StandingWeight;
                    var wb = b.moving ? MovingWeight : StandingWeight;
                    var push = (reach - dist) / (wa + wb);
                    a.Push(new Vector3(dir.X, 0, dir.Y) * (push * wa));
                    b.Push(new Vector3(-dir.X, 0, -dir.Y) * (push * wb));
                }
            }
        }
    }
}
