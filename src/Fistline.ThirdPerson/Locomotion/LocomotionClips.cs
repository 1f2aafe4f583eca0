using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// Locomotion poses for <see cref="HumanoidRig"/> figures. Cycles start with the left foot
/// striking the floor and mirror it at half-cycle, so blended cycles stay foot to foot; arms
/// swing against the legs, knees bend through the stride and the torso leans into speed.
/// </summary>
public static class LocomotionClips
{
    /// <summary>Relaxed stance, breathing, with a slow look around.</summary>
    public static readonly PoseClip Idle = PoseClip.Create("Idle", 3.2f, loop: true)
        .Key(0f).Legs(new(4, 7, 0, 3), new(2, 5, 0, 4)).Arms(-2, 10, -2, 10, 8).Torso(2)
        .Key(0.25f).Torso(1.5f, 0, 2, 0).Rot("Head", 0.6f, -4, 0)
        .Key(0.5f).Legs(new(4, 6, 0, 3), new(2, 4, 0, 4), lift: 0.004f).Arms(-3, 12, -3, 12, 9.5f).Torso(0.5f, 0, 0, 1)
        .Key(0.75f).Torso(1.5f, 0, -2, 0).Rot("Head", 0.6f, 4, 0)
        .Build();

    /// <summary>About 1.4 units a second.</summary>
    public static readonly PoseClip Walk = PoseClip.Create("Walk", 1.1f, loop: true)
        .Key(0f).Legs(new(22, 3, 12), new(-16, 12, -18), sway: -0.01f).Arms(-16, 12, 18, 22).Torso(3, -4, 5)
        .Key(0.125f).Legs(new(16, 14, 0), new(-8, 40, -35), sway: -0.02f).Arms(-12, 12, 14, 20).Torso(3.5f, -3, 4)
        .Key(0.25f).Legs(new(2, 6, 0), new(18, 55, -5), sway: -0.025f).Arms(0, 12, 0, 14).Torso(3, 0, 0)
        .Key(0.375f).Legs(new(-10, 5, -4), new(26, 25, 8), sway: -0.015f).Arms(10, 16, -10, 12).Torso(3, 2, -3)
        .Mirror(0.5f, 0f).Mirror(0.625f, 0.125f).Mirror(0.75f, 0.25f).Mirror(0.875f, 0.375f)
        .Build();

    /// <summary>About 3.5 units a second: flight phases, pumping arms, a forward lean.</summary>
    public static readonly PoseClip Run = PoseClip.Create("Run", 0.7f, loop: true)
        .Key(0f).Legs(new(30, 12, 8), new(-22, 45, -35)).Arms(-35, 75, 40, 85, 10).Torso(8, -6, 8)
        .Key(0.0625f).Legs(new(19, 25, 4), new(-6, 70, -28)).Arms(-25, 78, 29, 85, 10).Torso(8.5f, -4, 5.5f)
        .Key(0.125f).Legs(new(8, 38, 0), new(10, 95, -20)).Arms(-15, 80, 18, 85, 10).Torso(9, -2, 3)
        .Key(0.1875f).Legs(new(-8.5f, 25, -20), new(30, 83, -7.5f)).Arms(7.5f, 80, -6, 80, 10).Torso(8.5f, 1, -1.5f)
        .Key(0.25f).Legs(new(-25, 12, -40), new(50, 70, 5)).Arms(30, 80, -30, 75, 10).Torso(8, 4, -6)
        .Key(0.375f).Legs(new(-15, 60, -25), new(45, 35, 10), hipsY: -0.02f).Arms(38, 80, -35, 75, 10).Torso(8, 6, -8)
        .Mirror(0.5f, 0f).Mirror(0.5625f, 0.0625f).Mirror(0.625f, 0.125f).Mirror(0.6875f, 0.1875f).Mirror(0.75f, 0.25f).Mirror(0.875f, 0.375f)
        .Build();

