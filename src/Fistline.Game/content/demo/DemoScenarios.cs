/*
 * Maps a scenario name to the script that plays it, and puts a driver into a level scene during
 * autoplay. Attach hands the name to a DemoPilot, whose Start calls Script for the enumerator that
 * its Update then advances wait by wait. A new scenario needs both an entry in Names and an arm in
 * Script.
 */
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The demo scripts of the level scenes by name (the command line's --autoplay SCENARIO).</summary>
public static class DemoScenarios
{
    public const string Level = "level";
    public const string Pause = "pause";
    public const string Timeout = "timeout";
    public const string Death = "death";
    public const string DeathSkip = "death-skip";
    public const string Roster = "roster";
    public const string Poses = "poses";

    public static readonly string[] Names = [Level, Pause, Timeout, Death, DeathSkip, Roster, Poses];

    /// <summary>
    /// Matches the exact case: "pause" is found at index 1, while "Pause" gives -1 and so false.
    /// </summary>
    public static bool Exists(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>
    /// An unknown name throws only when the pilot starts, since Attach passes the name on without
    /// checking it.
    /// </summary>
    internal static IEnumerator<DemoWait> Script(string name, DemoPilot pilot) => name switch
    {
        Level => LevelDemo.Run(pilot).GetEnumerator(),
        Pause => PauseDemo.Run(pilot).GetEnumerator(),
        Timeout => TimeoutDemo.Run(pilot).GetEnumerator(),
        Death => DeathDemo.Run(pilot, watchToEnd: true).GetEnumerator(),
        DeathSkip => DeathDemo.Run(pilot, watchToEnd: false).GetEnumerator(),
        Roster => RosterDemo.Run(pilot).GetEnumerator(),
        Poses => PosesDemo.Run(pilot).GetEnumerator(),
        _ => throw new ArgumentException($"No demo scenario '{name}'; the scenarios are {string.Join(", ", Names)}.", nameof(name)),
    };

    /// <summary>Puts the demo pilot of the chosen scenario, or with none the level bot, into a level scene being built.</summary>
    internal static void Attach(SceneObject parent, LevelUi ui)
    {
        if (!Autoplay.isOn) return;
        if (Autoplay.activeScenario is not { } name)
        {
            new SceneObject("LevelBot", parent).AddComponent<LevelBot>(b => b.ui = ui);
            return;
        }
        new SceneObject("DemoPilot", parent).AddComponent<DemoPilot>(p =>
        {
            // Set in this callback because the pilot's Start reads the scenario to pick its
            // script.
            p.scenario = name;
            p.ui = ui;
        });
    }
}
