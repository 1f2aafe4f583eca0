using System.Numerics;
using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Draws every canvas (in sort order) over the 3D view: lays it out for the window, then walks
/// its active hierarchy depth first, drawing each object's image and then its text before its
/// children, so later siblings and children draw on top. A UI that has not changed since the
/// last frame is drawn once into a texture (with its alpha premultiplied) and from then on
/// copied from it over the tiles it covers, until it changes again; a UI that changes every
/// frame (a tween) is drawn directly, and so is a UI with a text drawn in a stand-in face
/// while its own is being made, until every face it needs is there. A new set of canvases or a
/// new window size asks the font cache for their faces ahead.
/// </summary>
internal sealed class UIDrawer(FontCache fonts) : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private const int CornerSegments = 8;
    /// <summary>Smallest text height in window pixels at a tween scale of 1: smaller windows still get readable text.</summary>
    public const float MinTextPixels = 12f;

    private readonly IconPainter _icons = new();
    private readonly TextLayout _layout = new();
    private readonly UICoverage _coverage = new();
    private readonly List<Rectangle> _covered = [];
    private bool _marking;

    private readonly List<Canvas> _prefetched = [];
    private int _prefetchedWidth, _prefetchedHeight;

    private RenderTexture2D _cache;
    private bool _hasCache, _cacheCurrent, _provisional;
    private ulong _signature;

    /// <summary>Whether the last frame's UI came from the cached texture.</summary>
    public bool drewFromCache { get; private set; }

    /// <summary>Quads a copy of the cached UI draws.</summary>
    public int cacheQuads => _covered.Count;

    /// <summary>Pixels a copy of the cached UI covers.</summary>
    public int cachePixels
    {
        get
        {
            var pixels = 0f;
            foreach (var r in _covered) pixels += r.Width * r.Height;
            return (int)pixels;
        }
    }

    public void Draw(RenderRegistry registry, int width, int height)
    {
        PrefetchFaces(registry, width, height);
        foreach (var canvas in registry.canvases) canvas.Layout(width, height);
        var signature = UISignature.Of(registry, width, height);
        var changed = signature != _signature || _provisional;
        _signature = signature;
        drewFromCache = false;
        var standIns = fonts.standInsServed;
        if (changed)
        {
            _cacheCurrent = false;
            DrawCanvases(registry);
            _provisional = fonts.standInsServed != standIns;
            return;
        }
        if (!_cacheCurrent) Fill(registry, width, height);
        if (fonts.standInsServed != standIns)
        {
            // A face went missing since the last frame: draw directly until it is there.
            _cacheCurrent = false;
            _provisional = true;
        }
        // The cache holds premultiplied colour, upside down as render targets are.
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var r in _covered)
            Rl.DrawTextureRec(_cache.Texture, new Rectangle(r.X, height - r.Y - r.Height, r.Width, -r.Height), new Vector2(r.X, r.Y), RColor.White);
        Rl.EndBlendMode();
        drewFromCache = true;
    }

    private void PrefetchFaces(RenderRegistry registry, int width, int height)
    {
        if (width == _prefetchedWidth && height == _prefetchedHeight && Same(registry.canvases, _prefetched)) return;
        fonts.Prefetch(registry, width, height);
        _prefetched.Clear();
        _prefetched.AddRange(registry.canvases);
        (_prefetchedWidth, _prefetchedHeight) = (width, height);
    }

    private static bool Same(List<Canvas> a, List<Canvas> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>Draws the UI into the cache, cleared to transparent, building premultiplied colour.</summary>
    private void Fill(RenderRegistry registry, int width, int height)
    {
        if (!_hasCache || _cache.Texture.Width != width || _cache.Texture.Height != height)
        {
            if (_hasCache) Rl.UnloadRenderTexture(_cache);
            _cache = Rl.LoadRenderTexture(width, height);
            _hasCache = true;
        }
        Rl.BeginTextureMode(_cache);
        Rl.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        _coverage.Reset(width, height);
        _marking = true;
        DrawCanvases(registry);
        _marking = false;
        _coverage.Rectangles(_covered);
        Rl.EndBlendMode();
        Rl.EndTextureMode();
        _cacheCurrent = true;
    }

    private void DrawCanvases(RenderRegistry registry)
    {
        // 2D shapes are wound either way; culling stays off while the UI batch draws.
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in registry.canvases)
        {
            var bounds = RaylibConvert.ToPixels(canvas.bounds, canvas.scale);
            foreach (var child in canvas.transform.children) DrawTree(child.sceneObject, canvas.scale, bounds, 1f, 1f);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTree(SceneObject o, float canvasScale, Rectangle parentRect, float parentScale, float parentAlpha)
    {
        if (!o.activeSelf) return;
        var rect = parentRect;
        var scale = parentScale;
        var alpha = parentAlpha;
        var r = o.GetComponent<UIRect>();
        if (r != null)
        {
            rect = RaylibConvert.ToPixels(r.rect, canvasScale);
            scale *= r.scale;
            alpha = r.effectiveAlpha;
        }
        if (alpha > 0f)
        {
            var image = o.GetComponent<UIImage>();
            if (image is { enabled: true }) DrawImage(image, rect, canvasScale * scale, alpha);
            var text = o.GetComponent<UIText>();
            if (text is { enabled: true }) DrawText(text, rect, TextPixelSize(text.fontSize, canvasScale, scale), alpha);
        }
        foreach (var child in o.transform.children) DrawTree(child.sceneObject, canvasScale, rect, scale, alpha);
    }

    private void DrawImage(UIImage image, Rectangle rect, float pixelScale, float alpha)
    {
        var fill = MathX.Clamp01(image.fillAmount);
        if (fill <= 0f || rect.Width <= 0f || rect.Height <= 0f || image.color.a * alpha <= 0f) return;
        if (_marking) _coverage.Mark(rect, 4f);
        var clipped = fill < 1f;
        if (clipped) Rl.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width * fill), (int)MathF.Ceiling(rect.Height));
        if (image.sprite == null || !_icons.Draw(image.sprite, rect, image.color, alpha))
        {
            var color = RaylibConvert.ToRaylib(image.color, alpha);
            var roundness = RaylibConvert.Roundness(image.cornerRadius * pixelScale, rect.Width, rect.Height);
            if (roundness > 0f) Rl.DrawRectangleRounded(rect, roundness, CornerSegments, color);
            else Rl.DrawRectangleRec(rect, color);
        }
        if (clipped) Rl.EndScissorMode();
    }

    /// <summary>A text's height in pixels: its size on the canvas scaled to the window, at least <see cref="MinTextPixels"/>, then by its tween scale.</summary>
    public static float TextPixelSize(float fontSize, float canvasScale, float tweenScale) =>
        fontSize <= 0f ? 0f : MathF.Max(fontSize * canvasScale, MinTextPixels) * tweenScale;

    private unsafe void DrawText(UIText text, Rectangle rect, float size, float alpha)
    {
        if (string.IsNullOrEmpty(text.text) || size < 1f || text.color.a * alpha <= 0f) return;
        var face = fonts.Face(size, text.fontSize >= FontCache.BoldFromSize);
        _layout.Layout(text.text, size, rect.Width > 0f ? rect.Width : float.MaxValue, face);
        var color = RaylibConvert.ToRaylib(text.color, alpha);
        var shadow = RaylibConvert.ToRaylib(new Color(0.02f, 0.03f, 0.05f, 0.85f * text.color.a), alpha);
        var thickness = MathF.Max(1f, MathF.Round(size / 18f));
        fixed (int* cps = _layout.codepoints)
        {
            for (var i = 0; i < _layout.lines.Count; i++)
            {
                var line = _layout.lines[i];
                if (line.length == 0) continue;
                var at = _layout.LineOrigin(i, rect, text.alignment);
                at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
                if (_marking) _coverage.Mark(new Rectangle(at.X, at.Y, line.width, size), size * 0.25f + 4f);
                if (text.outline && face.outlineRadius > 0)
                    Rl.DrawTextCodepoints(face.outline, cps + line.start, line.length, at, size, 0f, shadow);
                else if (text.outline)
                {
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                            if (dx != 0 || dy != 0)
                                Rl.DrawTextCodepoints(face.font, cps + line.start, line.length, at + new Vector2(dx, dy) * thickness, size, 0f, shadow);
                }
                Rl.DrawTextCodepoints(face.font, cps + line.start, line.length, at, size, 0f, color);
            }
        }
    }

    public void Dispose()
    {
        if (_hasCache) Rl.UnloadRenderTexture(_cache);
        _hasCache = false;
        fonts.Dispose();
    }
}
