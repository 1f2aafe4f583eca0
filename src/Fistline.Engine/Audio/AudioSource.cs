namespace Fistline.Engine;

/// <summary>
/// Plays clips from the position of its scene object. <see cref="Play"/> runs the source's
/// own <see cref="clip"/> (restarting it); <see cref="PlayOneShot"/> layers extra clips that
/// end by themselves. Disabling or destroying the source stops everything it plays.
/// </summary>
public enum AudioGroup { Effects, Music }

public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    /// <summary>0 to 1.</summary>
    public float volume = 1f;
    /// <summary>Playback speed and pitch; 1 is as recorded.</summary>
    public float pitch = 1f;
    public bool loop;
    /// <summary>Plays <see cref="clip"/> whenever the source becomes enabled and active.</summary>
    public bool playOnAwake = true;
    /// <summary>0: heard flat wherever it is; 1: fully attenuated and panned by its place relative to the listener.</summary>
    public float spatialBlend;
    /// <summary>The mix group whose volume (<see cref="AudioSystem.musicVolume"/>, <see cref="AudioSystem.effectsVolume"/>) scales this source.</summary>
    public AudioGroup group;
    /// <summary>Within this distance a 3D source plays at full volume.</summary>
    public float minDistance = 1f;
    /// <summary>Beyond this distance a 3D source gets no quieter.</summary>
    public float maxDistance = 50f;

    private AudioSystem? _system;
    private VoiceHandle _main;
    private float _startTime;

    private AudioSystem System => _system ??= sceneObject.world.GetSystem<AudioSystem>();

    /// <summary>True while the clip or a one-shot of this source sounds: the device's view, so game logic must not decide by it.</summary>
    public bool isPlaying => _system != null && System.mixer.IsPlaying(this);

    /// <summary>Play position of <see cref="clip"/> in seconds; set before <see cref="Play"/> to start later in the clip.</summary>
    public float time
    {
        get
        {
            var c = clip;
            if (_system == null || c == null) return _startTime;
            var p = System.mixer.PositionOf(_main);
            return p < 0 ? _startTime : (float)(p / c.sampleRate);
        }
        set
        {
            _startTime = MathF.Max(0f, value);
            if (_system != null && clip != null) System.mixer.Seek(_main, SampleAt(_startTime, clip));
        }
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable()
    {
        if (_system == null) return;
        System.mixer.StopAll(this);
        _main = default;
    }

    protected internal override void OnCloned()
    {
        _system = null;
        _main = default;
    }

    /// <summary>Starts <see cref="clip"/> from <see cref="time"/> (0 unless set), cutting its previous run.</summary>
    public void Play()
    {
        if (!CanPlay(clip)) return;
        var system = System;
        system.mixer.Stop(_main);
        _main = system.Start(this, clip!, oneShot: false, 1f, SampleAt(_startTime, clip!));
        _startTime = 0f;
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (_system == null) return;
        System.mixer.StopAll(this);
        _main = default;
        _startTime = 0f;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever this source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (!CanPlay(oneShotClip)) return;
        System.Start(this, oneShotClip!, oneShot: true, volumeScale, 0);
    }

    private static double SampleAt(float seconds, AudioClip c) => Math.Round(seconds * (double)c.sampleRate);

    private bool CanPlay(AudioClip? c)
    {
        if (c == null) return false;
        if (isActiveAndEnabled) return true;
        Log.Warn($"{this}: cannot play '{c.name}' while the source is disabled or inactive.");
        return false;
    }
}
