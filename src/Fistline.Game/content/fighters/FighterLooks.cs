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
/// pieces that set its outline: hair pieces in the hair's colour (else the trim's), the rest in
/// <paramref name="trim"/> (else the hair's colour).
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

    // The playable characters, all in teal and white so the player always reads as the player,
    // each with a build to match the stat fills and an outline of their own.
    private static readonly FighterLook[] Players =
    [
        // Kaito, the classic: teal top, white trousers, short dark hair, a black belt, the scabbard on his back.
        new(HumanoidLook.Default, Color.Hex(0x1C1C1C), Gear.Scabbard, Color.Hex(0x2B2118)),
        // Mara: lean and light on her feet, a mint vest, bare arms, wrapped fists, a long honey-blonde ponytail.
        new(new HumanoidLook(LightSkin, Color.Hex(0x4FD1BE), Color.Hex(0xF4F4F4), Color.Hex(0x1B4D48), Color.Hex(0xD9B25A), 1.72f, 0.86f),
            gear: Gear.Ponytail | Gear.Sleeveless | Gear.Wraps, trim: Color.Hex(0xF7F7F2)),
        // Brick: short and stocky, a white vest over teal trousers, a square flat-top.
        new(new HumanoidLook(DarkSkin, Color.Hex(0xF0F0EC), Color.Hex(0x1F7F74), Shoes, DarkHair, 1.74f, 1.2f),
            gear: Gear.FlatTop | Gear.Sleeveless),
        // Ember: flame-orange hair swept up and back, an orange sash and shoes.
        new(new HumanoidLook(MidSkin, Color.Hex(0x2A9D8F), Color.Hex(0xF0EDE6), Color.Hex(0xD9571C), Color.Hex(0xF07A1E), 1.8f, 0.98f),
            Color.Hex(0xF07A1E), Gear.FlameCrest),
        // Titan: a head above the rest and broad, bearded, white pads on the shoulders.
        new(new HumanoidLook(MidSkin, Color.Hex(0x17645C), Color.Hex(0xDADADA), Shoes, DarkHair, 2f, 1.26f),
            gear: Gear.Beard | Gear.ShoulderPads, trim: Color.Hex(0xF2F2F2)),
        // Jin: a dark teal long coat with tails to the knees, a white headband with trailing ends.
        new(new HumanoidLook(LightSkin, Color.Hex(0x1D5E57), Color.Hex(0xFFFFFF), Shoes, Color.Hex(0x2A2A33), 1.84f, 0.96f),
            gear: Gear.Headband | Gear.BandTails | Gear.CoatTails, trim: Color.Hex(0xFFFFFF)),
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
        FighterKind.Player => Players[0],
        FighterKind.Brawler => Brawlers[(variant % Brawlers.Length + Brawlers.Length) % Brawlers.Length],
        FighterKind.SwordFighter => Sword,
        FighterKind.BatFighter => Bat,
        FighterKind.TorchFighter => Torch,
        FighterKind.ShurikenThrower => Shuriken,
        FighterKind.Boss => Boss,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
