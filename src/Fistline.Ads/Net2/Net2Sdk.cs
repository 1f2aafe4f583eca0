namespace Fistline.Ads.Net2;

/// <summary>Entry point of the second network's SDK.</summary>
public static class Net2Sdk
{
    public static bool IsInitialized() => Net2Network.Current.initialized;

    public static void Initialize() => Net2Network.Current.Initialize();
}

/// <summary>Where the second network shows a banner: at the top, the bottom, or a custom offset from the top.</summary>
public enum Net2AdPosition { Custom, Top, Bottom }

/// <summary>Banner size of the second network, in canvas units.</summary>
public readonly record struct Net2AdSize(float width, float height)
{
    /// <summary>The standard banner, 50 high.</summary>
    public static Net2AdSize Banner { get; } = new(320f, 50f);
}
