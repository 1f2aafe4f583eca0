using System.Globalization;
using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>The one line a run prints when a level ends: won with its score, stars and time, or failed with the health left.</summary>
    internal string ResultLine(bool won)
    {
        var full = LevelManager.instance?.time ?? time;
        var seconds = Math.Max(0, full - time).ToString("0.0", CultureInfo.InvariantCulture);
        var name = ActiveIndex == ArenaFlow ? "Arena" : "Level " + Decimal(Progress.level);
        if (won)
        {
            var stars = time > full - 60 ? 3 : time > full - 120 ? 2 : 1;
            var total = (LevelManager.instance?.levelScore ?? 0) + 2 * time;
            return $"{name} won: score {Decimal(total)}, {Decimal(stars)} star{(stars == 1 ? "" : "s")}, {seconds} s";
        }
        var health = player.Alive() ? player!.GetComponent<PlayerHealth>()?.health ?? 0 : 0;
        return $"{name} failed: health {Decimal(health)} at {seconds} s{(time <= 0 ? ", time up" : "")}";
    }

    private void ReportResult(bool won) => Log.Info(ResultLine(won));
}
