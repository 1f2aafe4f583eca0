using Fistline.Engine;

namespace Fistline.Ads.Tests;

public class AdSettingsTests
{
    [Fact]
    public void The_shipped_file_is_valid_and_configures_every_network()
    {
        var s = AdSettingsFile.Load(AdSettingsFile.DefaultPath);

        Assert.All(new[] { s.net1.bannerId, s.net1.interstitialId, s.net1.rewardedId, s.net2.bannerId, s.net2.interstitialId, s.net3.gameId, s.net3.videoPlacement, s.net3.rewardedPlacement },
            id => Assert.False(string.IsNullOrEmpty(id)));
        Assert.True(Net1Settings.IsTestDeviceId(s.net1.testDevice));
        Assert.NotEqual(s.net3.videoPlacement, s.net3.rewardedPlacement);
        Assert.Null(s.seed);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "net1": { "fillRate": 1.5 } }""", "net1.fillRate: must be between 0 and 1 (was 1.5)" },
        { """{ "net2": { "loadLatency": -1 } }""", "net2.loadLatency: must be 0 or more seconds (was -1)" },
        { """{ "net3": { "errorRate": -0.25 } }""", "net3.errorRate: must be between 0 and 1 (was -0.25)" },
        { """{ "overlay": { "closeButtonDelay": -3 } }""", "overlay.closeButtonDelay" },
        { """{ "net1": { "testDevice": "ABC123" } }""", "net1.testDevice: must be 32 hexadecimal digits" },
        { """{ "net1": { "fillrate": 0.5 } }""", "'fillrate'" },
        { """{ "net2": { "fillRate": "high" } }""", "$.net2.fillRate" },
        { """{ "net3": null }""", "net3: missing" },
        { """{ "net1": { "bannerId": null } }""", "net1.bannerId: must be a string" },
        { """{ "seed": 1, """, "ad settings" },
        { "null", "null instead of an object" },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void Bad_values_are_refused_with_a_message_naming_the_field(string json, string expected)
    {
        var e = Assert.Throws<AdSettingsException>(() => AdSettingsFile.Parse(json));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_bad_value_of_a_file_is_named_at_once()
    {
        var e = Assert.Throws<AdSettingsException>(() => AdSettingsFile.Parse("""{ "net1": { "fillRate": 2, "errorRate": 3 } }"""));
        Assert.Contains("net1.fillRate", e.Message);
        Assert.Contains("net1.errorRate", e.Message);
    }

    [Fact]
    public void Omitted_values_take_their_defaults()
    {
        var s = AdSettingsFile.Parse("""{ "net2": { "bannerId": "b" }, /* comment */ }""");
        Assert.Equal("b", s.net2.bannerId);
        Assert.Equal(AdSettings.Defaults.net2.fillRate, s.net2.fillRate);
        Assert.Equal(AdSettings.Defaults.net1, s.net1);
    }

    [Theory]
    [InlineData("""{ "net1": { "fillRate": 7 } }""")]
    [InlineData("not json")]
    [InlineData(null)]
    public void A_bad_or_missing_file_gives_the_defaults_and_one_warning(string? content)
    {
        var dir = Directory.CreateTempSubdirectory("fistline-ads-");
        var path = Path.Combine(dir.FullName, AdSettingsFile.FileName);
        if (content != null) File.WriteAllText(path, content);
        var sink = new LogCapture(path);
        Log.AddSink(sink);
        try
        {
            var s = AdSettingsFile.LoadOrDefaults(path);

            Assert.Same(AdSettings.Defaults, s);
            var line = Assert.Single(sink.lines);
            Assert.Equal(LogLevel.Warning, line.level);
            Assert.Contains("using the defaults", line.message);
        }
        finally
        {
            Log.RemoveSink(sink);
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_defaults_carry_no_identifiers()
    {
        var d = AdSettings.Defaults;
        Assert.All(new[] { d.net1.bannerId, d.net1.interstitialId, d.net1.rewardedId, d.net1.testDevice, d.net2.bannerId, d.net2.interstitialId, d.net3.gameId, d.net3.videoPlacement, d.net3.rewardedPlacement },
            id => Assert.Equal("", id));
        Assert.Empty(d.Validate());
    }
}
