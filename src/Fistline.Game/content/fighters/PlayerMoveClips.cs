/*
 * Builds the player's combat clips once, as static fields, from small pose functions. A Pose
 * writes the joints of the key just opened; Strike, Combo, Held, Parry and Reaction choose the key
 * times and apply Poses to them, while the longer clips write their keys out directly. Key times
 * are fractions of the clip, lengths are seconds. Static fields initialise from top to bottom and
 * the poses run during that pass, so a leg or impact array must be declared above the clips that
 * read it. PlayerGuard builds its own looping stances on Guard and WeaponGuard, so editing those
 * two moves both the strikes' ends and the guard layer.
 */
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The player's attack, block, reaction, throw and finishing clips. Every strike has its
/// anticipation, a fast strike that puts the striking fist, foot or weapon well forward at its
/// impact time (the constants here, where the clips' events sit), a short follow-through and the
/// recovery into the guard.
/// </summary>
internal static class PlayerMoveClips
{
    /// <summary>A key pose: sets legs, arms and torso of the key being written.</summary>
    public delegate PoseClipBuilder Pose(PoseClipBuilder key);

    /// <summary>
    /// The two guard legs carry the same numbers as those in PlayerClips, where the entrance, the
    /// knock-down and the rise use them. Change both places together, or the legs will shift when a
    /// strike starts from the stance those clips end in.
    /// </summary>
    private static readonly Leg GuardLead = new(14, 20, 0, 4);
    private static readonly Leg GuardRear = new(-8, 16, 0, 5);

    /// <summary>Fists by the chin, left side leading.</summary>
    public static PoseClipBuilder Guard(PoseClipBuilder k) => k.Legs(GuardLead, GuardRear).Arms(62, 105, 52, 118, 14).Torso(8, -18, 6);

    /// <summary>The weapon hand low in front, the free fist up.</summary>
    public static PoseClipBuilder WeaponGuard(PoseClipBuilder k) =>
        k.Legs(GuardLead, GuardRear).Arms(62, 105, 40, 60, 14).Torso(8, -18, 6).Rot("Hand.R", -30);

    // ---- impact times (normalized) ----
    public const float JabImpact = 0.4f, CrossImpact = 0.42f, UppercutImpact = 0.45f, StrongImpact = 0.5f;
    /// <summary>
    /// Each kick hands its constant to Strike, which puts the extended leg there. As a fraction it
    /// scales with the clip: 0.45 of the 0.55 s Kick1 is about 0.25 s, 0.5 of the 0.6 s Kick3 is
    /// 0.3 s.
    /// </summary>
    public const float FrontKickImpact = 0.45f, RoundKickImpact = 0.48f, SideKickImpact = 0.5f;
    /// <summary>
    /// SwingImpact serves three clips, so a change moves the contact in HammerSwing, BuntAttack and
    /// TorchAttack alike. The same 0.5 falls at 0.4 s in the 0.8 s hammer swing and at 0.35 s in
    /// the two 0.7 s clips.
    /// </summary>
    public const float CutImpact = 0.5f, SlashImpact = 0.5f, SwingImpact = 0.5f, SmashImpact = 0.55f;
    /// <summary>
    /// The combo arrays hold one impact per strike in rising order. Combo walks them by index, so
    /// each needs as many entries as the wind-up and hit lists passed with it. The clips read the
    /// numbers while the class initialises; writing to an element later would not move a key that
    /// is already built.
    /// </summary>
    public static readonly float[] Combo1Impacts = [0.3f, 0.65f];
    public static readonly float[] Combo2Impacts = [0.25f, 0.5f, 0.78f];
    public static readonly float[] Combo3Impacts = [0.22f, 0.48f, 0.8f];
    /// <summary>
    /// Both throws pass this to Strike as the impact, so the arm is at full reach at the release:
    /// 0.45 × 0.6 s = 0.27 s.
    /// </summary>
    public const float ThrowRelease = 0.45f;
    /// <summary>
    /// Fractions of the 3.6 s Superpunch: the shout comes at about 0.79 s and the impact at about
    /// 1.19 s, and both place a key there. The drop and the KO place no key in that clip; they fall
    /// between its keys at 0.45 and 0.7, while the body eases out of the punch.
    /// </summary>
    public const float SuperPunchShout = 0.22f, SuperPunchImpact = 0.33f, SuperPunchDrop = 0.55f, SuperPunchKo = 0.62f;
    /// <summary>
    /// Key times of the two extended legs in the 4 s KickKo: 0.88 s and 1.68 s. The chamber of the
    /// second kick sits at 0.3, so SuperKick1 has to stay below that and SuperKick2 above it.
    /// </summary>
    public const float SuperKick1 = 0.22f, SuperKick2 = 0.42f;
    public const float FinishEnd = 0.97f;
    /// <summary>How long before an impact a weapon's parry check comes.</summary>
    public const float ParryLead = 0.08f;

