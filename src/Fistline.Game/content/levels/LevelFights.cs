namespace Fistline.Game;

/// <summary>
/// How hard each level's crowd presses (<see cref="EnemyTurns"/>). The first level teaches: one
/// attacker at a time, one strike a turn and a long breath between turns, so a new player can
/// read each wind-up and answer it (standing still, a player lasts well over a minute). The
/// second allows two strikes a turn; from the third two fighters may come at once, the rest
/// shortens level by level, and in the last two three come at once.
/// </summary>
internal static class LevelFights
{
    private static readonly FightTuning[] Table =
    [
        new(1, 3f, 1),
        new(1, 2.5f, 2),
        new(2, 1.8f, 3),
        new(2, 1.2f, 3),
        new(2, 1.0f, 4),
        new(2, 0.9f, 4),
        new(2, 0.8f, 4),
        new(2, 0.7f, 4),
        new(3, 0.6f, 4),
        new(3, 0.5f, 4),
    ];

    /// <summary>The tuning of level <paramref name="level"/> (1-based; the arena plays level 1's), clamped to the table.</summary>
    public static FightTuning Of(int level) => Table[Math.Clamp(level, 1, Table.Length) - 1];
}
