using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The humanoid enemies' clips. Every strike telegraphs: a wind-up held clearly before the
/// impact (punches 0.8 s with the impact at half way), so a player can learn to read and block
/// it. Reactions are short, falls take 0.8 s to the ground and getting up 1 s. The normalized
/// times of the moments the controllers hang events on are the constants here.
/// </summary>
internal static class EnemyClips
{
    /// <summary>A punch meets its target.</summary>
    public const float PunchImpact = 0.5f;
    /// <summary>A kick meets its target.</summary>
    public const float KickImpact = 0.56f;
    /// <summary>The blade or bat is raised and about to come down: a blocking player parries from here.</summary>
    public const float WeaponWindUp = 0.4f;
    /// <summary>A blade or bat meets its target.</summary>
    public const float WeaponImpact = 0.56f;
    /// <summary>A thrown star leaves the hand.</summary>
    public const float ThrowRelease = 0.5f;
    /// <summary>A falling body meets the ground.</summary>
    public const float FallGround = 0.62f;

    private static readonly Leg Lead = new(14, 20, 0, 4);
    private static readonly Leg Rear = new(-8, 16, 0, 5);
    private const float LyingHips = 0.125f - HumanoidRig.HipsHeight;
    // Lying on a side the hips rest on their width; the waist bends to lay the shoulder down too.
    private const float SideHips = 0.17f - HumanoidRig.HipsHeight;
    private const float SideBend = 11f;
    // Face down the chest is the deepest part.
    private const float FaceDownHips = LyingHips + 0.025f;

    private static PoseClipBuilder Guard(this PoseClipBuilder k) =>
        k.Legs(Lead, Rear).Arms(62, 105, 52, 118, 14).Torso(8, -18, 6);

    private static PoseClipBuilder WeaponGuard(this PoseClipBuilder k) =>
        k.Legs(Lead, Rear).Arms(60, 95, 38, 70, 12).Torso(6, -16, 4);

    /// <summary>The guard, breathing.</summary>
    public static readonly PoseClip Idle = PoseClip.Create("EnemyIdle", 2.4f, loop: true)
        .Key(0f).Guard()
        .Key(0.5f).Legs(new(14, 24, 0, 4), new(-8, 20, 0, 5)).Arms(64, 108, 54, 121, 14).Torso(9, -18, 7)
        .Build();

    /// <summary>The weapon held ready, breathing.</summary>
    public static readonly PoseClip WeaponIdle = PoseClip.Create("EnemyWeaponIdle", 2.4f, loop: true)
        .Key(0f).WeaponGuard()
        .Key(0.5f).Legs(new(14, 24, 0, 4), new(-8, 20, 0, 5)).Arms(62, 98, 40, 74, 12).Torso(7, -16, 5)
        .Build();

    /// <summary>Stepping forward with the guard up.</summary>
    public static readonly PoseClip Walk = PoseClip.Create("EnemyWalk", 0.9f, loop: true)
        .Key(0f).Legs(new(22, 5, 10), new(-16, 14, -16)).Arms(62, 105, 52, 118, 14).Torso(8, -10, 2)
        .Key(0.25f).Legs(new(4, 8, 0), new(16, 55, -5)).Arms(64, 105, 50, 118, 14).Torso(9, -8, 0)
        .Mirror(0.5f, 0f).Mirror(0.75f, 0.25f)
        .Build();

    /// <summary>Backing off, still facing the player.</summary>
    public static readonly PoseClip WalkBack = PoseClip.Create("EnemyWalkBack", 1f, loop: true)
        .Key(0f).Legs(new(-16, 10, -6), new(14, 20, 6)).Arms(58, 100, 50, 112, 16).Torso(2, -12, 0)
        .Key(0.25f).Legs(new(-2, 40, -10), new(4, 8, 0)).Arms(58, 100, 50, 112, 16).Torso(1, -10, 0)
        .Mirror(0.5f, 0f).Mirror(0.75f, 0.25f)
        .Build();

