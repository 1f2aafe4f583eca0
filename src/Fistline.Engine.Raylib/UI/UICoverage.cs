using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// The part of the window the UI draws on, as a grid of <see cref="Tile"/>-pixel tiles marked
/// by each drawn rectangle. Copying the cached UI only over marked tiles spares software GL the
/// blend of every transparent pixel elsewhere.
/// </summary>
internal sealed class UICoverage
{
    public const int Tile = 8;

    private bool[] _marked = [];
    private int _columns, _rows, _width, _height;
    // Runs of the row above and of the current row: columns [start, end) and the rectangle they extend.
    private List<(int start, int end, int index)> _open = [], _next = [];

    /// <summary>Unmarks every tile of a window of the given size.</summary>
    public void Reset(int width, int height)
    {
        _width = width;
        _height = height;
        _columns = (width + Tile - 1) / Tile;
        _rows = (height + Tile - 1) / Tile;
        if (_marked.Length < _columns * _rows) _marked = new bool[_columns * _rows];
        Array.Clear(_marked, 0, _columns * _rows);
    }

    /// <summary>Marks the tiles under a rectangle grown by <paramref name="margin"/> pixels on every side.</summary>
    public void Mark(Rectangle r, float margin)
    {
        if (r.Width < 0f || r.Height < 0f) return;
        var x0 = Math.Max(0, (int)MathF.Floor((r.X - margin) / Tile));
        var y0 = Math.Max(0, (int)MathF.Floor((r.Y - margin) / Tile));
        var x1 = Math.Min(_columns - 1, (int)MathF.Floor((r.X + r.Width + margin) / Tile));
        var y1 = Math.Min(_rows - 1, (int)MathF.Floor((r.Y + r.Height + margin) / Tile));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                _marked[y * _columns + x] = true;
    }

    /// <summary>
    /// The marked tiles as window rectangles (clipped to the window) into <paramref name="rects"/>:
    /// each run of marked tiles along a row, stacked with the runs spanning the same columns in
    /// the rows below it. Software GL shades the blocks along a quad's diagonal once for each of
    /// its two triangles, so a few tall quads cost less than many one tile high.
    /// </summary>
    public void Rectangles(List<Rectangle> rects)
    {
        rects.Clear();
        _open.Clear();
        for (var y = 0; y < _rows; y++)
        {
            _next.Clear();
            var x = 0;
            var o = 0; // the first run of the row above that may still line up
            while (x < _columns)
            {
                if (!_marked[y * _columns + x])
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < _columns && _marked[y * _columns + x]) x++;
                while (o < _open.Count && _open[o].start < start) o++;
                if (o < _open.Count && _open[o].start == start && _open[o].end == x)
                {
                    var index = _open[o].index;
                    var r = rects[index];
                    rects[index] = new Rectangle(r.X, r.Y, r.Width, Math.Min((y + 1) * Tile, _height) - r.Y);
                    _next.Add(_open[o]);
                    o++;
                    continue;
                }
                float px = start * Tile, py = y * Tile;
                _next.Add((start, x, rects.Count));
                rects.Add(new Rectangle(px, py, Math.Min(x * Tile, _width) - px, Math.Min(py + Tile, _height) - py));
            }
            (_open, _next) = (_next, _open);
        }
    }
}
