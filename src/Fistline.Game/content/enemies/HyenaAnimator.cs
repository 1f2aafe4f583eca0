/*
 * Defines the hyena's poses as static clips and wires them into one state machine with Create,
 * which EnemyKit calls before handing the controller to HyenaTemplate.Build. Clips are written
 * through the two helpers Legs and Body, which turn a few angles into rotations of joints named as
 * in HyenaTemplate, so a joint renamed there must be renamed here. Key and event times are
 * fractions of the clip, not seconds. Triggers move the machine between states, and clip events
 * call back by method name into Heyna and HyenaClipEvents, which sit on the same object as the
 * animator.
 */
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The hyena's clips and controller: resting poses (standing, lying, sitting) and getting up
/// from them, walking, the gallop with footfalls, the snarling crouch, a bite and a leaping bite,
/// the flinch and the death. States the behaviour names: "Run", "Fight Idle", "Death", "Attack02".
/// </summary>
internal static class HyenaAnimator
{
    /// <summary>The jaws close.</summary>
    public const float BiteContact = 0.5f;
    /// <summary>
    /// Fraction of a stand-up clip at which OnComplete_StandingUp is raised: 0.76 s into the 0.8 s
    /// rise from lying, 0.57 s into the 0.6 s rise from sitting. It must stay below 1, where the
    /// exit to Idle begins.
    /// </summary>
    public const float StoodUp = 0.95f;

    /// <summary>
    /// Poses all four legs and the hip height in one call. The left legs take the angles as given;
    /// frontOffset is added to the right front leg and subtracted from the right back one, so an
    /// offset of 0 moves each pair together. Front knees are negated and back knees are not, which
    /// makes them fold in opposite directions. hipsY is an offset from the standing height, so 0
    /// stands and -0.308 lies on the ground.
    /// </summary>
    private static PoseClipBuilder Legs(this PoseClipBuilder k, float front, float frontKnee, float back, float backKnee, float hipsY = 0f, float frontOffset = 0f) =>
        k.Rot("FrontLeg.L", front, 0, 0).Rot("FrontShin.L", -frontKnee)
            .Rot("FrontLeg.R", front + frontOffset, 0, 0).Rot("FrontShin.R", -frontKnee)
            .Rot("BackLeg.L", back, 0, 0).Rot("BackShin.L", backKnee)
            .Rot("BackLeg.R", back - frontOffset, 0, 0).Rot("BackShin.R", backKnee)
            .Hips(0, hipsY, 0);

    /// <summary>
    /// Sets the spine joints by pitch alone; a roll needs a separate Hips rotation, as in Death. A
    /// jaw of 0 is shut and larger angles open it. The tail hangs at -30 unless given.
    /// </summary>
    private static PoseClipBuilder Body(this PoseClipBuilder k, float pitch, float neck, float head, float jaw = 0f, float tail = -30f) =>
        k.Rot("Hips", pitch).Rot("Neck", neck).Rot("Head", head).Rot("Jaw", jaw).Rot("Tail", tail);

    /// <summary>
    /// The first key is the neutral stance, all angles zero but the tail; both stand-up clips end
    /// on it so that they run into Idle without a jump. Looping clips here have no key at 1, as the
    /// cycle returns to key 0.
    /// </summary>
    public static readonly PoseClip Idle = PoseClip.Create("HyenaIdle", 2f, loop: true)
        .Key(0f).Legs(0, 0, 0, 0).Body(0, 0, 0)
        .Key(0.5f).Legs(0, 0, 0, 0, -0.01f).Body(0, -6, 6, 4, -20)
        .Build();

    public static readonly PoseClip Lying = PoseClip.Create("HyenaLying", 3f, loop: true)
        .Key(0f).Legs(80, 10, 60, 130, -0.308f).Body(0, 30, -20, 0, -60)
        .Key(0.5f).Legs(80, 10, 60, 130, -0.303f).Body(0, 28, -18, 0, -55)
        .Build();

