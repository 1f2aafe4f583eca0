using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Builds a <see cref="NavMesh"/> from floor and obstacle boxes: each cell takes the top of the
/// highest floor over its centre; a cell is walkable when its centre is at least the agent
/// radius from every obstacle footprint standing on that floor and from every cell without a
/// floor or with a floor more than a step away (edges and ledges).
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>Builds from the enabled floors and obstacles under active objects of the subtree.</summary>
    public static NavMesh Build(SceneObject root, NavBuildSettings? settings = null) => Build([root], settings);

    /// <summary>Builds from the enabled floors and obstacles under the active objects among <paramref name="roots"/>.</summary>
    public static NavMesh Build(IReadOnlyList<SceneObject> roots, NavBuildSettings? settings = null)
    {
        var floorComps = new List<NavFloor>();
        var obstacleComps = new List<NavObstacle>();
        foreach (var r in roots)
        {
            if (r.isDestroyed) continue;
            r.CollectInChildren(floorComps);
            r.CollectInChildren(obstacleComps);
        }
        var floors = new List<NavBox>(floorComps.Count);
        foreach (var f in floorComps)
            if (f.enabled) floors.Add(f.WorldBox());
        var obstacles = new List<NavBox>(obstacleComps.Count);
        foreach (var o in obstacleComps)
            if (o.enabled) obstacles.Add(o.WorldBox());
        return Build(floors, obstacles, settings);
    }

    public static NavMesh Build(IReadOnlyList<NavBox> floors, IReadOnlyList<NavBox> obstacles, NavBuildSettings? settings = null)
    {
        settings ??= NavBuildSettings.Default;
        if (!(settings.cellSize > 0f) || !(settings.agentRadius >= 0f))
            throw new ArgumentException("Cell size must be positive and the agent radius not negative.", nameof(settings));
        if (floors.Count == 0) return new NavMesh(settings, 0f, 0f, 0, 0, [], [], [], []);

        var cell = settings.cellSize;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var f in floors)
        {
            var h = f.boundsHalfSize;
            min = Vector2.Min(min, f.center - h);
            max = Vector2.Max(max, f.center + h);
        }
        // Two empty cells all round: the search relies on a border that is never walkable.
        var x0 = MathF.Floor(min.X / cell) * cell - 2 * cell;
        var z0 = MathF.Floor(min.Y / cell) * cell - 2 * cell;
        var width = (int)MathF.Ceiling((max.X - x0) / cell) + 2;
        var depth = (int)MathF.Ceiling((max.Y - z0) / cell) + 2;
        var grid = new Grid(x0, z0, cell, width, depth);

        var height = new float[width * depth];
        Array.Fill(height, float.NaN);
        foreach (var f in floors) RasterFloor(grid, f, height);

        var walkable = new bool[height.Length];
        var solid = new bool[height.Length];
        ErodeEdges(grid, height, settings, walkable);
        foreach (var o in obstacles) Carve(grid, o, height, settings, walkable, solid);

        var region = LabelRegions(width, depth, walkable);
        return new NavMesh(settings, x0, z0, width, depth, height, walkable, solid, region);
    }

    private readonly record struct Grid(float x0, float z0, float cell, int width, int depth)
    {
        public Vector2 Center(int ix, int iz) => new(x0 + (ix + 0.5f) * cell, z0 + (iz + 0.5f) * cell);

        /// <summary>Cell range whose centres may lie within <paramref name="reach"/> of the box footprint.</summary>
        public (int ix0, int iz0, int ix1, int iz1) Range(NavBox b, float reach)
        {
            var h = b.boundsHalfSize + new Vector2(reach);
            return (
                Math.Max(0, (int)MathF.Floor((b.center.X - h.X - x0) / cell)),
                Math.Max(0, (int)MathF.Floor((b.center.Y - h.Y - z0) / cell)),
                Math.Min(width - 1, (int)MathF.Floor((b.center.X + h.X - x0) / cell)),
                Math.Min(depth - 1, (int)MathF.Floor((b.center.Y + h.Y - z0) / cell)));
        }
    }

    private static void RasterFloor(Grid g, NavBox f, float[] height)
    {
        var (ix0, iz0, ix1, iz1) = g.Range(f, 0f);
        for (var iz = iz0; iz <= iz1; iz++)
            for (var ix = ix0; ix <= ix1; ix++)
            {
                if (f.FlatDistance(g.Center(ix, iz)) > 0f) continue;
                var i = iz * g.width + ix;
                if (float.IsNaN(height[i]) || f.maxY > height[i]) height[i] = f.maxY;
            }
    }

    /// <summary>
    /// Marks cells walkable that have a floor and no cell within the radius lacking one or lying
    /// more than a step above or below (by distance from the cell centre to that cell's square).
    /// The erosion is at least a cell wide so walkable neighbours never differ by more than a step.
    /// </summary>
    private static void ErodeEdges(Grid g, float[] height, NavBuildSettings s, bool[] walkable)
    {
        var reach = MathF.Max(s.agentRadius, g.cell);
        var k = (int)MathF.Ceiling(reach / g.cell);
        // Offsets of the cells whose squares come within the reach of a cell's centre.
        var offsets = new List<(int dx, int dz)>();
        for (var dz = -k; dz <= k; dz++)
            for (var dx = -k; dx <= k; dx++)
            {
                var ex = MathF.Max(MathF.Abs(dx) - 0.5f, 0f) * g.cell;
                var ez = MathF.Max(MathF.Abs(dz) - 0.5f, 0f) * g.cell;
                if ((dx != 0 || dz != 0) && ex * ex + ez * ez < reach * reach) offsets.Add((dx, dz));
            }
        for (var iz = 0; iz < g.depth; iz++)
            for (var ix = 0; ix < g.width; ix++)
            {
                var h = height[iz * g.width + ix];
                if (float.IsNaN(h)) continue;
                var ok = true;
                foreach (var (dx, dz) in offsets)
                {
                    var nx = ix + dx;
                    var nz = iz + dz;
                    if ((uint)nx >= (uint)g.width || (uint)nz >= (uint)g.depth) { ok = false; break; }
                    var nh = height[nz * g.width + nx];
                    // NaN (no floor) fails the comparison too.
                    if (!(MathF.Abs(nh - h) <= s.maxStep)) { ok = false; break; }
                }
                walkable[iz * g.width + ix] = ok;
            }
    }

    /// <summary>
    /// Clears cells of floors the obstacle stands on whose centres lie within the radius of its
    /// footprint, and marks those whose centres lie inside it as solid.
    /// </summary>
    private static void Carve(Grid g, NavBox o, float[] height, NavBuildSettings s, bool[] walkable, bool[] solid)
    {
        var (ix0, iz0, ix1, iz1) = g.Range(o, s.agentRadius);
        for (var iz = iz0; iz <= iz1; iz++)
            for (var ix = ix0; ix <= ix1; ix++)
            {
                var i = iz * g.width + ix;
                var h = height[i];
                if (float.IsNaN(h) || o.maxY <= h + 0.01f || o.minY >= h + s.agentHeight) continue;
                var d = o.FlatDistance(g.Center(ix, iz));
                if (d < s.agentRadius) walkable[i] = false;
                if (d <= 0f) solid[i] = true;
            }
    }

    /// <summary>Numbers the connected parts of the walkable cells (same neighbour rule as the search); -1 elsewhere.</summary>
    private static int[] LabelRegions(int width, int depth, bool[] walkable)
    {
        var region = new int[walkable.Length];
        Array.Fill(region, -1);
        var queue = new Queue<int>();
        var next = 0;
        for (var seed = 0; seed < walkable.Length; seed++)
        {
            if (!walkable[seed] || region[seed] >= 0) continue;
            region[seed] = next;
            queue.Enqueue(seed);
            while (queue.Count > 0)
            {
                var c = queue.Dequeue();
                var cz = c / width;
                var cx = c - cz * width;
                for (var dz = -1; dz <= 1; dz++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        var nx = cx + dx;
                        var nz = cz + dz;
                        if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) continue;
                        var n = nz * width + nx;
                        if (!walkable[n] || region[n] >= 0) continue;
                        if (dx != 0 && dz != 0 && (!walkable[cz * width + nx] || !walkable[nz * width + cx])) continue;
                        region[n] = next;
                        queue.Enqueue(n);
                    }
            }
            next++;
        }
        return region;
    }
}