    /// <summary>Side-stepping round the player with the guard up.</summary>
    public static readonly PoseClip Strafe = PoseClip.Create("EnemyStrafe", 0.8f, loop: true)
        .Key(0f).Legs(new(12, 22, 0, 4), new(-8, 18, 0, 16)).Arms(62, 105, 52, 118, 14).Torso(8, -18, 6)
        .Key(0.25f).Legs(new(16, 46, 0, 14), new(-8, 18, 0, 6), lift: 0.03f).Arms(62, 105, 52, 118, 14).Torso(8, -18, 6)
        .Key(0.5f).Legs(new(12, 22, 0, 16), new(-8, 18, 0, 4)).Arms(64, 106, 52, 118, 14).Torso(8, -18, 6)
        .Key(0.75f).Legs(new(12, 22, 0, 6), new(-4, 44, 0, 14), lift: 0.03f).Arms(62, 105, 52, 118, 14).Torso(8, -18, 6)
        .Build();

    /// <summary>A taunt: the arms opened wide, the hands beckoning twice, back to the guard.</summary>
    public static readonly PoseClip Taunt = PoseClip.Create("EnemyTaunt", 1.4f, loop: false)
        .Key(0f).Guard()
        .Key(0.2f).Legs(Lead, Rear).Arms(45, 25, 45, 25, 55).Torso(-6, 0, 0, 8)
        .Key(0.38f).Legs(Lead, Rear).Arms(45, 110, 45, 110, 55).Torso(-8, 0, 0, 8)
        .Key(0.54f).Legs(Lead, Rear).Arms(45, 30, 45, 30, 55).Torso(-6, 0, 0, 8)
        .Key(0.7f).Legs(Lead, Rear).Arms(45, 110, 45, 110, 55).Torso(-8, 0, 0, 8)
        .Key(1f).Guard()
        .Build();

    /// <summary>Right cross: the fist drawn back past the ear, then driven straight.</summary>
    public static readonly PoseClip Cross = PoseClip.Create("EnemyCross", 0.8f, loop: false)
        .Key(0f).Guard()
        .Key(0.28f).Legs(Lead, new(-14, 24, 0, 5)).Arms(62, 105, 10, 140, 26).Torso(4, -28, -34)
        .Key(0.4f).Legs(Lead, new(-14, 24, 0, 5)).Arms(62, 105, 8, 142, 28).Torso(4, -30, -36)
        .Key(PunchImpact).Legs(new(22, 28, 0, 4), new(-16, 12, 0, 5)).Arms(62, 105, 92, 4, 6).Torso(16, 10, 24)
        .Key(0.7f).Legs(Lead, Rear).Arms(62, 105, 70, 60, 12).Torso(10, -6, 8)
        .Key(1f).Guard()
        .Build();

    /// <summary>Left hook: the elbow swung wide and high, the body turning into it.</summary>
    public static readonly PoseClip Hook = PoseClip.Create("EnemyHook", 0.8f, loop: false)
        .Key(0f).Guard()
        .Key(0.28f).Legs(new(10, 26, 0, 4), Rear).Arms(30, 100, 52, 118, 55).Torso(6, -34, -30)
        .Key(0.4f).Legs(new(10, 28, 0, 4), Rear).Arms(28, 100, 52, 118, 58).Torso(6, -36, -32)
        .Key(PunchImpact).Legs(new(18, 26, 0, 4), new(-10, 14, 0, 5)).Arms(85, 88, 52, 118, 30).Torso(12, 14, 34)
        .Key(0.72f).Arms(70, 100, 52, 118, 20).Torso(10, -6, 10)
        .Key(1f).Guard()
        .Build();

