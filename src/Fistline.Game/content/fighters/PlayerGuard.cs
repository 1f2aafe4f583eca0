using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The fighter's guard between strikes: a layer over the locomotion that holds the arms and chest
/// in the loadout's guard (fists up bare-handed, the weapon held ready) while the fighter stands,
/// walks or runs on the ground, and lets the sprinting arms swing. The strikes start and end in the same
/// guards, so a strike leaves and returns to the stance the player sees.
/// </summary>
internal static class PlayerGuard
{
    public const string Layer = "Guard";
    public const int LayerIndex = 4;
    /// <summary>The guard shows while "InputMagnitude" is under this (standing, walking, running: full tilt is 1)…</summary>
    public const float UpTo = 1.2f;
    /// <summary>…and drops once it is above this (sprinting, 1.5).</summary>
    public const float DropAbove = 1.3f;
    /// <summary>The layer's idle: no guard, the locomotion's arms show.</summary>
    public const string Off = "Guard_Off";

    /// <summary>The joints the guard holds: arms, chest and the head's counter-turn; the legs and hips stay with the locomotion.</summary>
    public static readonly string[] Joints =
    [
        "Spine", "Chest", "Neck", "Head",
        "Shoulder.L", "UpperArm.L", "LowerArm.L", "Hand.L",
        "Shoulder.R", "UpperArm.R", "LowerArm.R", "Hand.R",
    ];

    /// <summary>A guard: its state, its clip, and the "DefenseID" it is for (any, when null).</summary>
    public sealed record Stance(string state, PoseClip clip, int? defense);

    // A slow breath: the fists sink a little and come back, so the guard is alive.
    private static PoseClip Breathing(string name, PlayerMoveClips.Pose pose, PlayerMoveClips.Pose breath) =>
        PoseClip.Create(name, 1.4f, loop: true).Key(0f).Apply(pose).Key(0.5f).Apply(breath).Build();

    private static PoseClipBuilder Apply(this PoseClipBuilder k, PlayerMoveClips.Pose pose) => pose(k);

    public static readonly PoseClip Fists = Breathing("Guard_Unarmed", PlayerMoveClips.Guard,
        k => PlayerMoveClips.Guard(k).Arms(58, 108, 48, 120, 14).Torso(10, -18, 4));

    public static readonly PoseClip Blade = Breathing("Guard_Sword", PlayerMoveClips.WeaponGuard,
        k => PlayerMoveClips.WeaponGuard(k).Arms(58, 108, 37, 63, 14).Torso(10, -18, 4).Rot("Hand.R", -28));

    /// <summary>The hammer held across the body in both hands.</summary>
    public static readonly PoseClip Hammer = Breathing("Guard_Hammer", HammerReady, k => HammerReady(k).Torso(10, -14, 0));

    /// <summary>The bat or torch held up by the shoulder, ready to swing.</summary>
    public static readonly PoseClip Club = Breathing("Guard_Bunt", ClubReady, k => ClubReady(k).Torso(10, -24, -12));

    private static PoseClipBuilder HammerReady(PoseClipBuilder k) =>
        PlayerMoveClips.WeaponGuard(k).Arms(50, 80, 46, 70, 6).Torso(8, -14, 2).Rot("Hand.R", -60);

    private static PoseClipBuilder ClubReady(PoseClipBuilder k) =>
        PlayerMoveClips.WeaponGuard(k).Arms(62, 105, 30, 120, 40).Torso(8, -22, -10).Rot("Hand.R", -10);

    /// <summary>The guards of a controller's loadouts, the first a fallback for any "DefenseID".</summary>
    public static Stance[] Of(PlayerMoves.Kit kit) => kit switch
    {
        PlayerMoves.Kit.Sword => [new("Guard_Hammer", Hammer, PlayerMoveSets.DefenseOf(Player.PlayerType.Hammer)), new("Guard_Sword", Blade, null)],
        PlayerMoves.Kit.BatAndTorch => [new("Guard_Bunt", Club, null)],
        _ => [new("Guard_Unarmed", Fists, null)],
    };

    /// <summary>Builds the guard layer of a controller for <paramref name="kit"/>.</summary>
    public static void Add(AnimatorLayerBuilder l, PlayerMoves.Kit kit)
    {
        l.Empty(Off);
        l.Default(Off);
        foreach (var s in Of(kit))
        {
            l.State(s.state, s.clip);
            l.Transition(Off, s.state, 0.25f, t => Ready(t, s.defense));
            l.Transition(s.state, Off, 0.2f, t => t.Greater(LocomotionController.InputMagnitude, DropAbove));
            l.Transition(s.state, Off, 0.15f, t => t.IfNot(LocomotionController.IsGrounded));
            l.Transition(s.state, Off, 0.2f, t => t.If(LocomotionController.IsCrouching));
            if (s.defense is { } d)
                l.Transition(s.state, Off, 0.1f, t => t.When(vMeleeCombatInput.DefenseID, AnimatorConditionMode.NotEqual, d));
        }
    }

    // Standing, walking or running on the ground, upright, with this stance's weapon.
    private static AnimatorTransitionBuilder Ready(AnimatorTransitionBuilder t, int? defense)
    {
        t.Less(LocomotionController.InputMagnitude, UpTo).If(LocomotionController.IsGrounded).IfNot(LocomotionController.IsCrouching);
        return defense is { } d ? t.When(vMeleeCombatInput.DefenseID, AnimatorConditionMode.Equals, d) : t;
    }
}
