using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

public sealed partial class ThirdPersonController
{
    /// <summary>Damping time of "InputMagnitude" while the fighter moves, and while a reaction holds it still.</summary>
    public float magnitudeDamp = 0.1f;
    public float reactingMagnitudeDamp = 0.2f;

    /// <summary>
    /// One frame: the movement direction relative to the camera, sprint, turning toward the
    /// movement (or the strafe target) and the animator's locomotion parameters.
    /// </summary>
    public void UpdateLocomotion()
    {
        var dt = GameTime.deltaTime;
        NoteFrameForInterpolation(dt);
        moveDirection = movementBlocked || isRolling ? Vector3.Zero : CameraRelative(input);
        isSprinting = _sprintHeld && !_sprintSpent && !isCrouching && !isStrafing && currentStamina > 0f
            && moveDirection.LengthSquared() > 0.01f && !movementBlocked;
        Turn(dt);
        FeedAnimator(dt);
    }

    /// <summary>The input turned from the reference's heading into a world direction on the ground.</summary>
    private Vector3 CameraRelative(Vector2 stick)
    {
        var m = stick.Length();
        if (m < 1e-3f) return Vector3.Zero;
        if (m > 1f) stick /= m;
        Vector3 forward = MathX.Forward, right = MathX.Right;
        if (rotateReference != null)
        {
            var f = MathX.Flat(rotateReference.forward);
            // Looking straight down, the camera's up points where its forward would.
            if (f.LengthSquared() < 1e-4f) f = MathX.Flat(rotateReference.up);
            forward = MathX.Normalized(f);
            right = new Vector3(-forward.Z, 0, forward.X);
        }
        return right * stick.X + forward * stick.Y;
    }

    private void Turn(float dt)
    {
        if (movementBlocked || isRolling || dt <= 0f) return;
        Vector3 facing;
        if (isStrafing)
        {
            facing = strafeTarget != null
                ? strafeTarget.position - transform.position
                : rotateReference?.forward ?? Vector3.Zero;
        }
        else facing = moveDirection;
        facing = MathX.Flat(facing);
        if (facing.LengthSquared() < 1e-4f) return;
        transform.rotation = MathX.RotateTowards(transform.rotation, MathX.LookRotation(facing), rotationSpeed * dt);
    }

    /// <summary>0 idle, 0.5 walking, 1 running, 1.5 sprinting; 0 while movement is held back.</summary>
    public float TargetInputMagnitude()
    {
        if (movementBlocked || _holdStill) return 0f;
        var m = MathF.Min(moveDirection.Length(), 1f);
        return isSprinting ? 1.5f : m;
    }

    /// <summary>
    /// The animator takes a jump only from the ground; until it has (a fade may be running), it is
    /// told the fighter still stands, or the jump would be lost to a fall.
    /// </summary>
    private bool JumpNotTaken() => isJumping && (_params & Params.Jump) != 0 && animator!.GetBool(LocomotionController.Jump);

    private void FeedAnimator(float dt)
    {
        if (animator == null || _params == Params.None) return;
        if ((_params & Params.InputMagnitude) != 0)
            animator.SetFloat(LocomotionController.InputMagnitude, TargetInputMagnitude(), isReacting ? reactingMagnitudeDamp : magnitudeDamp, dt);
        if ((_params & Params.InputHorizontal) != 0)
            animator.SetFloat(LocomotionController.InputHorizontal, Vector3.Dot(moveDirection, transform.right), magnitudeDamp, dt);
        if ((_params & Params.IsGrounded) != 0) animator.SetBool(LocomotionController.IsGrounded, isGrounded || JumpNotTaken());
        if ((_params & Params.IsCrouching) != 0) animator.SetBool(LocomotionController.IsCrouching, isCrouching);
        if ((_params & Params.IsStrafing) != 0) animator.SetBool(LocomotionController.IsStrafing, isStrafing);
    }
}
