/*
 * Measures stereo placement by putting a recording device into a running level and comparing the
 * level of the two channels. Pump mixes the sound of each span of time and adds up squares, and
 * TakeRms turns those sums into levels and clears them. The test plays one tone at several places,
 * and once as a cue, each time through Heard, so that every reading covers just its own sound.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// Where a level's sounds are heard: the camera's listener hears at the player with the screen's
/// left and right, so a fight sound pans to its side of the player on screen and fades with its
/// distance from the player, while a cue plays centred.
/// </summary>
public sealed class FightSoundPlacementTests
{
    /// <summary>Renders each frame's sound and keeps the sums of squares of both channels.</summary>
    private sealed class Recorder : IAudioDevice
    {
        private readonly float[] _buffer = new float[2 * 1024];
        /// <summary>
        /// Fraction of a sample frame left over from the last pump, carried on so that rounding
        /// doesn't lose sound over time.
        /// </summary>
        private double _pending;
        private double _left, _right;
        private long _frames;

        public int sampleRate => 48000;

        public void Pump(AudioMixer mixer, float realSeconds)
        {
            _pending += realSeconds * (double)sampleRate;
            // The small addition keeps a product just under a whole number, such as 799.9999999,
            // from being cut to 799.
            var frames = (int)(_pending + 1e-6);
            _pending -= frames;
            while (frames > 0)
            {
                var n = Math.Min(frames, _buffer.Length / 2);
                mixer.Mix(_buffer.AsSpan(0, 2 * n));
                for (var i = 0; i < n; i++)
                {
                    _left += _buffer[2 * i] * (double)_buffer[2 * i];
                    _right += _buffer[2 * i + 1] * (double)_buffer[2 * i + 1];
                }
                _frames += n;
                frames -= n;
            }
        }

        /// <summary>
        /// Reading also resets the sums. With no frames pumped since the last reading the division
        /// gives NaN; the first call in Heard does that and drops the result.
        /// </summary>
        public (float l, float r) TakeRms()
        {
            var rms = ((float)Math.Sqrt(_left / _frames), (float)Math.Sqrt(_right / _frames));
            (_left, _right, _frames) = (0, 0, 0);
            return rms;
        }

        public void Dispose() { }
    }

    [Fact]
    public void A_fight_sound_pans_to_its_side_of_the_player_on_screen_and_fades_with_distance_while_a_cue_plays_centred()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        var audio = w.world.GetSystem<AudioSystem>();
        audio.musicVolume = 0f;
        w.StartFight();
        w.Step(150);
        var recorder = new Recorder();
        audio.device = recorder;
        // 9600 samples at 48000 Hz last 0.2 s. As the signal is constant, its RMS while it sounds
        // is 0.3 times the gain, so readings compare gains directly.
        var tone = new AudioClip("tone", Enumerable.Repeat(0.3f, 9600).ToArray(), 48000);
        var camera = audio.activeListener!.transform;
        var player = w.gm.player!.transform;
        // Flattened and normalised again, so that the camera's downward tilt doesn't shorten the
        // offsets below.
        var side = MathX.Normalized(MathX.Flat(camera.right));
        var ahead = MathX.Normalized(MathX.Flat(camera.forward));
        var chest = player.position + Vector3.UnitY;

        (float l, float r) Heard(Action play)
        {
            recorder.TakeRms();
            play();
            w.Step(10);
            return recorder.TakeRms();
        }

        var quiet = Heard(() => { });
        var left = Heard(() => w.gm.AddAudio(chest - 2f * side, tone));
        var right = Heard(() => w.gm.AddAudio(chest + 2f * side, tone));
        var near = Heard(() => w.gm.AddAudio(chest + 2f * ahead, tone));
        var far = Heard(() => w.gm.AddAudio(chest + 20f * ahead, tone));
        var cue = Heard(() => w.gm.AddCue(tone));

        Assert.True(quiet.l < 0.01f && quiet.r < 0.01f, $"the level is not quiet: {quiet}");
        Assert.True(left.l > 3f * left.r, $"left {left}");
        Assert.True(right.r > 3f * right.l, $"right {right}");
        Assert.Equal(near.l, near.r, 0.02f);
        // The far tone is ten times as far away as the near one (20 against 2) and must keep 8 to
        // 20 percent of its level.
        Assert.InRange(far.l / near.l, 0.08f, 0.2f);
        Assert.Equal(cue.l, cue.r, 0.005f);
        Assert.Equal(near.l, cue.l, 0.02f);
    }
}
