using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The level scene's holder of shared names, sounds, effect, weapon and character templates and
/// animator controllers. Everything is set in the scene; the game only reads it.
/// </summary>
[SingleInstance]
public sealed class DataScript : Behaviour
{
    /// <summary>The data holder of the running world.</summary>
    public static DataScript? Instance => World.CurrentSingle<DataScript>();

    public string[] PlayerName = [];
    public string[] enemynames = [];

    // ---- sounds ----
    public AudioClip? whooshAudio;
    public AudioClip[] punchHit1 = [];
    public AudioClip[] punchHit2 = [];
    public AudioClip[] punchHit3 = [];
    public AudioClip? dropClip;
    public AudioClip? heavyHit2;
    public AudioClip? heavyHit3;
    public AudioClip[] hurtSounds = [];
    public AudioClip? EnemyDeathSound;
    public AudioClip? playerDeathSoundEffect;
    public AudioClip? _femaleDeathSound;
    public AudioClip? knifeHit;
    public AudioClip? levelStartVocalSound1_Male;
    public AudioClip? _superHitStartSoundFemale;
    public AudioClip? _superPunchPlayerSoundEffect;
    public AudioClip? _superPunchSoundEffectFemale;
    public AudioClip? blockingSound;
    public AudioClip? healthGainSoundEffect;
    public AudioClip[] _femaleHurtSound = [];
    public AudioClip[] blockSounds = [];
    public AudioClip[] swordHitSounds = [];
    public AudioClip? waveEndSound;
    public AudioClip? waveStartSound;
    public AudioClip? kosound;
    public AudioClip? koyouwinSound;
    public AudioClip? bodyHitStarupSound;

    // ---- particle effects ----
    public SceneObject? bloodEffect;
    public SceneObject? dustEffect;
    public SceneObject? GroundHitParticals_levelStart;
    public SceneObject? playerHitParticals_Unarmed;
    public SceneObject? blockParticle;
    public SceneObject? enemyHitParticals;
    public SceneObject? _powerHitPartical;
    public SceneObject? SwordHitParticals;
    public SceneObject? SwordBlockParticals;
    public SceneObject? jumpParticle;

    // ---- thrown shurikens ----
    public SceneObject? PlayerShuriken;
    public SceneObject? enemyShuriken;

    // ---- loose weapons on the floor ----
    public SceneObject? hammarDummy;
    public SceneObject? buntDummy;
    public SceneObject? torchDummy;
    /// <summary>One loose sword per sword model; enemies drop element 0.</summary>
    public SceneObject[] swordDummy = [];

    /// <summary>The playable characters, in character-number order.</summary>
    public SceneObject[] players = [];

    // ---- animator controllers ----
    public AnimatorController? SwordAnimator;
    public AnimatorController? UnarmedAnimator;
    public AnimatorController? BuntAnimator;
    public AnimatorController? MutantAnimator;
    /// <summary>The player's sword and hammer controller.</summary>
    public AnimatorController? playerSwordAnimator;
    public AnimatorController? playerUnarmedAnimator;
    /// <summary>The player's bat and torch controller.</summary>
    public AnimatorController? playerBunt_Torch_Animator;
}
