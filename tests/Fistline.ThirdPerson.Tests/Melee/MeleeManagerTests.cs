/*
 * Checks that MeleeManager's attacking flag follows the animator's combat layer, that an attack
 * stops a running fighter, and that weapon settings are copied on instantiation. The first two
 * tests register Punch as an attack state, fire its trigger and compare the flag or the velocity
 * as the world steps.
 */
using Fistline.Engine;

namespace Fistline.ThirdPerson.Tests.Melee;

public class MeleeManagerTests
{
    [Fact]
    public void TheAttackingFlagIsUpExactlyWhileTheAttackStatePlays()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter(controller: TestControllers.WithCombatLayer());
        var anim = f.obj.GetComponent<Animator>()!;
        var melee = f.obj.GetComponent<MeleeManager>()!;
        melee.attackStates = [TestControllers.Punch];
        // Runs after the assignment so that the refresh works from the new list.
        melee.RefreshAttackStates();
        var combat = anim.GetLayerIndex("Combat");

        tp.Step(5);
        Assert.False(melee.isAttacking);
        anim.SetTrigger(TestControllers.PunchTrigger);
        var frames = 0;
        for (var i = 0; i < 60; i++)
        {
            tp.Step();
            // During the fade in, Punch is only the next state, and during the fade out it is
            // still the current one, so both are needed to cover the whole attack.
            var playing = anim.GetCurrentStateInfo(combat).IsName(TestControllers.Punch)
                || anim.GetNextStateInfo(combat).IsName(TestControllers.Punch);
            Assert.Equal(playing, melee.isAttacking);
            if (melee.isAttacking) frames++;
        }
        // The state from the start of its fade in to its exit time, then the fade out to Null.
        var nullLength = anim.controller!.layers[combat].FindState("Null")!.length;
        // At 60 frames per second, 0.35 s of punch is 21 frames, and the fade out adds 12 frames
        // per second of Null's length. Two frames either way are tolerated.
        var expected = (TestControllers.PunchLength + 0.2f * nullLength) / TpWorld.FrameTime;
        Assert.InRange(frames, expected - 2, expected + 2);
        Assert.False(melee.isAttacking);
    }

    [Fact]
    public void AnAttackHoldsTheRunningFighterInPlaceThroughThePhysicsStepHook()
    {
        using var tp = new TpWorld();
        var f = tp.Fighter<MeleeInput>(controller: TestControllers.WithCombatLayer());
        var anim = f.obj.GetComponent<Animator>()!;
        var melee = f.obj.GetComponent<MeleeManager>()!;
        melee.attackStates = [TestControllers.Punch];
        melee.RefreshAttackStates();

        // W stays down to the end of the test, so the stop comes from the attack and the return to
        // run speed needs no new key press.
        tp.device.Hold(Key.W);
        tp.StepSeconds(0.5f);
        Assert.Equal(f.cc.runSpeed, f.flatVelocity.Length(), 2);

        anim.SetTrigger(TestControllers.PunchTrigger);
        tp.Step();
        tp.StepSeconds(0.1f);
        Assert.True(melee.isAttacking);
        Assert.Equal(0f, f.flatVelocity.Length(), 2);
        var z = f.position.Z;
        // The checks end about 16 frames after the trigger, roughly 0.27 s, which is inside the
        // 0.35 s punch.
        tp.StepSeconds(0.15f);
        Assert.Equal(z, f.position.Z, 3);

        tp.StepUntil(() => !melee.isAttacking);
        tp.StepSeconds(0.3f);
        Assert.Equal(f.cc.runSpeed, f.flatVelocity.Length(), 2);
    }

    [Fact]
    public void WeaponIDsAreKeptPerWeaponAndCopiedWithTheFighter()
    {
        using var tp = new TpWorld();
        var template = ThirdPersonCharacter.Build<ThirdPersonInput>("T", default, 0f, (System.Action<SceneObject>?)null);
        var melee = template.GetComponent<MeleeManager>()!;
        melee.attackID = 3;
        melee.defenseID = 2;
        melee.moveSetID = 1.5f;
        melee.attackStates = [TestControllers.Punch];

        var copy = SceneObject.Instantiate(template, default, System.Numerics.Quaternion.Identity).GetComponent<MeleeManager>()!;
        // Changing the template's list after the copy was made shows that the copy holds its own
        // list and does not share the template's.
        melee.attackStates.Add("Other");
        Assert.Equal((3, 2, 1.5f), (copy.attackID, copy.defenseID, copy.moveSetID));
        Assert.True(copy.IsAttackState(TestControllers.Punch));
        Assert.False(copy.IsAttackState("Other"));
    }

    /// <summary>The game's pattern: the melee hook, then the base physics step.</summary>
    private sealed class MeleeInput : ThirdPersonInput
    {
        /// <summary>
        /// Looked up on the first physics step and kept; while none is found, the lookup repeats
        /// and the attack step is skipped.
        /// </summary>
        private MeleeManager? _melee;

        protected override void FixedUpdate()
        {
            (_melee ??= GetComponent<MeleeManager>())?.AttackStep();
            base.FixedUpdate();
        }
    }
}
