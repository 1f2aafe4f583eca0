using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// A short notice at the foot of the screen, one per scene: a title and a line or two. Its card
/// pops in (the card's "show" tween), stays for the given unscaled seconds, then fades out with
/// "hide". A new notice replaces the one showing and starts its time again. The component sits on
/// an always-active holder, so the scene finds it while the card is hidden.
/// </summary>
[SingleInstance]
public sealed class Notice : Behaviour
{
    /// <summary>Seconds a notice stays when its caller names no time.</summary>
    public const float Seconds = 4f;

    /// <summary>The notice of the running scene.</summary>
    public static Notice? Instance => World.CurrentSingle<Notice>();

    /// <summary>The card, inactive while nothing is said.</summary>
    public SceneObject? card;
    public UIText? title;
    public UIText? text;

    private float _left;

    public void Show(string heading, string body, float seconds = Seconds)
    {
        if (title != null) title.text = heading;
        if (text != null) text.text = body;
        _left = seconds;
        if (!card.Alive()) return;
        // A notice already up pops in again with the new words (its enable hook plays "show" otherwise).
        if (card!.activeSelf) card.GetComponent<UITween>()?.Restart("show");
        else card.SetActive(true);
    }

    /// <summary>Whether the notice is up (it may be fading out).</summary>
    public bool shown => card.Alive() && card!.activeInHierarchy;

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= GameTime.unscaledDeltaTime;
        if (_left > 0f || !card.Alive()) return;
        var tween = card!.GetComponent<UITween>();
        if (tween != null) tween.Restart("hide");
        else card.SetActive(false);
    }
}
