using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The configured store pages the panels open (rate, cross-promotion). Only absolute https
/// addresses are handed to the platform's opener; anything else is refused with a log line. A
/// checked address the platform cannot open is shown on the scene's notice.
/// </summary>
public static class StoreLinks
{
    /// <summary>The game's own store page (rate and share).</summary>
    public const string GamePage = "https://store.fistline.example/app/fistline";
    /// <summary>The maker's other game promoted by button 4 of the pause and level-complete panels.</summary>
    public const string OtherGamePage = "https://store.fistline.example/app/streetline";

    /// <summary>Targets of the ten promotion buttons.</summary>
    public static readonly string[] PromotionPages =
    [
        "https://store.fistline.example/app/promo1",
        "https://store.fistline.example/app/promo2",
        "https://store.fistline.example/app/promo3",
        "https://store.fistline.example/app/promo4",
        "https://store.fistline.example/app/promo5",
        "https://store.fistline.example/app/promo6",
        "https://store.fistline.example/app/promo7",
        "https://store.fistline.example/app/promo8",
        "https://store.fistline.example/app/promo9",
        "https://store.fistline.example/app/promo10",
    ];

    /// <summary>The notice's heading when a link could not be opened.</summary>
    public const string NotOpenedTitle = "COULD NOT OPEN THE LINK";
    /// <summary>Seconds the notice stays: time to read the address and type it.</summary>
    public const float NotOpenedSeconds = 8f;

    [ThreadStatic] private static Func<Uri, bool>? s_opener;

    /// <summary>
    /// What opens a checked address: false when it could not be handed on. The host sets the
    /// platform's browser (which reports a later failure through <see cref="NotOpened"/>); the
    /// default logs it.
    /// </summary>
    public static Func<Uri, bool> opener
    {
        get => s_opener ?? LogOnly;
        set => s_opener = value;
    }

    /// <summary>
    /// Opens <paramref name="url"/> when it is an absolute https address; false otherwise, or when
    /// the opener could not take it, in which case the scene's notice names the address.
    /// </summary>
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warn($"Refusing to open the link '{url}': not an absolute https address.");
            return false;
        }
        if (opener(uri)) return true;
        NotOpened(uri);
        return false;
    }

    /// <summary>
    /// The checked address <paramref name="uri"/> could not be opened (no browser, or it gave up):
    /// the scene's notice shows it, so the player can type it. Main thread only.
    /// </summary>
    public static void NotOpened(Uri uri) =>
        Notice.Instance?.Show(NotOpenedTitle, "No browser answered. Type this address into one:\n" + uri.AbsoluteUri, NotOpenedSeconds);

    private static bool LogOnly(Uri uri)
    {
        Log.Info($"Open link {uri}");
        return true;
    }
}
