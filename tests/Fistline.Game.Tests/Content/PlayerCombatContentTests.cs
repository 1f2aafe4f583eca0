/*
 * Holds the player's fight content to the names and timings the code relies on. The data tests
 * compare the controllers, the built player and the PlayerMoves table with each other: states,
 * parameters, event methods, attack states and parry order. The played tests put a fighter in a
 * world of its own, start a state and measure how far a hand, foot or weapon is ahead of the hips.
 * For strikes the path runs from the move's impact beats through Reach, which gets a fighter from
 * StandingFighter and the point to measure from StrikingPoint. The controllers are shared by all
 * tests, the worlds are not.
 */
using System.Numerics;
using System.Reflection;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Content;

using PlayerType = Fistline.Game.Player.PlayerType;

/// <summary>
/// Content lint of the player's fight: every state, parameter and event the code names is in the
/// controllers that reach it, every event finds its method on the player, and every strike puts
/// its fist, foot or weapon well forward at its impact.
/// </summary>
public sealed class PlayerCombatContentTests
{
    /// <summary>
    /// Built once for the class, since xUnit makes a new instance for each test. A test that
    /// changed a controller would affect the others.
    /// </summary>
    private static readonly PlayerControllers Controllers = PlayerControllers.Create();

    public static TheoryData<string> All => ["sword", "unarmed", "batAndTorch"];

    private static AnimatorController Pick(string which) => which switch
    {
        "sword" => Controllers.sword,
        "unarmed" => Controllers.unarmed,
        _ => Controllers.batAndTorch,
    };

    /// <summary>Layer-5 states every player controller needs: named by the player's code, the level flow and the enemies.</summary>
    private static readonly string[] SharedStates =
    [
        vMeleeCombatInput.KnockDown, vMeleeCombatInput.ThrowRight, vMeleeCombatInput.ThrowLeft, vMeleeCombatInput.Superpunch,
        vMeleeCombatInput.KickKo, "Pick_Down", "Death", "Victory", "StandUp", "Start", "Big_From_Front", "Recoil",
        PlayerMoves.Jab, PlayerMoves.Cross, PlayerMoves.Uppercut, "Kick1", "StrongPunch",
    ];

    /// <summary>The moves each controller must play for its loadouts' inputs, and the sword parries an enemy's cut sends the player's animator to.</summary>
    private static string[] OwnStates(string which) => which switch
    {
        "sword" =>
        [
            "Sword_Attack1", "Sword_Attack2", "Sword_Combo1", "Sword_Combo2", "Sword_Combo3", "Hammer_Smash", "Hammer_Swing", "Block_Sword", "Block_Hammer",
            .. SwordAI.PlayerBlockRight, .. SwordAI.PlayerBlockLeft,
        ],
        "unarmed" => ["Block_Unarmed"],
        _ => ["Bunt_Attack", "Torch_Attack", "Block_Bunt", "Block_Torch"],
    };

