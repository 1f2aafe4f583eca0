namespace Fistline.Game;

/// <summary>An enemy's health. So far the base damage rule only; the enemy's death comes with the enemies.</summary>
public sealed class EnemyHealth : HealthManager
{
}
