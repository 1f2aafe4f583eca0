using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// The walkable area of a level as a grid of square cells on the ground plane, each with the
/// height of the floor under it. The walkable area is the union of the walkable cells; every
/// walkable cell keeps the agent radius of clearance from obstacles, floor edges and ledges, and
/// neighbouring walkable cells are connected. Cells are labelled by connected region so
/// unreachable goals are refused without a search, and merged into rectangles over which
/// paths are searched.
/// Queries share scratch buffers: use a mesh from one thread at a time.
/// </summary>
public sealed partial class NavMesh
{
    private const float InsideMargin = 1e-3f;
    /// <summary>In cells: a point this close to a cell edge also counts as in the cell beyond it.</summary>
    private const float EdgeSlack = 1e-3f;

    private readonly float _x0, _z0, _cell, _invCell;
    private readonly float[] _height;
    private readonly bool[] _walkable;
    private readonly bool[] _solid;
    private readonly int[] _region;

    public static NavMesh Empty { get; } = new(NavBuildSettings.Default, 0f, 0f, 0, 0, [], [], [], []);

    internal NavMesh(NavBuildSettings settings, float x0, float z0, int width, int depth, float[] height, bool[] walkable, bool[] solid, int[] region)
    {
        this.settings = settings;
        _x0 = x0;
        _z0 = z0;
        _cell = settings.cellSize;
        _invCell = 1f / settings.cellSize;
        this.width = width;
        this.depth = depth;
        _height = height;
        _walkable = walkable;
        _solid = solid;
        _region = region;
        foreach (var w in walkable)
            if (w) walkableCellCount++;
        _rects = new NavRectGraph(width, depth, walkable);
        _search = new PathSearch(_rects, x0, z0, _cell);
    }

    public NavBuildSettings settings { get; }
    public int width { get; }
    public int depth { get; }
    public int walkableCellCount { get; }
    /// <summary>Rectangles the walkable cells are merged into (the nodes of the path search).</summary>
    public int polygonCount => _rects.rects.Length;
    public float cellSize => _cell;
    public bool isEmpty => walkableCellCount == 0;

    /// <summary>How far a path's start or end may lie beside the walkable area and still count as on it.</summary>
    public float endpointTolerance => settings.agentRadius + _cell;

    /// <summary>World-space corners (min and max) of the grid on the ground plane.</summary>
    public (Vector2 min, Vector2 max) bounds => (new(_x0, _z0), new(_x0 + width * _cell, _z0 + depth * _cell));

    internal bool[] walkable => _walkable;
    internal int[] regions => _region;

    // ---- cells ----

    internal int CellIndex(float x, float z)
    {
        var ix = (int)MathF.Floor((x - _x0) * _invCell);
        var iz = (int)MathF.Floor((z - _z0) * _invCell);
        return (uint)ix < (uint)width && (uint)iz < (uint)depth ? iz * width + ix : -1;
    }

    /// <summary>
    /// The walkable cell a point stands in, or -1. Path corners and points walked along grid
    /// lines sit on cell edges; such a point belongs to whichever neighbour there is walkable.
    /// </summary>
    internal int WalkableCellAt(float x, float z)
    {
        var gx = (x - _x0) * _invCell;
        var gz = (z - _z0) * _invCell;
        var ix = (int)MathF.Floor(gx);
        var iz = (int)MathF.Floor(gz);
        if (IsWalkableCell(ix, iz)) return iz * width + ix;
        var fx = gx - ix;
        var fz = gz - iz;
        var nx = fx < EdgeSlack ? ix - 1 : fx > 1f - EdgeSlack ? ix + 1 : ix;
        var nz = fz < EdgeSlack ? iz - 1 : fz > 1f - EdgeSlack ? iz + 1 : iz;
        if (nx != ix && IsWalkableCell(nx, iz)) return iz * width + nx;
        if (nz != iz && IsWalkableCell(ix, nz)) return nz * width + ix;
        if (nx != ix && nz != iz && IsWalkableCell(nx, nz)) return nz * width + nx;
        return -1;
    }

    internal bool IsWalkableCell(int ix, int iz) => (uint)ix < (uint)width && (uint)iz < (uint)depth && _walkable[iz * width + ix];