    [Theory]
    [MemberData(nameof(All))]
    public void Every_state_and_parameter_the_fight_names_is_in_the_controller(string which)
    {
        var c = Pick(which);
        // Locomotion belongs on the base layer, while the fight's states below must sit on the
        // combat layer.
        Assert.Equal(0, c.LayerOfState(vMeleeCombatInput.FreeLocomotion));
        // Takes every value of the enum, so a newly added hit reaction needs a state in all three
        // controllers before this passes.
        var reactions = Enum.GetValues<HitReactions>().Select(EnemyHit.StateName);
        // Compares the layer and not mere presence: a state on the wrong layer fails as well.
        foreach (var state in SharedStates.Concat(OwnStates(which)).Concat(reactions))
            Assert.True(c.LayerOfState(state) == vMeleeCombatInput.CombatLayer, $"{c.name} has no layer-5 state '{state}'");
        foreach (var (name, type) in new[]
        {
            (vMeleeCombatInput.AttackID, AnimatorParameterType.Int), (vMeleeCombatInput.WeakAttack, AnimatorParameterType.Trigger),
            (vMeleeCombatInput.StrongAttack, AnimatorParameterType.Trigger), (vMeleeCombatInput.DefenseID, AnimatorParameterType.Int),
            (vMeleeCombatInput.IsBlocking, AnimatorParameterType.Bool), (vMeleeCombatInput.MoveSetID, AnimatorParameterType.Float),
            ("TriggerRecoil", AnimatorParameterType.Trigger), ("RecoilID", AnimatorParameterType.Int), ("standingUp", AnimatorParameterType.Trigger),
            (LocomotionController.InputMagnitude, AnimatorParameterType.Float),
        })
            Assert.Equal(type, c.FindParameter(name)?.type);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_event_of_the_controller_reaches_a_public_method_of_the_player(string which)
    {
        // The same player is used for all three controllers, because its behaviours must answer
        // the events of whichever one is playing.
        var player = PlayerTemplates.Build(PlayerRoster.All[0], 0, Controllers);
        var behaviours = player.GetComponents<Behaviour>();
        // Goes through every layer, so events outside the combat layer are checked too.
        foreach (var layer in Pick(which).layers)
            foreach (var state in layer.states)
                foreach (var e in state.events)
                {
                    // The argument's runtime type picks the overload: an event carrying the
                    // integer 3 needs a method taking an int, one carrying null needs a method
                    // without parameters.
                    var args = e.argument is null ? Type.EmptyTypes : new[] { e.argument.GetType() };
                    Assert.True(behaviours.Any(b => b.GetType().GetMethod(e.functionName, BindingFlags.Public | BindingFlags.Instance, args) != null),
                        $"{state.name}: no behaviour of the player has a public {e.functionName}({string.Join(", ", args.Select(a => a.Name))})");
                }
    }

    [Fact]
    public void The_melee_manager_counts_every_strike_as_an_attack_and_nothing_else()
    {
        var melee = PlayerTemplates.Build(PlayerRoster.All[0], 0, Controllers).GetComponent<MeleeManager>()!;
        // Equality checks both directions: a strike missing from attackStates fails, and so does a
        // listed move that strikes nothing. The two finishers are named by state because their
        // impacts call other methods than the two hit checks.
        foreach (var m in PlayerMoves.All)
            Assert.Equal(m.beats.Any(b => b.method is "Check4Hit" or "Check4SwordHit") || m.state is "Superpunch" or "kick_ko",
                melee.attackStates.Contains(m.state));
    }

    /// <summary>Weapon swings: a parry chance before every impact, in order, each with its own swing number.</summary>
    [Fact]
    public void Every_weapon_impact_comes_after_its_parry_check()
    {
        foreach (var m in PlayerMoves.All.Where(m => m.beats.Any(b => b.method == "Check4SwordHit")))
        {
            var parries = m.beats.Where(b => b.method == "Check4EnemyBlock").ToArray();
            var hits = m.beats.Where(b => b.method == "Check4SwordHit").ToArray();
            // Equal counts make the pairing by index below valid, and a swing without its parry
            // check fails here.
            Assert.Equal(parries.Length, hits.Length);
            for (var i = 0; i < hits.Length; i++)
            {
                // Pairs by position in the beat list: the second parry must carry the code of the
                // second hit. A parry at 0.3 and a hit at 0.4, both with code 2, pass; the same
                // two times swapped fail the next check.
                Assert.Equal(parries[i].code, hits[i].code);
                Assert.True(parries[i].time < hits[i].time, m.state);
                Assert.InRange(hits[i].code!.Value, 1, 6);
            }
        }
    }

    /// <summary>(loadout, state) of every strike, with the loadout whose weapon it swings.</summary>
    public static TheoryData<PlayerType, string> Strikes => new()
    {
        { PlayerType.Unarmed, PlayerMoves.Jab }, { PlayerType.Unarmed, PlayerMoves.Cross }, { PlayerType.Unarmed, PlayerMoves.Uppercut },
        { PlayerType.Unarmed, "StrongPunch" }, { PlayerType.Unarmed, "Kick1" }, { PlayerType.Unarmed, "Kick2" }, { PlayerType.Unarmed, "Kick3" },
        { PlayerType.Sword, "Sword_Attack1" }, { PlayerType.Sword, "Sword_Attack2" }, { PlayerType.Sword, "Sword_Combo1" },
        { PlayerType.Sword, "Sword_Combo2" }, { PlayerType.Sword, "Sword_Combo3" }, { PlayerType.Hammer, "Hammer_Smash" },
        { PlayerType.Hammer, "Hammer_Swing" }, { PlayerType.Bunt, "Bunt_Attack" }, { PlayerType.Torch, "Torch_Attack" },
        { PlayerType.Unarmed, vMeleeCombatInput.Superpunch }, { PlayerType.Unarmed, vMeleeCombatInput.KickKo },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void At_each_impact_the_striking_limb_or_weapon_reaches_well_forward(PlayerType loadout, string state)
    {
        // Throws if the state is missing from the table or appears twice, so a renamed move cannot
        // slip through.
        var move = PlayerMoves.All.Single(m => m.state == state);
        var impacts = move.beats.Where(b => b.method is "Check4Hit" or "Check4SwordHit" or "SuperPunch" or "First_SupperKick" or "Seccond_SupperKick").ToArray();
        // Without this a move with no impact beats would skip the loop and pass unmeasured.
        Assert.NotEmpty(impacts);
        foreach (var impact in impacts)
        {
            // Each impact is measured in a fresh world, so a combo's second hit is not affected by
            // the first measurement.
            var (guard, strike) = Reach(loadout, state, impact);
            // Both limits are needed. With a guard of 0.35 and a strike of 0.48 the first passes,
            // but the gain of 0.13 fails the second: the limb was already out there and the strike
            // would hardly show.
            Assert.True(strike > 0.45f, $"{state} at {impact.time}: the striking point is only {strike:0.00} ahead of the hips");
            Assert.True(strike - guard > 0.15f, $"{state} at {impact.time}: it reaches {strike - guard:0.00} further than in the guard");
        }
    }

    /// <summary>A throw reads: the throwing hand drawn back behind the body, then snapped well forward at the release.</summary>
    [Theory]
    [InlineData(PlayerType.Unarmed, vMeleeCombatInput.ThrowRight)]
    [InlineData(PlayerType.Sword, vMeleeCombatInput.ThrowLeft)]
    public void A_throw_draws_the_hand_back_and_snaps_it_forward_at_the_release(PlayerType loadout, string state)
    {
        var (world, host, p, anim) = StandingFighter(loadout);
        // The world arrives inside a tuple, so it is bound again here to be disposed when the test
        // ends.
        using var _ = world;
        var hand = loadout == PlayerType.Unarmed ? p.GetComponentInChildren<rightHand>(true)!.transform : p.GetComponentInChildren<leftHand>(true)!.transform;
        var hips = FighterPoses.Joint(p, "Hips").transform;
        // Projects the offset from the hips onto the facing direction, so height and sideways
        // distance drop out and a point behind the hips comes out negative. An offset of (0.3,
        // 0.2, 0.5) with forward (0, 0, 1) gives 0.5.
        float Ahead() => Vector3.Dot(hand.position - hips.position, p.transform.forward);

        var release = PlayerMoves.All.Single(m => m.state == state).beats.Single(b => b.method == "ShurikenInstantiate").time;
        var length = anim.controller!.layers[vMeleeCombatInput.CombatLayer].FindState(state)!.length;
        anim.CrossFade(state, 0f);
        // Samples at 70 percent of the way to the release, then steps the remaining 30 percent to
        // land on it. With a 1 s clip and a release at 0.4 that is 0.28 s and 0.4 s.
        host.StepSeconds(length * release * 0.7f);
        var drawn = Ahead();
        host.StepSeconds(length * release * 0.3f);
        var thrown = Ahead();
        // The limit lies just above zero, so a hand level with the hips still counts as drawn
        // back.
        Assert.True(drawn < 0.05f, $"{state}: drawn back the hand is still {drawn:0.00} ahead of the hips");
        Assert.True(thrown > 0.45f, $"{state}: at the release the hand is only {thrown:0.00} ahead of the hips");
    }

    // A fighter of the loadout standing still, posed only by its animator.
    private static (World world, HeadlessHost host, SceneObject p, Animator anim) StandingFighter(PlayerType loadout)
    {
        // Ownership of the world passes to the caller, which has to dispose it.
        var world = new World { rethrowExceptions = true };
        // Frames of 5 ms keep the sampled pose close to the exact impact time.
        var host = new HeadlessHost(world, 1f / 200);
        var entry = new PlayerEntry("Tester", "Tester", loadout, 0, 0, 0.5f, 0.5f, 0.5f);
        var p = SceneObject.Instantiate(PlayerTemplates.Build(entry, 0, Controllers), Vector3.Zero, Quaternion.Identity);
        // Physics, locomotion and fight input are switched off so that none of them moves the
        // fighter or starts another state during a measurement.
        p.GetComponent<RigidBody>()!.enabled = false;
        p.GetComponent<ThirdPersonController>()!.enabled = false;
        p.GetComponent<vMeleeCombatInput>()!.enabled = false;
        var anim = p.GetComponent<Animator>()!;
        // Set by hand so that the states looked up afterwards come from the controller of this
        // loadout.
        anim.controller = Controllers.For(loadout);
        host.Step();
        return (world, host, p, anim);
    }

    // How far ahead of the hips (along the facing) the striking point is, in the guard and at the impact.
    private static (float guard, float strike) Reach(PlayerType loadout, string state, PlayerMoves.Beat impact)
    {
        var (world, host, p, anim) = StandingFighter(loadout);
        using var _ = world;
        var point = StrikingPoint(p, loadout, impact);
        var hips = FighterPoses.Joint(p, "Hips").transform;
        float Ahead() => Vector3.Dot(point.position - hips.position, p.transform.forward);

        // The guard is read 2 percent into the jab, before the arm has travelled: for a 0.8 s clip
        // that is 0.016 s. Every strike is compared with this same pose, whatever its loadout.
        anim.CrossFade(PlayerMoves.Jab, 0f);
        host.StepSeconds(PlayerMoveClips.Jab.length * 0.02f);
        // Must be read before the next CrossFade, because Ahead measures the pose of the moment.
        var guard = Ahead();
        anim.CrossFade(state, 0f);
        var length = anim.controller!.layers[vMeleeCombatInput.CombatLayer].FindState(state)!.length;
        // The beat's time is a fraction of the clip, so it is multiplied by the state's length to
        // get seconds.
        host.StepSeconds(length * impact.time);
        return (guard, Ahead());
    }

    /// <summary>
    /// Tests the method name before the code, since the code selects a limb only for Check4Hit.
    /// Code 2 there gives the right hand and code 3 the right foot. Impacts left over after these
    /// cases are weapon hits, measured on the weapon in the right hand.
    /// </summary>
    private static Transform StrikingPoint(SceneObject p, PlayerType loadout, PlayerMoves.Beat impact)
    {
        Transform Marker<T>() where T : Component => p.GetComponentInChildren<T>(true)!.transform;
        if (impact.method == "SuperPunch") return Marker<rightHand>();
        if (impact.method is "First_SupperKick" or "Seccond_SupperKick") return Marker<leftFoot>();
        if (impact.method == "Check4Hit")
            return impact.code switch
            {
                1 => Marker<leftHand>(),
                2 or 7 => Marker<rightHand>(),
                3 or 4 => Marker<rightFoot>(),
                _ => Marker<leftFoot>(),
            };
        // The names passed to Find must match the weapon objects under the hand exactly, including
        // the spelling of the last one.
        var hand = Marker<RightHandWeapons>();
        // Mid-blade of the first sword model; the effect point near the head of the others.
        return loadout switch
        {
            PlayerType.Sword => hand.Find("Sword")!.GetChild(0),
            PlayerType.Bunt => hand.Find("Bunt")!.GetChild(0),
            PlayerType.Torch => hand.Find("Torch")!.GetChild(0),
            _ => hand.Find("Hammar")!.GetChild(0),
        };
    }
}