    /// <summary>A one-strike clip: guard, anticipation, the strike at <paramref name="impact"/>, follow-through, guard.</summary>
    public static PoseClip Strike(string name, float length, float impact, Pose windup, Pose hit, Pose follow, Pose? rest = null)
    {
        // Without a rest pose the clip starts and ends in the bare-handed Guard. Weapon clips pass
        // WeaponGuard, since otherwise the weapon arm would be pulled up to the chin at both ends.
        var guard = rest ?? Guard;
        // The wind-up is keyed twice so the body holds it and then covers the whole way to the hit
        // in the last fifth of the time before impact. Jab, with impact 0.4, gets keys at 0, 0.22,
        // 0.32, 0.4, 0.54 and 1, so its fist travels in 0.08 × 0.35 s = 0.028 s. The 0.85 cap
        // takes over for impacts above 0.71 and leaves time to recover; the impact itself must
        // stay under 0.85 to keep the keys in order.
        return PoseClip.Create(name, length, loop: false)
            .Key(0f).Apply(guard)
            .Key(impact * 0.55f).Apply(windup)
            .Key(impact * 0.8f).Apply(windup)
            .Key(impact).Apply(hit)
            .Key(MathF.Min(impact + 0.14f, 0.85f)).Apply(follow)
            .Key(1f).Apply(guard)
            .Build();
    }

    /// <summary>A clip of several strikes, each with its wind-up and impact, back to <paramref name="rest"/> at the end.</summary>
    public static PoseClip Combo(string name, float length, float[] impacts, Pose[] windups, Pose[] hits, Pose rest)
    {
        // The rest pose opens the clip at 0 and also closes it at 1, so a combo leaves and rejoins
        // the same stance.
        var b = rest(PoseClip.Create(name, length, loop: false).Key(0f));
        // The opening rest key counts as the previous strike, which puts the first wind-up halfway
        // between 0 and the first impact.
        var previous = 0f;
        for (var i = 0; i < impacts.Length; i++)
        {
            var gap = impacts[i] - previous;
            // Each wind-up sits midway between the last impact and the next, so one key serves
            // both as the recovery from one blow and the preparation of the following one.
            // Combo3Impacts of 0.22, 0.48 and 0.8 give wind-ups at 0.11, 0.35 and 0.64.
            b = b.Key(previous + gap * 0.5f).Apply(windups[i]).Key(impacts[i]).Apply(hits[i]);
            previous = impacts[i];
        }
        // Holds the final hit for another 0.1 before the return to rest: a last impact of 0.8 is
        // kept until 0.9. The cap at 0.93 preserves some recovery, and the last impact has to lie
        // below it. The pose is the last entry of the hits, which is the last strike only when the
        // lists are equally long.
        return b.Key(MathF.Min(previous + 0.1f, 0.93f)).Apply(hits[^1]).Key(1f).Apply(rest).Build();
    }

    /// <summary>
    /// Turns a Pose into a chainable step, so a key's time and its pose read as one line. It acts
    /// on the key opened by the preceding Key call, and the pose must return the builder for the
    /// chain to go on.
    /// </summary>
    private static PoseClipBuilder Apply(this PoseClipBuilder k, Pose pose) => pose(k);

    /// <summary>A held pose (blocks): in, then kept.</summary>
    private static PoseClip Held(string name, Pose pose) =>
        PoseClip.Create(name, 0.6f, loop: true).Key(0f).Apply(pose).Key(0.5f).Apply(pose).Build();

    // ---- punches ----

    public static readonly PoseClip Jab = Strike("Jab", 0.35f, JabImpact,
        k => k.Legs(GuardLead, GuardRear).Arms(55, 118, 52, 120, 16).Torso(10, -22, -2),
        k => k.Legs(new(22, 22, 0, 4), GuardRear).Arms(90, 2, 52, 120, 4).Torso(14, -34, -30).Rot("UpperArm.L", 90, 18, -4),
        k => k.Legs(new(20, 22, 0, 4), GuardRear).Arms(84, 14, 52, 118, 6).Torso(12, -30, -24));

    /// <summary>
    /// The force comes from the trunk: its turn values go from −28 and −16 in the wind-up to 14 and
    /// 34 at the hit, while the right elbow opens from 130 to 2. The Rot call repeats the swing of
    /// 90 and the spread of 4 given to Arms and adds a turn of −18; keep the repeated numbers equal
    /// when editing.
    /// </summary>
    public static readonly PoseClip Cross = Strike("Cross", 0.45f, CrossImpact,
        k => k.Legs(GuardLead, GuardRear).Arms(64, 105, 40, 130, 18).Torso(8, -28, -16),
        k => k.Legs(new(18, 24, 0, 4), new(-16, 10, 12, 5)).Arms(50, 115, 90, 2, 4).Torso(16, 14, 34).Rot("UpperArm.R", 90, -18, 4),
        k => k.Legs(new(18, 24, 0, 4), new(-14, 12, 10, 5)).Arms(52, 112, 84, 14, 6).Torso(14, 10, 28));

