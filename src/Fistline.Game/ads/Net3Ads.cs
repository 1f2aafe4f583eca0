using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Adapter of the third ad network: video and rewarded video by placement.</summary>
public sealed class Net3Ads : Behaviour
{
    public static Net3Ads? Instance;
    public bool isloadedVideoAd;
    public bool isloadedRewardedVideoAd;
}
