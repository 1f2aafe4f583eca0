using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The player's combat component on the third-person input base. Every frame it reads the combat
/// inputs in a fixed order and turns each into an animator command (an "AttackID" and a trigger),
/// turning to the nearest enemy first; it keeps the block state and publishes the animator's
/// states for the enemies. The strikes land later, through the clips' events (the partial files
/// beside this one: strikes, weapons, shurikens, finishing moves, flow events).
/// </summary>
[SingleInstance]
public sealed partial class vMeleeCombatInput : ThirdPersonInput
{
    /// <summary>The player's combat input in the running world.</summary>
    public static vMeleeCombatInput? instance => World.CurrentSingle<vMeleeCombatInput>();

    // ---- bindings ----
    public string weakAttackInput = PlayerBindings.WeakAttack;
    public string strongAttackInput = PlayerBindings.StrongAttack;
    public string blockInput = PlayerBindings.Block;
    public string kickAttackInput = PlayerBindings.KickAttack;
    public string throwAttackInput = PlayerBindings.ThrowAttack;
    public string swordAttack1 = PlayerBindings.SwordAttack1;
    public string swordAttack2 = PlayerBindings.SwordAttack2;
    public string swordCombo1 = PlayerBindings.SwordCombo1;
    public string swordCombo2 = PlayerBindings.SwordCombo2;
    public string swordCombo3 = PlayerBindings.SwordCombo3;
    public string buntAttackInput = PlayerBindings.BuntAttack;

    /// <summary>Looked up on the same object on first use when empty.</summary>
    public MeleeManager? meleeManager;
    /// <summary>The block state, recomputed every frame while the combat inputs are read; enemy strikes that can be blocked are parried.</summary>
    public bool isBlocking;
    /// <summary>No attack or block input is read while set, and the player does not block.</summary>
    public bool lockMeleeInput;
    /// <summary>The current target, chosen by <see cref="Rotate"/>; kept between attacks.</summary>
    public Transform? enemy;
    /// <summary>The player's animator, taken on creation.</summary>
    public Animator? anim;
    /// <summary>The state of layer 0, refreshed every physics step.</summary>
    public AnimatorStateInfo stateInfo;
    /// <summary>The state of layer 5 (reactions and special moves), refreshed every physics step.</summary>
    public AnimatorStateInfo stateInfo5;
    /// <summary>Raised and cleared by the hit-reaction clips; the controller holds the player still while set.</summary>
    public bool isPlayerReacting;
    /// <summary>Push strength of the knock-back routine.</summary>
    public float force = 3f;
    /// <summary>The animator float "InputMagnitude", refreshed every physics step.</summary>
    public float speed;
    /// <summary>Where weapon-hit effects spawn; the first sword model at creation, re-pointed by the bat and the torch.</summary>
    public Transform? ParticalPostion;
    /// <summary>The <see cref="Game.Player"/> on the same object.</summary>
    public Player? player;
    /// <summary>Landing-dust latch: the character left the ground after a jump.</summary>
    public bool early;
    /// <summary>True only while weapon damage is being applied; an enemy killed by it falls in a sword death.</summary>
    public bool DiedFromSword;

    /// <summary>Layer of the full-body reactions and special moves.</summary>
    public const int CombatLayer = 5;
    /// <summary>Enemies this close or closer are not targeted.</summary>
    public const float TargetRange = 3f;

    public const string AttackID = "AttackID";
    public const string WeakAttack = "WeakAttack";
    public const string StrongAttack = "StrongAttack";
    public const string DefenseID = "DefenseID";
    public const string IsBlocking = "IsBlocking";
    public const string MoveSetID = "MoveSet_ID";
    public const string FreeLocomotion = "Free Locomotion";
    public const string KnockDown = "KnockDown";
    public const string ThrowRight = "Throw_Right";
    public const string ThrowLeft = "Throw_Left";

