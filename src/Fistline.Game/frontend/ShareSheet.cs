using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The desktop's share sheet: the shared text goes to the clipboard and a notice titled with the
/// sheet's title says so for a few seconds.
/// </summary>
public sealed class ShareSheet : Behaviour
{
    public const float NoticeSeconds = 2.5f;

    /// <summary>The notice, inactive until something is shared.</summary>
    public SceneObject? notice;
    public UIText? noticeTitle;
    public UIText? noticeText;

    private float _left;

    public void Open(string title, string text)
    {
        Application.CopyToClipboard(text);
        if (noticeTitle != null) noticeTitle.text = "SHARE " + title.ToUpperInvariant();
        if (noticeText != null) noticeText.text = "Link copied to the clipboard:\n" + text;
        notice?.SetActive(true);
        _left = NoticeSeconds;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= GameTime.unscaledDeltaTime;
        if (_left <= 0f) notice?.SetActive(false);
    }
}
