/*
 * Tests how position becomes left and right gain. A source is placed relative to an AudioListener,
 * world.Step lets the audio system work out its gains, and the mixer then ramps towards them over
 * RampFrames. The clips are constant, so a settled output sample is simply clip level times gain,
 * and any step between samples comes from a gain change. Most tests read one settled frame through
 * Heard; the crossing test records everything the device receives.
 */
using System.Numerics;
using Fistline.Engine;
using static Fistline.Engine.Tests.Audio.AudioFixtures;

namespace Fistline.Engine.Tests.Audio;

/// <summary>3D sources heard from the listener: panned by their side, quieter with distance, gliding as they move.</summary>
public class PositionalSoundTests
{
    private const float FrameTime = 1f / 60f;

    /// <summary>The settled (left, right) level of a constant 0.5 clip played by <paramref name="source"/>.</summary>
    private static (float l, float r) Heard(World world, AudioSource source)
    {
        source.Play();
        // A step of zero seconds updates the gains from the current positions without advancing
        // the game's time.
        world.Step(0f);
        // Mixing a few frames more than the ramp and taking the last one reads the gain after it
        // has settled.
        var heard = MixFrames(world.GetSystem<AudioSystem>().mixer, AudioMixer.RampFrames + 4)[^1];
        source.Stop();
        // Mixes on for a full ramp after Stop, so that nothing of this voice is left in the next
        // measurement.
        MixFrames(world.GetSystem<AudioSystem>().mixer, AudioMixer.RampFrames);
        return heard;
    }

    [Fact]
    public void Round_the_listener_the_nearer_ear_is_louder_and_the_power_stays_that_of_a_flat_source()
    {
        using var world = new World { rethrowExceptions = true };
        // The listener is turned by 30 degrees so that panning by world axes instead of the
        // listener's own would fail.
        new SceneObject("ear") { transform = { rotation = MathX.Euler(0f, 30f, 0f) } }.AddComponent<AudioListener>();
        var ear = world.GetSystem<AudioSystem>().activeListener!.transform;
        var source = Source("s", Constant("tone", 0.5f, 1f));
        source.spatialBlend = 1f;
        source.minDistance = 2f;
        var flat = Source("ui", Constant("click", 0.5f, 1f));

        for (var degrees = 0; degrees < 360; degrees += 15)
        {
            var a = degrees * MathF.PI / 180f;
            // Forward is −Z: 0 degrees is straight ahead, 90 is to the right. The radius of 2
            // equals minDistance, so distance takes nothing off the level.
            var place = 2f * new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a));
            source.transform.position = Vector3.Transform(place, ear.rotation);
            flat.transform.position = source.transform.position;
            var (l, r) = Heard(world, source);
            var side = Vector3.Dot(source.transform.position, ear.right);

