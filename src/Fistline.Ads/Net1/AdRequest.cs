namespace Fistline.Ads.Net1;

/// <summary>One ad request of the first network, built fresh for every load.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> testDevices) => this.testDevices = testDevices;

    /// <summary>Devices registered as test devices: they get test creatives.</summary>
    public IReadOnlyList<string> testDevices { get; }

    public sealed class Builder
    {
        private readonly List<string> _testDevices = [];

        public Builder AddTestDevice(string deviceId)
        {
            ArgumentNullException.ThrowIfNull(deviceId);
            _testDevices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new([.. _testDevices]);
    }
}
