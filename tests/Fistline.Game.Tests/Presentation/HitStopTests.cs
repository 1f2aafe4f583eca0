/*
 * Checks that HitStop holds animators at speed 0 for a number of frames and then gives them their
 * speeds back. Rig makes a world with one HitStop and two animators at different speeds, and steps
 * it once before a test calls the static Land. The tests then step frame by frame and read the
 * speeds.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Presentation;

public class HitStopTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Made in a field initialiser, so the world exists before the constructor body creates
        /// scene objects.
        /// </summary>
        public readonly World world = new() { rethrowExceptions = true };
        public readonly Animator striker, struck;

        public Rig()
        {
            new SceneObject("HitStop").AddComponent<HitStop>();
            striker = new SceneObject("Player").AddComponent<Animator>();
            struck = new SceneObject("Brawler").AddComponent<Animator>();
            struck.speed = 0.3f; // in the finishing move's slow motion
            world.Step(1f / 60f);
        }

        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++) world.Step(1f / 60f);
        }

        public void Dispose() => world.Dispose();
    }

    [Fact]
    public void A_landed_strike_holds_both_fighters_for_its_frames_then_gives_back_their_speeds()
    {
        using var rig = new Rig();
        HitStop.Land(rig.striker, rig.struck, HitStop.StrikeFrames);
        // The loop takes one step fewer than StrikeFrames and the line after it takes the last.
        // With a count of 4, both speeds read 0 before steps 1 to 3 and are back after step 4.
        for (var i = 0; i < HitStop.StrikeFrames - 1; i++)
        {
            Assert.Equal(0f, rig.striker.speed);
            Assert.Equal(0f, rig.struck.speed);
            rig.Step(1);
        }
        rig.Step(1);
        Assert.Equal(1f, rig.striker.speed);
        Assert.Equal(0.3f, rig.struck.speed);
    }

    [Fact]
    public void A_harder_blow_during_a_stop_lengthens_it_and_a_speed_set_meanwhile_is_kept()
    {
        using var rig = new Rig();
        HitStop.Land(rig.striker, rig.struck, HitStop.StrikeFrames);
        rig.Step(2);
        // Only the striker is named, so only its hold grows; it must outlast the StrikeFrames
        // steps below.
        HitStop.Land(rig.striker, null, HitStop.KnockDownFrames);
        // A speed set during the hold must win over the 0.3 remembered when the hold began.
        rig.struck.speed = 1f; // the finishing move lets the enemy go on at full speed
        rig.Step(HitStop.StrikeFrames);
        Assert.Equal(0f, rig.striker.speed);
        Assert.Equal(1f, rig.struck.speed);
        rig.Step(HitStop.KnockDownFrames);
        Assert.Equal(1f, rig.striker.speed);
        Assert.Equal(0, HitStop.instance!.holding);
    }

    [Fact]
    public void Without_a_hit_stop_in_the_scene_a_landed_strike_changes_nothing()
    {
        using var world = new World { rethrowExceptions = true };
        var a = new SceneObject("Player").AddComponent<Animator>();
        HitStop.Land(a, null, HitStop.FinishFrames);
        Assert.Equal(1f, a.speed);
    }
}