    /// <summary>
    /// Rises out of a crouch: the knees go from 44 and 34 to 14 and 8 as the right arm swings from
    /// 18 up to 112. The elbow stays bent at the hit, and the follow-through carries the arm on to
    /// 120 instead of drawing it back.
    /// </summary>
    public static readonly PoseClip Uppercut = Strike("Uppercut", 0.55f, UppercutImpact,
        k => k.Legs(new(26, 44, 0, 6), new(-2, 34, 0, 6)).Arms(66, 100, 18, 120, 18).Torso(18, -24, -18),
        k => k.Legs(new(14, 14, 0, 4), new(-14, 8, 10, 5)).Arms(56, 110, 112, 24, 4).Torso(0, 12, 34, 12).Rot("UpperArm.R", 112, -14, 4),
        k => k.Legs(new(14, 14, 0, 4), new(-12, 10, 8, 5)).Arms(56, 110, 120, 40, 6).Torso(-2, 10, 28, 14));

    /// <summary>The power straight: a long coil, a lunge onto the front foot.</summary>
    public static readonly PoseClip StrongPunch = Strike("StrongPunch", 0.7f, StrongImpact,
        k => k.Legs(new(20, 40, 0, 6), new(-4, 30, 0, 6)).Arms(70, 100, -20, 95, 26).Torso(6, -40, -40),
        k => k.Legs(new(36, 38, 0, 4), new(-26, 6, 14, 5)).Arms(40, 118, 92, 0, 2).Torso(26, 20, 42).Rot("UpperArm.R", 92, -14, 2),
        k => k.Legs(new(34, 38, 0, 4), new(-24, 8, 12, 5)).Arms(42, 116, 86, 10, 4).Torso(24, 18, 36));

    // ---- kicks ----

    public static readonly PoseClip Kick1 = Strike("Kick1", 0.55f, FrontKickImpact,
        k => k.Legs(new(6, 12, 0, 3), new(78, 110, 0, 4)).Arms(66, 100, 40, 110, 20).Torso(-2, -8, 0),
        k => k.Legs(new(-2, 8, 0, 3), new(94, 2, 24, 2)).Arms(70, 96, 10, 60, 26).Torso(-14, -4, 0),
        k => k.Legs(new(-2, 8, 0, 3), new(82, 40, 10, 3)).Arms(68, 98, 20, 80, 24).Torso(-10, -6, 0));

    /// <summary>The left roundhouse: the hips turn away so the swung leg comes round to the front.</summary>
    public static readonly PoseClip Kick2 = Strike("Kick2", 0.6f, RoundKickImpact,
        k => k.Legs(new(60, 100, 0, 24), new(2, 14, 0, 6)).Arms(40, 110, 66, 100, 24).Torso(-4, -24, -10),
        k => k.Legs(new(80, 4, 10, 40), new(0, 10, 0, 6)).Arms(20, 80, 70, 100, 36).Torso(-16, -50, -26),
        k => k.Legs(new(70, 36, 0, 34), new(0, 12, 0, 6)).Arms(26, 90, 68, 100, 30).Torso(-12, -40, -20));

    /// <summary>The right side kick: the hips turn side-on and the heel drives out.</summary>
    public static readonly PoseClip Kick3 = Strike("Kick3", 0.6f, SideKickImpact,
        k => k.Legs(new(4, 14, 0, 4), new(70, 120, 0, 20)).Arms(70, 100, 50, 110, 20).Torso(0, 30, 16),
        k => k.Legs(new(-4, 10, 0, 4), new(84, 0, 30, 40)).Arms(76, 90, 0, 40, 30).Torso(-20, 56, 30),
        k => k.Legs(new(-4, 10, 0, 4), new(76, 46, 10, 34)).Arms(72, 96, 20, 70, 26).Torso(-16, 48, 26));

    // ---- weapons (right hand) ----

    /// <summary>A high diagonal cut.</summary>
    public static readonly PoseClip SwordAttack1 = Strike("Sword_Attack1", 0.5f, CutImpact,
        k => k.Legs(GuardLead, GuardRear).Arms(60, 110, 160, 70, 30).Torso(2, -26, -20).Rot("Hand.R", 30),
        k => k.Legs(new(26, 30, 0, 4), new(-16, 10, 10, 5)).Arms(58, 112, 92, 4, 6).Torso(16, 10, 30).Rot("Hand.R", -10),
        k => k.Legs(new(26, 30, 0, 4), new(-14, 12, 10, 5)).Arms(58, 112, 40, 10, -10).Torso(20, 14, 34).Rot("Hand.R", -30),
        WeaponGuard);

    /// <summary>A flat slash from the right.</summary>
    public static readonly PoseClip SwordAttack2 = Strike("Sword_Attack2", 0.5f, SlashImpact,
        k => k.Legs(GuardLead, GuardRear).Arms(60, 110, 70, 40, 70).Torso(4, -34, -34).Rot("Hand.R", -60),
        k => k.Legs(new(24, 28, 0, 4), new(-14, 12, 10, 5)).Arms(58, 112, 90, 2, 4).Torso(12, 8, 26).Rot("Hand.R", -80).Rot("UpperArm.R", 90, -10, 4),
        k => k.Legs(new(24, 28, 0, 4), new(-14, 12, 10, 5)).Arms(58, 112, 84, 10, -30).Torso(12, 20, 40).Rot("Hand.R", -80).Rot("UpperArm.R", 84, -50, -30),
        WeaponGuard);

