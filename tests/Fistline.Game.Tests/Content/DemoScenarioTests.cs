/*
 * Runs the scripted demos in real level scenes and checks the panels, health, clock and ads they
 * end with. DemoRun sets up the world, ads, stored level and scenario, loads the scene, and then
 * finds the DemoPilot that plays it. Tests step the host until the pilot reports a phase, look at
 * the game at that moment, and usually play on to the end. The phase strings therefore tie these
 * tests to the pilot's own wording.
 */
using Fistline.Ads;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// The demo scenarios played headless through the built level scenes, with ad networks that
/// always fill and never fail, to the end state each one is there to show.
/// </summary>
public class DemoScenarioTests
{
    private const float FrameTime = 1f / 50f;

    /// <summary>A world set up as a run from the command line with --autoplay SCENARIO --scene N --level 1.</summary>
    private sealed class DemoRun : IDisposable
    {
        public readonly World world;
        public readonly HeadlessHost host;

        public DemoRun(string scenario, LevelFlow flow, int seed = 5)
        {
            world = new World(seed: seed) { rethrowExceptions = true };
            host = new HeadlessHost(world, FrameTime);
            BuildList.Register(world.scenes);
            // Ads take a second to load and videos last a few seconds, which the time limits in
            // the tests below have to leave room for.
            var settings = AdSettings.Defaults with
            {
                overlay = new AdOverlaySettings { closeButtonDelay = 2f, rewardSeconds = 4f, videoSeconds = 3f },
                net1 = new Net1Settings
                {
                    bannerId = "b", interstitialId = "i", rewardedId = "r", testDevice = "00112233445566778899AABBCCDDEEFF",
                    fillRate = 1f, errorRate = 0f, loadLatency = 1f,
                },
                net2 = new Net2Settings { bannerId = "b2", interstitialId = "i2", fillRate = 1f, errorRate = 0f, loadLatency = 1f },
                net3 = new Net3Settings { gameId = "g", videoPlacement = "v", rewardedPlacement = "rv", fillRate = 1f, errorRate = 0f, loadLatency = 1f },
            };
            world.GetSystem<AdSystem>().Configure(settings, AdMode.All);
            world.GetSystem<InputSystem>().interceptor = new AdInputInterceptor(world.GetSystem<AdSystem>());
            world.settings.SetInt(Helper.PlayerPerfs.LEVEL, 1);
            // Autoplay and its scenario must be set before LoadNow, because the pilot is looked up
            // right after the load with no step in between.
            var autoplay = world.GetSystem<Autoplay>();
            autoplay.enabled = true;
            autoplay.scenario = scenario;
            AdsBootstrap.Create(world);
            world.scenes.LoadNow((int)flow);
            // The pilot is expected beside the GameManager, under the same parent; without it the
            // constructor throws, so a test does not wait for phases that cannot come.
            pilot = gm.transform.parent!.Find("DemoPilot")?.sceneObject.GetComponent<DemoPilot>()
                ?? throw new InvalidOperationException("No demo pilot in the level scene.");
        }

        public DemoPilot pilot { get; }
        /// <summary>
        /// Read from the static instance on each access, so only one run should be alive at a time.
        /// </summary>
        public GameManager gm => GameManager.instance!;
        public AdOverlay? overlay => world.GetSystem<AdSystem>().overlay;

        /// <summary>
        /// Turns seconds into a count of steps, so 10 s is 500. The limit is not measured in game
        /// time and still runs out while a pause holds the time scale at 0.
        /// </summary>
        public bool StepUntil(Func<bool> condition, float seconds) => host.StepUntil(condition, (int)(seconds / FrameTime));

        /// <summary>
        /// Describes the state for failure messages; a missing player or health component gives an
        /// empty hp instead of throwing.
        /// </summary>
        public string Status()
        {
            var hp = gm.player?.GetComponent<PlayerHealth>()?.health;
            return $"phase={pilot.phase} hp={hp} time={gm.time} isGame={gm.isGame} enemies={SceneObject.CountWithTag(Helper.Tags.ENEMY)} wave={gm.wave} lastMove={gm.lastMove} powerHit={gm.powerHit} failed={gm.levelFailedPanel!.activeSelf}";
        }

        /// <summary>
        /// Allows 18,000 steps and, if they run out, names the phase in which the demo got stuck.
        /// </summary>
        public void PlayToEnd() => Assert.True(StepUntil(() => pilot.finished, 360f), $"the demo stopped at '{pilot.phase}'");

        public void Dispose() => world.Dispose();
    }

