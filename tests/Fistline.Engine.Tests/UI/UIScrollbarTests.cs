/*
 * Checks a vertical UIScrollbar through simulated mouse input, from pointer position to value,
 * handle rect and change notifications. Build lays out a track with a stretched handle inside it
 * and records each value passed to onValueChanged. The tests then queue mouse actions on the rig's
 * device and step the rig, because input takes effect only when a frame runs.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.UI;

public class UIScrollbarTests
{
    // A vertical track 400 high from y = 100; the handle is a quarter of it, so it travels 300.
    private static (UiRig rig, UIScrollbar bar, List<float> changes) Build()
    {
        var rig = new UiRig();
        var track = UiRig.Image(rig.Canvas(), new Vector2(600, 100), new Vector2(20, 400), "Track");
        var handle = new SceneObject("Handle", track);
        var handleRect = handle.AddComponent<UIRect>(r => r.Stretch());
        handle.AddComponent<UIImage>();
        var changes = new List<float>();
        var bar = track.AddComponent<UIScrollbar>(s =>
        {
            s.handle = handleRect;
            s.size = 0.25f;
            s.onValueChanged = changes.Add;
        });
        // One frame before any input, so a test's press meets a handle already sized to 0.25 × 400
        // = 100, covering y 100 to 200.
        rig.Step();
        return (rig, bar, changes);
    }

    [Fact]
    public void DraggingTheHandleMovesTheValueByTheTravel()
    {
        var (rig, bar, changes) = Build();
        using var _ = rig;
        rig.device.SetMouseCanvasPosition(new Vector2(610, 150)); // inside the handle at the top
        rig.device.HoldMouse(0);
        rig.Step();
        Assert.Empty(changes);

        rig.device.MoveMouse(new Vector2(0, 150));
        rig.Step();
        Assert.Equal(0.5f, bar.value, 4);

        // Far past the end of the 300 travel, so the value must clamp to 1. The handle then tops
        // out at 100 + 300 = 400, and the step after it must not report 1 a second time.
        rig.device.MoveMouse(new Vector2(0, 1000));
        rig.Step();
        Assert.Equal(1f, bar.value);
        rig.Step();
        Assert.Equal(new Rect(600, 400, 20, 100), bar.handle!.rect);
        Assert.Equal([0.5f, 1f], changes.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void PressingTheTrackCentresTheHandleThere()
    {
        var (rig, bar, changes) = Build();
        using var _ = rig;
        rig.device.Click(new Vector2(610, 400));
        rig.Step(2);
        // Handle centre at 400: its top at 350, which is 250 of the 300 travel.
        Assert.Equal(250f / 300f, bar.value, 4);
        Assert.Single(changes);

        bar.SetValueWithoutNotify(0f);
        Assert.Single(changes);
    }
}
