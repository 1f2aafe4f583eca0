/*
 * Keeps the scenes that can be loaded, by build index, and moves the world from one to another.
 * LoadScene and LoadSceneAsync only store a request, each kind in its own slot; ProcessPending
 * later carries it out, while LoadNow skips the slots. Each route ends in Switch, which clears the
 * world, builds the new scene and raises sceneLoaded. SceneManager forwards to the director of the
 * current world.
 */
namespace Fistline.Engine;

/// <summary>The build list, the active scene, and pending switches of a world.</summary>
public sealed class SceneDirector
{
    /// <summary>Frames a background load takes to reach full progress.</summary>
    public const int LoadFrames = 4;

    private readonly World _world;
    private readonly SortedDictionary<int, SceneDefinition> _build = [];
    private SceneDefinition? _pendingSwitch;
    private SceneLoadOperation? _pendingLoad;

    internal SceneDirector(World world)
    {
        _world = world;
        // A placeholder keeps activeScene non-null before the first switch.
        activeScene = new Scene("Untitled", -1);
    }

    public Scene activeScene { get; private set; }
    internal Scene persistentScene { get; } = new("DontDestroyOnLoad", -1);
    public int sceneCountInBuildSettings => _build.Count;
    public SceneLoadOperation? pendingLoad => _pendingLoad;

    public event Action<Scene>? sceneLoaded;

    public void Add(int buildIndex, string name, Action<Scene> build)
    {
        // A taken index throws and leaves the first definition in place; names may repeat.
        if (!_build.TryAdd(buildIndex, new SceneDefinition(buildIndex, name, build)))
            throw new ArgumentException($"Build index {buildIndex} is already taken.", nameof(buildIndex));
    }

    public bool Exists(int buildIndex) => _build.ContainsKey(buildIndex);

    public SceneDefinition? ByIndex(int buildIndex) => _build.GetValueOrDefault(buildIndex);

    /// <summary>The lowest build index with the name.</summary>
    public SceneDefinition? ByName(string name)
    {
        // The sorted dictionary yields values by ascending index, so the first match is the
        // lowest. The comparison is case-sensitive.
        foreach (var d in _build.Values)
            if (d.name == name) return d;
        return null;
    }

    /// <summary>Switches at the start of the next frame.</summary>
    public bool LoadScene(int buildIndex) => Queue(ByIndex(buildIndex), buildIndex.ToString());
    public bool LoadScene(string name) => Queue(ByName(name), name);

    public SceneLoadOperation? LoadSceneAsync(int buildIndex) => StartLoad(ByIndex(buildIndex), buildIndex.ToString());
    public SceneLoadOperation? LoadSceneAsync(string name) => StartLoad(ByName(name), name);

    /// <summary>Builds a scene at once, outside the frame (host start-up and tests).</summary>
    public void LoadNow(int buildIndex)
    {
        var def = ByIndex(buildIndex) ?? throw new ArgumentException($"No scene at build index {buildIndex}.", nameof(buildIndex));
        Switch(def);
    }

    private bool Queue(SceneDefinition? def, string what)
    {
        if (def == null)
        {
            Log.Error($"Scene '{what}' is not in the build list.");
            return false;
        }
        // The last request before ProcessPending wins; an unknown scene returns earlier and leaves
        // a stored request as it was.
        _pendingSwitch = def;
        return true;
    }

    private SceneLoadOperation? StartLoad(SceneDefinition? def, string what)
    {
        if (def == null)
        {
            Log.Error($"Scene '{what}' is not in the build list.");
            return null;
        }
        // A new load takes the place of one still pending, which then stops advancing.
        _pendingLoad = new SceneLoadOperation(def);
        return _pendingLoad;
    }

    internal void ProcessPending()
    {
        // An immediate switch goes first and uses up the call: a background load makes no progress
        // in it, but stays pending and can still switch scenes later.
        if (_pendingSwitch != null)
        {
            var def = _pendingSwitch;
            // Cleared before Switch, so that a LoadScene call made by the build code or a
            // sceneLoaded handler stays queued for the next call instead of being wiped.
            _pendingSwitch = null;
            Switch(def);
            return;
        }
        if (_pendingLoad == null) return;
        var op = _pendingLoad;
        // Each call adds 1/4, so progress goes 0.25, 0.5, 0.75, 1, and the fourth call can already
        // switch. With allowSceneActivation off, the load waits at 1 and is checked again on each
        // call.
        if (op.progress < 1f) op.progress = MathF.Min(1f, op.progress + 1f / LoadFrames);
        if (op.progress < 1f || !op.allowSceneActivation) return;
        _pendingLoad = null;
        Switch(op.target);
        // Set after Switch, so sceneLoaded handlers still see isDone as false, while completed
        // handlers see it as true.
        op.isDone = true;
        op.RaiseCompleted();
    }

    private void Switch(SceneDefinition def)
    {
        activeScene.isLoaded = false;
        _world.DestroyAllExceptPersistent();
        // A scene switch is a saving moment: what the old scene stored goes to disk.
        _world.settings.Save();
        // Replaced before the build runs, so build code that asks for the active scene gets the
        // new one.
        activeScene = new Scene(def.name, def.buildIndex);
        _world.BeginDeferred();
        try
        {
            def.build(activeScene);
        }
        finally
        {
            // Ends the deferral even if the build throws; the exception then goes on to the
            // caller, sceneLoaded is not raised, and the new scene remains active.
            _world.EndDeferred();
        }
        sceneLoaded?.Invoke(activeScene);
    }
}

/// <summary>Scene operations of the current world.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each call, so the calls follow World.Current when it changes.
    /// </summary>
    private static SceneDirector Director => World.Current.scenes;

    public static Scene GetActiveScene() => Director.activeScene;
    public static int sceneCountInBuildSettings => Director.sceneCountInBuildSettings;
    public static bool LoadScene(int buildIndex) => Director.LoadScene(buildIndex);
    public static bool LoadScene(string name) => Director.LoadScene(name);
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => Director.LoadSceneAsync(buildIndex);
    public static SceneLoadOperation? LoadSceneAsync(string name) => Director.LoadSceneAsync(name);
}
