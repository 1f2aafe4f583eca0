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

    /// <summary>A device that renders each frame's real time, in buffers of 256 frames, into one continuous stereo recording.</summary>
    public sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<float> left = [];
        public readonly List<float> right = [];
        private readonly float[] _buffer = new float[2 * 256];
        private double _pending;

        public int sampleRate => Rate;

        public void Pump(AudioMixer mixer, float realSeconds)
        {
            _pending += realSeconds * (double)sampleRate;
            var frames = (int)(_pending + 1e-6);
            _pending -= frames;
            while (frames > 0)
            {
                var n = Math.Min(frames, _buffer.Length / 2);
                mixer.Mix(_buffer.AsSpan(0, 2 * n));
                for (var i = 0; i < n; i++)
                {
                    left.Add(_buffer[2 * i]);
                    right.Add(_buffer[2 * i + 1]);
                }
                frames -= n;
            }
        }

        public void Dispose() { }
    }
}
