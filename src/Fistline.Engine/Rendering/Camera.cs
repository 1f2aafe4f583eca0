using System.Numerics;

namespace Fistline.Engine;

/// <summary>A perspective view; the enabled camera of highest <see cref="priority"/> draws the scene.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 400f;
    public int priority;
    public Color backgroundColor = Color.Hex(0x1B2330);

    /// <summary>
    /// How far the drawn view stands off the object's pose, in the camera's own axes (a shake).
    /// Only drawing uses it: the transform, which game code and sound read, stays where it was put.
    /// </summary>
    public Vector3 viewOffset;
    /// <summary>The turn of the drawn view off the object's rotation, in the camera's own axes.</summary>
    public Quaternion viewTurn = Quaternion.Identity;

    /// <summary>Where the view is drawn from: the object's position moved by <see cref="viewOffset"/>.</summary>
    public Vector3 viewPosition => transform.position + Vector3.Transform(viewOffset, transform.rotation);
    /// <summary>The drawn view's rotation: the object's turned by <see cref="viewTurn"/>.</summary>
    public Quaternion viewRotation => transform.rotation * viewTurn;

    /// <summary>The enabled camera with the highest priority (the first enabled on a tie).</summary>
    public static Camera? main => World.Current.GetSystem<RenderRegistry>().MainCamera();

    protected override void OnEnable() => sceneObject.world.GetSystem<RenderRegistry>().cameras.Add(this);
    protected override void OnDisable() => sceneObject.world.GetSystem<RenderRegistry>().cameras.Remove(this);
}
