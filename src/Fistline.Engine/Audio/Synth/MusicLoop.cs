namespace Fistline.Engine.Synthesis;

/// <summary>A chord of the progression: root in semitones above the key's root, minor or major triad.</summary>
public readonly record struct Chord(int root, bool minor = true);

/// <summary>
/// What a music loop plays. Patterns have one character per step (16 steps a bar by default):
/// 'x' hits, '.' rests; the bass also takes 'o' (an octave up) and '5' (the fifth). A pattern
/// shorter than the loop repeats, so a pattern as long as the loop can give each section its own
/// part. The lead's steps name notes of the natural minor scale from an octave above the root:
/// '0' to '9' then 'a' to 'e' are scale steps 0 to 14, '-' holds the note, '.' rests. The
/// arpeggio plays the bar's chord tones upward on its 'x' steps.
/// </summary>
public sealed record MusicLoopPattern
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
    public string lead { get; init; } = "";
    public string arp { get; init; } = "";
    public float kickLevel { get; init; } = 1f;
    public float snareLevel { get; init; } = 0.7f;
    public float hatLevel { get; init; } = 0.25f;
    public float bassLevel { get; init; } = 0.55f;
    public float padLevel { get; init; } = 0.35f;
    public float leadLevel { get; init; } = 0.3f;
    public float arpLevel { get; init; } = 0.18f;
    /// <summary>Share of the lead fed back as an echo a dotted eighth later.</summary>
    public float leadEcho { get; init; } = 0.3f;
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
/// cannot be heard. Each distinct note is rendered once (those in parallel) and then stamped,
/// in a fixed order, wherever it falls, so the result is the same on any number of cores.
/// </summary>
public static class MusicLoop
{
    public static float[] Render(MusicLoopPattern pattern, int rate = Synth.Rate)
    {
        var stepsPerBar = pattern.beatsPerBar * pattern.stepsPerBeat;
        var steps = pattern.bars * stepsPerBar;
        var stepSeconds = 60f / pattern.tempo / pattern.stepsPerBeat;
        var length = (int)Math.Round(steps * (double)stepSeconds * rate);
        var stepSamples = length / (double)steps;
        var barSeconds = stepSeconds * stepsPerBar;

        // What plays where; distinct notes keyed so each is rendered once.
        var bassAt = new List<(int at, (int note, int steps) key)>();
        var padAt = new List<(int at, Chord chord)>();
        var leadAt = new List<(int at, (int note, int steps) key)>();
        var arpAt = new List<(int at, int note)>();
        var arpIndex = 0;
        for (var step = 0; step < steps; step++)
        {
            var at = (int)Math.Round(step * stepSamples);
            var chord = pattern.progression[step / stepsPerBar % pattern.progression.Length];
            var b = Char(pattern.bass, step);
            if (b is 'x' or 'o' or '5')
                bassAt.Add((at, (pattern.rootNote + chord.root + (b == 'o' ? 12 : b == '5' ? 7 : 0), StepsUntilNext(pattern.bass, step))));
            if (step % stepsPerBar == 0) padAt.Add((at, chord));
            var l = Char(pattern.lead, step);
            if (ScaleStep(l) is { } degree)
                leadAt.Add((at, (pattern.rootNote + 12 + MinorScale(degree), HeldSteps(pattern.lead, step))));
            if (Hit(pattern.arp, step))
            {
                var tones = PadNotes(pattern.rootNote + 24 + chord.root, chord.minor);
                arpAt.Add((at, tones[arpIndex++ % tones.Length]));
            }
        }
        var bassKeys = bassAt.Select(e => e.key).Distinct().ToArray();
        var chords = padAt.Select(e => e.chord).Distinct().ToArray();
        var padLength = Synth.Samples(barSeconds + PadRelease, rate);
        var padMidis = chords.SelectMany(c => PadNotes(pattern.rootNote + 12 + c.root, c.minor)).Distinct().ToArray();

        var leadKeys = leadAt.Select(e => e.key).Distinct().ToArray();
        var arpNotes = arpAt.Select(e => e.note).Distinct().ToArray();

        var bassTones = new float[bassKeys.Length][];
        var noteTones = new float[padMidis.Length][];
        var leadTones = new float[leadKeys.Length][];
        var arpTones = new float[arpNotes.Length][];
        var pluck = stepSeconds * 1.5f;
        Parallel.For(0, bassKeys.Length + padMidis.Length + leadKeys.Length + arpNotes.Length, i =>
        {
            if (i < bassKeys.Length) bassTones[i] = Bass(bassKeys[i].note, bassKeys[i].steps * stepSeconds, rate);
            else if ((i -= bassKeys.Length) < padMidis.Length) noteTones[i] = PadNote(padMidis[i], padLength, pattern.seed, rate);
            else if ((i -= padMidis.Length) < leadKeys.Length) leadTones[i] = Lead(leadKeys[i].note, leadKeys[i].steps * stepSeconds, rate);
            else arpTones[i - leadKeys.Length] = Arp(arpNotes[i - leadKeys.Length], pluck, rate);
        });
        var padTones = new float[chords.Length][];
        Parallel.For(0, chords.Length, i =>
        {
            var c = chords[i];
            var notes = PadNotes(pattern.rootNote + 12 + c.root, c.minor);
            var x = new float[padLength];
            foreach (var midi in notes) Buf.AddAt(x, noteTones[Array.IndexOf(padMidis, midi)], 1f, 0);
            Filter.LowPass(x, pattern.padBrightness, 0.8f, rate);
            Env.Adsr(x, 0.25f, 0.4f, 0.8f, PadRelease, barSeconds, rate);
            padTones[i] = x;
        });

        var drums = new float[length];
        var tonal = new float[length];
        var duck = new float[length];
        var kickHit = Kick(pattern.seed, rate);
        var snareHit = Snare(pattern.seed, rate);
        var hatHit = Hat(pattern.seed, rate);
        var duckShape = DuckShape(stepSeconds, rate);
        for (var step = 0; step < steps; step++)
        {
            var at = (int)Math.Round(step * stepSamples);
            if (Hit(pattern.kick, step))
            {
                Buf.AddWrapped(drums, kickHit, pattern.kickLevel, at);
                Buf.AddWrapped(duck, duckShape, 1f, at);
            }
            if (Hit(pattern.snare, step)) Buf.AddWrapped(drums, snareHit, pattern.snareLevel, at);
            if (Hit(pattern.hat, step)) Buf.AddWrapped(drums, hatHit, pattern.hatLevel, at);
        }
        foreach (var (at, key) in bassAt) Buf.AddWrapped(tonal, bassTones[Array.IndexOf(bassKeys, key)], pattern.bassLevel, at);
        foreach (var (at, chord) in padAt) Buf.AddWrapped(tonal, padTones[Array.IndexOf(chords, chord)], pattern.padLevel, at);
        foreach (var (at, note) in arpAt) Buf.AddWrapped(tonal, arpTones[Array.IndexOf(arpNotes, note)], pattern.arpLevel, at);
        if (leadAt.Count > 0)
        {
            // The lead rides over the kick's ducking, with its echo wrapping round the seam.
            var lead = new float[length];
            foreach (var (at, key) in leadAt) Buf.AddWrapped(lead, leadTones[Array.IndexOf(leadKeys, key)], pattern.leadLevel, at);
            Echo(lead, (int)Math.Round(stepSamples * 3), pattern.leadEcho);
            for (var i = 0; i < length; i++) drums[i] += lead[i];
        }

        var mix = drums;
        for (var i = 0; i < length; i++) mix[i] += tonal[i] * (1f - pattern.pump * MathF.Min(1f, duck[i]));
        Buf.Normalize(mix, pattern.peak);
        return mix;
    }

