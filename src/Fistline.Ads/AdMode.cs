namespace Fistline.Ads;

/// <summary>The three simulated ad networks.</summary>
public enum AdNetwork { Net1, Net2, Net3 }

/// <summary>Which networks serve ads: every one, none, or a single one.</summary>
public enum AdMode { All, None, Net1, Net2, Net3 }

public static class AdModes
{
    public const string Choices = "all, none, net1, net2 or net3";

    /// <summary>Parses "all", "none", "net1", "net2" or "net3" (any case).</summary>
    /// <exception cref="FormatException">For any other text, naming the accepted values.</exception>
    public static AdMode Parse(string? text) =>
        TryParse(text, out var mode) ? mode : throw new FormatException($"Unknown ads mode '{text}': use {Choices}.");

    public static bool TryParse(string? text, out AdMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "all": mode = AdMode.All; return true;
            case "none": mode = AdMode.None; return true;
            case "net1": mode = AdMode.Net1; return true;
            case "net2": mode = AdMode.Net2; return true;
            case "net3": mode = AdMode.Net3; return true;
            default: mode = AdMode.All; return false;
        }
    }

    /// <summary>Whether <paramref name="network"/> serves ads in this mode.</summary>
    public static bool Enables(this AdMode mode, AdNetwork network) => mode switch
    {
        AdMode.All => true,
        AdMode.None => false,
        AdMode.Net1 => network == AdNetwork.Net1,
        AdMode.Net2 => network == AdNetwork.Net2,
        _ => network == AdNetwork.Net3,
    };
}
