using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The configured store pages the panels open (rate, cross-promotion). Only absolute https
/// addresses are handed to the platform's opener; anything else is refused with a log line.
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

    [ThreadStatic] private static Action<Uri>? s_opener;

    /// <summary>What opens a checked address; the host sets the platform's browser, the default logs it.</summary>
    public static Action<Uri> opener
    {
        get => s_opener ?? LogOnly;
        set => s_opener = value;
    }

    /// <summary>Opens <paramref name="url"/> when it is an absolute https address; false otherwise.</summary>
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warn($"Refusing to open the link '{url}': not an absolute https address.");
            return false;
        }
        opener(uri);
        return true;
    }

    private static void LogOnly(Uri uri) => Log.Info($"Open link {uri}");
}
