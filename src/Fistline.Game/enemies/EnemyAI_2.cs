using System.Collections;
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The enemy brain: chases the player over the navigation mesh, takes turns with the other
/// enemies (<see cref="EnemyTurns"/>), strikes in series, walks back after some series (throwing
/// shurikens from there when armed with them), and carries the counters the strikes, health,
/// weapon fighters and the player's combat read and write. The strikes and pushes are in
/// EnemyAI_2.Strikes.cs; how it closes in and waits its turn round the player in EnemyAI_2.Crowd.cs.
/// </summary>
public sealed partial class EnemyAI_2 : Behaviour
{
    public Animator? anim;
    public NavAgent? agent;
    /// <summary>The state of the animator's layer 0, refreshed at the start of every frame.</summary>
    public AnimatorStateInfo stateInfo;
    /// <summary>A strike is under way; no new one starts while set.</summary>
    public bool wait;
    /// <summary>Distance from the enemy to the player, measured every frame.</summary>
    public float distance;
    /// <summary>Strikes started in the current series.</summary>
    public int waitCounter;
    /// <summary>The strike that finds <see cref="waitCounter"/> at or above this ends the series.</summary>
    public int waitNumber;
    /// <summary>Series ended since the last walk-back.</summary>
    public int walkBackcounter;
    /// <summary>Series before the next walk-back.</summary>
    public int walkBackNumber;
    public bool walkBack;
    /// <summary>The walk-back destination has been chosen.</summary>
    public bool oneTime;
    /// <summary>The walk-back has arrived and its end is scheduled.</summary>
    public bool oneTime1;
    /// <summary>Strikes started since this enemy last knocked the player down.</summary>
    public int hitCount;
    /// <summary>A series-ending strike is under way.</summary>
    public bool knockdown;
    /// <summary>The player's landed strikes on this enemy, counted by the player's side.</summary>
    public int hitRecived;
    /// <summary>The player has landed a knock-down kick.</summary>
    public bool enemyKnockdown;
    /// <summary>Strength of the pushes.</summary>
    public float force = DefaultForce;
    /// <summary>Stunned by a player shuriken.</summary>
    public bool shurikenBool;
    /// <summary>The end of the stun is scheduled.</summary>
    public bool shurikenBool2;
    /// <summary>The availability flag the other enemies read to take turns.</summary>
    public bool thisEnemyState;
    /// <summary>A knock-back push is running.</summary>
    public bool stopForce;
    public SwordAI? swordAI;
    public EnemySettings? enemySettings;
    public Boss? bossScript;
    /// <summary>Shuriken throws left for the current walk-back.</summary>
    public int ShurikenCount;

    public const float DefaultForce = 100f;
    /// <summary>The pause after a series-ending strike.</summary>
    public const float SeriesPause = 2f;
    public const float ChaseSpeed = 2f;
    /// <summary>A walk-back has arrived when less than this is left of its path.</summary>
    public const float Arrived = 0.2f;
    /// <summary>
    /// A walk-back that has not arrived after this many seconds (other fighters stand in the way)
    /// counts as arrived, so no enemy backs into a wall for the rest of the fight.
    /// </summary>
    public const float WalkBackLimit = 4f;
    /// <summary>Seconds of a shuriken stun.</summary>
    public const float StunTime = 2f;
    /// <summary>Candidates of the walk-back destination search; the last proposes the enemy's own spot.</summary>
    public const int WalkBackCandidates = 10;

    private static readonly string[] s_strikeStates = ["Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3"];
    private static readonly string[] s_downStates = ["Died1", "Died2", "Died3", "StandingUp", "Death"];
    /// <summary>The player's punch combo: it holds strikes, but only for <see cref="Patience"/> seconds of the turn.</summary>
    private static readonly string[] s_playerComboStates = ["A", "B", "C"];
    /// <summary>The player's finishing moves, hit reactions (a bite's stumble among them) and getting up: they always hold strikes.</summary>
    private static readonly string[] s_playerReelingStates =
        ["kick_ko", "Superpunch", "Hit1", "Hit2", "Sword_Hit_L_1", "Sword_Hit_L_2", "Sword_Hit_R_2", "Sword_Hit_C_1", "Big_From_Front", "StandUp"];

