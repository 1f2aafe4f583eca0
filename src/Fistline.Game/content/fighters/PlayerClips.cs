using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The player's full-body clips of the level flow: the entrance (a stomp into a ground punch and
/// a shout), the victory fist pump, falling dead, the knock-down fall, standing up, and bending
/// down for a weapon. Falls take 0.8 s to the ground and getting up 1 s. Event times are the
/// moments of the clips named below (normalized).
/// </summary>
internal static class PlayerClips
{
    /// <summary>The shout as the fist goes up.</summary>
    public const float StartShout = 0.14f;
    /// <summary>The body drops onto the knee.</summary>
    public const float StartBodyHit = 0.4f;
    /// <summary>The fist meets the ground.</summary>
    public const float StartImpact = 0.44f;
    /// <summary>Back on guard: the fight begins.</summary>
    public const float StartEnd = 0.94f;
    /// <summary>The hand reaches the floor.</summary>
    public const float PickGrab = 0.46f;
    /// <summary>The last pump is done; the result follows.</summary>
    public const float VictoryDone = 0.92f;
    /// <summary>The back meets the ground in the knock-down and in the death.</summary>
    public const float KnockDownGround = 0.6f;
    public const float DeathGround = 0.5f;

    // Hips offsets of poses off the feet: kneeling on one knee, and lying with the back flat on the ground.
    private const float PunchKneel = -0.545f;
    private const float Lying = 0.125f - HumanoidRig.HipsHeight;

    private static readonly Leg Stand = new(4, 7, 0, 3);
    private static readonly Leg GuardLead = new(14, 20, 0, 4);
    private static readonly Leg GuardRear = new(-8, 16, 0, 5);

    /// <summary>The entrance, 2.5 s: wind-up, stomp, drop to one knee with a ground punch, rise into the guard.</summary>
    public static readonly PoseClip Start = PoseClip.Create("Start", 2.5f, loop: false)
        .Key(0f).Legs(Stand, Stand).Arms(-2, 10, -2, 10).Torso(2)
        .Key(0.12f).Legs(new(10, 18, 0, 6), new(2, 12, 0, 6)).Arms(20, 90, 150, 70, 18).Torso(-6, 0, -10, 14)
        .Key(0.26f).Legs(new(62, 70, 0, 6), new(-4, 16, 0, 6), lift: 0.05f).Arms(40, 100, 165, 60, 20).Torso(-4, -8, -12, 10)
        .Key(0.34f).Legs(new(30, 40, 0, 8), new(10, 30, 0, 8)).Arms(30, 95, 150, 40, 22).Torso(10, -10, -14, 4)
        .Key(0.39f).Legs(new(70, 95, 0, 9), new(-30, 80, -40, 8)).Arms(0, 80, 100, 20, 15).Torso(30, -9, -2, 16)
        .Key(StartImpact).Legs(new(100, 131, 0, 10), new(-44, 62, -85, 8), hipsY: PunchKneel).Arms(-30, 60, 52, 0, 8).Torso(52, -8, 10, 30)
        .Key(0.6f).Legs(new(100, 133, 0, 10), new(-46, 62, -85, 8), hipsY: PunchKneel - 0.02f).Arms(-30, 62, 50, 2, 8).Torso(54, -8, 10, 32)
        .Key(0.76f).Legs(new(40, 60, 0, 6), new(-6, 50, -10, 6)).Arms(40, 90, 50, 100, 12).Torso(16, -12, 6, 6)
        .Key(StartEnd).Legs(GuardLead, GuardRear).Arms(62, 105, 52, 118, 14).Torso(8, -18, 6)
        .Key(1f).Legs(GuardLead, GuardRear).Arms(62, 105, 52, 118, 14).Torso(8, -18, 6)
        .Build();

