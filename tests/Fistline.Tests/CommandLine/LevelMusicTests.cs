/*
 * Starts a world from parsed options, sets the music switch and volume, and checks the sound
 * manager's source and the audio system after a few frames. One test enters a level directly by
 * scene number, the other goes through the menu and then loads the level.
 */
using Fistline.Engine;
using Fistline.Game;

namespace Fistline.Tests;

/// <summary>
/// A level plays the menu's music whether it was reached from the menu or started directly, and
/// the stored music switch and volume hold on both paths.
/// </summary>
public sealed class LevelMusicTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fistline-tests-").FullName;
    private string SettingsFile => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private World Start(string[] args, bool musicOff, float musicVolume)
    {
        var options = CommandLine.Parse([.. args, "--settings", SettingsFile], TextWriter.Null, TextWriter.Null, out _)!;
        var world = GameSession.CreateWorld(options);
        // The switch and volume are set after the world exists and before Start, so the first
        // scene already finds them. The ten frames that follow give the scene time to start its
        // music.
        Progress.musicOff = musicOff;
        GameOptions.musicVolume = musicVolume;
        GameSession.Start(world, options);
        for (var i = 0; i < 10; i++) world.Step(1f / 60f);
        return world;
    }

    /// <summary>
    /// Looked up again on each use, so after a scene change it gives the current manager's source,
    /// or null when there is none.
    /// </summary>
    private static AudioSource? Music => SoundManager.Instance?.backgroundMusic_audioSoruce;

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void A_level_started_directly_plays_the_menus_music_unless_music_is_off(int scene, bool musicOff)
    {
        using var world = Start(["--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--level", "3"], musicOff, 0.4f);
        Assert.Equal(Helper.Scenes.LEVEL, SceneManager.GetActiveScene().name);
        Assert.NotNull(Music);
        Assert.Equal(SoundBank.menuMusic, Music!.clip);
        // With music off the clip is still assigned and the volume still applied; only playback
        // and the audio log differ. Checking the clip alone would miss a broken switch.
        Assert.Equal(!musicOff, Music.isPlaying);
        Assert.Equal(!musicOff, world.GetSystem<AudioSystem>().log.Contains(SoundBank.menuMusic.name));
        Assert.Equal(0.4f, world.GetSystem<AudioSystem>().musicVolume);
    }

    [Fact]
    public void From_the_menu_the_same_music_plays_on_into_the_level()
    {
        using var world = Start([], musicOff: false, 0.7f);
        // The source is kept from the menu so that Assert.Same can tell the same source playing on
        // from a new one started with the same clip.
        var menuMusic = Music;
        Assert.True(menuMusic is { isPlaying: true }, "the menu plays its music");
        world.scenes.LoadScene((int)LevelFlow.Fenced);
        for (var i = 0; i < 10; i++) world.Step(1f / 60f);
        Assert.Equal(Helper.Scenes.LEVEL, SceneManager.GetActiveScene().name);
        Assert.Same(menuMusic, Music);
        Assert.True(Music!.isPlaying);
        Assert.Equal(SoundBank.menuMusic, Music.clip);
        Assert.Equal(0.7f, world.GetSystem<AudioSystem>().musicVolume);
    }
}
