/*
 * Exercises the Net2 adapter: its interstitial, its banner and the way the banner follows the
 * window's orientation. The adapter preloads both kinds of ad at its start, and the tests compare
 * adView and interstitialAd by reference to see whether a new request was made. Showing a banner
 * and setting its position differ, as only the latter changes currentAdViewPosition, the value
 * used again when the window turns. The last test covers adapters created after the SDK has been
 * initialised.
 */
using Fistline.Ads;
using Fistline.Ads.Net2;
using Fistline.Engine;

namespace Fistline.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public class Net2AdsTests
{
    [Fact]
    public void Showing_the_interstitial_twice_with_one_ad_loaded_shows_it_once_and_starts_a_load()
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        t.TakeLog();
        var loaded = t.net2.interstitialAd;

        t.net2.ShowInterstitial();
        // The first show uses up the loaded ad; this one finds none and requests another. One show
        // alone would leave interstitialAd on the ad being displayed.
        t.net2.ShowInterstitial();
        t.Frame();

        Assert.Equal(AdNetwork.Net2, t.Overlay().network);
        Assert.False(t.net2.isLoadedIntrestitial);
        var requested = t.net2.interstitialAd;
        Assert.NotSame(loaded, requested);
        t.Wait(AdsRig.Latency);
        // One impression and one load, although show was called twice. The load finishes while the
        // first ad is still on screen.
        Assert.Equal(["Interstitial ad logged impression.", "Interstitial ad loaded."], t.TakeLog());
        Assert.True(t.net2.isLoadedIntrestitial);