    /// <summary>The fist pump, 2.4 s, ending held high.</summary>
    public static readonly PoseClip Victory = PoseClip.Create("Victory", 2.4f, loop: false)
        .Key(0f).Legs(GuardLead, GuardRear).Arms(62, 105, 52, 118, 14).Torso(8, -18, 6)
        .Key(0.15f).Legs(new(6, 10, 0, 8), new(4, 10, 0, 8)).Arms(-10, 95, 60, 140, 28).Torso(0, 0, 0, 6)
        .Key(0.3f).Legs(new(6, 10, 0, 8), new(4, 10, 0, 8)).Arms(-10, 95, 170, 30, 12).Torso(-6, 0, 4, 26)
        .Key(0.42f).Legs(new(10, 18, 0, 8), new(8, 18, 0, 8)).Arms(-10, 95, 120, 100, 18).Torso(-2, 0, 4, 16)
        .Key(0.55f).Legs(new(6, 10, 0, 8), new(4, 10, 0, 8)).Arms(-10, 95, 172, 25, 12).Torso(-8, 0, 6, 30)
        .Key(0.68f).Legs(new(10, 18, 0, 8), new(8, 18, 0, 8)).Arms(-10, 95, 120, 100, 18).Torso(-2, 0, 4, 16)
        .Key(0.82f).Legs(new(4, 8, 0, 8), new(2, 8, 0, 8), lift: 0.02f).Arms(-10, 95, 175, 20, 12).Torso(-10, 0, 8, 34)
        .Key(1f).Legs(new(4, 8, 0, 8), new(2, 8, 0, 8)).Arms(-10, 95, 172, 22, 12).Torso(-8, 0, 6, 30)
        .Build();

    /// <summary>Hit for the last time: the knees give, the body topples back and lies still (0.8 s to the ground).</summary>
    public static readonly PoseClip Death = PoseClip.Create("Death", 1.6f, loop: false)
        .Key(0f).Legs(Stand, Stand).Arms(30, 60, 30, 60, 20).Torso(-8, 0, 0, 10)
        .Key(0.14f).Legs(new(22, 50, 0, 6), new(14, 44, 0, 6)).Arms(50, 80, 40, 70, 35).Torso(-14, 0, 8, 14).Rot("Hips", 12)
        .Key(0.3f).Legs(new(40, 110, -40, 8), new(30, 110, -40, 8), hipsY: -0.42f).Arms(80, 40, 70, 50, 50).Torso(-18, 0, 10, 18).Rot("Hips", 40)
        .Key(0.4f).Legs(new(28, 90, -60, 9), new(26, 90, -60, 9), hipsY: -0.425f).Arms(55, 30, 48, 38, 55).Torso(-12, 0, 8, 15).Rot("Hips", 62)
        .Key(0.45f).Legs(new(34, 70, -70, 9), new(36, 72, -70, 9), hipsY: -0.665f).Arms(42, 25, 36, 30, 58).Torso(-9, 0, 7, 13).Rot("Hips", 76)
        .Key(0.5f).Legs(new(30, 40, 10, 10), new(40, 55, 10, 10), hipsY: Lying + 0.02f).Arms(30, 20, 25, 25, 60).Torso(-6, 0, 6, 12).Rot("Hips", 86)
        .Key(0.58f).Legs(new(26, 34, 15, 10), new(36, 50, 12, 10), hipsY: Lying + 0.05f).Arms(20, 15, 20, 20, 68).Torso(-4, 0, 6, 18).Rot("Hips", 84)
        .Key(0.75f).Legs(new(18, 20, 20, 12), new(30, 40, 15, 10), hipsY: Lying).Arms(14, 12, 10, 25, 74).Torso(0, 0, 2, 0).Rot("Hips", 90)
        .Key(1f).Legs(new(16, 16, 22, 12), new(28, 38, 16, 10), hipsY: Lying).Arms(12, 10, 8, 28, 76).Torso(0, 0, 0, -2).Rot("Hips", 90)
        .Build();