    /// <summary>About 6 units a second: long strides, high knees, hard arm drive, leaning in.</summary>
    public static readonly PoseClip Sprint = PoseClip.Create("Sprint", 0.56f, loop: true)
        .Key(0f).Legs(new(38, 15, 5), new(-15, 100, -40)).Arms(-50, 80, 55, 95, 12).Torso(16, -7, 9, -4)
        .Key(0.0625f).Legs(new(25, 28.5f, 2.5f), new(7.5f, 110, -32.5f)).Arms(-35, 82.5f, 40, 92.5f, 12).Torso(16.5f, -4.5f, 6, -4)
        .Key(0.125f).Legs(new(12, 42, 0), new(30, 120, -25)).Arms(-20, 85, 25, 90, 12).Torso(17, -2, 3, -4)
        .Key(0.1875f).Legs(new(-9, 28.5f, -22.5f), new(47.5f, 105, -12.5f)).Arms(12.5f, 87.5f, -10, 85, 12).Torso(16.5f, 1.5f, -2, -4)
        .Key(0.25f).Legs(new(-30, 15, -45), new(65, 90, 0)).Arms(45, 90, -45, 80, 12).Torso(16, 5, -7, -4)
        .Key(0.375f).Legs(new(-20, 75, -30), new(58, 50, 10), hipsY: -0.03f).Arms(55, 95, -50, 80, 12).Torso(16, 7, -9, -4)
        .Mirror(0.5f, 0f).Mirror(0.5625f, 0.0625f).Mirror(0.625f, 0.125f).Mirror(0.6875f, 0.1875f).Mirror(0.75f, 0.25f).Mirror(0.875f, 0.375f)
        .Build();

    /// <summary>Side steps to the figure's left with the guard up: the left foot steps out, the right closes in.</summary>
    public static readonly PoseClip StrafeLeft = PoseClip.Create("StrafeLeft", 0.9f, loop: true)
        .Key(0f).Legs(new(8, 18, 0, 14), new(6, 18, 0, 10), sway: -0.03f).Arms(38, 112, 42, 108, 4).Torso(6, 0, 4, -2).Rot("Hips", 0, 0, 2)
        .Key(0.25f).Legs(new(6, 22, 0, 6), new(18, 45, 0, -2), sway: -0.06f).Arms(38, 110, 42, 110, 4).Torso(6, 0, 4, -2).Rot("Hips", 0, 0, -2)
        .Key(0.5f).Legs(new(6, 16, 0, 4), new(6, 16, 0, 4), sway: 0f).Arms(40, 112, 42, 108, 4).Torso(6, 0, 4, -2)
        .Key(0.75f).Legs(new(18, 45, 0, 20), new(6, 20, 0, 4), sway: 0.02f).Arms(38, 108, 42, 112, 4).Torso(6, 0, 4, -2).Rot("Hips", 0, 0, 3)
        .Build();

    public static readonly PoseClip StrafeRight = StrafeLeft.Mirrored("StrafeRight");

    /// <summary>Low crouch, weight on the balls of the feet, forearms resting forward.</summary>
    public static readonly PoseClip CrouchIdle = PoseClip.Create("CrouchIdle", 2.6f, loop: true)
        .Key(0f).Legs(new(68, 105, 0, 10), new(66, 105, 0, 10)).Arms(38, 50, 38, 50, 10).Torso(28, 0, 0, 4)
        .Key(0.5f).Legs(new(67, 103, 0, 10), new(65, 103, 0, 10), lift: 0.006f).Arms(36, 54, 36, 54, 11).Torso(26, 0, 0, 5)
        .Build();

    public static readonly PoseClip CrouchWalk = PoseClip.Create("CrouchWalk", 1.3f, loop: true)
        .Key(0f).Legs(new(78, 100, 8, 10), new(45, 108, -15, 10)).Arms(22, 55, 48, 60, 10).Torso(30, -4, 5, 4)
        .Key(0.25f).Legs(new(58, 105, 0, 10), new(72, 125, 0, 10)).Arms(35, 55, 35, 55, 10).Torso(30, 0, 0, 4)
        .Mirror(0.5f, 0f).Mirror(0.75f, 0.25f)
        .Build();

    /// <summary>Dip and push off the toes, arms driving up.</summary>
    public static readonly PoseClip JumpStart = PoseClip.Create("JumpStart", 0.35f, loop: false)
        .Key(0f).Legs(new(4, 6), new(4, 6)).Arms(-5, 10, -5, 10).Torso(3)
        .Key(0.2f).Legs(new(22, 42, 0, 2), new(22, 42, 0, 2)).Arms(-25, 15, -25, 15, 10).Torso(14, 0, 0, -2)
        .Key(0.45f).Legs(new(42, 80, 0, 4), new(42, 80, 0, 4)).Arms(-45, 20, -45, 20, 12).Torso(25, 0, 0, -5)
        .Key(0.65f).Legs(new(26, 48, -8, 3), new(25, 48, -6, 3)).Arms(20, 25, 15, 25, 14).Torso(14, 0, 0, 0)
        .Key(0.82f).Legs(new(12, 18, -20, 2), new(10, 20, -18, 2)).Arms(65, 22, 60, 22, 15).Torso(6, 0, 0, 3)
        .Key(1f).Legs(new(4, 4, -35), new(2, 6, -30)).Arms(95, 20, 90, 20, 15).Torso(2, 0, 0, 5)
        .Build();

