/*
 * Shared helpers for the engine tests: a behaviour that logs its lifecycle calls as label and
 * method name, and a factory for worlds.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

/// <summary>Records its lifecycle calls into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Starts as an own list, so a probe without setup still works; tests replace it in the
    /// AddComponent callback, before Awake writes.
    /// </summary>
    public List<string> journal = [];
    public string label = "p";
    public Action<Probe>? onUpdate;

    protected override void Awake() => journal.Add($"{label}.Awake");
    protected override void OnEnable() => journal.Add($"{label}.OnEnable");
    protected override void Start() => journal.Add($"{label}.Start");
    protected override void Update()
    {
        journal.Add($"{label}.Update");
        // Runs after the Update entry is written, so whatever the callback logs comes after it.
        onUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => journal.Add($"{label}.LateUpdate");
    protected override void OnDisable() => journal.Add($"{label}.OnDisable");
    protected override void OnDestroy() => journal.Add($"{label}.OnDestroy");

    public void Ping() => journal.Add($"{label}.Ping");
}

internal static class TestWorld
{
    public static World Create() => new() { rethrowExceptions = true };
}
