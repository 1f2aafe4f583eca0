using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A health pickup: the player walking into it regains 50 points.</summary>
public sealed class Heath : Behaviour
{
}
