/*
 * Synthesises the game's cues and interface sounds. Each property reads a Lazy whose builder fills
 * a float buffer of samples on first use, and the field also picks the bus, Cues or Interface.
 * Most melodic cues lay out Pluck or Brass notes with Arpeggio, mix in noise or drums and finish
 * with reverb, while the interface sounds are short and dry. Filters, envelopes and mixing change
 * the buffer they are given, so the order of the calls shapes the sound.
 */
using Fistline.Engine;
using Fistline.Engine.Synthesis;

namespace Fistline.Game;

// Cues: pickups, waves, results and the interface.
public static partial class SoundBank
{
    private static readonly Lazy<AudioClip> s_healthGainSoundEffect = One(nameof(healthGainSoundEffect), 0.75f, HealthGain, bus: Bus.Cues);
    private static readonly Lazy<AudioClip> s_waveEndSound = One(nameof(waveEndSound), 0.85f, WaveCleared, bus: Bus.Cues);
    private static readonly Lazy<AudioClip> s_waveStartSound = One(nameof(waveStartSound), 0.85f, CheckpointReached, bus: Bus.Cues);
    private static readonly Lazy<AudioClip> s_levelCompleteSound = One(nameof(levelCompleteSound), 0.85f, Fanfare, bus: Bus.Cues);
    private static readonly Lazy<AudioClip> s_levelFailedSound = One(nameof(levelFailedSound), 0.8f, Defeat, bus: Bus.Cues);
    private static readonly Lazy<AudioClip> s_coinCollectingSound = One(nameof(coinCollectingSound), 0.6f, Coin, bus: Bus.Cues);
    private static readonly Lazy<AudioClip> s_cashTick = One(nameof(cashTick), 0.45f, CashTick, bus: Bus.Interface);
    private static readonly Lazy<AudioClip> s_buttonClick = One(nameof(buttonClick), 0.6f, Click, bus: Bus.Interface);
    private static readonly Lazy<AudioClip> s_transitionSound = One(nameof(transitionSound), 0.5f, () => Whoosh(1700, 0.28f, 400f, 2200f), bus: Bus.Interface);
    private static readonly Lazy<AudioClip> s_lockedSound = One(nameof(lockedSound), 0.55f, Locked, bus: Bus.Interface);
    private static readonly Lazy<AudioClip> s_emptyPouchSound = One(nameof(emptyPouchSound), 0.5f, EmptyPouch, bus: Bus.Interface);
    private static readonly Lazy<AudioClip> s_typeBlip = One(nameof(typeBlip), 0.4f, () => Blip(0), bus: Bus.Interface);
    /// <summary>
    /// Trimming is off because the silence after the last blip is part of the rhythm; without it
    /// the loop would come round early.
    /// </summary>
    private static readonly Lazy<AudioClip> s_typingLoop = One(nameof(typingLoop), 0.4f, TypingLoop, trim: false, bus: Bus.Interface);

    public static AudioClip healthGainSoundEffect => s_healthGainSoundEffect.Value;
    /// <summary>A wave is cleared and the next way point shows.</summary>
    public static AudioClip waveEndSound => s_waveEndSound.Value;
    /// <summary>A checkpoint is reached.</summary>
    public static AudioClip waveStartSound => s_waveStartSound.Value;
    public static AudioClip levelCompleteSound => s_levelCompleteSound.Value;
    public static AudioClip levelFailedSound => s_levelFailedSound.Value;
    /// <summary>A cash pickup collected.</summary>
    public static AudioClip coinCollectingSound => s_coinCollectingSound.Value;
    /// <summary>One step of a cash counter running up.</summary>
    public static AudioClip cashTick => s_cashTick.Value;
    /// <summary>The interface's button click.</summary>
    public static AudioClip buttonClick => s_buttonClick.Value;
    /// <summary>A menu panel sliding in.</summary>
    public static AudioClip transitionSound => s_transitionSound.Value;
    /// <summary>Something locked was pressed: a dull falling double buzz.</summary>
    public static AudioClip lockedSound => s_lockedSound.Value;
    /// <summary>A throw asked for with no shuriken left: a dull, dry click.</summary>
    public static AudioClip emptyPouchSound => s_emptyPouchSound.Value;
    /// <summary>One typed character of a briefing.</summary>
    public static AudioClip typeBlip => s_typeBlip.Value;
    /// <summary>Typing that runs as long as it loops: one blip every 0.1 s, the pace of a typed briefing.</summary>
    public static AudioClip typingLoop => s_typingLoop.Value;

