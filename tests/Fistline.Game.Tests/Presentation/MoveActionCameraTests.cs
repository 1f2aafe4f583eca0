/*
 * Checks how MoveActionCamera carries the action camera to the player's CameraPosition2 anchor,
 * covering a fraction of the way equal to speed times frame time. Glide prepares the level and
 * returns the fixture, the camera and the anchor; each test then disposes the fixture, steps it
 * and compares the two poses.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Level;

namespace Fistline.Game.Tests.Presentation;

public sealed class MoveActionCameraTests
{
    /// <summary>The action camera of a level at the origin, gliding toward the player's anchor.</summary>
    private static (LevelFixture f, Transform cam, Transform anchor) Glide(float speed, float frameTime)
    {
        var f = new LevelFixture(frameTime: frameTime);
        f.Step(2);
        var cam = f.gm.ActionCamera!;
        cam.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        // Moving and turning the player takes its anchor away from the camera's pose in both
        // position and rotation, so both parts of the glide can be measured.
        f.player.transform.SetPositionAndRotation(new Vector3(10, 0, 0), MathX.Euler(0, 90, 0));
        var glide = cam.GetComponent<MoveActionCamera>()!;
        glide.speed = speed;
        glide.enabled = true;
        // Activated last, so the first glide starts from the origin with the speed already set.
        cam.SetActive(true);
        return (f, cam.transform, f.player.Find("CameraPosition2")!.transform);
    }

    [Fact]
    public void Finds_the_player_anchor_before_its_first_frame()
    {
        var (f, _, anchor) = Glide(1f, 0.1f);
        using var _ = f;
        f.Step();
        Assert.Same(anchor, f.gm.ActionCamera!.GetComponent<MoveActionCamera>()!.cameraPosition2);
    }

    [Fact]
    public void Speed_zero_never_moves()
    {
        var (f, cam, _) = Glide(0f, 0.1f);
        using var _ = f;
        f.Step(20);
        Assert.Equal(Vector3.Zero, cam.position);
        Assert.Equal(Quaternion.Identity, cam.rotation);
    }

    /// <summary>
    /// The factors are 4 × 0.25 = 1 and 10 × 0.25 = 2.5. The second must be held at 1, or the
    /// camera would overshoot the anchor.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.25f)]
    [InlineData(10f, 0.25f)]
    public void A_factor_of_one_or_more_snaps_to_the_anchor_in_one_frame(float speed, float frameTime)
    {
        var (f, cam, anchor) = Glide(speed, frameTime);
        using var _ = f;
        f.Step(2); // start, then the first glide
        Assert.True(Vector3.Distance(anchor.position, cam.position) < 1e-4f);
        Assert.True(MathX.Angle(anchor.rotation, cam.rotation) < 0.01f);
    }

    [Fact]
    public void A_small_factor_moves_that_fraction_of_the_way()
    {
        var (f, cam, anchor) = Glide(1f, 0.25f);
        using var _ = f;
        f.Step(); // Start resolves the anchor, then the first step glides a quarter of the way
        // The camera starts at the origin, so a quarter of the way is simply a quarter of the
        // anchor's position.
        Assert.True(Vector3.Distance(anchor.position * 0.25f, cam.position) < 1e-4f, $"{cam.position}");
        // Spherical: a quarter of the angle, not the shorter turn of a normalised linear blend.
        var whole = MathX.Angle(Quaternion.Identity, anchor.rotation);
        Assert.True(whole > 45f, $"anchor turned {whole}");
        Assert.Equal(0.25f * whole, MathX.Angle(Quaternion.Identity, cam.rotation), 1);
        // For a whole turn of 90 degrees the camera would stand 22.5 from the start and 67.5 from
        // the anchor. Checking both shows that it turns along the direct path.
        Assert.Equal(0.75f * whole, MathX.Angle(cam.rotation, anchor.rotation), 1);
    }

    [Fact]
    public void Without_a_player_anchor_the_camera_stays()
    {
        var (f, cam, anchor) = Glide(4f, 0.25f);
        using var _ = f;
        // Renamed before the first step, so the search by name finds nothing. The factor here is
        // 1, so a camera that had found its anchor would have left the origin within these four
        // frames.
        anchor.sceneObject.name = "NotTheAnchor";
        f.Step(4);
        Assert.Equal(Vector3.Zero, cam.position);
    }
}
