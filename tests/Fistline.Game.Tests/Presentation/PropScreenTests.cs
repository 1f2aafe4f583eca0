/*
 * Puts the player at chosen spots in the checkpoint level, with the enemies switched off, and asks
 * DrawnView what the follow camera shows there. One test orbits beside a lantern and, at each
 * stop, checks the eye, the sight lines to the player and the share of the view that props cover.
 * The other moves between the props and open ground to see what is drawn again. After each move,
 * SetTarget and some steps let the camera take up its new place before anything is measured.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Presentation;

/// <summary>
/// The follow camera among the dojo courtyard's stone lanterns and trees: it looks past small
/// props instead of being pulled into its fighter by them, and what it shows is never a prop filling
/// the picture or standing between the lens and the player.
/// </summary>
public sealed class PropScreenTests
{
    /// <summary>
    /// Climbs from the mesh to its nearest ancestor with a collider, and that first collider
    /// decides. One on the character layer is no prop, and neither is a mesh with no collider above
    /// it.
    /// </summary>
    private static bool IsProp(MeshRenderer r)
    {
        for (var t = r.transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Collider>() is { } c) return c.layer != ThirdPersonLayers.Character && CameraOrbit.IsProp(c);
        return false;
    }

    // Beside a lantern at (5.6, -12): between it and the wall, and on the open side, with a tree overhead.
    [Theory]
    [InlineData(6.5f, -12f)]
    [InlineData(6.5f, -10.5f)]
    [InlineData(4.7f, -12f)]
    [InlineData(5.6f, -10.9f)]
    public void Orbiting_round_a_fighter_beside_a_lantern_the_view_stays_clear_of_props(float x, float z)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, 1);
        w.StartFight();
        w.Step(10);
        // With the enemies gone, only scenery can come between the camera and the player.
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) e.SetActive(false);
        var player = w.gm.player!;
        player.transform.SetPositionAndRotation(new Vector3(x, 0.05f, z), Quaternion.Identity);
        var follow = FollowCamera.FindFor(player.transform)!;
        var cam = follow.GetComponent<Camera>()!;
        follow.SetTarget(player.transform);
        w.Step(5);
        for (var turn = 0; turn < 12; turn++)
        {
            // Dividing by xSpeed cancels the camera's own turning rate, so each call turns it 30
            // degrees and twelve make a full circle.
            follow.RotateCamera(30f / follow.xSpeed, 0f);
            w.Step(10);
            var eye = cam.transform.position;
            var at = $"camera yaw {follow.yaw:F0} at {eye:F2}";
            Assert.Null(DrawnView.Enclosing(w.world, eye));
            // Two heights are tried because a low prop can hide the player's middle while the head
            // stays in view.
            foreach (var height in new[] { 0.9f, 1.65f })
            {
                var point = player.transform.position + Vector3.UnitY * height;
                var first = DrawnView.FirstHit(w.world, eye, Vector3.Normalize(point - eye), Vector3.Distance(eye, point), out _);
                // The first mesh hit may be the player or a wall, and nothing hit is fine too;
                // only a prop fails.
                Assert.False(first != null && IsProp(first), $"{at}: {first?.transform.parent?.sceneObject.name} hides the player at {height} m");
            }
            var cover = DrawnView.Covered(w.world, cam, Vector3.Distance(eye, player.transform.position + Vector3.UnitY * 1.2f), IsProp);
            Assert.True(cover < 0.15f, $"{at}: props cover {cover:P0} of the view");
        }
    }

    [Fact]
    public void A_prop_out_of_the_way_is_drawn_again_and_what_the_sight_line_clearing_hid_stays_hidden()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, 1);
        w.StartFight();
        w.Step(10);
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) e.SetActive(false);
        var player = w.gm.player!;
        var follow = FollowCamera.FindFor(player.transform)!;
        var clearing = follow.GetComponent<CheckForObject>()!;
        // CheckForObject also hides objects, so it is off while the drawn meshes are counted. The
        // change in the count then comes without its help.
        clearing.enabled = false;
        player.transform.SetPositionAndRotation(new Vector3(6.5f, 0.05f, -12f), Quaternion.Identity);
        follow.SetTarget(player.transform);
        w.Step(5);
        var hidden = DrawnView.Drawn(w.world).Count();
        // Back to the middle of the courtyard, far from every prop.
        player.transform.SetPositionAndRotation(new Vector3(0f, 0.05f, -30f), Quaternion.Identity);
        follow.SetTarget(player.transform);
        // Turns the ShowAfter delay into frames. The cast rounds down, so the extra five frames
        // make sure the delay has passed.
        w.Step((int)(PropScreen.ShowAfter / LevelWorld.FrameTime) + 5);
        Assert.True(DrawnView.Drawn(w.world).Count() > hidden, "the props near the wall are drawn again");

        clearing.enabled = true;
        // Picks the lantern by name and by place, within 0.1 m. Single throws unless exactly one
        // matches, so moving it in the level breaks the test here.
        var lantern = w.gm.levelObject!.Find("Set")!.GetComponentsInChildren<BoxCollider>()
            .Single(c => c.sceneObject.name == "StoneLantern" && Vector3.Distance(c.transform.position, new Vector3(5.6f, 0, -12f)) < 0.1f).sceneObject;
        // Listing the lantern and disabling its meshes by hand sets up the state of an object that
        // CheckForObject has hidden, without needing it to block the view.
        clearing.gameObjects.Add(lantern);
        foreach (var r in lantern.GetComponentsInChildren<MeshRenderer>()) r.enabled = false;
        // The trip to the lantern and back takes it through a hide and a show, the moment when its
        // meshes could wrongly be enabled again.
        player.transform.SetPositionAndRotation(new Vector3(6.5f, 0.05f, -12f), Quaternion.Identity);
        follow.SetTarget(player.transform);
        w.Step(5);
        player.transform.SetPositionAndRotation(new Vector3(0f, 0.05f, -30f), Quaternion.Identity);
        follow.SetTarget(player.transform);
        w.Step((int)(PropScreen.ShowAfter / LevelWorld.FrameTime) + 5);
        Assert.All(lantern.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.enabled));
    }
}
