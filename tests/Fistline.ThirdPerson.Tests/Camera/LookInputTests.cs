/*
 * Feeds simulated mouse and virtual-axis input to a fighter's camera and checks yaw, pitch and
 * zoom afterwards. Each test builds its own TpWorld, sets the input first and then steps, because
 * the camera reacts during the step. The later tests cover frames in which look input must be
 * ignored: while a CanLook override refuses it, and while the time scale is 0.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Camera;

public class LookInputTests
{
    private const float MousePixels = 20f;
    private const float MouseScale = 0.1f; // axis units per pixel of the default bindings

    [Theory]
    [InlineData(5f)]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void SensitivityScalesBothLookAxesAndLeavesTheZoomAlone(float sensitivity)
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        f.input.Sensitivity = sensitivity;
        var cam = f.camera;
        var yaw = cam.yaw;
        var pitch = cam.pitch;
        var distance = cam.wantedDistance;

        tp.device.HoldMouse(1);
        tp.device.MoveMouse(new Vector2(MousePixels, -MousePixels / 4f)); // right and (screen y down) up
        tp.device.Scroll(1f);
        tp.Step();

        // At sensitivity 0.3 the 20 pixels give 20 * 0.1 * 0.3 = 0.6 axis units across and a
        // quarter of that, 0.15, upwards. The wheel notch below is expected without the
        // sensitivity factor.
        var look = MousePixels * MouseScale * sensitivity;
        Assert.Equal(MathX.Wrap360(yaw - look * cam.xSpeed), cam.yaw, 3);
        Assert.Equal(MathX.Clamp(pitch - look / 4f * cam.ySpeed, cam.minPitch, cam.maxPitch), cam.pitch, 3);
        Assert.Equal(distance - MouseScale * cam.zoomSpeed, cam.wantedDistance, 3);
    }

    [Fact]
    public void PitchStaysWithinItsLimits()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        tp.device.HoldMouse(1);
        tp.device.MoveMouse(new Vector2(0, 5000));
        tp.Step();
        Assert.Equal(f.camera.maxPitch, f.camera.pitch);
        // Starts at the upper limit, so this move has to cross the whole pitch range to reach the
        // lower one.
        tp.device.MoveMouse(new Vector2(0, -10000));
        tp.Step();
        Assert.Equal(f.camera.minPitch, f.camera.pitch);
    }

    [Fact]
    public void TheLookHookCanHoldTheCameraUntilBothAxesRest()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter<HeldLookInput>();
        var input = (HeldLookInput)f.input;
        var yaw = f.camera.yaw;
        input.held = true;

        Input.SetVirtualAxis(DefaultBindings.MouseX, 0.5f);
        tp.Step(3);
        Assert.Equal(yaw, f.camera.yaw);
        Assert.True(input.held);

        Input.SetVirtualAxis(DefaultBindings.MouseX, 0f);
        tp.Step();
        Assert.False(input.held);
        Input.SetVirtualAxis(DefaultBindings.MouseX, 0.5f);
        tp.Step();
        Assert.NotEqual(yaw, f.camera.yaw);
    }

    [Fact]
    public void NoLookWhileTheGameIsPaused()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        var yaw = f.camera.yaw;
        tp.world.time.timeScale = 0f;
        Input.SetVirtualAxis(DefaultBindings.MouseX, 1f);
        tp.Step(5);
        Assert.Equal(yaw, f.camera.yaw);
        // The virtual axis is still at 1, so the camera turns again without new input.
        tp.world.time.timeScale = 1f;
        tp.Step();
        Assert.NotEqual(yaw, f.camera.yaw);
    }

    /// <summary>Holds the look after a pause until a frame in which both scaled look values are 0.</summary>
    private sealed class HeldLookInput : ThirdPersonInput
    {
        public bool held;

        /// <summary>
        /// The frame that clears the hold is itself still refused; look passes from the next call
        /// on. That is why the test steps once at 0 before it pushes the axis again.
        /// </summary>
        protected override bool CanLook(float x, float y)
        {
            if (!held) return true;
            if (x == 0f && y == 0f) held = false;
            return false;
        }
    }
}