    /// <summary>A plucked tone: a wave with a fast attack and an exponential ring.</summary>
    private static float[] Pluck(Wave wave, float midi, float seconds, float decay, float brightness = 4000f)
    {
        var x = Osc.Tone(wave, Synth.NoteHz(midi), seconds);
        // A sine has no overtones to soften, so it skips the filter and the brightness argument
        // has no effect on it.
        if (wave != Wave.Sine) Filter.LowPass(x, brightness, 0.8f);
        Env.Decay(x, decay, 0.002f);
        return x;
    }

    /// <summary>A brass-like stab: detuned saws through a low-pass that opens with the note.</summary>
    private static float[] Brass(float midi, float seconds, float release = 0.25f)
    {
        var hz = Synth.NoteHz(midi);
        // The buffer holds the note plus its release, and the envelope below gets the same two
        // times. If it were only the note's length, the release would be cut off.
        var x = Osc.Tone(Wave.Saw, hz * 0.996f, seconds + release);
        // The two saws sit 0.4 percent below and above the note, so they drift against each other
        // and sound thicker; the square adds weight an octave down.
        Osc.Add(x, Wave.Saw, hz * 1.004f, 1f);
        Osc.Add(x, Wave.Square, hz * 0.5f, 0.3f);
        Filter.LowPass(x, new Sweep(700f, 3200f, 0.08f), 1.1f);
        Env.Adsr(x, 0.02f, 0.15f, 0.7f, release, seconds);
        return x;
    }

    /// <summary>
    /// Starts a note every spacing seconds and lets the notes ring over each other. The notes are
    /// rendered first because the mix has to be as long as the latest ending, which need not be the
    /// last note's. Five 0.4 s notes at 0.055 s spacing end at 0.22 + 0.4 = 0.62 s. With no notes
    /// the result is an empty buffer.
    /// </summary>
    private static float[] Arpeggio(ReadOnlySpan<float> notes, float spacing, Func<float, float[]> note)
    {
        var parts = new float[notes.Length][];
        var length = 0;
        for (var i = 0; i < notes.Length; i++)
        {
            parts[i] = note(notes[i]);
            length = Math.Max(length, Synth.Samples(spacing * i) + parts[i].Length);
        }
        var x = new float[length];
        for (var i = 0; i < parts.Length; i++) Buf.Add(x, parts[i], 1f, spacing * i);
        return x;
    }

    private static float[] HealthGain()
    {
        var x = Arpeggio([72f, 76f, 79f, 84f, 88f], 0.055f, n => Pluck(Wave.Triangle, n, 0.4f, 0.3f));
        // Sized from the finished arpeggio, so the shimmer fades to nothing just as the notes'
        // buffer ends.
        var shimmer = Noise.White(Synth.Seconds(x.Length), 1700);
        Filter.HighPass(shimmer, 8000f);
        Env.Points(shimmer, [(0f, 0f), (0.1f, 0.08f), (Synth.Seconds(x.Length), 0f)]);
        Buf.Add(x, shimmer);
        return Reverb.Apply(x, wet: 0.25f, room: 0.6f, damp: 0.3f, tail: 0.4f);
    }

    private static float[] WaveCleared()
    {
        // The test on the note number makes the first note short and the second long. The snare is
        // mixed in at 0.14 s, the spacing, so it lands on the second note.
        var x = Arpeggio([67f, 72f], 0.14f, n => Brass(n, n < 70f ? 0.12f : 0.45f));
        var hit = MusicLoop.Snare(1800);
        Buf.Add(x, hit, 0.5f, 0.14f);
        return Reverb.Apply(x, wet: 0.25f, room: 0.6f, damp: 0.4f, tail: 0.5f);
    }

