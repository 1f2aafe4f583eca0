using Fistline.Engine;
using Fistline.Engine.Synthesis;

namespace Fistline.Game;

// Impacts: punches and kicks, heavy hits, falls, blocks, blades and the shuriken.
public static partial class SoundBank
{
    private static readonly Lazy<AudioClip>[] s_punchHit1 = Many(nameof(punchHit1), 3, 0.8f, i => Punch(100u + (uint)i, 0.15f + 0.08f * i, 1.1f - 0.1f * i));
    private static readonly Lazy<AudioClip>[] s_punchHit2 = Many(nameof(punchHit2), 3, 0.9f, i => Punch(200u + (uint)i, 0.45f + 0.08f * i, 1f - 0.08f * i));
    private static readonly Lazy<AudioClip>[] s_punchHit3 = Many(nameof(punchHit3), 3, 0.85f, i => Punch(300u + (uint)i, 0.8f + 0.08f * i, 0.95f - 0.1f * i));
    private static readonly Lazy<AudioClip> s_heavyHit2 = One(nameof(heavyHit2), 0.85f, () => Heavy(400, boom: 0.7f, crunch: 0.4f));
    private static readonly Lazy<AudioClip> s_heavyHit3 = One(nameof(heavyHit3), 0.9f, () => Heavy(401, boom: 1f, crunch: 0.9f));
    private static readonly Lazy<AudioClip> s_bodyHitStarupSound = One(nameof(bodyHitStarupSound), 0.85f, BodyHitStartUp);
    private static readonly Lazy<AudioClip> s_dropClip = One(nameof(dropClip), 0.75f, BodyFall);
    private static readonly Lazy<AudioClip> s_blockingSound = One(nameof(blockingSound), 0.85f, BlockedStrike);
    private static readonly Lazy<AudioClip> s_knifeHit = One(nameof(knifeHit), 0.85f, ShurikenHit);
    private static readonly Lazy<AudioClip> s_shurikenClink = One(nameof(shurikenClink), 0.6f, ShurikenClink);
    private static readonly Lazy<AudioClip> s_whooshAudio = One(nameof(whooshAudio), 0.45f, () => Whoosh(500, 0.34f, 700f, 2600f));
    private static readonly Lazy<AudioClip>[] s_swordHitSounds = Many(nameof(swordHitSounds), 3, 0.7f, i => SwordHit(600u + (uint)i, i));
    private static readonly Lazy<AudioClip>[] s_blockSounds = Many(nameof(blockSounds), 3, 0.75f, i => Clang(700u + (uint)i, 620f + 110f * i));

    /// <summary>Light unarmed hits (jabs), three variants.</summary>
    public static AudioClip[] punchHit1 => Values(s_punchHit1);
    /// <summary>Medium unarmed hits (crosses, kicks), three variants.</summary>
    public static AudioClip[] punchHit2 => Values(s_punchHit2);
    /// <summary>Strong unarmed hits (knock-down strikes), three variants.</summary>
    public static AudioClip[] punchHit3 => Values(s_punchHit3);
    public static AudioClip heavyHit2 => s_heavyHit2.Value;
    public static AudioClip heavyHit3 => s_heavyHit3.Value;
    /// <summary>The body hit that opens a move.</summary>
    public static AudioClip bodyHitStarupSound => s_bodyHitStarupSound.Value;
    /// <summary>A body falling to the ground.</summary>
    public static AudioClip dropClip => s_dropClip.Value;
    /// <summary>An unarmed strike caught by a block.</summary>
    public static AudioClip blockingSound => s_blockingSound.Value;
    /// <summary>A shuriken striking.</summary>
    public static AudioClip knifeHit => s_knifeHit.Value;
    /// <summary>A shuriken striking scenery (a wall, the ground, a prop).</summary>
    public static AudioClip shurikenClink => s_shurikenClink.Value;
    /// <summary>A shuriken thrown.</summary>
    public static AudioClip whooshAudio => s_whooshAudio.Value;
    /// <summary>A blade cutting, three variants.</summary>
    public static AudioClip[] swordHitSounds => Values(s_swordHitSounds);
    /// <summary>A sword parried, three variants.</summary>
    public static AudioClip[] blockSounds => Values(s_blockSounds);

