using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The desktop's share sheet: the shared text goes to the clipboard and a notice titled with the
/// sheet's title says so for a few seconds.
/// </summary>
public sealed class ShareSheet : Behaviour
{
    public const float NoticeSeconds = 2.5f;

    /// <summary>The scene's notice.</summary>
    public Notice? notice;

    public void Open(string title, string text)
    {
        Application.CopyToClipboard(text);
        notice?.Show("SHARE " + title.ToUpperInvariant(), "Link copied to the clipboard:\n" + text, NoticeSeconds);
    }
}
