/*
 * Plays the street arena headless at 60 steps a second and checks the player in it against walls,
 * figures, kerb and crates, and under autoplay. A test creates its own Arena, which sets the input
 * device and the autoplay switch and then loads the scene. From there the test either holds a key
 * on the scripted device or leaves the AutoPilot to steer, steps the world, and reads positions
 * and controller flags back. Disposing the Arena disposes the world with it.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Content;

public class ArenaPlayerTests
{
    private const float FrameTime = 1f / 60f;

    /// <summary>The arena with a scripted device; autoplay switched on before the scene is built when asked.</summary>
    private sealed class Arena : IDisposable
    {
        public readonly World world = new() { rethrowExceptions = true };
        public readonly ScriptedInputDevice device = new();

        public Arena(bool autoplay = false)
        {
            world.GetSystem<InputSystem>().device = device;
            world.GetSystem<Autoplay>().enabled = autoplay;
            world.scenes.Add(0, Helper.Scenes.MAINMENU, StreetArenaScene.Build);
            world.scenes.LoadNow(0);
        }

        /// <summary>
        /// Looked up by tag on each access, so it needs the loaded scene; cc goes through the same
        /// lookup.
        /// </summary>
        public SceneObject player => SceneObject.FindWithTag(Helper.Tags.PLAYER)!;
        public ThirdPersonController cc => player.GetComponent<ThirdPersonController>()!;

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++) world.Step(FrameTime);
        }

        public void Dispose() => world.Dispose();
    }

    [Fact]
    public void ThePlayerIsAFollowedControllableFighterWithOnScreenControls()
    {
        using var arena = new Arena();
        var player = arena.player;
        Assert.Equal(nameof(FighterKind.Player), player.name);
        Assert.NotNull(player.GetComponent<Animator>());
        var follow = Camera.main!.GetComponent<FollowCamera>()!;
        Assert.Same(player.transform, follow.target);
        Assert.NotNull(SceneObject.FindByName("Controls")!.GetComponentInChildren<TouchStick>());
        Assert.Null(player.GetComponent<AutoPilot>());

        arena.device.Hold(Key.W);
        // Sixty steps make one second of running, and W leads towards negative Z.
        arena.Step(60);
        Assert.True(player.transform.position.Z < -3f);
        Assert.InRange(MathX.FlatDistance(follow.transform.position, player.transform.position), 3.5f, 4.8f);
    }

    [Fact]
    public void TheCrowdAndTheBackWallStopTheRunningPlayer()
    {
        using var arena = new Arena();
        var crowd = arena.world.roots.Single(r => r.name == "StreetArena").Find("Fighters")!;
        var figures = new List<(Vector3 at, float radius)>();
        for (var i = 0; i < crowd.childCount; i++)
        {
            var c = crowd.GetChild(i).GetComponent<CapsuleCollider>();
            // Keeps only capsules with no rigid body attached; their positions are read once,
            // which is enough for figures that stand still.
            if (c != null && c.attachedRigidBody == null) figures.Add((c.transform.position, c.radius));
        }
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.Equal(8, figures.Count);

        arena.device.Hold(Key.W);
        var r = arena.cc.capsule.radius;
        for (var frame = 0; frame < 600; frame++)
        {
            arena.Step();
            var p = arena.player.transform.position;
            // Two upright capsules touch when their axes are the sum of their radii apart, and 3
            // cm of overlap is tolerated. Checking after each step also catches a player who
            // passes through a figure and comes out behind it.
            foreach (var (at, radius) in figures)
                Assert.True(MathX.FlatDistance(p, at) >= r + radius - 0.03f, $"frame {frame}: inside a figure at {at}");
        }
        // The wall's face is at Z = -25.75 and the player's centre has to stop one radius in front
        // of it. With a radius of 0.3 the accepted range would be -25.47 to -25.15.
        const float wallFace = -26f + 0.25f;
        Assert.InRange(arena.player.transform.position.Z, wallFace + r - 0.02f, wallFace + r + 0.3f);
    }

    [Fact]
    public void ThePlayerStepsUpOntoTheSidewalkButNotIntoTheCrates()
    {
        using var arena = new Arena();
        var stack = arena.world.roots.Single(r => r.name == "StreetArena").Find("Props")!.Find("CrateStack")!;
        var crates = stack.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(crates);
        arena.player.transform.position = new Vector3(-3.5f, 0, -7f);
        arena.Step();
        arena.device.Hold(Key.A);
        var touching = new List<Collider>();
        var r = arena.cc.capsule.radius;
        for (var frame = 0; frame < 180; frame++)
        {
            arena.Step();
            var p = arena.player.transform.position;
            // Three spheres stand in for a body 1.8 m tall: one at the feet, one at the middle and
            // one at the head. They are 3 cm smaller than the capsule, so merely brushing a crate
            // does not count as being inside it.
            foreach (var y in new[] { r, 0.9f, 1.8f - r })
            {
                Physics.OverlapSphere(p + Vector3.UnitY * y, r - 0.03f, touching);
                Assert.DoesNotContain(touching, c => crates.Contains(c));
            }
        }
        var end = arena.player.transform.position;
        // The run began at X = -3.5, so this asks for more than 1.8 m of sideways travel; the
        // height check after it proves that the player climbed the kerb.
        Assert.True(end.X < -5.3f, $"stopped at {end}, short of the sidewalk");
        Assert.InRange(end.Y, StreetSet.SidewalkHeight - 0.02f, StreetSet.SidewalkHeight + 0.02f);
    }

    [Fact]
    public void AutoplayRunsALapWithTheLimbsInMotionJumpingAndRolling()
    {
        using var arena = new Arena(autoplay: true);
        var pilot = arena.player.GetComponent<AutoPilot>()!;
        var thigh = arena.player.GetComponentsInChildren<MeshRenderer>().First(m => m.name == "UpperLeg.L_mesh").transform;
        var travelled = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            var before = arena.player.transform.position;
            arena.Step();
            // Adds up the path step by step, so a turn at a corner does not shorten it as a
            // start-to-end distance would. Over 6 m in 120 steps means more than 3 m/s on average.
            travelled += MathX.FlatDistance(before, arena.player.transform.position);
        }
        Assert.True(travelled > 6f, $"ran only {travelled} m in 2 s");
        Assert.True(arena.cc.TargetInputMagnitude() > 0.99f, "not running");

        var swing = new List<float>();
        var jumped = false;
        var rolled = false;
        var lapped = false;
        var lastLeg = pilot.currentLeg;
        // Gives up after 1800 steps, or 30 s, and stops early once a lap, a jump and a roll have
        // been seen.
        for (var frame = 0; frame < 60 * 30 && !(lapped && jumped && rolled); frame++)
        {
            arena.Step();
            // This is the X component of a quaternion, not an angle, so the 0.1 spread asked for
            // below is not in degrees.
            if (frame < 60) swing.Add(thigh.rotation.X);
            jumped |= arena.cc.jump_Particle;
            arena.cc.jump_Particle = false;
            rolled |= arena.cc.isRolling;
            // A lap counts when the leg index returns to 0 from another value; starting on leg 0
            // does not count. lastLeg must be updated after this line, or the change would be
            // missed.
            lapped |= lastLeg != 0 && pilot.currentLeg == 0;
            lastLeg = pilot.currentLeg;
        }
        Assert.True(swing.Max() - swing.Min() > 0.1f, "the legs do not swing");
        Assert.True(jumped, "no jump");
        Assert.True(rolled, "no roll");
        Assert.True(lapped, "did not come round");
    }
}
