using System.Numerics;
using System.Text;

namespace Fistline.Engine.Raylib;

/// <summary>Horizontal advance of each glyph at a given pixel size.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint, float pixelSize);
}

/// <summary>One laid-out line: a range of <see cref="TextLayout.codepoints"/> and its width in pixels.</summary>
internal readonly record struct TextLine(int start, int length, float width);

/// <summary>
/// Breaks a string into lines that fit a width (at spaces; a word longer than the width gets a
/// line of its own, broken where it overflows) and places them inside a rectangle by alignment.
/// Reuses its buffers, so laying out every frame does not allocate.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Distance between baselines as a multiple of the pixel size.</summary>
    public const float LineSpacing = 1.15f;

    private int[] _codepoints = new int[128];
    private int _count;
    public readonly List<TextLine> lines = [];

    public ReadOnlySpan<int> codepoints => _codepoints.AsSpan(0, _count);
    public float pixelSize { get; private set; }

    public void Layout(string text, float size, float maxWidth, IGlyphMetrics metrics)
    {
        pixelSize = size;
        Decode(text);
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthBeforeSpace = 0f;
        for (var i = 0; i < _count; i++)
        {
            var cp = _codepoints[i];
            if (cp == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = metrics.Advance(cp, size);
            if (cp != ' ' && width + advance > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthBeforeSpace));
                    width -= widthBeforeSpace + metrics.Advance(' ', size);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    width = 0f;
                    lineStart = i;
                }
                lastSpace = -1;
            }
            if (cp == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
            }
            width += advance;
        }
        lines.Add(new TextLine(lineStart, _count - lineStart, width));
    }

    /// <summary>Height of the laid-out block: one glyph box per line plus the gaps between lines.</summary>
    public float blockHeight => lines.Count == 0 ? 0f : pixelSize * (1f + LineSpacing * (lines.Count - 1));

    /// <summary>Top-left pixel of line <paramref name="index"/> inside <paramref name="box"/>.</summary>
    public Vector2 LineOrigin(int index, Raylib_cs.Rectangle box, TextAlign alignment)
    {
        var (h, v) = Fractions(alignment);
        var x = box.X + (box.Width - lines[index].width) * h;
        var y = box.Y + (box.Height - blockHeight) * v + index * pixelSize * LineSpacing;
        return new Vector2(x, y);
    }

    /// <summary>Horizontal and vertical placement of an alignment as fractions of the free space.</summary>
    public static (float h, float v) Fractions(TextAlign alignment)
    {
        var i = (int)alignment;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }

    private void Decode(string text)
    {
        if (_codepoints.Length < text.Length) Array.Resize(ref _codepoints, Math.Max(text.Length, _codepoints.Length * 2));
        _count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\r') continue;
            _codepoints[_count++] = rune == Rune.ReplacementChar ? '?' : rune.Value;
        }
    }
}
