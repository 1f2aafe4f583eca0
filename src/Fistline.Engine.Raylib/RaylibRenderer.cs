using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Draws a world's <see cref="RenderRegistry"/> into the raylib window: the 3D scene through the
/// main camera, then the canvases. Needs an open window (it uploads meshes, shader and fonts).
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly SceneDrawer _scene = new();
    private readonly UIDrawer _ui = new(new FontCache(FontCache.DefaultDirectory));

    public int meshesDrawn => _scene.meshesDrawn;

    public void Render(World world, int width, int height)
    {
        if (width <= 0 || height <= 0) return; // minimized: nothing to lay out or project
        var registry = world.GetSystem<RenderRegistry>();
        _scene.Draw(registry);
        _ui.Draw(registry, width, height);
    }

    /// <summary>Writes the frame drawn so far (call before the frame is presented) as a PNG.</summary>
    public unsafe bool SaveScreenshot(string path)
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* extension = ".png\0"u8) png = Rl.ExportImageToMemory(image, (sbyte*)extension, &size);
            if (png == null || size <= 0) return false;
            try
            {
                File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
                return true;
            }
            finally
            {
                Rl.MemFree(png);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
    }
}
