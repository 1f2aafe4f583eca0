namespace Fistline.Engine;

/// <summary>
/// Audio of a world: the mixer and its voices, the listeners, the output device and the log
/// of started sounds. Sounds start when game code asks (in scaled game time); voices then
/// play on in the output's real time, also while the game is paused.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private IAudioDevice _device = new NullAudioDevice();
    private float _listenerVolume = 1f;
    private float _masterVolume = 1f;

    public AudioMixer mixer { get; } = new();
    public AudioLog log { get; } = new();
    internal readonly List<AudioListener> listeners = [];

    /// <summary>Runs after everything else in the frame has moved sources and listeners.</summary>
    public override FrameSlot slot => FrameSlot.Audio;

    /// <summary>Where the mix goes; the silent <see cref="NullAudioDevice"/> until a backend sets its own.</summary>
    public IAudioDevice device
    {
        get => _device;
        set
        {
            _device = value ?? new NullAudioDevice();
            mixer.outputRate = _device.sampleRate;
        }
    }

    /// <summary>Global volume, 0 to 1 (<see cref="AudioListener.volume"/>).</summary>
    public float listenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Volume(value);
            mixer.masterVolume = _listenerVolume * _masterVolume;
        }
    }

    /// <summary>The player's master volume, 0 to 1, on top of the listener volume the game sets.</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Volume(value);
            mixer.masterVolume = _listenerVolume * _masterVolume;
        }
    }

    /// <summary>Volume of the sources in the <see cref="AudioGroup.Music"/> group, 0 to 1.</summary>
    public float musicVolume { get; set => field = Volume(value); } = 1f;

    /// <summary>Volume of the sources in the <see cref="AudioGroup.Effects"/> group, 0 to 1.</summary>
    public float effectsVolume { get; set => field = Volume(value); } = 1f;

    private static float Volume(float v) => float.IsNaN(v) ? 0f : MathX.Clamp01(v);

    /// <summary>The listener that hears: highest priority, the latest enabled on a tie.</summary>
    public AudioListener? activeListener
    {
        get
        {
            AudioListener? best = null;
            foreach (var l in listeners)
                if (best == null || l.priority >= best.priority) best = l;
            return best;
        }
    }

    protected internal override void OnCreated() => mixer.outputRate = _device.sampleRate;

    /// <summary>
    /// Starts a voice of <paramref name="clip"/>, making its samples here first unless another
    /// thread is making them (then the voice waits for them in the mixer); logged either way.
    /// </summary>
    internal VoiceHandle Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startSample)
    {
        clip.Prepare();
        log.Add(new AudioLogEntry(world.time.timeAsDouble, clip.name, source.name, MathX.Clamp01(source.volume) * volumeScale, oneShot));
        return mixer.Start(source, clip, oneShot, volumeScale, startSample, CurrentEar());
    }

    protected internal override void LateStep()
    {
        mixer.Update(CurrentEar(), _listenerVolume * _masterVolume, musicVolume, effectsVolume);
        _device.Pump(mixer, world.time.unscaledDeltaTime);
    }

    private Ear CurrentEar()
    {
        var l = activeListener;
        if (l == null) return default;
        var at = l.hearFrom is { } h && h.sceneObject.Alive() ? h : l.transform;
        return new Ear(true, at.position, l.transform.right);
    }
}