    /// <summary>Front kick: knee chambered high, then the leg snapped out.</summary>
    public static readonly PoseClip FrontKick = PoseClip.Create("EnemyKick", 0.9f, loop: false)
        .Key(0f).Guard()
        .Key(0.3f).Legs(new(8, 18, 0, 4), new(72, 110, 0, 4)).Arms(55, 100, 35, 100, 22).Torso(-4, -10, -10)
        .Key(0.44f).Legs(new(8, 18, 0, 4), new(76, 112, 0, 4)).Arms(55, 100, 33, 100, 22).Torso(-6, -10, -10)
        .Key(KickImpact).Legs(new(6, 14, 0, 4), new(88, 6, 12, 2)).Arms(40, 90, 10, 60, 28).Torso(-14, -14, -8)
        .Key(0.74f).Legs(new(8, 18, 0, 4), new(60, 100, 0, 4)).Arms(55, 100, 35, 100, 20).Torso(-4, -10, -8)
        .Key(1f).Guard()
        .Build();

    /// <summary>Spinning back kick of the heavies: a long turn, the heel at head height.</summary>
    public static readonly PoseClip SpinKick = PoseClip.Create("EnemySpinKick", 1.1f, loop: false)
        .Key(0f).Guard()
        .Key(0.3f).Legs(new(10, 30, 0, 4), new(-20, 30, 0, 6)).Arms(40, 90, 30, 100, 30).Torso(6, -60, -70)
        .Key(0.45f).Legs(new(12, 32, 0, 4), new(40, 90, 0, 10)).Arms(40, 90, 30, 100, 40).Torso(0, -70, -80)
        .Key(KickImpact).Legs(new(10, 20, 0, 4), new(80, 10, 10, 40)).Arms(30, 80, 20, 80, 45).Torso(-14, -80, -60)
        .Key(0.78f).Legs(new(10, 22, 0, 4), new(30, 80, 0, 6)).Arms(50, 100, 40, 100, 25).Torso(4, -30, -20)
        .Key(1f).Guard()
        .Build();

    /// <summary>Uppercut of the heavies: a deep dip, then the fist rising through the chin.</summary>
    public static readonly PoseClip Uppercut = PoseClip.Create("EnemyUppercut", 0.9f, loop: false)
        .Key(0f).Guard()
        .Key(0.3f).Legs(new(26, 60, 0, 6), new(-10, 50, 0, 6)).Arms(62, 105, 10, 120, 10).Torso(22, -24, -26)
        .Key(0.42f).Legs(new(28, 64, 0, 6), new(-10, 54, 0, 6)).Arms(62, 105, 5, 124, 10).Torso(24, -26, -28)
        .Key(PunchImpact).Legs(new(14, 10, 0, 4), new(-18, 8, 0, 5)).Arms(62, 105, 140, 80, 4).Torso(-8, 10, 20, 10)
        .Key(0.74f).Legs(Lead, Rear).Arms(62, 105, 90, 100, 10).Torso(4, -8, 6)
        .Key(1f).Guard()
        .Build();

    /// <summary>Head snapped back by a blow to the face.</summary>
    public static readonly PoseClip HitFace = PoseClip.Create("EnemyHitFace", 0.45f, loop: false)
        .Key(0f).Guard()
        .Key(0.22f).Legs(new(10, 22, 0, 6), new(-18, 22, 0, 6)).Arms(30, 60, 25, 50, 26).Torso(-16, -6, -4, 22)
        .Key(1f).Guard()
        .Build();

    /// <summary>Doubled over a blow to the body.</summary>
    public static readonly PoseClip HitBody = PoseClip.Create("EnemyHitBody", 0.45f, loop: false)
        .Key(0f).Guard()
        .Key(0.22f).Legs(new(20, 40, 0, 6), new(-10, 36, 0, 6)).Arms(40, 90, 45, 95, 20).Torso(30, -4, 8, -10)
        .Key(1f).Guard()
        .Build();

