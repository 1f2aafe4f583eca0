using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline;

/// <summary>Runs the game in the raylib window; without a display it reports one line and returns 1.</summary>
internal static class WindowRun
{
    public const int NoWindow = 1;

    public static int Run(World world, LaunchOptions options, IRunDriver? driver, TextWriter error)
    {
        var dataFolder = Path.GetDirectoryName(Path.GetFullPath(GameSession.SettingsPath(options)))!;
        using var window = RaylibWindow.TryOpen(dataFolder, out var reason);
        if (window == null)
        {
            error.WriteLine($"fistline: {reason}.");
            return NoWindow;
        }
        using var renderer = new RaylibRenderer { renderScale = options.renderScale };
        window.frameRateCap = RenderSettings.FrameRateCap(world.settings);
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
        IRenderer drawing = options.probe ? new ScreenshotProbe(renderer) : renderer;
        return new RaylibHost(world, window, drawing, driver).Run(options.frames, options.screenshotPath);
    }
}
