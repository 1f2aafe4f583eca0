/*
 * Builds the state machines that drive enemy animation and, through events placed on the clips,
 * the moments at which blows, blocks, throws and sounds happen. Each public factory passes Create
 * an idle clip, a name for the knock-down state and a callback that adds its strikes; Create
 * declares the parameters, adds the shared states around that callback and builds the controller.
 * Events name their handler methods as strings and sit at fractions of the clip, so they keep to
 * the pose at any playback speed. Transition order matters, because earlier ones are preferred.
 */
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The enemies' animator controllers, one layer each. Shared by all: the guard ("Idle"),
/// walking ("walk"), backing off ("walkBack", "walkBack_Trigger"), side-stepping round the
/// player ("strafe") and the taunt ("taunt") while waiting a turn, hit reactions, parries,
/// the recoil, the knock-down ("died", "standingUp"), the deaths ("Death", the four sword deaths,
/// "ko", "kick_ko") and the throws ("shurikenThrow", "particalShuriken"). Each adds its strikes:
/// punches and a kick (unarmed, also the boss), three blade cuts (sword), three swings (bat and
/// torch), the mutant's heavy blows. Strike states carry the names "Punch1", "Punch2", "Punch3",
/// "Kick1", so a fighter reads as busy while it strikes.
/// </summary>
internal static class EnemyAnimators
{
    public const string Idle = "Idle";
    public const float Snap = 0.05f;
    private const string Availability = nameof(EnemyClipEvents.Availability);
    /// <summary>How much of its clip before the impact a strike's swish starts (normalized).</summary>
    private const float WhooshLead = 0.1f;

    /// <summary>Triggers and bools every enemy controller has.</summary>
    public static readonly string[] Triggers =
        ["punch1", "punch2", "kick1", "walkBack_Trigger", "shurikenThrow", "particalShuriken", "died", "standingUp", "Death", "ko", "kick_ko", "taunt"];

    public static AnimatorController Unarmed(EnemyHits hits) => Create("EnemyUnarmed", EnemyClips.Idle, l =>
    {
        Strike(l, "Punch1", "punch1", EnemyClips.Cross, EnemyClips.PunchImpact, hits.cross);
        Strike(l, "Punch2", "punch2", EnemyClips.Hook, EnemyClips.PunchImpact, hits.hook);
        Strike(l, "Kick1", "kick1", EnemyClips.FrontKick, EnemyClips.KickImpact, hits.kick);
    }, "Died1");

    public static AnimatorController Mutant(EnemyHits hits) => Create("EnemyMutant", EnemyClips.Idle, l =>
    {
        // Slower playback lengthens the warning: the 0.9 s uppercut at 0.85 takes about 1.06 s, so
        // its impact comes after about 0.53 s instead of 0.45 s.
        Strike(l, "Punch1", "punch1", EnemyClips.Uppercut, EnemyClips.PunchImpact, hits.uppercut, speed: 0.85f);
        Strike(l, "Punch2", "punch2", EnemyClips.Hook, EnemyClips.PunchImpact, hits.heavyHook, speed: 0.8f);
        Strike(l, "Kick1", "kick1", EnemyClips.SpinKick, EnemyClips.KickImpact, hits.spinKick, speed: 0.9f);
    }, "Died3", faceDown: EnemyClips.FallSpin);

    public static AnimatorController Sword() => Create("EnemySword", EnemyClips.WeaponIdle, l =>
    {
        Cut(l, "Punch1", "swordAttack1", EnemyClips.CutLeft, 1);
        Cut(l, "Punch2", "swordAttack2", EnemyClips.CutCentre, 2);
        Cut(l, "Punch3", "swordAttack3", EnemyClips.CutRight, 3);
    }, "Died1", extraTriggers: ["swordAttack1", "swordAttack2", "swordAttack3"]);

