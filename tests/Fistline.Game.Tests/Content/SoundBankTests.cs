/*
 * Tests the sound bank for completeness, signal limits, clean loops and the relative weight of its
 * hits. ClipsOf finds members by reflection, so a renamed property shows up as a failing test and
 * not as a compile error. The per-clip theory instead walks SoundBank.all and uses clip names as
 * keys, which works only while those names are unique; ClipNamesAreUnique checks that separately.
 */
using System.Reflection;
using Fistline.Engine;
using Fistline.Engine.Synthesis;

namespace Fistline.Game.Tests.Content;

public class SoundBankTests
{
    private const float MaxEffectSeconds = 4f;
    private const float MaxMusicSeconds = 90f;

    /// <summary>The clips of a bank member: one for a single sound, every variant for an array.</summary>
    private static AudioClip[] ClipsOf(string member)
    {
        // Only public static properties are found; a field of the same name gives null and fails
        // the assert below.
        var property = typeof(SoundBank).GetProperty(member, BindingFlags.Public | BindingFlags.Static);
        Assert.True(property != null, $"the sound bank has no member '{member}'");
        // A single clip is wrapped in an array so callers treat both shapes alike. Null or any
        // other type ends in the exception.
        return property.GetValue(null) switch
        {
            AudioClip clip => [clip],
            AudioClip[] clips => clips,
            var other => throw new InvalidOperationException($"{member} holds {other}"),
        };
    }

    [Theory]
    [InlineData("whooshAudio", 1)]
    [InlineData("punchHit1", 3)]
    [InlineData("punchHit2", 3)]
    [InlineData("punchHit3", 3)]
    [InlineData("dropClip", 1)]
    [InlineData("heavyHit2", 1)]
    [InlineData("heavyHit3", 1)]
    [InlineData("hurtSounds", 4)]
    [InlineData("EnemyDeathSound", 1)]
    [InlineData("playerDeathSoundEffect", 1)]
    [InlineData("_femaleDeathSound", 1)]
    [InlineData("knifeHit", 1)]
    [InlineData("levelStartVocalSound1_Male", 1)]
    [InlineData("_superHitStartSoundFemale", 1)]
    [InlineData("_superPunchPlayerSoundEffect", 1)]
    [InlineData("_superPunchSoundEffectFemale", 1)]
    [InlineData("blockingSound", 1)]
    [InlineData("healthGainSoundEffect", 1)]
    [InlineData("_femaleHurtSound", 4)]
    [InlineData("blockSounds", 3)]
    [InlineData("swordHitSounds", 3)]
    [InlineData("waveEndSound", 1)]
    [InlineData("waveStartSound", 1)]
    [InlineData("kosound", 1)]
    [InlineData("koyouwinSound", 1)]
    [InlineData("bodyHitStarupSound", 1)]
    [InlineData("levelCompleteSound", 1)]
    [InlineData("levelFailedSound", 1)]
    [InlineData("coinCollectingSound", 1)]
    [InlineData("cashTick", 1)]
    [InlineData("buttonClick", 1)]
    [InlineData("transitionSound", 1)]
    [InlineData("lockedSound", 1)]
    [InlineData("typeBlip", 1)]
    [InlineData("typingLoop", 1)]
    [InlineData("fightIdleSound", 1)]
    [InlineData("attackSound", 1)]
    [InlineData("deathSound", 1)]
    [InlineData("stepSound1", 1)]
    [InlineData("stepSound2", 1)]
    [InlineData("menuMusic", 1)]
    [InlineData("whiffSounds", 2)]
    [InlineData("weaponDropSound", 1)]
    public void EveryNamedSoundIsThereWithItsVariants(string member, int variants)
    {
        var clips = ClipsOf(member);

        Assert.Equal(variants, clips.Length);
        // A lone clip carries the member's name, while variants add their index: punchHit1[0] to
        // punchHit1[2].
        for (var i = 0; i < clips.Length; i++)
            Assert.Equal(variants == 1 ? member : $"{member}[{i}]", clips[i].name);
        // Variants must differ in their samples: one sound stored three times under different
        // names would count as 1 instead of 3.
        Assert.Equal(clips.Length, clips.Select(c => c.samples.ToArray()).Distinct(new SamplesComparer()).Count());
    }

    public static TheoryData<string> AllClips => [.. SoundBank.all.Select(c => c.name)];

    [Theory]
    [MemberData(nameof(AllClips))]
    public void EveryClipIsAudibleInRangeAndOfSensibleLength(string name)
    {
        // Single throws if two clips share the name, so a duplicate fails here too.
        var clip = SoundBank.all.Single(c => c.name == name);
        var x = clip.samples;

        Assert.True(x.Length > 0, $"{name} is empty");
        Assert.Equal(Synth.Rate, clip.sampleRate);
        foreach (var v in x) Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"{name} has a sample {v}");
        // Clips are made at their level in the mix, so the quiet ones (ticks, whooshes) sit well below full scale.
        Assert.InRange(Buf.Peak(x), 0.2f, 1f);
        // Catches a clip whose lone spike satisfies the peak check while the rest is almost
        // silence.
        Assert.True(Buf.Rms(x) > 0.01f, $"{name} is nearly silent (rms {Buf.Rms(x)})");
        Assert.InRange(clip.length, 0.02f, name.EndsWith("Music", StringComparison.Ordinal) ? MaxMusicSeconds : MaxEffectSeconds);
    }

    [Fact]
    public void ClipNamesAreUnique()
    {
        var names = SoundBank.all.Select(c => c.name).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [InlineData("menuMusic")]
    [InlineData("typingLoop")]
    public void LoopsJoinWithoutAClick(string member)
    {
        var x = ClipsOf(member)[0].samples;

        // Sums the squared steps between neighbouring samples, in double so that long music does
        // not lose precision.
        double sum = 0;
        for (var i = 1; i < x.Length; i++) sum += (x[i] - x[i - 1]) * (double)(x[i] - x[i - 1]);
        var typicalStep = (float)Math.Sqrt(sum / (x.Length - 1));

        // When looped, the last sample is followed by the first. That step may be at most four
        // times the root-mean-square step: with 0.01 as typical, a jump of 0.04 passes and 0.05
        // fails.
        Assert.True(MathF.Abs(x[0] - x[^1]) <= 4f * typicalStep, $"{member} jumps at its seam");
    }

    [Fact]
    public void HitsGrowHeavierWithStrength()
    {
        // Low-frequency weight (the thump) rises from light to strong unarmed hits.
        float Weight(AudioClip c)
        {
            // The filter works in place, so it gets a copy and the bank's own samples stay as they
            // are.
            var x = c.samples.ToArray();
            Filter.LowPass(x, 150f);
            // Multiplying by length makes a long thump outweigh a short one of equal loudness: 0.2
            // over half a second gives 0.1.
            return Buf.Rms(x) * c.length;
        }

        // Strengths are compared by the average over their variants, so single variants may
        // overlap.
        var light = SoundBank.punchHit1.Average(Weight);
        var medium = SoundBank.punchHit2.Average(Weight);
        var strong = SoundBank.punchHit3.Average(Weight);

        Assert.True(light < medium && medium < strong, $"weights {light}, {medium}, {strong}");
    }

    private sealed class SamplesComparer : IEqualityComparer<float[]>
    {
        public bool Equals(float[]? a, float[]? b) => a != null && b != null && a.AsSpan().SequenceEqual(b);
        /// <summary>
        /// Equal arrays have equal lengths, which is all a hash must honour; clips of the same
        /// length are then told apart by Equals.
        /// </summary>
        public int GetHashCode(float[] x) => x.Length;
    }
}
