namespace Fistline.Game;

/// <summary>The level clock: seconds left of the level's full time, counted down one step a second while the fight runs.</summary>
public sealed class LevelClock
{
    /// <summary>Seconds left.</summary>
    public int secondsLeft;
    /// <summary>The level's full time in seconds.</summary>
    public int fullTime;

    public void Start(int seconds)
    {
        fullTime = seconds;
        secondsLeft = seconds;
    }

    /// <summary>One step: counts a second down while <paramref name="running"/>; true when the time has run out in this step.</summary>
    public bool Step(bool running)
    {
        if (!running) return false;
        secondsLeft -= 1;
        return secondsLeft <= 0;
    }

    /// <summary>The counting-up step; it never runs out.</summary>
    public void StepUp(bool running)
    {
        if (running) secondsLeft += 1;
    }

    /// <summary>Stars for the time left: 3 within the first 60 s of play, 2 within 120 s, else 1.</summary>
    public int Stars()
    {
        if (secondsLeft > fullTime - 60) return 3;
        return secondsLeft > fullTime - 120 ? 2 : 1;
    }

    /// <summary>The time bonus shown on the result: 2 per second left.</summary>
    public int TimeBonus => 2 * secondsLeft;
}
