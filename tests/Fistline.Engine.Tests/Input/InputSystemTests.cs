/*
 * Tests the input system from a simulated device up to the static Input class that game code
 * reads. Each test sets the device in a UiRig, steps the frame and reads the result, because
 * device changes become visible with a step. The tests cover button edges, mouse look, smoothed
 * and raw axes, sticks and triggers, virtual controls, touches and unknown names. The expected
 * numbers fix the scales and dead zone of the default bindings.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Tests.UI;

namespace Fistline.Engine.Tests.Input;

public class InputSystemTests
{
    [Fact]
    public void KeyAndButtonEdgesFollowTheFrames()
    {
        using var rig = new UiRig();
        // The key is down for two frames, which gives one frame of down, two of held and then one
        // of up.
        rig.device.Press(Key.K, frames: 2);
        // Per frame: key down, key held, key up, button down, button held, button up.
        var expected = new (bool down, bool held, bool up)[]
        {
            (true, true, false),
            (false, true, false),
            (false, false, true),
            (false, false, false),
        };
        foreach (var (down, held, up) in expected)
        {
            rig.Step();
            Assert.Equal((down, held, up), (Engine.Input.GetKeyDown(Key.K), Engine.Input.GetKey(Key.K), Engine.Input.GetKeyUp(Key.K)));
            // The button bound to the key must show the same edges in the same frames.
            Assert.Equal((down, held, up), (Engine.Input.GetButtonDown(TestButtons.Kick),
                Engine.Input.GetButton(TestButtons.Kick), Engine.Input.GetButtonUp(TestButtons.Kick)));
        }
    }

    [Fact]
    public void ASecondSourceOfAHeldButtonGivesNoNewEdge()
    {
        using var rig = new UiRig();
        rig.device.Hold(Key.Space);
        rig.Step();
        Assert.True(Engine.Input.GetButtonDown(DefaultBindings.Jump));

        // Space is still down. A button counts as held while any of its sources is, so a second
        // source makes no new press.
        rig.device.Hold(GamepadButton.A);
        rig.Step();
        Assert.False(Engine.Input.GetButtonDown(DefaultBindings.Jump));

        // The pad still holds the button, so letting go of the key is not a release; that comes
        // with the last source.
        rig.device.Release(Key.Space);
        rig.Step();
        Assert.True(Engine.Input.GetButton(DefaultBindings.Jump));
        Assert.False(Engine.Input.GetButtonUp(DefaultBindings.Jump));

        rig.device.Release(GamepadButton.A);
        rig.Step();
        Assert.True(Engine.Input.GetButtonUp(DefaultBindings.Jump));
    }

    [Theory]
    [InlineData(false, 30f, -12f, 0f, 0f)]
    [InlineData(true, 30f, -12f, 3f, 1.2f)]
    [InlineData(true, -5f, 20f, -0.5f, -2f)]
    public void MouseLookFollowsTheDeltaOnlyWithTheRightButtonHeld(bool rightHeld, float dx, float dy, float expectX, float expectY)
    {
        using var rig = new UiRig();
        if (rightHeld) rig.device.HoldMouse(1);
        rig.device.MoveMouse(new Vector2(dx, dy));
        rig.Step();
        Assert.Equal(expectX, Engine.Input.GetAxis(DefaultBindings.MouseX), 4);
        Assert.Equal(expectY, Engine.Input.GetAxis(DefaultBindings.MouseY), 4);

        // The mouse hasn't moved since, so its movement counts for one frame and doesn't linger.
        rig.Step();
        Assert.Equal(0f, Engine.Input.GetAxis(DefaultBindings.MouseX));
    }

    [Fact]
    public void TheRightStickLooksWithoutAnyMouseButton()
    {
        using var rig = new UiRig();
        rig.device.SetAxis(GamepadAxis.RightX, 1f);
        rig.device.SetAxis(GamepadAxis.RightY, -1f);
        rig.Step();
        Assert.Equal(1f, Engine.Input.GetAxis(DefaultBindings.MouseX));
        // The stick keeps the sign of its Y axis, unlike the mouse delta.
        Assert.Equal(-1f, Engine.Input.GetAxis(DefaultBindings.MouseY));
    }

    [Fact]
    public void KeyAxesAreSmoothedWhileTheRawValueJumps()
    {
        using var rig = new UiRig();
        // A held key moves the smoothed axis by 3 units per second, so by this much per frame.
        const float step = 3f * UiRig.FrameTime;
        rig.device.Hold(Key.D);
        rig.Step(4);
        Assert.Equal(4 * step, Engine.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, Engine.Input.GetAxisRaw("Horizontal"));

        // Long enough to reach the end of the range, where the value must stop at exactly 1.
        rig.Step(30);
        Assert.Equal(1f, Engine.Input.GetAxis("Horizontal"));

        // Reversing snaps through zero first.
        rig.device.Release(Key.D);
        rig.device.Hold(Key.LeftArrow);
        rig.Step();
        // From 1, the value drops to zero and takes one step to the other side within this frame;
        // without the snap it would be 1 - step.
        Assert.Equal(-step, Engine.Input.GetAxis("Horizontal"), 4);

        rig.device.Release(Key.LeftArrow);
        // One step brings the value back to zero, and the second shows that it stays there and
        // doesn't swing past.
        rig.Step(2);
        Assert.Equal(0f, Engine.Input.GetAxis("Horizontal"), 4);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(0.595f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void SticksAreRawWithADeadZone(float stick, float expected)
    {
        using var rig = new UiRig();
        rig.device.SetAxis(GamepadAxis.LeftY, stick);
        rig.Step();
        // Read after a single frame, so the smoothing used for keys must not apply to sticks.
        Assert.Equal(expected, Engine.Input.GetAxis("Vertical"), 4);
        Assert.Equal(expected, Engine.Input.GetAxisRaw("Vertical"), 4);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.9f, true)]
    public void ATriggerBoundAsAButtonPressesPastHalfTravel(float trigger, bool held)
    {
        using var rig = new UiRig();
        rig.device.SetAxis(GamepadAxis.RightTrigger, trigger);
        rig.Step();
        // The two cases lie on either side of the threshold and don't fix its exact value.
        Assert.Equal(held, Engine.Input.GetButtonDown(TestButtons.Strong));
    }

    [Fact]
    public void VirtualButtonsHaveEdgesWhetherSetBetweenOrDuringFrames()
    {
        using var rig = new UiRig();
        // Set between frames, so the press must wait for the next step and show its down edge
        // there.
        Engine.Input.SetVirtualButton(DefaultBindings.Crouch, true);
        rig.Step();
        Assert.True(Engine.Input.GetButtonDown(DefaultBindings.Crouch));
        rig.Step();
        Assert.False(Engine.Input.GetButtonDown(DefaultBindings.Crouch));
        Assert.True(Engine.Input.GetButton(DefaultBindings.Crouch));

        var probe = new SceneObject("probe").AddComponent<ButtonProbe>(p => p.press = DefaultBindings.Jump);
        rig.Step();
        // One step has run, so the probe saw the edge in the same frame in which it set the
        // button.
        Assert.True(probe.sawDown);

        Engine.Input.SetVirtualButton(DefaultBindings.Crouch, false);
        rig.Step();
        Assert.True(Engine.Input.GetButtonUp(DefaultBindings.Crouch));
    }

    [Fact]
    public void VirtualAxesFeedMovementAndAreClearedWithTheScene()
    {
        using var rig = new UiRig();
        rig.world.scenes.Add(0, "A", _ => { });
        Engine.Input.SetVirtualAxis("Horizontal", -0.6f);
        rig.Step();
        // Arrives unchanged after one frame: a virtual axis is neither smoothed nor cut by the
        // stick's dead zone.
        Assert.Equal(-0.6f, Engine.Input.GetAxis("Horizontal"));
        Engine.Input.SetVirtualButton(DefaultBindings.Sprint, true);

        // An on-screen control may vanish with its scene before it can report a release, so a
        // value that outlived the load would be stuck.
        rig.world.scenes.LoadNow(0);
        rig.Step();
        Assert.Equal(0f, Engine.Input.GetAxis("Horizontal"));
        Assert.False(Engine.Input.GetButton(DefaultBindings.Sprint));
    }

    [Fact]
    public void TouchesGoThroughBeganMovedStationaryEnded()
    {
        using var rig = new UiRig();
        var phases = new List<(TouchPhase, Vector2)>();
        // Steps one frame and notes the phase and movement of the one touch, which must still be
        // listed in the frame it ends.
        void Record()
        {
            rig.Step();
            Assert.Equal(1, Engine.Input.touchCount);
            var t = Engine.Input.GetTouch(0);
            phases.Add((t.phase, t.delta));
        }
        rig.device.TouchDown(3, new Vector2(100, 100));
        Record();
        rig.device.TouchMove(3, new Vector2(110, 95));
        Record();
        // Nothing was changed on the device, so this frame must report Stationary with no
        // movement.
        Record();
        rig.device.TouchUp(3);
        Record();
        // The ended touch was listed for its one frame and is dropped now.
        rig.Step();
        Assert.Equal(0, Engine.Input.touchCount);

        Assert.Equal(
            [(TouchPhase.Began, Vector2.Zero), (TouchPhase.Moved, new Vector2(10, -5)), (TouchPhase.Stationary, Vector2.Zero), (TouchPhase.Ended, Vector2.Zero)],
            phases);
    }

    [Fact]
    public void UnknownNamesAreReportedNotIgnored()
    {
        using var rig = new UiRig();
        rig.Step();
        Assert.Throws<ArgumentException>(() => Engine.Input.GetButtonDown("weakAtackInput"));
        // Names are case-sensitive: the axis is called Horizontal. Throwing makes a misspelt name
        // show up at once instead of reading as no input.
        Assert.Throws<ArgumentException>(() => Engine.Input.GetAxis("horizontal"));
    }

    private sealed class ButtonProbe : Behaviour
    {
        public string press = "";
        public bool sawDown;

        protected override void Update()
        {
            Engine.Input.SetVirtualButton(press, true);
            // Keeps a down edge once seen, as the edge itself lasts for one frame.
            sawDown |= Engine.Input.GetButtonDown(press);
        }
    }
}
