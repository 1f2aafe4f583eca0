/*
 * Checks the blob shadows in real levels: that there are enough for the player, the active enemies
 * and the floor weapons, that each disc lies flat under its owner, and that it stays on the ground
 * while the owner rises.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Presentation;

public class BlobShadowTests
{
    [Fact]
    public void Every_fighter_and_pickup_of_a_level_has_a_flat_shadow_on_the_ground_below_it()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, level: 8);
        w.StartFight();
        w.Step(120);
        var level = w.gm.levelObject!;
        var shadowed = new List<BlobShadow>();
        level.CollectInChildren(shadowed);
        w.gm.player!.CollectInChildren(shadowed);
        var enemies = SceneObject.FindAllWithTag(Helper.Tags.ENEMY).Count(e => e.activeInHierarchy);
        var pickups = new List<PickupScript>();
        level.CollectInChildren(pickups);
        Assert.True(pickups.Count > 0, "level 8 lies with no weapon to pick up");
        // A lower bound, one for the player plus one per active enemy and pickup; further shadows
        // in the level are allowed.
        Assert.True(shadowed.Count >= 1 + enemies + pickups.Count, $"{shadowed.Count} shadows for {enemies} enemies, {pickups.Count} weapons and the player");
        foreach (var s in shadowed)
        {
            var disc = s.transform.Find(BlobShadow.ChildName)!;
            // This is the world rotation, so the disc must stay level and unturned even when its
            // owner is turned.
            Assert.Equal(Quaternion.Identity, disc.rotation);
            Assert.Equal(s.transform.position.X, disc.position.X, 3);
            Assert.Equal(s.transform.position.Z, disc.position.Z, 3);
            Assert.InRange(disc.position.Y - s.transform.position.Y, BlobShadow.Lift - 0.05f, BlobShadow.Lift + 0.05f);
        }
    }

    [Fact]
    public void A_fighter_off_the_ground_keeps_its_shadow_on_the_ground_smaller_and_fainter()
    {
        using var w = new LevelWorld(LevelFlow.Arena);
        w.Step(2);
        var player = w.gm.player!;
        var disc = player.transform.Find(BlobShadow.ChildName)!;
        var renderer = disc.sceneObject.GetComponent<MeshRenderer>()!;
        // Taken before the lift, as the baseline for height, size and opacity.
        var (groundY, size, alpha) = (disc.position.Y, disc.localScale.X, renderer.color.a);
        player.transform.position += new Vector3(0, 2f, 0);
        // A single frame, so the player is still well off the ground when the disc is compared.
        w.Step(1);
        Assert.Equal(groundY, disc.position.Y, 3);
        Assert.True(disc.localScale.X < size && renderer.color.a < alpha, "the shadow did not shrink and fade with height");
    }
}
