/*
 * Builds the enemies' nine strike records in the constructor, through one local factory, so they
 * differ only in name, limb, reaction, blockability, damage, sound and effect. EnemyKit makes one
 * instance and hands it to the unarmed, bunt and mutant controllers; the sword controller is
 * created without it. The properties have no setters, so each keeps the record it got at
 * construction.
 */
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The enemies' strike records, made once per level scene: punches and kicks the player can
/// block (the mutant's spinning kick excepted), weapon swings that only a blade parries.
/// </summary>
internal sealed class EnemyHits
{
    public const int PunchDamage = 5;
    public const int KickDamage = 7;
    public const int SwingDamage = 10;
    public const int HeavyPunchDamage = 12;
    public const int HeavyKickDamage = 15;

    public EnemyHit cross { get; }
    public EnemyHit hook { get; }
    public EnemyHit kick { get; }
    public EnemyHit swingFlat { get; }
    public EnemyHit swingSmash { get; }
    public EnemyHit swingLow { get; }
    public EnemyHit uppercut { get; }
    public EnemyHit heavyHook { get; }
    public EnemyHit spinKick { get; }

    /// <summary>
    /// Each read builds a new array. A record added to the class has to be listed here as well, or
    /// code that walks this array will miss it.
    /// </summary>
    public EnemyHit[] all => [cross, hook, kick, swingFlat, swingSmash, swingLow, uppercut, heavyHook, spinKick];

    public EnemyHits()
    {
        // These three effects are created once and shared: light blows and swings get hit, the
        // three heavy blows get heavy, and block goes into every record, even those whose canBlock
        // is false.
        var hit = EffectTemplates.HitOnPlayer();
        var block = EffectTemplates.BlockSpark();
        var heavy = EffectTemplates.PowerHit();
        EnemyHit Make(string name, HitPosition limb, HitReactions reaction, bool canBlock, int damage, AudioClip impact, SceneObject effect) => new()
        {
            name = name,
            hitPosition = limb,
            hitParticales = effect,
            blockParticales = block,
            hitSound = impact,
            hurtSound = SoundBank.hurtSounds[0],
            femaleHurtSound = SoundBank._femaleHurtSound[0],
            blockSound = SoundBank.blockingSound,
            hitReactions = reaction,
            blockReaction = BlockReaction.Recoil,
            force = EnemyAI_2.DefaultForce,
            canBlock = canBlock,
            demage = damage,
        };
        cross = Make("Cross", HitPosition.RightHand, HitReactions.Hit1, true, PunchDamage, SoundBank.punchHit1[0], hit);
        hook = Make("Hook", HitPosition.LeftHand, HitReactions.Hit2, true, PunchDamage, SoundBank.punchHit2[0], hit);
        kick = Make("FrontKick", HitPosition.RightFoot, HitReactions.Hit1, true, KickDamage, SoundBank.punchHit3[0], hit);
        // The swings name the right hand as their limb because the weapon holder hangs from Hand.R
        // in the enemy template.
        swingFlat = Make("SwingFlat", HitPosition.RightHand, HitReactions.Hit2, false, SwingDamage, SoundBank.heavyHit2, hit);
        swingSmash = Make("SwingSmash", HitPosition.RightHand, HitReactions.Hit1, false, SwingDamage, SoundBank.heavyHit2, hit);
        swingLow = Make("SwingLow", HitPosition.RightHand, HitReactions.Hit2, false, SwingDamage, SoundBank.heavyHit2, hit);
        uppercut = Make("Uppercut", HitPosition.RightHand, HitReactions.Hit1, true, HeavyPunchDamage, SoundBank.heavyHit3, heavy);
        heavyHook = Make("HeavyHook", HitPosition.LeftHand, HitReactions.Hit2, true, HeavyPunchDamage, SoundBank.heavyHit2, heavy);
        spinKick = Make("SpinKick", HitPosition.RightFoot, HitReactions.Hit1, false, HeavyKickDamage, SoundBank.heavyHit3, heavy);
    }
}
