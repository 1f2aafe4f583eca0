namespace Fistline.Engine;

/// <summary>
/// Base of everything attached to a scene object. Lifecycle callbacks are driven by the
/// world: <see cref="Awake"/> once when the object is first active, <see cref="OnDestroy"/>
/// once when it is destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject sceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => sceneObject.transform;
    public string name => sceneObject.name;

    public string tag
    {
        get => sceneObject.tag;
        set => sceneObject.tag = value;
    }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool isDestroyed { get; internal set; }

    internal bool awoken;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    protected virtual void Awake() { }
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Called on a copy made by <c>Instantiate</c> after its references into the copied hierarchy
    /// were remapped; engine components rebuild private runtime state here.
    /// </summary>
    protected internal virtual void OnCloned() { }

    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.awoken = false;
        c.isDestroyed = false;
        if (c is Behaviour b) b.ResetRuntimeFlags();
        return c;
    }

    internal void RunAwake()
    {
        if (awoken) return;
        awoken = true;
        sceneObject.world.singles.Arrive(this);
        Awake();
    }

    internal void RunOnDestroy()
    {
        if (!awoken) return;
        try
        {
            OnDestroy();
        }
        finally
        {
            sceneObject.world.singles.Release(this);
        }
    }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string t) => sceneObject.tag == t;

    public override string ToString() => $"{GetType().Name} on {_sceneObject?.name ?? "(detached)"}";
}