    /// <summary>
    /// The hips pitch up by 35 while the back legs fold, and the neck and head turn the other way
    /// to bring the gaze level again.
    /// </summary>
    public static readonly PoseClip Sitting = PoseClip.Create("HyenaSitting", 3f, loop: true)
        .Key(0f).Legs(-10, 0, 80, 150, -0.322f).Body(35, -25, -10, 0, -80)
        .Key(0.5f).Legs(-10, 0, 80, 150, -0.322f).Body(35, -28, -8, 6, -78)
        .Build();

    /// <summary>
    /// Starts on the first key of Lying and passes through a half-risen crouch, the hips at -0.15,
    /// about midway between -0.308 and 0. If Lying changes, change this first key with it.
    /// </summary>
    public static readonly PoseClip LieStandUp = PoseClip.Create("HyenaLieStandUp", 0.8f, loop: false)
        .Key(0f).Legs(80, 10, 60, 130, -0.308f).Body(0, 30, -20, 0, -60)
        .Key(0.5f).Legs(-20, 20, 40, 80, -0.15f).Body(0, 10, -5, 0, -40)
        .Key(1f).Legs(0, 0, 0, 0).Body(0, 0, 0)
        .Build();

    /// <summary>
    /// Starts on the first key of Sitting, so the two have to be edited together.
    /// </summary>
    public static readonly PoseClip SeatStandUp = PoseClip.Create("HyenaSeatStandUp", 0.6f, loop: false)
        .Key(0f).Legs(-10, 0, 80, 150, -0.322f).Body(35, -25, -10, 0, -80)
        .Key(1f).Legs(0, 0, 0, 0).Body(0, 0, 0)
        .Build();

    /// <summary>
    /// The offset makes diagonal legs swing together. At key 0 the left front is at 18 and the
    /// right front at 18 - 36 = -18, while the left back is at -18 and the right back at -18 + 36 =
    /// 18. Key 0.5 mirrors this.
    /// </summary>
    public static readonly PoseClip Walk = PoseClip.Create("HyenaWalk", 0.8f, loop: true)
        .Key(0f).Legs(18, 10, -18, 10, 0, -36).Body(0, 4, -4)
        .Key(0.5f).Legs(-18, 10, 18, 10, 0, 36).Body(0, 2, -2)
        .Build();

    /// <summary>The gallop: front and back pairs reaching and gathering, the body rocking.</summary>
    public static readonly PoseClip Run = PoseClip.Create("HyenaRun", 0.45f, loop: true)
        .Key(0f).Legs(45, 10, -40, 20, 0.03f, -15).Body(-6, 10, -10, 10, 10)
        .Key(0.25f).Legs(10, 40, 0, 50, 0.06f, -10).Body(0, 6, -6, 6, 0)
        .Key(0.5f).Legs(-40, 30, 45, 40, 0f, 15).Body(6, 2, -2, 4, -10)
        .Key(0.75f).Legs(-10, 60, 20, 60, -0.02f, 10).Body(2, 6, -6, 6, 0)
        .Build();

    /// <summary>Low on the front legs, head down, jaws working.</summary>
    public static readonly PoseClip FightIdle = PoseClip.Create("HyenaFightIdle", 1.2f, loop: true)
        .Key(0f).Legs(-25, 50, 10, 30, -0.08f).Body(-10, 25, -10, 18, 20)
        .Key(0.5f).Legs(-25, 55, 10, 34, -0.1f).Body(-12, 28, -12, 6, 10)
        .Build();

    /// <summary>
    /// Starts and ends on the first key of FightIdle, the state it returns to. The jaw opens to 40
    /// at 0.35 and is shut at BiteContact, the constant that also times the OnAttack event, so pose
    /// and blow stay together: 0.35 s into this clip.
    /// </summary>
    public static readonly PoseClip Bite = PoseClip.Create("HyenaBite", 0.7f, loop: false)
        .Key(0f).Legs(-25, 50, 10, 30, -0.08f).Body(-10, 25, -10, 18, 20)
        .Key(0.35f).Legs(-35, 60, 25, 50, -0.12f).Body(-14, 35, -20, 40, 30)
        .Key(BiteContact).Legs(30, 10, -20, 10, 0.02f).Body(8, -20, 10, 0, 0)
        .Key(0.7f).Legs(10, 20, -10, 20).Body(0, 0, 0, 10, 0)
        .Key(1f).Legs(-25, 50, 10, 30, -0.08f).Body(-10, 25, -10, 18, 20)
        .Build();

