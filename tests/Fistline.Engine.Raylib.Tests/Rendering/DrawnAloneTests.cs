using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

/// <summary>
/// Small scenery parts that may hide (dressing the follow camera looks past) are left out of the
/// bake, and hide no face of it: hiding and showing one keeps the bake, and nothing behind it goes
/// missing. A large one stays baked, with the faces it hides cut out.
/// </summary>
public class DrawnAloneTests
{
    private sealed class Street : IDisposable
    {
        public readonly World world = new() { rethrowExceptions = true };
        public readonly StaticScenery scenery;
        public readonly MeshRenderer wall, sign;

        /// <param name="signWidth">The sign's width; it is pressed into the wall's front, 1.4 m high (3.2 m when it is wider than the wall).</param>
        public Street(float signWidth, bool mayHide = true)
        {
            var set = new SceneObject("Set");
            scenery = set.AddComponent<StaticScenery>();
            wall = Part(set, "Wall", new Vector3(0, 1.5f, 0), new Vector3(4f, 3f, 0.4f));
            sign = Part(set, "Sign", new Vector3(0, 1.5f, -0.25f), new Vector3(signWidth, signWidth > 4f ? 3.2f : 1.4f, 0.2f));
            sign.mayHide = mayHide;
        }

        private static MeshRenderer Part(SceneObject set, string name, Vector3 at, Vector3 size)
        {
            var o = new SceneObject(name, set);
            o.transform.localPosition = at;
            o.transform.localScale = size;
            return o.AddComponent<MeshRenderer>();
        }

        public int BakedTriangles(List<MeshRenderer> loose) =>
            MergedScenery.Bake(scenery.members, (kind, detail) => PrimitiveMeshes.Build(kind, detail), loose).Sum(c => c.data.triangleCount);

        public void Dispose() => world.Dispose();
    }

    [Theory]
    [InlineData(2f, true, 12, true)]       // small: drawn alone, the wall baked whole
    [InlineData(2f, false, 10 + 8 + 10, false)] // the same never hidden: baked, the wall's front cut round it, the sign's back gone
    [InlineData(4.2f, true, 10 + 18, false)]   // covering the wall's front: baked, that face gone, the sign's back cut round the wall
    public void A_small_part_that_may_hide_is_left_out_of_the_bake_and_hides_nothing_of_it(float signWidth, bool mayHide, int triangles, bool alone)
    {
        using var street = new Street(signWidth, mayHide);
        var loose = new List<MeshRenderer>();
        Assert.Equal(triangles, street.BakedTriangles(loose));
        Assert.Equal(alone, loose.Contains(street.sign));
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(4.2f, false)]
    public void Hiding_and_showing_a_part_left_alone_keeps_the_bake(float signWidth, bool keeps)
    {
        using var street = new Street(signWidth);
        var loose = new List<MeshRenderer>();
        street.BakedTriangles(loose);
        var baked = new BakedMembers(street.scenery.members, loose);
        var rebakes = 0;
        foreach (var shown in new[] { false, true, false, true })
        {
            street.sign.enabled = shown;
            Assert.Equal(shown, street.scenery.members.Contains(street.sign));
            if (!baked.Hold(street.scenery.members)) rebakes++;
        }
        Assert.Equal(keeps ? 0 : 2, rebakes);
        // Any other part joining or leaving still calls for a new bake.
        street.wall.enabled = false;
        Assert.False(baked.Hold(street.scenery.members));
    }
}
