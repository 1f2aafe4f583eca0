/*
 * Builds the vocal sounds from lists of voice segments, with no recorded samples. The fields
 * register clips through One and Many when the class initializes, and the lambdas they pass run
 * only when a clip is first prepared. Cries, deaths and shouts go through Say, which renders a
 * Male or Female voice, while the two announcer clips go through Announce. Both leave the final
 * loudness to Finish, which scales the result to the bus level times the clip's peak.
 */
using Fistline.Engine;
using Fistline.Engine.Synthesis;
using static Fistline.Engine.Synthesis.VoiceSegment;

namespace Fistline.Game;

// Voices: hurt cries, deaths, battle shouts and the announcer.
public static partial class SoundBank
{
    /// <summary>
    /// Many passes 0 to 3 to MaleHurt, and each result is scaled to 0.45 * 0.8 = 0.36, the Voices
    /// level times this peak.
    /// </summary>
    private static readonly Lazy<AudioClip>[] s_hurtSounds = Many(nameof(hurtSounds), 4, 0.8f, MaleHurt, Bus.Voices);
    private static readonly Lazy<AudioClip>[] s_femaleHurtSound = Many(nameof(_femaleHurtSound), 4, 0.8f, FemaleHurt, Bus.Voices);
    /// <summary>
    /// The second voiced segment starts at the 130 Hz where the first ends, so the cry falls in one
    /// line from 205 to 78 Hz. Keep such joins equal when retuning, or the pitch will jump. The
    /// last segment fades to 0, so the voice does not stop abruptly.
    /// </summary>
    private static readonly Lazy<AudioClip> s_enemyDeathSound = One(nameof(EnemyDeathSound), 0.92f, () =>
        Say(Male(1200, growl: 0.45f), 2.4f, 0.15f,
            Breath(Vowel.A, 0.05f, 0.7f), Voiced(Vowel.A, Vowel.A, 0.45f, 205f, 130f), Voiced(Vowel.A, Vowel.UH, 0.4f, 130f, 78f, 1f, 0f)), bus: Bus.Voices);
    /// <summary>
    /// A short nasal at reduced loudness rises from 170 to 185 Hz and leads into the open vowel at
    /// 190 Hz, giving a groan instead of the breathy start of the other deaths.
    /// </summary>
    private static readonly Lazy<AudioClip> s_playerDeathSoundEffect = One(nameof(playerDeathSoundEffect), 0.92f, () =>
        Say(Male(1210, growl: 0.25f), 1.8f, 0.22f,
            Voiced(Vowel.N, Vowel.N, 0.07f, 170f, 185f, 0.5f, 0.8f), Voiced(Vowel.O, Vowel.O, 0.35f, 190f, 160f), Voiced(Vowel.O, Vowel.U, 0.45f, 160f, 95f, 1f, 0f)), bus: Bus.Voices);
    private static readonly Lazy<AudioClip> s_femaleDeathSound = One(nameof(_femaleDeathSound), 0.92f, () =>
        Say(Female(1220, growl: 0.1f), 1.6f, 0.22f,
            Breath(Vowel.A, 0.05f, 0.6f), Voiced(Vowel.A, Vowel.A, 0.4f, 440f, 390f), Voiced(Vowel.A, Vowel.UH, 0.5f, 390f, 240f, 1f, 0f)), bus: Bus.Voices);
    /// <summary>
    /// Shout scales its glide from this one pitch: 175 Hz rises to 227.5, then falls through about
    /// 166 to 122.5 Hz, in 0.54 s before the reverb.
    /// </summary>
    private static readonly Lazy<AudioClip> s_levelStartVocalSound1_Male = One(nameof(levelStartVocalSound1_Male), 0.95f, () =>
        Say(Male(1300, growl: 0.22f), 2.6f, 0.18f, Shout(175f, 1f)), bus: Bus.Voices);
    private static readonly Lazy<AudioClip> s_superHitStartSoundFemale = One(nameof(_superHitStartSoundFemale), 0.95f, () =>
        Say(Female(1310, growl: 0.08f), 2.2f, 0.18f, Shout(360f, 1f)), bus: Bus.Voices);
    /// <summary>
    /// The 0.08 s rise from 190 to 235 Hz gives the attack, and the long fall starts from that
    /// peak. It ends at loudness 0.15, not 0.
    /// </summary>
    private static readonly Lazy<AudioClip> s_superPunchPlayerSoundEffect = One(nameof(_superPunchPlayerSoundEffect), 0.97f, () =>
        Say(Male(1320, growl: 0.35f), 3.2f, 0.15f,
            Breath(Vowel.A, 0.06f, 0.9f), Voiced(Vowel.UH, Vowel.A, 0.08f, 190f, 235f), Voiced(Vowel.A, Vowel.A, 0.42f, 235f, 165f, 1f, 0.15f)), bus: Bus.Voices);
    private static readonly Lazy<AudioClip> s_superPunchSoundEffectFemale = One(nameof(_superPunchSoundEffectFemale), 0.97f, () =>
        Say(Female(1330, growl: 0.12f), 2.6f, 0.15f,
            Breath(Vowel.A, 0.05f, 0.8f), Voiced(Vowel.AE, Vowel.A, 0.08f, 400f, 470f), Voiced(Vowel.A, Vowel.A, 0.4f, 470f, 340f, 1f, 0.15f)), bus: Bus.Voices);
    private static readonly Lazy<AudioClip> s_kosound = One(nameof(kosound), 0.95f, () => Announce(KayOh()), bus: Bus.Cues);
    /// <summary>
    /// Both phrases are spread into one array, so a single voice renders them and one normalization
    /// covers them, keeping their relative loudness. The gap puts 0.28 s between them.
    /// </summary>
    private static readonly Lazy<AudioClip> s_koyouwinSound = One(nameof(koyouwinSound), 0.95f, () => Announce([.. KayOh(), Gap(0.28f), .. YouWin()]), bus: Bus.Cues);

