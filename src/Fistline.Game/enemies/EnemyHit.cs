using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Which limb delivers an enemy strike; each value names the limb marker searched among the enemy's descendants.</summary>
public enum HitPosition
{
    LeftHand = 0,
    RightHand = 1,
    LeftFoot = 2,
    RightFoot = 3,
}

/// <summary>The player's reaction to a landed strike; the value's name is the player's animator state.</summary>
public enum HitReactions
{
    Hit1 = 0,
    Hit2 = 1,
    Sword_Hit_L_1 = 2,
    Sword_Hit_C_1 = 3,
    Sword_Hit_R_2 = 4,
}

/// <summary>The enemy's reaction to a parried strike; the value's name is the enemy's animator state.</summary>
public enum BlockReaction
{
    Recoil = 0,
}

/// <summary>
/// One kind of enemy strike, made with the content and shared by reference: where it lands, its
/// effects and sounds, the player's reaction, whether blocking parries it, and its damage.
/// Strike clips pass it to <see cref="EnemyAI_2.Check4Hit"/> or <see cref="BuntAI.Check4BuntHit"/>.
/// </summary>
public sealed class EnemyHit
{
    public HitPosition hitPosition;
    public SceneObject? hitParticales;
    public SceneObject? blockParticales;
    public AudioClip? hitSound;
    /// <summary>The player's pain sound for the male voice set.</summary>
    public AudioClip? hurtSound;
    public AudioClip? blockSound;
    /// <summary>The player's pain sound for characters whose object name begins with "scifi".</summary>
    public AudioClip? femaleHurtSound;
    public HitReactions hitReactions;
    public BlockReaction blockReaction;
    /// <summary>Carried with the record; the push of a landed strike uses the brain's own force.</summary>
    public float force;
    /// <summary>The player parries this strike by blocking.</summary>
    public bool canBlock;
    public int demage;

    /// <summary>The record's name, for logs and content checks.</summary>
    public string name = "";

    public override string ToString() => name;

    /// <summary>Animator state names of the reactions, without a per-call string allocation.</summary>
    internal static string StateName(HitReactions r) => r switch
    {
        HitReactions.Hit1 => "Hit1",
        HitReactions.Hit2 => "Hit2",
        HitReactions.Sword_Hit_L_1 => "Sword_Hit_L_1",
        HitReactions.Sword_Hit_C_1 => "Sword_Hit_C_1",
        HitReactions.Sword_Hit_R_2 => "Sword_Hit_R_2",
        _ => "",
    };

    internal static string StateName(BlockReaction r) => r == BlockReaction.Recoil ? "Recoil" : "";
}
