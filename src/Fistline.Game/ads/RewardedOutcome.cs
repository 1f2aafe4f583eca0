namespace Fistline.Game;

/// <summary>Hands the outcome of a rewarded video to the level scene's controller; main thread only.</summary>
internal static class RewardedOutcome
{
    /// <summary>
    /// The reward was earned (<paramref name="earned"/>), or the video was closed, skipped or could
    /// not be shown (all of which count as skipped).
    /// </summary>
    public static void Report(bool earned) => GameManager.instance?.ReceiveRewardedOutcome(earned);
}
