using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>An orbiting camera: turns about the world up axis round the point its target stood on at start.</summary>
public sealed class MovementCamera : Behaviour
{
    /// <summary>Degrees a second at <see cref="speedMove"/> 1.</summary>
    public const float DegreesPerSecond = 20f;

    public SceneObject? target;
    public float speedMove = 1f;
    /// <summary>The orbit pivot, captured before the first frame.</summary>
    public Vector3 point;

    protected override void Start()
    {
        if (target.Alive()) point = target.transform.position;
    }

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * speedMove * GameTime.deltaTime * MathX.Deg2Rad);
        transform.position = point + Vector3.Transform(transform.position - point, turn);
        transform.rotation = Quaternion.Normalize(turn * transform.rotation);
    }
}
