/*
 * One table, All, describes each state once, and everything else is derived from it: Add turns it
 * into states, events and transitions for one controller, while Reactions and AttackStates filter
 * it into name lists. Add must be given the kit of the controller being built, because the kit
 * decides which rows and which start, chain and block transitions go in. It adds the states first,
 * then the ways out of the free states, the chains, the recoil and last the returns to Null. State
 * names carry meaning here: transitions refer to them as strings, and the prefix "Block_" makes a
 * state a guard that can start attacks and does not end with its clip.
 */
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The layer-5 moves of the player's controllers: which states each controller holds, the events
/// of their clips (the strike checks at the impacts, the whooshes, the reactions' hold, the
/// throw's release, the finishing moves' beats), and the transitions that start and chain them
/// from "AttackID" and the triggers.
/// </summary>
internal static class PlayerMoves
{
    /// <summary>Which controllers carry a move.</summary>
    [Flags]
    public enum Kit { Unarmed = 1, Sword = 2, BatAndTorch = 4, All = Unarmed | Sword | BatAndTorch }

    /// <summary>An animation event: normalized time, method, and its int argument if any.</summary>
    public readonly record struct Beat(float time, string method, int? code = null);

    /// <summary>A layer-5 state: its clip, the controllers that have it, its events, and whether it counts as an attack.</summary>
    public sealed record Move(string state, PoseClip clip, Kit kit, Beat[] beats, bool attack);

    /// <summary>The punch combo: jab, cross, uppercut. The enemies hold their strikes while it plays.</summary>
    public const string Jab = "A", Cross = "B", Uppercut = "C";

    /// <summary>
    /// Event method name shared by Punch and Weapon, sent without an argument.
    /// </summary>
    private const string Whoosh = "Whoosh";
    /// <summary>
    /// Measured in normalized clip time, not seconds, so the same lead lasts longer on a longer
    /// clip. Impacts need to lie at 0.12 or later, or the whoosh would get a negative time.
    /// </summary>
    private const float WhooshLead = 0.12f;

    /// <summary>
    /// Serves fists and kicks alike. An impact at 0.4 with code 3 gives Whoosh at 0.28 and
    /// Check4Hit(3) at 0.4.
    /// </summary>
    private static Beat[] Punch(float impact, int code) => [new(impact - WhooshLead, Whoosh), new(impact, "Check4Hit", code)];

    /// <summary>
    /// Makes three beats per hit, so a two-hit combo yields six. Unlike Punch, it also asks for an
    /// enemy block before the impact.
    /// </summary>
    private static Beat[] Weapon(params (float impact, int code)[] hits)
    {
        var beats = new List<Beat>();
        foreach (var (impact, code) in hits)
        {
            beats.Add(new(impact - WhooshLead, Whoosh));
            // The block check carries the same code as the hit check that follows it, so both
            // speak of the same blow.
            beats.Add(new(impact - PlayerMoveClips.ParryLead, "Check4EnemyBlock", code));
            beats.Add(new(impact, "Check4SwordHit", code));
        }
        // Beats are grouped by hit, not sorted by time: with impacts at 0.3 and 0.35, the second
        // whoosh at 0.23 comes after the first impact in the array.
        return [.. beats];
    }

    /// <summary>
    /// A state with these beats counts as a reaction, since Reactions selects rows by the first
    /// method name; the string has to stay equal to that method's name. The property builds a new
    /// array on each read, so rows do not share one.
    /// </summary>
    private static Beat[] Hold => [new(0.02f, "playerReactingTrue"), new(0.95f, "playerReactingFalse")];

    /// <summary>
    /// Pairs impacts with codes by position. Zip stops at the shorter list, so three codes against
    /// two impacts would silently lose the third; keep both the same length.
    /// </summary>
    private static (float, int)[] Hits(float[] impacts, params int[] codes) => [.. impacts.Zip(codes)];

