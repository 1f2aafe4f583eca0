using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The way-point arrow: stands at the player and points level along the ground at the way point.</summary>
public sealed class arrowScript : Behaviour
{
    /// <summary>The way point to point at.</summary>
    public Transform? target;
    /// <summary>The player, taken from the level controller before the first frame.</summary>
    public SceneObject? playerTransform;

    protected override void Start() => playerTransform = GameManager.instance?.player;

    protected override void Update()
    {
        if (playerTransform.Alive()) transform.position = playerTransform.transform.position;
        if (target == null || !target.sceneObject.Alive()) return;
        var dir = target.position - transform.position;
        dir.Y = 0f;
        if (dir.LengthSquared() > 1e-10f) transform.rotation = MathX.LookRotation(dir, Vector3.UnitY);
    }
}
