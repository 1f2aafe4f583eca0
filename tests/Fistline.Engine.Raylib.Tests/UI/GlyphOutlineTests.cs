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
                if (Math.Abs(x - 4) <= radius && Math.Abs(y - 3) <= radius) expected = 200;
                Assert.Equal(expected, grown[(y * w + x) * 2 + 1]);
                Assert.Equal(255, grown[(y * w + x) * 2]);
            }
    }

    [Theory]
    [InlineData(12, 1)]
    [InlineData(32, 2)]
    [InlineData(128, 7)]
    public void The_outline_reaches_an_eighteenth_of_the_raster_size(int raster, int radius) =>
        Assert.Equal(radius, GlyphOutline.Radius(raster));
}
