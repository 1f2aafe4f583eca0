using System.Runtime.InteropServices;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Whether an X display can give the window its OpenGL 3.3 core context. Raylib does not stop
/// when its window cannot be made (no such context: an old driver, a remote display with
/// indirect GL) and crashes in its own set-up, so the context is made here first and destroyed
/// at once. X errors raised meanwhile are caught, not left to Xlib's handler, which ends the
/// process.
/// </summary>
internal static unsafe class GlxContextCheck
{
    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDoubleBuffer = 5;
    private const int ContextMajorVersion = 0x2091, ContextMinorVersion = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 1;

    [ThreadStatic] private static bool t_error;

    /// <summary>True when <paramref name="display"/> makes a direct or indirect OpenGL 3.3 core context; <paramref name="x11"/> and <paramref name="gl"/> are the loaded libX11 and GL libraries.</summary>
    public static bool Supports33(nint display, nint x11, nint gl)
    {
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var destroy = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        var getProc = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        nint create;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = getProc(name);
        if (create == 0) return false;

        var configAttributes = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        var contextAttributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };
        t_error = false;
        var previous = setHandler(&OnError);
        try
        {
            int count;
            var configs = chooseConfig(display, defaultScreen(display), configAttributes, &count);
            if (configs == null) return false;
            try
            {
                if (count <= 0) return false;
                var context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)create)(display, configs[0], 0, 1, contextAttributes);
                sync(display, 0);
                if (context == 0) return false;
                destroy(display, context);
                sync(display, 0);
                return !t_error;
            }
            finally
            {
                free(configs);
            }
        }
        finally
        {
            setHandler((delegate* unmanaged<nint, nint, int>)previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        t_error = true;
        return 0;
    }
}
