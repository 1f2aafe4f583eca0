/*
 * Checks the life of a sound from the source's side: starting, logging, looping, restarting,
 * stopping and giving up its voice. Sources come from the shared fixtures and hold constant
 * samples, since only duration and voice count matter here. Time passes through `world.Step` or a
 * `HeadlessHost`, and voices advance and end during those steps, so results are read after
 * stepping. The mixer's `activeVoices` shows what is sounding, while the log keeps every start.
 */
using System.Numerics;
using Fistline.Engine;
using static Fistline.Engine.Tests.Audio.AudioFixtures;

namespace Fistline.Engine.Tests.Audio;

public class AudioPlaybackTests
{
    [Fact]
    public void PlayAndPlayOneShotReachTheMixerAndTheLog()
    {
        using var world = new World { rethrowExceptions = true };
        var music = Constant("music", 0.1f, 1f);
        var hit = Constant("hit", 0.2f, 0.5f);
        var source = Source("speaker", music);
        source.loop = true;
        source.volume = 0.5f;
        var audio = world.GetSystem<AudioSystem>();

        world.Step(0.02f);
        source.Play();
        world.Step(0.02f);
        // The one-shot's scale multiplies the source volume, 0.5 × 0.5, which is the 0.25 in the
        // log. It adds a second voice and leaves the music running.
        source.PlayOneShot(hit, 0.5f);
        world.Step(0.02f);

        Assert.Equal(2, audio.mixer.activeVoices);
        Assert.True(source.isPlaying);
        // Log times are the world's time at the start of each sound. They are rounded because
        // adding up frame times leaves small errors.
        Assert.Equal(
            [
                new AudioLogEntry(0.02, "music", "speaker", 0.5f, false),
                new AudioLogEntry(0.04, "hit", "speaker", 0.25f, true),
            ],
            audio.log.Select(e => e with { time = Math.Round(e.time, 6) }));
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWhenTheSourceIsEnabled()
    {
        using var world = new World { rethrowExceptions = true };
        var source = Source("jingle", Constant("jingle", 0.1f, 1f), playOnAwake: true);
        var audio = world.GetSystem<AudioSystem>();
        Assert.True(source.isPlaying);

        source.sceneObject.SetActive(false);
        Assert.False(source.isPlaying);
        // Reactivating counts as enabling again, so the clip starts a second time and the log
        // holds two entries.
        source.sceneObject.SetActive(true);

        Assert.True(source.isPlaying);
        Assert.Equal(2, audio.log.CountOf("jingle"));
    }

    /// <summary>
    /// The clip lasts 0.1 s divided by the pitch, and it ends in the frame that reaches its end: at
    /// pitch 2 it lasts 0.05 s, or 2.5 frames of 0.02 s, so the third step finishes it.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 5)]
    [InlineData(1f / 60, 1f, 6)]
    [InlineData(0.02f, 2f, 3)]
    [InlineData(0.02f, 0.5f, 10)]
    public void NonLoopedClipStopsPlayingAtItsEnd(float frameTime, float pitch, int framesToEnd)
    {
        using var world = new World { rethrowExceptions = true };
        var source = Source("s", Constant("beep", 0.3f, 0.1f));
        source.pitch = pitch;
        source.Play();

        for (var i = 1; i < framesToEnd; i++)
        {
            world.Step(frameTime);
            Assert.True(source.isPlaying, $"ended early, after frame {i}");
        }
        world.Step(frameTime);

        Assert.False(source.isPlaying);
        Assert.Equal(0, world.GetSystem<AudioSystem>().mixer.activeVoices);
    }

    [Fact]
    public void LoopedClipPlaysOnAndWrapsItsTime()
    {
        using var world = new World { rethrowExceptions = true };
        var source = Source("s", Constant("loop", 0.3f, 0.1f));
        source.loop = true;
        source.Play();

        new HeadlessHost(world, 0.02f).Step(7);

        Assert.True(source.isPlaying);
        // Seven steps make 0.14 s; less one pass of 0.1 s, that leaves 0.04.
        Assert.Equal(0.04f, source.time, 4);
    }

    [Fact]
    public void PausedGameKeepsMixingOnRealTime()
    {
        using var world = new World { rethrowExceptions = true };
        var source = Source("s", Constant("beep", 0.3f, 0.1f));
        // A time scale of 0 stops game time but not the sound: five real frames of 0.02 s play the
        // clip to its end, while the log entry stays at time 0.
        world.time.timeScale = 0f;
        source.Play();

        new HeadlessHost(world, 0.02f).Step(5);

        Assert.False(source.isPlaying);
        Assert.Equal(0.0, world.GetSystem<AudioSystem>().log[0].time);
    }

    /// <summary>
    /// These strings must match the cases of the switch below, where anything unknown falls to the
    /// default and destroys the object.
    /// </summary>
    public static TheoryData<string> Stoppers => ["Stop", "disable source", "deactivate object", "destroy object"];

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void StoppingEndsEveryVoiceOfTheSource(string how)
    {
        using var world = new World { rethrowExceptions = true };
        var source = Source("s", Constant("loop", 0.3f, 1f));
        var other = Source("other", Constant("other", 0.3f, 1f));
        source.loop = true;
        source.Play();
        source.PlayOneShot(Constant("shot", 0.3f, 1f));
        other.Play();
        var mixer = world.GetSystem<AudioSystem>().mixer;
        world.Step(0.02f);
        // The loop, its one-shot and the other source's clip. Only the last may survive.
        Assert.Equal(3, mixer.activeVoices);

        switch (how)
        {
            case "Stop": source.Stop(); break;
            case "disable source": source.enabled = false; break;
            case "deactivate object": source.sceneObject.SetActive(false); break;
            default: SceneObject.Destroy(source.sceneObject); break;
        }
        // A destroyed object goes at the end of the frame; its fading voices end in the next one.
        new HeadlessHost(world, 0.02f).Step(2);

        Assert.False(source.isPlaying);
        Assert.True(other.isPlaying);
        Assert.Equal(1, mixer.activeVoices);
    }

    [Fact]
    public void PlayRestartsTheClipInsteadOfLayeringIt()
    {
        using var world = new World { rethrowExceptions = true };
        var source = Source("s", Constant("c", 0.3f, 1f));
        source.Play();
        new HeadlessHost(world, 0.02f).Step(10);
        Assert.Equal(0.2f, source.time, 4);

        // Play replaces the clip's own voice, unlike PlayOneShot, which adds one. After one more
        // step there is a single voice, at 0.02 s and not at 0.22.
        source.Play();
        world.Step(0.02f);

        Assert.Equal(1, world.GetSystem<AudioSystem>().mixer.activeVoices);
        Assert.Equal(0.02f, source.time, 4);
    }

    [Fact]
    public void SettingTimeBeforePlayStartsPartWayThrough()
    {
        using var world = new World { rethrowExceptions = true };
        var source = Source("s", Constant("c", 0.3f, 0.1f));
        // Starting at 0.06 leaves 0.04 s of the clip, which is two frames: still playing after the
        // first, finished after the second.
        source.time = 0.06f;
        source.Play();

        new HeadlessHost(world, 0.02f).Step(1);
        Assert.True(source.isPlaying);
        world.Step(0.02f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void FullMixerTakesTheOldestOneShotAndKeepsLoops()
    {
        using var world = new World { rethrowExceptions = true };
        var music = Source("music", Constant("music", 0.1f, 5f));
        music.loop = true;
        music.Play();
        var shooter = Source("shooter");
        // With the music this starts six more voices than fit. The clips last 5 s and no step is
        // taken, so none ends by itself and the mixer has to drop some.
        for (var i = 0; i < AudioMixer.MaxVoices + 5; i++) shooter.PlayOneShot(Constant($"shot{i}", 0.1f, 5f));
        var mixer = world.GetSystem<AudioSystem>().mixer;

        Assert.Equal(AudioMixer.MaxVoices, mixer.activeVoices);
        // The music started before the shots, so it would be the first to go if age alone decided.
        Assert.True(music.isPlaying);
        shooter.Stop();
        // The step lets the stopped voices finish fading before they are counted; the music is the
        // one left.
        world.Step(0.02f);
        Assert.Equal(1, mixer.activeVoices);
    }

    [Fact]
    public void DisabledSourceRefusesToPlayWithoutLogging()
    {
        using var world = new World { rethrowExceptions = true };
        var source = Source("s", Constant("c", 0.3f, 0.1f));
        source.enabled = false;

        source.Play();
        // Both ways of starting are refused quietly: no exception, no voice and no log entry.
        source.PlayOneShot(source.clip);

        Assert.Empty(world.GetSystem<AudioSystem>().log);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ClonedSourceDoesNotShareTheOriginalsVoice()
    {
        using var world = new World { rethrowExceptions = true };
        var source = Source("s", Constant("c", 0.3f, 1f));
        source.Play();
        world.Step(0.02f);

        // The copy is made while the original is playing. If it took over the original's voice,
        // its own Play would restart that voice and only one would remain.
        var copy = SceneObject.Instantiate(source.sceneObject, Vector3.Zero, Quaternion.Identity).GetComponent<AudioSource>()!;
        copy.Play();
        world.Step(0.02f);

        Assert.True(source.isPlaying);
        Assert.Equal(2, world.GetSystem<AudioSystem>().mixer.activeVoices);
    }
}
