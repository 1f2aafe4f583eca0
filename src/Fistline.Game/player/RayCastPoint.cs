using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A point on a fighter that faces the player on the ground plane every frame; weapon rays start here.</summary>
public sealed class RayCastPoint : Behaviour
{
    /// <summary>The last horizontal direction toward the player.</summary>
    public Vector3 dir;
    /// <summary>The last look rotation.</summary>
    public Quaternion rot = Quaternion.Identity;

    protected override void Update()
    {
        var player = vMeleeCombatInput.instance;
        if (player == null) return;
        dir = player.transform.position - transform.position;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-8f) return;
        rot = MathX.LookRotation(dir);
        transform.rotation = rot;
    }
}