    public static AnimatorController Bunt(EnemyHits hits) => Create("EnemyBunt", EnemyClips.WeaponIdle, l =>
    {
        Swing(l, "Punch1", "punch1", EnemyClips.SwingFlat, hits.swingFlat, 2);
        Swing(l, "Punch2", "punch2", EnemyClips.SwingSmash, hits.swingSmash, 2);
        Swing(l, "Kick1", "kick1", EnemyClips.SwingLow, hits.swingLow, 1);
    }, "Died1");

    /// <summary>
    /// <paramref name="faceDown"/> replaces the fall onto the face (a hunched back cannot lie flat on
    /// its front).
    /// </summary>
    private static AnimatorController Create(string name, PoseClip idle, Action<AnimatorLayerBuilder> strikes, string down,
        PoseClip? faceDown = null, params string[] extraTriggers)
    {
        var b = AnimatorController.Create(name).HipsHeight(HumanoidRig.HipsHeight).Bool("walk").Bool("walkBack").Bool("strafe");
        // A trigger has to be declared here before a transition can use it. The shared list goes
        // into every controller, so the sword enemy also has "punch1" although its strikes answer
        // to the extra triggers.
        foreach (var t in Triggers) b.Trigger(t);
        foreach (var t in extraTriggers) b.Trigger(t);
        return b.Layer("Base Layer", l =>
        {
            // The boss's availability flag is refreshed by its own clips.
            l.State(Idle, idle, s => s.Event(0.02f, Availability).Event(0.5f, Availability));
            l.State("Walk", EnemyClips.Walk, s => s.Speed(1.3f).Event(0.02f, Availability));
            l.State("WalkBack", EnemyClips.WalkBack, s => s.Event(0.02f, Availability));
            l.State("Strafe", EnemyClips.Strafe, s => s.Event(0.02f, Availability));
            l.State("Taunt", EnemyClips.Taunt, s => s.Event(0.02f, Availability));
            l.Default(Idle);
            // The gaits of an enemy waiting its turn; listed first, so a change of gait goes straight across.
            l.Transition(Idle, "Strafe", 0.15f, t => t.If("strafe"));
            l.Transition("Walk", "Strafe", 0.15f, t => t.If("strafe"));
            // The IfNot guards keep the two gaits from swapping back and forth. With both bools
            // set, an enemy in Walk stays there and one in WalkBack stays there too; from Idle,
            // walking wins because it is listed earlier.
            l.Transition("Walk", "WalkBack", 0.15f, t => t.If("walkBack").IfNot("walk"));
            l.Transition("WalkBack", "Walk", 0.15f, t => t.If("walk").IfNot("walkBack"));
            l.Transition("WalkBack", "Strafe", 0.15f, t => t.If("strafe").IfNot("walkBack"));
            l.Transition("Strafe", "Walk", 0.15f, t => t.If("walk"));
            l.Transition("Strafe", "WalkBack", 0.15f, t => t.If("walkBack"));
            l.Transition("Strafe", Idle, 0.15f, t => t.IfNot("strafe"));
            l.Transition(Idle, "Taunt", 0.15f, t => t.If("taunt"));
            l.Transition("Strafe", "Taunt", 0.15f, t => t.If("taunt"));
            l.Transition("Taunt", Idle, 0.2f, t => t.ExitTime(1f));
            l.Transition(Idle, "Walk", 0.15f, t => t.If("walk"));
            l.Transition("Walk", Idle, 0.15f, t => t.IfNot("walk"));
            l.Transition(Idle, "WalkBack", 0.15f, t => t.If("walkBack_Trigger"));
            l.Transition("Walk", "WalkBack", 0.15f, t => t.If("walkBack_Trigger"));
            l.Transition(Idle, "WalkBack", 0.15f, t => t.If("walkBack"));
            // The trigger can start backing off, but only the bool sustains it: this exit is open
            // whenever "walkBack" is false.
            l.Transition("WalkBack", Idle, 0.15f, t => t.IfNot("walkBack"));

            // Runs once the guard states exist, as strikes start from and return to them. Their
            // transitions come after the gaits, so a gait change is preferred when both are
            // possible.
            strikes(l);

            // No transition in this controller leads into the reaction states; they have to be
            // entered by state name, so renaming one breaks whoever plays it.
            Reaction(l, "Hit1", EnemyClips.HitFace, hitReaction: true);
            Reaction(l, "Hit2", EnemyClips.HitBody, hitReaction: true);
            Reaction(l, "Sword_Hit_L_1", EnemyClips.HitLeft);
            Reaction(l, "Sword_Hit_L_2", EnemyClips.HitFace);
            Reaction(l, "Sword_Hit_R_2", EnemyClips.HitRight);
            Reaction(l, "Sword_Hit_C_1", EnemyClips.HitBody);
            Reaction(l, "Recoil", EnemyClips.Recoil);
            Reaction(l, "Sword_Block_Left1", EnemyClips.ParryLeft);
            Reaction(l, "Sword_Block_Left3", EnemyClips.ParryLow);
            Reaction(l, "Sword_Block_Right1", EnemyClips.ParryRight);
            Reaction(l, "Sword_Block_Right2", EnemyClips.ParryHigh);
            Reaction(l, "Sword_Block_Right3", EnemyClips.ParryRight);

            // Knocked down: the fall, lying until "standingUp", getting up.
            l.State(down, EnemyClips.KnockDown, s => s.Event(EnemyClips.FallGround, nameof(EnemyClipEvents.Landed)).Event(0.95f, nameof(EnemyClipEvents.Settled)));
            l.State("Died2", EnemyClips.Lying);
            l.State("StandingUp", EnemyClips.StandUp);
            l.FromAnyState(down, Snap, t => t.If("died"));
            l.Transition(down, "Died2", 0.1f, t => t.ExitTime(1f));
            // Lets an enemy told to rise during the fall skip the lying loop. Otherwise the
            // finished fall passes to "Died2", which waits for the same trigger.
            l.Transition(down, "StandingUp", 0.1f, t => t.If("standingUp"));
            l.Transition("Died2", "StandingUp", 0.1f, t => t.If("standingUp"));
            l.Transition("StandingUp", Idle, 0.15f, t => t.ExitTime(1f));

            Fall(l, "Death", EnemyClips.Death);
            Fall(l, "R_Dead_01", EnemyClips.Death);
            // For the mutant this becomes FallSpin, the same clip as "R_Dead_04".
            Fall(l, "R_Dead_02", faceDown ?? EnemyClips.FallForward);
            Fall(l, "R_Dead_03", EnemyClips.FallKnees);
            Fall(l, "R_Dead_04", EnemyClips.FallSpin);
            Fall(l, "KO", EnemyClips.Launched);
            Fall(l, "kick_ko", EnemyClips.Launched);
            l.FromAnyState("Death", Snap, t => t.If("Death"));
            l.FromAnyState("KO", Snap, t => t.If("ko"));
            l.FromAnyState("kick_ko", Snap, t => t.If("kick_ko"));

            Throw(l, "ShurikenThrow", "shurikenThrow");
            Throw(l, "ShurikenThrowFast", "particalShuriken");
        }).Build();
    }

