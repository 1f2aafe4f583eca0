/*
 * Times one animation update for a crowd of rigs that share a single controller, then counts the
 * bytes such updates allocate. Run builds the rigs and loops over three steps: Drive changes the
 * parameters, the animator system advances by one frame, and ReadMatrices reads back the parts.
 * The world itself is never stepped, so no other system's work enters the figures. Warm-up, timing
 * and allocation counting run in that order on the same rigs, and the frame counter and strike
 * counts carry on through all three.
 */
using System.Diagnostics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Bench;

/// <summary>
/// One animator update of 30 humanoid rigs on the locomotion controller with an upper-body
/// combat layer: gaits, crouches, strafes, jumps and punches change every fraction of a second,
/// so cross-fades and events run all the time. Between updates every part's world matrix is read,
/// as the renderer does, so each update pays for marking the posed hierarchies dirty again.
/// </summary>
internal sealed class AnimatorBench : IBenchmark
{
    private const int Rigs = 30;
    private const float Frame = 1f / 60f;

    public string name => "animator";

    public void Run()
    {
        using var world = new World(seed: 7);
        var controller = Controller();
        var animators = new Animator[Rigs];
        var renderers = new List<MeshRenderer>();
        // Rigs stand in rows of six, two units apart: rig 7 lands at x = 2, z = 2.
        for (var i = 0; i < Rigs; i++)
        {
            var fighter = new SceneObject("Fighter" + i);
            fighter.transform.position = new System.Numerics.Vector3(i % 6 * 2f, 0, i / 6 * 2f);
            HumanoidRig.Build(fighter, HumanoidLook.Default);
            fighter.AddComponent<StrikeCounter>();
            animators[i] = fighter.AddComponent<Animator>(a => a.controller = controller);
            fighter.CollectInChildren(renderers);
        }
        var system = world.GetSystem<AnimatorSystem>();
        var frame = 0;

        void Drive()
        {
            // Beats are 90 frames long and shifted by 7 frames a rig, so the changes spread over
            // many frames. Rig 0 reaches beat 0 at frame 90, rig 1 already at frame 83.
            frame++;
            for (var i = 0; i < Rigs; i++)
            {
                var a = animators[i];
                // Each rig changes what it does on its own beat.
                var beat = (frame + i * 7) % 90;
                // The magnitude steps through 0, 0.5, 1 and 1.5, moving on as frame / 90 grows.
                if (beat == 0) a.SetFloat(LocomotionController.InputMagnitude, (i + frame / 90) % 4 * 0.5f);
                if (beat == 20) a.SetTrigger("Punch");
                if (beat == 45) a.SetBool(LocomotionController.IsCrouching, (frame / 90 + i) % 5 == 0);
                // Every third rig jumps. Grounded drops one frame after the trigger and returns at
                // beat 80, so the rig stays airborne for 19 frames.
                if (beat == 60 && i % 3 == 0) a.SetTrigger(LocomotionController.Jump);
                if (beat == 61 && i % 3 == 0) a.SetBool(LocomotionController.IsGrounded, false);
                if (beat == 80) a.SetBool(LocomotionController.IsGrounded, true);
                a.SetBool(LocomotionController.IsStrafing, i % 4 == 1);
                // Of the strafing rigs (1, 5, 9, ...), every other one gets -1, so both strafe
                // directions are in play.
                a.SetFloat(LocomotionController.InputHorizontal, i % 8 == 1 ? -1f : 1f);
            }
        }

        void ReadMatrices()
        {
            // The discarded read is the point: it makes the matrices be worked out, so the next
            // update has clean hierarchies to mark dirty.
            foreach (var r in renderers) _ = r.transform.localToWorldMatrix;
        }

        // 300 frames span more than three beats, so each kind of change has happened before timing
        // starts.
        for (var i = 0; i < 300; i++)
        {
            Drive();
            system.AnimationStep(Frame);
            ReadMatrices();
        }

        const int samples = 1200;
        var times = new double[samples];
        for (var s = 0; s < samples; s++)
        {
            Drive();
            // The clock encloses the update alone; driving the parameters and reading the matrices
            // stay outside it.
            var t0 = Stopwatch.GetTimestamp();
            system.AnimationStep(Frame);
            times[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            ReadMatrices();
        }
        Array.Sort(times);
        var median = times[samples / 2];

        // Parameter changes, fades and events included: none of them may allocate.
        const int counted = 600;
        // Counts this thread only. Drive is inside the span, so allocations by parameter setters
        // show up too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < counted; s++)
        {
            Drive();
            system.AnimationStep(Frame);
        }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)counted;

        var strikes = 0;
        var fading = 0;
        foreach (var a in animators)
        {
            // The jab's event passes 1, so the sum equals the number of events, warm-up included.
            strikes += a.GetComponent<StrikeCounter>()!.count;
            if (a.IsInTransition(0) || a.IsInTransition(5)) fading++;
        }
        Console.WriteLine($"  {Rigs} rigs, {controller.layers.Count} layers, {controller.joints.Count} joints each; {strikes} strike events fired, {fading} rigs mid-fade at the end");
        Console.WriteLine($"  one update of all rigs: median {median:0.000} ms (target 0.3 ms), {median * 1000 / Rigs:0.0} us a rig, 90th percentile {times[samples * 9 / 10]:0.000} ms");
        Console.WriteLine($"  allocated per update: {allocated:0.#} bytes");
    }

    private static AnimatorController Controller()
    {
        // The first and last keys are the same pose, so the jab ends where it began. The strike
        // event at 0.4 falls on the key with the arm extended.
        var jab = PoseClip.Create("Jab", 0.35f, loop: false)
            .Key(0f).Arms(40, 110, 40, 110, 4).Rot("Chest", -4, 10, 0)
            .Key(0.4f).Arms(35, 100, 88, 5, 4).Rot("Chest", -6, -18, 0)
            .Key(1f).Arms(40, 110, 40, 110, 4).Rot("Chest", -4, 10, 0)
            .Build();
        string[] upperBody = ["Spine", "Chest", "Neck", "Head", "UpperArm.L", "LowerArm.L", "Hand.L", "UpperArm.R", "LowerArm.R", "Hand.R"];
        return LocomotionController.CreateBuilder("Bench")
            .Trigger("Punch")
            .Layer("Combat", l => l.Empty()
                .State("Jab", jab, s => s.Event(0.4f, "Strike", 1))
                .Transition("Empty", "Jab", 0.1f, t => t.If("Punch"))
                .Transition("Jab", "Empty", 0.5f, t => t.ExitTime(0.85f)),
                mask: upperBody)
            .Build();
    }

    private sealed class StrikeCounter : Behaviour
    {
        public int count;
        public void Strike(int code) => count += code;
    }
}
