namespace Fistline.Game;

/// <summary>
/// The "pause" demo: starts the level, lets the ads load, presses the HUD's pause button, closes
/// the interstitial the pause shows (when one was loaded), holds the pause panel with its banner,
/// then resumes with the panel's resume button.
/// </summary>
internal static class PauseDemo
{
    /// <summary>Play before the pause, long enough for the networks' first loads.</summary>
    public const float PlaySeconds = 4f;
    public const float PausedSeconds = 4f;

    public static IEnumerable<DemoWait> Run(DemoPilot p)
    {
        foreach (var w in p.StartLevel()) yield return w;
        yield return DemoWait.Seconds(PlaySeconds);
        p.Step("pause");
        p.ui.pauseButton.Click();
        foreach (var w in p.CloseAd(watchToEnd: true)) yield return w;
        p.Step("paused");
        yield return DemoWait.Seconds(PausedSeconds);
        p.Step("resume");
        p.ui.pauseButtons[0].Click();
        yield return DemoWait.Seconds(DemoPilot.HoldSeconds);
    }
}
