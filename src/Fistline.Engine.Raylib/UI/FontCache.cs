using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// A TrueType face rasterized at one pixel size, with its glyph advances and, for faces the game
/// loads itself, an outline twin: the same glyphs grown by <see cref="outlineRadius"/> pixels, so
/// outlined text draws its outline in one pass instead of eight offset copies.
/// </summary>
internal sealed class FontFace : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<int, float> _advances = [];
    private readonly float _fallbackAdvance;
    private readonly bool _owned;
    private readonly Texture2D _outlineTexture;

    public FontFace(Font font, bool owned, Texture2D outlineTexture = default, int outlineRadius = 0)
    {
        this.font = font;
        _owned = owned;
        _outlineTexture = outlineTexture;
        this.outlineRadius = outlineRadius;
        outline = outlineTexture.Id != 0 ? font with { Texture = outlineTexture } : font;
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                _advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            }
        }
        _fallbackAdvance = _advances.GetValueOrDefault('?', font.BaseSize * 0.5f);
    }

    public Font font { get; }
    /// <summary>The grown glyphs (the plain face when there is none); tint it with the outline colour.</summary>
    public Font outline { get; }
    /// <summary>How far, in raster pixels, the outline glyphs reach past the plain ones; 0 without an outline twin.</summary>
    public int outlineRadius { get; }

    public float Advance(int codepoint, float pixelSize) =>
        _advances.GetValueOrDefault(codepoint, _fallbackAdvance) * pixelSize / font.BaseSize;

    public void Dispose()
    {
        if (_outlineTexture.Id != 0) Rl.UnloadTexture(_outlineTexture);
        if (_owned) Rl.UnloadFont(font);
    }
}

/// <summary>Grows the glyphs of a font atlas into their outline: each pixel takes the largest alpha within a square of the radius.</summary>
internal static class GlyphOutline
{
    /// <summary>
    /// Maximum filter of the alpha channel of a grey-and-alpha atlas (two bytes a pixel), separable:
    /// rows then columns. The grey channel is left white, so a tint gives the outline its colour.
    /// </summary>
    public static byte[] Grow(ReadOnlySpan<byte> greyAlpha, int width, int height, int radius)
    {
        var alpha = new byte[width * height];
        for (var i = 0; i < alpha.Length; i++) alpha[i] = greyAlpha[i * 2 + 1];
        var rows = new byte[alpha.Length];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                byte m = 0;
                for (int k = Math.Max(0, x - radius), end = Math.Min(width - 1, x + radius); k <= end; k++) m = Math.Max(m, alpha[y * width + k]);
                rows[y * width + x] = m;
            }
        var result = new byte[alpha.Length * 2];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                byte m = 0;
                for (int k = Math.Max(0, y - radius), end = Math.Min(height - 1, y + radius); k <= end; k++) m = Math.Max(m, rows[k * width + x]);
                result[(y * width + x) * 2] = 255;
                result[(y * width + x) * 2 + 1] = m;
            }
        return result;
    }

    /// <summary>Outline reach in raster pixels for a face rasterized at <paramref name="rasterSize"/>: an eighteenth of the size, at least one.</summary>
    public static int Radius(int rasterSize) => Math.Max(1, (int)MathF.Round(rasterSize / 18f));
}

/// <summary>
/// The game's text faces, rasterized on first use at a ladder of pixel sizes: text draws from
/// the smallest rasterized size at least as large as it needs, scaled down with filtering, so it
/// stays crisp from small labels to big banners. Falls back to raylib's built-in font (with one
/// log line) when the font files are missing.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Reference sizes from this one up draw in the bold face (titles, banners, buttons).</summary>
    public const float BoldFromSize = 32f;

    private static readonly int[] s_sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];
    private static readonly int[] s_codepoints = BuildCodepoints();

    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly FontFace?[] _regular = new FontFace?[s_sizes.Length];
    private readonly FontFace?[] _bold = new FontFace?[s_sizes.Length];
    private FontFace? _builtIn;
    private bool _missingReported;

    public FontCache(string fontDirectory)
    {
        _regularPath = Path.Combine(fontDirectory, "DejaVuSans.ttf");
        _boldPath = Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf");
    }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public FontFace Face(float pixelSize, bool bold)
    {
        var slot = SizeSlot(pixelSize);
        var faces = bold ? _bold : _regular;
        return faces[slot] ??= Load(bold ? _boldPath : _regularPath, s_sizes[slot]);
    }

    /// <summary>Index of the smallest rasterized size that is at least <paramref name="pixelSize"/>, else the largest.</summary>
    internal static int SizeSlot(float pixelSize)
    {
        for (var i = 0; i < s_sizes.Length; i++)
            if (s_sizes[i] >= pixelSize) return i;
        return s_sizes.Length - 1;
    }

    internal static int RasterSize(int slot) => s_sizes[slot];

    private FontFace Load(string path, int size)
    {
        if (!File.Exists(path))
        {
            if (!_missingReported) Log.Error($"Font file {path} is missing; text uses the built-in font.");
            _missingReported = true;
            return _builtIn ??= new FontFace(Rl.GetFontDefault(), owned: false);
        }
        return LoadWithOutline(path, size);
    }

    /// <summary>
    /// Rasterizes the face as raylib's font loader does, but with room round every glyph for its
    /// outline, and makes the outline twin from the same atlas.
    /// </summary>
    private static unsafe FontFace LoadWithOutline(string path, int size)
    {
        var radius = GlyphOutline.Radius(size);
        var padding = radius + 2;
        var bytes = File.ReadAllBytes(path);
        var font = new Font { BaseSize = size, GlyphCount = s_codepoints.Length, GlyphPadding = padding };
        Image atlas;
        fixed (byte* data = bytes)
        fixed (int* codepoints = s_codepoints)
        {
            font.Glyphs = Rl.LoadFontData(data, bytes.Length, size, codepoints, s_codepoints.Length, FontType.Default);
            Raylib_cs.Rectangle* recs = null;
            atlas = Rl.GenImageFontAtlas(font.Glyphs, &recs, s_codepoints.Length, size, padding, 0);
            font.Recs = recs;
        }
        try
        {
            font.Texture = Rl.LoadTextureFromImage(atlas);
            Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return new FontFace(font, owned: true);
            var grown = GlyphOutline.Grow(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, radius);
            Texture2D outline;
            fixed (byte* g = grown)
                outline = Rl.LoadTextureFromImage(atlas with { Data = g });
            Rl.SetTextureFilter(outline, TextureFilter.Bilinear);
            return new FontFace(font, owned: true, outline, radius);
        }
        finally
        {
            Rl.UnloadImage(atlas);
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        // Typographic punctuation, currency and a few symbols the UI may print.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715]);
        return [.. list];
    }

    public void Dispose()
    {
        foreach (var f in _regular) f?.Dispose();
        foreach (var f in _bold) f?.Dispose();
    }
}
