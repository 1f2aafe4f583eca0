using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// On a level root, the last guard against a fighter lost out of the level: every physics step,
/// a fighter (the player or an enemy) that has dropped more than <see cref="depth"/> below the
/// level's floor is put back, at rest, on the walkable point of the navigation mesh nearest the
/// play area's point under the fall (the mesh may reach past the walls round the play area).
/// The level's walls keep fighters in; this only catches what slips past them.
/// </summary>
public sealed class FallRecovery : Behaviour
{
    /// <summary>Height of the level's walkable floor.</summary>
    public float floorHeight;
    /// <summary>How far below the floor a fighter must be to count as fallen.</summary>
    public float depth = 1f;
    /// <summary>How far from the fall the walkable point may be.</summary>
    public float searchRadius = 60f;
    /// <summary>The play area: a box (centre, half sizes along X and Z), cut to a disc when <see cref="areaRadius"/> is set.</summary>
    public Vector3 areaCentre;
    public Vector2 areaHalfSize;
    public float areaRadius;

    private readonly List<SceneObject> _enemies = new(16);

    protected override void FixedUpdate()
    {
        var gm = GameManager.instance;
        if (gm != null && gm.player.Alive()) Catch(gm.player);
        SceneObject.FindAllWithTag(Helper.Tags.ENEMY, _enemies);
        foreach (var e in _enemies) Catch(e);
    }

    private void Catch(SceneObject fighter)
    {
        var p = fighter.transform.position;
        if (p.Y >= floorHeight - depth) return;
        var mesh = World.Current.GetSystem<NavigationSystem>().mesh;
        if (!mesh.SamplePosition(IntoArea(p), searchRadius, out var hit)) return;
        fighter.transform.position = hit.position;
        if (fighter.GetComponent<RigidBody>() is { } body) body.velocity = Vector3.Zero;
        fighter.GetComponent<NavAgent>()?.Warp(hit.position);
    }

    private Vector3 IntoArea(Vector3 p)
    {
        var d = new Vector3(
            Math.Clamp(p.X - areaCentre.X, -areaHalfSize.X, areaHalfSize.X), 0f,
            Math.Clamp(p.Z - areaCentre.Z, -areaHalfSize.Y, areaHalfSize.Y));
        if (areaRadius > 0f && d.Length() > areaRadius) d *= areaRadius / d.Length();
        return new Vector3(areaCentre.X + d.X, floorHeight, areaCentre.Z + d.Z);
    }
}
