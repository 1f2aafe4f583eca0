using System.Text.Json;

namespace Fistline.Ads;

/// <summary>
/// Reads <see cref="AdSettings"/> from a parsed JSON document key by key, each key given to its
/// record with <c>with</c>, so what the file leaves out keeps its default. The file is read while
/// the game starts, where the serializer's reflection-built reader spent 0.1–0.2 s compiling its
/// accessors, and a reader generated at build time would set every init-only property the file
/// leaves out to null or zero.
/// </summary>
internal static class AdSettingsReader
{
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The settings, or null when the document is JSON null.</summary>
    /// <exception cref="JsonException">Malformed JSON, a wrong type or an unknown key, with its path.</exception>
    public static AdSettings? Read(string json)
    {
        using var document = JsonDocument.Parse(json, s_options);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return null;
        var settings = new AdSettings();
        foreach (var p in Members(root, "$"))
        {
            var path = "$." + p.Name;
            settings = p.Name switch
            {
                "seed" => settings with { seed = p.Value.ValueKind == JsonValueKind.Null ? null : UInt(p.Value, path) },
                "overlay" => settings with { overlay = Object(p.Value, path, Overlay)! },
                "net1" => settings with { net1 = Object(p.Value, path, Net1)! },
                "net2" => settings with { net2 = Object(p.Value, path, Net2)! },
                "net3" => settings with { net3 = Object(p.Value, path, Net3)! },
                _ => throw Unknown(p.Name, "$"),
            };
        }
        return settings;
    }

    private static AdOverlaySettings Overlay(JsonElement e, string path)
    {
        var s = new AdOverlaySettings();
        foreach (var p in Members(e, path))
        {
            var at = path + "." + p.Name;
            s = p.Name switch
            {
                "closeButtonDelay" => s with { closeButtonDelay = Float(p.Value, at) },
                "rewardSeconds" => s with { rewardSeconds = Float(p.Value, at) },
                "videoSeconds" => s with { videoSeconds = Float(p.Value, at) },
                _ => throw Unknown(p.Name, path),
            };
        }
        return s;
    }

    private static Net1Settings Net1(JsonElement e, string path)
    {
        var s = new Net1Settings();
        foreach (var p in Members(e, path))
        {
            var at = path + "." + p.Name;
            s = p.Name switch
            {
                "bannerId" => s with { bannerId = Text(p.Value, at)! },
                "interstitialId" => s with { interstitialId = Text(p.Value, at)! },
                "rewardedId" => s with { rewardedId = Text(p.Value, at)! },
                "testDevice" => s with { testDevice = Text(p.Value, at)! },
                "rewardType" => s with { rewardType = Text(p.Value, at)! },
                "rewardAmount" => s with { rewardAmount = Double(p.Value, at) },
                _ => Simulation(s, p, path),
            };
        }
        return s;
    }

    private static Net2Settings Net2(JsonElement e, string path)
    {
        var s = new Net2Settings();
        foreach (var p in Members(e, path))
        {
            var at = path + "." + p.Name;
            s = p.Name switch
            {
                "bannerId" => s with { bannerId = Text(p.Value, at)! },
                "interstitialId" => s with { interstitialId = Text(p.Value, at)! },
                _ => Simulation(s, p, path),
            };
        }
        return s;
    }

    private static Net3Settings Net3(JsonElement e, string path)
    {
        var s = new Net3Settings();
        foreach (var p in Members(e, path))
        {
            var at = path + "." + p.Name;
            s = p.Name switch
            {
                "gameId" => s with { gameId = Text(p.Value, at)! },
                "testMode" => s with { testMode = Bool(p.Value, at) },
                "videoPlacement" => s with { videoPlacement = Text(p.Value, at)! },
                "rewardedPlacement" => s with { rewardedPlacement = Text(p.Value, at)! },
                _ => Simulation(s, p, path),
            };
        }
        return s;
    }

    /// <summary>A key every network has: fill rate, load latency, error rate.</summary>
    private static T Simulation<T>(T s, JsonProperty p, string path) where T : NetworkSimSettings
    {
        var at = path + "." + p.Name;
        return (T)(p.Name switch
        {
            "fillRate" => s with { fillRate = Float(p.Value, at) },
            "loadLatency" => s with { loadLatency = Float(p.Value, at) },
            "errorRate" => s with { errorRate = Float(p.Value, at) },
            _ => throw Unknown(p.Name, path),
        });
    }

    private static JsonElement.ObjectEnumerator Members(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw Wrong(path, "an object");

    /// <summary>A nested record, or null for JSON null (the settings' check then names it missing).</summary>
    private static T? Object<T>(JsonElement e, string path, Func<JsonElement, string, T> read) where T : class =>
        e.ValueKind == JsonValueKind.Null ? null : read(e, path);

    private static float Float(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) ? v : throw Wrong(path, "a number");

    private static double Double(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var v) ? v : throw Wrong(path, "a number");

    private static uint UInt(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetUInt32(out var v) ? v : throw Wrong(path, "a whole number from 0 to 4294967295");

    private static bool Bool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(path, "true or false"),
    };

    /// <summary>A string, or null for JSON null (the settings' check then names it).</summary>
    private static string? Text(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Null => null,
        _ => throw Wrong(path, "a string"),
    };

    private static JsonException Wrong(string path, string expected) => new($"{path}: must be {expected}");

    private static JsonException Unknown(string name, string path) => new($"{path}: the key '{name}' is not a setting");
}
