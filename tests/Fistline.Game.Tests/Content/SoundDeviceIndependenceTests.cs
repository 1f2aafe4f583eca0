using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// A window's sound device plays voices on its own thread, ahead of or behind the game; a
/// recording replayed headless plays them on the silent device. The world must not follow the
/// voices, or the replay leaves its recording.
/// </summary>
public sealed class SoundDeviceIndependenceTests
{
    /// <summary>A device whose thread never gets to play: every voice sounds for ever.</summary>
    private sealed class StalledDevice : IAudioDevice
    {
        public int sampleRate => 48000;
        public void Pump(AudioMixer mixer, float realSeconds) { }
        public void Dispose() { }
    }

    /// <summary>A device far ahead of the game: every voice has played out by the next frame.</summary>
    private sealed class RacingDevice : IAudioDevice
    {
        public int sampleRate => 48000;
        public void Pump(AudioMixer mixer, float realSeconds) => mixer.Advance(sampleRate * 30);
        public void Dispose() { }
    }

    /// <summary>The world hash every ten frames of a fight of punches and kicks, and the sounds it started.</summary>
    private static (List<ulong> hashes, int sounds) Fight(IAudioDevice? device)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        if (device != null) w.world.GetSystem<AudioSystem>().device = device;
        w.StartFight();
        var hashes = new List<ulong>();
        void Run(int frames)
        {
            for (var i = 0; i < frames; i += 10)
            {
                w.Step(10);
                hashes.Add(WorldHash.Of(w.world));
            }
        }
        Run(150);
        w.input.Hold(Key.W);
        Run(90);
        for (var i = 0; i < 6; i++)
        {
            w.input.PressMouse(0, 2);
            Run(20);
            w.input.Press(Key.K, 2);
            Run(20);
        }
        w.input.Release(Key.W);
        Run(60);
        return (hashes, w.world.GetSystem<AudioSystem>().log.Count);
    }

    [Fact]
    public void A_fight_is_the_same_world_whether_the_sound_device_stalls_or_races_ahead()
    {
        var (silent, sounds) = Fight(null);
        Assert.True(sounds > 10, $"the fight made only {sounds} sounds");
        foreach (var (name, device) in new (string, IAudioDevice)[] { ("stalled", new StalledDevice()), ("racing", new RacingDevice()) })
        {
            var (hashes, _) = Fight(device);
            var first = Enumerable.Range(0, silent.Count).FirstOrDefault(i => silent[i] != hashes[i], -1);
            Assert.True(first < 0, $"with a {name} sound device the world left the silent run's at frame {(first + 1) * 10}");
        }
    }
}
