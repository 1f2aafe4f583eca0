using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Hands the outcome of a rewarded video to the level scene's controller; main thread only.</summary>
internal static class RewardedOutcome
{
    /// <summary>Told of each outcome just before the level controller gets it (tests record the thread here).</summary>
    [ThreadStatic] internal static Action<GameManager, bool>? delivering;

    /// <summary>The reward was earned (<paramref name="earned"/>) or the video was closed without it.</summary>
    public static void Report(bool earned)
    {
        var level = GameManager.instance;
        if (level == null || !level.Alive()) return;
        delivering?.Invoke(level, earned);
        if (earned) level.OnWatchRewardedAd();
        else level.OnAdSkiped();
    }
}
