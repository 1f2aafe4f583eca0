using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The enemy brain. So far only what the level code drives: enabling, and the walk flags and path cleared at a level's end.</summary>
public sealed class EnemyAI_2 : Behaviour
{
    /// <summary>Distance from the enemy to the player.</summary>
    public float distance;
}
