using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline;

/// <summary>Runs the game in the raylib window; without a display it reports one line and returns 1.</summary>
internal static class WindowRun
{
    public const int NoWindow = 1;

    /// <summary>
    /// Builds the first scene and starts rasterizing the faces of its texts while
    /// <paramref name="probe"/> checks the display, then opens the window and runs;
    /// <paramref name="firstFrameShown"/> is called once the first frame is on the screen.
    /// </summary>
    public static int Run(World world, LaunchOptions options, DisplayProbe probe, IRunDriver? driver, Action firstFrameShown, TextWriter error)
    {
        if (probe.knownFailure is { } unnamed) return NoDisplay(error, unnamed);
        var dataFolder = Path.GetDirectoryName(Path.GetFullPath(GameSession.SettingsPath(options)))!;
        var fonts = new FontCache(FontCache.DefaultDirectory);
        // An opener that gives up later says so on a worker thread: the notice is shown on the main thread.
        var mainThread = world.GetSystem<MainThreadDispatcher>();
        Fistline.Game.StoreLinks.opener = uri => SystemBrowser.Open(uri, failed =>
        {
            mainThread.Post(() =>
            {
                Log.Warn($"The browser gave up on {failed.AbsoluteUri}.");
                Fistline.Game.StoreLinks.NotOpened(failed);
            });
        });
        GameSession.Start(world, options);
        fonts.Prefetch(world.GetSystem<RenderRegistry>(), RaylibWindow.DefaultWidth, RaylibWindow.DefaultHeight);
        using var window = RaylibWindow.TryOpen(dataFolder, probe, out var reason);
        if (window == null)
        {
            fonts.Dispose();
            return NoDisplay(error, reason);
        }
        using var renderer = new RaylibRenderer(fonts) { renderScale = options.renderScale };
        window.frameRateCap = RenderSettings.FrameRateCap(world.settings);
        IRenderer drawing = options.probe ? new ScreenshotProbe(renderer) : renderer;
        return new RaylibHost(world, window, drawing, driver) { firstFrameShown = firstFrameShown }.Run(options.frames, options.screenshotPath);
    }

    private static int NoDisplay(TextWriter error, string? reason)
    {
        error.WriteLine($"fistline: {reason}.");
        return NoWindow;
    }
}
