/*
 * Carries a run from the arguments to the exit code. Run parses them, lets a recording replace the
 * options for a replay, and brackets RunWorld with the start and release of the sound warm-up.
 * RunWorld opens the logs and the world, chains the bot with a player or recorder as the run's
 * driver, and hands over to the headless or window loop. Afterwards the bot's report, the saving
 * of a recording or the verdict on a replay may change the exit code.
 */
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline;

/// <summary>Parses the command line, checks it against the build list and starts the chosen run mode.</summary>
internal static class Launcher
{
    /// <summary>Exit code of a replay whose world hash left the recorded one.</summary>
    public const int ReplayDiverged = 3;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = CommandLine.Parse(args, output, error, out var exitCode);
        if (options == null) return exitCode;

        InputRecording? replay = null;
        if (options.replayPath is { } replayPath)
        {
            try
            {
                replay = InputRecording.Load(replayPath);
                // Replaces the parsed options before the run is set up, so the headless choice,
                // world and scene below follow the result.
                options = RunRecord.Options(replay, options, replayPath);
            }
            catch (RecordingRefusedException e)
            {
                error.WriteLine($"fistline: {e.Message}; nothing was replayed.");
                return CommandLine.BadArguments;
            }
        }

        // The menu's music is made while the window opens and the first scene is built, the rest of the sound bank after the first frame.
        var firstFrame = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!options.headless) GameSession.WarmUpSounds(firstFrame.Task);
        try
        {
            return RunWorld(options, replay, firstFrame, output, error);
        }
        finally
        {
            // Releases the sound thread, which waits on this task, when the run ended without a
            // first frame; if the callback already set true, this does nothing.
            firstFrame.TrySetResult(false);
        }
    }

    /// <summary>
    /// The using variables are disposed in reverse order, so the world goes first and the logs are
    /// still open while it does.
    /// </summary>
    private static int RunWorld(LaunchOptions options, InputRecording? replay, TaskCompletionSource<bool> firstFrame, TextWriter output, TextWriter error)
    {
        using var terminal = new TerminalLogSink(output, error);
        using var log = new SessionLog(GameSession.SettingsPath(options));
        // Read while the world is made; a warning about the file reaches the log.
        GameSession.ReadAdSettingsAhead();
        var recording = options.recordPath != null ? RunRecord.Start(options, GameSession.SettingsPath(options)) : null;
        // The display is checked on its own thread while the world and the first scene are built.
        using var probe = options.headless ? null : DisplayProbe.Start();
        using var world = GameSession.CreateWorld(options, replay != null ? RunRecord.Settings(replay) : null);
        // Needs the world, because CreateWorld registers the build list. CommandLine has already
        // refused negative indices.
        if (!world.scenes.Exists(options.scene))
        {
            error.WriteLine($"fistline: --scene {options.scene} is not in the build list ({world.scenes.sceneCountInBuildSettings} scenes).");
            return CommandLine.BadArguments;
        }
        var bot = BotRun.For(world, options);
        var player = replay != null ? new RunPlayer(replay) : null;
        var recorder = recording != null ? new RunRecorder(recording) : null;
        var driver = DriverChain.Of(bot, (IRunDriver?)player ?? recorder);
        var code = options.headless
            ? HeadlessRun.Run(world, options, driver, output)
            : WindowRun.Run(world, options, probe!, driver, () => firstFrame.TrySetResult(true), error);
        // Goes before saving, so a lost bot run keeps its 1 through a successful save.
        if (bot != null) code = bot.Report(options, output, code);
        if (recorder != null) return Saved(recorder, world, options.recordPath!, output, error, code);
        if (replay != null) return Replayed(player!, replay, options.replayPath!, output, error, code);
        return code;
    }

    private static int Saved(RunRecorder recorder, World world, string path, TextWriter output, TextWriter error, int code)
    {
        // Needs the world still alive, and comes before the recording is saved and its final hash
        // read.
        recorder.Finish(world);
        try
        {
            recorder.recording.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"fistline: the recording could not be saved to {path} ({e.Message}).");
            // A failed save turns success into 1 but leaves an earlier failure code as it is.
            return code == 0 ? 1 : code;
        }
        var hash = recorder.recording.finalHash is { } h ? WorldHash.Text(h) : "none";
        output.WriteLine($"Recorded {recorder.recording.frameCount} frames to {path} (world hash {hash}).");
        return code;
    }

    private static int Replayed(RunPlayer player, InputRecording recording, string path, TextWriter output, TextWriter error, int code)
    {
        // Tested first: a divergence overrides whatever code the run returned.
        if (player.divergedAt is { } frame)
        {
            error.WriteLine($"fistline: the replay of {path} diverged at frame {frame}: world hash {WorldHash.Text(player.divergedHash)}, recorded {WorldHash.Text(player.recordedHash)}.");
            return ReplayDiverged;
        }
        // A run stopped early, say after 100 of 600 frames, claims no match and keeps the run's
        // code.
        if (player.frame < recording.frameCount)
        {
            output.WriteLine($"Replayed {player.frame} of {recording.frameCount} frames of {path}.");
            return code;
        }
        var hash = recording.finalHash is { } h ? WorldHash.Text(h) : "none";
        output.WriteLine($"Replayed {player.frame} frames of {path}: world hash {hash}, as recorded.");
        return code;
    }
}
