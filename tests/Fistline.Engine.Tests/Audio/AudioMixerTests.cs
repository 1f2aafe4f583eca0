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
        { new Vector3(0, 0, -0.5f), 1f, 1f, 1f },
        { new Vector3(0, 0, -4), 1f, 0.25f, 0.25f },
        { new Vector3(2, 0, 0), 1f, 0f, 0.5f },
        { new Vector3(-2, 0, 0), 1f, 0.5f, 0f },
        { new Vector3(-2, 0, 0), 0.5f, 0.75f, 0.375f },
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

        Assert.Equal(0.5f * left, mixed[3].l, 5);
        Assert.Equal(0.5f * right, mixed[3].r, 5);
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

        Assert.Equal((0.125f, 0f), (MathF.Round(heardFar.l, 5), MathF.Round(heardFar.r, 5)));
        Assert.Equal((0.5f, 0.5f), (MathF.Round(heardNear.l, 5), MathF.Round(heardNear.r, 5)));
    }

    [Fact]
    public void LimiterKeepsALoudPileUpWithinFullScale()
    {
        using var world = new World { rethrowExceptions = true };
        var shooter = Source("s");
        for (var i = 0; i < 12; i++) shooter.PlayOneShot(FromSamples("loud", 0.9f, -0.9f, 0.5f, 0.05f));

        var mixed = MixFrames(world.GetSystem<AudioSystem>().mixer, 4);

        Assert.All(mixed, f => Assert.InRange(f.l, -1f, 1f));
        Assert.True(mixed[0].l > 0.99f && mixed[1].l < -0.99f, "a pile-up saturates towards full scale");
        Assert.Equal(0.6f, mixed[3].l, 6);
    }
}
