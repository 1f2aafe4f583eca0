using System.Numerics;

namespace Fistline.Engine.Raylib;

/// <summary>The part of a box's face still drawn: face f's rectangle from (s0, t0) to (s1, t1) in its own 0..1 coordinates.</summary>
internal readonly record struct FacePiece(int face, float s0, float t0, float s1, float t1);

/// <summary>
/// Finds what of the faces of baked boxes no camera can see. A face is hidden where it lies
/// inside another opaque box and the space just in front of it is inside that box too, as where
/// two buildings stand wall to wall, a sill's back rests on its wall or a window sits on a
/// façade. A whole face inside any box is left out; a face partly covered by boxes square to it
/// is cut into the rectangles that still show. A face flush with the outside of another box
/// stays. Software GL rasterizes every front-facing triangle in view, hidden or not, so hidden
/// surface costs as much as visible surface.
/// </summary>
internal static class HiddenFaces
{
    /// <summary>How far (metres) a corner may stand outside a box and still count as inside it.</summary>
    public const float Tolerance = 0.001f;
    /// <summary>How far in front of a face (metres) the space must be solid.</summary>
    public const float Probe = 0.005f;
    /// <summary>Most rectangles one face is cut into; a face that would need more stays whole.</summary>
    public const int MaxPieces = 8;
    /// <summary>
    /// Least share of a face, or least area (square metres), that must be covered for it to be
    /// cut: each piece costs triangles too.
    /// </summary>
    public const float MinCoveredShare = 0.2f, MinCoveredArea = 2f;
    /// <summary>Most covers one face is cut round.</summary>
    private const int MaxCovers = 4;

    private const int Faces = 6;
    /// <summary>Side (metres) of the ground cells that index the boxes by where they stand.</summary>
    private const float Cell = 4f;

    /// <summary>An upright cylinder's round extent: its axis, half its height and its radius.</summary>
    private readonly record struct Disc(Vector3 centre, Vector3 axis, float halfHeight, float radius);

    private static Disc? DescribeDisc(in Matrix4x4 m)
    {
        // The unit cylinder: radius 0.5 round local Y, from y = −1 to 1.
        var axisY = new Vector3(m.M21, m.M22, m.M23);
        var x = new Vector3(m.M11, m.M12, m.M13);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var height = axisY.Length();
        if (height <= 0f || MathF.Abs(Vector3.Dot(x, axisY)) > 1e-4f * x.Length() * height || MathF.Abs(Vector3.Dot(z, axisY)) > 1e-4f * z.Length() * height) return null;
        return new Disc(m.Translation, axisY / height, height, 0.5f * MathF.Min(x.Length(), z.Length()));
    }

    /// <summary>The square inside a cylinder's round face that covers the face, when its axis is the face's normal.</summary>
    private static (float s0, float t0, float s1, float t1)? Cover(in Disc d, Vector3 origin, Vector3 u, Vector3 v, Vector3 normal)
    {
        if (MathF.Abs(Vector3.Dot(d.axis, normal)) < 0.9999f) return null;
        var offset = d.centre - origin;
        var depth = Vector3.Dot(offset, normal);
        if (depth - d.halfHeight > Tolerance || depth + d.halfHeight < Probe) return null;
        var lu = u.Length();
        var lv = v.Length();
        var half = d.radius * MathF.Sqrt(0.5f);
        var su = Vector3.Dot(offset, u / lu);
        var sv = Vector3.Dot(offset, v / lv);
        var s0 = Snap((su - half) / lu, lu);
        var s1 = Snap((su + half) / lu, lu);
        var t0 = Snap((sv - half) / lv, lv);
        var t1 = Snap((sv + half) / lv, lv);
        if (s1 <= s0 || t1 <= t0) return null;
        return (s0, t0, s1, t1);
    }

    private readonly record struct Box(Matrix4x4 inverse, Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 size, Vector3 slack, Vector3 lo, Vector3 hi);

