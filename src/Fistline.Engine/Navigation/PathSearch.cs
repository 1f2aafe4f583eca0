using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// A* over the mesh's rectangles. A rectangle is entered at the midpoint of the portal crossed;
/// the cost is the length of the polyline through those points and the heuristic the straight
/// distance to the goal, which no path beats (admissible). A cheaper way into an already
/// expanded rectangle reopens it. Buffers are sized to the mesh and stamped per query, so a
/// search allocates nothing.
/// </summary>
internal sealed class PathSearch
{
    private readonly NavRectGraph _graph;
    private readonly float _x0, _z0, _cell;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _parentLink;
    private readonly Vector2[] _entry;
    private readonly int[] _seen;
    private int _stamp;
    private Node[] _heap = new Node[64];
    private int _heapCount;

    /// <summary>Links crossed by the last path found, from the start rectangle on.</summary>
    internal readonly List<int> corridor = [];
    /// <summary>Rectangles taken off the open list by the last search.</summary>
    internal int expanded;

    internal PathSearch(NavRectGraph graph, float x0, float z0, float cell)
    {
        _graph = graph;
        _x0 = x0;
        _z0 = z0;
        _cell = cell;
        var n = graph.rects.Length;
        _g = new float[n];
        _parent = new int[n];
        _parentLink = new int[n];
        _entry = new Vector2[n];
        _seen = new int[n];
    }

    private Vector2 PortalMid(in NavRectGraph.Link l)
    {
        var mid = (l.lo + l.hi + 1) * 0.5f * _cell;
        var line = l.at * _cell;
        return l.alongZ ? new Vector2(_x0 + line, _z0 + mid) : new Vector2(_x0 + mid, _z0 + line);
    }

    internal bool Run(int startRect, Vector2 start, int goalRect, Vector2 goal)
    {
        corridor.Clear();
        expanded = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
        var stamp = _stamp;
        _heapCount = 0;
        _g[startRect] = 0f;
        _parent[startRect] = -1;
        _parentLink[startRect] = -1;
        _entry[startRect] = start;
        _seen[startRect] = stamp;
        Push(new Node(Vector2.Distance(start, goal), 0f, startRect));
        var links = _graph.links;
        var first = _graph.firstLink;

        while (_heapCount > 0)
        {
            var node = Pop();
            var cur = node.rect;
            if (node.g > _g[cur]) continue;
            expanded++;
            if (cur == goalRect)
            {
                for (var r = goalRect; _parent[r] >= 0; r = _parent[r]) corridor.Add(_parentLink[r]);
                corridor.Reverse();
                return true;
            }
            var p = _entry[cur];
            for (var k = first[cur]; k < first[cur + 1]; k++)
            {
                ref readonly var l = ref links[k];
                var nb = l.to;
                if (nb == _parent[cur]) continue;
                var m = PortalMid(l);
                var g = node.g + Vector2.Distance(p, m);
                float h;
                if (nb == goalRect)
                {
                    g += Vector2.Distance(m, goal);
                    h = 0f;
                }
                else h = Vector2.Distance(m, goal);
                if (_seen[nb] == stamp && g >= _g[nb]) continue;
                _seen[nb] = stamp;
                _g[nb] = g;
                _parent[nb] = cur;
                _parentLink[nb] = k;
                _entry[nb] = m;
                Push(new Node(g + h, g, nb));
            }
        }
        return false;
    }

    // ---- binary heap ordered by f, then larger g (nearer the goal) ----

    private readonly record struct Node(float f, float g, int rect)
    {
        public bool Before(in Node o) => f < o.f || (f == o.f && g > o.g);
    }

    private void Push(Node n)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (!n.Before(_heap[p])) break;
            _heap[i] = _heap[p];
            i = p;
        }
        _heap[i] = n;
    }

    private Node Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount) break;
            var r = l + 1;
            var c = r < _heapCount && _heap[r].Before(_heap[l]) ? r : l;
            if (!_heap[c].Before(last)) break;
            _heap[i] = _heap[c];
            i = c;
        }
        _heap[i] = last;
        return top;
    }
}
