namespace Fistline.Game;

/// <summary>
/// The "level" demo: starts the level, fights every group and walks the player to each way
/// point in turn until the level is won (victory shot or closing fade), then shows the result panel.
/// </summary>
internal static class LevelDemo
{
    /// <summary>Longest walk through a level before the demo gives up.</summary>
    public const float WalkTimeout = 320f;

    public static IEnumerable<DemoWait> Run(DemoPilot p)
    {
        foreach (var w in p.StartLevel()) yield return w;
        p.Step("fighting");
        p.walking = true;
        p.fighting = true;
        var gm = p.gm;
        yield return DemoWait.Until(() => !gm.isGame || p.resultShown, WalkTimeout, "the end of the fight");
        p.walking = false;
        p.fighting = false;
        p.Step("closing");
        foreach (var w in p.ShowResult(() => p.resultShown, 20f, "result panel")) yield return w;
    }
}
