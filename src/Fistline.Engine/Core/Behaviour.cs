using System.Collections;

namespace Fistline.Engine;

/// <summary>
/// A component with an enabled flag and per-frame callbacks. <see cref="Start"/> runs before the
/// first <see cref="Update"/>; delayed calls and routines belong to the behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;
    internal BehaviourHooks hooks;

    internal void ResetRuntimeFlags()
    {
        started = false;
        enabledCalled = false;
        startQueued = false;
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (isDestroyed || !awoken) return;
            if (value && sceneObject.activeInHierarchy) sceneObject.world.EnableBehaviour(this);
            else if (!value) sceneObject.world.DisableBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !isDestroyed && awoken && sceneObject.activeInHierarchy;

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();

    // ---- delayed calls by name ----

    /// <summary>Calls the public or private parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => sceneObject.world.scheduler.Add(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="rate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (rate <= 0f) throw new ArgumentOutOfRangeException(nameof(rate), "Repeat rate must be positive.");
        sceneObject.world.scheduler.Add(this, methodName, delay, rate);
    }

    public void CancelInvoke(string methodName) => sceneObject.world.scheduler.Cancel(this, methodName);
    public void CancelInvoke() => sceneObject.world.scheduler.Cancel(this, null);
    public bool IsInvoking(string methodName) => sceneObject.world.scheduler.IsPending(this, methodName);

    // ---- resumable routines ----

    /// <summary>Starts a routine; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => sceneObject.world.routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) sceneObject.world.routines.Stop(routine);
    }

    public void StopAllRoutines() => sceneObject.world.routines.StopAll(this);
}

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
