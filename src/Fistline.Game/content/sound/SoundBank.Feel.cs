using Fistline.Engine;
using Fistline.Engine.Synthesis;

namespace Fistline.Game;

// The air a strike cuts when it meets nothing, and a weapon dropped on the street.
public static partial class SoundBank
{
    private static readonly Lazy<AudioClip>[] s_whiffSounds = Many(nameof(whiffSounds), 2, 0.5f, i => Whoosh(900u + (uint)i, 0.15f + 0.05f * i, 450f + 150f * i, 1700f + 400f * i));
    private static readonly Lazy<AudioClip> s_weaponDropSound = One(nameof(weaponDropSound), 0.6f, WeaponClatter);

    /// <summary>A punch, kick or swing that hits nothing, two variants (short and light, long and heavy).</summary>
    public static AudioClip[] whiffSounds => Values(s_whiffSounds);

    /// <summary>The light or the heavy whiff, without copying the variants.</summary>
    public static AudioClip Whiff(bool light) => s_whiffSounds[light ? 0 : 1].Value;

    /// <summary>A weapon let go of, clattering on the ground.</summary>
    public static AudioClip weaponDropSound => s_weaponDropSound.Value;

    /// <summary>Three bounces, each quieter and sooner: a bright tick, a short ring and a dull knock on the ground.</summary>
    private static float[] WeaponClatter()
    {
        var x = new float[Synth.Samples(0.6f)];
        foreach (var (at, gain, seed) in new[] { (0f, 1f, 1300u), (0.11f, 0.55f, 1301u), (0.19f, 0.3f, 1302u) })
        {
            var tick = Noise.White(0.02f, seed);
            Filter.HighPass(tick, 2800f);
            Env.Decay(tick, 0.012f, 0.0001f);
            Buf.Add(x, tick, 0.7f * gain, at);
            var ring = Osc.Tone(Wave.Triangle, 1450f + 90f * (seed - 1300u), 0.25f);
            Env.Decay(ring, 0.09f, 0.0005f);
            Buf.Add(x, ring, 0.22f * gain, at);
            var knock = Osc.Tone(Wave.Sine, new Sweep(240f, 130f, 0.04f), 0.12f);
            Env.Decay(knock, 0.06f, 0.0005f);
            Buf.Add(x, knock, 0.8f * gain, at);
        }
        Shape.Drive(x, 1.6f);
        return x;
    }
}
