using System.Text.Json;

namespace Fistline.Engine;

/// <summary>
/// Typed key/value store (int, float, string) with case-sensitive keys, persisted as JSON.
/// Writes are atomic (temp file, flush, rename). A damaged file is kept as <c>.bak</c> and the
/// store starts empty.
/// </summary>
public sealed class SettingsStore
{
    private enum Kind { Int, Float, String }
    private readonly record struct Entry(Kind kind, int i, float f, string? s);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    private SettingsStore(string? path) => this.path = path;

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? path { get; }

    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens (or starts) the store at <paramref name="filePath"/>.</summary>
    public static SettingsStore Open(string filePath)
    {
        var store = new SettingsStore(Path.GetFullPath(filePath));
        store.Load();
        return store;
    }

    /// <summary>Default location: $XDG_DATA_HOME/fistline/settings.json or ~/.local/share/fistline/settings.json.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "fistline", "settings.json");
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored keys, in no particular order.</summary>
    public IEnumerable<string> keys => _values.Keys;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    private void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == e) return;
        _values[key] = e;
        _dirty = true;
    }

    public void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    /// <summary>Writes the store to its file atomically; an in-memory store only clears its dirty flag.</summary>
    public void Save()
    {
        _dirty = false;
        if (path == null) return;
        try
        {
            var dir = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(dir);
            var tmp = path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialize();
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            Log.Error($"Settings could not be saved to {path}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var (key, e) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (e.kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.i); break;
                    case Kind.Float: w.WriteNumber("float", e.f); break;
                    default: w.WriteString("string", e.s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var values = doc.RootElement.GetProperty("values");
            foreach (var p in values.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object)
                    throw new FormatException($"entry '{p.Name}' is not an object");
                if (p.Value.TryGetProperty("int", out var i)) _values[p.Name] = new Entry(Kind.Int, i.GetInt32(), 0, null);
                else if (p.Value.TryGetProperty("float", out var f)) _values[p.Name] = new Entry(Kind.Float, 0, f.GetSingle(), null);
                else if (p.Value.TryGetProperty("string", out var s)) _values[p.Name] = new Entry(Kind.String, 0, 0, s.GetString() ?? "");
                else throw new FormatException($"entry '{p.Name}' has no int, float or string value");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException)
        {
            _values.Clear();
            var backup = path + ".bak";
            try
            {
                File.Copy(path, backup, overwrite: true);
            }
            catch (IOException) { }
            Log.Warn($"Settings file {path} is damaged ({e.Message}); kept it as {backup} and started with defaults.");
        }
    }
}
