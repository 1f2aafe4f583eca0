using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Keeps the sound device's start-up quiet: ALSA's library prints dozens of lines to the terminal
/// when it finds no card, and raylib adds its own. While the device is probed both stay silent;
/// the caller says in one line what came of it.
/// </summary>
internal static unsafe partial class QuietAudioProbe
{
    /// <summary>Runs <paramref name="probe"/> with ALSA's error printing and raylib's log switched off.</summary>
    public static T Run<T>(Func<T> probe)
    {
        SilenceAlsa();
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        try
        {
            return probe();
        }
        finally
        {
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        }
    }

    private static void SilenceAlsa()
    {
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing will print.
        }
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    /// <summary>ALSA's handler is variadic; the trailing arguments are never read.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int err, nint format) { }
}