            // A flat source plays 0.5 in both ears, a power of 0.5. Panning keeps that sum: hard
            // right gives 0 and 0.7071, whose squares also add up to 0.5.
            Assert.Equal(2f * 0.5f * 0.5f, l * l + r * r, 1e-4f);
            // Straight ahead and straight behind, side is zero but for rounding; the margin of
            // 0.01 sends those two angles to the equality check.
            if (side > 0.01f) Assert.True(r > l, $"{degrees}°: ({l}, {r})");
            else if (side < -0.01f) Assert.True(l > r, $"{degrees}°: ({l}, {r})");
            else Assert.Equal(l, r, 1e-4f);
            // The interface sound where the 3D one is stays centred at its level.
            Assert.Equal((0.5f, 0.5f), Heard(world, flat));
        }
    }

    [Fact]
    public void Farther_is_quieter_between_min_and_max_distance_and_steady_outside()
    {
        using var world = new World { rethrowExceptions = true };
        new SceneObject("ear").AddComponent<AudioListener>();
        var source = Source("s", Constant("tone", 0.5f, 1f));
        source.spatialBlend = 1f;
        source.minDistance = 2.5f;
        source.maxDistance = 30f;
        // One fixed direction keeps the panning the same throughout, so only distance changes the
        // power.
        var dir = MathX.Normalized(new Vector3(-1f, 0.3f, -2f));

        float Power(float distance)
        {
            source.transform.position = dir * distance;
            var (l, r) = Heard(world, source);
            return l * l + r * r;
        }

        // Inside minDistance the level no longer rises, and beyond maxDistance it no longer falls.
        Assert.Equal(Power(0.5f), Power(2.5f), 1e-4f);
        Assert.Equal(Power(30f), Power(120f), 1e-5f);
        var last = Power(2.5f);
        for (var d = 3f; d <= 30f; d += 1.5f)
        {
            var p = Power(d);
            Assert.True(p < last, $"{d} m: {p} after {last}");
            last = p;
        }
        // Inverse distance: twice as far, half the level (a quarter of the power).
        Assert.Equal(Power(5f) / 4f, Power(10f), 1e-5f);
    }

    [Fact]
    public void A_listener_hears_from_its_anchor_with_its_own_left_and_right_until_the_anchor_goes()
    {
        using var world = new World { rethrowExceptions = true };
        var fighter = new SceneObject("fighter") { transform = { position = new Vector3(10, 0, 0) } };
        // A camera behind the fighter, turned a quarter to the left: its right is world −Z.
        var camera = new SceneObject("camera") { transform = { position = new Vector3(14, 2, 0), rotation = MathX.Euler(0f, 90f, 0f) } };
        camera.AddComponent<AudioListener>(l => l.hearFrom = fighter.transform);
        var source = Source("s", Constant("tone", 0.5f, 1f), new Vector3(10, 0, -2));
        source.spatialBlend = 1f;
        source.minDistance = 2f;

        // From the fighter the source is 2 m away, exactly on the camera's right and at
        // minDistance. It is heard at full level in the right ear alone: 0.5 × √2 = 0.70711.
        var atFighter = Heard(world, source);
        Assert.Equal((0f, 0.70711f), (MathF.Round(atFighter.l, 5), MathF.Round(atFighter.r, 5)));

        SceneObject.Destroy(fighter);
        // Destroy takes effect at the end of a frame, so a step is needed before the listener
        // falls back to its own position.
        world.Step(0f);
        var atCamera = Heard(world, source);
        var d = Vector3.Distance(source.transform.position, camera.transform.position);
        // The camera is √24 ≈ 4.9 m from the source, so the level is 0.5 × 2 / 4.9 ≈ 0.204.
        // Averaging the power of both ears takes the panning out of the comparison.
        Assert.Equal(0.5f * 2f / d, MathF.Sqrt((atCamera.l * atCamera.l + atCamera.r * atCamera.r) / 2f), 1e-4f);
    }

    [Fact]
    public void A_source_crossing_in_front_glides_from_ear_to_ear_and_a_jump_is_ramped_not_stepped()
    {
        using var world = new World { rethrowExceptions = true };
        var device = new RecordingDevice();
        var audio = world.GetSystem<AudioSystem>();
        // The device collects what the system mixes during each Step, so this test never calls the
        // mixer itself.
        audio.device = device;
        new SceneObject("ear").AddComponent<AudioListener>();
        var source = Source("s", Constant("tone", 0.5f, 1f), new Vector3(-6, 0, -1));
        source.spatialBlend = 1f;
        source.minDistance = 2f;
        source.loop = true;
        source.Play();

        // A second across, six metres either side, a metre in front.
        for (var f = 0; f <= 60; f++)
        {
            source.transform.position = new Vector3(-6f + 0.2f * f, 0, -1);
            world.Step(FrameTime);
        }
        var crossing = device.left.Count;
        // Then a jump from right beside the left ear to right beside the right one in one frame.
        source.transform.position = new Vector3(-2, 0, 0);
        for (var f = 0; f < 10; f++) world.Step(FrameTime);
        // Index of the last sample before the jump; the ten frames before it let the left ear
        // settle at full level.
        var beforeJump = device.left.Count - 1;
        source.transform.position = new Vector3(2, 0, 0);
        for (var f = 0; f < 10; f++) world.Step(FrameTime);

        var l = device.left;
        var r = device.right;
        // Leaves out the limiter's delay and the ramp at the voice's start, which would count as
        // steps of their own.
        var start = AudioMixer.Latency + AudioMixer.RampFrames;
        Assert.True(l[start] > 2f * r[start] && r[crossing - 1] > 2f * l[crossing - 1], "the source crossed from left to right");
        Assert.True(MaxStep(l, start, crossing) < 0.01f && MaxStep(r, start, crossing) < 0.01f,
            $"steps of {MaxStep(l, start, crossing)} and {MaxStep(r, start, crossing)} while crossing");

        var jump = 0.5f * MathF.Sqrt(2f);
        Assert.Equal(jump, l[beforeJump], 1e-4f);
        Assert.Equal(jump, r[^1], 1e-4f);
        // The whole swing is spread over the ramp: no sample moves more than its even share.
        Assert.True(MaxStep(l, crossing, l.Count) <= jump / AudioMixer.RampFrames + 1e-4f, $"left stepped {MaxStep(l, crossing, l.Count)}");
        Assert.True(MaxStep(r, crossing, r.Count) <= jump / AudioMixer.RampFrames + 1e-4f, $"right stepped {MaxStep(r, crossing, r.Count)}");
    }

    /// <summary>
    /// Largest change between neighbouring samples in [from, to). It starts at index 1 at the
    /// earliest, as each sample is compared with the one before, and an empty range gives 0.
    /// </summary>
    private static float MaxStep(List<float> x, int from, int to)
    {
        var most = 0f;
        for (var i = Math.Max(1, from); i < to; i++) most = MathF.Max(most, MathF.Abs(x[i] - x[i - 1]));
        return most;
    }

    [Fact]
    public void Moving_sources_and_mixing_them_allocate_nothing()
    {
        using var world = new World { rethrowExceptions = true };
        new SceneObject("ear").AddComponent<AudioListener>();
        var sources = Enumerable.Range(0, 8).Select(i => Source("s" + i, Constant("tone", 0.1f, 2f), new Vector3(i - 4, 0, -2))).ToArray();
        foreach (var s in sources)
        {
            s.spatialBlend = 1f;
            s.loop = true;
            s.Play();
        }
        var mixer = world.GetSystem<AudioSystem>().mixer;
        var buffer = new float[2 * 512];
        void Frame(int f)
        {
            foreach (var s in sources) s.transform.position += new Vector3(0.05f * MathF.Sin(f), 0, 0.02f);
            world.Step(FrameTime);
            mixer.Mix(buffer);
        }
        var frame = 0;
        // Thirty frames run unmeasured first, so that one-time allocations of starting up are over
        // before counting begins.
        for (; frame < 30; frame++) Frame(frame);

        // The fewest over several windows: under load the runtime now and then allocates on this
        // thread inside a frame that allocates nothing itself; a frame that allocates fails every window.
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // The frame counter is shared with the warm-up, so each window carries the movement on
            // for 20 more frames.
            for (var end = frame + 20; frame < end; frame++) Frame(frame);
        }));
    }
}