    /// <summary>
    /// These named poses are the building blocks of the sword combos. CutHigh and CutDown hold the
    /// same numbers as the wind-up and hit of SwordAttack1, and SlashOpen and SlashAcross those of
    /// SwordAttack2, but as separate copies: retuning a single attack does not carry over to the
    /// combos.
    /// </summary>
    private static PoseClipBuilder CutHigh(PoseClipBuilder k) => k.Legs(GuardLead, GuardRear).Arms(60, 110, 160, 70, 30).Torso(2, -26, -20).Rot("Hand.R", 30);
    private static PoseClipBuilder CutDown(PoseClipBuilder k) => k.Legs(new(26, 30, 0, 4), new(-16, 10, 10, 5)).Arms(58, 112, 92, 4, 6).Torso(16, 10, 30).Rot("Hand.R", -10);
    private static PoseClipBuilder SlashOpen(PoseClipBuilder k) => k.Legs(GuardLead, GuardRear).Arms(60, 110, 70, 40, 70).Torso(4, -34, -34).Rot("Hand.R", -60);
    private static PoseClipBuilder SlashAcross(PoseClipBuilder k) => k.Legs(new(24, 28, 0, 4), new(-14, 12, 10, 5)).Arms(58, 112, 90, 2, 4).Torso(12, 8, 26).Rot("Hand.R", -80).Rot("UpperArm.R", 90, -10, 4);
    /// <summary>
    /// Loads a backhand with the arm folded across the body. Its trunk turn of 26 and 36 goes a
    /// little further the way SlashAcross (8, 26) and CutDown (10, 30) have already turned, so it
    /// can follow either one without first swinging back.
    /// </summary>
    private static PoseClipBuilder BackOpen(PoseClipBuilder k) => k.Legs(new(20, 26, 0, 4), new(-10, 14, 6, 5)).Arms(60, 110, 80, 20, -40).Torso(8, 26, 36).Rot("Hand.R", -80).Rot("UpperArm.R", 80, -50, -40);
    /// <summary>
    /// Unwinds BackOpen: the trunk reverses to −16 and −12 and the upper arm's turn goes from −50
    /// to 10, while the hand stays at −80 so the blade keeps its angle through the sweep.
    /// </summary>
    private static PoseClipBuilder BackCut(PoseClipBuilder k) => k.Legs(new(28, 30, 0, 4), new(-16, 10, 10, 5)).Arms(58, 112, 92, 4, 20).Torso(14, -16, -12).Rot("Hand.R", -80).Rot("UpperArm.R", 92, 10, 20);
    /// <summary>
    /// Arm level, elbow straight and hand at −90, which lays the blade in line with the forearm
    /// instead of upright, so the reach of arm and sword adds up.
    /// </summary>
    private static PoseClipBuilder Thrust(PoseClipBuilder k) => k.Legs(new(38, 40, 0, 4), new(-28, 6, 14, 5)).Arms(50, 112, 94, 0, 2).Torso(24, 18, 30).Rot("Hand.R", -90);
    /// <summary>
    /// Already has the hand at −90 like Thrust, so between the two keys the point stays in line
    /// with the forearm and just the arm, trunk and legs drive it out.
    /// </summary>
    private static PoseClipBuilder ThrustDraw(PoseClipBuilder k) => k.Legs(new(18, 36, 0, 5), new(-6, 30, 0, 6)).Arms(60, 108, 40, 120, 20).Torso(10, -20, -10).Rot("Hand.R", -90);

    /// <summary>
    /// A cut and then a slash over 1 s: wind-ups at 0.15 and 0.475, hits at 0.3 and 0.65, the slash
    /// held until 0.75.
    /// </summary>
    public static readonly PoseClip SwordCombo1 = Combo("Sword_Combo1", 1f, Combo1Impacts,
        [CutHigh, SlashOpen], [CutDown, SlashAcross], WeaponGuard);

    /// <summary>
    /// Slash, backhand, high cut. The order matters, because BackOpen starts from the side where
    /// SlashAcross finishes. In the 1.2 s clip the hits land at 0.3, 0.6 and about 0.94 s.
    /// </summary>
    public static readonly PoseClip SwordCombo2 = Combo("Sword_Combo2", 1.2f, Combo2Impacts,
        [SlashOpen, BackOpen, CutHigh], [SlashAcross, BackCut, CutDown], WeaponGuard);

