using Fistline.Ads;
using Fistline.Engine;
using Fistline.Game.Tests.Level;

namespace Fistline.Game.Tests.Ads;

/// <summary>
/// The continue offer against the real ad adapters in a level scene: deaths, the countdown, the
/// continue button and whatever the simulated networks do (fills, no-fills, load and show
/// errors, closes before and after the reward).
/// </summary>
[Collection(AdsCollection.Name)]
public class ContinueAdTests
{
    private const float FrameTime = 0.05f;

    /// <summary>A level fixture with the persistent ads object, its countdown on the continue offer, and the outcomes recorded.</summary>
    private sealed class AdLevel : IDisposable
    {
        public readonly LevelFixture f;
        public readonly AdSystem ads;
        public readonly TimeScript countdown;
        public readonly List<(bool earned, int thread)> outcomes = [];
        public readonly int mainThread = Environment.CurrentManagedThreadId;

        public AdLevel(AdSettings settings)
        {
            AdSystem? system = null;
            f = new LevelFixture(new LevelFixture.Options
            {
                levelCount = 1,
                build = fx =>
                {
                    system = fx.world.GetSystem<AdSystem>();
                    system.Configure(settings, AdMode.All);
                    AdsBootstrap.Create(fx.world);
                },
            }, FrameTime);
            ads = system!;
            var panel = f.gm.rewardedVideoPanel!;
            countdown = new SceneObject("Countdown", panel).AddComponent<UIText>().sceneObject.AddComponent<TimeScript>(t =>
                t.panelhideaAnimations = panel.GetChild(0).GetComponent<UITween>());
            panel.AddComponent<UITween>().SetOnComplete("show", countdown.StartTime);
            f.gm.rewardedOutcomeArrived = (_, earned) => outcomes.Add((earned, Environment.CurrentManagedThreadId));
            f.StartFight();
        }

        public PlayerHealth health => f.player.GetComponent<PlayerHealth>()!;
        public ContinueOffer offer => f.gm.offer;
        public AdOverlay? overlay => ads.overlay;
        public bool failed => f.gm.levelFailedPanel!.activeSelf;

        public void Kill() => health.ApplyDemage(HealthManager.MaxHealth);

        /// <summary>Steps until <paramref name="done"/> holds; false after <paramref name="seconds"/>.</summary>
        public bool StepUntil(Func<bool> done, float seconds) => f.host.StepUntil(done, (int)(seconds / FrameTime));

        /// <summary>Waits out a full-screen ad's video and closes it.</summary>
        public void WatchAndClose()
        {
            Assert.True(StepUntil(() => overlay is { countdownEnded: true, closeButtonVisible: true }, 30f), "a watchable ad");
            Assert.True(overlay!.ClickClose());
        }

        public void Dispose() => f.Dispose();
    }

    private static AdSettings Settings(uint seed = 3, float net1Fill = 1f, float net1Errors = 0f, float net3Fill = 1f, float net3Errors = 0f,
        float net1Latency = 0.5f, float net3Latency = 0.5f) => new()
    {
        seed = seed,
        overlay = new AdOverlaySettings { closeButtonDelay = 1f, rewardSeconds = 2f, videoSeconds = 2f },
        net1 = new Net1Settings
        {
            bannerId = "b1", interstitialId = "i1", rewardedId = "r1", testDevice = AdsRig.TestDevice,
            fillRate = net1Fill, errorRate = net1Errors, loadLatency = net1Latency,
        },
        net2 = new Net2Settings { bannerId = "b2", interstitialId = "i2", fillRate = 1f, loadLatency = 0.5f },
        net3 = new Net3Settings
        {
            gameId = "g3", videoPlacement = "v3", rewardedPlacement = "r3",
            fillRate = net3Fill, errorRate = net3Errors, loadLatency = net3Latency,
        },
    };

