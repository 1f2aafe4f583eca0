namespace Fistline.Game;

/// <summary>
/// The continue offer after a death: open while its countdown runs, then one rewarded video
/// asked for, then exactly one outcome taken. Presses while a video is asked for (the frame a
/// video closes included, before its outcome arrives) and outcomes no video was asked for do
/// nothing, so one offer gives at most one video and one reward.
/// </summary>
public sealed class ContinueOffer
{
    public enum Stage { None, Open, Watching }

    public Stage stage { get; private set; }

    /// <summary>The offer is shown (each death with a ready video opens a fresh one).</summary>
    public void Open() => stage = Stage.Open;

    /// <summary>The continue button asks for a video: true once per open offer.</summary>
    public bool TakeVideo()
    {
        if (stage != Stage.Open) return false;
        stage = Stage.Watching;
        return true;
    }

    /// <summary>A rewarded outcome arrived: true when it answers the video this offer asked for.</summary>
    public bool TakeOutcome()
    {
        if (stage != Stage.Watching) return false;
        stage = Stage.None;
        return true;
    }

    /// <summary>The offer ends without a video (the level ended, the fight resumed).</summary>
    public void Close() => stage = Stage.None;
}
