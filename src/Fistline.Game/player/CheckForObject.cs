using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// On an object that travels with the camera: during the fight, three rays toward the player's
/// chest (from here and one unit to either side) hide any scenery they meet before it, for the
/// rest of the fight; disabling the component shows it all again. Hiding stops the drawing only:
/// the scenery stays solid, so a hidden wall or floor still holds the fighters.
/// </summary>
public sealed class CheckForObject : Behaviour
{
    /// <summary>The last ray's hit.</summary>
    public RaycastHit hit;
    /// <summary>The objects this component hid.</summary>
    public List<SceneObject> gameObjects = [];

    /// <summary>How far each ray reaches from its origin.</summary>
    public const float Reach = 5f;

    private readonly List<MeshRenderer> _hidden = [];

    protected override void OnCloned() => gameObjects = [];

    protected override void FixedUpdate()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.isGame || !gm.player.Alive()) return;
        var target = gm.player!.transform.position + Vector3.UnitY;
        var right = transform.right;
        Clear(transform.position, target);
        Clear(transform.position - right, target);
        Clear(transform.position + right, target);
    }

    private void Clear(Vector3 origin, Vector3 target)
    {
        // Only what stands between the origin and the player is in the way; the floor beyond is not.
        var reach = MathF.Min(Reach, Vector3.Distance(origin, target));
        if (!Physics.Raycast(origin, target - origin, out hit, reach)) return;
        var o = hit.collider.sceneObject;
        if (o.CompareTag(Helper.Tags.PLAYER) || o.CompareTag(Helper.Tags.ENEMY) || o.CompareTag(Helper.Tags.DIED)) return;
        if (gameObjects.Contains(o)) return; // hidden already, and still in the way as it stays solid
        gameObjects.Add(o);
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>())
        {
            r.enabled = false;
            _hidden.Add(r);
        }
    }

    protected override void OnDisable()
    {
        foreach (var r in _hidden)
            if (r.Alive()) r.enabled = true;
        _hidden.Clear();
        gameObjects.Clear();
    }
}