    [Theory]
    [InlineData("first network")]
    [InlineData("third network")]
    public void A_rewarded_video_that_fails_to_show_fails_the_level_instead_of_freezing_the_offer(string network)
    {
        // Only the named network fills rewarded videos; it reports one ready, then fails to show it.
        using var t = new AdLevel(network == "first network" ? Settings(net3Fill: 0f) : Settings(net1Fill: 0f));
        DieAndContinueWithAnotherAdUp(t);

        Assert.True(t.StepUntil(() => t.failed, 2f), "the level fails once the video could not show");
        Assert.Equal(ContinueOffer.Stage.None, t.offer.stage);
        Assert.Equal([false], t.outcomes.Select(o => o.earned));
        Assert.Equal(0, t.health.health);
        Assert.Equal(1, t.f.audioLog.CountOf("levelFailed"));
    }

    /// <summary>
    /// Dies with a rewarded video ready and presses continue just as another full-screen ad takes
    /// the screen, so the rewarded video, ready when asked, fails to show.
    /// </summary>
    private static void DieAndContinueWithAnotherAdUp(AdLevel t)
    {
        Assert.True(t.StepUntil(() => AdManager.RewardedVideoReady() && Net2Ads.Instance!.isLoadedIntrestitial, 10f), "ads ready");
        t.Kill();
        Assert.True(t.StepUntil(() => t.offer.stage == ContinueOffer.Stage.Open, 3f), "the continue offer");
        Net2Ads.Instance!.ShowInterstitial();
        t.countdown.OnButtonClick();
        Assert.Equal(ContinueOffer.Stage.Watching, t.offer.stage);
    }

    [Fact]
    public void Continue_pressed_in_the_frame_the_video_closes_gives_one_video_and_one_reward()
    {
        // The first network is ready first; the third becomes ready while its video runs.
        using var t = new AdLevel(Settings(net1Latency: 0.2f, net3Latency: 3f));
        Assert.True(t.StepUntil(() => Net1Ads.Instance!.IsLoadedRewardedAd(), 5f));
        t.Kill();
        Assert.True(t.StepUntil(() => t.offer.stage == ContinueOffer.Stage.Open, 3f));
        t.countdown.OnButtonClick();
        t.WatchAndClose();
        Assert.True(AdManager.RewardedVideoReady(), "a second video would be ready");
        t.countdown.OnButtonClick();

        t.f.StepSeconds(8f);
        Assert.True(t.overlay == null, $"failed {t.failed} complete {t.f.gm.levelCompletePanel!.activeSelf} game {t.f.gm.isGame} health {t.health.health} outcomes {t.outcomes.Count}");
        Assert.Equal([true], t.outcomes.Select(o => o.earned));
        Assert.Equal(PlayerHealthAfterOneContinue, t.health.health);
        Assert.True(t.f.gm.isGame);
    }

    private const int PlayerHealthAfterOneContinue = GameManager.ContinueHealth;

    [Fact]
    public void The_first_network_loads_a_fresh_rewarded_video_after_one_failed_to_show()
    {
        using var t = new AdLevel(Settings(net3Fill: 0f));
        DieAndContinueWithAnotherAdUp(t);
        Assert.True(t.StepUntil(() => t.failed, 2f));
        t.WatchAndClose();
        Assert.True(t.StepUntil(() => Net1Ads.Instance!.IsLoadedRewardedAd(), 5f), "a fresh rewarded video");
    }

    /// <summary>
    /// Random sequences: network settings per run, deaths whenever the fight runs, the continue
    /// button pressed at random frames (often every frame), ads closed early or late or clicked,
    /// other full-screen ads thrown in, the pause taken and left. Invariants: an offer waiting for its video always has an ad on
    /// screen or its outcome within two frames; each offer asks for at most one video and gives
    /// at most one reward; every outcome runs on the main thread; each run ends failed or fighting.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_ad_sequences_never_freeze_the_offer_nor_reward_twice(int batch)
    {
        const int Runs = 500;
        for (var run = 0; run < Runs; run++) PlayRandomRun(new Random(batch * 100_003 + run), $"batch {batch} run {run}");
    }

