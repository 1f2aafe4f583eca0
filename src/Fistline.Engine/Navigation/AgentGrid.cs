using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Agents binned by position on the ground plane into square cells (a hashed grid, so its size
/// does not depend on the level), for neighbour queries that cost the neighbours found rather
/// than the whole crowd. Rebuilt from positions on demand; nothing is allocated once its
/// buffers fit the crowd.
/// </summary>
internal sealed class AgentGrid
{
    private int[] _head = new int[64];
    private int[] _next = new int[32];
    private Vector2[] _at = new Vector2[32];
    private int _mask = 63;
    private float _invCell = 1f;
    private readonly int[] _buckets = new int[9];

    /// <summary>Edge of a cell; queries reach at most one cell beyond the point's own.</summary>
    public float cell { get; private set; } = 1f;

    public void Build(List<NavAgent> agents, float cellSize)
    {
        var n = agents.Count;
        if (_next.Length < n)
        {
            _next = new int[Math.Max(n, _next.Length * 2)];
            _at = new Vector2[_next.Length];
        }
        var buckets = 64;
        while (buckets < n * 2) buckets *= 2;
        if (_head.Length != buckets) _head = new int[buckets];
        _mask = buckets - 1;
        Array.Fill(_head, -1);
        cell = cellSize;
        _invCell = 1f / cellSize;
        for (var i = 0; i < n; i++)
        {
            var p = agents[i].nextPosition;
            _at[i] = new Vector2(p.X, p.Z);
            var b = Bucket(Cell(p.X), Cell(p.Z));
            _next[i] = _head[b];
            _head[b] = i;
        }
    }

    /// <summary>Where agent <paramref name="i"/> stood when the grid was built.</summary>
    public Vector2 PositionOf(int i) => _at[i];

    /// <summary>Indices of the agents binned in the cells around (x, z), which hold every agent
    /// within <see cref="cell"/> of it (and some farther ones).</summary>
    public void Near(float x, float z, List<int> into)
    {
        into.Clear();
        var cx = Cell(x);
        var cz = Cell(z);
        var used = 0;
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                var b = Bucket(cx + dx, cz + dz);
                // Two cells can hash to one bucket: walk each bucket once.
                if (Array.IndexOf(_buckets, b, 0, used) >= 0) continue;
                _buckets[used++] = b;
                for (var i = _head[b]; i >= 0; i = _next[i]) into.Add(i);
            }
    }

    private int Cell(float v) => (int)MathF.Floor(v * _invCell);

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)_mask);
}
