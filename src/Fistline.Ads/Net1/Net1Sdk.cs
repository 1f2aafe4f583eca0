namespace Fistline.Ads.Net1;

/// <summary>Entry point of the first network's SDK.</summary>
public static class Net1Sdk
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called on the SDK event thread. Loads need not wait for it.</summary>
    public static void Initialize(Action<InitializationStatus>? onComplete) => Net1Network.Current.Initialize(onComplete);
}