    /// <summary>
    /// An unarmed hit: a falling sine thump for weight, low noise for the body, a bright noise
    /// crack for the snap, saturated together. <paramref name="weight"/> 0 is a jab, 1 a haymaker.
    /// </summary>
    private static float[] Punch(uint seed, float weight, float pitch)
    {
        var length = 0.22f + 0.25f * weight;
        var thump = Osc.Tone(Wave.Sine, new Sweep((130f + 90f * weight) * pitch, 42f * pitch, 0.05f + 0.06f * weight), length);
        Env.Decay(thump, 0.1f + 0.22f * weight, 0.0008f);

        var body = Noise.Pink(length, NoiseSource.Derive(seed, 1));
        Filter.LowPass(body, new Sweep(2400f * pitch, 500f, 0.06f), 0.9f);
        Env.Decay(body, 0.07f + 0.12f * weight, 0.0005f);

        var crack = Noise.White(0.06f, NoiseSource.Derive(seed, 2));
        Filter.BandPass(crack, new Sweep(5200f * pitch, 1600f, 0.03f), 0.9f);
        Env.Decay(crack, 0.025f + 0.02f * weight, 0.0002f);

        var slap = Noise.White(0.03f, NoiseSource.Derive(seed, 3));
        Filter.HighPass(slap, 1800f);
        Env.Decay(slap, 0.012f, 0.0001f);

        var x = Buf.Mix((thump, 0.9f + 0.3f * weight), (body, 0.7f), (crack, 0.55f - 0.15f * weight), (slap, 0.35f));
        Shape.Drive(x, 1.8f + 2.2f * weight);
        Filter.DcBlock(x, 35f);
        return x;
    }

    /// <summary>A big impact: a punch layered with a long sub boom and a gritty ground crunch.</summary>
    private static float[] Heavy(uint seed, float boom, float crunch)
    {
        var hit = Punch(seed, 1f, 0.85f);
        var sub = Osc.Tone(Wave.Sine, new Sweep(90f, 32f, 0.25f), 1.1f);
        Env.Decay(sub, 0.6f + 0.4f * boom, 0.002f);
        var rumble = Noise.Brown(1.1f, NoiseSource.Derive(seed, 4));
        Filter.LowPass(rumble, new Sweep(900f, 120f, 0.5f));
        Env.Decay(rumble, 0.5f + 0.4f * boom, 0.003f);
        var grit = Noise.White(0.4f, NoiseSource.Derive(seed, 5));
        Filter.BandPass(grit, new Sweep(2600f, 700f, 0.2f), 0.7f);
        Env.Decay(grit, 0.18f + 0.15f * crunch, 0.001f);
        Shape.Crush(grit, 5, 2);
        var x = Buf.Mix((hit, 1f), (sub, 0.9f * boom), (rumble, 0.8f * boom), (grit, 0.35f * crunch));
        Shape.Drive(x, 2.5f);
        return Reverb.Apply(x, wet: 0.18f, room: 0.65f, damp: 0.5f, tail: 0.5f);
    }

    private static float[] BodyHitStartUp()
    {
        var swish = Whoosh(801, 0.12f, 500f, 1800f);
        var hit = Punch(800, 0.9f, 0.8f);
        var x = new float[swish.Length + hit.Length];
        Buf.Add(x, swish, 0.5f);
        Buf.Add(x, hit, 1f, Synth.Seconds(swish.Length) - 0.03f);
        return x;
    }

