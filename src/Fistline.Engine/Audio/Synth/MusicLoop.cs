namespace Fistline.Engine.Synthesis;

/// <summary>A chord of the progression: root in semitones above the key's root, minor or major triad.</summary>
public readonly record struct Chord(int root, bool minor = true);

/// <summary>
/// What a music loop plays. Patterns have one character per step (16 steps a bar by default):
/// 'x' hits, '.' rests; the bass also takes 'o' (an octave up) and '5' (the fifth). A pattern
/// shorter than the loop repeats.
/// </summary>
public sealed record MusicLoopSpec
{
    public float tempo { get; init; } = 120f;
    public int bars { get; init; } = 4;
    public int beatsPerBar { get; init; } = 4;
    public int stepsPerBeat { get; init; } = 4;
    /// <summary>MIDI note of the key's root in the bass register (45 is A2).</summary>
    public int rootNote { get; init; } = 45;
    /// <summary>One chord per bar, repeating.</summary>
    public Chord[] progression { get; init; } = [new(0), new(-4, false), new(3, false), new(-2, false)];
    public string kick { get; init; } = "x.......x.......";
    public string snare { get; init; } = "....x.......x...";
    public string hat { get; init; } = "..x...x...x...x.";
    public string bass { get; init; } = "x..x..x.x..x..o.";
    public float kickLevel { get; init; } = 1f;
    public float snareLevel { get; init; } = 0.7f;
    public float hatLevel { get; init; } = 0.25f;
    public float bassLevel { get; init; } = 0.55f;
    public float padLevel { get; init; } = 0.35f;
    /// <summary>Low-pass of the pad in Hz: lower is darker.</summary>
    public float padBrightness { get; init; } = 1400f;
    /// <summary>How much the kick ducks the pad and bass, 0 to 1.</summary>
    public float pump { get; init; } = 0.45f;
    public float peak { get; init; } = 0.6f;
    public uint seed { get; init; } = 7;
}

/// <summary>
/// Renders a seamless music loop: drums, bass and a pad at a tempo for a number of bars.
/// Every note that rings past the end wraps to the beginning, so played on loop the seam
/// cannot be heard. Identical notes are rendered once and stamped wherever they fall.
/// </summary>
public static class MusicLoop
{
    public static float[] Render(MusicLoopSpec spec, int rate = Synth.Rate)
    {
        var steps = spec.bars * spec.beatsPerBar * spec.stepsPerBeat;
        var stepSeconds = 60f / spec.tempo / spec.stepsPerBeat;
        var length = (int)Math.Round(steps * (double)stepSeconds * rate);
        var stepSamples = length / (double)steps;
        var barSeconds = stepSeconds * spec.beatsPerBar * spec.stepsPerBeat;

        var drums = new float[length];
        var tonal = new float[length];
        var kickHit = Kick(spec.seed, rate);
        var snareHit = Snare(spec.seed, rate);
        var hatHit = Hat(spec.seed, rate);
        var duck = new float[length];
        var bassNotes = new Dictionary<(int note, int steps), float[]>();
        var pads = new Dictionary<Chord, float[]>();

        for (var step = 0; step < steps; step++)
        {
            var at = (int)Math.Round(step * stepSamples);
            if (Hit(spec.kick, step))
            {
                Buf.AddWrapped(drums, kickHit, spec.kickLevel, at);
                Buf.AddWrapped(duck, DuckShape(stepSeconds, rate), 1f, at);
            }
            if (Hit(spec.snare, step)) Buf.AddWrapped(drums, snareHit, spec.snareLevel, at);
            if (Hit(spec.hat, step)) Buf.AddWrapped(drums, hatHit, spec.hatLevel, at);

            var chord = spec.progression[step / (spec.beatsPerBar * spec.stepsPerBeat) % spec.progression.Length];
            var b = Char(spec.bass, step);
            if (b is 'x' or 'o' or '5')
            {
                var note = spec.rootNote + chord.root + (b == 'o' ? 12 : b == '5' ? 7 : 0);
                var held = StepsUntilNext(spec.bass, step);
                if (!bassNotes.TryGetValue((note, held), out var tone))
                    bassNotes[(note, held)] = tone = Bass(note, held * stepSeconds, rate);
                Buf.AddWrapped(tonal, tone, spec.bassLevel, at);
            }
            if (step % (spec.beatsPerBar * spec.stepsPerBeat) == 0)
            {
                if (!pads.TryGetValue(chord, out var pad))
                    pads[chord] = pad = Pad(spec.rootNote + 12 + chord.root, chord.minor, barSeconds, spec.padBrightness, spec.seed, rate);
                Buf.AddWrapped(tonal, pad, spec.padLevel, at);
            }
        }

        var mix = new float[length];
        for (var i = 0; i < length; i++)
            mix[i] = drums[i] + tonal[i] * (1f - spec.pump * MathF.Min(1f, duck[i]));
        Shape.Drive(mix, 1.2f);
        Buf.Normalize(mix, spec.peak);
        return mix;
    }

