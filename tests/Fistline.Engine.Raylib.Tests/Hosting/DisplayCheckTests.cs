/*
 * Checks that a window is considered possible when DISPLAY is set, and that Wayland alone does not
 * suffice.
 */
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(":99", "wayland-0", true)]
    [InlineData(null, "wayland-0", false)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void A_window_needs_an_X_display(string? display, string? wayland, bool usable)
    {
        // The lookup is passed in, so the real environment stays out of the test. A null result
        // means usable; otherwise it is the reason.
        var reason = DisplayCheck.FindDisplay(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });
        Assert.Equal(usable, reason == null);
        if (!usable) Assert.Contains("DISPLAY", reason);
    }
}