    /// <summary>Knees drawn up, arms out for balance.</summary>
    public static readonly PoseClip JumpAir = PoseClip.Create("JumpAir", 0.8f, loop: true)
        .Key(0f).Legs(new(40, 65, -15), new(15, 40, -20), hipsY: 0f).Arms(60, 35, 50, 30, 35).Torso(8, 0, 3, 5)
        .Key(0.5f).Legs(new(20, 45, -20), new(35, 60, -15), hipsY: 0f).Arms(50, 30, 60, 35, 30).Torso(8, 0, -3, 5)
        .Build();

    /// <summary>Falling without a jump: arms thrown up and out, legs dangling.</summary>
    public static readonly PoseClip Fall = PoseClip.Create("Fall", 0.9f, loop: true)
        .Key(0f).Legs(new(20, 35, -20, 8), new(-5, 20, -25, 8), hipsY: 0f).Arms(30, 30, 20, 25, 95).Torso(-5, 0, 4, 10)
        .Key(0.5f).Legs(new(-5, 25, -25, 8), new(20, 40, -20, 8), hipsY: 0f).Arms(20, 25, 30, 30, 75).Torso(-5, 0, -4, 10)
        .Build();

    /// <summary>Soaks up the landing in a deep knee bend and stands up.</summary>
    public static readonly PoseClip Land = PoseClip.Create("Land", 0.45f, loop: false)
        .Key(0f).Legs(new(30, 45, 0, 4), new(25, 40, 0, 4)).Arms(40, 30, 40, 30, 30).Torso(10, 0, 0, 0)
        .Key(0.15f).Legs(new(44, 72, 0, 6), new(42, 70, 0, 6)).Arms(35, 30, 35, 30, 25).Torso(20, 0, 0, -4)
        .Key(0.3f).Legs(new(55, 95, 0, 8), new(55, 95, 0, 8)).Arms(30, 30, 30, 30, 20).Torso(28, 0, 0, -6)
        .Key(0.5f).Legs(new(40, 68, 0, 6), new(39, 66, 0, 6)).Arms(18, 22, 18, 22, 15).Torso(18, 0, 0, -3)
        .Key(0.7f).Legs(new(22, 36, 0, 4), new(20, 33, 0, 5)).Arms(6, 15, 6, 15, 10).Torso(9, 0, 0, 0)
        .Key(0.85f).Legs(new(10, 16, 0, 3), new(8, 13, 0, 4)).Arms(0, 12, 0, 12, 9).Torso(4)
        .Key(1f).Legs(new(4, 7, 0, 3), new(2, 5, 0, 4)).Arms(-2, 10, -2, 10).Torso(2)
        .Build();

    /// <summary>
    /// A forward roll: dive, tuck into a ball that turns a full circle about its centre (so the
    /// hips swing up and over it), and come up through a crouch.
    /// </summary>
    public static readonly PoseClip Roll = BuildRoll();

    private static PoseClip BuildRoll()
    {
        var b = PoseClip.Create("Roll", 0.9f, loop: false)
            .Key(0f).Legs(new(45, 80), new(45, 80)).Arms(60, 40, 60, 40, 12).Torso(35, 0, 0, -10);
        // (time, turn of the hips, height of the hips that puts the lowest part of the tucked figure on the floor)
        foreach (var (time, turn, height) in new[]
        {
            (0.12f, -35f, 0.48f), (0.3f, -100f, 0.745f), (0.48f, -170f, 0.424f),
            (0.62f, -240f, 0.144f), (0.74f, -300f, 0.117f), (0.84f, -340f, 0.285f),
        })
        {
            b.Key(time).Legs(new(115, 140), new(110, 140)).Arms(70, 100, 70, 100, 12)
                .Rot("Spine", -40).Rot("Chest", -50).Rot("Neck", -20).Rot("Head", -25)
                .Rot("Hips", turn).Hips(0, height - HumanoidRig.HipsHeight, 0);
        }
        return b.Key(0.92f).Legs(new(75, 115, 0, 6), new(70, 110, 0, 6)).Arms(45, 50, 45, 50, 12).Torso(38, 0, 0, -8).Rot("Hips", -360)
            .Key(1f).Legs(new(40, 70, 0, 4), new(38, 66, 0, 4)).Arms(20, 25, 20, 25, 10).Torso(18, 0, 0, -3).Rot("Hips", -360)
            .Build();
    }
}
