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
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void SeamContinuesLikeAnyOtherPairOfSamples(string name, MusicLoopPattern pattern)
    {
        var x = MusicLoop.Render(pattern);

        double sum = 0;
        for (var i = 1; i < x.Length; i++) sum += (x[i] - x[i - 1]) * (double)(x[i] - x[i - 1]);
        var typicalStep = (float)Math.Sqrt(sum / (x.Length - 1));
        var seamStep = MathF.Abs(x[0] - x[^1]);

        Assert.True(seamStep <= 4f * typicalStep, $"{name}: seam step {seamStep} against a typical {typicalStep}");
        Assert.True(MathF.Abs(x[0]) > 1e-4f || MathF.Abs(x[^1]) < 1e-4f, $"{name}: the tail ringing over the end is missing from the start");
        Assert.InRange(Buf.Peak(x), 0.5f, 0.61f);
    }
}
