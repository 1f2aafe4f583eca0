using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// The mix of a busy fight, rendered as the speaker would get it: the menu's music playing on into
/// a level the bot fights through. The master limiter is a safety net for rare stacks of sounds,
/// not the thing that sets the fight's level.
/// </summary>
public class FightMixTests
{
    private const float FrameTime = 1f / 60f;
    private const float WindowSeconds = 0.05f;
    private const float FightSeconds = 45f;
    /// <summary>A window whose peak reaches this is being held down by the limiter.</summary>
    private const float AtCeiling = 0.95f * AudioMixer.Ceiling;

    /// <summary>Renders every frame's sound and keeps the peak of each 50 ms window.</summary>
    private sealed class Meter : IAudioDevice
    {
        public readonly List<float> peaks = [];
        /// <summary>Each window's left over right level in dB.</summary>
        public readonly List<float> balance = [];
        public double sumOfSquares;
        public long samples;
        private readonly float[] _buffer = new float[2 * 4096];
        private double _pending;
        private float _peak;
        private double _left, _right;
        private int _inWindow;

        public int sampleRate => 48000;
        private int WindowFrames => (int)(WindowSeconds * sampleRate);

        public void Pump(AudioMixer mixer, float realSeconds)
        {
            _pending += realSeconds * (double)sampleRate;
            var frames = (int)(_pending + 1e-3);
            _pending -= frames;
            while (frames > 0)
            {
                var n = Math.Min(frames, Math.Min(_buffer.Length / 2, WindowFrames - _inWindow));
                var span = _buffer.AsSpan(0, 2 * n);
                mixer.Mix(span);
                for (var i = 0; i < span.Length; i++)
                {
                    var v = span[i];
                    _peak = MathF.Max(_peak, MathF.Abs(v));
                    sumOfSquares += v * (double)v;
                    if (i % 2 == 0) _left += v * (double)v;
                    else _right += v * (double)v;
                }
                samples += span.Length;
                _inWindow += n;
                frames -= n;
                if (_inWindow < WindowFrames) continue;
                peaks.Add(_peak);
                balance.Add(_left + _right > 0 ? (float)(10 * Math.Log10((_left + 1e-12) / (_right + 1e-12))) : 0f);
                _peak = 0f;
                (_left, _right) = (0, 0);
                _inWindow = 0;
            }
        }

        public void Dispose() { }
    }

    [Theory]
    [InlineData(LevelFlow.Checkpoint, 5)]
    [InlineData(LevelFlow.Arena, 1)]
    public void A_busy_fight_peaks_below_the_ceiling_most_of_the_time_and_is_heard_in_stereo(LevelFlow flow, int level)
    {
        using var world = new World(seed: 3) { rethrowExceptions = true };
        var meter = new Meter();
        world.GetSystem<AudioSystem>().device = meter;
        BuildList.Register(world.scenes);
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, level);
        world.scenes.LoadNow(0);
        world.Step(FrameTime);
        var autoplay = world.GetSystem<Autoplay>();
        autoplay.enabled = true;
        autoplay.botDevice = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
        world.GetSystem<InputSystem>().device = autoplay.botDevice;
        world.scenes.LoadNow((int)flow);

        // The briefing and the walk to the first group, then the fight itself.
        for (var i = 0; i < 8f / FrameTime; i++) world.Step(FrameTime);
        meter.peaks.Clear();
        meter.balance.Clear();
        (meter.sumOfSquares, meter.samples) = (0, 0);
        for (var i = 0; i < FightSeconds / FrameTime && autoplay.botResult == null; i++) world.Step(FrameTime);

        var heard = meter.peaks.Where(p => p > 0.01f).OrderBy(p => p).ToArray();
        // The fight is heard in stereo: sounds to either side of the player lean that way, over the centred music.
        var loud = meter.peaks.Select((p, i) => (p, b: meter.balance[i])).Where(x => x.p > 0.01f).Select(x => x.b).ToArray();
        var leftward = loud.Count(b => b > 3f) / (float)loud.Length;
        var rightward = loud.Count(b => b < -3f) / (float)loud.Length;
        Assert.True(heard.Length > 10f / WindowSeconds, $"only {heard.Length * WindowSeconds:0.0} s of sound");
        var atCeiling = heard.Count(p => p >= AtCeiling) / (float)heard.Length;
        var median = heard[heard.Length / 2];
        var rms = Math.Sqrt(meter.sumOfSquares / meter.samples);
        var figures = $"{heard.Length * WindowSeconds:0.0} s heard, {atCeiling:P1} of it at the ceiling, median peak {median:0.00}, loudest {heard[^1]:0.00}, rms {rms:0.000}, "
            + $"{leftward:P1} leaning left and {rightward:P1} right by 3 dB";

        Assert.True(atCeiling < 0.05f, figures);
        Assert.True(leftward + rightward > 0.03f, $"not heard in stereo: {figures}");
        Assert.True(median > 0.12f && heard[^1] > 0.5f, $"too quiet: {figures}");
    }
}
