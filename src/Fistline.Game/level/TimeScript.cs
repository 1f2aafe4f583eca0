using System.Collections;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The continue offer's countdown: "00 : 04" down to "00 : 00", then the level fails.</summary>
public sealed class TimeScript : Behaviour
{
    private UIText? text;
    /// <summary>The continue panel's animations; "hide" hides the panel.</summary>
    public UITween? panelhideaAnimations;

    protected override void Start() => text = GetComponent<UIText>();

    /// <summary>Starts the countdown; invoked each time the continue panel is shown.</summary>
    public void StartTime()
    {
    }

    /// <summary>The continue button: takes a ready rewarded video, else does nothing.</summary>
    public void OnButtonClick()
    {
    }
}