    /// <summary>Knocked off the feet onto the back, 0.8 s, lying at the end.</summary>
    public static readonly PoseClip KnockDown = PoseClip.Create("KnockDown", 0.8f, loop: false)
        .Key(0f).Legs(GuardLead, GuardRear).Arms(62, 105, 52, 118, 14).Torso(8, -18, 6)
        .Key(0.2f).Legs(new(30, 30, 0, 8), new(20, 40, 0, 8), lift: 0.12f).Arms(90, 50, 80, 60, 40).Torso(-20, 0, 0, 20).Rot("Hips", 30)
        .Key(0.55f).Legs(new(40, 40, 10, 10), new(30, 35, 10, 10), hipsY: Lying + 0.1f).Arms(40, 30, 40, 30, 55).Torso(-10, 0, 0, 15).Rot("Hips", 80)
        .Key(0.68f).Legs(new(36, 40, 12, 10), new(26, 30, 12, 10), hipsY: Lying + 0.04f).Arms(24, 25, 24, 25, 66).Torso(-4, 0, 0, 10).Rot("Hips", 88)
        .Key(1f).Legs(new(30, 45, 15, 10), new(20, 25, 15, 10), hipsY: Lying).Arms(16, 30, 12, 30, 70).Torso(0, 0, 0, 0).Rot("Hips", 90)
        .Build();

    /// <summary>From lying on the back: sit up, roll onto a knee, rise into the guard (1 s).</summary>
    public static readonly PoseClip StandUp = PoseClip.Create("StandUp", 1f, loop: false)
        .Key(0f).Legs(new(30, 45, 15, 10), new(20, 25, 15, 10), hipsY: Lying).Arms(16, 30, 12, 30, 70).Torso(0, 0, 0, 0).Rot("Hips", 90)
        .Key(0.25f).Legs(new(70, 40, -40, 12), new(60, 31, -40, 12), hipsY: -0.78f).Arms(-30, 30, -30, 30, 30).Torso(30, 0, 0, 10).Rot("Hips", 40)
        .Key(0.27f).Legs(new(72, 48, -32, 12), new(90, 88, -40, 20), hipsY: -0.76f).Arms(-26, 32, -22, 30, 29).Torso(30, 0, 0, 10).Rot("Hips", 37)
        .Key(0.295f).Legs(new(73, 54, -26, 12), new(95, 160, -10, 25), hipsY: -0.72f).Arms(-18, 33, -10, 30, 28).Torso(30, 0, 0, 10).Rot("Hips", 34)
        .Key(0.32f).Legs(new(75, 60, -20, 12), new(30, 150, -30, 30), hipsY: -0.66f).Arms(-10, 35, 0, 30, 28).Torso(30, 0, 0, 10).Rot("Hips", 30)
        .Key(0.4f).Legs(new(80, 80, -10, 12), new(5, 125, -80, 14), hipsY: -0.49f).Arms(0, 40, 20, 30, 25).Torso(30, -5, 5, 10).Rot("Hips", 15)
        .Key(0.5f).Legs(new(90, 95, 0, 10), new(0, 103, -80, 8)).Arms(20, 40, 60, 30, 20).Torso(30, -10, 10, 10)
        .Key(0.75f).Legs(new(40, 60, 0, 6), new(-4, 44, -10, 6)).Arms(45, 90, 45, 100, 14).Torso(16, -14, 6, 4)
        .Key(1f).Legs(GuardLead, GuardRear).Arms(62, 105, 52, 118, 14).Torso(8, -18, 6)
        .Build();

    /// <summary>Bends at the knees and hips, the right hand to the floor, and straightens (0.9 s).</summary>
    public static readonly PoseClip PickDown = PoseClip.Create("Pick_Down", 0.9f, loop: false)
        .Key(0f).Legs(Stand, Stand).Arms(-2, 10, -2, 10).Torso(2)
        .Key(0.25f).Legs(new(50, 80, 0, 8), new(30, 70, 0, 8)).Arms(10, 40, 40, 20, 14).Torso(30, 0, 6, -4)
        .Key(PickGrab).Legs(new(88, 128, 0, 12), new(60, 124, -10, 12)).Arms(20, 60, 58, 0, 14).Torso(56, 0, 10, 20)
        .Key(0.62f).Legs(new(84, 122, 0, 12), new(56, 118, -8, 12)).Arms(20, 60, 56, 10, 14).Torso(52, 0, 10, 16)
        .Key(0.8f).Legs(new(45, 70, 0, 10), new(30, 62, -4, 10)).Arms(5, 35, 30, 35, 12).Torso(26, 0, 8, 8)
        .Key(1f).Legs(Stand, Stand).Arms(-2, 10, 10, 60).Torso(2)
        .Build();
}
