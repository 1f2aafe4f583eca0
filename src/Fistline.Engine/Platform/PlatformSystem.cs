namespace Fistline.Engine;

/// <summary>
/// What the game asks of the platform it runs on: to quit, the window mode, the pointer's
/// visibility and the clipboard. The game sets requests here; the window host reads and applies
/// them after every frame. Without a host (headless) the requests are only recorded.
/// </summary>
public sealed class PlatformSystem : WorldSystem
{
    /// <summary>The game asked to quit; the host stops after the frame.</summary>
    public bool quitRequested;
    /// <summary>The window mode the game wants: borderless fullscreen or a window.</summary>
    public bool fullScreen;
    /// <summary>The pointer is hidden and held in place (dragging a model, say).</summary>
    public bool cursorHidden;
    /// <summary>The last text put on the clipboard.</summary>
    public string clipboardText = "";
    /// <summary>Set by the host to the system clipboard; called with every copied text.</summary>
    public Action<string>? clipboard;
}

/// <summary>The current world's platform requests (see <see cref="PlatformSystem"/>).</summary>
public static class Application
{
    /// <summary>The product name, the share sheet's title.</summary>
    public const string productName = "Fistline";

    private static PlatformSystem Sys => World.Current.GetSystem<PlatformSystem>();

    public static void Quit() => Sys.quitRequested = true;

    public static bool fullScreen
    {
        get => Sys.fullScreen;
        set => Sys.fullScreen = value;
    }

    public static bool cursorHidden
    {
        get => Sys.cursorHidden;
        set => Sys.cursorHidden = value;
    }

    /// <summary>Puts <paramref name="text"/> on the clipboard.</summary>
    public static void CopyToClipboard(string text)
    {
        var s = Sys;
        s.clipboardText = text;
        s.clipboard?.Invoke(text);
    }
}
