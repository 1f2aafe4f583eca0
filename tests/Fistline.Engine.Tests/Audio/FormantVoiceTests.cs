/*
 * Checks the voice synthesiser by measuring its rendered samples. Each test renders short segments
 * through a voice from Steady, then examines the result by its share of energy in a band, by
 * autocorrelation or by the level of a slice. The spectral tests compare two renders as ratios, so
 * a change of overall loudness alone does not upset them.
 */
using Fistline.Engine.Synthesis;

namespace Fistline.Engine.Tests.Audio;

public class FormantVoiceTests
{
    /// <summary>
    /// Jitter, vibrato and breath are zeroed so that the pitch holds still and two renders differ
    /// only by what a test varies.
    /// </summary>
    private static FormantVoice Steady(float formantScale = 1f) => new() { jitter = 0f, vibratoDepth = 0f, breath = 0f, formantScale = formantScale };

    /// <summary>RMS of the part of <paramref name="x"/> near <paramref name="hz"/>, relative to the whole.</summary>
    private static float Share(float[] x, float hz)
    {
        // Filter.BandPass overwrites its argument, so it gets a clone and x stays whole for the
        // divisor.
        var band = (float[])x.Clone();
        Filter.BandPass(band, hz, q: 6f);
        return Buf.Rms(band) / Buf.Rms(x);
    }

    [Theory]
    [InlineData(Vowel.A, Vowel.I, 730f)]
    [InlineData(Vowel.I, Vowel.A, 2290f)]
    [InlineData(Vowel.U, Vowel.I, 870f)]
    [InlineData(Vowel.E, Vowel.U, 1840f)]
    public void VowelsPutTheirEnergyAtTheirFormants(Vowel vowel, Vowel other, float formantHz)
    {
        var voice = Steady();
        var mine = voice.Render([VoiceSegment.Hold(vowel, 0.4f, 120f, 120f)]);
        var theirs = voice.Render([VoiceSegment.Hold(other, 0.4f, 120f, 120f)]);

        Assert.True(Share(mine, formantHz) > 1.5f * Share(theirs, formantHz),
            $"{vowel} should be stronger than {other} around {formantHz} Hz");
    }

    [Fact]
    public void FemaleScaleMovesTheFormantsUp()
    {
        var male = Steady().Render([VoiceSegment.Hold(Vowel.A, 0.4f, 200f, 200f)]);
        var female = Steady(1.17f).Render([VoiceSegment.Hold(Vowel.A, 0.4f, 200f, 200f)]);

        Assert.True(Share(male, 600f) > 1.2f * Share(female, 600f), "male voice is darker below its first formant");
        Assert.True(Share(female, 1500f) > 1.2f * Share(male, 1500f), "female voice is brighter above the male second formant");
    }

    [Theory]
    [InlineData(110f)]
    [InlineData(180f)]
    [InlineData(320f)]
    public void BuzzRunsAtThePitchAsked(float pitch)
    {
        var x = Steady().Render([VoiceSegment.Hold(Vowel.UH, 0.3f, pitch, pitch)]);
        var part = x.AsSpan(x.Length / 3, 4096);

        var bestLag = 0;
        var best = double.MinValue;
        // At 44100 Hz the lags run from 88 to 629 samples, about 500 down to 70 Hz. A 320 Hz voice
        // repeats every 138 samples or so, and multiples of that are in range too; longer lags sum
        // fewer products, which favours the first period.
        for (var lag = Synth.Rate / 500; lag < Synth.Rate / 70; lag++)
        {
            double c = 0;
            for (var i = 0; i + lag < part.Length; i++) c += part[i] * part[i + lag];
            if (c > best) { best = c; bestLag = lag; }
        }

        Assert.InRange(Synth.Rate / (float)bestLag, pitch * 0.97f, pitch * 1.03f);
    }

    [Fact]
    public void SegmentsFollowEachOtherWithTheirLengths()
    {
        var x = Steady().Render(
        [
            VoiceSegment.Gap(0.1f),
            VoiceSegment.Burst(0.03f, 2500f),
            VoiceSegment.Hold(Vowel.A, 0.2f, 150f, 150f),
            VoiceSegment.Gap(0.1f),
        ]);

        Assert.Equal(Synth.Samples(0.1f) * 2 + Synth.Samples(0.03f) + Synth.Samples(0.2f) + Synth.Samples(FormantVoice.TailSeconds), x.Length);
        Assert.True(MathF.Abs(x[^1]) < 1e-4f, "the voice dies away at the end");
        Assert.True(Buf.Peak(x.AsSpan(0, Synth.Samples(0.09f))) < 1e-3f, "leading gap is silent");
        // The vowel runs from 0.13 s to 0.33 s, after the gap and the burst, so this window from
        // 0.2 s to 0.3 s lies wholly inside it.
        Assert.True(Buf.Rms(x.AsSpan(Synth.Samples(0.2f), Synth.Samples(0.1f))) > 0.01f, "the vowel sounds");
    }
}
