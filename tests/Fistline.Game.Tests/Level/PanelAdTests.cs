/*
 * Runs each panel handler and level result against a rig of ad networks and checks which
 * full-screen ad opens and whether the first network's banner is up afterwards. Requests take
 * effect only after a delay, so every action is followed by a wait of AdsRig.Latency before
 * anything is read. The class joins the ads collection because xUnit does not run tests of one
 * collection in parallel, and the ads are reached through static calls.
 */
using Fistline.Ads;
using Fistline.Engine;
using Fistline.Game.Tests.Ads;

namespace Fistline.Game.Tests.Level;

/// <summary>The ads the level's panels and results ask for, with every network loaded.</summary>
[Collection(AdsCollection.Name)]
public sealed class PanelAdTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows carry a method name and this table turns
    /// it into a call. The two result handlers take no button and ignore the number.
    /// </summary>
    private static readonly Dictionary<string, Action<GameManager, int>> Handlers = new()
    {
        [nameof(GameManager.GamePlayPanel)] = (g, b) => g.GamePlayPanel(b),
        [nameof(GameManager.PausePanel)] = (g, b) => g.PausePanel(b),
        [nameof(GameManager.LevelCompletePanel)] = (g, b) => g.LevelCompletePanel(b),
        [nameof(GameManager.LevelFailedPanel)] = (g, b) => g.LevelFailedPanel(b),
        [nameof(GameManager.RateUsPanel)] = (g, b) => g.RateUsPanel(b),
        [nameof(GameManager.LevelComplete)] = (g, _) => g.LevelComplete(),
        [nameof(GameManager.LevelFailed)] = (g, _) => g.LevelFailed(),
    };

    // opens: the network whose full-screen ad opens (null: none); before: the first network's
    // banner is up when the handler runs; after: it is up once the handler has run.
    [Theory]
    [InlineData(nameof(GameManager.GamePlayPanel), 1, AdNetwork.Net1, false, true)]
    [InlineData(nameof(GameManager.GamePlayPanel), 2, null, true, true)]
    [InlineData(nameof(GameManager.PausePanel), 1, null, true, false)]
    [InlineData(nameof(GameManager.PausePanel), 2, null, true, false)]
    [InlineData(nameof(GameManager.PausePanel), 3, AdNetwork.Net1, true, false)]
    [InlineData(nameof(GameManager.PausePanel), 4, null, true, true)]
    [InlineData(nameof(GameManager.LevelCompletePanel), 1, null, true, false)]
    [InlineData(nameof(GameManager.LevelCompletePanel), 2, null, true, false)]
    [InlineData(nameof(GameManager.LevelCompletePanel), 3, AdNetwork.Net2, true, false)]
    [InlineData(nameof(GameManager.LevelCompletePanel), 5, null, true, false)]
    [InlineData(nameof(GameManager.LevelFailedPanel), 1, AdNetwork.Net2, true, false)]
    [InlineData(nameof(GameManager.LevelFailedPanel), 2, AdNetwork.Net1, true, false)]
    [InlineData(nameof(GameManager.LevelFailedPanel), 3, null, true, false)]
    [InlineData(nameof(GameManager.RateUsPanel), 1, null, true, true)]
    [InlineData(nameof(GameManager.LevelComplete), 0, AdNetwork.Net3, false, true)]
    [InlineData(nameof(GameManager.LevelFailed), 0, AdNetwork.Net3, false, false)]
    public void Each_button_asks_for_its_own_ads(string handler, int btn, AdNetwork? opens, bool before, bool after)
    {
        using var t = new AdsRig();
        // Gives the networks time to load; the second wait lets a requested banner appear before
        // the starting state is checked.
        t.Wait(AdsRig.Latency);
        if (before) AdManager.Net1_Show_Banner();
        t.Wait(AdsRig.Latency);
        Assert.Equal(before, Net1BannerUp(t));
        // Allows the level to ask for an ad; it is set just before the handler so that each row
        // starts from the same state.
        t.level.isadshow = true;

        Handlers[handler](t.level, btn);
        t.Wait(AdsRig.Latency);

        // With no overlay open this compares null with null, which is how rows without a
        // full-screen ad pass.
        Assert.Equal(opens, t.ads.overlay?.network);
        Assert.Equal(after, Net1BannerUp(t));
    }

    /// <summary>
    /// Banners of other networks do not count, nor does one that exists but is hidden.
    /// </summary>
    private static bool Net1BannerUp(AdsRig t) => t.ads.banners.Any(b => b.network == AdNetwork.Net1 && b.visible);

    [Fact]
    public void The_rate_prompt_takes_the_place_of_the_result_ad()
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        t.level.isadshow = true;
        // With the counter at 1, completing the level brings up the rate prompt instead of the ad.
        StoredSettings.SetInt(Helper.PlayerPerfs.RATE_US_COUNTER, 1);

        t.level.LevelComplete();
        t.Wait(AdsRig.Latency);

        Assert.Null(t.ads.overlay);
        // The flag is still set because no result ad was shown to use it up.
        Assert.True(t.level.isadshow);
    }
}
