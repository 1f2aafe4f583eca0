/*
 * Tests the synthesis building blocks (oscillators, sweeps, filters, envelopes, noise and buffer
 * helpers) and whole chains made of them. Generate and Chain turn a name into samples, so that one
 * theory can run the same check over many generators. The other tests feed a simple known signal
 * through one function and compare the outcome with a value that can be worked out by hand.
 */
using Fistline.Engine.Synthesis;

namespace Fistline.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Mixes breath, burst, voiced glides and a gap, so that one render passes through several
    /// kinds of segment.
    /// </summary>
    private static readonly VoiceSegment[] s_shout =
    [
        VoiceSegment.Breath(Vowel.A, 0.05f),
        VoiceSegment.Burst(0.03f, 2600f),
        VoiceSegment.Voiced(Vowel.E, Vowel.I, 0.2f, 150f, 120f),
        VoiceSegment.Gap(0.03f),
        VoiceSegment.Voiced(Vowel.O, Vowel.U, 0.3f, 170f, 90f, 1f, 0f),
    ];

    private static readonly MusicLoopPattern s_loop = new() { tempo = 140f, bars = 2 };

    /// <summary>Every seeded generator, by name, as a function of its seed.</summary>
    private static float[] Generate(string generator, uint seed) => generator switch
    {
        "white" => Noise.White(0.2f, seed),
        "pink" => Noise.Pink(0.2f, seed),
        "brown" => Noise.Brown(0.2f, seed),
        "voice" => new FormantVoice { seed = seed, growl = 0.3f }.Render(s_shout),
        "music" => MusicLoop.Render(s_loop with { seed = seed }),
        _ => throw new ArgumentException(generator),
    };

    [Theory]
    [InlineData("white")]
    [InlineData("pink")]
    [InlineData("brown")]
    [InlineData("voice")]
    [InlineData("music")]
    public void SameSeedGivesTheSameSamplesAndAnotherSeedOthers(string generator)
    {
        var a = Generate(generator, 11);
        var b = Generate(generator, 11);
        var c = Generate(generator, 12);

        // Samples are compared exactly, without tolerance: a seed must reproduce its sound bit for
        // bit.
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    public static TheoryData<string> Chains => ["saw at 15 kHz", "square sweep", "resonant sweep", "fold and drive", "voice", "reverb", "music"];

    /// <summary>
    /// Builds each chain with demanding settings, such as a saw whose second harmonic, 30 kHz, is
    /// already above half the 44100 Hz sample rate. A name without a case of its own renders the
    /// music loop, so a new entry in Chains needs a case here.
    /// </summary>
    private static float[] Chain(string name)
    {
        switch (name)
        {
            case "saw at 15 kHz":
                return Osc.Tone(Wave.Saw, 15000f, 0.1f);
            case "square sweep":
                return Osc.Tone(Wave.Square, new Sweep(20000f, 30f, 0.2f), 0.2f);
            case "resonant sweep":
            {
                var x = Noise.White(0.3f, 3);
                // Sweeps a sharply resonant low-pass almost up to the 22050 Hz limit, where a
                // filter is most likely to become unstable.
                Filter.LowPass(x, new Sweep(30f, 21000f, 0.3f), q: 25f);
                return x;
            }
            case "fold and drive":
            {
                var x = Osc.Tone(Wave.Triangle, 220f, 0.1f);
                Buf.Gain(x, 4f);
                Shape.Fold(x, 0.5f);
                Shape.Drive(x, 3f);
                Shape.Crush(x, 6, 3);
                return x;
            }
            case "voice":
                return new FormantVoice { growl = 0.5f, breath = 0.3f }.Render(s_shout);
            case "reverb":
                return Reverb.Apply(Noise.Pink(0.2f, 5), wet: 0.8f, room: 1f, damp: 0f, tail: 1f);
            default:
                return MusicLoop.Render(s_loop);
        }
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void ChainsStayFiniteAndNormaliseIntoFullScale(string chain)
    {
        var x = Chain(chain);
        Assert.All(x, v => Assert.True(float.IsFinite(v), $"{chain} produced {v}"));
        // Silence is ruled out before Normalize, since no gain can bring a silent buffer to a peak
        // of 0.95.
        Assert.True(Buf.Peak(x) > 1e-3f, $"{chain} is silent");

        Buf.Normalize(x, 0.95f);

        Assert.Equal(0.95f, Buf.Peak(x), 5);
    }

    [Theory]
    [InlineData(Wave.Sine, 441f)]
    [InlineData(Wave.Square, 441f)]
    [InlineData(Wave.Saw, 1000f)]
    [InlineData(Wave.Triangle, 2205f)]
    public void OscillatorsRunAtTheirFrequency(Wave wave, float hz)
    {
        var x = Osc.Tone(wave, hz, 1f, phase: 0.1);

        // The tone lasts one second, so the number of rising zero crossings is its frequency, give
        // or take one for the cycles cut at the ends.
        var rising = 0;
        for (var i = 1; i < x.Length; i++)
            if (x[i - 1] < 0f && x[i] >= 0f) rising++;

        Assert.InRange(rising, hz - 1, hz + 1);
        Assert.InRange(Buf.Peak(x), 0.9f, 1.15f);
    }

    [Theory]
    [InlineData(100f, 400f, 0.5f, 200f)]
    [InlineData(100f, 400f, 0.25f, 141.42f)]
    [InlineData(400f, 100f, 1.5f, 100f)]
    [InlineData(400f, 100f, -1f, 400f)]
    public void ExponentialSweepMovesByConstantRatio(float from, float to, float t, float expected)
    {
        Assert.Equal(expected, new Sweep(from, to, 1f).At(t), 1);
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 100f, 1000f, 0.95f, 1.05f)]
    [InlineData(FilterMode.LowPass, 8000f, 1000f, 0f, 0.03f)]
    [InlineData(FilterMode.HighPass, 8000f, 1000f, 0.95f, 1.05f)]
    [InlineData(FilterMode.HighPass, 100f, 1000f, 0f, 0.03f)]
    [InlineData(FilterMode.BandPass, 1000f, 1000f, 0.95f, 1.05f)]
    [InlineData(FilterMode.BandPass, 8000f, 1000f, 0f, 0.2f)]
    [InlineData(FilterMode.Notch, 1000f, 1000f, 0f, 0.05f)]
    public void StateVariableFilterPassesAndStopsTheRightBands(FilterMode mode, float toneHz, float cutoff, float minGain, float maxGain)
    {
        var x = Osc.Tone(Wave.Sine, toneHz, 0.5f);
        Filter.Run(x, mode, cutoff, 0.707f);

        // Only the second half is measured, after the filter's onset has died away. A full-scale
        // sine has an RMS of 1/√2, so dividing by that gives the gain.
        var settled = x.AsSpan(x.Length / 2);
        var gain = Buf.Rms(settled) / (1f / MathF.Sqrt(2f));

        Assert.InRange(gain, minGain, maxGain);
    }

    [Theory]
    [InlineData(0.005f, 0.5f)]
    [InlineData(0.01f, 1f)]
    [InlineData(0.06f, 0.6f)]
    [InlineData(0.3f, 0.6f)]
    [InlineData(0.55f, 0.3f)]
    [InlineData(0.7f, 0f)]
    public void AdsrRisesDecaysHoldsAndReleases(float t, float expected)
    {
        Assert.Equal(expected, Env.AdsrAt(t, attack: 0.01f, decay: 0.05f, sustain: 0.6f, release: 0.1f, gate: 0.5f), 3);
    }

    [Fact]
    public void DecayReachesMinusSixtyDecibelsAtItsLength()
    {
        var x = new float[Synth.Samples(1f)];
        // On a buffer of ones the result is the envelope itself; −60 dB is a factor of 0.001.
        Array.Fill(x, 1f);

        Env.Decay(x, 0.5f, attack: 0f);

        Assert.Equal(0.001f, x[Synth.Samples(0.5f)], 4);
        Assert.Equal(1f, x[0], 6);
    }

    [Fact]
    public void WrappedAddFoldsTheOverhangOntoTheStart()
    {
        var loop = new float[5];

        // Writing starts at index 3 with gain 0.5: 0.5 and 1 fill the last two places, then 1.5
        // and 2 wrap round to indices 0 and 1.
        Buf.AddWrapped(loop, [1f, 2f, 3f, 4f], 0.5f, 3);

        Assert.Equal([1.5f, 2f, 0f, 0.5f, 1f], loop);
    }

    [Fact]
    public void TrimTailDropsTheSilentEndOnly()
    {
        var x = Buf.Concat(Osc.Tone(Wave.Sine, 440f, 0.1f), Buf.Silence(0.5f));

        var trimmed = Buf.TrimTail(x);

        // The sine ends on a zero crossing, so its last few samples may be trimmed with the
        // silence; 10 ms are allowed for that.
        Assert.InRange(trimmed.Length, Synth.Samples(0.09f), Synth.Samples(0.1f));
    }
}
