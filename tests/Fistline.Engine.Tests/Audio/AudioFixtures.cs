using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Audio;

internal static class AudioFixtures
{
    public const int Rate = 48000;

    /// <summary>A clip holding <paramref name="value"/> in every sample, at the null device's output rate.</summary>
    public static AudioClip Constant(string name, float value, float seconds) =>
        new(name, Enumerable.Repeat(value, (int)MathF.Round(seconds * Rate)).ToArray(), Rate);

    public static AudioClip FromSamples(string name, params float[] samples) => new(name, samples, Rate);

    public static AudioSource Source(string name, AudioClip? clip = null, Vector3 position = default, bool playOnAwake = false) =>
        new SceneObject(name) { transform = { position = position } }.AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.playOnAwake = playOnAwake;
        });

    /// <summary>
    /// Mixes <paramref name="frames"/> stereo frames and returns (left, right) per frame, after
    /// the <see cref="AudioMixer.Latency"/> frames the mix lags its voices.
    /// </summary>
    public static (float l, float r)[] MixFrames(AudioMixer mixer, int frames)
    {
        var buffer = new float[(frames + AudioMixer.Latency) * 2];
        mixer.Mix(buffer);
        var result = new (float, float)[frames];
        for (var i = 0; i < frames; i++) result[i] = (buffer[2 * (i + AudioMixer.Latency)], buffer[2 * (i + AudioMixer.Latency) + 1]);
        return result;
    }
}
