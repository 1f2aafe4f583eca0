/*
 * Adds a trailing camera to a running level and checks that it finds the player's anchors, closes
 * the gap at its set rate and faces the look-at point; a second test checks that the blood overlay
 * switches itself off.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Presentation;

public class CameraLerpTests
{
    [Fact]
    public void The_follow_camera_trails_the_players_cam_anchor_and_faces_its_look_at_point()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        w.Step(2);
        var player = w.gm.player!;
        var cam = new SceneObject("Trailing") { transform = { position = player.transform.position + new Vector3(0, 10, 20) } };
        var lerp = cam.AddComponent<CameraLerp>();
        w.Step();
        Assert.Same(player.transform.Find("Cam"), lerp.t);
        Assert.Same(player.transform.Find("lookAt"), lerp.lookAt);

        var before = Vector3.Distance(cam.transform.position, lerp.t!.position);
        w.Step();
        var after = Vector3.Distance(cam.transform.position, lerp.t.position);
        // One frame closes the share Rate times FrameTime of the gap, so with a share of 0.1 a gap
        // of 10 would become 9. The player has to stand still for this to hold.
        Assert.Equal(before * (1f - CameraLerp.Rate * LevelWorld.FrameTime), after, 2);
        var facing = Vector3.Normalize(lerp.lookAt!.position - cam.transform.position);
        // A dot product above 0.9999 means less than about one degree off.
        Assert.True(Vector3.Dot(cam.transform.forward, facing) > 0.9999f, "faces the look-at point");
    }

    [Fact]
    public void The_blood_overlay_shows_and_hides_itself_at_the_end_of_its_animation()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        var blood = w.gm.bloodImage!;
        Assert.NotNull(blood.GetComponent<BloodImag>());
        blood.SetActive(true);
        w.Step(10);
        Assert.True(blood.activeSelf);
        Assert.True(w.StepUntil(() => !blood.activeSelf, 2f), "the overlay hides itself");
    }
}
