using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Navigation;

/// <summary>
/// The true shortest path over a mesh's walkable cells, for judging the paths it returns: a
/// taut path bends only at convex corners of the blocked area (grid vertices with exactly one
/// blocked cell of four), so Dijkstra over the visibility graph of those corners finds it.
/// </summary>
internal sealed class ShortestPathOracle
{
    private readonly NavMesh _mesh;
    private readonly List<Vector3> _corners = [];

    public ShortestPathOracle(NavMesh mesh)
    {
        _mesh = mesh;
        var (min, _) = mesh.bounds;
        var c = mesh.cellSize;
        const float push = 0.01f;
        for (var gz = 1; gz < mesh.depth; gz++)
            for (var gx = 1; gx < mesh.width; gx++)
            {
                var blocked = 0;
                int bx = 0, bz = 0;
                for (var dz = -1; dz <= 0; dz++)
                    for (var dx = -1; dx <= 0; dx++)
                        if (!mesh.walkable[(gz + dz) * mesh.width + gx + dx]) { blocked++; bx = dx; bz = dz; }
                if (blocked != 1) continue;
                // Step off the vertex away from the blocked cell.
                var sx = bx < 0 ? push : -push;
                var sz = bz < 0 ? push : -push;
                _corners.Add(new Vector3(min.X + gx * c + sx, 0, min.Y + gz * c + sz));
            }
    }

    public float Length(Vector3 from, Vector3 to)
    {
        var nodes = new List<Vector3>(_corners.Count + 2) { from };
        nodes.AddRange(_corners);
        nodes.Add(to);
        var n = nodes.Count;
        var dist = new float[n];
        Array.Fill(dist, float.PositiveInfinity);
        var done = new bool[n];
        dist[0] = 0f;
        for (var round = 0; round < n; round++)
        {
            var u = -1;
            for (var i = 0; i < n; i++)
                if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || float.IsPositiveInfinity(dist[u])) break;
            if (u == n - 1) return dist[u];
            done[u] = true;
            for (var v = 0; v < n; v++)
            {
                if (done[v]) continue;
                var d = dist[u] + MathX.FlatDistance(nodes[u], nodes[v]);
                if (d < dist[v] && _mesh.IsClear(nodes[u], nodes[v])) dist[v] = d;
            }
        }
        return float.PositiveInfinity;
    }
}
