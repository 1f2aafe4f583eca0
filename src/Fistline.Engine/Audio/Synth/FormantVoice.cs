namespace Fistline.Engine.Synthesis;

/// <summary>Vowel-like sounds the voice can hold or glide between (N and M are nasal hums).</summary>
public enum Vowel { A, AE, E, I, IH, O, U, UH, ER, N, M }

public enum SegmentKind { Voiced, Aspirated, Burst, Gap }

/// <summary>
/// One stretch of an utterance. Voiced segments glide from one vowel to another with a pitch
/// and loudness contour; aspirated ones breathe through the vowel's shape (an "h"); bursts are
/// short noise clicks at a centre frequency (a "k" or "t"); gaps are silence.
/// </summary>
public readonly record struct VoiceSegment(
    SegmentKind kind, float seconds, Vowel from, Vowel to, float pitchFrom, float pitchTo, float loudFrom, float loudTo, float centre)
{
    public static VoiceSegment Voiced(Vowel from, Vowel to, float seconds, float pitchFrom, float pitchTo, float loudFrom = 1f, float loudTo = 1f) =>
        new(SegmentKind.Voiced, seconds, from, to, pitchFrom, pitchTo, loudFrom, loudTo, 0f);

    public static VoiceSegment Hold(Vowel vowel, float seconds, float pitchFrom, float pitchTo, float loudFrom = 1f, float loudTo = 1f) =>
        Voiced(vowel, vowel, seconds, pitchFrom, pitchTo, loudFrom, loudTo);

    public static VoiceSegment Breath(Vowel vowel, float seconds, float loud = 0.6f) =>
        new(SegmentKind.Aspirated, seconds, vowel, vowel, 0f, 0f, loud, loud, 0f);

    public static VoiceSegment Burst(float seconds, float centre, float loud = 1f) =>
        new(SegmentKind.Burst, seconds, Vowel.UH, Vowel.UH, 0f, 0f, loud, 0f, centre);

    public static VoiceSegment Gap(float seconds) => new(SegmentKind.Gap, seconds, Vowel.UH, Vowel.UH, 0f, 0f, 0f, 0f, 0f);
}

/// <summary>
/// A source-filter voice: a band-limited glottal buzz (with jitter, vibrato, breath and an
/// optional growl) through a cascade of four formant resonators that glide between vowels, so
/// the formants' relative levels come out as in speech. Shouts,
/// cries and announcer calls; deterministic for a seed.
/// </summary>
public sealed class FormantVoice
{
    /// <summary>Formant frequency factor: 1 for a male voice, about 1.17 for a female one.</summary>
    public float formantScale = 1f;
    /// <summary>Breath noise mixed into the buzz, 0 to 1.</summary>
    public float breath = 0.06f;
    /// <summary>Random pitch wander as a fraction of the pitch.</summary>
    public float jitter = 0.012f;
    public float vibratoHz = 5.5f;
    /// <summary>Vibrato depth as a fraction of the pitch.</summary>
    public float vibratoDepth = 0.008f;
    /// <summary>Every other glottal period is weakened by this much: a rough, strained growl.</summary>
    public float growl;
    /// <summary>0 to 1: how much the buzz is tilted towards highs; raised voices are brighter.</summary>
    public float brightness = 0.9f;
    /// <summary>Seconds over which formants glide to a new vowel.</summary>
    public float glide = 0.03f;
    public uint seed = 1;

    private static readonly float[] s_bandwidths = [80f, 100f, 140f, 220f];
    /// <summary>The cascade's resonance gain is large; this brings a full-voiced vowel near full scale.</summary>
    private const float OutputTrim = 1f;

    /// <summary>F1 to F4 of each vowel (adult male), with a loudness factor for the nasals.</summary>
    private static (float f1, float f2, float f3, float f4, float level) Formants(Vowel v) => v switch
    {
        Vowel.A => (730, 1090, 2440, 3400, 1f),
        Vowel.AE => (660, 1720, 2410, 3400, 1f),
        Vowel.E => (530, 1840, 2480, 3500, 1f),
        Vowel.I => (270, 2290, 3010, 3700, 0.85f),
        Vowel.IH => (390, 1990, 2550, 3600, 0.95f),
        Vowel.O => (570, 840, 2410, 3300, 1f),
        Vowel.U => (300, 870, 2240, 3300, 0.85f),
        Vowel.UH => (640, 1190, 2390, 3400, 1f),
        Vowel.ER => (490, 1350, 1690, 3300, 0.95f),
        Vowel.N => (250, 1700, 2600, 3400, 0.35f),
        _ => (250, 1100, 2300, 3300, 0.35f),
    };

    /// <summary>Silence appended to every utterance so the voice and its resonances die away without a click.</summary>
    public const float TailSeconds = 0.05f;