    /// <summary>"AttackID" of the moves with fixed IDs.</summary>
    public const int KickID = 5, SwordAttack1ID = 6, SwordAttack2ID = 7, Combo1ID = 8, Combo2ID = 9, Combo3ID = 10, BuntID = 4;

    private const float MoveSetDamp = 0.2f;
    private const float ThrowMaxSpeed = 0.5f;

    private Transform? _leftHand, _rightHand, _leftFoot, _rightFoot;

    /// <summary>Reused by every scan over the tagged enemies.</summary>
    private List<SceneObject> _enemies = [];

    /// <summary>Whether an attack animation is playing (the melee manager's attack states).</summary>
    public bool isAttacking => meleeManager != null && meleeManager.isAttacking;

    protected override void Awake()
    {
        base.Awake();
        PlayerBindings.Install();
        anim = GetComponent<Animator>();
        if (anim != null && anim.layerCount > 0) stateInfo = anim.GetCurrentStateInfo(0);
        var hand = GetComponentInChildren<RightHandWeapons>(includeInactive: true);
        var sword = hand?.transform.Find("Sword");
        if (sword != null && sword.childCount > 0) ParticalPostion = sword.GetChild(0);
        player = GetComponent<Player>();
        _leftHand = GetComponentInChildren<leftHand>(includeInactive: true)?.transform;
        _rightHand = GetComponentInChildren<rightHand>(includeInactive: true)?.transform;
        _leftFoot = GetComponentInChildren<leftFoot>(includeInactive: true)?.transform;
        _rightFoot = GetComponentInChildren<rightFoot>(includeInactive: true)?.transform;
    }

    protected override void OnCloned() => _enemies = [];

    protected override void Start()
    {
        base.Start();
        Sensitivity = Progress.sensitivity;
    }

    // ---- every physics step ----

    protected override void FixedUpdate()
    {
        if (anim != null && anim.layerCount > 0)
        {
            stateInfo = anim.GetCurrentStateInfo(0);
            if (anim.layerCount > CombatLayer)
            {
                stateInfo5 = anim.GetCurrentStateInfo(CombatLayer);
                EndCutShortReaction();
            }
            speed = anim.GetFloat(LocomotionController.InputMagnitude);
        }
        var melee = Melee();
        if (anim != null && melee != null)
        {
            PlayerMoveSets.Apply(melee, player);
            anim.SetInteger(DefenseID, melee.defenseID);
            anim.SetBool(IsBlocking, isBlocking);
            anim.SetFloat(MoveSetID, melee.moveSetID, MoveSetDamp, GameTime.fixedDeltaTime);
        }
        melee?.AttackStep();
        base.FixedUpdate();
        LandingDust();
    }

    /// <summary>
    /// A hit reaction cut short by another state (a parry, a new blow's move) never reaches its
    /// end event; the hold ends once layer 5 has settled outside every reaction, or the player
    /// would stand rooted for the rest of the level. A knock-down keeps it until standing up ends it.
    /// </summary>
    private void EndCutShortReaction()
    {
        if (!isPlayerReacting || anim!.IsInTransition(CombatLayer) || isInknockDownState() || stateInfo5.IsName(PlayerAnimators.StandUp)) return;
        foreach (var r in PlayerMoves.Reactions)
            if (stateInfo5.IsName(r)) return;
        playerReactingFalse();
    }

    /// <summary>One dust effect on the first grounded step after a jump has left the ground.</summary>
    private void LandingDust()
    {
        if (cc == null) return;
        if (!cc.isGrounded && cc.jump_Particle) early = true;
        if (!cc.jump_Particle || !cc.isGrounded || !early) return;
        GameManager.instance?.InstantiateObject(DataScript.Instance?.jumpParticle, transform);
        cc.jump_Particle = false;
        early = false;
    }

    // ---- every frame: the input pass ----

