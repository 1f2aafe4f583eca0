namespace Fistline.Engine;

/// <summary>A perspective view; the enabled camera of highest <see cref="priority"/> draws the scene.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 400f;
    public int priority;
    public Color backgroundColor = Color.Hex(0x1B2330);

    /// <summary>The enabled camera with the highest priority (the first enabled on a tie).</summary>
    public static Camera? main => World.Current.GetSystem<RenderRegistry>().MainCamera();

    protected override void OnEnable() => sceneObject.world.GetSystem<RenderRegistry>().cameras.Add(this);
    protected override void OnDisable() => sceneObject.world.GetSystem<RenderRegistry>().cameras.Remove(this);
}
