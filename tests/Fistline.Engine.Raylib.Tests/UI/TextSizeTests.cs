namespace Fistline.Engine.Raylib.Tests.UI;

public class TextSizeTests
{
    [Theory]
    [InlineData(17f, 600f / 1280f, 1f, 12f)] // a small HUD label in a 600 px wide window
    [InlineData(17f, 1f, 1f, 17f)]
    [InlineData(40f, 0.5f, 1f, 20f)]
    [InlineData(8f, 1.5f, 1f, 12f)]
    [InlineData(17f, 600f / 1280f, 0.5f, 6f)] // a tween halfway in shrinks even the smallest text
    [InlineData(17f, 1f, 0f, 0f)] // scaled away by a tween: not drawn
    [InlineData(0f, 1f, 1f, 0f)]
    public void Text_is_at_least_12_pixels_at_the_windows_size(float fontSize, float canvasScale, float tweenScale, float pixels) =>
        Assert.Equal(pixels, UIDrawer.TextPixelSize(fontSize, canvasScale, tweenScale), 3);
}
