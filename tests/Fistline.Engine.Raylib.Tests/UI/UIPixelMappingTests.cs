/*
 * Checks that canvas layout followed by RaylibConvert.ToPixels puts elements on the expected
 * window pixels, and that a corner radius converts to a roundness fraction. Canvas.Layout must run
 * before the element's rect and the canvas scale are read, because both depend on the window size.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

public class UIPixelMappingTests
{
    /// <summary>A 100 × 50 element anchored at the bottom-right corner, 10 canvas units in from each edge.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    [InlineData(2560, 720)]
    [InlineData(800, 1000)]
    public void Corner_anchored_elements_keep_their_margin_in_pixels_at_any_window_size(int width, int height)
    {
        using var world = new World { rethrowExceptions = true };
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var element = new SceneObject("Button", canvasObject);
        var rect = element.AddComponent<UIRect>().At(new Vector2(1, 1), new Vector2(100, 50), new Vector2(-10, -10));

        canvas.Layout(width, height);
        var px = RaylibConvert.ToPixels(rect.rect, canvas.scale);

        // The tighter axis sets the scale against 1280 × 720. A 2560 × 720 window gives min(2, 1)
        // = 1; 800 × 1000 gives 0.625, so the element is 62.5 px wide with a 6.25 px margin.
        var scale = MathF.Min(width / 1280f, height / 720f);
        Assert.Equal(width - 10 * scale, px.X + px.Width, 2);
        Assert.Equal(height - 10 * scale, px.Y + px.Height, 2);
        Assert.Equal(100 * scale, px.Width, 2);
        Assert.Equal(50 * scale, px.Height, 2);
    }

    [Fact]
    public void Stretched_panels_cover_the_whole_window()
    {
        using var world = new World { rethrowExceptions = true };
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvasObject).AddComponent<UIRect>().Stretch();

        canvas.Layout(1600, 1200);
        var px = RaylibConvert.ToPixels(panel.rect, canvas.scale);

        // The scale is 1600 / 1280 = 1.25, yet the panel must also fill the full 1200 px height,
        // so the canvas grows past 720 units rather than leaving bars.
        Assert.Equal((0f, 0f, 1600f, 1200f), (px.X, px.Y, px.Width, px.Height));
    }

    [Theory]
    [InlineData(10f, 100f, 40f, 0.5f)]
    [InlineData(0f, 100f, 40f, 0f)]
    [InlineData(30f, 100f, 40f, 1f)]
    [InlineData(10f, 20f, 200f, 1f)]
    [InlineData(5f, 0f, 40f, 0f)]
    public void Corner_radius_becomes_raylib_roundness_of_the_shorter_side(float radius, float width, float height, float expected)
    {
        // Roundness is twice the radius over the shorter side, capped at 1: 2 * 10 / 40 = 0.5,
        // while 2 * 30 / 40 = 1.5 becomes 1. A side of zero gives 0 instead of a division by zero.
        Assert.Equal(expected, RaylibConvert.Roundness(radius, width, height), 4);
    }
}
