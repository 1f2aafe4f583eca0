namespace Fistline.Ads.Net1;

/// <summary>The first network's simulation: its ad units and its registered test device.</summary>
internal sealed class Net1Network(AdSystem system) : SimNetwork(system, AdNetwork.Net1, system.settings.net1, AdCreativeStyle.Net1)
{
    private Net1Settings config => system.settings.net1;

    public static Net1Network Current => AdSystem.Current.net1;

    protected override bool Serves(string unitId) =>
        unitId.Length > 0 && (unitId == config.bannerId || unitId == config.interstitialId || unitId == config.rewardedId);

    /// <summary>Requests that register the configured test device get test creatives.</summary>
    public bool IsTestRequest(AdRequest request) =>
        config.testDevice.Length > 0 && request.testDevices.Contains(config.testDevice, StringComparer.OrdinalIgnoreCase);

    public Reward reward => new(config.rewardType, config.rewardAmount);

    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        var status = new InitializationStatus(enabled);
        if (onComplete != null) system.Raise(() => onComplete(status));
    }
}
