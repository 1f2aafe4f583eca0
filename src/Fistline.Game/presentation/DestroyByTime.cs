using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Counts <see cref="lifetime"/> down in scaled time from each enabling and, at 0, hands its
/// object back to its pool (a spawned copy) or destroys it.
/// </summary>
public sealed class DestroyByTime : Behaviour
{
    public float lifetime;
    private float _left;

    protected override void OnEnable() => _left = lifetime;

    protected override void Update()
    {
        _left -= GameTime.deltaTime;
        if (_left <= 0f) SceneObject.Recycle(sceneObject);
    }
}
