using Fistline.Ads;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Start-up of advertising. <see cref="Configure(World, string, AdMode)"/> runs once per session, before the first scene:
/// it reads the shipped ads settings file and the mode into the world's ad networks and lets a
/// full-screen ad take the pointer. <see cref="Create"/> is called by the menu scene: it builds
/// the persistent object with <see cref="AdManager"/> and the three adapters, their identifiers
/// taken from the configured settings. On a return to the menu the new copy destroys itself.
/// </summary>
public static class AdsBootstrap
{
    public const string ObjectName = "AdManager";

    /// <summary>Configures the ad networks from <paramref name="settingsPath"/> (the defaults, with a warning, when it is unusable).</summary>
    public static AdSettings Configure(World world, string settingsPath, AdMode mode)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Configure(world, AdSettingsFile.LoadOrDefaults(settingsPath), mode);
    }

    /// <summary>Configures the ad networks with settings read before.</summary>
    public static AdSettings Configure(World world, AdSettings settings, AdMode mode)
    {
        ArgumentNullException.ThrowIfNull(world);
        var ads = world.GetSystem<AdSystem>();
        ads.Configure(settings, mode);
        world.GetSystem<InputSystem>().interceptor = new AdInputInterceptor(ads);
        return settings;
    }

    /// <summary>The ads object of the menu scene, in the current world.</summary>
    public static SceneObject Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = world.GetSystem<AdSystem>().settings;
        var o = new SceneObject(ObjectName);
        o.AddComponent<AdManager>();
        o.AddComponent<Net1Ads>(a =>
        {
            a.bannerId = settings.net1.bannerId;
            a.intrestitialId = settings.net1.interstitialId;
            a.rewardedId = settings.net1.rewardedId;
            a.testDevice = settings.net1.testDevice;
        });
        o.AddComponent<Net2Ads>(a =>
        {
            a.Net2_BannerID = settings.net2.bannerId;
            a.Net2_IntrestitialID = settings.net2.interstitialId;
        });
        o.AddComponent<Net3Ads>(a =>
        {
            a.gameId = settings.net3.gameId;
            a.testMode = settings.net3.testMode;
            a.videoPlacement = settings.net3.videoPlacement;
            a.RewardVideoPlacement = settings.net3.rewardedPlacement;
        });
        return o;
    }
}
