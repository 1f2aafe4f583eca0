using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Where a pickup may lie: on open floor inside the lane, its disc clear of the set's solid
/// scenery up to head height, so it reads as something to walk onto and can be reached. A
/// wanted spot that is in the way moves to the nearest clear one within a couple of metres.
/// </summary>
internal sealed class PickupSpots
{
    /// <summary>Half the width of the widest disc (a weapon's ring, 0.65), with a third of a metre of floor round it, so no block in front hides part of it.</summary>
    public const float DiscReach = 1f;
    /// <summary>Scenery whose underside is higher stands over a pickup without hiding it (awnings, tanks on legs, signs).</summary>
    public const float HeadHeight = 2.2f;
    /// <summary>Scenery whose top is at most this high is the floor the pickup lies on.</summary>
    public const float FloorTop = 0.06f;
    private const float Step = 0.25f;
    private const int Rings = 10;

    private readonly List<Aabb> _solids = [];
    private readonly Transform _frame;

    /// <param name="set">The level's dressed set, whose colliders are the scenery.</param>
    /// <param name="frame">The object the pickups' positions are given in.</param>
    public PickupSpots(SceneObject set, SceneObject frame)
    {
        _frame = frame.transform;
        foreach (var c in set.GetComponentsInChildren<Collider>())
        {
            if (c.isTrigger) continue;
            var b = c.bounds;
            if (b.max.Y > FloorTop && b.min.Y < HeadHeight) _solids.Add(b);
        }
    }

    /// <summary><paramref name="wanted"/> when it is clear, else the nearest clear spot round it (rings of a quarter metre), else <paramref name="wanted"/>.</summary>
    public Vector3 Clear(Vector3 wanted)
    {
        if (Free(wanted)) return wanted;
        for (var ring = 1; ring <= Rings; ring++)
        {
            var best = wanted;
            var bestDistance = int.MaxValue;
            for (var i = -ring; i <= ring; i++)
            {
                for (var j = -ring; j <= ring; j++)
                {
                    if (Math.Max(Math.Abs(i), Math.Abs(j)) != ring || i * i + j * j >= bestDistance) continue;
                    var at = wanted + new Vector3(i * Step, 0f, j * Step);
                    if (!Free(at)) continue;
                    best = at;
                    bestDistance = i * i + j * j;
                }
            }
            if (bestDistance != int.MaxValue) return best;
        }
        return wanted;
    }

    private bool Free(Vector3 local)
    {
        if (MathF.Abs(local.X) > LevelSite.HalfWidth - DiscReach) return false;
        var at = _frame.TransformPoint(local);
        var disc = new Aabb(new Vector3(at.X - DiscReach, at.Y + FloorTop, at.Z - DiscReach), new Vector3(at.X + DiscReach, at.Y + HeadHeight, at.Z + DiscReach));
        foreach (var s in _solids)
            if (s.Overlaps(disc)) return false;
        return true;
    }
}
