/*
 * Checks which enter and exit events trigger colliders send, and to whom, for different ways of
 * moving and of ending an overlap. Each test builds a scene in its own PhysicsFixture, puts
 * TriggerLog on the objects it watches, advances the simulation and compares the logged strings,
 * which name the other collider's object. Whole ordered lists are compared, so a repeated event
 * fails a test just as a missing one does. Logs go on before the first step, because an enter sent
 * earlier would not be in them. Carry drives the pass-through cases, and DestroyOnEnter removes
 * its own object from inside the callback.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Body flies on its velocity, MovedTransform has no RigidBody and is shifted directly, and
    /// KinematicBody is moved through MovePosition.
    /// </summary>
    public enum Mover { Body, MovedTransform, KinematicBody }

    /// <summary>Carries its object along +X at 5 m/s the way its kind moves.</summary>
    private sealed class Carry : Behaviour
    {
        public Mover kind;

        /// <summary>
        /// Body has no branch here, since the velocity set in MakeMover already carries it; adding
        /// a step for it would double its speed.
        /// </summary>
        protected override void FixedUpdate()
        {
            // One step at 5 m/s is 0.1 m, far less than the mover's 0.6 m diameter, so these cases
            // do not depend on sweeping.
            var step = new Vector3(5f * PhysicsFixture.Step, 0, 0);
            if (kind == Mover.MovedTransform) transform.position += step;
            else if (kind == Mover.KinematicBody) GetComponent<RigidBody>()!.MovePosition(transform.position + step);
        }
    }

    private static SceneObject MakeMover(Mover kind, bool trigger, Vector3 start)
    {
        var o = new SceneObject("Mover");
        o.transform.position = start;
        o.AddComponent<SphereCollider>(c => { c.radius = 0.3f; c.isTrigger = trigger; });
        // A MovedTransform mover must stay without a body, or it would no longer test a bare
        // collider that changes place between steps.
        if (kind != Mover.MovedTransform)
            o.AddComponent<RigidBody>(rb =>
            {
                rb.useGravity = false;
                rb.isKinematic = kind == Mover.KinematicBody;
                // Only the dynamic body gets a velocity; the kinematic one starts at zero because
                // Carry moves it.
                rb.velocity = kind == Mover.Body ? new Vector3(5f, 0, 0) : Vector3.Zero;
            });
        o.AddComponent<Carry>(c => c.kind = kind);
        o.AddComponent<TriggerLog>();
        return o;
    }

    [Theory]
    [InlineData(Mover.Body, false, true, false)]
    [InlineData(Mover.Body, true, false, false)]   // a trigger on a body through solid scenery
    [InlineData(Mover.Body, true, true, false)]    // two triggers
    [InlineData(Mover.MovedTransform, false, true, false)]
    [InlineData(Mover.MovedTransform, true, false, false)]
    [InlineData(Mover.KinematicBody, false, true, false)]
    [InlineData(Mover.Body, false, true, true)]    // the zone on a body of its own
    public void A_collider_passing_through_a_trigger_enters_once_and_exits_once(Mover kind, bool moverTrigger, bool zoneTrigger, bool zoneHasBody)
    {
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("Zone", Vector3.Zero, new Vector3(1f, 1f, 1f), trigger: zoneTrigger);
        if (zoneHasBody) zone.AddComponent<RigidBody>(rb => rb.isKinematic = true);
        var zoneLog = zone.AddComponent<TriggerLog>();
        // The zone reaches 0.5 m from the origin and the ball 0.3 m from its centre, so they
        // overlap from x = -0.8 to 0.8. Starting at -3 and ending near +3 leaves the ball clear at
        // both ends, which is what makes one enter and one exit the right answer.
        var mover = MakeMover(kind, moverTrigger, new Vector3(-3f, 0, 0));

        f.Seconds(1.2f); // to x = +3

        // Checked first so that a mover blocked by the zone is reported as stuck, not as a missing
        // exit.
        Assert.True(mover.transform.position.X > 2.5f, $"mover stuck at {mover.transform.position}");
        Assert.Equal(["enter Mover", "exit Mover"], zoneLog.events);
        Assert.Equal(["enter Zone", "exit Zone"], mover.GetComponent<TriggerLog>()!.events);
    }

    public enum Ending { DestroyMover, DestroyZone, DisableZoneCollider, DeactivateMover }

    [Theory]
    [InlineData(Ending.DestroyMover)]
    [InlineData(Ending.DestroyZone)]
    [InlineData(Ending.DisableZoneCollider)]
    [InlineData(Ending.DeactivateMover)]
    public void Leaving_the_world_inside_a_trigger_sends_one_exit(Ending ending)
    {
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.AddComponent<TriggerLog>();
        var mover = f.Body("Mover", Vector3.Zero, ShapeCase.Sphere, rb => rb.useGravity = false);
        var moverLog = mover.AddComponent<TriggerLog>();
        // The mover starts at the zone's centre without gravity, so a few steps deliver the enter
        // while it stays inside. The exit can then come only from the ending below.
        f.host.Step(3);
        Assert.Equal(["enter Mover"], zoneLog.events);

        switch (ending)
        {
            case Ending.DestroyMover: SceneObject.Destroy(mover); break;
            case Ending.DestroyZone: SceneObject.Destroy(zone); break;
            case Ending.DisableZoneCollider: zone.GetComponent<BoxCollider>()!.enabled = false; break;
            case Ending.DeactivateMover: mover.SetActive(false); break;
        }
        // Several steps run after the ending, so an exit sent again on a later step would show up
        // as a third event.
        f.host.Step(5);

        // When one side is destroyed or deactivated, the log on the other side is the one checked.
        // Disabling the zone's collider leaves both objects alive and active, so that case checks
        // both logs.
        var survivorLog = ending is Ending.DestroyZone ? moverLog : zoneLog;
        var expected = ending is Ending.DestroyZone ? new[] { "enter Zone", "exit Zone" } : ["enter Mover", "exit Mover"];
        Assert.Equal(expected, survivorLog.events);
        if (ending == Ending.DisableZoneCollider) Assert.Equal(["enter Zone", "exit Zone"], moverLog.events);
    }

    [Fact]
    public void Only_enabled_behaviours_hear_trigger_events_and_a_body_hears_its_child_colliders()
    {
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var quiet = zone.AddComponent<TriggerLog>();
        // The disabled log shares the zone with an enabled one, so the same overlap must reach one
        // and pass over the other.
        quiet.enabled = false;
        var heard = zone.AddComponent<TriggerLog>();
        var fighter = new SceneObject("Fighter");
        fighter.transform.position = new Vector3(0, 0, -5);
        var bodyLog = fighter.AddComponent<TriggerLog>();
        var hand = new SceneObject("Hand", fighter);
        hand.AddComponent<SphereCollider>(c => c.radius = 0.2f);
        var handLog = hand.AddComponent<TriggerLog>();
        // The body sits on the parent while the collider is on the child, so events go to both
        // objects, yet the zone's log names Hand, the object with the collider. In 0.9 s the hand
        // travels from z = -5 to about -0.5, still inside the zone that begins at -1, hence no
        // exit.
        fighter.AddComponent<RigidBody>(rb => { rb.useGravity = false; rb.velocity = new Vector3(0, 0, 5f); });

        f.Seconds(0.9f);

        Assert.Empty(quiet.events);
        Assert.Equal(["enter Hand"], heard.events);
        Assert.Equal(["enter Zone"], handLog.events);
        Assert.Equal(["enter Zone"], bodyLog.events);
    }

    [Fact]
    public void A_trigger_moved_away_from_a_resting_body_sends_exit_and_unmoved_scenery_sends_nothing()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var checkpoint = f.StaticBox("Checkpoint", new Vector3(0, 1f, 0), new Vector3(3f, 2f, 3f), trigger: true);
        var log = checkpoint.AddComponent<TriggerLog>();
        // scenery that overlaps the trigger from the start and never moves
        f.StaticBox("Crate", new Vector3(1f, 0.5f, 1f), Vector3.One);
        // The crate also lies within the checkpoint, but neither of them has a body or moves, so
        // the player's enter must be the only event.
        f.Body("Player", new Vector3(0, 1f, 0), ShapeCase.Capsule, rb => rb.freezeRotation = true);
        f.Seconds(1f);
        Assert.Equal(["enter Player"], log.events);

        checkpoint.transform.position = new Vector3(0, 100f, 0);
        // A single step has to be enough: the exit comes from the trigger's move, although the
        // player itself has not left its place.
        f.host.Step();

        Assert.Equal(["enter Player", "exit Player"], log.events);
    }

    [Fact]
    public void A_handler_that_destroys_its_own_object_on_enter_gets_no_second_enter()
    {
        using var f = new PhysicsFixture();
        var pickup = f.StaticBox("Pickup", Vector3.Zero, new Vector3(1f, 1f, 1f), trigger: true);
        var log = pickup.AddComponent<TriggerLog>();
        // The log and the destroying handler sit on the same object, so the log shows whether a
        // further enter arrives after the destruction. The pickup expects no exit of its own,
        // while the surviving player still gets one.
        pickup.AddComponent<DestroyOnEnter>();
        var player = f.Body("Player", new Vector3(-2f, 0, 0), ShapeCase.Sphere, rb => { rb.useGravity = false; rb.velocity = new Vector3(5f, 0, 0); });
        var playerLog = player.AddComponent<TriggerLog>();

        f.Seconds(1f);

        Assert.True(pickup.isDestroyed);
        Assert.Equal(["enter Player"], log.events);
        Assert.Equal(["enter Pickup", "exit Pickup"], playerLog.events);
    }

    [Fact]
    public void The_parts_of_one_fighter_never_trigger_each_other_but_trigger_another_fighter()
    {
        using var f = new PhysicsFixture();
        // Builds a capsule with a trigger child and no RigidBody, so the two parts are tied
        // together only by the object hierarchy.
        SceneObject Fighter(string name, float x)
        {
            var o = new SceneObject(name);
            o.transform.position = new Vector3(x, 0, 0);
            o.AddComponent<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; });
            var reach = new SceneObject(name + "Reach", o);
            reach.transform.localPosition = new Vector3(0.4f, 0, 0); // overlaps its own capsule
            reach.AddComponent<SphereCollider>(c => { c.radius = 0.3f; c.isTrigger = true; });
            o.AddComponent<TriggerLog>();
            return o;
        }
        var walker = Fighter("Walker", 0f);
        var other = Fighter("Other", 3f);

        // After 110 moves of 0.02 m the walker's reach is centred at 2.6 and extends to 2.9, past
        // the other capsule's near side at 2.7. The walker's own capsule ends at 2.5 and the
        // other's reach begins at 3.1, so no other pair between the fighters touches.
        for (var i = 0; i < 110; i++) // to x = 2.2: its reach in the other's capsule
        {
            walker.transform.position += new Vector3(0.02f, 0, 0); // no body: moved like a navigation agent moves it
            f.host.Step();
        }

        Assert.Equal(["enter WalkerReach"], other.GetComponent<TriggerLog>()!.events);
        Assert.Empty(walker.GetComponent<TriggerLog>()!.events); // the reach is on a child: its events go to the child
    }

    [Fact]
    public void A_fast_trigger_does_not_skip_a_thin_fighter()
    {
        using var f = new PhysicsFixture();
        var fighter = new SceneObject("Fighter");
        fighter.transform.position = new Vector3(5f, 0, 0);
        fighter.AddComponent<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; });
        var log = fighter.AddComponent<TriggerLog>();
        // 1 m a step: it is never inside the capsule at the end of a step
        var shuriken = new SceneObject("Shuriken");
        // The steps end at 1.5, 2.5, 3.5, 4.5, 5.5 and so on, at nearest 0.5 m from the axis at x
        // = 5, while contact needs 0.35 m. Only a test along the path between steps can find this
        // crossing; a start at 0 would end a step on the axis and prove nothing.
        shuriken.transform.position = new Vector3(0.5f, 0, 0);
        shuriken.AddComponent<SphereCollider>(c => { c.radius = 0.05f; c.isTrigger = true; });
        shuriken.AddComponent<RigidBody>(rb => { rb.useGravity = false; rb.velocity = new Vector3(50f, 0, 0); });

        f.Seconds(0.4f);

        Assert.Equal(["enter Shuriken", "exit Shuriken"], log.events);
    }

    private sealed class DestroyOnEnter : Behaviour
    {
        /// <summary>
        /// Destroys the object while its trigger event is still being handled, so event delivery
        /// has to cope with a receiver that goes away midway.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => SceneObject.Destroy(sceneObject);
    }
}
