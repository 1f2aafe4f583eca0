using System.Globalization;
using Fistline.Ads;
using Fistline.Engine;
using Fistline.Game;

namespace Fistline;

/// <summary>
/// The command line's side of recordings: the start-up values a recording keeps, the options a
/// replay starts from, and the settings store a replay reads (the recorded contents, never written).
/// </summary>
internal static class RunRecord
{
    private const string Seed = "seed", Scene = "scene", Level = "level", Autoplay = "autoplay", Scenario = "scenario", Ads = "ads";

    /// <summary>A new recording of a run started with <paramref name="options"/> on the settings file at <paramref name="settingsPath"/>.</summary>
    public static InputRecording Start(LaunchOptions options, string settingsPath)
    {
        var run = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [Seed] = Text(options.seed),
            [Scene] = Text(options.scene),
            [Autoplay] = options.autoplay ? "1" : "0",
            [Ads] = options.ads.ToString().ToLowerInvariant(),
        };
        if (options.level is { } level) run[Level] = Text(level);
        if (options.scenario is { } scenario) run[Scenario] = scenario;
        return new InputRecording(run, ReadSettings(settingsPath));
    }

    /// <summary>The options of the recorded run, keeping the replay's own window and output choices.</summary>
    public static LaunchOptions Options(InputRecording recording, LaunchOptions replay, string name)
    {
        var run = recording.run;
        int Number(string key) =>
            run.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                ? n
                : throw new RecordingRefusedException($"{name} does not say how the run started ('{key}' is missing)");
        if (!run.TryGetValue(Ads, out var adsText) || !AdModes.TryParse(adsText, out var ads))
            throw new RecordingRefusedException($"{name} does not say how the run started ('{Ads}' is missing)");
        var scenario = run.GetValueOrDefault(Scenario);
        if (scenario != null && !DemoScenarios.Exists(scenario))
            throw new RecordingRefusedException($"{name} plays a scenario this game does not have ('{scenario}')");
        return replay with
        {
            seed = Number(Seed),
            scene = Number(Scene),
            level = run.ContainsKey(Level) ? Number(Level) : null,
            autoplay = Number(Autoplay) != 0,
            scenario = scenario,
            ads = ads,
        };
    }

    /// <summary>A store over the recorded settings contents that keeps every change in memory.</summary>
    public static SettingsStore Settings(InputRecording recording) => SettingsStore.Open(new RecordedSettings(recording.settings));

    private static byte[]? ReadSettings(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private sealed class RecordedSettings(byte[]? contents) : ISettingsBackend
    {
        public string location => "(the recording's settings)";
        public byte[]? Read() => contents;
        public void Write(byte[] contents) { }
        public string KeepAside() => location;
    }
}
