/*
 * Checks when a Net2 banner becomes visible, where it is placed and which events it raises. Unlike
 * a Net1 banner it does not appear by itself: a test loads it, pumps the one second latency, calls
 * Show and pumps again before looking at the strip. Positions are read after laying the canvas out
 * at 1280 by 720, so the expected rectangles are in those units.
 */
using Fistline.Ads.Net2;
using Fistline.Engine;

namespace Fistline.Ads.Tests;

public class Net2BannerTests
{
    /// <summary>
    /// Subscribes before handing the view back, so no load result can be missed; loading and
    /// showing are left to the test.
    /// </summary>
    private static Net2AdView Create(EventTrace trace)
    {
        var view = new Net2AdView("n2-banner", Net2AdSize.Banner);
        view.Loaded += () => trace.Add("loaded");
        view.LoadFailed += m => trace.Add($"failed: {m}");
        view.ImpressionLogged += () => trace.Add("impression");
        view.Clicked += () => trace.Add("clicked");
        return view;
    }

    [Fact]
    public void A_loaded_banner_stays_off_screen_until_shown()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var view = Create(trace);
        // A Show made before the load is not remembered: the banner loads but no strip appears.
        view.Show(Net2AdPosition.Top);
        view.Load();
        t.Pump(AdWorld.Latency);

        Assert.Empty(t.ads.banners);
        Assert.Equal(["loaded"], trace.names);
        Assert.Equal(50f, Net2AdSize.Banner.height);
    }

    /// <summary>
    /// Bottom is 720 - 50 = 670, while an offset is the strip's distance from the top edge.
    /// </summary>
    public static TheoryData<string, float> Placements => new()
    {
        { "top", 0f },
        { "bottom", 670f },
        { "offset 100", 100f },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Show_places_the_banner_centred_at_the_top_the_bottom_or_an_offset(string where, float y)
    {
        using var t = new AdWorld();
        var view = Create(new EventTrace());
        view.Load();
        t.Pump(AdWorld.Latency);

        if (where == "top") view.Show(Net2AdPosition.Top);
        else if (where == "bottom") view.Show(Net2AdPosition.Bottom);
        else view.Show(100.0);
        t.Pump(0);

        var strip = Assert.Single(t.ads.banners);
        strip.canvas.Layout(1280, 720);
        // Centred means x = (1280 - 320) / 2 = 480.
        Assert.Equal(new Rect(480, y, 320, 50), strip.rect.rect);
    }

    [Fact]
    public void Moving_a_shown_banner_logs_one_impression_and_custom_keeps_its_offset()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var view = Create(trace);
        view.Load();
        t.Pump(AdWorld.Latency);

        view.Show(100.0);
        t.Pump(0);
        view.Show(Net2AdPosition.Bottom);
        t.Pump(0);
        // Custom carries no offset of its own, so the strip returns to the 100 given earlier, even
        // though Bottom was shown in between.
        view.Show(Net2AdPosition.Custom);
        t.Pump(0);

        var strip = Assert.Single(t.ads.banners);
        strip.canvas.Layout(1280, 720);
        Assert.Equal(100f, strip.rect.rect.y);
        // Three calls to Show on one loaded banner count as a single impression.
        Assert.Equal(["loaded", "impression"], trace.names);
    }

    [Fact]
    public void Dispose_removes_the_strip_and_ends_the_banner()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var view = Create(trace);
        view.Load();
        t.Pump(AdWorld.Latency);
        view.Show(Net2AdPosition.Top);
        t.Pump(0);
        Assert.True(t.ads.banners[0].visible);
        // No pump separates this click from Dispose, yet "clicked" must still be in the trace at
        // the end.
        t.ads.banners[0].Click();

        view.Dispose();
        t.Pump(0);
        // Both calls on the disposed view must be harmless: no exception, no new strip and no
        // second "loaded" after the full latency.
        view.Load();
        view.Show(Net2AdPosition.Top);
        t.Pump(AdWorld.Latency);

        Assert.Empty(t.ads.banners);
        Assert.Equal(["loaded", "impression", "clicked"], trace.names);
    }
}
