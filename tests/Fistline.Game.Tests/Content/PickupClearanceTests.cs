using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>
/// Every pickup lying in a level (weapon, shuriken pack, health) sits on open floor: its disc
/// touches no solid scenery and no block stands over it below head height, so it reads as
/// something to walk onto and the player can reach it.
/// </summary>
public class PickupClearanceTests
{
    /// <summary>Half the width of the widest disc (a weapon's ring), with a third of a metre of floor round it.</summary>
    private const float DiscReach = 0.65f + 0.35f;
    /// <summary>Scenery whose underside is higher than this stands over a pickup without hiding it (awnings, tanks on legs, signs).</summary>
    private const float HeadHeight = 2.2f;
    /// <summary>Scenery whose top is at most this high is the floor the pickup lies on.</summary>
    private const float FloorTop = 0.06f;

    public static TheoryData<LevelFlow, int> Levels()
    {
        var data = new TheoryData<LevelFlow, int>();
        foreach (var flow in new[] { LevelFlow.Checkpoint, LevelFlow.Fenced })
            for (var level = 1; level <= LevelScene.Streets.Length; level++)
                data.Add(flow, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_pickup_disc_lies_under_or_inside_scenery(LevelFlow flow, int level)
    {
        using var w = new LevelWorld(flow, level);
        w.Step();
        var root = w.gm.levelObject!;
        var pickups = Pickups(root);
        if (pickups.Count == 0) return;
        var blocks = Blocks(root, pickups);
        var faults = new List<string>();
        foreach (var p in pickups)
        {
            var at = p.transform.position;
            var disc = new Bounds(new Vector3(at.X - DiscReach, at.Y, at.Z - DiscReach), new Vector3(at.X + DiscReach, at.Y + HeadHeight, at.Z + DiscReach));
            foreach (var (name, b) in blocks)
                if (b.Overlaps(disc)) faults.Add($"{p.name} at {at} under {name} ({b.min} .. {b.max})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static List<SceneObject> Pickups(SceneObject root)
    {
        var found = new List<SceneObject>();
        foreach (var c in root.GetComponentsInChildren<PickupScript>()) found.Add(c.sceneObject);
        foreach (var c in root.GetComponentsInChildren<Shuriken_PickUp>()) found.Add(c.sceneObject);
        foreach (var c in root.GetComponentsInChildren<Heath>()) found.Add(c.sceneObject);
        return found;
    }

    /// <summary>Solid colliders and drawn scenery above the floor, the pickups' own parts and the fighters left out.</summary>
    private static List<(string name, Bounds bounds)> Blocks(SceneObject root, List<SceneObject> pickups)
    {
        bool Skip(Component c) =>
            pickups.Exists(p => c.transform.IsChildOf(p.transform))
            || c.GetComponentInParent<EnemyAI_2>() != null || c.GetComponentInParent<Heyna>() != null;
        var blocks = new List<(string, Bounds)>();
        foreach (var c in root.GetComponentsInChildren<Collider>())
        {
            if (c.isTrigger || c.attachedRigidBody != null || Skip(c)) continue;
            var a = c.bounds;
            Add(blocks, "collider " + c.sceneObject.name, new Bounds(a.min, a.max));
        }
        var set = root.Find("Set");
        if (set != null)
            foreach (var r in set.GetComponentsInChildren<MeshRenderer>())
                if (!Skip(r)) Add(blocks, "scenery " + r.sceneObject.name, Bounds.Of(r));
        return blocks;
    }

    private static void Add(List<(string, Bounds)> blocks, string name, Bounds b)
    {
        if (b.max.Y <= FloorTop || b.min.Y >= HeadHeight) return;
        blocks.Add((name, b));
    }
}
