using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The main menu's controller. So far only what the loading panel releases: the held-back level load.</summary>
public sealed class MainMenuManager : Behaviour
{
    [ThreadStatic] public static MainMenuManager? Instance;

    /// <summary>The load of the scene named "Level", started with its switch held back.</summary>
    public SceneLoadOperation? asyncOperation;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