    private const float PadRelease = 0.6f;

    private static char Char(string pattern, int step) => pattern.Length == 0 ? '.' : pattern[step % pattern.Length];

    /// <summary>The scale step a lead character names, or null for a rest or a hold.</summary>
    private static int? ScaleStep(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'e' => c - 'a' + 10,
        _ => null,
    };

    private static readonly int[] s_minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>Semitones above the root of natural minor scale step <paramref name="degree"/>.</summary>
    private static int MinorScale(int degree) => degree / 7 * 12 + s_minor[degree % 7];

    /// <summary>Steps a lead note sounds: itself and the holds after it.</summary>
    private static int HeldSteps(string pattern, int step)
    {
        var n = 1;
        while (n < pattern.Length && Char(pattern, step + n) == '-') n++;
        return n;
    }

    /// <summary>Adds two fading repeats of <paramref name="x"/> <paramref name="delay"/> samples apart, wrapping round the end.</summary>
    private static void Echo(float[] x, int delay, float feedback)
    {
        if (feedback <= 0f || delay <= 0) return;
        var dry = (float[])x.Clone();
        for (var i = 0; i < x.Length; i++)
        {
            var a = i - delay;
            var b = i - 2 * delay;
            x[i] += feedback * dry[((a % x.Length) + x.Length) % x.Length] + feedback * feedback * dry[((b % x.Length) + x.Length) % x.Length];
        }
    }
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