    /// <summary>The player is down, reeling from a blow, getting up or in a finishing move: no enemy strikes or bites into that.</summary>
    public static bool PlayerReeling(vMeleeCombatInput player) => player.isInknockDownState() || IsAny(player.stateInfo5, s_playerReelingStates);

    private readonly NavPath _probe = new();
    private float _walkBackTime;

    protected override void Start()
    {
        force = DefaultForce;
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        swordAI = GetComponent<SwordAI>();
        enemySettings = GetComponent<EnemySettings>();
        bossScript = GetComponent<Boss>();
        CacheMarkers();
        waitNumber = Rand.Range(1, 3);
        walkBackNumber = Rand.Range(enemySettings?.MinWalkback ?? 1, enemySettings?.MaxWalkback ?? 5);
        ShurikenCount = Rand.Range(enemySettings?.minShuriken ?? 0, enemySettings?.maxShuriken ?? 0);
    }

    private EnemySettings.EnemyType type => enemySettings?.enemyType ?? EnemySettings.EnemyType.Unarmed;
    private bool isHeavy => type is EnemySettings.EnemyType.Mutant or EnemySettings.EnemyType.Boss;
    private float reach => enemySettings?.attackingDistance ?? 0f;

    protected override void Update()
    {
        var player = vMeleeCombatInput.instance;
        if (anim == null || agent == null || player == null) return;
        var gm = GameManager.instance;

        stateInfo = anim.GetCurrentStateInfo(0);
        if (!isHeavy) ThisEnemyState();
        distance = Vector3.Distance(transform.position, player.transform.position);

        if (turns.Holds(this) && (!CheckNockDownState() || shurikenBool)) EndTurn(retreat: false);

        // While strikes are held (a finishing move), nobody backs off: the fight stands still round the
        // player. Nor does the enemy the player is fighting: it stands its ground.
        if (distance <= reach && !walkBack && (!retreating || engaged || (gm != null && gm.DontAttack)))
        {
            anim.SetBool("walk", false);
            StopCircling();
            agent.speed = 0f;
            if (turns.Holds(this) && !wait && (gm == null || !gm.DontAttack)) _waitedInReach += GameTime.deltaTime;
            else _waitedInReach = 0f;
            if (turns.respite) BackOff();
            else if (MayStrike(player, gm)) StrikeOrWait();
        }
        else if (CheckNockDownState() && !anim.IsInTransition(0) && !shurikenBool)
        {
            Rotate();
            if (walkBack)
            {
                if (WalkBackStep()) return;
            }
            else if (gm == null || !gm.DontMove)
            {
                CloseIn(player.transform.position);
                return;
            }
            agent.speed = ChaseSpeed;
        }
        else
        {
            agent.speed = 0f;
        }

        if (shurikenBool && !shurikenBool2)
        {
            shurikenBool2 = true;
            if (IsInvoking(nameof(SetBoolTrue))) CancelInvoke(nameof(SetBoolTrue));
            Invoke(nameof(Shuriken), StunTime);
        }
    }

    private bool MayStrike(vMeleeCombatInput player, GameManager? gm)
    {
        var pa = player.anim;
        if (player.isInknockDownState()) return false;
        if (pa != null && ((!impatient && pa.IsInTransition(vMeleeCombatInput.CombatLayer)) || pa.IsInTransition(0))) return false;
        if (stateInfo.IsName("Hit1") || stateInfo.IsName("Hit2")) return false;
        return CheckNockDownState() && (gm == null || !gm.DontAttack);
    }

    /// <summary>
    /// In reach: strikes when it holds the turn and the player is free. Without the turn it asks
    /// for one (first in line, being in reach) and backs off to the ring meanwhile, so it never
    /// stands between the player and the fighters whose turn it is; only the enemy the player is
    /// fighting stands its ground and waits.
    /// </summary>
    private void StrikeOrWait()
    {
        if (!turns.Holds(this))
        {
            turns.Ask(this, inReach: true);
            if (!turns.Holds(this))
            {
                if (!engaged) BackOff();
                return;
            }
        }
        turns.InReach(this);
        var striking = wait;
        if (isHeavy)
        {
            if (bossScript != null && bossScript.checkForOtherEnemies() && turns.MayStrike(this)) bossScript.Attack();
        }
        else if (checkForOtherEnemies() && turns.MayStrike(this))
        {
            switch (type)
            {
                case EnemySettings.EnemyType.Unarmed:
                case EnemySettings.EnemyType.Bunt:
                case EnemySettings.EnemyType.Torch:
                    Attack();
                    break;
                case EnemySettings.EnemyType.Sword:
                    swordAI?.Attack();
                    break;
            }
        }
        if (striking || !wait) return;
        turns.Struck(this);
        if (!turns.Holds(this)) BackOff();
    }

