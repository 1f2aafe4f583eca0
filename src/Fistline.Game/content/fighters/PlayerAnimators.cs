using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The player's three animator controllers (sword and hammer, unarmed, bat and torch): the
/// locomotion base layer, empty layers 1–4, and layer 5 with the full-body states the level flow
/// cross-fades to, from its idle "Null", and each loadout's moves (<see cref="PlayerMoves"/>).
/// </summary>
internal static class PlayerAnimators
{
    public const string FullBodyLayer = "FullBody";
    public const int FullBodyLayerIndex = 5;
    public const string Null = "Null";
    public const string StandingUp = "standingUp";
    /// <summary>The layer-5 state that gets the player up after a knock-down.</summary>
    public const string StandUp = "StandUp";

    /// <summary>Layer-5 states of the level flow: name, clip, and events (normalized time, method).</summary>
    public static readonly (string state, PoseClip clip, (float time, string method)[] events)[] FlowStates =
    [
        ("Start", PlayerClips.Start,
        [
            (PlayerClips.StartShout, "Sound1"), (PlayerClips.StartBodyHit, "BodyHitSound"),
            (PlayerClips.StartImpact, "effect"), (PlayerClips.StartEnd, "StartUpEnding"),
        ]),
        ("Victory", PlayerClips.Victory, [(PlayerClips.VictoryDone, "InvokeLevelComplete")]),
        ("Death", PlayerClips.Death, [(PlayerClips.DeathGround, "Landed")]),
        ("KnockDown", PlayerClips.KnockDown, [(PlayerClips.KnockDownGround, "Landed")]),
        // A knock-down can cut a hit reaction short before it hands movement back; standing up does.
        (StandUp, PlayerClips.StandUp, [(0.95f, "playerReactingFalse")]),
        ("Pick_Down", PlayerClips.PickDown, [(PlayerClips.PickGrab, "GrabItem")]),
    ];

    public static AnimatorController Sword() => Create("PlayerSword", PlayerMoves.Kit.Sword);
    public static AnimatorController Unarmed() => Create("PlayerUnarmed", PlayerMoves.Kit.Unarmed);
    public static AnimatorController BatAndTorch() => Create("PlayerBuntTorch", PlayerMoves.Kit.BatAndTorch);

    private static AnimatorController Create(string name, PlayerMoves.Kit kit) =>
        Create(name, l => PlayerMoves.Add(l, kit), l => PlayerGuard.Add(l, kit));

    /// <summary>
    /// A player controller named <paramref name="name"/>; <paramref name="moves"/> adds its loadout's
    /// attack states to layer 5, <paramref name="guard"/> its guard to layer 4 (empty without).
    /// </summary>
    public static AnimatorController Create(string name, Action<AnimatorLayerBuilder>? moves = null, Action<AnimatorLayerBuilder>? guard = null) =>
        LocomotionController.CreateBuilder(name, emptyLayers: 3)
            .Layer(PlayerGuard.Layer, guard ?? (static l => l.Empty()), mask: PlayerGuard.Joints)
            .Int("AttackID").Trigger("WeakAttack").Trigger("StrongAttack")
            .Int("DefenseID").Bool("IsBlocking").Float("MoveSet_ID")
            .Trigger("TriggerRecoil").Int("RecoilID")
            .Trigger(StandingUp)
            .Layer(FullBodyLayer, l =>
            {
                l.Empty(Null);
                foreach (var (state, clip, events) in FlowStates)
                    l.State(state, clip, s =>
                    {
                        foreach (var (time, method) in events) s.Event(time, method);
                    });
                l.Default(Null);
                // Back to the locomotion of the base layer once the move is done; death, the
                // victory and the knock-down hold their last pose until the flow moves on.
                l.Transition("Start", Null, 0.3f, t => t.ExitTime(1f));
                l.Transition("Pick_Down", Null, 0.2f, t => t.ExitTime(1f));
                l.Transition("StandUp", Null, 0.25f, t => t.ExitTime(1f));
                l.Transition("KnockDown", "StandUp", 0.15f, t => t.If(StandingUp));
                moves?.Invoke(l);
            })
            .Build();
}
