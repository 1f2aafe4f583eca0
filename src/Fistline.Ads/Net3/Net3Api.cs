namespace Fistline.Ads.Net3;

/// <summary>How a shown placement ended.</summary>
public enum Net3ShowResult
{
    /// <summary>The video could not be shown.</summary>
    Failed,
    /// <summary>The user closed the video before its end.</summary>
    Skipped,
    /// <summary>The video ran to its end.</summary>
    Finished,
}

/// <summary>What the third network reports to the game; called on the SDK event thread.</summary>
public interface INet3Listener
{
    /// <summary>The placement has an ad ready to show.</summary>
    void OnReady(string placementId);
    void OnStarted(string placementId);
    void OnError(string message);
    void OnFinished(string placementId, Net3ShowResult result);
}

/// <summary>
/// Entry point of the third network's SDK. Once initialised it loads every placement of the
/// game by itself and reports each one ready through the listeners; after a show it loads the
/// next ad of that placement.
/// </summary>
public static class Net3Sdk
{
    public static void AddListener(INet3Listener listener) => Net3Network.Current.AddListener(listener);
    public static void RemoveListener(INet3Listener listener) => Net3Network.Current.RemoveListener(listener);

    /// <summary>Starts the SDK for the game; a second call is ignored.</summary>
    public static void Initialize(string gameId, bool testMode) => Net3Network.Current.Initialize(gameId, testMode);

    public static bool IsInitialized() => Net3Network.Current.initialized;

    public static bool IsReady(string placementId) => Net3Network.Current.IsReady(placementId);

    /// <summary>Shows the placement's ad; a placement that is not ready finishes at once as failed.</summary>
    public static void Show(string placementId) => Net3Network.Current.Show(placementId);
}
