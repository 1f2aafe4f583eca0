/*
 * Drives a lone fighter with simulated keys and checks what the input pass makes of them. A test
 * arranges a CombatFixture, presses or holds a binding, steps the world, and then reads the combat
 * component's flags, the animator's parameters and State5, the name of the state playing on the
 * combat layer. The order matters: a press given straight to f.input has no effect to check until
 * a Step has run. States that do not come from a key here, such as a hit or a knock-down, are
 * entered by a CrossFade of zero length. Each test owns and disposes its fixture, so nothing
 * carries over between them.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.PlayerTests;

using PlayerType = Fistline.Game.Player.PlayerType;

/// <summary>The input pass: targeting, the moves' commands, blocking, the knock-down hold and the landing dust.</summary>
public sealed class CombatInputTests
{
    /// <summary>
    /// Heading in degrees, with both components negated so that facing -Z reads 0. Facing +X gives
    /// Atan2(-1, 0), which is -90, and facing -X gives 90.
    /// </summary>
    private static float Yaw(SceneObject o)
    {
        var f = o.transform.forward;
        return MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg;
    }

    /// <summary>
    /// The limit is strict: an enemy at 3.0 is no target (-1), one at 2.99 is. In the first row the
    /// nearer enemy is second in the list, and in the second row it is first, so picking by list
    /// order would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2.9f, 1.0f }, 1)]
    [InlineData(new[] { 1.0f, 2.9f }, 0)]
    [InlineData(new[] { 3.0f }, -1)]
    [InlineData(new[] { 2.99f }, 0)]
    [InlineData(new float[0], -1)]
    public void The_punch_targets_the_nearest_enemy_closer_than_3(float[] distances, int expected)
    {
        using var f = new CombatFixture();
        // Each enemy stands off to the side, so a turn toward it shows.
        var enemies = distances.Select((d, i) => f.Enemy(new Vector3(i % 2 == 0 ? d : -d, 0, 0), name: "Enemy" + i)).ToArray();
        // Taken before the press, because the turn toward a target is expected to be finished by
        // the time Press returns.
        var before = Yaw(f.player);
        f.Press(PlayerBindings.WeakAttack);

        if (expected < 0)
        {
            Assert.Null(f.combat.enemy);
            Assert.Equal(before, Yaw(f.player), 3);
        }
        else
        {
            Assert.Same(enemies[expected].transform, f.combat.enemy);
            var to = MathX.Flat(enemies[expected].transform.position - f.player.transform.position);
            // Compares directions instead of angles, so the side the enemy stands on does not
            // matter. A dot product of 0.999 allows about 2.6 degrees of error.
            Assert.True(Vector3.Dot(MathX.Normalized(f.player.transform.forward), MathX.Normalized(to)) > 0.999f);
        }
        Assert.True(f.StepUntilState(PlayerMoves.Jab), "the punch plays with or without a target");
    }

    /// <summary>
    /// Both presses go to the input before the single Step, so one frame sees the two together. The
    /// kick is pressed first, yet the frame must end with the punch's id in the animator and the
    /// jab must play.
    /// </summary>
    [Fact]
    public void Kick_and_punch_in_the_same_frame_leave_the_punchs_attack_id()
    {
        using var f = new CombatFixture();
        f.input.Press(PlayerBindings.KickAttack);
        f.input.Press(PlayerBindings.WeakAttack);
        f.Step();
        Assert.Equal(PlayerMoveSets.PunchID, f.anim.GetInteger(vMeleeCombatInput.AttackID));
        Assert.True(f.StepUntilState(PlayerMoves.Jab));
    }

    /// <summary>(binding, state, turns)</summary>
    public static TheoryData<string, string, bool> SwordMoves => new()
    {
        { PlayerBindings.SwordAttack1, "Sword_Attack1", false },
        { PlayerBindings.SwordAttack2, "Sword_Attack2", false },
        { PlayerBindings.SwordCombo1, "Sword_Combo1", true },
        { PlayerBindings.SwordCombo2, "Sword_Combo2", true },
        { PlayerBindings.SwordCombo3, "Sword_Combo3", true },
    };

    /// <summary>
    /// The enemy stands at +X, which Yaw reads as -90, so a combo must end there. A single cut must
    /// leave the yaw as it was before the press, even with an enemy 2 away and in reach.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwordMoves))]
    public void Sword_combos_turn_to_the_target_and_single_cuts_do_not(string binding, string state, bool turns)
    {
        using var f = new CombatFixture(PlayerType.Sword);
        f.Enemy(new Vector3(2f, 0, 0));
        var before = Yaw(f.player);
        f.Press(binding);
        Assert.Equal(turns ? -90f : before, Yaw(f.player), 1);
        Assert.True(f.StepUntilState(state));
        // The flag must be up as soon as the move's state is entered, for turning and non-turning
        // moves alike.
        Assert.True(f.combat.isAttacking);
    }

    /// <summary>(loadout, binding, state)</summary>
    public static TheoryData<PlayerType, string, string> LoadoutMoves => new()
    {
        { PlayerType.Unarmed, PlayerBindings.KickAttack, "Kick1" },
        { PlayerType.Unarmed, PlayerBindings.StrongAttack, "StrongPunch" },
        { PlayerType.Bunt, PlayerBindings.BuntAttack, "Bunt_Attack" },
        { PlayerType.Torch, PlayerBindings.BuntAttack, "Torch_Attack" },
        { PlayerType.Hammer, PlayerBindings.SwordAttack1, "Hammer_Smash" },
        { PlayerType.Hammer, PlayerBindings.SwordAttack2, "Hammer_Swing" },
        { PlayerType.Sword, PlayerBindings.KickAttack, "Kick1" },
    };

    /// <summary>
    /// The loadout decides the move as much as the binding does: BuntAttack gives Bunt_Attack or
    /// Torch_Attack, and the hammer answers the two sword cut bindings with Hammer_Smash and
    /// Hammer_Swing.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoadoutMoves))]
    public void Each_loadout_plays_its_move_for_the_binding(PlayerType loadout, string binding, string state)
    {
        using var f = new CombatFixture(loadout);
        f.Step(12);
        f.Press(binding);
        Assert.True(f.StepUntilState(state), $"layer 5 is in {f.State5}");
    }

    /// <summary>
    /// Each new press comes 0.1 seconds after the previous blow's state was entered, and moves the
    /// chain one step on: Jab, Cross, Uppercut. With no further press the layer has to fall back to
    /// Null within 2 seconds and clear isAttacking, or the fighter would stay locked in an attack.
    /// </summary>
    [Fact]
    public void Pressing_again_after_the_impact_chains_the_punch_combo()
    {
        using var f = new CombatFixture();
        f.Press(PlayerBindings.WeakAttack);
        Assert.True(f.StepUntilState(PlayerMoves.Jab));
        f.StepSeconds(0.1f);
        f.Press(PlayerBindings.WeakAttack);
        Assert.True(f.StepUntilState(PlayerMoves.Cross));
        f.StepSeconds(0.1f);
        f.Press(PlayerBindings.WeakAttack);
        Assert.True(f.StepUntilState(PlayerMoves.Uppercut));
        Assert.True(f.StepUntilState(PlayerAnimators.Null, 2f));
        Assert.False(f.combat.isAttacking);
    }

    [Theory]
    [InlineData(PlayerType.Unarmed, "Block_Unarmed")]
    [InlineData(PlayerType.Sword, "Block_Sword")]
    [InlineData(PlayerType.Bunt, "Block_Bunt")]
    [InlineData(PlayerType.Torch, "Block_Torch")]
    [InlineData(PlayerType.Hammer, "Block_Hammer")]
    public void Holding_block_raises_the_guard_of_the_weapon_in_hand(PlayerType loadout, string state)
    {
        using var f = new CombatFixture(loadout);
        f.input.Hold(PlayerBindings.Block);
        f.Step(2);
        Assert.True(f.combat.isBlocking);
        Assert.True(f.anim.GetBool(vMeleeCombatInput.IsBlocking));
        // The number of the PlayerType value itself is sent as the defense id. Renumbering that
        // enum therefore changes which guard the animator is asked for.
        Assert.Equal((int)loadout, f.anim.GetInteger(vMeleeCombatInput.DefenseID));
        Assert.True(f.StepUntilState(state));
        f.input.Release(PlayerBindings.Block);
        // One frame after the release the flag must be down, while the animation gets more time to
        // leave the guard state.
        f.Step();
        Assert.False(f.combat.isBlocking);
        Assert.True(f.StepUntilState(PlayerAnimators.Null));
    }

    [Fact]
    public void Block_held_with_no_stamina_is_no_block()
    {
        using var f = new CombatFixture();
        var cc = f.player.GetComponent<Fistline.ThirdPerson.ThirdPersonController>()!;
        // Recovery is switched off before the stamina is emptied, so the step below cannot refill
        // it and let the block through.
        cc.staminaRecovery = 0f;
        cc.currentStamina = 0f;
        f.input.Hold(PlayerBindings.Block);
        f.Step();
        Assert.False(f.combat.isBlocking);
    }

    /// <summary>
    /// The block is raised first and the knock-down entered on top of it, so there is a block state
    /// to freeze. Letting go of the key while down must not lower it.
    /// </summary>
    [Fact]
    public void Knocked_down_the_player_keeps_the_block_state_starts_nothing_and_cannot_walk()
    {
        using var f = new CombatFixture();
        f.input.Hold(PlayerBindings.Block);
        f.Step(2);
        f.anim.CrossFade(vMeleeCombatInput.KnockDown, 0f);
        f.Step(2);
        Assert.True(f.combat.isInknockDownState());

        f.input.Release(PlayerBindings.Block);
        f.input.Hold(Key.W);
        f.Step(3);
        Assert.True(f.combat.isBlocking, "the block state is frozen while down");
        // Neither press may take the layer out of the knock-down. W is still held here, so the
        // zero input checked at the end shows that movement is suppressed rather than simply not
        // asked for.
        f.Press(PlayerBindings.WeakAttack);
        f.Press(PlayerBindings.KickAttack);
        f.Step(3);
        Assert.Equal(vMeleeCombatInput.KnockDown, f.State5);
        Assert.Equal(Vector2.Zero, f.player.GetComponent<Fistline.ThirdPerson.ThirdPersonController>()!.input);
    }

    /// <summary>
    /// The hit raises isPlayerReacting, and the knock-down then replaces the hit before it has
    /// played out. The flag has to stay up while the player lies there and drop once StandingUp has
    /// led the layer back to Null, otherwise the player would never regain control.
    /// </summary>
    [Fact]
    public void A_reaction_cut_short_by_a_knock_down_gives_movement_back_once_standing()
    {
        using var f = new CombatFixture();
        f.anim.CrossFade("Hit1", 0f);
        f.Step(3);
        Assert.True(f.combat.isPlayerReacting);
        f.anim.CrossFade(vMeleeCombatInput.KnockDown, 0f);
        f.StepSeconds(1f);
        Assert.True(f.combat.isPlayerReacting);
        f.anim.SetTrigger(PlayerAnimators.StandingUp);
        Assert.True(f.StepUntilState(PlayerAnimators.Null, 2f));
        Assert.False(f.combat.isPlayerReacting);
    }

    [Fact]
    public void A_jump_leaves_one_dust_cloud_on_landing_and_a_fall_none()
    {
        using var f = new CombatFixture();
        // Counts the clouds present in the world at the moment of the call. The second check
        // expects the jump's own cloud to be still there, so a fall that added one would make it
        // 2.
        var dust = () => f.world.roots.Count(o => o.name.StartsWith("JumpDust", StringComparison.Ordinal));
        f.input.Press(Key.Space);
        f.StepSeconds(1.5f);
        Assert.Equal(1, dust());

        // Lifts the player without a jump, so the drop that follows is a plain fall.
        f.player.transform.position = new Vector3(0, 2f, 0);
        f.StepSeconds(1.5f);
        Assert.Equal(1, dust());
    }

    [Fact]
    public void The_keyboard_starts_nothing_during_a_finishing_move()
    {
        using var f = new CombatFixture();
        f.anim.CrossFade(vMeleeCombatInput.Superpunch, 0f);
        f.Step(2);
        f.Press(PlayerBindings.WeakAttack);
        f.Press(PlayerBindings.KickAttack);
        f.Step(5);
        Assert.Equal(vMeleeCombatInput.Superpunch, f.State5);
        // The kick is pressed last, so a press that slipped through would leave KickID here even
        // if the layer had not yet changed state.
        Assert.False(f.anim.GetInteger(vMeleeCombatInput.AttackID) == vMeleeCombatInput.KickID);
    }
}