    /// <summary>A rising sweep into a low brass hit and a boom: the next fight is on.</summary>
    private static float[] CheckpointReached()
    {
        var rise = Noise.Pink(0.45f, 1900);
        Filter.BandPass(rise, new Sweep(300f, 3500f, 0.45f), 2f);
        // The noise peaks at 0.43 s and is silent by 0.45 s, the moment the chord and kick enter.
        // These times must move together.
        Env.Points(rise, [(0f, 0f), (0.43f, 1f), (0.45f, 0f)]);
        // Long enough for the chord, which starts at 0.45 s and lasts 0.9 s, so it ends at 1.35 s.
        var x = new float[Synth.Samples(1.4f)];
        Buf.Add(x, rise, 0.6f);
        var chord = Buf.Mix((Brass(50f, 0.5f, 0.4f), 1f), (Brass(57f, 0.5f, 0.4f), 0.8f), (Brass(62f, 0.5f, 0.4f), 0.6f));
        Buf.Add(x, chord, 0.6f, 0.45f);
        Buf.Add(x, MusicLoop.Kick(1901), 0.9f, 0.45f);
        // Driven after mixing so the layers distort as one sound, and before the reverb so the
        // tail stays smooth.
        Shape.Drive(x, 1.5f);
        return Reverb.Apply(x, wet: 0.25f, room: 0.7f, damp: 0.4f, tail: 0.4f);
    }

    private static float[] Fanfare()
    {
        var x = Arpeggio([60f, 64f, 67f], 0.12f, n => Brass(n, 0.1f, 0.15f));
        var final = Buf.Mix((Brass(72f, 0.8f, 0.5f), 1f), (Brass(67f, 0.8f, 0.5f), 0.7f), (Brass(64f, 0.8f, 0.5f), 0.6f));
        // The final chord enters at 0.36 s, three spacings of 0.12 s, so it falls where a fourth
        // note would. The third note is still releasing then and overlaps it until 0.49 s.
        var all = new float[Synth.Samples(0.36f) + final.Length];
        Buf.Add(all, x, 1f);
        Buf.Add(all, final, 0.8f, 0.36f);
        Buf.Add(all, MusicLoop.Kick(2000), 0.8f, 0.36f);
        Buf.Add(all, MusicLoop.Snare(2001), 0.5f, 0.36f);
        return Reverb.Apply(all, wet: 0.3f, room: 0.7f, damp: 0.4f, tail: 0.6f);
    }

    /// <summary>A slow, sagging descent with a wobble.</summary>
    private static float[] Defeat()
    {
        var x = Arpeggio([67f, 66f, 65f], 0.32f, n => Brass(n, 0.26f, 0.1f));
        var last = Osc.Tone(Wave.Saw, new Sweep(Synth.NoteHz(64f), Synth.NoteHz(62.5f), 0.9f), 0.9f);
        var wobble = Osc.Tone(Wave.Sine, 5f, 0.9f);
        // Scales the note between 0.5 and 1 five times a second, so it wavers without dropping
        // out. Both buffers are made 0.9 s long, which keeps the index valid.
        for (var i = 0; i < last.Length; i++) last[i] *= 0.75f + 0.25f * wobble[i];
        Filter.LowPass(last, 1500f, 0.9f);
        Env.Adsr(last, 0.03f, 0.2f, 0.8f, 0.3f, 0.6f);
        // Three spacings of 0.32 s; the last note begins while the third is in its final 0.04 s.
        var all = new float[Synth.Samples(0.96f) + last.Length];
        Buf.Add(all, x, 1f);
        Buf.Add(all, last, 1f, 0.96f);
        return Reverb.Apply(all, wet: 0.25f, room: 0.6f, damp: 0.5f, tail: 0.4f);
    }

