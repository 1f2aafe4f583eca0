/*
 * Declares the game's options as static fields, gathers them in one root command and turns an
 * argument array into a LaunchOptions or an exit code. Checks come in layers: custom parsers
 * convert and range-check a value, option validators look at paths and scenario names, and a
 * validator on the root looks at combinations. They report through AddError, so Parse finds the
 * complaints in one error list and prints them together. Field initializers run first, in textual
 * order, and the static constructor attaches its validators afterwards.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Fistline.Ads;
using Fistline.Engine;
using Fistline.Game;

namespace Fistline;

/// <summary>The game's command line: options, their checks, and the parse into <see cref="LaunchOptions"/>.</summary>
internal static class CommandLine
{
    /// <summary>Exit code for arguments the game cannot run with.</summary>
    public const int BadArguments = 2;

    private static readonly Option<bool> s_headless = new("--headless") { Description = "Run without a window (needs --frames)." };
    private static readonly Option<int?> s_frames = Number("--frames", 1, "Stop after this many frames.");
    /// <summary>
    /// The default of 60 named in the help is not applied here: without --frames, Parse leaves
    /// frames null.
    /// </summary>
    private static readonly Option<string?> s_screenshot = FilePath("--screenshot", "Save a PNG of the last frame (after --frames, default 60) and exit.");
    private static readonly Option<int?> s_seed = Number("--seed", int.MinValue, "Seed of the game's random source.");
    private static readonly Option<string?> s_settings = FilePath("--settings", "Settings file to use instead of the default one.");
    /// <summary>
    /// Checked here for the lower bound alone; Launcher compares the index with the build list once
    /// the world has registered it.
    /// </summary>
    private static readonly Option<int?> s_scene = Number("--scene", 0, "Build index of the scene to start in (default 0).");
    private static readonly Option<int?> s_level = Number("--level", 1, $"Store this level (1 to {Progress.LevelCount}) as the one to play before the scene starts.", Progress.LevelCount);
    /// <summary>
    /// The value is optional, which gives three cases: absent, given bare, and given with a
    /// scenario. Parse therefore reads both the option's result and its value.
    /// </summary>
    private static readonly Option<string?> s_autoplay = new("--autoplay")
    {
        Description = "Let the scene play itself where it can (the arena's fighter runs a lap); with a SCENARIO, "
            + $"a level scene plays that demo: {string.Join(", ", DemoScenarios.Names)}.",
        HelpName = "SCENARIO",
        Arity = ArgumentArity.ZeroOrOne,
    };
    private static readonly Option<AdMode?> s_ads = new("--ads")
    {
        Description = $"Ad networks that serve ads: {AdModes.Choices} (default all).",
        HelpName = "all|none|net1|net2|net3",
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (AdModes.TryParse(text, out var mode)) return mode;
            r.AddError($"--ads must be {AdModes.Choices}, not '{text}'.");
            return null;
        },
    };

    private static readonly Option<bool> s_probe = new("--probe")
    {
        Description = "With --screenshot FILE.png: also save FILE-bare.png (the frame without the fighters) and FILE.probe.txt (where fighters and texts are on screen).",
    };
    private static readonly Option<string?> s_record = FilePath("--record", "Record the run's seed and input frames into this file.");
    private static readonly Option<string?> s_replay = new("--replay")
    {
        Description = "Replay a recorded run frame for frame and check its world hash.",
        HelpName = "FILE",
    };

    private static readonly Option<float?> s_renderScale = new("--render-scale")
    {
        Description = $"Draw the 3D view at this share of the window ({RenderSettings.MinRenderScale:0.##} to {RenderSettings.MaxRenderScale:0.##}) for this run; the UI stays full size.",
        HelpName = "SCALE",
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (RenderSettings.TryParseScale(text, out var scale)) return scale;
            r.AddError($"--render-scale needs a number from {RenderSettings.MinRenderScale:0.##} to {RenderSettings.MaxRenderScale:0.##}, not '{text}'.");
            return null;
        },
    };

    /// <summary>
    /// Stays below the option fields, because static initializers run from top to bottom and a
    /// later option would still be null here. An option missing from this list is unknown to the
    /// parser.
    /// </summary>
    private static readonly RootCommand s_root = new("Fistline: a third-person street brawler.")
    {
        s_headless, s_frames, s_screenshot, s_seed, s_settings, s_scene, s_level, s_autoplay, s_ads, s_record, s_replay, s_probe,
        s_renderScale,
    };

    static CommandLine()
    {
        s_autoplay.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && !DemoScenarios.Exists(r.Tokens[0].Value))
                r.AddError($"--autoplay has no scenario '{r.Tokens[0].Value}'; the scenarios are {string.Join(", ", DemoScenarios.Names)}.");
        });
        // Runs on the whole command, so it can compare options. GetResult is null for an option
        // that was not given, which a null or default value alone would not prove.
        s_root.Validators.Add(r =>
        {
            var headless = r.GetValue(s_headless);
            if (headless && r.GetResult(s_screenshot) != null) r.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            if (r.GetValue(s_probe) && r.GetResult(s_screenshot) == null) r.AddError("--probe needs --screenshot FILE.");
            var replay = r.GetResult(s_replay) != null;
            // Without --frames, HeadlessRun counts towards int.MaxValue. A replay is excused, as
            // that loop also stops when its driver reports finished.
            if (headless && !replay && r.GetResult(s_frames) == null) r.AddError("--headless needs --frames N (a headless run has no window to close).");
            if (!replay) return;
            if (r.GetResult(s_record) != null) r.AddError("--replay cannot be combined with --record.");
            // Launcher rebuilds the options from the recording, so these would compete with it.
            // Each one given adds its own error: --seed and --level with --replay produce two
            // messages.
            foreach (var o in new Option[] { s_seed, s_scene, s_level, s_autoplay, s_ads })
                if (r.GetResult(o) != null) r.AddError($"--replay starts the run as it was recorded; it cannot be combined with {o.Name}.");
        });
        s_replay.Validators.Add(r =>
        {
            var path = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (string.IsNullOrWhiteSpace(path)) r.AddError("--replay needs a file name.");
            else if (!File.Exists(path)) r.AddError($"--replay: there is no file {path}.");
        });
    }

    /// <summary>An integer option that reports a non-number or a value outside <paramref name="minimum"/>..<paramref name="maximum"/> as an error.</summary>
    private static Option<int?> Number(string name, int minimum, string description, int maximum = int.MaxValue) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // Accepts digits with an optional sign in the invariant culture: -3 passes, while
            // 1,000, 5.0 and padded text are refused whatever the machine's locale.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                // int.TryParse fails on overflow as well as on non-numbers; a second try as
                // BigInteger tells them apart. --frames 3000000000 is a number, so it is reported
                // as too large with the limit 2147483647, while abc falls through to the next
                // message.
                if (BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var big))
                {
                    r.AddError($"{name} {text} is too {(big.Sign < 0 ? "small" : "large")}; the limit is {(big.Sign < 0 ? minimum : maximum)}.");
                    return null;
                }
                r.AddError($"{name} needs a whole number, not '{text}'.");
                return null;
            }
            // A maximum of int.MaxValue means there is no upper limit to name, so an option such
            // as --level gets the range message here and open-ended ones go on to the check below.
            if (maximum != int.MaxValue && (value < minimum || value > maximum))
            {
                r.AddError($"{name} must be {minimum} to {maximum}, not {value}.");
                return null;
            }
            // --frames 0 ends here with "at least 1", --scene -1 with "0 or more".
            if (value < minimum)
            {
                r.AddError(minimum == 1 ? $"{name} must be at least 1, not {value}." : $"{name} must be {minimum} or more, not {value}.");
                return null;
            }
            return value;
        },
    };

    /// <summary>A file option whose folder must exist (the game writes the file).</summary>
    private static Option<string?> FilePath(string name, string description)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = "FILE" };
        option.Validators.Add(r =>
        {
            var path = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // Goes first because Path.GetFullPath throws on an empty path or an embedded null
            // character.
            if (string.IsNullOrWhiteSpace(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            {
                r.AddError($"{name} needs a file name.");
                return;
            }
            // The full path gives a bare name such as shot.png a folder, the current directory. A
            // null folder means a root, which has no parent to look up.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder == null || Directory.Exists(folder)) return;
            var file = FileAbove(folder);
            r.AddError(file != null ? $"{name}: {file} is a file, not a folder." : $"{name}: the folder {folder} does not exist.");
        });
        return option;
    }

    /// <summary>The file at <paramref name="folder"/> or at the nearest of its parents that exists, if that is a file.</summary>
    private static string? FileAbove(string folder)
    {
        // Climbs until something exists. For /a/b/c where /a/b is a file, /a/b/c is not found,
        // then /a/b is returned; if /a/b were a folder, the answer would be null.
        for (var f = folder; f != null; f = Path.GetDirectoryName(f))
        {
            if (File.Exists(f)) return f;
            if (Directory.Exists(f)) return null;
        }
        return null;
    }

    /// <summary>Parses <paramref name="args"/>; null with an exit code when the game should not start (help shown, or bad arguments reported).</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var result = s_root.Parse(args);
        // Tested before the action, so that errors are printed in the game's own form and end with
        // exit code 2.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"fistline: {e.Message}");
            error.WriteLine("Run 'fistline --help' for the options.");
            exitCode = BadArguments;
            return null;
        }
        if (result.Action is not null)
        {
            // A built-in action (help, version) was asked for instead of a game run. The help shows
            // every option's value as required; --autoplay's scenario is optional.
            var text = new StringWriter();
            exitCode = result.Invoke(new InvocationConfiguration { Output = text, Error = error });
            output.Write(text.ToString().Replace("--autoplay <SCENARIO>", "--autoplay [SCENARIO]", StringComparison.Ordinal));
            return null;
        }
        exitCode = 0;
        // Missing seed, scene and ads get defaults here, while frames, level and renderScale stay
        // null so that later code can tell they were not given. The autoplay switch asks for the
        // result, not the value, since a bare --autoplay has a null scenario.
        return new LaunchOptions
        {
            headless = result.GetValue(s_headless),
            frames = result.GetValue(s_frames),
            screenshotPath = result.GetValue(s_screenshot),
            seed = result.GetValue(s_seed) ?? 0,
            settingsPath = result.GetValue(s_settings),
            scene = result.GetValue(s_scene) ?? 0,
            level = result.GetValue(s_level),
            autoplay = result.GetResult(s_autoplay) != null,
            scenario = result.GetValue(s_autoplay),
            ads = result.GetValue(s_ads) ?? AdMode.All,
            probe = result.GetValue(s_probe),
            recordPath = result.GetValue(s_record),
            replayPath = result.GetValue(s_replay),
            renderScale = result.GetValue(s_renderScale),
        };
    }
}
