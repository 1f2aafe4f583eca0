/*
 * Tests ParticleEmitter by stepping a World and reading the particles back from the buffer in
 * RenderRegistry, which all emitters of a world share. Emitter creates an object and configures
 * its emitter, and its first step fires the burst. The tests then check lifetimes, motion and
 * blending, emission by rate and loop, pausing and removal, the spread cone and the memory cost of
 * steady emission. Fixed lifetimes and exact frame lengths let them predict counts to the frame.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Effects;

public class ParticleEmitterTests
{
    /// <summary>
    /// A power of two, so sums of frames meet a lifetime such as 0.5 exactly.
    /// </summary>
    private const float Dt = 1f / 64f;

    private static ParticleBuffer Buffer(World w) => w.GetSystem<RenderRegistry>().particles;

    private static ParticleEmitter Emitter(Action<ParticleEmitter> configure, Vector3 position = default)
    {
        var o = new SceneObject("Effect");
        o.transform.position = position;
        return o.AddComponent(configure);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(3000)] // more than the buffer starts with
    public void ABurstEmitsItsCountAndEveryParticleDiesAtItsLifetime(int burst)
    {
        using var world = new World { rethrowExceptions = true };
        var emitter = Emitter(e =>
        {
            e.burstCount = burst;
            e.lifetimeMin = e.lifetimeMax = 0.5f;
        });
        world.Step(Dt);
        Assert.Equal(burst, Buffer(world).count);
        Assert.Equal(burst, emitter.particleCount);

        // Half a second is 32 frames. Particles don't age in the step that emits them, so they are
        // still there after 31 more and gone with the 32nd.
        for (var i = 0; i < 31; i++) world.Step(Dt);
        Assert.Equal(burst, Buffer(world).count);
        world.Step(Dt);
        Assert.Equal(0, Buffer(world).count);
    }

    [Fact]
    public void ParticlesFlyAlongForwardFallAndBlendSizeAndColour()
    {
        using var world = new World { rethrowExceptions = true };
        Emitter(e =>
        {
            e.burstCount = 1;
            e.spreadAngle = 0f;
            e.speedMin = e.speedMax = 4f;
            e.gravity = 8f;
            e.lifetimeMin = e.lifetimeMax = 1f;
            e.startSize = 0.2f;
            e.endSize = 0.6f;
            e.startColor = Color.Red;
            e.endColor = Color.Blue.WithAlpha(0f);
            e.transform.rotation = MathX.LookRotation(MathX.Right);
        }, new Vector3(0, 2, 0));
        world.Step(Dt);
        // 32 frames are 0.5 seconds, half of the lifetime, so size and colour should be halfway
        // between start and end.
        for (var i = 0; i < 32; i++) world.Step(Dt);

        var p = Buffer(world).items[0];
        Assert.Equal(4f * 0.5f, p.position.X, 3);
        // The exact fall is 8 * 0.5² / 2 = 1; the margin of 0.1 leaves room for the error of
        // adding it up frame by frame.
        Assert.True(p.position.Y < 2f - 0.9f && p.position.Y > 2f - 1.1f, $"fell to {p.position.Y}");
        Assert.Equal(0f, p.position.Z, 4);
        Assert.Equal(0.4f, p.size, 4);
        // Red at full alpha and blue at zero alpha meet at half red, half blue and half alpha.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), p.color);
    }

    [Fact]
    public void RateEmitsOverTheRunAndStopsAtItsEndUnlessLooping()
    {
        using var world = new World { rethrowExceptions = true };
        const float frame = 1f / 8f;
        // A lifetime of 100 seconds outlasts the test, so particleCount equals the number emitted
        // so far.
        var once = Emitter(e => { e.burstCount = 0; e.rateOverTime = 8f; e.duration = 1f; e.lifetimeMin = e.lifetimeMax = 100f; });
        var looping = Emitter(e => { e.burstCount = 2; e.duration = 0.5f; e.loop = true; e.lifetimeMin = e.lifetimeMax = 100f; });
        for (var i = 0; i < 24; i++) world.Step(frame);

        // A rate of 8 per second over a run of one second; the remaining two seconds must add
        // none.
        Assert.Equal(8, once.particleCount);
        Assert.False(once.isPlaying);
        // The opening burst and one for each further half second.
        Assert.Equal(2 * 6, looping.particleCount);
        Assert.True(looping.isPlaying);
    }

    [Fact]
    public void PausedTimeFreezesParticlesAndDisablingRemovesThem()
    {
        using var world = new World { rethrowExceptions = true };
        var a = Emitter(e => { e.burstCount = 5; e.lifetimeMin = e.lifetimeMax = 0.1f; });
        var b = Emitter(e => { e.burstCount = 7; e.lifetimeMin = e.lifetimeMax = 0.1f; });
        world.Step(Dt);
        world.time.timeScale = 0f;
        // These 50 frames last about 0.78 seconds unscaled, far longer than the lifetime of 0.1,
        // so particles aged by unscaled time would be gone.
        for (var i = 0; i < 50; i++) world.Step(Dt);
        Assert.Equal(12, Buffer(world).count);

        a.enabled = false;
        // Disabling removes them without a step, and must pick out the 5 of this emitter from the
        // shared buffer.
        Assert.Equal(7, Buffer(world).count);
        Assert.Equal(7, b.particleCount);
        SceneObject.Destroy(b.sceneObject);
        // The destruction is carried out by this step even though time is still paused.
        world.Step(Dt);
        Assert.Equal(0, Buffer(world).count);
    }

    [Fact]
    public void AWideSpreadStaysInsideItsCone()
    {
        using var world = new World { rethrowExceptions = true };
        Emitter(e =>
        {
            e.burstCount = 500;
            e.spreadAngle = 40f;
            e.lifetimeMin = e.lifetimeMax = 1f;
        });
        world.Step(Dt);
        var buffer = Buffer(world);
        var widest = 0f;
        for (var i = 0; i < buffer.count; i++) widest = MathF.Max(widest, MathX.Angle(buffer.items[i].velocity, MathX.Forward));
        // spreadAngle is measured from the axis to the edge of the cone. The lower limit shows
        // that 500 particles use its width; the upper one allows for rounding.
        Assert.InRange(widest, 35f, 40.01f);
    }

    [Fact]
    public void SteadyEmissionAllocatesNothing()
    {
        using var world = new World { rethrowExceptions = true };
        Emitter(e => { e.burstCount = 50; e.rateOverTime = 200f; e.loop = true; e.lifetimeMin = 0.2f; e.lifetimeMax = 0.4f; });
        // Nearly 1.9 seconds, several times the longest lifetime, so the number of live particles
        // has levelled off before measuring.
        for (var i = 0; i < 120; i++) world.Step(Dt);

        var system = world.GetSystem<ParticleSystem>();
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // Calls the particle system directly, which leaves the rest of a world step out of the
            // measurement.
            for (var i = 0; i < 120; i++) system.LateStep();
        }));
    }
}
