using System.Globalization;
using Fistline.Engine;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>One step of the level clock: shows the time left, then counts it down while the fight runs.</summary>
    public void time_Fucntion()
    {
        ShowTime();
        if (!isGame) return;
        time -= 1;
        if (time <= 0)
        {
            CancelInvoke(nameof(time_Fucntion));
            LevelFailed();
        }
    }

    /// <summary>The counting-up variant of the clock step; it never fails the level.</summary>
    public void time_Fucntion_Increase()
    {
        ShowTime();
        if (isGame) time += 1;
    }

    private void ShowTime()
    {
        if (timeTxt != null)
            timeTxt.text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", time / 60, time % 60);
    }
}
