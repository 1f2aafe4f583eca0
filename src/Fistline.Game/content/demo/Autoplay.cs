using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The world's autoplay switch (the command line's --autoplay [SCENARIO]): scene builders that
/// have a scripted way to play put it in when it is on (the menu tours its fighters); a named
/// <see cref="scenario"/> makes the level scenes run that demo pilot, and none puts the
/// <see cref="LevelBot"/> in them, which plays through <see cref="botDevice"/>.
/// </summary>
public sealed class Autoplay : WorldSystem
{
    public bool enabled;
    /// <summary>One of <see cref="DemoScenarios.Names"/>, or null for the plain autoplay.</summary>
    public string? scenario;
    /// <summary>The device the level bot presses; the run makes it the world's input (a replay does not).</summary>
    public ScriptedInputDevice? botDevice;
    /// <summary>The level bot plays as a first-time player: mashes punch and kick, never guards, takes no continue.</summary>
    public bool botMashes;
    /// <summary>The level's result line once the bot has played it to the end.</summary>
    public string? botResult;
    public bool botWon;

    public static bool isOn => World.Current.FindSystem<Autoplay>()?.enabled == true;

    /// <summary>The scenario the level scenes should run, or null.</summary>
    public static string? activeScenario => World.Current.FindSystem<Autoplay>() is { enabled: true } a ? a.scenario : null;
}
