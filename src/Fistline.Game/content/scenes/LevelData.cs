/*
 * Loads one DataScript with what a fight draws on: names, clips, effect and weapon templates, and
 * the playable fighters. LevelScene calls Configure while it adds the DataScript component, then
 * lets the enemy kit and the blob shadows work on the same object. The shadow step runs last, so
 * the templates set here are already in place when it starts. Clips are read from the shared
 * SoundBank, while effects, pickups and controllers come from builder calls made on each run.
 */
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Fills the level scene's <see cref="DataScript"/>: names, the sound bank's clips, effect, weapon and character templates, the player controllers.</summary>
internal static class LevelData
{
    /// <summary>
    /// The readonly modifier fixes the reference but not the sixteen elements, so code that writes
    /// into this array changes the names for later scenes too.
    /// </summary>
    public static readonly string[] EnemyNames =
    [
        "Razor", "Knuckles", "Viper", "Dutch", "Mako", "Rook", "Spike", "Tank", "Slade", "Hex", "Brick Jr.", "Cobra",
        "Duke", "Moth", "Stitch", "Axel",
    ];

    public static void Configure(DataScript d)
    {
        d.PlayerName = PlayerRoster.DisplayNames();
        d.enemynames = EnemyNames;

        // Each clip is read from SoundBank at this moment, so assigning a different clip to the
        // bank afterwards does not reach a DataScript that is already configured.
        d.whooshAudio = SoundBank.whooshAudio;
        d.punchHit1 = SoundBank.punchHit1;
        d.punchHit2 = SoundBank.punchHit2;
        d.punchHit3 = SoundBank.punchHit3;
        d.dropClip = SoundBank.dropClip;
        d.heavyHit2 = SoundBank.heavyHit2;
        d.heavyHit3 = SoundBank.heavyHit3;
        d.hurtSounds = SoundBank.hurtSounds;
        d.EnemyDeathSound = SoundBank.EnemyDeathSound;
        d.playerDeathSoundEffect = SoundBank.playerDeathSoundEffect;
        d._femaleDeathSound = SoundBank._femaleDeathSound;
        d.knifeHit = SoundBank.knifeHit;
        d.levelStartVocalSound1_Male = SoundBank.levelStartVocalSound1_Male;
        d._superHitStartSoundFemale = SoundBank._superHitStartSoundFemale;
        d._superPunchPlayerSoundEffect = SoundBank._superPunchPlayerSoundEffect;
        d._superPunchSoundEffectFemale = SoundBank._superPunchSoundEffectFemale;
        d.blockingSound = SoundBank.blockingSound;
        d.healthGainSoundEffect = SoundBank.healthGainSoundEffect;
        d._femaleHurtSound = SoundBank._femaleHurtSound;
        d.blockSounds = SoundBank.blockSounds;
        d.swordHitSounds = SoundBank.swordHitSounds;
        d.waveEndSound = SoundBank.waveEndSound;
        d.waveStartSound = SoundBank.waveStartSound;
        d.kosound = SoundBank.kosound;
        d.koyouwinSound = SoundBank.koyouwinSound;
        d.bodyHitStarupSound = SoundBank.bodyHitStarupSound;

        // Templates and controllers are made per scene.
        d.bloodEffect = EffectTemplates.Blood();
        d.dustEffect = EffectTemplates.Dust();
        d.GroundHitParticals_levelStart = EffectTemplates.GroundHit();
        d.playerHitParticals_Unarmed = EffectTemplates.UnarmedHit();
        d.blockParticle = EffectTemplates.BlockSpark();
        d.enemyHitParticals = EffectTemplates.HitOnPlayer();
        d._powerHitPartical = EffectTemplates.PowerHit();
        d.SwordHitParticals = EffectTemplates.SwordHit();
        d.SwordBlockParticals = EffectTemplates.SwordParry();
        d.jumpParticle = EffectTemplates.JumpDust();

        d.PlayerShuriken = Pickups.PlayerShuriken();
        // The enemy's shuriken comes from the general builder, which takes an object name and a
        // tint, whereas the player's builder takes no arguments.
        d.enemyShuriken = Pickups.Shuriken("EnemyShuriken", Color.Hex(0xC0262D));
        d.hammarDummy = Pickups.HammerDummy();
        d.buntDummy = Pickups.BatDummy();
        d.torchDummy = Pickups.TorchDummy();
        d.swordDummy = Pickups.SwordDummies();

        // One Create call yields the sword, unarmed and shared bat-and-torch controllers. The same
        // set goes to the DataScript and to BuildAll, so it has to exist before the players are
        // built; a second Create call for either use would break that pairing.
        var controllers = PlayerControllers.Create();
        d.playerSwordAnimator = controllers.sword;
        d.playerUnarmedAnimator = controllers.unarmed;
        d.playerBunt_Torch_Animator = controllers.batAndTorch;
        d.players = PlayerTemplates.BuildAll(controllers);
    }
}
