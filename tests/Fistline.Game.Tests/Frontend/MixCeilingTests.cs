using Fistline.Engine;

namespace Fistline.Game.Tests.Frontend;

public class MixCeilingTests
{
    [Fact]
    public void Every_sound_of_the_game_at_once_stays_below_full_scale()
    {
        using var world = new World { rethrowExceptions = true };
        var mixer = world.GetSystem<AudioSystem>().mixer;
        var clips = SoundBank.all;
        // Each from a source of its own, at full volume, all starting in the same frame, the music looping under them.
        foreach (var clip in clips)
        {
            var source = new SceneObject(clip.name).AddComponent<AudioSource>(s => { s.clip = clip; s.playOnAwake = false; s.loop = clip.name == "menuMusic"; });
            source.Play();
        }
        world.Step(0.02f);

        var buffer = new float[2 * 4800];
        var loudest = 0f;
        for (var block = 0; block < 30; block++)
        {
            mixer.Mix(buffer);
            foreach (var v in buffer) loudest = MathF.Max(loudest, MathF.Abs(v));
        }

        Assert.True(clips.Count > AudioMixer.MaxVoices / 2, $"only {clips.Count} clips");
        Assert.InRange(loudest, 0.5f, AudioMixer.Ceiling);
    }
}
