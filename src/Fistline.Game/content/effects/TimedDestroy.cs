using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Destroys its object <see cref="lifetime"/> scaled seconds after the object first becomes active (one-shot effects).</summary>
public sealed class TimedDestroy : Behaviour
{
    public float lifetime = 2f;

    protected override void Awake() => SceneObject.Destroy(sceneObject, lifetime);
}