    protected override void InputHandle()
    {
        if (cc == null) return;
        if (!MeleeAttackConditions() || lockMeleeInput) isBlocking = false;
        else if (!isInknockDownState() && !Finishing())
        {
            KICK();
            MeleeWeakAttackInput();
            MeleeStrongAttackInput();
            if (speed < ThrowMaxSpeed && stateInfo.IsName(FreeLocomotion) && !stateInfo5.IsName(ThrowRight) && !stateInfo5.IsName(ThrowLeft))
                Throw();
            BlockingInput();
            SwordInput();
            BuntAttack();
        }
        WalkOn();
        if (isAttacking) return;
        if (isInknockDownState()) cc.input = Vector2.Zero;
        else LocomotionInput();
    }

    /// <summary>A melee manager, no scripted action, movement not locked, not crouching. Stamina never stops an attack.</summary>
    private bool MeleeAttackConditions() => Melee() != null && cc != null && !cc.isScriptedAction && !cc.lockMovement && !cc.isCrouching;

    private MeleeManager? Melee() => meleeManager ??= GetComponent<MeleeManager>();

    public void KICK()
    {
        if (Input.GetButtonDown(kickAttackInput)) TriggerKickAttack();
    }

    public void MeleeWeakAttackInput()
    {
        if (Input.GetButtonDown(weakAttackInput)) TriggerWeakAttack();
    }

    public void MeleeStrongAttackInput()
    {
        if (Input.GetButtonDown(strongAttackInput)) TriggerStrongAttack();
    }

    public void SwordInput()
    {
        if (Input.GetButtonDown(swordAttack1)) TriggerSwordAttack1();
        if (Input.GetButtonDown(swordAttack2)) TriggerSwordAttack2();
        if (Input.GetButtonDown(swordCombo1)) TriggerCombo1();
        if (Input.GetButtonDown(swordCombo2)) TriggerCombo2();
        if (Input.GetButtonDown(swordCombo3)) TriggerCombo3();
    }

    public void BuntAttack()
    {
        if (Input.GetButtonDown(buntAttackInput)) TriggerBuntAttack();
    }

    /// <summary>Blocking while the block input is held and the controller has stamina left.</summary>
    public void BlockingInput() => isBlocking = BlockPressed() && cc != null && cc.currentStamina > 0f;

    private bool _blockLatched;

    /// <summary>The block button held, or, with the block set to toggle, switched on by one press and off by the next.</summary>
    private bool BlockPressed()
    {
        if (!GameOptions.blockToggle) return Input.GetButton(blockInput);
        if (Input.GetButtonDown(blockInput)) _blockLatched = !_blockLatched;
        return _blockLatched;
    }

    // ---- moves ----

    public void TriggerKickAttack()
    {
        if (anim == null) return;
        Rotate();
        if (FinishingMoveTest(kick: true)) return;
        StartMove(KickID, WeakAttack);
    }

    public void TriggerWeakAttack()
    {
        if (anim == null) return;
        Rotate();
        if (FinishingMoveTest(kick: false)) return;
        StartMove(Melee()?.attackID ?? 0, WeakAttack);
    }

    public void TriggerStrongAttack()
    {
        if (anim == null) return;
        Rotate();
        if (FinishingMoveTest(kick: false)) return;
        StartMove(Melee()?.attackID ?? 0, StrongAttack);
    }

    /// <summary>The first single cut, never turning.</summary>
    public void TriggerSwordAttack1() => StartMove(SwordAttack1ID, WeakAttack);

    /// <summary>The second single cut, never turning.</summary>
    public void TriggerSwordAttack2() => StartMove(SwordAttack2ID, WeakAttack);

    public void TriggerCombo1() => TurnAndStart(Combo1ID);
    public void TriggerCombo2() => TurnAndStart(Combo2ID);
    public void TriggerCombo3() => TurnAndStart(Combo3ID);
    public void TriggerBuntAttack() => TurnAndStart(BuntID);

    private void TurnAndStart(int attackID)
    {
        if (anim == null) return;
        Rotate();
        StartMove(attackID, WeakAttack);
    }

