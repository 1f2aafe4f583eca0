namespace Fistline.Engine;

/// <summary>
/// Mono PCM sound: float samples in [-1, 1] at a sample rate. Immutable once made. A clip made
/// <see cref="Later"/> has its name and rate at once and its samples when first prepared, on
/// whichever thread gets there first; voices started before then wait for them in the mixer.
/// </summary>
public sealed class AudioClip
{
    private const int Unmade = 0, Making = 1, Made = 2;

    private volatile float[]? _samples;
    private Func<float[]>? _make;
    private int _state;
    private readonly object? _gate;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckRate(sampleRate);
        this.name = name;
        _samples = samples;
        _state = Made;
        this.sampleRate = sampleRate;
    }

    private AudioClip(string name, int sampleRate, Func<float[]> make)
    {
        CheckRate(sampleRate);
        this.name = name;
        this.sampleRate = sampleRate;
        _make = make;
        _gate = new object();
    }

    /// <summary>A clip whose samples <paramref name="make"/> produces when the clip is first prepared or read.</summary>
    public static AudioClip Later(string name, int sampleRate, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, sampleRate, make);
    }

    public string name { get; }
    public int sampleRate { get; }

    /// <summary>Whether the samples are there. Never waits and never makes them.</summary>
    public bool isReady => _samples != null;

    /// <summary>The samples, or null while they are still to be made (the mixer's view: it never waits).</summary>
    internal float[]? readySamples => _samples;

    /// <summary>
    /// Makes the samples on this thread unless they are made or being made on another; true when
    /// they are there afterwards. A failure leaves the clip silent and is thrown here.
    /// </summary>
    public bool Prepare()
    {
        if (_samples != null) return true;
        if (Interlocked.CompareExchange(ref _state, Making, Unmade) != Unmade) return _samples != null;
        float[] made = [];
        try
        {
            made = _make!();
        }
        finally
        {
            lock (_gate!)
            {
                _samples = made;
                _make = null;
                Monitor.PulseAll(_gate);
            }
        }
        return true;
    }

    /// <summary>The samples, made here or waited for while another thread makes them.</summary>
    internal float[] data
    {
        get
        {
            if (Prepare()) return _samples!;
            lock (_gate!)
            {
                while (_samples == null) Monitor.Wait(_gate);
            }
            return _samples;
        }
    }

    /// <summary>Sample count (waits for the samples of a clip still being made).</summary>
    public int sampleCount => data.Length;
    public ReadOnlySpan<float> samples => data;

    /// <summary>Length in seconds at pitch 1 (waits for the samples of a clip still being made).</summary>
    public float length => data.Length / (float)sampleRate;

    public override string ToString() => name;

    private static void CheckRate(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive.");
    }
}
