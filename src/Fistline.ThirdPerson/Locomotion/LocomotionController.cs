using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// The locomotion state machine of a humanoid character. Layer 0 ("Base Layer") holds:
/// <list type="bullet">
/// <item>"Free Locomotion": Idle, Walk, Run and Sprint blended by <see cref="InputMagnitude"/> at 0, 0.5, 1 and 1.5;</item>
/// <item>"Crouch Locomotion": CrouchIdle and CrouchWalk by <see cref="InputMagnitude"/> at 0 and 0.5, while <see cref="IsCrouching"/>;</item>
/// <item>"StrafeLeft" / "StrafeRight" while <see cref="IsStrafing"/> and <see cref="InputHorizontal"/> passes ∓0.3;</item>
/// <item>"JumpStart" → "JumpAir" → "Land" on the <see cref="Jump"/> trigger, "Fall" → "Land" when the ground goes;</item>
/// <item>"Roll" on the <see cref="Roll"/> trigger, travelling forward by root motion.</item>
/// </list>
/// Layers 1 to 4 are empty, kept for the game's own layers; <see cref="Create"/> adds an empty layer 5 too.
/// </summary>
public static class LocomotionController
{
    public const string BaseLayer = "Base Layer";
    public const string FreeLocomotion = "Free Locomotion";
    public const string CrouchLocomotion = "Crouch Locomotion";

    /// <summary>Float: 0 standing, 0.5 walking, 1 running, 1.5 sprinting.</summary>
    public const string InputMagnitude = "InputMagnitude";
    /// <summary>Float: sideways input while strafing, −1 left to 1 right.</summary>
    public const string InputHorizontal = "InputHorizontal";
    public const string IsGrounded = "IsGrounded";
    public const string IsCrouching = "IsCrouching";
    public const string IsStrafing = "IsStrafing";
    public const string Jump = "Jump";
    public const string Roll = "Roll";

    /// <summary>Forward speed of the roll's root motion, units per second.</summary>
    public const float RollSpeed = 3.2f;

    /// <summary>A controller with the locomotion layer and empty layers up to layer 5.</summary>
    public static AnimatorController Create() => CreateBuilder().EmptyLayer("Layer 5").Build();

    /// <summary>
    /// The locomotion parameters, the base layer and <paramref name="emptyLayers"/> empty layers
    /// after it (1 to 4 by default), for a controller that adds its own layers (and parameters)
    /// up to layer 5 before building.
    /// </summary>
    public static AnimatorControllerBuilder CreateBuilder(string name = "Locomotion", int emptyLayers = 4)
    {
        var b = AnimatorController.Create(name).HipsHeight(HumanoidRig.HipsHeight)
            .Float(InputMagnitude).Float(InputHorizontal)
            .Bool(IsGrounded, true).Bool(IsCrouching).Bool(IsStrafing)
            .Trigger(Jump).Trigger(Roll)
            .Layer(BaseLayer, BuildBaseLayer);
        for (var i = 1; i <= emptyLayers; i++) b.EmptyLayer("Layer " + i);
        return b;
    }

