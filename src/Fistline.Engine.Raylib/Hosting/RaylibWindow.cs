using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// The game window: 1280 × 720, resizable, vsync, no multisampling (it halves the frame rate under software GL). F11 toggles
/// borderless fullscreen, as the game's fullscreen request does; F12 saves a screenshot into the screenshots folder
/// beside the settings; closing the window ends the game (Escape is left to the game).
/// </summary>
public sealed class RaylibWindow : IWindow
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Fistline";

    private double _lastFrameStart = -1;
    private bool _open = true;
    private bool _fullScreen;
    private bool _cursorHidden;
    private int _frameRateCap;

    private readonly ScreenshotFolder _screenshots;

    private RaylibWindow(ScreenshotFolder screenshots) => _screenshots = screenshots;

    /// <summary>
    /// Opens the window, or returns null with a one-line reason when there is no display or it
    /// fails. F12 screenshots go to the screenshots folder under <paramref name="dataFolder"/>.
    /// </summary>
    public static RaylibWindow? TryOpen(string dataFolder, out string? error)
    {
        using var probe = DisplayProbe.Start();
        return TryOpen(dataFolder, probe, out error);
    }

    /// <summary>As <see cref="TryOpen(string, out string?)"/>, after the display check <paramref name="probe"/> started earlier.</summary>
    public static RaylibWindow? TryOpen(string dataFolder, DisplayProbe probe, out string? error)
    {
        error = probe.Take(out var connection);
        if (error != null) return null;
        try
        {
            return Open(dataFolder, out error);
        }
        finally
        {
            connection.Close();
        }
    }

    private static RaylibWindow? Open(string dataFolder, out string? error)
    {
        var screenshots = new ScreenshotFolder(dataFolder);
        // Raylib's start-up chatter (and its own failure lines) stay quiet; the caller prints one line.
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        screenshots.OpenWindowIn(() => ComposeTable.SkippedFor(() =>
        {
            Rl.InitWindow(DefaultWidth, DefaultHeight, Title);
            return 0;
        }));
        if (!Rl.IsWindowReady())
        {
            error = $"the window could not be opened on the display '{Environment.GetEnvironmentVariable("DISPLAY")}' (no usable OpenGL 3.3 context)";
            return null;
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(320, 180);
        error = null;
        return new RaylibWindow(screenshots);
    }

    /// <summary>Most frames a second the window shows; 0 leaves the pace to vsync alone.</summary>
    public int frameRateCap
    {
        get => _frameRateCap;
        set
        {
            _frameRateCap = Math.Max(0, value);
            Rl.SetTargetFPS(_frameRateCap);
        }
    }

    public int width => Rl.GetRenderWidth();
    public int height => Rl.GetRenderHeight();
    public bool shouldClose => Rl.WindowShouldClose();

    public float BeginFrame()
    {
        var now = Rl.GetTime();
        var dt = _lastFrameStart < 0 ? 1f / 60f : (float)(now - _lastFrameStart);
        _lastFrameStart = now;
        Rl.BeginDrawing();
        return dt;
    }

    public void EndFrame()
    {
        // Raylib itself saves the screenshot for F12 while it ends the frame.
        var shot = Rl.IsKeyPressed(KeyboardKey.F12);
        Rl.EndDrawing();
        if (!shot) return;
        foreach (var saved in _screenshots.Collect()) Log.Info($"Screenshot saved to {saved}");
    }

    public void Apply(PlatformSystem platform)
    {
        platform.clipboard ??= Rl.SetClipboardText;
        if (Rl.IsKeyPressed(KeyboardKey.F11)) platform.fullScreen = !platform.fullScreen;
        if (platform.fullScreen != _fullScreen)
        {
            _fullScreen = platform.fullScreen;
            Rl.ToggleBorderlessWindowed();
        }
        if (platform.cursorHidden != _cursorHidden)
        {
            _cursorHidden = platform.cursorHidden;
            if (_cursorHidden) Rl.HideCursor();
            else Rl.ShowCursor();
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Rl.CloseWindow();
    }
}