    /// <summary>A lead note: a square and a detuned saw with a gentle vibrato, softened and shaped.</summary>
    public static float[] Lead(int note, float seconds, int rate = Synth.Rate)
    {
        var hz = Synth.NoteHz(note);
        var length = seconds + 0.25f;
        var x = new float[Synth.Samples(length, rate)];
        var phaseA = 0.0;
        var phaseB = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)rate;
            var vibrato = 1f + 0.006f * MathF.Min(1f, t / 0.35f) * MathF.Sin(2f * MathF.PI * 5.2f * t);
            var f = hz * vibrato;
            phaseA += f / rate;
            phaseB += f * 1.004f / rate;
            x[i] = 0.5f * Osc.Sample(Wave.Square, phaseA % 1.0, f / rate) + 0.4f * Osc.Sample(Wave.Saw, phaseB % 1.0, f * 1.004f / rate);
        }
        Filter.LowPass(x, new Sweep(3200f, 1500f, 0.3f), 0.9f, rate);
        Env.Adsr(x, 0.012f, 0.2f, 0.7f, 0.22f, seconds, rate);
        return x;
    }

    /// <summary>An arpeggio note: a short bright pluck.</summary>
    public static float[] Arp(int note, float seconds, int rate = Synth.Rate)
    {
        var hz = Synth.NoteHz(note);
        var x = Osc.Tone(Wave.Triangle, hz, seconds + 0.1f, rate);
        Osc.Add(x, Wave.Saw, hz * 2f, 0.15f, rate);
        Filter.LowPass(x, new Sweep(4200f, 900f, 0.12f), 1.1f, rate);
        Env.Decay(x, seconds, 0.002f, rate);
        return x;
    }

    /// <summary>Root, third (minor or major), fifth and octave of a chord.</summary>
    private static int[] PadNotes(int rootNote, bool minor) => [rootNote, rootNote + (minor ? 3 : 4), rootNote + 7, rootNote + 12];

    /// <summary>One note of the pad: two slightly detuned saws with seeded start phases.</summary>
    public static float[] PadNote(int midi, int samples, uint seed, int rate = Synth.Rate)
    {
        var tone = new float[samples];
        var n = new NoiseSource(NoiseSource.Derive(seed, midi));
        var hz = Synth.NoteHz(midi);
        Osc.Add(tone, Wave.Saw, hz * 0.997f, 0.22f, rate, n.Next01());
        Osc.Add(tone, Wave.Saw, hz * 1.003f, 0.22f, rate, n.Next01());
        return tone;
    }
}
