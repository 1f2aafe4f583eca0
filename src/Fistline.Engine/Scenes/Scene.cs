namespace Fistline.Engine;

/// <summary>A loaded scene: the name and build index it was loaded from.</summary>
public sealed class Scene(string name, int buildIndex)
{
    public string name { get; } = name;
    public int buildIndex { get; } = buildIndex;
    public bool isLoaded { get; internal set; } = true;
    public override string ToString() => $"{name} ({buildIndex})";
}

/// <summary>An entry of the build list: the code that builds a scene's objects.</summary>
public sealed record SceneDefinition(int buildIndex, string name, Action<Scene> build);

/// <summary>
/// A background scene load. Progress reaches 1 over a few frames; the switch happens once the
/// load is complete and <see cref="allowSceneActivation"/> is set.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition target) => this.target = target;

    internal SceneDefinition target { get; }
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
    public int targetBuildIndex => target.buildIndex;

    /// <summary>Raised on the frame the new scene has been built.</summary>
    public event Action<SceneLoadOperation>? completed;

    internal void RaiseCompleted() => completed?.Invoke(this);
}
