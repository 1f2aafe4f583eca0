/*
 * Builds the menu world by hand and swaps its music for a clip whose samples a second thread holds
 * back. Clicks must still work during that time, and the music's clock must stand still until the
 * samples are released. The swap has to come before the first step.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Frontend;

/// <summary>The menu does not wait for its music: a window run makes the music on another thread while the menu starts.</summary>
public class MenuBeforeMusicTests
{
    [Fact]
    public void The_menu_answers_clicks_while_its_music_is_made_and_the_music_starts_once_it_is_there()
    {
        using var world = new World { rethrowExceptions = true };
        var host = new HeadlessHost(world, MenuWorld.FrameTime);
        var input = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
        world.GetSystem<InputSystem>().device = input;
        BuildList.Register(world.scenes);
        world.scenes.LoadNow(0);
        var music = SoundManager.Instance!.backgroundMusic_audioSoruce!;
        using var making = new MusicMadeElsewhere(music.clip!.name);
        music.clip = making.clip;

        host.Step(30);
        var menu = MainMenuManager.Instance!;
        var play = menu.mainMenuPanel!.GetComponentsInChildren<UIButton>().Single(b => b.number == 1);
        input.Click(play.GetComponent<UIRect>()!.rect.center);
        host.Step(30);

        Assert.True(MenuWorld.Active(menu.characterSelectionPanel), "the play button answered");
        Assert.False(making.clip.isReady);
        Assert.True(music.isPlaying, "the music waits for its samples");
        // Sixty frames have passed with the source counted as playing, yet no music time was used
        // up.
        Assert.Equal(0f, music.time);

        making.Finish();
        host.Step(10);
        // Ten frames follow the release, with one frame of tolerance either way.
        Assert.InRange(music.time, 9 * MenuWorld.FrameTime, 11 * MenuWorld.FrameTime);
        Assert.Equal(1, world.GetSystem<AudioSystem>().log.CountOf(music.clip.name));
    }

    /// <summary>A one-second music clip another thread is making until <see cref="Finish"/> (or ten seconds, so a wait for it cannot hang the run).</summary>
    private sealed class MusicMadeElsewhere : IDisposable
    {
        private readonly ManualResetEventSlim _started = new();
        private readonly ManualResetEventSlim _release = new();
        private readonly Task _maker;

        public MusicMadeElsewhere(string name)
        {
            clip = AudioClip.Later(name, 44100, () =>
            {
                _started.Set();
                _release.Wait(TimeSpan.FromSeconds(10));
                return new float[44100];
            });
            _maker = Task.Run(() => clip.Prepare());
            // Returns only once the worker is inside the callback, so the test's thread cannot
            // begin making the samples first.
            _started.Wait();
        }

        public AudioClip clip { get; }

        public void Finish()
        {
            _release.Set();
            _maker.Wait();
        }

        public void Dispose()
        {
            // Releases the worker before the events it waits on are disposed. A second call is
            // harmless, since the event stays set and the task has ended.
            Finish();
            _started.Dispose();
            _release.Dispose();
        }
    }
}
