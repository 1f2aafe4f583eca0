using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Adapter of the first ad network: banner, interstitial, rewarded video.</summary>
public sealed class Net1Ads : Behaviour
{
    public static Net1Ads? Instance;

    /// <summary>Whether the current rewarded ad is loaded.</summary>
    public bool IsLoadedRewardedAd() => false;
}
