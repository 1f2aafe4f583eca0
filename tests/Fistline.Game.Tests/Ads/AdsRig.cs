using Fistline.Ads;
using Fistline.Engine;

namespace Fistline.Game.Tests.Ads;

/// <summary>These tests compare the log lines written meanwhile, and the log is process-wide, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdsCollection
{
    public const string Name = "Ad singletons";
}

/// <summary>
/// A world with the simulated networks configured for a test, the persistent ads object built and
/// started, a stand-in level controller that records the rewarded outcomes, and the log lines
/// written meanwhile. Ad time is pumped in exact seconds; <see cref="Frame"/> runs one frame of
/// zero time so that what the SDK handlers posted runs on the main thread.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public const float Latency = 1f;
    public const float CloseDelay = 2f;
    public const float RewardSeconds = 5f;
    public const float VideoSeconds = 4f;
    public const string TestDevice = "00112233445566778899AABBCCDDEEFF";

    private readonly LogCapture _log = new();

    public AdsRig(AdSettings? settings = null, Action<SceneObject>? beforeStart = null, bool withoutAdsObject = false)
    {
        world = new World { rethrowExceptions = true };
        mainThread = Environment.CurrentManagedThreadId;
        ads = world.GetSystem<AdSystem>();
        ads.Configure(settings ?? Settings(), AdMode.All);
        Log.AddSink(_log);
        level = new SceneObject("GameManager").AddComponent<GameManager>();
        level.rewardedOutcomeArrived = (gm, earned) => outcomes.Add(new Outcome(gm, earned, Environment.CurrentManagedThreadId));
        if (!withoutAdsObject)
        {
            adsObject = AdsBootstrap.Create(world);
            beforeStart?.Invoke(adsObject);
        }
        Frame();
        // The stand-in runs no result ad of its own when an outcome fails its level.
        level.isadshow = false;
    }

    public World world { get; }
    public AdSystem ads { get; }
    public int mainThread { get; }
    public SceneObject? adsObject { get; }
    /// <summary>The stand-in level controller of the scene.</summary>
    public GameManager level { get; }
    public List<Outcome> outcomes { get; } = [];

    public Net1Ads net1 => Assert.IsType<Net1Ads>(Net1Ads.Instance);
    public Net2Ads net2 => Assert.IsType<Net2Ads>(Net2Ads.Instance);
    public Net3Ads net3 => Assert.IsType<Net3Ads>(Net3Ads.Instance);

    /// <summary>Log lines written since the last <see cref="TakeLog"/>.</summary>
    public string[] TakeLog() => _log.Take();

    public static AdSettings Settings(bool net1 = true, bool net2 = true, bool net3 = true) => new()
    {
        seed = 11,
        overlay = new AdOverlaySettings { closeButtonDelay = CloseDelay, rewardSeconds = RewardSeconds, videoSeconds = VideoSeconds },
        net1 = new Net1Settings
        {
            bannerId = "n1-banner", interstitialId = "n1-inter", rewardedId = "n1-reward", testDevice = TestDevice,
            fillRate = net1 ? 1f : 0f, loadLatency = Latency,
        },
        net2 = new Net2Settings { bannerId = "n2-banner", interstitialId = "n2-inter", fillRate = net2 ? 1f : 0f, loadLatency = Latency },
        net3 = new Net3Settings
        {
            gameId = "n3-game", videoPlacement = "n3-video", rewardedPlacement = "n3-reward",
            fillRate = net3 ? 1f : 0f, loadLatency = Latency,
        },
    };

    /// <summary>Advances ad time, then runs a frame so the handlers' posted work is done.</summary>
    public void Wait(double seconds)
    {
        ads.Pump(seconds);
        Frame();
    }

    public void Frame() => world.Step(0f);

    /// <summary>The full-screen ad up now; fails the test when none is.</summary>
    public AdOverlay Overlay() => Assert.IsType<AdOverlay>(ads.overlay);

    /// <summary>Waits out the ad's close delay (or its whole video) and closes it.</summary>
    public void CloseAd(bool watchToEnd = true)
    {
        var overlay = Overlay();
        var seconds = !watchToEnd ? CloseDelay
            : overlay.kind == AdOverlayKind.Rewarded ? RewardSeconds
            : overlay.kind == AdOverlayKind.Video ? VideoSeconds
            : CloseDelay;
        ads.Pump(seconds);
        Assert.True(overlay.ClickClose());
        Frame();
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        world.Dispose();
    }

    public readonly record struct Outcome(GameManager level, bool earned, int thread);
}

/// <summary>Info lines of the log, in order.</summary>
internal sealed class LogCapture : ILogSink
{
    private readonly List<string> _lines = [];

    public void Write(LogLevel level, double gameTime, string message)
    {
        if (level != LogLevel.Info) return;
        lock (_lines) _lines.Add(message);
    }

    public string[] Take()
    {
        lock (_lines)
        {
            var lines = _lines.ToArray();
            _lines.Clear();
            return lines;
        }
    }
}
