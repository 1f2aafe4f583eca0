/*
 * Sweeps a way point round the main camera and checks that the pointer drawn for it overlaps no
 * visible HUD button. The HUD, its WayPointMarker and the arrow come from a checkpoint LevelWorld
 * whose fight has started; the test swaps the arrow's target for its own object and moves that.
 * The button list is gathered once, while activity and rectangles are read again at each
 * placement, after two steps have let the marker follow.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Content;

/// <summary>The way-point pointer never sits on a shown HUD button, whichever way the way point lies.</summary>
public sealed class WayPointPointerClearanceTests
{
    [Theory]
    [InlineData(OnScreenControlsMode.Off, false)]
    [InlineData(OnScreenControlsMode.Off, true)]
    [InlineData(OnScreenControlsMode.On, false)]
    [InlineData(OnScreenControlsMode.On, true)]
    public void The_pointer_keeps_off_every_shown_button_over_a_sweep_of_way_points(OnScreenControlsMode controls, bool shurikens)
    {
        using var w = new LevelWorld(LevelFlow.Checkpoint);
        GameOptions.onScreenControls = controls;
        w.StartFight();
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) e.SetActive(false);
        w.gm.shurikenEnabledBtn!.SetActive(shurikens);
        w.gm.shurikenDisbledBtn!.SetActive(!shurikens);
        w.Step(2);
        var hud = w.gm.gamePlayPanel!;
        var marker = hud.GetComponent<WayPointMarker>()!;
        var arrow = w.gm.arrow!;
        arrow.SetActive(true);
        var wayPoint = new SceneObject("TestWayPoint");
        arrow.GetComponent<arrowScript>()!.target = wayPoint.transform;

        var buttons = new List<UIRect>();
        foreach (var b in hud.GetComponentsInChildren<UIButton>(includeInactive: true)) buttons.Add(b.GetComponent<UIRect>()!);
        foreach (var b in hud.GetComponentsInChildren<TouchButton>(includeInactive: true)) buttons.Add(b.GetComponent<UIRect>()!);
        // Added by hand so that it is in the list whether or not either query found it; a
        // duplicate would just repeat the check.
        buttons.Add(w.gm.shurikenDisbledBtn.GetComponent<UIRect>()!);
        Assert.Contains(buttons, b => b.sceneObject.name == "ShurikenButton");

        var shownAtRightEdge = 0;
        foreach (var height in new[] { -30f, 0f, 20f, 60f })
        {
            for (var degrees = 0; degrees < 360; degrees += 5)
            {
                var eye = Camera.main!.viewPosition;
                var yaw = degrees * MathX.Deg2Rad;
                // The eye is read afresh because the camera may move between steps. Zero degrees
                // lies along +Z and 90 along +X: there sin is 1 and cos 0, so the point is 40
                // units to +X. Height shifts Y alone.
                wayPoint.transform.position = new Vector3(eye.X + 40f * MathF.Sin(yaw), eye.Y + height, eye.Z + 40f * MathF.Cos(yaw));
                w.Step(2);
                if (!marker.shown) continue;
                var at = marker.root!.offset;
                if (at.X > marker.canvas!.bounds.width / 2f && marker.sprite == "pointer_right") shownAtRightEdge++;
                var pointer = marker.RectAt(at);
                foreach (var b in buttons)
                {
                    if (!b.sceneObject.activeInHierarchy || b.rect.width <= 0f) continue;
                    Assert.False(WayPointMarker.Overlap(pointer, b.rect, 0f),
                        $"way point at {degrees}° height {height}: pointer {pointer} on {b.sceneObject.name} {b.rect}");
                }
            }
        }
        // Guards against an empty pass: placements with a hidden marker are skipped, so without
        // this count the sweep could succeed having tested nothing at the right edge.
        Assert.True(shownAtRightEdge > 0, "the sweep never pinned the pointer to the right edge");
    }
}
