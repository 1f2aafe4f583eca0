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
    public static void Open(Uri uri)
    {
        var start = StartInfo(uri);
        try
        {
            using var process = Process.Start(start);
            Log.Info($"Opened {uri.AbsoluteUri} in the browser.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warn($"The browser could not be opened for {uri.AbsoluteUri}: {e.Message}");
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
