/*
 * Tests Transform and the rotation helpers in MathX against poses worked out by hand. The expected
 * values fix the conventions: forward is -Z, a positive yaw turns it towards -X, and a child's
 * offset is scaled, then rotated, then moved by its parent. Positions are compared through Near,
 * which allows for rounding, and rotations by the angle between them.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_pose_follows_parent_translation_rotation_and_scale()
    {
        using var world = TestWorld.Create();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        child.transform.localPosition = new Vector3(0, 0, -2); // two units ahead
        parent.transform.position = new Vector3(1, 0, 0);
        parent.transform.rotation = MathX.Euler(0, 90, 0); // faces -X
        parent.transform.localScale = new Vector3(2, 2, 2);

        // The offset (0, 0, -2) doubles to (0, 0, -4), the yaw of 90 turns it to (-4, 0, 0), and
        // the parent's position adds 1 to X.
        Near(new Vector3(-3, 0, 0), child.transform.position);
        Near(new Vector3(-1, 0, 0), child.transform.forward);
        Near(new Vector3(0, 0, -1), child.transform.right);

        // Setting a world position runs the same steps backwards: less the parent's position it is
        // (0, 4, 0), which the yaw leaves alone, and halving gives (0, 2, 0).
        child.transform.position = new Vector3(1, 4, 0);
        Near(new Vector3(0, 2, 0), child.transform.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var world = TestWorld.Create();
        var a = new SceneObject("a");
        a.transform.position = new Vector3(5, 0, 0);
        a.transform.rotation = MathX.Euler(0, 45, 0);
        var o = new SceneObject("o");
        o.transform.position = new Vector3(1, 2, 3);
        o.transform.rotation = MathX.Euler(10, 20, 0);
        var rot = o.transform.rotation;

        // The parent is both moved and turned, so the child's local pose has to change for its
        // world pose to stay.
        o.transform.SetParent(a.transform);
        Near(new Vector3(1, 2, 3), o.transform.position);
        Assert.True(MathX.Angle(rot, o.transform.rotation) < 0.01f);

        o.transform.SetParent(null, worldPositionStays: false);
        Assert.Null(o.parent);
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target_and_keeps_up()
    {
        using var world = TestWorld.Create();
        var o = new SceneObject("o");
        o.transform.position = new Vector3(0, 1, 0);
        o.transform.LookAt(new Vector3(3, 1, -3));
        Near(Vector3.Normalize(new Vector3(1, 0, -1)), o.transform.forward);
        Near(Vector3.UnitY, o.transform.up);
        // The target lies towards +X and -Z in equal parts; as positive yaw turns towards -X, the
        // result is -45.
        Assert.Equal(-45f, MathX.YawOf(o.transform.forward), 3);
    }

    [Fact]
    public void Slerp_halfway_between_two_yaws_is_the_middle_yaw()
    {
        var q = MathX.Slerp(MathX.Euler(0, 0, 0), MathX.Euler(0, 90, 0), 0.5f);
        Assert.Equal(45f, MathX.EulerAngles(q).Y, 2);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 200, 0)]
    [InlineData(0, 270, -15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        // Compares rotations, not angles, because different angles can describe one rotation, such
        // as a yaw of 200 and one of -160.
        var back = MathX.Euler(MathX.EulerAngles(q));
        Assert.True(MathX.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var world = TestWorld.Create();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        // Allowing this would close a loop of parents, and a walk up the hierarchy would never
        // end.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    [Fact]
    public void The_cached_world_matrix_changes_only_when_the_pose_here_or_above_changes()
    {
        using var world = TestWorld.Create();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var version = child.transform.worldVersion;
        var matrix = child.transform.localToWorldMatrix;
        // Reading the matrix must not raise the version, or a reader that compares versions would
        // see a change where there was none.
        Assert.Equal(version, child.transform.worldVersion);
        Assert.Equal(matrix, child.transform.localToWorldMatrix);

        parent.transform.rotation = MathX.Euler(0, 0, 90);
        Assert.NotEqual(version, child.transform.worldVersion);
        // The roll of 90 takes the child's offset (0, 1, 0) to (-1, 0, 0).
        Near(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.Zero, child.transform.localToWorldMatrix));

        // The matrix was read just above and is cached again, so this second change shows that it
        // is invalidated more than once.
        parent.transform.localScale = new Vector3(2, 2, 2);
        Near(new Vector3(-2, 0, 0), child.transform.localToWorldMatrix.Translation);
    }
}
