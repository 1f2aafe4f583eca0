using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Counts <see cref="lifetime"/> down in scaled time and destroys its object at 0.</summary>
public sealed class DestroyByTime : Behaviour
{
    public float lifetime;

    protected override void Update()
    {
        lifetime -= GameTime.deltaTime;
        if (lifetime <= 0f) SceneObject.Destroy(sceneObject);
    }
}
