using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Physics;

/// <summary>Small fast bodies against fighters, whatever moves the fighter, at several frame rates.</summary>
public class SweptContactTests
{
    public enum FighterKind { StandingBody, RunningBody, WalkedByTransform, Standing }

    private const float FighterRadius = 0.3f;
    private const float BallRadius = 0.05f;
    private const float Throw = 30f;
    private const float Run = 4f;

    /// <summary>Walks its object along +Z every frame, as a navigation agent does.</summary>
    private sealed class Walk : Behaviour
    {
        protected override void Update() => transform.position += new Vector3(0, 0, Run * GameTime.deltaTime);
    }

    /// <summary>A fighter's capsule whose axis crosses (5, y, 0) when the ball gets there.</summary>
    private static SceneObject Fighter(FighterKind kind, float arrival)
    {
        var o = new SceneObject("Fighter");
        var moving = kind is FighterKind.RunningBody or FighterKind.WalkedByTransform;
        o.transform.position = new Vector3(5f, 0, moving ? -Run * arrival : 0f);
        o.AddComponent<CapsuleCollider>(c => { c.radius = FighterRadius; c.height = 1.8f; });
        if (kind is FighterKind.StandingBody or FighterKind.RunningBody)
            o.AddComponent<RigidBody>(rb => { rb.mass = 70f; rb.useGravity = false; rb.freezeRotation = true; });
        if (kind == FighterKind.RunningBody) o.AddComponent<Drive>(d => d.velocity = new Vector3(0, 0, Run));
        if (kind == FighterKind.WalkedByTransform) o.AddComponent<Walk>();
        return o;
    }

    private static SceneObject Ball(float side, float startX, bool trigger)
    {
        var o = new SceneObject("Ball");
        o.transform.position = new Vector3(startX, 0.2f, side);
        o.AddComponent<SphereCollider>(c => { c.radius = BallRadius; c.isTrigger = trigger; });
        o.AddComponent<RigidBody>(rb => { rb.mass = 0.2f; rb.useGravity = false; rb.velocity = new Vector3(Throw, 0, 0); });
        return o;
    }

    public static TheoryData<FighterKind, int> Cases()
    {
        var d = new TheoryData<FighterKind, int>();
        foreach (var k in Enum.GetValues<FighterKind>())
            foreach (var rate in new[] { 120, 60, 30, 15 }) d.Add(k, rate);
        return d;
    }

    // Square and grazing throws: the ball passes the fighter's axis this far to the side (the
    // fighter walks toward -Z of it, so one walked a frame at a time is no farther off), and one
    // that passes clear on the other side.
    private static readonly float[] s_sides = [0f, -0.1f, -0.2f, -0.28f, -0.32f, -0.34f];
    private const float Clear = 0.37f;
    // Start points that put the ball's end-of-step positions at different places round the fighter.
    private static readonly float[] s_starts = [0f, 0.13f, 0.29f, 0.41f];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fast_trigger_ball_enters_and_leaves_a_fighter_it_crosses_and_misses_one_it_passes(FighterKind kind, int rate)
    {
        foreach (var start in s_starts)
            foreach (var side in s_sides.Append(Clear))
            {
                using var world = new World { rethrowExceptions = true };
                var host = new HeadlessHost(world, 1f / rate);
                var arrival = (5f - start) / Throw;
                var log = Fighter(kind, arrival).AddComponent<TriggerLog>();
                Ball(side, start, trigger: true);
                host.StepSeconds(0.5f);
                var expected = side < Clear ? new[] { "enter Ball", "exit Ball" } : [];
                Assert.True(expected.SequenceEqual(log.events), $"{kind} at {rate} fps, thrown from {start} passing {side} to the side: [{string.Join(", ", log.events)}]");
            }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fast_solid_ball_meets_a_fighter_it_crosses(FighterKind kind, int rate)
    {
        foreach (var start in s_starts)
            foreach (var side in s_sides)
            {
                // A solid ball meets a fighter walked by its transform where the fighter stood at
                // the step, up to one step (8 cm) ahead of where it is at the crossing.
                if (kind == FighterKind.WalkedByTransform && side < -(FighterRadius + BallRadius - Run * PhysicsFixture.Step)) continue;
                using var world = new World { rethrowExceptions = true };
                var host = new HeadlessHost(world, 1f / rate);
                var arrival = (5f - start) / Throw;
                Fighter(kind, arrival);
                var ball = Ball(side, start, trigger: false);
                host.StepSeconds(0.5f);
                // Stopped or turned aside: one that skipped the fighter, or was pushed out beyond
                // it, flies on as thrown.
                var v = ball.GetComponent<RigidBody>()!.velocity;
                Assert.True(v.X < Throw - 1f, $"{kind} at {rate} fps, thrown from {start} passing {side} to the side: the ball flew on at {v}");
            }
    }
}
