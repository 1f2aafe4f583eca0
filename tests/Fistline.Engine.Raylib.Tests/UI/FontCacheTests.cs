using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

public class FontCacheTests
{
    [Theory]
    [InlineData(1f, 12)]
    [InlineData(12f, 12)]
    [InlineData(12.5f, 16)]
    [InlineData(24f, 24)]
    [InlineData(36f, 40)]
    [InlineData(72f, 80)]
    [InlineData(500f, 128)]
    public void Text_draws_from_the_smallest_raster_size_not_below_it(float pixelSize, int rasterSize)
    {
        Assert.Equal(rasterSize, FontCache.RasterSize(FontCache.SizeSlot(pixelSize)));
    }
}
