using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>A TrueType face rasterized at one pixel size, with its glyph advances.</summary>
internal sealed class FontFace : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<int, float> _advances = [];
    private readonly float _fallbackAdvance;
    private readonly bool _owned;

    public FontFace(Font font, bool owned)
    {
        this.font = font;
        _owned = owned;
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

    public float Advance(int codepoint, float pixelSize) =>
        _advances.GetValueOrDefault(codepoint, _fallbackAdvance) * pixelSize / font.BaseSize;

    public void Dispose()
    {
        if (_owned) Rl.UnloadFont(font);
    }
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
        var font = Rl.LoadFontEx(path, size, s_codepoints, s_codepoints.Length);
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, owned: true);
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
