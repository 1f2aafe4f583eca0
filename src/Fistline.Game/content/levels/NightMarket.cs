/*
 * Describes the night market level as a LevelSetting whose Dress callback fills the site once
 * LevelRoots.Build invokes it. Dress lays the ground and boundary, then spaces paving, stalls and
 * lantern strings with LevelSite.Along, so the scenery follows the number of areas.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Level 5: a night market: stalls under striped awnings on both sides, strings of lanterns, shop fronts behind.</summary>
internal static class NightMarket
{
    private static readonly Color[] Awnings = [Color.Hex(0xC0392B), Color.Hex(0x2E7D4F), Color.Hex(0x2F5D8C), Color.Hex(0xD9822B)];
    private static readonly Color[] Goods = [Color.Hex(0xF2C14E), Color.Hex(0xE2622A), Color.Hex(0x8BC34A), Color.Hex(0xD8443C)];
    private static readonly Color[] Lanterns = [Color.Hex(0xFF5A4A), Color.Hex(0xFFC04A), Color.Hex(0xFF8AD0)];

    public static readonly LevelSetting Setting = new("NIGHT MARKET",
        new LightingMood(Color.Hex(0xFFB8E0), 0.7f, new Vector3(-45f, 30f, 0f), Color.Hex(0x4C3C6A), Color.Hex(0x1E1630), 18f, 72f),
        Dress);

    private static void Dress(LevelSite site)
    {
        site.Ground(Color.Hex(0x5A5048));
        site.Boundary();
        var s = site.set;
        site.Along(2f, -1f, z => Shapes.Box(s, "Paving", new Vector3(0, 0.006f, z), new Vector3(LevelSite.HalfWidth * 2f, 0.012f, 0.06f), Color.Hex(0x4A423B)));
        foreach (var side in new[] { -1f, 1f })
        {
            // Starting at 0 on the left and 1 on the right both staggers the stalls, first at z =
            // −3 and −5, and shifts their colours. The start z is computed before the callback
            // increments k.
            var k = side < 0 ? 0 : 1;
            site.Along(5f, -3f - k * 2f, z =>
            {
                // The quarter turn lays the 2.6 m counter along the strip; its 1.2 depth then
                // covers 5.0 to 6.2 from the middle, leaving a 10 m lane.
                LevelProps.Stall(s, new Vector3(side * 5.6f, 0, z), side < 0 ? -90f : 90f, Awnings[k % Awnings.Length], Goods[k % Goods.Length]);
                k++;
            });
            StreetSet.FacadeRow(s, side < 0 ? new Vector3(-9.5f, 0, site.end - 2f) : new Vector3(9.5f, 0, 2f), side < 0 ? -90f : 90f, site.length + 4f, style: side < 0 ? 1 : 4);
        }
        site.Along(6f, -2f, z => LevelProps.LanternString(s, z, 4.4f, Lanterns));
        var arch = Shapes.Group(s, "MarketArch", new Vector3(0, 0, -0.5f));
        foreach (var x in new[] { -6.8f, 6.8f })
            LevelSite.Block(arch, "Post", new Vector3(x, 2.6f, 0), new Vector3(0.4f, 5.2f, 0.4f), Color.Hex(0x8C2F2F));
        Shapes.Box(arch, "Sign", new Vector3(0, 5.2f, 0), new Vector3(10f, 1f, 0.3f), Color.Hex(0xB02A22));
        // Set 0.01 clear of the sign's −Z face, so the letters show to someone inside the market
        // looking back.
        Shapes.Box(arch, "Letters", new Vector3(0, 5.2f, -0.17f), new Vector3(7f, 0.5f, 0.02f), Color.Hex(0xFFD860), unlit: true);
    }
}
