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

    /// <summary>Null when the X display in DISPLAY opens and offers GLX; otherwise why not. Other systems are not probed.</summary>
    public static string? ProbeX11()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var display = open(null);
        if (display == 0) return $"cannot connect to the X display '{name}'";
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGLX.so.0", out gl))
                return "OpenGL (libGL.so.1) is not installed";
            var query = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            int error, eventBase;
            return query(display, &error, &eventBase) == 0 ? $"the X display '{name}' offers no OpenGL (GLX)" : null;
        }
        finally
        {
            close(display);
        }
    }
}
