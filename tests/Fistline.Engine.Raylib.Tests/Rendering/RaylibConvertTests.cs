/*
 * Checks that engine transforms and colours survive conversion into the instance rows, bytes and
 * vectors used for drawing. The transform tests build scene objects inside a World, convert their
 * localToWorldMatrix, push points through the rows with Apply and compare the result with the
 * transform's own answer. AssertNear allows for float error there, while the colour tests call the
 * converters directly and demand exact values.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

public class RaylibConvertTests
{
    /// <summary>
    /// Each row is dotted with (p, 1), so a row's fourth component is the translation for its axis.
    /// Rows filled with the matrix's columns instead would give wrong points here.
    /// </summary>
    private static Vector3 Apply(in InstanceData d, Vector3 p)
    {
        var h = new Vector4(p, 1f);
        return new Vector3(Vector4.Dot(d.row0, h), Vector4.Dot(d.row1, h), Vector4.Dot(d.row2, h));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(3f, -2f, 5f, 0f, 90f, 0f, 1f, 1f, 1f)]
    [InlineData(-1f, 4f, 2f, 30f, -45f, 10f, 2f, 0.5f, 3f)]
    [InlineData(10f, 0f, -7f, -80f, 170f, 60f, 0.1f, 4f, 1f)]
    public void Instance_rows_move_points_as_the_engine_transform_does(float px, float py, float pz, float ex, float ey, float ez, float sx, float sy, float sz)
    {
        using var world = new World { rethrowExceptions = true };
        var o = new SceneObject("o");
        o.transform.position = new Vector3(px, py, pz);
        o.transform.rotation = MathX.Euler(ex, ey, ez);
        o.transform.localScale = new Vector3(sx, sy, sz);

        var d = RaylibConvert.Instance(o.transform.localToWorldMatrix, Color.White, unlit: false);

        // The origin shows the translation alone; the other points bring in rotation and unequal
        // scales, including negative coordinates.
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-2f, 1f, 3f) })
            AssertNear(o.transform.TransformPoint(p), Apply(d, p));
    }

    [Fact]
    public void Instance_rows_follow_a_rotated_scaled_parent()
    {
        using var world = new World { rethrowExceptions = true };
        var parent = new SceneObject("parent");
        parent.transform.SetPositionAndRotation(new Vector3(2, 1, -3), MathX.Euler(0, 60, 0));
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent);
        child.transform.localPosition = new Vector3(0, 0.5f, -1);
        child.transform.localRotation = MathX.Euler(20, 0, 0);
        child.transform.localScale = new Vector3(0.3f, 1.2f, 0.3f);

        var d = RaylibConvert.Instance(child.transform.localToWorldMatrix, Color.White, unlit: true);

        // The child's origin must land at its world position, which already includes the parent's
        // turn and doubling, so converting only local values would fail here.
        AssertNear(child.transform.position, Apply(d, Vector3.Zero));
        AssertNear(child.transform.TransformPoint(new Vector3(0, 1, 0)), Apply(d, new Vector3(0, 1, 0)));
        Assert.Equal(1f, d.unlit);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(1f, 1f, -2f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    [InlineData(-1f, -1f, -1f, true)]
    public void Odd_numbers_of_negative_scales_mark_an_instance_mirrored(float sx, float sy, float sz, bool mirrored)
    {
        using var world = new World { rethrowExceptions = true };
        var parent = new SceneObject("parent");
        parent.transform.rotation = MathX.Euler(15, 70, -20);
        parent.transform.localScale = new Vector3(sx, sy, sz);
        var child = new SceneObject("child", parent);
        child.transform.localRotation = MathX.Euler(0, 45, 0);

        // The sign of the three scales multiplied together decides: (-1, -1, 1) gives +1 and is
        // not mirrored, (-1, -1, -1) gives -1 and is. The child adds only a rotation, which cannot
        // change handedness, so it must agree with its parent.
        foreach (var t in new[] { parent.transform, child.transform })
            Assert.Equal(mirrored, RaylibConvert.IsMirrored(RaylibConvert.Instance(t.localToWorldMatrix, Color.White, unlit: false)));
    }

    [Fact]
    public void Particle_instance_is_a_uniform_scale_at_its_position()
    {
        var d = RaylibConvert.Instance(new Vector3(1, 2, 3), 0.5f, new Color(1, 0, 0, 0.25f), unlit: true);
        AssertNear(new Vector3(1, 2, 3), Apply(d, Vector3.Zero));
        // The size multiplies the point before the position is added: (1, -1, 0) * 0.5 + (1, 2, 3)
        // = (1.5, 1.5, 3).
        AssertNear(new Vector3(1.5f, 1.5f, 3f), Apply(d, new Vector3(1, -1, 0)));
        Assert.Equal(new Vector4(1, 0, 0, 0.25f), d.color);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0, 0, 0, 255)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 255, 255, 255, 255)]
    [InlineData(0.5f, 0.25f, 0.75f, 0.5f, 1f, 128, 64, 191, 128)]
    [InlineData(-0.3f, 1.7f, float.NaN, 2f, 1f, 0, 255, 0, 255)]
    [InlineData(1f, 1f, 1f, 0.5f, 0.5f, 255, 255, 255, 64)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 255, 255, 255, 0)]
    public void Colours_become_clamped_rounded_bytes_with_alpha_multiplied(float r, float g, float b, float a, float alpha, int er, int eg, int eb, int ea)
    {
        // Channels are clamped, scaled by 255 and rounded: 0.25 gives 63.75 and so 64, 0.75 gives
        // 191.25 and so 191. NaN becomes 0. The extra alpha multiplies only the A channel: 0.5 *
        // 0.5 gives 64.
        var c = RaylibConvert.ToRaylib(new Color(r, g, b, a), alpha);
        Assert.Equal((er, eg, eb, ea), ((int)c.R, (int)c.G, (int)c.B, (int)c.A));
    }

    [Fact]
    public void Shader_colours_are_clamped_to_the_unit_range()
    {
        Assert.Equal(new Vector4(0, 1, 0.5f, 1), RaylibConvert.ToVector(new Color(-1, 3, 0.5f, 1.5f)));
        // The three-component form raises negatives to 0 but keeps values above 1, so 2 stays 2,
        // unlike the four-component form above.
        Assert.Equal(new Vector3(0, 2, 0.5f), RaylibConvert.ToVector3(new Color(-1, 2, 0.5f)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // A NaN distance also fails, because comparing NaN with the tolerance is false.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
