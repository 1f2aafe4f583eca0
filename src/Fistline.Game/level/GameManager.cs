using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The level scene's controller and the level's shared state.</summary>
public sealed partial class GameManager : Behaviour
{
    public static GameManager? instance;

    protected override void Awake() => instance = this;

    /// <summary>The rewarded video was watched to its reward.</summary>
    public void OnWatchRewardedAd()
    {
    }

    /// <summary>The rewarded video was closed or skipped without its reward.</summary>
    public void OnAdSkiped()
    {
    }
}
