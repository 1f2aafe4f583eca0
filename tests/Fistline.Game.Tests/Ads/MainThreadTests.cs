/*
 * Checks that what an ad SDK callback changes in the game waits for a main-thread frame. The tests
 * build an AdsRig, wait AdsRig.Latency so that ads are loaded, and then end a rewarded ad through
 * the SDK or by calling the adapter's handlers from a worker thread. They read t.outcomes before
 * and after t.Frame(), because the frame is what runs the queued work.
 */
using Fistline.Ads.Net1;
using Fistline.Ads.Net3;

namespace Fistline.Game.Tests.Ads;

/// <summary>SDK events come on a worker thread; what they change in the game happens on the main thread.</summary>
[Collection(AdsCollection.Name)]
public class MainThreadTests
{
    [Theory]
    [InlineData("net1")]
    [InlineData("net3")]
    public void A_rewarded_outcome_reaches_the_level_controller_on_the_main_thread_in_the_next_frame(string network)
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        if (network == "net1") t.net1.ShowRewardedAd();
        else t.net3.ShowRewardedAd();
        t.Frame();
        t.ads.Pump(AdsRig.RewardSeconds);
        Assert.True(t.Overlay().ClickClose());

        // The pump hands the close to the SDK thread and waits for its handler, which only posts.
        t.ads.Pump(0);
        // An outcome here would mean that the handler reached the level controller from the SDK
        // thread.
        Assert.Empty(t.outcomes);
        t.Frame();

        var outcome = Assert.Single(t.outcomes);
        Assert.True(outcome.earned);
        Assert.Same(t.level, outcome.level);
        Assert.Equal(t.mainThread, outcome.thread);
    }

    [Theory]
    [InlineData("net1")]
    [InlineData("net3")]
    public void Handlers_called_from_another_thread_change_nothing_until_the_main_thread_runs_them(string network)
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        var net1 = t.net1;
        var net3 = t.net3;
        var rewardedBefore = net1.rewardedAd;
        var worker = new Thread(() =>
        {
            if (network == "net1")
            {
                // The reward has to precede the close: the close reports the outcome, which is
                // earned only if a reward came first.
                net1.HandleUserEarnedReward(null, new Reward("coins", 1));
                net1.HandleRewardedAdClosed(null, EventArgs.Empty);
            }
            else net3.OnFinished("n3-reward", Net3ShowResult.Finished);
        });
        worker.Start();
        // Once Join succeeds the handlers have returned, so the checks below cannot race them. The
        // limit turns a stuck handler into a failure.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        Assert.Empty(t.outcomes);
        Assert.True(net3.isloadedRewardedVideoAd);
        Assert.Same(rewardedBefore, net1.rewardedAd);
        t.Frame();

        var outcome = Assert.Single(t.outcomes);
        Assert.True(outcome.earned);
        Assert.Equal(t.mainThread, outcome.thread);
        if (network == "net1") Assert.NotSame(rewardedBefore, net1.rewardedAd);
        else Assert.False(net3.isloadedRewardedVideoAd);
    }

    [Fact]
    public void With_no_level_controller_alive_an_outcome_goes_nowhere()
    {
        using var t = new AdsRig();
        t.Wait(AdsRig.Latency);
        Fistline.Engine.SceneObject.Destroy(t.level.sceneObject);
        t.Frame();

        t.net1.ShowRewardedAd();
        t.Frame();
        t.CloseAd();

        Assert.Empty(t.outcomes);
        // The logged close proves that the event did arrive, so the empty outcome list is not just
        // a missing callback.
        Assert.Contains("HandleRewardedAdClosed event received", t.TakeLog());
    }
}