    /// <summary>Turned aside by a blow; <paramref name="turn"/> degrees (+ to the left).</summary>
    private static PoseClip HitSide(string name, float turn) => PoseClip.Create(name, 0.45f, loop: false)
        .Key(0f).Guard()
        .Key(0.22f).Legs(new(12, 26, 0, 6), new(-14, 24, 0, 6)).Arms(40, 80, 70, 90, 32).Torso(4, turn * 0.6f, turn, -6)
        .Key(1f).Guard()
        .Build();

    public static readonly PoseClip HitLeft = HitSide("EnemyHitLeft", 32f);
    public static readonly PoseClip HitRight = HitSide("EnemyHitRight", -32f);

    /// <summary>Thrown back by a parry: arms flung wide, a stagger.</summary>
    public static readonly PoseClip Recoil = PoseClip.Create("EnemyRecoil", 0.6f, loop: false)
        .Key(0f).Guard()
        .Key(0.25f).Legs(new(-8, 22, 0, 8), new(-26, 30, 0, 8)).Arms(85, 40, 95, 30, 40).Torso(-16, 0, 0, 16)
        .Key(0.55f).Legs(new(0, 20, 0, 6), new(-16, 24, 0, 6)).Arms(70, 80, 70, 80, 24).Torso(-4, -8, 2)
        .Key(1f).Guard()
        .Build();

    /// <summary>A parry of the player's blade: the weapon arm raised across high, to one side, or low.</summary>
    private static PoseClip Parry(string name, float swing, float elbow, float spread, float chest) => PoseClip.Create(name, 0.5f, loop: false)
        .Key(0f).WeaponGuard()
        .Key(0.2f).Legs(new(10, 26, 0, 5), new(-14, 26, 0, 6)).Arms(60, 100, swing, elbow, spread).Torso(2, chest * 0.5f, chest)
        .Key(0.55f).Legs(new(10, 26, 0, 5), new(-14, 26, 0, 6)).Arms(60, 100, swing, elbow, spread).Torso(2, chest * 0.5f, chest)
        .Key(1f).WeaponGuard()
        .Build();

    public static readonly PoseClip ParryHigh = Parry("EnemyParryHigh", 150f, 95f, 10f, -8f);
    public static readonly PoseClip ParryLeft = Parry("EnemyParryLeft", 75f, 100f, -25f, 24f);
    public static readonly PoseClip ParryRight = Parry("EnemyParryRight", 80f, 80f, 45f, -26f);
    public static readonly PoseClip ParryLow = Parry("EnemyParryLow", 40f, 40f, 20f, -14f);

    /// <summary>Knocked off the feet onto the back; lies at the end.</summary>
    public static readonly PoseClip KnockDown = PlayerClips.KnockDown;
    /// <summary>From lying on the back into the guard.</summary>
    public static readonly PoseClip StandUp = PlayerClips.StandUp;
    /// <summary>Lying on the back, breathing, until told to get up.</summary>
    public static readonly PoseClip Lying = PoseClip.Create("EnemyLying", 1.6f, loop: true)
        .Key(0f).Legs(new(30, 45, 15, 10), new(20, 25, 15, 10), hipsY: LyingHips).Arms(16, 30, 12, 30, 70).Torso(0, 0, 0, 0).Rot("Hips", 90)
        .Key(0.5f).Legs(new(30, 45, 15, 10), new(20, 25, 15, 10), hipsY: LyingHips + 0.01f).Arms(18, 32, 14, 32, 70).Torso(0, 0, 0, 2).Rot("Hips", 90)
        .Build();

    /// <summary>Falls back dead.</summary>
    public static readonly PoseClip Death = PlayerClips.Death;

