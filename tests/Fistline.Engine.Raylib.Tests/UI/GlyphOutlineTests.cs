/*
 * Checks that GlyphOutline.Grow gives each pixel the largest alpha found in the square of the
 * given radius around it, and that Radius picks that radius from the raster size. Hand-placed
 * pixels come first, then pseudo-random atlases compared with a slow direct search. Pixels take
 * two bytes, with alpha in the second, at (y * w + x) * 2 + 1.
 */
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

public class GlyphOutlineTests
{
    [Fact]
    public void An_outline_grows_each_glyph_pixel_to_a_square_of_its_radius()
    {
        const int w = 9, h = 7, radius = 2;
        var atlas = new byte[w * h * 2];
        void Set(int x, int y, byte a) { atlas[(y * w + x) * 2] = 255; atlas[(y * w + x) * 2 + 1] = a; }
        Set(4, 3, 200);
        Set(0, 0, 90);

        var grown = GlyphOutline.Grow(atlas, w, h, radius);

        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                byte expected = 0;
                if (Math.Abs(x - 0) <= radius && Math.Abs(y - 0) <= radius) expected = 90;
                // Tested second so that it overrides: the squares overlap at x = 2, y = 1 to 2,
                // where the larger alpha, 200, must win.
                if (Math.Abs(x - 4) <= radius && Math.Abs(y - 3) <= radius) expected = 200;
                Assert.Equal(expected, grown[(y * w + x) * 2 + 1]);
                // The first byte must be 255 everywhere, even where the input left it at 0.
                Assert.Equal(255, grown[(y * w + x) * 2]);
            }
    }

    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(37, 5, 1)]
    [InlineData(100, 23, 4)]
    [InlineData(130, 9, 7)]
    public void Growing_matches_the_largest_alpha_in_each_square_on_any_atlas(int w, int h, int radius)
    {
        // Sparse glyph-like alpha, so rows, columns and the vector-wide runs all see edges.
        var atlas = new byte[w * h * 2];
        // A fixed seed gives the same atlas on each run, so a failure can be repeated.
        var state = 12345u;
        for (var i = 0; i < w * h; i++)
        {
            state = state * 1664525u + 1013904223u;
            atlas[i * 2] = 255;
            // The top byte is below 40 for about 40 in 256 pixels, and another byte of the state
            // supplies their alpha.
            atlas[i * 2 + 1] = (state >> 24) < 40 ? (byte)(state >> 16) : (byte)0;
        }

        var grown = GlyphOutline.Grow(atlas, w, h, radius);

        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                byte expected = 0;
                for (var dy = -radius; dy <= radius; dy++)
                    for (var dx = -radius; dx <= radius; dx++)
                    {
                        int sx = x + dx, sy = y + dy;
                        // Neighbours outside the atlas are skipped, so alpha must not wrap from
                        // the end of one row into the next. The 1 × 1 case has a square larger
                        // than the whole atlas.
                        if (sx >= 0 && sx < w && sy >= 0 && sy < h) expected = Math.Max(expected, atlas[(sy * w + sx) * 2 + 1]);
                    }
                Assert.Equal(expected, grown[(y * w + x) * 2 + 1]);
            }
    }

    /// <summary>
    /// The quotient is rounded to the nearest whole pixel: 12 / 18 = 0.67 gives 1, 32 / 18 = 1.78
    /// gives 2 and 128 / 18 = 7.1 gives 7.
    /// </summary>
    [Theory]
    [InlineData(12, 1)]
    [InlineData(32, 2)]
    [InlineData(128, 7)]
    public void The_outline_reaches_an_eighteenth_of_the_raster_size(int raster, int radius) =>
        Assert.Equal(radius, GlyphOutline.Radius(raster));
}
