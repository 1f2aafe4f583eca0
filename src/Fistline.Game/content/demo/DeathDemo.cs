namespace Fistline.Game;

/// <summary>
/// The "death" and "death-skip" demos: starts the level, waits for a rewarded video to be ready,
/// lands the demo fatal blow, presses continue on the offer and watches the rewarded video to
/// its reward (the player stands up and fights on) or closes it early (the level fails).
/// </summary>
internal static class DeathDemo
{
    /// <summary>Longest wait for the networks to load a rewarded video.</summary>
    public const float LoadTimeout = 20f;
    /// <summary>Play between the rewarded video being ready and the blow.</summary>
    public const float BlowDelay = 2f;

    public static IEnumerable<DemoWait> Run(DemoPilot p, bool watchToEnd)
    {
        foreach (var w in p.StartLevel()) yield return w;
        yield return DemoWait.Until(AdManager.RewardedVideoReady, LoadTimeout, "a rewarded video");
        yield return DemoWait.Seconds(BlowDelay);
        p.Step("fatal blow");
        DemoFatalBlow.Strike(p.gm);
        var offer = p.gm.rewardedVideoPanel;
        yield return DemoWait.Until(() => DemoPilot.Active(offer), PlayerHealth.OfferDelay + 1f, "the continue offer");
        p.Step("continue offer");
        yield return DemoWait.Seconds(1.5f);
        p.Step("continue");
        p.ui.continueButton.Click();
        foreach (var w in p.CloseAd(watchToEnd)) yield return w;
        if (watchToEnd)
        {
            yield return DemoWait.Seconds(DemoPilot.HoldSeconds);
            p.Step("fighting on");
        }
        else
        {
            foreach (var w in p.ShowResult(() => DemoPilot.Active(p.gm.levelFailedPanel), 4f, "failed panel")) yield return w;
        }
    }
}