    private void StartMove(int attackID, string trigger)
    {
        if (anim == null) return;
        anim.SetInteger(AttackID, attackID);
        anim.SetTrigger(trigger);
        _lastMovePress = GameTime.time;
    }

    private const float WalkDeadZone = 0.1f;
    /// <summary>Seconds from an attack press to a direction taken after which the press no longer counts as meant.</summary>
    private const float StalePress = 0.28f;
    private float _lastMovePress = float.NegativeInfinity;
    private float _walkSince = float.PositiveInfinity;

    /// <summary>
    /// A direction taken a while (<see cref="StalePress"/>) after the last attack press means the
    /// player wants to walk on: a press waiting for the running move to end is dropped, so the
    /// player walks as soon as that move is over instead of striking on through a queue of pressed
    /// attacks. Attacks pressed while walking, or just before steering, queue as ever.
    /// </summary>
    private void WalkOn()
    {
        var walking = !lockInput && MathF.Abs(Input.GetAxis(horizontalInput)) + MathF.Abs(Input.GetAxis(verticalInput)) > WalkDeadZone;
        if (!walking)
        {
            _walkSince = float.PositiveInfinity;
            return;
        }
        if (_walkSince == float.PositiveInfinity) _walkSince = GameTime.time;
        if (!isAttacking || anim == null || _walkSince - _lastMovePress < StalePress) return;
        anim.ResetTrigger(WeakAttack);
        anim.ResetTrigger(StrongAttack);
    }

    // ---- targeting ----

    /// <summary>
    /// Targets the nearest tagged enemy closer than <see cref="TargetRange"/> (by the distance the
    /// enemy measured) and turns the player to face it on the horizontal plane; none in range
    /// empties <see cref="enemy"/> and leaves the facing alone.
    /// </summary>
    public void Rotate()
    {
        SceneObject.FindAllWithTag(Helper.Tags.ENEMY, _enemies);
        SceneObject? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var e in _enemies)
        {
            var d = EnemyDistance(e);
            if (d < best)
            {
                best = d;
                nearest = e;
            }
        }
        _enemies.Clear();
        if (nearest == null || best >= TargetRange)
        {
            enemy = null;
            return;
        }
        enemy = nearest.transform;
        Face(enemy.position);
    }

    /// <summary>The distance an enemy keeps to the player: its brain's, or a hyena's own.</summary>
    private static float EnemyDistance(SceneObject e)
    {
        var brain = e.GetComponent<EnemyAI_2>();
        if (brain != null) return brain.distance;
        var hyena = e.GetComponent<Heyna>();
        return hyena != null ? hyena.distance : float.PositiveInfinity;
    }

    /// <summary>Turns the player at once to look at <paramref name="point"/> on the horizontal plane.</summary>
    private void Face(Vector3 point)
    {
        var dir = MathX.Flat(point - transform.position);
        if (dir.LengthSquared() > 1e-8f) transform.rotation = MathX.LookRotation(dir);
    }

    /// <summary>
    /// A finishing move is playing: the hidden on-screen controls hold the phone player back, and
    /// the keyboard and the pad are held back the same way.
    /// </summary>
    private bool Finishing() => stateInfo5.IsName(Superpunch) || stateInfo5.IsName(KickKo);

    /// <summary>True while layer 5 is in "KnockDown".</summary>
    public bool isInknockDownState() => stateInfo5.IsName(KnockDown);

    protected override bool IsReacting() => isPlayerReacting;

    /// <summary>
    /// After the pause the look stays frozen until both scaled look values read exactly 0, so a
    /// finger still resting on the look area does not swing the camera.
    /// </summary>
    protected override bool CanLook(float x, float y)
    {
        var gm = GameManager.instance;
        if (gm != null && gm.isPassued)
        {
            if (x == 0f && y == 0f) gm.isPassued = false;
            return false;
        }
        return base.CanLook(x, y);
    }
}
