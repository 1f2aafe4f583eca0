using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// The software mixer of a world: a fixed set of voices rendered into interleaved stereo
/// float frames on request. The game thread starts, stops and re-aims voices; the device
/// calls <see cref="Mix"/> from any thread. Nothing here allocates after construction.
/// </summary>
public sealed class AudioMixer
{
    public const int MaxVoices = 64;
    /// <summary>Frames the mixed output lags the voices (the master limiter's look-ahead).</summary>
    public const int Latency = MasterLimiter.Lookahead;
    /// <summary>The highest magnitude the mix ever reaches: 1 dB below full scale.</summary>
    public const float Ceiling = MasterLimiter.Ceiling;
    /// <summary>Frames over which gain changes and stops are smoothed, so they do not click.</summary>
    internal const int RampFrames = 128;
    /// <summary>Seconds a sound that ends by itself may wait for its clip's samples; later it no longer belongs to what made it.</summary>
    public const float LateStartLimit = 0.2f;
    /// <summary>Seconds a loop that waited for its clip's samples takes to fade in.</summary>
    public const float LateFadeIn = 0.3f;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly Lock _gate = new();
    private long _startOrder;
    private int _droppedLate;
    private float _master = 1f;
    private float _masterTarget = 1f;
    private float _musicGain = 1f;
    private float _effectsGain = 1f;
    private int _outputRate = 48000;
    private readonly MasterLimiter _limiter = new(48000);

