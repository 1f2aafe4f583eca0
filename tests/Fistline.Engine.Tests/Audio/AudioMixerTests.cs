using System.Numerics;
using Fistline.Engine;
using static Fistline.Engine.Tests.Audio.AudioFixtures;

namespace Fistline.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void MixIsTheSumOfVoicesAtTheirGains()
    {
        using var world = new World { rethrowExceptions = true };
        var a = FromSamples("a", 0.4f, -0.2f, 0.1f, 0.3f);
        var b = FromSamples("b", 0.2f, 0.2f, -0.6f, 0f, 0.8f);
        var first = Source("first", a);
        first.volume = 0.5f;
        var second = Source("second");
        second.volume = 0.5f;
        first.Play();
        second.PlayOneShot(b, 0.5f);

        var mixed = MixFrames(world.GetSystem<AudioSystem>().mixer, 6);

        float[] expected = [0.25f, -0.05f, -0.1f, 0.15f, 0.2f, 0f];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], mixed[i].l, 6);
            Assert.Equal(expected[i], mixed[i].r, 6);
        }
    }

    [Fact]
    public void PitchResamplesWithLinearInterpolation()
    {
        using var world = new World { rethrowExceptions = true };
        var source = Source("s", FromSamples("ramp", 0f, 0.2f, 0.4f, 0.6f));
        source.pitch = 0.5f;
        source.Play();

        var mixed = MixFrames(world.GetSystem<AudioSystem>().mixer, 8);

        float[] expected = [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.3f];
        Assert.Equal(expected, mixed.Select(f => MathF.Round(f.l, 5)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void ListenerVolumeScalesTheMixButEveryStartIsLogged(float listenerVolume)
    {
        using var world = new World { rethrowExceptions = true };
        var audio = world.GetSystem<AudioSystem>();
        AudioListener.volume = listenerVolume;
        Source("s").PlayOneShot(Constant("tone", 0.5f, 0.1f));

        var mixed = MixFrames(audio.mixer, AudioMixer.RampFrames + 64);

        Assert.Single(audio.log);
        // The first frames glide from the previous volume so a mute does not click.
        foreach (var (l, r) in mixed.Skip(AudioMixer.RampFrames))
        {
            Assert.Equal(0.5f * listenerVolume, l, 6);
            Assert.Equal(0.5f * listenerVolume, r, 6);
        }
    }

    public static TheoryData<Vector3, float, float, float> SpatialCases => new()
    {
        // position, spatial blend, expected left gain, expected right gain (listener at the origin facing −Z)
        { new Vector3(0, 0, -4), 0f, 1f, 1f },
        { new Vector3(5, 0, 0), 0f, 1f, 1f },
        { new Vector3(0, 0, -0.5f), 1f, 1f, 1f },
        { new Vector3(0, 0, -4), 1f, 0.25f, 0.25f },
        // Hard right and hard left: the centred power (2 × 0.5²) in one channel.
        { new Vector3(2, 0, 0), 1f, 0f, 0.70711f },
        { new Vector3(-2, 0, 0), 1f, 0.70711f, 0f },
        { new Vector3(-2, 0, 0), 0.5f, 0.97992f, 0.40590f },
        { new Vector3(-2, 0, -2), 1f, 0.48683f, 0.11401f },
        // Within min distance the pan eases in: half a metre right is half way to the right.
        { new Vector3(0.5f, 0, 0), 1f, 0.54120f, 1.30656f },
        { new Vector3(0, 0, -500), 1f, 0.02f, 0.02f },
    };

    [Theory]
    [MemberData(nameof(SpatialCases))]
    public void SpatialSourcesAreAttenuatedAndPannedRelativeToTheListener(Vector3 position, float blend, float left, float right)
    {
        using var world = new World { rethrowExceptions = true };
        new SceneObject("ear").AddComponent<AudioListener>();
        var source = Source("s", Constant("tone", 0.5f, 0.1f), position);
        source.spatialBlend = blend;
        source.Play();

        var mixed = MixFrames(world.GetSystem<AudioSystem>().mixer, 4);

        Assert.Equal(0.5f * left, mixed[3].l, 1e-4f);
        Assert.Equal(0.5f * right, mixed[3].r, 1e-4f);
    }

    [Fact]
    public void TheHighestPriorityEnabledListenerHears()
    {
        using var world = new World { rethrowExceptions = true };
        new SceneObject("near").AddComponent<AudioListener>();
        var far = new SceneObject("far") { transform = { position = new Vector3(4, 0, 0) } }.AddComponent<AudioListener>(l => l.priority = 1);
        var source = Source("s", Constant("tone", 0.5f, 1f));
        source.spatialBlend = 1f;
        source.Play();
        var mixer = world.GetSystem<AudioSystem>().mixer;

        var heardFar = MixFrames(mixer, 4)[3];
        far.enabled = false;
        world.Step(0f);
        var heardNear = MixFrames(mixer, AudioMixer.RampFrames + 4)[^1];

        // Four metres to the far listener's left: a quarter of the level, all of its power in the left channel.
        Assert.Equal(0.5f * 0.25f * MathF.Sqrt(2f), heardFar.l, 1e-4f);
        Assert.Equal(0f, heardFar.r, 1e-4f);
        Assert.Equal((0.5f, 0.5f), (MathF.Round(heardNear.l, 5), MathF.Round(heardNear.r, 5)));
    }

    [Fact]
    public void LimiterHoldsALoudPileUpBelowFullScaleAndRecovers()
    {
        using var world = new World { rethrowExceptions = true };
        var mixer = world.GetSystem<AudioSystem>().mixer;
        var shooter = Source("s");
        // Twelve slams at once (a sum of 10.8), then a quiet tone.
        for (var i = 0; i < 12; i++) shooter.PlayOneShot(FromSamples("slam", 0.9f, -0.9f, 0.9f, -0.9f));
        Source("tone", Constant("tone", 0.5f, 2f)).Play();

        var mixed = MixFrames(mixer, AudioFixtures.Rate);

        Assert.All(mixed, f => Assert.InRange(MathF.Abs(f.l), 0f, AudioMixer.Ceiling));
        Assert.True(MathF.Abs(mixed[0].l) > 0.8f * AudioMixer.Ceiling, "the slam is still loud, only held under the ceiling");
        // The gain glides back: a second later the tone passes untouched.
        Assert.Equal(0.5f, mixed[^1].l, 3);
    }

    [Fact]
    public void LimiterGlidesDownBeforeAPeakInsteadOfCuttingIt()
    {
        using var world = new World { rethrowExceptions = true };
        var mixer = world.GetSystem<AudioSystem>().mixer;
        var samples = new float[400];
        for (var i = 0; i < samples.Length; i++) samples[i] = i < 200 ? 0.4f : 2f;
        Source("s", FromSamples("step", samples)).Play();

        var mixed = MixFrames(mixer, 400);

        // The quiet part well before the peak is untouched, the part just before it already turned down.
        Assert.Equal(0.4f, mixed[100].l, 5);
        Assert.InRange(mixed[199].l, 0f, 0.4f * 0.5f);
        Assert.All(mixed.Skip(200), f => Assert.InRange(f.l, 0f, AudioMixer.Ceiling + 1e-6f));
        Assert.Equal(AudioMixer.Ceiling, mixed[260].l, 3);
        // The gain falls in even steps over the look-ahead, not in one cut.
        for (var i = 130; i < 199; i++) Assert.InRange(mixed[i].l - mixed[i + 1].l, 0f, 0.4f / AudioMixer.Latency + 1e-4f);
    }

    [Theory]
    [InlineData(1f, 0.5f, 1f, 0.1f, 0.2f)]
    [InlineData(1f, 1f, 0.25f, 0.2f, 0.05f)]
    [InlineData(0.5f, 1f, 1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.05f)]
    public void MasterAndGroupVolumesScaleTheirSources(float master, float music, float effects, float expectedLeft, float expectedRight)
    {
        using var world = new World { rethrowExceptions = true };
        var audio = world.GetSystem<AudioSystem>();
        audio.masterVolume = master;
        audio.musicVolume = music;
        audio.effectsVolume = effects;
        // Music on the left only, effects on the right only.
        new SceneObject("ear").AddComponent<AudioListener>();
        var song = Source("song", Constant("song", 0.2f, 1f), new Vector3(-2, 0, 0));
        song.group = AudioGroup.Music;
        song.spatialBlend = 1f;
        song.minDistance = 2f;
        var hit = Source("hit", Constant("hit", 0.2f, 1f), new Vector3(2, 0, 0));
        hit.spatialBlend = 1f;
        hit.minDistance = 2f;
        song.Play();
        hit.Play();
        world.Step(0f);

        var mixed = MixFrames(audio.mixer, AudioMixer.RampFrames + 8)[^1];

        // Each source is panned hard to its side, where it carries its centred power in one channel.
        Assert.Equal(expectedLeft * MathF.Sqrt(2f), mixed.l, 1e-4f);
        Assert.Equal(expectedRight * MathF.Sqrt(2f), mixed.r, 1e-4f);
    }
}
