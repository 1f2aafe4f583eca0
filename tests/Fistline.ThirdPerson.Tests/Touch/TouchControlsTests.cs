/*
 * Drives the on-screen stick, buttons and look area with scripted touches and clicks, and reads
 * the results through the same Input axes and buttons the game uses. Each test builds the controls
 * on a canvas in its own world. It then queues a device event and steps a frame before reading,
 * because input is observed per frame. Positions are in canvas units with y pointing down, so
 * upward movement is negative there but positive on the axes.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Touch;

public class TouchControlsTests
{
    /// <summary>
    /// Tests pick these by index (0 jump, 1 punch, 2 roll) and reuse the positions as touch points,
    /// so the order matters.
    /// </summary>
    private static readonly TouchButtonDef[] Buttons =
    [
        new(DefaultBindings.Jump, "JUMP", new Vector2(1180, 620)),
        new(DefaultBindings.Fire1, "PUNCH", new Vector2(1060, 640)),
        new(DefaultBindings.Roll, "ROLL", new Vector2(1180, 500)),
    ];

    /// <summary>
    /// A point over the look area that hits none of the buttons above.
    /// </summary>
    private static readonly Vector2 Empty = new(900, 200);

    /// <summary>
    /// Steps one frame after building, so the controls have been through an update before the first
    /// touch. The returned root is where tests search for the stick, the look area or the button
    /// group.
    /// </summary>
    private static SceneObject Controls(TpWorld tp)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Engine.Canvas>();
        var root = TouchControls.Build(canvas, Buttons);
        tp.Step();
        return root;
    }

    /// <summary>
    /// The rows cover full and partial deflection, clamping and the dead zone: an offset of 2 radii
    /// still gives 1, (0.03, 0.03) is about 0.04 radii long and gives 0, and (0.6, 0.8) has length
    /// 1 and passes unscaled with y flipped.
    /// </summary>
    [Theory]
    // finger offset from the stick's centre in stick radii (canvas y down), expected Horizontal and Vertical
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(-0.5f, 0f, -0.5f, 0f)]
    [InlineData(2f, 0f, 1f, 0f)]
    [InlineData(0.03f, 0.03f, 0f, 0f)]
    [InlineData(0.6f, 0.8f, 0.6f, -0.8f)]
    public void TheStickFeedsTheMovementAxesAndSpringsBack(float ox, float oy, float h, float v)
    {
        using var tp = new TpWorld(floor: false);
        var stick = Controls(tp).GetComponentInChildren<TouchStick>()!;
        var centre = TouchControls.StickCentre;

        tp.device.TouchDown(3, centre);
        tp.Step();
        tp.device.TouchMove(3, centre + new Vector2(ox, oy) * stick.radius);
        tp.Step();
        Assert.Equal(h, Input.GetAxis(DefaultBindings.Horizontal), 3);
        Assert.Equal(v, Input.GetAxis(DefaultBindings.Vertical), 3);
        // The knob shows the resulting axis values, not the raw finger offset, so at 2 radii it
        // stops at one radius. Vertical is negated to get back to canvas y.
        Assert.True(Vector2.Distance(new Vector2(h, -v) * stick.radius, stick.knob!.offset) < 0.01f, $"knob at {stick.knob.offset}");

        tp.device.TouchUp(3);
        tp.Step();
        Assert.Equal(0f, Input.GetAxis(DefaultBindings.Horizontal));
        Assert.Equal(0f, Input.GetAxis(DefaultBindings.Vertical));
        Assert.Equal(Vector2.Zero, stick.knob.offset);
    }

    [Fact]
    public void OneFingerRunsOnTheStickWhileAnotherPressesJump()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter();
        Controls(tp);
        var start = f.position;

        tp.device.TouchDown(1, TouchControls.StickCentre);
        tp.Step();
        // Up on the canvas is forward, far enough for the full axis value of 1 checked below.
        tp.device.TouchMove(1, TouchControls.StickCentre + new Vector2(0, -200));
        tp.StepSeconds(0.5f);
        tp.device.TouchDown(2, Buttons[0].position);
        tp.Step();
        // Must be read in the frame the finger lands, since GetButtonDown reports only the press
        // itself.
        Assert.True(Input.GetButtonDown(DefaultBindings.Jump));
        tp.Step();
        tp.device.TouchUp(2);
        tp.StepSeconds(0.3f);

        Assert.False(f.cc.isGrounded);
        Assert.Equal(1f, Input.GetAxis(DefaultBindings.Vertical), 3);
        // Forward is -Z, so this is the distance run; it shows the second finger did not interrupt
        // the stick.
        Assert.True(start.Z - f.position.Z > 2f);
    }

    /// <summary>
    /// A mouse click can also count as Fire1, so each row demands exactly one of the two actions.
    /// </summary>
    [Theory]
    // where the mouse clicks, and which of jump and punch fire
    [InlineData(1180f, 620f, true, false)] // the jump button
    [InlineData(900f, 200f, false, true)] // open screen over the look area: the game's punch
    public void AClickOnAnOnScreenButtonIsNotAlsoAPunch(float x, float y, bool jump, bool punch)
    {
        using var tp = new TpWorld(floor: false);
        Controls(tp);
        tp.device.Click(new Vector2(x, y));
        tp.Step();
        Assert.Equal(jump, Input.GetButtonDown(DefaultBindings.Jump));
        Assert.Equal(punch, Input.GetButtonDown(DefaultBindings.Fire1));
        // The click is over by the next frame, so neither button may remain held.
        tp.Step();
        Assert.False(Input.GetButton(DefaultBindings.Jump));
        Assert.False(Input.GetButton(DefaultBindings.Fire1));
    }

    [Fact]
    public void TheOnScreenPunchButtonPunchesOncePerClick()
    {
        using var tp = new TpWorld(floor: false);
        Controls(tp);
        var downs = 0;
        tp.device.Click(Buttons[1].position);
        // Stepping past the click's own frame would expose a second press arriving late.
        for (var i = 0; i < 5; i++)
        {
            tp.Step();
            if (Input.GetButtonDown(DefaultBindings.Fire1)) downs++;
        }
        Assert.Equal(1, downs);
    }

    [Fact]
    public void AFingerOnOpenScreenLooksAndOneThatLandedOnAButtonDoesNot()
    {
        using var tp = new TpWorld(floor: false);
        var look = Controls(tp).GetComponentInChildren<TouchLookArea>()!;

        tp.device.TouchDown(5, Empty);
        tp.Step();
        tp.device.TouchMove(5, Empty + new Vector2(30, -10));
        tp.Step();
        Assert.Equal(30 * look.scale, Input.GetAxis(DefaultBindings.MouseX), 3);
        Assert.Equal(10 * look.scale, Input.GetAxis(DefaultBindings.MouseY), 3);
        // The look axes carry movement per frame, so a finger that rests without lifting gives 0.
        tp.Step();
        Assert.Equal(0f, Input.GetAxis(DefaultBindings.MouseX));
        tp.device.TouchUp(5);
        tp.Step();

        // What a finger does is settled by where it lands: the same kind of drag that turns the
        // view from open screen gives no look input from these starts.
        foreach (var start in new[] { Buttons[2].position, new Vector2(300, 200) }) // a button; the left half
        {
            tp.device.TouchDown(6, start);
            tp.Step();
            tp.device.TouchMove(6, start + new Vector2(-40, 0));
            tp.Step();
            Assert.Equal(0f, Input.GetAxis(DefaultBindings.MouseX));
            tp.device.TouchUp(6);
            tp.Step();
        }
    }

    [Fact]
    public void HidingAButtonSetReleasesItsHeldButtons()
    {
        using var tp = new TpWorld(floor: false);
        var root = Controls(tp);
        tp.device.TouchDown(1, Buttons[2].position);
        tp.Step();
        Assert.True(Input.GetButton(DefaultBindings.Roll));

        // The finger is never lifted, so the release can come only from deactivating the group.
        root.Find("Buttons")!.SetActive(false);
        tp.Step();
        Assert.False(Input.GetButton(DefaultBindings.Roll));
    }
}
