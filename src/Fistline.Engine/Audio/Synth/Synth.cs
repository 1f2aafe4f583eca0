namespace Fistline.Engine.Synthesis;

/// <summary>
/// Shared constants of the synthesizer. Every generator writes mono float samples; buffers
/// are plain arrays that the processors change in place.
/// </summary>
public static class Synth
{
    /// <summary>Sample rate of synthesized clips.</summary>
    public const int Rate = 44100;

    /// <summary>Samples in <paramref name="seconds"/> at <paramref name="rate"/>, at least 1.</summary>
    public static int Samples(float seconds, int rate = Rate) => Math.Max(1, (int)MathF.Round(seconds * rate));

    public static float Seconds(int samples, int rate = Rate) => samples / (float)rate;

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float NoteHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static AudioClip Clip(string name, float[] samples, int rate = Rate) => new(name, samples, rate);
}