    /// <summary>
    /// Starts in the first gallop pose, without its left-right offset, because its transition comes
    /// from Run, and ends in the first FightIdle pose, where it exits. Contact falls at the top of
    /// the leap, with the hips 0.25 above standing height, 0.45 s in.
    /// </summary>
    public static readonly PoseClip LeapBite = PoseClip.Create("HyenaLeapBite", 0.9f, loop: false)
        .Key(0f).Legs(45, 10, -40, 20, 0.03f).Body(-6, 10, -10, 10, 10)
        .Key(0.3f).Legs(-30, 40, 40, 80, -0.12f).Body(-10, 20, -10, 40, 20)
        .Key(BiteContact).Legs(60, 0, -50, 0, 0.25f).Body(-20, -20, 10, 0, 10)
        .Key(0.75f).Legs(20, 30, 0, 30).Body(0, 0, 0, 10, 0)
        .Key(1f).Legs(-25, 50, 10, 30, -0.08f).Body(-10, 25, -10, 18, 20)
        .Build();

    /// <summary>
    /// Flinches out of the first FightIdle pose and back into it.
    /// </summary>
    public static readonly PoseClip HitFront = PoseClip.Create("HyenaHitFront", 0.4f, loop: false)
        .Key(0f).Legs(-25, 50, 10, 30, -0.08f).Body(-10, 25, -10, 18, 20)
        .Key(0.3f).Legs(-40, 20, 30, 60, -0.06f).Body(10, -10, 20, 30, -40)
        .Key(1f).Legs(-25, 50, 10, 30, -0.08f).Body(-10, 25, -10, 18, 20)
        .Build();

    /// <summary>Where in the death the body, rolled onto its side, meets the ground.</summary>
    public const float FallGround = 0.55f;

    /// <summary>
    /// The hips roll 20, 85, then 88 degrees while sinking to -0.307, which lays the body on its
    /// side. FallGround lies just before the key at 0.6, so Landed is raised about 0.66 s in, as
    /// the roll is nearly complete; move the two together.
    /// </summary>
    public static readonly PoseClip Death = PoseClip.Create("HyenaDeath", 1.2f, loop: false)
        .Key(0f).Legs(-25, 50, 10, 30, -0.08f).Body(-10, 25, -10, 18, 20)
        .Key(0.3f).Legs(-40, 60, 40, 70, -0.2f).Body(5, 10, 10, 30, -40).Rot("Hips", 5, 0, 20)
        .Key(0.6f).Legs(20, 10, -20, 10, -0.29f).Body(0, 0, 0, 20, -60).Rot("Hips", 0, 0, 85)
        .Key(1f).Legs(25, 5, -25, 5, -0.307f).Body(0, 5, 5, 20, -70).Rot("Hips", 0, 0, 88)
        .Build();