    /// <summary>A thud, a cloth-and-dust slide and a smaller second bounce.</summary>
    private static float[] BodyFall()
    {
        var x = new float[Synth.Samples(0.8f)];
        foreach (var (at, gain, seed) in new[] { (0f, 1f, 900u), (0.13f, 0.45f, 901u) })
        {
            var thud = Osc.Tone(Wave.Sine, new Sweep(95f, 38f, 0.12f), 0.5f);
            Env.Decay(thud, 0.35f, 0.002f);
            var flop = Noise.Pink(0.4f, seed);
            Filter.LowPass(flop, new Sweep(1800f, 300f, 0.15f));
            Env.Decay(flop, 0.2f, 0.001f);
            Buf.Add(x, thud, gain, at);
            Buf.Add(x, flop, 0.7f * gain, at);
        }
        var dust = Noise.White(0.5f, 902);
        Filter.BandPass(dust, 2500f, 0.6f);
        Env.Points(dust, [(0f, 0f), (0.03f, 0.25f), (0.5f, 0f)]);
        Buf.Add(x, dust, 0.6f, 0.05f);
        Shape.Drive(x, 2f);
        return x;
    }

    /// <summary>A padded, dull hit with a wooden knock and little snap.</summary>
    private static float[] BlockedStrike()
    {
        var thud = Osc.Tone(Wave.Sine, new Sweep(160f, 80f, 0.05f), 0.25f);
        Env.Decay(thud, 0.14f, 0.001f);
        var knock = Osc.Tone(Wave.Triangle, new Sweep(820f, 610f, 0.03f), 0.12f);
        Env.Decay(knock, 0.06f, 0.0005f);
        var pad = Noise.Pink(0.15f, 1000);
        Filter.LowPass(pad, 1100f, 1.2f);
        Env.Decay(pad, 0.06f, 0.0005f);
        var x = Buf.Mix((thud, 0.9f), (knock, 0.45f), (pad, 0.8f));
        Shape.Drive(x, 2f);
        return x;
    }

    /// <summary>A steel star biting in: a tick, an inharmonic ring and a wooden thunk.</summary>
    private static float[] ShurikenHit()
    {
        var x = new float[Synth.Samples(0.45f)];
        var tick = Noise.White(0.02f, 1100);
        Filter.HighPass(tick, 3500f);
        Env.Decay(tick, 0.015f, 0.0001f);
        Buf.Add(x, tick, 0.8f);
        foreach (var (hz, gain, decay) in new[] { (2150f, 0.35f, 0.3f), (3420f, 0.25f, 0.22f), (5230f, 0.18f, 0.15f), (7010f, 0.1f, 0.1f) })
        {
            var ring = Osc.Tone(Wave.Sine, hz, 0.45f);
            Env.Decay(ring, decay, 0.0005f);
            Buf.Add(x, ring, gain);
        }
        var thunk = Osc.Tone(Wave.Sine, new Sweep(260f, 150f, 0.04f), 0.15f);
        Env.Decay(thunk, 0.09f, 0.0005f);
        Buf.Add(x, thunk, 0.7f);
        return x;
    }

    /// <summary>
    /// Steel striking stone: a hard click, a short bright ring of thin-plate partials, a dull tock
    /// of the surface, a scrape of grit, and a smaller tick as the star skips once and drops.
    /// </summary>
    private static float[] ShurikenClink()
    {
        var x = new float[Synth.Samples(0.4f)];
        foreach (var (at, gain, seed) in new[] { (0f, 1f, 1150u), (0.075f, 0.35f, 1151u) })
        {
            var click = Noise.White(0.012f, seed);
            Filter.HighPass(click, 4200f);
            Env.Decay(click, 0.006f, 0.0001f);
            Buf.Add(x, click, 0.9f * gain, at);
            var shift = 1f + 0.04f * (seed - 1150u);
            foreach (var (hz, level, decay) in new[] { (3180f, 0.3f, 0.12f), (4730f, 0.24f, 0.09f), (6890f, 0.16f, 0.06f), (9120f, 0.08f, 0.04f) })
            {
                var ring = Osc.Tone(Wave.Sine, hz * shift, 0.3f);
                Env.Decay(ring, decay * (0.5f + 0.5f * gain), 0.0005f);
                Buf.Add(x, ring, level * gain, at);
            }
        }
        var tock = Osc.Tone(Wave.Triangle, new Sweep(760f, 480f, 0.03f), 0.08f);
        Env.Decay(tock, 0.035f, 0.0005f);
        Buf.Add(x, tock, 0.4f);
        var grit = Noise.White(0.06f, 1152);
        Filter.BandPass(grit, new Sweep(5200f, 2400f, 0.05f), 1.1f);
        Env.Decay(grit, 0.025f, 0.0003f);
        Buf.Add(x, grit, 0.35f, 0.004f);
        Filter.DcBlock(x, 60f);
        return x;
    }

