/*
 * Tests how AdsBootstrap turns a settings file into configured ad adapters, and how a showing ad
 * keeps input from the game. Each test writes JSON into a temporary folder, calls Configure with
 * its path and then Create, which builds the object carrying the adapters. Ads then advance in
 * three moves: a zero-length step starts the adapters, Pump advances ad time, and another
 * zero-length step delivers the results to the main thread.
 */
using System.Numerics;
using Fistline.Ads;
using Fistline.Engine;

namespace Fistline.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AdsBootstrapTests : IDisposable
{
    /// <summary>
    /// The comment and the trailing comma are part of the test, since the reader has to accept
    /// both. The one-second latencies and the closeButtonDelay of 2 set the Pump amounts used
    /// below.
    /// </summary>
    private const string SettingsJson = """
        {
          // Test units.
          "seed": 3,
          "overlay": { "closeButtonDelay": 2, "rewardSeconds": 5, "videoSeconds": 4 },
          "net1": { "bannerId": "b1", "interstitialId": "i1", "rewardedId": "r1",
                    "testDevice": "ABCDEF0123456789ABCDEF0123456789", "fillRate": 1, "loadLatency": 1 },
          "net2": { "bannerId": "b2", "interstitialId": "i2", "fillRate": 1, "loadLatency": 1 },
          "net3": { "gameId": "g3", "testMode": false, "videoPlacement": "v3", "rewardedPlacement": "r3",
                    "fillRate": 1, "loadLatency": 1 },
        }
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder and Dispose can delete it whole.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"fistline-ads-{Guid.NewGuid():N}");

    public AdsBootstrapTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SettingsFile(string json)
    {
        var path = Path.Combine(_folder, AdSettingsFile.FileName);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_adapters_take_their_identifiers_from_the_settings_file()
    {
        using var world = new World { rethrowExceptions = true };
        AdsBootstrap.Configure(world, SettingsFile(SettingsJson), AdMode.All);

        var o = AdsBootstrap.Create(world);

        var net1 = o.GetComponent<Net1Ads>()!;
        var net2 = o.GetComponent<Net2Ads>()!;
        var net3 = o.GetComponent<Net3Ads>()!;
        Assert.Equal(("b1", "i1", "r1", "ABCDEF0123456789ABCDEF0123456789"), (net1.bannerId, net1.intrestitialId, net1.rewardedId, net1.testDevice));
        Assert.Equal(("b2", "i2"), (net2.Net2_BannerID, net2.Net2_IntrestitialID));
        Assert.Equal(("g3", false, "v3", "r3"), (net3.gameId, net3.testMode, net3.videoPlacement, net3.RewardVideoPlacement));
        Assert.NotNull(o.GetComponent<AdManager>());
        // Persistence keeps the ads object, and the ads it has loaded, across scene changes.
        Assert.True(world.IsPersistent(o));

        world.Step(0);
        world.GetSystem<AdSystem>().Pump(1);
        world.Step(0);
        Assert.True(net1.IsLoadedInterstitial());
        Assert.True(net2.isLoadedIntrestitial);
        Assert.True(net3.isloadedVideoAd);
    }

    /// <summary>
    /// The first case is well-formed JSON with a fill rate of 3, the second does not parse. Both
    /// must fall back to the same shared AdSettings.Defaults instance instead of throwing or
    /// applying half a file.
    /// </summary>
    [Theory]
    [InlineData("{ \"net1\": { \"fillRate\": 3 } }")]
    [InlineData("not json")]
    public void An_unusable_settings_file_leaves_the_adapters_without_identifiers(string json)
    {
        using var world = new World { rethrowExceptions = true };
        var settings = AdsBootstrap.Configure(world, SettingsFile(json), AdMode.All);
        var o = AdsBootstrap.Create(world);
        world.Step(0);
        // Five seconds is well beyond the one-second latency used in the other tests, so an ad
        // still not loaded is not merely late.
        world.GetSystem<AdSystem>().Pump(5);
        world.Step(0);

        Assert.Same(AdSettings.Defaults, settings);
        Assert.Equal("", o.GetComponent<Net1Ads>()!.intrestitialId);
        Assert.False(o.GetComponent<Net1Ads>()!.IsLoadedInterstitial());
        Assert.False(o.GetComponent<Net3Ads>()!.isloadedVideoAd);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_a_full_screen_ad_is_up_the_game_gets_no_input_and_the_closing_click_is_the_ad_s(bool instantClick)
    {
        using var world = new World { rethrowExceptions = true };
        var device = new ScriptedInputDevice();
        world.GetSystem<InputSystem>().device = device;
        PlayerBindings.Install();
        AdsBootstrap.Configure(world, SettingsFile(SettingsJson), AdMode.All);
        AdsBootstrap.Create(world);
        var ads = world.GetSystem<AdSystem>();
        world.Step(0);
        ads.Pump(1);
        world.Step(0);

        AdManager.Net1_Show_Intrestitial();
        world.Step(0);
        var overlay = Assert.IsType<AdOverlay>(ads.overlay);
        // The key is pressed while the overlay is up, so the game must not see the kick. The same
        // key is pressed again after closing, which shows that the overlay was what held it back.
        device.Press(Key.K);
        world.Step(0);
        Assert.False(Input.GetButtonDown(PlayerBindings.KickAttack));

        // Exactly the closeButtonDelay of 2 seconds, the earliest moment at which the close button
        // must be visible.
        ads.Pump(2);
        world.Step(0);
        Assert.True(overlay.closeButtonVisible);
        var close = overlay.root.Find("Close")!.GetComponent<UIRect>()!.rect;
        var centre = new Vector2(close.x + close.width / 2, close.y + close.height / 2);
        // Both ways of clicking must close the ad within the single step that follows.
        if (instantClick) device.TapClick(centre);
        else device.Click(centre);
        world.Step(0);

        Assert.False(overlay.isOpen);
        Assert.False(AdOverlay.isShowing);
        // Checked in the very frame that closed the ad: the overlay is already gone, yet its
        // closing click must not reach the game as a weak attack.
        Assert.False(Input.GetButtonDown(PlayerBindings.WeakAttack));
        device.Press(Key.K);
        world.Step(0);
        Assert.True(Input.GetButtonDown(PlayerBindings.KickAttack));
    }
}
