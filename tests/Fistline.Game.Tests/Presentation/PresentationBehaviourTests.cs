/*
 * Exercises small presentation behaviours one at a time, from an orbiting camera and timed removal
 * to a light switch and a drag viewer. xUnit makes a new instance for each test, so each has its
 * own world and scripted input device, and Dispose ends that world. A test adds a component to a
 * fresh scene object, passes time with Step or calls the component directly, and then reads the
 * transforms or flags it should have changed.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Presentation;

public sealed class PresentationBehaviourTests : IDisposable
{
    private readonly World _world = new() { rethrowExceptions = true };
    private readonly ScriptedInputDevice _input = new() { screenWidth = 1280, screenHeight = 720 };

    public PresentationBehaviourTests() => _world.GetSystem<InputSystem>().device = _input;

    public void Dispose() => _world.Dispose();

    private void Step(float dt, int frames = 1)
    {
        for (var i = 0; i < frames; i++) _world.Step(dt);
    }

    /// <summary>
    /// The angle is speedMove × 20 × dt × frames. The first two rows both cover one second, at 60
    /// and at 4 frames, and must agree; the last gives 2 × 20 × 0.1 × 10 = 40.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60, 20f)]
    [InlineData(1f, 0.25f, 4, 20f)]
    [InlineData(0f, 0.1f, 10, 0f)]
    [InlineData(2f, 0.1f, 10, 40f)]
    public void The_orbiting_camera_turns_twenty_degrees_a_second_round_its_target(float speedMove, float dt, int frames, float degrees)
    {
        var target = new SceneObject("Target") { transform = { position = new Vector3(2, 0, 0) } };
        var cam = new SceneObject("Cam") { transform = { position = new Vector3(2, 1, 5) } };
        cam.AddComponent<MovementCamera>(m => { m.target = target; m.speedMove = speedMove; });
        // The first frame captures the pivot (and turns); a target that moves afterwards is not followed.
        Step(dt);
        target.transform.position = new Vector3(50, 0, 0);
        // One frame has already turned the camera, so one fewer is left to run.
        Step(dt, frames - 1);

        // The pivot takes x and z from the target's first position and its height from the camera,
        // giving (2, 1, 0).
        var offset = cam.transform.position - new Vector3(2, 1, 0);
        // The offset starts as (0, 0, 5), which this measures as 0 degrees. After 20 degrees it is
        // about (1.71, 0, 4.70), still 5 long.
        var turned = MathF.Atan2(offset.X, offset.Z) * MathX.Rad2Deg;
        Assert.Equal(degrees, turned, 2);
        Assert.Equal(degrees, MathX.EulerAngles(cam.transform.rotation).Y, 2);
        Assert.Equal(5f, offset.Length(), 3);
    }

    [Fact]
    public void Destroy_by_time_counts_scaled_time_and_zero_goes_in_the_first_frame()
    {
        var now = new SceneObject("Now");
        now.AddComponent<DestroyByTime>(d => d.lifetime = 0f);
        var later = new SceneObject("Later");
        later.AddComponent<DestroyByTime>(d => d.lifetime = 0.5f);

        Step(0.1f);
        Assert.False(now.Alive());
        // Twenty steps of 0.1 s at scale zero must add nothing to the object's age, although they
        // would be four times its lifetime.
        GameTime.timeScale = 0f;
        Step(0.1f, 20);
        Assert.True(later.Alive());
        GameTime.timeScale = 1f;
        // Steps of 0.1 s before the pause and 0.4 s after it only reach the 0.5 s limit, where the
        // object is still expected. Two more take it clearly past.
        Step(0.1f, 4);
        Assert.True(later.Alive());
        Step(0.1f, 2);
        Assert.False(later.Alive());
    }

    /// <summary>
    /// The mark itself belongs to the second image: 0.49 still shows the first, 0.5 does not.
    /// </summary>
    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    public void The_two_images_follow_the_scrollbar_from_the_half_way_mark(float value, bool first)
    {
        var bar = new SceneObject("Bar").AddComponent<UIScrollbar>();
        var one = new SceneObject("One");
        var two = new SceneObject("Two");
        var images = new SceneObject("Images").AddComponent<Imagies>(i => { i.scrollbar = bar; i.Image1 = one; i.Image2 = two; });
        // The value is set without notifying, so the direct call to ValueChanged below is what
        // switches the images.
        bar.SetValueWithoutNotify(value);

        images.ValueChanged();

        Assert.Equal(first, one.activeSelf);
        Assert.Equal(!first, two.activeSelf);
    }

    [Fact]
    public void The_light_follows_its_switch_one_frame_later()
    {
        var light = new SceneObject("Spot");
        var toggle = new SceneObject("Switch").AddComponent<ToggleLight>(t => t.Spot1ight = light);
        Step(0.02f);
        Assert.False(light.activeSelf);

        _input.Press(Key.L);
        Step(0.02f);
        Assert.True(toggle.onOff);
        // The key flips the switch within this frame, but the light still shows the old state. The
        // later steps give it time to catch up.
        Assert.False(light.activeSelf);
        Step(0.02f, 5);
        Assert.True(light.activeSelf);
    }

    [Fact]
    public void The_viewer_turns_while_dragged_and_snaps_back_on_release()
    {
        var model = new SceneObject("Stand");
        var viewer = model.AddComponent<RotateObject>(r => r.Sensitivity = 5f);
        _input.SetMouseCanvasPosition(new Vector2(600, 400));
        _input.HoldMouse(0);
        // The button is held for one frame before the mouse moves, so the drag has begun when the
        // movement arrives.
        Step(0.02f);
        _input.MoveMouse(new Vector2(100, 0));
        Step(0.02f);

        Assert.True(viewer.isRotating);
        Assert.True(_world.GetSystem<PlatformSystem>().cursorHidden);
        var yaw = MathX.EulerAngles(model.transform.rotation).Y;
        // Only the size of the turn is checked, so either direction passes.
        Assert.True(MathF.Abs(yaw) > 1f, $"dragging sideways turns the model ({yaw})");

        _input.ReleaseMouse(0);
        Step(0.02f);
        Assert.False(viewer.isRotating);
        // Release drops the whole turn in one frame, back to exactly the identity, with no easing.
        Assert.Equal(Quaternion.Identity, model.transform.rotation);
        Assert.False(_world.GetSystem<PlatformSystem>().cursorHidden);
    }

    [Fact]
    public void The_self_hiding_overlays_hide_their_own_object()
    {
        var message = new SceneObject("Message");
        message.AddComponent<MessageTxt>().DoDisable();
        var blood = new SceneObject("Blood");
        blood.AddComponent<BloodImag>().SetActiveFalse();
        Assert.False(message.activeSelf || blood.activeSelf);
    }

    [Fact]
    public void The_spinner_turns_about_its_own_axes()
    {
        var o = new SceneObject("Spin");
        o.AddComponent<rotationScript>(r => r.rot = new Vector3(0, 90, 0));
        Step(0.25f, 2);
        // 90 degrees a second for two steps of 0.25 s makes 45.
        Assert.Equal(45f, MathX.EulerAngles(o.transform.rotation).Y, 2);
    }
}
