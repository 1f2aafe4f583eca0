using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Adapter of the second ad network: banner and interstitial.</summary>
public sealed class Net2Ads : Behaviour
{
    public static Net2Ads? Instance;
    public bool isLoadedIntrestitial;
}
