/*
 * Checks the geometry behind what gets drawn and at what size, using plain calculations and no
 * window. Bounds are compared with the unit mesh's own vertices moved by the object's matrix, and
 * the frustum is asked about spheres whose answers follow from their positions. The last class
 * covers the size of the scaled 3D target.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

/// <summary>What culling relies on: bounds that hold every drawn vertex, and a frustum that keeps what the camera sees.</summary>
public class CullingTests
{
    /// <summary>
    /// The cone row has a negative x scale, which must not shrink the radius.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Box, 0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(PrimitiveMesh.Sphere, 0f, 0f, 0f, 0.3f, 0.4f, 0.2f)]
    [InlineData(PrimitiveMesh.Capsule, 30f, 45f, 0f, 0.2f, 0.5f, 0.2f)]
    [InlineData(PrimitiveMesh.Cylinder, 0f, 0f, 90f, 3f, 0.1f, 3f)]
    [InlineData(PrimitiveMesh.Plane, 0f, 15f, 0f, 40f, 1f, 8f)]
    [InlineData(PrimitiveMesh.Cone, 10f, 20f, 30f, -1f, 2f, 1f)]
    public void World_bounds_hold_every_vertex_and_follow_the_transform(PrimitiveMesh kind, float ex, float ey, float ez, float sx, float sy, float sz)
    {
        using var world = new World { rethrowExceptions = true };
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(2, 1, -3);
        var r = new SceneObject("Part", parent).AddComponent<MeshRenderer>(m => m.mesh = kind);
        r.transform.localRotation = MathX.Euler(ex, ey, ez);
        r.transform.localScale = new Vector3(sx, sy, sz);
        var unit = PrimitiveMeshes.Build(kind);

        // Reads the renderer's bounds and matrix afresh on each call. It is called before and
        // after the parent moves, so bounds kept from the first call would fail the second.
        void AssertHolds()
        {
            r.GetWorldBounds(out var centre, out var radius);
            Assert.True(Vector3.Distance(r.transform.position, centre) < 1e-4f);
            var m = r.transform.localToWorldMatrix;
            foreach (var p in unit.positions)
                Assert.True(Vector3.Distance(Vector3.Transform(p, m), centre) <= radius + 1e-4f, $"{kind} vertex {p} lies outside its bounds");
        }
        AssertHolds();
        parent.transform.position = new Vector3(-5, 0, 8);
        parent.transform.rotation = MathX.Euler(0, 70, 0);
        AssertHolds();
    }

    /// <summary>
    /// A sphere counts as seen when any of it reaches into the view. With the far plane at 100, a
    /// centre at depth 102 and radius 5 reaches back to 97 and is kept, while depth 120 reaches
    /// only 115. A centre 0.3 behind the eye with radius 0.5 reaches 0.2 ahead, past the near plane
    /// at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]   // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)]   // behind
    [InlineData(0f, 0f, 0.3f, 0.5f, true)]   // round the eye, reaching past the near plane
    [InlineData(30f, 0f, -10f, 0.5f, false)] // far off to the right
    [InlineData(30f, 0f, -10f, 25f, true)]   // to the right, but big enough to reach in
    [InlineData(0f, 12f, -10f, 1f, false)]   // above the view
    [InlineData(0f, 0f, -120f, 5f, false)]   // past the far plane
    [InlineData(0f, 0f, -102f, 5f, true)]    // straddling it
    public void The_frustum_keeps_spheres_the_camera_can_see(float x, float y, float z, float radius, bool seen)
    {
        var frustum = Frustum.Perspective(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);
        Assert.Equal(seen, frustum.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_frustum_turns_with_the_camera()
    {
        // The camera looks along +X from away from the origin, so both its position and direction
        // matter. The point along −Z, which an unturned camera would see, is now 90 degrees off to
        // the side, and the one along −X is behind.
        var eye = new Vector3(5, 2, 5);
        var right = Frustum.Perspective(eye, Vector3.UnitX, Vector3.UnitY, 60f, 1f, 0.1f, 50f);
        Assert.True(right.Sees(eye + new Vector3(10, 0, 0), 0.2f));
        Assert.False(right.Sees(eye + new Vector3(0, 0, -10), 0.2f));
        Assert.False(right.Sees(eye + new Vector3(-10, 0, 0), 0.2f));
    }
}

public class RenderScaleTests
{
    /// <summary>
    /// 1281 × 0.75 is 960.75 and must give 961, so the size is not simply truncated. 2 × 0.25 is
    /// 0.5 and must give 1, as a target cannot have a zero side.
    /// </summary>
    [Theory]
    [InlineData(1f, 1280, 720, 1280, 720)]
    [InlineData(0.5f, 1280, 720, 640, 360)]
    [InlineData(0.75f, 1281, 721, 961, 541)]
    [InlineData(0.25f, 2, 2, 1, 1)]
    public void The_3D_target_is_the_scaled_window_at_least_a_pixel(float scale, int width, int height, int w, int h) =>
        Assert.Equal((w, h), RaylibRenderer.TargetSize(scale, width, height));
}