    /// <summary>
    /// Must stay declared above Reactions, whose initializer reads it, as static fields are
    /// initialized in textual order. A new row gets its state, events and, unless it is a block,
    /// its return to Null automatically, but a transition that starts it has to be written in Add,
    /// Starts or Blocks.
    /// </summary>
    public static readonly Move[] All =
    [
        .. PlayerMoveClips.SwordParries.Select(c => new Move(c.name, c, Kit.Sword, [], false)),
        new(Jab, PlayerMoveClips.Jab, Kit.All, Punch(PlayerMoveClips.JabImpact, 1), true),
        new(Cross, PlayerMoveClips.Cross, Kit.All, Punch(PlayerMoveClips.CrossImpact, 2), true),
        new(Uppercut, PlayerMoveClips.Uppercut, Kit.All, Punch(PlayerMoveClips.UppercutImpact, 7), true),
        new("StrongPunch", PlayerMoveClips.StrongPunch, Kit.All, Punch(PlayerMoveClips.StrongImpact, 7), true),
        new("Kick1", PlayerMoveClips.Kick1, Kit.All, Punch(PlayerMoveClips.FrontKickImpact, 3), true),
        new("Kick2", PlayerMoveClips.Kick2, Kit.All, Punch(PlayerMoveClips.RoundKickImpact, 5), true),
        new("Kick3", PlayerMoveClips.Kick3, Kit.All, Punch(PlayerMoveClips.SideKickImpact, 4), true),

        new("Sword_Attack1", PlayerMoveClips.SwordAttack1, Kit.Sword, Weapon((PlayerMoveClips.CutImpact, 1)), true),
        new("Sword_Attack2", PlayerMoveClips.SwordAttack2, Kit.Sword, Weapon((PlayerMoveClips.SlashImpact, 2)), true),
        new("Sword_Combo1", PlayerMoveClips.SwordCombo1, Kit.Sword, Weapon(Hits(PlayerMoveClips.Combo1Impacts, 3, 1)), true),
        new("Sword_Combo2", PlayerMoveClips.SwordCombo2, Kit.Sword, Weapon(Hits(PlayerMoveClips.Combo2Impacts, 4, 2, 5)), true),
        new("Sword_Combo3", PlayerMoveClips.SwordCombo3, Kit.Sword, Weapon(Hits(PlayerMoveClips.Combo3Impacts, 6, 3, 1)), true),
        new("Hammer_Smash", PlayerMoveClips.HammerSmash, Kit.Sword, Weapon((PlayerMoveClips.SmashImpact, 1)), true),
        new("Hammer_Swing", PlayerMoveClips.HammerSwing, Kit.Sword, Weapon((PlayerMoveClips.SwingImpact, 2)), true),
        new("Bunt_Attack", PlayerMoveClips.BuntAttack, Kit.BatAndTorch, Weapon((PlayerMoveClips.SwingImpact, 1)), true),
        new("Torch_Attack", PlayerMoveClips.TorchAttack, Kit.BatAndTorch, Weapon((PlayerMoveClips.SwingImpact, 2)), true),

        new("Block_Unarmed", PlayerMoveClips.BlockUnarmed, Kit.Unarmed, [], false),
        new("Block_Sword", PlayerMoveClips.BlockSword, Kit.Sword, [], false),
        new("Block_Hammer", PlayerMoveClips.BlockHammer, Kit.Sword, [], false),
        new("Block_Bunt", PlayerMoveClips.BlockBunt, Kit.BatAndTorch, [], false),
        new("Block_Torch", PlayerMoveClips.BlockTorch, Kit.BatAndTorch, [], false),

        new("Hit1", PlayerMoveClips.Hit1, Kit.All, Hold, false),
        new("Hit2", PlayerMoveClips.Hit2, Kit.All, Hold, false),
        new("Sword_Hit_L_1", PlayerMoveClips.SwordHitL, Kit.All, Hold, false),
        new("Sword_Hit_C_1", PlayerMoveClips.SwordHitC, Kit.All, Hold, false),
        new("Sword_Hit_R_2", PlayerMoveClips.SwordHitR, Kit.All, Hold, false),
        new("Big_From_Front", PlayerMoveClips.BigFromFront, Kit.All, Hold, false),
        new("Recoil", PlayerMoveClips.Recoil, Kit.All, Hold, false),

        new(vMeleeCombatInput.ThrowRight, PlayerMoveClips.ThrowRight, Kit.All, [new(PlayerMoveClips.ThrowRelease, "ShurikenInstantiate")], false),
        new(vMeleeCombatInput.ThrowLeft, PlayerMoveClips.ThrowLeft, Kit.All, [new(PlayerMoveClips.ThrowRelease, "ShurikenInstantiate")], false),

        new(vMeleeCombatInput.Superpunch, PlayerMoveClips.Superpunch, Kit.All,
        [
            new(PlayerMoveClips.SuperPunchShout, "SuperPunch_PlayerSoundEffect"), new(PlayerMoveClips.SuperPunchImpact, "SuperPunch"),
            new(PlayerMoveClips.SuperPunchDrop, "SuperPunch_DropSoundEffect"), new(PlayerMoveClips.SuperPunchKo, "LevelKo"),
            new(PlayerMoveClips.FinishEnd, "ActionCamera_Disable"),
        ], true),
        new(vMeleeCombatInput.KickKo, PlayerMoveClips.KickKo, Kit.All,
        [
            new(PlayerMoveClips.SuperKick1, "First_SupperKick"), new(PlayerMoveClips.SuperKick2, "Seccond_SupperKick"),
            new(PlayerMoveClips.FinishEnd, "ActionCamera_Disable"),
        ], true),
    ];