    /// <summary>
    /// High cut, backhand, thrust. The gap before the last impact is the longest, 0.32 of 1.4 s or
    /// about 0.45 s, which gives the thrust time to draw back.
    /// </summary>
    public static readonly PoseClip SwordCombo3 = Combo("Sword_Combo3", 1.4f, Combo3Impacts,
        [CutHigh, BackOpen, ThrustDraw], [CutDown, BackCut, Thrust], WeaponGuard);

    /// <summary>The hammer brought down over the head with both hands.</summary>
    public static readonly PoseClip HammerSmash = Strike("Hammer_Smash", 0.8f, SmashImpact,
        k => k.Legs(new(16, 24, 0, 5), new(-8, 20, 0, 6)).Arms(170, 60, 170, 60, 10).Torso(-10, -8, 0, 10).Rot("Hand.R", 40),
        k => k.Legs(new(34, 46, 0, 5), new(-22, 24, 10, 6)).Arms(88, 20, 92, 4, 2).Torso(30, -4, 6).Rot("Hand.R", -20),
        k => k.Legs(new(34, 48, 0, 5), new(-22, 26, 10, 6)).Arms(70, 20, 74, 6, 2).Torso(34, -4, 6).Rot("Hand.R", -30),
        WeaponGuard);

    /// <summary>The hammer swung flat from the right.</summary>
    public static readonly PoseClip HammerSwing = Strike("Hammer_Swing", 0.8f, SwingImpact,
        k => k.Legs(new(16, 26, 0, 5), new(-8, 22, 0, 6)).Arms(40, 90, 60, 40, 80).Torso(4, -44, -44).Rot("Hand.R", -70),
        k => k.Legs(new(30, 30, 0, 4), new(-18, 10, 12, 5)).Arms(80, 30, 90, 2, 4).Torso(14, 10, 30).Rot("Hand.R", -85).Rot("UpperArm.R", 90, -10, 4),
        k => k.Legs(new(30, 30, 0, 4), new(-18, 10, 12, 5)).Arms(60, 40, 80, 10, -40).Torso(14, 26, 46).Rot("Hand.R", -85).Rot("UpperArm.R", 80, -50, -40),
        WeaponGuard);

    /// <summary>The bat: a full baseball swing from over the shoulder.</summary>
    public static readonly PoseClip BuntAttack = Strike("Bunt_Attack", 0.7f, SwingImpact,
        k => k.Legs(new(12, 26, 0, 6), new(-10, 24, 0, 6)).Arms(60, 100, 80, 100, 70).Torso(0, -46, -50).Rot("Hand.R", -50),
        k => k.Legs(new(30, 30, 0, 4), new(-20, 10, 12, 5)).Arms(74, 40, 90, 2, 6).Torso(14, 14, 30).Rot("Hand.R", -90).Rot("UpperArm.R", 90, -6, 6),
        k => k.Legs(new(30, 30, 0, 4), new(-20, 10, 12, 5)).Arms(60, 60, 70, 20, -30).Torso(12, 34, 56).Rot("Hand.R", -90).Rot("UpperArm.R", 70, -60, -30),
        WeaponGuard);

    /// <summary>The torch: a downward burning chop.</summary>
    public static readonly PoseClip TorchAttack = Strike("Torch_Attack", 0.7f, SwingImpact,
        k => k.Legs(GuardLead, GuardRear).Arms(60, 110, 150, 80, 30).Torso(0, -24, -18).Rot("Hand.R", 20),
        k => k.Legs(new(30, 32, 0, 4), new(-18, 10, 10, 5)).Arms(56, 112, 90, 4, 6).Torso(18, 10, 28).Rot("Hand.R", -20),
        k => k.Legs(new(30, 32, 0, 4), new(-18, 10, 10, 5)).Arms(56, 112, 60, 10, -6).Torso(22, 12, 32).Rot("Hand.R", -30),
        WeaponGuard);

    // ---- blocks, one per weapon ----

    public static readonly PoseClip BlockUnarmed = Held("Block_Unarmed",
        k => k.Legs(new(16, 30, 0, 5), new(-8, 26, 0, 6)).Arms(80, 130, 74, 136, 6).Torso(16, -10, 0, 6).Rot("UpperArm.L", 80, 30, -6).Rot("UpperArm.R", 74, -30, 6));

    /// <summary>
    /// Both legs must be declared above BlockSword and SwordParries, whose poses read them during
    /// static initialisation. The other blocks write the same numbers inline, so a new block stance
    /// has to be entered there as well.
    /// </summary>
    private static readonly Leg BlockLead = new(16, 30, 0, 5);
    private static readonly Leg BlockRear = new(-8, 26, 0, 6);

    /// <summary>
    /// A method and not an inline lambda because the held block and both ends of every parry share
    /// it. That lets a parry begin and finish in the pose BlockSword holds.
    /// </summary>
    private static PoseClipBuilder SwordBlock(PoseClipBuilder k) =>
        k.Legs(BlockLead, BlockRear).Arms(70, 110, 100, 60, 20).Torso(12, -10, 0).Rot("Hand.R", -80).Rot("UpperArm.R", 100, -40, 20);

