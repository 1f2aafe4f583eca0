/*
 * Synthesises the hyena's voice and footsteps instead of loading recordings. Each property reads a
 * Lazy, so a clip is rendered the first time it is asked for and reused after that. The vocal
 * sounds are lists of voice segments that go through Beast, while both steps come from Paw. The
 * seeds are fixed, so a sound has the same random detail on each run.
 */
using Fistline.Engine;
using Fistline.Engine.Synthesis;
using static Fistline.Engine.Synthesis.VoiceSegment;

namespace Fistline.Game;

// The hyena: growls, snarls, a yelp and padded steps.
public static partial class SoundBank
{
    private static readonly Lazy<AudioClip> s_fightIdleSound = One(nameof(fightIdleSound), 0.8f, () =>
        Beast(2400, 0.7f, 0.2f, Voiced(Vowel.U, Vowel.ER, 0.35f, 70f, 85f, 0.5f, 1f), Voiced(Vowel.ER, Vowel.UH, 0.45f, 85f, 65f, 1f, 0f)));
    /// <summary>
    /// A breath, then a voice that jumps from 330 to 420 and falls to 230. Each voiced segment
    /// starts with the vowel and pitch the last one ended on; breaking that chain would put an
    /// audible step in the snarl.
    /// </summary>
    private static readonly Lazy<AudioClip> s_attackSound = One(nameof(attackSound), 0.9f, () =>
        Beast(2410, 0.55f, 0.45f, Breath(Vowel.A, 0.03f, 0.9f), Voiced(Vowel.AE, Vowel.A, 0.1f, 330f, 420f), Voiced(Vowel.A, Vowel.UH, 0.2f, 420f, 230f, 1f, 0f)));
    private static readonly Lazy<AudioClip> s_deathSound = One(nameof(deathSound), 0.85f, () =>
        Beast(2420, 0.15f, 0.3f, Voiced(Vowel.I, Vowel.I, 0.12f, 780f, 900f), Voiced(Vowel.I, Vowel.U, 0.5f, 900f, 340f, 1f, 0f)));
    private static readonly Lazy<AudioClip> s_stepSound1 = One(nameof(stepSound1), 0.5f, () => Paw(2430));
    private static readonly Lazy<AudioClip> s_stepSound2 = One(nameof(stepSound2), 0.5f, () => Paw(2431));

    /// <summary>The hyena's growl while it circles.</summary>
    public static AudioClip fightIdleSound => s_fightIdleSound.Value;
    /// <summary>The hyena's snarl as it lunges.</summary>
    public static AudioClip attackSound => s_attackSound.Value;
    /// <summary>The hyena's dying yelp.</summary>
    public static AudioClip deathSound => s_deathSound.Value;
    public static AudioClip stepSound1 => s_stepSound1.Value;
    public static AudioClip stepSound2 => s_stepSound2.Value;

    /// <summary>An animal voice: a short, wide throat (formants pulled down), rough and breathy.</summary>
    private static float[] Beast(uint seed, float growl, float breath, params VoiceSegment[] segments)
    {
        var voice = new FormantVoice { seed = seed, growl = growl, breath = breath, formantScale = 0.8f, jitter = 0.05f, vibratoHz = 23f, vibratoDepth = 0.04f };
        var x = voice.Render(segments);
        // Levelled before the drive, because distortion depends on input level: without this step,
        // loud and quiet voices would come out with different roughness.
        Buf.Normalize(x, 1f);
        Shape.Drive(x, 3f);
        return x;
    }

    private static float[] Paw(uint seed)
    {
        var x = Noise.Pink(0.09f, seed);
        Filter.LowPass(x, new Sweep(1400f, 250f, 0.05f), 0.9f);
        Env.Decay(x, 0.06f, 0.002f);
        // The thud has no noise in it, so the two steps differ only in the pink noise chosen by
        // the seed.
        var thud = Osc.Tone(Wave.Sine, new Sweep(120f, 70f, 0.04f), 0.09f);
        Env.Decay(thud, 0.06f, 0.002f);
        Buf.Add(x, thud, 0.6f);
        return x;
    }
}
