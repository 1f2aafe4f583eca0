namespace Fistline.Engine;

/// <summary>
/// Sound output. The device pulls interleaved stereo frames from the world's
/// <see cref="AudioMixer"/>, either on its own audio thread or from <see cref="Pump"/>.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Output frames per second.</summary>
    int sampleRate { get; }

    /// <summary>
    /// Called on the game thread at the end of every frame with the real seconds the frame
    /// took. A device that streams from its own thread does nothing here.
    /// </summary>
    void Pump(AudioMixer mixer, float realSeconds);
}

/// <summary>
/// The silent device of headless runs and tests: voices advance by the frame's real time,
/// so clips end when they would have ended on a speaker, but nothing is rendered.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private double _pending;

    public int sampleRate => 48000;

    public void Pump(AudioMixer mixer, float realSeconds)
    {
        _pending += realSeconds * (double)sampleRate;
        // Tolerance for frame times such as 0.02f that fall a hair short of a whole frame count.
        var frames = (int)(_pending + 1e-3);
        if (frames <= 0) return;
        _pending -= frames;
        mixer.Advance(frames);
    }

    public void Dispose() { }
}