    public static readonly PoseClip BlockSword = Held("Block_Sword", SwordBlock);

    /// <summary>
    /// Both arms get the same 100 and 60, so the two hands rise level, with the shaft tipped
    /// forward by the −80 at the right hand.
    /// </summary>
    public static readonly PoseClip BlockHammer = Held("Block_Hammer",
        k => k.Legs(new(16, 30, 0, 5), new(-8, 26, 0, 6)).Arms(100, 60, 100, 60, 4).Torso(12, -8, 0).Rot("Hand.R", -80));

    /// <summary>
    /// The upper arm's −40 turn brings the bat across the front of the body; the 96 and 10 around
    /// it repeat the swing and spread given to Arms.
    /// </summary>
    public static readonly PoseClip BlockBunt = Held("Block_Bunt",
        k => k.Legs(new(16, 30, 0, 5), new(-8, 26, 0, 6)).Arms(90, 70, 96, 60, 10).Torso(14, -10, 0).Rot("Hand.R", -85).Rot("UpperArm.R", 96, -40, 10));

    /// <summary>
    /// Tips the hand by 60 where the bat uses 85, so the torch stands more upright in the block,
    /// and leaves the upper arm without an extra turn.
    /// </summary>
    public static readonly PoseClip BlockTorch = Held("Block_Torch",
        k => k.Legs(new(16, 30, 0, 5), new(-8, 26, 0, 6)).Arms(80, 110, 96, 50, 16).Torso(14, -10, 0).Rot("Hand.R", -60));

    // ---- sword parries: the blade meets the cut, is knocked back, and returns to the block ----

    /// <summary>A parry: the blade put in the cut's way at 0.18, the jolt of the blow at 0.4, back to the block.</summary>
    private static PoseClip Parry(string name, Pose meet, Pose jolt) => PoseClip.Create(name, 0.5f, loop: false)
        .Key(0f).Apply(SwordBlock).Key(0.18f).Apply(meet).Key(0.4f).Apply(jolt).Key(1f).Apply(SwordBlock).Build();

    // A cut from the right: the blade out to the right side, upright, at the height of the cut.
    private static Pose MeetRight(float swing, float hand, float twist) => k =>
        k.Legs(BlockLead, BlockRear).Arms(72, 110, swing, 40, 34).Torso(10, -twist, -twist * 1.4f).Rot("Hand.R", hand).Rot("UpperArm.R", swing, -10, 34);

    // A cut from the left: the blade brought across the body, the chest turned into it.
    private static Pose MeetLeft(float swing, float hand, float twist) => k =>
        k.Legs(BlockLead, BlockRear).Arms(60, 120, swing, 80, -16).Torso(10, twist, twist * 1.4f).Rot("Hand.R", hand).Rot("UpperArm.R", swing, -70, -16);

    // The blow drives the guard back: weight onto the rear leg, the arm pushed in, the chest leaning away.
    private static Pose Jolt(Pose meet) => k => meet(k).Legs(new(20, 26, 0, 5), new(-14, 34, 0, 6)).Torso(-6, 0, 0, 6);

    /// <summary>
    /// Builds the parry from one set of numbers: the arm meets the cut at the given swing and is
    /// then knocked 18 lower at the same hand angle, as from 110 to 92 for the first right parry.
    /// Jolt writes its own legs and torso after the meeting pose, so what it keeps from that pose
    /// is the arms and the hand. Pass twist as a positive number; MeetRight negates it.
    /// </summary>
    private static PoseClip ParryRight(string name, float swing, float hand, float twist) =>
        Parry(name, MeetRight(swing, hand, twist), Jolt(MeetRight(swing - 18, hand, twist * 0.6f)));

    /// <summary>
    /// Mirrors ParryRight's steps with MeetLeft, which brings the arm across the body and uses
    /// twist with its sign unchanged, so the chest turns the opposite way.
    /// </summary>
    private static PoseClip ParryLeft(string name, float swing, float hand, float twist) =>
        Parry(name, MeetLeft(swing, hand, twist), Jolt(MeetLeft(swing - 18, hand, twist * 0.6f)));

    /// <summary>
    /// Indices 0 to 3 are the right-hand side and 4 to 7 the left. Within a side the entries are
    /// not sorted by height: the right swings run 110, 80, 140, 60. The lower the arm, the further
    /// the hand tips and the chest twists, from −50 and 14 at swing 140 to −100 and 30 at 60; keep
    /// that relation when adding one.
    /// </summary>
    public static readonly PoseClip[] SwordParries =
    [
        ParryRight("Sword_Block_Right1", 110, -70, 18),
        ParryRight("Sword_Block_Right2", 80, -90, 24),
        ParryRight("Sword_Block_Right3", 140, -50, 14),
        ParryRight("Sword_Block_Right4", 60, -100, 30),
        ParryLeft("Sword_Block_Left1", 100, -80, 22),
        ParryLeft("Sword_Block_Left2", 76, -95, 28),
        ParryLeft("Sword_Block_Left3", 130, -60, 16),
        ParryLeft("Sword_Block_Left4", 60, -100, 32),
    ];