    /// <summary>The two-note coin chime.</summary>
    private static float[] Coin()
    {
        var first = Pluck(Wave.Square, 83f, 0.07f, 0.3f, 6000f);
        // The first note is cut at 0.07 s while still ringing. Without this fade, the jump to the
        // second note would click.
        Env.FadeOut(first, 0.004f);
        var second = Pluck(Wave.Square, 88f, 0.35f, 0.25f, 6000f);
        return Buf.Concat(first, second);
    }

    private static float[] CashTick()
    {
        var x = Pluck(Wave.Sine, 98f, 0.03f, 0.02f);
        // A 10 ms burst of high noise gives the tick its edge, while the sine carries the pitch.
        var tick = Noise.White(0.01f, 2100);
        Filter.HighPass(tick, 5000f);
        Env.Decay(tick, 0.006f, 0.0001f);
        Buf.Add(x, tick, 0.5f);
        return x;
    }

    private static float[] Click()
    {
        // The pitch drops within the first 20 ms, so the ear takes it as a tap and not as a note.
        var x = Osc.Tone(Wave.Sine, new Sweep(1900f, 1100f, 0.02f), 0.05f);
        Env.Decay(x, 0.03f, 0.0003f);
        var tick = Noise.White(0.01f, 2200);
        Filter.BandPass(tick, 4000f, 1f);
        Env.Decay(tick, 0.006f, 0.0001f);
        Buf.Add(x, tick, 0.6f);
        return x;
    }

    private static float[] Locked()
    {
        float[] Buzz(float midi)
        {
            var x = Osc.Tone(Wave.Square, Synth.NoteHz(midi), 0.1f);
            Osc.Add(x, Wave.Saw, Synth.NoteHz(midi) * 1.01f, 0.5f);
            Filter.LowPass(x, 1400f, 0.9f);
            // Held for 0.07 s and released over 0.03 s, which fills the 0.1 s buffer exactly.
            Env.Adsr(x, 0.004f, 0.03f, 0.6f, 0.03f, 0.07f);
            return x;
        }
        // The second buzz is five semitones lower and starts at 0.11 s, 10 ms after the first
        // ends, so the two are heard apart.
        return Arpeggio([50f, 45f], 0.11f, Buzz);
    }

    /// <summary>A muffled knock of noise over a low sine that drops and dies within a tenth of a second.</summary>
    private static float[] EmptyPouch()
    {
        var x = Osc.Tone(Wave.Sine, new Sweep(260f, 140f, 0.05f), 0.09f);
        Env.Decay(x, 0.035f, 0.0008f);
        var knock = Noise.White(0.03f, 2400);
        Filter.LowPass(knock, 900f, 0.7f);
        Env.Decay(knock, 0.012f, 0.0002f);
        Buf.Add(x, knock, 0.8f);
        return x;
    }

    /// <summary>A short lo-fi square blip; variants shift its pitch a little.</summary>
    private static float[] Blip(int variant)
    {
        // The pitch repeats every four variants: 0 and 4 both give 1250 Hz and differ only in the
        // noise seed below.
        var x = Osc.Tone(Wave.Square, 1250f + 90f * (variant % 4), 0.035f);
        Filter.LowPass(x, 5000f);
        // Crushed at full level, before the decay; the other way round, the fading tail would turn
        // coarse.
        Shape.Crush(x, 5, 2);
        Env.Decay(x, 0.03f, 0.0005f);
        var tick = Noise.White(0.008f, (uint)(2300 + variant));
        Filter.HighPass(tick, 4000f);
        Env.Decay(tick, 0.005f, 0.0001f);
        Buf.Add(x, tick, 0.4f);
        return x;
    }

    private static float[] TypingLoop()
    {
        var x = Buf.Silence(1f);
        // Steps through variants 0, 2, 4, 1, 3 twice, so neighbouring blips differ, and makes each
        // third one softer. The last blip starts at 0.9 s and ends at 0.935 s, inside the 1 s
        // buffer, so the gap before the loop restarts matches the others.
        for (var i = 0; i < 10; i++) Buf.Add(x, Blip((i * 7) % 5), i % 3 == 2 ? 0.8f : 1f, 0.1f * i);
        return x;
    }
}