    /// <summary>Availability: false during a strike or hit reaction, otherwise true when layer 0 is not in a transition.</summary>
    public void ThisEnemyState()
    {
        if (anim == null) return;
        var s = anim.GetCurrentStateInfo(0);
        if (IsAny(s, s_strikeStates) || s.IsName("Hit1") || s.IsName("Hit2")) thisEnemyState = false;
        else thisEnemyState = !anim.IsInTransition(0);
    }

    /// <summary>
    /// Turn-taking: true when this enemy holds a turn (<see cref="EnemyTurns"/>) and the player is
    /// free: not reeling, getting up or finishing, and not in the punch combo or between two moves
    /// unless the enemy has waited out its <see cref="Patience"/> (so mashing the punch does not
    /// keep every enemy off for good).
    /// </summary>
    public bool checkForOtherEnemies()
    {
        if (!turns.Holds(this)) return false;
        var player = vMeleeCombatInput.instance;
        if (player == null) return true;
        if (impatient) return !IsAny(player.stateInfo5, s_playerReelingStates);
        if (player.anim != null && player.anim.IsInTransition(vMeleeCombatInput.CombatLayer)) return false;
        return !IsAny(player.stateInfo5, s_playerComboStates) && !IsAny(player.stateInfo5, s_playerReelingStates);
    }

    /// <summary>True when the enemy is on its feet: not falling, lying, getting up or dead.</summary>
    public bool CheckNockDownState()
    {
        if (anim == null) return true;
        return !IsAny(anim.GetCurrentStateInfo(0), s_downStates);
    }

    /// <summary>Turns a tenth of the remaining angle toward the player, on the ground plane.</summary>
    public void Rotate()
    {
        var player = vMeleeCombatInput.instance;
        if (player == null) return;
        var d = player.transform.position - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        transform.rotation = MathX.Slerp(transform.rotation, MathX.LookRotation(d), 0.1f);
    }

    /// <summary>Starts a punch or kick of an unarmed, bat or torch fighter when idle and not already striking.</summary>
    public void Attack()
    {
        if (anim == null) return;
        if (agent != null) agent.speed = 0f;
        Rotate();
        if (!anim.GetCurrentStateInfo(0).IsName("Idle") || anim.IsInTransition(0) || wait) return;
        wait = true;
        var (trigger, pause) = Rand.Range(0, 3) switch
        {
            0 => ("punch1", 0.8f),
            1 => ("punch2", 0.7f),
            _ => ("kick1", 0.7f),
        };
        anim.SetTrigger(trigger);
        SetWaitFalse(waitCounter < waitNumber ? pause : SeriesPause);
        if (!walkBack) waitCounter += 1;
    }

    /// <summary>
    /// Ends a strike after <paramref name="time"/> seconds and keeps the series and walk-back
    /// counts: at once it counts the strike, and a series-ending one (the 2-second pause) closes
    /// the series and, after the last series before a walk-back, starts the walk-back 1 second later.
    /// </summary>
    public void SetWaitFalse(float time)
    {
        hitCount += 1;
        if (time == SeriesPause)
        {
            waitCounter = 0;
            knockdown = true;
            waitNumber = Rand.Range(2, 5);
            walkBackcounter += 1;
            if (walkBackcounter >= walkBackNumber) Invoke(nameof(StartWalkBack), 1f);
            if (turns.Holds(this)) EndTurn(retreat: true);
        }
        Invoke(nameof(ClearWait), time);
    }

    private void ClearWait()
    {
        wait = false;
        knockdown = false;
    }

    private void StartWalkBack()
    {
        EndTurn(retreat: false);
        walkBackcounter = 0;
        walkBack = true;
        walkBackNumber = Rand.Range(enemySettings?.MinWalkback ?? 1, enemySettings?.MaxWalkback ?? 5);
    }