    /// <summary>Collapses forward onto the face.</summary>
    public static readonly PoseClip FallForward = PoseClip.Create("EnemyFallForward", 1.4f, loop: false)
        .Key(0f).Guard()
        .Key(0.2f).Legs(new(20, 50, 0, 6), new(10, 46, 0, 6)).Arms(30, 40, 30, 40, 20).Torso(30, 0, 6, -10)
        .Key(0.42f).Legs(new(40, 105, 0, 8), new(30, 105, 0, 8), hipsY: -0.4f).Arms(60, 20, 60, 20, 30).Torso(40, 0, 6, -10).Rot("Hips", -30)
        .Key(0.5f).Legs(new(30, 110, 0, 8), new(25, 108, 0, 8), hipsY: -0.42f).Arms(100, 20, 100, 20, 30).Torso(24, 0, 4, 0).Rot("Hips", -50)
        .Key(FallGround).Legs(new(-10, 20, 0, 8), new(-6, 15, 0, 8), hipsY: FaceDownHips + 0.06f).Arms(170, 20, 168, 20, 30).Torso(6, 0, 0, 20).Rot("Hips", -88)
        .Key(1f).Legs(new(-10, 18, 0, 8), new(-6, 12, 0, 8), hipsY: FaceDownHips).Arms(178, 15, 176, 20, 32).Torso(4, 0, 0, 22).Rot("Hips", -90)
        .Build();

    /// <summary>Sinks into a crouch, topples back onto the side and rolls onto the back.</summary>
    public static readonly PoseClip FallKnees = PoseClip.Create("EnemyFallKnees", 1.6f, loop: false)
        .Key(0f).Guard()
        .Key(0.15f).Legs(new(45, 70, 0, 7), new(40, 65, 0, 7)).Arms(35, 60, 30, 70, 13).Torso(11, -9, 3, -3)
        .Key(0.3f).Legs(new(80, 120, 0, 10), new(80, 120, 0, 10), hipsY: -0.45f).Arms(10, 20, 10, 20, 12).Torso(14, 0, 0, -6)
        .Key(0.45f).Legs(new(80, 120, 0, 10), new(80, 120, 0, 10), hipsY: -0.45f).Arms(10, 20, 10, 20, 12).Torso(18, 0, 0, -10)
        .Key(0.6f).Legs(new(60, 130, -20, 5), new(65, 115, -20, 8), hipsY: -0.42f).Arms(45, 30, 20, 25, 10).Torso(14, 0, 0, -4)
            .Rot("Hips", 0, 45, 44)
        .Key(0.69f).Legs(new(48, 105, -10, 2), new(55, 100, -10, 9), hipsY: -0.6f).Arms(70, 36, 26, 28, -4).Torso(12, 0, 0, -2)
            .Rot("Hips", 0, 75, 70)
        .Key(0.75f).Legs(new(40, 80, 0, 0), new(50, 90, 0, 10), hipsY: SideHips + 0.05f).Arms(80, 40, 30, 30, -10).Torso(10, 0, 0, 0)
            .Rot("Hips", 0, 90, 85).Rot("Spine", -4.5f, 0, -SideBend).Rot("Chest", -5.5f, 0, -SideBend)
        // Rolling over from the side onto the back, the chest's edge lifts the hips.
        .Key(0.875f).Legs(new(38, 65, 6, 7), new(40, 65, 6, 10), hipsY: 0.24f - HumanoidRig.HipsHeight).Arms(55, 30, 25, 28, 27).Torso(4, 0, 0, 0)
            .Rot("Hips", 45, 90, 90).Rot("Spine", -1.8f, 0, -SideBend / 2).Rot("Chest", -2.2f, 0, -SideBend / 2)
        .Key(1f).Legs(new(36, 50, 12, 14), new(30, 40, 12, 10), hipsY: LyingHips).Arms(30, 20, 20, 25, 66).Torso(0, 0, 0, 0).Rot("Hips", 90, 0, 0)
        .Build();

