using System.Runtime.InteropServices;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Whether a window can open here. Raylib's desktop backend talks to X11 (directly or through
/// XWayland) and does not survive a failed start, so the display and its GLX support are
/// checked before it is asked for a window.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>Null when the environment names a display; otherwise why there is none.</summary>
    public static string? FindDisplay(Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? "no display found (DISPLAY and WAYLAND_DISPLAY are unset); run under a desktop session or xvfb-run, or use --headless"
            : "an X11 display is needed and DISPLAY is unset (start XWayland), or use --headless";
    }

    /// <summary>
    /// Null when the X display in DISPLAY opens and makes an OpenGL 3.3 context; otherwise why not. Other systems
    /// are not probed. The probe's connection is handed back open in <paramref name="probe"/>:
    /// close it only once the window is open. An X server with no other client (Xvfb, a bare
    /// server) resets when its last client leaves, and refuses connections while it does; closed
    /// at once, the probe left the window's connection to meet that reset, and raylib, which does
    /// not stop when its window system fails to start, then crashed setting up GL without a context.
    /// </summary>
    public static string? ProbeX11(out ProbeConnection probe)
    {
        probe = default;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var display = open(null);
        if (display == 0) return $"cannot connect to the X display '{name}'";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGLX.so.0", out gl))
        {
            close(display);
            return "OpenGL (libGL.so.1) is not installed";
        }
        var query = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        int error, eventBase;
        if (query(display, &error, &eventBase) == 0)
        {
            close(display);
            return $"the X display '{name}' offers no OpenGL (GLX)";
        }
        if (!GlxContextCheck.Supports33(display, x11, gl))
        {
            close(display);
            return $"the X display '{name}' gives no OpenGL 3.3 context, which the game needs";
        }
        probe = new ProbeConnection(display, close);
        return null;
    }

    /// <summary>The probe's open X connection; <see cref="Close"/> it after the window has opened.</summary>
    internal readonly struct ProbeConnection(nint display, delegate* unmanaged<nint, int> close)
    {
        public void Close()
        {
            if (display != 0) close(display);
        }
    }
}