    /// <summary>One frame of a walk-back; true in the frame its destination is chosen, which ends that frame's update.</summary>
    private bool WalkBackStep()
    {
        if (!oneTime)
        {
            oneTime = true;
            ChooseWalkBackDestination();
            return true;
        }
        if (oneTime1) return false;
        _walkBackTime += GameTime.deltaTime;
        if (agent!.remainingDistance >= Arrived && _walkBackTime < WalkBackLimit) return false;

        anim!.SetBool("walk", false);
        anim.SetBool("walkBack", false);
        agent.updateRotation = true;
        if (type == EnemySettings.EnemyType.Sword) anim.applyRootMotion = true;
        var s = enemySettings;
        if (s == null || !s.useShuriken || ShurikenCount < 1) DoWalkBackStuff(2f);
        else if (distance > reach)
        {
            if (!stateInfo.IsName("Idle")) return false;
            ShurikenCount -= 1;
            anim.SetTrigger(s.usePartical_Shuriken ? "particalShuriken" : "shurikenThrow");
        }
        else DoWalkBackStuff(0f);
        return false;
    }

    /// <summary>
    /// Tries a spot 3 behind, two more behind, three to the left, three to the right, then the
    /// enemy's own spot, and takes the first the agent can reach. When not even its own spot
    /// yields a path the walk-back is given up, so the search always ends.
    /// </summary>
    private void ChooseWalkBackDestination()
    {
        var a = agent!;
        a.ResetPath();
        _walkBackTime = 0f;
        for (var i = 1; i <= WalkBackCandidates; i++)
        {
            var p = transform.position;
            var f = transform.forward;
            var r = transform.right;
            var d = (float)Rand.Range(2, 5);
            var candidate = i switch
            {
                1 => p - 3f * f,
                <= 3 => p - d * f,
                <= 6 => p - d * r,
                <= 9 => p + d * r,
                _ => p,
            };
            if (!a.CalculatePath(candidate, _probe)) continue;
            a.destination = candidate;
            anim!.SetBool("walkBack", true);
            if (type == EnemySettings.EnemyType.Sword) anim.applyRootMotion = false;
            anim.SetTrigger("walkBack_Trigger");
            a.updateRotation = false;
            return;
        }
        walkBack = false;
        oneTime = false;
    }

    /// <summary>Ends a walk-back: <see cref="SetBoolTrue"/> after <paramref name="wait"/> seconds returns the enemy to the fight.</summary>
    public void DoWalkBackStuff(float wait)
    {
        Invoke(nameof(SetBoolTrue), wait);
        anim?.SetBool("walkBack", false);
        if (anim != null && type == EnemySettings.EnemyType.Sword) anim.applyRootMotion = true;
        oneTime1 = true;
        if (agent != null) agent.updateRotation = true;
        ShurikenCount = Rand.Range(enemySettings?.minShuriken ?? 0, enemySettings?.maxShuriken ?? 0);
    }

    public void SetBoolTrue()
    {
        oneTime1 = false;
        walkBack = false;
        oneTime = false;
    }

    /// <summary>
    /// The end of a shuriken stun. A walk-back that had arrived when the stun cancelled its end is
    /// ended now, so the enemy comes back to the fight instead of standing in the walk-back for good.
    /// </summary>
    public void Shuriken()
    {
        shurikenBool = false;
        shurikenBool2 = false;
        if (walkBack && oneTime1 && !IsInvoking(nameof(SetBoolTrue))) Invoke(nameof(SetBoolTrue), 0f);
    }

    // ---- entry points of the enemy's clips ----

    /// <summary>A hit reaction during a walk-back holds the enemy in place.</summary>
    public void Hit1andHit2()
    {
        if (!walkBack) return;
        if (agent != null) agent.speed = 0f;
        anim?.SetBool("walkBack", true);
    }

    /// <summary>Resets the trigger <paramref name="id"/> 0.7 seconds later.</summary>
    public IEnumerator ResetTrigger(string id)
    {
        yield return new WaitSeconds(0.7f);
        anim?.ResetTrigger(id);
    }

    public void playerReactingTrue()
    {
    }

    private static bool IsAny(in AnimatorStateInfo s, string[] names)
    {
        foreach (var n in names)
            if (s.IsName(n)) return true;
        return false;
    }
}
