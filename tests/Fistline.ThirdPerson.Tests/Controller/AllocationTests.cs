/*
 * Measures the allocations of a running, jumping fighter with touch controls, target lock and an
 * enemy in the scene. The keys stay held and the warm-up runs for 1.5 seconds first, so the
 * measured frames contain no first-use work.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Tests;

namespace Fistline.ThirdPerson.Tests.Controller;

public class AllocationTests
{
    [Fact]
    public void RunningJumpingAndTheFollowingCameraAllocateNothingPerFrame()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter(controller: LocomotionController.Create());
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Engine.Canvas>();
        TouchControls.Build(canvas, [new TouchButtonDef(DefaultBindings.Jump, "JUMP", new Vector2(1180, 620))]);
        f.camera.GetComponent<TargetLockOn>()!.enabled = true;
        new SceneObject("Enemy") { tag = "Enemy" }.transform.position = new Vector3(3, 0, -3);
        tp.device.Hold(Key.W);
        tp.device.Hold(DefaultBindings.Sprint);
        // A first jump warms up what is built once on first use.
        f.cc.Jump();
        tp.StepSeconds(1.5f);

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // Each run covers 180 frames with a jump requested at frames 0, 60 and 120.
            for (var i = 0; i < 180; i++)
            {
                if (i % 60 == 0) f.cc.Jump();
                tp.Step();
            }
        }, runs: 3));
    }
}