    /// <summary>Male hurt cries, four variants.</summary>
    public static AudioClip[] hurtSounds => Values(s_hurtSounds);
    /// <summary>Female hurt cries, four variants.</summary>
    public static AudioClip[] _femaleHurtSound => Values(s_femaleHurtSound);
    /// <summary>
    /// Reading this does no synthesis: One wraps a clip that already exists, and its samples are
    /// made when it is prepared.
    /// </summary>
    public static AudioClip EnemyDeathSound => s_enemyDeathSound.Value;
    public static AudioClip playerDeathSoundEffect => s_playerDeathSoundEffect.Value;
    public static AudioClip _femaleDeathSound => s_femaleDeathSound.Value;
    /// <summary>Male shout at the level start and at the start of a super move.</summary>
    public static AudioClip levelStartVocalSound1_Male => s_levelStartVocalSound1_Male.Value;
    /// <summary>Female shout at the level start and at the start of a super move.</summary>
    public static AudioClip _superHitStartSoundFemale => s_superHitStartSoundFemale.Value;
    public static AudioClip _superPunchPlayerSoundEffect => s_superPunchPlayerSoundEffect.Value;
    public static AudioClip _superPunchSoundEffectFemale => s_superPunchSoundEffectFemale.Value;
    /// <summary>The announcer's "K.O.!".</summary>
    public static AudioClip kosound => s_kosound.Value;
    /// <summary>The announcer's "K.O.! You win!".</summary>
    public static AudioClip koyouwinSound => s_koyouwinSound.Value;

    /// <summary>
    /// Pitch is not set here; it comes from the segments. Callers choose the growl, and the seed
    /// keeps each clip's noise repeatable.
    /// </summary>
    private static FormantVoice Male(uint seed, float growl) =>
        new() { seed = seed, growl = growl, breath = 0.1f, jitter = 0.02f, vibratoDepth = 0.012f };

    /// <summary>
    /// The formants are scaled up by 1.18 as well as the pitch being higher in the segments, since
    /// raising pitch alone would leave the vowels with the male voice's resonances.
    /// </summary>
    private static FormantVoice Female(uint seed, float growl) =>
        new() { seed = seed, growl = growl, formantScale = 1.18f, breath = 0.16f, jitter = 0.015f, vibratoDepth = 0.015f, vibratoHz = 6f };

    /// <summary>Renders, saturates (shouting strains the voice) and adds a little room.</summary>
    private static float[] Say(FormantVoice voice, float drive, float room, params VoiceSegment[] segments)
    {
        var x = voice.Render(segments);
        // Saturation depends on input level, so the peak is brought to 1 first. That makes a given
        // drive act alike on quiet and loud renders; this is not the clip's final level.
        Buf.Normalize(x, 1f);
        Shape.Drive(x, drive);
        // The room value is both the switch and the wet share: 0 skips the reverb, as the hurt
        // cries do, leaving them dry and short.
        return room > 0f ? Reverb.Apply(x, wet: room, room: 0.55f, damp: 0.45f, tail: 0.35f) : x;
    }

    /// <summary>"Hyaah!": a breathy onset, a rising glide into an open vowel, a falling end.</summary>
    private static VoiceSegment[] Shout(float pitch, float loud) =>
    [
        Breath(Vowel.IH, 0.05f, 0.8f * loud),
        Voiced(Vowel.I, Vowel.A, 0.09f, pitch, pitch * 1.3f, 0.8f * loud, loud),
        Voiced(Vowel.A, Vowel.A, 0.28f, pitch * 1.3f, pitch * 0.95f, loud, 0.8f * loud),
        Voiced(Vowel.A, Vowel.UH, 0.12f, pitch * 0.95f, pitch * 0.7f, 0.8f * loud, 0f),
    ];

