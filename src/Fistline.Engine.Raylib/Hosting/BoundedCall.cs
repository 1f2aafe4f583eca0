using System.Runtime.InteropServices;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Native shut-down steps that can hang on an outside server (the sound server) run here with a
/// time limit, so the game's exit never waits on them for long.
/// </summary>
public static partial class BoundedCall
{
    private static volatile bool s_abandoned;

    /// <summary>Whether a call ran past its limit and was left running: the process should end without its exit handlers.</summary>
    public static bool abandoned => s_abandoned;

    /// <summary>Runs <paramref name="action"/> on a background thread; false (and the call left running) when it has not finished within <paramref name="limit"/>.</summary>
    public static bool Run(Action action, TimeSpan limit, string what)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
        })
        { IsBackground = true, Name = what };
        thread.Start();
        if (!thread.Join(limit))
        {
            s_abandoned = true;
            Log.Warn($"{what} did not finish within {limit.TotalSeconds:0.#} s; the game goes on without waiting for it.");
            return false;
        }
        if (failure != null) Log.Warn($"{what} failed: {failure.Message}");
        return true;
    }

    /// <summary>
    /// Ends the process at once with <paramref name="exitCode"/>, skipping exit handlers, which could
    /// wait on an abandoned call. Flush what must be kept first.
    /// </summary>
    public static void EndProcess(int exitCode) => HardExit(exitCode);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void HardExit(int status);
}
