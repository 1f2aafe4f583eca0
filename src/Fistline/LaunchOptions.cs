using Fistline.Ads;

namespace Fistline;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public bool headless { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? frames { get; init; }
    public string? screenshotPath { get; init; }
    public int seed { get; init; }
    public string? settingsPath { get; init; }
    public int scene { get; init; }
    /// <summary>Stored as the level to play before the first scene is built.</summary>
    public int? level { get; init; }
    /// <summary>Scenes that can play themselves do (demos, screenshots, scripted runs).</summary>
    public bool autoplay { get; init; }
    /// <summary>The demo scenario the level scenes play under autoplay, or null.</summary>
    public string? scenario { get; init; }
    /// <summary>Which ad networks serve ads.</summary>
    public AdMode ads { get; init; } = AdMode.All;
    /// <summary>With a screenshot: also the frame without fighters and where fighters and texts are on screen.</summary>
    public bool probe { get; init; }
    /// <summary>Where to save the run's recording, or null.</summary>
    public string? recordPath { get; init; }
    /// <summary>The recording to replay, or null.</summary>
    public string? replayPath { get; init; }
    /// <summary>The 3D view's share of the window for this run; null follows the stored setting.</summary>
    public float? renderScale { get; init; }
}