    private static void BuildBaseLayer(AnimatorLayerBuilder l)
    {
        l.Blend(FreeLocomotion, InputMagnitude,
            [(0f, LocomotionClips.Idle), (0.5f, LocomotionClips.Walk), (1f, LocomotionClips.Run), (1.5f, LocomotionClips.Sprint)]);
        l.Blend(CrouchLocomotion, InputMagnitude, [(0f, LocomotionClips.CrouchIdle), (0.5f, LocomotionClips.CrouchWalk)]);
        l.State("StrafeLeft", LocomotionClips.StrafeLeft);
        l.State("StrafeRight", LocomotionClips.StrafeRight);
        l.State("JumpStart", LocomotionClips.JumpStart);
        l.State("JumpAir", LocomotionClips.JumpAir);
        l.State("Fall", LocomotionClips.Fall);
        l.State("Land", LocomotionClips.Land);
        l.State("Roll", LocomotionClips.Roll, s => s.RootMotion(0, 0, -RollSpeed));
        l.Default(FreeLocomotion);

        l.FromAnyState("Roll", Fade(0.1f, LocomotionClips.Roll), t => t.If(Roll).If(IsGrounded));
        l.FromAnyState("JumpStart", Fade(0.1f, LocomotionClips.JumpStart), t => t.If(Jump).If(IsGrounded));

        foreach (var grounded in new[] { FreeLocomotion, CrouchLocomotion, "StrafeLeft", "StrafeRight" })
            l.Transition(grounded, "Fall", Fade(0.2f, LocomotionClips.Fall), t => t.IfNot(IsGrounded));

        l.Transition(FreeLocomotion, CrouchLocomotion, Fade(0.25f, LocomotionClips.CrouchIdle), t => t.If(IsCrouching));
        l.Transition(FreeLocomotion, "StrafeLeft", Fade(0.2f, LocomotionClips.StrafeLeft), t => t.If(IsStrafing).Less(InputHorizontal, -0.3f));
        l.Transition(FreeLocomotion, "StrafeRight", Fade(0.2f, LocomotionClips.StrafeRight), t => t.If(IsStrafing).Greater(InputHorizontal, 0.3f));
        l.Transition(CrouchLocomotion, FreeLocomotion, Fade(0.25f, LocomotionClips.Idle), t => t.IfNot(IsCrouching));

        // The strafe cycles mirror each other, so switching sides keeps the phase.
        l.Transition("StrafeLeft", "StrafeRight", Fade(0.15f, LocomotionClips.StrafeRight), t => t.Greater(InputHorizontal, 0.3f).SyncPhase());
        l.Transition("StrafeRight", "StrafeLeft", Fade(0.15f, LocomotionClips.StrafeLeft), t => t.Less(InputHorizontal, -0.3f).SyncPhase());
        foreach (var strafe in new[] { "StrafeLeft", "StrafeRight" })
        {
            l.Transition(strafe, FreeLocomotion, Fade(0.2f, LocomotionClips.Idle), t => t.IfNot(IsStrafing));
            l.Transition(strafe, CrouchLocomotion, Fade(0.25f, LocomotionClips.CrouchIdle), t => t.If(IsCrouching));
        }
        l.Transition("StrafeLeft", FreeLocomotion, Fade(0.2f, LocomotionClips.Idle), t => t.Greater(InputHorizontal, -0.2f));
        l.Transition("StrafeRight", FreeLocomotion, Fade(0.2f, LocomotionClips.Idle), t => t.Less(InputHorizontal, 0.2f));

        l.Transition("JumpStart", "JumpAir", Fade(0.1f, LocomotionClips.JumpAir), t => t.ExitTime(0.9f));
        l.Transition("JumpAir", "Land", Fade(0.08f, LocomotionClips.Land), t => t.If(IsGrounded));
        l.Transition("Fall", "Land", Fade(0.08f, LocomotionClips.Land), t => t.If(IsGrounded));
        l.Transition("Land", CrouchLocomotion, Fade(0.2f, LocomotionClips.CrouchIdle), t => t.ExitTime(0.4f).If(IsCrouching));
        l.Transition("Land", FreeLocomotion, Fade(0.15f, LocomotionClips.Idle), t => t.ExitTime(0.45f).Greater(InputMagnitude, 0.6f));
        l.Transition("Land", FreeLocomotion, Fade(0.2f, LocomotionClips.Idle), t => t.ExitTime(0.85f));

        l.Transition("Roll", "Fall", Fade(0.2f, LocomotionClips.Fall), t => t.IfNot(IsGrounded));
        l.Transition("Roll", FreeLocomotion, Fade(0.2f, LocomotionClips.Idle), t => t.ExitTime(0.8f));
    }

    /// <summary>A fade of <paramref name="seconds"/> as a fraction of the destination clip's length.</summary>
    private static float Fade(float seconds, PoseClip destination) => seconds / destination.length;
}
