using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Keeps a shot's camera out of the scenery, as the follow camera keeps itself: each frame, once
/// the shot has placed the camera, it looks from the player's chest toward the camera and, when
/// solid scenery lies between or the camera would sit in it, pulls the camera in toward the
/// player until it is clear. On the victory shot's lens (a fixed offset from the player) the rest
/// place is kept, so the lens swings back out once the way is clear.
/// </summary>
public sealed class SceneryClearance : Behaviour
{
    /// <summary>Room kept between the camera and the scenery it stops at.</summary>
    public const float Margin = 0.3f;
    /// <summary>The camera comes no nearer the player's chest than this.</summary>
    public const float MinDistance = 0.8f;
    public const float ChestHeight = 1.2f;
    /// <summary>Steps of the pull-in while the camera's spot is inside something solid.</summary>
    public const float Step = 0.25f;

    /// <summary>The camera has a rest place under its parent (true) or is moved by the shot itself (false).</summary>
    public bool keepsLocalPlace;

    private readonly List<RaycastHit> _hits = [];
    private readonly List<Collider> _overlaps = [];
    private Vector3 _rest;
    private Quaternion _restTurn;

    // Turns of the lens round the fighter tried in order when scenery blocks its rest place.
    private static readonly float[] s_swings = [0f, 45f, -45f, 90f, -90f, 135f, -135f, 180f];

    protected override void Start()
    {
        _rest = transform.localPosition;
        _restTurn = transform.localRotation;
    }

    protected override void LateUpdate()
    {
        var player = GameManager.instance?.player;
        if (!player.Alive()) return;
        var anchor = player!.transform.position + new Vector3(0, ChestHeight, 0);
        if (keepsLocalPlace && transform.parent != null) Swing(transform.parent, anchor);
        else transform.position = PullIn(anchor, transform.position, _hits, _overlaps);
    }

    // The lens keeps its rest place, swung round the fighter to the first clear side; where none
    // is clear it takes the side with the most room.
    private void Swing(Transform parent, Vector3 anchor)
    {
        var best = Vector3.Zero;
        var bestTurn = Quaternion.Identity;
        var bestRoom = -1f;
        foreach (var degrees in s_swings)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
            var desired = parent.TransformPoint(Vector3.Transform(_rest, turn));
            var at = PullIn(anchor, desired, _hits, _overlaps);
            var room = Vector3.Distance(anchor, at);
            if (room > bestRoom + 0.05f)
            {
                best = at;
                bestTurn = turn;
                bestRoom = room;
            }
            if (at == desired) break;
        }
        transform.SetPositionAndRotation(best, parent.rotation * bestTurn * _restTurn);
    }

    /// <summary>Where a camera wanted at <paramref name="desired"/> may stand when it films <paramref name="anchor"/>: in front of the first solid scenery between them, and not inside any.</summary>
    public static Vector3 PullIn(Vector3 anchor, Vector3 desired, List<RaycastHit> hits, List<Collider> overlaps)
    {
        var offset = desired - anchor;
        var length = offset.Length();
        if (length <= MinDistance) return desired;
        var dir = offset / length;
        var reach = length;
        Physics.RaycastAll(anchor, dir, hits, length + Margin);
        foreach (var hit in hits)
        {
            if (IsFighter(hit.sceneObject)) continue;
            reach = MathF.Max(MinDistance, hit.distance - Margin);
            break;
        }
        while (reach > MinDistance && InsideScenery(anchor + dir * reach, overlaps)) reach = MathF.Max(MinDistance, reach - Step);
        return reach >= length ? desired : anchor + dir * reach;
    }

    private static bool InsideScenery(Vector3 at, List<Collider> overlaps)
    {
        Physics.OverlapSphere(at, Margin * 0.5f, overlaps);
        foreach (var c in overlaps)
            if (!IsFighter(c.sceneObject)) return true;
        return false;
    }

    private static bool IsFighter(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            var s = t.sceneObject;
            if (s.CompareTag(Helper.Tags.PLAYER) || s.CompareTag(Helper.Tags.ENEMY) || s.CompareTag(Helper.Tags.DIED)) return true;
        }
        return false;
    }
}
