namespace Fistline.Engine;

/// <summary>A native window: events, size and frame pacing.</summary>
public interface IWindow : IDisposable
{
    int width { get; }
    int height { get; }
    bool shouldClose { get; }
    /// <summary>Processes window events and returns the seconds since the previous frame.</summary>
    float BeginFrame();
    void EndFrame();
    /// <summary>Applies the game's platform requests (window mode, pointer, clipboard) after a frame.</summary>
    void Apply(PlatformSystem platform) { }
}

/// <summary>Draws a world's scene and UI into the current window.</summary>
public interface IRenderer : IDisposable
{
    void Render(World world, int width, int height);
    /// <summary>Saves the last drawn frame as a PNG; false when it could not be written.</summary>
    bool SaveScreenshot(string path);
    /// <summary>Scene meshes (renderers, merged scenery parts, particles) the last frame found in the camera's view.</summary>
    int meshesInView { get; }
    /// <summary>Scene meshes the last frame's draw calls drew; all of <see cref="meshesInView"/> when the scene is drawn.</summary>
    int meshesDrawn { get; }
}
