using System.Numerics;

namespace Fistline.Engine.Raylib;

/// <summary>Grows the glyphs of a font atlas into their outline: each pixel takes the largest alpha within a square of the radius.</summary>
internal static class GlyphOutline
{
    /// <summary>
    /// Maximum filter of the alpha channel of a grey-and-alpha atlas (two bytes a pixel), separable:
    /// rows then columns, each as the maximum of the plane and its copies shifted by up to the
    /// radius. The grey channel is left white, so a tint gives the outline its colour.
    /// </summary>
    public static byte[] Grow(ReadOnlySpan<byte> greyAlpha, int width, int height, int radius)
    {
        var alpha = new byte[width * height];
        for (var i = 0; i < alpha.Length; i++) alpha[i] = greyAlpha[i * 2 + 1];
        var rows = (byte[])alpha.Clone();
        for (var y = 0; y < height; y++)
        {
            var source = alpha.AsSpan(y * width, width);
            var row = rows.AsSpan(y * width, width);
            for (var k = 1; k <= radius && k < width; k++)
            {
                MaxInto(row[..^k], source[k..]);
                MaxInto(row[k..], source[..^k]);
            }
        }
        // Shifting the whole plane by full rows never wraps a column, so the column pass runs over it at once.
        var columns = alpha;
        rows.CopyTo(columns, 0);
        for (var k = 1; k <= radius && k < height; k++)
        {
            var shift = k * width;
            MaxInto(columns.AsSpan(0, columns.Length - shift), rows.AsSpan(shift));
            MaxInto(columns.AsSpan(shift), rows.AsSpan(0, rows.Length - shift));
        }
        var result = new byte[columns.Length * 2];
        for (var i = 0; i < columns.Length; i++)
        {
            result[i * 2] = 255;
            result[i * 2 + 1] = columns[i];
        }
        return result;
    }

    /// <summary>Outline reach in raster pixels for a face rasterized at <paramref name="rasterSize"/>: an eighteenth of the size, at least one.</summary>
    public static int Radius(int rasterSize) => Math.Max(1, (int)MathF.Round(rasterSize / 18f));

    private static void MaxInto(Span<byte> target, ReadOnlySpan<byte> other)
    {
        var i = 0;
        for (; i <= target.Length - Vector<byte>.Count; i += Vector<byte>.Count)
            Vector.Max(new Vector<byte>(target[i..]), new Vector<byte>(other[i..])).CopyTo(target[i..]);
        for (; i < target.Length; i++) target[i] = Math.Max(target[i], other[i]);
    }
}
