using System.Numerics;

namespace Fistline.Engine;

public sealed partial class NavMesh
{
    /// <summary>
    /// Walks the segment over the grid (every cell it touches, both side cells where it passes a
    /// cell corner) and stops at the first cell that is not walkable. A segment running exactly
    /// along a grid line (path corners sit on cell edges) is clear when it is clear through the
    /// cells on either side of the line.
    /// </summary>
    /// <returns>True when the segment leaves the walkable area; <paramref name="t"/> is then the
    /// fraction where it does and <paramref name="normal"/> the edge normal pointing back onto the
    /// walkable area. <paramref name="lastCell"/> is the last walkable cell reached (-1 when the
    /// start is off the mesh).</returns>
    private bool Trace(float ax, float az, float bx, float bz, out float t, out int lastCell, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        lastCell = -1;
        var startCell = WalkableCellAt(ax, az);
        if (startCell < 0) return true;
        if (!TraceFrom(startCell, ax, az, bx, bz, out t, out lastCell, out normal)) return false;

        var other = OtherSideOfLine(startCell, ax, az, bx, bz);
        if (other < 0) return true;
        if (!TraceFrom(other, ax, az, bx, bz, out var t2, out var last2, out var n2)) return false;
        if (t2 > t)
        {
            t = t2;
            lastCell = last2;
            normal = n2;
        }
        return true;
    }

    /// <summary>For a segment lying along a grid line, the walkable cell across the line from
    /// <paramref name="cell"/> at its start; otherwise -1.</summary>
    private int OtherSideOfLine(int cell, float ax, float az, float bx, float bz)
    {
        var iz = cell / width;
        var ix = cell - iz * width;
        if (az == bz && ax != bx)
        {
            var gz = (az - _z0) * _invCell;
            var line = MathF.Round(gz);
            if (MathF.Abs(gz - line) > EdgeSlack) return -1;
            var other = line > iz ? iz + 1 : iz - 1;
            return IsWalkableCell(ix, other) ? other * width + ix : -1;
        }
        if (ax == bx && az != bz)
        {
            var gx = (ax - _x0) * _invCell;
            var line = MathF.Round(gx);
            if (MathF.Abs(gx - line) > EdgeSlack) return -1;
            var other = line > ix ? ix + 1 : ix - 1;
            return IsWalkableCell(other, iz) ? iz * width + other : -1;
        }
        return -1;
    }

    private bool TraceFrom(int startCell, float ax, float az, float bx, float bz, out float t, out int lastCell, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        lastCell = startCell;
        var iz = startCell / width;
        var ix = startCell - iz * width;
        var gx = (ax - _x0) * _invCell;
        var gz = (az - _z0) * _invCell;

        var dx = (bx - ax) * _invCell;
        var dz = (bz - az) * _invCell;
        // Reaching a cell edge just at the end of the segment is not entering the cell beyond.
        var reach = MathF.Max(MathF.Abs(dx), MathF.Abs(dz));
        var end = reach > EdgeSlack ? 1f - EdgeSlack / reach : 1f;
        var sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var tdx = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tdz = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tmx = sx > 0 ? (ix + 1 - gx) * tdx : sx < 0 ? (gx - ix) * tdx : float.PositiveInfinity;
        var tmz = sz > 0 ? (iz + 1 - gz) * tdz : sz < 0 ? (gz - iz) * tdz : float.PositiveInfinity;
        const float tie = 1e-5f;

        while (true)
        {
            if (tmx < tmz - tie)
            {
                if (tmx > end) return false;
                t = tmx;
                ix += sx;
                tmx += tdx;
                if (!IsWalkableCell(ix, iz)) { normal = new Vector2(-sx, 0); return true; }
            }
            else if (tmz < tmx - tie)
            {
                if (tmz > end) return false;
                t = tmz;
                iz += sz;
                tmz += tdz;
                if (!IsWalkableCell(ix, iz)) { normal = new Vector2(0, -sz); return true; }
            }
            else
            {
                // Through a cell corner: the cells on both sides must be walkable too.
                if (tmx > end) return false;
                t = tmx;
                var sideX = IsWalkableCell(ix + sx, iz);
                var sideZ = IsWalkableCell(ix, iz + sz);
                if (!sideX || !sideZ || !IsWalkableCell(ix + sx, iz + sz))
                {
                    normal = !sideX ? new Vector2(-sx, 0) : !sideZ ? new Vector2(0, -sz) : Vector2.Normalize(new Vector2(-sx, -sz));
                    return true;
                }
                ix += sx;
                iz += sz;
                tmx += tdx;
                tmz += tdz;
            }
            lastCell = iz * width + ix;
        }
    }

    /// <summary>True when the straight segment between two points stays on the walkable area.</summary>
    public bool IsClear(Vector3 from, Vector3 to) => !Trace(from.X, from.Z, to.X, to.Z, out _, out _, out _);

    private bool IsClear(Vector2 from, Vector2 to) => !Trace(from.X, from.Y, to.X, to.Y, out _, out _, out _);

    /// <summary>
    /// Casts along the ground plane from <paramref name="source"/> toward <paramref name="target"/>.
    /// Returns true when the walkable area ends first; the hit is then where it ends (the source
    /// itself when it is off the mesh). Without a hit the hit record holds the target.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavHit hit)
    {
        var blocked = Trace(source.X, source.Z, target.X, target.Z, out var t, out var last, out var n);
        var flat = new Vector2(target.X - source.X, target.Z - source.Z);
        if (!blocked)
        {
            hit = new NavHit { position = OnCell(last, target.X, target.Z), distance = flat.Length() };
            return false;
        }
        var p = last < 0 ? source : ClampIntoCell(last, source.X + flat.X * t, source.Z + flat.Y * t);
        hit = new NavHit
        {
            position = p,
            normal = new Vector3(n.X, 0, n.Y),
            distance = flat.Length() * t,
            hit = true,
        };
        return true;
    }

    /// <summary>
    /// Moves from a point on the mesh toward <paramref name="to"/> as far as the walkable area
    /// allows, sliding along the edge it meets; the result stands on the floor.
    /// </summary>
    internal Vector3 MoveAlong(Vector3 from, Vector3 to)
    {
        var ax = from.X;
        var az = from.Z;
        var bx = to.X;
        var bz = to.Z;
        for (var pass = 0; pass < 2; pass++)
        {
            if (!Trace(ax, az, bx, bz, out var t, out var last, out var n)) return OnCell(last, bx, bz);
            if (last < 0) return from;
            var hx = ax + (bx - ax) * t;
            var hz = az + (bz - az) * t;
            var stop = ClampIntoCell(last, hx, hz);
            if (pass == 1) return stop;
            // Slide: drop the part of the rest of the move that points into the edge.
            var rx = bx - stop.X;
            var rz = bz - stop.Z;
            var into = rx * n.X + rz * n.Y;
            if (into < 0f) { rx -= into * n.X; rz -= into * n.Y; }
            ax = stop.X;
            az = stop.Z;
            bx = ax + rx;
            bz = az + rz;
            if (rx * rx + rz * rz < 1e-10f) return stop;
        }
        return from;
    }

    /// <summary>(x, z) on the floor of its cell, or pulled into <paramref name="fallbackCell"/>
    /// when rounding put it just over the edge of the walkable area.</summary>
    private Vector3 OnCell(int fallbackCell, float x, float z)
    {
        var i = WalkableCellAt(x, z);
        return i >= 0 ? new Vector3(x, _height[i], z) : ClampIntoCell(fallbackCell, x, z);
    }
}
