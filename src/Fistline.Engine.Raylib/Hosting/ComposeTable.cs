using System.Runtime.InteropServices;

namespace Fistline.Engine.Raylib;

/// <summary>
/// GLFW's set-up opens an X input method for typed text, and opening it parses the locale's
/// compose table (some 5,000 sequences; a third of the window set-up's CPU time). The game reads
/// keys, never typed text, so while the window opens libX11 is pointed at an empty table through
/// XCOMPOSEFILE, unless the player named a table of their own. Only the native environment the
/// set-up reads is touched, and only for the call.
/// </summary>
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    public static T SkippedFor<T>(Func<T> open)
    {
        if (!OperatingSystem.IsLinux() || getenv(Variable) != 0) return open();
        setenv(Variable, "/dev/null", 0);
        try
        {
            return open();
        }
        finally
        {
            unsetenv(Variable);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint getenv(string name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