    /// <summary>
    /// Only Idle and Walk lead into a strike or throw. An enemy that is strafing, backing off or
    /// taunting must first return to one of them.
    /// </summary>
    private static void FromGuard(AnimatorLayerBuilder l, string state, string trigger)
    {
        l.Transition(Idle, state, 0.1f, t => t.If(trigger));
        l.Transition("Walk", state, 0.1f, t => t.If(trigger));
    }

    private static void Back(AnimatorLayerBuilder l, string state) =>
        l.Transition(state, Idle, 0.15f, t => t.ExitTime(1f));

    private static void Strike(AnimatorLayerBuilder l, string state, string trigger, PoseClip clip, float impact, EnemyHit hit, float speed = 1f)
    {
        // Damage picks the sound: up to and including PunchDamage it is the light swish, above
        // that the heavy one.
        var whoosh = hit.demage <= EnemyHits.PunchDamage ? nameof(EnemyClipEvents.Whoosh) : nameof(EnemyClipEvents.HeavyWhoosh);
        // For a punch the swish falls at 0.4 and the hit check at 0.5. Availability follows at
        // 0.97, just before the exit at 1 returns to the guard.
        l.State(state, clip, s => s.Speed(speed).Event(WhooshAt(impact), whoosh).Event(impact, nameof(EnemyAI_2.Check4Hit), hit).Event(0.97f, Availability));
        FromGuard(l, state, trigger);
        Back(l, state);
    }

