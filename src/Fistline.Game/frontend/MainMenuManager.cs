using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The main menu's controller. So far only what the loading panel releases: the held-back level load.</summary>
[SingleInstance]
public sealed class MainMenuManager : Behaviour
{
    /// <summary>The main menu of the running world.</summary>
    public static MainMenuManager? Instance => World.CurrentSingle<MainMenuManager>();

    /// <summary>The load of the scene named "Level", started with its switch held back.</summary>
    public SceneLoadOperation? asyncOperation;
}