    // ---- reactions ----

    private static PoseClip Reaction(string name, float length, Pose hit, Pose reel) =>
        PoseClip.Create(name, length, loop: false).Key(0f).Apply(Guard).Key(0.15f).Apply(hit).Key(0.45f).Apply(reel).Key(1f).Apply(Guard).Build();

    /// <summary>A blow to the head: snaps back.</summary>
    public static readonly PoseClip Hit1 = Reaction("Hit1", 0.5f,
        k => k.Legs(new(10, 20, 0, 5), new(-16, 20, 0, 6)).Arms(40, 100, 36, 110, 26).Torso(-22, -10, -6, 24),
        k => k.Legs(new(10, 22, 0, 5), new(-14, 22, 0, 6)).Arms(50, 104, 44, 112, 20).Torso(-10, -14, 0, 10));

    /// <summary>A blow to the body: folds forward.</summary>
    public static readonly PoseClip Hit2 = Reaction("Hit2", 0.5f,
        k => k.Legs(new(20, 40, 0, 5), new(-4, 36, 0, 6)).Arms(30, 100, 26, 100, 10).Torso(34, -6, 6, -20),
        k => k.Legs(new(16, 32, 0, 5), new(-6, 30, 0, 6)).Arms(44, 104, 40, 110, 12).Torso(20, -12, 4, -6));

    /// <summary>
    /// The trunk is wrenched to 30 and 40 and the left arm flung out of its guard while the right
    /// stays up. The sway of 0.06 halves in the reel, so the body drifts back over its feet before
    /// Guard returns. Reaction puts the two poses at 0.09 s and 0.27 s of this 0.6 s clip.
    /// </summary>
    public static readonly PoseClip SwordHitL = Reaction("Sword_Hit_L_1", 0.6f,
        k => k.Legs(new(10, 22, 0, 12), new(-12, 20, 0, 4), sway: 0.06f).Arms(20, 60, 50, 110, 40).Torso(-6, 30, 40, 10),
        k => k.Legs(new(12, 24, 0, 8), new(-10, 22, 0, 5), sway: 0.03f).Arms(40, 90, 50, 110, 24).Torso(0, 10, 20, 4));

    /// <summary>
    /// A central blow has no side: both arms get equal values, there is no sway, and the trunk goes
    /// straight back by 26 with the turns at 0. The reel then brings it to −8, most of the way to
    /// upright.
    /// </summary>
    public static readonly PoseClip SwordHitC = Reaction("Sword_Hit_C_1", 0.6f,
        k => k.Legs(new(6, 30, 0, 6), new(-20, 30, 0, 6)).Arms(20, 80, 20, 80, 30).Torso(-26, 0, 0, 20),
        k => k.Legs(new(10, 26, 0, 5), new(-14, 24, 0, 6)).Arms(40, 100, 40, 100, 20).Torso(-8, -8, 0, 8));

    /// <summary>
    /// The counterpart of SwordHitL, with sway and trunk turn of opposite sign and the right arm
    /// thrown open instead of the left. The turn is slightly larger, −40 and −44, because Guard
    /// already stands turned by −18 that way.
    /// </summary>
    public static readonly PoseClip SwordHitR = Reaction("Sword_Hit_R_2", 0.6f,
        k => k.Legs(new(12, 20, 0, 4), new(-10, 22, 0, 12), sway: -0.06f).Arms(50, 110, 20, 60, 40).Torso(-6, -40, -44, 10),
        k => k.Legs(new(12, 22, 0, 5), new(-10, 22, 0, 8), sway: -0.03f).Arms(50, 110, 40, 90, 24).Torso(0, -24, -20, 4));

    /// <summary>A heavy blow from the front: stumbles back two steps.</summary>
    public static readonly PoseClip BigFromFront = PoseClip.Create("Big_From_Front", 1f, loop: false)
        .Key(0f).Apply(Guard)
        .Key(0.12f).Legs(new(20, 30, 0, 6), new(-24, 30, 0, 6)).Arms(10, 60, 10, 60, 40).Torso(-30, 0, 0, 30)
        .Key(0.35f).Legs(new(-10, 20, 0, 6), new(10, 40, 0, 6), lift: 0.03f).Arms(20, 70, 16, 70, 36).Torso(-20, 0, 0, 20)
        .Key(0.6f).Legs(new(4, 30, 0, 6), new(-20, 30, 0, 6)).Arms(36, 90, 30, 90, 24).Torso(-6, -10, 0, 6)
        .Key(1f).Apply(Guard)
        .Build();

    /// <summary>The weapon bounced off a parry: the arm thrown back and up.</summary>
    public static readonly PoseClip Recoil = PoseClip.Create("Recoil", 0.5f, loop: false)
        .Key(0f).Apply(WeaponGuard)
        .Key(0.15f).Legs(new(6, 20, 0, 5), new(-18, 24, 0, 6)).Arms(50, 100, 150, 60, 40).Torso(-14, -20, -20, 14).Rot("Hand.R", 40)
        .Key(0.5f).Legs(new(10, 20, 0, 5), new(-12, 20, 0, 6)).Arms(56, 104, 90, 60, 24).Torso(-4, -18, -6, 4)
        .Key(1f).Apply(WeaponGuard)
        .Build();