    private static char Char(string pattern, int step) => pattern.Length == 0 ? '.' : pattern[step % pattern.Length];
    private static bool Hit(string pattern, int step) => Char(pattern, step) == 'x';

    /// <summary>Steps a bass note holds: until the next note of the pattern, at most half a bar.</summary>
    private static int StepsUntilNext(string pattern, int step)
    {
        var n = 1;
        while (n < 8 && Char(pattern, step + n) == '.') n++;
        return n;
    }

    /// <summary>How far the kick pushes the pad down: full at the hit, gone a beat later.</summary>
    private static float[] DuckShape(float stepSeconds, int rate)
    {
        var x = new float[Synth.Samples(stepSeconds * 3f, rate)];
        Array.Fill(x, 1f);
        Env.FadeIn(x, 0.004f, rate);
        Env.Decay(x, stepSeconds * 3f, 0.004f, rate);
        return x;
    }

    public static float[] Kick(uint seed, int rate = Synth.Rate)
    {
        var body = Osc.Tone(Wave.Sine, new Sweep(150f, 46f, 0.09f), 0.42f, rate);
        Env.Decay(body, 0.4f, 0.0015f, rate);
        var click = Noise.White(0.01f, NoiseSource.Derive(seed, 1), rate);
        Filter.HighPass(click, 2500f, 0.7f, rate);
        Env.Decay(click, 0.008f, 0.0005f, rate);
        var x = Buf.Mix((body, 1f), (click, 0.35f));
        Shape.Drive(x, 1.6f);
        return x;
    }

    public static float[] Snare(uint seed, int rate = Synth.Rate)
    {
        var rattle = Noise.White(0.25f, NoiseSource.Derive(seed, 2), rate);
        Filter.BandPass(rattle, 2200f, 0.6f, rate);
        Env.Decay(rattle, 0.2f, 0.001f, rate);
        var tone = Osc.Tone(Wave.Triangle, new Sweep(230f, 170f, 0.05f), 0.25f, rate);
        Env.Decay(tone, 0.09f, 0.001f, rate);
        return Buf.Mix((rattle, 0.9f), (tone, 0.6f));
    }

    public static float[] Hat(uint seed, int rate = Synth.Rate)
    {
        var x = Noise.White(0.06f, NoiseSource.Derive(seed, 3), rate);
        Filter.HighPass(x, 7500f, 0.8f, rate);
        Env.Decay(x, 0.05f, 0.001f, rate);
        return x;
    }

    public static float[] Bass(int note, float seconds, int rate = Synth.Rate)
    {
        var hz = Synth.NoteHz(note);
        var length = seconds + 0.08f;
        var x = Osc.Tone(Wave.Saw, hz, length, rate);
        Osc.Add(x, Wave.Square, hz * 0.5f, 0.5f, rate);
        Filter.LowPass(x, new Sweep(1400f, 260f, 0.18f), 1.4f, rate);
        Env.Adsr(x, 0.004f, 0.12f, 0.65f, 0.07f, seconds, rate);
        return x;
    }

    public static float[] Pad(int rootNote, bool minor, float seconds, float brightness, uint seed, int rate = Synth.Rate)
    {
        var release = 0.6f;
        var length = seconds + release;
        var x = new float[Synth.Samples(length, rate)];
        var n = new NoiseSource(NoiseSource.Derive(seed, rootNote));
        ReadOnlySpan<int> intervals = [0, minor ? 3 : 4, 7, 12];
        foreach (var interval in intervals)
        {
            var hz = Synth.NoteHz(rootNote + interval);
            Osc.Add(x, Wave.Saw, hz * 0.997f, 0.22f, rate, n.Next01());
            Osc.Add(x, Wave.Saw, hz * 1.003f, 0.22f, rate, n.Next01());
        }
        Filter.LowPass(x, brightness, 0.8f, rate);
        Env.Adsr(x, 0.25f, 0.4f, 0.8f, release, seconds, rate);
        return x;
    }
}
