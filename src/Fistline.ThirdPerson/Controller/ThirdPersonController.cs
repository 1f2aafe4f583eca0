using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// Moves a fighter on foot: a capsule on a rigid body with frozen rotation (so outside impulses
/// still push it), walking, running and sprinting relative to a camera, strafing, crouching,
/// jumping and rolling, with stamina, a grounded test and the animator's locomotion parameters.
/// Driven by its input component: <see cref="UpdateMotor"/> every physics step and
/// <see cref="UpdateLocomotion"/> every frame (<see cref="ThirdPersonInput"/> calls both).
/// </summary>
public sealed partial class ThirdPersonController : Behaviour
{
    [Flags]
    private enum Params { None = 0, InputMagnitude = 1, InputHorizontal = 2, IsGrounded = 4, IsCrouching = 8, IsStrafing = 16, Jump = 32, Roll = 64 }

    // ---- speeds (metres per second) ----
    public float walkSpeed = 2.2f;
    public float runSpeed = 4.8f;
    public float sprintSpeed = 6.8f;
    public float crouchSpeed = 1.8f;
    public float strafeWalkSpeed = 2f;
    public float strafeRunSpeed = 4f;
    /// <summary>How fast the body reaches the wanted ground velocity (m/s²).</summary>
    public float acceleration = 45f;
    /// <summary>Share of <see cref="acceleration"/> the stick has in the air.</summary>
    public float airControl = 0.3f;
    /// <summary>Braking (m/s²) of the ground velocity for a moment after an outside push, so the push carries.</summary>
    public float pushFriction = 8f;
    /// <summary>Seconds of that softer braking after a push is noticed.</summary>
    public float pushRecoveryTime = 0.3f;
    /// <summary>Degrees a second toward the movement (or strafe) direction.</summary>
    public float rotationSpeed = 900f;

    // ---- jump and roll ----
    public float jumpHeight = 0.9f;
    public float rollSpeed = 5.6f;
    public float rollDuration = 0.6f;

    // ---- stamina ----
    public float maxStamina = 100f;
    public float currentStamina = 100f;
    /// <summary>Stamina a second while sprinting.</summary>
    public float sprintStamina = 25f;
    public float jumpStamina = 10f;
    public float rollStamina = 25f;
    /// <summary>Stamina a second regained once <see cref="staminaRecoveryDelay"/> has passed since the last use.</summary>
    public float staminaRecovery = 40f;
    public float staminaRecoveryDelay = 1f;

    // ---- ground ----
    /// <summary>Gap below the capsule that still counts as standing.</summary>
    public float groundDistance = 0.12f;
    public int groundLayers = Physics.AllLayers;
    public float crouchHeight = 1.2f;

    // ---- links ----
    /// <summary>Movement input is relative to this transform's heading (the camera); world axes when empty.</summary>
    public Transform? rotateReference;
    /// <summary>While strafing the character faces this target, or the camera's heading when empty.</summary>
    public Transform? strafeTarget;
    /// <summary>
    /// A child holding the model, placed between physics steps where the body is at this frame, so
    /// the figure moves evenly when frames and physics steps do not line up. Optional.
    /// </summary>
    public Transform? visualRoot;
    /// <summary>Asked every frame and step: while true, free movement holds still and does not turn (hit reactions).</summary>
    public Func<bool>? reactingCheck;
    public Animator? animator;

    // ---- state ----
    /// <summary>Stick or key input, x right and y forward, magnitude up to 1.</summary>
    public Vector2 input;
    /// <summary>No movement from input and no turning while set; gravity and pushes still act.</summary>
    public bool lockMovement;
    /// <summary>A generic action is playing (set by <see cref="GenericAction"/>).</summary>
    public bool isScriptedAction;
    /// <summary>Raised when a jump starts; cleared by whoever reacts to it (landing dust).</summary>
    public bool jump_Particle;
    public bool isGrounded { get; private set; }
    public bool isJumping { get; private set; }
    public bool isRolling { get; private set; }
    public bool isSprinting { get; private set; }
    public bool isStrafing { get; private set; }
    public bool isCrouching { get; private set; }
    /// <summary>World direction of the movement input this frame (length = input magnitude).</summary>
    public Vector3 moveDirection { get; private set; }
    public bool isReacting => reactingCheck?.Invoke() ?? false;

