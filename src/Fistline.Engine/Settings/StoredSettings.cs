/*
 * Forwards static calls to the current world's store; setters change memory only, until Save
 * queues a write.
 */
namespace Fistline.Engine;

/// <summary>The current world's persisted settings.</summary>
public static class StoredSettings
{
    /// <summary>
    /// Looked up on each call, since a cached store would go stale when the current world changes.
    /// </summary>
    private static SettingsStore Store => World.Current.settings;

    public static bool HasKey(string key) => Store.HasKey(key);
    /// <summary>
    /// A value of another kind counts as missing: after SetFloat("x", 2f), GetInt("x", 5) returns
    /// 5.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    /// <summary>A saving moment: the changed settings are written in the background.</summary>
    public static void Save() => Store.Save();
}
