using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// A TrueType face rasterized at one pixel size in memory only: raylib's glyphs and their packed
/// atlas (grey and alpha), with room round every glyph for its outline, and the outline twin of
/// the atlas. Making it touches no GL, so it runs on any thread; <see cref="Upload"/>, on the
/// main thread, turns it into a drawable <see cref="FontFace"/>.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private Font _font;
    private Image _atlas;
    private readonly byte[]? _outline;
    private readonly int _radius;
    private bool _handedOver;

    private GlyphAtlas(Font font, Image atlas, byte[]? outline, int radius)
    {
        _font = font;
        _atlas = atlas;
        _outline = outline;
        _radius = radius;
    }

    public int size => _font.BaseSize;

    /// <summary>Rasterizes <paramref name="codepoints"/> of the font in <paramref name="ttf"/> at <paramref name="size"/> pixels.</summary>
    /// <exception cref="InvalidDataException">The data holds no font raylib can read.</exception>
    public static GlyphAtlas Rasterize(ReadOnlySpan<byte> ttf, int size, ReadOnlySpan<int> codepoints)
    {
        var radius = GlyphOutline.Radius(size);
        var padding = radius + 2;
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding };
        Image atlas;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            font.Glyphs = Rl.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
            if (font.Glyphs == null) throw new InvalidDataException("not a font raylib can read");
            Raylib_cs.Rectangle* recs = null;
            atlas = Rl.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, size, padding, 0);
            font.Recs = recs;
        }
        var outline = atlas.Format == PixelFormat.UncompressedGrayAlpha
            ? GlyphOutline.Grow(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, radius)
            : null;
        return new GlyphAtlas(font, atlas, outline, radius);
    }

    /// <summary>Uploads the atlas and its outline twin as textures (main thread, window open); the face then owns the glyphs.</summary>
    public FontFace Upload()
    {
        if (_handedOver) throw new InvalidOperationException("The atlas was uploaded already.");
        _handedOver = true;
        _font.Texture = Rl.LoadTextureFromImage(_atlas);
        Rl.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        try
        {
            if (_outline == null) return new FontFace(_font, owned: true);
            Texture2D outline;
            fixed (byte* grown = _outline)
                outline = Rl.LoadTextureFromImage(_atlas with { Data = grown });
            Rl.SetTextureFilter(outline, TextureFilter.Bilinear);
            return new FontFace(_font, owned: true, outline, _radius);
        }
        finally
        {
            Rl.UnloadImage(_atlas);
        }
    }

    /// <summary>Frees what was not handed over to a face.</summary>
    public void Dispose()
    {
        if (_handedOver) return;
        _handedOver = true;
        Rl.UnloadFontData(_font.Glyphs, _font.GlyphCount);
        Rl.MemFree(_font.Recs);
        Rl.UnloadImage(_atlas);
    }
}
