using Fistline.Engine;

namespace Fistline.Game;

/// <summary>An enemy and its distance from the player as the enemy last measured it; the player's targeting sorts by it.</summary>
public struct enemyName
{
    public SceneObject? enemy;
    public float distance;

    public enemyName(SceneObject? enemy, float distance)
    {
        this.enemy = enemy;
        this.distance = distance;
    }
}