    public float[] Render(ReadOnlySpan<VoiceSegment> utterance, int rate = Synth.Rate)
    {
        ReadOnlySpan<VoiceSegment> segments = [.. utterance, VoiceSegment.Gap(TailSeconds)];
        var total = 0;
        foreach (var s in segments) total += Synth.Samples(s.seconds, rate);
        var output = new float[total];
        var noise = new NoiseSource(seed);
        var formants = new Resonator[4];
        var current = new float[4];
        var target = new float[4];
        var burst = new Svf(2500f, 1.2f, rate);
        var smoothVoiced = new OnePole(120f, rate);
        var smoothNoise = new OnePole(50f, rate);
        var smoothLevel = new OnePole(60f, rate);
        var glideK = 1f - MathF.Exp(-1f / (MathF.Max(0.002f, glide) * rate));
        var wander = 0f;
        var phase = 0.0;
        var period = 0;
        var vibratoPhase = 0.0;
        var pitch = 0f;
        var previous = 0f;
        // The lift starts at a corner that falls from 4 kHz (none) to 250 Hz (a bright, pressed voice).
        var tilt = brightness <= 0f ? 0f : MathF.Exp(-2f * MathF.PI * (250f + 3750f * (1f - Math.Clamp(brightness, 0f, 1f))) / rate);

        var first = Formants(segments.Length > 0 ? segments[0].from : Vowel.UH);
        ReadOnlySpan<float> start = [first.f1, first.f2, first.f3, first.f4];
        for (var k = 0; k < 4; k++) current[k] = start[k] * formantScale;
        var at = 0;
        foreach (var s in segments)
        {
            var n = Synth.Samples(s.seconds, rate);
            var a = Formants(s.from);
            var b = Formants(s.to);
            if (s.kind == SegmentKind.Voiced && pitch <= 0f) pitch = s.pitchFrom;
            for (var i = 0; i < n; i++, at++)
            {
                var u = n > 1 ? i / (float)(n - 1) : 1f;
                var loud = s.loudFrom + (s.loudTo - s.loudFrom) * u;
                var level = a.level + (b.level - a.level) * u;
                target[0] = Lerp(a.f1, b.f1, u);
                target[1] = Lerp(a.f2, b.f2, u);
                target[2] = Lerp(a.f3, b.f3, u);
                target[3] = Lerp(a.f4, b.f4, u);

                var voicedAmp = s.kind == SegmentKind.Voiced ? loud : 0f;
                var aspAmp = s.kind == SegmentKind.Aspirated ? loud : s.kind == SegmentKind.Voiced ? loud * breath : 0f;
                voicedAmp = smoothVoiced.LowPass(voicedAmp);
                aspAmp = smoothNoise.LowPass(aspAmp);
                var levelNow = smoothLevel.LowPass(level);

                // Pitch: the contour, a slow random wander and vibrato.
                if (s.kind == SegmentKind.Voiced)
                    pitch = s.pitchTo > 0f && s.pitchFrom > 0f ? s.pitchFrom * MathF.Pow(s.pitchTo / s.pitchFrom, u) : s.pitchFrom;
                wander += (noise.Next() - wander) * 0.002f;
                vibratoPhase += vibratoHz / rate;
                var f0 = pitch * (1f + jitter * wander * 8f + vibratoDepth * MathF.Sin(2f * MathF.PI * (float)vibratoPhase));
                var dt = MathF.Max(0f, f0) / rate;
                phase += dt;
                if (phase >= 1.0)
                {
                    phase -= 1.0;
                    period++;
                }
                var buzz = -Osc.Sample(Wave.Saw, phase, dt);
                if ((period & 1) == 1) buzz *= 1f - growl;
                var excitation = buzz * voicedAmp + noise.Next() * aspAmp;
                // First difference, scaled by brightness: lifts the highs by up to 6 dB per octave.
                var emphasised = excitation - tilt * previous;
                previous = excitation;
                excitation = emphasised;

                var sample = excitation;
                for (var k = 0; k < 4; k++)
                {
                    current[k] += (target[k] * formantScale - current[k]) * glideK;
                    if ((at & 7) == 0) formants[k].Set(current[k], s_bandwidths[k] * formantScale, rate);
                    sample = formants[k].Process(sample);
                }
                sample *= levelNow * OutputTrim;

                if (s.kind == SegmentKind.Burst)
                {
                    if (i == 0) burst.Set(s.centre, 1.2f, rate);
                    var env = MathF.Exp(-5f * u) * s.loudFrom;
                    sample += burst.Process(noise.Next(), FilterMode.BandPass) * env;
                }
                output[at] = sample;
            }
        }
        Filter.DcBlock(output, 60f, rate);
        Env.FadeOut(output, 0.01f, rate);
        return output;
    }

    private static float Lerp(float a, float b, float u) => a + (b - a) * u;
}
