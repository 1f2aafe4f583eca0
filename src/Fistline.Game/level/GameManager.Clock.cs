namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>One step of the level clock: shows the time left, then counts it down while the fight runs.</summary>
    public void time_Fucntion()
    {
        hud.ShowClock(clock.secondsLeft);
        if (!clock.Step(isGame)) return;
        CancelInvoke(nameof(time_Fucntion));
        LevelFailed();
    }

    /// <summary>The counting-up variant of the clock step; it never fails the level.</summary>
    public void time_Fucntion_Increase()
    {
        hud.ShowClock(clock.secondsLeft);
        clock.StepUp(isGame);
    }
}
