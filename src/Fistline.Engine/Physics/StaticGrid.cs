using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Broad phase for colliders without a rigid body: a hash of square columns over the ground
/// plane (X and Z). A collider is listed in every column its bounds cover; one too big for that
/// (floors, long walls) goes to a short list tested by every query.
/// </summary>
internal sealed class StaticGrid(float cellSize)
{
    private const int MaxCellsPerCollider = 64;

    private readonly Dictionary<long, List<Collider>> _cells = [];
    private readonly Stack<List<Collider>> _spare = new();
    public readonly List<Collider> oversize = [];
    public readonly float cellSize = cellSize;

    /// <summary>Range of columns that ever held a collider; rays stop when they leave it.</summary>
    public int minX = int.MaxValue, maxX = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue;

    public bool hasCells => minX <= maxX;

    public int Cell(float v) => (int)MathF.Floor(v / cellSize);

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public bool TryGetCell(int x, int z, out List<Collider> list) => _cells.TryGetValue(Key(x, z), out list!);

    public void Add(Collider c)
    {
        var b = c.aabb;
        int x0 = Cell(b.min.X), x1 = Cell(b.max.X), z0 = Cell(b.min.Z), z1 = Cell(b.max.Z);
        c.grid = this;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            c.inOversize = true;
            oversize.Add(c);
            return;
        }
        c.inOversize = false;
        c.cellX0 = x0; c.cellX1 = x1; c.cellZ0 = z0; c.cellZ1 = z1;
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _spare.Count > 0 ? _spare.Pop() : [];
                    _cells.Add(key, list);
                }
                list.Add(c);
            }
        if (x0 < minX) minX = x0;
        if (x1 > maxX) maxX = x1;
        if (z0 < minZ) minZ = z0;
        if (z1 > maxZ) maxZ = z1;
    }

    public void Remove(Collider c)
    {
        c.grid = null;
        if (c.inOversize)
        {
            oversize.Remove(c);
            return;
        }
        for (var x = c.cellX0; x <= c.cellX1; x++)
            for (var z = c.cellZ0; z <= c.cellZ1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) continue;
                list.Remove(c);
                if (list.Count == 0)
                {
                    _cells.Remove(key);
                    _spare.Push(list);
                }
            }
    }

    /// <summary>Re-lists a collider whose bounds changed; nothing to do while it stays in the same columns.</summary>
    public void Update(Collider c)
    {
        var b = c.aabb;
        if (!c.inOversize && Cell(b.min.X) == c.cellX0 && Cell(b.max.X) == c.cellX1 &&
            Cell(b.min.Z) == c.cellZ0 && Cell(b.max.Z) == c.cellZ1) return;
        Remove(c);
        Add(c);
    }

    /// <summary>Adds to <paramref name="results"/> every collider whose bounds overlap <paramref name="box"/>, each once per <paramref name="stamp"/>.</summary>
    public void Query(in Aabb box, List<Collider> results, int stamp)
    {
        foreach (var c in oversize) Visit(c, box, results, stamp);
        if (!hasCells) return;
        int x0 = Math.Max(Cell(box.min.X), minX), x1 = Math.Min(Cell(box.max.X), maxX);
        int z0 = Math.Max(Cell(box.min.Z), minZ), z1 = Math.Min(Cell(box.max.Z), maxZ);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list) Visit(c, box, results, stamp);
            }
    }

    private static void Visit(Collider c, in Aabb box, List<Collider> results, int stamp)
    {
        if (c.queryStamp == stamp) return;
        c.queryStamp = stamp;
        if (c.aabb.Overlaps(box)) results.Add(c);
    }

    /// <summary>Distance along a ray to where it enters the range of listed columns, or false when it misses it.</summary>
    public bool EnterColumns(Vector3 o, Vector3 d, float maxDistance, out float tEnter, out float tExit)
    {
        tEnter = 0f;
        tExit = maxDistance;
        if (!hasCells) return false;
        return Slab(o.X, d.X, minX * cellSize, (maxX + 1) * cellSize, ref tEnter, ref tExit)
            && Slab(o.Z, d.Z, minZ * cellSize, (maxZ + 1) * cellSize, ref tEnter, ref tExit);
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= lo && o <= hi;
        var t1 = (lo - o) / d;
        var t2 = (hi - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tEnter = MathF.Max(tEnter, t1);
        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit;
    }
}
