namespace Fistline.Engine;

/// <summary>
/// The walkable cells merged into rectangles (the mesh's polygons), each no more than
/// <see cref="MaxSide"/> cells a side, with the edges each shares with its neighbours (portals).
/// Paths are searched over rectangles and straightened through their portals.
/// </summary>
internal sealed class NavRectGraph
{
    /// <summary>Longest side of a rectangle in cells; smaller rectangles make the search's cost
    /// estimate (through portal midpoints) follow the true distance more closely.</summary>
    internal const int MaxSide = 16;

    internal readonly int[] rectOf;
    internal readonly Rect[] rects;
    /// <summary>Links of rectangle r are links[firstLink[r] .. firstLink[r + 1]).</summary>
    internal readonly int[] firstLink;
    internal readonly Link[] links;

    internal readonly record struct Rect(int ix0, int iz0, int ix1, int iz1);

    /// <summary>A neighbour and the shared edge: along x = <c>at</c> (cells from lo to hi) when
    /// <c>alongZ</c>, else along z = <c>at</c>; <c>dir</c> is +1 or -1 toward the neighbour.</summary>
    internal readonly record struct Link(int to, bool alongZ, int at, int lo, int hi, int dir);

    internal NavRectGraph(int width, int depth, bool[] walkable)
    {
        rectOf = new int[walkable.Length];
        Array.Fill(rectOf, -1);
        var rectList = new List<Rect>();
        for (var iz = 0; iz < depth; iz++)
            for (var ix = 0; ix < width; ix++)
            {
                if (!walkable[iz * width + ix] || rectOf[iz * width + ix] >= 0) continue;
                var r = Grow(ix, iz, width, depth, walkable);
                for (var z = r.iz0; z <= r.iz1; z++)
                    for (var x = r.ix0; x <= r.ix1; x++) rectOf[z * width + x] = rectList.Count;
                rectList.Add(r);
            }
        rects = [.. rectList];

        firstLink = new int[rects.Length + 1];
        var linkList = new List<Link>();
        for (var i = 0; i < rects.Length; i++)
        {
            firstLink[i] = linkList.Count;
            var r = rects[i];
            AddSide(linkList, width, true, r.ix1 + 1, r.iz0, r.iz1, +1);
            AddSide(linkList, width, true, r.ix0 - 1, r.iz0, r.iz1, -1);
            AddSide(linkList, width, false, r.iz1 + 1, r.ix0, r.ix1, +1);
            AddSide(linkList, width, false, r.iz0 - 1, r.ix0, r.ix1, -1);
        }
        firstLink[rects.Length] = linkList.Count;
        links = [.. linkList];
    }

    /// <summary>Widest run of free cells from (ix, iz) along x, then as many rows up as stay free.</summary>
    private Rect Grow(int ix, int iz, int width, int depth, bool[] walkable)
    {
        var ix1 = ix;
        while (ix1 + 1 < width && ix1 + 1 - ix < MaxSide && Free(ix1 + 1, iz, width, walkable)) ix1++;
        var iz1 = iz;
        while (iz1 + 1 < depth && iz1 + 1 - iz < MaxSide)
        {
            var row = iz1 + 1;
            var ok = true;
            for (var x = ix; x <= ix1 && ok; x++) ok = Free(x, row, width, walkable);
            if (!ok) break;
            iz1 = row;
        }
        return new Rect(ix, iz, ix1, iz1);
    }

    private bool Free(int ix, int iz, int width, bool[] walkable) =>
        walkable[iz * width + ix] && rectOf[iz * width + ix] < 0;

    /// <summary>Links to the rectangles beyond one side: the cells of column (or row) <paramref name="outside"/> from lo to hi.</summary>
    private void AddSide(List<Link> list, int width, bool alongZ, int outside, int lo, int hi, int dir)
    {
        var run = -1;
        var runStart = lo;
        for (var k = lo; k <= hi + 1; k++)
        {
            var id = k > hi ? -1 : alongZ ? rectOf[k * width + outside] : rectOf[outside * width + k];
            if (id == run) continue;
            if (run >= 0)
            {
                // The portal lies on the boundary between this rectangle and the next cell over.
                var at = dir > 0 ? outside : outside + 1;
                list.Add(new Link(run, alongZ, at, runStart, k - 1, dir));
            }
            run = id;
            runStart = k;
        }
    }
}
