/*
 * Checks how the ad settings are read from JSON: the shipped file, each key, the defaults for
 * omitted keys, and the refusal of bad values. Parse throws an AdSettingsException that names the
 * faulty fields, while LoadOrDefaults turns the same failure into the shared defaults and one
 * logged warning. The settings types compare by value, which lets whole objects be checked in one
 * assertion.
 */
using Fistline.Engine;

namespace Fistline.Ads.Tests;

public class AdSettingsTests
{
    [Fact]
    public void The_shipped_file_is_valid_and_configures_every_network()
    {
        var s = AdSettingsFile.Load(AdSettingsFile.DefaultPath);

        // The defaults leave these identifiers empty, so a key missing from the shipped file would
        // show up here.
        Assert.All(new[] { s.net1.bannerId, s.net1.interstitialId, s.net1.rewardedId, s.net2.bannerId, s.net2.interstitialId, s.net3.gameId, s.net3.videoPlacement, s.net3.rewardedPlacement },
            id => Assert.False(string.IsNullOrEmpty(id)));
        Assert.True(Net1Settings.IsTestDeviceId(s.net1.testDevice));
        // Net3 reports its callbacks by placement id, so two equal ids could not be told apart.
        Assert.NotEqual(s.net3.videoPlacement, s.net3.rewardedPlacement);
        // Without a seed the simulated fills follow the seed of the run; a pinned one would make
        // each run the same.
        Assert.Null(s.seed);
    }

    /// <summary>
    /// Pairs a file with a part of the expected message. Texts starting with "$." are the JSON path
    /// of a value whose type does not fit, such as -1 for the unsigned seed; plain dotted names
    /// come from a value that was read but refused. Keys are case-sensitive, so "fillrate" and
    /// "Net1" count as unknown.
    /// </summary>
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
        { """{ "seed": -1 }""", "$.seed" },
        { """{ "net3": { "testMode": "yes" } }""", "$.net3.testMode" },
        { """{ "overlay": 3 }""", "$.overlay" },
        { """{ "net1": { "rewardAmount": "one" } }""", "$.net1.rewardAmount" },
        { """{ "Net1": {} }""", "'Net1'" },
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
        // Both values lie outside 0 to 1. The second must be reported too, so checking may not
        // stop at the first fault.
        var e = Assert.Throws<AdSettingsException>(() => AdSettingsFile.Parse("""{ "net1": { "fillRate": 2, "errorRate": 3 } }"""));
        Assert.Contains("net1.fillRate", e.Message);
        Assert.Contains("net1.errorRate", e.Message);
    }

    [Fact]
    public void Every_key_of_the_file_reaches_its_setting()
    {
        // Each number and name differs from the others of its kind, apart from the reused test
        // device format, so a key wired to the wrong setting breaks the comparison below.
        var s = AdSettingsFile.Parse("""
            {
              "seed": 7,
              "overlay": { "closeButtonDelay": 1.5, "rewardSeconds": 2.5, "videoSeconds": 3.5 },
              "net1": { "bannerId": "b1", "interstitialId": "i1", "rewardedId": "r1", "testDevice": "0123456789ABCDEF0123456789ABCDEF",
                        "rewardType": "coins", "rewardAmount": 25, "fillRate": 0.1, "loadLatency": 0.2, "errorRate": 0.3 },
              "net2": { "bannerId": "b2", "interstitialId": "i2", "fillRate": 0.4, "loadLatency": 0.5, "errorRate": 0.6 },
              "net3": { "gameId": "g3", "testMode": false, "videoPlacement": "v3", "rewardedPlacement": "r3", "fillRate": 0.7, "loadLatency": 0.8, "errorRate": 0.9 }
            }
            """);

        // Compares by value through all the nested settings. A new setting should be added both to
        // the JSON and here, or its wiring goes unchecked.
        Assert.Equal(new AdSettings
        {
            seed = 7,
            overlay = new AdOverlaySettings { closeButtonDelay = 1.5f, rewardSeconds = 2.5f, videoSeconds = 3.5f },
            net1 = new Net1Settings
            {
                bannerId = "b1", interstitialId = "i1", rewardedId = "r1", testDevice = "0123456789ABCDEF0123456789ABCDEF",
                rewardType = "coins", rewardAmount = 25, fillRate = 0.1f, loadLatency = 0.2f, errorRate = 0.3f,
            },
            net2 = new Net2Settings { bannerId = "b2", interstitialId = "i2", fillRate = 0.4f, loadLatency = 0.5f, errorRate = 0.6f },
            net3 = new Net3Settings
            {
                gameId = "g3", testMode = false, videoPlacement = "v3", rewardedPlacement = "r3", fillRate = 0.7f, loadLatency = 0.8f, errorRate = 0.9f,
            },
        }, s);
    }

    [Fact]
    public void Omitted_values_take_their_defaults()
    {
        // Also shows that comments and a trailing comma are accepted in the file.
        var s = AdSettingsFile.Parse("""{ "net2": { "bannerId": "b" }, /* comment */ }""");
        Assert.Equal("b", s.net2.bannerId);
        Assert.Equal(AdSettings.Defaults.net2.fillRate, s.net2.fillRate);
        // A section that is left out altogether equals the default one, just as a single omitted
        // value does.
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
        // With null nothing is written, which makes this the case of the missing file.
        if (content != null) File.WriteAllText(path, content);
        // The temporary directory makes this path unique to the run, so it can serve to pick out
        // the warning about this file.
        var sink = new LogCapture(path);
        Log.AddSink(sink);
        try
        {
            var s = AdSettingsFile.LoadOrDefaults(path);

            // The very same defaults object is returned, not a copy; nothing of the bad file is
            // kept, not even its valid values.
            Assert.Same(AdSettings.Defaults, s);
            var line = Assert.Single(sink.lines);
            Assert.Equal(LogLevel.Warning, line.level);
            Assert.Contains("using the defaults", line.message);
        }
        finally
        {
            // The log is shared by the process, so the sink has to go even when an assertion above
            // fails.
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
        // Empty identifiers have to pass validation, or falling back to the defaults would itself
        // give invalid settings.
        Assert.Empty(d.Validate());
    }
}