    /// <summary>
    /// The same line number goes to the block check at 0.4 and the hit check at 0.56, so both judge
    /// the same cut. In the 0.9 s clip that leaves about 0.14 s between them, with the swish at
    /// 0.46.
    /// </summary>
    private static void Cut(AnimatorLayerBuilder l, string state, string trigger, PoseClip clip, int line)
    {
        l.State(state, clip, s => s
            .Event(EnemyClips.WeaponWindUp, nameof(SwordAI.CheckForPlayer_Block), line)
            .Event(WhooshAt(EnemyClips.WeaponImpact), nameof(EnemyClipEvents.HeavyWhoosh))
            .Event(EnemyClips.WeaponImpact, nameof(SwordAI.Check4SwordHit), line));
        FromGuard(l, state, trigger);
        Back(l, state);
    }

    /// <summary>
    /// Timed like a blade cut, but the line goes only to the block check, and the impact carries
    /// the hit data instead. The block event is the bare method name, so the bat enemy's handler
    /// must answer to it.
    /// </summary>
    private static void Swing(AnimatorLayerBuilder l, string state, string trigger, PoseClip clip, EnemyHit hit, int line)
    {
        l.State(state, clip, s => s
            .Event(EnemyClips.WeaponWindUp, nameof(SwordAI.CheckForPlayer_Block), line)
            .Event(WhooshAt(EnemyClips.WeaponImpact), nameof(EnemyClipEvents.HeavyWhoosh))
            .Event(EnemyClips.WeaponImpact, nameof(BuntAI.Check4BuntHit), hit));
        FromGuard(l, state, trigger);
        Back(l, state);
    }

    /// <summary>Where a strike's swish starts: a little before its impact, so a miss is heard too.</summary>
    private static float WhooshAt(float impact) => MathF.Max(0f, impact - WhooshLead);

    private static void Reaction(AnimatorLayerBuilder l, string state, PoseClip clip, bool hitReaction = false)
    {
        l.State(state, clip, s =>
        {
            // Raised almost at once, about 0.01 s into the 0.45 s clip, and only for "Hit1" and
            // "Hit2".
            if (hitReaction) s.Event(0.02f, nameof(EnemyAI_2.Hit1andHit2));
        });
        Back(l, state);
    }

    /// <summary>
    /// Adds no way out, unlike Reaction: the body stays in this state unless an any-state trigger
    /// fires or code plays another.
    /// </summary>
    private static void Fall(AnimatorLayerBuilder l, string state, PoseClip clip) =>
        l.State(state, clip, s => s.Event(EnemyClips.FallGround, nameof(EnemyClipEvents.Landed)));

    /// <summary>
    /// Both throws share one clip and release the star at half way, 0.4 s in; only the state name
    /// and trigger differ.
    /// </summary>
    private static void Throw(AnimatorLayerBuilder l, string state, string trigger)
    {
        l.State(state, EnemyClips.Throw, s => s.Event(EnemyClips.ThrowRelease, nameof(EnemyAI_2.ShurikenInstantiate)));
        FromGuard(l, state, trigger);
        Back(l, state);
    }
}
