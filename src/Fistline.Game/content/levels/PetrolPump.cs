/*
 * Dresses the petrol station level. Setting bundles the title, the lighting mood and the Dress
 * callback, and building happens when that callback is run with a LevelSite. Dress lays ground and
 * boundary first, then hangs scenery under site.set: a canopy per value from site.Centres(), then
 * the kiosk, price sign, barrel pairs and a facade row. Child positions are relative to their
 * group or block, so moving a parent moves its parts.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Level 6: a petrol station at night: bright canopies over the pump islands, the kiosk, drums and a price sign.</summary>
internal static class PetrolPump
{
    private const float CanopyHeight = 4.6f;
    private static readonly Color Forecourt = Color.Hex(0x8C8C88);
    private static readonly Color Brand = Color.Hex(0x1F8A4C);
    private static readonly Color White = Color.Hex(0xF0F0EC);

    public static readonly LevelSetting Setting = new("PETROL PUMP",
        new LightingMood(Color.Hex(0xF2F5FF), 0.85f, new Vector3(-64f, 22f, 0f), Color.Hex(0x3C4454), Color.Hex(0x141A24), 20f, 78f),
        Dress);

    private static void Dress(LevelSite site)
    {
        site.Ground(Forecourt);
        site.Boundary();
        var s = site.set;
        foreach (var z in site.Centres())
        {
            var canopy = Shapes.Group(s, "Canopy", new Vector3(0, 0, z));
            // Boxes are placed by their centre: with 0.6 of thickness, the extra 0.3 puts the
            // underside exactly at CanopyHeight, where the columns end.
            Shapes.Box(canopy, "Roof", new Vector3(0, CanopyHeight + 0.3f, 0), new Vector3(12f, 0.6f, 9f), White);
            // The roof's edge is at z -4.5, so the fascia spans -4.545 to -4.495 and its face
            // stands clear of the white edge.
            Shapes.Box(canopy, "Fascia", new Vector3(0, CanopyHeight + 0.3f, -4.52f), new Vector3(12f, 0.5f, 0.05f), Brand);
            foreach (var x in new[] { -3f, 3f })
            {
                LevelSite.Block(canopy, "Column", new Vector3(x, CanopyHeight / 2f, 0), new Vector3(0.5f, CanopyHeight, 0.5f), White);
                LevelSite.Block(canopy, "Island", new Vector3(x, 0.1f, 0), new Vector3(1.6f, 0.2f, 6f), Color.Hex(0xD8D4C8));
                // The island is 0.2 high, so the pumps start at y 0.2 to stand on it.
                LevelProps.FuelPump(canopy, new Vector3(x, 0.2f, -2f), 0f, Brand);
                LevelProps.FuelPump(canopy, new Vector3(x, 0.2f, 2f), 180f, Brand);
            }
            for (var i = -1; i <= 1; i++)
                LevelProps.StripLight(canopy, new Vector3(i * 3.6f, CanopyHeight - 0.02f, 0), 3f, Color.Hex(0xFFFFF0));
        }
        var kiosk = LevelSite.Block(s, "Kiosk", new Vector3(-9.5f, 1.6f, -10f), new Vector3(4f, 3.2f, 9f), Color.Hex(0xD8D0C0));
        // Measured from the kiosk's centre, not the ground: its side wall is at x 2, and the pane
        // shows 0.045 beyond it.
        Shapes.Box(kiosk, "Window", new Vector3(2.02f, 0f, 0), new Vector3(0.05f, 1.6f, 6f), Color.Hex(0xFFE6A8), unlit: true);
        Shapes.Box(kiosk, "Band", new Vector3(0, 1.4f, 0), new Vector3(4.1f, 0.4f, 9.1f), Brand);
        var sign = Shapes.Group(s, "PriceSign", new Vector3(6.2f, 0, -3f));
        Shapes.Cylinder(sign, "Pole", new Vector3(0, 3f, 0), 0.25f, 6f, Color.Hex(0x5A5E64));
        Shapes.Box(sign, "Board", new Vector3(0, 6.4f, 0), new Vector3(2f, 2.2f, 0.3f), Brand);
        Shapes.Box(sign, "Digits", new Vector3(0, 6.2f, -0.17f), new Vector3(1.4f, 1.2f, 0.02f), Color.Hex(0xFF9A2A), unlit: true);
        LevelSite.Solid(sign, new Vector3(0, 1f, 0), new Vector3(0.4f, 2f, 0.4f));
        site.Along(11f, -7f, z =>
        {
            LevelSite.Solid(StreetProps.Barrel(s, new Vector3(6.1f, 0, z), Color.Hex(0xB8322A)), new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f));
            LevelSite.Solid(StreetProps.Barrel(s, new Vector3(6.3f, 0, z - 0.8f), Color.Hex(0x2F5D8C)), new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f));
        });
        StreetSet.FacadeRow(s, new Vector3(9.5f, 0, 2f), 90f, site.length + 4f, style: 5);
    }
}
