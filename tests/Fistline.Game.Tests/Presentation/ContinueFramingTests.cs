/*
 * Knocks the player down with the camera turned away and zoomed, takes the continue, and checks
 * that the camera returns to its default framing within a second without a visible jump.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Presentation;

/// <summary>After the continue, the follow camera comes back behind the fighter at its normal framing, eased.</summary>
public sealed class ContinueFramingTests
{
    [Fact]
    public void Taking_the_continue_eases_the_camera_back_behind_the_fighter_within_a_second()
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint, 1);
        w.StartFight();
        w.Step(10);
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) e.SetActive(false);
        var player = w.gm.player!;
        var follow = FollowCamera.FindFor(player.transform)!;
        // Left low, close and to one side, as a fall and a look round can leave it.
        follow.RotateCamera(100f / follow.xSpeed, 200f / follow.ySpeed);
        // The pitch asked for just above is larger than the camera allows, so it stops at
        // minPitch, as asserted further down.
        follow.Zoom(1f);
        player.GetComponent<PlayerHealth>()!.ApplyDemage(HealthManager.MaxHealth);
        // The continue can be taken only once the offer delay has passed; the result must not have
        // ended by then.
        w.Step((int)(PlayerHealth.OfferDelay / LevelWorld.FrameTime));
        Assert.False(w.gm.result.ended);
        Assert.Equal(follow.minPitch, follow.pitch);

        w.gm.OnWatchRewardedAd();
        var last = follow.transform.position;
        for (var i = 0; i < (int)(1f / LevelWorld.FrameTime); i++)
        {
            w.Step();
            var moved = Vector3.Distance(last, follow.transform.position);
            // Measured from frame to frame, so a camera that snapped back would fail even if it
            // ended in the right place.
            Assert.True(moved < 0.6f, $"frame {i}: the camera jumped {moved:F2} m");
            last = follow.transform.position;
        }
        Assert.Equal(follow.defaultPitch, follow.pitch, 0);
        Assert.Equal(follow.defaultDistance, follow.wantedDistance);
        Assert.InRange(follow.currentDistance, follow.defaultDistance - 0.3f, follow.defaultDistance + 0.3f);
        // DeltaAngle compares across the wrap, so 359 and 1 are two degrees apart and not 358.
        Assert.True(MathF.Abs(MathX.DeltaAngle(follow.yaw, MathX.YawOf(player.transform.forward))) < 2f, $"yaw {follow.yaw} for a fighter facing {player.transform.forward}");
    }
}
