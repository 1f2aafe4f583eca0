using Fistline.Engine;
using Fistline.Engine.Synthesis;

namespace Fistline.Game;

// Music: seamless loops for the main menu and the levels.
public static partial class SoundBank
{
    private static readonly MusicLoopPattern s_menu = new()
    {
        tempo = 92f,
        bars = 8,
        rootNote = 45,
        progression = [new(0), new(-4, false), new(3, false), new(-2, false), new(0), new(-4, false), new(5), new(7, false)],
        kick = "x.........x.....",
        snare = "....x.......x...",
        hat = "..x...x...x...x.",
        bass = "x.......x..x....",
        hatLevel = 0.18f,
        snareLevel = 0.5f,
        bassLevel = 0.5f,
        padLevel = 0.5f,
        padBrightness = 1100f,
        pump = 0.3f,
        peak = 0.55f,
        seed = 31,
    };

    private static readonly MusicLoopPattern s_level = new()
    {
        tempo = 128f,
        bars = 8,
        rootNote = 38,
        progression = [new(0), new(0), new(-2, false), new(-4, false), new(0), new(0), new(3, false), new(5)],
        kick = "x...x...x...x...",
        snare = "....x.......x..x",
        hat = "x.xxx.xxx.xxx.xx",
        bass = "x.xo..x.x.xo.x5.",
        hatLevel = 0.2f,
        snareLevel = 0.75f,
        bassLevel = 0.6f,
        padLevel = 0.28f,
        padBrightness = 1700f,
        pump = 0.5f,
        peak = 0.6f,
        seed = 37,
    };

    private static readonly Lazy<AudioClip> s_menuMusic = One(nameof(menuMusic), s_menu.peak, () => MusicLoop.Render(s_menu), trim: false);
    private static readonly Lazy<AudioClip> s_levelMusic = One(nameof(levelMusic), s_level.peak, () => MusicLoop.Render(s_level), trim: false);

    /// <summary>The main menu's background music; loop it.</summary>
    public static AudioClip menuMusic => s_menuMusic.Value;
    /// <summary>The fight music of the levels; loop it.</summary>
    public static AudioClip levelMusic => s_levelMusic.Value;
}