    private RigidBody _rb = null!;
    private CapsuleCollider _capsule = null!;
    private Params _params;
    private float _standHeight;
    private bool _sprintHeld;
    private bool _sprintSpent;
    private bool _jumpRequested;
    private bool _rollRequested;
    private bool _holdStill;
    private float _staminaWait;
    private float _rollTime;
    private Vector3 _rollDirection;
    private float _pushTime;
    private Vector3 _commanded;
    private float _airTime;

    public CapsuleCollider capsule => _capsule;

    protected override void Awake()
    {
        _rb = GetComponent<RigidBody>() ?? sceneObject.AddComponent<RigidBody>();
        _rb.freezeRotation = true;
        _capsule = GetComponent<CapsuleCollider>() ?? sceneObject.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = 0.3f;
            c.height = 1.8f;
            c.center = new Vector3(0, 0.9f, 0);
        });
        _capsule.friction = 0f;
        _standHeight = _capsule.height;
        animator ??= GetComponent<Animator>();
        FindParameters();
        ResetInterpolation();
    }

    /// <summary>Knows the ground from the first frame, so the animator does not start with a fall.</summary>
    protected override void Start() => CheckGround(0f);

    // ---- commands from the input ----

    /// <summary>Holds sprint while <paramref name="held"/>; an empty stamina bar needs a fresh press.</summary>
    public void Sprint(bool held)
    {
        if (!held) _sprintSpent = false;
        _sprintHeld = held;
    }

    public void Strafe() => isStrafing = !isStrafing;

    /// <summary>Toggles crouching; standing up waits for head room.</summary>
    public void Crouch()
    {
        if (isCrouching) TryStand();
        else if (isGrounded && !isRolling) SetCrouch(true);
    }

    /// <summary>Asks for a jump at the next physics step.</summary>
    public void Jump() => _jumpRequested = true;

    /// <summary>Asks for a roll at the next physics step (costs <see cref="rollStamina"/>, needs that much).</summary>
    public void Roll() => _rollRequested = true;

    /// <summary>Stops movement input for the next physics step (the melee manager holds the fighter during attacks).</summary>
    public void HoldStill()
    {
        input = Vector2.Zero;
        _holdStill = true;
    }

    /// <summary>Whether free movement is held back this moment (locks, scripted actions, reactions).</summary>
    public bool movementBlocked => lockMovement || isScriptedAction || isReacting;

    private void FindParameters()
    {
        _params = Params.None;
        var c = animator?.controller;
        if (c == null) return;
        if (c.FindParameter(LocomotionController.InputMagnitude) != null) _params |= Params.InputMagnitude;
        if (c.FindParameter(LocomotionController.InputHorizontal) != null) _params |= Params.InputHorizontal;
        if (c.FindParameter(LocomotionController.IsGrounded) != null) _params |= Params.IsGrounded;
        if (c.FindParameter(LocomotionController.IsCrouching) != null) _params |= Params.IsCrouching;
        if (c.FindParameter(LocomotionController.IsStrafing) != null) _params |= Params.IsStrafing;
        if (c.FindParameter(LocomotionController.Jump) != null) _params |= Params.Jump;
        if (c.FindParameter(LocomotionController.Roll) != null) _params |= Params.Roll;
    }

    private void SetCrouch(bool on)
    {
        isCrouching = on;
        var h = on ? crouchHeight : _standHeight;
        _capsule.height = h;
        _capsule.center = new Vector3(_capsule.center.X, h / 2f, _capsule.center.Z);
        if (on) isSprinting = false;
    }

    private void TryStand()
    {
        var top = transform.position + Vector3.UnitY * (crouchHeight - 0.05f);
        if (Physics.Raycast(top, Vector3.UnitY, _standHeight - crouchHeight + 0.05f, groundLayers)) return;
        SetCrouch(false);
    }
}