    /// <summary>The hit reactions: states that hold the player still from their start to their end.</summary>
    public static readonly string[] Reactions =
        [.. All.Where(m => m.beats.Any(b => b.method == nameof(vMeleeCombatInput.playerReactingTrue))).Select(m => m.state)];

    /// <summary>The names of the attack states of every controller, for the melee manager.</summary>
    public static List<string> AttackStates() => [.. All.Where(m => m.attack).Select(m => m.state)];

    /// <summary>Adds the moves of <paramref name="kit"/> and their transitions to a controller's layer 5.</summary>
    public static void Add(AnimatorLayerBuilder l, Kit kit)
    {
        // A row is taken if it shares any flag with the kit: for Sword (2), a row marked All (7)
        // gives 2 and stays, while a BatAndTorch row (4) gives 0 and is left out.
        var moves = All.Where(m => (m.kit & kit) != 0).ToArray();
        foreach (var m in moves)
            l.State(m.state, m.clip, s =>
            {
                foreach (var b in m.beats)
                {
                    // Tests for null rather than zero, so a code of 0 would still be passed as an
                    // argument.
                    if (b.code is { } code) s.Event(b.time, b.method, code);
                    else s.Event(b.time, b.method);
                }
            });

        // Collects the states from which a new attack may begin. For the bat and torch kit these
        // are Null, Block_Bunt and Block_Torch, so a player can strike straight out of a guard.
        var free = new List<string> { PlayerAnimators.Null };
        foreach (var m in moves)
            if (m.state.StartsWith("Block_", StringComparison.Ordinal)) free.Add(m.state);

        foreach (var from in free)
        {
            Starts(l, from, kit);
            // Guards are entered only from Null and left for it when IsBlocking goes off, so going
            // from one guard to another passes through Null.
            if (from == PlayerAnimators.Null) Blocks(l, kit);
            else l.Transition(from, PlayerAnimators.Null, 0.2f, t => t.IfNot(vMeleeCombatInput.IsBlocking));
        }

        // Chains: a press during a strike follows up once its impact is past.
        foreach (var (from, to, id) in new[]
        {
            (Jab, Cross, PlayerMoveSets.PunchID), (Cross, Uppercut, PlayerMoveSets.PunchID),
            ("Kick1", "Kick2", vMeleeCombatInput.KickID), ("Kick2", "Kick3", vMeleeCombatInput.KickID),
            (Jab, "Kick1", vMeleeCombatInput.KickID), (Cross, "Kick1", vMeleeCombatInput.KickID), (Uppercut, "Kick1", vMeleeCombatInput.KickID),
            ("Kick1", Jab, PlayerMoveSets.PunchID), ("Kick2", Jab, PlayerMoveSets.PunchID), ("Kick3", Jab, PlayerMoveSets.PunchID),
        })
            l.Transition(from, to, 0.12f, t => t.If(vMeleeCombatInput.WeakAttack).When(vMeleeCombatInput.AttackID, AnimatorConditionMode.Equals, id).ExitTime(0.55f));
        if ((kit & Kit.Sword) != 0)
        {
            // Allowed from 0.6 of the clip, well before the return to Null at 1, so the two cuts
            // can alternate for as long as presses come. The DefenseID test keeps a hammer press,
            // which uses the same attack IDs, out of the sword chain.
            l.Transition("Sword_Attack1", "Sword_Attack2", 0.12f, t => Pressed(t, vMeleeCombatInput.SwordAttack2ID).ExitTime(0.6f)
                .When(vMeleeCombatInput.DefenseID, AnimatorConditionMode.NotEqual, (int)Player.PlayerType.Hammer));
            l.Transition("Sword_Attack2", "Sword_Attack1", 0.12f, t => Pressed(t, vMeleeCombatInput.SwordAttack1ID).ExitTime(0.6f)
                .When(vMeleeCombatInput.DefenseID, AnimatorConditionMode.NotEqual, (int)Player.PlayerType.Hammer));
        }

        // Needs RecoilID to be 0 as well as the trigger; another value leaves the current state
        // playing.
        l.FromAnyState("Recoil", 0.05f, t => t.If("TriggerRecoil").When("RecoilID", AnimatorConditionMode.Equals, 0));
        // Blocks are left out because they last as long as IsBlocking does; an exit at the clip's
        // end would drop a guard that is still held.
        foreach (var m in moves)
            if (!m.state.StartsWith("Block_", StringComparison.Ordinal))
                l.Transition(m.state, PlayerAnimators.Null, 0.15f, t => t.ExitTime(1f));
    }

