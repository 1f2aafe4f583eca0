using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The enemy kinds the levels place, each read at a glance by silhouette, colour and weapon.</summary>
public enum EnemyKind
{
    /// <summary>Unarmed, reds and oranges, in several looks.</summary>
    Brawler,
    /// <summary>Purple with a blade.</summary>
    Swordsman,
    /// <summary>A masked swordsman of the night-market gang, who parries.</summary>
    MaskedSwordsman,
    /// <summary>Green with a bat.</summary>
    Batter,
    /// <summary>Amber with a burning torch.</summary>
    TorchBearer,
    /// <summary>Dark grey with a red sash and a star in the off hand.</summary>
    Thrower,
    /// <summary>Black and gold, a head taller.</summary>
    Boss,
    /// <summary>Hunched and pale, heavy blows.</summary>
    Mutant,
}

/// <summary>The looks of the enemy kinds: the fighter palette, plus the mutant and the gang's masks.</summary>
internal static class EnemyLooks
{
    public static readonly Color Mask = Color.Hex(0x101014);

    private static readonly FighterLook Mutant = new(
        new HumanoidLook(Color.Hex(0xD9D6C8), Color.Hex(0xBDBAA8), Color.Hex(0x5E6156), Color.Hex(0x2A2A24), null, 2.05f, 1.35f, PrimitiveMesh.FierceFace),
        gear: Gear.Hunch);

    private static readonly FighterLook MaskedSword = new(
        new HumanoidLook(Color.Hex(0xD8A47F), Color.Hex(0x4B2478), Color.Hex(0x1E1630), Color.Hex(0x111111), Color.Hex(0x111111), face: PrimitiveMesh.FierceFace), Color.Hex(0x8A5CC8),
        Gear.Mask, Mask);

    public static FighterLook For(EnemyKind kind, int variant) => kind switch
    {
        EnemyKind.Brawler => FighterLooks.For(FighterKind.Brawler, variant),
        EnemyKind.Swordsman => FighterLooks.For(FighterKind.SwordFighter),
        EnemyKind.MaskedSwordsman => MaskedSword,
        EnemyKind.Batter => FighterLooks.For(FighterKind.BatFighter),
        EnemyKind.TorchBearer => FighterLooks.For(FighterKind.TorchFighter),
        EnemyKind.Thrower => FighterLooks.For(FighterKind.ShurikenThrower),
        EnemyKind.Boss => FighterLooks.For(FighterKind.Boss),
        EnemyKind.Mutant => Mutant,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    public static int VariantCount(EnemyKind kind) => kind == EnemyKind.Brawler ? FighterLooks.VariantCount(FighterKind.Brawler) : 1;

    public static EnemySettings.EnemyType TypeOf(EnemyKind kind) => kind switch
    {
        EnemyKind.Swordsman or EnemyKind.MaskedSwordsman => EnemySettings.EnemyType.Sword,
        EnemyKind.Batter => EnemySettings.EnemyType.Bunt,
        EnemyKind.TorchBearer => EnemySettings.EnemyType.Torch,
        EnemyKind.Boss => EnemySettings.EnemyType.Boss,
        EnemyKind.Mutant => EnemySettings.EnemyType.Mutant,
        _ => EnemySettings.EnemyType.Unarmed,
    };
}
