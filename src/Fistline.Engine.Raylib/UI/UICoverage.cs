using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// The part of the window the UI draws on, as a grid of <see cref="Tile"/>-pixel tiles marked
/// by each drawn rectangle. Copying the cached UI only over marked tiles, in one quad per run of
/// marked tiles along a row, spares software GL the blend of every transparent pixel elsewhere.
/// </summary>
internal sealed class UICoverage
{
    public const int Tile = 8;

    private bool[] _marked = [];
    private int _columns, _rows, _width, _height;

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
    /// The marked tiles as window rectangles, one per run of marked tiles along a row (clipped to
    /// the window), into <paramref name="runs"/>.
    /// </summary>
    public void Runs(List<Rectangle> runs)
    {
        runs.Clear();
        for (var y = 0; y < _rows; y++)
        {
            var x = 0;
            while (x < _columns)
            {
                if (!_marked[y * _columns + x])
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < _columns && _marked[y * _columns + x]) x++;
                float px = start * Tile, py = y * Tile;
                runs.Add(new Rectangle(px, py, Math.Min(x * Tile, _width) - px, Math.Min(py + Tile, _height) - py));
            }
        }
    }
}