    [Theory]
    [InlineData(LevelFlow.Checkpoint)]
    [InlineData(LevelFlow.Fenced)]
    [InlineData(LevelFlow.Arena)]
    public void Level_demo_fights_the_groups_and_walks_the_way_points_to_the_result_panel(LevelFlow flow)
    {
        using var run = new DemoRun(DemoScenarios.Level, flow);
        Assert.True(run.StepUntil(() => run.gm.gamePlayPanel!.activeSelf, 10f), "the HUD after the start");
        var start = run.gm.player!.transform.position;
        Assert.True(run.gm.isGame);
        run.PlayToEnd();
        // Either panel counts as a win, since the rating panel may be the one showing at the end.
        Assert.True(run.gm.levelCompletePanel!.activeSelf || run.gm.rateUsPanel!.activeSelf, run.Status());
        Assert.False(run.gm.levelFailedPanel!.activeSelf);
        Assert.True(run.gm.star1!.activeSelf);
        Assert.Null(run.overlay);
        // The arena flow is left out of the checks on way points, distance walked and the stored
        // unlock.
        if (flow != LevelFlow.Arena)
        {
            // Every way point was reached on foot.
            Assert.True(run.gm.levelObject!.Find("Points")!.childCount == 0
                || Enumerable.Range(0, run.gm.levelObject.Find("Points")!.childCount)
                    .All(i => run.gm.levelObject.Find("Points")!.GetChild(i).GetComponent<CheckPointScript>()!.reached));
            Assert.True(System.Numerics.Vector3.Distance(start, run.gm.player.transform.position) > 10f);
            Assert.Equal(1, run.world.settings.GetInt(Helper.UnlockKey(0)));
        }
    }

    [Fact]
    public void Level_demo_finishes_the_last_enemy_with_a_finishing_move_and_its_ko_banner_stays_up_a_while()
    {
        using var run = new DemoRun(DemoScenarios.Level, LevelFlow.Checkpoint);
        var ko = run.gm.levelKo!;
        var shown = 0f;
        var longest = 0f;
        var finished = false;
        // Steps one frame at a time, because the finishing state and the banner may be over before
        // the demo ends.
        for (var frame = 0; frame < 360f / FrameTime && !run.pilot.finished; frame++)
        {
            run.host.Step(1);
            var s = vMeleeCombatInput.instance?.anim?.GetCurrentStateInfo(vMeleeCombatInput.CombatLayer);
            // Once set, finished stays set; either of the two finishing states on the combat layer
            // will do, and a frame without an animator changes nothing.
            finished |= s is { } st && (st.IsName(vMeleeCombatInput.Superpunch) || st.IsName(vMeleeCombatInput.KickKo));
            // Falls back to zero when the banner is hidden, so longest holds one unbroken showing.
            // Two showings of 0.6 s and 0.8 s give 0.8 and fail the test.
            shown = ko.activeInHierarchy ? shown + FrameTime : 0f;
            longest = MathF.Max(longest, shown);
        }
        Assert.True(finished, "no finishing move: " + run.Status());
        Assert.True(longest >= 1f, $"the K.O. banner was up {longest:0.00} s");
    }

