/*
 * Turns the movement direction and the pending jump and roll requests into the rigid body's
 * velocity, once per physics step. UpdateMotor tests the ground first, because the jump, the roll
 * and the choice of acceleration depend on it, then settles stamina, starts a move and steers the
 * horizontal velocity. Vertical speed passes through untouched except when a jump sets it.
 * moveDirection and isSprinting come from UpdateLocomotion, so a step works with the latest
 * frame's values.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

public sealed partial class ThirdPersonController
{
    /// <summary>Horizontal speed gained between steps beyond what the controller asked for that counts as a push.</summary>
    private const float PushThreshold = 0.02f;
    /// <summary>After this long in the air a fall is a fall even if the ground check flickers.</summary>
    private const float MinJumpTime = 0.1f;

    private readonly List<Collider> _overlaps = new(8);

    /// <summary>One physics step: ground test, stamina, jump and roll, and the body's velocity.</summary>
    public void UpdateMotor()
    {
        var dt = GameTime.fixedDeltaTime;
        NoteStepForInterpolation();
        CheckGround(dt);
        UpdateStamina(dt);

        var v = _rb.velocity;
        var flat = new Vector3(v.X, 0, v.Z);
        // _commanded is the velocity written last step, so extra speed came from outside: 4.8
        // asked for and 6 found starts the push timer. Being slowed by a wall does not.
        if (flat.Length() > _commanded.Length() + PushThreshold) _pushTime = pushRecoveryTime;
        else _pushTime = MathF.Max(0f, _pushTime - dt);

        var blocked = movementBlocked || _holdStill;
        StartJumpOrRoll(blocked, ref v);
        // Held for an attack: stop dead unless a push is carrying the fighter.
        if (_holdStill && _pushTime <= 0f && isGrounded) flat = Vector3.Zero;

        if (isRolling)
        {
            _rollTime -= dt;
            flat = _rollDirection * rollSpeed;
            if (_rollTime <= 0f)
            {
                isRolling = false;
                flat = _rollDirection * MathF.Min(rollSpeed, runSpeed);
            }
        }
        else
        {
            // The direction is normalized because WantedSpeed already accounts for tilt; using its
            // length too would slow a half tilt twice.
            var wanted = blocked ? Vector3.Zero : MathX.Normalized(moveDirection) * WantedSpeed();
            float rate;
            // With the defaults the ground gives 45 m/s², or 8 during a push, and the air 13.5.
            // Without stick input the air rate is 0, so momentum is kept.
            if (isGrounded && !isJumping) rate = _pushTime > 0f ? pushFriction : acceleration;
            else rate = wanted == Vector3.Zero ? 0f : acceleration * airControl;
            flat = MathX.MoveTowards(flat, wanted, rate * dt);
        }

        _commanded = flat;
        _rb.velocity = new Vector3(flat.X, v.Y, flat.Z);
        // Requests last one step: a jump asked for in mid-air is dropped, and HoldStill has to be
        // called again for each step.
        _holdStill = false;
        _jumpRequested = false;
        _rollRequested = false;
    }

    /// <summary>Top speed for the input magnitude in the current mode: walking up to half tilt, running beyond.</summary>
    private float WantedSpeed()
    {
        var m = MathF.Min(moveDirection.Length(), 1f);
        if (m <= 0f) return 0f;
        if (isCrouching) return crouchSpeed;
        if (isSprinting) return sprintSpeed;
        var walk = isStrafing ? strafeWalkSpeed : walkSpeed;
        var run = isStrafing ? strafeRunSpeed : runSpeed;
        // Both halves meet at walk speed. With the defaults a tilt of 0.25 gives 1.1 m/s and 0.75
        // gives 3.5.
        return m <= 0.5f ? walk * m / 0.5f : MathX.Lerp(walk, run, (m - 0.5f) / 0.5f);
    }

    private void StartJumpOrRoll(bool blocked, ref Vector3 v)
    {
        if (blocked || isRolling || !isGrounded || isJumping) return;
        // A roll wins over a jump asked for in the same step; without the stamina for it, the jump
        // still gets its turn.
        if (_rollRequested && currentStamina >= rollStamina)
        {
            if (isCrouching) SetCrouch(false);
            var dir = MathX.Flat(moveDirection);
            _rollDirection = dir.LengthSquared() > 0.01f ? Vector3.Normalize(dir) : MathX.Normalized(MathX.Flat(transform.forward));
            transform.rotation = MathX.LookRotation(_rollDirection);
            isRolling = true;
            _rollTime = rollDuration;
            SpendStamina(rollStamina);
            if ((_params & Params.Roll) != 0) animator!.SetTrigger(LocomotionController.Roll);
            return;
        }
        if (!_jumpRequested) return;
        if (isCrouching) SetCrouch(false);
        // Launch speed for the wanted height, v = √(2gh): 0.9 m under 9.81 m/s² needs about 4.2
        // m/s.
        v.Y = MathF.Sqrt(2f * MathF.Abs(Physics.gravity.Y) * jumpHeight);
        isJumping = true;
        isGrounded = false;
        _airTime = 0f;
        jump_Particle = true;
        SpendStamina(jumpStamina);
        if ((_params & Params.Jump) != 0) animator!.SetTrigger(LocomotionController.Jump);
    }

    private void CheckGround(float dt)
    {
        var wasGrounded = isGrounded;
        _airTime = wasGrounded ? 0f : _airTime + dt;
        // Just after take-off the ground is still within reach, and testing it would end the jump
        // at once.
        if (isJumping && (_rb.velocity.Y > 0.5f || _airTime < MinJumpTime))
        {
            isGrounded = false;
            return;
        }
        var centre = _capsule.center.Y;
        var bottom = centre - _capsule.height / 2f;
        // Reach doubles its margin while grounded, 0.24 m instead of 0.12, so small dips do not
        // flip the state.
        var reach = centre - bottom + groundDistance * (wasGrounded ? 2f : 1f);
        var origin = transform.position + Vector3.UnitY * centre;
        isGrounded = Physics.Raycast(origin, MathX.Down, reach, groundLayers) || FeetTouchGround(bottom);
        if (!isGrounded || !isJumping) return;
        isJumping = false;
        // A jump the animator never took must not play on landing.
        if ((_params & Params.Jump) != 0) animator!.ResetTrigger(LocomotionController.Jump);
    }

    /// <summary>A ball under the capsule catches ground the centre ray misses (standing on an edge).</summary>
    private bool FeetTouchGround(float bottom)
    {
        var r = _capsule.radius * 0.7f;
        // The ball's lowest point lies groundDistance below the capsule.
        var centre = transform.position + Vector3.UnitY * (bottom + r - groundDistance);
        Physics.OverlapSphere(centre, r, _overlaps, groundLayers);
        // The fighter's own colliders overlap the ball and must not count as ground.
        foreach (var c in _overlaps)
            if (c.attachedRigidBody != _rb && !c.transform.IsChildOf(transform)) return true;
        return false;
    }

    private void UpdateStamina(float dt)
    {
        if (isSprinting && moveDirection != Vector3.Zero)
        {
            SpendStamina(sprintStamina * dt);
            if (currentStamina <= 0f) _sprintSpent = true;
            return;
        }
        // Each expense restarts this wait, so an empty bar refills in about 3.5 s by default: 1 s
        // waiting, then 100 / 40.
        if (_staminaWait > 0f) _staminaWait -= dt;
        else currentStamina = MathF.Min(maxStamina, currentStamina + staminaRecovery * dt);
    }

    private void SpendStamina(float amount)
    {
        currentStamina = MathF.Max(0f, currentStamina - amount);
        _staminaWait = staminaRecoveryDelay;
    }
}
