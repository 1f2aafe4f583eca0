/*
 * Runs the real pause flow with an ad over it and checks who receives each press and where a
 * banner lands. Each test builds its own Rig, whose constructor loads the checkpoint scene with
 * ads configured and leaves play running. The tests then send presses, step the host and read the
 * panels and the ad overlay. The overlay refuses to close until its close delay has passed, so the
 * same press is tried once before and once after that delay. The banner test compares rectangles
 * in window pixels instead.
 */
using Fistline.Ads;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

public sealed class PauseAdContentTests
{
    private const float FrameTime = 1f / 50f;
    private const float CloseDelay = 2f;

    private sealed class Rig : IDisposable
    {
        public readonly World world = new(seed: 3) { rethrowExceptions = true };
        public readonly HeadlessHost host;
        public readonly ScriptedInputDevice input = new() { screenWidth = 1280, screenHeight = 720 };
        public readonly AdSystem ads;

        /// <summary>
        /// The input device, ad settings and interceptor are set before the scene loads, so its
        /// first frames already run with them.
        /// </summary>
        public Rig()
        {
            host = new HeadlessHost(world, FrameTime);
            world.GetSystem<InputSystem>().device = input;
            BuildList.Register(world.scenes);
            ads = world.GetSystem<AdSystem>();
            ads.Configure(AdSettings.Defaults with
            {
                overlay = new AdOverlaySettings { closeButtonDelay = CloseDelay, rewardSeconds = 4f, videoSeconds = 3f },
                net1 = new Net1Settings
                {
                    bannerId = "b", interstitialId = "i", rewardedId = "r", testDevice = "00112233445566778899AABBCCDDEEFF",
                    fillRate = 1f, errorRate = 0f, loadLatency = 1f,
                },
            }, AdMode.All);
            world.GetSystem<InputSystem>().interceptor = new AdInputInterceptor(ads);
            world.settings.SetInt(Helper.PlayerPerfs.LEVEL, 1);
            AdsBootstrap.Create(world);
            world.scenes.LoadNow((int)LevelFlow.Checkpoint);
            // At 1/50 s a frame this is 75 frames, longer than the load latency of 1 configured
            // above.
            host.Step((int)(1.5f / FrameTime));
            Press(Key.Enter);
            // Switched on directly, so the tests need not play on until the game shows it.
            gm.gamePlayPanel!.SetActive(true);
            host.Step(5);
        }

        public GameManager gm => GameManager.instance!;

        /// <summary>
        /// Steps one frame at once, so the press is seen before the caller queues another.
        /// </summary>
        public void Press(Key k)
        {
            input.Press(k);
            host.Step();
        }

        public void Press(GamepadButton b)
        {
            input.Press(b);
            host.Step();
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Four Escapes have four outcomes: pause with an ad, nothing while the delay runs, ad closed
    /// with the game still paused, and finally resume.
    /// </summary>
    [Fact]
    public void Escape_closes_the_pause_ad_once_closable_and_then_resumes()
    {
        using var r = new Rig();
        var gm = r.gm;
        r.Press(Key.Escape);
        r.host.Step(2);
        Assert.True(gm.pausePanel!.activeSelf);
        // Kept in a local because the ad system drops its own reference on closing, and isOpen is
        // still read after that.
        var overlay = r.ads.overlay;
        Assert.NotNull(overlay);

        r.Press(Key.Escape);
        r.host.Step(2);
        Assert.True(overlay.isOpen);

        // 2 s at 1/50 s is 100 frames, on top of the few already stepped since the ad opened.
        r.host.Step((int)(CloseDelay / FrameTime));
        r.Press(Key.Escape);
        r.host.Step(2);
        Assert.False(overlay.isOpen);
        Assert.Null(r.ads.overlay);
        Assert.True(gm.pausePanel.activeSelf);

        r.Press(Key.Escape);
        r.host.Step(2);
        Assert.False(gm.pausePanel.activeSelf);
        Assert.True(gm.gamePlayPanel!.activeSelf);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("pad A")]
    public void A_confirm_press_closes_the_pause_ad_once_closable_without_pressing_the_panel_under_it(string how)
    {
        using var r = new Rig();
        var gm = r.gm;
        void Confirm()
        {
            if (how == "enter") r.Press(Key.Enter);
            else r.Press(GamepadButton.A);
            r.host.Step(2);
        }
        r.Press(Key.Escape);
        r.host.Step(2);
        var overlay = r.ads.overlay;
        Assert.NotNull(overlay);
        // The hint stays empty while closing is refused and appears with the right to close.
        Assert.Equal("", overlay.closeHint);

        Confirm();
        Assert.True(overlay.isOpen);

        r.host.Step((int)(CloseDelay / FrameTime));
        Assert.Equal(AdOverlay.CloseHintText, overlay.closeHint);
        Confirm();
        Assert.False(overlay.isOpen);
        Assert.Null(r.ads.overlay);
        // The press went to the ad, not to the pause panel's default (resume).
        Assert.True(gm.pausePanel!.activeSelf);
        // The panel alone would not show that time is still stopped; a scale of 0 does.
        Assert.Equal(0f, GameTime.timeScale);
    }

    public static TheoryData<string, int, int> BannerCases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var panel in new[] { "pause", "complete" })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (2560, 1080), (1024, 768), (320, 180), (720, 1280) })
                data.Add(panel, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void A_banner_over_the_pause_or_result_panel_leaves_its_card_clear(string panel, int width, int height)
    {
        using var r = new Rig();
        var gm = r.gm;
        SceneObject shown;
        if (panel == "pause")
        {
            r.Press(Key.Escape);
            shown = gm.pausePanel!;
        }
        else
        {
            // Without this, LevelComplete may bring up the rate-us panel in place of the result
            // panel.
            Progress.MarkRated();
            gm.LevelComplete();
            shown = gm.levelCompletePanel!;
        }
        // The window changes size after the panel opens, so panel and banner must both follow the
        // new size within the next 100 frames.
        r.input.screenWidth = width;
        r.input.screenHeight = height;
        r.host.Step((int)(2f / FrameTime));
        Assert.True(shown.activeInHierarchy);
        var banner = Assert.Single(r.ads.banners, b => b.visible);
        // Banner and panel sit on canvases with their own scales, so their rectangles compare only
        // after conversion to pixels.
        var strip = Pixels(banner.rect.rect, banner.canvas.scale);
        Assert.True(strip.height > 0f);
        var canvas = shown.GetComponentInParent<Canvas>()!;
        var texts = shown.GetComponentsInChildren<UIText>().Where(t => t.text.Length > 0).Select(t => t.GetComponent<UIRect>()!);
        var buttons = shown.GetComponentsInChildren<UIButton>().Select(b => b.GetComponent<UIRect>()!);
        var parts = texts.Concat(buttons).Append(shown.Find("Card")!.GetComponent<UIRect>()!);
        foreach (var part in parts)
        {
            var at = Pixels(part.rect, canvas.scale);
            // The comparisons are strict, so touching edges pass: a strip from 0 to 50 does not
            // cover a part starting at 50.
            Assert.False(at.y < strip.yMax && strip.y < at.yMax && at.x < strip.xMax && strip.x < at.xMax,
                $"the banner {strip} covers {part.sceneObject.name} at {at} in a {width}x{height} window");
        }
    }

    private static Rect Pixels(Rect r, float scale) => new(r.x * scale, r.y * scale, r.width * scale, r.height * scale);
}