    private static void PlayRandomRun(Random rng, string name)
    {
        float Pick(params float[] values) => values[rng.Next(values.Length)];
        var settings = Settings(
            seed: (uint)rng.Next(1, int.MaxValue),
            net1Fill: Pick(0f, 0.5f, 1f), net1Errors: Pick(0f, 0.3f, 1f),
            net3Fill: Pick(0f, 0.5f, 1f), net3Errors: Pick(0f, 0.3f, 1f),
            net1Latency: Pick(0.05f, 0.5f, 2f), net3Latency: Pick(0.05f, 0.5f, 2f));
        using var t = new AdLevel(settings);
        var pressChance = Pick(0.02f, 0.3f, 1f);
        var closeEarly = rng.NextDouble() < 0.4;
        var offers = 0;
        var videosThisOffer = 0;
        var rewardsThisOffer = 0;
        var watchingWithoutAd = 0;
        var lastStage = ContinueOffer.Stage.None;
        var lastHealth = t.health.health;

        for (var frame = 0; frame < 2400 && !t.failed; frame++)
        {
            if (t.f.gm.isGame && t.health.health > 0 && rng.NextDouble() < 0.01) t.Kill();
            if (rng.NextDouble() < pressChance) t.countdown.OnButtonClick();
            if (rng.NextDouble() < 0.005) AdManager.net3_net1();
            if (rng.NextDouble() < 0.003) AdManager.Intrestitial_Net2_First();
            if (GameTime.timeScale > 0f && rng.NextDouble() < 0.005) t.f.gm.GamePlayPanel(1);
            else if (GameTime.timeScale == 0f && rng.NextDouble() < 0.05) t.f.gm.PausePanel(1);
            if (t.overlay != null && rng.NextDouble() < 0.01) t.overlay.ClickCreative();
            if (t.overlay is { closeButtonVisible: true } o && (closeEarly ? rng.NextDouble() < 0.3 : o.countdownEnded)) o.ClickClose();
            if (rng.NextDouble() < pressChance) t.countdown.OnButtonClick();

            var openedVideo = t.overlay?.kind == AdOverlayKind.Rewarded;
            t.f.Step();
            var stage = t.offer.stage;
            if (stage == ContinueOffer.Stage.Open && lastStage != ContinueOffer.Stage.Open)
            {
                offers++;
                videosThisOffer = 0;
                rewardsThisOffer = 0;
            }
            if (!openedVideo && t.overlay?.kind == AdOverlayKind.Rewarded) videosThisOffer++;
            if (lastHealth == 0 && t.health.health > 0) rewardsThisOffer++;
            Assert.True(videosThisOffer <= 1, $"{name}: a second rewarded video for one offer");
            Assert.True(rewardsThisOffer <= 1, $"{name}: a second reward for one offer");
            watchingWithoutAd = stage == ContinueOffer.Stage.Watching && t.overlay == null ? watchingWithoutAd + 1 : 0;
            Assert.True(watchingWithoutAd <= 2, $"{name}: the offer waits for a video that is not showing");
            lastStage = stage;
            lastHealth = t.health.health;
        }

        // No more deaths: whatever is up is watched to its end, and the run settles failed or fighting.
        var settled = t.StepUntil(() =>
        {
            if (GameTime.timeScale == 0f) t.f.gm.PausePanel(1);
            if (t.overlay is { closeButtonVisible: true, countdownEnded: true } o) o.ClickClose();
            return t.failed || (t.f.gm.isGame && t.offer.stage == ContinueOffer.Stage.None && t.overlay == null);
        }, 30f);
        Assert.True(settled, $"{name}: left waiting, offer {t.offer.stage}, overlay {t.overlay?.kind}");
        Assert.All(t.outcomes, o => Assert.Equal(t.mainThread, o.thread));
        Assert.True(offers <= 1 + t.outcomes.Count(o => o.earned), $"{name}: more offers than deaths allow");
    }
}
