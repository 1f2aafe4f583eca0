/*
 * Follows a Net1 banner from request to destruction, checking the strip the ad system holds and
 * the events the banner raises. Each test builds its own AdWorld, whose settings fill each
 * request, add no errors and take one second to load, so results depend only on the seconds
 * pumped. Calls on the banner are followed by a pump, often of zero seconds, before their effect
 * is checked.
 */
using Fistline.Ads.Net1;
using Fistline.Engine;

namespace Fistline.Ads.Tests;

public class Net1BannerTests
{
    /// <summary>
    /// The strip is 50 high, so at the bottom of a 720 high canvas it starts at 720 - 50 = 670.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 0f)]
    [InlineData(AdPosition.Bottom, 670f)]
    public void A_loaded_banner_shows_itself_as_a_full_width_strip(AdPosition position, float y)
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var banner = new BannerView("n1-banner", AdSize.SmartBanner, position);
        Net1Trace.Record(banner, trace);
        banner.LoadAd(AdWorld.TestRequest());
        // Stops at 0.99 of the 1 second latency; the next 0.01 completes the load, which pins the
        // moment the strip appears.
        t.Pump(AdWorld.Latency - 0.01);
        Assert.Empty(t.ads.banners);

        t.Pump(0.01);
        var strip = Assert.Single(t.ads.banners);
        strip.canvas.Layout(1280, 720);
        Assert.Equal(new Rect(0, y, 1280, 50), strip.rect.rect);
        Assert.True(strip.visible);
        Assert.True(strip.canvas.sortOrder is > 0 and < AdOverlay.SortOrder);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(["loaded"], trace.names);
    }

    [Fact]
    public void Hide_show_and_destroy_take_effect_on_the_next_pump()
    {
        using var t = new AdWorld();
        var banner = new BannerView("n1-banner", AdSize.SmartBanner, AdPosition.Top);
        banner.LoadAd(AdWorld.TestRequest());
        t.Pump(AdWorld.Latency);
        var strip = Assert.Single(t.ads.banners);

        banner.Hide();
        t.Pump(0);
        Assert.False(strip.visible);
        banner.Show();
        t.Pump(0);
        Assert.True(strip.visible);
        banner.Destroy();
        t.Pump(0);
        Assert.Empty(t.ads.banners);

        // Destroy is final: a new request brings no strip back, even after the whole latency.
        banner.LoadAd(AdWorld.TestRequest());
        t.Pump(AdWorld.Latency);
        Assert.Empty(t.ads.banners);
    }

    [Fact]
    public void A_click_on_the_strip_opens_leaves_and_closes_without_blocking_other_clicks()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var banner = new BannerView("n1-banner", AdSize.SmartBanner, AdPosition.Top);
        Net1Trace.Record(banner, trace);
        banner.LoadAd(AdWorld.TestRequest());
        t.Pump(AdWorld.Latency);
        var strip = Assert.Single(t.ads.banners);
        strip.canvas.Layout(1920, 1080);
        trace.Clear();

        // The canvas is now 1.5 times 1280 by 720, so the 50 unit strip reaches y 75: a click at
        // 200 misses it and one at 60 hits.
        Assert.False(t.ads.HandleClick(new(960, 200)));
        Assert.True(t.ads.HandleClick(new(960, 60)));
        t.Pump(0);

        Assert.Equal(["opening", "leaving", "closed"], trace.names);
    }
}
