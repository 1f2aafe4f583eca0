/*
 * Tests what a source does when its clip's samples do not exist yet. MadeElsewhere holds a clip
 * half made on another thread; a test plays it, mixes some frames, calls Finish to let the samples
 * arrive and mixes again. Time passes only as frames are mixed, so each Mix call is also a step of
 * the clock. Looped voices fade in late, one-shots either start whole or are dropped, and stopped
 * or failed ones stay silent.
 */
using Fistline.Engine;
using static Fistline.Engine.Tests.Audio.AudioFixtures;

namespace Fistline.Engine.Tests.Audio;

/// <summary>Clips made later: played before their samples are there, the voices wait for them in the mixer.</summary>
public class LateClipTests
{
    [Fact]
    public void A_loop_played_while_its_clip_is_made_elsewhere_waits_silently_then_fades_in()
    {
        using var world = new World { rethrowExceptions = true };
        var audio = world.GetSystem<AudioSystem>();
        using var making = new MadeElsewhere("music", Enumerable.Repeat(0.5f, Rate).ToArray());
        var source = Source("music", making.clip);
        source.loop = true;

        source.Play();

        Assert.False(making.clip.isReady);
        Assert.True(source.isPlaying);
        Assert.True(audio.log.Contains("music"));
        // A tenth of a second is mixed while the samples are missing; the voice must stay alive
        // through it and add nothing.
        Assert.All(Mix(audio.mixer, Rate / 10), s => Assert.Equal(0f, s));

        making.Finish();
        var fadeFrames = (int)(AudioMixer.LateFadeIn * Rate);
        // The limiter delays its output by Latency frames, so they are cut off and heard[0] is the
        // first frame of the fade.
        var heard = Mix(audio.mixer, fadeFrames + Rate / 10)[AudioMixer.Latency..];
        Assert.InRange(heard[0], 0f, 0.001f);
        // The fade is linear: halfway through, the 0.5 clip is heard at 0.25.
        Assert.Equal(0.25f, heard[fadeFrames / 2], 2);
        for (var i = 1; i < fadeFrames; i += 997) Assert.True(heard[i] >= heard[i - 1], $"the fade-in falls at frame {i}");
        Assert.Equal(0.5f, heard[fadeFrames + 100], 4);
        Assert.Equal(0, audio.mixer.droppedLate);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]
    public void A_one_shot_waits_for_its_clip_only_while_it_still_belongs_to_its_moment(float madeAfter, bool heard)
    {
        using var world = new World { rethrowExceptions = true };
        var audio = world.GetSystem<AudioSystem>();
        using var making = new MadeElsewhere("hit", Enumerable.Repeat(0.5f, Rate / 10).ToArray());
        var source = Source("fighter");

        source.PlayOneShot(making.clip);
        Assert.All(Mix(audio.mixer, (int)(madeAfter * Rate)), s => Assert.Equal(0f, s));
        making.Finish();
        var after = Mix(audio.mixer, AudioMixer.Latency + 1000);

        Assert.True(audio.log.Contains("hit"), "the start is logged when it is asked for");
        if (heard)
        {
            // Whole and at once: a late one-shot keeps its attack.
            Assert.Equal(0.5f, after[AudioMixer.Latency], 4);
            Assert.Equal(0, audio.mixer.droppedLate);
        }
        else
        {
            Assert.All(after, s => Assert.Equal(0f, s));
            Assert.False(source.isPlaying);
            Assert.Equal(1, audio.mixer.droppedLate);
        }
    }

    [Fact]
    public void A_waiting_voice_that_is_stopped_never_sounds()
    {
        using var world = new World { rethrowExceptions = true };
        var audio = world.GetSystem<AudioSystem>();
        using var making = new MadeElsewhere("music", Enumerable.Repeat(0.5f, Rate).ToArray());
        var source = Source("music", making.clip);
        source.loop = true;
        source.Play();
        // One mix before Stop and one after it, both with the samples still missing, so the voice
        // is first waiting in the mixer and then stopped there before the clip is finished.
        Mix(audio.mixer, 512);

        source.Stop();
        Mix(audio.mixer, 512);
        making.Finish();

        Assert.False(source.isPlaying);
        Assert.All(Mix(audio.mixer, 4096), s => Assert.Equal(0f, s));
        // A voice stopped by its owner does not count as dropped for lateness.
        Assert.Equal(0, audio.mixer.droppedLate);
    }

