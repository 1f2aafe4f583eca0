using System.Text;
using Fistline.Engine;
using Fistline.Engine.Synthesis;

namespace Fistline.Game;

// Music: the front end's track, which plays on from the menu into the levels. One seamless
// 32-bar loop of four sections (about 80 s): a sparse intro, the groove with the theme, a
// higher second theme, and a breakdown that builds back into the top.
public static partial class SoundBank
{
    private const int Bar = 16;

    /// <summary>One pattern string over the sections: each (bars, bar pattern) repeats its bar that many times.</summary>
    private static string Sections(params (int bars, string bar)[] parts)
    {
        var b = new StringBuilder();
        foreach (var (bars, bar) in parts)
            for (var i = 0; i < bars; i++) b.Append(bar.Length == Bar ? bar : new string('.', Bar));
        return b.ToString();
    }

    private static string Rest(int bars) => new('.', bars * Bar);

    private const string ThemeA =
        "b---a-9-7---9-a-" + "9-------7-9-a---" + "b---b-c-b-a-9---" + "8-------6-------" +
        "b---a-9-7---9-a-" + "c---b-a-9---a---" + "8---9-a-b---d---" + "b-------8-------";

    private const string ThemeB =
        "e-----d-b-----d-" + "c---------a-c-d-" + "e-----d-b-----9-" + "d---------------" +
        "b-d-e---d-b-a-9-" + "a-----9-7-----9-" + "a---b---d---a---" + "b---------------";

    private const string Answer =
        "7-----9-b-----9-" + "a-------9-------" + "8-----9-a-----b-" + "b---------------";

    private static readonly MusicLoopPattern s_menu = new()
    {
        tempo = 96f,
        bars = 32,
        rootNote = 45,
        // A minor: Am F C G Am F G E.
        progression = [new(0), new(-4, false), new(3, false), new(-2, false), new(0), new(-4, false), new(-2, false), new(7, false)],
        kick = Sections((6, ""), (2, "x.......x......."), (16, "x.........x....."), (4, ""), (3, "x.........x....."), (1, "x...x...x...x.x.")),
        snare = Sections((7, ""), (1, "............x.xx"), (7, "....x.......x..."), (1, "....x.......x.xx"), (7, "....x.......x..."),
            (1, "....x...x.x.x.xx"), (4, ""), (3, "....x.......x..."), (1, "....x...x.x.xxxx")),
        hat = Sections((2, ""), (6, "..x...x...x...x."), (8, "..x...x...x...x."), (8, "x.x.x.x.x.x.x.x."), (8, "..x...x...x...x.")),
        bass = Sections((4, ""), (4, "x..............."), (8, "x.......x..x...."), (8, "x.x...x.x.xo...."), (4, "x..............."),
            (4, "x.......x..x....")),
        arp = Sections((4, ""), (28, "x.x.x.x.x.x.x.x.")),
        lead = Rest(8) + ThemeA + ThemeB + Rest(4) + Answer,
        kickLevel = 0.9f,
        hatLevel = 0.16f,
        snareLevel = 0.5f,
        bassLevel = 0.5f,
        padLevel = 0.42f,
        padBrightness = 1100f,
        arpLevel = 0.14f,
        leadLevel = 0.26f,
        leadEcho = 0.32f,
        pump = 0.3f,
        peak = 0.55f,
        seed = 31,
    };

    private static readonly Lazy<AudioClip> s_menuMusic = One(nameof(menuMusic), s_menu.peak, () => MusicLoop.Render(s_menu), trim: false, bus: Bus.Music);

    /// <summary>The front end's background music; loop it.</summary>
    public static AudioClip menuMusic => s_menuMusic.Value;
}
