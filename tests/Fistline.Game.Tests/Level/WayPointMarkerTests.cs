/*
 * Checks where the way point marker sits, which sprite and distance it shows and when it hides.
 * Rig builds a small world without a level: a camera, a target, an arrow aimed at that target, and
 * a canvas with the marker's parts. A test moves the target or toggles the arrow, steps the host
 * so the marker updates, then reads the marker's state.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Level;

/// <summary>The HUD pointer to the next way point: over it while far and in view, on the screen's edge toward it when out of view.</summary>
public sealed class WayPointMarkerTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Rethrowing makes an exception inside a component fail the test instead of passing
        /// unnoticed.
        /// </summary>
        public readonly World world = new() { rethrowExceptions = true };
        public readonly HeadlessHost host;
        public readonly WayPointMarker marker;
        public readonly SceneObject arrow;
        public readonly SceneObject target;

        public Rig()
        {
            host = new HeadlessHost(world, 1f / 50f);
            world.GetSystem<InputSystem>().device = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
            var eye = new SceneObject("Camera");
            // The camera keeps its default rotation and looks along negative Z, so a target at z =
            // -30 is ahead and one at z = 25 is behind.
            eye.transform.position = new Vector3(0, 1.6f, 0);
            eye.AddComponent<Camera>(c => c.fieldOfView = 55f);
            target = new SceneObject("WayPoint");
            arrow = new SceneObject("Arrow");
            var script = arrow.AddComponent<arrowScript>(a => a.target = target.transform);
            var canvas = new SceneObject("Canvas");
            var c = canvas.AddComponent<Canvas>();
            var root = new SceneObject("Marker", canvas).AddComponent<UIRect>().At(Vector2.Zero, new Vector2(100, 100), Vector2.Zero, new Vector2(0.5f, 0.5f));
            var pointer = new SceneObject("Pointer", root.sceneObject).AddComponent<UIImage>();
            var text = new SceneObject("Distance", root.sceneObject).AddComponent<UIText>();
            marker = canvas.AddComponent<WayPointMarker>(m =>
            {
                m.root = root;
                m.pointer = pointer;
                m.distanceTxt = text;
                m.canvas = c;
                m.arrow = script;
            });
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Columns are x, z, shown, sprite and distance text. At 6 m the marker is hidden as too near.
    /// For (-40, -5) the distance is the root of 1625, about 40.3, shown as 40 m.
    /// </summary>
    public static TheoryData<float, float, bool, string?, string> Places => new()
    {
        { 0f, -30f, true, "pointer_down", "30 m" },
        { 0f, -6f, false, null, "" },
        { 30f, 0f, true, "pointer_right", "30 m" },
        { -40f, -5f, true, "pointer_left", "40 m" },
        { 0f, 25f, true, "pointer_down", "25 m" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_pointer_shows_the_way_point_by_where_it_lies(float x, float z, bool shown, string? sprite, string distance)
    {
        using var r = new Rig();
        r.target.transform.position = new Vector3(x, 0, z);
        r.host.Step(3);
        Assert.Equal(shown, r.marker.shown);
        // A hidden marker has no position or text worth checking.
        if (!shown) return;
        Assert.Equal(sprite, r.marker.sprite);
        Assert.Equal(distance, r.marker.distanceTxt!.text);
        var at = r.marker.root!.offset;
        var bounds = r.marker.canvas!.bounds;
        // The marker must stay within the margins wherever the target lies; half a unit allows for
        // rounding.
        Assert.InRange(at.X, WayPointMarker.SideMargin - 0.5f, bounds.width - WayPointMarker.SideMargin + 0.5f);
        Assert.InRange(at.Y, WayPointMarker.TopMargin - 0.5f, bounds.height - WayPointMarker.BottomMargin + 0.5f);
        if (sprite == "pointer_right") Assert.Equal(bounds.width - WayPointMarker.SideMargin, at.X, 0.5f);
        if (sprite == "pointer_left") Assert.Equal(WayPointMarker.SideMargin, at.X, 0.5f);
        // Y grows downward on the canvas, so a way point behind the camera puts the marker at the
        // bottom margin.
        if (z > 0) Assert.Equal(bounds.height - WayPointMarker.BottomMargin, at.Y, 0.5f);
        if (z < 0 && sprite == "pointer_down")
        {
            // Over the way point, pointing down at it.
            Assert.True(WayPointMarker.Project(Camera.main!, r.target.transform.position + new Vector3(0, WayPointMarker.AimHeight, 0), bounds, out var aim));
            // The marker shares the aim point's X and sits above it, so its Y is smaller by at
            // least 1 and at most the hover height.
            Assert.Equal(aim.X, at.X, 0.5f);
            Assert.InRange(aim.Y - at.Y, 1f, WayPointMarker.HoverHeight + 0.5f);
        }
    }

    [Fact]
    public void No_pointer_without_the_arrow()
    {
        using var r = new Rig();
        r.target.transform.position = new Vector3(0, 0, -30f);
        r.host.Step(2);
        // Seen as shown first, so the later hidden results come from the arrow and the target.
        Assert.True(r.marker.shown);
        r.arrow.SetActive(false);
        r.host.Step(2);
        Assert.False(r.marker.shown);
        // The arrow is active again, so only the destroyed target can keep the marker hidden now.
        r.arrow.SetActive(true);
        r.target.SetActive(false);
        SceneObject.Destroy(r.target);
        r.host.Step(2);
        Assert.False(r.marker.shown);
    }
}
