using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Fistline.Engine.Raylib;

/// <summary>
/// The display check (<see cref="DisplayCheck"/>) on a thread of its own, so the caller can build
/// its first scene while the X connection opens and GL is loaded and tried. The thread also loads
/// raylib and the X libraries raylib's window set-up opens, which takes that work off the window's
/// path too. Hand it to <see cref="RaylibWindow.TryOpen(string, DisplayProbe, out string?)"/>;
/// disposed without opening a window, it closes its connection.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    // Opened by raylib's window set-up on an X11 desktop; a missing one is raylib's to report.
    private static readonly string[] s_windowLibraries =
        ["libXrandr.so.2", "libXinerama.so.1", "libXcursor.so.1", "libXi.so.6", "libXext.so.6", "libXrender.so.1", "libX11-xcb.so.1"];

    private readonly Thread? _thread;
    private string? _error;
    private ExceptionDispatchInfo? _fault;
    private DisplayCheck.ProbeConnection _connection;
    private bool _handedOver;

    private DisplayProbe(string? error, bool start)
    {
        _error = error;
        if (!start) return;
        // Mesa and LLVM set up on this thread: give it a main thread's stack.
        _thread = new Thread(Probe, 8 * 1024 * 1024) { IsBackground = true, Name = "Display probe" };
        _thread.Start();
    }

    /// <summary>Starts the check; a display that is not even named is reported at once.</summary>
    public static DisplayProbe Start()
    {
        var error = DisplayCheck.FindDisplay(Environment.GetEnvironmentVariable);
        return new DisplayProbe(error, start: error == null);
    }

    /// <summary>Why no window can open, when that is known without waiting for the check (no display is named); else null.</summary>
    public string? knownFailure => _thread == null ? _error : null;

    private void Probe()
    {
        try
        {
            _error = DisplayCheck.ProbeX11(out _connection);
        }
        catch (Exception e)
        {
            // Raised again on the thread that takes the result, as if the check had run there.
            _fault = ExceptionDispatchInfo.Capture(e);
            return;
        }
        if (_error != null) return;
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
        foreach (var name in s_windowLibraries) NativeLibrary.TryLoad(name, out _);
    }

    /// <summary>Waits for the check: null when a window can open, else why not. The open connection goes to <paramref name="connection"/>, to close once the window is open.</summary>
    internal string? Take(out DisplayCheck.ProbeConnection connection)
    {
        _thread?.Join();
        _handedOver = true;
        _fault?.Throw();
        connection = _connection;
        return _error;
    }

    public void Dispose()
    {
        _thread?.Join();
        if (!_handedOver) _connection.Close();
        _handedOver = true;
    }
}
