namespace Fistline.Game;

/// <summary>
/// How hard each level's crowd presses (<see cref="EnemyTurns"/>). The first level teaches: one
/// attacker at a time, one strike a turn and a long breath between turns, so a new player can
/// read each wind-up and answer it (standing still, a player lasts well over a minute). The
/// second allows two strikes a turn; from the third two fighters (or hyenas) may come at once and
/// the rest shortens level by level, and at the boss three come at once. From the second on, a
/// group met afresh opens one fighter at a time for a few seconds, so its first contact is no pile-on.
/// </summary>
internal static class LevelFights
{
    /// <summary>Seconds a freshly met group strikes one at a time; shorter in the last two levels.</summary>
    private const float Grace = 8f, LateGrace = 5f;

    private static readonly FightTuning[] Table =
    [
        new(1, 3f, 1),
        new(1, 2.5f, 1, Grace),
        new(2, 2.2f, 2, Grace),
        new(2, 1.6f, 3, Grace),
        new(2, 1.3f, 3, Grace),
        new(2, 1.1f, 4, Grace),
        new(2, 0.9f, 4, Grace),
        new(2, 0.8f, 4, Grace),
        new(2, 0.7f, 4, LateGrace),
        new(3, 0.5f, 4, LateGrace),
    ];

    /// <summary>The tuning of level <paramref name="level"/> (1-based; the arena plays level 1's), clamped to the table.</summary>
    public static FightTuning Of(int level) => Table[Math.Clamp(level, 1, Table.Length) - 1];
}
