using Fistline.Engine;

namespace Fistline.Ads;

/// <summary>The look of a network's test creatives: its name, card colour and fake products.</summary>
internal sealed record AdCreativeStyle(string name, Color color, string[] products)
{
    public static readonly AdCreativeStyle Net1 = new("Network One", Color.Hex(0x1E63E9),
        ["Turbo Noodles", "Skylark Sneakers", "Pocket Kraken"]);

    public static readonly AdCreativeStyle Net2 = new("Network Two", Color.Hex(0xF06A12),
        ["Moonbrew Coffee", "Hexa Puzzle Saga", "Cloudnine Pillows"]);

    public static readonly AdCreativeStyle Net3 = new("Network Three", Color.Hex(0x8A3FE0),
        ["Dragon Derby", "Glowfin Aquarium", "Rocket Socks"]);
}
