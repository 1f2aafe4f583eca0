/*
 * Checks how SceneryClearance.PullIn moves a wanted camera spot toward the player's chest when
 * scenery is in the way. Place builds a small world with an optional block and an optional enemy,
 * steps it once, and returns the spot PullIn chose. Each test compares that with the wanted spot
 * or with the block's faces.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Presentation;

public class SceneryClearanceTests
{
    /// <summary>
    /// The wanted spots lie 4 m along z from here, so the z of a result is nearly its distance from
    /// the chest.
    /// </summary>
    private static readonly Vector3 Chest = new(0, 1.2f, 0);

    /// <summary>Where a camera wanted 4 m behind the chest may stand with a solid block (and optionally an enemy) in the scene.</summary>
    private static Vector3 Place(Vector3 desired, Vector3? block, Vector3 blockSize, bool enemyBetween = false)
    {
        using var world = new World { rethrowExceptions = true };
        if (block is { } at)
        {
            var b = new SceneObject("Lantern");
            b.transform.position = at;
            b.AddComponent<BoxCollider>(c => c.size = blockSize);
        }
        if (enemyBetween)
        {
            var e = new SceneObject("Brawler") { tag = Helper.Tags.ENEMY };
            // The capsule spans heights 0 to 2 at z 1.5, right across the line from the chest to
            // the camera.
            e.transform.position = new Vector3(0, 0, 1.5f);
            e.AddComponent<CapsuleCollider>(c => { c.center = new Vector3(0, 1, 0); c.height = 2f; c.radius = 0.4f; });
        }
        world.Step(0.02f);
        return SceneryClearance.PullIn(Chest, desired, [], []);
    }

    [Fact]
    public void A_clear_view_leaves_the_camera_where_the_shot_put_it()
    {
        var desired = new Vector3(0, 1.5f, 4f);
        Assert.Equal(desired, Place(desired, null, default));
        // The enemy stands on the sight line, yet the spot must come back exactly unchanged:
        // fighters do not count as scenery.
        Assert.Equal(desired, Place(desired, null, default, enemyBetween: true));
    }

    [Fact]
    public void Scenery_between_player_and_camera_pulls_the_camera_in_front_of_it()
    {
        var at = Place(new Vector3(0, 1.5f, 4f), new Vector3(0, 1, 2.5f), new Vector3(1, 2, 1));
        // The block is 1 deep around z 2.5, so its near face is at 2 and the camera must stop a
        // margin short of that. The line also climbs a little, so z may be slightly less than the
        // distance, hence the 0.9.
        Assert.InRange(at.Z, SceneryClearance.MinDistance * 0.9f, 2f - SceneryClearance.Margin + 0.01f);
        Assert.True(Vector3.Distance(Chest, at) >= SceneryClearance.MinDistance - 1e-3f);
    }

    [Fact]
    public void A_camera_whose_spot_lies_inside_a_solid_prop_comes_out_of_it()
    {
        // A fountain basin the ray from the chest passes over, with the camera's spot inside it.
        var at = Place(new Vector3(0, 1.0f, 4f), new Vector3(0, 0.5f, 4f), new Vector3(3, 1.2f, 3));
        // The basin reaches from z 2.5 to 5.5 and up to height 1.1, so the wanted spot at height
        // 1.0 is inside. A z below 2.5 is in front of it.
        Assert.True(at.Z < 2.5f, $"the camera stayed in the fountain at {at}");
    }
}
