using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Spins its object by <see cref="rot"/> degrees a second about its own axes.</summary>
public sealed class rotationScript : Behaviour
{
    public Vector3 rot;

    protected override void Update() => transform.Rotate(rot * GameTime.deltaTime);
}
