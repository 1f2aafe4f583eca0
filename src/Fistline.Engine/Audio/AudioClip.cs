namespace Fistline.Engine;

/// <summary>Mono PCM sound: float samples in [-1, 1] at a sample rate. Immutable once made.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive.");
        this.name = name;
        _samples = samples;
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public int sampleRate { get; }
    public int sampleCount => _samples.Length;
    public ReadOnlySpan<float> samples => _samples;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => _samples.Length / (float)sampleRate;

    internal float[] data => _samples;

    public override string ToString() => name;
}
