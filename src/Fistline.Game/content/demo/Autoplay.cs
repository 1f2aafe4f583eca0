using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The world's autoplay switch (the command line's --autoplay [SCENARIO]): scene builders that
/// have a scripted way to play put it in when it is on (the arena's fighter runs a route); a
/// named <see cref="scenario"/> makes the level scenes run that demo pilot.
/// </summary>
public sealed class Autoplay : WorldSystem
{
    public bool enabled;
    /// <summary>One of <see cref="DemoScenarios.Names"/>, or null for the plain autoplay.</summary>
    public string? scenario;

    public static bool isOn => World.Current.FindSystem<Autoplay>()?.enabled == true;

    /// <summary>The scenario the level scenes should run, or null.</summary>
    public static string? activeScenario => World.Current.FindSystem<Autoplay>() is { enabled: true } a ? a.scenario : null;
}
