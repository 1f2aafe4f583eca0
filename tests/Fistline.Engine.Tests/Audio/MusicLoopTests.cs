/*
 * Tests the music loop renderer on its finished buffer: exact length, a seam that cannot be heard
 * when the end runs into the start, and the pitches of lead and arpeggio. The pitch tests silence
 * the other parts with empty patterns and a zero pad level, then count rising zero crossings in a
 * window inside each note.
 */
using Fistline.Engine.Synthesis;

namespace Fistline.Engine.Tests.Audio;

public class MusicLoopTests
{
    [Theory]
    [InlineData(120f, 2, 176400)]
    [InlineData(100f, 4, 423360)]
    [InlineData(135f, 1, 78400)]
    public void LoopLastsExactlyItsBars(float tempo, int bars, int samples)
    {
        var x = MusicLoop.Render(new MusicLoopPattern { tempo = tempo, bars = bars });

        Assert.Equal(samples, x.Length);
    }

    public static TheoryData<string, MusicLoopPattern> Loops => new()
    {
        { "default", new MusicLoopPattern() },
        { "pad only, long tails", new MusicLoopPattern { kick = "", snare = "", hat = "", bass = "", padLevel = 1f, bars = 2 } },
        { "bass on the last step", new MusicLoopPattern { bass = "...............x", kick = "", padLevel = 0f, bars = 1 } },
        { "fast and busy", new MusicLoopPattern { tempo = 170f, bars = 2, hat = "xxxxxxxxxxxxxxxx", kick = "x..x..x...x..x.." } },
        { "lead held over the seam with its echo", new MusicLoopPattern { bars = 2, lead = "..............................7-", arp = "x.x.x.x.", kick = "" } },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void SeamContinuesLikeAnyOtherPairOfSamples(string name, MusicLoopPattern pattern)
    {
        var x = MusicLoop.Render(pattern);

        // The root mean square of the steps between neighbouring samples is the yardstick for the
        // step from the last sample back to the first.
        double sum = 0;
        for (var i = 1; i < x.Length; i++) sum += (x[i] - x[i - 1]) * (double)(x[i] - x[i - 1]);
        var typicalStep = (float)Math.Sqrt(sum / (x.Length - 1));
        var seamStep = MathF.Abs(x[0] - x[^1]);

        Assert.True(seamStep <= 4f * typicalStep, $"{name}: seam step {seamStep} against a typical {typicalStep}");
        // A loud end before a silent start would mean that the tail was cut off instead of carried
        // round to the beginning.
        Assert.True(MathF.Abs(x[0]) > 1e-4f || MathF.Abs(x[^1]) < 1e-4f, $"{name}: the tail ringing over the end is missing from the start");
        Assert.InRange(Buf.Peak(x), 0.5f, 0.61f);
    }

    [Fact]
    public void TheLeadPlaysTheNamedScaleStepsForTheirHeldLength()
    {
        // Scale step 7 of A minor an octave above A2 is A4 (440 Hz); held for a beat, then silence.
        var pattern = new MusicLoopPattern
        {
            tempo = 120f, bars = 1, kick = "", snare = "", hat = "", bass = "", padLevel = 0f, leadEcho = 0f, lead = "7---............",
        };
        var x = MusicLoop.Render(pattern);
        var beat = x.Length / 4;

        var crossings = 0;
        // The middle half of the beat avoids the note's start and end. It lasts 0.25 s, so 440 Hz
        // gives 110 crossings and one crossing more or less shifts the result by 4 Hz.
        for (var i = beat / 4 + 1; i < beat * 3 / 4; i++)
            if (x[i - 1] < 0f && x[i] >= 0f) crossings++;
        var hz = crossings / (beat / 2f / Synth.Rate);
        Assert.InRange(hz, 430f, 450f);
        // The third beat is compared, which leaves the second for the note to die away.
        Assert.True(Buf.Rms(x.AsSpan(0, beat)) > 20f * Buf.Rms(x.AsSpan(2 * beat, beat)), "the note ends after its holds");
    }

    [Fact]
    public void TheArpeggioClimbsTheBarsChord()
    {
        var pattern = new MusicLoopPattern
        {
            tempo = 120f, bars = 1, kick = "", snare = "", hat = "", bass = "", padLevel = 0f, arp = "x...x...x...x...",
            progression = [new(0)],
        };
        var x = MusicLoop.Render(pattern);
        var beat = x.Length / 4;
        // A minor from A4: A, C, E, A'.
        float[] expected = [440f, 523.25f, 659.26f, 880f];
        for (var n = 0; n < 4; n++)
        {
            // Skipping a sixteenth of the beat passes the note's onset and what is left of the
            // note before.
            var from = n * beat + beat / 16;
            var crossings = 0;
            for (var i = from + 1; i < from + beat / 3; i++)
                if (x[i - 1] < 0f && x[i] >= 0f) crossings++;
            var hz = crossings / ((beat / 3f - 1) / Synth.Rate);
            Assert.InRange(hz, expected[n] * 0.96f, expected[n] * 1.04f);
        }
    }
}