    // ---- throws ----

    public static readonly PoseClip ThrowRight = Strike("Throw_Right", 0.6f, ThrowRelease,
        k => k.Legs(GuardLead, GuardRear).Arms(62, 105, 60, 150, 10).Torso(6, -20, -14).Rot("UpperArm.R", 60, 60, 10),
        k => k.Legs(new(22, 24, 0, 4), new(-14, 12, 10, 5)).Arms(60, 105, 96, 6, 4).Torso(12, 12, 30).Rot("Hand.R", 30),
        k => k.Legs(new(22, 24, 0, 4), new(-14, 12, 10, 5)).Arms(60, 105, 80, 10, -10).Torso(14, 14, 32));

    /// <summary>
    /// The right arm keeps WeaponGuard's 40 and 60 from wind-up to follow-through, so the weapon
    /// arm holds its place while the left one throws. That is why WeaponGuard is the rest pose
    /// here; with the default Guard the right arm would drop and rise again around the throw.
    /// </summary>
    public static readonly PoseClip ThrowLeft = Strike("Throw_Left", 0.6f, ThrowRelease,
        k => k.Legs(GuardLead, GuardRear).Arms(60, 150, 40, 60, 10).Torso(6, -10, 10).Rot("UpperArm.L", 60, -60, -10),
        k => k.Legs(new(24, 24, 0, 4), GuardRear).Arms(96, 6, 40, 60, 4).Torso(12, -30, -30).Rot("Hand.L", 30),
        k => k.Legs(new(22, 24, 0, 4), GuardRear).Arms(80, 10, 40, 60, 4).Torso(12, -28, -28),
        WeaponGuard);

    // ---- finishing moves ----

    /// <summary>3.6 s: a long coil, the punch, the enemy flies and drops, the pose held for the banner.</summary>
    public static readonly PoseClip Superpunch = PoseClip.Create("Superpunch", 3.6f, loop: false)
        .Key(0f).Apply(Guard)
        .Key(0.12f).Legs(new(24, 50, 0, 6), new(-4, 40, 0, 6)).Arms(70, 100, -30, 100, 30).Torso(8, -44, -46, 6)
        .Key(SuperPunchShout).Legs(new(26, 56, 0, 6), new(-6, 46, 0, 6)).Arms(72, 100, -40, 110, 34).Torso(10, -50, -54, 8)
        .Key(SuperPunchImpact).Legs(new(40, 40, 0, 4), new(-28, 6, 14, 5)).Arms(36, 120, 94, 0, 2).Torso(28, 22, 44).Rot("UpperArm.R", 94, -14, 2)
        .Key(0.45f).Legs(new(40, 42, 0, 4), new(-28, 8, 14, 5)).Arms(38, 118, 90, 4, 2).Torso(28, 22, 42).Rot("UpperArm.R", 90, -14, 2)
        .Key(0.7f).Legs(GuardLead, GuardRear).Arms(62, 105, 60, 110, 14).Torso(10, -10, 10)
        .Key(0.85f).Legs(new(6, 10, 0, 8), new(4, 10, 0, 8)).Arms(-10, 95, 170, 30, 12).Torso(-6, 0, 4, 26)
        .Key(1f).Legs(new(6, 10, 0, 8), new(4, 10, 0, 8)).Arms(-10, 95, 172, 25, 12).Torso(-8, 0, 6, 30)
        .Build();

    /// <summary>4 s: a left front kick, a left roundhouse finisher, then the guard held for the banner.</summary>
    public static readonly PoseClip KickKo = PoseClip.Create("kick_ko", 4f, loop: false)
        .Key(0f).Apply(Guard)
        .Key(0.12f).Legs(new(80, 116, 0, 4), new(6, 12, 0, 3)).Arms(40, 110, 66, 100, 20).Torso(-2, 8, 0)
        .Key(SuperKick1).Legs(new(94, 2, 24, 2), new(-2, 8, 0, 3)).Arms(10, 60, 70, 96, 26).Torso(-14, 4, 0)
        .Key(0.3f).Legs(new(60, 100, 0, 24), new(4, 14, 0, 4)).Arms(40, 110, 66, 100, 24).Torso(-4, -24, -10)
        .Key(SuperKick2).Legs(new(82, 2, 14, 40), new(0, 10, 0, 6)).Arms(20, 80, 70, 100, 36).Torso(-18, -50, -26)
        .Key(0.52f).Legs(new(72, 30, 4, 34), new(0, 12, 0, 6)).Arms(26, 90, 68, 100, 30).Torso(-14, -40, -20)
        .Key(0.7f).Apply(Guard)
        .Key(1f).Apply(Guard)
        .Build();
}
