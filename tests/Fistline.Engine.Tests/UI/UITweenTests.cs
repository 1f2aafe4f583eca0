/*
 * Runs the "show" and "hide" animations of a UITween frame by frame and checks the rect's scale
 * and alpha, the object's active state and the completion callbacks. Panel builds the tweened
 * object and a list that the callbacks append to, so the list's content and order show which runs
 * finished. Restart begins a run and UiRig.Step advances it by 1/64 s a frame, which is why the
 * expectations are frame counts.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.UI;

public class UITweenTests
{
    private static (UIRect rect, UITween tween, List<string> done) Panel(UiRig rig, bool active)
    {
        var o = new SceneObject("Panel", rig.Canvas());
        var rect = o.AddComponent<UIRect>(r => r.At(new Vector2(0.5f, 0.5f), new Vector2(400, 300), Vector2.Zero));
        var tween = o.AddComponent<UITween>();
        var done = new List<string>();
        tween.SetOnComplete("show", () => done.Add("show"));
        // Reads activeSelf while the callback runs, so "active=False" in the list proves that the
        // object was deactivated before the callback, not after.
        tween.SetOnComplete("hide", () => done.Add($"hide active={o.activeSelf}"));
        o.SetActive(active);
        return (rect, tween, done);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ShowActivatesPopsInAndCompletesOnceInUnscaledTime(float timeScale)
    {
        using var rig = new UiRig();
        var (rect, tween, done) = Panel(rig, active: false);
        rig.world.time.timeScale = timeScale;
        rig.Step();

        // Restart alone must activate the object and apply the starting pose of scale 0.6 and
        // alpha 0. No step runs before these asserts, so there is no frame at full size.
        tween.Restart("show");
        Assert.True(rect.sceneObject.activeSelf);
        Assert.Equal((0.6f, 0f), (rect.scale, rect.alpha));

        var peak = 0f;
        // 0.3 s at 1/64 s a frame is 19.2 frames: done on the 20th.
        for (var i = 0; i < 19; i++)
        {
            rig.Step();
            peak = MathF.Max(peak, rect.scale);
        }
        Assert.Empty(done);
        Assert.True(peak > 1f, "the back-out ease overshoots");
        rig.Step();
        Assert.Equal(["show"], done);
        Assert.Equal((1f, 1f), (rect.scale, rect.alpha));

        // Another 40 frames, 0.625 s, is twice the animation's length, so a looping or repeated
        // completion would add a second entry.
        rig.Step(40);
        Assert.Equal(["show"], done);
    }

    [Fact]
    public void HideDeactivatesAtTheEndThenCallsBackAndLeavesTheRectWhole()
    {
        using var rig = new UiRig();
        var (rect, tween, done) = Panel(rig, active: true);
        rig.Step();

        tween.Restart("hide");
        rig.Step(8);
        Assert.True(rect.sceneObject.activeSelf);
        Assert.True(rect.alpha is > 0f and < 1f);
        // With the 8 frames before, this makes 17, or about 0.27 s. The hide must still be fading
        // at 0.125 s and be over by now, with scale and alpha back at 1 so that the rect is whole
        // when next activated.
        rig.Step(9);
        Assert.False(rect.sceneObject.activeSelf);
        Assert.Equal(["hide active=False"], done);
        Assert.Equal((1f, 1f), (rect.scale, rect.alpha));
    }

    [Fact]
    public void RestartingAbandonsTheRunningAnimationWithoutItsCallback()
    {
        using var rig = new UiRig();
        var (_, tween, done) = Panel(rig, active: false);
        rig.Step();

        tween.Restart("show");
        // Five frames are about 0.08 s of the 0.3 s show, so it is cut off midway. Its callback
        // must stay silent; the "show" in the final list comes from the last restart.
        rig.Step(5);
        tween.Restart("hide");
        rig.Step(30);
        tween.Restart("show");
        rig.Step(30);
        Assert.Equal(["hide active=False", "show"], done);
    }

    [Fact]
    public void HidingSomethingAlreadyHiddenCompletesAtOnce()
    {
        using var rig = new UiRig();
        var (rect, tween, done) = Panel(rig, active: false);
        // No frame is stepped here: the hide has nothing to animate, so the callback must already
        // have run when Restart returns.
        tween.Restart("hide");
        Assert.Equal(["hide active=False"], done);
        Assert.False(rect.sceneObject.activeSelf);
        Assert.False(tween.isPlaying);
    }

    [Fact]
    public void ACopyPlaysItsOwnRun()
    {
        using var rig = new UiRig();
        var (rect, tween, _) = Panel(rig, active: true);
        tween.Animation("show").onComplete = null;
        var copy = SceneObject.Instantiate(rect.sceneObject, rect.sceneObject.parent!.transform).GetComponent<UITween>()!;
        rig.Step();

        copy.Restart("hide");
        rig.Step(20);
        Assert.True(rect.sceneObject.activeSelf);
        Assert.False(copy.sceneObject.activeSelf);
        // Animation objects hold per-run settings such as onComplete, so a copy sharing them with
        // its source would change both.
        Assert.NotSame(tween.Animation("hide"), copy.Animation("hide"));
    }
}
