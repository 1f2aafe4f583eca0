/*
 * Checks the full-screen overlay on which simulated ads are shown: its place above the game, how
 * it swallows input, when it can be closed and how it counts down to a reward. ShowRewarded loads
 * and shows a Net1 rewarded ad and returns the open overlay. Tests then send clicks, back or
 * confirm presses through the ad system, whose return value says whether the ad took the input,
 * and pump time past the close delay or the reward time.
 */
using Fistline.Ads.Net1;
using Fistline.Engine;

namespace Fistline.Ads.Tests;

public class AdOverlayTests
{
    private static AdOverlay ShowRewarded(AdWorld t, EventTrace trace)
    {
        var ad = new RewardedAd("n1-reward");
        Net1Trace.Record(ad, trace);
        ad.LoadAd(AdWorld.TestRequest());
        t.Pump(AdWorld.Latency);
        ad.Show();
        t.Pump(0);
        // Drops the events of loading and opening, so that the callers' lists start with the
        // reward or the close.
        trace.Clear();
        return t.Overlay();
    }

    [Fact]
    public void The_overlay_covers_the_screen_above_every_canvas_and_takes_every_click()
    {
        using var t = new AdWorld();
        var overlay = ShowRewarded(t, new EventTrace());

        Assert.True(overlay.canvas.sortOrder > AdBannerStrip.SortOrder);
        // The last canvas in the registry is the one on top, so the overlay has to be at the end.
        Assert.Same(overlay.canvas, t.world.GetSystem<RenderRegistry>().canvases[^1]);
        var blocker = overlay.root.Find("Blocker")!;
        // Rects exist only for a given screen size, so the layout has to run before the blocker's
        // rect is read.
        overlay.canvas.Layout(1280, 720);
        Assert.True(blocker.GetComponent<UIImage>()!.raycastTarget);
        Assert.Equal(new Rect(0, 0, 1280, 720), blocker.GetComponent<UIRect>()!.rect);
        // A point near the left edge, away from the close button: the click is taken, but the ad
        // stays open.
        Assert.True(t.ads.HandleClick(new(5, 700)));
        Assert.True(AdOverlay.isShowing);
    }

    [Fact]
    public void The_close_button_answers_clicks_only_once_it_has_appeared()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var overlay = ShowRewarded(t, trace);
        overlay.canvas.Layout(1920, 1080);
        // Close button: 72 units square, 28 in from the top-right corner; canvas scale 1.5.
        var close = new System.Numerics.Vector2((1280 - 28 - 36) * 1.5f, (28 + 36) * 1.5f);

        t.Pump(AdWorld.CloseDelay - 0.01);
        Assert.False(overlay.closeButtonVisible);
        // True means taken, not closed: the early click may not fall through to the game beneath.
        Assert.True(t.ads.HandleClick(close));
        Assert.True(overlay.isOpen);

        t.Pump(0.01);
        Assert.True(overlay.closeButtonVisible);
        // The button has just appeared, so the canvas is laid out again before the click is aimed
        // at it.
        overlay.canvas.Layout(1920, 1080);
        Assert.True(t.ads.HandleClick(close));
        t.Pump(0);

        Assert.False(overlay.isOpen);
        Assert.False(overlay.root.activeSelf);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(["closed"], trace.names);
    }

    [Fact]
    public void A_back_press_closes_the_ad_only_once_its_close_button_is_up()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var overlay = ShowRewarded(t, trace);

        t.Pump(AdWorld.CloseDelay - 0.01);
        // The early press is taken without effect, so it cannot act on the game behind the ad.
        Assert.True(t.ads.HandleBack());
        Assert.True(overlay.isOpen);

        t.Pump(0.01);
        Assert.True(t.ads.HandleBack());
        t.Pump(0);
        Assert.False(overlay.isOpen);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(["closed"], trace.names);
        // With no ad open the press is left for the game to handle.
        Assert.False(t.ads.HandleBack());
    }

    [Fact]
    public void A_confirm_press_closes_a_rewarded_video_only_once_its_reward_is_earned_and_the_hint_says_so()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var overlay = ShowRewarded(t, trace);
        Assert.Equal("", overlay.closeHint);

        t.Pump(AdWorld.CloseDelay);
        Assert.True(overlay.closeButtonVisible);
        Assert.Equal(AdOverlay.SkipHintText, overlay.closeHint);
        // Confirm is stricter than back here: the close button is up, but closing now would lose
        // the reward, so the press is taken and the video goes on.
        Assert.True(t.ads.HandleConfirm());
        t.Pump(0);
        Assert.True(overlay.isOpen);

        // The first wait was CloseDelay, so this remainder brings the total to exactly
        // RewardSeconds.
        t.Pump(AdWorld.RewardSeconds - AdWorld.CloseDelay);
        Assert.Equal("Reward earned!", overlay.status);
        Assert.Equal(AdOverlay.CloseHintText, overlay.closeHint);
        Assert.True(t.ads.HandleConfirm());
        t.Pump(0);
        Assert.False(overlay.isOpen);
        // The reward is reported once and before the close.
        Assert.Equal(["reward coins 3", "closed"], trace.names);
        Assert.False(t.ads.HandleConfirm());
    }

    [Fact]
    public void A_confirm_press_closes_an_interstitial_once_its_close_button_is_up()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var ad = new InterstitialAd("n1-inter");
        Net1Trace.Record(ad, trace);
        ad.LoadAd(AdWorld.TestRequest());
        t.Pump(AdWorld.Latency);
        ad.Show();
        t.Pump(0);
        var overlay = t.Overlay();

        t.Pump(AdWorld.CloseDelay - 0.01);
        Assert.Equal("", overlay.closeHint);
        // No hint is shown yet, and the press is taken without closing. An interstitial has no
        // reward to wait for, so the close button alone decides below.
        Assert.True(t.ads.HandleConfirm());
        Assert.True(overlay.isOpen);

        t.Pump(0.01);
        Assert.Equal(AdOverlay.CloseHintText, overlay.closeHint);
        Assert.True(t.ads.HandleConfirm());
        t.Pump(0);
        Assert.False(overlay.isOpen);
        Assert.Contains("closed", trace.names);
    }

    [Fact]
    public void A_rewarded_overlay_counts_down_to_its_reward()
    {
        using var t = new AdWorld();
        var trace = new EventTrace();
        var overlay = ShowRewarded(t, trace);
        var seen = new List<string> { overlay.status };
        // Six pumps of one second: the start reads 5, the fifth pump earns the reward, and the
        // sixth shows that neither the status nor the single reward event changes afterwards.
        for (var i = 0; i < 6; i++)
        {
            t.Pump(1.0);
            seen.Add(overlay.status);
        }

        Assert.Equal(["Reward in 5…", "Reward in 4…", "Reward in 3…", "Reward in 2…", "Reward in 1…", "Reward earned!", "Reward earned!"], seen);
        Assert.Equal(["reward coins 3"], trace.names);
    }

    [Fact]
    public void The_overlay_survives_a_scene_switch()
    {
        using var t = new AdWorld();
        // An empty scene is enough, since the switch itself is what could destroy the overlay's
        // objects.
        t.world.scenes.Add(0, "Menu", _ => { });
        var overlay = ShowRewarded(t, new EventTrace());

        t.world.scenes.LoadNow(0);

        Assert.False(overlay.root.isDestroyed);
        Assert.True(AdOverlay.isShowing);
    }
}
