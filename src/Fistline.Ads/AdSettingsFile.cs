using System.Text.Json;
using Fistline.Engine;

namespace Fistline.Ads;

/// <summary>A settings file that cannot be used, with a message naming the file and the fault.</summary>
public sealed class AdSettingsException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Reads <see cref="AdSettings"/> from JSON (comments and trailing commas allowed, unknown keys refused).</summary>
public static class AdSettingsFile
{
    public const string FileName = "ads.settings.json";

    /// <summary>The file shipped beside the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <exception cref="AdSettingsException">Malformed JSON, a wrong type, an unknown key or a bad value.</exception>
    public static AdSettings Parse(string json, string source = "ad settings")
    {
        AdSettings? settings;
        try
        {
            settings = AdSettingsReader.Read(json);
        }
        catch (JsonException e)
        {
            throw new AdSettingsException($"{source}: {e.Message}", e);
        }
        if (settings is null) throw new AdSettingsException($"{source}: the file holds null instead of an object");
        var errors = settings.Validate();
        if (errors.Count > 0) throw new AdSettingsException($"{source}: {string.Join("; ", errors)}");
        return settings;
    }

    /// <exception cref="AdSettingsException">The file is missing, unreadable or bad.</exception>
    public static AdSettings Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AdSettingsException($"{path}: cannot be read ({e.Message})", e);
        }
        return Parse(json, path);
    }

    /// <summary>The file's settings, or the defaults and one warning line when it cannot be used.</summary>
    public static AdSettings LoadOrDefaults(string path)
    {
        try
        {
            return Load(path);
        }
        catch (AdSettingsException e)
        {
            Log.Warn($"Ad settings: {e.Message}; using the defaults.");
            return AdSettings.Defaults;
        }
    }
}