    /// <summary>A spin and a fall onto the back.</summary>
    public static readonly PoseClip FallSpin = PoseClip.Create("EnemyFallSpin", 1.4f, loop: false)
        .Key(0f).Guard()
        .Key(0.25f).Legs(new(10, 30, 0, 10), new(-20, 30, 0, 12)).Arms(20, 30, 90, 20, 70).Torso(-6, -90, -120, 10)
        .Key(0.35f).Legs(new(20, 100, -20, 10), new(0, 90, -20, 11), hipsY: -0.3f).Arms(40, 30, 75, 25, 60).Torso(-8, -120, -145, 5).Rot("Hips", 20, -120, 0)
        .Key(0.45f).Legs(new(30, 130, -40, 10), new(10, 130, -40, 10), hipsY: -0.5f).Arms(60, 30, 60, 30, 50).Torso(-10, -150, -170).Rot("Hips", 40, -150, 0)
        .Key(0.52f).Legs(new(28, 90, -60, 11), new(20, 90, -60, 11), hipsY: -0.43f).Arms(45, 28, 45, 28, 55).Torso(-8, -158, -170).Rot("Hips", 62, -160, 0)
        .Key(0.57f).Legs(new(32, 70, -70, 12), new(30, 72, -70, 12), hipsY: -0.665f).Arms(30, 22, 30, 22, 58).Torso(-4, -165, -170).Rot("Hips", 78, -166, 0)
        .Key(FallGround).Legs(new(30, 40, 10, 12), new(36, 50, 10, 12), hipsY: LyingHips + 0.04f).Arms(20, 20, 20, 20, 60).Torso(-2, -170, -170).Rot("Hips", 88, -170, 0)
        .Key(1f).Legs(new(28, 38, 12, 12), new(32, 46, 12, 12), hipsY: LyingHips).Arms(14, 14, 16, 16, 64).Torso(0, -180, -180).Rot("Hips", 90, -180, 0)
        .Build();

    /// <summary>Thrown far back by a finishing blow (played in slow motion).</summary>
    public static readonly PoseClip Launched = PoseClip.Create("EnemyLaunched", 1.6f, loop: false)
        .Key(0f).Guard()
        .Key(0.15f).Legs(new(40, 30, 0, 10), new(30, 40, 0, 10), lift: 0.3f).Arms(120, 20, 120, 20, 60).Torso(-30, 0, 0, 30).Rot("Hips", 30)
        .Key(0.4f).Legs(new(50, 40, 0, 12), new(40, 50, 0, 12), lift: 0.5f).Arms(140, 10, 140, 10, 70).Torso(-20, 0, 0, 30).Rot("Hips", 70)
        .Key(FallGround).Legs(new(30, 30, 10, 12), new(30, 40, 10, 12), hipsY: LyingHips + 0.07f).Arms(30, 20, 30, 20, 60).Torso(-4, 0, 0, 4).Rot("Hips", 88)
        .Key(0.78f).Legs(new(24, 24, 16, 12), new(28, 34, 14, 12), hipsY: LyingHips + 0.03f).Arms(22, 14, 20, 16, 62).Torso(-2, 0, 0, 4).Rot("Hips", 90)
        .Key(1f).Legs(new(20, 20, 20, 12), new(26, 30, 16, 12), hipsY: LyingHips).Arms(16, 10, 14, 12, 62).Torso(0, 0, 0, 4).Rot("Hips", 90)
        .Build();

    /// <summary>The throwing hand drawn across to the far shoulder, then flicked out.</summary>
    public static readonly PoseClip Throw = PoseClip.Create("EnemyThrow", 0.8f, loop: false)
        .Key(0f).Guard()
        .Key(0.3f).Legs(Lead, new(-14, 24, 0, 5)).Arms(60, 80, 72, 150, -30).Torso(4, -24, -34)
        .Key(0.4f).Legs(Lead, new(-14, 24, 0, 5)).Arms(60, 80, 74, 152, -32).Torso(4, -26, -36)
        .Key(ThrowRelease).Legs(new(20, 26, 0, 4), new(-14, 14, 0, 5)).Arms(60, 80, 92, 8, 30).Torso(12, 12, 22)
        .Key(1f).Guard()
        .Build();

