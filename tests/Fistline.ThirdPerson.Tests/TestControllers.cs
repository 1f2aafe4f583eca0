using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests;

/// <summary>The locomotion controller with a combat layer: a punch on a trigger and a scripted pick-up that walks forward by root motion.</summary>
internal static class TestControllers
{
    public const string Punch = "Punch";
    public const string PunchTrigger = "WeakAttack";
    public const float PunchLength = 0.35f;
    public const string PickUp = "Pick_Down";
    public const float PickUpLength = 0.5f;
    public const float PickUpSpeed = 2f;

    public static AnimatorController WithCombatLayer() =>
        LocomotionController.CreateBuilder("Test")
            .Trigger(PunchTrigger)
            .Layer("Combat", l => l
                .Empty("Null")
                .State(Punch, LocomotionClips.Idle, s => s.Length(PunchLength).Loop(false))
                .State(PickUp, LocomotionClips.Idle, s => s.Length(PickUpLength).Loop(false).RootMotion(0, 0, -PickUpSpeed))
                .FromAnyState(Punch, 0.1f, t => t.If(PunchTrigger))
                .Transition(Punch, "Null", 0.2f, t => t.ExitTime(1f))
                .Transition(PickUp, "Null", 0.2f, t => t.ExitTime(1f)))
            .Build();
}
