using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Draws a world's <see cref="RenderRegistry"/> into the raylib window: the 3D scene through the
/// main camera, then the canvases. Below a render scale of 1 the 3D view is drawn into a smaller
/// target and stretched over the window, under the UI at full size. Needs an open window (it
/// uploads meshes, shader and fonts).
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly SceneDrawer _scene = new();
    private readonly UIDrawer _ui;
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <summary>A renderer with the game's fonts, made on first use.</summary>
    public RaylibRenderer()
        : this(new FontCache(FontCache.DefaultDirectory))
    {
    }

    /// <summary>A renderer drawing text with <paramref name="fonts"/>, which it owns from now on.</summary>
    public RaylibRenderer(FontCache fonts) => _ui = new UIDrawer(fonts);

    /// <summary>A fixed share of the window for the 3D view (from the command line); null follows <see cref="RenderSettings.RenderScaleKey"/>.</summary>
    public float? renderScale { get; set; }

    /// <summary>What the last frame's 3D pass sent.</summary>
    public RenderStats lastFrame => _scene.stats;

    /// <summary>Whether the last frame's UI was copied from the cached texture (nothing on it had changed).</summary>
    public bool uiFromCache => _ui.drewFromCache;

    /// <summary>Quads a copy of the cached UI draws.</summary>
    public int uiCacheQuads => _ui.cacheQuads;

    /// <summary>Pixels a copy of the cached UI covers.</summary>
    public int uiCachePixels => _ui.cachePixels;

    /// <summary>The share of the window the 3D view of <paramref name="world"/> is drawn at.</summary>
    public float ScaleFor(World world) => RenderSettings.ClampScale(renderScale ?? RenderSettings.RenderScale(world.settings));

    public int meshesInView => _scene.meshesInView;
    public int meshesDrawn => _scene.meshesDrawn;

    public void Render(World world, int width, int height)
    {
        if (width <= 0 || height <= 0) return; // minimized: nothing to lay out or project
        var registry = world.GetSystem<RenderRegistry>();
        var (w, h) = TargetSize(ScaleFor(world), width, height);
        if (w == width && h == height) _scene.Draw(registry, width, height);
        else DrawScaled(registry, w, h, width, height);
        _ui.Draw(registry, width, height);
    }

    /// <summary>Pixel size of the 3D target at <paramref name="scale"/> of the window, at least 1 × 1.</summary>
    internal static (int width, int height) TargetSize(float scale, int width, int height) =>
        scale >= 1f ? (width, height) : (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    private void DrawScaled(RenderRegistry registry, int w, int h, int width, int height)
    {
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_hasTarget) Rl.UnloadRenderTexture(_target);
            _target = Rl.LoadRenderTexture(w, h);
            Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _hasTarget = true;
        }
        Rl.BeginTextureMode(_target);
        _scene.Draw(registry, w, h);
        Rl.EndTextureMode();
        // Copied over the window as it is: translucent pixels have left the target's alpha below 1.
        Rlgl.DisableColorBlend();
        Rl.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
        if (_hasTarget) Rl.UnloadRenderTexture(_target);
        _hasTarget = false;
        _ui.Dispose();
        _scene.Dispose();
    }
}
