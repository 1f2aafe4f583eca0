using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Fistline.Engine;
using RL = Raylib_cs.Raylib;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Sound output through raylib: one stereo float stream whose callback, on the audio thread,
/// asks the world's <see cref="AudioMixer"/> for exactly the frames the device needs, so the
/// game loop never has to keep a buffer topped up. Without a sound device the game stays on
/// the silent <see cref="NullAudioDevice"/>.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int OutputRate = 48000;
    public const string NoDeviceMessage = "No sound device: running silent.";

    /// <summary>raylib's pan law leaves a centred stream at 0.6875 of full scale; this undoes it.</summary>
    private const float CentrePanCompensation = 1f / 0.6875f;

    // The callback has no user pointer, so the mixer it feeds is process-wide; one device at a time.
    private static volatile AudioMixer? s_mixer;

    private readonly AudioSystem _system;
    private Raylib_cs.AudioStream _stream;
    private bool _disposed;

    private RaylibAudioDevice(AudioSystem system, Raylib_cs.AudioStream stream)
    {
        _system = system;
        _stream = stream;
    }

    public int sampleRate => OutputRate;

    /// <summary>
    /// Opens the default sound device and routes <paramref name="world"/>'s audio to it.
    /// Returns null, after one log line, when there is no usable device; the game then runs
    /// silent. Dispose the device before the window closes.
    /// </summary>
    public static RaylibAudioDevice? TryStart(World world)
    {
        if (s_mixer != null) throw new InvalidOperationException("A sound device is already running.");
        try
        {
            if (!RL.IsAudioDeviceReady()) QuietAudioProbe.Run(() => { RL.InitAudioDevice(); return 0; });
            if (!RL.IsAudioDeviceReady())
            {
                Log.Warn(NoDeviceMessage);
                return null;
            }
            var stream = RL.LoadAudioStream(OutputRate, 32, 2);
            if (!RL.IsAudioStreamValid(stream))
            {
                RL.CloseAudioDevice();
                Log.Warn(NoDeviceMessage);
                return null;
            }
            var system = world.GetSystem<AudioSystem>();
            var device = new RaylibAudioDevice(system, stream);
            system.device = device;
            s_mixer = system.mixer;
            RL.SetAudioStreamCallback(stream, &Fill);
            RL.SetAudioStreamVolume(stream, CentrePanCompensation);
            RL.PlayAudioStream(stream);
            return device;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warn($"{NoDeviceMessage} ({e.GetType().Name}: {e.Message})");
            return null;
        }
    }

    /// <summary>The device's thread asks for <paramref name="frames"/> interleaved stereo float frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var mixer = s_mixer;
            if (mixer == null) output.Clear();
            else mixer.Mix(output);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code; a failed mix is a moment of silence.
            output.Clear();
        }
    }

    /// <summary>The audio thread pulls frames by itself.</summary>
    public void Pump(AudioMixer mixer, float realSeconds) { }

    /// <summary>How long closing the device may take; a sound server that does not answer is then left behind.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(3);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        s_mixer = null; // the callback plays silence from here on
        if (_system.device == this) _system.device = new NullAudioDevice();
        var stream = _stream;
        _stream = default;
        BoundedCall.Run(() =>
        {
            RL.StopAudioStream(stream);
            RL.UnloadAudioStream(stream);
            RL.CloseAudioDevice();
        }, CloseLimit, "Closing the sound device");
    }
}
