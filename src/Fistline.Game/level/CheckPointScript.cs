using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A way point's trigger volume: starts the next part of the level when the player reaches it.</summary>
public sealed class CheckPointScript : Behaviour
{
    /// <summary>A barrier that closes behind the player; optional.</summary>
    public SceneObject? fence;
    /// <summary>A dialog shown on arrival; while it is up the enemies stay asleep. Optional.</summary>
    public SceneObject? dialogs;
    /// <summary>The last area's closing fade, played by its "show" tween; optional.</summary>
    public SceneObject? fadeImage;
}
