namespace Fistline.Engine;

/// <summary>
/// Typed key/value store (int, float, string) with case-sensitive keys over a backend (a JSON
/// file in the game). It is written only when <see cref="Save"/> is called, at the game's saving
/// moments, on a worker thread; a failed write is reported once and retried with back-off from
/// <see cref="Tick"/>. Opening never throws: a damaged file is moved aside and the store starts
/// on defaults; contents that cannot be used (a folder, a pipe, a device, an unreadable file)
/// leave the store on defaults without ever writing over them. Each case logs one line.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>First wait before a failed save is tried again, in seconds; it doubles up to <see cref="MaxRetryDelay"/>.</summary>
    public const float FirstRetryDelay = 1f;
    public const float MaxRetryDelay = 60f;

    private readonly Dictionary<string, SettingsValue> _values;
    private readonly ISettingsBackend? _backend;
    private readonly SettingsWriter? _writer;
    private bool _dirty;
    private bool _failing;
    private float _retryDelay = FirstRetryDelay;
    private float _retryIn;

    private SettingsStore(ISettingsBackend? backend, Dictionary<string, SettingsValue> values, bool writable)
    {
        _backend = backend;
        _values = values;
        this.writable = backend != null && writable;
        if (this.writable) _writer = new SettingsWriter(backend!);
    }

    /// <summary>The backing file, or null when the store is not kept in a file.</summary>
    public string? path => (_backend as FileSettingsBackend)?.path;

    /// <summary>Whether saves reach the backend; false in memory and after contents that must not be replaced.</summary>
    public bool writable { get; }

    public static SettingsStore InMemory() => new(null, new(StringComparer.Ordinal), writable: false);

    /// <summary>Opens (or starts) the store in the file at <paramref name="filePath"/>.</summary>
    public static SettingsStore Open(string filePath) => Open(new FileSettingsBackend(filePath));

    /// <summary>Opens the store over <paramref name="backend"/>, on defaults where its contents cannot be used.</summary>
    public static SettingsStore Open(ISettingsBackend backend)
    {
        var where = backend.location;
        try
        {
            var contents = backend.Read();
            var values = contents == null ? new Dictionary<string, SettingsValue>(StringComparer.Ordinal) : SettingsFormat.Parse(contents);
            return new SettingsStore(backend, values, writable: true);
        }
        catch (SettingsUnavailableException e)
        {
            Log.Warn($"Settings file {where} {e.Message}; starting on defaults, and this run saves nothing.");
            return new SettingsStore(backend, new(StringComparer.Ordinal), writable: false);
        }
        catch (FormatException e)
        {
            return Damaged(backend, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Settings file {where} cannot be read ({e.Message}); starting on defaults, and this run saves nothing.");
            return new SettingsStore(backend, new(StringComparer.Ordinal), writable: false);
        }
    }

    private static SettingsStore Damaged(ISettingsBackend backend, string reason)
    {
        try
        {
            var aside = backend.KeepAside();
            Log.Warn($"Settings file {backend.location} is damaged ({reason}); kept it as {aside} and started on defaults.");
            return new SettingsStore(backend, new(StringComparer.Ordinal), writable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Settings file {backend.location} is damaged ({reason}) and could not be moved aside ({e.Message}); starting on defaults, and this run saves nothing.");
            return new SettingsStore(backend, new(StringComparer.Ordinal), writable: false);
        }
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

    /// <summary>Whether values changed since the last save.</summary>
    public bool dirty => _dirty;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.kind == SettingsValue.Kind.Int ? e.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.kind == SettingsValue.Kind.Float ? e.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.kind == SettingsValue.Kind.String ? e.s ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new SettingsValue(SettingsValue.Kind.Int, value, 0, null));

    /// <summary>Stores a float; infinities and NaN cannot be stored and throw.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "settings hold finite floats only");
        Set(key, new SettingsValue(SettingsValue.Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new SettingsValue(SettingsValue.Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    private void Set(string key, SettingsValue e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == e) return;
        _values[key] = e;
        _dirty = true;
    }

    /// <summary>A saving moment: hands the changed values to the worker that writes them; returns at once.</summary>
    public void Save()
    {
        if (!_dirty || _writer == null) return;
        _dirty = false;
        _retryIn = 0f;
        _writer.Write(SettingsFormat.Serialize(_values));
    }

    /// <summary>Waits until the writes handed over so far are done and takes note of how they went (quit, tests).</summary>
    public void WaitForWrites()
    {
        if (_writer == null) return;
        _writer.WaitIdle();
        CollectOutcome();
    }

    /// <summary>Once a frame: notes how the last writes went and retries a failed save when its back-off has passed.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (_writer == null) return;
        CollectOutcome();
        if (_retryIn <= 0f) return;
        _retryIn -= unscaledSeconds;
        if (_retryIn <= 0f) Save();
    }

    private void CollectOutcome()
    {
        switch (_writer!.TakeOutcome(out var error))
        {
            case SettingsWriter.Outcome.Failed:
                if (!_failing)
                {
                    _failing = true;
                    Log.Error($"Settings could not be saved to {_backend!.location} ({error}); trying again now and then.");
                }
                _dirty = true;
                _retryIn = _retryDelay;
                _retryDelay = Math.Min(MaxRetryDelay, _retryDelay * 2f);
                break;
            case SettingsWriter.Outcome.Written when _failing:
                _failing = false;
                _retryDelay = FirstRetryDelay;
                Log.Info($"Settings saved to {_backend!.location} again.");
                break;
        }
    }
}
