namespace Fistline.Game;

/// <summary>
/// The level's one result and the ad that goes with it: a level ends once (a second completion
/// event, or a completion after a failure, changes nothing), and its result ad runs at most once.
/// </summary>
public sealed class LevelResult
{
    /// <summary>The level has ended in victory or defeat.</summary>
    public bool ended { get; private set; }
    /// <summary>The level's result ad is still due.</summary>
    public bool adDue = true;
    /// <summary>The arena flow's level completion has run.</summary>
    public bool arenaCompleted;

    /// <summary>Ends the level; false when it had already ended.</summary>
    public bool TryEnd()
    {
        if (ended) return false;
        ended = true;
        return true;
    }

    /// <summary>Takes the result ad: true once per level.</summary>
    public bool TakeAd()
    {
        if (!adDue) return false;
        adDue = false;
        return true;
    }
}