    public static AnimatorController Create()
    {
        // Uses the template's own hip height, so that the clips' hip offsets are measured from the
        // height at which the rig was built.
        var b = AnimatorController.Create("Hyena").HipsHeight(HyenaTemplate.HipsHeight);
        foreach (var t in new[]
                 {
                     HeynaAnimations.walk, HeynaAnimations.run, HeynaAnimations.idle, HeynaAnimations.fightIdle, HeynaAnimations.attack,
                     HeynaAnimations.death, HeynaAnimations.lieDown, HeynaAnimations.lieStandUp, HeynaAnimations.seatDown, HeynaAnimations.seatStandUp,
                 })
            b.Trigger(t);
        return b.Layer("Base Layer", l =>
        {
            l.State("Idle", Idle);
            l.State("LieDown", Lying);
            l.State("SeatDown", Sitting);
            l.State("LieStandUp", LieStandUp, s => s.Event(StoodUp, nameof(Heyna.OnComplete_StandingUp)));
            l.State("SeatStandUp", SeatStandUp, s => s.Event(StoodUp, nameof(Heyna.OnComplete_StandingUp)));
            // The two footfalls are half a cycle apart, at 0.1 and 0.6, in both the walk and the
            // gallop; the shorter gallop clip makes them come faster.
            l.State("Walk", Walk, s => s.Event(0.1f, nameof(Heyna.PlayStepSound1)).Event(0.6f, nameof(Heyna.PlayStepSound2)));
            l.State("Run", Run, s => s.Event(0.1f, nameof(Heyna.PlayStepSound1)).Event(0.6f, nameof(Heyna.PlayStepSound2)));
            l.State("Fight Idle", FightIdle, s => s.Event(0.1f, nameof(Heyna.PlayFightIdleSound)));
            // The growl at 0.3 comes ahead of the blow at BiteContact.
            l.State("Attack01", Bite, s => s.Event(0.3f, nameof(Heyna.PlayAttackSound)).Event(BiteContact, nameof(Heyna.OnAttack)));
            l.State("Attack02", LeapBite, s => s.Event(0.3f, nameof(Heyna.PlayAttackSound)).Event(BiteContact, nameof(Heyna.OnAttack)));
            l.State("Hit Front", HitFront);
            l.State("Death", Death, s => s.Event(FallGround, nameof(HyenaClipEvents.Landed)));
            l.Default("Idle");

            l.Transition("Idle", "LieDown", 0.2f, t => t.If(HeynaAnimations.lieDown));
            l.Transition("Idle", "SeatDown", 0.2f, t => t.If(HeynaAnimations.seatDown));
            l.Transition("LieDown", "Idle", 0.2f, t => t.If(HeynaAnimations.idle));
            l.Transition("SeatDown", "Idle", 0.2f, t => t.If(HeynaAnimations.idle));
            // Rising has its own trigger for each resting pose. The idle trigger above instead
            // blends straight to Idle and skips the rising clip, and with it the
            // OnComplete_StandingUp event.
            l.Transition("LieDown", "LieStandUp", 0.1f, t => t.If(HeynaAnimations.lieStandUp));
            l.Transition("SeatDown", "SeatStandUp", 0.1f, t => t.If(HeynaAnimations.seatStandUp));
            // A run trigger can cut a stand-up clip short, as this transition has no exit time.
            // LieDown and SeatDown are left out, so a resting hyena must leave its pose before it
            // can gallop.
            foreach (var from in new[] { "LieStandUp", "SeatStandUp", "Idle", "Walk" })
                l.Transition(from, "Run", 0.1f, t => t.If(HeynaAnimations.run));
            l.Transition("LieStandUp", "Idle", 0.1f, t => t.ExitTime(1f));
            l.Transition("SeatStandUp", "Idle", 0.1f, t => t.ExitTime(1f));
            l.Transition("Idle", "Walk", 0.2f, t => t.If(HeynaAnimations.walk));
            l.Transition("Idle", "Fight Idle", 0.2f, t => t.If(HeynaAnimations.fightIdle));
            l.Transition("Fight Idle", "Attack01", 0.1f, t => t.If(HeynaAnimations.attack));
            // One attack trigger serves both bites, and the current state picks the clip: Run
            // gives the leaping bite, Idle and Fight Idle the standing one.
            l.Transition("Run", "Attack02", 0.1f, t => t.If(HeynaAnimations.attack));
            l.Transition("Idle", "Attack01", 0.1f, t => t.If(HeynaAnimations.attack));
            l.Transition("Attack01", "Fight Idle", 0.15f, t => t.ExitTime(1f));
            l.Transition("Attack02", "Fight Idle", 0.15f, t => t.ExitTime(1f));
            l.Transition("Hit Front", "Fight Idle", 0.15f, t => t.ExitTime(1f));
            // Death can interrupt any state, and no transition leads out of it to another.
            l.FromAnyState("Death", 0.1f, t => t.If(HeynaAnimations.death));
        }).Build();
    }
}
