using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>Ends the level in defeat.</summary>
    public void LevelFailed()
    {
    }

    /// <summary>The rewarded video was watched to its reward.</summary>
    public void OnWatchRewardedAd()
    {
    }

    /// <summary>The rewarded video was closed or skipped without its reward.</summary>
    public void OnAdSkiped()
    {
    }
}
