using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// The shortest polyline through a corridor of portals (the funnel algorithm): the apex keeps
/// a left and a right edge and narrows them portal by portal; when one crosses the other, that
/// side's point becomes a corner and the new apex. Points are on the ground plane (x, z).
/// </summary>
internal sealed class Funnel
{
    private Vector2[] _left = new Vector2[64];
    private Vector2[] _right = new Vector2[64];
    private int _count;

    internal readonly List<Vector2> corners = [];

    internal void Clear() => _count = 0;

    /// <summary>Adds the next portal as its endpoints on the walker's left and right.</summary>
    internal void Add(Vector2 left, Vector2 right)
    {
        if (_count == _left.Length)
        {
            Array.Resize(ref _left, _count * 2);
            Array.Resize(ref _right, _count * 2);
        }
        _left[_count] = left;
        _right[_count] = right;
        _count++;
    }

    /// <summary>Corners from the first portal (the start as a point) to the last (the end), both included.</summary>
    internal void Run()
    {
        corners.Clear();
        var apex = _left[0];
        var left = _left[0];
        var right = _right[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (var i = 1; i < _count; i++)
        {
            var l = _left[i];
            var r = _right[i];
            if (Area2(apex, right, r) <= 0f)
            {
                if (apex == right || Area2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Area2(apex, left, l) >= 0f)
            {
                if (apex == left || Area2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(_left[_count - 1]);
    }

    private void AddCorner(Vector2 p)
    {
        if (corners[^1] != p) corners.Add(p);
    }

    /// <summary>Twice the signed area of (a, b, c); positive when c lies clockwise of b seen from a.</summary>
    private static float Area2(Vector2 a, Vector2 b, Vector2 c)
    {
        var abx = b.X - a.X;
        var aby = b.Y - a.Y;
        var acx = c.X - a.X;
        var acy = c.Y - a.Y;
        return acx * aby - abx * acy;
    }
}
