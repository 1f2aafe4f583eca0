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
