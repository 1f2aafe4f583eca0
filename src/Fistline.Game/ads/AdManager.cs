using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The game's single entry point to advertising: fixed fallback orders over the three networks.</summary>
public sealed class AdManager : Behaviour
{
    public static AdManager? Instance;

    public static void Intrestitial_Net2_First() { }
    public static void Intrestitial_Net1_First() { }
    public static void Intrestitial_Net3_First() { }
    public static void net1_net3() { }
    public static void net3_net1() { }
    public static void RewardedVideo() { }
    public static void Net1_Show_Banner() { }
    public static void Net1_Hide_Banner() { }
    public static void Net1_Show_Intrestitial() { }
    public static void Net1_Show_RewardedAd() { }
    public static void Net2_Show_Banner() { }
    public static void Net2_Hide_Banner() { }
    public static void Net2_Show_Intrestitial() { }
    public static void Net3_VideoAd() { }
}
