using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The kinds of humanoid fighter, each with its own colours and stance.</summary>
public enum FighterKind
{
    Player,
    Brawler,
    SwordFighter,
    BatFighter,
    TorchFighter,
    ShurikenThrower,
    Boss,
}

/// <summary>
/// A fighter's body colours and proportions, an optional sash tied at the waist, and the gear
/// that sets its outline, in <paramref name="trim"/> (else the hair's colour).
/// </summary>
public sealed record FighterLook(HumanoidLook body, Color? sash = null, Gear gear = Gear.None, Color? trim = null);

/// <summary>Colour tells kind: the palette of every fighter kind.</summary>
public static class FighterLooks
{
    private static readonly Color Shoes = Color.Hex(0x222222);
    private static readonly Color DarkHair = Color.Hex(0x1A1A1A);
    private static readonly Color LightSkin = Color.Hex(0xD8A47F);
    private static readonly Color MidSkin = Color.Hex(0xB97F55);
    private static readonly Color DarkSkin = Color.Hex(0x8D5524);
    // Enemies glare; the player's characters look calm.
    private const PrimitiveMesh Fierce = PrimitiveMesh.FierceFace;

    private static readonly FighterLook Player = new(HumanoidLook.Default);

    // The playable characters: teal and white throughout, told apart by build, skin, hair and trim.
    private static readonly FighterLook[] Players =
    [
        new(HumanoidLook.Default, Color.Hex(0xF2F2F2)),
        new(new HumanoidLook(LightSkin, Color.Hex(0x2FB5A5), Color.Hex(0xF4F4F4), Color.Hex(0x1B4D48), Color.Hex(0x8A3A2A), 1.7f, 0.9f)),
        new(new HumanoidLook(DarkSkin, Color.Hex(0x1F7F74), Color.Hex(0xE8E8E8), Shoes, DarkHair, 1.84f, 1.14f), Color.Hex(0xF2F2F2)),
        new(new HumanoidLook(MidSkin, Color.Hex(0x2A9D8F), Color.Hex(0xF0EDE6), Color.Hex(0x5A3A1E), Color.Hex(0xB8501E), 1.78f)),
        new(new HumanoidLook(MidSkin, Color.Hex(0x17645C), Color.Hex(0xDADADA), Shoes, DarkHair, 2f, 1.25f), Color.Hex(0xF2F2F2)),
        new(new HumanoidLook(LightSkin, Color.Hex(0x3CC2B0), Color.Hex(0xFFFFFF), Shoes, Color.Hex(0x2A2A33), 1.8f, 0.96f), Color.Hex(0x1B4D48)),
    ];

    // Unarmed brawlers vary in reds and oranges, build, skin and head: a crest, a headband, shaved.
    private static readonly FighterLook[] Brawlers =
    [
        new(new HumanoidLook(MidSkin, Color.Hex(0xC0392B), Color.Hex(0x3B2A2A), Shoes, null, 1.82f, 1.08f, Fierce), gear: Gear.Mohawk, trim: DarkHair),
        new(new HumanoidLook(LightSkin, Color.Hex(0xE2622A), Color.Hex(0x2C3E50), Shoes, Color.Hex(0x5A3A1E), 1.76f, face: Fierce),
            gear: Gear.Headband, trim: Color.Hex(0xF2F2F2)),
        new(new HumanoidLook(DarkSkin, Color.Hex(0x9E2B20), Color.Hex(0x4E3B31), Shoes, null, 1.86f, 1.15f, Fierce)),
    ];

    // Hair tied up on the crown.
    private static readonly FighterLook Sword = new(
        new HumanoidLook(LightSkin, Color.Hex(0x6A3D9A), Color.Hex(0x3A2A58), Shoes, DarkHair, face: Fierce), Color.Hex(0xB79CD8), Gear.Topknot);

    // A cap with the brim out front.
    private static readonly FighterLook Bat = new(
        new HumanoidLook(MidSkin, Color.Hex(0x3A8D3F), Color.Hex(0x2E4A2E), Shoes, null, 1.84f, 1.1f, Fierce), gear: Gear.Cap, trim: Color.Hex(0x1F5E2A));

    // Shaved and bearded.
    private static readonly FighterLook Torch = new(
        new HumanoidLook(LightSkin, Color.Hex(0xE8A82A), Color.Hex(0x5A4020), Shoes, null, face: Fierce), gear: Gear.Beard, trim: Color.Hex(0x3A2412));

    // Hooded, a red scarf to match the sash.
    private static readonly FighterLook Shuriken = new(
        new HumanoidLook(LightSkin, Color.Hex(0x3A3A40), Color.Hex(0x2A2A2F), Shoes, null, 1.76f, 0.95f, Fierce), Color.Hex(0xC0262D), Gear.Hood,
        Color.Hex(0x232328));

    // A head taller than the rest, heavier, black with a gold belt, headband and shoulder pads.
    private static readonly FighterLook Boss = new(
        new HumanoidLook(MidSkin, Color.Hex(0x141414), Color.Hex(0x1E1E1E), Color.Hex(0xC9A227), null, 2.1f, 1.22f, Fierce),
        Color.Hex(0xD4AF37), Gear.GoldTrim, Color.Hex(0xD4AF37));

    /// <summary>The look of playable character <paramref name="index"/> (wrapping).</summary>
    public static FighterLook ForPlayer(int index) => Players[(index % Players.Length + Players.Length) % Players.Length];

    /// <summary>Looks available for <paramref name="kind"/>; variants beyond it wrap around.</summary>
    public static int VariantCount(FighterKind kind) => kind == FighterKind.Brawler ? Brawlers.Length : 1;

    public static FighterLook For(FighterKind kind, int variant = 0) => kind switch
    {
        FighterKind.Player => Player,
        FighterKind.Brawler => Brawlers[(variant % Brawlers.Length + Brawlers.Length) % Brawlers.Length],
        FighterKind.SwordFighter => Sword,
        FighterKind.BatFighter => Bat,
        FighterKind.TorchFighter => Torch,
        FighterKind.ShurikenThrower => Shuriken,
        FighterKind.Boss => Boss,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
