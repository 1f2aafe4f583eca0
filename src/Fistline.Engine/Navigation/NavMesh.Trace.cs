using System.Numerics;

namespace Fistline.Engine;

public sealed partial class NavMesh
{
    /// <summary>
    /// Walks the segment over the grid (every cell it touches, both side cells where it passes a
    /// cell corner) and stops at the first cell that is not walkable.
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
        var gx = (ax - _x0) * _invCell;
        var gz = (az - _z0) * _invCell;
        var ix = (int)MathF.Floor(gx);
        var iz = (int)MathF.Floor(gz);
        if (!IsWalkableCell(ix, iz)) return true;
        lastCell = iz * width + ix;

        var dx = (bx - ax) * _invCell;
        var dz = (bz - az) * _invCell;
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
                if (tmx > 1f) return false;
                t = tmx;
                ix += sx;
                tmx += tdx;
                if (!IsWalkableCell(ix, iz)) { normal = new Vector2(-sx, 0); return true; }
            }
            else if (tmz < tmx - tie)
            {
                if (tmz > 1f) return false;
                t = tmz;
                iz += sz;
                tmz += tdz;
                if (!IsWalkableCell(ix, iz)) { normal = new Vector2(0, -sz); return true; }
            }
            else
            {
                // Through a cell corner: the cells on both sides must be walkable too.
                if (tmx > 1f) return false;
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
        var i = CellIndex(x, z);
        return i >= 0 && _walkable[i] ? new Vector3(x, _height[i], z) : ClampIntoCell(fallbackCell, x, z);
    }
}