    /// <summary>Frames per second of the output the device asks for.</summary>
    public int outputRate
    {
        get => _outputRate;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "Output rate must be positive.");
            lock (_gate)
            {
                _outputRate = value;
                _limiter.SetRate(value);
            }
        }
    }

    /// <summary>Voices currently sounding.</summary>
    public int activeVoices
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                for (var i = 0; i < MaxVoices; i++)
                    if (_voices[i].active) n++;
                return n;
            }
        }
    }

    /// <summary>Sounds dropped because their clips were not made within <see cref="LateStartLimit"/> of their start.</summary>
    public int droppedLate
    {
        get
        {
            lock (_gate) return _droppedLate;
        }
    }

    internal float masterVolume
    {
        set
        {
            lock (_gate) _masterTarget = value;
        }
    }

    // ---- game thread ----

    /// <summary>
    /// Starts a voice; returns its handle, or default when the clip is empty. A voice of a clip
    /// still being made waits for its samples: a loop then starts with a fade-in, a sound that
    /// ends by itself plays if they come within <see cref="LateStartLimit"/> and is dropped after.
    /// </summary>
    internal VoiceHandle Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startSample, in Ear ear)
    {
        var samples = clip.readySamples;
        if (samples is { Length: 0 }) return default;
        lock (_gate)
        {
            Gains(source, volumeScale * GroupGain(source), ear, out var l, out var r);
            var i = FreeSlot();
            ref var v = ref _voices[i];
            v.generation++;
            v.active = true;
            v.stopping = false;
            v.clip = clip;
            v.source = source;
            v.oneShot = oneShot;
            v.loop = !oneShot && source.loop;
            v.pitch = MathF.Max(0f, source.pitch);
            v.volumeScale = volumeScale;
            v.waiting = samples == null;
            v.waited = 0;
            v.fade = 1f;
            v.fadeStep = 0f;
            v.position = samples == null ? Math.Max(0, startSample) : Math.Clamp(startSample, 0, samples.Length - 1);
            v.targetL = v.gainL = l;
            v.targetR = v.gainR = r;
            v.order = ++_startOrder;
            return new VoiceHandle(i, v.generation);
        }
    }

    private int FreeSlot()
    {
        var oldest = -1;
        var oldestLoop = -1;
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (!v.active) return i;
            if (v.loop) { if (oldestLoop < 0 || v.order < _voices[oldestLoop].order) oldestLoop = i; }
            else if (oldest < 0 || v.order < _voices[oldest].order) oldest = i;
        }
        // Full: take the oldest sound that ends by itself; a loop only when every voice loops.
        return oldest >= 0 ? oldest : oldestLoop;
    }

    /// <summary>Fades out every voice of <paramref name="source"/> (its clip and its one-shots).</summary>
    internal void StopAll(AudioSource source)
    {
        lock (_gate)
        {
            for (var i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (v.active && v.source == source) v.stopping = true;
            }
        }
    }

    internal void Stop(VoiceHandle h)
    {
        lock (_gate)
        {
            if (IsLive(h)) _voices[h.index].stopping = true;
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        lock (_gate)
        {
            for (var i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (v.active && !v.stopping && v.source == source) return true;
            }
            return false;
        }
    }

    /// <summary>Play position of a live voice in clip samples, or -1.</summary>
    internal double PositionOf(VoiceHandle h)
    {
        lock (_gate) return IsLive(h) ? _voices[h.index].position : -1;
    }

    internal void Seek(VoiceHandle h, double sample)
    {
        lock (_gate)
        {
            if (!IsLive(h)) return;
            ref var v = ref _voices[h.index];
            var samples = v.clip!.readySamples;
            v.position = samples == null ? Math.Max(0, sample) : Math.Clamp(sample, 0, samples.Length - 1);
        }
    }

    private bool IsLive(VoiceHandle h) => h.generation != 0 && _voices[h.index].active && _voices[h.index].generation == h.generation;

    /// <summary>
    /// Takes the sources' current volume, pitch, loop flag and position relative to the ear, the
    /// master gain (listener volume times the player's master volume) and the groups' volumes.
    /// </summary>
    internal void Update(in Ear ear, float master, float music, float effects)
    {
        lock (_gate)
        {
            _masterTarget = master;
            _musicGain = music;
            _effectsGain = effects;
            for (var i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (!v.active || v.stopping || v.source == null) continue;
                var s = v.source;
                if (!v.oneShot) v.loop = s.loop;
                v.pitch = MathF.Max(0f, s.pitch);
                Gains(s, v.volumeScale * GroupGain(s), ear, out v.targetL, out v.targetR);
            }
        }
    }

    private float GroupGain(AudioSource s) => s.group == AudioGroup.Music ? _musicGain : _effectsGain;

    /// <summary>
    /// Left and right gain of a mono voice: volume, then for 3D sources inverse-distance
    /// attenuation between min and max distance and a constant-power pan by the source's place
    /// along the ear's right. The pan is the sine of the source's angle off the ear's forward
    /// axis, eased in within <see cref="PanRadius"/> so a source passing through the ear glides across;
    /// a centred source keeps its flat gain on both channels, so 2D and 3D sources of one level
    /// carry the same power.
    /// </summary>
    private const float Sqrt2 = 1.41421356f;
    /// <summary>Metres from the ear within which a 3D source's pan eases toward the centre.</summary>
    public const float PanRadius = 1f;

    private static void Gains(AudioSource s, float volumeScale, in Ear ear, out float left, out float right)
    {
        var gain = MathX.Clamp01(s.volume) * MathF.Max(0f, volumeScale);
        var blend = MathX.Clamp01(s.spatialBlend);
        if (blend <= 0f || !ear.present)
        {
            left = right = gain;
            return;
        }
        var offset = s.transform.position - ear.position;
        var distance = offset.Length();
        var min = MathF.Max(0.01f, s.minDistance);
        var max = MathF.Max(min, s.maxDistance);
        var attenuation = min / Math.Clamp(distance, min, max);
        var pan = Math.Clamp(Vector3.Dot(offset, ear.right) / MathF.Max(distance, PanRadius), -1f, 1f) * blend;
        gain *= 1f + (attenuation - 1f) * blend;
        var angle = (pan + 1f) * (MathF.PI / 4f);
        left = gain * Sqrt2 * MathF.Cos(angle);
        right = gain * Sqrt2 * MathF.Sin(angle);
    }

    // ---- device side ----

    /// <summary>
    /// Renders <paramref name="output"/>.Length / 2 interleaved stereo frames: the sum of the
    /// voices at their gains, times the listener volume, through the master limiter, which delays
    /// the output by <see cref="Latency"/> frames and keeps it within <see cref="Ceiling"/>.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / 2;
        if (frames == 0) return;
        lock (_gate)
        {
            for (var i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (v.active) Render(ref v, output, frames);
            }
            ApplyMaster(output, frames);
        }
    }

    private void Render(ref Voice v, Span<float> output, int frames)
    {
        if (!Ready(ref v, frames, out var data)) return;
        var length = data.Length;
        var step = v.clip!.sampleRate * (double)v.pitch / _outputRate;
        var targetL = v.stopping ? 0f : v.targetL;
        var targetR = v.stopping ? 0f : v.targetR;
        var ramp = Math.Min(frames, RampFrames);
        var dl = (targetL - v.gainL) / ramp;
        var dr = (targetR - v.gainR) / ramp;
        var l = v.gainL;
        var r = v.gainR;
        var pos = v.position;
        var count = v.stopping ? ramp : frames;
        var ended = false;
        for (var f = 0; f < count; f++)
        {
            if (pos >= length)
            {
                if (!v.loop) { ended = true; break; }
                pos %= length;
            }
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var s0 = data[i0];
            var s1 = i0 + 1 < length ? data[i0 + 1] : v.loop ? data[0] : 0f;
            var s = s0 + (s1 - s0) * frac;
            if (v.fade < 1f)
            {
                s *= v.fade;
                v.fade = MathF.Min(1f, v.fade + v.fadeStep);
            }
            if (f < ramp) { l += dl; r += dr; }
            else { l = targetL; r = targetR; }
            output[2 * f] += s * l;
            output[2 * f + 1] += s * r;
            pos += step;
        }
        v.position = pos;
        v.gainL = targetL;
        v.gainR = targetR;
        if (v.stopping || ended || (!v.loop && pos >= length)) End(ref v);
    }

    private void ApplyMaster(Span<float> output, int frames)
    {
        var ramp = Math.Min(frames, RampFrames);
        var dm = (_masterTarget - _master) / ramp;
        var m = _master;
        for (var f = 0; f < frames; f++)
        {
            m = f < ramp ? m + dm : _masterTarget;
            var l = output[2 * f] * m;
            var r = output[2 * f + 1] * m;
            _limiter.Process(ref l, ref r);
            output[2 * f] = l;
            output[2 * f + 1] = r;
        }
        _master = _masterTarget;
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> output frames without rendering (silent devices).</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        lock (_gate)
        {
            for (var i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (!v.active) continue;
                if (v.stopping) { End(ref v); continue; }
                if (!Ready(ref v, frames, out var data)) continue;
                var length = data.Length;
                if (v.fade < 1f) v.fade = MathF.Min(1f, v.fade + v.fadeStep * frames);
                v.position += v.clip!.sampleRate * (double)v.pitch / _outputRate * frames;
                v.gainL = v.targetL;
                v.gainR = v.targetR;
                if (v.position < length) continue;
                if (v.loop) v.position %= length;
                else End(ref v);
            }
            _master = _masterTarget;
        }
    }

    /// <summary>
    /// The samples of a voice's clip, starting a voice that waited for them; false while they are
    /// still being made (the voice holds its place, or is dropped when it has waited too long).
    /// </summary>
    private bool Ready(ref Voice v, int frames, [NotNullWhen(true)] out float[]? data)
    {
        data = v.clip!.readySamples;
        if (data == null)
        {
            v.waited += frames;
            if (v.stopping || (!v.loop && v.waited > LateStartLimit * _outputRate))
            {
                if (!v.stopping) _droppedLate++;
                End(ref v);
            }
            return false;
        }
        if (!v.waiting) return true;
        v.waiting = false;
        if (data.Length == 0)
        {
            End(ref v);
            return false;
        }
        v.position = Math.Min(v.position, data.Length - 1);
        if (v.loop && v.waited > 0)
        {
            v.fade = 0f;
            v.fadeStep = 1f / (LateFadeIn * _outputRate);
        }
        return true;
    }

    private static void End(ref Voice v)
    {
        v.active = false;
        v.stopping = false;
        v.clip = null;
        v.source = null;
    }

    private struct Voice
    {
        public AudioClip? clip;
        public AudioSource? source;
        public int generation;
        public bool active;
        public bool stopping;
        public bool loop;
        public bool oneShot;
        /// <summary>Started before its clip's samples were made; <see cref="waited"/> output frames so far.</summary>
        public bool waiting;
        public int waited;
        /// <summary>Fade-in of a loop that started late: current gain and its rise per output frame.</summary>
        public float fade;
        public float fadeStep;
        public float pitch;
        public float volumeScale;
        public double position;
        public float gainL, gainR;
        public float targetL, targetR;
        public long order;
    }
}

/// <summary>A started voice: its slot and the generation that slot had when it started.</summary>
internal readonly record struct VoiceHandle(int index, int generation);

/// <summary>Where the active listener is, for 3D sources; absent means every source is heard flat.</summary>
internal readonly record struct Ear(bool present, Vector3 position, Vector3 right);