    /// <summary>Air torn by something fast: band-passed noise swelling and sweeping through its centre.</summary>
    private static float[] Whoosh(uint seed, float seconds, float low, float high)
    {
        var x = Noise.Pink(seconds, seed);
        Filter.BandPass(x, new Sweep(low, high, seconds * 0.6f), 2.2f);
        Env.Points(x, [(0f, 0f), (seconds * 0.55f, 1f), (seconds, 0f)]);
        var whistle = Osc.Tone(Wave.Sine, new Sweep(high * 0.7f, high, seconds * 0.6f), seconds);
        Env.Points(whistle, [(0f, 0f), (seconds * 0.55f, 0.06f), (seconds, 0f)]);
        Buf.Add(x, whistle);
        return x;
    }

    /// <summary>A blade through flesh: a short swish, a wet high slice and a thump.</summary>
    private static float[] SwordHit(uint seed, int variant)
    {
        var swish = Whoosh(seed, 0.1f + 0.02f * variant, 1200f, 4200f);
        var slice = Noise.White(0.25f, NoiseSource.Derive(seed, 1));
        Filter.BandPass(slice, new Sweep(6000f - 600f * variant, 2500f, 0.12f), 1.4f);
        Env.Decay(slice, 0.16f, 0.001f);
        var hit = Punch(NoiseSource.Derive(seed, 2), 0.5f, 1f + 0.08f * variant);
        var ring = Osc.Tone(Wave.Sine, 2900f + 350f * variant, 0.3f);
        Env.Decay(ring, 0.2f, 0.001f);
        var x = new float[swish.Length + hit.Length];
        Buf.Add(x, swish, 0.6f);
        var at = Synth.Seconds(swish.Length) - 0.02f;
        Buf.Add(x, slice, 0.7f, at);
        Buf.Add(x, hit, 0.8f, at);
        Buf.Add(x, ring, 0.08f, at);
        return x;
    }

    /// <summary>Steel on steel: inharmonic bar partials with a bright strike and a slow shimmer.</summary>
    private static float[] Clang(uint seed, float fundamental)
    {
        var x = new float[Synth.Samples(0.9f)];
        var strike = Noise.White(0.03f, seed);
        Filter.HighPass(strike, 3000f);
        Env.Decay(strike, 0.02f, 0.0001f);
        Buf.Add(x, strike, 0.9f);
        ReadOnlySpan<(float ratio, float gain, float decay)> partials = [(1f, 0.5f, 0.7f), (2.76f, 0.4f, 0.5f), (5.4f, 0.3f, 0.35f), (8.93f, 0.18f, 0.2f)];
        var n = new NoiseSource(seed);
        foreach (var (ratio, gain, decay) in partials)
        {
            var hz = fundamental * ratio * (1f + 0.01f * n.Next());
            var ring = Osc.Tone(Wave.Sine, hz, 0.9f);
            Osc.Add(ring, Wave.Sine, hz * 1.004f, 0.6f);
            Env.Decay(ring, decay, 0.0003f);
            Buf.Add(x, ring, gain);
        }
        Shape.Drive(x, 1.5f);
        return Reverb.Apply(x, wet: 0.2f, room: 0.5f, damp: 0.3f, tail: 0.3f);
    }
}
