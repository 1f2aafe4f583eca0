/*
 * Measures joints and bounds of built figures to check that the fighting stances stand, guard and
 * look ahead as a body should. RestAndPosed builds two equal humanoids at the same place and turn
 * and poses only one, so any difference between them comes from the stance. The two stance
 * theories take their cases from StancesAndHeights and look the stance up in Stances by name. The
 * weapon theory measures finished figures from FighterFigures instead.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

public class FighterPoseTests
{
    /// <summary>
    /// Each stance is paired with three body heights, which makes 15 cases; a case carries the
    /// stance's name, not the stance itself.
    /// </summary>
    public static TheoryData<string, float> StancesAndHeights()
    {
        var data = new TheoryData<string, float>();
        foreach (var stance in Stances.Keys)
            foreach (var height in new[] { 1.6f, 1.8f, 2.1f })
                data.Add(stance, height);
        return data;
    }

    private static readonly Dictionary<string, FighterStance> Stances = new()
    {
        [nameof(FighterPoses.Guard)] = FighterPoses.Guard,
        [nameof(FighterPoses.WeaponReady)] = FighterPoses.WeaponReady,
        [nameof(FighterPoses.BatReady)] = FighterPoses.BatReady,
        [nameof(FighterPoses.ThrowReady)] = FighterPoses.ThrowReady,
        [nameof(FighterPoses.BossGuard)] = FighterPoses.BossGuard,
    };

    [Theory]
    [MemberData(nameof(StancesAndHeights))]
    public void A_stance_keeps_the_feet_planted_and_the_knees_bent(string stance, float height)
    {
        using var world = new World { rethrowExceptions = true };
        // The figure stands off the origin, raised and turned, so a stance that mixed up local and
        // world space would show here.
        var (rest, posed) = RestAndPosed(Stances[stance], height, new Vector3(4, 0.15f, -2), 120f);
        var forward = posed.transform.forward;

        foreach (var side in new[] { ".L", ".R" })
        {
            var foot = J(posed, "Foot" + side);
            // The unposed twin gives the height at which the sole belongs; the posed foot may
            // differ by 0.002 at most.
            var sole = Bounds.Of(J(rest, "Foot" + side)).min.Y;
            Assert.InRange(Bounds.Of(foot).min.Y, sole - 0.002f, sole + 0.002f);
            // A dot product of 0.999 allows a tilt of about 2.5 degrees; the 0.7 below lets the
            // foot turn out by about 45.
            Assert.True(Vector3.Dot(foot.transform.up, Vector3.UnitY) > 0.999f, $"foot{side} tilted");
            Assert.True(Vector3.Dot(foot.transform.forward, forward) > 0.7f, $"foot{side} points away from the front");

            // The knee sits ahead of the straight line from hip to ankle: it bends forward, not backward.
            var hip = J(posed, "UpperLeg" + side).transform.position;
            var knee = J(posed, "LowerLeg" + side).transform.position;
            var ankle = foot.transform.position;
            // Measured from the midpoint of hip and ankle: a straight leg gives about 0 and a knee
            // bent backward a negative value.
            Assert.True(Vector3.Dot(knee - (hip + ankle) / 2f, forward) > 0.02f, $"knee{side} is not bent forward");
        }
        var step = J(posed, "Foot.L").transform.position - J(posed, "Foot.R").transform.position;
        // The step is measured along the hips' own forward, as a stance may turn them away from
        // the figure's front. The limit grows with the body: 0.2 at height 1.8, about 0.23 at 2.1.
        Assert.True(Vector3.Dot(step, J(posed, "Hips").transform.forward) > 0.2f * height / 1.8f, "the left foot does not lead");
        Assert.True(J(posed, "Hips").transform.position.Y < J(rest, "Hips").transform.position.Y - 0.03f, "the hips are not lowered");
    }

    [Theory]
    [MemberData(nameof(StancesAndHeights))]
    public void A_stance_raises_the_hands_in_front_and_faces_ahead(string stance, float height)
    {
        using var world = new World { rethrowExceptions = true };
        var (_, posed) = RestAndPosed(Stances[stance], height, Vector3.Zero, -35f);
        var forward = posed.transform.forward;
        var chest = J(posed, "Chest").transform.position;

        foreach (var side in new[] { ".L", ".R" })
        {
            var hand = J(posed, "Hand" + side).transform.position;
            var elbow = J(posed, "LowerArm" + side).transform.position;
            // The small slack lets a level forearm pass.
            Assert.True(hand.Y >= elbow.Y - 0.01f, $"hand{side} hangs below its elbow");
            Assert.True(Vector3.Dot(hand - chest, forward) > 0.15f * height / 1.8f, $"hand{side} is not in front of the chest");
        }
        // 0.97 leaves the head about 14 degrees to either side of straight ahead.
        Assert.True(Vector3.Dot(J(posed, "Head").transform.forward, forward) > 0.97f, "the head looks away from the front");
    }

    [Theory]
    [InlineData(FighterKind.SwordFighter, "Sword")]
    [InlineData(FighterKind.BatFighter, "Bat")]
    [InlineData(FighterKind.TorchFighter, "Torch")]
    public void Held_weapons_point_up(FighterKind kind, string weapon)
    {
        using var world = new World { rethrowExceptions = true };
        var figure = FighterFigures.Build(new SceneObject("Stage"), Vector3.Zero, 0f, kind);
        var held = J(figure, weapon);
        var grip = held.transform.position;
        var far = Bounds.Of(held);
        // The weapon's own origin serves as the grip, so this is how far its highest point rises
        // over the fist.
        Assert.True(far.max.Y - grip.Y > 0.4f, $"{weapon} does not rise above the fist");
        Assert.True(far.max.Y > J(figure, "Head").transform.position.Y, $"{weapon} stays below the head");
    }

    private static (SceneObject rest, SceneObject posed) RestAndPosed(FighterStance stance, float height, Vector3 at, float yaw)
    {
        var look = HumanoidLook.Default with { height = height };
        var rest = new SceneObject("Rest");
        rest.transform.localPosition = at;
        rest.transform.localRotation = MathX.Euler(0, yaw, 0);
        HumanoidRig.Build(rest, look);
        var posed = new SceneObject("Posed");
        posed.transform.localPosition = at;
        posed.transform.localRotation = MathX.Euler(0, yaw, 0);
        HumanoidRig.Build(posed, look);
        // The stance goes on last because it moves joints that HumanoidRig.Build has to create
        // first.
        FighterPoses.Apply(posed, stance);
        return (rest, posed);
    }

    private static SceneObject J(SceneObject figure, string name) => FighterPoses.Joint(figure, name);
}
