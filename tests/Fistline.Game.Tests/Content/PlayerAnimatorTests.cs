/*
 * Checks the player's full-body animation layer both as data and in motion. The data tests read
 * the built controllers and compare states, parameters and event order with the names the code
 * uses. The event tests build a player template and look up each event's method on it by
 * reflection, without stepping a world. The pose tests instantiate a fighter, start a state with
 * no blend, step a headless world at 100 frames a second and measure the height of the head and
 * right hand.
 */
using System.Numerics;
using System.Reflection;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>The player's controllers hold every state, parameter and event the code names, and the flow clips really move the body.</summary>
public class PlayerAnimatorTests
{
    public static TheoryData<string> Controllers => ["sword", "unarmed", "batAndTorch"];

    /// <summary>
    /// Names other than the first two select the bat and torch controller.
    /// </summary>
    private static AnimatorController Pick(PlayerControllers c, string which) => which switch
    {
        "sword" => c.sword,
        "unarmed" => c.unarmed,
        _ => c.batAndTorch,
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Every_state_and_parameter_the_code_names_is_there(string which)
    {
        var c = Pick(PlayerControllers.Create(), which);
        // Indices start at 0, so the count must exceed the index before the layer can be read
        // below.
        Assert.True(c.layers.Count > PlayerAnimators.FullBodyLayerIndex);
        Assert.Equal(0, c.LayerOfState("Free Locomotion"));
        foreach (var state in new[] { "Null", "KnockDown", "Start", "Death", "Victory", "StandUp", "Pick_Down" })
            Assert.Equal(PlayerAnimators.FullBodyLayerIndex, c.LayerOfState(state));
        // The layer rests in this state, and the entrance and the stand-up both lead back to it.
        Assert.Equal("Null", c.layers[PlayerAnimators.FullBodyLayerIndex].defaultState.name);

        // A missing parameter gives a null type, which fails the comparison just as a wrong type
        // does.
        foreach (var (name, type) in new[]
        {
            ("AttackID", AnimatorParameterType.Int), ("WeakAttack", AnimatorParameterType.Trigger), ("StrongAttack", AnimatorParameterType.Trigger),
            ("DefenseID", AnimatorParameterType.Int), ("IsBlocking", AnimatorParameterType.Bool), ("MoveSet_ID", AnimatorParameterType.Float),
            ("InputMagnitude", AnimatorParameterType.Float), ("TriggerRecoil", AnimatorParameterType.Trigger), ("RecoilID", AnimatorParameterType.Int),
            ("standingUp", AnimatorParameterType.Trigger),
        })
            Assert.Equal(type, c.FindParameter(name)?.type);
    }

    [Fact]
    public void The_entrance_calls_its_four_events_in_order_and_ends_the_start_up()
    {
        var start = PlayerControllers.Create().sword.layers[PlayerAnimators.FullBodyLayerIndex].FindState("Start")!;
        Assert.InRange(start.length, 2f, 3f);
        Assert.Equal(["Sound1", "BodyHitSound", "effect", "StartUpEnding"], start.events.Select(e => e.functionName));
        // Compares the times with their sorted copy; events at equal times still pass.
        Assert.True(start.events.Select(e => e.time).SequenceEqual(start.events.Select(e => e.time).Order()));
        // The ending event has to fire before the clip runs out, or the transition to Null could
        // leave the state first.
        Assert.InRange(start.events[^1].time, 0.85f, 0.99f);
        Assert.Contains(start.transitions, t => t.destination.name == "Null");
    }

    [Fact]
    public void The_entrance_events_reach_the_player()
    {
        var t = PlayerTemplates.Build(PlayerRoster.All[0], 0, PlayerControllers.Create());
        AssertReceivers(t, "Start");
    }

    [Fact]
    public void The_victory_events_reach_the_player()
    {
        var t = PlayerTemplates.Build(PlayerRoster.All[0], 0, PlayerControllers.Create());
        AssertReceivers(t, "Victory");
    }

    [Fact]
    public void The_pickup_events_reach_the_player()
    {
        var t = PlayerTemplates.Build(PlayerRoster.All[0], 0, PlayerControllers.Create());
        AssertReceivers(t, "Pick_Down");
    }

    /// <summary>
    /// Single makes the test fail if the state is missing from FlowStates or listed twice. The
    /// lookup asks for a public instance method without parameters, so a private method or an
    /// overload that takes an argument does not count. One matching behaviour on the player object
    /// itself is enough.
    /// </summary>
    private static void AssertReceivers(SceneObject player, string state)
    {
        var behaviours = player.GetComponents<Behaviour>();
        var (_, _, events) = PlayerAnimators.FlowStates.Single(s => s.state == state);
        foreach (var (_, method) in events)
            Assert.True(behaviours.Any(b => b.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null),
                $"no behaviour of the player has a public {method}()");
    }

    /// <summary>(state, normalized time, what must hold of the pose then)</summary>
    public static TheoryData<string, float, string> Poses => new()
    {
        { "Start", PlayerClips.StartImpact, "fist on the ground" },
        { "Start", 1f, "standing" },
        { "Death", 1f, "lying" },
        { "KnockDown", 1f, "lying" },
        { "Victory", 0.55f, "fist over the head" },
        { "Pick_Down", PlayerClips.PickGrab, "hand at the floor" },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_flow_clip_moves_the_body(string state, float time, string pose)
    {
        using var world = new World { rethrowExceptions = true };
        var host = new HeadlessHost(world, 1f / 100);
        var template = PlayerTemplates.Build(PlayerRoster.All[1], 1, PlayerControllers.Create());
        var p = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // With the body off, physics cannot lift or drop the fighter, so the heights below come
        // from the clip.
        p.GetComponent<RigidBody>()!.enabled = false;
        host.Step();
        var anim = p.GetComponent<Animator>()!;
        // A fade of 0 starts the clip at full weight; a blend would mix the old pose into the
        // measurement.
        anim.CrossFade(state, 0f);
        var length = anim.controller!.layers[PlayerAnimators.FullBodyLayerIndex].FindState(state)!.length;
        // Turns the normalized time into seconds: 0.55 of a 2 s clip is 1.1 s, or 110 frames.
        host.StepSeconds(length * time);

        // The fighter was placed at the origin, so world Y is the height above its starting ground
        // level.
        var head = FighterPoses.Joint(p, "Head").transform.position.Y;
        var fist = FighterPoses.Joint(p, "Hand.R").transform.position.Y;
        switch (pose)
        {
            case "fist on the ground": Assert.InRange(fist, -0.05f, 0.3f); break;
            case "standing": Assert.True(head > 1.4f, $"head at {head}"); break;
            case "lying": Assert.True(head < 0.45f, $"head at {head}"); break;
            case "fist over the head": Assert.True(fist > head + 0.2f, $"fist {fist}, head {head}"); break;
            case "hand at the floor": Assert.InRange(fist, -0.05f, 0.4f); break;
        }
    }

    /// <summary>
    /// The first check proves that the knock-down holds without a trigger: after 1.2 s the state
    /// has not left by itself. Only then is the trigger set, so the return to Null can be put down
    /// to it. The head height also catches a state that has changed while the body still lies.
    /// </summary>
    [Fact]
    public void Standing_up_from_a_knock_down_returns_to_the_guard()
    {
        using var world = new World { rethrowExceptions = true };
        var host = new HeadlessHost(world, 1f / 100);
        var p = SceneObject.Instantiate(PlayerTemplates.Build(PlayerRoster.All[0], 0, PlayerControllers.Create()), Vector3.Zero, Quaternion.Identity);
        p.GetComponent<RigidBody>()!.enabled = false;
        host.Step();
        var anim = p.GetComponent<Animator>()!;
        anim.CrossFade("KnockDown", 0f);
        host.StepSeconds(1.2f);
        Assert.True(anim.GetCurrentStateInfo(PlayerAnimators.FullBodyLayerIndex).IsName("KnockDown"));
        anim.SetTrigger(PlayerAnimators.StandingUp);
        host.StepSeconds(1.6f);
        Assert.True(anim.GetCurrentStateInfo(PlayerAnimators.FullBodyLayerIndex).IsName("Null"));
        Assert.True(FighterPoses.Joint(p, "Head").transform.position.Y > 1.4f);
    }
}
