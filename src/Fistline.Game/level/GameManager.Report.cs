using System.Globalization;
using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>The one line a run prints when a level ends: won with its score, stars and time, or failed with the health left.</summary>
    internal string ResultLine(bool won)
    {
        var c = CultureInfo.InvariantCulture;
        var full = LevelManager.instance?.time ?? clock.fullTime;
        var seconds = Math.Max(0, full - clock.secondsLeft).ToString("0.0", c);
        var name = ActiveIndex == ArenaFlow ? "Arena" : "Level " + Progress.level.ToString(c);
        if (won)
        {
            var stars = clock.Stars();
            var total = (LevelManager.instance?.levelScore ?? 0) + clock.TimeBonus;
            return $"{name} won: score {total.ToString(c)}, {stars.ToString(c)} star{(stars == 1 ? "" : "s")}, {seconds} s";
        }
        var health = player.Alive() ? player!.GetComponent<PlayerHealth>()?.health ?? 0 : 0;
        return $"{name} failed: health {health.ToString(c)} at {seconds} s{(clock.secondsLeft <= 0 ? ", time up" : "")}";
    }

    private void ReportResult(bool won) => Log.Info(ResultLine(won));
}
