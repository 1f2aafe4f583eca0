using System.ComponentModel;
using System.Diagnostics;
using Fistline.Engine;

namespace Fistline;

/// <summary>
/// Opens a checked web address in the desktop's browser: the platform's opener program is
/// started directly with the address as its one argument, never through a shell, so nothing
/// in the address is interpreted.
/// </summary>
internal static class SystemBrowser
{
    /// <summary>
    /// Starts the opener; false when it cannot be started. Where the opener's exit code tells (all
    /// but Windows, whose explorer answers 1 even when it opened the page), an opener that gives up
    /// later calls <paramref name="failedLater"/> with the address, on a worker thread.
    /// </summary>
    public static bool Open(Uri uri, Action<Uri> failedLater)
    {
        Process? process;
        try
        {
            process = Process.Start(StartInfo(uri));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warn($"The browser could not be opened for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
        if (process == null) return false;
        Log.Info($"Opened {uri.AbsoluteUri} in the browser.");
        if (OperatingSystem.IsWindows())
        {
            process.Dispose();
            return true;
        }
        _ = WatchExit(process, uri, failedLater);
        return true;
    }

    private static async Task WatchExit(Process process, Uri uri, Action<Uri> failedLater)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode != 0) failedLater(uri);
        }
    }

    /// <summary>The opener program with the address as its single argument and no shell.</summary>
    internal static ProcessStartInfo StartInfo(Uri uri)
    {
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    private static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
