using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// The game's text faces at a ladder of pixel sizes: text draws from the smallest size at least
/// as large as it needs, scaled down with filtering, so it stays crisp from small labels to big
/// banners. Each face is rasterized on a thread of its own, asked for ahead by
/// <see cref="Prefetch"/> or on its first use, and uploaded on the main thread when first drawn.
/// A text whose face is still being made draws with the nearest ready one; only when none is
/// ready does the draw wait. Falls back to raylib's built-in font (with one log line) when a face
/// cannot be made.
/// </summary>
public sealed class FontCache : IDisposable
{
    /// <summary>Reference sizes from this one up draw in the bold face (titles, banners, buttons).</summary>
    public const float BoldFromSize = 32f;

    private static readonly int[] s_sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];
    private static readonly int[] s_codepoints = BuildCodepoints();

    private readonly Func<int, bool, GlyphAtlas> _rasterize;
    private readonly Func<GlyphAtlas, FontFace> _upload;
    private readonly Func<int, bool, bool> _ready;
    // Indexed by Key(slot, bold); touched on the main thread only.
    private readonly Task<GlyphAtlas>?[] _rasters = new Task<GlyphAtlas>?[s_sizes.Length * 2];
    private readonly FontFace?[] _faces = new FontFace?[s_sizes.Length * 2];
    private FontFace? _builtIn;
    private bool _failureReported;

    /// <summary>Faces from DejaVuSans.ttf and DejaVuSans-Bold.ttf in <paramref name="fontDirectory"/>; nothing is read until a face is asked for.</summary>
    public FontCache(string fontDirectory)
        : this(FromFiles(Path.Combine(fontDirectory, "DejaVuSans.ttf"), Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf")), atlas => atlas.Upload())
    {
    }

    /// <summary>A cache that makes its atlases with <paramref name="rasterize"/> (raster size, bold) and turns them into faces with <paramref name="upload"/>.</summary>
    internal FontCache(Func<int, bool, GlyphAtlas> rasterize, Func<GlyphAtlas, FontFace> upload)
    {
        _rasterize = rasterize;
        _upload = upload;
        _ready = Ready;
    }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>How many texts were drawn with a stand-in because their own face was still being made.</summary>
    internal int standInsServed { get; private set; }

    /// <summary>
    /// Starts making the faces every text under <paramref name="registry"/>'s canvases needs in a
    /// window of <paramref name="width"/> × <paramref name="height"/>, hidden texts too, at their
    /// present tween scale and at rest (a card popping in starts small). Needs no window.
    /// </summary>
    public void Prefetch(RenderRegistry registry, int width, int height)
    {
        foreach (var canvas in registry.canvases)
        {
            canvas.Layout(width, height);
            foreach (var child in canvas.transform.children) PrefetchTree(child.sceneObject, canvas.scale, 1f);
        }
    }

    private void PrefetchTree(SceneObject o, float canvasScale, float parentScale)
    {
        var scale = parentScale * (o.GetComponent<UIRect>()?.scale ?? 1f);
        if (o.GetComponent<UIText>() is { } text && text.fontSize > 0f)
        {
            var bold = text.fontSize >= BoldFromSize;
            Request(Key(SizeSlot(UIDrawer.TextPixelSize(text.fontSize, canvasScale, 1f)), bold));
            Request(Key(SizeSlot(UIDrawer.TextPixelSize(text.fontSize, canvasScale, scale)), bold));
        }
        foreach (var child in o.transform.children) PrefetchTree(child.sceneObject, canvasScale, scale);
    }

    /// <summary>The face to draw text of <paramref name="pixelSize"/> with now (main thread).</summary>
    internal FontFace Face(float pixelSize, bool bold)
    {
        var key = Key(SizeSlot(pixelSize), bold);
        if (_faces[key] is { } face) return face;
        if (!Request(key).IsCompleted && StandIn(SlotOf(key), IsBold(key), _ready) is { } standIn)
        {
            standInsServed++;
            return Take(Key(standIn.slot, standIn.bold));
        }
        return Take(key);
    }

    /// <summary>
    /// The face to draw with while the face of <paramref name="slot"/> is being made: the
    /// nearest ready size of the same weight (the larger of two as near), else of the other
    /// weight; null when no face is ready.
    /// </summary>
    internal static (int slot, bool bold)? StandIn(int slot, bool bold, Func<int, bool, bool> ready)
    {
        foreach (var weight in (ReadOnlySpan<bool>)[bold, !bold])
            for (var distance = weight == bold ? 1 : 0; distance < s_sizes.Length; distance++)
            {
                if (slot + distance < s_sizes.Length && ready(slot + distance, weight)) return (slot + distance, weight);
                if (slot - distance >= 0 && ready(slot - distance, weight)) return (slot - distance, weight);
            }
        return null;
    }

    /// <summary>Index of the smallest rasterized size that is at least <paramref name="pixelSize"/>, else the largest.</summary>
    internal static int SizeSlot(float pixelSize)
    {
        for (var i = 0; i < s_sizes.Length; i++)
            if (s_sizes[i] >= pixelSize) return i;
        return s_sizes.Length - 1;
    }

    internal static int RasterSize(int slot) => s_sizes[slot];

    private static int Key(int slot, bool bold) => slot * 2 + (bold ? 1 : 0);
    private static int SlotOf(int key) => key / 2;
    private static bool IsBold(int key) => (key & 1) != 0;

    private bool Ready(int slot, bool bold)
    {
        var key = Key(slot, bold);
        return _faces[key] != null || _rasters[key] is { IsCompletedSuccessfully: true };
    }

    private Task<GlyphAtlas> Request(int key) =>
        _rasters[key] ??= Task.Factory.StartNew(
            () => _rasterize(s_sizes[SlotOf(key)], IsBold(key)), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The face of <paramref name="key"/>, uploaded from its atlas (waited for if still being made) on first use.</summary>
    private FontFace Take(int key)
    {
        if (_faces[key] is { } face) return face;
        try
        {
            return _faces[key] = _upload(_rasters[key]!.GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            if (!_failureReported) Log.Error($"A text face could not be made ({e.Message}); text uses the built-in font.");
            _failureReported = true;
            return _faces[key] = _builtIn ??= new FontFace(Rl.GetFontDefault(), owned: false);
        }
    }

    private static Func<int, bool, GlyphAtlas> FromFiles(string regularPath, string boldPath) =>
        (size, bold) => GlyphAtlas.Rasterize(File.ReadAllBytes(bold ? boldPath : regularPath), size, s_codepoints);

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        // Typographic punctuation, currency and a few symbols the UI may print.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715]);
        return [.. list];
    }

    /// <summary>Unloads the faces (before the window closes) and frees the atlases never drawn, waiting for any still being made.</summary>
    public void Dispose()
    {
        for (var key = 0; key < _rasters.Length; key++)
        {
            if (_rasters[key] is not { } raster || _faces[key] != null) continue;
            try
            {
                raster.GetAwaiter().GetResult().Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // Never made: nothing to free.
            }
        }
        foreach (var face in _faces.Distinct()) face?.Dispose();
        Array.Clear(_faces);
        Array.Clear(_rasters);
    }
}