    /// <summary>A blade cut: raised by the wind-up, then swept through; the arm angles pick the line.</summary>
    private static PoseClip Cut(string name, float windSwing, float windElbow, float windSpread, float windChest,
        float endSwing, float endSpread, float endChest) => PoseClip.Create(name, 0.9f, loop: false)
        .Key(0f).WeaponGuard()
        .Key(0.3f).Legs(Lead, new(-14, 24, 0, 5)).Arms(60, 95, windSwing, windElbow, windSpread).Torso(0, windChest * 0.6f, windChest)
        .Key(WeaponWindUp + 0.04f).Legs(Lead, new(-14, 26, 0, 5)).Arms(60, 95, windSwing + 4, windElbow, windSpread).Torso(0, windChest * 0.65f, windChest)
        .Key(WeaponImpact).Legs(new(24, 30, 0, 4), new(-16, 12, 0, 5)).Arms(60, 95, endSwing, 8, endSpread).Torso(16, endChest * 0.5f, endChest)
        .Key(0.76f).Legs(new(18, 26, 0, 4), new(-12, 16, 0, 5)).Arms(60, 95, endSwing - 10, 30, endSpread).Torso(10, endChest * 0.3f, endChest * 0.5f)
        .Key(1f).WeaponGuard()
        .Build();

    /// <summary>From high on the right, down across to the left.</summary>
    public static readonly PoseClip CutLeft = Cut("EnemyCutLeft", 115f, 100f, 50f, -36f, 62f, -12f, 30f);
    /// <summary>Straight down from over the head.</summary>
    public static readonly PoseClip CutCentre = Cut("EnemyCutCentre", 165f, 95f, 10f, -8f, 72f, 4f, 6f);
    /// <summary>From the left shoulder, out across to the right.</summary>
    public static readonly PoseClip CutRight = Cut("EnemyCutRight", 70f, 135f, -25f, 30f, 80f, 55f, -32f);

    /// <summary>A bat or torch swing: cocked far back, a pause, then the full swing through.</summary>
    private static PoseClip Swing(string name, Leg windLead, Leg windRear, float windSwing, float windElbow, float windSpread, float windChest,
        float endSwing, float endSpread, float endChest, float endLean) => PoseClip.Create(name, 0.9f, loop: false)
        .Key(0f).WeaponGuard()
        .Key(0.32f).Legs(windLead, windRear).Arms(60, 95, windSwing, windElbow, windSpread).Torso(0, windChest * 0.7f, windChest)
        .Key(WeaponWindUp + 0.06f).Legs(windLead, windRear).Arms(60, 95, windSwing + 4, windElbow, windSpread + 4).Torso(0, windChest * 0.75f, windChest - 4)
        .Key(WeaponImpact).Legs(new(24, 34, 0, 4), new(-16, 14, 0, 5)).Arms(50, 95, endSwing, 8, endSpread).Torso(endLean, endChest * 0.6f, endChest)
        .Key(0.78f).Legs(new(18, 28, 0, 4), new(-12, 18, 0, 5)).Arms(55, 95, endSwing - 15, 30, endSpread).Torso(endLean * 0.6f, endChest * 0.3f, endChest * 0.5f)
        .Key(1f).WeaponGuard()
        .Build();

    public static readonly PoseClip SwingFlat = Swing("EnemySwingFlat", new(10, 26, 0, 4), new(-14, 26, 0, 6), 55f, 140f, 65f, -48f, 85f, 10f, 36f, 10f);
    public static readonly PoseClip SwingSmash = Swing("EnemySwingSmash", new(10, 22, 0, 4), new(-16, 24, 0, 6), 172f, 105f, 12f, -8f, 62f, 6f, 4f, 24f);
    public static readonly PoseClip SwingLow = Swing("EnemySwingLow", new(26, 60, 0, 6), new(-10, 52, 0, 6), 40f, 130f, 72f, -44f, 45f, 22f, 30f, 26f);
}
