/*
 * Checks how TextLayout breaks text into lines, measures them and places them in a rectangle.
 * Layout has to run first, since it fills the codepoints, lines and block height that the later
 * checks and LineOrigin read. HalfEm gives all characters one width, so the expected numbers can
 * be worked out by hand.
 */
using Fistline.Engine;
using Fistline.Engine.Raylib;
using Raylib_cs;

namespace Fistline.Engine.Raylib.Tests;

public class TextLayoutTests
{
    /// <summary>Every glyph is half the pixel size wide: at size 20 each character takes 10 px.</summary>
    private sealed class HalfEm : IGlyphMetrics
    {
        public float Advance(int codepoint, float pixelSize) => pixelSize / 2;
    }

    private static List<string> Lines(string text, float maxWidth, float size = 20f)
    {
        var layout = new TextLayout();
        layout.Layout(text, size, maxWidth, new HalfEm());
        var cps = layout.codepoints.ToArray();
        // A line is a start and length in codepoints, not in string chars, so its text is rebuilt
        // from the codepoint array.
        return layout.lines.Select(l => string.Concat(cps.Skip(l.start).Take(l.length).Select(c => char.ConvertFromUtf32(c)))).ToList();
    }

    /// <summary>
    /// At 10 px a character, "one two" takes 70 px and fits in 75. "three" takes 50 px, so at 35 it
    /// is cut after three characters. "abcd" exactly fills 40 px and still fits. Empty text yields
    /// one empty line, not none.
    /// </summary>
    [Theory]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("one two three", 75f, new[] { "one two", "three" })]
    [InlineData("one two three", 50f, new[] { "one", "two", "three" })]
    [InlineData("one two three", 35f, new[] { "one", "two", "thr", "ee" })]
    [InlineData("abcdefgh", 40f, new[] { "abcd", "efgh" })]
    [InlineData("hi\nthere", 1000f, new[] { "hi", "there" })]
    [InlineData("a\n\nb", 1000f, new[] { "a", "", "b" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_at_spaces_newlines_or_inside_overlong_words(string text, float maxWidth, string[] expected)
    {
        Assert.Equal(expected, Lines(text, maxWidth));
    }

    [Fact]
    public void Line_widths_leave_out_the_space_broken_at()
    {
        var layout = new TextLayout();
        layout.Layout("one two three", 20f, 75f, new HalfEm());
        Assert.Equal([70f, 50f], layout.lines.Select(l => l.width));
    }

    [Fact]
    public void Characters_outside_the_basic_plane_count_once()
    {
        var layout = new TextLayout();
        // The emoji is two chars in the string but one codepoint, so it is measured once: 3 * 10 =
        // 30 px.
        layout.Layout("a\U0001F600b", 20f, 1000f, new HalfEm());
        Assert.Equal(3, layout.codepoints.Length);
        Assert.Equal(30f, layout.lines[0].width);
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.UpperCenter, 35f, 0f)]
    [InlineData(TextAlign.UpperRight, 70f, 0f)]
    [InlineData(TextAlign.MiddleLeft, 0f, 40f)]
    [InlineData(TextAlign.MiddleCenter, 35f, 40f)]
    [InlineData(TextAlign.LowerRight, 70f, 80f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAlign alignment, float dx, float dy)
    {
        var layout = new TextLayout();
        layout.Layout("abc", 20f, 1000f, new HalfEm()); // 30 px wide, 20 px high
        // The box leaves 100 - 30 = 70 px of free width and 100 - 20 = 80 px of free height.
        // Centring takes half of each, 35 and 40, and the far edges take all of it.
        var at = layout.LineOrigin(0, new Rectangle(100, 50, 100, 100), alignment);
        Assert.Equal(100f + dx, at.X, 3);
        Assert.Equal(50f + dy, at.Y, 3);
    }

    [Fact]
    public void Centred_lines_each_centre_on_their_own_width_and_stack_by_line_spacing()
    {
        var layout = new TextLayout();
        layout.Layout("ab\nabcd", 20f, 1000f, new HalfEm());
        var box = new Rectangle(0, 0, 100, 100);
        var first = layout.LineOrigin(0, box, TextAlign.MiddleCenter);
        var second = layout.LineOrigin(1, box, TextAlign.MiddleCenter);
        // "ab" is 20 px wide and starts at (100 - 20) / 2 = 40; "abcd" is 40 px wide and starts at
        // 30.
        Assert.Equal(40f, first.X, 3);
        Assert.Equal(30f, second.X, 3);
        Assert.Equal(20f * TextLayout.LineSpacing, second.Y - first.Y, 3);
        // Vertically the whole block is centred, not each line, so the first line starts at half
        // the height left over.
        Assert.Equal((100f - layout.blockHeight) / 2, first.Y, 3);
    }
}
