using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// A named, tagged node of the scene with a transform and components. A template is a
/// dormant object outside the world, used only as the source of <see cref="Instantiate(SceneObject)"/>.
/// </summary>
public sealed class SceneObject
{
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal readonly List<Component> components = [];
    private readonly World? _world;

    /// <summary>Creates a live root object in the current world's active scene.</summary>
    public SceneObject(string name = "Object") : this(name, World.Current, template: false, parent: null) { }

    /// <summary>Creates a live object under <paramref name="parent"/>, or a template child when the parent is a template.</summary>
    public SceneObject(string name, SceneObject parent)
        : this(name, parent.isTemplate ? null : parent.world, parent.isTemplate, parent) { }

    private SceneObject(string name, World? world, bool template, SceneObject? parent)
    {
        this.name = name;
        transform = new Transform(this);
        isTemplate = template;
        _world = world;
        if (parent != null) transform.SetParent(parent.transform, worldPositionStays: false);
        if (!template)
        {
            this.world.Register(this);
        }
    }

    /// <summary>Creates a dormant template root: it takes no part in the frame until instantiated.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, template: true, parent: null);

    public string name { get; set; }
    public Transform transform { get; }
    public bool isTemplate { get; }
    public bool isDestroyed { get; internal set; }
    internal long id;
    internal Scene? scene;
    internal World world => _world ?? throw new InvalidOperationException($"Template '{name}' is not part of a world.");

    public Scene? Scene => scene;

    public string tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            if (!isTemplate && !isDestroyed) world.tags.Retag(this, old, value);
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => isTemplate ? _activeSelf : _activeInHierarchy;
    public SceneObject? parent => transform.parent?.sceneObject;
    public int childCount => transform.childCount;
    public SceneObject GetChild(int index) => transform.GetChild(index).sceneObject;

    /// <summary>A direct child by name (or a slash-separated path), or null.</summary>
    public SceneObject? Find(string nameOrPath) => transform.Find(nameOrPath)?.sceneObject;

    public bool CompareTag(string t) => _tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (!isTemplate && !isDestroyed) world.RefreshActive(this);
    }

    internal bool ComputeActiveInHierarchy() => _activeSelf && (parent == null || parent._activeInHierarchy);
    internal void SetActiveInHierarchyFlag(bool v) => _activeInHierarchy = v;

    internal void OnParentChanged(SceneObject? oldParent)
    {
        if (isTemplate || _world == null || isDestroyed) return;
        world.OnReparented(this, oldParent);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, letting <paramref name="configure"/> set its fields before Awake.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        configure?.Invoke(c);
        components.Add(c);
        if (!isTemplate) world.OnComponentAdded(c);
        return c;
    }

    internal void AttachClone(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.children) child.sceneObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- world operations ----

    public static SceneObject Instantiate(SceneObject original) =>
        World.Current.Instantiate(original, null, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation) =>
        World.Current.Instantiate(original, position, rotation, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        World.Current.Instantiate(original, position, rotation, parent);

    public static SceneObject Instantiate(SceneObject original, Transform parent) =>
        World.Current.Instantiate(original, null, null, parent);

    /// <summary>
    /// A copy of <paramref name="original"/> from the world's <see cref="SpawnPool"/>: a resting one
    /// woken where asked, or a new one. Hand it back with <see cref="Recycle"/> when it is done.
    /// </summary>
    public static SceneObject Spawn(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SpawnPool.Of(World.Current).Take(original, position, rotation, parent);

    /// <summary>Puts a spawned copy to rest in its pool; any other object is destroyed.</summary>
    public static void Recycle(SceneObject? obj)
    {
        if (obj == null || obj.isDestroyed || obj.isTemplate) return;
        var member = obj.GetComponent<PoolMember>();
        var pool = member == null ? null : obj.world.Single<SpawnPool>();
        if (pool == null) obj.world.Destroy(obj, 0f);
        else pool.Rest(obj, member!);
    }

    /// <summary>Destroys the object at the end of this frame, or <paramref name="delay"/> scaled seconds later.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.isDestroyed || obj.isTemplate) return;
        obj.world.Destroy(obj, delay);
    }

    /// <summary>Removes a component at the end of this frame, or later.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.isDestroyed) return;
        var owner = component.sceneObject;
        if (owner.isTemplate) { owner.components.Remove(component); return; }
        owner.world.Destroy(component, delay);
    }

    /// <summary>Keeps a root object alive across scene switches.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.world.MarkPersistent(obj);

    /// <summary>The first active object with the tag, in creation order.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current.tags.First(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public static SceneObject[] FindAllWithTag(string tag) => World.Current.tags.All(tag);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active objects of the tag.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results) => World.Current.tags.All(tag, results);

    /// <summary>Number of active objects with the tag, without allocating.</summary>
    public static int CountWithTag(string tag) => World.Current.tags.Count(tag);

    /// <summary>An active root or descendant with the name, searched from the active scene's roots.</summary>
    public static SceneObject? FindByName(string name) => World.Current.FindByName(name);

    public override string ToString() => name;
}

public static class SceneObjectExtensions
{
    /// <summary>True for a non-null object that has not been destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] this SceneObject? o) => o is { isDestroyed: false };

    /// <summary>True for a non-null component that has not been destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] this Component? c) => c is { isDestroyed: false } && c.sceneObject.Alive();
}