    // The moves a free state (idle or a block) starts.
    private static void Starts(AnimatorLayerBuilder l, string from, Kit kit)
    {
        l.Transition(from, Jab, 0.08f, t => Pressed(t, PlayerMoveSets.PunchID));
        l.Transition(from, "Kick1", 0.08f, t => Pressed(t, vMeleeCombatInput.KickID));
        // Has its own trigger and no AttackID test, so whatever ID the last attack left behind
        // does not matter.
        l.Transition(from, "StrongPunch", 0.08f, t => t.If(vMeleeCombatInput.StrongAttack));
        if ((kit & Kit.Sword) != 0)
        {
            var hammer = (int)Player.PlayerType.Hammer;
            // With a hammer, a SwordAttack1ID press also meets the conditions of the plain
            // Sword_Attack1 transition below, which does not test the loadout. The narrower hammer
            // transitions are therefore added first; keep them ahead of the sword ones.
            l.Transition(from, "Hammer_Smash", 0.06f, t => Pressed(t, vMeleeCombatInput.SwordAttack1ID).When(vMeleeCombatInput.DefenseID, AnimatorConditionMode.Equals, hammer));
            l.Transition(from, "Hammer_Swing", 0.06f, t => Pressed(t, vMeleeCombatInput.SwordAttack2ID).When(vMeleeCombatInput.DefenseID, AnimatorConditionMode.Equals, hammer));
            l.Transition(from, "Sword_Attack1", 0.06f, t => Pressed(t, vMeleeCombatInput.SwordAttack1ID));
            l.Transition(from, "Sword_Attack2", 0.06f, t => Pressed(t, vMeleeCombatInput.SwordAttack2ID));
            l.Transition(from, "Sword_Combo1", 0.05f, t => Pressed(t, vMeleeCombatInput.Combo1ID));
            l.Transition(from, "Sword_Combo2", 0.05f, t => Pressed(t, vMeleeCombatInput.Combo2ID));
            l.Transition(from, "Sword_Combo3", 0.05f, t => Pressed(t, vMeleeCombatInput.Combo3ID));
        }
        if ((kit & Kit.BatAndTorch) != 0)
        {
            // Bat and torch share BuntID. The torch is told apart by DefenseID and goes first,
            // since the Bunt_Attack transition that follows accepts the same press with any
            // loadout.
            l.Transition(from, "Torch_Attack", 0.06f, t => Pressed(t, vMeleeCombatInput.BuntID)
                .When(vMeleeCombatInput.DefenseID, AnimatorConditionMode.Equals, (int)Player.PlayerType.Torch));
            l.Transition(from, "Bunt_Attack", 0.06f, t => Pressed(t, vMeleeCombatInput.BuntID));
        }
    }

    private static void Blocks(AnimatorLayerBuilder l, Kit kit)
    {
        // The third value names the kit that holds the state, so no transition points at a block
        // this controller lacks. The hammer's guard is listed under Sword because its state
        // belongs to that kit.
        foreach (var (state, loadout, k) in new[]
        {
            ("Block_Unarmed", Player.PlayerType.Unarmed, Kit.Unarmed), ("Block_Sword", Player.PlayerType.Sword, Kit.Sword),
            ("Block_Hammer", Player.PlayerType.Hammer, Kit.Sword), ("Block_Bunt", Player.PlayerType.Bunt, Kit.BatAndTorch),
            ("Block_Torch", Player.PlayerType.Torch, Kit.BatAndTorch),
        })
            if ((kit & k) != 0)
                l.Transition(PlayerAnimators.Null, state, 0.2f, t => t.If(vMeleeCombatInput.IsBlocking)
                    .When(vMeleeCombatInput.DefenseID, AnimatorConditionMode.Equals, PlayerMoveSets.DefenseOf(loadout)));
    }

    /// <summary>
    /// The trigger says that an attack was pressed and AttackID says which one, so both must hold.
    /// Returning the builder lets callers add an exit time or a loadout test.
    /// </summary>
    private static AnimatorTransitionBuilder Pressed(AnimatorTransitionBuilder t, int attackID) =>
        t.If(vMeleeCombatInput.WeakAttack).When(vMeleeCombatInput.AttackID, AnimatorConditionMode.Equals, attackID);
}