    /// <summary>
    /// The default arm serves variant 3. Raising the count in s_hurtSounds without adding arms
    /// would repeat that cry under new names. Each arm has its own seed, pitch fall and vowels so
    /// that repeated hits differ.
    /// </summary>
    private static float[] MaleHurt(int variant) => variant switch
    {
        0 => Say(Male(1400, 0.35f), 2.2f, 0f, Breath(Vowel.UH, 0.03f), Voiced(Vowel.UH, Vowel.UH, 0.17f, 170f, 118f, 1f, 0.15f)),
        1 => Say(Male(1401, 0.3f), 2.2f, 0f, Breath(Vowel.A, 0.04f), Voiced(Vowel.A, Vowel.UH, 0.22f, 185f, 122f, 1f, 0.1f)),
        2 => Say(Male(1402, 0.25f), 2f, 0f, Voiced(Vowel.U, Vowel.UH, 0.05f, 150f, 165f, 0.6f, 1f), Voiced(Vowel.UH, Vowel.UH, 0.12f, 165f, 118f, 1f, 0.3f), Breath(Vowel.UH, 0.1f, 0.35f)),
        _ => Say(Male(1403, 0.4f), 2.4f, 0f, Voiced(Vowel.N, Vowel.UH, 0.06f, 140f, 175f, 0.5f, 1f), Voiced(Vowel.UH, Vowel.ER, 0.16f, 175f, 112f, 1f, 0f)),
    };

    /// <summary>
    /// Follows the same scheme as MaleHurt, with starting pitches of 400 to 460 Hz against its 140
    /// to 185, and less growl.
    /// </summary>
    private static float[] FemaleHurt(int variant) => variant switch
    {
        0 => Say(Female(1500, 0.1f), 2f, 0f, Breath(Vowel.A, 0.03f), Voiced(Vowel.A, Vowel.A, 0.18f, 430f, 330f, 1f, 0.1f)),
        1 => Say(Female(1501, 0.12f), 2f, 0f, Breath(Vowel.UH, 0.03f), Voiced(Vowel.UH, Vowel.UH, 0.15f, 400f, 300f, 1f, 0.15f)),
        2 => Say(Female(1502, 0.08f), 1.8f, 0f, Voiced(Vowel.A, Vowel.I, 0.2f, 460f, 360f, 1f, 0.1f)),
        _ => Say(Female(1503, 0.1f), 2f, 0f, Breath(Vowel.E, 0.03f), Voiced(Vowel.E, Vowel.E, 0.16f, 410f, 310f, 1f, 0.1f)),
    };

    /// <summary>"Kay-oh!" spelled out: a "k" burst, an "ei" glide, then a long falling "oh".</summary>
    private static VoiceSegment[] KayOh() =>
    [
        Burst(0.035f, 2800f, 0.9f),
        Breath(Vowel.E, 0.03f, 0.5f),
        Voiced(Vowel.E, Vowel.I, 0.24f, 150f, 128f),
        Gap(0.07f),
        Voiced(Vowel.O, Vowel.O, 0.22f, 168f, 140f),
        Voiced(Vowel.O, Vowel.U, 0.34f, 140f, 92f, 1f, 0f),
    ];

    /// <summary>"You win!": a "y" glide into "oo", a "w" into a short "i", and a nasal "n".</summary>
    private static VoiceSegment[] YouWin() =>
    [
        Voiced(Vowel.I, Vowel.U, 0.2f, 135f, 150f, 0.6f, 1f),
        Voiced(Vowel.U, Vowel.U, 0.06f, 150f, 150f, 1f, 0.8f),
        Voiced(Vowel.U, Vowel.IH, 0.09f, 155f, 175f, 0.7f, 1f),
        Voiced(Vowel.IH, Vowel.IH, 0.16f, 175f, 150f),
        Voiced(Vowel.N, Vowel.N, 0.22f, 145f, 110f, 0.9f, 0f),
    ];

    /// <summary>The announcer: a deep, slightly rough voice in a hall; light saturation keeps the words clear.</summary>
    private static float[] Announce(VoiceSegment[] words)
    {
        // The seed is fixed, so both announcer clips use the same voice settings. A formant scale
        // below 1 lowers the resonances, which deepens the voice without changing the pitches in
        // the segments.
        var voice = new FormantVoice { seed = 1600, formantScale = 0.93f, growl = 0.12f, breath = 0.06f, jitter = 0.01f, vibratoDepth = 0.006f };
        var x = voice.Render(words);
        Buf.Normalize(x, 1f);
        // Drive comes after normalization for the same reason as in Say, but at 1.3 it is gentler
        // than the 1.6 to 3.2 used there.
        Shape.Drive(x, 1.3f);
        return Reverb.Apply(x, wet: 0.16f, room: 0.65f, damp: 0.35f, tail: 0.7f);
    }
}
