using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// Reads the movement and camera inputs of a third-person fighter and drives its
/// <see cref="ThirdPersonController"/> and <see cref="FollowCamera"/>. Every frame <see cref="Update"/>
/// runs <see cref="InputHandle"/> (override it to add combat input and call the base parts), then
/// the controller's frame update; every physics step <see cref="FixedUpdate"/> runs the
/// controller's motor; after the frame <see cref="LateUpdate"/> turns the camera by the look axes
/// times <see cref="Sensitivity"/> (zoom unscaled), unless <see cref="CanLook"/> says no.
/// </summary>
public class ThirdPersonInput : Behaviour
{
    public string horizontalInput = DefaultBindings.Horizontal;
    public string verticalInput = DefaultBindings.Vertical;
    public string jumpInput = DefaultBindings.Jump;
    public string rollInput = DefaultBindings.Roll;
    public string strafeInput = DefaultBindings.Strafe;
    public string sprintInput = DefaultBindings.Sprint;
    public string crouchInput = DefaultBindings.Crouch;
    public string rotateCameraXInput = DefaultBindings.MouseX;
    public string rotateCameraYInput = DefaultBindings.MouseY;
    public string cameraZoomInput = DefaultBindings.MouseScrollWheel;

    /// <summary>Multiplies both look axes before they turn the camera.</summary>
    public float Sensitivity = 5f;
    /// <summary>No movement, jump, roll, strafe, sprint or crouch input is read while set.</summary>
    public bool lockInput;
    /// <summary>The camera does not turn or zoom from input while set.</summary>
    public bool lookFrozen;

    public ThirdPersonController? cc;
    public FollowCamera? tpCamera;

    protected override void Awake()
    {
        cc ??= GetComponent<ThirdPersonController>();
        if (cc != null) cc.reactingCheck ??= IsReacting;
    }

    protected override void Start()
    {
        tpCamera ??= FollowCamera.FindFor(transform);
        if (tpCamera == null) return;
        tpCamera.target ??= transform;
        if (cc != null) cc.rotateReference ??= tpCamera.transform;
    }

    protected override void Update()
    {
        if (cc == null) return;
        InputHandle();
        if (tpCamera != null) cc.strafeTarget = tpCamera.lockTarget;
        cc.UpdateLocomotion();
    }

    protected override void FixedUpdate() => cc?.UpdateMotor();

    protected override void LateUpdate()
    {
        if (GameTime.timeScale > 0f) CameraInput();
    }

    /// <summary>The per-frame input pass: the locomotion inputs unless locked.</summary>
    protected virtual void InputHandle() => LocomotionInput();

    /// <summary>Whether hit reactions hold the fighter still; the controller asks this.</summary>
    protected virtual bool IsReacting() => false;

    /// <summary>Movement, strafe, sprint, crouch, jump and roll, unless the input or the controller's movement is locked.</summary>
    protected void LocomotionInput()
    {
        if (cc == null) return;
        if (lockInput || cc.lockMovement)
        {
            cc.input = Vector2.Zero;
            cc.Sprint(false);
            return;
        }
        MoveInput();
        StrafeInput();
        SprintInput();
        CrouchInput();
        JumpInput();
        RollInput();
    }

    protected virtual void MoveInput() => cc!.input = new Vector2(Input.GetAxis(horizontalInput), Input.GetAxis(verticalInput));

    protected virtual void StrafeInput()
    {
        if (Input.GetButtonDown(strafeInput)) cc!.Strafe();
    }

    protected virtual void SprintInput() => cc!.Sprint(Input.GetButton(sprintInput));

    protected virtual void CrouchInput()
    {
        if (Input.GetButtonDown(crouchInput)) cc!.Crouch();
    }

    protected virtual void JumpInput()
    {
        if (Input.GetButtonDown(jumpInput)) cc!.Jump();
    }

    protected virtual void RollInput()
    {
        if (Input.GetButtonDown(rollInput)) cc!.Roll();
    }

    /// <summary>
    /// Whether this frame's look input may turn the camera. <paramref name="x"/> and <paramref name="y"/>
    /// are already multiplied by <see cref="Sensitivity"/>.
    /// </summary>
    protected virtual bool CanLook(float x, float y) => !lookFrozen;

    /// <summary>Turns and zooms the follow camera by the look axes.</summary>
    protected virtual void CameraInput()
    {
        var x = Input.GetAxis(rotateCameraXInput) * Sensitivity;
        var y = Input.GetAxis(rotateCameraYInput) * Sensitivity;
        if (tpCamera == null || !CanLook(x, y)) return;
        tpCamera.RotateCamera(x, y);
        tpCamera.Zoom(Input.GetAxis(cameraZoomInput));
    }
}
