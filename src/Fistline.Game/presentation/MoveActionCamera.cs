using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The action camera: glides toward the player's "CameraPosition2" anchor every frame.</summary>
public sealed class MoveActionCamera : Behaviour
{
    /// <summary>The anchor, found before the first frame.</summary>
    public Transform? cameraPosition2;
    /// <summary>Smoothing rate per second.</summary>
    public float speed;

    protected override void Start()
    {
        var p = GameManager.instance?.player;
        cameraPosition2 = p.Alive() ? p.transform.Find("CameraPosition2") : null;
    }

    protected override void Update()
    {
        if (cameraPosition2 == null || !cameraPosition2.sceneObject.Alive()) return;
        var f = MathX.Clamp01(speed * GameTime.deltaTime);
        transform.position = System.Numerics.Vector3.Lerp(transform.position, cameraPosition2.position, f);
        transform.rotation = System.Numerics.Quaternion.Slerp(transform.rotation, cameraPosition2.rotation, f);
    }
}
