namespace Fistline.Game;

/// <summary>
/// The "timeout" demo: starts the level, then cuts the level clock to <see cref="ShortClock"/>
/// seconds (a demo knob: the real clock runs for minutes) so it runs out and the level fails.
/// </summary>
internal static class TimeoutDemo
{
    public const int ShortClock = 3;

    public static IEnumerable<DemoWait> Run(DemoPilot p)
    {
        foreach (var w in p.StartLevel()) yield return w;
        yield return DemoWait.Seconds(1f);
        p.Step("short clock");
        p.gm.time = ShortClock;
        foreach (var w in p.ShowResult(() => DemoPilot.Active(p.gm.levelFailedPanel), ShortClock + 5f, "failed panel")) yield return w;
    }
}
