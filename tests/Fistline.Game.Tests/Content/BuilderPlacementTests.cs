/*
 * Checks that the street, prop and fighter builders work in their parent's space. The theory takes
 * a builder's name, runs that builder under two parents in one world, and compares the two results
 * component by component in world space.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

public class BuilderPlacementTests
{
    /// <summary>
    /// Wraps builders with different signatures as one call taking parent and position; the other
    /// arguments are fixed, so both builds in a test get the same ones. The keys double as the test
    /// data.
    /// </summary>
    private static readonly Dictionary<string, Func<SceneObject, Vector3, SceneObject>> Builders = new()
    {
        ["Street"] = (p, at) => StreetSet.Street(p, at, 20f, 8f, 2f),
        ["Crosswalk"] = (p, at) => StreetSet.Crosswalk(p, at, 8f),
        ["FacadeRow"] = (p, at) => StreetSet.FacadeRow(p, at, 90f, 25f),
        ["Building"] = (p, at) => StreetSet.Building(p, at, -90f, 7f, 3),
        ["Wall"] = (p, at) => StreetSet.Wall(p, at, 180f, 12f, 4f),
        ["CrateStack"] = (p, at) => StreetProps.CrateStack(p, at, 30f),
        ["Barrel"] = (p, at) => StreetProps.Barrel(p, at, Color.Gray),
        ["StreetLamp"] = (p, at) => StreetProps.StreetLamp(p, at, 45f),
        ["Dumpster"] = (p, at) => StreetProps.Dumpster(p, at, 10f),
        ["ChainLinkFence"] = (p, at) => StreetProps.ChainLinkFence(p, at, 20f, 5f),
        ["ParkedCar"] = (p, at) => StreetProps.ParkedCar(p, at, 75f, Color.Blue),
        ["TrafficCone"] = StreetProps.TrafficCone,
        ["Billboard"] = (p, at) => StreetProps.Billboard(p, at, 180f),
        ["Fighter"] = (p, at) => FighterFigures.Build(p, at, 150f, FighterKind.BatFighter),
    };

    public static TheoryData<string> Names() => [.. Builders.Keys];

    /// <summary>
    /// The same build under a parent at the origin and under a moved, turned parent differs by
    /// exactly that parent's pose, so level layouts can be placed anywhere.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_builder_places_everything_relative_to_its_parent(string builder)
    {
        using var world = new World { rethrowExceptions = true };
        var home = new SceneObject("Home");
        var moved = new SceneObject("Moved");
        // The offset on three axes and a turn that is no multiple of 90 degrees expose a builder
        // that ignores its parent's position or rotation.
        moved.transform.position = new Vector3(31f, 2f, -17f);
        moved.transform.rotation = MathX.Euler(0, 57f, 0);
        var at = new Vector3(1.5f, 0.25f, -2f);

        var a = Builders[builder](home, at);
        var b = Builders[builder](moved, at);

        Assert.Same(home, a.parent);
        Assert.Same(moved, b.parent);
        // Parts are paired by index, so a builder has to create them in the same order on both
        // calls.
        var partsA = a.GetComponentsInChildren<Component>();
        var partsB = b.GetComponentsInChildren<Component>();
        Assert.NotEmpty(partsA);
        Assert.Equal(partsA.Length, partsB.Length);
        for (var i = 0; i < partsA.Length; i++)
        {
            // Home sits unturned at the origin, so a part's world position there is also its
            // position relative to the parent. Moving it through the other parent gives the
            // expected place: a part at height 0.25 must end up at 2.25.
            var expected = moved.transform.TransformPoint(partsA[i].transform.position);
            Assert.True(Vector3.Distance(expected, partsB[i].transform.position) < 1e-3f,
                $"{builder}: {partsB[i].name} at {partsB[i].transform.position}, expected {expected}");
            Assert.True(MathX.Angle(moved.transform.rotation * partsA[i].transform.rotation, partsB[i].transform.rotation) < 0.1f);
        }
    }
}
