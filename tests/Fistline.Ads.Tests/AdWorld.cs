using Fistline.Ads.Net1;
using Fistline.Engine;

namespace Fistline.Ads.Tests;

/// <summary>A world whose ad networks are configured for a test and pumped in exact seconds.</summary>
internal sealed class AdWorld : IDisposable
{
    public const string TestDevice = "00112233445566778899AABBCCDDEEFF";
    public const float Latency = 1f;
    public const float CloseDelay = 2f;
    public const float RewardSeconds = 5f;
    public const float VideoSeconds = 4f;

    public AdWorld(AdSettings? settings = null, AdMode mode = AdMode.All, int worldSeed = 0)
    {
        world = new World(seed: worldSeed) { rethrowExceptions = true };
        ads = world.GetSystem<AdSystem>();
        ads.Configure(settings ?? Settings(), mode);
        mainThread = Environment.CurrentManagedThreadId;
    }

    public World world { get; }
    public AdSystem ads { get; }
    public int mainThread { get; }

    public static AdSettings Settings(float fillRate = 1f, float errorRate = 0f, uint? seed = 7) => new()
    {
        seed = seed,
        overlay = new AdOverlaySettings { closeButtonDelay = CloseDelay, rewardSeconds = RewardSeconds, videoSeconds = VideoSeconds },
        net1 = new Net1Settings
        {
            bannerId = "n1-banner", interstitialId = "n1-inter", rewardedId = "n1-reward",
            testDevice = TestDevice, rewardType = "coins", rewardAmount = 3,
            fillRate = fillRate, loadLatency = Latency, errorRate = errorRate,
        },
        net2 = new Net2Settings
        {
            bannerId = "n2-banner", interstitialId = "n2-inter",
            fillRate = fillRate, loadLatency = Latency, errorRate = errorRate,
        },
        net3 = new Net3Settings
        {
            gameId = "n3-game", videoPlacement = "n3-video", rewardedPlacement = "n3-reward",
            fillRate = fillRate, loadLatency = Latency, errorRate = errorRate,
        },
    };

    public static AdRequest TestRequest() => new AdRequest.Builder().AddTestDevice(TestDevice).Build();

    public void Pump(double seconds) => ads.Pump(seconds);

    /// <summary>The overlay up now; fails the test when none is.</summary>
    public AdOverlay Overlay() => Assert.IsType<AdOverlay>(ads.overlay);

    public void Dispose() => world.Dispose();
}

/// <summary>SDK events in the order their handlers ran, and the threads they ran on.</summary>
internal sealed class EventTrace
{
    private readonly Lock _gate = new();
    private readonly List<string> _names = [];
    private readonly HashSet<int> _threads = [];

    public void Add(string name)
    {
        lock (_gate)
        {
            _names.Add(name);
            _threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    public string[] names
    {
        get { lock (_gate) return [.. _names]; }
    }

    public void Clear()
    {
        lock (_gate) _names.Clear();
    }

    /// <summary>True when at least one event ran and none ran on <paramref name="mainThread"/>.</summary>
    public bool RanOffThread(int mainThread)
    {
        lock (_gate) return _threads.Count > 0 && !_threads.Contains(mainThread);
    }
}

/// <summary>Log lines that contain a needle (the log is shared by tests running in parallel).</summary>
internal sealed class LogCapture(string needle) : ILogSink
{
    private readonly List<(LogLevel level, string message)> _lines = [];

    public (LogLevel level, string message)[] lines
    {
        get { lock (_lines) return [.. _lines]; }
    }

    public void Write(LogLevel level, double gameTime, string message)
    {
        if (!message.Contains(needle, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add((level, message));
    }
}
