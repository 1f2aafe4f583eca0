/*
 * Checks that stored render settings are brought into a usable range when read: scale between 0.25
 * and 1, and a frame rate cap where 0 means none. Each test writes to its own in-memory store.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Theory]
    [InlineData(-3f, 0.25f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(4f, 1f)]
    public void A_stored_scale_out_of_range_falls_back_into_it(float stored, float used)
    {
        var settings = SettingsStore.InMemory();
        settings.SetFloat(RenderSettings.RenderScaleKey, stored);
        Assert.Equal(used, RenderSettings.RenderScale(settings));
    }

    [Fact]
    public void Without_settings_the_view_is_full_size_and_uncapped()
    {
        var settings = SettingsStore.InMemory();
        Assert.Equal(1f, RenderSettings.RenderScale(settings));
        Assert.Equal(0, RenderSettings.FrameRateCap(settings));
        settings.SetInt(RenderSettings.FrameRateCapKey, -30);
        Assert.Equal(0, RenderSettings.FrameRateCap(settings));
        settings.SetInt(RenderSettings.RenderScaleKey, 2); // not a float: ignored
        Assert.Equal(1f, RenderSettings.RenderScale(settings));
        // NaN fails every ordered comparison, so a plain minimum and maximum clamp would let it
        // through; it must give full scale instead.
        Assert.Equal(1f, RenderSettings.ClampScale(float.NaN));
    }
}
