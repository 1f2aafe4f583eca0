using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// On an object that travels with the camera: during the fight, three rays toward the player's
/// chest (from here and one unit to either side) hide any scenery they meet, for the rest of the
/// fight; disabling the component shows it all again.
/// </summary>
public sealed class CheckForObject : Behaviour
{
    /// <summary>The last ray's hit.</summary>
    public RaycastHit hit;
    /// <summary>The objects this component hid.</summary>
    public List<SceneObject> gameObjects = [];

    /// <summary>How far each ray reaches from its origin.</summary>
    public const float Reach = 5f;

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
        if (!Physics.Raycast(origin, target - origin, out hit, Reach)) return;
        var o = hit.collider.sceneObject;
        if (o.CompareTag(Helper.Tags.PLAYER) || o.CompareTag(Helper.Tags.ENEMY) || o.CompareTag(Helper.Tags.DIED)) return;
        gameObjects.Add(o);
        o.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (var o in gameObjects)
            if (o.Alive()) o.SetActive(true);
        gameObjects.Clear();
    }
}
