using Fistline.Engine;

namespace Fistline;

/// <summary>Parses the command line, checks it against the build list and starts the chosen run mode.</summary>
internal static class Launcher
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = CommandLine.Parse(args, output, error, out var exitCode);
        if (options == null) return exitCode;

        using var terminal = new TerminalLogSink(output, error);
        using var log = new SessionLog(GameSession.SettingsPath(options));
        using var world = GameSession.CreateWorld(options);
        if (!world.scenes.Exists(options.scene))
        {
            error.WriteLine($"fistline: --scene {options.scene} is not in the build list ({world.scenes.sceneCountInBuildSettings} scenes).");
            return CommandLine.BadArguments;
        }
        return options.headless
            ? HeadlessRun.Run(world, options, output)
            : WindowRun.Run(world, options, error);
    }
}