    /// <summary>
    /// For each box (a world matrix of the unit box <paramref name="unitBox"/>), a mask of the
    /// faces not drawn whole: bit f for the quad of vertices 4f to 4f + 3. Faces cut into
    /// pieces are in the mask too, with their pieces in <paramref name="pieces"/> (null for a
    /// box without any). Upright unit cylinders in <paramref name="cylinders"/> cover the square
    /// inside their round faces.
    /// </summary>
    public static int[] Find(IReadOnlyList<Matrix4x4> boxes, MeshData unitBox, out List<FacePiece>?[] pieces, IReadOnlyList<Matrix4x4>? cylinders = null)
    {
        var n = boxes.Count;
        var discs = new List<Disc>();
        if (cylinders != null)
            foreach (var c in cylinders)
                if (DescribeDisc(c) is { } d) discs.Add(d);
        var all = new Box?[n];
        for (var i = 0; i < n; i++) all[i] = Describe(boxes[i]);
        var cells = Index(all);

        var masks = new int[n];
        pieces = new List<FacePiece>?[n];
        var seen = new int[n];
        var stamp = 0;
        var covers = new List<(float s0, float t0, float s1, float t1)>();
        var candidates = new List<int>();
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var i = 0; i < n; i++)
        {
            if (all[i] is not { } a) continue;
            var normalMatrix = Matrix4x4.Transpose(a.inverse);
            for (var f = 0; f < Faces; f++)
            {
                var faceLo = new Vector3(float.MaxValue);
                var faceHi = new Vector3(float.MinValue);
                var centre = Vector3.Zero;
                for (var k = 0; k < 4; k++)
                {
                    corners[k] = Vector3.Transform(unitBox.positions[f * 4 + k], boxes[i]);
                    faceLo = Vector3.Min(faceLo, corners[k]);
                    faceHi = Vector3.Max(faceHi, corners[k]);
                    centre += corners[k] * 0.25f;
                }
                var normal = Vector3.Normalize(Vector3.TransformNormal(unitBox.normals[f * 4], normalMatrix));

                // Every box over the cells the face spans, once.
                candidates.Clear();
                stamp++;
                var (x0, z0) = CellOf(faceLo);
                var (x1, z1) = CellOf(faceHi);
                for (var x = x0; x <= x1; x++)
                    for (var z = z0; z <= z1; z++)
                    {
                        if (!cells.TryGetValue((x, z), out var list)) continue;
                        foreach (var j in list)
                        {
                            if (j == i || seen[j] == stamp) continue;
                            seen[j] = stamp;
                            var b = all[j]!.Value;
                            if (Vector3.Max(faceHi, b.lo - new Vector3(Tolerance)) != faceHi || Vector3.Min(faceLo, b.hi + new Vector3(Tolerance)) != faceLo) continue;
                            candidates.Add(j);
                        }
                    }

                if (Buried(corners, centre + normal * Probe, candidates, all))
                {
                    masks[i] |= 1 << f;
                    continue;
                }

                // Rectangles of the face covered by boxes square to it.
                var origin = corners[0];
                var u = corners[1] - corners[0];
                var v = corners[3] - corners[0];
                covers.Clear();
                foreach (var j in candidates)
                    if (Cover(all[j]!.Value, origin, u, v, normal) is { } c) covers.Add(c);
                foreach (var d in discs)
                    if (Cover(d, origin, u, v, normal) is { } c) covers.Add(c);
                if (covers.Count == 0) continue;
                // The biggest covers first; while the cut takes too many pieces, the smallest go
                // (more than a few covers always do).
                covers.Sort((p, q) => ((q.s1 - q.s0) * (q.t1 - q.t0)).CompareTo((p.s1 - p.s0) * (p.t1 - p.t0)));
                if (covers.Count > MaxCovers) covers.RemoveRange(MaxCovers, covers.Count - MaxCovers);
                List<FacePiece>? kept = null;
                while (covers.Count > 0 && kept == null)
                {
                    kept = Remaining(covers, f, u.Length() * v.Length());
                    covers.RemoveAt(covers.Count - 1);
                }
                if (kept == null) continue;
                masks[i] |= 1 << f;
                (pieces[i] ??= []).AddRange(kept);
            }
        }
        return masks;
    }

    private static Box? Describe(in Matrix4x4 m)
    {
        if (!Matrix4x4.Invert(m, out var inverse)) return null;
        var axisX = new Vector3(m.M11, m.M12, m.M13);
        var axisY = new Vector3(m.M21, m.M22, m.M23);
        var axisZ = new Vector3(m.M31, m.M32, m.M33);
        var size = new Vector3(axisX.Length(), axisY.Length(), axisZ.Length());
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            var p = Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), m);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return new Box(inverse, m.Translation, axisX / size.X, axisY / size.Y, axisZ / size.Z, size, new Vector3(0.5f) + new Vector3(Tolerance) / size, lo, hi);
    }

    private static Dictionary<(int x, int z), List<int>> Index(Box?[] all)
    {
        var cells = new Dictionary<(int x, int z), List<int>>();
        for (var i = 0; i < all.Length; i++)
        {
            if (all[i] is not { } b) continue;
            var (x0, z0) = CellOf(b.lo - new Vector3(Tolerance));
            var (x1, z1) = CellOf(b.hi + new Vector3(Tolerance));
            for (var x = x0; x <= x1; x++)
                for (var z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = [];
                    list.Add(i);
                }
        }
        return cells;
    }

    /// <summary>Whether one box holds all the corners and the point in front of the face.</summary>
    private static bool Buried(ReadOnlySpan<Vector3> corners, Vector3 front, List<int> candidates, Box?[] all)
    {
        foreach (var j in candidates)
        {
            var b = all[j]!.Value;
            if (!Inside(front, b.inverse, new Vector3(0.5f))) continue;
            var every = true;
            foreach (var p in corners) every &= Inside(p, b.inverse, b.slack);
            if (every) return true;
        }
        return false;
    }

    /// <summary>
    /// The rectangle (in the face's 0..1 coordinates along <paramref name="u"/> and
    /// <paramref name="v"/>) that box <paramref name="b"/> covers with solid in front, when its
    /// axes are square to the face; null otherwise.
    /// </summary>
    private static (float s0, float t0, float s1, float t1)? Cover(in Box b, Vector3 origin, Vector3 u, Vector3 v, Vector3 normal)
    {
        var lu = u.Length();
        var lv = v.Length();
        if (!(HalfAlong(b, u / lu) is { } hu && HalfAlong(b, v / lv) is { } hv && HalfAlong(b, normal) is { } hn)) return null;
        var offset = b.centre - origin;
        var depth = Vector3.Dot(offset, normal);
        if (depth - hn > Tolerance || depth + hn < Probe) return null; // not holding the face's plane with solid in front
        var su = Vector3.Dot(offset, u / lu);
        var sv = Vector3.Dot(offset, v / lv);
        var s0 = Snap((su - hu - Tolerance) / lu, lu);
        var s1 = Snap((su + hu + Tolerance) / lu, lu);
        var t0 = Snap((sv - hv - Tolerance) / lv, lv);
        var t1 = Snap((sv + hv + Tolerance) / lv, lv);
        if (s1 <= s0 || t1 <= t0) return null;
        return (s0, t0, s1, t1);
    }

    /// <summary>Clamps to 0..1, snapping within the tolerance of an edge onto it.</summary>
    private static float Snap(float x, float length)
    {
        var slack = 2f * Tolerance / length;
        if (x < slack) return 0f;
        if (x > 1f - slack) return 1f;
        return x;
    }

    /// <summary>Half the box's size along a direction parallel to one of its axes; null when none is.</summary>
    private static float? HalfAlong(in Box b, Vector3 direction)
    {
        const float parallel = 0.9999f;
        if (MathF.Abs(Vector3.Dot(direction, b.axisX)) > parallel) return b.size.X * 0.5f;
        if (MathF.Abs(Vector3.Dot(direction, b.axisY)) > parallel) return b.size.Y * 0.5f;
        if (MathF.Abs(Vector3.Dot(direction, b.axisZ)) > parallel) return b.size.Z * 0.5f;
        return null;
    }

    /// <summary>
    /// The unit square less the covered rectangles, as rectangles: the grid their edges make,
    /// its uncovered cells merged along rows and then down matching rows. Null when nothing is
    /// covered, too little (<see cref="MinCoveredShare"/>, <see cref="MinCoveredArea"/>) or the cut would make more than
    /// <see cref="MaxPieces"/> pieces.
    /// </summary>
    private static List<FacePiece>? Remaining(List<(float s0, float t0, float s1, float t1)> covers, int face, float faceArea)
    {
        var ss = new SortedSet<float> { 0f, 1f };
        var ts = new SortedSet<float> { 0f, 1f };
        foreach (var c in covers)
        {
            ss.Add(c.s0);
            ss.Add(c.s1);
            ts.Add(c.t0);
            ts.Add(c.t1);
        }
        var s = ss.ToArray();
        var t = ts.ToArray();
        var open = new bool[t.Length - 1, s.Length - 1];
        var coveredShare = 0f;
        for (var row = 0; row < t.Length - 1; row++)
            for (var col = 0; col < s.Length - 1; col++)
            {
                var (cs, ct) = ((s[col] + s[col + 1]) * 0.5f, (t[row] + t[row + 1]) * 0.5f);
                var covered = false;
                foreach (var c in covers) covered |= cs > c.s0 && cs < c.s1 && ct > c.t0 && ct < c.t1;
                open[row, col] = !covered;
                if (covered) coveredShare += (s[col + 1] - s[col]) * (t[row + 1] - t[row]);
            }
        if (coveredShare < MinCoveredShare && coveredShare * faceArea < MinCoveredArea) return null;

        // Runs of open cells along each row; a run continues down while the next row has the same one.
        var pieces = new List<FacePiece>();
        var used = new bool[t.Length - 1, s.Length - 1];
        for (var row = 0; row < t.Length - 1; row++)
        {
            var col = 0;
            while (col < s.Length - 1)
            {
                if (!open[row, col] || used[row, col])
                {
                    col++;
                    continue;
                }
                var end = col;
                while (end + 1 < s.Length - 1 && open[row, end + 1] && !used[row, end + 1]) end++;
                var bottom = row;
                while (bottom + 1 < t.Length - 1 && SameRun(open, used, bottom + 1, col, end, s.Length - 1)) bottom++;
                for (var r = row; r <= bottom; r++)
                    for (var k = col; k <= end; k++) used[r, k] = true;
                pieces.Add(new FacePiece(face, s[col], t[row], s[end + 1], t[bottom + 1]));
                if (pieces.Count > MaxPieces) return null;
                col = end + 1;
            }
        }
        return pieces;
    }

    /// <summary>Whether row <paramref name="row"/> is open and unused exactly from <paramref name="first"/> to <paramref name="last"/>.</summary>
    private static bool SameRun(bool[,] open, bool[,] used, int row, int first, int last, int columns)
    {
        for (var k = first; k <= last; k++)
            if (!open[row, k] || used[row, k]) return false;
        var before = first == 0 || !open[row, first - 1] || used[row, first - 1];
        var after = last == columns - 1 || !open[row, last + 1] || used[row, last + 1];
        return before && after;
    }

    private static (int x, int z) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));

    private static bool Inside(Vector3 p, in Matrix4x4 inverse, Vector3 half)
    {
        var local = Vector3.Abs(Vector3.Transform(p, inverse));
        return local.X <= half.X && local.Y <= half.Y && local.Z <= half.Z;
    }
}
