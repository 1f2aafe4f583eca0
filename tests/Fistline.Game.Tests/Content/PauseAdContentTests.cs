using Fistline.Ads;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

public sealed class PauseAdContentTests
{
    private const float FrameTime = 1f / 50f;
    private const float CloseDelay = 2f;

    [Fact]
    public void Escape_closes_the_pause_ad_once_closable_and_then_resumes()
    {
        using var world = new World(seed: 3) { rethrowExceptions = true };
        var host = new HeadlessHost(world, FrameTime);
        var input = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
        world.GetSystem<InputSystem>().device = input;
        BuildList.Register(world.scenes);
        var ads = world.GetSystem<AdSystem>();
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
        void Press(Key k)
        {
            input.Press(k);
            host.Step();
        }
        host.Step((int)(1.5f / FrameTime));
        Press(Key.Enter);
        var gm = GameManager.instance!;
        gm.gamePlayPanel!.SetActive(true);
        host.Step(5);

        Press(Key.Escape);
        host.Step(2);
        Assert.True(gm.pausePanel!.activeSelf);
        var overlay = ads.overlay;
        Assert.NotNull(overlay);

        Press(Key.Escape);
        host.Step(2);
        Assert.True(overlay.isOpen);

        host.Step((int)(CloseDelay / FrameTime));
        Press(Key.Escape);
        host.Step(2);
        Assert.False(overlay.isOpen);
        Assert.Null(ads.overlay);
        Assert.True(gm.pausePanel.activeSelf);

        Press(Key.Escape);
        host.Step(2);
        Assert.False(gm.pausePanel.activeSelf);
        Assert.True(gm.gamePlayPanel.activeSelf);
    }
}
