namespace Fistline.Engine;

/// <summary>A directional light shining along the object's forward.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.White;
    public float intensity = 1f;

    protected override void OnEnable() => sceneObject.world.GetSystem<RenderRegistry>().lights.Add(this);
    protected override void OnDisable() => sceneObject.world.GetSystem<RenderRegistry>().lights.Remove(this);
}