    /// <summary>The poses demo films its row with the main camera, lays every figure on the ground and stands it on it again.</summary>
    [Fact]
    public void Poses_demo_lays_the_whole_row_on_the_ground_and_stands_it_up_again()
    {
        using var run = new DemoRun(DemoScenarios.Poses, LevelFlow.Checkpoint);
        // Stops on the first frame of getting up, while the figures are still down.
        Assert.True(run.StepUntil(() => run.pilot.phase == "getting up", 60f), run.Status());
        var row = run.gm.levelObject!.GetComponentsInChildren<Animator>().Select(a => a.sceneObject)
            .Where(o => o.name.StartsWith("Pose ", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, row.Count);
        Assert.Equal(0, SceneObject.CountWithTag(Helper.Tags.ENEMY));
        foreach (var figure in row)
        {
            // The lowest point has to be within 3 cm of the ground, so a figure neither floats nor
            // sinks; the head below 0.4 m then shows that it is lying.
            Assert.InRange(Ground.Lowest(figure).height, -0.03f, 0.03f);
            Assert.True(FighterPoses.Joint(figure, "Head").transform.position.Y < 0.4f, $"{figure.name} is not lying");
        }
        var camera = Camera.main!.transform.position;
        Assert.True(camera.Y < 1f && System.Numerics.Vector3.Distance(camera, run.gm.player!.transform.position) > 2f, $"the camera is at {camera}");

        // The next phase to wait for marks the end of getting up, so the same figures are now
        // measured standing.
        Assert.True(run.StepUntil(() => run.pilot.phase == "finishing move", 30f), run.Status());
        foreach (var figure in row)
        {
            Assert.InRange(Ground.Lowest(figure).height, -0.03f, 0.03f);
            Assert.True(FighterPoses.Joint(figure, "Head").transform.position.Y > 1.3f, $"{figure.name} did not stand up");
        }
        run.PlayToEnd();
    }

    [Fact]
    public void Pause_demo_shows_an_interstitial_and_the_banner_then_resumes()
    {
        using var run = new DemoRun(DemoScenarios.Pause, LevelFlow.Checkpoint);
        Assert.True(run.StepUntil(() => run.pilot.phase == "pause", 20f));
        Assert.True(run.StepUntil(() => run.overlay != null, 0.5f), "an interstitial over the pause");
        Assert.Equal(AdOverlayKind.Interstitial, run.overlay!.kind);
        // The game clock stands still under the ad, yet the host keeps stepping, which lets the ad
        // run and the demo go on.
        Assert.Equal(0f, GameTime.timeScale);
        Assert.True(run.gm.pausePanel!.activeSelf);
        Assert.True(run.StepUntil(() => run.pilot.phase == "paused", 10f));
        Assert.Null(run.overlay);
        // The banner gets its own 3 s of waiting, since it need not be visible the moment the
        // interstitial closes.
        Assert.True(run.StepUntil(() => run.world.GetSystem<AdSystem>().banners.Any(b => b.visible), 3f), "the banner while paused");
        run.PlayToEnd();
        Assert.Equal(1f, GameTime.timeScale);
        Assert.False(run.gm.pausePanel.activeSelf);
        Assert.True(run.gm.gamePlayPanel!.activeSelf);
        Assert.DoesNotContain(run.world.GetSystem<AdSystem>().banners, b => b.visible);
        Assert.True(run.gm.isGame);
    }

    [Theory]
    [InlineData(LevelFlow.Checkpoint)]
    [InlineData(LevelFlow.Fenced)]
    public void Timeout_demo_runs_the_clock_out_to_the_failed_panel(LevelFlow flow)
    {
        using var run = new DemoRun(DemoScenarios.Timeout, flow);
        run.PlayToEnd();
        Assert.True(run.gm.levelFailedPanel!.activeSelf);
        Assert.Equal(0, run.gm.time);
        Assert.False(run.gm.isGame);
    }

    [Theory]
    [InlineData(LevelFlow.Checkpoint)]
    [InlineData(LevelFlow.Fenced)]
    public void Death_demo_continues_with_half_health_after_the_rewarded_video(LevelFlow flow)
    {
        using var run = new DemoRun(DemoScenarios.Death, flow);
        Assert.True(run.StepUntil(() => run.pilot.phase == "fatal blow", 30f));
        // This component is kept and read again after the video, so the test also shows that the
        // same player is revived and not replaced.
        var health = run.gm.player!.GetComponent<PlayerHealth>()!;
        // At this phase health is already 0 and play has stopped, but the rewarded video may still
        // take up to 5 s to appear.
        Assert.Equal(0, health.health);
        Assert.False(run.gm.isGame);
        Assert.True(run.StepUntil(() => run.overlay != null, 5f));
        Assert.Equal(AdOverlayKind.Rewarded, run.overlay!.kind);
        run.PlayToEnd();
        Assert.Equal(GameManager.ContinueHealth, health.health);
        Assert.True(run.gm.isGame);
        Assert.False(run.gm.levelFailedPanel!.activeSelf);
        var clock = run.gm.time;
        // The clock must drop by more than 1 within 3 s, which proves that the countdown really
        // resumed and not just that isGame was set.
        Assert.True(run.StepUntil(() => run.gm.time < clock - 1, 3f), "the clock runs on");
    }

    [Fact]
    public void Death_skip_demo_closes_the_video_early_and_the_level_fails()
    {
        using var run = new DemoRun(DemoScenarios.DeathSkip, LevelFlow.Checkpoint);
        Assert.True(run.StepUntil(() => run.overlay is { kind: AdOverlayKind.Rewarded }, 30f));
        run.PlayToEnd();
        Assert.True(run.gm.levelFailedPanel!.activeSelf);
        // Health stays at 0 because a video closed early earns no continue.
        Assert.Equal(0, run.gm.player!.GetComponent<PlayerHealth>()!.health);
        Assert.False(run.gm.isGame);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    public void A_demo_plays_the_same_frames_for_the_same_seed(int seed)
    {
        // Plays the demo in a fresh world and returns the frame number of each phase change. The
        // run is disposed before the second call starts, so the two do not share the static
        // GameManager.
        int[] Phases()
        {
            using var run = new DemoRun(DemoScenarios.Level, LevelFlow.Checkpoint, seed);
            var frames = new List<int>();
            var last = "";
            run.StepUntil(() =>
            {
                // Because last starts empty, the first named phase is recorded too.
                if (run.pilot.phase != last) { last = run.pilot.phase; frames.Add(GameTime.frameCount); }
                return run.pilot.finished;
            }, 240f);
            return [.. frames];
        }
        Assert.Equal(Phases(), Phases());
    }
}
