/*
 * Checks the lifetime of the ads object: it survives scene loads, a second copy gives way to it,
 * and a new World gets its own instance. The tests compare the static Instance references before
 * and after these events, as those outlast a single scene.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public class PersistenceTests
{
    /// <summary>
    /// Counts live ads objects only, leaving out a copy that is destroyed but still listed among
    /// the roots.
    /// </summary>
    private static int AdsObjects(World world) => world.roots.Count(r => r.name == AdsBootstrap.ObjectName && !r.isDestroyed);

    [Fact]
    public void The_ads_object_outlives_scene_loads_and_a_copy_made_by_the_menu_is_destroyed()
    {
        using var t = new AdsRig(withoutAdsObject: true);
        // The menu builds an ads object whenever it loads, so returning to it later creates the
        // copy.
        t.world.scenes.Add(0, "MainMenu", _ => AdsBootstrap.Create(World.Current));
        t.world.scenes.Add(1, "Level", _ => new SceneObject("GameManager").AddComponent<GameManager>());
        t.world.scenes.LoadNow(0);
        t.Frame();
        var (manager, net1, net2, net3) = (AdManager.Instance, t.net1, t.net2, t.net3);
        Assert.NotNull(manager);
        t.Wait(AdsRig.Latency);
        var interstitial = net1.interstitial;

        t.world.scenes.LoadScene(1);
        t.Frame();
        Assert.True(manager.Alive());
        Assert.Equal(1, AdsObjects(t.world));

        t.world.scenes.LoadScene(0);
        t.Frame();
        t.TakeLog();
        // Long enough for a load started by the copy to finish and show up in the log.
        t.Wait(AdsRig.Latency);

        Assert.Equal(1, AdsObjects(t.world));
        Assert.Same(manager, AdManager.Instance);
        Assert.True(manager.Alive());
        Assert.Equal((net1, net2, net3), (Net1Ads.Instance, Net2Ads.Instance, Net3Ads.Instance));
        // The copy's adapters started nothing: no second load, the first ads are still the ones loaded.
        Assert.Same(interstitial, net1.interstitial);
        Assert.True(net1.IsLoadedInterstitial());
        Assert.Empty(t.TakeLog());
    }

    [Fact]
    public void An_instance_left_by_a_world_that_ended_does_not_block_the_next_one()
    {
        AdManager? first;
        using (var t = new AdsRig())
            first = AdManager.Instance;

        using var u = new AdsRig();
        Assert.NotNull(AdManager.Instance);
        Assert.NotSame(first, AdManager.Instance);
        Assert.True(AdManager.Instance.Alive());
        u.Wait(AdsRig.Latency);
        Assert.True(u.net1.IsLoadedInterstitial());
    }
}
