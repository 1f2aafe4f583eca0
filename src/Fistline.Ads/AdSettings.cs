namespace Fistline.Ads;

/// <summary>
/// Configuration of the simulated ad networks, read from <c>ads.settings.json</c>: the
/// identifiers the game's adapters use and how each network behaves. The defaults carry no
/// identifiers, so a game without the file requests nothing that can load.
/// </summary>
public sealed record AdSettings
{
    public static AdSettings Defaults { get; } = new();

    /// <summary>Seed of the networks' fill and error draws when pinned; null follows the run's seed.</summary>
    public uint? seed { get; init; }
    public AdOverlaySettings overlay { get; init; } = new();
    public Net1Settings net1 { get; init; } = new();
    public Net2Settings net2 { get; init; } = new();
    public Net3Settings net3 { get; init; } = new();

    /// <summary>Every problem of the values, as "field: problem" texts; empty when they are usable.</summary>
    public IReadOnlyList<string> Validate()
    {
        var errors = new List<string>();
        if (overlay is null) errors.Add("overlay: missing");
        else overlay.Validate(errors);
        if (net1 is null) errors.Add("net1: missing");
        else net1.Validate("net1", errors);
        if (net2 is null) errors.Add("net2: missing");
        else net2.Validate("net2", errors);
        if (net3 is null) errors.Add("net3: missing");
        else net3.Validate("net3", errors);
        return errors;
    }

    internal static void Require(bool ok, List<string> errors, string field, string problem)
    {
        if (!ok) errors.Add($"{field}: {problem}");
    }

    internal static bool NonNegative(float v) => float.IsFinite(v) && v >= 0f;
    internal static bool Fraction(float v) => float.IsFinite(v) && v is >= 0f and <= 1f;
}

/// <summary>Timing of the full-screen ad overlay, in unscaled seconds.</summary>
public sealed record AdOverlaySettings
{
    /// <summary>Time before the close button appears.</summary>
    public float closeButtonDelay { get; init; } = 3f;
    /// <summary>Length of a rewarded video: closing earlier skips the reward.</summary>
    public float rewardSeconds { get; init; } = 5f;
    /// <summary>Length of the third network's interstitial video: closing earlier skips it.</summary>
    public float videoSeconds { get; init; } = 5f;

    internal void Validate(List<string> errors)
    {
        AdSettings.Require(AdSettings.NonNegative(closeButtonDelay), errors, "overlay.closeButtonDelay", $"must be 0 or more seconds (was {closeButtonDelay})");
        AdSettings.Require(AdSettings.NonNegative(rewardSeconds), errors, "overlay.rewardSeconds", $"must be 0 or more seconds (was {rewardSeconds})");
        AdSettings.Require(AdSettings.NonNegative(videoSeconds), errors, "overlay.videoSeconds", $"must be 0 or more seconds (was {videoSeconds})");
    }
}

/// <summary>How a simulated network answers: the share of loads that find an ad, the time a
/// load takes, and the share of loads and shows that end in an error.</summary>
public abstract record NetworkSimSettings
{
    public float fillRate { get; init; } = 1f;
    public float loadLatency { get; init; } = 1f;
    public float errorRate { get; init; }

    internal virtual void Validate(string name, List<string> errors)
    {
        AdSettings.Require(AdSettings.Fraction(fillRate), errors, $"{name}.fillRate", $"must be between 0 and 1 (was {fillRate})");
        AdSettings.Require(AdSettings.NonNegative(loadLatency), errors, $"{name}.loadLatency", $"must be 0 or more seconds (was {loadLatency})");
        AdSettings.Require(AdSettings.Fraction(errorRate), errors, $"{name}.errorRate", $"must be between 0 and 1 (was {errorRate})");
    }

    internal static void RequireText(string? value, List<string> errors, string field)
    {
        if (value is null) errors.Add($"{field}: must be a string");
    }
}

/// <summary>First network: ad units of the three kinds, the registered test device, the reward of its rewarded unit.</summary>
public sealed record Net1Settings : NetworkSimSettings
{
    public string bannerId { get; init; } = "";
    public string interstitialId { get; init; } = "";
    public string rewardedId { get; init; } = "";
    /// <summary>32 hexadecimal digits; requests that register it get test creatives.</summary>
    public string testDevice { get; init; } = "";
    public string rewardType { get; init; } = "reward";
    public double rewardAmount { get; init; } = 1;

    internal override void Validate(string name, List<string> errors)
    {
        base.Validate(name, errors);
        RequireText(bannerId, errors, $"{name}.bannerId");
        RequireText(interstitialId, errors, $"{name}.interstitialId");
        RequireText(rewardedId, errors, $"{name}.rewardedId");
        RequireText(rewardType, errors, $"{name}.rewardType");
        if (testDevice is null) errors.Add($"{name}.testDevice: must be a string");
        else if (testDevice.Length != 0 && !IsTestDeviceId(testDevice))
            errors.Add($"{name}.testDevice: must be 32 hexadecimal digits (was {testDevice.Length} characters)");
        AdSettings.Require(double.IsFinite(rewardAmount) && rewardAmount >= 0, errors, $"{name}.rewardAmount", $"must be 0 or more (was {rewardAmount})");
    }

    public static bool IsTestDeviceId(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigit);
}

/// <summary>Second network: banner and interstitial placements.</summary>
public sealed record Net2Settings : NetworkSimSettings
{
    public string bannerId { get; init; } = "";
    public string interstitialId { get; init; } = "";

    internal override void Validate(string name, List<string> errors)
    {
        base.Validate(name, errors);
        RequireText(bannerId, errors, $"{name}.bannerId");
        RequireText(interstitialId, errors, $"{name}.interstitialId");
    }
}

/// <summary>Third network: the game id, test mode and the two video placements.</summary>
public sealed record Net3Settings : NetworkSimSettings
{
    public string gameId { get; init; } = "";
    public bool testMode { get; init; } = true;
    public string videoPlacement { get; init; } = "";
    public string rewardedPlacement { get; init; } = "";

    internal override void Validate(string name, List<string> errors)
    {
        base.Validate(name, errors);
        RequireText(gameId, errors, $"{name}.gameId");
        RequireText(videoPlacement, errors, $"{name}.videoPlacement");
        RequireText(rewardedPlacement, errors, $"{name}.rewardedPlacement");
    }
}
