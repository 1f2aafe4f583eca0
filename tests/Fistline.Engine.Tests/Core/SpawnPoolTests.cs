/*
 * Tests how SceneObject.Spawn and SceneObject.Recycle reuse copies of a template. Spark builds the
 * template, a scaled object with one child, and both carry a Rearm that counts enablings, so a
 * test can tell a copy that was woken again from one that merely came back. The tests cover a
 * copy's return to its template's state, copies lost with a destroyed parent, and the memory cost
 * of a warm pool.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

/// <summary>Counts its enablings, as a spawned effect resets itself on each.</summary>
internal sealed class Rearm : Behaviour
{
    public int enablings;
    protected override void OnEnable() => enablings++;
}

public class SpawnPoolTests
{
    private static SceneObject Spark(string name = "Spark")
    {
        var t = SceneObject.CreateTemplate(name);
        t.transform.localScale = new Vector3(2f, 2f, 2f);
        t.AddComponent<Rearm>();
        new SceneObject("Glow", t).AddComponent<Rearm>();
        return t;
    }

    [Fact]
    public void A_recycled_copy_is_woken_again_in_the_new_place_and_each_template_keeps_its_own()
    {
        using var world = TestWorld.Create();
        var spark = Spark();
        var dust = Spark("Dust");
        var parent = new SceneObject("Enemy");
        parent.transform.position = new Vector3(5f, 0f, 0f);

        var first = SceneObject.Spawn(spark, new Vector3(1f, 2f, 3f), Quaternion.Identity, parent.transform);
        // Spoils the template's scale of 2 on purpose, so the scale check after the second spawn
        // proves that spawning restores it.
        first.transform.localScale = Vector3.One;
        SceneObject.Recycle(first);
        Assert.False(first.activeInHierarchy);
        Assert.False(first.GetChild(0).activeInHierarchy);

        // Spawned while the spark copy rests: a pool shared between templates would hand that copy
        // out here.
        var other = SceneObject.Spawn(dust, Vector3.Zero, Quaternion.Identity);
        var again = SceneObject.Spawn(spark, new Vector3(7f, 0f, 1f), Quaternion.Identity);

        Assert.NotSame(first, other);
        Assert.Same(first, again);
        Assert.True(again.activeInHierarchy);
        Assert.Null(again.parent);
        Assert.Equal(new Vector3(7f, 0f, 1f), again.transform.position);
        Assert.Equal(new Vector3(2f, 2f, 2f), again.transform.localScale);
        // One enabling per spawn makes 2, on the root and on its child alike.
        Assert.Equal(2, again.GetComponent<Rearm>()!.enablings);
        Assert.Equal(2, again.GetChild(0).GetComponent<Rearm>()!.enablings);

        // The pooled copy is in use again, so this spawn has to make a new one.
        var second = SceneObject.Spawn(spark, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(again, second);
    }

    [Fact]
    public void A_copy_destroyed_with_its_parent_is_not_handed_out_and_a_plain_object_recycled_is_destroyed()
    {
        using var world = TestWorld.Create();
        var spark = Spark();
        var enemy = new SceneObject("Enemy");
        var stuck = SceneObject.Spawn(spark, Vector3.Zero, Quaternion.Identity, enemy.transform);
        SceneObject.Destroy(enemy);
        // Destruction takes effect during a step, so the checks on isDestroyed come after one.
        world.Step(0.02f);
        Assert.True(stuck.isDestroyed);

        var plain = new SceneObject("Plain");
        SceneObject.Recycle(plain);
        world.Step(0.02f);
        Assert.True(plain.isDestroyed);

        var fresh = SceneObject.Spawn(spark, Vector3.Zero, Quaternion.Identity);
        Assert.False(fresh.isDestroyed);
        Assert.NotSame(stuck, fresh);
    }

    [Fact]
    public void Spawning_and_recycling_allocate_nothing_once_a_copy_rests()
    {
        using var world = TestWorld.Create();
        var spark = Spark();
        var parent = new SceneObject("Enemy").transform;
        // Leaves one copy at rest, so the measured loop does not pay for building it.
        SceneObject.Recycle(SceneObject.Spawn(spark, Vector3.Zero, Quaternion.Identity));

        var bytes = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // Alternating between a parent and none includes the cost of reparenting in the
                // measurement.
                var o = SceneObject.Spawn(spark, new Vector3(i, 0f, 0f), Quaternion.Identity, i % 2 == 0 ? parent : null);
                world.Step(0.02f);
                SceneObject.Recycle(o);
            }
        });

        Assert.Equal(0, bytes);
    }
}
