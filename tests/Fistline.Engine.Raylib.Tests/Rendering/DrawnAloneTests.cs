using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

/// <summary>
/// A scenery part that draws alone (dressing hidden and shown while a level plays) stays out of
/// the merge: hiding and showing it leaves the scenery's members, and so its bake, as they were,
/// and the faces it covers on baked parts are still baked.
/// </summary>
public class DrawnAloneTests
{
    private static (World world, StaticScenery scenery, MeshRenderer wall, MeshRenderer sign) Street(bool signAlone)
    {
        var world = new World { rethrowExceptions = true };
        var set = new SceneObject("Set");
        var scenery = set.AddComponent<StaticScenery>();
        MeshRenderer Part(string name, Vector3 at, Vector3 size, bool alone)
        {
            var o = new SceneObject(name, set);
            o.transform.localPosition = at;
            o.transform.localScale = size;
            return o.AddComponent<MeshRenderer>(r => r.drawsAlone = alone);
        }
        // The sign is pressed into the wall's front over all of it: baked, it would cut that face out.
        var wall = Part("Wall", new Vector3(0, 1.5f, 0), new Vector3(4f, 3f, 0.4f), alone: false);
        var sign = Part("Sign", new Vector3(0, 1.5f, -0.25f), new Vector3(4.2f, 3.2f, 0.2f), signAlone);
        return (world, scenery, wall, sign);
    }

    private static int BakedTriangles(StaticScenery scenery) =>
        MergedScenery.Bake(scenery.members, (kind, detail) => PrimitiveMeshes.Build(kind, detail), []).Sum(c => c.data.triangleCount);

    [Theory]
    [InlineData(false, 10 + 18)] // the wall's front goes; the sign's back is cut round the wall
    [InlineData(true, 12)]            // the wall whole
    public void A_part_drawn_alone_hides_no_face_of_the_baked_ones(bool signAlone, int triangles)
    {
        var (world, scenery, _, sign) = Street(signAlone);
        using (world)
        {
            Assert.Equal(triangles, BakedTriangles(scenery));
            Assert.Equal(signAlone, !scenery.members.Contains(sign));
            Assert.Equal(signAlone, world.GetSystem<RenderRegistry>().meshes.Contains(sign));
        }
    }

    [Fact]
    public void Hiding_and_showing_a_part_drawn_alone_leaves_the_scenery_as_baked()
    {
        var (world, scenery, wall, sign) = Street(signAlone: true);
        using (world)
        {
            var meshes = world.GetSystem<RenderRegistry>().meshes;
            var version = scenery.version;
            sign.enabled = false;
            Assert.DoesNotContain(sign, meshes);
            Assert.DoesNotContain(sign, scenery.members);
            sign.enabled = true;
            Assert.Contains(sign, meshes);
            Assert.Equal(version, scenery.version);
            Assert.Equal(12, BakedTriangles(scenery));

            // Taken out of the merge once, while shown: one change of the members; back in, another.
            wall.drawsAlone = true;
            Assert.Equal(version + 1, scenery.version);
            Assert.Contains(wall, meshes);
            wall.drawsAlone = false;
            Assert.Equal(version + 2, scenery.version);
            Assert.DoesNotContain(wall, meshes);
            Assert.Contains(wall, scenery.members);
        }
    }
}
