using System.Numerics;

namespace Fistline.Engine;

public sealed partial class NavMesh
{
    /// <summary>Portal ends are pulled this fraction of a cell in from cell corners, so corners of
    /// the path never sit on a grid vertex shared with a blocked cell.</summary>
    private const float PortalInset = 0.05f;
    private const int RelaxPasses = 2;
    private const float SlidePrecision = 0.02f;

    private readonly NavRectGraph _rects;
    private readonly PathSearch _search;
    private readonly Funnel _funnel = new();
    private readonly List<Vector2> _corners = [];

    /// <summary>Rectangles the last search expanded (0 when the straight line was clear).</summary>
    internal int lastSearchExpanded => _search.expanded;

    /// <summary>
    /// Computes a straightened path from <paramref name="from"/> to <paramref name="to"/>, both
    /// within the endpoint tolerance of the walkable area. False, with an invalid path, when
    /// either point is off the mesh or the two lie on parts that do not connect.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!Project(from, out var start, out var startCell) || !Project(to, out var end, out var endCell)) return false;
        return CalculatePath(start, startCell, end, endCell, path);
    }

    /// <summary>Path between two points already on the mesh in the given cells.</summary>
    internal bool CalculatePath(Vector3 start, int startCell, Vector3 end, int endCell, NavPath path)
    {
        path.Clear();
        if (_region[startCell] != _region[endCell]) return false;
        _search.expanded = 0;
        if (IsClear(start, end))
        {
            path.Add(start);
            path.Add(end);
            path.status = NavPathStatus.Complete;
            return true;
        }
        var s = new Vector2(start.X, start.Z);
        var e = new Vector2(end.X, end.Z);
        if (!_search.Run(_rects.rectOf[startCell], s, _rects.rectOf[endCell], e)) return false;
        Straighten(start, end, _search.corridor, path);
        path.status = NavPathStatus.Complete;
        return true;
    }

    /// <summary>
    /// Turns a corridor of rectangles into a straight path. The funnel pulls the string through
    /// the portals; rectangles are cut by size as well as by obstacles, so the corridor can pinch
    /// where nothing is in the way and leave bends in the open. From each kept corner the path
    /// then jumps to the farthest funnel corner in clear sight, and the remaining corners are
    /// relaxed: dropped when their neighbours see each other, else slid toward each neighbour as
    /// far as the other stays in sight; a last sweep drops what the sliding made needless. Every
    /// step keeps each leg clear and shortens the path.
    /// </summary>
    private void Straighten(Vector3 start, Vector3 end, List<int> corridor, NavPath path)
    {
        var f = _funnel;
        f.Clear();
        var s = new Vector2(start.X, start.Z);
        f.Add(s, s);
        var links = _rects.links;
        foreach (var k in corridor) AddPortal(links[k]);
        var e = new Vector2(end.X, end.Z);
        f.Add(e, e);
        f.Run();

        var funnel = f.corners;
        var w = _corners;
        w.Clear();
        w.Add(funnel[0]);
        var last = funnel.Count - 1;
        var from = 0;
        while (from < last)
        {
            var to = last;
            while (to > from + 1 && !IsClear(funnel[from], funnel[to])) to--;
            if (to < last) w.Add(funnel[to]);
            from = to;
        }
        w.Add(funnel[last]);

        for (var pass = 0; pass <= RelaxPasses; pass++)
            for (var i = 1; i < w.Count - 1; i++)
            {
                var a = w[i - 1];
                var b = w[i + 1];
                if (IsClear(a, b))
                {
                    // Its neighbours may have become droppable too.
                    w.RemoveAt(i);
                    i = Math.Max(0, i - 2);
                    continue;
                }
                if (pass == RelaxPasses) continue; // the last sweep only drops
                var c = Slide(a, w[i], b, towardPrev: true);
                w[i] = Slide(a, c, b, towardPrev: false);
            }

        path.Add(start);
        for (var i = 1; i < w.Count - 1; i++)
        {
            var c = w[i];
            path.Add(new Vector3(c.X, _height[WalkableCellAt(c.X, c.Y)], c.Y));
        }
        path.Add(end);
    }

    /// <summary>
    /// Moves corner <paramref name="c"/> along one of its legs, toward <paramref name="prev"/> or
    /// <paramref name="next"/>, as far as the other stays in clear sight (bisection to a few
    /// centimetres). Legs are checked in walking order, and the point found against both: a
    /// point of a clear leg can round a hair into a blocked cell the leg grazes.
    /// </summary>
    private Vector2 Slide(Vector2 prev, Vector2 c, Vector2 next, bool towardPrev)
    {
        var toward = towardPrev ? prev : next;
        var len = Vector2.Distance(c, toward);
        float lo = 0f, hi = 1f;
        for (var it = 0; it < 12 && (hi - lo) * len > SlidePrecision; it++)
        {
            var mid = 0.5f * (lo + hi);
            var q = Vector2.Lerp(c, toward, mid);
            if (towardPrev ? IsClear(q, next) : IsClear(prev, q)) lo = mid;
            else hi = mid;
        }
        for (; lo * len > SlidePrecision; lo *= 0.5f)
        {
            var q = Vector2.Lerp(c, toward, lo);
            if (IsClear(prev, q) && IsClear(q, next)) return q;
        }
        return c;
    }

    /// <summary>Adds a shared edge as a portal, its ends pulled in from the cell corners.</summary>
    private void AddPortal(in NavRectGraph.Link l)
    {
        var inset = _cell * PortalInset;
        var line = l.at * _cell;
        var lo = l.lo * _cell + inset;
        var hi = (l.hi + 1) * _cell - inset;
        Vector2 p, q;
        if (l.alongZ)
        {
            p = new Vector2(_x0 + line, _z0 + lo);
            q = new Vector2(_x0 + line, _z0 + hi);
        }
        else
        {
            p = new Vector2(_x0 + lo, _z0 + line);
            q = new Vector2(_x0 + hi, _z0 + line);
        }
        // Left of the walking direction is counter-clockwise on the (x, z) plane: walking +x,
        // the +z end; walking +z, the -x end.
        var leftIsQ = l.alongZ ? l.dir > 0 : l.dir < 0;
        if (leftIsQ) _funnel.Add(q, p);
        else _funnel.Add(p, q);
    }
}
