/*
 * Checks how FontCache chooses a raster size, serves a ready face while another is being made,
 * falls back to the built-in font and prefetches what canvases need. Most cache tests plug Rasters
 * into it, whose Make and Face take the place of rasterizing and uploading, so no window is
 * needed. Rasters records each request and can hold one size back, which lets a test look at the
 * cache while a face is unfinished. ListSink collects logged errors for the fallback test.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;
using Raylib_cs;

namespace Fistline.Engine.Raylib.Tests;

public class FontCacheTests
{
    [Theory]
    [InlineData(1f, 12)]
    [InlineData(12f, 12)]
    [InlineData(12.5f, 16)]
    [InlineData(24f, 24)]
    [InlineData(36f, 40)]
    [InlineData(72f, 80)]
    [InlineData(500f, 128)]
    public void Text_draws_from_the_smallest_raster_size_not_below_it(float pixelSize, int rasterSize)
    {
        // SizeSlot rounds up to a step of the ladder and RasterSize turns that slot back into
        // pixels: 12.5 goes to 16 and 36 to 40. Sizes under the first step use 12, and those
        // beyond the last are held at 128.
        Assert.Equal(rasterSize, FontCache.RasterSize(FontCache.SizeSlot(pixelSize)));
    }

    public static TheoryData<int, bool, (int, bool)[], (int, bool)?> StandIns => new()
    {
        // slot 5 (40 px) regular is being made; the listed faces are ready.
        { 5, false, [(3, false), (6, false)], (6, false) },      // the nearer size wins
        { 5, false, [(4, false), (6, false)], (6, false) },      // as near: the larger
        { 5, false, [(1, false)], (1, false) },                  // only smaller ones
        { 5, false, [(5, true), (9, false)], (9, false) },       // the same weight before the other
        { 5, false, [(2, true), (7, true)], (7, true) },         // the other weight when nothing else
        { 5, true, [(5, false)], (5, false) },                   // the other weight at the same size
        { 0, false, [(10, false)], (10, false) },                // from the ladder's end
        { 5, false, [], null },                                  // nothing ready: the draw waits
    };

    [Theory, MemberData(nameof(StandIns))]
    public void A_face_being_made_is_stood_in_for_by_the_nearest_ready_one(int slot, bool bold, (int, bool)[] ready, (int, bool)? expected)
    {
        // The callback answers whether a slot and weight are ready. Weight outranks distance: for
        // slot 5 regular, regular slot 9 wins over bold slot 5 although it is four steps away.
        Assert.Equal(expected, FontCache.StandIn(slot, bold, (s, b) => ready.Contains((s, b))));
    }

    /// <summary>Atlases made headless from the shipped fonts; one raster size can be held back until released.</summary>
    private sealed class Rasters : IDisposable
    {
        /// <summary>
        /// Concurrent because Make can run on another thread while the test reads the requests.
        /// </summary>
        public readonly ConcurrentQueue<(int size, bool bold)> asked = new();
        /// <summary>
        /// Starts signalled, so nothing blocks until a test calls Reset and names a heldSize.
        /// </summary>
        public readonly ManualResetEventSlim release = new(true);
        /// <summary>
        /// -1 matches no raster size, so by default no request is held.
        /// </summary>
        public int heldSize = -1;
        private readonly List<GlyphAtlas> _made = [];

        public GlyphAtlas Make(int size, bool bold)
        {
            // Recorded before the wait, so a request that is still held back already counts as
            // asked for.
            asked.Enqueue((size, bold));
            if (size == heldSize) release.Wait();
            var path = Path.Combine(FontCache.DefaultDirectory, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
            return GlyphAtlas.Rasterize(File.ReadAllBytes(path), size, [65, 66]);
        }

        // Stands in for the upload: a face with the atlas's size and no texture.
        public FontFace Face(GlyphAtlas atlas)
        {
            // Remembers the atlas so that Dispose can free it.
            lock (_made) _made.Add(atlas);
            return new FontFace(new Font { BaseSize = atlas.size }, owned: false);
        }

        public void Dispose()
        {
            // Opens the gate first, so a Make still waiting on it can go on before the atlases are
            // freed.
            release.Set();
            foreach (var a in _made) a.Dispose();
        }
    }

    [Fact]
    public void A_text_drawn_before_its_face_is_made_draws_with_a_ready_one_then_with_its_own()
    {
        using var rasters = new Rasters();
        // Declared after rasters and therefore disposed before it, so the atlases outlive the
        // cache that uses them.
        using var fonts = new FontCache(rasters.Make, rasters.Face);
        Assert.Equal(24, fonts.Face(24f, bold: false).font.BaseSize); // nothing ready: waited for
        Assert.Equal(0, fonts.standInsServed);

        rasters.release.Reset();
        rasters.heldSize = 48;
        var standIn = fonts.Face(48f, bold: false);
        Assert.Equal(24, standIn.font.BaseSize);
        Assert.Equal(1, fonts.standInsServed);

        rasters.release.Set();
        // The finished face turns up at some later call, so the test polls; the minute is only a
        // limit for failure.
        Assert.True(SpinWait.SpinUntil(() => fonts.Face(48f, bold: false).font.BaseSize == 48, TimeSpan.FromMinutes(1)));
        Assert.Same(fonts.Face(48f, bold: false), fonts.Face(48f, bold: false));
        // The polling calls Face(48) many times, yet the rasterizer may be asked only once, so a
        // face in the making must not be requested again.
        Assert.Single(rasters.asked, a => a == (48, false));
    }

    [Fact]
    public void A_face_that_cannot_be_made_falls_back_to_the_built_in_font_with_one_log_line()
    {
        var log = new ListSink();
        using (Log.CaptureThread(log))
        {
            // The folder is expected not to exist, so no font file can be read. Two sizes and
            // weights then share one face object, and the error is logged once, not per face.
            using var fonts = new FontCache(Path.Combine(Path.GetTempPath(), "fistline-no-fonts"));
            var a = fonts.Face(20f, bold: false);
            var b = fonts.Face(64f, bold: true);
            Assert.Same(a, b);
        }
        Assert.Single(log.errors, e => e.Contains("built-in font", StringComparison.Ordinal));
    }

    [Fact]
    public void Prefetching_asks_for_every_text_of_the_canvases_hidden_ones_too_at_rest_and_at_their_tween_scale()
    {
        using var world = new World { rethrowExceptions = true };
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var card = new SceneObject("Card", canvasObject);
        card.AddComponent<UIRect>(r => r.scale = 0.6f);
        // An inactive card would not be drawn now, but its title must still be prefetched so that
        // it is ready when the card appears.
        card.SetActive(false);
        var title = new SceneObject("Title", card);
        title.AddComponent<UIRect>().At(new Vector2(0.5f, 0.5f), new Vector2(400, 100), Vector2.Zero);
        title.AddComponent<UIText>(t => { t.text = "LEVELS"; t.fontSize = 80f; });
        var label = new SceneObject("Label", canvasObject);
        label.AddComponent<UIRect>().Stretch();
        label.AddComponent<UIText>(t => { t.text = "play"; t.fontSize = 18f; });

        using var rasters = new Rasters();
        using var fonts = new FontCache(rasters.Make, rasters.Face);
        // A window of twice the reference size doubles every text.
        fonts.Prefetch(world.GetSystem<RenderRegistry>(), 2560, 1440);

        // The title is 80 * 2 = 160 px at rest, held at 128, and 160 * 0.6 = 96 px at the card's
        // scale. The label is 18 * 2 = 36 px, which rounds up to 40. Only the title is expected in
        // bold, although the test sets no weight. Distinct and Order make the check independent of
        // repeats and request order.
        Assert.Equal([(40, false), (96, true), (128, true)], rasters.asked.Distinct().Order());
    }

    [Fact]
    public void An_atlas_is_made_without_a_window_and_refuses_data_that_is_no_font()
    {
        var ttf = File.ReadAllBytes(Path.Combine(FontCache.DefaultDirectory, "DejaVuSans-Bold.ttf"));
        using (var atlas = GlyphAtlas.Rasterize(ttf, 32, [65, 66, 0x2605]))
            Assert.Equal(32, atlas.size);
        // Bytes that are no font must raise an exception rather than yield an empty atlas.
        Assert.Throws<InvalidDataException>(() => GlyphAtlas.Rasterize(new byte[64], 32, [65]));
    }

    private sealed class ListSink : ILogSink
    {
        public readonly List<string> errors = [];

        public void Write(LogLevel level, double gameTime, string message)
        {
            // Keeps errors only, and locks the list because messages may be written from more than
            // one thread.
            if (level == LogLevel.Error) lock (errors) errors.Add(message);
        }
    }
}
