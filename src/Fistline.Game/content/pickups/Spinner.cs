using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Turns its object about its own up axis and bobs it gently (pickups lying in the level).</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float degreesPerSecond = 180f;
    public float bobHeight = 0.08f;
    public float bobPeriod = 1.4f;

    private Vector3 _base;
    private float _phase;

    protected override void Start() => _base = transform.localPosition;

    protected override void Update()
    {
        var dt = GameTime.deltaTime;
        transform.localRotation = MathX.Euler(0, degreesPerSecond * dt, 0) * transform.localRotation;
        _phase += dt / bobPeriod;
        transform.localPosition = _base + new Vector3(0, bobHeight * MathF.Sin(_phase * 2f * MathF.PI), 0);
    }
}