        t.CloseAd();
        Assert.Null(t.ads.overlay);
        Assert.Equal(["Interstitial ad did close."], t.TakeLog());
    }

    [Fact]
    public void An_interstitial_torn_down_without_a_close_says_the_game_should_resume()
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        t.net2.ShowInterstitial();
        t.Frame();
        t.TakeLog();

        // After a single show the field still refers to the ad on screen, so disposing it takes
        // the overlay down without a close event.
        t.net2.interstitialAd!.Dispose();
        t.Frame();

        Assert.Null(t.ads.overlay);
        Assert.Equal(["Interstitial activity destroyed without being closed first.", "Game should resume."], t.TakeLog());
    }

    [Fact]
    public void An_interstitial_that_finds_no_ad_logs_the_error()
    {
        using var t = new AdsRig(AdsRig.Settings(net2: false));
        t.Wait(AdsRig.Latency);

        // The filter skips lines from the other networks, which load normally in this rig.
        var line = Assert.Single(t.TakeLog(), l => l.StartsWith("Interstitial ad", StringComparison.Ordinal));
        Assert.StartsWith("Interstitial ad failed to load with error: ", line, StringComparison.Ordinal);
        Assert.EndsWith("no fill", line, StringComparison.Ordinal);
        Assert.False(t.net2.isLoadedIntrestitial);
    }

    [Fact]
    public void A_click_on_the_interstitial_is_logged()
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        t.net2.ShowInterstitial();
        t.Frame();
        t.TakeLog();

        t.Overlay().ClickCreative();
        t.Frame();

        Assert.Equal(["Interstitial ad clicked."], t.TakeLog());
    }

    [Fact]
    public void Hiding_without_a_banner_still_logs_and_loads_one_for_the_next_show()
    {
        // An empty banner id at start prevents the preload, which is how the test gets an adapter
        // without a view.
        using var t = new AdsRig(beforeStart: o => o.GetComponent<Net2Ads>()!.Net2_BannerID = "");
        Assert.Null(t.net2.adView);
        // The id has to be restored before HideBanner, since the load that it starts needs one.
        t.net2.Net2_BannerID = "n2-banner";
        t.TakeLog();

        t.net2.HideBanner();

        Assert.Equal(["AdViewTest was destroyed!"], t.TakeLog());
        Assert.NotNull(t.net2.adView);
        // Custom is the position held until SetAdViewPosition is called, and hiding leaves it
        // alone.
        Assert.Equal(Net2AdPosition.Custom, t.net2.currentAdViewPosition);
        t.Wait(AdsRig.Latency);
        // The banner is loaded by now but must stay off screen until a show call.
        Assert.Empty(t.ads.banners);
        t.net2.ShowBanner(Net2AdPosition.Bottom);
        t.Frame();
        Assert.True(Assert.Single(t.ads.banners).visible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_banner_shows_a_loaded_banner_or_else_only_loads_one(bool loaded)
    {
        using var t = new AdsRig(AdsRig.Settings(net2: loaded));
        t.Wait(AdsRig.Latency);
        var view = t.net2.adView;

        t.net2.ShowBanner(Net2AdPosition.Top);
        t.Frame();

        // A loaded view is reused. Without fill the show replaces the view with a new request, so
        // the references differ.
        Assert.Equal(loaded, ReferenceEquals(view, t.net2.adView));
        if (!loaded)
        {
            t.Wait(AdsRig.Latency);
            // The new request finds no ad either, so nothing may appear even after the full
            // latency.
            Assert.Empty(t.ads.banners);
            return;
        }
        // Shown at the top edge, as passed to ShowBanner, although the remembered position is
        // still Custom.
        Assert.Equal(0f, Assert.Single(t.ads.banners).rect.anchorMin.Y);
        // Show does not change the remembered position.
        Assert.Equal(Net2AdPosition.Custom, t.net2.currentAdViewPosition);
        t.net2.HideBanner();
        t.Frame();
        Assert.Empty(t.ads.banners);
    }

    // anchorY 0 is the top edge, 1 the bottom; the custom position sits 100 below the top.
    [Theory]
    [InlineData(Net2AdPosition.Custom, 0f, 100f)]
    [InlineData(Net2AdPosition.Top, 0f, 0f)]
    [InlineData(Net2AdPosition.Bottom, 1f, 0f)]
    public void Set_position_shows_the_banner_there_and_remembers_it(Net2AdPosition position, float anchorY, float offsetY)
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);

        t.net2.SetAdViewPosition(position);
        t.Frame();

        var strip = Assert.Single(t.ads.banners);
        // Compares anchor and offset together, because Custom and Top share anchor 0 and differ
        // only in the offset, 100 against 0.
        Assert.Equal((anchorY, offsetY), (strip.rect.anchorMin.Y, strip.rect.offset.Y));
        Assert.Equal(position, t.net2.currentAdViewPosition);
    }

    [Fact]
    public void An_unknown_position_changes_nothing()
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        // Moves away from the initial Custom first, so that an unknown value falling back to the
        // default would be noticed.
        t.net2.SetAdViewPosition(Net2AdPosition.Bottom);

        // C# lets any integer be cast to an enum, so the method can receive a value without a
        // name.
        t.net2.SetAdViewPosition((Net2AdPosition)7);
        t.Frame();

        Assert.Equal(Net2AdPosition.Bottom, t.net2.currentAdViewPosition);
        Assert.Equal(1f, Assert.Single(t.ads.banners).rect.anchorMin.Y);
    }

    [Fact]
    public void Turning_the_window_to_the_other_orientation_puts_the_banner_back_at_its_position()
    {
        using var t = new AdsRig();
        var device = new ScriptedInputDevice();
        // Replaces the input device, from which the window size is read, so that the test can
        // resize the window.
        t.world.GetSystem<InputSystem>().device = device;
        t.Frame();
        t.Wait(AdsRig.Latency);
        Assert.Equal(ScreenOrientation.Landscape, t.net2.currentScreenOrientation);

        // A new size of the same orientation is no turn.
        (device.screenWidth, device.screenHeight) = (1600, 900);
        t.Frame();
        t.Frame();
        // Two frames follow this resize just as they follow a real turn, so the empty list means
        // that no turn was detected, not that too little time passed.
        Assert.Empty(t.ads.banners);

        (device.screenWidth, device.screenHeight) = (720, 1280);
        t.Frame();
        t.Frame();
        var strip = Assert.Single(t.ads.banners);
        // The banner had not been shown before; the turn itself places it at the remembered
        // position, here Custom with its offset of 100.
        Assert.Equal(100f, strip.rect.offset.Y);
        Assert.Equal(ScreenOrientation.Portrait, t.net2.currentScreenOrientation);

        t.net2.SetAdViewPosition(Net2AdPosition.Bottom);
        (device.screenWidth, device.screenHeight) = (1280, 720);
        t.Frame();
        t.Frame();
        // The position set while in portrait is used on the way back: Bottom, anchor 1, instead of
        // Custom.
        Assert.Equal(1f, Assert.Single(t.ads.banners).rect.anchorMin.Y);
        Assert.Equal(ScreenOrientation.Landscape, t.net2.currentScreenOrientation);
    }

    /// <summary>
    /// The comparison only becomes portrait when the height is greater, so the square 800 by 800
    /// window counts as landscape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, ScreenOrientation.Landscape)]
    [InlineData(800, 800, ScreenOrientation.Landscape)]
    [InlineData(720, 1280, ScreenOrientation.Portrait)]
    public void The_window_shape_gives_the_orientation(int width, int height, ScreenOrientation expected) =>
        Assert.Equal(expected, ScreenOrientations.Of(width, height));

    [Fact]
    public void An_sdk_that_is_already_initialised_gets_no_second_start()
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        var first = t.net2;
        var (banner, interstitial) = (first.adView, first.interstitialAd);

        // The second adapter has valid ids, so a null adView cannot be blamed on missing settings.
        var again = new SceneObject("Second").AddComponent<Net2Ads>(a =>
        {
            a.Net2_BannerID = "n2-banner";
            a.Net2_IntrestitialID = "n2-inter";
        });
        t.Wait(AdsRig.Latency);
        // The first adapter stays the shared instance, and its ads are the same objects, so the
        // newcomer did not disturb them.
        Assert.Same(first, Net2Ads.Instance);
        Assert.Null(again.adView);
        Assert.Same(banner, first.adView);
        Assert.Same(interstitial, first.interstitialAd);

        // Both adapters go, which frees Instance for the third one while the SDK stays
        // initialised.
        SceneObject.Destroy(first);
        SceneObject.Destroy(again.sceneObject);
        t.Wait(AdsRig.Latency);
        var replacement = new SceneObject("Third").AddComponent<Net2Ads>(a => a.Net2_BannerID = "n2-banner");
        t.Wait(AdsRig.Latency);

        Assert.Same(replacement, Net2Ads.Instance);
        // Being the instance is not enough to preload: loading follows the SDK's initialisation,
        // which does not happen a second time here.
        Assert.Null(replacement.adView);
        Assert.Null(replacement.interstitialAd);
    }
}
