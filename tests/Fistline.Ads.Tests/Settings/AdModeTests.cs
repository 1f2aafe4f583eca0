/*
 * Checks that a mode's text is parsed regardless of case and outer spaces, that the mode enables
 * the right networks, and that other text is refused.
 */
namespace Fistline.Ads.Tests;

public class AdModeTests
{
    [Theory]
    [InlineData("all", AdMode.All, "123")]
    [InlineData("none", AdMode.None, "")]
    [InlineData("net1", AdMode.Net1, "1")]
    [InlineData(" NET2 ", AdMode.Net2, "2")]
    [InlineData("Net3", AdMode.Net3, "3")]
    public void Modes_parse_and_switch_on_their_networks(string text, AdMode mode, string serving)
    {
        var parsed = AdModes.Parse(text);
        Assert.Equal(mode, parsed);
        // Turns enabled networks into digits, enum value plus one: values 0, 1 and 2 give "123"
        // for All, and None gives an empty string.
        var on = string.Concat(Enum.GetValues<AdNetwork>().Where(n => parsed.Enables(n)).Select(n => (char)('1' + (int)n)));
        Assert.Equal(serving, on);
    }

    [Theory]
    [InlineData("net4")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("all,net1")]
    public void Other_values_are_refused_naming_the_choices(string? text)
    {
        var e = Assert.Throws<FormatException>(() => AdModes.Parse(text));
        Assert.Contains("all, none, net1, net2 or net3", e.Message);
        Assert.False(AdModes.TryParse(text, out _));
    }
}