    /// <summary>The point of the cell's square nearest to (x, z), kept just inside it, at the cell's height.</summary>
    internal Vector3 ClampIntoCell(int index, float x, float z)
    {
        var iz = index / width;
        var ix = index - iz * width;
        var m = _cell * InsideMargin;
        var minX = _x0 + ix * _cell;
        var minZ = _z0 + iz * _cell;
        return new Vector3(
            Math.Clamp(x, minX + m, minX + _cell - m),
            _height[index],
            Math.Clamp(z, minZ + m, minZ + _cell - m));
    }

    // ---- point queries ----

    /// <summary>True when the point stands on a walkable cell, within the agent height above or below its floor.</summary>
    public bool IsOnMesh(Vector3 point)
    {
        var i = WalkableCellAt(point.X, point.Z);
        return i >= 0 && MathF.Abs(point.Y - _height[i]) <= settings.agentHeight;
    }

    /// <summary>Height of the walkable floor under a point, if it is on a walkable cell.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        var i = WalkableCellAt(point.X, point.Z);
        var ok = i >= 0;
        height = ok ? _height[i] : 0f;
        return ok;
    }

    /// <summary>The nearest point of the walkable area within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        if (!FindNearest(point, maxDistance, maxDistance, out var p, out _)) return false;
        var d = Vector3.Distance(point, p);
        if (d > maxDistance) return false;
        hit = new NavHit { position = p, distance = d, hit = true };
        return true;
    }

    /// <summary>
    /// Where a start or end of a path lands: the nearest walkable point within the endpoint
    /// tolerance. A point inside an obstacle has none, however close the walkable area is.
    /// </summary>
    internal bool Project(Vector3 point, out Vector3 onMesh, out int cell)
    {
        var own = CellIndex(point.X, point.Z);
        if (own >= 0 && _solid[own])
        {
            onMesh = default;
            cell = -1;
            return false;
        }
        return FindNearest(point, endpointTolerance, settings.agentHeight, out onMesh, out cell);
    }

    /// <summary>
    /// Nearest walkable point (by straight-line distance) among cells within <paramref name="maxFlat"/>
    /// on the ground plane whose floor is within <paramref name="maxVertical"/> of the point's height.
    /// </summary>
    internal bool FindNearest(Vector3 point, float maxFlat, float maxVertical, out Vector3 best, out int bestCell)
    {
        best = default;
        bestCell = -1;
        if (width == 0 || !(maxFlat >= 0f)) return false;
        var cx = (int)MathF.Floor((point.X - _x0) * _invCell);
        var cz = (int)MathF.Floor((point.Z - _z0) * _invCell);
        var bestSq = float.PositiveInfinity;
        var maxFlatSq = maxFlat * maxFlat;
        var maxRing = (int)MathF.Ceiling(maxFlat * _invCell) + 1;
        var farthest = Math.Max(Math.Max(cx, width - 1 - cx), Math.Max(cz, depth - 1 - cz));
        maxRing = Math.Min(maxRing, farthest);
        for (var k = 0; k <= maxRing; k++)
        {
            var ringMin = (k - 1) * _cell;
            if (ringMin > 0f && ringMin * ringMin > MathF.Min(bestSq, maxFlatSq)) break;
            var z0 = Math.Max(cz - k, 0);
            var z1 = Math.Min(cz + k, depth - 1);
            for (var iz = z0; iz <= z1; iz++)
            {
                var edgeRow = iz == cz - k || iz == cz + k;
                var step = edgeRow ? 1 : 2 * k;
                var ix = cx - k;
                if (edgeRow && ix < 0) ix = 0;
                for (; ix <= cx + k; ix += step)
                {
                    if (ix < 0) continue;
                    if (ix >= width) break;
                    var i = iz * width + ix;
                    if (!_walkable[i]) continue;
                    var dy = point.Y - _height[i];
                    if (MathF.Abs(dy) > maxVertical) continue;
                    // A point inside the cell stays where it is; others are pulled just inside.
                    var q = k == 0 ? new Vector3(point.X, _height[i], point.Z) : ClampIntoCell(i, point.X, point.Z);
                    var dx = point.X - q.X;
                    var dz = point.Z - q.Z;
                    var flatSq = dx * dx + dz * dz;
                    if (flatSq > maxFlatSq) continue;
                    var sq = flatSq + dy * dy;
                    if (sq < bestSq)
                    {
                        bestSq = sq;
                        best = q;
                        bestCell = i;
                    }
                }
            }
        }
        return bestCell >= 0;
    }
}
