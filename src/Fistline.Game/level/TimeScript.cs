using System.Collections;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The continue offer's countdown: "00 : 04" down to "00 : 00", then the level fails.</summary>
public sealed class TimeScript : Behaviour
{
    private UIText? text;
    /// <summary>The continue panel's animations; "hide" hides the panel.</summary>
    public UITween? panelhideaAnimations;

    protected override void Start() => text ??= GetComponent<UIText>();

    /// <summary>Starts a fresh countdown; invoked each time the continue panel is shown.</summary>
    /// <remarks>Continue pressed while the panel was still coming in has already asked for the video: no countdown then.</remarks>
    public void StartTime()
    {
        if (GameManager.instance?.offer.stage == ContinueOffer.Stage.Watching) return;
        text ??= GetComponent<UIText>();
        StopAllRoutines();
        StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        for (var s = 4; s >= 1; s--)
        {
            Show(s);
            yield return new WaitSeconds(1f);
        }
        Show(0);
        yield return new WaitSeconds(2f);
        panelhideaAnimations?.Restart("hide");
        GameManager.instance?.LevelFailed();
    }

    private void Show(int seconds)
    {
        if (text != null) text.text = "00 : 0" + (char)('0' + seconds);
    }

    /// <summary>
    /// The continue button: takes a ready rewarded video, once per offer; with none ready the
    /// countdown goes on. Presses while the video is asked for do nothing.
    /// </summary>
    public void OnButtonClick()
    {
        if (!AdManager.RewardedVideoReady()) return;
        var gm = GameManager.instance;
        if (gm == null || !gm.TakeContinueVideo()) return;
        StopAllRoutines();
        AdManager.RewardedVideo();
    }
}