    [Fact]
    public void A_clip_nobody_is_making_is_made_once_by_the_first_play_and_plays_at_once()
    {
        using var world = new World { rethrowExceptions = true };
        var audio = world.GetSystem<AudioSystem>();
        var made = 0;
        // With no other thread preparing the clip, the first Play runs this function itself, so
        // the samples are there for the next mix and no fade-in applies. The counter shows that
        // PlayOneShot reuses them.
        var clip = AudioClip.Later("click", Rate, () =>
        {
            made++;
            return Enumerable.Repeat(0.5f, Rate / 10).ToArray();
        });
        var source = Source("button", clip);
        Assert.False(clip.isReady);

        source.Play();
        var heard = Mix(audio.mixer, AudioMixer.Latency + 10);
        source.PlayOneShot(clip);

        Assert.Equal(1, made);
        Assert.True(clip.isReady);
        Assert.Equal(0.5f, heard[AudioMixer.Latency], 4);
        Assert.Equal(Rate / 10, clip.sampleCount);
    }

    [Fact]
    public void A_clip_whose_making_fails_is_silent_and_its_waiting_voices_end()
    {
        using var world = new World { rethrowExceptions = true };
        var audio = world.GetSystem<AudioSystem>();
        using var making = new MadeElsewhere("broken", samples: null);
        var source = Source("music", making.clip);
        source.loop = true;
        source.Play();

        making.Finish();
        // The voice ends only once the mixer has run after the failure, so this mix must come
        // before the isPlaying check.
        Mix(audio.mixer, 512);

        Assert.False(source.isPlaying);
        Assert.Equal(0, making.clip.sampleCount);
        // Playing the failed clip again must neither throw nor sound; its sample count stays zero.
        source.Play();
        Assert.All(Mix(audio.mixer, 512), s => Assert.Equal(0f, s));
    }

    /// <summary>Left channel of the next <paramref name="frames"/> output frames (the limiter's latency included).</summary>
    private static float[] Mix(AudioMixer mixer, int frames)
    {
        // The mixer writes interleaved stereo, left then right, so n frames need 2n floats and the
        // left channel is at the even indices.
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        var left = new float[frames];
        for (var i = 0; i < frames; i++) left[i] = buffer[2 * i];
        return left;
    }

    /// <summary>A clip another thread is making, held there until <see cref="Finish"/> (ten seconds at most); null samples make it fail.</summary>
    private sealed class MadeElsewhere : IDisposable
    {
        private readonly ManualResetEventSlim _started = new();
        private readonly ManualResetEventSlim _release = new();
        private readonly Task _maker;

        public MadeElsewhere(string name, float[]? samples)
        {
            clip = AudioClip.Later(name, Rate, () =>
            {
                _started.Set();
                _release.Wait(TimeSpan.FromSeconds(10));
                return samples ?? throw new InvalidOperationException("the synthesis failed");
            });
            _maker = Task.Run(() => clip.Prepare());
            // Returning only once the maker function is running guarantees that the other thread
            // owns the making. Without this wait a test's Play could come first and make the clip
            // itself.
            _started.Wait();
        }

        public AudioClip clip { get; }

        /// <summary>
        /// Releases the maker and waits for its task to end, so the clip's outcome is settled on
        /// return. It may run twice, as Dispose calls it again: setting a set event changes nothing
        /// and a finished task does not block.
        /// </summary>
        public void Finish()
        {
            _release.Set();
            try
            {
                _maker.Wait();
            }
            catch (AggregateException)
            {
                // The failing case: the maker's thread gets the exception, the clip stays silent.
            }
        }

        public void Dispose()
        {
            // The maker may still be waiting on _release, so it has to end before the events are
            // disposed.
            Finish();
            _started.Dispose();
            _release.Dispose();
        }
    }
}
