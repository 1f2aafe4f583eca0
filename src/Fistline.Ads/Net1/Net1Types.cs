namespace Fistline.Ads.Net1;

/// <summary>What the first network's initialisation reports to its completion callback.</summary>
public sealed record InitializationStatus(bool ready);

/// <summary>The error text of a failed load or show.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string message { get; } = message;
}

/// <summary>The reward of a rewarded ad unit.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string type { get; } = type;
    public double amount { get; } = amount;
}

/// <summary>Banner sizes of the first network.</summary>
public sealed class AdSize
{
    private AdSize(float height) => this.height = height;

    /// <summary>The full screen width at a height that suits the screen.</summary>
    public static AdSize SmartBanner { get; } = new(50f);

    /// <summary>Height in canvas units.</summary>
    public float height { get; }
}

public enum AdPosition { Top, Bottom }
