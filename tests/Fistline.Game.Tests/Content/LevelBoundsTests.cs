/*
 * Walks the player outward through built levels, checking that it neither sinks nor goes on
 * without being stopped, and drops fighters below the floor to see them put back at its edge. Each
 * test takes its world from Fight, which steps past the briefing and the start-up animation until
 * player input is live. Movement goes through the input layer, by a held key or virtual axes, and
 * positions are read after each step.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Content;

/// <summary>Every level is closed: a fighter walking outward from where play starts or resumes stays on it.</summary>
public class LevelBoundsTests
{
    public static TheoryData<LevelFlow, int> Levels()
    {
        // The arena is listed once, as level 1; the other two flows get each street, numbered from
        // 1.
        var data = new TheoryData<LevelFlow, int> { { LevelFlow.Arena, 1 } };
        for (var level = 1; level <= LevelScene.Streets.Length; level++)
        {
            data.Add(LevelFlow.Checkpoint, level);
            data.Add(LevelFlow.Fenced, level);
        }
        return data;
    }

    [Fact]
    public void Backing_away_from_the_start_of_the_first_level_keeps_the_player_on_the_ground()
    {
        using var w = Fight(LevelFlow.Checkpoint, 1);
        var player = w.gm.player!;
        w.input.Hold(Key.S);
        for (var i = 0; i < 8f / LevelWorld.FrameTime; i++)
        {
            w.Step();
            Assert.True(player.transform.position.Y > -0.3f, $"frame {i}: player sank to {player.transform.position}");
        }
        // Staying on the ground is not enough: the player must also end short of BackZ, the limit
        // behind the start, where Z is greater.
        Assert.True(player.transform.position.Z < LevelSite.BackZ, $"walked out behind the start to {player.transform.position}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Walking_outward_from_the_start_and_every_checkpoint_stays_on_the_level(LevelFlow flow, int level)
    {
        using var w = Fight(flow, level);
        var root = w.gm.levelObject!;
        // Switched off so that no enemy blocks or knocks the walking player.
        root.Find("Enemies")!.SetActive(false);
        var origins = new List<Vector3> { root.Find(LevelRoots.StartPoint)!.transform.position };
        // A level without Points is walked from the start alone. GetChild also returns points that
        // are not active yet.
        if (root.Find("Points") is { } points)
            for (var i = 0; i < points.childCount; i++) origins.Add(points.GetChild(i).transform.position);

        var player = w.gm.player!;
        var body = player.GetComponent<RigidBody>()!;
        // Directions on the ground, whichever way the camera turns meanwhile.
        player.GetComponent<ThirdPersonController>()!.rotateReference = new SceneObject("Compass").transform;
        foreach (var origin in origins)
            for (var a = 0; a < 360; a += 45)
            {
                // Time, position and velocity are set afresh for each walk, so none of them
                // carries over from the previous direction.
                w.gm.time = 999;
                player.transform.position = origin;
                body.velocity = Vector3.Zero;
                // The angle runs from forward towards the right: 0° gives (0, 1), 90° gives (1, 0)
                // and 45° about (0.71, 0.71), so the stick is fully deflected in each direction.
                var dir = new Vector2(MathF.Sin(a * MathF.PI / 180f), MathF.Cos(a * MathF.PI / 180f));
                Input.SetVirtualAxis(DefaultBindings.Horizontal, dir.X);
                Input.SetVirtualAxis(DefaultBindings.Vertical, dir.Y);
                var last = origin;
                var still = 0f;
                // A walk ends once the player has been still for half a second, or after 30
                // seconds, which the assertion below the loop reports as an open edge.
                for (var t = 0f; t < 30f && still < 0.5f; t += LevelWorld.FrameTime)
                {
                    w.Step();
                    var p = player.transform.position;
                    Assert.True(p.Y > -0.3f, $"{flow} {level}: walking at {a}° from {origin}, sank to {p}");
                    // One frame that moves 0.01 or more sets the count back to zero, so a player
                    // sliding along a wall keeps walking until it is really held.
                    still = Vector3.Distance(p, last) < 0.01f ? still + LevelWorld.FrameTime : 0f;
                    last = p;
                }
                Assert.True(still >= 0.5f, $"{flow} {level}: walking at {a}° from {origin}, nothing stopped the player ({last})");
                // The ray starts 1 above the feet and is 1.3 long, so it finds ground down to 0.3
                // below them, the same margin as the sinking check.
                Assert.True(Physics.Raycast(last + Vector3.UnitY, MathX.Down, 1.3f), $"{flow} {level}: no ground under {last}");
            }
        // The axes are set through the static Input class, so they are put back to zero once the
        // walks are done.
        Input.SetVirtualAxis(DefaultBindings.Horizontal, 0f);
        Input.SetVirtualAxis(DefaultBindings.Vertical, 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fighter_fallen_below_the_floor_is_put_back_on_the_nearest_walkable_point(bool enemy)
    {
        using var w = Fight(LevelFlow.Checkpoint, 2);
        var fighter = enemy ? SceneObject.FindAllWithTag(Helper.Tags.ENEMY)[0] : w.gm.player!;
        // A knocked-back enemy is carried by a body of its own, as the player always is.
        var body = fighter.GetComponent<RigidBody>() ?? fighter.AddComponent<RigidBody>();
        // Starts 3 outside the side edge, 4 under the floor and falling at 12. The nearest
        // walkable point is then just inside HalfWidth, at height 0 and still at about Z -10,
        // which the ranges below check.
        fighter.transform.position = new Vector3(LevelSite.HalfWidth + 3f, -4f, -10f);
        body.velocity = new Vector3(0, -12f, 0);
        w.Step(3);
        var p = fighter.transform.position;
        Assert.InRange(p.Y, -0.1f, 0.1f);
        Assert.InRange(p.X, LevelSite.HalfWidth - 1.5f, LevelSite.HalfWidth);
        Assert.InRange(p.Z, -10.5f, -9.5f);
        Assert.True(body.velocity.Y > -1f, $"still falling at {body.velocity}");
        // Fifty more steps show that the fighter stays up and does not drop through again.
        w.Step(50);
        Assert.InRange(fighter.transform.position.Y, -0.1f, 0.1f);
    }

    /// <summary>The level after the briefing, once the start-up animation has handed the fight to the player.</summary>
    private static LevelWorld Fight(LevelFlow flow, int level)
    {
        var w = new LevelWorld(flow, level);
        w.StartFight();
        Assert.True(w.StepUntil(() => w.gm.isGame && w.gm.playerInputLive, 10f));
        w.Step(20);
        return w;
    }
}
