using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The way-point arrow: stands at the player and points level along the ground at the way point.</summary>
public sealed class arrowScript : Behaviour
{
    /// <summary>The way point to point at.</summary>
    public Transform? target;
    /// <summary>The player, taken from the level controller before the first frame.</summary>
    public SceneObject? playerTransform;
}
