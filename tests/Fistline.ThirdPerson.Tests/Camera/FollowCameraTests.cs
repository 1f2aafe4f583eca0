/*
 * Checks where the follow camera settles behind a fighter and how it behaves on the way there:
 * pulled in by walls, raised when there is no room, swung round by a lock-on. Tests step a small
 * world and read the camera after each step. Those with obstacles first let it settle in the open,
 * because that free position or distance is the measure for what follows. The last test covers the
 * component that chooses the lock target for the camera.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Camera;

public class FollowCameraTests
{
    [Fact]
    public void SitsBehindAtShoulderHeightWithARightOffset()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter(yaw: 90f); // facing −X
        var cam = f.camera;
        tp.StepSeconds(1f);

        var p = cam.transform.position;
        var back = MathX.Flat(p - f.position);
        Assert.InRange(back.Length(), cam.defaultDistance - 0.1f, cam.defaultDistance + 0.2f);
        Assert.True(p.X > 3.5f, $"camera at {p}, not behind a fighter facing −X");
        // For a fighter facing -X, behind is +X and its right hand points to -Z, so a shift to the
        // right shows as a negative Z.
        Assert.True(p.Z < -0.2f, "no shift to the fighter's right");
        Assert.InRange(p.Y, cam.height + 0.5f, cam.height + 1.3f);
        Assert.True(MathX.Angle(MathX.Flat(cam.transform.forward), MathX.Left) < 1f);
    }

    [Fact]
    public void AWallBetweenPullsTheCameraInAtOnceAndItEasesBackWhenClear()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var cam = f.camera;
        tp.StepSeconds(0.5f);
        var free = cam.currentDistance;
        Assert.True(cam.transform.position.Z > 3.5f);

        var wall = TpWorld.Box("Wall", new Vector3(0, 2f, 2.5f), new Vector3(10, 4, 0.2f));
        // The box is centred at 2.5 and 0.2 thick, which puts its near face at 2.4. The check in
        // the loop holds from the first frame, so the camera may not ease inward through the wall.
        const float wallFace = 2.4f;
        for (var i = 0; i < 60; i++)
        {
            tp.Step();
            Assert.True(cam.transform.position.Z < wallFace - cam.clipRadius + 0.01f, $"frame {i}: camera at {cam.transform.position}");
        }

        wall.SetActive(false);
        var last = cam.currentDistance;
        tp.Step();
        // One frame after the wall is gone the camera must still be at least 0.5 m short of its
        // free distance; from then on the distance may only grow, apart from rounding.
        Assert.True(cam.currentDistance < free - 0.5f, "jumped straight back out");
        for (var i = 0; i < 120; i++)
        {
            tp.Step();
            Assert.True(cam.currentDistance >= last - 1e-4f, "moved in again while easing out");
            last = cam.currentDistance;
        }
        Assert.Equal(free, cam.currentDistance, 1);
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.0f)]
    public void AWallRightBehindRaisesTheCameraOverTheFighterInsteadOfIntoItsHead(float gap)
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var cam = f.camera;
        tp.StepSeconds(0.5f);
        // The centre lies half a thickness beyond the gap, so the near face is exactly `gap`
        // behind the fighter: for 0.6 the centre is at 0.7.
        var wall = TpWorld.Box("Wall", new Vector3(0, 2f, gap + 0.1f), new Vector3(10, 4, 0.2f));
        tp.Step();
        // A forward Y below -0.5 means looking down by more than 30 degrees, and it must be so
        // after a single step.
        Assert.True(cam.transform.forward.Y < -0.5f, $"looking along {cam.transform.forward}, not down over the fighter");
        // Then it slides along the wall toward room, keeping clear of the head all the way.
        for (var i = 0; i < 60; i++)
        {
            tp.Step();
            var p = cam.transform.position;
            var head = f.position + Vector3.UnitY * (cam.height + 0.15f);
            Assert.True(p.Z < gap - cam.clipRadius + 0.01f, $"frame {i}: camera at {p} in the wall");
            Assert.True(Vector3.Distance(p, head) > 0.9f, $"frame {i}: camera at {p}, {Vector3.Distance(p, head):F2} m from the head");
        }

        // Out of the way, it comes down again eased, never dropping in one frame.
        wall.SetActive(false);
        var last = cam.transform.position.Y;
        for (var i = 0; i < 150; i++)
        {
            tp.Step();
            // Only a drop is limited here; climbing at once is what the start of the test demands.
            Assert.True(last - cam.transform.position.Y < 0.15f, $"frame {i}: dropped from {last} to {cam.transform.position.Y}");
            last = cam.transform.position.Y;
        }
        Assert.InRange(cam.currentDistance, cam.defaultDistance - 0.1f, cam.defaultDistance + 0.1f);
        // These bounds are a downward look of roughly 6 to 27 degrees, the ordinary view from
        // behind.
        Assert.InRange(-cam.transform.forward.Y, 0.1f, 0.45f);
    }

    [Theory]
    [InlineData(0f)] // right on the line from the fighter to the lens
    [InlineData(4f)] // round the lens itself
    public void ASmallPropBehindTheFighterNeitherPullsTheCameraInNorPushesItAway(float fromFighter)
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var cam = f.camera;
        tp.StepSeconds(0.5f);
        var free = cam.transform.position;
        // The parameter only selects a case: 0 puts the prop halfway between the fighter's
        // shoulder point and the lens, any other value puts it at the lens. The 4 is not used as a
        // distance.
        var onLine = f.position + Vector3.UnitY * cam.height + (free - f.position - Vector3.UnitY * cam.height) * (fromFighter == 0f ? 0.5f : 1f);
        // Centre and height are chosen so that the box starts 0.425 m below the ground and ends
        // 1.275 m above the point on the line. For a point at 1.7 m it spans -0.425 to 2.975, so
        // the line really is blocked.
        TpWorld.Box("Lantern", new Vector3(onLine.X, 0.85f + (onLine.Y - 0.85f) * 0.5f, onLine.Z), new Vector3(0.8f, 1.7f + onLine.Y, 0.8f));
        tp.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(free, cam.transform.position) < 0.05f, $"moved from {free} to {cam.transform.position}");
    }

    [Fact]
    public void FollowsARunningFighterEvenlyAtSixtyFramesASecond()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        Input.SetVirtualAxis(DefaultBindings.Vertical, 1f);
        // The first second is not measured, as the fighter and the camera are still getting up to
        // speed.
        tp.StepSeconds(1f);

        var steps = new List<float>();
        var model = f.obj.Find(ThirdPersonCharacter.ModelName)!.transform;
        var modelSteps = new List<float>();
        var lastCam = f.camera.transform.position;
        var lastModel = model.position;
        for (var i = 0; i < 60; i++)
        {
            tp.Step();
            // The fighter runs toward -Z, so the last position minus the new one is positive. The
            // model is measured as well, since an even camera would still show a jerking fighter
            // if the model moved unevenly.
            steps.Add(lastCam.Z - f.camera.transform.position.Z);
            modelSteps.Add(lastModel.Z - model.position.Z);
            lastCam = f.camera.transform.position;
            lastModel = model.position;
        }

        // At 6 m/s and 1/60 s this would be 0.1 m, with steps from 0.097 to 0.103 m allowed. Each
        // step is checked, so a stall followed by a catch-up fails although the average is right.
        var expected = f.cc.runSpeed * TpWorld.FrameTime;
        foreach (var s in steps) Assert.InRange(s, expected * 0.97f, expected * 1.03f);
        foreach (var s in modelSteps) Assert.InRange(s, expected * 0.97f, expected * 1.03f);
    }

    [Fact]
    public void LockOnSwingsTheCameraToFaceTheTargetAndFramesBoth()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var enemy = new SceneObject("Enemy");
        enemy.transform.position = new Vector3(6, 0, 0);
        f.camera.lockTarget = enemy.transform;
        tp.StepSeconds(1.5f);

        var look = MathX.Flat(f.camera.transform.forward);
        Assert.True(MathX.Angle(look, MathX.Right) < 3f, $"looks along {look}");
        var camPos = f.camera.transform.position;
        Assert.True(camPos.X < f.position.X, "camera not behind the fighter");
        // The pivot leans toward the target: the camera sits closer to it than it would without the lean.
        Assert.True(camPos.X > f.position.X - f.camera.defaultDistance + 1f);
    }

    [Fact]
    public void TargetLockOnPicksTheNearestTaggedFighterInRangeAndDropsTheDead()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var lockOn = f.camera.GetComponent<TargetLockOn>()!;
        // From the fighter at the origin the three stand 12 m, about 4.2 m and about 2.8 m away.
        var far = Tagged("Far", new Vector3(0, 0, -12));
        var near = Tagged("Near", new Vector3(3, 0, -3));
        var nearer = Tagged("Nearer", new Vector3(-2, 0, -2));
        lockOn.enabled = true;
        tp.Step();
        Assert.Same(nearer.transform, f.camera.lockTarget);

        // A target that loses its tag is dropped in the next frame, but a new one is sought only
        // at the next rescan. That is why the lock is null for a while although Near is in range.
        nearer.tag = "died";
        tp.Step();
        Assert.Null(f.camera.lockTarget);
        tp.StepSeconds(lockOn.rescanInterval);
        Assert.Same(near.transform, f.camera.lockTarget);

        near.SetActive(false);
        tp.StepSeconds(lockOn.rescanInterval);
        Assert.Null(f.camera.lockTarget); // the far one is out of range
        Assert.NotNull(far);

        near.SetActive(true);
        tp.StepSeconds(lockOn.rescanInterval);
        // Disabling must clear the camera's target at once; no step follows before the check.
        lockOn.enabled = false;
        Assert.Null(f.camera.lockTarget);
    }

    /// <summary>
    /// The object has a tag and a position but no collider, so choosing a target must not depend on
    /// physics.
    /// </summary>
    private static SceneObject Tagged(string name, Vector3 at)
    {
        var o = new SceneObject(name) { tag = "Enemy" };
        o.transform.position = at;
        return o;
    }
}
